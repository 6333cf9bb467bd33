using Neon.Engine.Core;

namespace Neon.Engine.Audio;

/// <summary>
/// Plays clips: the main clip (Play, PlayDelayed, looping or not) and any number of overlapping
/// one-shots. Playback is timed by the audio system from real frame time with or without a sound
/// device, so <see cref="isPlaying"/> and <see cref="time"/> read the same headless as with sound.
/// Volume, pitch, mute and the distance fade to the listener are handed to the backend each frame.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? clip;

    /// <summary>0..1.</summary>
    public float volume = 1f;

    /// <summary>Playback rate: 2 plays twice as fast (and higher), 0 holds the sound.</summary>
    public float pitch = 1f;

    public bool loop;
    public bool mute;

    /// <summary>Plays music: its volume follows the music setting rather than the effects one.</summary>
    public bool music;

    /// <summary>Play the clip whenever the source becomes enabled (its object activated).</summary>
    public bool playOnAwake = true;

    /// <summary>0 = heard the same everywhere, 1 = fully faded by distance to the listener.</summary>
    public float spatialBlend;
    public float minDistance = 1f;
    public float maxDistance = 500f;
    public AudioRolloffMode rolloffMode = AudioRolloffMode.Logarithmic;
    public bool ignoreListenerPause;
    public bool ignoreListenerVolume;
    public int priority = 128;

    // ---- run-time state ----
    private AudioClip? _playingClip;
    private bool _playing;
    private bool _paused;
    private float _time;
    private float _delay;
    private int _voice;
    private float _sentVolume = -1f, _sentPitch = -1f;
    private bool _voicePaused;

    private struct Shot
    {
        public AudioClip clip;
        public float time;
        public float scale;
        public int voice;
    }

    private readonly List<Shot> _shots = new(4);

    internal bool tracked;
    internal bool spareWhenDone;     // a PlayClipAtPoint source: switched off and kept for the next one when done

    private static AudioSystem Sys => Runtime.Current.Get<AudioSystem>();

    /// <summary>True while the main clip plays (or waits for its delay) or a one-shot sounds, and the source is not paused.</summary>
    public bool isPlaying => !_paused && (_playing || _shots.Count > 0);

    /// <summary>Number of one-shots still sounding.</summary>
    public int oneShotCount => _shots.Count;

    /// <summary>Seconds into the main clip (within one pass for looping clips).</summary>
    public float time
    {
        get => _time;
        set
        {
            var c = _playingClip ?? clip;
            float len = c?.length ?? 0f;
            _time = float.IsFinite(value) ? Math.Clamp(value, 0f, len) : 0f;
        }
    }

    /// <summary>The volume handed to the backend last frame (after mute, listener volume and distance).</summary>
    public float effectiveVolume { get; private set; }

    // ---------------- playing ----------------

    public void Play() => StartMain(0f);

    /// <summary>Plays the clip after <paramref name="delay"/> seconds (it counts as playing while it waits).</summary>
    public void PlayDelayed(float delay) => StartMain(float.IsFinite(delay) ? MathF.Max(0f, delay) : 0f);

    private void StartMain(float delay)
    {
        if (clip is null) { Debug.LogWarning($"AudioSource on '{name}' has no clip to play"); return; }
        StopMainVoice();
        _playingClip = clip;
        _playing = true;
        _paused = false;
        _time = 0f;
        _delay = delay;
        if (_delay <= 0f) StartMainVoice();
        var sys = Sys;
        sys.Track(this);
        sys.RaiseClipStarted(this, clip);
    }

    /// <summary>Plays <paramref name="oneShot"/> once over whatever already plays, at volume × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null) { Debug.LogWarning($"AudioSource.PlayOneShot on '{name}' was called with no clip"); return; }
        if (!float.IsFinite(volumeScale)) volumeScale = 0f;
        var sys = Sys;
        _paused = false;
        var shot = new Shot { clip = oneShot, time = 0f, scale = MathF.Max(0f, volumeScale) };
        shot.voice = sys.backend.StartVoice(oneShot, Vol(sys, shot.scale, oneShot), Pitch, false);
        _shots.Add(shot);
        sys.Track(this);
        sys.RaiseClipStarted(this, oneShot);
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        StopMainVoice();
        _playing = false;
        _paused = false;
        _time = 0f;
        _delay = 0f;
        StopShots();
    }

    public void Pause()
    {
        if (_paused || !(_playing || _shots.Count > 0)) return;
        _paused = true;
        SetVoicesPaused(true);
    }

    public void UnPause()
    {
        if (!_paused) return;
        _paused = false;
        SetVoicesPaused(false);
    }

    /// <summary>
    /// Plays the clip once from a temporary object at <paramref name="position"/>, which switches
    /// itself off when the clip ends and waits for the next call (sounds played this way in a
    /// fight make no garbage).
    /// </summary>
    public static void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip is null) return;
        var sys = Sys;
        var src = sys.TakeSpareOneShot();
        if (src is null)
        {
            var go = new GameObject("One shot audio");
            src = go.AddComponent<AudioSource>();
            src.playOnAwake = false;
            src.spareWhenDone = true;
        }
        else src.gameObject.SetActive(true);
        src.transform.position = position;
        src.clip = clip;
        src.spatialBlend = 1f;
        src.volume = volume;
        src.Play();
    }

    // ---------------- per frame ----------------

    private float Pitch => float.IsFinite(pitch) ? Math.Clamp(pitch, -3f, 3f) : 1f;

    private float Vol(AudioSystem sys, float scale, AudioClip? playing)
    {
        if (mute) return 0f;
        float v = Math.Clamp(float.IsFinite(volume) ? volume : 0f, 0f, 1f) * scale * Attenuation;
        if (!ignoreListenerVolume) v *= sys.volume * sys.GroupVolume(this, playing);
        return v;
    }

    private float _attenuation = 1f;
    private float Attenuation => _attenuation;

    private void UpdateAttenuation(bool hasListener, Vector3 listenerPos)
    {
        float blend = Math.Clamp(float.IsFinite(spatialBlend) ? spatialBlend : 0f, 0f, 1f);
        if (!hasListener || blend <= 0f) { _attenuation = 1f; return; }
        float d = Vector3.Distance(transform.position, listenerPos);
        float min = MathF.Max(minDistance, 0.01f);
        float max = MathF.Max(maxDistance, min);
        float a;
        if (rolloffMode == AudioRolloffMode.Linear) a = d <= min ? 1f : d >= max ? 0f : 1f - (d - min) / (max - min);
        else a = min / Math.Clamp(d, min, max);
        _attenuation = 1f - blend + blend * a;
    }

    internal void Advance(float dt, bool listenerPaused, float listenerVolume, bool hasListener, Vector3 listenerPos)
    {
        var sys = Sys;
        var be = sys.backend;
        bool held = _paused || (listenerPaused && !ignoreListenerPause);
        if (held != _voicePaused) SetVoicesPaused(held);
        if (held) return;

        UpdateAttenuation(hasListener, listenerPos);
        float p = Pitch;
        float step = dt * MathF.Abs(p);

        if (_playing)
        {
            var c = _playingClip;
            if (c is null) { _playing = false; }
            else if (_delay > 0f)
            {
                _delay -= dt;
                if (_delay <= 0f)
                {
                    _time = MathF.Min(-_delay * MathF.Abs(p), c.length);
                    _delay = 0f;
                    StartMainVoice();
                }
            }
            else
            {
                _time += step;
                float len = c.length;
                if (_time >= len)
                {
                    if (loop && len > 0f) _time %= len;
                    else { _playing = false; _time = 0f; StopMainVoice(); }
                }
            }
        }

        float v = Vol(sys, 1f, _playingClip ?? clip);
        effectiveVolume = _playing || _shots.Count > 0 ? v : 0f;
        if (_voice != 0 && (v != _sentVolume || p != _sentPitch))
        {
            be.SetVoice(_voice, v, p);
            _sentVolume = v;
            _sentPitch = p;
        }

        for (int i = _shots.Count - 1; i >= 0; i--)
        {
            var s = _shots[i];
            s.time += step;
            if (s.time >= s.clip.length)
            {
                if (s.voice != 0) be.StopVoice(s.voice);
                _shots.RemoveAt(i);
                continue;
            }
            if (s.voice != 0) be.SetVoice(s.voice, Vol(sys, s.scale, s.clip), p);
            _shots[i] = s;
        }

        if (!_playing && _shots.Count == 0)
        {
            sys.Untrack(this);
            if (spareWhenDone)
            {
                gameObject.SetActive(false);
                sys.PutSpareOneShot(this);
            }
        }
    }

    private void StartMainVoice()
    {
        var sys = Sys;
        var c = _playingClip;
        if (c is null) return;
        float v = Vol(sys, 1f, _playingClip ?? clip), p = Pitch;
        _voice = sys.backend.StartVoice(c, v, p, loop);
        _sentVolume = v;
        _sentPitch = p;
        _voicePaused = false;
    }

    private void StopMainVoice()
    {
        if (_voice != 0)
        {
            var rt = Runtime.CurrentOrNull;
            rt?.Get<AudioSystem>().backend.StopVoice(_voice);
        }
        _voice = 0;
    }

    private void StopShots()
    {
        var rt = Runtime.CurrentOrNull;
        var be = rt?.Get<AudioSystem>().backend;
        foreach (var s in _shots) if (s.voice != 0) be?.StopVoice(s.voice);
        _shots.Clear();
    }

    private void SetVoicesPaused(bool paused)
    {
        _voicePaused = paused;
        var be = Sys.backend;
        if (_voice != 0) be.PauseVoice(_voice, paused);
        foreach (var s in _shots) if (s.voice != 0) be.PauseVoice(s.voice, paused);
    }

    /// <summary>Forgets backend voices (backend swap or shutdown); timing goes on.</summary>
    internal void DropVoices()
    {
        _voice = 0;
        for (int i = 0; i < _shots.Count; i++) { var s = _shots[i]; s.voice = 0; _shots[i] = s; }
    }

    // ---------------- lifecycle ----------------

    protected internal override void OnEnable()
    {
        if (playOnAwake && clip is not null) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        Sys.Untrack(this);
    }
}
