using Neon.Engine.Core;

namespace Neon.Engine.Rendering;

/// <summary>
/// Merged static geometry (made by <see cref="StaticGeometryBuilder"/>), drawn chunk by chunk:
/// chunks outside the view are skipped, the rest drawn nearest first and the ground chunks last;
/// far groups of cells are drawn as their few merged chunks. The chunks are placed by this
/// object's transform.
/// </summary>
public sealed class StaticBatch : Behaviour, ISlotted
{
    int ISlotted.Slot { get; set; } = -1;

    private List<StaticMeshChunk> _chunks = new();
    private List<StaticChunkGroup> _groups = new();
    private Aabb _bounds = Aabb.Empty;

    /// <summary>Every chunk cell by cell (the far groups' merged chunks are not among them). The object's layer is checked against the camera's culling mask.</summary>
    public IReadOnlyList<StaticMeshChunk> chunks => _chunks;

    /// <summary>The far groups, when the geometry was built with them; empty otherwise.</summary>
    public IReadOnlyList<StaticChunkGroup> groups => _groups;

    /// <summary>Distance (m) from the camera to a group's box beyond which its merged chunks are drawn instead of its cells.</summary>
    public float farDistance { get; private set; } = float.PositiveInfinity;

    /// <summary>Box around all chunks, in the batch's own space.</summary>
    public Aabb localBounds => _bounds;

    public int vertexCount { get { int n = 0; foreach (var c in _chunks) n += c.vertexCount; return n; } }
    public int triangleCount { get { int n = 0; foreach (var c in _chunks) n += c.triangleCount; return n; } }

    /// <summary>Every chunk's facing order is built (done once the batch is first drawn with a window).</summary>
    internal bool facingReady;

    /// <summary>Builds the facing order of every chunk, the far groups' merged ones too, so that none is built mid-play.</summary>
    internal void ReadyFacing()
    {
        foreach (var c in _chunks) c.Facing();
        foreach (var g in _groups) foreach (var c in g.far) c.Facing();
        facingReady = true;
    }

    public void SetChunks(List<StaticMeshChunk> chunks)
    {
        facingReady = false;
        _chunks = chunks ?? new List<StaticMeshChunk>();
        _groups = new List<StaticChunkGroup>();
        farDistance = float.PositiveInfinity;
        _bounds = Aabb.Empty;
        foreach (var c in _chunks) _bounds.Encapsulate(c.bounds);
    }

    /// <summary>Geometry in far groups: each group's cells near the camera, its merged chunks beyond <paramref name="far"/> metres.</summary>
    public void SetGroups(List<StaticChunkGroup> groups, float far)
    {
        facingReady = false;
        _groups = groups ?? new List<StaticChunkGroup>();
        _chunks = _groups.SelectMany(g => g.near).ToList();
        farDistance = MathF.Max(0f, far);
        _bounds = Aabb.Empty;
        foreach (var c in _chunks) _bounds.Encapsulate(c.bounds);
    }

    protected internal override void OnEnable() => RenderWorld.Of(Runtime.Current).batches.Add(this);
    protected internal override void OnDisable() => RenderWorld.Of(Runtime.Current).batches.Remove(this);

    protected internal override void CopyTo(Component copy, CloneMap map)
    {
        base.CopyTo(copy, map);
        var b = (StaticBatch)copy;
        b._chunks = _chunks;
        b._groups = _groups;
        b.farDistance = farDistance;
        b._bounds = _bounds;
    }
}
