namespace Neon.Engine.Rendering;

/// <summary>
/// One merged piece of static geometry: at most 65535 vertices with 16-bit indices, in the
/// space of its <see cref="StaticBatch"/>. Vertex colour alpha below 1 means emissive
/// (0 = fully glowing); <see cref="styles"/> carries the surface style per vertex
/// (x: the <see cref="SurfaceStyle"/>, y: a per-building variation 0..1).
/// </summary>
public sealed class StaticMeshChunk
{
    public const int MaxVertices = 65535;

    public Vector3[] positions = Array.Empty<Vector3>();
    public Vector3[] normals = Array.Empty<Vector3>();

    /// <summary>RGBA bytes, four per vertex.</summary>
    public byte[] colors = Array.Empty<byte>();
    public Vector2[] styles = Array.Empty<Vector2>();
    public ushort[] indices = Array.Empty<ushort>();
    public Aabb bounds;

    /// <summary>Drawn after every other chunk (the big ground planes, which cover much of the screen).</summary>
    public bool drawLast;

    /// <summary>
    /// The surface styles present, one bit (1 &lt;&lt; style) each: the chunk draws with the shader
    /// compiled for exactly these styles, which picks each surface's style from its vertices.
    /// </summary>
    public int styleSet = 1;

    /// <summary>The big solid boxes among the chunk's shapes, which hide what lies behind them.</summary>
    internal OccluderBox[] occluders = Array.Empty<OccluderBox>();

    public bool HasStyle(SurfaceStyle s) => (styleSet & 1 << (int)s) != 0;

    public int vertexCount => positions.Length;
    public int triangleCount => indices.Length / 3;

    /// <summary>
    /// The chunk's triangles ordered by the way they face, for drawing only those that can face
    /// the eye (built on first use with a window).
    /// </summary>
    internal FacingOrder? facing;

    internal FacingOrder Facing() => facing ??= new FacingOrder(positions, indices);

    /// <summary>One chunk holding all of <paramref name="parts"/> (together at most <see cref="MaxVertices"/> vertices).</summary>
    public static StaticMeshChunk Concat(IReadOnlyList<StaticMeshChunk> parts, bool drawLast)
    {
        int nv = 0, ni = 0, set = 0;
        var bounds = Aabb.Empty;
        foreach (var p in parts) { nv += p.vertexCount; ni += p.indices.Length; set |= p.styleSet; bounds.Encapsulate(p.bounds); }
        if (nv > MaxVertices) throw new ArgumentException($"{nv} vertices do not fit one chunk", nameof(parts));
        var c = new StaticMeshChunk
        {
            positions = new Vector3[nv], normals = new Vector3[nv], colors = new byte[nv * 4], styles = new Vector2[nv],
            indices = new ushort[ni], bounds = bounds, drawLast = drawLast, styleSet = set,
            occluders = parts.SelectMany(p => p.occluders).ToArray(),
        };
        int v = 0, i = 0;
        foreach (var p in parts)
        {
            p.positions.CopyTo(c.positions, v);
            p.normals.CopyTo(c.normals, v);
            p.colors.CopyTo(c.colors, v * 4);
            p.styles.CopyTo(c.styles, v);
            for (int k = 0; k < p.indices.Length; k++) c.indices[i + k] = (ushort)(p.indices[k] + v);
            v += p.vertexCount;
            i += p.indices.Length;
        }
        return c;
    }
}
