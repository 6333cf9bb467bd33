using Neon.Engine.Core;
using Neon.Engine.Rendering;

namespace Neon.Game.hud.quest;

/// <summary>Pictures of the level-select buttons, drawn in code: a neon skyline per level and a lock.</summary>
public static class LevelSprites
{
    /// <summary>
    /// An unlocked level's picture, 96 × 140: a skyline under a sky of the level's own colour; the
    /// level's number is written over its empty top and the key cap over its bottom.
    /// </summary>
    public static Sprite Level(int level)
    {
        const int w = 96, h = 140;
        var tex = new Texture2D(w, h) { name = "Level" + level };
        float hue = (level * 0.13f + 0.5f) % 1f;
        var top = Hsv(hue, 0.75f, 0.55f);
        var bottom = Hsv((hue + 0.1f) % 1f, 0.8f, 0.12f);
        var rng = new System.Random(level * 7919 + 3);
        int[] sky = new int[w];
        for (int x = 0; x < w;)
        {
            int bw = 8 + rng.Next(12), bh = 30 + rng.Next(60);
            for (int k = 0; k < bw && x < w; k++, x++) sky[x] = bh;
        }
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            float k = y / (float)h;
            var c = Color.Lerp(top, bottom, k);
            int fromBottom = h - 1 - y;
            if (fromBottom < sky[x]) c = (x % 5 < 2 && y % 6 < 2 && rng.Next(4) == 0) ? new Color(1f, 0.85f, 0.5f, 1f) : new Color(0.04f, 0.03f, 0.08f, 1f);
            tex.SetPixel(x, y, c);
        }
        tex.Apply();
        return Sprite.Create(tex, "Level" + level);
    }

    /// <summary>A locked level's picture, 96 × 140: the lock in the middle, clear of the number above and the key cap below.</summary>
    public static Sprite Lock()
    {
        const int w = 96, h = 140;
        var tex = new Texture2D(w, h) { name = "Locked" };
        var bg = new Color(0.07f, 0.06f, 0.1f, 1f);
        var amber = new Color(1f, 0.74f, 0.18f, 1f);
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            var c = bg;
            float dx = x - w / 2f, dy = y - 66f;
            float r = MathF.Sqrt(dx * dx + dy * dy);
            if (y < 70 && r > 13 && r < 20) c = amber;                                  // shackle
            if (y >= 68 && y < 100 && Math.Abs(dx) < 24) c = amber;                       // body
            if (y >= 76 && y < 92 && Math.Abs(dx) < 3.5f) c = bg;                        // key hole
            tex.SetPixel(x, y, c);
        }
        tex.Apply();
        return Sprite.Create(tex, "Locked");
    }

    private static Color Hsv(float h, float s, float v)
    {
        float i = MathF.Floor(h * 6f), f = h * 6f - i, p = v * (1 - s), q = v * (1 - f * s), t = v * (1 - (1 - f) * s);
        return ((int)i % 6) switch
        {
            0 => new Color(v, t, p, 1f), 1 => new Color(q, v, p, 1f), 2 => new Color(p, v, t, 1f),
            3 => new Color(p, q, v, 1f), 4 => new Color(t, p, v, 1f), _ => new Color(v, p, q, 1f),
        };
    }
}
