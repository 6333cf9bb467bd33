using Neon.Engine.Core;

namespace Neon.Engine.Rendering.Backend;

/// <summary>
/// A pass's meshes packed as plain data: every opaque and see-through draw becomes one
/// <see cref="MeshInstance"/>, all in one array, and the draws are grouped into
/// <see cref="InstancedDraw"/>s of one mesh and one shader variant (<see cref="WorldGeometry"/>
/// merges them from there).
/// Opaque draws arrive sorted by mesh, near first; each run of one mesh gives one draw per
/// variant present in it, its instances still near first. See-through draws keep their order
/// (far first by queue): only neighbours of the same mesh and variant share a draw.
/// </summary>
internal sealed class InstanceBatch
{
    // room for a wide view's placed meshes from the start: the array grows only for a view larger than any before
    public MeshInstance[] instances = new MeshInstance[1024];
    public int count;
    public readonly List<InstancedDraw> opaque = new(64);
    public readonly List<InstancedDraw> transparent = new(16);

    public void Build(List<MeshDraw> opaqueDraws, List<MeshDraw> transparentDraws, bool pointLights)
    {
        count = 0;
        opaque.Clear();
        transparent.Clear();
        int total = opaqueDraws.Count + transparentDraws.Count;
        if (instances.Length < total) instances = new MeshInstance[Math.Max(total, instances.Length * 2)];

        int i = 0;
        while (i < opaqueDraws.Count)
        {
            var mesh = opaqueDraws[i].mesh;
            int j = i + 1;
            int variants = 1 << Variant(opaqueDraws[i], pointLights);
            while (j < opaqueDraws.Count && ReferenceEquals(opaqueDraws[j].mesh, mesh)) variants |= 1 << Variant(opaqueDraws[j++], pointLights);
            for (int v = 0; v < 4; v++)
            {
                if ((variants & 1 << v) == 0) continue;
                var draw = new InstancedDraw { mesh = mesh, first = count, windows = (v & 2) != 0, points = (v & 1) != 0, source = -1 };
                for (int k = i; k < j; k++)
                {
                    if (Variant(opaqueDraws[k], pointLights) != v) continue;
                    if (draw.source < 0) draw.source = k;
                    instances[count++] = Pack(opaqueDraws[k]);
                }
                draw.count = count - draw.first;
                opaque.Add(draw);
            }
            i = j;
        }

        for (int k = 0; k < transparentDraws.Count; k++)
        {
            var d = transparentDraws[k];
            int v = Variant(d, pointLights);
            int last = transparent.Count - 1;
            if (last >= 0 && ReferenceEquals(transparent[last].mesh, d.mesh) && transparent[last].variant == v)
            {
                var grown = transparent[last];
                grown.count++;
                transparent[last] = grown;
            }
            else transparent.Add(new InstancedDraw { mesh = d.mesh, first = count, count = 1, windows = (v & 2) != 0, points = (v & 1) != 0, source = k });
            instances[count++] = Pack(d);
        }
    }

    private static int Variant(in MeshDraw d, bool pointLights) => (d.material.proceduralWindows ? 2 : 0) | (pointLights && d.lit ? 1 : 0);

    /// <summary>
    /// The instance of a draw: its placement, the base colour and alpha rounded to 8 bits (as a
    /// colour handed to the GL is), and the glow; unlit surfaces show their colour as glow on black.
    /// </summary>
    public static MeshInstance Pack(in MeshDraw d)
    {
        var m = d.material;
        var c = m.color;
        var e = m.emissionColor;
        var w = d.world;
        float alpha = Byte(c.a);
        Vector4 glow;
        if (m.unlit)
        {
            w.M14 = 0f; w.M24 = 0f; w.M34 = 0f;
            glow = new Vector4(c.r + e.r, c.g + e.g, c.b + e.b, 0f);
        }
        else
        {
            w.M14 = Byte(c.r); w.M24 = Byte(c.g); w.M34 = Byte(c.b);
            glow = new Vector4(e.r, e.g, e.b, 0f);
        }
        w.M44 = alpha;
        if (m.proceduralWindows) glow.W = (int)SurfaceStyle.Windows;
        return new MeshInstance { world = w, emission = glow };
    }

    private static float Byte(float v) => Math.Clamp((int)MathF.Round(v * 255f), 0, 255) / 255f;
}
