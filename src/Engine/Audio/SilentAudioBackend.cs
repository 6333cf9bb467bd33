namespace Neon.Engine.Audio;

/// <summary>The backend for headless runs, tests and machines without a sound device: hands out ids and makes no native call.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private int _next;

    public string Name => "silent";
    public bool IsSilent => true;

    /// <summary>Voices started so far (for tests and diagnostics).</summary>
    public int voicesStarted { get; private set; }

    public int StartVoice(AudioClip clip, float volume, float pitch, bool loop)
    {
        voicesStarted++;
        _next = _next == int.MaxValue ? 1 : _next + 1;
        return _next;
    }

    public void SetVoice(int voice, float volume, float pitch) { }
    public void PauseVoice(int voice, bool paused) { }
    public void StopVoice(int voice) { }
    public void Update() { }
    public void Dispose() { }
}
