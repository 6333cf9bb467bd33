namespace Neon.Engine.Rendering;

/// <summary>
/// A square of neighbouring cells of a <see cref="StaticBatch"/>: their chunks one by one
/// (<see cref="near"/>, drawn while the camera is close) and the same geometry merged into a few
/// larger chunks (<see cref="far"/>, drawn in their place once the group's box lies further away
/// than the batch's far distance: fewer draw calls for what is small on screen).
/// </summary>
public sealed class StaticChunkGroup
{
    public readonly List<StaticMeshChunk> near = new();
    public readonly List<StaticMeshChunk> far = new();

    /// <summary>Box around the group's geometry, in the batch's own space.</summary>
    public Aabb bounds = Aabb.Empty;

    /// <summary>
    /// Box around what stands in the group, without the ground pieces drawn last (a ground plane
    /// may reach far beyond its cells): how far off the group is, is measured to this box.
    /// </summary>
    public Aabb standingBounds = Aabb.Empty;
}
