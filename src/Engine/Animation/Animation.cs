/*
 * Plays named clips on one object and mixes them by weight and layer. Each clip gets an
 * AnimationState, built on first use from the serialized lists, and the play, fade and stop calls
 * work by changing those states or the queue. Tick, called by AnimationSystem, then does the
 * frame's work: it fades weights, advances times, fires events, starts a queued clip, passes the
 * sample times to the PoseMixer and calls the pose receivers. Tick runs only while the component
 * is registered, so calls that start a clip end in EnsureRegistered.
 */
using Neon.Engine.Core;

namespace Neon.Engine.Animation;

/// <summary>
/// The legacy clip player: named clips played, cross-faded, blended and queued by name, sampled
/// onto the object's children every frame after LateUpdate. Clip events are sent to the object.
/// Playing a clip that is already playing does not rewind it, unless it has reached its end.
/// </summary>
public sealed class Animation : Behaviour, IEnumerable<AnimationState>
{
    /// <summary>The default clip (<see cref="Play()"/>, <see cref="playAutomatically"/>).</summary>
    public AnimationClip? clip;

    /// <summary>Play the default clip whenever the component becomes enabled and nothing plays.</summary>
    public bool playAutomatically = true;

    /// <summary>Wrap mode for clips whose own mode is Default.</summary>
    public WrapMode wrapMode = WrapMode.Default;

    /// <summary>
    /// Parallel lists: entry i of _clipNames names entry i of _clips, so both must change together.
    /// A missing or empty name falls back to the clip's own.
    /// </summary>
    [SerializeField] private List<AnimationClip> _clips = new();
    [SerializeField] private List<string> _clipNames = new();

    /// <summary>
    /// Null until States first builds it, so go through States or the indexer before touching it
    /// directly.
    /// </summary>
    private List<AnimationState>? _states;
    private PoseMixer? _mixer;
    private readonly List<(string name, float fade)> _queue = new();
    private readonly List<IAnimationPoseReceiver> _receivers = new();

    internal bool registeredWithSystem;

    // ---------------- clips ----------------

    private List<AnimationState> States
    {
        get
        {
            if (_states is not null) return _states;
            // Assigned before it is filled because Find reads _states; that is how a repeated name
            // is noticed, and the first clip with a name wins.
            _states = new List<AnimationState>();
            for (int i = 0; i < _clips.Count; i++)
            {
                var c = _clips[i];
                if (c is null) continue;
                var n = i < _clipNames.Count && !string.IsNullOrEmpty(_clipNames[i]) ? _clipNames[i] : c.name;
                if (Find(n) is null) _states.Add(NewState(n, c));
            }
            if (clip is not null && Find(clip.name) is null) _states.Add(NewState(clip.name, clip));
            return _states;
        }
    }

    /// <summary>
    /// The component's wrapMode is copied in here, so a later change to it reaches only states
    /// still at Default, which Effective resolves on each call.
    /// </summary>
    private AnimationState NewState(string n, AnimationClip c)
        => new(n, c) { wrapMode = c.wrapMode != WrapMode.Default ? c.wrapMode : wrapMode };

    private AnimationState? Find(string n)
    {
        if (_states is null || n is null) return null;
        foreach (var s in _states) if (s.name == n) return s;
        return null;
    }

    /// <summary>Adds a clip under its own name (or <paramref name="newName"/>); an existing name is replaced.</summary>
    public void AddClip(AnimationClip newClip, string? newName = null)
    {
        if (newClip is null) return;
        var n = string.IsNullOrEmpty(newName) ? newClip.name : newName;
        var states = States;
        int idx = _clipNames.IndexOf(n);
        if (idx >= 0) { _clips[idx] = newClip; }
        else { _clips.Add(newClip); _clipNames.Add(n); }
        // The replacement state starts stopped at time 0 and weight 0, even if the old one was
        // playing.
        var old = Find(n);
        if (old is not null) states.Remove(old);
        states.Add(NewState(n, newClip));
    }

