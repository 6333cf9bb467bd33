using Neon.Engine.Core;

namespace Neon.Engine.Rendering.Backend;

/// <summary>
/// A pass's meshes merged into one vertex and index list in world space, on the CPU before the
/// frame is drawn, so that the GPU side draws all opaque meshes with a handful of calls (one per
/// shader variant) instead of one per mesh and instance: a software rasteriser pays for every
/// call and every instance, and hardly for the vertices. Built from an <see cref="InstanceBatch"/>
/// (its grouping and packed colours). Opaque geometry comes grouped by variant, each group in the
/// planned order; see-through geometry keeps its order, neighbours of one variant sharing a draw.
/// Indices are 16-bit: a draw's indices count from its <see cref="MergedDraw.baseVertex"/>, which
/// draws share until a piece no longer fits under it; then a new draw starts with a new base.
/// </summary>
internal sealed class WorldGeometry
{
    // room for a wide view of the city from the start (an aerial one merges some 8000 vertices):
    // the buffers grow only for a view larger than any before, not on a camera's first look around
    public WorldVertex[] vertices = new WorldVertex[16384];
    public ushort[] indices = new ushort[32768];
    public int vertexCount, indexCount;
    public readonly List<MergedDraw> opaque = new(8);
    public readonly List<MergedDraw> transparent = new(8);

    /// <summary>The CPU geometry of a mesh (the backend caches them).</summary>
    public Func<Mesh, MeshGeometry> geometryOf = m => new MeshGeometry(m);

    private MergedDraw _open;
    private bool _isOpen;
    private int _segment;   // the base vertex draws open with until one piece no longer fits under it
    private bool _cull;
    private Vector3 _eye;

    /// <summary>
    /// Merges the batch, leaving out the triangles that turn their back to a perspective eye at
    /// <paramref name="eye"/>: the GPU would cull them (front faces run clockwise), and a software
    /// rasteriser pays for every triangle it is handed, culled or not. Triangles seen edge-on are
    /// kept for the GPU to decide.
    /// </summary>
    public void Build(InstanceBatch batch, Vector3 eye)
    {
        _cull = true;
        _eye = eye;
        Merge(batch);
    }

    /// <summary>Merges the batch with every triangle.</summary>
    public void Build(InstanceBatch batch)
    {
        _cull = false;
        Merge(batch);
    }

    private void Merge(InstanceBatch batch)
    {
        vertexCount = indexCount = _segment = 0;
        opaque.Clear();
        transparent.Clear();
        for (int v = 0; v < 4; v++)
        {
            for (int i = 0; i < batch.opaque.Count; i++)
            {
                var d = batch.opaque[i];
                if (d.variant != v) continue;
                Append(batch, d, opaque);
            }
            Close(opaque);
        }
        for (int i = 0; i < batch.transparent.Count; i++)
        {
            var d = batch.transparent[i];
            if (_isOpen && (_open.windows != d.windows || _open.points != d.points)) Close(transparent);
            Append(batch, d, transparent);
        }
        Close(transparent);
    }

    private void Append(InstanceBatch batch, in InstancedDraw d, List<MergedDraw> into)
    {
        var g = geometryOf(d.mesh);
        for (int k = d.first; k < d.first + d.count; k++)
        {
            ref readonly var inst = ref batch.instances[k];
            if (g.unrolled)
            {
                // three vertices a triangle, as many triangles at a time as fit under one base
                int done = 0;
                while (done < g.positions.Length)
                {
                    int room = (MeshGeometry.MaxIndexed - (vertexCount - _segment)) / 3 * 3;
                    if (room <= 0) { Close(into); _segment = vertexCount; continue; }
                    Base(d, into);
                    int n = Math.Min(room, g.positions.Length - done);
                    Emit(g, inst, done, n, into);
                    done += n;
                }
            }
            else
            {
                if (g.positions.Length == 0 || g.indices.Length == 0) continue;
                if (vertexCount + g.positions.Length - _segment > MeshGeometry.MaxIndexed) { Close(into); _segment = vertexCount; }
                Base(d, into);
                int first = vertexCount;
                int baseIndex = first - _open.baseVertex;
                Place(g, inst, 0, g.positions.Length);
                Grow(ref indices, indexCount + g.indices.Length);
                var src = g.indices;
                int n = 0;
                for (int i = 0; i + 2 < src.Length; i += 3)
                {
                    if (_cull && !Facing(first + src[i], first + src[i + 1], first + src[i + 2])) continue;
                    indices[indexCount + n] = (ushort)(src[i] + baseIndex);
                    indices[indexCount + n + 1] = (ushort)(src[i + 1] + baseIndex);
                    indices[indexCount + n + 2] = (ushort)(src[i + 2] + baseIndex);
                    n += 3;
                }
                indexCount += n;
                _open.indexCount += n;
            }
        }
    }

