namespace Neon.Engine.Animation;

/// <summary>
/// An animation controller asset: parameters and layers of states and transitions. One controller
/// may be shared by many animators; the running state lives in each <see cref="Animator"/>.
/// After editing the public lists directly, call <see cref="MarkChanged"/> so that animators rebind.
///
/// <para><see cref="FromFlags"/> builds the controller the game's characters use: a default state,
/// one looping state per bool flag (entered while the flag is true; when several flags are true the
/// one added last wins), trigger states that play once and return to the default, and named states
/// for <see cref="Animator.Play"/>.</para>
/// </summary>
public sealed class AnimatorController
{
    public string name = "";
    public readonly List<AnimatorControllerParameter> parameters = new();
    public readonly List<AnimatorControllerLayer> layers = new();

    /// <summary>Blend time in seconds of the transitions made by the flag helpers.</summary>
    public float flagBlend = 0.15f;

    /// <summary>Bumped by every change made through this class's methods.</summary>
    public int version { get; private set; }

    private readonly List<string> _flagOrder = new();
    private readonly List<AnimatorStateTransition> _flagTransitions = new();

    public void MarkChanged() => version++;

    // ---------------- parameters ----------------

    public AnimatorControllerParameter? FindParameter(string parameterName)
    {
        foreach (var p in parameters)
            if (p.name == parameterName) return p;
        return null;
    }

    /// <summary>Adds a parameter, or returns the existing one of that name.</summary>
    public AnimatorControllerParameter AddParameter(string parameterName, AnimatorControllerParameterType type)
    {
        var p = FindParameter(parameterName);
        if (p is not null) return p;
        p = new AnimatorControllerParameter { name = parameterName, type = type };
        parameters.Add(p);
        MarkChanged();
        return p;
    }

    public AnimatorController AddBool(string parameterName, bool defaultValue = false)
    {
        AddParameter(parameterName, AnimatorControllerParameterType.Bool).defaultBool = defaultValue;
        return this;
    }

    public AnimatorController AddFloat(string parameterName, float defaultValue = 0f)
    {
        AddParameter(parameterName, AnimatorControllerParameterType.Float).defaultFloat = defaultValue;
        return this;
    }

    public AnimatorController AddInt(string parameterName, int defaultValue = 0)
    {
        AddParameter(parameterName, AnimatorControllerParameterType.Int).defaultInt = defaultValue;
        return this;
    }

    public AnimatorController AddTriggerParameter(string parameterName)
    {
        AddParameter(parameterName, AnimatorControllerParameterType.Trigger);
        return this;
    }

    // ---------------- layers and states ----------------

    public AnimatorControllerLayer AddLayer(string layerName, float defaultWeight = 1f, bool iKPass = false)
    {
        var l = new AnimatorControllerLayer { name = layerName, defaultWeight = defaultWeight, iKPass = iKPass };
        layers.Add(l);
        MarkChanged();
        return l;
    }

    private AnimatorControllerLayer BaseLayer => layers.Count > 0 ? layers[0] : AddLayer("Base Layer");

    /// <summary>Adds a state to a layer (the first state of a layer becomes its default).</summary>
    public AnimatorState AddState(string stateName, float length = 1f, bool loop = true, int layer = 0)
    {
        while (layers.Count <= layer) AddLayer(layers.Count == 0 ? "Base Layer" : "Layer " + layers.Count);
        var l = layers[layer];
        var s = l.FindState(stateName);
        if (s is null)
        {
            s = new AnimatorState { name = stateName };
            l.states.Add(s);
        }
        s.length = length;
        s.loop = loop;
        l.defaultState ??= s;
        MarkChanged();
        return s;
    }

    public AnimatorState? FindState(string stateName, int layer = 0)
        => layer >= 0 && layer < layers.Count ? layers[layer].FindState(stateName) : null;

    // ---------------- the flag-driven character controller ----------------

    /// <summary>
    /// A controller with the looping default state <paramref name="defaultState"/> and one looping
    /// state per bool flag, each named like its flag. A flag's state is entered while the flag is true
    /// and left for the default when it turns false; when several flags are true the one listed last
    /// wins. Flags wait for one-shot states to finish. The base layer runs the IK pass.
    /// </summary>
    public static AnimatorController FromFlags(string defaultState, params string[] flags)
    {
        var c = new AnimatorController { name = defaultState };
        var l = c.AddLayer("Base Layer", 1f, iKPass: true);
        var d = c.AddState(defaultState, 1f, loop: true);
        l.defaultState = d;
        foreach (var f in flags) c.AddFlag(f);
        return c;
    }

