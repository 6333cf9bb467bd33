namespace Neon.Engine.Animation;

/// <summary>
/// A transition to <see cref="destination"/>, taken when every condition holds and, with
/// <see cref="hasExitTime"/>, once the source state has reached <see cref="exitTime"/> (normalized).
/// <see cref="duration"/> is the cross-fade in seconds.
/// </summary>
public sealed class AnimatorStateTransition
{
    public AnimatorState? destination;
    public readonly List<AnimatorCondition> conditions = new();
    public bool hasExitTime;
    public float exitTime = 1f;

    /// <summary>Cross-fade length in seconds (0: switch at once).</summary>
    public float duration = 0.15f;

    /// <summary>Normalized time the destination starts at.</summary>
    public float offset;

    /// <summary>Any-state transitions only: whether it may fire while its destination already plays.</summary>
    public bool canTransitionToSelf = true;

    /// <summary>
    /// Any-state transitions only: when false the transition waits while a non-looping state is
    /// still playing (so bool flags do not cut one-shot moves short).
    /// </summary>
    public bool interruptsOneShots = true;

    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        return this;
    }

    /// <summary>Shorthand: bool <paramref name="parameter"/> must equal <paramref name="value"/>.</summary>
    public AnimatorStateTransition When(string parameter, bool value = true)
        => AddCondition(value ? AnimatorConditionMode.If : AnimatorConditionMode.IfNot, 0f, parameter);

    /// <summary>Shorthand: the exit time (normalized) of the source state.</summary>
    public AnimatorStateTransition AtExitTime(float normalized = 1f)
    {
        hasExitTime = true;
        exitTime = normalized;
        return this;
    }
}
