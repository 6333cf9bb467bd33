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

    public bool HasPending => _keys.Count > 0 || _chars.Count > 0 || _mouse.HasValue || _scroll != Vector2.Zero;

    public void Poll(InputFrame frame)
    {
        frame.keyEvents.AddRange(_keys);
        frame.chars.AddRange(_chars);
        if (_mouse.HasValue) frame.mousePosition = _mouse;
        frame.scroll += _scroll;
        _keys.Clear();
        _chars.Clear();
        _mouse = null;
        _scroll = Vector2.Zero;
    }
}