    private AnimatorState DefaultState
        => BaseLayer.defaultState ?? AddState("Idle", 1f, loop: true);

    /// <summary>Adds a bool flag and its looping state (priority above every flag added before).</summary>
    public AnimatorController AddFlag(string flag, float length = 1f, string? stateName = null)
    {
        AddParameter(flag, AnimatorControllerParameterType.Bool);
        var s = AddState(stateName ?? flag, length, loop: true);
        var def = DefaultState;
        if (!_flagOrder.Contains(flag))
        {
            _flagOrder.Add(flag);
            if (s != def) s.AddTransition(def, flagBlend).When(flag, false);
        }
        RebuildFlagTransitions();
        return this;
    }

    /// <summary>Adds several flags in priority order (lowest first).</summary>
    public AnimatorController AddFlags(params string[] flags)
    {
        foreach (var f in flags) AddFlag(f);
        return this;
    }

    /// <summary>Adds a trigger and its one-shot state of <paramref name="length"/> seconds, which returns to the default when done.</summary>
    public AnimatorController AddTrigger(string trigger, float length = 1f, string? stateName = null)
    {
        AddParameter(trigger, AnimatorControllerParameterType.Trigger);
        var s = AddOneShotState(stateName ?? trigger, length);
        var t = BaseLayer.AddAnyStateTransition(s, 0.1f);
        t.AddCondition(AnimatorConditionMode.If, 0f, trigger);
        t.canTransitionToSelf = true;
        MarkChanged();
        return this;
    }

    /// <summary>Adds a named state that plays once (for <see cref="Animator.Play"/>) and then returns to the default.</summary>
    public AnimatorController AddOneShot(string stateName, float length = 1f)
    {
        AddOneShotState(stateName, length);
        return this;
    }

    /// <summary>Adds a named looping state (for <see cref="Animator.Play"/>); it holds until a flag or another play takes over.</summary>
    public AnimatorController AddLoop(string stateName, float length = 1f)
    {
        AddState(stateName, length, loop: true);
        return this;
    }

    /// <summary>
    /// Adds a layer whose only (default) state is the looping pose <paramref name="stateName"/>; raise
    /// its weight with <see cref="Animator.SetLayerWeight"/> to lay the pose over the base layer.
    /// </summary>
    public AnimatorController AddPoseLayer(string layerName, string stateName, float weight = 0f)
    {
        var l = AddLayer(layerName, weight);
        int index = layers.IndexOf(l);
        l.defaultState = AddState(stateName, 1f, loop: true, layer: index);
        return this;
    }

    private AnimatorState AddOneShotState(string stateName, float length)
    {
        var def = DefaultState;
        var s = BaseLayer.FindState(stateName);
        bool fresh = s is null;
        s = AddState(stateName, length, loop: false);
        if (fresh && s != def) s.AddTransition(def, flagBlend).AtExitTime(1f);
        return s;
    }

    private void RebuildFlagTransitions()
    {
        var l = BaseLayer;
        foreach (var t in _flagTransitions) l.anyStateTransitions.Remove(t);
        _flagTransitions.Clear();
        // highest priority first so that the first match is the winner
        for (int i = _flagOrder.Count - 1; i >= 0; i--)
        {
            var flag = _flagOrder[i];
            var s = FindStateForFlag(flag);
            if (s is null) continue;
            var t = new AnimatorStateTransition { destination = s, duration = flagBlend, canTransitionToSelf = false, interruptsOneShots = false };
            t.AddCondition(AnimatorConditionMode.If, 0f, flag);
            for (int j = i + 1; j < _flagOrder.Count; j++) t.AddCondition(AnimatorConditionMode.IfNot, 0f, _flagOrder[j]);
            _flagTransitions.Add(t);
        }
        // trigger transitions stay in front: they are checked first and consumed when they fire
        l.anyStateTransitions.AddRange(_flagTransitions);
        MarkChanged();
    }

    private AnimatorState? FindStateForFlag(string flag)
    {
        // the state whose exit transition waits for this flag to turn false
        foreach (var s in BaseLayer.states)
            foreach (var t in s.transitions)
                foreach (var c in t.conditions)
                    if (c.mode == AnimatorConditionMode.IfNot && c.parameter == flag && t.conditions.Count == 1) return s;
        return BaseLayer.FindState(flag);
    }
}
