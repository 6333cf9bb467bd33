using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Neon.Engine.Input;

/// <summary>
/// Reads the raylib window's keyboard, mouse and first gamepad. Construct it only once the window
/// is open (every call here is native). Press and release within one frame are caught from
/// raylib's key queue, which <c>IsKeyPressed</c> alone would miss; mouse buttons come from the X
/// server's raw button events where there are any (raylib samples the buttons once a frame and
/// loses a click whose press and release arrive together), else from raylib's sampling.
/// </summary>
public sealed class RaylibInputSource : IInputSource, IDisposable
{
    private readonly X11RawButtons? _raw = X11RawButtons.TryOpen();
    private readonly PointerPresses _presses = new();
    private readonly List<(int button, bool down)> _rawChanges = new();

    /// <summary>True when mouse buttons come from the X server's raw events.</summary>
    public bool RawMouseButtons => _raw is not null;

    private static readonly (KeyCode code, int ray)[] KeyTable = BuildKeyTable();
    private readonly bool[] _wasDown = new bool[KeyTable.Length];
    private readonly bool[] _mouseWasDown = new bool[3];
    private readonly bool[] _padWasDown = new bool[14];
    private readonly HashSet<int> _queued = new();

    private static readonly GamepadButton[] PadButtons =
    {
        GamepadButton.RightFaceDown, GamepadButton.RightFaceRight, GamepadButton.RightFaceLeft, GamepadButton.RightFaceUp,
        GamepadButton.LeftTrigger1, GamepadButton.RightTrigger1, GamepadButton.MiddleLeft, GamepadButton.MiddleRight,
        GamepadButton.LeftThumb, GamepadButton.RightThumb,
        GamepadButton.LeftFaceUp, GamepadButton.LeftFaceRight, GamepadButton.LeftFaceDown, GamepadButton.LeftFaceLeft,
    };

    private static (KeyCode, int)[] BuildKeyTable()
    {
        var t = new List<(KeyCode, int)>();
        for (int i = 0; i < 26; i++) t.Add((KeyCode.A + i, 65 + i));
        for (int i = 0; i < 10; i++) t.Add((KeyCode.Alpha0 + i, 48 + i));
        for (int i = 0; i < 10; i++) t.Add((KeyCode.Keypad0 + i, 320 + i));
        for (int i = 0; i < 12; i++) t.Add((KeyCode.F1 + i, 290 + i));
        t.AddRange(new (KeyCode, int)[]
        {
            (KeyCode.Space, 32), (KeyCode.Escape, 256), (KeyCode.Return, 257), (KeyCode.Tab, 258), (KeyCode.Backspace, 259),
            (KeyCode.Insert, 260), (KeyCode.Delete, 261), (KeyCode.RightArrow, 262), (KeyCode.LeftArrow, 263),
            (KeyCode.DownArrow, 264), (KeyCode.UpArrow, 265), (KeyCode.PageUp, 266), (KeyCode.PageDown, 267),
            (KeyCode.Home, 268), (KeyCode.End, 269), (KeyCode.CapsLock, 280), (KeyCode.Pause, 284),
            (KeyCode.LeftShift, 340), (KeyCode.LeftControl, 341), (KeyCode.LeftAlt, 342),
            (KeyCode.RightShift, 344), (KeyCode.RightControl, 345), (KeyCode.RightAlt, 346),
            (KeyCode.KeypadPeriod, 330), (KeyCode.KeypadDivide, 331), (KeyCode.KeypadMultiply, 332),
            (KeyCode.KeypadMinus, 333), (KeyCode.KeypadPlus, 334), (KeyCode.KeypadEnter, 335),
            (KeyCode.Quote, 39), (KeyCode.Comma, 44), (KeyCode.Minus, 45), (KeyCode.Period, 46), (KeyCode.Slash, 47),
            (KeyCode.Semicolon, 59), (KeyCode.Equals, 61), (KeyCode.LeftBracket, 91), (KeyCode.Backslash, 92),
            (KeyCode.RightBracket, 93), (KeyCode.BackQuote, 96),
        });
        return t.ToArray();
    }