    /// <summary>The base vertex of the open draw, opening one for <paramref name="d"/>'s variant when none is.</summary>
    private int Base(in InstancedDraw d, List<MergedDraw> into)
    {
        if (!_isOpen)
        {
            _open = new MergedDraw { firstIndex = indexCount, baseVertex = _segment, windows = d.windows, points = d.points };
            _isOpen = true;
        }
        return _open.baseVertex;
    }

    private void Emit(MeshGeometry g, in MeshInstance inst, int from, int n, List<MergedDraw> into)
    {
        int first = vertexCount;
        int baseIndex = first - _open.baseVertex;
        Place(g, inst, from, n);
        Grow(ref indices, indexCount + n);
        int kept = 0;
        for (int i = 0; i + 2 < n; i += 3)
        {
            if (_cull && !Facing(first + i, first + i + 1, first + i + 2)) continue;
            indices[indexCount + kept] = (ushort)(baseIndex + i);
            indices[indexCount + kept + 1] = (ushort)(baseIndex + i + 1);
            indices[indexCount + kept + 2] = (ushort)(baseIndex + i + 2);
            kept += 3;
        }
        indexCount += kept;
        _open.indexCount += kept;
    }

    /// <summary>Whether the placed triangle a, b, c faces the eye, or is seen too nearly edge-on to tell.</summary>
    private bool Facing(int a, int b, int c)
    {
        var pa = vertices[a].position;
        var n = Vector3.Cross(vertices[b].position - pa, vertices[c].position - pa);
        var toEye = _eye - pa;
        float d = Vector3.Dot(n, toEye);
        return d >= 0f || d * d <= 1e-8f * n.LengthSquared() * toEye.LengthSquared();
    }

    private void Close(List<MergedDraw> into)
    {
        if (!_isOpen) return;
        if (_open.indexCount > 0) into.Add(_open);
        _isOpen = false;
    }

    /// <summary>Appends vertices <paramref name="from"/>..+<paramref name="n"/> of a mesh placed by an instance.</summary>
    private void Place(MeshGeometry g, in MeshInstance inst, int from, int n)
    {
        Grow(ref vertices, vertexCount + n);
        var world = inst.world;
        var tint = inst.baseColor;
        world.M14 = 0f; world.M24 = 0f; world.M34 = 0f; world.M44 = 1f;
        // normals go through the inverse transpose (any length: the shader normalises them)
        var normalMatrix = Matrix4x4.Invert(world, out var inv) ? Matrix4x4.Transpose(inv) : world;
        uint plain = Rgba(tint);
        var pos = g.positions;
        var nrm = g.normals;
        var cols = g.colors;
        var dst = vertices.AsSpan(vertexCount, n);
        for (int i = 0; i < n; i++)
        {
            ref var v = ref dst[i];
            v.position = Vector3.Transform(pos[from + i], world);
            v.normal = Vector3.TransformNormal(nrm[from + i], normalMatrix);
            v.color = cols.Length == 0 ? plain : Rgba(new Vector4(tint.X * cols[from + i].r, tint.Y * cols[from + i].g, tint.Z * cols[from + i].b, tint.W));
            v.glow = inst.emission;
        }
        vertexCount += n;
    }

    /// <summary>A colour as 8-bit RGBA in memory order (the instance colours are 8-bit steps already).</summary>
    public static uint Rgba(Vector4 c)
    {
        static uint B(float v) => (uint)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        return B(c.X) | B(c.Y) << 8 | B(c.Z) << 16 | B(c.W) << 24;
    }

    private static void Grow<T>(ref T[] a, int n)
    {
        if (a.Length < n) Array.Resize(ref a, Math.Max(n, a.Length * 2));
    }
}
