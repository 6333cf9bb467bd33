using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Neon.Engine.Core;

namespace Neon.Engine.Physics;

/// <summary>
/// Base of the collision shapes. A collider with no <see cref="Rigidbody"/> in its parent chain is
/// static (it still follows its transform when that moves); one under a rigid body becomes part of
/// that body. Layer and tag are the game object's. Disabling, deactivating or destroying a collider
/// takes it out of the world and ends its trigger contacts.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool _isTrigger;

    // ---- world bookkeeping (owned by PhysicsWorld) ----
    internal PhysicsWorld? world;
    internal RigidBodyShape? shape;          // the shape in the Jitter world
    internal RigidBody? body;                // the Jitter body carrying it
    internal Rigidbody? owner;               // the rigid body it belongs to, null when static
    internal int syncedVersion = -1;         // transform.version when last pushed into the world
    internal Vector3 syncedScale;            // lossy scale the shape was built with
    internal int listIndex = -1;             // index in the world's static or trigger list
    internal int triggerIndex = -1;
    internal int layerSlot = -1;             // index in the world's list of its layer's colliders
    internal int indexedLayer;               // the layer it is listed under
    internal bool inWorld;
    internal bool pendingAttach;           // waiting to be given a body at the next sync
    internal Quaternion axisRotation = Quaternion.Identity;
    internal RigidBody? parkedBody;          // body kept, shape removed, while switched off
    internal RigidBodyShape? parkedShape;
    internal Vector3 parkedScale;

    /// <summary>A trigger reports overlaps and never blocks.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? attachedRigidbody
    {
        get
        {
            if (inWorld && !pendingAttach) return owner is not null && !owner.destroyed ? owner : null;
            return PhysicsWorld.FindRigidbody(this);
        }
    }

    /// <summary>World-space axis-aligned box around the collider (computed from the transform when it is not in the world).</summary>
    public Bounds bounds
    {
        get
        {
            if (inWorld && shape is not null && world is not null)
            {
                world.SyncCollider(this);
                var bb = shape.WorldBoundingBox;
                var b = new Bounds();
                b.SetMinMax(bb.Min, bb.Max);
                return b;
            }
            return ComputeBounds();
        }
    }

    /// <summary>The point on this collider nearest to <paramref name="position"/> (the position itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 position) => PhysicsWorld.ClosestPoint(this, position);

    /// <summary>Casts a ray against this collider only.</summary>
    public bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance) => PhysicsWorld.RaycastCollider(this, ray, out hitInfo, maxDistance);

    // ---- shape description (implemented by the concrete colliders) ----

    /// <summary>The collider's local centre.</summary>
    internal abstract Vector3 LocalCenter { get; }

    /// <summary>
    /// A shape at the origin in the collider's own axes, sized for <paramref name="scale"/> (absolute lossy scale),
    /// and the rotation of its axes relative to the transform (capsules lying along X or Z).
    /// </summary>
    internal abstract RigidBodyShape BuildShape(Vector3 scale, out Quaternion axisRotation);

    /// <summary>Half extents of the unrotated shape at <paramref name="scale"/>, for bounds outside the world.</summary>
    internal abstract Vector3 LocalHalfExtents(Vector3 scale);

    private Bounds ComputeBounds()
    {
        var t = transform;
        var scale = Abs(t.lossyScale);
        var he = LocalHalfExtents(scale);
        var c = t.TransformPoint(LocalCenter);
        var m = Matrix4x4.CreateFromQuaternion(t.rotation);
        var e = new Vector3(
            MathF.Abs(m.M11) * he.X + MathF.Abs(m.M21) * he.Y + MathF.Abs(m.M31) * he.Z,
            MathF.Abs(m.M12) * he.X + MathF.Abs(m.M22) * he.Y + MathF.Abs(m.M32) * he.Z,
            MathF.Abs(m.M13) * he.X + MathF.Abs(m.M23) * he.Y + MathF.Abs(m.M33) * he.Z);
        return new Bounds(c, e * 2f);
    }

    internal static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    /// <summary>Size or centre changed: the world rebuilds the shape.</summary>
    internal void ShapeChanged()
    {
        world?.ReleaseParked(this);
        if (inWorld && world is not null) world.RebuildCollider(this);
    }

    // ---- lifecycle ----

    protected internal override void OnEnable()
    {
        Runtime.CurrentOrNull?.Get<PhysicsWorld>().AddCollider(this);
    }

    protected internal override void OnDisable()
    {
        world?.RemoveCollider(this);
    }

    protected internal override void OnDestroy()
    {
        world?.ReleaseParked(this);
    }

    protected internal override void CopyTo(Component copy, CloneMap map)
    {
        base.CopyTo(copy, map);
        ((Collider)copy)._isTrigger = _isTrigger;
    }
}
