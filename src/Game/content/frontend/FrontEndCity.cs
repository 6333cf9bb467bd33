using System.Numerics;
using Neon.Engine.Core;
using static Neon.Game.content.frontend.FrontEndWorld;

namespace Neon.Game.content.frontend;

/// <summary>Center City as the menus and the story intro show it.</summary>
public static class FrontEndCity
{
    /// <summary>Builds the city and returns its centre.</summary>
    public static Vector3 Build()
    {
        var root = new GameObject("MenuCity");
        var rng = new System.Random(7);
        Part(PrimitiveType.Cube, "Ground", root.transform, new Vector3(0, -0.1f, 0), new Vector3(520, 0.2f, 520), new Color(0.04f, 0.04f, 0.07f));
        Color[] neon = { NeonUi.Cyan, NeonUi.Magenta, NeonUi.Amber, new(0.4f, 0.5f, 1f, 1f) };
        for (int bx = -4; bx < 4; bx++)
        for (int bz = -4; bz < 4; bz++)
        {
            float cx = bx * 52f + 26f, cz = bz * 52f + 26f;
            int n = 1 + rng.Next(3);
            for (int k = 0; k < n; k++)
            {
                float w = 10f + (float)rng.NextDouble() * 14f, d = 10f + (float)rng.NextDouble() * 14f;
                float h = 12f + (float)Math.Pow(rng.NextDouble(), 2) * 90f * (1.4f - (Math.Abs(bx + 0.5f) + Math.Abs(bz + 0.5f)) / 8f);
                var pos = new Vector3(cx + (float)(rng.NextDouble() - 0.5) * 18f, h / 2, cz + (float)(rng.NextDouble() - 0.5) * 18f);
                var tower = Part(PrimitiveType.Cube, "Tower", root.transform, pos, new Vector3(w, h, d), new Color(0.09f, 0.09f, 0.15f));
                var r = tower.GetComponent<Neon.Engine.Rendering.MeshRenderer>();
                if (r?.sharedMaterial is { } m) m.proceduralWindows = true;
                var c = neon[rng.Next(neon.Length)];
                // a thin neon band just under the roof line
                Part(PrimitiveType.Cube, "Crown", root.transform, pos + new Vector3(0, h / 2 - 1.2f, 0), new Vector3(w * 1.03f, 0.35f, d * 1.03f), c, c);
            }
            // street lights along the block
            var sc = neon[(bx + bz + 8) % neon.Length];
            Part(PrimitiveType.Cube, "Curb", root.transform, new Vector3(cx, 0.05f, cz - 26f), new Vector3(40f, 0.1f, 0.4f), sc, NeonUi.Shade(sc, 0.7f));
        }
        return new Vector3(0, 0, 0);
    }
}