    public void RemoveClip(string clipName)
    {
        int idx = _clipNames.IndexOf(clipName);
        if (idx >= 0) { _clips.RemoveAt(idx); _clipNames.RemoveAt(idx); }
        var s = this[clipName];
        if (s is not null) _states!.Remove(s);
    }

    public void RemoveClip(AnimationClip c)
    {
        if (c is null) return;
        // Walks a copy because RemoveClip(string) changes the list. One clip can be present under
        // several names, and all of them go.
        foreach (var s in States.ToArray())
            if (ReferenceEquals(s.clip, c)) RemoveClip(s.name);
    }

    public int GetClipCount() => States.Count;

    public AnimationClip? GetClip(string clipName) => this[clipName]?.clip;

    /// <summary>The state of a clip by name, or null.</summary>
    public AnimationState? this[string clipName]
    {
        get
        {
            _ = States;
            return Find(clipName);
        }
    }

    public IEnumerator<AnimationState> GetEnumerator() => States.GetEnumerator();
    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();

    // ---------------- playing ----------------

    /// <summary>True while any clip plays.</summary>
    public bool isPlaying
    {
        get
        {
            foreach (var s in States) if (s.enabled) return true;
            return false;
        }
    }

    public bool IsPlaying(string clipName) => this[clipName] is { enabled: true };

    /// <summary>Plays the default clip.</summary>
    public bool Play(PlayMode mode = PlayMode.StopSameLayer)
    {
        if (clip is null) return false;
        _ = States;
        // The default clip may have been assigned after the states were built, or removed by name,
        // so a missing state is added here.
        if (Find(clip.name) is null) _states!.Add(NewState(clip.name, clip));
        return Play(clip.name, mode);
    }

    /// <summary>Plays a clip at full weight, stopping the others of its layer (or all).</summary>
    public bool Play(string clipName, PlayMode mode = PlayMode.StopSameLayer)
    {
        var s = this[clipName];
        if (s is null) { Debug.LogWarning($"Animation on '{name}': no clip named '{clipName}'"); return false; }
        foreach (var o in States)
        {
            if (o == s || !o.enabled) continue;
            if (mode == PlayMode.StopAll || o.layer == s.layer) StopState(o);
        }
        Start(s);
        // Clearing the fade matters for a clip that was fading out: Tick would otherwise keep
        // lowering its weight and stop it.
        s.weight = 1f;
        s.targetWeight = 1f;
        s.fadeSpeed = 0f;
        s.stopWhenFaded = false;
        EnsureRegistered();
        return true;
    }

    /// <summary>Fades a clip in over <paramref name="fadeLength"/> seconds while the others of its layer (or all) fade out.</summary>
    public void CrossFade(string clipName, float fadeLength = 0.3f, PlayMode mode = PlayMode.StopSameLayer)
    {
        var s = this[clipName];
        if (s is null) { Debug.LogWarning($"Animation on '{name}': no clip named '{clipName}'"); return; }
        // Written as a negation so that NaN, like zero and negative lengths, becomes an immediate
        // Play.
        if (!(fadeLength > 0f)) { Play(clipName, mode); return; }
        foreach (var o in States)
        {
            if (o == s || !o.enabled) continue;
            if (mode == PlayMode.StopAll || o.layer == s.layer) FadeTo(o, 0f, fadeLength, stop: true);
        }
        // A stopped clip enters from weight 0. One that is already playing keeps its time and
        // weight, so the fade continues from there without a jump.
        if (!s.enabled) { Start(s); s.weight = 0f; }
        else if (s.time >= s.length && !Loops(s)) Start(s);
        FadeTo(s, 1f, fadeLength, stop: false);
        EnsureRegistered();
    }

