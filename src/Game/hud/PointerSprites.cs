using Neon.Engine.Core;
using Neon.Engine.Rendering;

namespace Neon.Game.hud;

/// <summary>
/// The objective pointer in sixteen turns (the UI draws sprites unrotated): a white chevron
/// pointing up in the first, each next one turned 22.5 degrees clockwise. Built once per runtime.
/// </summary>
public sealed class PointerSprites
{
    public const int Turns = 16;
    private const int Size = 64;
    private Sprite[]? _sprites;

    public static Sprite[] Get() => Runtime.Current.Get<PointerSprites>().Build();

    private Sprite[] Build()
    {
        if (_sprites != null) return _sprites;
        _sprites = new Sprite[Turns];
        for (int k = 0; k < Turns; k++)
        {
            var tex = new Texture2D(Size, Size);
            float a = k * MathF.PI * 2f / Turns;
            float cs = MathF.Cos(a), sn = MathF.Sin(a);
            for (int y = 0; y < Size; y++)
                for (int x = 0; x < Size; x++)
                {
                    // turn the pixel back into the upright chevron's frame (y up, clockwise turn)
                    float px = (x + 0.5f) / Size * 2f - 1f, py = 1f - (y + 0.5f) / Size * 2f; // row 0 is the top
                    float ux = px * cs - py * sn, uy = px * sn + py * cs;
                    float cover = Chevron(ux, uy);
                    tex.SetPixel(x, y, new Color(1f, 1f, 1f, cover));
                }
            tex.Apply();
            _sprites[k] = new Sprite(tex, new Rect(0, 0, Size, Size), "pointer" + k);
        }
        return _sprites;
    }

    /// <summary>Coverage (0..1) of an upward arrow head at (x, y) in -1..1, with a soft edge.</summary>
    private static float Chevron(float x, float y)
    {
        // a triangle with its tip at (0, 0.85) and base corners at (±0.75, -0.55), notched below
        float outer = MathF.Min(MathF.Min(Edge(x, y, 0f, 0.85f, 0.75f, -0.55f), Edge(x, y, -0.75f, -0.55f, 0f, 0.85f)), (y + 0.55f) * 20f);
        float notch = MathF.Min(Edge(x, y, 0f, 0.15f, 0.45f, -0.56f), Edge(x, y, -0.45f, -0.56f, 0f, 0.15f));
        return Math.Clamp(MathF.Min(outer, -notch * 1f + 0f) , 0f, 1f);
    }

    /// <summary>Signed distance (scaled) of (x, y) to the right of the line a→b; positive inside.</summary>
    private static float Edge(float x, float y, float ax, float ay, float bx, float by)
    {
        float dx = bx - ax, dy = by - ay;
        float len = MathF.Sqrt(dx * dx + dy * dy);
        return ((x - ax) * dy - (y - ay) * dx) / len * 20f;
    }
}
