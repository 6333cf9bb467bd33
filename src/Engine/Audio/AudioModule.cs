using Neon.Engine.Core;

namespace Neon.Engine.Audio;

/// <summary>Hooks the audio module into a runtime; hosts call this once at start-up.</summary>
public static class AudioModule
{
    public static void Install(Runtime runtime)
    {
    }
}