    /// <summary>Fades one clip towards <paramref name="targetWeight"/> without touching the others.</summary>
    public void Blend(string clipName, float targetWeight = 1f, float fadeLength = 0.3f)
    {
        var s = this[clipName];
        if (s is null) return;
        if (!s.enabled) { Start(s); s.weight = 0f; }
        // stop is false even for a target of 0, so the clip stays enabled at weight 0, still
        // advancing and holding back the queue, until something stops it.
        if (fadeLength > 0f) FadeTo(s, Mathf.Clamp01(targetWeight), fadeLength, stop: false);
        else { s.weight = s.targetWeight = Mathf.Clamp01(targetWeight); s.fadeSpeed = 0f; }
        EnsureRegistered();
    }

    /// <summary>Plays a clip after the others have finished (or at once). Returns its state.</summary>
    public AnimationState? PlayQueued(string clipName, QueueMode queue = QueueMode.CompleteOthers, PlayMode mode = PlayMode.StopSameLayer)
    {
        var s = this[clipName];
        if (s is null) return null;
        if (queue == QueueMode.PlayNow || !isPlaying) { Play(clipName, mode); return s; }
        // The wait covers all layers. Loop, PingPong and ClampForever clips do not end by
        // themselves, so the entry waits until they are stopped or faded out.
        _queue.Add((clipName, 0f));
        EnsureRegistered();
        return s;
    }

    public AnimationState? CrossFadeQueued(string clipName, float fadeLength = 0.3f, QueueMode queue = QueueMode.CompleteOthers)
    {
        var s = this[clipName];
        if (s is null) return null;
        if (queue == QueueMode.PlayNow || !isPlaying) { CrossFade(clipName, fadeLength); return s; }
        _queue.Add((clipName, MathF.Max(fadeLength, 0f)));
        EnsureRegistered();
        return s;
    }

    /// <summary>Stops every clip and clears the queue. The pose stays as last sampled.</summary>
    public void Stop()
    {
        foreach (var s in States) StopState(s);
        _queue.Clear();
    }

    public void Stop(string clipName)
    {
        var s = this[clipName];
        if (s is not null) StopState(s);
    }

    public void Rewind()
    {
        foreach (var s in States) s.time = 0f;
    }

    public void Rewind(string clipName)
    {
        var s = this[clipName];
        if (s is not null) s.time = 0f;
    }

    /// <summary>Samples the playing clips at their current times now.</summary>
    public void Sample() => SampleNow();

    private void Start(AnimationState s)
    {
        // A playing clip keeps its time unless it is at its end or below 0; with negative speed it
        // starts from its length. The time setter also sets eventInclusive, so an event at exactly
        // 0 can fire.
        if (!s.enabled || (s.time >= s.length && !Loops(s)) || s.time < 0f) s.time = s.speed < 0f ? s.length : 0f;
        s.enabled = true;
    }

    private static void StopState(AnimationState s)
    {
        s.enabled = false;
        s.time = 0f;
        s.weight = 0f;
        s.fadeSpeed = 0f;
        s.stopWhenFaded = false;
    }

    private static void FadeTo(AnimationState s, float target, float seconds, bool stop)
    {
        s.targetWeight = target;
        // Speed is measured from the current weight so the fade takes the given seconds: 0.25 to 1
        // in 0.5 s gives 1.5 per second.
        s.fadeSpeed = MathF.Abs(target - s.weight) / MathF.Max(seconds, 1e-4f);
        // A weight already at its target gives speed 0, which Tick skips. A nonzero speed lets
        // Tick notice the arrival and stop a clip that was enabled at weight 0.
        if (s.fadeSpeed == 0f) s.fadeSpeed = 1f / MathF.Max(seconds, 1e-4f);
        s.stopWhenFaded = stop;
    }

    private WrapMode Effective(AnimationState s)
    {
        var m = s.wrapMode != WrapMode.Default ? s.wrapMode : wrapMode;
        return m == WrapMode.Default ? WrapMode.Once : m;
    }

    private bool Loops(AnimationState s) => Effective(s) is WrapMode.Loop or WrapMode.PingPong;

    // ---------------- the per-frame step ----------------

