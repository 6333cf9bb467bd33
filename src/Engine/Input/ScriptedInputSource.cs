namespace Neon.Engine.Input;

/// <summary>
/// Input queued by code: tests, the headless host and input scripts. Everything queued is
/// delivered at the start of the next frame, in order. A key pressed and released before that
/// frame is seen as held for that one frame and released on the next.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly List<KeyEvent> _keys = new();
    private readonly List<char> _chars = new();
    private Vector2? _mouse;
    private Vector2 _scroll;

    public void KeyDown(KeyCode key) => _keys.Add(new KeyEvent(key, true));
    public void KeyUp(KeyCode key) => _keys.Add(new KeyEvent(key, false));

    /// <summary>Down and up in one go: held for exactly one frame.</summary>
    public void Tap(KeyCode key) { KeyDown(key); KeyUp(key); }

    /// <summary>Moves the pointer to window pixels, origin top-left.</summary>
    public void MoveMouse(Vector2 topLeftPixels) => _mouse = topLeftPixels;

    public void Scroll(Vector2 delta) => _scroll += delta;

    /// <summary>Types text; characters arrive as typed input the next frame.</summary>
    public void Type(string text)
    {
        foreach (var c in text) _chars.Add(c);
    }

    private bool? _focused;
    private bool _padOn;
    private readonly float[] _padAxes = new float[6];

    /// <summary>The window gains or loses the focus (kept until changed).</summary>
    public void SetFocus(bool focused) => _focused = focused;

    /// <summary>A pad is plugged in (or pulled out) and its sticks and triggers read these values (kept until changed).</summary>
    public void SetPad(bool connected, float leftX = 0f, float leftY = 0f, float rightX = 0f, float rightY = 0f, float leftTrigger = 0f, float rightTrigger = 0f)
    {
        _padOn = connected;
        _padAxes[0] = leftX; _padAxes[1] = leftY; _padAxes[2] = rightX; _padAxes[3] = rightY;
        _padAxes[4] = leftTrigger; _padAxes[5] = rightTrigger;
    }

    public bool HasPending => _keys.Count > 0 || _chars.Count > 0 || _mouse.HasValue || _scroll != Vector2.Zero;

    public void Poll(InputFrame frame)
    {
        frame.keyEvents.AddRange(_keys);
        frame.chars.AddRange(_chars);
        if (_mouse.HasValue) frame.mousePosition = _mouse;
        frame.scroll += _scroll;
        if (_focused is { } f) frame.windowFocused = f;
        if (_padOn)
        {
            frame.gamepadConnected = true;
            for (int i = 0; i < 6; i++) if (_padAxes[i] != 0f) frame.gamepadAxes[i] = _padAxes[i];
        }
        _keys.Clear();
        _chars.Clear();
        _mouse = null;
        _scroll = Vector2.Zero;
    }
}
