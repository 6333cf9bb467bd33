/*
 * Drives game objects and their behaviours through waking, enabling, starting, frame callbacks and
 * destruction. Registration and activation changes lead to Wake, which runs Awake and then
 * OnEnable; OnEnable queues the behaviour for Start, and RunPendingStarts puts it on the frame
 * lists its callback mask asks for. Destruction is normally queued by ScheduleDestroy and carried
 * out by ProcessDestroys, which then compacts the lists. State lives in flags on the behaviours
 * (awoken, enabledCalled, startQueued, started, destroyed), set around the callbacks because user
 * code can re-enter these methods. A scene builder that sets deferAwake must be followed by
 * FlushDeferredAwakes, or the behaviours collected meanwhile stay asleep.
 */
namespace Neon.Engine.Core;

/// <summary>
/// Every live game object of one runtime, the activation and lifecycle rules, the per-frame
/// callback lists and the deferred destroys.
/// </summary>
public sealed class ObjectRegistry
{
    private readonly Runtime _rt;
    internal readonly List<GameObject> all = new(1024);
    private List<Behaviour> _pendingStart = new(64);
    // the batch of Starts being run swaps with the pending list, so running them copies nothing
    private List<Behaviour>? _startSpare = new(64);
    private readonly List<Behaviour> _deferredAwake = new();
    private List<EngineObject> _destroyQueue = new(64);
    private List<EngineObject>? _destroySpare = new(64);
    /// <summary>
    /// Due times are in Clock.time, in the order of scheduling and not sorted by time, so
    /// ProcessDestroys scans the whole list.
    /// </summary>
    private readonly List<(EngineObject obj, float due)> _timedDestroys = new(64);

    /// <summary>
    /// A behaviour enters these lists once, after its Start, and stays while disabled; Run skips it
    /// then. Null entries are slots of destroyed behaviours waiting for Compact.
    /// </summary>
    private readonly List<Behaviour?> _update = new(256);
    private readonly List<Behaviour?> _fixed = new(64);
    private readonly List<Behaviour?> _late = new(64);
    private readonly List<Behaviour?> _gui = new(16);
    private bool _listsDirty;
    /// <summary>
    /// Set when a game object is destroyed. It stays in the list until Compact, so code that walks
    /// the list must test destroyed.
    /// </summary>
    private bool _allDirty;

    /// <summary>While a scene builder runs, new behaviours wait for their Awake until it has returned.</summary>
    internal bool deferAwake;

    internal ObjectRegistry(Runtime rt) => _rt = rt;

    public int Count => all.Count;
    public IReadOnlyList<GameObject> All => all;

    // ---------------- registration ----------------

    internal void Register(GameObject go, bool parentActive)
    {
        go.registered = true;
        go.scene = _rt.Scenes.SceneForNewObjects;
        // The cached state of the parent has to be final here, which is why RegisterRec goes from
        // parent to child.
        go.activeInHierarchy_ = go.activeSelf_ && parentActive;
        all.Add(go);
    }

    /// <summary>Registers a freshly copied tree and wakes its active behaviours.</summary>
    internal void RegisterTree(GameObject root)
    {
        var parent = root.transform.parent;
        bool parentActive = parent is null || parent.gameObject.activeInHierarchy_;
        // Waking waits until the whole tree is registered, so an Awake that searches for another
        // object of the tree finds it with its active state already set.
        var woken = new List<Behaviour>();
        RegisterRec(root, parentActive, woken);
        // A copied root does not inherit the keep-on-load mark, so the next scene swap destroys it
        // unless it is marked again.
        if (root.transform.parent is null) root.keepOnLoad = false;
        foreach (var b in woken) Wake(b);
    }

    private void RegisterRec(GameObject go, bool parentActive, List<Behaviour> woken)
    {
        Register(go, parentActive);
        foreach (var c in go.components)
            if (c is Behaviour b) { b.callbacks = _rt.Types.MaskOf(b.GetType()); woken.Add(b); }
        foreach (var ch in go.transform.children) RegisterRec(ch.gameObject, go.activeInHierarchy_, woken);
    }

