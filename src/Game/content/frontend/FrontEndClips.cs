/*
 * Paints two short clips in code, pixel by pixel, at 320 by 180. Each clip gives VideoClip a
 * function that receives the texture, the frame number and the time, and draws the whole picture
 * from the time alone. A frame starts by covering every pixel, then layers scenery, light and
 * BlockText titles over it; the order matters, since Blend mixes with what is already there. Rows
 * run downwards, with y = 0 at the top.
 */
using Neon.Engine.Core;
using Neon.Engine.Rendering;

namespace Neon.Game.content.frontend;

/// <summary>The procedural clips: the boot logo and the menu's intro.</summary>
public static class FrontEndClips
{
    private const int W = 320, H = 180;

    /// <summary>Boot logo, 5 s: a neon grid rushes in, a ring bursts and the studio and game names light up.</summary>
    public static VideoClip BootLogo() => new("BootLogo", 5.0, 30, W, H, (tex, frame, t) =>
    {
        float ft = (float)t;
        Clear(tex, new Color(0.01f, 0.0f, 0.03f, 1f));
        Grid(tex, ft, Mathf.Clamp01(ft / 1.2f));
        // Runs from 0 at 0.6 s to 1 at 2.0 s; the radius grows from 20 to 150 while the factor 1 -
        // ring fades the colour.
        float ring = Mathf.Clamp01((ft - 0.6f) / 1.4f);
        Ring(tex, W / 2f, H / 2f - 10, 20 + ring * 130, 3f, new Color(1f, 0.2f, 0.8f, 1f) * (1f - ring));
        // One clamp fades the name in from 1.0 to 1.8 s, the other fades it out over the last 0.6
        // s; at 4.7 s the product is 1 * 0.5.
        float a = Mathf.Clamp01((ft - 1.0f) / 0.8f) * Mathf.Clamp01((5f - ft) / 0.6f);
        BlockText.Draw(tex, "TARNWICK", W / 2, 50, 3, new Color(0.15f, 0.92f, 1f, 1f), a);
        float b = Mathf.Clamp01((ft - 1.8f) / 0.8f) * Mathf.Clamp01((5f - ft) / 0.6f);
        BlockText.Draw(tex, "NEON RALLY ARENA", W / 2, 110, 2, new Color(1f, 0.3f, 0.85f, 1f), b);
        // full white at full strength: the one-pixel letters must stand out against the dark
        BlockText.Draw(tex, "PRESENTS", W / 2, 84, 1, new Color(1f, 1f, 1f, 1f), b);
    });

    /// <summary>Menu intro, 6 s: the skyline slides by under speeding light trails and the title rises.</summary>
    public static VideoClip MenuIntro() => new("MenuIntro", 6.0, 30, W, H, (tex, frame, t) =>
    {
        float ft = (float)t;
        for (int y = 0; y < H; y++)
        {
            float k = y / (float)H;
            var c = new Color(0.02f + 0.12f * k, 0.01f + 0.02f * k, 0.06f + 0.14f * k, 1f);
            for (int x = 0; x < W; x++) tex.pixels[y * W + x] = c;
        }
        Skyline(tex, ft * 18f, 0.55f, new Color(0.06f, 0.05f, 0.12f, 1f), 11);
        // Scrolls faster than the row behind it, 40 pixels a second against 18, which gives depth,
        // and comes second so that it covers that row.
        Skyline(tex, ft * 40f, 0.7f, new Color(0.1f, 0.08f, 0.18f, 1f), 29);
        for (int i = 0; i < 14; i++)
        {
            float y = 130 + (i * 37 % 45);
            // Wraps the head from 360 back to -40. The tail is 36 pixels long, so it has left the
            // 320-pixel picture before the head jumps back.
            float x = (i * 97 + ft * (160 + i * 23)) % (W + 80) - 40;
            var col = i % 2 == 0 ? new Color(1f, 0.25f, 0.8f, 1f) : new Color(0.2f, 0.9f, 1f, 1f);
            for (int d = 0; d < 36; d++) Blend(tex, (int)x - d, (int)y, col, 1f - d / 36f);
        }
        float a = Mathf.Clamp01((ft - 1.2f) / 1.2f);
        BlockText.Draw(tex, "NEON RALLY", W / 2, (int)(64 - a * 8), 3, new Color(0.15f, 0.92f, 1f, 1f), a);
        BlockText.Draw(tex, "ARENA", W / 2, (int)(96 - a * 8), 3, new Color(1f, 0.3f, 0.85f, 1f), Mathf.Clamp01((ft - 1.8f) / 1.0f));
    });