    /// <summary>Stops Escape from closing the window: the game uses it as the back key.</summary>
    public RaylibInputSource() => SetExitKey(KeyboardKey.Null);

    public void Poll(InputFrame frame)
    {
        _queued.Clear();
        for (int k = GetKeyPressed(); k != 0; k = GetKeyPressed()) _queued.Add(k);

        for (int i = 0; i < KeyTable.Length; i++)
        {
            var (code, ray) = KeyTable[i];
            var key = (KeyboardKey)ray;
            bool down = IsKeyDown(key);
            bool pressed = _queued.Contains(ray) || IsKeyPressed(key);
            Edge(frame, code, ref _wasDown[i], down, pressed);
        }

        if (_raw is not null)
        {
            // every press and release in order; a press counts only on the focused window under the pointer
            _rawChanges.Clear();
            _raw.Drain(_rawChanges);
            _presses.Apply(frame, _rawChanges, IsWindowFocused() && IsCursorOnScreen());
        }
        else
        {
            for (int b = 0; b < 3; b++)
            {
                var mb = (MouseButton)b;
                Edge(frame, KeyCode.Mouse0 + b, ref _mouseWasDown[b], IsMouseButtonDown(mb), IsMouseButtonPressed(mb));
            }
        }

        for (int c = GetCharPressed(); c != 0; c = GetCharPressed())
        {
            if (c is > 0 and < 0xD800 or > 0xDFFF and < 0x10000) frame.chars.Add((char)c);
            else if (c is >= 0x10000 and <= 0x10FFFF)
            {
                // an emoji or a rarer ideograph: its two UTF-16 halves, which text fields keep together
                int v = c - 0x10000;
                frame.chars.Add((char)(0xD800 + (v >> 10)));
                frame.chars.Add((char)(0xDC00 + (v & 0x3FF)));
            }
        }

        frame.mousePosition = GetMousePosition();
        frame.scroll += GetMouseWheelMoveV();
        frame.screenWidth = GetScreenWidth();
        frame.screenHeight = GetScreenHeight();
        frame.windowFocused = IsWindowFocused();

        if (IsGamepadAvailable(0))
        {
            frame.gamepadConnected = true;
            frame.gamepadAxes[0] = GetGamepadAxisMovement(0, GamepadAxis.LeftX);
            frame.gamepadAxes[1] = GetGamepadAxisMovement(0, GamepadAxis.LeftY);
            frame.gamepadAxes[2] = GetGamepadAxisMovement(0, GamepadAxis.RightX);
            frame.gamepadAxes[3] = GetGamepadAxisMovement(0, GamepadAxis.RightY);
            // triggers report -1 at rest and 1 fully pulled
            frame.gamepadAxes[4] = (GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger) + 1f) * 0.5f;
            frame.gamepadAxes[5] = (GetGamepadAxisMovement(0, GamepadAxis.RightTrigger) + 1f) * 0.5f;
            for (int b = 0; b < PadButtons.Length; b++)
                Edge(frame, KeyCode.JoystickButton0 + b, ref _padWasDown[b], IsGamepadButtonDown(0, PadButtons[b]), IsGamepadButtonPressed(0, PadButtons[b]));
        }
        else
        {
            for (int b = 0; b < _padWasDown.Length; b++)
                if (_padWasDown[b]) { _padWasDown[b] = false; frame.keyEvents.Add(new KeyEvent(KeyCode.JoystickButton0 + b, false)); }
        }
    }

    private static void Edge(InputFrame frame, KeyCode code, ref bool wasDown, bool down, bool pressed)
    {
        if (pressed && wasDown) frame.keyEvents.Add(new KeyEvent(code, false));   // released and pressed again in between
        if (pressed || (down && !wasDown)) frame.keyEvents.Add(new KeyEvent(code, true));
        if (!down && (wasDown || pressed)) frame.keyEvents.Add(new KeyEvent(code, false));
        wasDown = down;
    }

    public void Dispose() => _raw?.Dispose();
}