    internal void Tick(float dt)
    {
        var states = States;
        if (!float.IsFinite(dt) || dt < 0f) dt = 0f;
        // Walks by index because event handlers called from Advance may add or remove clips, which
        // would make a foreach throw.
        for (int i = 0; i < states.Count; i++)
        {
            var s = states[i];
            if (!s.enabled) continue;
            if (s.fadeSpeed > 0f)
            {
                s.weight = Mathf.MoveTowards(s.weight, s.targetWeight, s.fadeSpeed * dt);
                if (s.weight == s.targetWeight)
                {
                    s.fadeSpeed = 0f;
                    // Stopping here skips Advance, so a fully faded clip fires no events in this
                    // Tick.
                    if (s.stopWhenFaded && s.weight <= 0f) { StopState(s); continue; }
                }
            }
            Advance(s, dt);
        }
        // Starts at most one entry per Tick. A clip that ended in this Tick stays enabled until
        // SampleNow, so its successor starts on the next one. A name removed in the meantime is
        // dropped with a warning.
        if (_queue.Count > 0 && !isPlaying)
        {
            var (n, fade) = _queue[0];
            _queue.RemoveAt(0);
            if (fade > 0f) CrossFade(n, fade); else Play(n);
        }
        SampleNow();
        if (gameObject.activeInHierarchy) NotifyReceivers();
    }

    private void Advance(AnimationState s, float dt)
    {
        float len = s.length;
        float prev = s.time;
        // Set when time was assigned from outside. It is cleared here so that later advances
        // exclude their starting point, which the previous advance already covered.
        bool inclusive = s.eventInclusive;
        s.eventInclusive = false;
        float now = prev + dt * s.speed;
        var mode = Effective(s);
        bool finished = false;
        if (len <= 0f)
        {
            s.SetTimeRaw(now);
            s.sampleTime = 0f;
            if (mode is WrapMode.Once) finished = true;
        }
        else switch (mode)
        {
            // Only sampleTime is wrapped; time keeps growing because FireEvents counts periods
            // from it. With length 2, time 3.5 samples at 1.5 in Loop and at 0.5 in PingPong.
            case WrapMode.Loop:
                s.SetTimeRaw(now);
                s.sampleTime = Mathf.Repeat(now, len);
                break;
            case WrapMode.PingPong:
                s.SetTimeRaw(now);
                s.sampleTime = Mathf.PingPong(now, len);
                break;
            case WrapMode.ClampForever:
                s.SetTimeRaw(now);
                s.sampleTime = Mathf.Clamp(now, 0f, len);
                break;
            default:
                // Leaving the range at either end finishes the clip. With length 1, time 0.95 and
                // a step of 0.1, now is clamped from 1.05 to 1, so events up to the end still
                // fire.
                if (now >= len || now < 0f) { finished = true; now = Mathf.Clamp(now, 0f, len); }
                s.SetTimeRaw(now);
                s.sampleTime = now;
                break;
        }
        if (s.speed > 0f) FireEvents(s, prev, now, inclusive, mode, len);
        if (finished)
        {
            // the last pose is sampled this frame; then the clip stops
            _finishing ??= new List<AnimationState>();
            _finishing.Add(s);
        }
    }

    /// <summary>
    /// Clips that ended in this Tick. They stay enabled until SampleNow has used their last pose,
    /// then it disables them and empties the list.
    /// </summary>
    private List<AnimationState>? _finishing;

