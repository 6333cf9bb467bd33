using Neon.Engine.Core;
using Neon.Engine.Rendering;
using Neon.Engine.Rendering.Backend;

namespace Neon.Engine.Tests.Rendering;

/// <summary>How a pass's meshes are packed for instanced drawing: which draws share a call, in what order, and what each instance carries.</summary>
public class InstanceBatchTests
{
    private static readonly Mesh A = new() { name = "a" }, B = new() { name = "b" };
    private static readonly Material Plain = new("plain", Color.white), Windows = new("windows", Color.white) { proceduralWindows = true };

    /// <summary>Draws from a script: one letter per draw (its mesh), "w" after it for a window-lit surface, "l" for one a point light reaches.</summary>
    private static List<MeshDraw> Draws(string script)
    {
        var list = new List<MeshDraw>();
        foreach (var token in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            list.Add(new MeshDraw
            {
                mesh = token[0] == 'a' ? A : B,
                material = token.Contains('w') ? Windows : Plain,
                lit = token.Contains('l'),
                world = Matrix4x4.CreateTranslation(list.Count, 0, 0),
            });
        }
        return list;
    }

    /// <summary>A draw as "mesh:count", with "w" for the window shader and "p" for the point-light one.</summary>
    private static string Describe(IEnumerable<InstancedDraw> draws)
        => string.Join(" ", draws.Select(d => $"{d.mesh.name}{(d.windows ? "w" : "")}{(d.points ? "p" : "")}:{d.count}"));

    [Theory]
    [InlineData("a a a a b", true, "a:4 b:1")]
    [InlineData("a", true, "a:1")]
    [InlineData("a aw a al b bl", true, "a:2 ap:1 aw:1 b:1 bp:1")]   // one call per shader variant of a mesh
    [InlineData("a aw a al b bl", false, "a:3 aw:1 b:2")]            // no point lights in the pass: no point-light shader
    [InlineData("", true, "")]
    public void Opaque_draws_of_one_mesh_share_a_call_per_shader_variant(string script, bool pointLights, string expected)
    {
        var batch = new InstanceBatch();
        batch.Build(Draws(script), new List<MeshDraw>(), pointLights);

        Assert.Equal(expected, Describe(batch.opaque));
        Assert.Equal(Draws(script).Count, batch.count);
    }

    [Fact]
    public void Each_call_takes_its_instances_nearest_first_as_they_came()
    {
        var batch = new InstanceBatch();
        batch.Build(Draws("a al a al"), new List<MeshDraw>(), true);

        // draws 0 and 2 in the plain call, 1 and 3 in the lit one, each in the order planned
        var xs = batch.opaque.Select(d => string.Join(",", Enumerable.Range(d.first, d.count).Select(i => batch.instances[i].world.M41))).ToArray();
        Assert.Equal(new[] { "0,2", "1,3" }, xs);
        Assert.Equal(new[] { 0, 1 }, batch.opaque.Select(d => d.source));
    }

    [Theory]
    [InlineData("a a b a", "a:2 b:1 a:1")]     // far-first order kept: only neighbours share a call
    [InlineData("a aw a", "a:1 aw:1 a:1")]
    [InlineData("b b b", "b:3")]
    public void See_through_draws_keep_their_order(string script, string expected)
    {
        var batch = new InstanceBatch();
        var opaque = Draws("a a");
        batch.Build(opaque, Draws(script), false);

        Assert.Equal(expected, Describe(batch.transparent));
        // their instances follow the opaque ones', in the list's order
        Assert.Equal(opaque.Count, batch.transparent[0].first);
        Assert.Equal(opaque.Count + Draws(script).Count, batch.count);
    }

    [Fact]
    public void An_instance_carries_placement_colour_alpha_and_glow()
    {
        var lit = new Material("lit", new Color(0.5f, 0.25f, 1f, 0.4f), new Color(2f, 0f, 0.5f));
        var unlit = new Material("unlit", new Color(0.2f, 0.4f, 0.6f, 0.8f), new Color(1f, 0f, 0f)) { unlit = true };
        var windows = new Material("tower", new Color(0.1f, 0.1f, 0.1f)) { proceduralWindows = true };
        var world = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateRotationY(0.5f) * Matrix4x4.CreateTranslation(3, 4, 5);

        var a = InstanceBatch.Pack(new MeshDraw { mesh = A, material = lit, world = world });
        var b = InstanceBatch.Pack(new MeshDraw { mesh = A, material = unlit, world = world });
        var c = InstanceBatch.Pack(new MeshDraw { mesh = A, material = windows, world = world });

        // the placement as it was, with the spare column holding the colour
        var placed = a.world;
        placed.M14 = 0f; placed.M24 = 0f; placed.M34 = 0f; placed.M44 = 1f;
        Assert.Equal(world, placed);
        // colours as 8-bit steps, as the GL gets a colour
        Assert.Equal(new Vector4(128f / 255f, 64f / 255f, 1f, 102f / 255f), a.baseColor);
        Assert.Equal(new Vector4(2f, 0f, 0.5f, (int)SurfaceStyle.Plain), a.emission);
        // unlit: black under the glow, which is colour plus emission; the alpha stays
        Assert.Equal(new Vector4(0f, 0f, 0f, 204f / 255f), b.baseColor);
        Assert.Equal(new Vector4(1.2f, 0.4f, 0.6f, 0f), b.emission);
        Assert.Equal((float)(int)SurfaceStyle.Windows, c.emission.W);
    }
}
