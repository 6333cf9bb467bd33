using Neon.Engine.Input;

namespace Neon.Engine.Hosting;

/// <summary>
/// Input helpers of the headless host. Everything queued here is seen from the next frame on
/// (run <see cref="Step"/> after it). Pointer coordinates are window pixels with the origin at the
/// top-left, as in a screenshot; the headless window is 1280x720 unless the runtime's screen size
/// is changed, so they are also reference-canvas units there.
/// </summary>
public sealed partial class HeadlessHost
{
    private InputState InputState => Runtime.Get<InputState>();

    /// <summary>Presses a virtual button ("Jump", "Fire1"...) until <see cref="ReleaseButton"/>.</summary>
    public void PressButton(string name) { using var scope = Runtime.Bind(); VirtualInput.SetButtonDown(name); }

    public void ReleaseButton(string name) { using var scope = Runtime.Bind(); VirtualInput.SetButtonUp(name); }

    /// <summary>Presses and releases a virtual button: held in the next frame, released in the one after.</summary>
    public void TapButton(string name) { using var scope = Runtime.Bind(); VirtualInput.TapButton(name); }

    /// <summary>Sets a virtual axis ("Horizontal", "Vertical"...) until changed.</summary>
    public void SetAxis(string name, float value) { using var scope = Runtime.Bind(); VirtualInput.SetAxis(name, value); }

    public void KeyDown(KeyCode key) => InputState.scripted.KeyDown(key);
    public void KeyUp(KeyCode key) => InputState.scripted.KeyUp(key);

    /// <summary>Down and up: held in the next frame, released in the one after.</summary>
    public void TapKey(KeyCode key) => InputState.scripted.Tap(key);

    /// <summary>Types text into the focused input field (characters arrive next frame).</summary>
    public void TypeText(string text) => InputState.scripted.Type(text ?? "");

    /// <summary>Moves the pointer (window pixels, origin top-left).</summary>
    public void PointerMove(float x, float y) => InputState.scripted.MoveMouse(new Vector2(x, y));

    /// <summary>Moves the pointer there and presses the left button.</summary>
    public void PointerDown(float x, float y)
    {
        InputState.scripted.MoveMouse(new Vector2(x, y));
        InputState.scripted.KeyDown(KeyCode.Mouse0);
    }

    /// <summary>Moves the pointer there and releases the left button.</summary>
    public void PointerUp(float x, float y)
    {
        InputState.scripted.MoveMouse(new Vector2(x, y));
        InputState.scripted.KeyUp(KeyCode.Mouse0);
    }

    /// <summary>Wheel notches (+ = away from the user).</summary>
    public void Scroll(float notches) => InputState.scripted.Scroll(new Vector2(0f, notches));
}
