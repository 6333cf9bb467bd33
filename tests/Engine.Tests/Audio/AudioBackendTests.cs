using Neon.Engine.Audio;
using Neon.Engine.Core;
using Neon.Engine.Hosting;

namespace Neon.Engine.Tests.Audio;

/// <summary>Counts what a source hands to its backend.</summary>
internal sealed class CountingBackend : IAudioBackend
{
    public int started, stopped, paused, resumed, updates;
    public float lastVolume = -1f, lastPitch = -1f;
    public bool disposed;
    private int _next;

    public string Name => "counting";
    public bool IsSilent => true;
    public int StartVoice(AudioClip clip, float volume, float pitch, bool loop) { started++; lastVolume = volume; lastPitch = pitch; return ++_next; }
    public void SetVoice(int voice, float volume, float pitch) { lastVolume = volume; lastPitch = pitch; }
    public void PauseVoice(int voice, bool p) { if (p) paused++; else resumed++; }
    public void StopVoice(int voice) => stopped++;
    public void Update() => updates++;
    public void Dispose() => disposed = true;
}

/// <summary>
/// Tests that look at what native code the whole test process has loaded. They run alone, after
/// the parallel ones, so that no other test loads or opens anything while they look.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class NativeProcessState
{
    public const string Name = "native process state";
}

[Collection(NativeProcessState.Name)]
public class AudioBackendTests
{
    private static bool RaylibMapped() =>
        OperatingSystem.IsLinux() && File.ReadAllText("/proc/self/maps").Contains("libraylib");

    [Fact]
    public void Headless_runs_use_the_silent_backend_and_never_load_the_native_library()
    {
        // other tests (text layout, for one) call into raylib without a window, so the library may
        // already be in the process; what this run itself asks for is counted at the audio device
        bool mappedBefore = RaylibMapped();
        int opensBefore = RaylibAudioBackend.OpenAttempts;

        using var host = new HeadlessHost();
        var sys = host.Runtime.Get<AudioSystem>();
        Assert.IsType<SilentAudioBackend>(sys.backend);
        Assert.True(sys.backend.IsSilent);

        var src = new GameObject("Radio").AddComponent<AudioSource>();
        foreach (var n in ClipSynth.Names.Take(8))
        {
            src.PlayOneShot(SoundLibrary.Clip(n));
            src.clip = SoundLibrary.Clip(n);
            src.Play();
            host.Step(3);
            src.Pause();
            src.UnPause();
        }
        host.RunSeconds(3f);

        Assert.Equal(opensBefore, RaylibAudioBackend.OpenAttempts);
        if (!mappedBefore) Assert.False(RaylibMapped(), "the headless run loaded libraylib");
    }

    [Fact]
    public void Sources_hand_volume_pitch_pause_and_stop_to_the_backend()
    {
        using var host = new HeadlessHost();
        var sys = host.Runtime.Get<AudioSystem>();
        var be = new CountingBackend();
        sys.UseBackend(be);
        var src = new GameObject("Engine").AddComponent<AudioSource>();
        src.clip = AudioSourceTests.Tone(1f);
        src.loop = true;
        src.volume = 0.6f;
        src.pitch = 1.5f;
        src.Play();
        Assert.Equal(1, be.started);
        Assert.Equal(0.6f, be.lastVolume, 3);
        host.Step();
        src.volume = 0.3f;
        src.pitch = 0.8f;
        host.Step();
        Assert.Equal(0.3f, be.lastVolume, 3);
        Assert.Equal(0.8f, be.lastPitch, 3);
        src.mute = true;
        host.Step();
        Assert.Equal(0f, be.lastVolume);
        src.Pause();
        src.UnPause();
        Assert.Equal((1, 1), (be.paused, be.resumed));
        src.Stop();
        Assert.Equal(1, be.stopped);
        Assert.True(be.updates >= 3);

        sys.UseBackend(new SilentAudioBackend());
        Assert.True(be.disposed);
    }

    [Fact]
    public void Disposing_the_runtime_closes_the_backend()
    {
        var be = new CountingBackend();
        using (var host = new HeadlessHost())
            host.Runtime.Get<AudioSystem>().UseBackend(be);
        Assert.True(be.disposed);
    }
}
