namespace Neon.Engine.Input;

/// <summary>Where an axis gets its value.</summary>
public enum AxisSource { Keys, MouseX, MouseY, ScrollWheel }

/// <summary>A named axis: two key sets and optionally a gamepad axis.</summary>
public sealed class AxisBinding
{
    public string name = "";
    public AxisSource source = AxisSource.Keys;
    public KeyCode[] negative = Array.Empty<KeyCode>();
    public KeyCode[] positive = Array.Empty<KeyCode>();

    /// <summary>Index into <see cref="InputFrame.gamepadAxes"/>, or -1.</summary>
    public int gamepadAxis = -1;
    public bool invertGamepad;
    public float deadZone = 0.19f;

    /// <summary>Units per second the smoothed value moves toward a pressed direction.</summary>
    public float sensitivity = 3f;

    /// <summary>Units per second the smoothed value falls back to 0 when nothing is pressed.</summary>
    public float gravity = 3f;

    /// <summary>Jump to 0 first when the opposite direction is pressed.</summary>
    public bool snap = true;

    /// <summary>Scale of mouse-driven axes (per pixel) and of the wheel (per notch).</summary>
    public float scale = 0.1f;

    /// <summary>Scale of the pad's stick on this axis (the stick sensitivity setting).</summary>
    public float padScale = 1f;
}

/// <summary>
/// The desktop bindings of the virtual buttons and axes: one table, read by <see cref="Input"/>.
/// Mouse buttons bound to a button count only when the press did not start over the UI, so a click
/// on a HUD button does not fire a weapon as well.
///
/// | name         | keyboard / mouse                  | gamepad                      |
/// |--------------|-----------------------------------|------------------------------|
/// | Horizontal   | A / D, Left / Right arrows        | left stick X                 |
/// | Vertical     | S / W, Down / Up arrows           | left stick Y                 |
/// | Mouse X / Y  | mouse movement                    | right stick                  |
/// | Jump         | Space                             | A (button 0)                 |
/// | Sprint       | Left Shift, Right Shift           | left bumper (4), left stick press (8) |
/// | Fire1        | left mouse button, J, Left Ctrl   | X (2), right trigger         |
/// | Fire2        | right mouse button, K             | Y (3)                        |
/// | Fire3        | middle mouse button, O            | right bumper (5)             |
/// | Fire4        | U                                 | right stick press (9)        |
/// | Fire5        | I                                 | -                            |
/// | Brake        | B, X                              | B (1)                        |
/// | WaterShoot   | Y                                 | left trigger                 |
/// | Submit       | Enter, keypad Enter               | start (7)                    |
/// | Cancel       | Escape                            | back (6)                     |
/// </summary>
public sealed partial class InputBindings
{
    public readonly Dictionary<string, KeyCode[]> buttons = new(StringComparer.Ordinal);

    /// <summary>Buttons that a gamepad trigger (axis 4 or 5 past half way) also presses.</summary>
    public readonly Dictionary<string, int> triggerButtons = new(StringComparer.Ordinal);

    public readonly Dictionary<string, AxisBinding> axes = new(StringComparer.Ordinal);

    public static InputBindings CreateDefault()
    {
        var b = new InputBindings();
        b.buttons["Jump"] = new[] { KeyCode.Space };
        b.buttons["Sprint"] = new[] { KeyCode.LeftShift, KeyCode.RightShift, KeyCode.JoystickButton8 };
        b.buttons["Fire1"] = new[] { KeyCode.Mouse0, KeyCode.J, KeyCode.LeftControl };
        b.buttons["Fire2"] = new[] { KeyCode.Mouse1, KeyCode.K };
        b.buttons["Fire3"] = new[] { KeyCode.Mouse2, KeyCode.O };
        b.buttons["Fire4"] = new[] { KeyCode.U };
        b.buttons["Fire5"] = new[] { KeyCode.I };
        b.buttons["Brake"] = new[] { KeyCode.B, KeyCode.X };
        b.buttons["WaterShoot"] = new[] { KeyCode.Y };   // F is the jetpack
        b.buttons["Submit"] = new[] { KeyCode.Return, KeyCode.KeypadEnter };
        b.buttons["Cancel"] = new[] { KeyCode.Escape };
        b.triggerButtons["Fire1"] = 5;
        b.triggerButtons["WaterShoot"] = 4;

        // the actions a player can move to other keys and pad buttons; each one's pad button
        // stands for its key, so pad and keyboard reach the same buttons and hotkeys
        b.Define("Forward", "Move forward", KeyCode.W, KeyCode.None);
        b.Define("Back", "Move back", KeyCode.S, KeyCode.None);
        b.Define("Left", "Turn left", KeyCode.A, KeyCode.None);
        b.Define("Right", "Turn right", KeyCode.D, KeyCode.None);
        b.Define("Jump", "Jump", KeyCode.Space, KeyCode.JoystickButton0);
        b.Define("Sprint", "Sprint", KeyCode.LeftShift, KeyCode.JoystickButton4);
        b.Define("Fire1", "Attack", KeyCode.J, KeyCode.JoystickButton2);
        b.Define("Fire2", "Second attack", KeyCode.K, KeyCode.JoystickButton3);
        b.Define("Fire3", "Third attack", KeyCode.O, KeyCode.JoystickButton5);
        b.Define("Fire4", "Special", KeyCode.U, KeyCode.JoystickButton9);
        b.Define("Fire5", "Fifth attack", KeyCode.I, KeyCode.None);
        b.Define("Brake", "Brake", KeyCode.B, KeyCode.JoystickButton1);
        b.Define("WaterShoot", "Water cannon", KeyCode.Y, KeyCode.None);
        b.Define("Submit", "Confirm", KeyCode.Return, KeyCode.JoystickButton7);
        b.Define("Cancel", "Back / pause", KeyCode.Escape, KeyCode.JoystickButton6);

        b.axes["Horizontal"] = new AxisBinding
        {
            name = "Horizontal",
            negative = new[] { KeyCode.A, KeyCode.LeftArrow },
            positive = new[] { KeyCode.D, KeyCode.RightArrow },
            gamepadAxis = 0,
        };
        b.axes["Vertical"] = new AxisBinding
        {
            name = "Vertical",
            negative = new[] { KeyCode.S, KeyCode.DownArrow },
            positive = new[] { KeyCode.W, KeyCode.UpArrow },
            gamepadAxis = 1,
            invertGamepad = true,
        };
        b.axes["Mouse X"] = new AxisBinding { name = "Mouse X", source = AxisSource.MouseX, gamepadAxis = 2 };
        b.axes["Mouse Y"] = new AxisBinding { name = "Mouse Y", source = AxisSource.MouseY, gamepadAxis = 3, invertGamepad = true };
        b.axes["Mouse ScrollWheel"] = new AxisBinding { name = "Mouse ScrollWheel", source = AxisSource.ScrollWheel };
        return b;
    }
}
