using Neon.Engine.Core;

namespace Neon.Engine.Input;

/// <summary>
/// Input of the runtime bound to this thread. Button and axis names are those of
/// <see cref="InputBindings"/>; on-screen controls add to them through <see cref="VirtualInput"/>.
///
/// Coordinates: <see cref="mousePosition"/> and touches are window pixels with the origin at the
/// bottom-left (y up). <see cref="mousePositionTopLeft"/> gives the same point with the origin at
/// the top-left (y down), as the immediate-mode GUI and raylib use.
/// </summary>
public static class Input
{
    private static InputState S => Runtime.Current.Get<InputState>();

    public static bool GetKey(KeyCode key) => S.GameKeyHeld(key);
    public static bool GetKeyDown(KeyCode key) => S.GameKeyPressed(key);
    public static bool GetKeyUp(KeyCode key) => S.GameKeyReleased(key);

    /// <summary>Key by name ("space", "a", "escape"...); unknown names read false.</summary>
    public static bool GetKey(string name) => KeyCodes.TryParse(name, out var k) && S.GameKeyHeld(k);
    public static bool GetKeyDown(string name) => KeyCodes.TryParse(name, out var k) && S.GameKeyPressed(k);
    public static bool GetKeyUp(string name) => KeyCodes.TryParse(name, out var k) && S.GameKeyReleased(k);

    /// <summary>A virtual button: its bound keys, mouse buttons and pad buttons, or an on-screen button.</summary>
    public static bool GetButton(string name) => S.ButtonHeld(name);
    public static bool GetButtonDown(string name) => S.ButtonPressed(name);
    public static bool GetButtonUp(string name) => S.ButtonReleased(name);

    /// <summary>-1..1; keys ease in and out (sensitivity and gravity 3 per second), sticks and on-screen axes are direct.</summary>
    public static float GetAxis(string name) => S.Axis(name, raw: false);

    /// <summary>-1, 0 or 1 from keys, plus the stick and on-screen axes without easing.</summary>
    public static float GetAxisRaw(string name) => S.Axis(name, raw: true);

    public static Vector3 mousePosition { get { var p = S.mouseBottomLeft; return new Vector3(p.X, p.Y, 0f); } }
    public static Vector2 mousePositionTopLeft => S.mouseTopLeft;
    public static Vector2 mouseScrollDelta => S.captured ? Vector2.Zero : S.scroll;
    public static bool mousePresent => true;

    /// <summary>0 = left, 1 = right, 2 = middle.</summary>
    public static bool GetMouseButton(int button) => button is >= 0 and < 5 && S.GameKeyHeld(KeyCode.Mouse0 + button);
    public static bool GetMouseButtonDown(int button) => button is >= 0 and < 5 && S.GameKeyPressed(KeyCode.Mouse0 + button);
    public static bool GetMouseButtonUp(int button) => button is >= 0 and < 5 && S.GameKeyReleased(KeyCode.Mouse0 + button);

    public static int touchCount => S.gameTouches.Length;
    public static Touch[] touches => (Touch[])S.gameTouches.Clone();
    public static bool touchSupported => true;
    public static bool multiTouchEnabled { get; set; } = true;

    public static Touch GetTouch(int index)
    {
        var t = S.gameTouches;
        if ((uint)index >= (uint)t.Length) throw new ArgumentOutOfRangeException(nameof(index), "Index out of bounds.");
        return t[index];
    }

    /// <summary>Device tilt: the arrow keys and the right stick lean it; zero when nothing leans it.</summary>
    public static Vector3 acceleration => S.captured ? Vector3.Zero : S.acceleration;

    public static bool anyKey => !S.captured && S.anyKey;
    public static bool anyKeyDown => !S.captured && S.anyKeyDown;

    /// <summary>Characters typed this frame; '\b' for Backspace and '\n' for Enter.</summary>
    public static string inputString => S.captured ? "" : S.inputString;

    /// <summary>
    /// True while a modal overlay holds gameplay input (see <see cref="InputState.Capture"/>): keys,
    /// buttons, axes, touches, tilt and typed text read idle here, while the UI's own buttons still work.
    /// </summary>
    public static bool captured => S.captured;

    public static string[] GetJoystickNames() => S.gamepadConnected ? new[] { "Gamepad" } : Array.Empty<string>();

    public static void ResetInputAxes() { }
}

/// <summary>
/// On-screen controls press virtual buttons and move virtual axes here; <see cref="Input"/> merges
/// them with the keys, so an on-screen Jump button and the Space key act the same. A button press
/// or release takes effect at the start of the next frame; an axis value holds until changed.
/// </summary>
public static class VirtualInput
{
    private static InputState S => Runtime.Current.Get<InputState>();

    public static void SetButtonDown(string name) => S.SetVirtualButton(name, true);
    public static void SetButtonUp(string name) => S.SetVirtualButton(name, false);

    /// <summary>Press and release: held for exactly one frame.</summary>
    public static void TapButton(string name) { S.SetVirtualButton(name, true); S.SetVirtualButton(name, false); }

    public static void SetAxis(string name, float value) => S.SetVirtualAxis(name, value);
    public static void SetAxisZero(string name) => S.SetVirtualAxis(name, 0f);

    /// <summary>Overrides the tilt (null gives it back to keys and pad).</summary>
    public static void SetAcceleration(Vector3? value) => S.SetVirtualAcceleration(value);
}
