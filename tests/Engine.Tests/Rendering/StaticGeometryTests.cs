/*
 * Checks the path of static geometry from shapes to drawn chunks. A StaticGeometryBuilder collects
 * boxes, cylinders, quads and ground, sorts them into cells and returns chunks from Build, or puts
 * them into the scene as a batch with BuildObject. The first class inspects the chunks' vertex
 * data and how a batch is culled. The second mixes surface styles in one cell and, through a
 * recording backend, follows which near or merged far chunks are handed over to draw, which is
 * known only once the host has stepped a frame.
 */
using Neon.Engine.Core;
using Neon.Engine.Hosting;
using Neon.Engine.Rendering;

namespace Neon.Engine.Tests.Rendering;

public class StaticGeometryTests
{
    [Fact]
    public void A_floating_box_has_six_faces_and_a_box_on_the_ground_five()
    {
        var b = new StaticGeometryBuilder();
        b.AddBox(new Vector3(0, 5, 0), Vector3.One, Color.white);
        var floating = b.Build().Single();
        Assert.Equal(24, floating.vertexCount);
        Assert.Equal(12, floating.triangleCount);

        var g = new StaticGeometryBuilder();
        // Centre 0.5 and height 1 put the underside at y = 0, and that face is left out: 5 faces
        // give 5 × 4 = 20 vertices and 5 × 2 = 10 triangles.
        g.AddBox(new Vector3(0, 0.5f, 0), Vector3.One, Color.white);
        var standing = g.Build().Single();
        Assert.Equal(20, standing.vertexCount);
        Assert.Equal(10, standing.triangleCount);
        Assert.DoesNotContain(standing.normals, n => n.Y < -0.5f);
    }

    [Fact]
    public void Every_face_points_outwards()
    {
        var b = new StaticGeometryBuilder();
        b.AddBox(new Vector3(3, 4, 5), new Vector3(2, 3, 4), Color.white);
        b.AddBox(new Vector3(-3, 4, 5), new Vector3(2, 3, 4), QuaternionEx.Euler(20, 35, 10), Color.white);
        b.AddCylinder(new Vector3(10, 2, 0), 1f, 4f, 12, Color.white);
        foreach (var c in b.Build())
            for (int i = 0; i < c.indices.Length; i += 3)
            {
                var p0 = c.positions[c.indices[i]]; var p1 = c.positions[c.indices[i + 1]]; var p2 = c.positions[c.indices[i + 2]];
                // The normal that the winding gives must agree in sign with the stored one; this
                // needs no known centre, so it works for shapes placed and turned anywhere.
                var face = Vector3.Cross(p1 - p0, p2 - p0);
                Assert.True(Vector3.Dot(face, c.normals[c.indices[i]]) > 0f);
            }
    }

    [Fact]
    public void Chunks_never_exceed_the_16_bit_index_limit()
    {
        var b = new StaticGeometryBuilder(chunkSize: 1000f);
        // 3000 floating boxes in one cell: 72 000 vertices must be split
        for (int i = 0; i < 3000; i++) b.AddBox(new Vector3(i % 50, 10 + i / 50, 0), new Vector3(0.5f), Color.white);
        var chunks = b.Build();
        // 16-bit indices reach 65,536 vertices at most, so 72,000 need two chunks or more though
        // every box lies in one cell. The sums below show that the split loses nothing: 36 indices
        // a box are 12 triangles of 3.
        Assert.True(chunks.Count >= 2);
        Assert.Equal(3000 * 24, chunks.Sum(c => c.vertexCount));
        Assert.Equal(3000 * 36, chunks.Sum(c => c.indices.Length));
        foreach (var c in chunks)
        {
            Assert.True(c.vertexCount <= StaticMeshChunk.MaxVertices);
            Assert.Equal(c.vertexCount * 4, c.colors.Length);
            Assert.Equal(c.vertexCount, c.styles.Length);
            Assert.All(c.indices, ix => Assert.True(ix < c.vertexCount));
            // shapes are never split across chunks
            Assert.Equal(0, c.vertexCount % 24);
        }
    }

    [Fact]
    public void Shapes_go_to_the_cell_of_their_centre_and_the_ground_into_chunks_of_its_own()
    {
        var b = new StaticGeometryBuilder(chunkSize: 50f, origin: new Vector2(-100, -100));
        // Cells are counted from the origin at -100: x = -90 gives 10 / 50, cell 0; x = -60 gives
        // 40 / 50, also cell 0; x = 10 gives 110 / 50, cell 2. The ground lies in the first cell
        // but keeps its own chunk, which makes 3.
        b.AddBox(new Vector3(-90, 5, -90), Vector3.One, Color.white);
        b.AddBox(new Vector3(-60, 5, -90), Vector3.One, Color.white);   // same cell as the first
        b.AddBox(new Vector3(10, 5, 10), Vector3.One, Color.white);     // another cell
        b.AddGround(new Vector3(-90, 0, -90), new Vector2(10, 10), Color.gray);
        var chunks = b.Build();
        Assert.Equal(3, chunks.Count);
        Assert.Single(chunks, c => c.drawLast);
        var first = chunks.Single(c => !c.drawLast && c.bounds.min.X < -80);
        Assert.Equal(48, first.vertexCount);
        // Bounds follow the geometry, not the box centres: the second box reaches 0.5 past its
        // centre, to -59.5.
        Assert.True(first.bounds.max.X > -60f);
    }

