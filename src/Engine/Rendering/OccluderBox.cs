namespace Neon.Engine.Rendering;

/// <summary>
/// A solid box of static geometry that hides what lies behind it: its centre and half axes, in the
/// space of its chunk. A box built without its bottom face (standing on the ground) hides only
/// from eyes above its bottom.
/// </summary>
internal readonly struct OccluderBox(Vector3 center, Vector3 halfX, Vector3 halfY, Vector3 halfZ, bool openBottom)
{
    public readonly Vector3 center = center, halfX = halfX, halfY = halfY, halfZ = halfZ;
    public readonly bool openBottom = openBottom;

    /// <summary>The box placed by <paramref name="m"/> (row-vector convention).</summary>
    public OccluderBox Transformed(in Matrix4x4 m)
        => new(Vector3.Transform(center, m), Vector3.TransformNormal(halfX, m), Vector3.TransformNormal(halfY, m), Vector3.TransformNormal(halfZ, m), openBottom);
}
