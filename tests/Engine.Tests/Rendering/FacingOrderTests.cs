using Neon.Engine.Core;
using Neon.Engine.Rendering;

namespace Neon.Engine.Tests.Rendering;

/// <summary>
/// A chunk drawn from its facing order: from any eye, every triangle turned towards the eye is
/// among the ranges drawn (so the picture is the chunk's whole picture), and the faces turned away
/// along an axis are left out.
/// </summary>
public class FacingOrderTests
{
    /// <summary>A little block of the city: boxes of several sizes, one turned, a cylinder, a ground plane and a bent quad.</summary>
    private static StaticMeshChunk Block()
    {
        var b = new StaticGeometryBuilder(chunkSize: 500f, origin: new Vector2(-250f, -250f));
        var rng = new Random(7);
        for (int i = 0; i < 40; i++)
        {
            var size = new Vector3(2f + (float)rng.NextDouble() * 20f, 3f + (float)rng.NextDouble() * 60f, 2f + (float)rng.NextDouble() * 20f);
            var at = new Vector3((float)rng.NextDouble() * 160f - 80f, size.Y * 0.5f, (float)rng.NextDouble() * 160f - 80f);
            b.AddBox(at, size, Color.gray);
        }
        b.AddBox(new Vector3(5f, 12f, -30f), new Vector3(6f, 4f, 9f), QuaternionEx.Euler(0f, 30f, 10f), Color.red);
        b.AddCylinder(new Vector3(-20f, 4f, 20f), 3f, 8f, 12, Color.blue);
        b.AddQuad(new Vector3(0f, 20f, 0f), Vector3.Normalize(new Vector3(1f, 1f, 0f)), new Vector3(2f, -2f, 0f), new Vector3(0f, 0f, 3f), Color.white);
        b.AddGround(Vector3.Zero, new Vector2(200f, 200f), Color.black, drawLast: false);
        var chunks = b.Build();
        Assert.Single(chunks);
        return chunks[0];
    }

    private static (Vector3 a, Vector3 b, Vector3 c) Triangle(StaticMeshChunk chunk, ushort[] ix, int t)
        => (chunk.positions[ix[t * 3]], chunk.positions[ix[t * 3 + 1]], chunk.positions[ix[t * 3 + 2]]);

    private static bool Faces(Vector3 eye, (Vector3 a, Vector3 b, Vector3 c) t)
        => Vector3.Dot(Vector3.Cross(t.b - t.a, t.c - t.a), eye - t.a) > 0f;

    [Fact]
    public void The_order_holds_the_chunks_own_triangles()
    {
        var chunk = Block();
        var order = new FacingOrder(chunk.positions, chunk.indices);

        static string Key(ushort[] ix, int t) => $"{ix[t * 3]},{ix[t * 3 + 1]},{ix[t * 3 + 2]}";
        var own = Enumerable.Range(0, chunk.triangleCount).Select(t => Key(chunk.indices, t)).OrderBy(k => k, StringComparer.Ordinal);
        var ordered = Enumerable.Range(0, chunk.triangleCount).Select(t => Key(order.indices, t)).OrderBy(k => k, StringComparer.Ordinal);
        Assert.Equal(own, ordered);
        // the turned box, the cylinder's sides and the bent quad are the ones facing no axis
        Assert.Equal(12 + 24 + 2, order.otherTriangles);
    }

    [Theory]
    [InlineData(-2.5f, 1.8f, -150f)]   // at street level outside the block
    [InlineData(0f, 1.8f, 0f)]        // standing in the middle of it
    [InlineData(150f, 110f, -150f)]   // from the air
    [InlineData(30f, 250f, 10f)]      // straight above
    [InlineData(5f, 12f, -25.5f)]     // right beside the turned box
    public void Every_triangle_facing_the_eye_is_drawn_and_axis_faces_turned_away_are_not(float x, float y, float z)
    {
        var chunk = Block();
        var order = new FacingOrder(chunk.positions, chunk.indices);
        var eye = new Vector3(x, y, z);
        var first = new int[FacingOrder.Groups];
        var count = new int[FacingOrder.Groups];

        int n = order.Ranges(eye, first, count);

        var drawn = new bool[chunk.triangleCount];
        for (int r = 0; r < n; r++)
            for (int i = first[r]; i < first[r] + count[r]; i += 3) drawn[i / 3] = true;
        int facing = 0, turnedAway = 0, leftOut = 0;
        for (int t = 0; t < chunk.triangleCount; t++)
        {
            var tri = Triangle(chunk, order.indices, t);
            if (Faces(eye, tri)) { facing++; Assert.True(drawn[t], $"triangle {t} faces the eye but is not drawn"); }
            else
            {
                turnedAway++;
                if (!drawn[t]) leftOut++;
            }
        }
        Assert.True(facing > 0);
        // all that is drawn besides the facing ones is the group facing no axis
        Assert.InRange(turnedAway - leftOut, 0, order.otherTriangles);
        Assert.True(leftOut >= turnedAway - order.otherTriangles, $"{leftOut} of {turnedAway} turned away left out");
    }

    [Fact]
    public void A_face_seen_edge_on_is_kept()
    {
        var b = new StaticGeometryBuilder(chunkSize: 100f, origin: new Vector2(-50f, -50f));
        b.AddBox(new Vector3(0f, 5f, 0f), new Vector3(10f, 10f, 10f), Color.gray);
        var chunk = b.Build()[0];
        var order = new FacingOrder(chunk.positions, chunk.indices);
        var first = new int[FacingOrder.Groups];
        var count = new int[FacingOrder.Groups];

        // the eye in the plane of the +X face, in front of the -Z face
        int n = order.Ranges(new Vector3(5f, 5f, -20f), first, count);

        int drawn = 0;
        for (int r = 0; r < n; r++) drawn += count[r] / 3;
        // -Z is turned towards it and +X is edge-on: two faces of two triangles each
        Assert.Equal(4, drawn);
    }
}
