using Neon.Engine.Core;
using Neon.Engine.Rendering;
using Neon.Engine.Rendering.Backend;

namespace Neon.Engine.Tests.Rendering;

/// <summary>How a pass's meshes are merged in world space for drawing with a few calls.</summary>
public class WorldGeometryTests
{
    private static readonly Material Plain = new("plain", new Color(1f, 0.5f, 0f)), Windows = new("windows", Color.white) { proceduralWindows = true };

    /// <summary>A triangle strip of <paramref name="triangles"/> triangles along X, facing up.</summary>
    private static Mesh Strip(int triangles, string name = "strip")
    {
        var v = new Vector3[triangles + 2];
        for (int i = 0; i < v.Length; i++) v[i] = new Vector3(i / 2, 0, i % 2);
        var t = new int[triangles * 3];
        for (int i = 0; i < triangles; i++) { t[i * 3] = i; t[i * 3 + 1] = i + 1; t[i * 3 + 2] = i + 2; }
        return new Mesh { name = name, vertices = v, triangles = t };
    }

    private static WorldGeometry Merge(List<MeshDraw> opaque, List<MeshDraw>? transparent = null)
    {
        var batch = new InstanceBatch();
        batch.Build(opaque, transparent ?? new List<MeshDraw>(), false);
        var merged = new WorldGeometry();
        merged.Build(batch);
        return merged;
    }

    private static MeshDraw Draw(Mesh mesh, Matrix4x4 world, Material? material = null) => new() { mesh = mesh, material = material ?? Plain, world = world };

    [Fact]
    public void Vertices_are_placed_in_the_world_and_each_copy_indexes_its_own()
    {
        var mesh = new Mesh
        {
            vertices = new[] { new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(0, 0, 1) },
            normals = new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY },
            triangles = new[] { 0, 2, 1 },
        };
        var turned = Matrix4x4.CreateScale(2f, 1f, 1f) * Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(10, 0, 0);
        var moved = Matrix4x4.CreateTranslation(0, 5, 0);

        var m = Merge(new() { Draw(mesh, turned), Draw(mesh, moved) });

        Assert.Equal(6, m.vertexCount);
        Assert.Equal(new ushort[] { 0, 2, 1, 3, 5, 4 }, m.indices[..m.indexCount]);
        for (int i = 0; i < 3; i++)
        {
            Assert.True(Vector3.Distance(Vector3.Transform(mesh.vertices[i], turned), m.vertices[i].position) < 1e-5f);
            Assert.Equal(mesh.vertices[i] + new Vector3(0, 5, 0), m.vertices[3 + i].position);
        }
        // up turned a quarter about Z points along -X; the colour and glow ride along
        Assert.True(Vector3.Distance(-Vector3.UnitX, Vector3.Normalize(m.vertices[0].normal)) < 1e-5f);
        Assert.Equal(WorldGeometry.Rgba(new Vector4(1f, 128f / 255f, 0f, 1f)), m.vertices[4].color);
        Assert.Single(m.opaque);
        Assert.Equal(6, m.opaque[0].indexCount);
    }

    [Fact]
    public void Opaque_meshes_share_one_call_per_shader_variant_and_see_through_ones_keep_their_order()
    {
        Mesh a = Strip(2, "a"), b = Strip(3, "b");
        var id = Matrix4x4.Identity;
        var m = Merge(new() { Draw(a, id), Draw(a, id, Windows), Draw(b, id), Draw(b, id) },
                      new() { Draw(a, id), Draw(b, id), Draw(a, id, Windows), Draw(b, id) });

        // plain: a, b, b (2 + 3 + 3 triangles); windows: a
        Assert.Equal(new[] { (false, 24), (true, 6) }, m.opaque.Select(d => (d.windows, d.indexCount)));
        Assert.Equal(new[] { (false, 15), (true, 6), (false, 9) }, m.transparent.Select(d => (d.windows, d.indexCount)));
        Assert.All(m.opaque.Concat(m.transparent), d => Assert.Equal(0, d.baseVertex));
    }

    [Theory]
    [InlineData(0f, 5f, 0f, 3)]      // above: the front of the up-facing triangle
    [InlineData(3f, -5f, 2f, 0)]     // below: its back, which the GPU would cull
    [InlineData(-4f, 0f, 9f, 3)]     // edge-on: left for the GPU
    public void Triangles_turned_away_from_the_eye_are_left_out(float x, float y, float z, int indices)
    {
        // Cross(b - a, c - a) = +Y: a triangle whose front faces up, lifted and moved by its placement
        var mesh = new Mesh { vertices = new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 1), new Vector3(1, 0, 0) }, triangles = new[] { 0, 1, 2 } };
        var batch = new InstanceBatch();
        batch.Build(new() { Draw(mesh, Matrix4x4.CreateTranslation(0, 1, 0)) }, new List<MeshDraw>(), false);
        var m = new WorldGeometry();

        m.Build(batch, new Vector3(x, y + 1f, z));

        Assert.Equal(indices, m.indexCount);
        Assert.Equal(indices, m.opaque.Sum(d => d.indexCount));
    }

    [Theory]
    [InlineData(20000, 3, 1)]    // 20002 vertices a copy: three fit under one base
    [InlineData(20000, 4, 2)]    // the fourth starts a new one
    [InlineData(20000, 6, 2)]
    [InlineData(70000, 1, 4)]    // too many vertices for 16-bit indices: unrolled, three a triangle, 65535 a draw
    [InlineData(100, 5, 1)]
    public void Draws_stay_within_16_bit_indices(int triangles, int copies, int expectedDraws)
    {
        var mesh = Strip(triangles);
        var draws = Enumerable.Range(0, copies).Select(i => Draw(mesh, Matrix4x4.CreateTranslation(0, i, 0))).ToList();

        var m = Merge(draws);

        Assert.Equal(expectedDraws, m.opaque.Count);
        Assert.Equal(triangles * 3 * copies, m.opaque.Sum(d => d.indexCount));
        foreach (var d in m.opaque)
        {
            Assert.Equal(0, d.indexCount % 3);
            for (int i = d.firstIndex; i < d.firstIndex + d.indexCount; i++)
                Assert.True(d.baseVertex + m.indices[i] < m.vertexCount);
        }
        // every triangle drawn once, where it was placed: the last corner of the last copy
        var last = m.opaque[^1];
        var corner = m.vertices[last.baseVertex + m.indices[last.firstIndex + last.indexCount - 1]].position;
        Assert.Equal(mesh.vertices[mesh.triangles[^1]] + new Vector3(0, copies - 1, 0), corner);
    }
}
