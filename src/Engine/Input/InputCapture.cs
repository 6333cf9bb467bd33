using Neon.Engine.Core;

namespace Neon.Engine.Input;

/// <summary>
/// A hold on gameplay input, taken by a modal overlay (a full-screen ad, a blocking dialog) with
/// <see cref="InputState.Capture"/>. While any capture is held, <see cref="Input"/> reports nothing
/// to gameplay: keys, mouse buttons, virtual buttons, axes, touches, tilt and typed text read idle.
/// The UI keeps reading the raw <see cref="InputState"/>, so the overlay's own buttons and their
/// hotkeys still work. Release it (or dispose it) when the overlay closes; releasing twice is harmless.
/// A capture whose <see cref="holder"/> object is destroyed lapses by itself at the next frame, so
/// a torn-down overlay never leaves the game deaf.
/// </summary>
public sealed class InputCapture : IDisposable
{
    private InputState? _state;

    internal InputCapture(InputState state, string owner, EngineObject? holder)
    {
        _state = state;
        this.owner = owner;
        this.holder = holder;
    }

    /// <summary>Who holds it, for logs and diagnostics.</summary>
    public string owner { get; }

    /// <summary>The object whose lifetime bounds the capture, or null.</summary>
    public EngineObject? holder { get; }

    /// <summary>True until released.</summary>
    public bool active => _state is not null;

    public void Release()
    {
        var s = _state;
        _state = null;
        s?.ReleaseCapture(this);
    }

    public void Dispose() => Release();

    /// <summary>True when the holder was given and has been destroyed since.</summary>
    internal bool HolderGone => holder is not null && holder == null;
}
