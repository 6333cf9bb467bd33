using Neon.Engine.Core;

namespace Neon.Engine.Audio;

/// <summary>
/// The runtime's audio: the backend, the listener's volume and pause, and the clock of every
/// playing source. Sources are timed here from real (unscaled) frame time, whether or not a sound
/// device exists, so game logic that waits for a sound behaves the same everywhere.
/// </summary>
public sealed class AudioSystem : IRuntimeModule, IFrameSystem, IDisposable
{
    private Runtime? _rt;
    private IAudioBackend _backend = new SilentAudioBackend();
    private readonly List<AudioSource?> _sources = new(32);
    private readonly List<AudioListener?> _listeners = new(2);
    private bool _dirty;
    private float _volume = 1f;

    public int Order => -50;

    public void Attach(Runtime runtime)
    {
        _rt = runtime;
        runtime.AddSystem(this);
    }

    public IAudioBackend backend => _backend;

    /// <summary>Replaces the backend (the old one is disposed). Playing sources go on silently until played again.</summary>
    public void UseBackend(IAudioBackend b)
    {
        if (b is null || ReferenceEquals(b, _backend)) return;
        foreach (var s in _sources) s?.DropVoices();
        var old = _backend;
        _backend = b;
        try { old.Dispose(); } catch (Exception e) { Debug.LogWarning("audio backend dispose: " + e.Message); }
    }

    /// <summary>Master volume 0..1 (AudioListener.volume).</summary>
    public float volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Volume 0..1 of the music: the jingles and the sources marked <see cref="AudioSource.music"/>.</summary>
    public float musicVolume { get => _music; set => _music = Unit(value); }

    /// <summary>Volume 0..1 of the spoken lines (the "voice" clips).</summary>
    public float voiceVolume { get => _voiceVol; set => _voiceVol = Unit(value); }

    /// <summary>Volume 0..1 of every other sound.</summary>
    public float effectsVolume { get => _effects; set => _effects = Unit(value); }

    private float _music = 1f, _voiceVol = 1f, _effects = 1f;

    private static float Unit(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;

    /// <summary>The volume of the group a clip belongs to when played by <paramref name="source"/>.</summary>
    public float GroupVolume(AudioSource source, AudioClip? clip)
    {
        var name = clip?.name;
        if (name is not null && name.StartsWith("voice", StringComparison.Ordinal)) return _voiceVol;
        if (source.music || name is "success" or "failure" or "cheer") return _music;
        return _effects;
    }

    /// <summary>Pauses every source that does not ignore it (AudioListener.pause).</summary>
    public bool pause;

    /// <summary>
    /// Raised whenever a source starts a clip (its main clip or a one-shot), so that a caption
    /// display can show what is heard. Listeners must not start sounds from inside the call.
    /// </summary>
    public event Action<AudioSource, AudioClip>? ClipStarted;

    internal void RaiseClipStarted(AudioSource source, AudioClip clip)
    {
        var handler = ClipStarted;
        if (handler is null) return;
        try { handler(source, clip); }
        catch (Exception e) { Debug.LogWarning("audio clip listener: " + e.Message); }
    }

    /// <summary>Sources with something playing or scheduled.</summary>
    public int activeSourceCount { get { int n = 0; foreach (var s in _sources) if (s is not null) n++; return n; } }

    internal void Track(AudioSource s)
    {
        if (s.tracked) return;
        s.tracked = true;
        _sources.Add(s);
    }

    internal void Untrack(AudioSource s)
    {
        if (!s.tracked) return;
        s.tracked = false;
        int i = _sources.IndexOf(s);
        if (i >= 0) { _sources[i] = null; _dirty = true; }
    }

    internal void AddListener(AudioListener l) { if (!_listeners.Contains(l)) _listeners.Add(l); }
    internal void RemoveListener(AudioListener l) { int i = _listeners.IndexOf(l); if (i >= 0) _listeners.RemoveAt(i); }

    /// <summary>The first enabled listener, or null.</summary>
    public AudioListener? listener
    {
        get
        {
            foreach (var l in _listeners) if (l is not null && l.isActiveAndEnabled) return l;
            return null;
        }
    }

    public void BeginFrame()
    {
        var rt = _rt ?? Runtime.Current;
        float dt = rt.Clock.unscaledDeltaTime;
        var l = listener;
        bool hasListener = l is not null;
        Vector3 lp = hasListener ? l!.transform.position : Vector3.Zero;
        int n = _sources.Count;
        for (int i = 0; i < n; i++)
        {
            var s = _sources[i];
            if (s is null) continue;
            if (s.destroyed) { s.DropVoices(); _sources[i] = null; s.tracked = false; _dirty = true; continue; }
            try { s.Advance(dt, pause, _volume, hasListener, lp); }
            catch (Exception e) { Debug.LogException(e, s, "AudioSource"); }
        }
        try { _backend.Update(); } catch (Exception e) { Debug.LogWarning("audio backend: " + e.Message); }
        if (_dirty)
        {
            // in place: a predicate would be a delegate made by the first source destroyed in play
            int k = 0;
            for (int i = 0; i < _sources.Count; i++) if (_sources[i] is { } kept) _sources[k++] = kept;
            _sources.RemoveRange(k, _sources.Count - k);
            _dirty = false;
        }
    }

    // PlayClipAtPoint's sources that have finished, switched off for reuse
    private readonly Stack<AudioSource> _spareOneShots = new();

    internal AudioSource? TakeSpareOneShot()
    {
        while (_spareOneShots.Count > 0)
        {
            var s = _spareOneShots.Pop();
            if (!s.destroyed && !s.gameObject.destroyed) return s;
        }
        return null;
    }

    internal void PutSpareOneShot(AudioSource s) => _spareOneShots.Push(s);

    /// <summary>The spare one-shot sources go with the old scene's objects.</summary>
    public void SceneUnloading() => _spareOneShots.Clear();

    public void Dispose()
    {
        foreach (var s in _sources) s?.DropVoices();
        _sources.Clear();
        try { _backend.Dispose(); } catch (Exception e) { Debug.LogWarning("audio backend dispose: " + e.Message); }
        _backend = new SilentAudioBackend();
    }
}
