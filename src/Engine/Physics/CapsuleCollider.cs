/*
 * Turns a radius, full height and axis into a capsule shape and its half extents. Both results go
 * through Scaled, so they agree on the clamped dimensions. The shape is built along Y and the
 * returned rotation lays it along X or Z, while the half extents are already permuted to the
 * chosen axis.
 */
using Jitter2.Collision.Shapes;

namespace Neon.Engine.Physics;

/// <summary>
/// A capsule around <see cref="center"/>: <see cref="height"/> is the full length including both
/// caps, <see cref="direction"/> the local axis it lies along (0 = X, 1 = Y, 2 = Z).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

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

    public float height
    {
        get => _height;
        set { if (_height == value) return; _height = value; ShapeChanged(); }
    }

    /// <summary>0 = X, 1 = Y, 2 = Z; other values are clamped.</summary>
    public int direction
    {
        get => _direction;
        set { value = Math.Clamp(value, 0, 2); if (_direction == value) return; _direction = value; ShapeChanged(); }
    }

    internal override Vector3 LocalCenter => _center;

    /// <summary>
    /// The larger of the two cross-axis scales sets the radius, since a capsule's section must stay
    /// round. With radius 0.5, height 2, direction 1 and scale (1, 3, 2), r is 1, the full length 6
    /// and the cylinder 4.
    /// </summary>
    internal void Scaled(Vector3 scale, out float r, out float cylinder)
    {
        float axisScale, radialScale;
        switch (_direction)
        {
            case 0: axisScale = scale.X; radialScale = MathF.Max(scale.Y, scale.Z); break;
            case 2: axisScale = scale.Z; radialScale = MathF.Max(scale.X, scale.Y); break;
            default: axisScale = scale.Y; radialScale = MathF.Max(scale.X, scale.Z); break;
        }
        r = MathF.Max(MathF.Abs(_radius) * radialScale, 1e-3f);
        float h = MathF.Abs(_height) * axisScale;
        // A height below two radii leaves no cylinder, so the shape becomes a sphere of radius r,
        // taller than the height asked for.
        cylinder = MathF.Max(h - 2f * r, 0f);
    }

    internal override RigidBodyShape BuildShape(Vector3 scale, out Quaternion axisRotation)
    {
        Scaled(scale, out float r, out float cyl);
        // A quarter turn about Z takes Y onto the X axis, and one about X takes it onto Z; the
        // sign is irrelevant because the capsule is symmetric end to end.
        axisRotation = _direction switch
        {
            0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
            2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
        return new ColliderCapsuleShape(this, r, cyl);
    }

    internal override Vector3 LocalHalfExtents(Vector3 scale)
    {
        Scaled(scale, out float r, out float cyl);
        // Half the cylinder plus one cap: r 1 and cylinder 4 give 3.
        float a = r + cyl * 0.5f;
        return _direction switch
        {
            0 => new Vector3(a, r, r),
            2 => new Vector3(r, r, a),
            _ => new Vector3(r, a, r),
        };
    }

    protected internal override void CopyTo(Neon.Engine.Core.Component copy, Neon.Engine.Core.CloneMap map)
    {
        base.CopyTo(copy, map);
        var c = (CapsuleCollider)copy;
        c._center = _center;
        c._radius = _radius;
        c._height = _height;
        c._direction = _direction;
    }
}
