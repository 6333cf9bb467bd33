/*
 * Drives the registered players once per frame and delivers animation events. AfterLateUpdate
 * ticks the Animation components first, then runs each Animator through ticking, sampling, events,
 * IK and receivers. Components register and unregister themselves, possibly from callbacks in the
 * middle of the pass, so removal only empties a slot and the lists are compacted at the end.
 * Dispatch finds event methods by reflection and caches the result per type and name.
 */
using System.Reflection;
using Neon.Engine.Core;

namespace Neon.Engine.Animation;

/// <summary>
/// The runtime's animation pass, run after LateUpdate: advances every enabled legacy
/// <see cref="Animation"/> and <see cref="Animator"/>, samples their clips, runs the IK pass
/// (OnAnimatorIK for layers marked so) and calls the pose receivers. Created by
/// <see cref="AnimationModule.Install"/> or on first use.
/// </summary>
public sealed class AnimationSystem : IRuntimeModule, IFrameSystem
{
    private Runtime? _rt;
    /// <summary>
    /// Null entries are slots emptied by Unregister or by destruction; _dirty records that some
    /// await removal.
    /// </summary>
    private readonly List<Animator?> _animators = new(64);
    private readonly List<Animation?> _animations = new(32);
    private readonly List<IAnimatorPoseReceiver> _receivers = new(4);
    private bool _dirty;

    public int Order => 100;

    public void Attach(Runtime runtime)
    {
        _rt = runtime;
        runtime.AddSystem(this);
    }

    /// <summary>Animators currently driven (enabled and active).</summary>
    public int animatorCount { get { int n = 0; foreach (var a in _animators) if (a is not null) n++; return n; } }

    internal void Register(Animator a)
    {
        if (a.registeredWithSystem) return;
        a.registeredWithSystem = true;
        _animators.Add(a);
    }

    internal void Unregister(Animator a)
    {
        if (!a.registeredWithSystem) return;
        a.registeredWithSystem = false;
        int i = _animators.IndexOf(a);
        // Emptied rather than removed, since a removal during the pass would shift the later
        // entries and make the loop skip one.
        if (i >= 0) { _animators[i] = null; _dirty = true; }
    }

    internal void Register(Animation a)
    {
        if (a.registeredWithSystem) return;
        a.registeredWithSystem = true;
        _animations.Add(a);
    }

    internal void Unregister(Animation a)
    {
        if (!a.registeredWithSystem) return;
        a.registeredWithSystem = false;
        int i = _animations.IndexOf(a);
        if (i >= 0) { _animations[i] = null; _dirty = true; }
    }

    public void AfterLateUpdate()
    {
        var rt = _rt ?? Runtime.Current;
        var clock = rt.Clock;
        float dt = clock.deltaTime, udt = clock.unscaledDeltaTime;

        // The count is fixed before the loop, so a component registered during it first runs next
        // frame. The animator count is read only after this loop, so animators enabled by a clip
        // event still run in this one.
        int n = _animations.Count;
        for (int i = 0; i < n; i++)
        {
            var a = _animations[i];
            if (a is null) continue;
            if (a.destroyed) { _animations[i] = null; a.registeredWithSystem = false; _dirty = true; continue; }
            if (!a.isActiveAndEnabled) continue;
            // Caught per component, so one failure does not keep the rest from running.
            try { a.Tick(dt); }
            catch (Exception e) { Debug.LogException(e, a, "Animation"); }
        }

        n = _animators.Count;
        for (int i = 0; i < n; i++)
        {
            var a = _animators[i];
            if (a is null) continue;
            if (a.destroyed) { _animators[i] = null; a.registeredWithSystem = false; _dirty = true; continue; }
            if (!a.isActiveAndEnabled) continue;
            try { Run(rt, a, a.updateMode == AnimatorUpdateMode.UnscaledTime ? udt : dt); }
            catch (Exception e) { Debug.LogException(e, a, "Animator"); }
        }

        if (_dirty)
        {
            _animators.RemoveAll(static a => a is null);
            _animations.RemoveAll(static a => a is null);
            _dirty = false;
        }
    }

    private void Run(Runtime rt, Animator a, float dt)
    {
        if (!a.hasController) return;
        a.Tick(dt);
        a.SampleMotions();
        a.FireMotionEvents();
        // An event handler may have disabled the animator; the same test follows each IK callback,
        // and either one skips the receivers.
        if (!a.isActiveAndEnabled) return;
        var go = a.gameObject;
        if (a.hasIKPass)
        {
            a.BeginIKPass();
            int layers = a.layerCount;
            for (int l = 0; l < layers; l++)
            {
                if (!a.IsIKLayer(l)) continue;
                rt.RunAnimatorIK(go, l);
                if (!a.isActiveAndEnabled) return;
            }
        }
        go.GetComponents(_receivers);
        for (int i = 0; i < _receivers.Count; i++)
        {
            var r = _receivers[i];
            if (r is Behaviour b && !b.isActiveAndEnabled) continue;
            try { r.ApplyPose(a); }
            catch (Exception e) { Debug.LogException(e, r as EngineObject, "ApplyPose"); }
        }
        // The list is shared by all animators; clearing it avoids keeping references between
        // frames.
        _receivers.Clear();
    }

    // ---------------- animation events ----------------

    private readonly Dictionary<(Type, string), MethodInfo?> _eventMethods = new();
    private readonly List<Behaviour> _eventTargets = new(4);

    /// <summary>Calls an event's function on the behaviours of <paramref name="target"/>.</summary>
    internal void Dispatch(GameObject target, AnimationEvent e)
    {
        target.GetComponents(_eventTargets);
        // Copied because a called method may cause another Dispatch, which refills the shared
        // list.
        var targets = _eventTargets.ToArray();
        foreach (var b in targets)
        {
            // A method called earlier in this loop may have destroyed this behaviour.
            if (b.destroyed) continue;
            var mi = EventMethod(b.GetType(), e.functionName);
            if (mi is null) continue;
            var ps = mi.GetParameters();
            // EventMethod picks only methods with at most one parameter, so ps[0] is enough. The
            // inner exception is logged because reflection wraps what the method threw, and the
            // remaining behaviours still get the event.
            try { mi.Invoke(b, ps.Length == 0 ? null : new[] { e.ArgumentFor(ps[0].ParameterType) }); }
            catch (TargetInvocationException ex) { Debug.LogException(ex.InnerException ?? ex, b, e.functionName); }
        }
    }

    private MethodInfo? EventMethod(Type t, string name)
    {
        // Failed searches are cached as null too, so a type without the method is searched only
        // once per name.
        if (_eventMethods.TryGetValue((t, name), out var mi)) return mi;
        mi = null;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // Goes from the concrete type up to, but not including, Behaviour, one level at a time,
        // which also finds private methods of base classes. The most derived level with a match
        // wins.
        for (var cur = t; cur is not null && cur != typeof(Behaviour) && mi is null; cur = cur.BaseType)
            foreach (var m in cur.GetMethods(flags))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                // Within one level a one-parameter overload beats a parameterless one, which is
                // kept only as a fallback: with both OnStep() and OnStep(float), the float version
                // is called.
                if (ps.Length == 0) { mi ??= m; continue; }
                if (ps.Length == 1 && !ps[0].ParameterType.IsByRef) { mi = m; break; }
            }
        _eventMethods[(t, name)] = mi;
        return mi;
    }

    public void SceneUnloading() { }
}
