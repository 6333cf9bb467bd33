using Neon.Engine.Core;
using Neon.Engine.Hosting;
using Neon.Engine.Rendering;

namespace Neon.Engine.Tests.Rendering;

/// <summary>What the render system hands a window's backend to draw: which mesh stands for each object, and what the point lights reach.</summary>
public class DrawPlanTests
{
    private sealed class RecordingBackend : IRenderBackend
    {
        public readonly List<MeshDraw> meshes = new();
        public readonly List<ChunkDraw> chunks = new();
        public void BeginFrame(RenderFrameInfo info) { meshes.Clear(); chunks.Clear(); }
        public void DrawPass(CameraPass pass) { meshes.AddRange(pass.opaque); meshes.AddRange(pass.transparent); chunks.AddRange(pass.chunks); }
        public void EndPasses() { }
        public void ReleaseSceneResources() { }
        public void Dispose() { }
    }

    /// <summary>A 1280x720 view from the origin along +Z, 60 degrees high, drawn into a recording backend.</summary>
    private static RecordingBackend View(HeadlessHost host)
    {
        host.Runtime.ScreenWidth = 1280;
        host.Runtime.ScreenHeight = 720;
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.farClipPlane = 2000f;
        RenderSettings.fog = false;   // nothing here lies beyond the fog's end
        var backend = new RecordingBackend();
        RenderWorld.Of(host.Runtime).SetBackend(backend);
        return backend;
    }

    // a 1 m ball covers about 540 / distance pixels of radius here (its bounding sphere), a 2 m
    // tall cylinder or capsule about 760 / distance; each stand-in takes over where its sides
    // stray less than a pixel from the round: 52 px (16 sides), 29 px (12), 13 px (8)
    [Theory]
    [InlineData(PrimitiveType.Sphere, 1f, 10f, 0)]      // 54 px: the full ball
    [InlineData(PrimitiveType.Sphere, 1f, 13f, 1)]      // 42 px: 16 sides
    [InlineData(PrimitiveType.Sphere, 1f, 25f, 2)]      // 22 px: 12 sides
    [InlineData(PrimitiveType.Sphere, 1f, 60f, 3)]      // 9 px: 8 sides
    [InlineData(PrimitiveType.Sphere, 1f, 200f, 3)]     // 2.7 px: nothing coarser
    [InlineData(PrimitiveType.Sphere, 0.01f, 20f, -1)]  // a quarter pixel: not drawn
    [InlineData(PrimitiveType.Cylinder, 1f, 10f, 0)]    // 76 px
    [InlineData(PrimitiveType.Cylinder, 1f, 40f, 1)]    // 19 px
    [InlineData(PrimitiveType.Cylinder, 1f, 400f, 2)]   // 2 px
    [InlineData(PrimitiveType.Capsule, 1f, 30f, 1)]     // 25 px
    [InlineData(PrimitiveType.Capsule, 1f, 120f, 2)]    // 6 px
    [InlineData(PrimitiveType.Cube, 1f, 400f, 0)]       // a cube has nothing to leave out
    public void Round_shapes_small_on_screen_are_drawn_coarse_and_specks_not_at_all(PrimitiveType type, float scale, float distance, int level)
    {
        using var host = new HeadlessHost();
        var backend = View(host);
        var go = GameObject.CreatePrimitive(type);
        go.transform.position = new Vector3(0, 0, distance);
        go.transform.localScale = Vector3.One * scale;
        host.Step();

        var fine = go.GetComponent<MeshFilter>()!.sharedMesh!;
        Assert.True(go.GetComponent<MeshRenderer>()!.isVisible);
        if (level < 0) { Assert.Empty(backend.meshes); return; }
        var expected = fine;
        for (int k = 0; k < level; k++)
        {
            var next = expected.coarse!;
            // each stand-in fills the same box with fewer vertices than the one before
            Assert.True(next.vertexCount < expected.vertexCount, $"{next.vertexCount} after {expected.vertexCount}");
            Assert.True(Vector3.Distance(fine.localBounds.min, next.localBounds.min) < 1e-5f, $"{next.localBounds} for {fine.localBounds}");
            Assert.True(Vector3.Distance(fine.localBounds.max, next.localBounds.max) < 1e-5f, $"{next.localBounds} for {fine.localBounds}");
            expected = next;
        }
        Assert.Same(expected, Assert.Single(backend.meshes).mesh);
    }

    [Fact]
    public void A_ball_whose_vertices_were_changed_is_drawn_as_it_is_however_far()
    {
        using var host = new HeadlessHost();
        var backend = View(host);
        var go = GameObject.CreatePrimitive(PrimitiveType.Sphere);
        go.transform.position = new Vector3(0, 0, 200f);
        var mesh = Mesh.CreatePrimitive(PrimitiveType.Sphere);
        var v = mesh.vertices;
        for (int i = 0; i < v.Length; i++) v[i].Y *= 0.3f;   // squashed into a disc
        mesh.vertices = v;
        go.GetComponent<MeshFilter>()!.sharedMesh = mesh;
        host.Step();
        Assert.Null(mesh.coarse);
        Assert.Same(mesh, Assert.Single(backend.meshes).mesh);
    }

    [Fact]
    public void A_wholly_see_through_material_draws_nothing_until_it_shows()
    {
        using var host = new HeadlessHost();
        var backend = View(host);
        var candle = GameObject.CreatePrimitive(PrimitiveType.Cube);
        candle.transform.position = new Vector3(0, 0, 5);
        var wax = candle.GetComponent<MeshRenderer>()!.material;
        wax.color = new Color(1f, 0.9f, 0.6f, 0f);
        host.Step();
        Assert.Empty(backend.meshes);
        Assert.True(candle.GetComponent<MeshRenderer>()!.isVisible);
        wax.color = new Color(1f, 0.9f, 0.6f, 0.5f);
        host.Step();
        Assert.Same(wax, Assert.Single(backend.meshes).material);
    }

    [Fact]
    public void Only_what_a_point_light_reaches_is_drawn_with_point_lights()
    {
        using var host = new HeadlessHost();
        var backend = View(host);
        var b = new StaticGeometryBuilder(chunkSize: 20f);
        b.AddBox(new Vector3(-5, 2, 30), new Vector3(4, 4, 4), Color.white);   // cell beside the lamp
        b.AddBox(new Vector3(-5, 2, 90), new Vector3(4, 4, 4), Color.white);   // cell far down the street
        b.BuildObject("Street");
        var nearCube = GameObject.CreatePrimitive(PrimitiveType.Cube);
        nearCube.transform.position = new Vector3(4, 1, 30);
        var farCube = GameObject.CreatePrimitive(PrimitiveType.Cube);
        farCube.transform.position = new Vector3(4, 1, 90);
        var lamp = new GameObject("lamp").AddComponent<Light>();
        lamp.type = LightType.Point;
        lamp.range = 8f;
        lamp.intensity = 1f;
        lamp.transform.position = new Vector3(0, 3, 30);

        host.Step();
        Assert.Equal(2, backend.chunks.Count);
        Assert.True(backend.chunks.Single(c => c.chunk.bounds.center.Z < 50).lit);
        Assert.False(backend.chunks.Single(c => c.chunk.bounds.center.Z > 50).lit);
        Assert.True(backend.meshes.Single(m => m.world.Translation.Z < 50).lit);
        Assert.False(backend.meshes.Single(m => m.world.Translation.Z > 50).lit);

        lamp.enabled = false;
        host.Step();
        Assert.DoesNotContain(backend.chunks, c => c.lit);
        Assert.DoesNotContain(backend.meshes, m => m.lit);
    }
}