    private static void Clear(Texture2D tex, Color c) => Array.Fill(tex.pixels, c);

    private static void Blend(Texture2D tex, int x, int y, Color c, float a)
    {
        // The casts to uint turn a negative coordinate into a huge number, so one comparison per
        // axis rejects both sides. Callers rely on this and pass points outside the picture.
        if ((uint)x >= W || (uint)y >= H || a <= 0f) return;
        ref var p = ref tex.pixels[y * W + x];
        p = new Color(p.r + (c.r - p.r) * a, p.g + (c.g - p.g) * a, p.b + (c.b - p.b) * a, 1f);
    }

    private static void Grid(Texture2D tex, float t, float a)
    {
        int horizon = H / 2 + 20;
        var col = new Color(0.2f, 0.7f, 1f, 1f);
        for (int i = 0; i < 12; i++)
        {
            // Each line drifts from 0 towards 1 and wraps, staying below 1. Squaring z then crowds
            // the lines near the horizon as perspective does: z = 0.5 lands at 110 + 17 = 127, not
            // midway at 145.
            float z = ((i + t * 2.5f) % 12f) / 12f;
            int y = horizon + (int)(z * z * (H - horizon));
            for (int x = 0; x < W; x++) Blend(tex, x, y, col, a * (0.2f + 0.6f * z));
        }
        for (int i = -10; i <= 10; i++)
            for (int y = horizon; y < H; y++)
            {
                float k = (y - horizon) / (float)(H - horizon);
                int x = W / 2 + (int)(i * (8 + k * 60));
                Blend(tex, x, y, col, a * 0.5f * k);
            }
    }

    private static void Ring(Texture2D tex, float cx, float cy, float r, float width, Color c)
    {
        if (c.a <= 0.01f) return;
        // Seven samples per pixel of radius is more than 2 * pi, so neighbouring points on the
        // circle are less than a pixel apart and leave no gaps.
        int steps = (int)(r * 7) + 16;
        for (int i = 0; i < steps; i++)
        {
            float ang = i * MathF.PI * 2 / steps;
            for (float w = -width; w <= width; w += 1f)
                Blend(tex, (int)(cx + MathF.Cos(ang) * (r + w)), (int)(cy + MathF.Sin(ang) * (r + w)), c, c.a * (1f - MathF.Abs(w) / (width + 1)));
        }
    }

    private static void Skyline(Texture2D tex, float scroll, float baseK, Color c, int seed)
    {
        int baseY = (int)(H * baseK);
        for (int x = 0; x < W; x++)
        {
            // Height and windows are keyed to the scrolled column, so a building keeps both while
            // it slides.
            int wx = (int)(x + scroll);
            int block = wx / 18;
            int h = 20 + (int)((Hash(block * 7 + seed) % 1000) / 1000f * 70);
            for (int y = baseY - h; y < H; y++)
            {
                if ((uint)y >= H) continue;
                // A lit window is a 2 by 2 dot in a 6 by 7 cell. The hash takes the cell numbers,
                // so the four pixels of a dot agree, and about one cell in five lights up.
                bool window = (wx % 6 < 2) && (y % 7 < 2) && y < baseY && Hash(wx / 6 * 31 + y / 7 * 17 + seed) % 5 == 0;
                tex.pixels[y * W + x] = window ? new Color(1f, 0.85f, 0.45f, 1f) : c;
            }
        }
    }

