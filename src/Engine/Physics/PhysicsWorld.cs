using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Neon.Engine.Core;

namespace Neon.Engine.Physics;

/// <summary>
/// The physics world of one runtime (a Jitter2 world). Steps once per fixed step, then writes the
/// poses of dynamic bodies to their transforms and raises trigger enter / stay / exit and collision
/// enter / exit. Reach it with <c>Runtime.Current.Get&lt;PhysicsWorld&gt;()</c>; game code normally
/// uses <see cref="Physics"/> and the components instead.
/// </summary>
public sealed class PhysicsWorld : IRuntimeModule, IFrameSystem, IDisposable
{
    internal readonly World jitter;
    private Runtime? _rt;

    // colliders that own a body of their own (static colliders and character controllers)
    private readonly List<Collider> _owners = new(2048);
    private readonly List<Collider> _triggers = new(64);
    private readonly List<Rigidbody> _bodies = new(64);
    private readonly List<Collider> _pending = new(256);
    private int _colliderCount;

    private readonly uint[] _ignoreLayers = new uint[32];
    private readonly HashSet<long> _ignorePairs = new();
    private int _lastSyncFrame = -1;

    // trigger and contact pairs of the last step
    private Dictionary<long, Pair> _prevTriggers = new(128), _curTriggers = new(128);
    private Dictionary<long, ContactPair> _prevContacts = new(64), _curContacts = new(64);
    private readonly List<PairEvent> _triggerEvents = new(64);
    private readonly List<ContactEvent> _contactEvents = new(16);
    private readonly List<Behaviour> _receivers = new(16);
    private readonly List<List<Behaviour>> _hitReceiverPool = new();
    private readonly List<List<ControllerColliderHit>> _hitBatchPool = new();
    private int _hitDepth;
    internal readonly List<IDynamicTreeProxy> scratchProxies = new(64);
    private readonly List<IDynamicTreeProxy> _queryProxies = new(64);
    internal readonly List<Collider> queryResults = new(32);
    private readonly List<Collider> _scratchColliders = new(16);

    // cached query filters (no allocation per query)
    private int _queryMask;
    private bool _queryTriggers;
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly DynamicTree.SweepCastFilterPost _sweepPost;

    /// <summary>Ray casts and overlaps report triggers unless asked otherwise (false by default).</summary>
    public bool queriesHitTriggers;

    public PhysicsWorld()
    {
        jitter = new World();
        jitter.Gravity = new JVector(0f, -9.81f, 0f);
        jitter.BroadPhaseFilter = new PairFilter(this);
        _rayPre = RayPre;
        _rayPost = static r => r.Lambda > 0f;
        _sweepPre = RayPre;
        _sweepPost = static r => r.Lambda > 0f;
    }

    void IRuntimeModule.Attach(Runtime runtime)
    {
        _rt = runtime;
        runtime.AddSystem(this);
    }

    /// <summary>The runtime this world belongs to (null until attached).</summary>
    internal Runtime? runtime => _rt;

    /// <summary>The Jitter2 world (for joints and other advanced use). Don't step it yourself.</summary>
    public World jitterWorld => jitter;

    public Vector3 gravity
    {
        get => jitter.Gravity;
        set => jitter.Gravity = value;
    }

    /// <summary>Bodies in the Jitter world (static, dynamic, kinematic and controllers).</summary>
    public int bodyCount => jitter.RigidBodies.Count;

    /// <summary>Colliders (including character controllers) currently in the world.</summary>
    public int colliderCount => _colliderCount;

    /// <summary>Trigger colliders currently in the world.</summary>
    public int triggerCount => _triggers.Count;

    /// <summary>Rigid bodies currently in the world.</summary>
    public int rigidbodyCount => _bodies.Count;

    /// <summary>Trigger pairs overlapping after the last step.</summary>
    public int triggerPairCount => _prevTriggers.Count;

    // =====================================================================
    // layers
    // =====================================================================

    internal bool LayersIgnored(int a, int b)
        => (uint)a < 32u && (uint)b < 32u && (_ignoreLayers[a] & (1u << b)) != 0;

    public void IgnoreLayerCollision(int a, int b, bool ignore)
    {
        if ((uint)a >= 32u || (uint)b >= 32u) { Debug.LogError($"IgnoreLayerCollision: layer numbers must be 0..31 (got {a}, {b})"); return; }
        if (ignore) { _ignoreLayers[a] |= 1u << b; _ignoreLayers[b] |= 1u << a; }
        else { _ignoreLayers[a] &= ~(1u << b); _ignoreLayers[b] &= ~(1u << a); }
    }

    public bool GetIgnoreLayerCollision(int a, int b) => LayersIgnored(a, b);

    public void IgnoreCollision(Collider a, Collider b, bool ignore)
    {
        if (a is null || b is null) return;
        long key = Key(a.InstanceId, b.InstanceId);
        if (ignore) _ignorePairs.Add(key); else _ignorePairs.Remove(key);
    }

    public bool GetIgnoreCollision(Collider a, Collider b) => _ignorePairs.Count > 0 && _ignorePairs.Contains(Key(a.InstanceId, b.InstanceId));

    /// <summary>Whether two solid colliders may touch (layers, explicit ignores, detection switches).</summary>
    internal bool MayCollide(Collider c1, Collider c2)
    {
        if (c1.isTrigger || c2.isTrigger) return false;
        if (LayersIgnored(c1.gameObject.layer, c2.gameObject.layer)) return false;
        if (c1.owner is { detectCollisions: false } || c2.owner is { detectCollisions: false }) return false;
        if (_ignorePairs.Count > 0 && _ignorePairs.Contains(Key(c1.InstanceId, c2.InstanceId))) return false;
        return true;
    }

