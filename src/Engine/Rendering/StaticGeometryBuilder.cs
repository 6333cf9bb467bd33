using Neon.Engine.Core;

namespace Neon.Engine.Rendering;

/// <summary>
/// Collects static shapes (boxes, quads, cylinders, arbitrary meshes) with colour, glow and
/// surface style, and merges them into vertex-coloured <see cref="StaticMeshChunk"/>s: one chunk
/// per square cell of <see cref="chunkSize"/> metres (by the shape's centre), whatever the surface
/// styles in it (the style travels with each vertex), each chunk at most 65535 vertices. Shapes
/// marked drawLast (the ground) go into chunks of their own. With <see cref="farGroupCells"/> set,
/// the cells are also merged in squares of that many cells a side into larger chunks, which the
/// batch draws in place of their cells once they lie further than <see cref="farDistance"/> away.
/// Faces point outwards: each triangle is wound so that Cross(b - a, c - a) is its normal.
/// </summary>
public sealed class StaticGeometryBuilder
{
    private readonly Dictionary<(int, int, bool), List<ChunkBuilder>> _cells = new();
    private readonly List<(int, int, bool)> _order = new();

    /// <summary>Cells per side of a far group (0 or 1: no far groups).</summary>
    public int farGroupCells { get; init; }

    /// <summary>Distance (m) from the camera to a far group's box beyond which it is drawn as one merged piece.</summary>
    public float farDistance { get; init; } = 100f;

    public float chunkSize { get; }

    /// <summary>Boxes at least this big (m) along each side, closed but for the bottom, are kept as blockers of the view.</summary>
    public const float MinOccluderSize = 3f;

    /// <summary>Where the cell grid starts (x, z): cells are [origin + k * chunkSize, origin + (k + 1) * chunkSize).</summary>
    public Vector2 origin { get; }

    /// <summary>Number of shapes added.</summary>
    public int shapeCount { get; private set; }
    public int vertexCount { get; private set; }

    public StaticGeometryBuilder(float chunkSize = 64f, Vector2 origin = default)
    {
        this.chunkSize = MathF.Max(1f, chunkSize);
        this.origin = origin;
    }

    // ---------------- shapes ----------------

    /// <summary>An axis-aligned box. Its bottom face is left out when it stands on or below the ground (y ≤ 0).</summary>
    public void AddBox(Vector3 center, Vector3 size, Color color, float emission = 0f, SurfaceStyle style = SurfaceStyle.Plain, float variation = 0f, bool drawLast = false)
        => AddBox(center, size, Quaternion.Identity, color, emission, style, variation, drawLast);

    /// <summary>A box turned by <paramref name="rotation"/> about its centre.</summary>
    public void AddBox(Vector3 center, Vector3 size, Quaternion rotation, Color color, float emission = 0f, SurfaceStyle style = SurfaceStyle.Plain, float variation = 0f, bool drawLast = false)
    {
        bool onGround = rotation == Quaternion.Identity && center.Y - size.Y * 0.5f <= 0.001f;
        AddBox(center, size, rotation, onGround ? BoxFaces.NoBottom : BoxFaces.All, color, emission, style, variation, drawLast);
    }

