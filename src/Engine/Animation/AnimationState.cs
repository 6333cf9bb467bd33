namespace Neon.Engine.Animation;

/// <summary>
/// The playing state of one clip inside a legacy <see cref="Animation"/>: time (seconds, growing past
/// the length for looping clips), speed, weight, wrap mode, layer and whether it is enabled (playing).
/// </summary>
public sealed class AnimationState
{
    private float _time;

    internal AnimationState(string name, AnimationClip clip)
    {
        this.name = name;
        this.clip = clip;
    }

    public string name { get; }
    public AnimationClip clip { get; }

    public float time
    {
        get => _time;
        set
        {
            _time = float.IsFinite(value) ? value : 0f;
            eventInclusive = true;
        }
    }

    public float length => clip.length;

    public float normalizedTime
    {
        get => length > 0f ? _time / length : 0f;
        set => time = value * length;
    }

    public float speed = 1f;

    public float normalizedSpeed
    {
        get => length > 0f ? speed / length : 0f;
        set => speed = value * length;
    }

    /// <summary>Blend weight 0..1.</summary>
    public float weight;

    /// <summary>Default: the clip's own mode, else the component's, else Once.</summary>
    public WrapMode wrapMode;

    /// <summary>Higher layers take their weight first; lower layers share what is left.</summary>
    public int layer;

    /// <summary>True while the clip plays.</summary>
    public bool enabled;

    // fading
    internal float targetWeight;
    internal float fadeSpeed;
    internal bool stopWhenFaded;
    internal bool eventInclusive = true;
    internal int bindId = -1;
    internal int bindVersion = -1;

    /// <summary>Sampling time after wrapping, set each frame.</summary>
    internal float sampleTime;

    internal void SetTimeRaw(float t) => _time = t;

    public override string ToString() => $"{name} t={_time:0.00} w={weight:0.00}{(enabled ? "" : " (stopped)")}";
}