    private void FireEvents(AnimationState s, float from, float to, bool inclusive, WrapMode mode, float len)
    {
        var evts = s.clip.eventList;
        if (evts.Count == 0 || to < from) return;
        var go = gameObject;
        if (mode is WrapMode.Loop or WrapMode.PingPong && len > 0f)
        {
            // Events are placed on the unwrapped time line, period by period. A PingPong clip of
            // length 2 has period 4, so an event at 0.5 is met again at 3.5 on the way back.
            float period = mode == WrapMode.PingPong ? 2f * len : len;
            int k0 = (int)MathF.Floor(from / period), k1 = (int)MathF.Floor(to / period);
            // Limits a huge step to the last 65 periods; events in earlier ones are dropped.
            if (k1 - k0 > 64) k0 = k1 - 64;
            for (int k = k0; k <= k1; k++)
            {
                for (int i = 0; i < evts.Count; i++)
                {
                    var e = evts[i];
                    Try(e, k * period + e.time);
                    if (mode == WrapMode.PingPong && e.time < len) Try(e, k * period + 2f * len - e.time);
                }
            }
        }
        else
        {
            for (int i = 0; i < evts.Count; i++) Try(evts[i], evts[i].time);
        }

        void Try(AnimationEvent e, float at)
        {
            // Excluding the start keeps an event that lands exactly on a frame's time from firing
            // again in the next. enabled is tested per event because a handler may stop the clip.
            if ((inclusive ? at >= from : at > from) && at <= to && s.enabled) e.Fire(go);
        }
    }

    private void SampleNow()
    {
        var states = States;
        bool any = false;
        for (int i = 0; i < states.Count; i++)
        {
            var s = states[i];
            if (s.enabled && s.weight > 0f && !s.clip.empty) { any = true; break; }
        }
        // With nothing to contribute the mixer is not touched, so the object keeps its pose.
        if (any)
        {
            _mixer ??= new PoseMixer(transform);
            _mixer.Clear();
            for (int i = 0; i < states.Count; i++)
            {
                var s = states[i];
                if (!s.enabled || s.weight <= 0f || s.clip.empty) continue;
                if (s.bindId < 0 || s.bindVersion != s.clip.version)
                {
                    // The curves changed since this clip was bound. The mixer is reset, so the ids
                    // of the other states are cleared too and each binds again when it is next
                    // sampled.
                    if (s.bindVersion >= 0 && s.bindVersion != s.clip.version) { _mixer.Reset(); foreach (var o in states) o.bindId = -1; }
                    s.bindId = _mixer.Bind(s.clip);
                    s.bindVersion = s.clip.version;
                }
                _mixer.Add(s.bindId, s.sampleTime, s.weight, s.layer);
            }
            _mixer.Apply();
        }
        // Outside the block above so that clips without curves also end.
        if (_finishing is { Count: > 0 })
        {
            foreach (var s in _finishing) { s.enabled = false; s.SetTimeRaw(0f); s.weight = 0f; s.fadeSpeed = 0f; }
            _finishing.Clear();
        }
    }

    /// <summary>Rebinds every clip to the current children (after parts were added or renamed).</summary>
    public void Rebind()
    {
        _mixer?.Reset();
        // Clearing bindVersion too keeps SampleNow from seeing a curve change and resetting the
        // mixer a second time.
        foreach (var s in States) { s.bindId = -1; s.bindVersion = -1; }
    }

    private void NotifyReceivers()
    {
        gameObject.GetComponents(_receivers);
        for (int i = 0; i < _receivers.Count; i++)
        {
            var r = _receivers[i];
            if (r is Behaviour b && !b.isActiveAndEnabled) continue;
            try { r.ApplyPose(this); }
            catch (Exception e) { Debug.LogException(e, r as EngineObject, "ApplyPose"); }
        }
    }

    private void EnsureRegistered()
    {
        // An inactive component is left out here; its states keep what was asked of them, and
        // OnEnable registers it later.
        if (!registeredWithSystem && isActiveAndEnabled) Runtime.Current.Get<AnimationSystem>().Register(this);
    }

    // ---------------- lifecycle ----------------

    protected internal override void OnEnable()
    {
        Runtime.Current.Get<AnimationSystem>().Register(this);
        // OnDisable leaves the states alone, so clips that were playing carry on from their old
        // time, and the default clip starts only if there were none.
        if (playAutomatically && clip is not null && !isPlaying) Play();
    }

    protected internal override void OnDisable() => Runtime.Current.Get<AnimationSystem>().Unregister(this);
}