    /// <summary>A box with only some of its faces (leave out those that are hidden, to save vertices).</summary>
    public void AddBox(Vector3 center, Vector3 size, Quaternion rotation, BoxFaces faces, Color color, float emission = 0f, SurfaceStyle style = SurfaceStyle.Plain, float variation = 0f, bool drawLast = false)
    {
        int n = System.Numerics.BitOperations.PopCount((uint)(faces & BoxFaces.All));
        if (n == 0) return;
        var h = size * 0.5f;
        var cb = Open(center, n * 4, drawLast, style);
        var st = new Vector2((float)style, variation);
        var c = Pack(color, emission);
        Vector3 ax = Vector3.Transform(Vector3.UnitX, rotation), ay = Vector3.Transform(Vector3.UnitY, rotation), az = Vector3.Transform(Vector3.UnitZ, rotation);
        if ((faces & BoxFaces.PosX) != 0) cb.Face(center + ax * h.X, ax, ay * h.Y, az * h.Z, c, st);
        if ((faces & BoxFaces.NegX) != 0) cb.Face(center - ax * h.X, -ax, ay * h.Y, az * h.Z, c, st);
        if ((faces & BoxFaces.PosY) != 0) cb.Face(center + ay * h.Y, ay, ax * h.X, az * h.Z, c, st);
        if ((faces & BoxFaces.NegY) != 0) cb.Face(center - ay * h.Y, -ay, ax * h.X, az * h.Z, c, st);
        if ((faces & BoxFaces.PosZ) != 0) cb.Face(center + az * h.Z, az, ax * h.X, ay * h.Y, c, st);
        if ((faces & BoxFaces.NegZ) != 0) cb.Face(center - az * h.Z, -az, ax * h.X, ay * h.Y, c, st);
        // a big closed box (a building) hides what stands behind it
        if ((faces & BoxFaces.NoBottom) == BoxFaces.NoBottom && MathF.Min(size.X, MathF.Min(size.Y, size.Z)) >= MinOccluderSize)
            cb.occluders.Add(new OccluderBox(center, ax * h.X, ay * h.Y, az * h.Z, (faces & BoxFaces.NegY) == 0));
        Count(n * 4);
    }

    /// <summary>A single rectangle at <paramref name="center"/> facing <paramref name="normal"/>, spanning ±halfU and ±halfW.</summary>
    public void AddQuad(Vector3 center, Vector3 normal, Vector3 halfU, Vector3 halfW, Color color, float emission = 0f, SurfaceStyle style = SurfaceStyle.Plain, float variation = 0f, bool drawLast = false)
    {
        var cb = Open(center, 4, drawLast, style);
        cb.Face(center, Vector3.Normalize(normal), halfU, halfW, Pack(color, emission), new Vector2((float)style, variation));
        Count(4);
    }

    /// <summary>A flat horizontal rectangle facing up, centred at <paramref name="center"/>.</summary>
    public void AddGround(Vector3 center, Vector2 size, Color color, float emission = 0f, SurfaceStyle style = SurfaceStyle.Plain, bool drawLast = true)
        => AddQuad(center, Vector3.UnitY, new Vector3(size.X * 0.5f, 0, 0), new Vector3(0, 0, size.Y * 0.5f), color, emission, style, 0f, drawLast);

