using Neon.Engine.Core;
using Neon.Engine.Physics;

namespace Neon.Game.platform.kits;

/// <summary>
/// Gravity, jumping and an optional move input for a character controller. The on-screen
/// joystick moves the hero itself; the motor keeps it on the ground, lifts it when the jump input
/// is set while grounded, and drops it again. <see cref="canControl"/> false ignores both inputs.
/// </summary>
public sealed class CharacterMotor : Behaviour, Neon.Game.scripted.IHeroMotor
{
    /// <summary>Whether the inputs below act.</summary>
    public bool canControl = true;

    /// <summary>World-space move velocity wanted (units per second).</summary>
    public Vector3 inputMoveDirection;

    /// <summary>Held jump.</summary>
    public bool inputJump;

    /// <summary>Downward acceleration, units per second squared.</summary>
    public float gravity = 30f;

    /// <summary>Height of a jump, units.</summary>
    public float jumpHeight = 2f;

    /// <summary>Fastest fall, units per second.</summary>
    public float maxFallSpeed = 40f;

    /// <summary>Current vertical speed.</summary>
    public float verticalSpeed;

    /// <summary>True between leaving the ground by a jump and landing again.</summary>
    public bool jumping;

    [DontCopy] private CharacterController? _controller;

    public float MotorGravity { get => gravity; set => gravity = value; }

    public bool grounded => _controller is not null && _controller.isGrounded;

    protected override void Start() => _controller = GetComponent<CharacterController>();

    protected override void Update()
    {
        _controller ??= GetComponent<CharacterController>();
        float dt = Time.deltaTime;
        if (dt <= 0f) return;

        bool wantJump = canControl && inputJump;
        Vector3 horizontal = canControl ? new Vector3(inputMoveDirection.X, 0f, inputMoveDirection.Z) : Vector3.Zero;
        bool onGround = _controller is not null ? _controller.isGrounded : transform.position.Y <= 0f;

        if (onGround)
        {
            if (verticalSpeed < 0f) verticalSpeed = -1f; // keeps the capsule pressed to the ground
            jumping = false;
            // A held jump input jumps again at every landing.
            if (wantJump)
            {
                verticalSpeed = MathF.Sqrt(2f * MathF.Max(gravity, 0.01f) * jumpHeight);
                jumping = true;
            }
        }

        verticalSpeed = MathF.Max(verticalSpeed - gravity * dt, -maxFallSpeed);
        var motion = (horizontal + new Vector3(0f, verticalSpeed, 0f)) * dt;
        if (_controller is not null && _controller.enabled) _controller.Move(motion);
        else
        {
            var p = transform.position + motion;
            if (p.Y < 0f) { p.Y = 0f; verticalSpeed = 0f; }
            transform.position = p;
        }
    }
}
