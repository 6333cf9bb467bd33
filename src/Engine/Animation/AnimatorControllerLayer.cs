namespace Neon.Engine.Animation;

/// <summary>A layer of a controller: its own state machine, a starting weight and an IK pass flag.</summary>
public sealed class AnimatorControllerLayer
{
    public string name = "Base Layer";
    public readonly List<AnimatorState> states = new();

    /// <summary>Transitions that may fire from whatever state plays (checked before the state's own).</summary>
    public readonly List<AnimatorStateTransition> anyStateTransitions = new();

    public AnimatorState? defaultState;

    /// <summary>Weight at start (layer 0 always weighs 1).</summary>
    public float defaultWeight = 1f;

    /// <summary>When set, the animator calls OnAnimatorIK(layer) on its object's behaviours every frame.</summary>
    public bool iKPass;

    public AnimatorState? FindState(string stateName)
    {
        foreach (var s in states)
            if (s.name == stateName) return s;
        return null;
    }

    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination, float duration = 0.15f)
    {
        var t = new AnimatorStateTransition { destination = destination, duration = duration };
        anyStateTransitions.Add(t);
        return t;
    }
}
