using Neon.Engine.Core;
using Neon.Engine.Physics;

namespace Neon.Game.platform.kits;

/// <summary>
/// Arcade driving of a car on its physics body: throttle pushes it along its forward axis up to
/// <see cref="maxSpeed"/>, braking and the handbrake slow it, steering turns it in proportion to
/// its speed, and the tyres' grip removes most of the sideways slide. The car keeps itself upright.
/// Its inputs come from the vehicle control panel while the player drives it; otherwise it rolls
/// to a stop.
/// </summary>
public sealed class CarController : Behaviour
{
    /// <summary>-1..1: forward (positive) or reverse.</summary>
    public float throttle;

    /// <summary>-1..1: left (negative) or right.</summary>
    public float steer;

    /// <summary>Hard braking.</summary>
    public bool handbrake;

    public float maxSpeed = 28f;
    public float maxReverseSpeed = 8f;
    public float acceleration = 12f;
    public float brakeDeceleration = 28f;
    public float rollingDeceleration = 3f;

    /// <summary>Yaw rate at speed, degrees per second at full lock.</summary>
    public float turnRate = 75f;

    /// <summary>Fraction of sideways speed kept per second (0 = perfect grip).</summary>
    public float sideSlip = 0.02f;

    /// <summary>Forward speed along the car's own axis, units per second (read).</summary>
    public float forwardSpeed;

    [DontCopy] private Rigidbody? _rb;

    protected override void Start() => _rb = GetComponent<Rigidbody>();

    /// <summary>No input: the car coasts and stops.</summary>
    public void ClearInput()
    {
        throttle = 0f;
        steer = 0f;
        handbrake = false;
    }

    /// <summary>The new forward speed after one step of <paramref name="dt"/> with the current inputs.</summary>
    public float NextSpeed(float speed, float dt)
    {
        float t = Mathf.Clamp(throttle, -1f, 1f);
        if (handbrake) return Mathf.MoveTowards(speed, 0f, brakeDeceleration * dt);
        // Gas while rolling backwards brakes first; a car that comes to a stop within the step
        // spends the rest of it pulling away. (Stopping dead at 0 would leave a car that rests with
        // a hair of backward drift, from the ground contact, at 0 for good under full throttle.)
        if (t > 0f)
        {
            if (speed < 0f)
            {
                float stopped = speed + brakeDeceleration * t * dt;
                if (stopped <= 0f) return stopped;
                return Mathf.Min(stopped * acceleration / brakeDeceleration, maxSpeed);
            }
            return Mathf.Min(speed + acceleration * t * dt, maxSpeed);
        }
        if (t < 0f)
        {
            if (speed > 0f)
            {
                float stopped = speed + brakeDeceleration * t * dt;
                if (stopped >= 0f) return stopped;
                return Mathf.Max(stopped * acceleration * 0.6f / brakeDeceleration, -maxReverseSpeed);
            }
            return Mathf.Max(speed + acceleration * 0.6f * t * dt, -maxReverseSpeed);
        }
        return Mathf.MoveTowards(speed, 0f, rollingDeceleration * dt);
    }

    /// <summary>Yaw change in degrees for one step at <paramref name="speed"/>.</summary>
    public float YawStep(float speed, float dt)
    {
        float grip = Mathf.Clamp01(MathF.Abs(speed) / 6f);
        return Mathf.Clamp(steer, -1f, 1f) * turnRate * grip * MathF.Sign(speed) * dt;
    }

    protected override void FixedUpdate()
    {
        _rb ??= GetComponent<Rigidbody>();
        float dt = Time.fixedDeltaTime;
        if (_rb == null || _rb.isKinematic || (_rb.constraints & RigidbodyConstraints.FreezePosition) == RigidbodyConstraints.FreezePosition)
            return;

        bool input = throttle != 0f || steer != 0f || handbrake;
        if (!input && MathF.Abs(forwardSpeed) < 0.01f) { forwardSpeed = 0f; return; }
        if (_rb.IsSleeping()) _rb.WakeUp();

        var rot = _rb.rotation;
        var fwd = Vector3.Transform(Vector3.UnitZ, rot);
        fwd.Y = 0f;
        if (fwd.LengthSquared() < 1e-6f) return;
        fwd = Vector3.Normalize(fwd);
        var right = new Vector3(fwd.Z, 0f, -fwd.X);

        var v = _rb.velocity;
        float along = Vector3.Dot(v, fwd);
        float side = Vector3.Dot(v, right);
        along = NextSpeed(along, dt);
        side *= MathF.Pow(sideSlip, dt);
        forwardSpeed = along;

        // Keep upright: only the heading survives, turned by the steering.
        float yaw = MathF.Atan2(fwd.X, fwd.Z) * 180f / MathF.PI + YawStep(along, dt);
        _rb.rotation = QuaternionEx.Euler(0f, yaw, 0f);
        _rb.angularVelocity = Vector3.Zero;
        var newFwd = Vector3.Transform(Vector3.UnitZ, QuaternionEx.Euler(0f, yaw, 0f));
        var newRight = new Vector3(newFwd.Z, 0f, -newFwd.X);
        _rb.velocity = newFwd * along + newRight * side + new Vector3(0f, MathF.Min(v.Y, 2f), 0f);
    }
}
