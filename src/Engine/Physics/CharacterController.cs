using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Neon.Engine.Core;

namespace Neon.Engine.Physics;

/// <summary>
/// An upright capsule moved by <see cref="Move"/> with collide-and-slide: it stops at walls and
/// slides along them, climbs slopes up to <see cref="slopeLimit"/> and steps onto ledges up to
/// <see cref="stepOffset"/>, keeping <see cref="skinWidth"/> off every surface. It is not pushed by
/// the simulation, but rays, triggers and rigid bodies see it. Setting transform.position teleports it.
/// Hits of a move go to OnControllerColliderHit of the behaviours on its object.
/// </summary>
public sealed class CharacterController : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private Vector3 _center;
    private bool _detectCollisions = true;

    internal float fallSpeed;                  // SimpleMove's own gravity
    private readonly List<ControllerColliderHit> _hits = new(4);
    private readonly List<Collider> _hitColliders = new(4);
    // made with the controller, not by its first move in the middle of play
    private readonly Jitter2.Collision.DynamicTree.SweepCastFilterPre _pre;

    public CharacterController() => _pre = Pre;

    public float radius
    {
        get => _radius;
        set { value = MathF.Max(value, 1e-3f); if (_radius == value) return; _radius = value; ShapeChanged(); }
    }

    /// <summary>Full height including both caps.</summary>
    public float height
    {
        get => _height;
        set { value = MathF.Max(value, 0f); if (_height == value) return; _height = value; ShapeChanged(); }
    }

    /// <summary>Capsule centre relative to the transform.</summary>
    public Vector3 center
    {
        get => _center;
        set { if (_center == value) return; _center = value; ShapeChanged(); }
    }

    /// <summary>Steepest walkable slope in degrees.</summary>
    public float slopeLimit = 45f;

    /// <summary>Tallest ledge the controller steps onto while walking on the ground.</summary>
    public float stepOffset = 0.3f;

    /// <summary>The gap kept between the capsule and what it touches.</summary>
    public float skinWidth = 0.08f;

    /// <summary>Moves shorter than this are skipped (the ground test still runs).</summary>
    public float minMoveDistance = 0.001f;

    /// <summary>Whether rays, triggers and rigid bodies see this controller. Its own moves always collide.</summary>
    public bool detectCollisions
    {
        get => _detectCollisions;
        set { if (_detectCollisions == value) return; _detectCollisions = value; ShapeChanged(); }
    }

    /// <summary>Touching walkable ground after the last move.</summary>
    public bool isGrounded { get; private set; }

    /// <summary>Displacement of the last move divided by the frame time.</summary>
    public Vector3 velocity { get; private set; }

    /// <summary>Sides touched during the last move.</summary>
    public CollisionFlags collisionFlags { get; private set; }

    internal override Vector3 LocalCenter => _center;

    // ---- geometry ----

    internal void Dimensions(out float r, out float halfLength)
    {
        var s = Abs(transform.lossyScale);
        r = MathF.Max(_radius * MathF.Max(s.X, s.Z), 1e-3f);
        halfLength = MathF.Max(_height * s.Y * 0.5f - r, 0f);
    }

    /// <summary>World centre of the capsule for the transform's current pose.</summary>
    internal Vector3 CapsuleCenter()
    {
        var t = transform;
        return t.position + Vector3.Transform(_center * t.lossyScale, t.rotation);
    }

    internal override RigidBodyShape BuildShape(Vector3 scale, out Quaternion axisRotation)
    {
        axisRotation = Quaternion.Identity;
        float r = MathF.Max(_radius * MathF.Max(scale.X, scale.Z), 1e-3f);
        float hl = MathF.Max(_height * scale.Y * 0.5f - r, 0f);
        return new ColliderCapsuleShape(this, r, 2f * hl);
    }

    internal override Vector3 LocalHalfExtents(Vector3 scale)
    {
        float r = MathF.Max(_radius * MathF.Max(scale.X, scale.Z), 1e-3f);
        float hl = MathF.Max(_height * scale.Y * 0.5f - r, 0f);
        return new Vector3(r, r + hl, r);
    }

    // ---- moving ----

    /// <summary>Moves by <paramref name="motion"/>, sliding along what it hits. Returns the sides touched.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!isActiveAndEnabled || world is null || !IsFinite(motion)) return CollisionFlags.None;
        var probe = world.runtime?.probe;
        if (probe is null) return MoveNow(world, motion);
        var t = probe.Start();
        var result = MoveNow(world, motion);
        probe.Add("physics: controller moves (inside behaviours)", t);
        return result;
    }

    private CollisionFlags MoveNow(PhysicsWorld w, Vector3 motion)
    {
        w.EnsureSynced();
        Dimensions(out float r, out float hl);
        var start = CapsuleCenter();
        if (!IsFinite(start)) { if (body is not null) w.RestoreOwner(this, body); return CollisionFlags.None; }
        var p = start;
        var flags = CollisionFlags.None;
        bool wasGrounded = isGrounded;
        _hits.Clear();
        _hitColliders.Clear();

        Depenetrate(ref p, r, hl);

        if (motion.Length() >= minMoveDistance)
        {
            var pPlain = p;
            var plainFlags = Slide(ref pPlain, motion, r, hl, record: true);
            p = pPlain;
            flags = plainFlags;

            var horizontal = new Vector3(motion.X, 0f, motion.Z);
            if ((plainFlags & CollisionFlags.Sides) != 0 && wasGrounded && stepOffset > 0f && horizontal.LengthSquared() > 1e-10f)
                TryStep(start, ref p, ref flags, motion, horizontal, r, hl);
        }

        Depenetrate(ref p, r, hl);

        // stay grounded while standing or walking on the ground
        if ((flags & CollisionFlags.Below) == 0 && motion.Y <= 1e-5f && GroundProbe(p, r, hl))
            flags |= CollisionFlags.Below;

        var offset = CapsuleCenter() - transform.position;
        transform.position = p - offset;
        if (body is not null && body.Position != (JVector)p) body.Position = p;   // each set rebuilds its broad-phase place
        syncedVersion = transform.version;

        float dt = (w.runtime ?? Runtime.Current).Clock.deltaTime;
        velocity = dt > 0f ? (p - start) / dt : Vector3.Zero;
        collisionFlags = flags;
        isGrounded = (flags & CollisionFlags.Below) != 0;

        if (_hits.Count > 0) w.SendControllerHits(this, _hits);
        return flags;
    }

    /// <summary>
    /// Moves at <paramref name="speed"/> (per second; its Y is ignored) for this frame, falling under
    /// gravity while in the air. Returns whether it is grounded afterwards.
    /// </summary>
    public bool SimpleMove(Vector3 speed)
    {
        if (!isActiveAndEnabled || world is null) return false;
        float dt = Runtime.Current.Clock.deltaTime;
        fallSpeed += world.gravity.Y * dt;
        var motion = new Vector3(speed.X * dt, fallSpeed * dt, speed.Z * dt);
        Move(motion);
        if (isGrounded && fallSpeed < 0f) fallSpeed = 0f;
        if ((collisionFlags & CollisionFlags.Above) != 0 && fallSpeed > 0f) fallSpeed = 0f;
        return isGrounded;
    }

    private bool Pre(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape cs) return false;
        var c = cs.Owner;
        if (c == this || world is null || !world.MayCollide(this, c)) return false;
        // the controller's own parts (weapons, hit boxes, model pieces) never block it
        return !c.transform.IsChildOf(transform);
    }

    private float SlopeCos => MathF.Cos(Math.Clamp(slopeLimit, 0f, 90f) * (MathF.PI / 180f));

    private CollisionFlags Slide(ref Vector3 p, Vector3 motion, float r, float hl, bool record)
    {
        var tree = world!.jitter.DynamicTree;
        var flags = CollisionFlags.None;
        float skin = MathF.Max(skinWidth, 1e-4f);
        float slopeCos = SlopeCos;
        var rem = motion;
        var first = motion;
        var ident = JQuaternion.Identity;
        for (int i = 0; i < 6; i++)
        {
            float len = rem.Length();
            if (len < 1e-6f) break;
            var dir = rem / len;
            JVector jp = p, jd = dir;
            if (!tree.SweepCastCapsule(r, hl, ident, jp, jd, len + skin, _pre, null,
                    out var proxy, out _, out var pointB, out var jn, out float lambda))
            {
                p += rem;
                break;
            }
            if (lambda <= 0f)
            {
                // started touching: restore the gap and try again, or give up when nothing moved
                if (!Depenetrate(ref p, r, hl)) break;
                continue;
            }
            var n = (Vector3)JVector.NormalizeSafe(jn);
            if (Vector3.Dot(n, dir) > 0f) n = -n;
            float travel = MathF.Min(lambda, len);
            float gap = (lambda - travel) * -Vector3.Dot(n, dir);
            p += dir * travel + n * MathF.Max(skin - gap, 0f);

            if (n.Y > 0.3f) flags |= CollisionFlags.Below;
            else if (n.Y < -0.3f) flags |= CollisionFlags.Above;
            else flags |= CollisionFlags.Sides;
            if (record && proxy is IColliderShape hit) Record(hit.Owner, pointB, n, motion);

            rem = dir * (len - travel);
            rem -= n * Vector3.Dot(rem, n);
            if (n.Y < slopeCos && rem.Y > 0f) rem.Y = 0f;   // no climbing of steep slopes and walls
            if (Vector3.Dot(rem, first) <= 0f) break;
        }
        return flags;
    }

    private void TryStep(Vector3 start, ref Vector3 p, ref CollisionFlags flags, Vector3 motion, Vector3 horizontal, float r, float hl)
    {
        var tree = world!.jitter.DynamicTree;
        float skin = MathF.Max(skinWidth, 1e-4f);
        var ident = JQuaternion.Identity;
        var q = start;
        Depenetrate(ref q, r, hl);

        // up
        float up = stepOffset;
        JVector jq = q;
        if (tree.SweepCastCapsule(r, hl, ident, jq, JVector.UnitY, stepOffset + skin, _pre, null, out _, out _, out _, out _, out float l) && l > 0f)
            up = MathF.Max(l - skin, 0f);
        q.Y += up;

        // across
        var acrossFlags = Slide(ref q, horizontal, r, hl, record: false);

        // down onto the step
        float downLen = up + skin + MathF.Max(0f, -motion.Y) + 0.01f;
        jq = q;
        if (!tree.SweepCastCapsule(r, hl, ident, jq, -JVector.UnitY, downLen + skin, _pre, null, out _, out _, out var foot, out _, out float ld) || ld <= 0f)
            return;
        q.Y -= MathF.Max(MathF.Min(ld, downLen) - skin, 0f);
        // the ledge must be under the capsule's foot, not just its rim caught on an edge
        var bottom = q - new Vector3(0f, hl, 0f);
        var toFoot = bottom - (Vector3)foot;
        if (toFoot.LengthSquared() < 1e-12f || Vector3.Normalize(toFoot).Y < SlopeCos) return;

        Depenetrate(ref q, r, hl);
        // keep it only when it gets further than walking into the obstacle did
        var hdir = Vector3.Normalize(horizontal);
        float plainProgress = Vector3.Dot(p - start, hdir);
        float stepProgress = Vector3.Dot(q - start, hdir);
        if (stepProgress <= plainProgress + 1e-3f) return;
        if (q.Y - start.Y > stepOffset + skin + 1e-3f) return;
        p = q;
        flags = (acrossFlags & ~CollisionFlags.Below) | CollisionFlags.Below;
    }

    private bool GroundProbe(Vector3 p, float r, float hl)
    {
        var tree = world!.jitter.DynamicTree;
        float skin = MathF.Max(skinWidth, 1e-4f);
        JVector jp = p;
        if (!tree.SweepCastCapsule(r, hl, JQuaternion.Identity, jp, -JVector.UnitY, 2f * skin + 0.01f, _pre, null,
                out var proxy, out _, out var pointB, out var jn, out float lambda))
            return false;
        if (lambda <= 0f) return true;
        var n = (Vector3)JVector.NormalizeSafe(jn);
        if (n.Y < 0f) n = -n;
        return n.Y >= SlopeCos - 1e-3f;
    }

    /// <summary>
    /// Pushes the capsule out of everything it overlaps, and away from surfaces nearer than the skin
    /// width (moves graze surfaces they do not sweep into, so the gap is restored here).
    /// </summary>
    private bool Depenetrate(ref Vector3 p, float r, float hl)
    {
        var w = world!;
        float skin = MathF.Max(skinWidth, 1e-4f);
        var capsule = SupportPrimitives.CreateCapsule(r + skin, hl);
        var bare = SupportPrimitives.CreateCapsule(r, hl);
        var cand = w.scratchProxies;
        bool any = false;
        for (int iter = 0; iter < 4; iter++)
        {
            var ext = new JVector(r + 2f * skin, r + hl + 2f * skin, r + 2f * skin);
            var box = new JBoundingBox((JVector)p - ext, (JVector)p + ext);
            cand.Clear();
            w.jitter.DynamicTree.Query(cand, box);
            bool moved = false;
            foreach (var proxy in cand)
            {
                if (!Pre(proxy) || proxy is not RigidBodyShape s || s.RigidBody is null) continue;
                var b = s.RigidBody;
                JVector jp = p;
                var bo = b.Orientation; var bp = b.Position; var ident = JQuaternion.Identity;
                float pen;
                JVector n;
                // mostly the capsule only rests within the skin of what it stands on or leans on: then
                // the distance of the bare capsule (a cheap simplex search) gives the same push as the
                // penetration of the skinned one; only a real overlap needs the polytope search
                if (s is ColliderBoxShape boxShape && UprightGapToBox(p, hl, r, bp, bo, (Vector3)boxShape.Size * 0.5f, out float boxGap, out var toBox))
                {
                    pen = skin - boxGap;
                    n = toBox;
                }
                else if (NarrowPhase.Distance(bare, s, ident, bo, jp, bp, out _, out _, out n, out float gap) && gap > 0f)
                    pen = skin - gap;
                else if (!NarrowPhase.Collision(capsule, s, ident, bo, jp, bp, out _, out _, out n, out pen)) continue;
                if (pen <= 1e-5f) continue;
                p -= (Vector3)n * pen;
                moved = true;
            }
            if (!moved) break;
            any = true;
        }
        cand.Clear();
        return any;
    }

    /// <summary>
    /// The gap between the upright capsule (centre <paramref name="p"/>, half length
    /// <paramref name="hl"/> of its segment, radius <paramref name="r"/>) and a box that is turned
    /// about the vertical alone (the city's blocks and the ground), with the unit direction from the
    /// capsule to the box. False when the box is tilted or the capsule's segment reaches into it:
    /// those need the general search. Exact: the closest points of a vertical segment and a box
    /// separate along each box axis independently.
    /// </summary>
    internal static bool UprightGapToBox(Vector3 p, float hl, float r, Vector3 boxCentre, Quaternion boxRotation, Vector3 half, out float gap, out Vector3 towardsBox)
    {
        gap = 0f;
        towardsBox = default;
        if (MathF.Abs(boxRotation.X) > 1e-6f || MathF.Abs(boxRotation.Z) > 1e-6f) return false;
        var d = Vector3.Transform(p - boxCentre, Quaternion.Conjugate(boxRotation));
        float ex = MathF.Max(MathF.Abs(d.X) - half.X, 0f);
        float ez = MathF.Max(MathF.Abs(d.Z) - half.Z, 0f);
        float above = d.Y - hl - half.Y, below = -half.Y - (d.Y + hl);
        float ey = MathF.Max(MathF.Max(above, below), 0f);
        float dist2 = ex * ex + ey * ey + ez * ez;
        if (dist2 <= 1e-10f) return false;
        float dist = MathF.Sqrt(dist2);
        gap = dist - r;
        // from the box's closest point to the segment's, turned back to the world, then reversed
        var away = new Vector3(MathF.CopySign(ex, d.X), above > 0f ? ey : -ey, MathF.CopySign(ez, d.Z)) / dist;
        towardsBox = -Vector3.Transform(away, boxRotation);
        return true;
    }

    private void Record(Collider c, JVector point, Vector3 normal, Vector3 motion)
    {
        if (_hitColliders.Contains(c)) return;
        _hitColliders.Add(c);
        if (!world!.WantsControllerHits(gameObject)) return;
        float len = motion.Length();
        _hits.Add(new ControllerColliderHit
        {
            collider = c,
            controller = this,
            point = point,
            normal = normal,
            moveDirection = len > 1e-8f ? motion / len : Vector3.Zero,
            moveLength = len,
        });
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    protected internal override void OnDisable()
    {
        base.OnDisable();
        isGrounded = false;
        velocity = Vector3.Zero;
        collisionFlags = CollisionFlags.None;
    }

    protected internal override void CopyTo(Component copy, CloneMap map)
    {
        base.CopyTo(copy, map);
        var c = (CharacterController)copy;
        c._radius = _radius;
        c._height = _height;
        c._center = _center;
        c._detectCollisions = _detectCollisions;
    }
}