    internal void OnComponentAdded(GameObject go, Component c)
    {
        if (c is not Behaviour b) return;
        b.callbacks = _rt.Types.MaskOf(b.GetType());
        // On an object not yet registered only the mask is stored; RegisterTree wakes the
        // behaviour later, along with the rest of its tree.
        if (!go.registered) return;
        Wake(b);
    }

    /// <summary>Awake and OnEnable now (or after the scene builder), when the object is active.</summary>
    private void Wake(Behaviour b)
    {
        if (deferAwake) { _deferredAwake.Add(b); return; }
        // A behaviour on an inactive object is left without Awake. RefreshActivation calls Wake
        // again when the object becomes active.
        if (!b.gameObject.activeInHierarchy_ || b.destroyed) return;
        if (!b.awoken)
        {
            // Set before the call, so an Awake that switches its own object off and on does not
            // run twice. An Awake that throws is logged and not retried.
            b.awoken = true;
            var probe = _rt.probe;
            var t = probe is null ? default : probe.Start();
            try { b.Awake(); } catch (Exception e) { Debug.LogException(e, b, "Awake"); }
            probe?.AddBehaviour(b.GetType(), 5, t);
        }
        // Everything is tested again because Awake may have disabled the behaviour, deactivated
        // its object, or already caused OnEnable through a nested activation.
        if (b.enabledRaw && b.isActiveAndEnabled && !b.enabledCalled) CallEnable(b);
    }

    internal void FlushDeferredAwakes()
    {
        // Must be cleared before the loop, or Wake would put the behaviours straight back on the
        // list. The array copy lets an Awake start another deferred build without disturbing this
        // loop.
        deferAwake = false;
        var list = _deferredAwake.ToArray();
        _deferredAwake.Clear();
        foreach (var b in list) Wake(b);
    }

    private void CallEnable(Behaviour b)
    {
        // Set before OnEnable so that a nested refresh does not call it again, and so that
        // disabling from inside OnEnable still gets its matching OnDisable.
        b.enabledCalled = true;
        var probe = _rt.probe;
        var t = probe is null ? default : probe.Start();
        try { b.OnEnable(); } catch (Exception e) { Debug.LogException(e, b, "OnEnable"); }
        probe?.AddBehaviour(b.GetType(), 6, t);
        // startQueued keeps a behaviour that is toggled several times before its first Start from
        // being queued twice. One that disabled itself in OnEnable is not queued until it is
        // enabled again.
        if (!b.started && !b.startQueued && b.isActiveAndEnabled)
        {
            b.startQueued = true;
            _pendingStart.Add(b);
        }
    }

    private void CallDisable(Behaviour b)
    {
        b.enabledCalled = false;
        try { b.OnDisable(); } catch (Exception e) { Debug.LogException(e, b, "OnDisable"); }
    }

    // ---------------- activation ----------------

    // lists lent out to activation changes (which nest when an OnEnable activates something else):
    // switching objects on and off makes no garbage
    private readonly Stack<List<GameObject>> _objectLists = NewPool<GameObject>();
    private readonly Stack<List<Component>> _componentLists = NewPool<Component>();

    // two of each with room for a large object tree: switching or destroying a whole vehicle or
    // building grows no list
    private static Stack<List<T>> NewPool<T>()
    {
        var pool = new Stack<List<T>>(4);
        pool.Push(new List<T>(256));
        pool.Push(new List<T>(256));
        return pool;
    }

