namespace Neon.Engine.Core;

/// <summary>
/// A scene object: name, tag, layer, active flag, a transform and a list of components.
/// New objects join the scene that is being built or, at run time, the running scene.
/// </summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> components = new(4);
    internal bool activeSelf_ = true;
    internal bool activeInHierarchy_;
    internal bool keepOnLoad;
    internal bool registered;
    internal Scene? scene;
    private string _tag = "Untagged";

    public Transform transform { get; }

    /// <summary>The tag; "Untagged" unless set.</summary>
    public string tag
    {
        get => _tag;
        set => _tag = string.IsNullOrEmpty(value) ? "Untagged" : value;
    }

    private int _layer;
    private static int s_layerEdits;

    /// <summary>Physics and camera layer, 0..31.</summary>
    public int layer
    {
        get => _layer;
        set
        {
            if (_layer == value) return;
            _layer = value;
            Interlocked.Increment(ref s_layerEdits);
        }
    }

    /// <summary>Changes of any object's layer so far (the physics world's layer index rebuilds when it moves).</summary>
    internal static int layerEdits => Volatile.Read(ref s_layerEdits);

    public bool activeSelf => activeSelf_;
    public bool activeInHierarchy => activeInHierarchy_;

    /// <summary>The scene this object belongs to (null while it is kept across loads).</summary>
    public Scene? Scene => scene;

    public GameObject() : this("GameObject") { }

    public GameObject(string name) : this(name, register: true) { }

    public GameObject(string name, params Type[] componentTypes) : this(name, register: true)
    {
        foreach (var t in componentTypes) AddComponent(t);
    }

    internal GameObject(string name, bool register)
    {
        this.name = name;
        transform = new Transform();
        transform.AttachTo(this);
        components.Add(transform);
        if (register) Runtime.Current.Objects.Register(this, parentActive: true);
    }

    public bool CompareTag(string t) => _tag == t;

    // ---------------- components ----------------

    public T AddComponent<T>() where T : Component, new() => (T)AddComponentInternal(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type");
        return AddComponentInternal((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponentInternal(Component c)
    {
        c.AttachTo(this);
        components.Add(c);
        Runtime.Current.Objects.OnComponentAdded(this, c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        var list = components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.destroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var result = new List<T>();
        GetComponents(result);
        return result.ToArray();
    }

    /// <summary>Allocation-free form: appends to <paramref name="results"/> after clearing it.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in components)
            if (c is T t && !c.destroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
        => FindInChildren<T>(this, includeInactive);

    private static T? FindInChildren<T>(GameObject go, bool includeInactive) where T : class
    {
        if (!includeInactive && !go.activeInHierarchy_ && go.registered) return null;
        var own = go.GetComponent<T>();
        if (own is not null) return own;
        var ch = go.transform.children;
        for (int i = 0; i < ch.Count; i++)
        {
            var found = FindInChildren<T>(ch[i].gameObject, includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        CollectInChildren(this, includeInactive, result);
        return result.ToArray();
    }

    internal static void CollectInChildren<T>(GameObject go, bool includeInactive, List<T> result) where T : class
    {
        if (!includeInactive && !go.activeInHierarchy_ && go.registered) return;
        foreach (var c in go.components)
            if (c is T t && !c.destroyed) result.Add(t);
        foreach (var ch in go.transform.children)
            CollectInChildren(ch.gameObject, includeInactive, result);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    // ---------------- activation ----------------

    /// <summary>Activates or deactivates this object; children follow through <see cref="activeInHierarchy"/>.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf_ == value) return;
        activeSelf_ = value;
        if (registered) Runtime.Current.Objects.RefreshActivation(this);
    }

    // ---------------- messages ----------------

    /// <summary>Calls the public or private method <paramref name="methodName"/> on every behaviour of this object that has one.</summary>
    public void SendMessage(string methodName, object? value = null, bool requireReceiver = false)
        => Messaging.Send(this, methodName, value, requireReceiver, upwards: false, broadcast: false);

    public void SendMessageUpwards(string methodName, object? value = null)
        => Messaging.Send(this, methodName, value, false, upwards: true, broadcast: false);

    public void BroadcastMessage(string methodName, object? value = null)
        => Messaging.Send(this, methodName, value, false, upwards: false, broadcast: true);

    /// <summary>SendMessage with a typed value: a number or vector goes to the receiver without being boxed.</summary>
    public void SendMessage<T>(string methodName, T value, bool requireReceiver = false)
        => Messaging.Send(this, methodName, value, requireReceiver, upwards: false, broadcast: false);

    public void SendMessageUpwards<T>(string methodName, T value)
        => Messaging.Send(this, methodName, value, false, upwards: true, broadcast: false);

    public void BroadcastMessage<T>(string methodName, T value)
        => Messaging.Send(this, methodName, value, false, upwards: false, broadcast: true);

    // ---------------- finding ----------------

    /// <summary>Finds an active object by name, or by a path "Parent/Child" from a root.</summary>
    public static GameObject? Find(string name) => Runtime.Current.Objects.Find(name);

    public static GameObject? FindWithTag(string tag) => Runtime.Current.Objects.FindWithTag(tag);
    public static GameObject? FindGameObjectWithTag(string tag) => FindWithTag(tag);
    public static GameObject[] FindGameObjectsWithTag(string tag) => Runtime.Current.Objects.FindAllWithTag(tag);

    /// <summary>Makes an object with a primitive shape: a mesh renderer and a matching collider where the engine has them.</summary>
    public static GameObject CreatePrimitive(PrimitiveType type)
    {
        var go = new GameObject(type.ToString());
        Runtime.Current.PrimitiveFactory?.Invoke(go, type);
        return go;
    }
}

public enum PrimitiveType { Sphere, Capsule, Cylinder, Cube, Plane, Quad }
