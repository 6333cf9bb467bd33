namespace Neon.Engine.Core;

/// <summary>A part attached to a game object. Its name and tag are the object's.</summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;

    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a game object");
    public Transform transform => gameObject.transform;

    public override string name { get => _gameObject?.name ?? ""; set { if (_gameObject is not null) _gameObject.name = value; } }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }

    internal void AttachTo(GameObject go) => _gameObject = go;

    public bool CompareTag(string t) => gameObject.CompareTag(t);
    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public Component? GetComponent(Type type) => gameObject.GetComponent(type);
    public bool TryGetComponent<T>(out T? component) where T : class => gameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public void SendMessage(string methodName, object? value = null, bool requireReceiver = false) => gameObject.SendMessage(methodName, value, requireReceiver);
    public void SendMessageUpwards(string methodName, object? value = null) => gameObject.SendMessageUpwards(methodName, value);
    public void BroadcastMessage(string methodName, object? value = null) => gameObject.BroadcastMessage(methodName, value);
    public void SendMessage<T>(string methodName, T value, bool requireReceiver = false) => gameObject.SendMessage(methodName, value, requireReceiver);
    public void SendMessageUpwards<T>(string methodName, T value) => gameObject.SendMessageUpwards(methodName, value);
    public void BroadcastMessage<T>(string methodName, T value) => gameObject.BroadcastMessage(methodName, value);

    /// <summary>
    /// Copies this component's state onto a fresh copy during <see cref="EngineObject.Instantiate{T}(T)"/>.
    /// The default copies public fields and fields marked [SerializeField], remapping references
    /// into the copied tree. Engine components with private state override this and call base.
    /// </summary>
    protected internal virtual void CopyTo(Component copy, CloneMap map) => Cloner.CopyFields(this, copy, map);
}

/// <summary>Marks a non-public field that <see cref="EngineObject.Instantiate{T}(T)"/> copies.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute { }

/// <summary>Marks a public field that <see cref="EngineObject.Instantiate{T}(T)"/> leaves at its default.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class DontCopyAttribute : Attribute { }