    internal void RefreshActivation(GameObject go)
    {
        var parent = go.transform.parent;
        bool parentActive = parent is null || parent.gameObject.activeInHierarchy_;
        // Popped lists belong to this call until the finally block returns them; a nested call
        // pops others or makes new ones, which then join the pool.
        var changed = _objectLists.Count > 0 ? _objectLists.Pop() : new List<GameObject>(256);
        var comps = _componentLists.Count > 0 ? _componentLists.Pop() : new List<Component>(64);
        try
        {
            // The flags of the whole subtree are settled before the first callback, so an OnEnable
            // or OnDisable sees the new state on all of it.
            Propagate(go, parentActive, changed);
            // inside a scene builder the deferred wake-up sorts it out after the build
            if (changed.Count == 0 || deferAwake) return;
            foreach (var g in changed)
            {
                // a copy: the callbacks may add or remove components
                comps.Clear();
                var own = g.components;
                for (int k = 0; k < own.Count; k++) comps.Add(own[k]);
                // Reads the current flag, not the one at collection time: if a callback of an
                // earlier object switched this one back, the branch for its present state runs,
                // and enabledCalled prevents a repeated OnEnable or OnDisable.
                if (g.activeInHierarchy_)
                {
                    foreach (var c in comps)
                        if (c is Behaviour b && !b.destroyed) Wake(b);
                }
                else
                {
                    foreach (var c in comps)
                    {
                        if (c is not Behaviour b || b.destroyed) continue;
                        if (b.enabledCalled) CallDisable(b);
                        // Coroutines stop when the object goes inactive, even for a behaviour that
                        // was disabled already. Disabling only the behaviour goes through
                        // RefreshBehaviour, which leaves them running.
                        _rt.Coroutines.StopAll(b);
                    }
                }
            }
        }
        finally
        {
            changed.Clear();
            comps.Clear();
            _objectLists.Push(changed);
            _componentLists.Push(comps);
        }
    }

    internal void OnReparented(GameObject go)
    {
        RefreshActivation(go);
        // The object takes the scene of its new root, and keeps its own if that root has none.
        go.scene = go.transform.root.gameObject.scene ?? go.scene;
    }

    private static void Propagate(GameObject go, bool parentActive, List<GameObject> changed)
    {
        // An object counts as changed only if its effective state flips. With a parent going from
        // active to inactive, a child with activeSelf true is added, while a child with activeSelf
        // false was inactive before and after and gets no callbacks.
        bool now = go.activeSelf_ && parentActive;
        if (now != go.activeInHierarchy_)
        {
            go.activeInHierarchy_ = now;
            changed.Add(go);
        }
        var ch = go.transform.children;
        for (int i = 0; i < ch.Count; i++) Propagate(ch[i].gameObject, now, changed);
    }

    internal void RefreshBehaviour(Behaviour b)
    {
        // During a deferred build nothing is lost by returning: the flush calls Wake, which reads
        // enabledRaw as it stands then.
        if (b.destroyed || deferAwake) return;
        if (b.enabledRaw)
        {
            if (b.gameObject.activeInHierarchy_)
            {
                if (!b.awoken) Wake(b);
                else if (!b.enabledCalled) CallEnable(b);
            }
        }
        else if (b.enabledCalled) CallDisable(b);
    }

    // ---------------- frame phases ----------------

    internal void RunPendingStarts()
    {
        // Behaviours enabled by a Start land in the new pending list and are started in the next
        // round of this same call. After 64 rounds the rest wait for the next call, so Starts that
        // keep spawning cannot hang the frame.
        int guard = 0;
        while (_pendingStart.Count > 0 && guard++ < 64)
        {
            var batch = _pendingStart;
            _pendingStart = _startSpare ?? new List<Behaviour>(64);   // null only when a Start runs the Starts itself
            _startSpare = null;
            var probe = _rt.probe;
            for (int i = 0; i < batch.Count; i++)
            {
                var b = batch[i];
                // Cleared before the test below, so a behaviour skipped because it is disabled can
                // be queued again by its next OnEnable.
                b.startQueued = false;
                if (b.started || b.destroyed || !b.isActiveAndEnabled) continue;
                b.started = true;
                var t = probe is null ? default : probe.Start();
                try { b.Start(); } catch (Exception e) { Debug.LogException(e, b, "Start"); }
                probe?.AddBehaviour(b.GetType(), 4, t);
                // Reached even when Start threw, so the behaviour still gets its frame callbacks.
                // The started flag keeps it from being added a second time.
                AddToLists(b);
            }
            batch.Clear();
            _startSpare = batch;
        }
    }