    /// <summary>
    /// The alpha byte falls as emission rises: 255 × (1 - emission), rounded and held at 0. So 0.5
    /// gives 127.5, stored as 128, and 3 gives 0 rather than a wrapped byte.
    /// </summary>
    [Theory]
    [InlineData(0f, 255)]
    [InlineData(1f, 0)]
    [InlineData(0.5f, 128)]
    [InlineData(3f, 0)]
    public void Glow_is_carried_in_the_vertex_alpha(float emission, int alpha)
    {
        var b = new StaticGeometryBuilder();
        b.AddQuad(Vector3.Zero, Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, new Color(1, 0.5f, 0), emission, SurfaceStyle.Windows, 0.25f);
        var c = b.Build().Single();
        Assert.Equal(alpha, c.colors[3]);
        Assert.Equal(255, c.colors[0]);
        Assert.Equal(128, c.colors[1]);
        Assert.Equal(new Vector2(1f, 0.25f), c.styles[0]);
    }

    [Fact]
    public void A_static_batch_registers_for_drawing_and_is_culled_chunk_by_chunk()
    {
        using var host = new HeadlessHost();
        var b = new StaticGeometryBuilder(chunkSize: 20f);
        for (int x = -100; x <= 100; x += 20) b.AddBox(new Vector3(x + 5, 5, 50), new Vector3(4, 10, 4), Color.white);
        var batch = b.BuildObject("Batch");
        Assert.Equal(11, batch.chunks.Count);
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.farClipPlane = 200f;
        host.Step();
        var st = RenderWorld.Of(host.Runtime).Stats;
        Assert.Equal(11, st.chunksVisible + st.chunksCulled);
        // The row is over 200 m wide and 50 m off, so the view takes in its middle and misses its
        // ends; the range leaves play for the width of the view.
        Assert.InRange(st.chunksVisible, 3, 9);
        batch.gameObject.SetActive(false);
        host.Step();
        // An inactive batch is not tested at all: it adds to neither the visible nor the culled
        // tally.
        Assert.Equal(0, RenderWorld.Of(host.Runtime).Stats.chunksVisible + RenderWorld.Of(host.Runtime).Stats.chunksCulled);
    }
}

public class StaticChunkGroupTests
{
    /// <summary>Records what the render system hands over to draw, as a window's backend would get it.</summary>
    private sealed class RecordingBackend : IRenderBackend
    {
        public readonly List<(StaticMeshChunk chunk, float distance)> drawn = new();
        public int releases;
        /// <summary>
        /// Clearing here makes drawn hold just the latest frame, in the order the passes hand
        /// chunks over, while releases keeps counting over the life of the backend.
        /// </summary>
        public void BeginFrame(RenderFrameInfo info) => drawn.Clear();
        public void DrawPass(CameraPass pass) { foreach (var d in pass.chunks) drawn.Add((d.chunk, d.distance)); }
        public void EndPasses() { }
        public void ReleaseSceneResources() => releases++;
        public void Dispose() { }
    }

    [Fact]
    public void A_cell_is_one_chunk_whatever_its_surface_styles_and_each_vertex_keeps_its_style()
    {
        var b = new StaticGeometryBuilder(chunkSize: 50f);
        b.AddBox(new Vector3(5, 10, 5), new Vector3(4, 20, 4), Color.white, 0f, SurfaceStyle.Windows, 0.3f);
        b.AddBox(new Vector3(15, 1.5f, 5), new Vector3(4, 3, 0.2f), Color.cyan, 0.8f, SurfaceStyle.Shopfront);
        b.AddQuad(new Vector3(25, 0.1f, 25), Vector3.UnitY, new Vector3(5, 0, 0), new Vector3(0, 0, 5), Color.blue, 0f, SurfaceStyle.Water);
        b.AddCylinder(new Vector3(35, 2, 35), 0.3f, 4f, 8, Color.gray);
        b.AddGround(new Vector3(25, 0, 25), new Vector2(50, 50), Color.gray);
        var chunks = b.Build();
        Assert.Equal(2, chunks.Count);
        var city = chunks.Single(c => !c.drawLast);
        foreach (var s in new[] { SurfaceStyle.Plain, SurfaceStyle.Windows, SurfaceStyle.Water, SurfaceStyle.Shopfront })
            Assert.True(city.HasStyle(s), s.ToString());
        // both boxes stand on the ground: five faces each
        Assert.Equal(20, city.styles.Count(st => st.X == (float)SurfaceStyle.Windows && st.Y == 0.3f));
        Assert.Equal(20, city.styles.Count(st => st.X == (float)SurfaceStyle.Shopfront));
        Assert.Equal(4, city.styles.Count(st => st.X == (float)SurfaceStyle.Water));
        // styleSet has one bit per style, so a chunk of plain ground alone equals just that bit.
        Assert.Equal(1 << (int)SurfaceStyle.Plain, chunks.Single(c => c.drawLast).styleSet);
    }

