using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Engine.Physics;
using Neon.Engine.UI;

namespace Neon.Game.platform.kits;

/// <summary>
/// The on-screen joystick that works directly on its target: the horizontal axis turns it by
/// <c>speed.X</c> degrees per second at full deflection, the vertical axis moves it forward by
/// <c>speed.Y</c> units per second. Dragging on the joystick's image deflects it; on the desktop
/// the "Horizontal" and "Vertical" axes (A/D, W/S) do the same. While deflected it raises its move
/// event every frame on <see cref="JoystickEvents"/>, and its move-end event once when released.
/// Disabling the behaviour (or deactivating its object) stops it.
/// </summary>
public sealed class OnScreenJoystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>(turn speed in degrees per second, move speed in units per second).</summary>
    public Vector2 speed = new(80f, 9f);

    /// <summary>What it moves (the hero root).</summary>
    public Transform? target;

    /// <summary>Whether the keyboard axes deflect it.</summary>
    public bool useKeyboard = true;

    /// <summary>Drag distance, in reference-canvas units, of a full deflection.</summary>
    public float radius = 70f;

    /// <summary>The knob image moved with the deflection (optional).</summary>
    public RectTransform? knob;

    /// <summary>Current deflection, each axis -1..1.</summary>
    public Vector2 joystickAxis;

    [DontCopy] private bool _dragging;
    [DontCopy] private Vector2 _dragAxis;
    [DontCopy] private bool _moving;
    [DontCopy] private CharacterController? _cc;
    [DontCopy] private CharacterMotor? _motor;
    [DontCopy] private Transform? _boundTarget;
    [DontCopy] private readonly List<IMoveBlocker> _blockers = new();

    public string joystickName => name;

    /// <summary>True while it is deflected.</summary>
    public bool isMoving => _moving;

    protected override void OnDisable()
    {
        _dragging = false;
        _dragAxis = Vector2.Zero;
        SetKnob(Vector2.Zero);
        if (_moving) EndMove();
    }

    protected override void Update()
    {
        Vector2 axis = _dragging ? _dragAxis : Vector2.Zero;
        if (!_dragging && useKeyboard)
            axis = new Vector2(Input.GetAxis("Horizontal"), Input.GetAxis("Vertical"));
        axis = new Vector2(Mathf.Clamp(axis.X, -1f, 1f), Mathf.Clamp(axis.Y, -1f, 1f));
        joystickAxis = axis;
        SetKnob(axis);

        if (axis.LengthSquared() < 1e-6f)
        {
            if (_moving) EndMove();
            return;
        }
        _moving = true;
        Drive(axis, Time.deltaTime);
        JoystickEvents.Current.RaiseMove(new MovingJoystick(joystickName, axis));
    }

    /// <summary>Turns and moves the target for one frame of deflection <paramref name="axis"/>.</summary>
    public void Drive(Vector2 axis, float dt)
    {
        if (target == null || dt <= 0f) return;
        if (!ReferenceEquals(_boundTarget, target))
        {
            _boundTarget = target;
            _cc = target.GetComponent<CharacterController>();
            _motor = target.GetComponent<CharacterMotor>();
        }
        if (!target.gameObject.activeInHierarchy) return;
        if (_motor != null && !_motor.canControl) { _motor.inputMoveDirection = Vector3.Zero; return; }
        // into a list kept from frame to frame: moving makes no garbage
        target.gameObject.GetComponents(_blockers);
        foreach (var b in _blockers)
            if (b.blocksMove) return;

        target.Rotate(Vector3.UnitY, axis.X * speed.X * dt, Space.World);
        var fwd = target.forward;
        fwd.Y = 0f;
        if (fwd.LengthSquared() > 1e-8f) fwd = Vector3.Normalize(fwd);
        var velocity = fwd * (axis.Y * speed.Y);
        if (_motor != null && _motor.enabled) _motor.inputMoveDirection = velocity;
        else if (_cc != null && _cc.enabled) _cc.Move(velocity * dt);
        else target.position += velocity * dt;
    }

    private void EndMove()
    {
        _moving = false;
        if (_motor != null && target != null) _motor.inputMoveDirection = Vector3.Zero;
        joystickAxis = Vector2.Zero;
        JoystickEvents.Current.RaiseMoveEnd(new MovingJoystick(joystickName, Vector2.Zero));
    }

    private void SetKnob(Vector2 axis)
    {
        if (knob != null) knob.anchoredPosition = axis * radius;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        _dragging = true;
        _dragAxis = Vector2.Zero;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging) return;
        float scale = eventData.canvasScale > 0f ? eventData.canvasScale : 1f;
        var d = (eventData.position - eventData.pressPosition) / (radius * scale);
        if (d.Length() > 1f) d = Vector2.Normalize(d);
        _dragAxis = d;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        _dragging = false;
        _dragAxis = Vector2.Zero;
    }
}