    /// <summary>An upright cylinder (with caps) standing centred at <paramref name="center"/>.</summary>
    public void AddCylinder(Vector3 center, float radius, float height, int segments, Color color, float emission = 0f)
    {
        segments = Math.Clamp(segments, 3, 64);
        int verts = (segments + 1) * 2 + (segments + 2) * 2;
        var cb = Open(center, verts, false, SurfaceStyle.Plain);
        var c = Pack(color, emission);
        float hh = height * 0.5f;
        int start = cb.count;
        for (int row = 0; row < 2; row++)
            for (int s = 0; s <= segments; s++)
            {
                float th = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Cos(th), 0, MathF.Sin(th));
                cb.Vertex(center + n * radius + new Vector3(0, row == 0 ? hh : -hh, 0), n, c, default);
            }
        for (int s = 0; s < segments; s++)
        {
            int i0 = start + s, i1 = i0 + 1, i2 = i0 + segments + 1, i3 = i2 + 1;
            cb.Tri(i0, i1, i3); cb.Tri(i0, i3, i2);
        }
        for (int cap = 0; cap < 2; cap++)
        {
            var nrm = cap == 0 ? Vector3.UnitY : -Vector3.UnitY;
            var cc = center + nrm * hh;
            int mid = cb.Vertex(cc, nrm, c, default);
            int first = cb.count;
            for (int s = 0; s <= segments; s++)
            {
                float th = 2f * MathF.PI * s / segments;
                cb.Vertex(cc + new Vector3(MathF.Cos(th), 0, MathF.Sin(th)) * radius, nrm, c, default);
            }
            for (int s = 0; s < segments; s++) cb.Tri(mid, first + s, first + s + 1);
        }
        Count(verts);
    }

    /// <summary>Any mesh placed by <paramref name="transform"/> (row-vector local-to-world), in one colour.</summary>
    public void AddMesh(Mesh mesh, in Matrix4x4 transform, Color color, float emission = 0f, SurfaceStyle style = SurfaceStyle.Plain)
    {
        var verts = mesh.vertices;
        if (verts.Length == 0 || verts.Length > StaticMeshChunk.MaxVertices) return;
        var center = Vector3.Transform(mesh.localBounds.center, transform);
        var cb = Open(center, verts.Length, false, style);
        var c = Pack(color, emission);
        var st = new Vector2((float)style, 0f);
        var nrm = mesh.normals;
        var cols = mesh.colors;
        int b = cb.count;
        for (int i = 0; i < verts.Length; i++)
        {
            var n = i < nrm.Length ? Vector3.Normalize(Vector3.TransformNormal(nrm[i], transform)) : Vector3.UnitY;
            var vc = i < cols.Length ? Pack(cols[i] * color, emission) : c;
            cb.Vertex(Vector3.Transform(verts[i], transform), n, vc, st);
        }
        var t = mesh.triangles;
        for (int i = 0; i + 2 < t.Length; i += 3) cb.TriRaw(b + t[i], b + t[i + 1], b + t[i + 2]);
        Count(verts.Length);
    }

    // ---------------- output ----------------

    /// <summary>The merged chunks, one set per cell, in the order their cells were first used.</summary>
    public List<StaticMeshChunk> Build()
    {
        var result = new List<StaticMeshChunk>();
        foreach (var key in _order)
            foreach (var cb in _cells[key])
                if (cb.count > 0) result.Add(cb.ToChunk(key.Item3));
        return result;
    }

    /// <summary>
    /// The cells' chunks gathered into far groups (squares of <see cref="farGroupCells"/> cells),
    /// each with its own chunks and the same geometry merged into as few larger chunks as fit.
    /// </summary>
    public List<StaticChunkGroup> BuildGroups()
    {
        int n = Math.Max(1, farGroupCells);
        var groups = new Dictionary<(int, int), StaticChunkGroup>();
        var order = new List<StaticChunkGroup>();
        foreach (var key in _order)
        {
            var gk = (FloorDiv(key.Item1, n), FloorDiv(key.Item2, n));
            if (!groups.TryGetValue(gk, out var g))
            {
                g = new StaticChunkGroup();
                groups[gk] = g;
                order.Add(g);
            }
            foreach (var cb in _cells[key])
                if (cb.count > 0) g.near.Add(cb.ToChunk(key.Item3));
        }
        foreach (var g in order)
        {
            foreach (var c in g.near)
            {
                g.bounds.Encapsulate(c.bounds);
                if (!c.drawLast) g.standingBounds.Encapsulate(c.bounds);
            }
            if (g.standingBounds.IsEmpty) g.standingBounds = g.bounds;
            Merge(g.near.Where(c => !c.drawLast), false, g.far);
            Merge(g.near.Where(c => c.drawLast), true, g.far);
        }
        return order;
    }

    private static int FloorDiv(int a, int b) => a >= 0 ? a / b : -((-a + b - 1) / b);

    /// <summary>Whole chunks concatenated into as few chunks as the 16-bit indices allow.</summary>
    private static void Merge(IEnumerable<StaticMeshChunk> parts, bool drawLast, List<StaticMeshChunk> into)
    {
        var run = new List<StaticMeshChunk>();
        int verts = 0;
        foreach (var c in parts)
        {
            if (verts + c.vertexCount > StaticMeshChunk.MaxVertices && run.Count > 0)
            {
                into.Add(StaticMeshChunk.Concat(run, drawLast));
                run.Clear();
                verts = 0;
            }
            run.Add(c);
            verts += c.vertexCount;
        }
        if (run.Count > 0) into.Add(StaticMeshChunk.Concat(run, drawLast));
    }

    /// <summary>Builds the chunks into a new <see cref="StaticBatch"/> on a new object named <paramref name="name"/>.</summary>
    public StaticBatch BuildObject(string name, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        var batch = go.AddComponent<StaticBatch>();
        if (farGroupCells > 1) batch.SetGroups(BuildGroups(), farDistance);
        else batch.SetChunks(Build());
        return batch;
    }

    private void Count(int verts) { shapeCount++; vertexCount += verts; }

    private ChunkBuilder Open(Vector3 center, int verts, bool drawLast, SurfaceStyle style)
    {
        var key = ((int)MathF.Floor((center.X - origin.X) / chunkSize), (int)MathF.Floor((center.Z - origin.Y) / chunkSize), drawLast);
        if (!_cells.TryGetValue(key, out var list))
        {
            list = new List<ChunkBuilder> { new() };
            _cells[key] = list;
            _order.Add(key);
        }
        var cb = list[^1];
        if (cb.count + verts > StaticMeshChunk.MaxVertices)
        {
            cb = new ChunkBuilder();
            list.Add(cb);
        }
        cb.styleSet |= 1 << (int)style;
        return cb;
    }

    private static uint Pack(Color c, float emission)
    {
        static uint B(float v) => (uint)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        return B(c.r) | B(c.g) << 8 | B(c.b) << 16 | B(1f - Mathf.Clamp01(emission)) << 24;
    }

    private sealed class ChunkBuilder
    {
        private readonly List<Vector3> _p = new(1024), _n = new(1024);
        private readonly List<uint> _c = new(1024);
        private readonly List<Vector2> _s = new(1024);
        private readonly List<ushort> _i = new(1536);
        private Aabb _b = Aabb.Empty;

        public readonly List<OccluderBox> occluders = new();

        public int styleSet;
        public int count => _p.Count;

        public int Vertex(Vector3 p, Vector3 n, uint c, Vector2 s)
        {
            _p.Add(p); _n.Add(n); _c.Add(c); _s.Add(s);
            _b.Encapsulate(p);
            return _p.Count - 1;
        }

        public void TriRaw(int a, int b, int c) { _i.Add((ushort)a); _i.Add((ushort)b); _i.Add((ushort)c); }

        /// <summary>A triangle turned, if needed, to face along its vertex normals.</summary>
        public void Tri(int a, int b, int c)
        {
            var f = Vector3.Cross(_p[b] - _p[a], _p[c] - _p[a]);
            if (Vector3.Dot(f, _n[a] + _n[b] + _n[c]) < 0f) (b, c) = (c, b);
            TriRaw(a, b, c);
        }

        public void Face(Vector3 center, Vector3 normal, Vector3 u, Vector3 w, uint c, Vector2 s)
        {
            // order the corners so that Cross(u, w) runs along the normal
            if (Vector3.Dot(Vector3.Cross(u, w), normal) < 0f) w = -w;
            int a = Vertex(center - u - w, normal, c, s);
            Vertex(center + u - w, normal, c, s);
            Vertex(center + u + w, normal, c, s);
            Vertex(center - u + w, normal, c, s);
            TriRaw(a, a + 1, a + 2);
            TriRaw(a, a + 2, a + 3);
        }

        public StaticMeshChunk ToChunk(bool drawLast)
        {
            var colors = new byte[_c.Count * 4];
            for (int i = 0; i < _c.Count; i++)
            {
                uint v = _c[i];
                colors[i * 4] = (byte)v; colors[i * 4 + 1] = (byte)(v >> 8); colors[i * 4 + 2] = (byte)(v >> 16); colors[i * 4 + 3] = (byte)(v >> 24);
            }
            return new StaticMeshChunk
            {
                positions = _p.ToArray(),
                normals = _n.ToArray(),
                colors = colors,
                styles = _s.ToArray(),
                indices = _i.ToArray(),
                bounds = _b,
                drawLast = drawLast,
                styleSet = styleSet == 0 ? 1 : styleSet,
                occluders = occluders.ToArray(),
            };
        }
    }
}
