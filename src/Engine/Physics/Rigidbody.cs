using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Neon.Engine.Core;

namespace Neon.Engine.Physics;

/// <summary>
/// Puts an object under the physics simulation. Colliders on the object and on its children
/// (down to the next rigid body) form one compound body. A dynamic body writes its pose to the
/// transform after every fixed step; setting the transform (or <see cref="position"/>) teleports it.
/// Drag values are per second.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private RigidbodyConstraints _constraints;
    private Vector3 _velocity, _angularVelocity;   // kept while there is no Jitter body

    // ---- world bookkeeping ----
    internal PhysicsWorld? world;
    internal RigidBody? body;
    internal RigidBody? parkedBody;                 // kept, empty and static, while switched off
    internal readonly List<Collider> colliders = new(2);
    internal int syncedVersion = -1;
    internal int listIndex = -1;
    internal Vector3 pendingDv, pendingDw;          // velocity changes to apply before the next step
    internal Vector3 pendingImpulseTorque;          // angular impulse (N·m·s) to apply before the next step
    internal Vector3? movePosition;
    internal Quaternion? moveRotation;
    internal float dampingDt = -1f;                 // step length the Jitter damping was computed for
    internal bool sleepRequested;
    internal int activationOverride;                // 1 woken, 2 put to sleep, until the next step shows it
    internal Vector3 preStepVelocity;               // velocity going into the last step (for collision reports)

    /// <summary>The underlying Jitter2 body while the rigid body is in the world (for joints and other advanced use).</summary>
    public RigidBody? jitterBody => body;

    public float mass
    {
        get => _mass;
        set
        {
            value = MathF.Max(value, 1e-4f);
            if (_mass == value) return;
            _mass = value;
            if (body is not null) world?.UpdateMass(this);
        }
    }

    /// <summary>Linear drag per second: without other forces the speed falls as e^(-drag·t).</summary>
    public float drag
    {
        get => _drag;
        set { _drag = MathF.Max(0f, value); dampingDt = -1f; }
    }

    /// <summary>Angular drag per second.</summary>
    public float angularDrag
    {
        get => _angularDrag;
        set { _angularDrag = MathF.Max(0f, value); dampingDt = -1f; }
    }

    public bool useGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (body is not null) body.AffectedByGravity = value; }
    }

    /// <summary>A kinematic body is moved only by its transform or by <see cref="MovePosition"/>, and pushes dynamic bodies.</summary>
    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (body is not null) world?.ApplyMotionType(this);
        }
    }

    public RigidbodyConstraints constraints
    {
        get => _constraints;
        set
        {
            if (_constraints == value) return;
            _constraints = value;
            if (body is not null) world?.ApplyConstraints(this);
        }
    }

    /// <summary>Shorthand for freezing (or releasing) all three rotation axes.</summary>
    public bool freezeRotation
    {
        get => (_constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => constraints = value ? _constraints | RigidbodyConstraints.FreezeRotation : _constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>Whether other bodies collide with this one (triggers still see it).</summary>
    public bool detectCollisions = true;

    public Vector3 velocity
    {
        get => body is not null ? (Vector3)body.Velocity : _velocity;
        set
        {
            _velocity = value;
            if (body is not null && body.MotionType == MotionType.Dynamic) body.Velocity = Mask(value, linear: true);
        }
    }

    /// <summary>Radians per second.</summary>
    public Vector3 angularVelocity
    {
        get => body is not null ? (Vector3)body.AngularVelocity : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (body is not null && body.MotionType == MotionType.Dynamic) body.AngularVelocity = Mask(value, linear: false);
        }
    }

    /// <summary>The body's position; setting it teleports the body and its transform.</summary>
    public Vector3 position
    {
        get
        {
            if (body is null) return transform.position;
            world?.SyncBody(this);
            return body.Position;
        }
        set
        {
            transform.position = value;
            if (body is not null) world?.TeleportFromTransform(this);
        }
    }

    public Quaternion rotation
    {
        get
        {
            if (body is null) return transform.rotation;
            world?.SyncBody(this);
            return body.Orientation;
        }
        set
        {
            transform.rotation = value;
            if (body is not null) world?.TeleportFromTransform(this);
        }
    }

    /// <summary>The body's centre of mass in world space (the body origin).</summary>
    public Vector3 worldCenterOfMass => position;

    // ---- forces ----

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(force)) return;
        float dt = FixedDt();
        pendingDv += mode switch
        {
            ForceMode.Force => force * (dt / _mass),
            ForceMode.Acceleration => force * dt,
            ForceMode.Impulse => force / _mass,
            _ => force,
        };
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>A force given in the body's local axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(force, rotation), mode);

    /// <summary>A force applied at a world point: it also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        AddTorque(Vector3.Cross(worldPoint - position, force), mode);
    }

    /// <summary>A torque in world axes (N·m for Force).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(torque)) return;
        float dt = FixedDt();
        switch (mode)
        {
            case ForceMode.Force: pendingImpulseTorque += torque * dt; break;
            case ForceMode.Impulse: pendingImpulseTorque += torque; break;
            case ForceMode.Acceleration: pendingDw += torque * dt; break;
            default: pendingDw += torque; break;
        }
    }

    public void AddTorque(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddTorque(new Vector3(x, y, z), mode);

    /// <summary>A torque in the body's local axes.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(torque, rotation), mode);

    /// <summary>
    /// Pushes the body away from <paramref name="explosionPosition"/> with a strength falling linearly
    /// to zero at <paramref name="explosionRadius"/> (no fall-off for radius 0). The upwards modifier
    /// moves the centre of the explosion down, which lifts the body more.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var centre = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        var d = position - centre;
        float dist = d.Length();
        if (explosionRadius > 0f && (position - explosionPosition).Length() > explosionRadius) return;
        float falloff = explosionRadius > 0f ? MathF.Max(0f, 1f - dist / explosionRadius) : 1f;
        var dir = dist > 1e-5f ? d / dist : Vector3.UnitY;
        AddForce(dir * (explosionForce * falloff), mode);
    }

    /// <summary>Velocity of a world point of the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => velocity + Vector3.Cross(angularVelocity, worldPoint - position);

    // ---- kinematic moves ----

    /// <summary>Moves the body to <paramref name="target"/> during the next step (a kinematic body pushes what is in the way; a dynamic one teleports).</summary>
    public void MovePosition(Vector3 target) => movePosition = target;

    public void MoveRotation(Quaternion target) => moveRotation = Quaternion.Normalize(target);

    // ---- sleeping ----

    public void Sleep()
    {
        if (body is not null) { body.SetActivationState(false); activationOverride = 2; }
        else sleepRequested = true;
    }

    public void WakeUp()
    {
        sleepRequested = false;
        if (body is not null) { body.SetActivationState(true); activationOverride = 1; }
    }

    public bool IsSleeping()
    {
        if (body is null) return sleepRequested;
        return activationOverride switch { 1 => false, 2 => true, _ => !body.IsActive };
    }

    // ---- helpers ----

    internal Vector3 StoredVelocity => _velocity;
    internal Vector3 StoredAngularVelocity => _angularVelocity;

    internal void StoreVelocities()
    {
        if (body is null) return;
        _velocity = body.Velocity;
        _angularVelocity = body.AngularVelocity;
    }

    internal Vector3 Mask(Vector3 v, bool linear)
    {
        var c = _constraints;
        if (linear)
        {
            if ((c & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0;
            if ((c & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0;
            if ((c & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0;
        }
        else
        {
            if ((c & RigidbodyConstraints.FreezeRotationX) != 0) v.X = 0;
            if ((c & RigidbodyConstraints.FreezeRotationY) != 0) v.Y = 0;
            if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) v.Z = 0;
        }
        return v;
    }

    internal MotionAxes AllowedAxes()
    {
        var c = _constraints;
        var m = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) m &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) m &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) m &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) m &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) m &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) m &= ~MotionAxes.AngularZ;
        return m;
    }

    private static float FixedDt()
    {
        var rt = Runtime.CurrentOrNull;
        return rt is null ? 0.02f : rt.Clock.fixedDeltaTime;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    // ---- lifecycle ----

    protected internal override void OnEnable()
    {
        Runtime.CurrentOrNull?.Get<PhysicsWorld>().AddRigidbody(this);
    }

    protected internal override void OnDisable()
    {
        world?.RemoveRigidbody(this, park: true);
    }

    protected internal override void OnDestroy()
    {
        world?.ReleaseParkedBody(this);
    }

    protected internal override void CopyTo(Component copy, CloneMap map)
    {
        base.CopyTo(copy, map);
        var r = (Rigidbody)copy;
        r._mass = _mass;
        r._drag = _drag;
        r._angularDrag = _angularDrag;
        r._useGravity = _useGravity;
        r._isKinematic = _isKinematic;
        r._constraints = _constraints;
        r._velocity = velocity;
        r._angularVelocity = angularVelocity;
    }
}
