/*
 * Describes a sphere for collision: the setters report real changes through ShapeChanged, while
 * the built shape and the half extents both take their size from ScaledRadius, so the two agree.
 */
using Jitter2.Collision.Shapes;

namespace Neon.Engine.Physics;

/// <summary>A sphere of <see cref="radius"/> around <see cref="center"/>; the radius scales with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 center
    {
        get => _center;
        set { if (_center == value) return; _center = value; ShapeChanged(); }
    }

    public float radius
    {
        get => _radius;
        set { if (_radius == value) return; _radius = value; ShapeChanged(); }
    }

    internal override Vector3 LocalCenter => _center;

    /// <summary>
    /// Radius 0.5 at scale (1, 3, 2) gives 1.5; a negative radius counts by its magnitude, and the
    /// 0.001 floor keeps a zero radius from giving an empty sphere.
    /// </summary>
    internal float ScaledRadius(Vector3 scale) => MathF.Max(MathF.Abs(_radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)), 1e-3f);

    internal override RigidBodyShape BuildShape(Vector3 scale, out Quaternion axisRotation)
    {
        axisRotation = Quaternion.Identity;
        return new ColliderSphereShape(this, ScaledRadius(scale));
    }

    internal override Vector3 LocalHalfExtents(Vector3 scale) => new(ScaledRadius(scale));

    protected internal override void CopyTo(Neon.Engine.Core.Component copy, Neon.Engine.Core.CloneMap map)
    {
        base.CopyTo(copy, map);
        var c = (SphereCollider)copy;
        // Written to the fields, not the properties, so these assignments do not call ShapeChanged
        // on the copy.
        c._center = _center;
        c._radius = _radius;
    }
}
