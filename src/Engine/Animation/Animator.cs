/*
 * Runs the per-layer state machines of an animated object and holds the parameters that drive
 * them. EnsureBound turns the assigned controller into flat arrays, with parameters as slot
 * numbers and transitions as state indices, and does so again whenever the controller or its
 * version differs from what is bound. Tick then moves each LayerRun forward through StepLayer,
 * which tests transitions with Holds and starts them with Fire and StartTransition; Play and
 * CrossFade write the same LayerRun fields from game code. SampleMotions and FireMotionEvents read
 * the times left in those fields, so they need a bound controller and describe the latest step.
 * Parameter values, triggers included, are shared by all layers. IK goals and body parts are plain
 * storage that the state machines never touch.
 */
using Neon.Engine.Core;

namespace Neon.Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object: parameters (bool, float, int, trigger),
/// one state machine per layer with cross-fades, layer weights, IK goals and registered body parts.
/// The animation system advances it every frame after LateUpdate, samples state motions, calls
/// OnAnimatorIK(layer) for layers with an IK pass and then hands it to the object's
/// <see cref="IAnimatorPoseReceiver"/>s.
///
/// <para>Unknown parameter or state names are ignored (one warning per name). Parameters can be
/// set while the object is inactive, and by default survive deactivation
/// (<see cref="keepAnimatorStateOnDisable"/>). Cross-fade durations are in seconds.</para>
/// </summary>
public sealed class Animator : Behaviour
{
    /// <summary>Playback speed of every layer.</summary>
    public float speed = 1f;

    /// <summary>Kept for game code that sets it; rigs here are posed in place, so nothing moves the root.</summary>
    public bool applyRootMotion;

    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;

    /// <summary>When false, deactivating the object resets parameters and states to the controller's defaults.</summary>
    public bool keepAnimatorStateOnDisable = true;

    /// <summary>
    /// The assigned controller, which can differ from _bound for a while: a new assignment takes
    /// effect only when something next calls EnsureBound.
    /// </summary>
    [SerializeField] private AnimatorController? _controller;

    // ---- bound run-time state ----
    private AnimatorController? _bound;
    /// <summary>
    /// Controller version the arrays below were built from; -1 marks them as stale so that the next
    /// EnsureBound rebuilds them.
    /// </summary>
    private int _boundVersion = -1;
    /// <summary>
    /// Slot i here is the same parameter as slot i in _floats, _floatVel, _ints and _bools, so Bind
    /// replaces all five arrays together.
    /// </summary>
    private AnimatorControllerParameter[] _params = Array.Empty<AnimatorControllerParameter>();
    /// <summary>
    /// Maps a parameter name to its slot. When two parameters share a name, the first one owns it.
    /// </summary>
    private readonly Dictionary<string, int> _paramIndex = new();
    /// <summary>
    /// The same slots keyed by StringToHash of the name, for the id overloads; on a hash clash the
    /// first parameter wins.
    /// </summary>
    private readonly Dictionary<int, int> _paramHashIndex = new();
    private float[] _floats = Array.Empty<float>();
    /// <summary>
    /// Smoothing velocity per slot, carried from one damped SetFloat call to the next.
    /// </summary>
    private float[] _floatVel = Array.Empty<float>();
    private int[] _ints = Array.Empty<int>();
    /// <summary>
    /// Holds both bools and triggers. A trigger is a bool that Fire switches back to false once a
    /// transition has used it.
    /// </summary>
    private bool[] _bools = Array.Empty<bool>();
    private LayerRun[] _layers = Array.Empty<LayerRun>();
    /// <summary>
    /// Keys of warnings already logged. Nothing here clears it, so a rebind does not make old
    /// warnings appear again.
    /// </summary>
    private HashSet<string>? _warned;
    private PoseMixer? _mixer;
    /// <summary>
    /// True when some state in any layer has a motion; lets SampleMotions and FireMotionEvents
    /// return early for controllers that only carry logic.
    /// </summary>
    private bool _hasMotions;
    private bool _hasIKPass;

    // ---- IK goals ----
    private readonly Vector3[] _ikPos = new Vector3[4];
    /// <summary>
    /// Starts at identity because a default quaternion is all zeros, which is not a rotation, and
    /// GetIKRotation may be called before any goal is set.
    /// </summary>
    private readonly Quaternion[] _ikRot = { Quaternion.Identity, Quaternion.Identity, Quaternion.Identity, Quaternion.Identity };
    private readonly float[] _ikPosW = new float[4];
    private readonly float[] _ikRotW = new float[4];
    private Vector3 _lookPos;
    private float _lookWeight, _lookBody, _lookHead = 1f, _lookEyes, _lookClamp = 0.5f;

    /// <summary>
    /// Indexed by the enum value. LastBone is the exclusive upper bound, not a part of its own.
    /// </summary>
    private readonly Transform?[] _bones = new Transform?[(int)HumanBodyBones.LastBone];
    /// <summary>
    /// Set by the first non-null part; storing null later does not turn it off again.
    /// </summary>
    private bool _anyBone;

    internal bool registeredWithSystem;

