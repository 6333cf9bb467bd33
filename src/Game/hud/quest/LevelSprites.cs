using Neon.Engine.Core;
using Neon.Engine.Rendering;

namespace Neon.Game.hud.quest;

/// <summary>Pictures of the level-select buttons, drawn in code: a neon skyline per level and a lock.</summary>
public static class LevelSprites
{
    private static readonly Color[] Accents =
    {
        new(0.15f, 0.9f, 1f), new(1f, 0.22f, 0.78f), new(1f, 0.72f, 0.2f), new(0.55f, 1f, 0.3f),
        new(0.55f, 0.3f, 1f), new(1f, 0.4f, 0.35f),
    };

    public static Sprite Level(int index)
    {
        const int w = 96, h = 42;
        var tex = new Texture2D(w, h) { name = "level" + index };
        var accent = Accents[index % Accents.Length];
        var rng = new System.Random(index * 7919 + 17);
        for (int y = 0; y < h; y++)
        {
            float t = y / (float)(h - 1);   // row 0 is the top
            var sky = Color.Lerp(new Color(0.02f, 0.01f, 0.07f), accent * 0.45f, t);
            for (int x = 0; x < w; x++) tex.SetPixel(x, y, new Color(sky.r, sky.g, sky.b, 1f));
        }
        for (int x = 0; x < w;)
        {
            int bw = rng.Next(6, 14), bh = rng.Next(10, 32);
            var body = new Color(0.05f, 0.04f, 0.12f, 1f);
            for (int xx = x; xx < Math.Min(w, x + bw - 1); xx++)
                for (int y = h - bh; y < h; y++)
                {
                    bool window = (xx - x) % 3 == 1 && (y - (h - bh)) % 4 == 2 && rng.NextDouble() < 0.55;
                    tex.SetPixel(xx, y, window ? accent : body);
                }
            x += bw;
        }
        tex.Apply();
        return Sprite.Create(tex, "level" + index);
    }

    public static Sprite Lock()
    {
        const int w = 96, h = 42;
        var tex = new Texture2D(w, h) { name = "lock" };
        var bg = new Color(0.08f, 0.07f, 0.12f, 1f);
        var fg = new Color(0.45f, 0.43f, 0.55f, 1f);
        for (int y = 0; y < h; y++) for (int x = 0; x < w; x++) tex.SetPixel(x, y, bg);
        int cx = w / 2;
        for (int y = 20; y < 36; y++) for (int x = cx - 10; x <= cx + 10; x++) tex.SetPixel(x, y, fg);   // body
        for (int y = 8; y < 21; y++)                                                                      // shackle
            for (int x = cx - 8; x <= cx + 8; x++)
            {
                float dx = x - cx, dy = y - 20;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                if (r >= 6f && r <= 8.5f) tex.SetPixel(x, y, fg);
            }
        tex.Apply();
        return Sprite.Create(tex, "lock");
    }
}
