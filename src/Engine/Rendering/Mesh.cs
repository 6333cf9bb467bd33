using Neon.Engine.Core;

namespace Neon.Engine.Rendering;

/// <summary>
/// Triangle geometry in the engine's left-handed space. A triangle faces the side from which its
/// corners run clockwise, i.e. Cross(b - a, c - a) points out of its front.
/// The arrays are used as given: after changing one in place, assign it again or call
/// <see cref="MarkChanged"/> so that the drawing side picks the change up.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Color[] _colors = Array.Empty<Color>();
    private Vector2[] _uv = Array.Empty<Vector2>();
    private int[] _triangles = Array.Empty<int>();
    private Aabb _bounds = new(Vector3.Zero, Vector3.Zero);

    public string name = "Mesh";

    /// <summary>Bumped on every change; the backend re-uploads when it differs from what it holds.</summary>
    public int revision { get; private set; }

    public Vector3[] vertices
    {
        get => _vertices;
        set { _vertices = value ?? Array.Empty<Vector3>(); RecalculateBounds(); MarkChanged(); }
    }

    public Vector3[] normals
    {
        get => _normals;
        set { _normals = value ?? Array.Empty<Vector3>(); MarkChanged(); }
    }

    /// <summary>Per-vertex colours (multiplied with the material colour); empty means white.</summary>
    public Color[] colors
    {
        get => _colors;
        set { _colors = value ?? Array.Empty<Color>(); MarkChanged(); }
    }

    public Vector2[] uv
    {
        get => _uv;
        set { _uv = value ?? Array.Empty<Vector2>(); MarkChanged(); }
    }

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] triangles
    {
        get => _triangles;
        set { _triangles = value ?? Array.Empty<int>(); MarkChanged(); }
    }

    public int vertexCount => _vertices.Length;

    /// <summary>Box around the vertices in the mesh's own space.</summary>
    public Aabb localBounds => _bounds;

    /// <summary>The same box as a physics <see cref="Neon.Engine.Physics.Bounds"/>.</summary>
    public Neon.Engine.Physics.Bounds bounds => new(_bounds.center, _bounds.size);

    public void MarkChanged() => revision++;

    private Mesh? _coarse;
    private int _coarseRevision = -1;

    /// <summary>
    /// A coarser stand-in of the same shape, drawn in its place while the mesh covers only a few
    /// pixels (a distant head or wheel needs no 400 vertices); null once the mesh has changed
    /// since the stand-in was given.
    /// </summary>
    internal Mesh? coarse => _coarseRevision == revision ? _coarse : null;

    /// <summary>Radius on screen (px, of the bounding sphere) under which <see cref="coarse"/> is drawn in this mesh's place.</summary>
    internal float coarseBelowPixels { get; private set; }

    internal void SetCoarse(Mesh stand, float belowPixels) { _coarse = stand; _coarseRevision = revision; coarseBelowPixels = belowPixels; }

    public void Clear()
    {
        _vertices = Array.Empty<Vector3>(); _normals = Array.Empty<Vector3>(); _colors = Array.Empty<Color>();
        _uv = Array.Empty<Vector2>(); _triangles = Array.Empty<int>();
        _bounds = new Aabb(Vector3.Zero, Vector3.Zero);
        MarkChanged();
    }

    public void SetTriangles(int[] tris, int submesh = 0) => triangles = tris;

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0) { _bounds = new Aabb(Vector3.Zero, Vector3.Zero); return; }
        var b = Aabb.Empty;
        foreach (var v in _vertices) b.Encapsulate(v);
        _bounds = b;
    }

    /// <summary>Smooth normals from the triangles (shared vertices get averaged normals).</summary>
    public void RecalculateNormals() => normals = SmoothNormals(_vertices, _triangles);

    /// <summary>
    /// Normals for the vertices <paramref name="v"/> from the triangles <paramref name="t"/>: each
    /// vertex gets the average of its triangles' faces (up where it has none); indices out of range
    /// are skipped.
    /// </summary>
    internal static Vector3[] SmoothNormals(Vector3[] v, int[] t)
    {
        var n = new Vector3[v.Length];
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            int a = t[i], b = t[i + 1], c = t[i + 2];
            if ((uint)a >= n.Length || (uint)b >= n.Length || (uint)c >= n.Length) continue;
            var f = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            n[a] += f; n[b] += f; n[c] += f;
        }
        for (int i = 0; i < n.Length; i++)
        {
            float l = n[i].Length();
            n[i] = l > 1e-12f ? n[i] / l : Vector3.UnitY;
        }
        return n;
    }

    /// <summary>A new mesh of the engine's primitive shape (same sizes as <see cref="GameObject.CreatePrimitive"/>).</summary>
    public static Mesh CreatePrimitive(PrimitiveType type) => PrimitiveMeshes.Create(type);

    public override string ToString() => $"{name} (Mesh, {vertexCount} vertices)";
}
