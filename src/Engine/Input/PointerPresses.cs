namespace Neon.Engine.Input;

/// <summary>
/// Turns the window system's own list of mouse-button presses and releases (in the order they
/// happened, however close together) into the frame's key events, so a click whose press and
/// release fall between two frames still reaches the game. A press counts only when the window
/// takes it (focused, pointer over it); its release always ends it, and a release of a button
/// that never went down here is dropped.
/// </summary>
internal sealed class PointerPresses
{
    /// <summary>Buttons tracked: left, right, middle (KeyCode.Mouse0 + index).</summary>
    public const int Buttons = 3;

    private readonly bool[] _down = new bool[Buttons];

    public bool IsDown(int button) => button is >= 0 and < Buttons && _down[button];

    /// <summary>Appends the events of <paramref name="changes"/> to <paramref name="frame"/>.</summary>
    public void Apply(InputFrame frame, IReadOnlyList<(int button, bool down)> changes, bool windowTakesPresses)
    {
        foreach (var (b, down) in changes)
        {
            if (b is < 0 or >= Buttons) continue;
            if (down)
            {
                if (_down[b] || !windowTakesPresses) continue;
                _down[b] = true;
                frame.keyEvents.Add(new KeyEvent(KeyCode.Mouse0 + b, true));
            }
            else if (_down[b])
            {
                _down[b] = false;
                frame.keyEvents.Add(new KeyEvent(KeyCode.Mouse0 + b, false));
            }
        }
    }
}