    /// <summary>
    /// Builds the street and steps one frame, so the backend already holds a result on return. The
    /// backend has to be set before the step, which is what fills it.
    /// </summary>
    private static StaticBatch Street(HeadlessHost host, out RecordingBackend backend)
    {
        // eight 20 m cells in a row along +Z, in far groups of two by two cells
        var b = new StaticGeometryBuilder(chunkSize: 20f) { farGroupCells = 2, farDistance = 60f };
        for (int z = 0; z < 8; z++)
        {
            b.AddBox(new Vector3(5, 4, z * 20 + 5), new Vector3(4, 8, 4), Color.white, 0f, SurfaceStyle.Windows);
            b.AddBox(new Vector3(12, 1, z * 20 + 12), new Vector3(2, 2, 2), Color.red);
        }
        b.AddGround(new Vector3(10, 0, 80), new Vector2(20, 160), Color.gray);
        var batch = b.BuildObject("Street");
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.transform.position = new Vector3(10, 2, -10);
        cam.farClipPlane = 1000f;
        backend = new RecordingBackend();
        RenderWorld.Of(host.Runtime).SetBackend(backend);
        host.Step();
        return batch;
    }

    [Fact]
    public void Near_cells_are_drawn_one_by_one_far_groups_as_their_merged_chunks_nearest_first_and_the_ground_last()
    {
        using var host = new HeadlessHost();
        var batch = Street(host, out var backend);
        Assert.Equal(4, batch.groups.Count);
        foreach (var g in batch.groups)
        {
            // The far form is the near geometry merged, so vertices and triangles must add up to
            // the same; otherwise shapes would come or go as a group crosses farDistance.
            Assert.Equal(g.near.Sum(c => c.vertexCount), g.far.Sum(c => c.vertexCount));
            Assert.Equal(g.near.Sum(c => c.triangleCount), g.far.Sum(c => c.triangleCount));
            Assert.Single(g.far, c => !c.drawLast);
        }
        var drawn = backend.drawn;
        // groups 13 m and 53 m off: their two cells each; groups 93 m and 133 m off: one merged chunk each; the ground last
        var near = batch.groups[0].near.Concat(batch.groups[1].near).Where(c => !c.drawLast).ToList();
        // Measured along z from the camera at -10: the first box of each group starts at 3, 43, 83
        // and 123, giving 13, 53, 93 and 133. farDistance is 60, so the first two groups are near
        // and the other two far.
        Assert.All(near, c => Assert.Contains(drawn, d => d.chunk == c));
        Assert.Contains(drawn, d => d.chunk == batch.groups[2].far.Single(c => !c.drawLast));
        Assert.Contains(drawn, d => d.chunk == batch.groups[3].far.Single(c => !c.drawLast));
        Assert.DoesNotContain(drawn, d => batch.groups[3].near.Contains(d.chunk));
        var city = drawn.TakeWhile(d => !d.chunk.drawLast).ToList();
        // Two near groups of two cells and two merged chunks: 2 × 2 + 2 = 6. TakeWhile stops at
        // the first ground chunk, so the next check fails if a city chunk comes after one.
        Assert.Equal(6, city.Count);
        Assert.All(drawn.Skip(city.Count), d => Assert.True(d.chunk.drawLast));
        Assert.Equal(city.Select(d => d.distance).OrderBy(d => d), city.Select(d => d.distance));
    }

    [Fact]
    public void Loading_another_scene_releases_the_old_scene_s_gpu_copies_at_once()
    {
        using var host = new HeadlessHost();
        Street(host, out var backend);
        host.Runtime.Scenes.Register("Empty", () => new GameObject("cam").AddComponent<Camera>());
        Assert.Equal(0, backend.releases);
        // LoadNow switches scenes within the call, so the release must have happened before
        // another frame is stepped.
        host.Runtime.Scenes.LoadNow("Empty");
        Assert.Equal(1, backend.releases);
        host.Step();
        Assert.Empty(backend.drawn);
        host.Runtime.Scenes.LoadNow("Empty");
        // Loading the same scene again counts as a full change of scene and releases once more.
        Assert.Equal(2, backend.releases);
    }
}
