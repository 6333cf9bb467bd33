using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Engine.Physics;

namespace Neon.Game.platform.kits;

/// <summary>
/// The vehicle control panel: while it is active it drives <see cref="car"/> from the panel's
/// pedal and steering zones (virtual buttons "Gas", "Reverse", "SteerLeft", "SteerRight") and from
/// the desktop axes (W/S, A/D) with the handbrake on "Brake" and Space. Deactivated, it leaves the
/// car without input. <see cref="exitButton"/> is shown whenever the panel opens.
/// </summary>
public sealed class VehicleControlPanel : Behaviour
{
    public CarController? car;

    /// <summary>The button that leaves the vehicle; shown each time the panel opens.</summary>
    public GameObject? exitButton;

    /// <summary>The panel's own virtual buttons (held by its zones).</summary>
    public static readonly string[] Buttons = { "Gas", "Reverse", "SteerLeft", "SteerRight" };

    /// <summary>Takes over <paramref name="vehicle"/>'s car (if it has one); a parked, frozen car is released.</summary>
    public void Drive(GameObject? vehicle)
    {
        if (car != null) car.ClearInput();
        car = vehicle == null ? null : vehicle.GetComponentInParent<CarController>();
        var body = car == null ? null : car.GetComponent<Rigidbody>();
        if (body != null && body.constraints != RigidbodyConstraints.None) body.constraints = RigidbodyConstraints.None;
    }

    protected override void Awake()
    {
        var bindings = Runtime.Current.Get<InputState>().bindings.buttons;
        foreach (var b in Buttons) bindings.TryAdd(b, Array.Empty<KeyCode>());
    }

    protected override void OnEnable()
    {
        if (exitButton != null) exitButton.SetActive(true);
    }

    protected override void OnDisable()
    {
        if (car != null) car.ClearInput();
    }

    protected override void Update()
    {
        if (car == null) return;
        float t = Input.GetAxisRaw("Vertical");
        if (Input.GetButton("Gas")) t = 1f;
        if (Input.GetButton("Reverse")) t = -1f;
        float s = Input.GetAxis("Horizontal");
        if (Input.GetButton("SteerLeft")) s = -1f;
        if (Input.GetButton("SteerRight")) s = 1f;
        car.throttle = t;
        car.steer = s;
        car.handbrake = Input.GetButton("Brake") || Input.GetButton("Jump");
    }
}
