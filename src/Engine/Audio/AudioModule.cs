using Neon.Engine.Core;

namespace Neon.Engine.Audio;

/// <summary>Hooks the audio module into a runtime; hosts call this once at start-up.</summary>
public static class AudioModule
{
    /// <summary>
    /// Creates the runtime's <see cref="AudioSystem"/>. Headless runtimes keep the silent backend
    /// and never touch the native audio library; windowed ones open the Raylib device and fall back
    /// to silence (one log line) when there is no sound card.
    /// </summary>
    public static void Install(Runtime runtime)
    {
        using var _ = runtime.Bind();
        var sys = runtime.Get<AudioSystem>();
        if (runtime.Options.Headless) return;
        var b = RaylibAudioBackend.TryOpen(runtime.Log);
        if (b is not null) sys.UseBackend(b);
    }
}
