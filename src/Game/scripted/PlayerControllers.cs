using System.Collections;
using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Engine.Physics;
using Neon.Engine.UI;
using Neon.Game.platform.flight;

namespace Neon.Game.scripted;

/// <summary>
/// The flight controller of a flying form: turns drags in the screen's touch zones (or device
/// tilt), the keyboard and the fire, weapon and brake buttons into commands for the form's
/// flight model. On the desktop W/S climb and dive and A/D steer when no drag is held, and
/// Shift speeds up like a slide.
/// </summary>
public sealed class PlayerControllers : Behaviour, Neon.Game.player.IFlyingForm
{
    public FlightModel? flight;
    public FlightCameraSwitcher? View;
    public bool allowFire = true;
    public bool Active = true;
    public bool SimpleControl;

    /// <summary>Tilt steering instead of touch steering.</summary>
    public bool Acceleration;

    public float AccelerationSensitivity = 5f;

    public TouchZone? controllerTouch, fireTouch, switchTouch, sliceTouch;

    /// <summary>Look of the help buttons (the default skin when empty).</summary>
    public GUISkin? skin;

    public bool ShowHowto;

    /// <summary>The steering value handed to the flight model in the last frame.</summary>
    public Vector2 LastSteer { get; private set; }

    protected override void Start()
    {
        if (flight == null) flight = GetComponent<FlightModel>();
        if (View == null) View = FindObjectOfType<FlightCameraSwitcher>(true);
        int w = Screen.width, h = Screen.height;
        controllerTouch = new TouchZone(new Rect(0, 0, w / 2, h - 100));
        fireTouch = new TouchZone(new Rect(w / 2 - 100, 0, w / 2 - 500, h - 500));
        switchTouch = new TouchZone(new Rect(0, h - 100, w / 2, 100));
        sliceTouch = new TouchZone(new Rect(0, 0, w / 2, 50));
    }

    protected override void Update()
    {
        if (flight == null || !Active) return;
        var model = flight!;
        model.SimpleControl = SimpleControl;

        if (Input.GetButtonDown("Fire3")) SwitchWeapon();
        if (Input.GetButton("Fire5") && allowFire) Launch();
        if (Input.GetButtonDown("Brake")) brake();

        bool held = Input.GetMouseButton(0);
        var pointer = Input.mousePositionTopLeft;
        controllerTouch?.Feed(held, pointer);
        fireTouch?.Feed(held, pointer);
        switchTouch?.Feed(held, pointer);
        sliceTouch?.Feed(held, pointer);

        float turn;
        if (Acceleration)
        {
            var a = Input.acceleration;
            var v = new Vector2(a.X, (a.Y + 0.3f) * 0.5f) * AccelerationSensitivity;
            model.FixedX = false; model.FixedY = false; model.FixedZ = true;
            model.AxisControl(v);
            LastSteer = v;
            turn = v.X;
        }
        else
        {
            model.FixedX = true; model.FixedY = false; model.FixedZ = true;
            var d = controllerTouch is { IsPressed: true } ? controllerTouch.DragDirection : KeyboardDrag();
            if (d.LengthSquared() > 1f) d = Vector2.Normalize(d);
            var v = new Vector2(d.X, -d.Y) * AccelerationSensitivity * 0.7f;
            model.AxisControl(v);
            LastSteer = v;
            turn = d.X * AccelerationSensitivity * 0.3f;
        }
        model.TurnControl(turn);

        float slide = sliceTouch?.SlideValue ?? 0f;
        if (Input.GetKey(KeyCode.LeftShift)) slide = MathF.Max(slide, 1f);
        model.SpeedUp(slide);

        if (fireTouch is { IsPressed: true }) Launch();
    }

    /// <summary>The keyboard's stand-in for a drag: A/D sideways, W climbs (a drag upwards), S dives.</summary>
    private static Vector2 KeyboardDrag() => new(Input.GetAxisRaw("Horizontal"), -Input.GetAxisRaw("Vertical"));

    private void Launch()
    {
        if (flight == null) return;
        flight!.WeaponControl?.LaunchWeapon(flight.Velocity);
    }

    /// <summary>The help buttons: tilt steering, next camera, next weapon, simple control.</summary>
    protected override void OnGUI()
    {
        if (!ShowHowto) return;
        var previous = GUI.skin;
        if (skin is not null) GUI.skin = skin;
        if (GUI.Button(new Rect(20, 150, 220, 40), "Gyroscope " + Acceleration)) Acceleration = !Acceleration;
        if (GUI.Button(new Rect(20, 200, 220, 40), "Change View") && View != null) View!.SwitchCamera();
        if (GUI.Button(new Rect(20, 250, 220, 40), "Change Weapons")) SwitchWeapon();
        if (GUI.Button(new Rect(20, 300, 220, 40), "Simple Control " + SimpleControl)) SimpleControl = !SimpleControl;
        GUI.skin = previous;
    }

    /// <summary>Holds the form still for three seconds.</summary>
    public void brake() => StartCoroutine(baraked());

    public void SwitchWeapon()
    {
        if (flight != null) flight!.WeaponControl?.SwitchWeapon();
    }

    public IEnumerator baraked()
    {
        var body = GetComponent<Rigidbody>();
        if (body != null) body!.constraints = RigidbodyConstraints.FreezeAll;
        yield return new WaitForSeconds(3f);
        if (body != null) body!.constraints = RigidbodyConstraints.None;
    }
}