    public AnimatorController? runtimeAnimatorController
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value)) return;
            _controller = value;
            // Leaves _bound alone on purpose, so Bind can still compare against it: a different
            // controller starts from defaults, while going back to the bound one before anything
            // rebinds keeps its values.
            _boundVersion = -1;
        }
    }

    /// <summary>True once a controller is set.</summary>
    public bool hasController => _controller is not null;

    /// <summary>True when a rig has registered any body part.</summary>
    public bool isHuman => _anyBone;

    /// <summary>
    /// Reading this binds the controller if needed; it is false only when no controller is
    /// assigned.
    /// </summary>
    public bool isInitialized => EnsureBound();

    public int layerCount { get { EnsureBound(); return _layers.Length; } }

    public int parameterCount { get { EnsureBound(); return _params.Length; } }

    /// <summary>Copies of the bound parameters (name, type, default).</summary>
    public AnimatorControllerParameter[] parameters { get { EnsureBound(); return (AnimatorControllerParameter[])_params.Clone(); } }

    public AnimatorControllerParameter? GetParameter(int index)
    {
        // Binding first makes the index refer to the controller now assigned and not to the
        // previous one.
        EnsureBound();
        return index >= 0 && index < _params.Length ? _params[index] : null;
    }

    /// <summary>Deterministic 32-bit hash of a name (FNV-1a); the id overloads accept it.</summary>
    public static int StringToHash(string name)
    {
        // The multiplication is meant to wrap around at 32 bits, so it must not throw if the
        // project is built with overflow checks.
        unchecked
        {
            uint h = 2166136261;
            // Mixes in whole UTF-16 chars and not bytes, so ids for non-ASCII names differ from
            // those of a byte-wise FNV-1a. Compute ids with this method only.
            foreach (char c in name ?? "") { h ^= c; h *= 16777619; }
            return (int)h;
        }
    }

    // ---------------- binding ----------------

    private sealed class LayerRun
    {
        public AnimatorControllerLayer src = null!;
        /// <summary>
        /// Snapshot of the layer's states; cur, next, Compiled.dest and the per-state arrays below
        /// are all indices into it.
        /// </summary>
        public AnimatorState[] states = Array.Empty<AnimatorState>();
        /// <summary>
        /// Parameter slot that multiplies each state's speed, or -1 when the state names none or
        /// the name is unknown.
        /// </summary>
        public int[] speedParam = Array.Empty<int>();
        /// <summary>
        /// Transitions that can leave any state, in the controller's order; the first that holds
        /// wins.
        /// </summary>
        public Compiled[] any = Array.Empty<Compiled>();
        /// <summary>
        /// own[s] lists the transitions that leave state s, tested in order and only while no
        /// cross-fade runs.
        /// </summary>
        public Compiled[][] own = Array.Empty<Compiled[]>();
        /// <summary>
        /// The mixer's index for each state's clip, or -1 until AddMotion first needs it.
        /// </summary>
        public int[] motionClip = Array.Empty<int>();
        /// <summary>
        /// The current state, or the source while a cross-fade runs. It is -1 only for a layer
        /// without states, which StepLayer then skips.
        /// </summary>
        public int cur = -1;
        /// <summary>
        /// Normalized time of cur: 1 is one full pass, so 2.25 means a quarter into the third pass
        /// of a loop. prevNT is the value before the latest step, and together they bound the span
        /// tested for exit times and events.
        /// </summary>
        public float nt, prevNT;
        /// <summary>
        /// Destination of the running cross-fade; -1 means none runs, and the nextNT, nextPrevNT
        /// and timer fields then carry no meaning.
        /// </summary>
        public int next = -1;
        public float nextNT, nextPrevNT;
        public float tElapsed, tDuration;
        public float weight = 1f;
    }

    private sealed class Compiled
    {
        public AnimatorStateTransition src = null!;
        /// <summary>
        /// Index into LayerRun.states; Compile drops transitions without a valid one, so it needs
        /// no check later.
        /// </summary>
        public int dest;
        /// <summary>
        /// Parameter slot for each condition, in the same order as src.conditions; -1 for an
        /// unknown name, which makes the transition impossible.
        /// </summary>
        public int[] condParam = Array.Empty<int>();
    }

    private bool EnsureBound()
    {
        var c = _controller;
        if (c is null)
        {
            // The controller was cleared after being bound, so drop what was built from it.
            if (_bound is not null) Unbind();
            return false;
        }
        // The common path, taken on nearly every call: same controller, same version. A changed
        // version rebuilds the arrays at the next call of any kind, so no slot or state index
        // should be kept across calls.
        if (ReferenceEquals(c, _bound) && _boundVersion == c.version) return true;
        Bind(c);
        return true;
    }

    /// <summary>
    /// Leaves the value arrays as they are: without names or a controller, Param returns -1 before
    /// anyone could read them.
    /// </summary>
    private void Unbind()
    {
        _bound = null;
        _boundVersion = -1;
        _params = Array.Empty<AnimatorControllerParameter>();
        _paramIndex.Clear();
        _paramHashIndex.Clear();
        _layers = Array.Empty<LayerRun>();
        _hasMotions = false;
        _hasIKPass = false;
    }

    private void Bind(AnimatorController c)
    {
        // keep values and states by name across a rebind of the same (edited) controller
        bool same = ReferenceEquals(c, _bound);
        // A copy is needed because _paramIndex is cleared and refilled below. The value arrays
        // need none, since new ones are allocated and the old references stay intact.
        var oldIndex = same ? new Dictionary<string, int>(_paramIndex) : null;
        var oldF = _floats; var oldI = _ints; var oldB = _bools;
        var oldLayers = same ? _layers : null;

        _bound = c;
        _boundVersion = c.version;
        _params = c.parameters.ToArray();
        _paramIndex.Clear();
        _paramHashIndex.Clear();
        int n = _params.Length;
        _floats = new float[n]; _floatVel = new float[n]; _ints = new int[n]; _bools = new bool[n];
        for (int i = 0; i < n; i++)
        {
            var p = _params[i];
            // TryAdd keeps the first of several equal names and does not throw on the rest.
            _paramIndex.TryAdd(p.name, i);
            _paramHashIndex.TryAdd(StringToHash(p.name), i);
            _floats[i] = p.defaultFloat;
            _ints[i] = p.defaultInt;
            // Triggers start unset even if their defaultBool is true.
            _bools[i] = p.type == AnimatorControllerParameterType.Bool && p.defaultBool;
            if (oldIndex is not null && oldIndex.TryGetValue(p.name, out var o))
            {
                // Carries all three values over without looking at the type, and overrides the
                // defaults just written.
                _floats[i] = oldF[o]; _ints[i] = oldI[o]; _bools[i] = oldB[o];
            }
        }

        _hasMotions = false;
        _hasIKPass = false;
        // Clip indices handed out earlier belong to the old binding; motionClip is filled with -1
        // below so that AddMotion asks for new ones.
        _mixer?.Reset();
        _layers = new LayerRun[c.layers.Count];
        for (int li = 0; li < _layers.Length; li++)
        {
            var src = c.layers[li];
            // The base layer ignores its default weight and starts at 1, as it is what the others
            // are laid over.
            var L = new LayerRun { src = src, states = src.states.ToArray(), weight = li == 0 ? 1f : Mathf.Clamp01(src.defaultWeight) };
            _hasIKPass |= src.iKPass;
            int sc = L.states.Length;
            L.speedParam = new int[sc];
            L.own = new Compiled[sc][];
            L.motionClip = new int[sc];
            for (int s = 0; s < sc; s++)
            {
                var st = L.states[s];
                L.speedParam[s] = string.IsNullOrEmpty(st.speedParameter) ? -1 : ParamIndexOrMinus(st.speedParameter);
                // Needs _paramIndex to be complete, which is why parameters are bound before
                // layers.
                L.own[s] = Compile(st.transitions, L.states);
                L.motionClip[s] = -1;
                if (st.motion is not null) _hasMotions = true;
            }
            L.any = Compile(src.anyStateTransitions, L.states);
            L.cur = src.defaultState is null ? (sc > 0 ? 0 : -1) : Array.IndexOf(L.states, src.defaultState);
            // A default state that is not in the layer's own list falls back to the first state.
            if (L.cur < 0 && sc > 0) L.cur = 0;

            // Layers are matched by position and states by the state object itself, not by name,
            // so a reordered layer list keeps state only where the same object turns up.
            var old = oldLayers is not null && li < oldLayers.Length ? oldLayers[li] : null;
            if (old is not null && old.cur >= 0 && old.cur < old.states.Length)
            {
                int keep = Array.IndexOf(L.states, old.states[old.cur]);
                // Only the current state and its times carry over. A cross-fade that was running
                // is dropped, because next stays -1 in the new LayerRun, and the layer continues
                // in the fade's source state.
                if (keep >= 0) { L.cur = keep; L.nt = old.nt; L.prevNT = old.prevNT; }
                L.weight = old.weight;
            }
            _layers[li] = L;
        }
    }

    /// <summary>
    /// Resolves names and state references once, so that the per-frame tests only index arrays.
    /// List order is preserved because it decides priority.
    /// </summary>
    private Compiled[] Compile(List<AnimatorStateTransition> list, AnimatorState[] states)
    {
        var result = new List<Compiled>(list.Count);
        foreach (var t in list)
        {
            if (t.destination is null) continue;
            int d = Array.IndexOf(states, t.destination);
            // A destination in another layer cannot be reached, as each layer only runs its own
            // states.
            if (d < 0) continue;
            var cp = new Compiled { src = t, dest = d, condParam = new int[t.conditions.Count] };
            for (int i = 0; i < t.conditions.Count; i++) cp.condParam[i] = ParamIndexOrMinus(t.conditions[i].parameter);
            result.Add(cp);
        }
        return result.ToArray();
    }

    private int ParamIndexOrMinus(string n) => n is not null && _paramIndex.TryGetValue(n, out var i) ? i : -1;

    /// <summary>Resets parameters and every layer to the controller's defaults.</summary>
    public void Rebind()
    {
        // Forgetting the bound controller makes Bind see a different one, so nothing is carried
        // over and everything starts from defaults.
        _bound = null;
        _boundVersion = -1;
        EnsureBound();
    }

    // ---------------- parameters ----------------

    private void Warn(string what, string n)
    {
        _warned ??= new HashSet<string>();
        // The key joins the kind of problem and the name, so a missing state and a missing
        // parameter called "Run" each get their own warning.
        if (_warned.Add(what + n)) Debug.LogWarning($"Animator on '{name}': {what} '{n}' does not exist");
    }

    /// <summary>
    /// Returns the slot of a parameter of the wanted type, or -1 so that setters do nothing and
    /// getters return false or zero. allowTrigger lets the bool methods work on triggers too.
    /// </summary>
    private int Param(string n, AnimatorControllerParameterType type, bool allowTrigger = false)
    {
        if (!EnsureBound() || n is null) return -1;
        if (!_paramIndex.TryGetValue(n, out var i)) { Warn("parameter", n); return -1; }
        var t = _params[i].type;
        if (t != type && !(allowTrigger && t == AnimatorControllerParameterType.Trigger)) { Warn($"{type} parameter", n); return -1; }
        return i;
    }

    private int Param(int id, AnimatorControllerParameterType type, bool allowTrigger = false)
    {
        if (!EnsureBound()) return -1;
        if (!_paramHashIndex.TryGetValue(id, out var i)) { Warn("parameter id", id.ToString()); return -1; }
        var t = _params[i].type;
        // Unlike the name overload, a type mismatch is silent here; only an unknown id is logged.
        if (t != type && !(allowTrigger && t == AnimatorControllerParameterType.Trigger)) return -1;
        return i;
    }

    public bool HasParameter(string parameterName) => EnsureBound() && parameterName is not null && _paramIndex.ContainsKey(parameterName);

    public void SetBool(string n, bool value) { int i = Param(n, AnimatorControllerParameterType.Bool, true); if (i >= 0) _bools[i] = value; }
    public void SetBool(int id, bool value) { int i = Param(id, AnimatorControllerParameterType.Bool, true); if (i >= 0) _bools[i] = value; }
    public bool GetBool(string n) { int i = Param(n, AnimatorControllerParameterType.Bool, true); return i >= 0 && _bools[i]; }
    public bool GetBool(int id) { int i = Param(id, AnimatorControllerParameterType.Bool, true); return i >= 0 && _bools[i]; }

    public void SetTrigger(string n) { int i = Param(n, AnimatorControllerParameterType.Trigger); if (i >= 0) _bools[i] = true; }
    public void SetTrigger(int id) { int i = Param(id, AnimatorControllerParameterType.Trigger); if (i >= 0) _bools[i] = true; }
    public void ResetTrigger(string n) { int i = Param(n, AnimatorControllerParameterType.Trigger); if (i >= 0) _bools[i] = false; }
    public void ResetTrigger(int id) { int i = Param(id, AnimatorControllerParameterType.Trigger); if (i >= 0) _bools[i] = false; }

    /// <summary>Whether a trigger is set and not yet consumed by a transition.</summary>
    public bool IsTriggerSet(string n) { int i = Param(n, AnimatorControllerParameterType.Trigger); return i >= 0 && _bools[i]; }

    public void SetFloat(string n, float value) { int i = Param(n, AnimatorControllerParameterType.Float); if (i >= 0) _floats[i] = Sane(value); }
    public void SetFloat(int id, float value) { int i = Param(id, AnimatorControllerParameterType.Float); if (i >= 0) _floats[i] = Sane(value); }

    /// <summary>Moves the float towards <paramref name="value"/>, smoothed over <paramref name="dampTime"/> seconds.</summary>
    public void SetFloat(string n, float value, float dampTime, float deltaTime)
    {
        int i = Param(n, AnimatorControllerParameterType.Float);
        if (i < 0) return;
        // No damping time means jump to the value, and a leftover velocity would push the next
        // damped call off course.
        if (dampTime <= 0f) { _floats[i] = Sane(value); _floatVel[i] = 0f; return; }
        // Example: with dampTime 0.2 and 60 calls per second the value covers only part of the
        // distance each time, so this must be called every frame to arrive. Negative time steps
        // count as zero.
        _floats[i] = Sane(Mathf.SmoothDamp(_floats[i], Sane(value), ref _floatVel[i], dampTime, MathF.Max(deltaTime, 0f)));
        // A NaN or infinite velocity would feed into each later call and never clear by itself.
        if (!float.IsFinite(_floatVel[i])) _floatVel[i] = 0f;
    }

    public void SetFloat(int id, float value, float dampTime, float deltaTime)
    {
        int i = Param(id, AnimatorControllerParameterType.Float);
        // The id is used only to find the name; the named overload does the damping, so both share
        // one velocity.
        if (i >= 0) SetFloat(_params[i].name, value, dampTime, deltaTime);
    }

    public float GetFloat(string n) { int i = Param(n, AnimatorControllerParameterType.Float); return i >= 0 ? _floats[i] : 0f; }
    public float GetFloat(int id) { int i = Param(id, AnimatorControllerParameterType.Float); return i >= 0 ? _floats[i] : 0f; }

    public void SetInteger(string n, int value) { int i = Param(n, AnimatorControllerParameterType.Int); if (i >= 0) _ints[i] = value; }
    public void SetInteger(int id, int value) { int i = Param(id, AnimatorControllerParameterType.Int); if (i >= 0) _ints[i] = value; }
    public int GetInteger(string n) { int i = Param(n, AnimatorControllerParameterType.Int); return i >= 0 ? _ints[i] : 0; }
    public int GetInteger(int id) { int i = Param(id, AnimatorControllerParameterType.Int); return i >= 0 ? _ints[i] : 0; }

    /// <summary>
    /// Turns NaN and both infinities into 0, since one bad input would otherwise spread through
    /// weights, speeds and conditions.
    /// </summary>
    private static float Sane(float v) => float.IsFinite(v) ? v : 0f;

    // ---------------- layers ----------------

    public string GetLayerName(int layer) { EnsureBound(); return layer >= 0 && layer < _layers.Length ? _layers[layer].src.name : ""; }

    public int GetLayerIndex(string layerName)
    {
        EnsureBound();
        // Exact, case-sensitive match; the first layer wins if names repeat.
        for (int i = 0; i < _layers.Length; i++) if (_layers[i].src.name == layerName) return i;
        return -1;
    }

    /// <summary>Weight of a layer over the ones below it (0..1). The base layer always counts fully.</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        EnsureBound();
        if (layer < 0 || layer >= _layers.Length) { Warn("layer", layer.ToString()); return; }
        _layers[layer].weight = Mathf.Clamp01(Sane(weight));
    }

    public float GetLayerWeight(int layer)
    {
        EnsureBound();
        return layer >= 0 && layer < _layers.Length ? _layers[layer].weight : 0f;
    }

    /// <summary>The weight a layer actually gets in mixing (base layer 1, others their set weight).</summary>
    public float GetEffectiveLayerWeight(int layer) => layer == 0 ? (layerCount > 0 ? 1f : 0f) : GetLayerWeight(layer);

    // ---------------- states ----------------

    private LayerRun? Layer(int layer) => EnsureBound() && layer >= 0 && layer < _layers.Length ? _layers[layer] : null;

    /// <summary>
    /// State speed times its speed parameter, if it has one: speed 1.5 with a parameter of 2 gives
    /// 3. The parameter is read live, so changing it alters a state that is already playing.
    /// </summary>
    private float SpeedMul(LayerRun L, int s)
    {
        float m = L.states[s].speed;
        int p = L.speedParam[s];
        if (p >= 0) m *= _floats[p];
        return m;
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        var L = Layer(layer);
        if (L is null || L.cur < 0) return default;
        // Dividing the state's own speed out again leaves just the parameter's multiplier: 3 / 1.5
        // = 2. The small floor prevents a division by zero for a state with speed 0.
        return new AnimatorStateInfo(L.src.name, L.states[L.cur], L.nt, SpeedMul(L, L.cur) / MathF.Max(L.states[L.cur].speed, 1e-6f));
    }

    /// <summary>The state a running cross-fade goes to (default when none runs).</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer)
    {
        var L = Layer(layer);
        if (L is null || L.next < 0) return default;
        return new AnimatorStateInfo(L.src.name, L.states[L.next], L.nextNT, SpeedMul(L, L.next) / MathF.Max(L.states[L.next].speed, 1e-6f));
    }

    public bool IsInTransition(int layer)
    {
        var L = Layer(layer);
        return L is not null && L.next >= 0;
    }

    public AnimatorTransitionInfo GetAnimatorTransitionInfo(int layer)
    {
        var L = Layer(layer);
        if (L is null || L.next < 0) return default;
        return new AnimatorTransitionInfo(TransitionWeight(L), L.tDuration, L.states[L.next].name);
    }

    /// <summary>Blend weight of the destination of a running cross-fade (0 when none runs).</summary>
    public float GetTransitionWeight(int layer)
    {
        var L = Layer(layer);
        return L is null || L.next < 0 ? 0f : TransitionWeight(L);
    }

    /// <summary>
    /// A fade without duration counts as complete, which also avoids dividing by zero.
    /// </summary>
    private static float TransitionWeight(LayerRun L) => L.tDuration <= 0f ? 1f : Mathf.Clamp01(L.tElapsed / L.tDuration);

    public bool HasState(int layer, string stateName)
    {
        var L = Layer(layer);
        return L is not null && FindState(L, stateName) >= 0;
    }

    public bool HasState(int layer, int stateHash)
    {
        var L = Layer(layer);
        if (L is null) return false;
        foreach (var s in L.states) if (StringToHash(s.name) == stateHash) return true;
        return false;
    }

    /// <summary>
    /// Tries the plain name first, so a state whose own name contains a dot is still found before
    /// the text is read as layer and state.
    /// </summary>
    private static int FindState(LayerRun L, string stateName)
    {
        var st = L.states;
        for (int i = 0; i < st.Length; i++) if (st[i].name == stateName) return i;
        // "Layer.State"
        int dot = stateName.IndexOf('.');
        // For "Base.Run" dot is 4: the first four characters must match the layer name and the
        // layer name must be four long, or "Base2" would match as well. Only the first dot splits,
        // so layer names containing dots cannot be addressed this way.
        if (dot > 0 && string.CompareOrdinal(stateName, 0, L.src.name, 0, dot) == 0 && L.src.name.Length == dot)
        {
            for (int i = 0; i < st.Length; i++)
                if (string.CompareOrdinal(stateName, dot + 1, st[i].name, 0, int.MaxValue) == 0 && stateName.Length - dot - 1 == st[i].name.Length) return i;
        }
        return -1;
    }

    /// <summary>
    /// Finds a state by name and, when layer is negative, writes back the first layer that has it.
    /// L and index are usable only if it returns true.
    /// </summary>
    private bool Locate(string stateName, ref int layer, out LayerRun? L, out int index)
    {
        L = null; index = -1;
        if (!EnsureBound() || stateName is null) return false;
        if (layer >= 0)
        {
            if (layer >= _layers.Length) return false;
            L = _layers[layer];
            index = FindState(L, stateName);
            return index >= 0;
        }
        for (int i = 0; i < _layers.Length; i++)
        {
            int s = FindState(_layers[i], stateName);
            if (s >= 0) { layer = i; L = _layers[i]; index = s; return true; }
        }
        return false;
    }

    /// <summary>Jumps to a state at once (layer -1: the first layer that has it), starting at <paramref name="normalizedTime"/>.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        // An animator without a controller stays quiet, because failing to find states is expected
        // there.
        if (!Locate(stateName, ref layer, out var L, out int s)) { if (_controller is not null) Warn("state", stateName ?? ""); return; }
        L!.cur = s;
        // Setting both times equal leaves an empty span, so the jump itself passes no exit point
        // and fires no event.
        L.nt = L.prevNT = float.IsFinite(normalizedTime) ? normalizedTime : 0f;
        L.next = -1;
        L.tElapsed = L.tDuration = 0f;
    }

    public void Play(int stateHash, int layer = -1, float normalizedTime = 0f)
    {
        var n = NameOfHash(stateHash, layer);
        // An unknown hash does nothing and logs nothing. The hash is that of the plain state name;
        // a "Layer.State" hash does not match.
        if (n is not null) Play(n, layer, normalizedTime);
    }

    /// <summary>Cross-fades to a state over <paramref name="duration"/> seconds.</summary>
    public void CrossFade(string stateName, float duration, int layer = -1, float normalizedTimeOffset = 0f)
    {
        if (!Locate(stateName, ref layer, out var L, out int s)) { if (_controller is not null) Warn("state", stateName ?? ""); return; }
        StartTransition(L!, s, duration, normalizedTimeOffset);
    }

    public void CrossFade(int stateHash, float duration, int layer = -1, float normalizedTimeOffset = 0f)
    {
        var n = NameOfHash(stateHash, layer);
        if (n is not null) CrossFade(n, duration, layer, normalizedTimeOffset);
    }

    /// <summary>Same as <see cref="CrossFade(string, float, int, float)"/>: durations here are always seconds.</summary>
    public void CrossFadeInFixedTime(string stateName, float fixedDuration, int layer = -1, float normalizedTimeOffset = 0f)
        => CrossFade(stateName, fixedDuration, layer, normalizedTimeOffset);

    private string? NameOfHash(int hash, int layer)
    {
        if (!EnsureBound()) return null;
        for (int i = 0; i < _layers.Length; i++)
        {
            if (layer >= 0 && i != layer) continue;
            foreach (var s in _layers[i].states) if (StringToHash(s.name) == hash) return s.name;
        }
        return null;
    }

    private static void StartTransition(LayerRun L, int dest, float duration, float offset)
    {
        if (!float.IsFinite(offset)) offset = 0f;
        // Written as a negation so that NaN also counts as no fade and switches at once.
        if (!(duration > 0f))
        {
            L.cur = dest;
            L.nt = L.prevNT = offset;
            L.next = -1;
            L.tElapsed = L.tDuration = 0f;
            return;
        }
        // Only two states can blend, so an interruption must drop one. With a 0.2 s fade cut at
        // 0.12 s the weight is 0.6 and the incoming state becomes the source; cut at 0.08 s it is
        // 0.4 and the old source stays. Keeping the heavier state makes the visible jump smaller.
        if (L.next >= 0 && TransitionWeight(L) >= 0.5f)
        {
            // interrupted past its middle: the state being faded in becomes the source
            L.cur = L.next;
            L.nt = L.nextNT;
            L.prevNT = L.nextPrevNT;
        }
        L.next = dest;
        L.nextNT = L.nextPrevNT = offset;
        L.tElapsed = 0f;
        L.tDuration = duration;
    }

    // ---------------- the per-frame step ----------------

    /// <summary>Advances every layer by <paramref name="dt"/> seconds (times <see cref="speed"/>) and takes transitions.</summary>
    internal void Tick(float dt)
    {
        if (!EnsureBound()) return;
        // A bad or negative step becomes zero but the layers still run, so conditions can fire
        // transitions while time stands still.
        if (!float.IsFinite(dt) || dt < 0f) dt = 0f;
        float sdt = dt * (float.IsFinite(speed) ? MathF.Max(speed, 0f) : 0f);
        // Layers run in order on shared parameters: a trigger used by layer 0 is already cleared
        // when layer 1 tests it in the same step.
        for (int i = 0; i < _layers.Length; i++) StepLayer(_layers[i], sdt);
    }

    private void StepLayer(LayerRun L, float dt)
    {
        if (L.cur < 0) return;
        L.prevNT = L.nt;
        // Converts seconds to passes: 0.5 s at speed 1 in a state with an effective length of 2 s
        // adds 0.25.
        L.nt += dt * SpeedMul(L, L.cur) / L.states[L.cur].effectiveLength;
        if (L.next >= 0)
        {
            L.nextPrevNT = L.nextNT;
            L.nextNT += dt * SpeedMul(L, L.next) / L.states[L.next].effectiveLength;
            // The fade runs on time scaled by the animator's speed but not by the state's: at
            // speed 2 a 0.4 s fade ends after 0.2 s.
            L.tElapsed += dt;
            if (L.tElapsed >= L.tDuration)
            {
                L.cur = L.next;
                L.nt = L.nextNT;
                // The previous time moves over too, so the span of this step stays whole and
                // events or exit points inside it are not lost as the fade ends.
                L.prevNT = L.nextPrevNT;
                L.next = -1;
                L.tElapsed = L.tDuration = 0f;
            }
        }

        // Any-state transitions judge the state being faded in, as that is where the layer is
        // heading.
        int playing = L.next >= 0 ? L.next : L.cur;
        var ps = L.states[playing];
        float pnt = L.next >= 0 ? L.nextNT : L.nt;
        float pprev = L.next >= 0 ? L.nextPrevNT : L.prevNT;
        var any = L.any;
        for (int i = 0; i < any.Length; i++)
        {
            var t = any[i];
            // Without this, a condition that stays true would restart its own destination on each
            // step.
            if (!t.src.canTransitionToSelf && t.dest == playing) continue;
            // Protects a non-looping state until it has finished its pass, unless the transition
            // is marked to cut it short.
            if (!t.src.interruptsOneShots && !ps.loop && pnt < 1f) continue;
            if (!Holds(t, ps, pprev, pnt)) continue;
            Fire(L, t);
            // A layer takes at most one transition per step.
            return;
        }
        // A state's own transitions wait until the fade into it is over; only any-state ones can
        // interrupt a fade.
        if (L.next >= 0) return;
        var own = L.own[L.cur];
        var cs = L.states[L.cur];
        for (int i = 0; i < own.Length; i++)
        {
            var t = own[i];
            if (!Holds(t, cs, L.prevNT, L.nt)) continue;
            Fire(L, t);
            return;
        }
    }

    /// <summary>
    /// True when the exit time, if used, and all conditions are met. A transition with neither
    /// holds at once. It changes nothing; Fire consumes the triggers.
    /// </summary>
    private bool Holds(Compiled t, AnimatorState source, float prev, float now)
    {
        var s = t.src;
        if (s.hasExitTime)
        {
            float e = s.exitTime;
            if (now < e) return false;
            if (source.loop)
            {
                // Example with exit time 0.75: going from 1.70 to 1.80 gives floors 0 and 1, so
                // the point was passed; from 1.80 to 1.90 both are 1, so it was not. If a
                // condition turns true just after the point, a looping source waits for the next
                // pass, while a non-looping one may leave at any later time.
                float f = e - MathF.Floor(e);
                // a looping source passes its exit point once per pass
                if (!(MathF.Floor(prev - f) < MathF.Floor(now - f))) return false;
            }
        }
        var conds = s.conditions;
        for (int i = 0; i < t.condParam.Length; i++)
        {
            int p = t.condParam[i];
            if (p < 0) return false;
            var c = conds[i];
            var type = _params[p].type;
            // Integers compare with the threshold as it is for Greater and Less, but rounded for
            // Equals and NotEqual. MathF.Round takes halves to the even number, so a threshold of
            // 2.5 equals 2.
            bool ok = c.mode switch
            {
                AnimatorConditionMode.If => _bools[p],
                AnimatorConditionMode.IfNot => !_bools[p],
                AnimatorConditionMode.Greater => type == AnimatorControllerParameterType.Int ? _ints[p] > c.threshold : _floats[p] > c.threshold,
                AnimatorConditionMode.Less => type == AnimatorControllerParameterType.Int ? _ints[p] < c.threshold : _floats[p] < c.threshold,
                AnimatorConditionMode.Equals => type == AnimatorControllerParameterType.Int ? _ints[p] == (int)MathF.Round(c.threshold) : _floats[p] == c.threshold,
                AnimatorConditionMode.NotEqual => type == AnimatorControllerParameterType.Int ? _ints[p] != (int)MathF.Round(c.threshold) : _floats[p] != c.threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void Fire(LayerRun L, Compiled t)
    {
        for (int i = 0; i < t.condParam.Length; i++)
        {
            int p = t.condParam[i];
            // Clears each trigger the transition names, and only for the transition that fires, so
            // a trigger nobody used stays set for later steps.
            if (p >= 0 && _params[p].type == AnimatorControllerParameterType.Trigger) _bools[p] = false;
        }
        StartTransition(L, t.dest, t.src.duration, t.src.offset);
    }

    // ---------------- motions ----------------

    /// <summary>Samples the keyframed motions of the playing states onto the object's children.</summary>
    internal void SampleMotions()
    {
        if (!_hasMotions || _layers.Length == 0) return;
        // Created once and kept across rebinds; Bind only resets it.
        _mixer ??= new PoseMixer(transform);
        _mixer.Clear();
        for (int li = 0; li < _layers.Length; li++)
        {
            var L = _layers[li];
            if (L.cur < 0) continue;
            float lw = li == 0 ? 1f : L.weight;
            if (lw <= 0f) continue;
            float tw = L.next >= 0 ? TransitionWeight(L) : 0f;
            // The layer's weight is split between the two states: layer weight 0.8 at fade weight
            // 0.25 gives 0.6 to the source and 0.2 to the destination.
            AddMotion(L, L.cur, L.nt, lw * (1f - tw), li);
            if (L.next >= 0) AddMotion(L, L.next, L.nextNT, lw * tw, li);
        }
        _mixer.Apply();
    }

    /// <summary>Sends the events of the motion clips that the playing states passed this frame.</summary>
    internal void FireMotionEvents()
    {
        if (!_hasMotions) return;
        var go = gameObject;
        for (int li = 0; li < _layers.Length; li++)
        {
            var L = _layers[li];
            if (L.cur < 0 || (li > 0 && L.weight <= 0f)) continue;
            // Only the state the layer is heading to sends events; the source of a fade goes
            // silent as soon as the fade starts.
            int s = L.next >= 0 ? L.next : L.cur;
            float prev = L.next >= 0 ? L.nextPrevNT : L.prevNT;
            float now = L.next >= 0 ? L.nextNT : L.nt;
            var st = L.states[s];
            var clip = st.motion;
            // No events when time stood still or ran backwards, which also covers the step in
            // which a state was just entered.
            if (clip is null || !(now > prev)) continue;
            var evts = clip.eventList;
            if (evts.Count == 0) continue;
            // Keeps the divisions below finite for a clip of length zero.
            float len = MathF.Max(clip.length, 1e-4f);
            // The span normally excludes its start, so an event on a step boundary is not sent
            // twice. At the very start it is included, or an event at time 0 would never fire in
            // the first pass.
            bool fromStart = prev <= 0f;
            if (st.loop)
            {
                int k0 = (int)MathF.Floor(prev), k1 = (int)MathF.Floor(now);
                // Limits the work after a huge step: from 3.5 to 40.2 only passes 24 to 40 are
                // looked at.
                if (k1 - k0 > 16) k0 = k1 - 16;
                for (int k = k0; k <= k1; k++)
                    for (int i = 0; i < evts.Count; i++)
                    {
                        // Event position in the same unit as prev and now. For an event at 0.1 of
                        // the clip and a step from 0.9 to 1.2, pass 0 gives 0.1, which is outside,
                        // and pass 1 gives 1.1, which fires.
                        float at = k + evts[i].time / len;
                        if ((fromStart ? at >= prev : at > prev) && at <= now) evts[i].Fire(go);
                    }
            }
            else
            {
                for (int i = 0; i < evts.Count; i++)
                {
                    float at = evts[i].time / len;
                    // Once a one-shot has gone past its end, nothing more is sent, however long
                    // the state is held.
                    if ((fromStart ? at >= prev : at > prev) && at <= now && prev <= 1f) evts[i].Fire(go);
                }
            }
            // A handler may have disabled this animator or its object, so the remaining layers are
            // not sent.
            if (!isActiveAndEnabled) return;
        }
    }

    private void AddMotion(LayerRun L, int s, float nt, float w, int layer)
    {
        var st = L.states[s];
        var clip = st.motion;
        if (clip is null || w <= 0f) return;
        // Clips are bound to the mixer on first use, so states that are never played cost nothing.
        if (L.motionClip[s] < 0) L.motionClip[s] = _mixer!.Bind(clip);
        float len = clip.length;
        // Loops wrap and one-shots hold their end: at normalized time 2.25 a 2 s clip is sampled
        // at 0.5 s if it loops and at 2 s if not.
        float t = st.loop ? Mathf.Repeat(nt, 1f) * len : Mathf.Clamp01(nt) * len;
        _mixer!.Add(L.motionClip[s], t, w, layer);
    }

    // ---------------- IK ----------------

    internal bool hasIKPass => EnsureBound() && _hasIKPass;

    /// <summary>
    /// Looks at the layers as last bound and does not bind by itself, unlike hasIKPass.
    /// </summary>
    internal bool IsIKLayer(int layer) => layer >= 0 && layer < _layers.Length && _layers[layer].src.iKPass;

    /// <summary>Goals are set again by OnAnimatorIK each frame; clear them before the pass.</summary>
    internal void BeginIKPass()
    {
        // Only weights are cleared. Goal positions, rotations and the other look-at settings keep
        // their last values, which have no effect until a weight is set again.
        Array.Clear(_ikPosW);
        Array.Clear(_ikRotW);
        _lookWeight = 0f;
    }

    public void SetIKPosition(AvatarIKGoal goal, Vector3 goalPosition) { if (Goal(goal) is int g) _ikPos[g] = goalPosition; }
    public void SetIKRotation(AvatarIKGoal goal, Quaternion goalRotation) { if (Goal(goal) is int g) _ikRot[g] = Quaternion.Normalize(goalRotation); }
    public void SetIKPositionWeight(AvatarIKGoal goal, float value) { if (Goal(goal) is int g) _ikPosW[g] = Mathf.Clamp01(Sane(value)); }
    public void SetIKRotationWeight(AvatarIKGoal goal, float value) { if (Goal(goal) is int g) _ikRotW[g] = Mathf.Clamp01(Sane(value)); }
    public Vector3 GetIKPosition(AvatarIKGoal goal) => Goal(goal) is int g ? _ikPos[g] : Vector3.Zero;
    public Quaternion GetIKRotation(AvatarIKGoal goal) => Goal(goal) is int g ? _ikRot[g] : Quaternion.Identity;
    public float GetIKPositionWeight(AvatarIKGoal goal) => Goal(goal) is int g ? _ikPosW[g] : 0f;
    public float GetIKRotationWeight(AvatarIKGoal goal) => Goal(goal) is int g ? _ikRotW[g] : 0f;

    /// <summary>
    /// The cast to uint turns negative values into very large ones, so one comparison rejects both
    /// ends of the range; callers then ignore the goal or return a neutral value.
    /// </summary>
    private static int? Goal(AvatarIKGoal goal) => (uint)goal < 4u ? (int)goal : null;

    public void SetLookAtPosition(Vector3 lookAtPosition) => _lookPos = lookAtPosition;

    public void SetLookAtWeight(float weight, float bodyWeight = 0f, float headWeight = 1f, float eyesWeight = 0f, float clampWeight = 0.5f)
    {
        _lookWeight = Mathf.Clamp01(Sane(weight));
        _lookBody = Mathf.Clamp01(Sane(bodyWeight));
        _lookHead = Mathf.Clamp01(Sane(headWeight));
        _lookEyes = Mathf.Clamp01(Sane(eyesWeight));
        _lookClamp = Mathf.Clamp01(Sane(clampWeight));
    }

    public Vector3 GetLookAtPosition() => _lookPos;
    public float lookAtWeight => _lookWeight;
    public float lookAtBodyWeight => _lookBody;
    public float lookAtHeadWeight => _lookHead;
    public float lookAtEyesWeight => _lookEyes;
    public float lookAtClampWeight => _lookClamp;

    // ---------------- body parts ----------------

    /// <summary>Called by rigs to make a part available through <see cref="GetBoneTransform"/>.</summary>
    public void SetBoneTransform(HumanBodyBones bone, Transform? part)
    {
        if ((uint)bone >= (uint)HumanBodyBones.LastBone) return;
        _bones[(int)bone] = part;
        if (part is not null) _anyBone = true;
    }

    public Transform? GetBoneTransform(HumanBodyBones bone)
    {
        if ((uint)bone >= (uint)HumanBodyBones.LastBone) return null;
        var t = _bones[(int)bone];
        // Goes through Transform's own equality, so a part that compares equal to null is returned
        // as a real null that callers can test with "is null" or "?.".
        return t == null ? null : t;
    }

    // ---------------- lifecycle ----------------

    protected internal override void OnEnable() => Runtime.Current.Get<AnimationSystem>().Register(this);

    protected internal override void OnDisable()
    {
        Runtime.Current.Get<AnimationSystem>().Unregister(this);
        // Resets after unregistering and while disabled, so the next activation begins from
        // defaults with no old fade or trigger left.
        if (!keepAnimatorStateOnDisable) Rebind();
    }
}
