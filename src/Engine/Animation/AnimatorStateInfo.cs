namespace Neon.Engine.Animation;

/// <summary>What a layer of an animator is playing: state name, time, length, loop and speed.</summary>
public readonly struct AnimatorStateInfo
{
    private readonly string? _layerName;
    private readonly string? _name;
    private readonly string? _tag;

    internal AnimatorStateInfo(string layerName, AnimatorState? state, float normalizedTime, float speedMultiplier)
    {
        _layerName = layerName;
        _name = state?.name;
        _tag = state?.tag;
        this.normalizedTime = normalizedTime;
        length = state?.effectiveLength ?? 0f;
        loop = state?.loop ?? false;
        speed = state?.speed ?? 1f;
        this.speedMultiplier = speedMultiplier;
    }

    /// <summary>Name of the state ("" when nothing plays).</summary>
    public string name => _name ?? "";

    public string tag => _tag ?? "";

    /// <summary>Passes played: 0..1 during the first pass, above 1 after (looping states keep counting).</summary>
    public float normalizedTime { get; }

    /// <summary>Seconds of one pass at speed 1.</summary>
    public float length { get; }

    public bool loop { get; }
    public float speed { get; }
    public float speedMultiplier { get; }

    public int shortNameHash => Animator.StringToHash(name);
    public int fullPathHash => Animator.StringToHash((_layerName ?? "") + "." + name);
    public int nameHash => shortNameHash;

    /// <summary>Seconds into the state (normalized time times length).</summary>
    public float time => normalizedTime * length;

    /// <summary>True for the state's own name, or "Layer Name.state".</summary>
    public bool IsName(string stateName)
    {
        var n = _name;
        if (string.IsNullOrEmpty(n) || stateName is null) return false;
        if (stateName == n) return true;
        var ln = _layerName ?? "";
        return stateName.Length == ln.Length + 1 + n.Length
            && stateName.StartsWith(ln, StringComparison.Ordinal)
            && stateName[ln.Length] == '.'
            && stateName.EndsWith(n, StringComparison.Ordinal);
    }

    public bool IsTag(string t) => !string.IsNullOrEmpty(_tag) && _tag == t;

    public override string ToString() => $"{name} @ {normalizedTime:0.00}";
}
