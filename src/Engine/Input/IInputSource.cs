namespace Neon.Engine.Input;

/// <summary>One key, mouse-button or pad-button change, in the order it happened.</summary>
public readonly record struct KeyEvent(KeyCode key, bool down);

/// <summary>
/// What an input source saw since its last poll. Sources append to it; the input state reads it
/// once per frame, before any behaviour runs, and clears it.
/// </summary>
public sealed class InputFrame
{
    /// <summary>Presses and releases in order. A press and release of the same key in one frame both appear.</summary>
    public readonly List<KeyEvent> keyEvents = new();

    /// <summary>Characters typed (already translated by the keyboard layout).</summary>
    public readonly List<char> chars = new();

    /// <summary>Pointer position in window pixels, origin top-left; null when the source has none this frame.</summary>
    public Vector2? mousePosition;

    /// <summary>Wheel movement: +1 per notch away from the user (y), sideways (x).</summary>
    public Vector2 scroll;

    /// <summary>True when a gamepad reported its sticks this frame.</summary>
    public bool gamepadConnected;

    /// <summary>Left X, left Y (down positive, like the hardware), right X, right Y, left trigger, right trigger.</summary>
    public readonly float[] gamepadAxes = new float[6];

    /// <summary>Whether the window has the focus; null when the source does not know.</summary>
    public bool? windowFocused;

    /// <summary>Drawing surface size in pixels when the source knows it (0 = unknown).</summary>
    public int screenWidth, screenHeight;

    public void Clear()
    {
        keyEvents.Clear();
        chars.Clear();
        mousePosition = null;
        scroll = Vector2.Zero;
        gamepadConnected = false;
        Array.Clear(gamepadAxes);
        screenWidth = screenHeight = 0;
        windowFocused = null;
    }
}

/// <summary>Somewhere input comes from: the window (raylib) or a script.</summary>
public interface IInputSource
{
    /// <summary>Appends what happened since the last call to <paramref name="frame"/>.</summary>
    void Poll(InputFrame frame);
}