    private sealed class PairFilter(PhysicsWorld w) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b)
        {
            // Jitter makes no contact unless one side is dynamic: say so before the layer checks
            if (a is RigidBodyShape sa && b is RigidBodyShape sb && sa.RigidBody is { } ba && sb.RigidBody is { } bb
                && ba.MotionType != MotionType.Dynamic && bb.MotionType != MotionType.Dynamic) return false;
            if (a is not IColliderShape ca || b is not IColliderShape cb) return false;
            return w.MayCollide(ca.Owner, cb.Owner);
        }
    }

    private static long Key(int a, int b)
    {
        if (a > b) (a, b) = (b, a);
        return ((long)a << 32) | (uint)b;
    }

    // =====================================================================
    // colliders
    // =====================================================================

    internal void AddCollider(Collider c)
    {
        if (c.inWorld) return;
        c.world = this;
        c.inWorld = true;
        _colliderCount++;
        Queue(c);
    }

    private void Queue(Collider c)
    {
        if (c.pendingAttach) return;
        c.pendingAttach = true;
        _pending.Add(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (!c.inWorld) return;
        Detach(c, park: c is not CharacterController);
        c.inWorld = false;
        c.pendingAttach = false;
        _colliderCount--;
        if (c is CharacterController cc) cc.fallSpeed = 0f;
    }

    /// <summary>Rebuilds a collider's shape (size, centre, trigger flag or scale changed).</summary>
    internal void RebuildCollider(Collider c)
    {
        if (!c.inWorld) return;
        Detach(c);
        Queue(c);
    }

    private void ProcessPending()
    {
        if (_pending.Count == 0) return;
        for (int i = 0; i < _pending.Count; i++)
        {
            var c = _pending[i];
            if (!c.pendingAttach) continue;
            c.pendingAttach = false;
            if (c.inWorld && !c.destroyed) Attach(c);
        }
        _pending.Clear();
    }

    private void Attach(Collider c)
    {
        AttachShape(c);
        if (c.shape is not null) IndexLayer(c);
    }

    private void AttachShape(Collider c)
    {
        var t = c.transform;
        var scale = Collider.Abs(t.lossyScale);
        c.syncedScale = scale;
        c.syncedVersion = t.version;

        if (c is CharacterController cc)
        {
            if (cc.detectCollisions)
            {
                if (TryUnpark(c, scale))
                {
                    c.body!.Position = cc.CapsuleCenter();
                    c.body.Velocity = JVector.Zero;
                }
                else
                {
                    var shape = cc.BuildShape(scale, out _);
                    var b = jitter.CreateRigidBody();
                    b.AddShape(shape, MassInertiaUpdateMode.Preserve);
                    b.MotionType = MotionType.Kinematic;
                    b.AffectedByGravity = false;
                    b.Position = cc.CapsuleCenter();
                    b.Orientation = JQuaternion.Identity;
                    b.Tag = cc;
                    c.shape = shape;
                    c.body = b;
                }
            }
            c.owner = null;
            AddOwner(c);
            return;
        }

        var rb = FindAttachedRigidbody(c);
        if (rb is null && TryUnpark(c, scale))
        {
            var pb = c.body!;
            pb.Position = t.TransformPoint(c.LocalCenter);
            pb.Orientation = Quaternion.Normalize(t.rotation * c.axisRotation);
            AddOwner(c);
            if (c.isTrigger)
            {
                c.triggerIndex = _triggers.Count;
                _triggers.Add(c);
            }
            return;
        }
        if (rb is not null && rb.body is not null)
        {
            var rbt = rb.transform;
            var inv = Quaternion.Inverse(rbt.rotation);
            var worldCenter = t.TransformPoint(c.LocalCenter);
            // a shape kept from the last time on a body is used again when it still fits
            var s = TakeParkedBodyShape(c, scale, inv, worldCenter - rbt.position, t.rotation);
            if (s is null)
            {
                var raw = c.BuildShape(scale, out var axisRot);
                c.axisRotation = axisRot;
                var relPos = Vector3.Transform(worldCenter - rbt.position, inv);
                var relRot = Quaternion.Normalize(inv * t.rotation * axisRot);
                s = raw;
                if (NeedsOffset(relPos, relRot))
                    s = new ColliderTransformedShape(c, raw, relPos, JMatrix.CreateFromQuaternion(relRot));
            }
            rb.body.AddShape(s, MassInertiaUpdateMode.Preserve);
            rb.colliders.Add(c);
            c.shape = s;
            c.body = rb.body;
            c.owner = rb;
            UpdateMass(rb);
        }
        else
        {
            ReleaseParked(c);
            var raw = c.BuildShape(scale, out var axisRot);
            c.axisRotation = axisRot;
            var b = jitter.CreateRigidBody();
            b.AddShape(raw, MassInertiaUpdateMode.Preserve);
            b.MotionType = MotionType.Static;
            b.Position = t.TransformPoint(c.LocalCenter);
            b.Orientation = Quaternion.Normalize(t.rotation * axisRot);
            b.Tag = c;
            c.shape = raw;
            c.body = b;
            c.owner = null;
            AddOwner(c);
        }
        if (c.isTrigger)
        {
            c.triggerIndex = _triggers.Count;
            _triggers.Add(c);
        }
    }

    private static bool NeedsOffset(Vector3 relPos, Quaternion relRot)
        => relPos.LengthSquared() > 1e-10f || MathF.Abs(MathF.Abs(relRot.W) - 1f) > 1e-6f;

    /// <summary>
    /// The shape a collider had on its rigid body before both were switched off, when the collider
    /// comes back at the same scale and the same place on the body; null (and the kept shape is
    /// dropped) when it no longer fits.
    /// </summary>
    private static RigidBodyShape? TakeParkedBodyShape(Collider c, Vector3 scale, Quaternion invBodyRotation, Vector3 centerFromBody, Quaternion rotation)
    {
        var shape = c.parkedShape;
        if (shape is null || c.parkedBody is not null) return null;
        c.parkedShape = null;
        if (Vector3.DistanceSquared(scale, c.parkedScale) > 1e-10f || shape.RigidBody is not null) return null;
        var relPos = Vector3.Transform(centerFromBody, invBodyRotation);
        var relRot = Quaternion.Normalize(invBodyRotation * rotation * c.axisRotation);
        if (shape is ColliderTransformedShape ts)
        {
            var want = JMatrix.CreateFromQuaternion(relRot);
            var have = ts.Transformation;
            if (Vector3.DistanceSquared(ts.Translation, relPos) > 1e-10f) return null;
            if (MathF.Abs(have.M11 - want.M11) + MathF.Abs(have.M12 - want.M12) + MathF.Abs(have.M13 - want.M13)
                + MathF.Abs(have.M21 - want.M21) + MathF.Abs(have.M22 - want.M22) + MathF.Abs(have.M23 - want.M23)
                + MathF.Abs(have.M31 - want.M31) + MathF.Abs(have.M32 - want.M32) + MathF.Abs(have.M33 - want.M33) > 1e-5f) return null;
            return shape;
        }
        return NeedsOffset(relPos, relRot) ? null : shape;
    }

    private void AddOwner(Collider c)
    {
        c.listIndex = _owners.Count;
        _owners.Add(c);
    }

    /// <summary>
    /// Drops the body a switched-off collider kept for reuse (the collider is being destroyed, or
    /// its shape no longer fits).
    /// </summary>
    internal void ReleaseParked(Collider c)
    {
        var b = c.parkedBody;
        c.parkedBody = null;
        c.parkedShape = null;
        if (b is not null && b.IsValid && !jitter.IsDisposed) jitter.Remove(b);
    }

    /// <summary>
    /// Gives back the parked body when the collider comes back with the same shape: the shape goes
    /// back on the body, so switching a pooled collider off and on builds nothing new.
    /// </summary>
    private bool TryUnpark(Collider c, Vector3 scale)
    {
        var b = c.parkedBody;
        var shape = c.parkedShape;
        if (b is null || shape is null) return false;
        if (!b.IsValid || Vector3.DistanceSquared(scale, c.parkedScale) > 1e-10f)
        {
            ReleaseParked(c);
            return false;
        }
        c.parkedBody = null;
        c.parkedShape = null;
        b.AddShape(shape, MassInertiaUpdateMode.Preserve);
        c.shape = shape;
        c.body = b;
        return true;
    }

    private void Detach(Collider c, bool park = false)
    {
        UnindexLayer(c);
        if (c.triggerIndex >= 0)
        {
            SwapRemove(_triggers, c.triggerIndex, _setTriggerIndex);
            c.triggerIndex = -1;
        }
        if (c.owner is not null)
        {
            var rb = c.owner;
            if (rb.body is not null && c.shape is not null && c.shape.RigidBody == rb.body)
            {
                rb.body.RemoveShape(c.shape, MassInertiaUpdateMode.Preserve);
                UpdateMass(rb);
                if (park)
                {
                    // the shape waits for the collider's return to a body (parkedBody stays null:
                    // the shape belongs to no body of its own)
                    ReleaseParked(c);
                    c.parkedShape = c.shape;
                    c.parkedScale = c.syncedScale;
                }
            }
            rb.colliders.Remove(c);
        }
        else if (c.listIndex >= 0)
        {
            SwapRemove(_owners, c.listIndex, _setOwnerIndex);
            if (c.body is not null && c.body.IsValid)
            {
                if (park && c.shape is not null && c.shape.RigidBody == c.body && c.body.Shapes.Count == 1)
                {
                    // keep the body in the world without its shape: nothing can touch or find it,
                    // and switching the collider back on only puts the shape back
                    ReleaseParked(c);
                    c.body.RemoveShape(c.shape, MassInertiaUpdateMode.Preserve);
                    c.parkedBody = c.body;
                    c.parkedShape = c.shape;
                    c.parkedScale = c.syncedScale;
                }
                else jitter.Remove(c.body);
            }
        }
        c.listIndex = -1;
        c.shape = null;
        c.body = null;
        c.owner = null;
    }

    // the index setters are made with the world: a lambda is made the first time it runs, which
    // would be the first body or trigger switched off in play
    private readonly Action<Collider, int> _setTriggerIndex = static (x, i) => x.triggerIndex = i;
    private readonly Action<Collider, int> _setOwnerIndex = static (x, i) => x.listIndex = i;
    private readonly Action<Collider, int> _setLayerSlot = static (x, i) => x.layerSlot = i;
    private readonly Action<Rigidbody, int> _setBodyIndex = static (x, i) => x.listIndex = i;

    private static void SwapRemove<T>(List<T> list, int index, Action<T, int> setIndex)
    {
        int last = list.Count - 1;
        if (index < 0 || index > last) return;
        if (index != last)
        {
            var moved = list[last];
            list[index] = moved;
            setIndex(moved, index);
        }
        list.RemoveAt(last);
    }

    /// <summary>The nearest rigid body in the parent chain that is in this world.</summary>
    private static Rigidbody? FindAttachedRigidbody(Collider c)
    {
        for (var t = c.transform; t is not null; t = t.parent)
        {
            var rb = t.gameObject.GetComponent<Rigidbody>();
            if (rb is not null && rb.body is not null) return rb;
        }
        return null;
    }

    /// <summary>The nearest rigid body in the parent chain, in the world or not.</summary>
    internal static Rigidbody? FindRigidbody(Collider c)
    {
        if (c is CharacterController) return null;
        for (var t = c.transform; t is not null; t = t.parent)
        {
            var rb = t.gameObject.GetComponent<Rigidbody>();
            if (rb is not null) return rb;
        }
        return null;
    }

    // =====================================================================
    // colliders by layer
    // =====================================================================

    // Every collider in the world by its layer, so that a query for a few sparse layers (the hero's,
    // the enemies') looks at those colliders alone instead of walking the city's part of the tree.
    // A layer change anywhere makes the next query list everything afresh.
    private readonly List<Collider>[] _byLayer = NewLayerLists();
    private int _indexedLayerEdits = GameObject.layerEdits;

    /// <summary>A query that finds at most this many colliders in its layers looks at them one by one.</summary>
    internal const int SparseQueryLimit = 48;

    private static List<Collider>[] NewLayerLists()
    {
        var lists = new List<Collider>[32];
        for (int i = 0; i < 32; i++) lists[i] = new List<Collider>(8);
        return lists;
    }

    private void IndexLayer(Collider c)
    {
        if (c.layerSlot >= 0) return;
        int layer = c.gameObject.layer & 31;
        var list = _byLayer[layer];
        c.indexedLayer = layer;
        c.layerSlot = list.Count;
        list.Add(c);
    }

    private void UnindexLayer(Collider c)
    {
        if (c.layerSlot < 0) return;
        SwapRemove(_byLayer[c.indexedLayer], c.layerSlot, _setLayerSlot);
        c.layerSlot = -1;
    }

    private void RefreshLayerIndex()
    {
        int edits = GameObject.layerEdits;
        if (edits == _indexedLayerEdits) return;
        _indexedLayerEdits = edits;
        foreach (var list in _byLayer)
        {
            foreach (var c in list) c.layerSlot = -1;
            list.Clear();
        }
        foreach (var c in _owners) if (c.shape is not null) IndexLayer(c);
        foreach (var rb in _bodies)
            foreach (var c in rb.colliders) if (c.shape is not null) IndexLayer(c);
    }

    /// <summary>
    /// The shapes whose bounds overlap <paramref name="box"/> into <paramref name="into"/>: from the
    /// colliders of the mask's layers when they are few, else from the tree.
    /// </summary>
    private void Candidates(int mask, in JBoundingBox box, List<IDynamicTreeProxy> into)
    {
        into.Clear();
        RefreshLayerIndex();
        int n = 0;
        for (int l = 0; l < 32 && n <= SparseQueryLimit; l++)
            if ((mask & (1 << l)) != 0) n += _byLayer[l].Count;
        if (n > SparseQueryLimit)
        {
            jitter.DynamicTree.Query(into, box);
            return;
        }
        for (int l = 0; l < 32; l++)
        {
            if ((mask & (1 << l)) == 0) continue;
            var list = _byLayer[l];
            for (int i = 0; i < list.Count; i++)
            {
                var s = list[i].shape;
                if (s is not null && !JBoundingBox.Disjoint(s.WorldBoundingBox, box)) into.Add(s);
            }
        }
    }

    // =====================================================================
    // rigid bodies
    // =====================================================================

    internal void AddRigidbody(Rigidbody rb)
    {
        if (rb.body is not null) return;
        rb.world = this;
        var t = rb.transform;
        var b = TakeParkedBody(rb) ?? jitter.CreateRigidBody();
        b.Tag = rb;
        b.Position = t.position;
        b.Orientation = t.rotation;
        rb.body = b;
        rb.syncedVersion = t.version;
        rb.dampingDt = -1f;
        rb.listIndex = _bodies.Count;
        _bodies.Add(rb);
        ApplyMotionType(rb);
        b.AffectedByGravity = rb.useGravity;
        ApplyConstraints(rb);
        if (!rb.isKinematic)
        {
            b.Velocity = rb.Mask(rb.StoredVelocity, linear: true);
            b.AngularVelocity = rb.Mask(rb.StoredAngularVelocity, linear: false);
        }
        if (rb.sleepRequested) { b.SetActivationState(false); rb.sleepRequested = false; }

        // colliders below this body that are already in the world move over to it
        _scratchColliders.Clear();
        GameObject.CollectInChildren(rb.gameObject, false, _scratchColliders);
        foreach (var c in _scratchColliders)
        {
            if (!c.inWorld || c is CharacterController || c.owner == rb) continue;
            if (FindAttachedRigidbody(c) != rb) continue;
            Detach(c);
            Queue(c);
        }
        _scratchColliders.Clear();
    }

    /// <summary>
    /// Takes the rigid body out of the world. A switched-off body (<paramref name="park"/>) keeps
    /// its Jitter body, emptied and made static, and its colliders keep their shapes, so that a
    /// pooled object switched on again builds nothing new.
    /// </summary>
    internal void RemoveRigidbody(Rigidbody rb, bool park = false)
    {
        if (rb.body is null) return;
        rb.StoreVelocities();
        // its colliders fall back to static bodies (or a parent body) at the next sync
        _scratchColliders.Clear();
        _scratchColliders.AddRange(rb.colliders);
        foreach (var c in _scratchColliders)
        {
            // a collider switched off with the body keeps its shape for the return; one that
            // stays on becomes a static collider at the next sync, which builds its own shape
            Detach(c, park: park);
            if (c.inWorld) Queue(c);
        }
        _scratchColliders.Clear();
        rb.colliders.Clear();
        var b = rb.body;
        if (b.IsValid && !jitter.IsDisposed)
        {
            if (park && b.Shapes.Count == 0 && b.Constraints.Count == 0)
            {
                ReleaseParkedBody(rb);
                b.Velocity = JVector.Zero;
                b.AngularVelocity = JVector.Zero;
                b.Force = JVector.Zero;
                b.Torque = JVector.Zero;
                b.MotionType = MotionType.Static;   // asleep and out of the solver until it comes back
                rb.parkedBody = b;
            }
            else jitter.Remove(b);
        }
        rb.body = null;
        SwapRemove(_bodies, rb.listIndex, _setBodyIndex);
        rb.listIndex = -1;
        rb.movePosition = null;
        rb.moveRotation = null;
    }

    /// <summary>The Jitter body a switched-off rigid body kept, when it is still in this world.</summary>
    private RigidBody? TakeParkedBody(Rigidbody rb)
    {
        var b = rb.parkedBody;
        rb.parkedBody = null;
        if (b is null || !b.IsValid || b.World != jitter || b.Shapes.Count != 0) return null;
        return b;
    }

    /// <summary>Drops the Jitter body a switched-off rigid body kept (it is being destroyed).</summary>
    internal void ReleaseParkedBody(Rigidbody rb)
    {
        var b = rb.parkedBody;
        rb.parkedBody = null;
        if (b is not null && b.IsValid && !jitter.IsDisposed) jitter.Remove(b);
    }

    internal void UpdateMass(Rigidbody rb)
    {
        var b = rb.body;
        if (b is null) return;
        if (b.MotionType == MotionType.Dynamic) b.SetMassInertia(rb.mass);
    }

    internal void ApplyMotionType(Rigidbody rb)
    {
        var b = rb.body;
        if (b is null) return;
        if (rb.isKinematic)
        {
            b.MotionType = MotionType.Kinematic;
            b.Velocity = JVector.Zero;
            b.AngularVelocity = JVector.Zero;
        }
        else
        {
            b.MotionType = MotionType.Dynamic;
            b.SetMassInertia(rb.mass);
            b.SetActivationState(true);
        }
    }

    internal void ApplyConstraints(Rigidbody rb)
    {
        var b = rb.body;
        if (b is null) return;
        var axes = rb.AllowedAxes();
        if (b.AllowedMotion == axes) return;
        b.AllowedMotion = axes;
        if (axes == MotionAxes.None)
        {
            b.Velocity = JVector.Zero;
            b.AngularVelocity = JVector.Zero;
        }
        b.SetActivationState(true);
    }

    /// <summary>Teleports the body when game code has moved its transform since the last sync.</summary>
    internal void SyncBody(Rigidbody rb)
    {
        if (rb.body is not null && rb.transform.version != rb.syncedVersion) TeleportFromTransform(rb);
    }

    internal void TeleportFromTransform(Rigidbody rb)
    {
        var b = rb.body;
        if (b is null) return;
        var t = rb.transform;
        if (!IsFinitePose(t.position, t.rotation))
        {
            // a pose no solver can take: the transform goes back to where the body last was
            WarnNonFinite(rb, "pose");
            t.SetPositionAndRotation(b.Position, b.Orientation);
            rb.syncedVersion = t.version;
            return;
        }
        Pose(b, t.position, t.rotation);
        rb.syncedVersion = t.version;
        b.SetActivationState(true);
    }

    /// <summary>
    /// Puts a body at a pose. Each of Jitter's pose setters takes the body out of the broad-phase
    /// tree and puts it back, so only what changed is set (a shot flying straight keeps its rotation).
    /// </summary>
    private static void Pose(RigidBody b, JVector position, JQuaternion orientation)
    {
        if (b.Position != position) b.Position = position;
        if (b.Orientation != orientation) b.Orientation = orientation;
    }

    // =====================================================================
    // syncing transforms into the world
    // =====================================================================

    /// <summary>Attaches new colliders and, once per frame, moves bodies whose transforms were changed by game code.</summary>
    internal void EnsureSynced()
    {
        ProcessPending();
        int frame = _rt?.Clock.frameCount ?? 0;
        if (frame != _lastSyncFrame) SyncTransforms();
    }

    /// <summary>Pushes every changed transform into the world now.</summary>
    public void SyncTransforms()
    {
        ProcessPending();
        _lastSyncFrame = _rt?.Clock.frameCount ?? 0;
        var owners = _owners;
        for (int i = 0; i < owners.Count; i++)
        {
            var c = owners[i];
            if (c.transform.version != c.syncedVersion) SyncOwner(c);
        }
        var bodies = _bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.transform.version != rb.syncedVersion) TeleportFromTransform(rb);
            // a part taken off the body (re-parented elsewhere) leaves it
            var cols = rb.colliders;
            for (int k = cols.Count - 1; k >= 0; k--)
            {
                var c = cols[k];
                var ct = c.transform;
                if (ct.version == c.syncedVersion) continue;
                c.syncedVersion = ct.version;
                if (c.gameObject != rb.gameObject && !ct.IsChildOf(rb.transform)) { Detach(c); Queue(c); }
            }
        }
        ProcessPending();
    }

    internal void SyncCollider(Collider c)
    {
        ProcessPending();
        if (c.owner is null && c.listIndex >= 0 && c.transform.version != c.syncedVersion) SyncOwner(c);
        else if (c.owner is not null && c.owner.body is not null && c.owner.transform.version != c.owner.syncedVersion) TeleportFromTransform(c.owner);
    }

    private void SyncOwner(Collider c)
    {
        var t = c.transform;
        c.syncedVersion = t.version;
        var scale = Collider.Abs(t.lossyScale);
        if (Vector3.DistanceSquared(scale, c.syncedScale) > 1e-10f)
        {
            Detach(c);
            Queue(c);
            return;
        }
        var b = c.body;
        if (b is not null && !IsFinitePose(t.position, t.rotation)) { RestoreOwner(c, b); return; }
        if (c is CharacterController cc)
        {
            if (b is not null) Pose(b, cc.CapsuleCenter(), b.Orientation);
            return;
        }
        if (FindAttachedRigidbody(c) is not null)
        {
            // re-parented under a rigid body: it becomes part of that body
            Detach(c);
            Queue(c);
            return;
        }
        if (b is null) return;
        Pose(b, t.TransformPoint(c.LocalCenter), Quaternion.Normalize(t.rotation * c.axisRotation));
    }

    // =====================================================================
    // the step
    // =====================================================================

    void IFrameSystem.FixedStep(float dt) => Step(dt);

    /// <summary>One simulation step of <paramref name="dt"/> seconds with its callbacks (the frame loop calls this).</summary>
    public void Step(float dt)
    {
        if (dt <= 0f) return;
        var probe = _rt?.probe;
        if (probe is not null) { StepProbed(dt, probe); return; }
        SyncTransforms();
        BeforeStep(dt);
        jitter.Step(dt, multiThread: false);
        AfterStep();
        CollectContacts();
        CollectTriggers();
        DispatchContacts();
        DispatchTriggers();
    }

    /// <summary>The same step with each part timed.</summary>
    private void StepProbed(float dt, FrameProbe probe)
    {
        var t = probe.Start();
        SyncTransforms();
        probe.Add("physics: sync moved transforms", t);
        t = probe.Start();
        BeforeStep(dt);
        jitter.Step(dt, multiThread: false);
        AfterStep();
        probe.Add("physics: simulation step", t);
        t = probe.Start();
        CollectContacts();
        probe.Add("physics: contacts", t);
        t = probe.Start();
        CollectTriggers();
        probe.Add("physics: trigger overlaps", t);
        t = probe.Start();
        DispatchContacts();
        DispatchTriggers();
        probe.Add("physics: contact and trigger callbacks", t);
    }

    private void BeforeStep(float dt)
    {
        var bodies = _bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var b = rb.body!;
            rb.activationOverride = 0;
            if (rb.dampingDt != dt)
            {
                rb.dampingDt = dt;
                b.Damping = (Math.Clamp(1f - MathF.Exp(-rb.drag * dt), 0f, 0.999f), Math.Clamp(1f - MathF.Exp(-rb.angularDrag * dt), 0f, 0.999f));
            }
            if (b.MotionType == MotionType.Kinematic)
            {
                if (rb.movePosition is { } target)
                    b.Velocity = (JVector)((target - (Vector3)b.Position) / dt);
                if (rb.moveRotation is { } targetRot)
                    b.AngularVelocity = (JVector)AngularVelocityTo(b.Orientation, targetRot, dt);
                rb.pendingDv = rb.pendingDw = rb.pendingImpulseTorque = Vector3.Zero;
                rb.preStepVelocity = b.Velocity;
                continue;
            }
            if (rb.movePosition is { } p) { b.Position = p; rb.movePosition = null; b.SetActivationState(true); }
            if (rb.moveRotation is { } q) { b.Orientation = q; rb.moveRotation = null; b.SetActivationState(true); }
            if (rb.pendingDv != Vector3.Zero)
            {
                b.Velocity = (JVector)rb.Mask((Vector3)b.Velocity + rb.pendingDv, linear: true);
                rb.pendingDv = Vector3.Zero;
            }
            if (rb.pendingDw != Vector3.Zero || rb.pendingImpulseTorque != Vector3.Zero)
            {
                var L = rb.pendingImpulseTorque;
                ref var data = ref b.Data;
                var m = data.InverseInertiaWorld;
                var dw = new Vector3(
                    m.M11 * L.X + m.M12 * L.Y + m.M13 * L.Z,
                    m.M12 * L.X + m.M22 * L.Y + m.M23 * L.Z,
                    m.M13 * L.X + m.M23 * L.Y + m.M33 * L.Z) + rb.pendingDw;
                b.AngularVelocity = (JVector)rb.Mask((Vector3)b.AngularVelocity + dw, linear: false);
                rb.pendingDw = rb.pendingImpulseTorque = Vector3.Zero;
            }
            if (!IsFinite(b.Velocity) || !IsFinite(b.AngularVelocity))
            {
                WarnNonFinite(rb, "velocity");
                b.Velocity = JVector.Zero;
                b.AngularVelocity = JVector.Zero;
            }
            rb.preStepVelocity = b.Velocity;
        }
    }

    private static Vector3 AngularVelocityTo(Quaternion from, Quaternion to, float dt)
    {
        var d = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (d.W < 0f) d = new Quaternion(-d.X, -d.Y, -d.Z, -d.W);
        var axis = new Vector3(d.X, d.Y, d.Z);
        float s = axis.Length();
        if (s < 1e-7f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(s, d.W);
        return axis / s * (angle / dt);
    }

    private void AfterStep()
    {
        var bodies = _bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var b = rb.body!;
            if (b.MotionType == MotionType.Kinematic)
            {
                bool moved = false;
                if (rb.movePosition is { } target) { b.Position = target; b.Velocity = JVector.Zero; rb.movePosition = null; moved = true; }
                if (rb.moveRotation is { } rot) { b.Orientation = rot; b.AngularVelocity = JVector.Zero; rb.moveRotation = null; moved = true; }
                if (!moved) continue;
            }
            else if (!b.IsActive) continue;
            var t = rb.transform;
            if (!IsFinitePose(b.Position, b.Orientation) || !IsFinite(b.Velocity) || !IsFinite(b.AngularVelocity))
            {
                // the step itself went wrong for this body: back to the pose it had before it, at rest
                WarnNonFinite(rb, "pose after the step");
                b.Position = t.position;
                b.Orientation = t.rotation;
                b.Velocity = JVector.Zero;
                b.AngularVelocity = JVector.Zero;
                continue;
            }
            t.SetPositionAndRotation(b.Position, b.Orientation);
            rb.syncedVersion = t.version;
        }
    }

    // =====================================================================
    // contacts between solid bodies
    // =====================================================================

    private struct ContactPair
    {
        public RigidBody a, b;
        public EngineObject ta, tb;
    }

    private struct ContactEvent
    {
        public EngineObject ta, tb;
        public RigidBody? a, b;
        public bool enter;
    }

    private void CollectContacts()
    {
        _curContacts.Clear();
        var bodies = _bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i].body!;
            if (b.Contacts.Count == 0) continue;
            foreach (var arb in b.Contacts)
            {
                var o1 = arb.Body1.Tag as EngineObject;
                var o2 = arb.Body2.Tag as EngineObject;
                if (o1 is null || o2 is null || o1 is CharacterController || o2 is CharacterController) continue;
                long key = Key(o1.InstanceId, o2.InstanceId);
                if (_curContacts.ContainsKey(key)) continue;
                _curContacts[key] = new ContactPair { a = arb.Body1, b = arb.Body2, ta = o1, tb = o2 };
            }
        }
        _contactEvents.Clear();
        foreach (var kv in _curContacts)
            if (!_prevContacts.ContainsKey(kv.Key))
                _contactEvents.Add(new ContactEvent { ta = kv.Value.ta, tb = kv.Value.tb, a = kv.Value.a, b = kv.Value.b, enter = true });
        foreach (var kv in _prevContacts)
            if (!_curContacts.ContainsKey(kv.Key))
                _contactEvents.Add(new ContactEvent { ta = kv.Value.ta, tb = kv.Value.tb, a = kv.Value.a, b = kv.Value.b, enter = false });
        (_prevContacts, _curContacts) = (_curContacts, _prevContacts);
    }

    private void DispatchContacts()
    {
        if (_contactEvents.Count == 0) return;
        for (int i = 0; i < _contactEvents.Count; i++)
        {
            var e = _contactEvents[i];
            SendContact(e.ta, e.tb, e.a, e.b, e.enter);
            SendContact(e.tb, e.ta, e.b, e.a, e.enter);
        }
        _contactEvents.Clear();
    }

    private void SendContact(EngineObject self, EngineObject other, RigidBody? selfBody, RigidBody? otherBody, bool enter)
    {
        var go = self switch { Rigidbody r => r.gameObject, Collider c => c.gameObject, _ => null };
        if (go is null || go.destroyed || !go.activeInHierarchy) return;
        // a contact nobody listens for is not described: most bodies have no handler
        var wanted = enter ? CallbackMask.OnCollisionEnter : CallbackMask.OnCollisionExit;
        CollectReceivers(go, _receivers);
        bool any = false;
        foreach (var b in _receivers) any |= (b.callbacks & wanted) != 0;
        if (!any) { _receivers.Clear(); return; }
        Collider? otherCollider = other switch
        {
            Collider c => c,
            Rigidbody r => FirstSolidCollider(r),
            _ => null,
        };
        // velocities going into the step: after it the solver has already stopped them
        var v1 = self is Rigidbody r1 ? r1.preStepVelocity : Vector3.Zero;
        var v2 = other is Rigidbody r2 ? r2.preStepVelocity : Vector3.Zero;
        Vector3 point = Vector3.Zero, normal = Vector3.Zero;
        if (enter && selfBody is not null && otherBody is not null && selfBody.IsValid && otherBody.IsValid)
            ContactGeometry(selfBody, otherBody, out point, out normal);
        var col = new Collision
        {
            collider = otherCollider,
            relativeVelocity = v2 - v1,
            point = point,
            normal = normal,
        };
        // the receivers found above: working out the contact calls nothing that could change them
        foreach (var b in _receivers)
        {
            if (enter) b.InvokeCollisionEnter(col); else b.InvokeCollisionExit(col);
        }
        _receivers.Clear();
    }

    private static Collider? FirstSolidCollider(Rigidbody r)
    {
        foreach (var c in r.colliders) if (!c.isTrigger) return c;
        return r.colliders.Count > 0 ? r.colliders[0] : null;
    }

    /// <summary>A contact point and the normal pointing from the other body towards <paramref name="self"/>.</summary>
    private static void ContactGeometry(RigidBody self, RigidBody other, out Vector3 point, out Vector3 normal)
    {
        point = ((Vector3)self.Position + (Vector3)other.Position) * 0.5f;
        normal = Vector3.Normalize((Vector3)self.Position - (Vector3)other.Position);
        foreach (var arb in self.Contacts)
        {
            if (arb.Body1 != other && arb.Body2 != other) continue;
            ref var cd = ref arb.Handle.Data;
            if ((cd.UsageMask & ContactData.MaskContact0) == 0) break;
            var body1 = arb.Body1;
            point = (Vector3)body1.Position + (Vector3)cd.Contact0.RelativePosition1;
            var n = (Vector3)cd.Contact0.Normal;
            if (n.LengthSquared() > 1e-12f)
            {
                n = Vector3.Normalize(n);
                var towardsSelf = (Vector3)self.Position - point;
                normal = Vector3.Dot(n, towardsSelf) < 0f ? -n : n;
            }
            break;
        }
        if (!float.IsFinite(normal.X)) normal = Vector3.UnitY;
    }

    // =====================================================================
    // triggers
    // =====================================================================

    private struct Pair
    {
        public Collider a, b;
    }

    private enum PairEventKind : byte { Enter, Stay, Exit }

    private struct PairEvent
    {
        public Collider a, b;
        public PairEventKind kind;
    }

    private static bool Moves(RigidBody b) => b.MotionType != MotionType.Static;

    // Trigger pairs need one side that moves. A trigger on a moving body looks around itself; a
    // static trigger (the city has a couple of hundred: zones, doors, tree crowns) is found by the
    // moving solids that look around themselves, so the step asks the tree once per moving thing
    // rather than once per trigger.
    private void CollectTriggers()
    {
        var cur = _curTriggers;
        cur.Clear();
        var tree = jitter.DynamicTree;
        var cand = scratchProxies;
        var triggers = _triggers;
        int staticTriggers = 0;
        for (int i = 0; i < triggers.Count; i++)
        {
            var t = triggers[i];
            var ts = t.shape;
            var tb = t.body;
            if (ts is null || tb is null) continue;
            if (!Moves(tb)) { staticTriggers++; continue; }
            cand.Clear();
            tree.Query(cand, ts.WorldBoundingBox);
            for (int k = 0; k < cand.Count; k++)
                if (cand[k] is RigidBodyShape s && s is IColliderShape cs) TryTriggerPair(t, ts, tb, cs.Owner, s, cur);
        }
        if (staticTriggers > 0)
        {
            // moving solids: controllers and the colliders of rigid bodies
            var owners = _owners;
            for (int i = 0; i < owners.Count; i++)
                if (owners[i] is CharacterController cc && cc.shape is { } s && cc.body is { } b) FindStaticTriggers(cc, s, b, cur);
            var bodies = _bodies;
            for (int i = 0; i < bodies.Count; i++)
            {
                var b = bodies[i].body;
                if (b is null || !Moves(b)) continue;
                var cols = bodies[i].colliders;
                for (int k = 0; k < cols.Count; k++)
                    if (!cols[k].isTrigger && cols[k].shape is { } s) FindStaticTriggers(cols[k], s, b, cur);
            }
        }
        cand.Clear();

        _triggerEvents.Clear();
        var prev = _prevTriggers;
        foreach (var kv in cur)
            _triggerEvents.Add(new PairEvent { a = kv.Value.a, b = kv.Value.b, kind = prev.ContainsKey(kv.Key) ? PairEventKind.Stay : PairEventKind.Enter });
        foreach (var kv in prev)
            if (!cur.ContainsKey(kv.Key))
                _triggerEvents.Add(new PairEvent { a = kv.Value.a, b = kv.Value.b, kind = PairEventKind.Exit });
        (_prevTriggers, _curTriggers) = (_curTriggers, _prevTriggers);
    }

    private void FindStaticTriggers(Collider o, RigidBodyShape os, RigidBody ob, Dictionary<long, Pair> cur)
    {
        var cand = scratchProxies;
        cand.Clear();
        jitter.DynamicTree.Query(cand, os.WorldBoundingBox);
        for (int k = 0; k < cand.Count; k++)
        {
            if (cand[k] is not RigidBodyShape ts || ts is not IColliderShape cs) continue;
            var t = cs.Owner;
            if (!t.isTrigger || t.triggerIndex < 0 || ts.RigidBody is not { } tb || Moves(tb)) continue;
            TryTriggerPair(t, ts, tb, o, os, cur);
        }
    }

    /// <summary>Records trigger <paramref name="t"/> and collider <paramref name="o"/> as a pair when they may meet and overlap.</summary>
    private void TryTriggerPair(Collider t, RigidBodyShape ts, RigidBody tb, Collider o, RigidBodyShape s, Dictionary<long, Pair> cur)
    {
        var ob = s.RigidBody;
        if (o == t || ob is null || ob == tb) return;
        if (!Moves(tb) && !Moves(ob)) return;
        if (LayersIgnored(t.gameObject.layer, o.gameObject.layer)) return;
        if (SameActor(t, o)) return;
        long key = Key(t.InstanceId, o.InstanceId);
        if (cur.ContainsKey(key)) return;
        var tOri = tb.Orientation; var oOri = ob.Orientation; var tPos = tb.Position; var oPos = ob.Position;
        if (!NarrowPhase.Overlap(ts, s, tOri, oOri, tPos, oPos)) return;
        cur[key] = t.InstanceId < o.InstanceId ? new Pair { a = t, b = o } : new Pair { a = o, b = t };
    }

    /// <summary>A character controller and the colliders of its own object tree never trigger each other.</summary>
    private static bool SameActor(Collider a, Collider b)
    {
        if (a is CharacterController ca) return b.transform.IsChildOf(ca.transform);
        if (b is CharacterController cb) return a.transform.IsChildOf(cb.transform);
        return false;
    }

    private void DispatchTriggers()
    {
        var events = _triggerEvents;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            SendTrigger(e.a, e.b, e.kind);
            SendTrigger(e.b, e.a, e.kind);
        }
        events.Clear();
    }

    private void SendTrigger(Collider self, Collider other, PairEventKind kind)
    {
        var go = self.gameObject;
        if (go is null || go.destroyed || !go.activeInHierarchy) return;
        var receivers = _receivers;
        CollectReceivers(go, receivers);
        var rb = self.owner;
        if (rb is not null && rb.gameObject != go && rb.gameObject.activeInHierarchy)
            CollectReceivers(rb.gameObject, receivers, clear: false);
        for (int i = 0; i < receivers.Count; i++)
        {
            var b = receivers[i];
            switch (kind)
            {
                case PairEventKind.Enter: b.InvokeTriggerEnter(other); break;
                case PairEventKind.Stay: b.InvokeTriggerStay(other); break;
                default: b.InvokeTriggerExit(other); break;
            }
        }
        receivers.Clear();
    }

    /// <summary>The live behaviours of an object (disabled ones too: contact callbacks reach them).</summary>
    private static void CollectReceivers(GameObject go, List<Behaviour> into, bool clear = true)
    {
        if (clear) into.Clear();
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && !b.destroyed) into.Add(b);
    }

    // =====================================================================
    // controller hits
    // =====================================================================

    internal bool WantsControllerHits(GameObject go)
    {
        // the callback mask is worked out when a behaviour is added, so asking costs no reflection here
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && (b.callbacks & CallbackMask.OnControllerColliderHit) != 0) return true;
        return false;
    }

    internal void SendControllerHits(CharacterController cc, List<ControllerColliderHit> hits)
    {
        var go = cc.gameObject;
        if (go.destroyed || !go.activeInHierarchy) return;
        // A receiver may move a controller itself, which lands here again: every nesting level
        // works on lists of its own, kept for reuse so that a steady walk allocates no lists.
        if (_hitDepth == _hitReceiverPool.Count)
        {
            _hitReceiverPool.Add(new List<Behaviour>(8));
            _hitBatchPool.Add(new List<ControllerColliderHit>(4));
        }
        var receivers = _hitReceiverPool[_hitDepth];
        var batch = _hitBatchPool[_hitDepth];
        _hitDepth++;
        try
        {
            batch.Clear();
            batch.AddRange(hits);
            hits.Clear();
            CollectReceivers(go, receivers);
            for (int i = 0; i < batch.Count; i++)
                for (int j = 0; j < receivers.Count; j++)
                    if (!receivers[j].destroyed) receivers[j].InvokeControllerColliderHit(batch[i]);
        }
        finally
        {
            receivers.Clear();
            batch.Clear();
            _hitDepth--;
        }
    }

    // =====================================================================
    // queries
    // =====================================================================

    private bool RayPre(IDynamicTreeProxy p)
    {
        if (p is not IColliderShape cs) return false;
        var c = cs.Owner;
        if (c.isTrigger && !_queryTriggers) return false;
        return (_queryMask & (1 << (c.gameObject.layer & 31))) != 0;
    }

    private void SetQuery(int mask, QueryTriggerInteraction q)
    {
        _queryMask = mask;
        _queryTriggers = q switch
        {
            QueryTriggerInteraction.Collide => true,
            QueryTriggerInteraction.Ignore => false,
            _ => queriesHitTriggers,
        };
    }

    private static Collider? OwnerOf(IDynamicTreeProxy? p) => (p as IColliderShape)?.Owner;

    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int mask, QueryTriggerInteraction q)
    {
        hit = default;
        float len = direction.Length();
        if (len < 1e-12f || !(maxDistance > 0f) || !IsFinite(origin)) return false;
        EnsureSynced();
        SetQuery(mask, q);
        JVector d = direction / len;
        bool ok = float.IsPositiveInfinity(maxDistance) || maxDistance > 1e12f
            ? jitter.DynamicTree.RayCast(origin, d, _rayPre, _rayPost, out var proxy, out var normal, out float lambda)
            : jitter.DynamicTree.RayCast(origin, d, maxDistance, _rayPre, _rayPost, out proxy, out normal, out lambda);
        if (!ok || OwnerOf(proxy) is not { } c) return false;
        hit = new RaycastHit
        {
            point = (Vector3)origin + (Vector3)d * lambda,
            normal = Vector3.Normalize(normal),
            distance = lambda,
            collider = c,
        };
        return true;
    }

    internal RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction q)
    {
        float len = direction.Length();
        if (len < 1e-12f || !(maxDistance > 0f)) return Array.Empty<RaycastHit>();
        EnsureSynced();
        SetQuery(mask, q);
        JVector d = direction / len;
        JVector o = origin;
        var cand = _queryProxies;
        cand.Clear();
        jitter.DynamicTree.Query(cand, o, d);
        var hits = new List<RaycastHit>();
        foreach (var p in cand)
        {
            if (!RayPre(p) || p is not Shape s || OwnerOf(p) is not { } c) continue;
            if (!s.RayCast(o, d, out var n, out float lambda) || lambda <= 0f || lambda > maxDistance) continue;
            hits.Add(new RaycastHit { point = (Vector3)(o + d * lambda), normal = Vector3.Normalize(n), distance = lambda, collider = c });
        }
        cand.Clear();
        hits.Sort(static (a, b) => a.distance.CompareTo(b.distance));
        return hits.ToArray();
    }

    internal bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int mask, QueryTriggerInteraction q)
    {
        hit = default;
        float len = direction.Length();
        if (len < 1e-12f || !(maxDistance > 0f) || !(radius > 0f)) return false;
        EnsureSynced();
        SetQuery(mask, q);
        JVector d = direction / len;
        JVector o = origin;
        float max = float.IsPositiveInfinity(maxDistance) ? 1e7f : maxDistance;
        if (!jitter.DynamicTree.SweepCastSphere(radius, o, d, max, _sweepPre, _sweepPost, out var proxy, out _, out var pointB, out var normal, out float lambda))
            return false;
        if (OwnerOf(proxy) is not { } c) return false;
        var n = (Vector3)JVector.NormalizeSafe(normal);
        if (Vector3.Dot(n, (Vector3)d) > 0f) n = -n;   // sweep normals point at the obstacle
        hit = new RaycastHit { point = pointB, normal = n, distance = lambda, collider = c };
        return true;
    }

    /// <summary>Colliders overlapping the sphere, into <paramref name="results"/> (cleared first).</summary>
    internal void OverlapSphere(Vector3 center, float radius, int mask, QueryTriggerInteraction q, List<Collider> results, int max = int.MaxValue)
    {
        results.Clear();
        if (!(radius >= 0f) || !IsFinite(center)) return;
        EnsureSynced();
        SetQuery(mask, q);
        JVector c = center;
        var ext = new JVector(radius);
        var box = new JBoundingBox(c - ext, c + ext);
        var cand = _queryProxies;
        Candidates(mask, box, cand);
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-4f));
        var ident = JQuaternion.Identity;
        foreach (var p in cand)
        {
            if (results.Count >= max) break;
            if (!RayPre(p) || p is not RigidBodyShape s || s.RigidBody is not { } b || OwnerOf(p) is not { } col) continue;
            if (results.Contains(col)) continue;
            var bo = b.Orientation; var bp = b.Position;
            if (NarrowPhase.Overlap(sphere, s, ident, bo, c, bp)) results.Add(col);
        }
        cand.Clear();
    }

    internal void OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int mask, QueryTriggerInteraction q, List<Collider> results)
    {
        results.Clear();
        if (!IsFinite(center)) return;
        EnsureSynced();
        SetQuery(mask, q);
        halfExtents = Vector3.Max(Collider.Abs(halfExtents), new Vector3(1e-4f));
        var m = Matrix4x4.CreateFromQuaternion(orientation);
        var e = new Vector3(
            MathF.Abs(m.M11) * halfExtents.X + MathF.Abs(m.M21) * halfExtents.Y + MathF.Abs(m.M31) * halfExtents.Z,
            MathF.Abs(m.M12) * halfExtents.X + MathF.Abs(m.M22) * halfExtents.Y + MathF.Abs(m.M32) * halfExtents.Z,
            MathF.Abs(m.M13) * halfExtents.X + MathF.Abs(m.M23) * halfExtents.Y + MathF.Abs(m.M33) * halfExtents.Z);
        JVector c = center;
        var box = new JBoundingBox(c - (JVector)e, c + (JVector)e);
        var cand = _queryProxies;
        Candidates(mask, box, cand);
        var support = SupportPrimitives.CreateBox(halfExtents);
        JQuaternion ori = Quaternion.Normalize(orientation);
        foreach (var p in cand)
        {
            if (!RayPre(p) || p is not RigidBodyShape s || s.RigidBody is not { } b || OwnerOf(p) is not { } col) continue;
            if (results.Contains(col)) continue;
            var bo = b.Orientation; var bp = b.Position;
            if (NarrowPhase.Overlap(support, s, ori, bo, c, bp)) results.Add(col);
        }
        cand.Clear();
    }

    internal static bool RaycastCollider(Collider c, Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        if (!c.inWorld || c.world is null || ray.direction == Vector3.Zero) return false;
        c.world.SyncCollider(c);
        if (c.shape is not { } s) return false;
        JVector o = ray.origin, d = ray.direction;
        if (!s.RayCast(o, d, out var n, out float lambda) || lambda > maxDistance) return false;
        hit = new RaycastHit { point = ray.GetPoint(lambda), normal = n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.Zero, distance = lambda, collider = c };
        return true;
    }

    internal static Vector3 ClosestPoint(Collider c, Vector3 position)
    {
        if (!c.inWorld || c.world is null) return c.bounds.ClosestPoint(position);
        c.world.SyncCollider(c);
        if (c.shape is not { } s || s.RigidBody is not { } b) return c.bounds.ClosestPoint(position);
        var point = SupportPrimitives.CreatePoint();
        var ident = JQuaternion.Identity;
        JVector p = position;
        var bo = b.Orientation; var bp = b.Position;
        if (!NarrowPhase.Distance(s, point, bo, ident, bp, p, out var pA, out _, out _, out float dist) || dist <= 0f)
            return position;
        return pA;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool IsFinite(JVector v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool IsFinitePose(Vector3 p, Quaternion q)
        => IsFinite(p) && float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    private static bool IsFinitePose(JVector p, JQuaternion q)
        => IsFinite(p) && float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    // objects already named for a non-finite pose (one warning each)
    private readonly HashSet<int> _nonFiniteWarned = new();

    private void WarnNonFinite(Component c, string what)
    {
        if (!_nonFiniteWarned.Add(c.gameObject.InstanceId)) return;
        var t = c.transform;
        Debug.LogWarning($"Physics: '{c.gameObject.name}' ({c.GetType().Name}) has a non-finite {what} (position {t.position}, rotation {t.rotation}); it is put back to its last good pose");
    }

    /// <summary>
    /// A static collider or character controller whose transform is no longer finite keeps its body
    /// where it was, and the transform is put back there, so one bad object cannot stop the world.
    /// </summary>
    internal void RestoreOwner(Collider c, RigidBody b)
    {
        WarnNonFinite(c, "pose");
        var t = c.transform;
        var rot = t.rotation;
        if (!float.IsFinite(rot.X) || !float.IsFinite(rot.Y) || !float.IsFinite(rot.Z) || !float.IsFinite(rot.W))
            rot = c is CharacterController ? Quaternion.Identity : Quaternion.Normalize((Quaternion)b.Orientation * Quaternion.Inverse(c.axisRotation));
        var scale = t.lossyScale;
        if (!IsFinite(scale)) scale = Vector3.One;
        var pos = (Vector3)b.Position - Vector3.Transform(c.LocalCenter * scale, rot);
        if (!IsFinite(pos)) pos = Vector3.Zero;
        t.SetPositionAndRotation(pos, rot);
        c.syncedVersion = t.version;
    }

    // =====================================================================
    // scene swaps and disposal
    // =====================================================================

    void IFrameSystem.SceneUnloading()
    {
        // the old scene's objects leave through OnDisable; drop contact memory so that nothing
        // of theirs is reported after the swap
        _prevContacts.Clear();
        _curContacts.Clear();
    }

    public void Dispose()
    {
        if (!jitter.IsDisposed) jitter.Dispose();
    }
}
