namespace Neon.Engine.Animation;

/// <summary>
/// A state of a controller layer: a name, a length in seconds, whether it loops and its speed.
/// A state may carry a keyframed <see cref="motion"/> clip that is sampled on the animator's object;
/// without one, the state is a named pose that rigs (<see cref="IAnimatorPoseReceiver"/>) interpret.
/// </summary>
public sealed class AnimatorState
{
    public string name = "";
    public string tag = "";

    /// <summary>Seconds of one pass at speed 1 (the clip's length when a motion is set and this is 0).</summary>
    public float length = 1f;
    public bool loop = true;
    public float speed = 1f;

    /// <summary>Name of a float parameter that multiplies <see cref="speed"/> (empty: none).</summary>
    public string speedParameter = "";

    /// <summary>Optional keyframed clip sampled while this state plays.</summary>
    public AnimationClip? motion;

    public readonly List<AnimatorStateTransition> transitions = new();

    /// <summary>Length actually used for timing: never below a millisecond.</summary>
    public float effectiveLength => MathF.Max(length > 0f ? length : motion?.length ?? 0f, 0.001f);

    public int nameHash => Animator.StringToHash(name);

    /// <summary>Adds a transition from this state to <paramref name="destination"/>.</summary>
    public AnimatorStateTransition AddTransition(AnimatorState destination, float duration = 0.15f)
    {
        var t = new AnimatorStateTransition { destination = destination, duration = duration };
        transitions.Add(t);
        return t;
    }

    public override string ToString() => name;
}
