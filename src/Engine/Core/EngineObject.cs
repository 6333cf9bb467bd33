namespace Neon.Engine.Core;

/// <summary>
/// Base of everything that lives in a scene (game objects and their components).
/// A destroyed object compares equal to null, so game code can keep references to
/// objects that may be gone and test them with <c>== null</c> or <c>!obj</c>.
/// Note that <c>?.</c> and <c>is null</c> bypass this and only see real nulls.
/// </summary>
public abstract class EngineObject
{
    private string _name = "";
    internal bool destroyed;
    internal bool destroyPending;

    /// <summary>Unique id within the process; useful for logs and dictionaries.</summary>
    public int InstanceId { get; } = System.Threading.Interlocked.Increment(ref s_nextId);
    private static int s_nextId;

    public virtual string name
    {
        get => _name;
        set => _name = value ?? "";
    }

    /// <summary>True once the object has really been destroyed (end of frame after Destroy).</summary>
    public bool IsDestroyed => destroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNull = a is null || a.destroyed;
        bool bNull = b is null || b.destroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => o is not null && !o.destroyed;

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);
    public override int GetHashCode() => InstanceId;
    public override string ToString() => $"{name} ({GetType().Name})";

    // ---- scene-wide helpers available to every behaviour ----

    /// <summary>Destroys the object (or component) at the end of the current frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.destroyed) return;
        Runtime.Current.Objects.ScheduleDestroy(obj, delay);
    }

    /// <summary>Destroys the object now. Prefer <see cref="Destroy"/> inside callbacks.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.destroyed) return;
        Runtime.Current.Objects.DestroyNow(obj);
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject? obj)
    {
        var go = obj switch { GameObject g => g, Component c => c.gameObject, _ => null };
        if (go is null) return;
        go.transform.root.gameObject.keepOnLoad = true;
    }

    /// <summary>Deep copy of an object tree. References inside the copied tree point at the copies.</summary>
    public static T Instantiate<T>(T original) where T : EngineObject
        => Cloner.Instantiate(original, null, null, null, false);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation) where T : EngineObject
        => Cloner.Instantiate(original, position, rotation, null, false);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent) where T : EngineObject
        => Cloner.Instantiate(original, position, rotation, parent, false);

    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays = false) where T : EngineObject
        => Cloner.Instantiate(original, null, null, parent, worldPositionStays);

    /// <summary>The first active component of type T in the running scenes, or null.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
        => Runtime.Current.Objects.FindObjectOfType<T>(includeInactive);

    /// <summary>Every component of type T in the running scenes (active ones unless asked).</summary>
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
        => Runtime.Current.Objects.FindObjectsOfType<T>(includeInactive);
}
