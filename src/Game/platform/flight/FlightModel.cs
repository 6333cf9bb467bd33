using Neon.Engine.Core;
using Neon.Engine.Physics;

namespace Neon.Game.platform.flight;

/// <summary>
/// The flight model of a flying form: a steering value per axis (roll from x, pitch from y),
/// a yaw turn, and a forward speed between <see cref="SpeedMin"/> and <see cref="SpeedMax"/>.
/// Axes marked fixed level themselves out when not steered. With a physics body the form is
/// moved through its velocity, and a body whose motion is frozen holds still; without one the
/// transform is moved directly.
/// </summary>
public sealed class FlightModel : Behaviour
{
    public bool SimpleControl;

    /// <summary>Axes that level themselves (X pitch, Y yaw, Z roll).</summary>
    public bool FixedX, FixedY, FixedZ;

    /// <summary>Largest accepted steering value per axis.</summary>
    public Vector2 SteerLimit = new(4f, 4f);

    /// <summary>Gain applied to the clamped steering value.</summary>
    public Vector2 SteerGain = new(1f, 1f);

    /// <summary>Degrees of yaw per turn unit per second.</summary>
    public float TurnGain = 20f;

    /// <summary>Degrees per second of roll and pitch per steering unit.</summary>
    public float RollRate = 25f, PitchRate = 18f;

    /// <summary>Most roll and pitch the form takes, degrees.</summary>
    public float MaxRoll = 60f, MaxPitch = 50f;

    /// <summary>Degrees per second at which fixed axes level out.</summary>
    public float LevelRate = 45f;

    public float Speed = 18f;
    public float SpeedMin = 10f;
    public float SpeedMax = 60f;

    /// <summary>Speed lost per second towards <see cref="SpeedMin"/> when not sped up.</summary>
    public float SpeedDecay = 2f;

    public FlightWeaponController? WeaponControl;

    /// <summary>The steering value the model has reached (approached by interpolation).</summary>
    public Vector2 Steer { get; private set; }

    private float _yaw, _pitch, _roll;
    private Rigidbody? _body;
    private bool _angles;

    protected override void Awake()
    {
        _body = GetComponent<Rigidbody>();
        if (WeaponControl == null) WeaponControl = GetComponent<FlightWeaponController>();
    }

    /// <summary>Steering with a two-axis value: clamped, scaled and approached with factor frame time.</summary>
    public void AxisControl(Vector2 value)
    {
        var target = new Vector2(
            Mathf.Clamp(value.X, -SteerLimit.X, SteerLimit.X) * SteerGain.X,
            Mathf.Clamp(value.Y, -SteerLimit.Y, SteerLimit.Y) * SteerGain.Y);
        float t = Time.deltaTime;
        Steer = new Vector2(Mathf.Lerp(Steer.X, target.X, t), Mathf.Lerp(Steer.Y, target.Y, t));
    }

    /// <summary>Adds value × gain × frame time to the yaw.</summary>
    public void TurnControl(float value)
    {
        ReadAngles();
        _yaw += value * TurnGain * Time.deltaTime;
    }

    /// <summary>Turns the model to fly level on compass heading <paramref name="yaw"/> (degrees), at once.</summary>
    public void SetHeading(float yaw)
    {
        ReadAngles();
        _yaw = yaw;
        _pitch = 0f;
        _roll = 0f;
        transform.rotation = QuaternionEx.Euler(0f, yaw, 0f);
        if (_body != null && !_body.isKinematic) _body.velocity = transform.forward * Speed;
    }

    /// <summary>Speeds up towards the top speed; negative values are ignored.</summary>
    public void SpeedUp(float value)
    {
        if (value < 0f) return;
        Speed = Mathf.Lerp(Speed, SpeedMax, value * 10f * Time.deltaTime);
    }

    public bool Frozen => _body != null && _body!.constraints == RigidbodyConstraints.FreezeAll;

    protected override void Update()
    {
        if (Frozen)
        {
            _angles = false;
            return;
        }
        ReadAngles();
        float dt = Time.deltaTime;
        if (SimpleControl)
        {
            // Level flight: steering only climbs and turns, the wings stay level.
            _yaw += Steer.X * TurnGain * 0.5f * dt;
            _roll = Mathf.MoveTowards(_roll, 0f, LevelRate * dt);
        }
        else
        {
            _roll = Mathf.Clamp(_roll - Steer.X * RollRate * dt, -MaxRoll, MaxRoll);
            _yaw += -_roll / MaxRoll * TurnGain * 0.5f * dt;
        }
        _pitch = Mathf.Clamp(_pitch - Steer.Y * PitchRate * dt, -MaxPitch, MaxPitch);
        if (FixedZ && MathF.Abs(Steer.X) < 0.05f) _roll = Mathf.MoveTowards(_roll, 0f, LevelRate * dt);
        if (FixedX && MathF.Abs(Steer.Y) < 0.05f) _pitch = Mathf.MoveTowards(_pitch, 0f, LevelRate * dt);
        transform.rotation = QuaternionEx.Euler(_pitch, _yaw, _roll);

        if (Speed > SpeedMin) Speed = MathF.Max(SpeedMin, Speed - SpeedDecay * dt);
        var v = transform.forward * Speed;
        if (_body != null && !_body!.isKinematic) _body.velocity = v;
        else transform.position += v * dt;
    }

    public Vector3 Velocity => Frozen ? Vector3.Zero : transform.forward * Speed;

    private void ReadAngles()
    {
        if (_angles) return;
        var e = transform.eulerAngles;
        _pitch = Mathf.DeltaAngle(0f, e.X);
        _yaw = e.Y;
        _roll = Mathf.DeltaAngle(0f, e.Z);
        _angles = true;
    }
}
