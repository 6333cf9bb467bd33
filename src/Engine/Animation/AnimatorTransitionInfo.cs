namespace Neon.Engine.Animation;

/// <summary>A running cross-fade of a layer: progress 0..1 (the destination's blend weight) and its length in seconds.</summary>
public readonly struct AnimatorTransitionInfo
{
    private readonly string? _destination;

    internal AnimatorTransitionInfo(float normalizedTime, float duration, string destinationName)
    {
        this.normalizedTime = normalizedTime;
        this.duration = duration;
        _destination = destinationName;
    }

    public float normalizedTime { get; }
    public float duration { get; }
    public string destinationName => _destination ?? "";
}
