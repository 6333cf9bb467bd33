using Neon.Engine.Core;
using Neon.Engine.Rendering;

namespace Neon.Game.content.hud;

/// <summary>The look of one portrait: skin, hair, clothes, and a few marks of the character.</summary>
public readonly record struct PortraitLook(Color skin, Color hair, Color clothes, Color backdrop, bool beard = false, bool cap = false, bool longHair = false, bool glasses = false);

/// <summary>
/// Head-and-shoulders portraits for the dialogue box, painted into a small texture: a neon
/// backdrop, shoulders in the character's clothes, the face with eyes and mouth, hair, and an
/// optional beard, cap, long hair or glasses. Cached per runtime by key.
/// </summary>
public static class Portraits
{
    public const int Size = 128;

    private sealed class Cache { public readonly Dictionary<string, Sprite> byKey = new(StringComparer.Ordinal); }

    /// <summary>The hero's three looks, by selected hero index.</summary>
    public static readonly PortraitLook[] Heroes =
    {
        new(new Color(0.86f, 0.66f, 0.5f), new Color(0.1f, 0.08f, 0.06f), new Color(0.1f, 0.75f, 0.95f), new Color(0.05f, 0.2f, 0.35f)),
        new(new Color(0.62f, 0.44f, 0.3f), new Color(0.05f, 0.04f, 0.04f), new Color(0.95f, 0.3f, 0.7f), new Color(0.3f, 0.05f, 0.25f), beard: true),
        new(new Color(0.95f, 0.78f, 0.65f), new Color(0.7f, 0.45f, 0.15f), new Color(0.5f, 1f, 0.35f), new Color(0.1f, 0.28f, 0.1f), longHair: true),
    };

    public static Sprite Of(string key, PortraitLook look)
    {
        var cache = Runtime.Current.Get<Cache>();
        if (cache.byKey.TryGetValue(key, out var s)) return s;
        s = Sprite.Create(Paint(look), "portrait:" + key);
        cache.byKey[key] = s;
        return s;
    }

    /// <summary>The selected hero's portrait.</summary>
    public static Sprite Hero(int index)
    {
        int i = Math.Clamp(index, 0, Heroes.Length - 1);
        return Of("hero" + i, Heroes[i]);
    }

    private static Texture2D Paint(PortraitLook k)
    {
        var tex = new Texture2D(Size, Size);
        const float c = Size / 2f;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                // backdrop: a vertical glow
                var col = Color.Lerp(k.backdrop * 1.6f, k.backdrop * 0.5f, py / Size).WithAlpha(1f);
                // long hair behind the head
                if (k.longHair && Ellipse(px, py, c, 60f, 34f, 40f) && py > 40f) col = k.hair;
                // shoulders and neck
                if (Ellipse(px, py, c, 128f, 56f, 34f)) col = k.clothes;
                if (Ellipse(px, py, c, 118f, 30f, 8f)) col = k.clothes * 0.75f;
                if (MathF.Abs(px - c) < 11f && py > 74f && py < 100f) col = k.skin * 0.85f;
                // head
                if (Ellipse(px, py, c, 58f, 27f, 33f)) col = k.skin;
                // ears
                if (Ellipse(px, py, c - 27f, 60f, 5f, 8f) || Ellipse(px, py, c + 27f, 60f, 5f, 8f)) col = k.skin * 0.9f;
                // hair on top
                if (Ellipse(px, py, c, 40f, 29f, 19f) && py < 42f) col = k.hair;
                if (k.cap)
                {
                    if (Ellipse(px, py, c, 34f, 30f, 16f) && py < 38f) col = k.clothes * 0.8f;
                    if (py >= 34f && py < 39f && px > c - 4f && px < c + 40f) col = k.clothes * 0.6f;
                }
                if (k.beard && Ellipse(px, py, c, 78f, 22f, 15f) && py > 68f) col = k.hair;
                // eyes, brows, mouth
                if (Ellipse(px, py, c - 10f, 56f, 3.5f, 4f) || Ellipse(px, py, c + 10f, 56f, 3.5f, 4f)) col = new Color(0.08f, 0.08f, 0.1f);
                if (py > 48.5f && py < 50.5f && (MathF.Abs(px - (c - 10f)) < 6f || MathF.Abs(px - (c + 10f)) < 6f)) col = k.hair * 0.8f;
                if (k.glasses && (Ring(px, py, c - 10f, 56f, 8f) || Ring(px, py, c + 10f, 56f, 8f) || (py > 55f && py < 57f && MathF.Abs(px - c) < 3f)))
                    col = new Color(0.9f, 0.9f, 1f);
                if (py > 74f && py < 77f && MathF.Abs(px - c) < 8f - (py - 74f)) col = new Color(0.55f, 0.2f, 0.2f);
                // neon rim
                float r = MathF.Max(MathF.Abs(px - c), MathF.Abs(py - c));
                if (r > c - 3f) col = Color.Lerp(k.clothes, Color.white, 0.3f);
                tex.pixels[y * Size + x] = col.WithAlpha(1f);
            }
        tex.Apply();
        return tex;
    }

    private static bool Ellipse(float x, float y, float cx, float cy, float rx, float ry)
    {
        float dx = (x - cx) / rx, dy = (y - cy) / ry;
        return dx * dx + dy * dy <= 1f;
    }

    private static bool Ring(float x, float y, float cx, float cy, float r)
    {
        float d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
        return d > r - 1.2f && d < r + 0.6f;
    }
}
