using Neon.Engine.Core;

namespace Neon.Engine.UI.Drawing;

/// <summary>
/// Anti-aliased nine-slice masks for rounded rectangles, made on the CPU: a filled shape, an inner
/// stroke, a soft shadow and a glow ring. Each is white with coverage in alpha, so any colour tints it.
/// </summary>
internal static class ShapeAtlas
{
    public enum Kind { Fill, Stroke, Soft, Glow }

    /// <summary>Pixels of a mask, its size and its nine-slice border (the same on all sides).</summary>
    public readonly record struct Mask(byte[] rgba, int size, int border);

    public static Mask Build(Kind kind, int radius, int width, int soft)
    {
        radius = Math.Max(0, radius);
        int pad = kind is Kind.Soft or Kind.Glow ? soft : 0;
        int border = radius + pad + 1;
        int size = border * 2 + 2;
        var px = new byte[size * size * 4];
        float half = size / 2f;
        float box = half - pad - 0.0f;   // half extent of the shape itself (shape edge sits 'pad' inside the mask)
        float sigma = MathF.Max(0.8f, soft / 2.5f);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f - half, y + 0.5f - half);
                var q = Vector2.Abs(p) - new Vector2(box - radius);
                float d = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
                float a = kind switch
                {
                    Kind.Fill => Mathf.Clamp01(0.5f - d),
                    Kind.Stroke => Mathf.Clamp01(0.5f - (MathF.Abs(d + width / 2f) - width / 2f)),
                    Kind.Soft => d <= 0f ? 1f : MathF.Exp(-d * d / (2f * sigma * sigma)),
                    _ => MathF.Exp(-d * d / (2f * sigma * sigma)) * (d < 0f ? 0.5f : 1f),
                };
                int i = (y * size + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)MathF.Round(Mathf.Clamp01(a) * 255f);
            }
        return new Mask(px, size, border);
    }
}