    private void AddToLists(Behaviour b)
    {
        var m = b.callbacks;
        if ((m & CallbackMask.Update) != 0) _update.Add(b);
        if ((m & CallbackMask.FixedUpdate) != 0) _fixed.Add(b);
        if ((m & CallbackMask.LateUpdate) != 0) _late.Add(b);
        if ((m & CallbackMask.OnGUI) != 0) _gui.Add(b);
    }

    /// <summary>
    /// The number picks the callback in Run and is also the probe's slot; Start, Awake and OnEnable
    /// report under 4, 5 and 6.
    /// </summary>
    internal void RunFixedUpdate() => Run(_fixed, 0);
    internal void RunUpdate() => Run(_update, 1);
    internal void RunLateUpdate() => Run(_late, 2);
    internal void RunOnGUI() => Run(_gui, 3);

    private void Run(List<Behaviour?> list, int which)
    {
        var probe = _rt.probe;
        // The count is taken once, so behaviours added while the list runs get their first call in
        // the next run.
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var b = list[i];
            if (b is null) continue;
            // The slot is blanked instead of removed, since removal would shift later entries
            // under the index and skip one.
            if (b.destroyed) { list[i] = null; _listsDirty = true; continue; }
            if (!b.isActiveAndEnabled || b.destroyPending) continue;
            var t = probe is null ? default : probe.Start();
            try
            {
                switch (which)
                {
                    case 0: b.FixedUpdate(); break;
                    case 1: b.Update(); break;
                    case 2: b.LateUpdate(); break;
                    default: b.OnGUI(); break;
                }
            }
            catch (Exception e)
            {
                Debug.LogException(e, b, which switch { 0 => "FixedUpdate", 1 => "Update", 2 => "LateUpdate", _ => "OnGUI" });
            }
            probe?.AddBehaviour(b.GetType(), which, t);
        }
    }

    /// <summary>Behaviours that want OnAnimatorIK on the given object (used by the animation module).</summary>
    internal void CallAnimatorIK(GameObject go, int layer)
    {
        // Works from the object's own components because there is no frame list for this callback;
        // the started test holds it back until Start has run.
        foreach (var c in go.components)
            if (c is Behaviour b && (b.callbacks & CallbackMask.OnAnimatorIK) != 0 && b.isActiveAndEnabled && b.started)
                b.InvokeAnimatorIK(layer);
    }

    // ---------------- destroy ----------------

    internal void ScheduleDestroy(EngineObject obj, float delay)
    {
        // At time 10 a delay of 2.5 gives due 12.5, and the object goes in the first
        // ProcessDestroys at or after that time. Until then it is not marked pending and keeps its
        // callbacks. A zero or negative delay queues it at once.
        if (delay > 0f) { _timedDestroys.Add((obj, _rt.Clock.time + delay)); return; }
        if (obj.destroyPending) return;
        obj.destroyPending = true;
        _destroyQueue.Add(obj);
    }

    internal void ProcessDestroys()
    {
        if (_timedDestroys.Count > 0)
        {
            float now = _rt.Clock.time;
            // Goes backwards so that RemoveAt does not shift entries still to be checked. Expired
            // objects join the queue and are destroyed in this same call.
            for (int i = _timedDestroys.Count - 1; i >= 0; i--)
            {
                if (_timedDestroys[i].due > now) continue;
                var o = _timedDestroys[i].obj;
                _timedDestroys.RemoveAt(i);
                ScheduleDestroy(o, 0f);
            }
        }
        int guard = 0;
        // Allows 16 rounds of destroys that cause more destroys; what is left stays queued for the
        // next call.
        while (_destroyQueue.Count > 0 && guard++ < 16)
        {
            // the batch swaps with the queue (what its OnDestroys destroy waits for the next round)
            var batch = _destroyQueue;
            _destroyQueue = _destroySpare ?? new List<EngineObject>(64);
            _destroySpare = null;
            for (int i = 0; i < batch.Count; i++) DestroyNow(batch[i]);
            batch.Clear();
            _destroySpare = batch;
        }
        Compact();
    }

    internal void DestroyNow(EngineObject obj)
    {
        if (obj.destroyed) return;
        switch (obj)
        {
            case GameObject go: DestroyGameObject(go); break;
            // A transform cannot go alone: destroying it takes its whole game object and the
            // children.
            case Transform t: DestroyGameObject(t.gameObject); break;
            case Behaviour b: DestroyBehaviour(b, detach: true); break;
            case Component c:
                c.destroyed = true;
                c.gameObject.components.Remove(c);
                break;
        }
    }

    private void DestroyBehaviour(Behaviour b, bool detach)
    {
        if (b.destroyed) return;
        // The order is OnDisable, OnDestroy, then the destroyed flag, so both callbacks run while
        // the behaviour still counts as alive. One that never woke gets no OnDestroy.
        if (b.enabledCalled) CallDisable(b);
        if (b.awoken)
        {
            try { b.OnDestroy(); } catch (Exception e) { Debug.LogException(e, b, "OnDestroy"); }
        }
        b.destroyed = true;
        // Comes after OnDestroy, so coroutines and delayed calls that OnDestroy itself started are
        // dropped too.
        _rt.Coroutines.StopAll(b);
        _rt.Invokes.Cancel(b, null);
        _listsDirty = true;
        if (detach) b.gameObject.components.Remove(b);
    }

    private void DestroyGameObject(GameObject go)
    {
        if (go.destroyed) return;
        // lists lent from the activation pools: an OnDestroy that destroys more nests safely
        var tree = _objectLists.Count > 0 ? _objectLists.Pop() : new List<GameObject>(256);
        var comps = _componentLists.Count > 0 ? _componentLists.Pop() : new List<Component>(64);
        try
        {
            tree.Clear();
            Collect(go, tree);
            // disable everything first, then destroy, children before parents; the components are
            // copied out first because the callbacks may add or remove some
            foreach (var g in tree)
            {
                CopyComponents(g, comps);
                foreach (var c in comps)
                    if (c is Behaviour b && b.enabledCalled && !b.destroyed) CallDisable(b);
            }
            // Collect lists parents first, so walking backwards gives children first: A with child
            // B and grandchild C is collected as A, B, C and destroyed as C, B, A.
            for (int i = tree.Count - 1; i >= 0; i--)
            {
                var g = tree[i];
                CopyComponents(g, comps);
                foreach (var c in comps)
                {
                    // No detaching here, because the object goes with its components and its list
                    // need not be edited one by one.
                    if (c is Behaviour b) DestroyBehaviour(b, detach: false);
                    else c.destroyed = true;
                }
                g.destroyed = true;
                g.activeInHierarchy_ = false;
            }
            // Only the top of the tree is unparented; links between the destroyed objects are left
            // as they are.
            go.transform.SetParentRaw(null);
            _allDirty = true;
        }
        finally
        {
            tree.Clear();
            comps.Clear();
            _objectLists.Push(tree);
            _componentLists.Push(comps);
        }
    }

    private static void CopyComponents(GameObject g, List<Component> into)
    {
        into.Clear();
        var own = g.components;
        for (int k = 0; k < own.Count; k++) into.Add(own[k]);
    }

    private static void Collect(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        foreach (var ch in go.transform.children) Collect(ch.gameObject, into);
    }

    /// <summary>Destroys every root object not kept across loads (a scene swap).</summary>
    internal void DestroySceneObjects()
    {
        // Iterates a snapshot because OnDestroy may register new objects, which would break a
        // foreach over the list. Objects created that way are not in the snapshot and survive this
        // pass.
        foreach (var go in all.ToArray())
            if (!go.destroyed && go.transform.parent is null && !go.keepOnLoad) DestroyGameObject(go);
        // Entries of destroyed behaviours and objects are dropped now, so the old scene is not
        // held in memory until its Starts or due times come up.
        _pendingStart.RemoveAll(static b => b.destroyed);
        _timedDestroys.RemoveAll(static t => t.obj.destroyed);
        Compact();
    }

    // the lists are compacted in place by hand: a predicate would be a delegate made the first
    // time something is destroyed in play
    private void Compact()
    {
        if (_allDirty)
        {
            int k = 0;
            // Survivors move down to index k in their old order, which the find methods rely on
            // for a stable first match. From A, destroyed, B the result is A, B with k at 2, and
            // one trailing entry is cut.
            for (int i = 0; i < all.Count; i++) if (!all[i].destroyed) all[k++] = all[i];
            all.RemoveRange(k, all.Count - k);
            _allDirty = false;
        }
        if (!_listsDirty) return;
        CompactLive(_update);
        CompactLive(_fixed);
        CompactLive(_late);
        CompactLive(_gui);
        _listsDirty = false;
    }

    private static void CompactLive(List<Behaviour?> list)
    {
        int k = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b is not null && !b.destroyed) list[k++] = b;
        }
        list.RemoveRange(k, list.Count - k);
    }

    // ---------------- finding ----------------

    internal GameObject? Find(string name)
    {
        if (name.Contains('/'))
        {
            // The name is a path from a root: "/A/B/C" splits into "A" and "B/C", the second part
            // being looked up below the root. "/A" gives one part and matches roots only. If a
            // match is missing or inactive, the search goes on with the next root of the same
            // name.
            var parts = name.TrimStart('/').Split('/', 2);
            foreach (var go in all)
            {
                if (go.destroyed || go.transform.parent is not null || go.name != parts[0]) continue;
                var t = parts.Length == 1 ? go.transform : go.transform.Find(parts[1]);
                if (t is not null && t.gameObject.activeInHierarchy_) return t.gameObject;
            }
            return null;
        }
        // A plain name matches at any depth, and the object registered first wins.
        foreach (var go in all)
            if (!go.destroyed && go.activeInHierarchy_ && go.name == name) return go;
        return null;
    }

    /// <summary>Finds by name including inactive objects (for tools and tests).</summary>
    public GameObject? FindIncludingInactive(string name)
    {
        // A slash has no special meaning here; it is compared as part of the name.
        foreach (var go in all)
            if (!go.destroyed && go.name == name) return go;
        return null;
    }

    internal GameObject? FindWithTag(string tag)
    {
        foreach (var go in all)
            if (!go.destroyed && go.activeInHierarchy_ && go.tag == tag) return go;
        return null;
    }

    internal GameObject[] FindAllWithTag(string tag)
    {
        var r = new List<GameObject>();
        foreach (var go in all)
            if (!go.destroyed && go.activeInHierarchy_ && go.tag == tag) r.Add(go);
        return r.ToArray();
    }

    internal T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (var go in all)
        {
            // Only the object's active state is filtered, so a disabled behaviour on an active
            // object is still found. T may be an interface, as the test is a type match on the
            // component.
            if (go.destroyed || (!includeInactive && !go.activeInHierarchy_)) continue;
            foreach (var c in go.components)
                if (c is T t && !c.destroyed) return t;
        }
        return null;
    }

    internal T[] FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var r = new List<T>();
        foreach (var go in all)
        {
            if (go.destroyed || (!includeInactive && !go.activeInHierarchy_)) continue;
            foreach (var c in go.components)
                if (c is T t && !c.destroyed) r.Add(t);
        }
        return r.ToArray();
    }
}
