using Neon.Engine.Core;

namespace Neon.Engine.Rendering;

/// <summary>
/// Merged static geometry (made by <see cref="StaticGeometryBuilder"/>), drawn chunk by chunk:
/// chunks outside the view are skipped, the rest drawn nearest first and the ground chunks last.
/// The chunks are placed by this object's transform.
/// </summary>
public sealed class StaticBatch : Behaviour, ISlotted
{
    int ISlotted.Slot { get; set; } = -1;

    private List<StaticMeshChunk> _chunks = new();
    private Aabb _bounds = Aabb.Empty;

    /// <summary>Bit mask position checked against the camera's culling mask is the object's layer.</summary>
    public IReadOnlyList<StaticMeshChunk> chunks => _chunks;

    /// <summary>Box around all chunks, in the batch's own space.</summary>
    public Aabb localBounds => _bounds;

    public int vertexCount { get { int n = 0; foreach (var c in _chunks) n += c.vertexCount; return n; } }
    public int triangleCount { get { int n = 0; foreach (var c in _chunks) n += c.triangleCount; return n; } }

    public void SetChunks(List<StaticMeshChunk> chunks)
    {
        _chunks = chunks ?? new List<StaticMeshChunk>();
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
        b._bounds = _bounds;
    }
}