    /// <summary>
    /// Scrambles v by multiplying and shifting, letting uint overflow wrap. The same input gives
    /// the same result in each frame, without which the skyline would flicker.
    /// </summary>
    private static uint Hash(int v)
    {
        uint x = (uint)v * 2654435761u;
        x ^= x >> 15; x *= 2246822519u; x ^= x >> 13;
        return x;
    }
}

/// <summary>A 5×7 block font for the clips' titles.</summary>
internal static class BlockText
{
    /// <summary>
    /// Each glyph needs seven rows of five characters, since Draw indexes them without a length
    /// check.
    /// </summary>
    private static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['A'] = new[] { " ### ", "#   #", "#   #", "#####", "#   #", "#   #", "#   #" },
        ['C'] = new[] { " ####", "#    ", "#    ", "#    ", "#    ", "#    ", " ####" },
        ['E'] = new[] { "#####", "#    ", "#    ", "#### ", "#    ", "#    ", "#####" },
        ['I'] = new[] { "#####", "  #  ", "  #  ", "  #  ", "  #  ", "  #  ", "#####" },
        ['K'] = new[] { "#   #", "#  # ", "# #  ", "##   ", "# #  ", "#  # ", "#   #" },
        ['L'] = new[] { "#    ", "#    ", "#    ", "#    ", "#    ", "#    ", "#####" },
        ['N'] = new[] { "#   #", "##  #", "# # #", "#  ##", "#   #", "#   #", "#   #" },
        ['O'] = new[] { " ### ", "#   #", "#   #", "#   #", "#   #", "#   #", " ### " },
        ['P'] = new[] { "#### ", "#   #", "#   #", "#### ", "#    ", "#    ", "#    " },
        ['R'] = new[] { "#### ", "#   #", "#   #", "#### ", "# #  ", "#  # ", "#   #" },
        ['S'] = new[] { " ####", "#    ", "#    ", " ### ", "    #", "    #", "#### " },
        ['T'] = new[] { "#####", "  #  ", "  #  ", "  #  ", "  #  ", "  #  ", "  #  " },
        ['W'] = new[] { "#   #", "#   #", "#   #", "# # #", "# # #", "## ##", "#   #" },
        ['Y'] = new[] { "#   #", "#   #", " # # ", "  #  ", "  #  ", "  #  ", "  #  " },
    };

    /// <summary>Draws <paramref name="text"/> centred on <paramref name="cx"/> with its top at <paramref name="top"/>.</summary>
    public static void Draw(Texture2D tex, string text, int cx, int top, int scale, Color color, float alpha)
    {
        if (alpha <= 0.01f) return;
        // Five columns plus one of space. ARENA at scale 3 takes 5 * 18 = 90 pixels, so centred on
        // 160 it starts at 115.
        int adv = 6 * scale;
        int x0 = cx - text.Length * adv / 2;
        for (int i = 0; i < text.Length; i++)
        {
            // A character without a glyph, such as the space, is left blank but still takes its
            // width, as x comes from i.
            if (!Glyphs.TryGetValue(text[i], out var g)) continue;
            for (int gy = 0; gy < 7; gy++)
            for (int gx = 0; gx < 5; gx++)
            {
                if (g[gy][gx] != '#') continue;
                for (int sy = 0; sy < scale; sy++)
                for (int sx = 0; sx < scale; sx++)
                {
                    int x = x0 + i * adv + gx * scale + sx, y = top + gy * scale + sy;
                    if ((uint)x >= tex.width || (uint)y >= tex.height) continue;
                    ref var p = ref tex.pixels[y * tex.width + x];
                    p = new Color(p.r + (color.r - p.r) * alpha, p.g + (color.g - p.g) * alpha, p.b + (color.b - p.b) * alpha, 1f);
                }
            }
        }
    }
}
