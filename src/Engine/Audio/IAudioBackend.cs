namespace Neon.Engine.Audio;

/// <summary>
/// Where sound goes. Sources keep their own timing; a backend only starts, adjusts and stops voices.
/// Voice ids are positive; 0 means "no voice".
/// </summary>
public interface IAudioBackend : IDisposable
{
    string Name { get; }

    /// <summary>True when nothing is heard (no device, headless).</summary>
    bool IsSilent { get; }

    int StartVoice(AudioClip clip, float volume, float pitch, bool loop);
    void SetVoice(int voice, float volume, float pitch);
    void PauseVoice(int voice, bool paused);
    void StopVoice(int voice);

    /// <summary>Once per frame (restarts looping voices, releases finished ones).</summary>
    void Update();
}
