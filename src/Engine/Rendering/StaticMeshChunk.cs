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

    /// <summary>The surface style of everything in this chunk (chunks hold one style each, so that each draws with its own shader).</summary>
    public SurfaceStyle style;

    public int vertexCount => positions.Length;
    public int triangleCount => indices.Length / 3;

    /// <summary>The backend's GPU copy (null until first drawn with a window).</summary>
    internal object? gpu;
}
