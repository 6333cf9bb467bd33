using Neon.Engine.Physics;

namespace Neon.Engine.Core;

/// <summary>
/// A component with an enabled flag and the engine's callbacks. Override only what you need:
/// the frame loop calls a callback only for types that override it.
///
/// Order in a frame: input, pending scene swap, Awake/OnEnable/Start of new behaviours,
/// fixed steps (FixedUpdate, physics, trigger and contact callbacks), Update, timed sequences
/// and invokes, LateUpdate, animation and IK, render (3D, UI, OnGUI), deferred destroys.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal bool awoken;
    internal bool started;
    internal bool startQueued;
    internal bool enabledCalled;   // OnEnable has run and OnDisable has not run since
    internal CallbackMask callbacks;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (gameObject.registered) Runtime.Current.Objects.RefreshBehaviour(this);
        }
    }

    internal bool enabledRaw { get => _enabled; set => _enabled = value; }

    /// <summary>Enabled and its object active in the hierarchy.</summary>
    public bool isActiveAndEnabled => _enabled && !destroyed && gameObject.activeInHierarchy_;

    // ---- callbacks ----
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnGUI() { }
    protected internal virtual void OnAnimatorIK(int layerIndex) { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
    protected internal virtual void OnControllerColliderHit(ControllerColliderHit hit) { }

    // ---- timed sequences ----

    /// <summary>Starts a timed sequence; its first step runs at once. Returns null on an inactive object.</summary>
    public Coroutine? StartCoroutine(System.Collections.IEnumerator routine)
    {
        if (routine is null) return null;
        if (!gameObject.activeInHierarchy_)
        {
            Debug.LogWarning($"Coroutine couldn't be started because the game object '{name}' is inactive!");
            return null;
        }
        return Runtime.Current.Coroutines.Start(this, routine);
    }

    /// <summary>Starts the parameterless method <paramref name="methodName"/> returning IEnumerator.</summary>
    public Coroutine? StartCoroutine(string methodName)
    {
        var m = Runtime.Current.Types.SequenceOf(GetType(), methodName);
        if (m is null)
        {
            Debug.LogWarning($"Coroutine '{methodName}' couldn't be started: no such method on {GetType().Name}");
            return null;
        }
        System.Collections.IEnumerator? routine;
        try { routine = (System.Collections.IEnumerator?)m.Invoke(this, null); }
        catch (System.Reflection.TargetInvocationException e) { Debug.LogException(e.InnerException ?? e, this, methodName); return null; }
        var co = StartCoroutine(routine!);
        // known by its name, so that StopCoroutine(methodName) finds it
        if (co is not null) co.methodName = methodName;
        return co;
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null) Runtime.Current.Coroutines.Stop(routine);
    }

    public void StopCoroutine(System.Collections.IEnumerator? routine)
    {
        if (routine is not null) Runtime.Current.Coroutines.Stop(this, routine);
    }

    public void StopCoroutine(string methodName) => Runtime.Current.Coroutines.Stop(this, methodName);

    public void StopAllCoroutines() => Runtime.Current.Coroutines.StopAll(this);

    // ---- invokes ----

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(Action action, float delay) => Runtime.Current.Invokes.Add(this, action, null, delay, -1f);

    /// <summary>Calls the parameterless method <paramref name="methodName"/> after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string methodName, float delay)
    {
        var a = Messaging.BindParameterless(this, methodName);
        if (a is null) { Debug.LogWarning($"Trying to Invoke method: {GetType().Name}.{methodName} couldn't be called."); return; }
        Runtime.Current.Invokes.Add(this, a, methodName, delay, -1f);
    }

    public void InvokeRepeating(string methodName, float delay, float repeatRate)
    {
        var a = Messaging.BindParameterless(this, methodName);
        if (a is null) { Debug.LogWarning($"Trying to Invoke method: {GetType().Name}.{methodName} couldn't be called."); return; }
        Runtime.Current.Invokes.Add(this, a, methodName, delay, repeatRate);
    }

    public void CancelInvoke() => Runtime.Current.Invokes.Cancel(this, null);
    public void CancelInvoke(string methodName) => Runtime.Current.Invokes.Cancel(this, methodName);
    public bool IsInvoking(string methodName) => Runtime.Current.Invokes.IsInvoking(this, methodName);
    public bool IsInvoking() => Runtime.Current.Invokes.IsInvoking(this, null);

    // ---- safe callback dispatch used by the engine's modules ----

    internal void InvokeTriggerEnter(Collider c) { try { OnTriggerEnter(c); } catch (Exception e) { Debug.LogException(e, this, nameof(OnTriggerEnter)); } }
    internal void InvokeTriggerStay(Collider c) { try { OnTriggerStay(c); } catch (Exception e) { Debug.LogException(e, this, nameof(OnTriggerStay)); } }
    internal void InvokeTriggerExit(Collider c) { try { OnTriggerExit(c); } catch (Exception e) { Debug.LogException(e, this, nameof(OnTriggerExit)); } }
    internal void InvokeCollisionEnter(Collision c) { try { OnCollisionEnter(c); } catch (Exception e) { Debug.LogException(e, this, nameof(OnCollisionEnter)); } }
    internal void InvokeCollisionExit(Collision c) { try { OnCollisionExit(c); } catch (Exception e) { Debug.LogException(e, this, nameof(OnCollisionExit)); } }
    internal void InvokeControllerColliderHit(ControllerColliderHit h) { try { OnControllerColliderHit(h); } catch (Exception e) { Debug.LogException(e, this, nameof(OnControllerColliderHit)); } }
    internal void InvokeAnimatorIK(int layer) { try { OnAnimatorIK(layer); } catch (Exception e) { Debug.LogException(e, this, nameof(OnAnimatorIK)); } }
}

[Flags]
internal enum CallbackMask
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
    OnGUI = 8,
    OnAnimatorIK = 16,
    OnControllerColliderHit = 32,
    OnCollisionEnter = 64,
    OnCollisionExit = 128,
}
