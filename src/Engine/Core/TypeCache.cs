using System.Reflection;

namespace Neon.Engine.Core;

/// <summary>Reflection facts about component types, worked out once per runtime.</summary>
internal sealed class TypeCache
{
    private readonly Dictionary<Type, CallbackMask> _masks = new();
    private readonly Dictionary<Type, FieldInfo[]> _copyFields = new();
    private readonly Dictionary<(Type, string, Type?), MethodInfo?> _methods = new();
    private readonly Dictionary<(Type, string, Type?, Type), object?> _receivers = new();
    private readonly Dictionary<(Type, string), MethodInfo?> _sequences = new();

    private const BindingFlags InstanceAll = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public CallbackMask MaskOf(Type t)
    {
        if (_masks.TryGetValue(t, out var m)) return m;
        m = CallbackMask.None;
        if (Overrides(t, "Update")) m |= CallbackMask.Update;
        if (Overrides(t, "FixedUpdate")) m |= CallbackMask.FixedUpdate;
        if (Overrides(t, "LateUpdate")) m |= CallbackMask.LateUpdate;
        if (Overrides(t, "OnGUI")) m |= CallbackMask.OnGUI;
        if (Overrides(t, "OnAnimatorIK")) m |= CallbackMask.OnAnimatorIK;
        if (Overrides(t, "OnControllerColliderHit")) m |= CallbackMask.OnControllerColliderHit;
        if (Overrides(t, "OnCollisionEnter")) m |= CallbackMask.OnCollisionEnter;
        if (Overrides(t, "OnCollisionExit")) m |= CallbackMask.OnCollisionExit;
        _masks[t] = m;
        return m;
    }

    private static bool Overrides(Type t, string method)
    {
        var args = method switch
        {
            "OnAnimatorIK" => new[] { typeof(int) },
            "OnControllerColliderHit" => new[] { typeof(Physics.ControllerColliderHit) },
            "OnCollisionEnter" or "OnCollisionExit" => new[] { typeof(Physics.Collision) },
            _ => Type.EmptyTypes,
        };
        var mi = t.GetMethod(method, InstanceAll, args);
        return mi is not null && mi.GetBaseDefinition().DeclaringType == typeof(Behaviour) && mi.DeclaringType != typeof(Behaviour);
    }

    /// <summary>Fields copied by Instantiate: public ones and [SerializeField] ones, not [DontCopy], [NonSerialized] or delegates.</summary>
    public FieldInfo[] CopyFieldsOf(Type t)
    {
        if (_copyFields.TryGetValue(t, out var f)) return f;
        var list = new List<FieldInfo>();
        for (var cur = t; cur is not null && cur != typeof(Behaviour) && cur != typeof(Component) && cur != typeof(EngineObject) && cur != typeof(object); cur = cur.BaseType)
        {
            foreach (var fi in cur.GetFields(InstanceAll | BindingFlags.DeclaredOnly))
            {
                if (fi.IsLiteral) continue;
                if (typeof(Delegate).IsAssignableFrom(fi.FieldType)) continue;
                if (fi.IsDefined(typeof(DontCopyAttribute)) || fi.IsDefined(typeof(NonSerializedAttribute))) continue;
                if (fi.IsPublic || fi.IsDefined(typeof(SerializeFieldAttribute))) list.Add(fi);
            }
        }
        f = list.ToArray();
        _copyFields[t] = f;
        return f;
    }

    /// <summary>
    /// The receiver of message <paramref name="name"/> with <paramref name="value"/> on type
    /// <paramref name="t"/>, bound once for the value's type; null when the type has none.
    /// </summary>
    public Messaging.Receiver<T>? ReceiverOf<T>(Type t, string name, T value)
    {
        // a value type is known from T; an object is matched by what it is (as SendMessage always did)
        Type? argType = value is null ? null
            : typeof(T).IsValueType ? Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T)
            : value.GetType();
        var key = (t, name, argType, typeof(T));
        if (_receivers.TryGetValue(key, out var r)) return (Messaging.Receiver<T>?)r;
        var mi = MethodOf(t, name, argType);
        var made = mi is null ? null : Messaging.Receiver<T>.For(mi);
        _receivers[key] = made;
        return made;
    }

    /// <summary>The parameterless method <paramref name="name"/> returning IEnumerator (a timed sequence started by name), or null.</summary>
    public MethodInfo? SequenceOf(Type t, string name)
    {
        if (_sequences.TryGetValue((t, name), out var mi)) return mi;
        mi = t.GetMethod(name, InstanceAll, Type.EmptyTypes);
        if (mi is not null && !typeof(System.Collections.IEnumerator).IsAssignableFrom(mi.ReturnType)) mi = null;
        _sequences[(t, name)] = mi;
        return mi;
    }

    /// <summary>A message receiver: a method with no parameter, or one parameter taking <paramref name="argType"/>.</summary>
    public MethodInfo? MethodOf(Type t, string name, Type? argType)
    {
        var key = (t, name, argType);
        if (_methods.TryGetValue(key, out var mi)) return mi;
        mi = null;
        for (var cur = t; cur is not null && mi is null; cur = cur.BaseType)
        {
            foreach (var m in cur.GetMethods(InstanceAll | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0 || (ps.Length == 1 && (argType is null ? !ps[0].ParameterType.IsValueType || ps[0].HasDefaultValue : ps[0].ParameterType.IsAssignableFrom(argType))))
                {
                    // prefer the exact arity match
                    if (mi is null || (ps.Length == 1) == (argType is not null)) mi = m;
                }
            }
        }
        _methods[key] = mi;
        return mi;
    }
}
