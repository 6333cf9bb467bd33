using Raylib_cs;

namespace Neon.Engine.UI.Drawing;

/// <summary>A box of ink in top-left pixels; empty while x0 &gt; x1.</summary>
internal readonly record struct InkBox(float x0, float y0, float x1, float y1)
{
    public static readonly InkBox None = new(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
    public bool Empty => x0 > x1 || y0 > y1;
    public InkBox Union(InkBox o) => new(MathF.Min(x0, o.x0), MathF.Min(y0, o.y0), MathF.Max(x1, o.x1), MathF.Max(y1, o.y1));
}

/// <summary>Where the glyphs of a line of text land when raylib draws it.</summary>
internal static class TextInk
{
    /// <summary>
    /// The glyph boxes of one line drawn like raylib's DrawTextEx at <paramref name="pos"/> with no
    /// spacing: each glyph's bitmap placed by its offset, one source texel and a pixel wider all
    /// round for the bilinear filter's reach. Spaces and tabs draw nothing; an empty box when no
    /// glyph has ink.
    /// </summary>
    public static unsafe InkBox Line(Font font, string line, Vector2 pos, float px)
    {
        var ink = InkBox.None;
        if (font.Glyphs == null || font.Recs == null || font.BaseSize <= 0) return ink;
        float k = px / font.BaseSize, grow = k + 1f, penX = 0f;
        foreach (var rune in line.EnumerateRunes())
        {
            int cp = rune.Value;
            int index = GlyphIndex(font, cp);
            var g = font.Glyphs[index];
            var rec = font.Recs[index];
            if (cp != ' ' && cp != '\t' && rec.Width > 0f && rec.Height > 0f)
            {
                float gx = pos.X + penX + g.OffsetX * k, gy = pos.Y + g.OffsetY * k;
                ink = ink.Union(new InkBox(gx - grow, gy - grow, gx + rec.Width * k + grow, gy + rec.Height * k + grow));
            }
            penX += g.AdvanceX == 0 ? rec.Width * k : g.AdvanceX * k;
        }
        return ink;
    }

    /// <summary>The glyph raylib draws for a character: its own, else the font's '?', else the first (as GetGlyphIndex picks it, without a native call).</summary>
    public static unsafe int GlyphIndex(Font font, int codepoint)
    {
        int fallback = 0;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            int v = font.Glyphs[i].Value;
            if (v == codepoint) return i;
            if (v == '?') fallback = i;
        }
        return fallback;
    }
}
