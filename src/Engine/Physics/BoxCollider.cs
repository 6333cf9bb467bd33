/*
 * Supplies a box's dimensions to the collider base, taking edge lengths as absolute values times
 * the scale for both the physics shape and the half extents. A setter given an equal value returns
 * early; otherwise it calls ShapeChanged, which rebuilds a shape already in the world.
 */
using Jitter2.Collision.Shapes;

namespace Neon.Engine.Physics;

/// <summary>A box of <see cref="size"/> around <see cref="center"/> (both local, scaled with the object).</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 center
    {
        get => _center;
        set { if (_center == value) return; _center = value; ShapeChanged(); }
    }

    /// <summary>Full edge lengths.</summary>
    public Vector3 size
    {
        get => _size;
        set { if (_size == value) return; _size = value; ShapeChanged(); }
    }

    internal override Vector3 LocalCenter => _center;

    internal override RigidBodyShape BuildShape(Vector3 scale, out Quaternion axisRotation)
    {
        axisRotation = Quaternion.Identity;
        var s = Abs(_size) * scale;
        // Edges have a floor of 0.001, so size (2, 0, 1) at scale 1 builds (2, 0.001, 1).
        return new ColliderBoxShape(this, Vector3.Max(s, new Vector3(1e-3f)));
    }

    internal override Vector3 LocalHalfExtents(Vector3 scale) => Abs(_size) * scale * 0.5f;

    protected internal override void CopyTo(Neon.Engine.Core.Component copy, Neon.Engine.Core.CloneMap map)
    {
        base.CopyTo(copy, map);
        var c = (BoxCollider)copy;
        c._center = _center;
        c._size = _size;
    }
}
