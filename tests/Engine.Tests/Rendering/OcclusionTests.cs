using Neon.Engine.Core;
using Neon.Engine.Hosting;
using Neon.Engine.Rendering;

namespace Neon.Engine.Tests.Rendering;

/// <summary>
/// What a building hides is not drawn: the chunks and meshes wholly behind a big closed box of
/// the city are left out of the pass, and nothing the eye could see past its edges, over it or in
/// front of it is.
/// </summary>
public class OcclusionTests
{
    private sealed class RecordingBackend : IRenderBackend
    {
        public readonly List<MeshDraw> meshes = new();
        public readonly List<ChunkDraw> chunks = new();
        public void BeginFrame(RenderFrameInfo info) { meshes.Clear(); chunks.Clear(); }
        public void DrawPass(CameraPass pass) { meshes.AddRange(pass.opaque); chunks.AddRange(pass.chunks); }
        public void EndPasses() { }
        public void ReleaseSceneResources() { }
        public void Dispose() { }
    }

    /// <summary>
    /// A camera at head height looking along +Z, a wall 20 m wide and 8 m tall 20 m ahead of it,
    /// and a small shed and a crate at <paramref name="behind"/>; each in a chunk of its own.
    /// </summary>
    private static (HeadlessHost host, RecordingBackend backend, GameObject crate) Street(Vector3 behind, bool wall = true, bool window = true)
    {
        var host = new HeadlessHost();
        host.Runtime.ScreenWidth = 1280;
        host.Runtime.ScreenHeight = 720;
        RenderSettings.fog = false;
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.transform.position = new Vector3(0f, 1.8f, 0f);
        cam.farClipPlane = 2000f;
        var b = new StaticGeometryBuilder(chunkSize: 10f, origin: new Vector2(-5f, -5f));
        if (wall) b.AddBox(new Vector3(0f, 4f, 20f), new Vector3(20f, 8f, 4f), Color.gray);
        b.AddBox(behind + new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f), Color.red);
        b.BuildObject("City");
        var crate = GameObject.CreatePrimitive(PrimitiveType.Cube);
        crate.transform.position = behind + new Vector3(0f, 0.5f, 3f);
        var backend = new RecordingBackend();
        if (window) RenderWorld.Of(host.Runtime).SetBackend(backend);
        host.Step();
        return (host, backend, crate);
    }

    [Theory]
    [InlineData(0f, 0f, 60f, true)]      // straight behind the wall
    [InlineData(6f, 0f, 120f, true)]     // behind it, off to a side but within its outline
    [InlineData(40f, 0f, 60f, false)]    // past its edge
    [InlineData(0f, 60f, 120f, false)]   // high above it
    [InlineData(0f, 0f, 10f, false)]     // in front of it
    public void What_the_wall_hides_whole_is_not_drawn(float x, float y, float z, bool hidden)
    {
        var (host, backend, crate) = Street(new Vector3(x, y, z));
        using var _ = host;

        var stats = RenderWorld.Of(host.Runtime).Stats;
        var shed = new Vector3(x, y + 1f, z);
        Assert.Equal(!hidden, backend.chunks.Exists(c => Vector3.Clamp(shed, c.bounds.min, c.bounds.max) == shed));
        Assert.Equal(!hidden, backend.meshes.Exists(m => m.world.Translation == crate.transform.position));
        // the wall itself is always drawn, and a hidden crate still counts as in view for the game
        Assert.Contains(backend.chunks, c => c.bounds.max.Y > 7.9f);
        Assert.True(crate.GetComponent<MeshRenderer>()!.isVisible);
        Assert.Equal(hidden ? 1 : 0, stats.chunksOccluded);
        Assert.Equal(hidden ? 1 : 0, stats.renderersOccluded);
    }

    [Fact]
    public void Without_the_wall_or_without_a_window_everything_in_view_is_planned()
    {
        var (open, openBackend, _) = Street(new Vector3(0f, 0f, 60f), wall: false);
        using (open)
        {
            Assert.Single(openBackend.chunks);
            Assert.Single(openBackend.meshes);
        }
        var (headless, _, _) = Street(new Vector3(0f, 0f, 60f), window: false);
        using (headless) Assert.Equal(0, RenderWorld.Of(headless.Runtime).Stats.chunksOccluded);
    }

    [Fact]
    public void A_wall_the_eye_stands_at_hides_nothing()
    {
        // the near plane cuts the box: what is drawn of it may have holes
        var grid = new OcclusionGrid();
        var view = CameraMath.View(new Vector3(0f, 1.8f, 0f), Quaternion.Identity);
        var vp = view * CameraMath.Perspective(60f, 16f / 9f, 0.3f, 1000f);
        grid.Begin(vp, new Vector3(0f, 1.8f, 0f), 0.3f, 1000f);
        grid.Add(new OccluderBox(new Vector3(0f, 15f, 1.9f), new Vector3(10f, 0, 0), new Vector3(0, 15f, 0), new Vector3(0, 0, 2f), false));
        Assert.Equal(0, grid.boxes);
        Assert.False(grid.Hidden(new Aabb(new Vector3(-1f, 0f, 50f), new Vector3(1f, 2f, 52f))));

        // the same wall farther off hides the box behind it, and one nearer than it shows
        grid.Begin(vp, new Vector3(0f, 1.8f, 0f), 0.3f, 1000f);
        grid.Add(new OccluderBox(new Vector3(0f, 15f, 20f), new Vector3(10f, 0, 0), new Vector3(0, 15f, 0), new Vector3(0, 0, 2f), false));
        Assert.Equal(1, grid.boxes);
        Assert.True(grid.Hidden(new Aabb(new Vector3(-1f, 0f, 50f), new Vector3(1f, 2f, 52f))));
        Assert.False(grid.Hidden(new Aabb(new Vector3(-1f, 0f, 8f), new Vector3(1f, 2f, 10f))));
        // just behind its back face: within the margin, so drawn
        Assert.False(grid.Hidden(new Aabb(new Vector3(-1f, 0f, 22.05f), new Vector3(1f, 2f, 23f))));
    }

    [Fact]
    public void A_box_open_at_the_bottom_hides_nothing_from_below_it()
    {
        var grid = new OcclusionGrid();
        var eye = new Vector3(0f, 1.8f, 0f);
        var vp = CameraMath.View(eye, QuaternionEx.Euler(-30f, 0f, 0f)) * CameraMath.Perspective(60f, 16f / 9f, 0.3f, 1000f);
        var floating = new OccluderBox(new Vector3(0f, 30f, 30f), new Vector3(15f, 0, 0), new Vector3(0, 10f, 0), new Vector3(0, 0, 5f), openBottom: true);
        grid.Begin(vp, eye, 0.3f, 1000f);
        grid.Add(floating);
        Assert.Equal(0, grid.boxes);
        var closed = new OccluderBox(floating.center, floating.halfX, floating.halfY, floating.halfZ, openBottom: false);
        grid.Add(closed);
        Assert.Equal(1, grid.boxes);
    }
}
