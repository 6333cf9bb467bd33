using Neon.Engine.Core;
using Raylib_cs;

namespace Neon.Engine.Audio;

/// <summary>
/// Sound through raylib's audio device. Each clip becomes one native sound built from its PCM
/// (16-bit), with up to <see cref="MaxInstancesPerClip"/> aliases so that one-shots overlap; when
/// all are busy the oldest voice of that clip is cut. Looping voices are restarted when they end.
/// Only made for windowed runs; <see cref="TryOpen"/> returns null when the device does not open.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    public const int MaxInstancesPerClip = 8;

    private sealed class Instance
    {
        public Sound sound;
        public bool alias;
        public int owner;
    }

    private sealed class ClipSounds
    {
        public int revision;
        public readonly List<Instance> instances = new();
    }

    private sealed class Voice
    {
        public ClipSounds sounds = null!;
        public Instance inst = null!;
        public bool loop;
        public bool paused;
        public long started;
    }

    private readonly Dictionary<AudioClip, ClipSounds> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _loopIds = new();
    private int _next;
    private long _counter;
    private bool _disposed;

    private RaylibAudioBackend() { }

    public string Name => "raylib";
    public bool IsSilent => false;

    private static int _openAttempts;

    /// <summary>How many times this process has asked raylib for its audio device (headless runs never should).</summary>
    internal static int OpenAttempts => Volatile.Read(ref _openAttempts);

    /// <summary>Opens the device; null (and one log line) when no sound device is there.</summary>
    public static RaylibAudioBackend? TryOpen(LogSink log)
    {
        Interlocked.Increment(ref _openAttempts);
        try
        {
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                log.Write(LogLevel.Warning, "audio: no sound device, the game runs silent");
                return null;
            }
            return new RaylibAudioBackend();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            log.Write(LogLevel.Warning, "audio: native audio unavailable (" + e.Message + "), the game runs silent");
            return null;
        }
    }

    private ClipSounds SoundsOf(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var cs) && cs.revision == clip.revision) return cs;
        if (cs is not null) Unload(cs);
        cs = new ClipSounds { revision = clip.revision };
        var data = clip.Data;
        var pcm = new short[Math.Max(data.Length, clip.channels)];
        for (int i = 0; i < data.Length; i++) pcm[i] = (short)Math.Clamp((int)MathF.Round(data[i] * 32767f), -32767, 32767);
        Sound snd;
        fixed (short* p = pcm)
        {
            var w = new Wave
            {
                SampleCount = (uint)(pcm.Length / clip.channels),
                SampleRate = (uint)clip.frequency,
                SampleSize = 16,
                Channels = (uint)clip.channels,
                Data = p,
            };
            // the sound copies and converts the samples; the managed buffer is not needed afterwards
            snd = Raylib.LoadSoundFromWave(w);
        }
        cs.instances.Add(new Instance { sound = snd });
        _clips[clip] = cs;
        return cs;
    }

    public int StartVoice(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (_disposed || clip is null || clip.samples == 0) return 0;
        var cs = SoundsOf(clip);
        if (!Raylib.IsSoundValid(cs.instances[0].sound)) return 0;
        Instance? inst = null;
        foreach (var i in cs.instances) if (i.owner == 0) { inst = i; break; }
        if (inst is null && cs.instances.Count < MaxInstancesPerClip)
        {
            inst = new Instance { sound = Raylib.LoadSoundAlias(cs.instances[0].sound), alias = true };
            cs.instances.Add(inst);
        }
        if (inst is null)
        {
            // every instance busy: cut the oldest voice of this clip
            int oldest = 0; long t = long.MaxValue;
            foreach (var (id, v) in _voices)
                if (v.sounds == cs && v.started < t) { t = v.started; oldest = id; }
            if (oldest == 0) return 0;
            inst = _voices[oldest].inst;
            StopVoice(oldest);
        }
        _next = _next == int.MaxValue ? 1 : _next + 1;
        int voice = _next;
        inst.owner = voice;
        _voices[voice] = new Voice { sounds = cs, inst = inst, loop = loop, started = ++_counter };
        if (loop) _loopIds.Add(voice);
        Apply(inst.sound, volume, pitch);
        Raylib.PlaySound(inst.sound);
        return voice;
    }

    private static void Apply(Sound s, float volume, float pitch)
    {
        Raylib.SetSoundVolume(s, Math.Clamp(volume, 0f, 1f));
        Raylib.SetSoundPitch(s, Math.Clamp(MathF.Abs(pitch), 0.05f, 3f));
    }

    public void SetVoice(int voice, float volume, float pitch)
    {
        if (_voices.TryGetValue(voice, out var v)) Apply(v.inst.sound, volume, pitch);
    }

    public void PauseVoice(int voice, bool paused)
    {
        if (!_voices.TryGetValue(voice, out var v) || v.paused == paused) return;
        v.paused = paused;
        if (paused) Raylib.PauseSound(v.inst.sound);
        else Raylib.ResumeSound(v.inst.sound);
    }

    public void StopVoice(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        Raylib.StopSound(v.inst.sound);
        v.inst.owner = 0;
        if (v.loop) _loopIds.Remove(voice);
    }

    public void Update()
    {
        for (int i = 0; i < _loopIds.Count; i++)
        {
            if (!_voices.TryGetValue(_loopIds[i], out var v) || v.paused) continue;
            if (!Raylib.IsSoundPlaying(v.inst.sound)) Raylib.PlaySound(v.inst.sound);
        }
    }

    private static void Unload(ClipSounds cs)
    {
        // aliases first: they share the base sound's buffer
        foreach (var i in cs.instances) if (i.alias) Raylib.UnloadSoundAlias(i.sound);
        foreach (var i in cs.instances) if (!i.alias) Raylib.UnloadSound(i.sound);
        cs.instances.Clear();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var v in _voices.Values) Raylib.StopSound(v.inst.sound);
        _voices.Clear();
        _loopIds.Clear();
        foreach (var cs in _clips.Values) Unload(cs);
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
