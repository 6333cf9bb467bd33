using System.Reflection;

namespace Neon.Engine.Core;

/// <summary>
/// Calls methods by name on behaviours (SendMessage and the string forms of Invoke). The receiver
/// of a (behaviour type, method name, value type) is worked out once per runtime and kept as a
/// typed delegate, so a message sent every frame allocates nothing (no argument arrays, no boxing
/// of a value sent through the generic overloads, no copies of the component list).
/// </summary>
internal static class Messaging
{
    // lists lent out to message sends (which nest when a receiver sends a message in turn)
    [ThreadStatic] private static Stack<List<Component>>? s_componentLists;
    [ThreadStatic] private static Stack<List<Behaviour>>? s_behaviourLists;

    public static void Send<T>(GameObject go, string method, T value, bool requireReceiver, bool upwards, bool broadcast)
    {
        var rt = Runtime.Current;
        bool received = false;
        if (broadcast)
        {
            var pool = s_behaviourLists ??= new Stack<List<Behaviour>>();
            var targets = pool.Count > 0 ? pool.Pop() : new List<Behaviour>();
            try
            {
                GameObject.CollectInChildren(go, false, targets);
                foreach (var b in targets) received |= Call(rt, b, method, value);
            }
            finally
            {
                targets.Clear();
                pool.Push(targets);
            }
        }
        else if (upwards)
        {
            for (var t = go.transform; t is not null; t = t.parent)
                received |= CallAll(rt, t.gameObject, method, value);
        }
        else received = CallAll(rt, go, method, value);

        if (requireReceiver && !received)
            Debug.LogWarning($"SendMessage {method} has no receiver on '{go.name}'");
    }

    private static bool CallAll<T>(Runtime rt, GameObject go, string method, T value)
    {
        if (!go.activeInHierarchy) return false;
        var pool = s_componentLists ??= new Stack<List<Component>>();
        var comps = pool.Count > 0 ? pool.Pop() : new List<Component>();
        try
        {
            // a copy: the receivers may add or remove components
            var own = go.components;
            for (int i = 0; i < own.Count; i++) comps.Add(own[i]);
            bool any = false;
            foreach (var c in comps)
                if (c is Behaviour b && !b.destroyed) any |= Call(rt, b, method, value);
            return any;
        }
        finally
        {
            comps.Clear();
            pool.Push(comps);
        }
    }

    private static bool Call<T>(Runtime rt, Behaviour b, string method, T value)
    {
        var receiver = rt.Types.ReceiverOf(b.GetType(), method, value);
        if (receiver is null) return false;
        try { receiver.Invoke(b, value); }
        catch (TargetInvocationException e) { Debug.LogException(e.InnerException ?? e, b, method); }
        catch (Exception e) when (receiver.Direct) { Debug.LogException(e, b, method); }
        return true;
    }

    public static Action? BindParameterless(Behaviour b, string method)
    {
        var mi = Runtime.Current.Types.MethodOf(b.GetType(), method, null);
        if (mi is null || mi.GetParameters().Length != 0) return null;
        if (mi.ReturnType == typeof(void)) return (Action)mi.CreateDelegate(typeof(Action), b);
        return () =>
        {
            try { mi.Invoke(b, null); }
            catch (TargetInvocationException e) { Debug.LogException(e.InnerException ?? e, b, method); }
        };
    }

    /// <summary>
    /// A receiver method bound for values of type <typeparamref name="T"/>. Methods returning void
    /// are called through an open delegate (<see cref="Direct"/>); others through reflection.
    /// </summary>
    internal abstract class Receiver<T>
    {
        /// <summary>True when the method is called straight (its exceptions are its own, not wrapped).</summary>
        public abstract bool Direct { get; }

        public abstract void Invoke(Behaviour b, T value);

        /// <summary>The receiver for <paramref name="mi"/> (a method with no parameter or one taking the value).</summary>
        public static Receiver<T> For(MethodInfo mi)
        {
            var ps = mi.GetParameters();
            var declaring = mi.DeclaringType!;
            if (mi.ReturnType == typeof(void) && !mi.ContainsGenericParameters && ps.All(p => !p.ParameterType.IsByRef))
            {
                if (ps.Length == 0)
                {
                    var d = mi.CreateDelegate(typeof(Action<>).MakeGenericType(declaring));
                    return (Receiver<T>)Activator.CreateInstance(typeof(NoValue<,>).MakeGenericType(declaring, typeof(T)), d)!;
                }
                var p = ps[0].ParameterType;
                var dv = mi.CreateDelegate(typeof(Action<,>).MakeGenericType(declaring, p));
                if (p == typeof(T))
                    return (Receiver<T>)Activator.CreateInstance(typeof(Exact<,>).MakeGenericType(declaring, typeof(T)), dv)!;
                object? fallback = ps[0].HasDefaultValue ? ps[0].DefaultValue : null;
                return (Receiver<T>)Activator.CreateInstance(typeof(Converted<,,>).MakeGenericType(declaring, p, typeof(T)), dv, fallback)!;
            }
            return new Reflected(mi, ps);
        }

        private sealed class Reflected(MethodInfo mi, ParameterInfo[] ps) : Receiver<T>
        {
            private readonly object? _fallback = ps.Length == 1 && ps[0].HasDefaultValue ? ps[0].DefaultValue : null;

            public override bool Direct => false;

            public override void Invoke(Behaviour b, T value)
                => mi.Invoke(b, ps.Length == 0 ? null : new[] { (object?)value ?? _fallback });
        }
    }

    private sealed class NoValue<TB, T>(Action<TB> call) : Receiver<T> where TB : Behaviour
    {
        public override bool Direct => true;
        public override void Invoke(Behaviour b, T value) => call((TB)b);
    }

    private sealed class Exact<TB, T>(Action<TB, T> call) : Receiver<T> where TB : Behaviour
    {
        public override bool Direct => true;
        public override void Invoke(Behaviour b, T value) => call((TB)b, value);
    }

    /// <summary>A parameter of another type than the value's (a base type, or object): the value is converted.</summary>
    private sealed class Converted<TB, TP, T>(Action<TB, TP> call, object? fallback) : Receiver<T> where TB : Behaviour
    {
        public override bool Direct => true;
        public override void Invoke(Behaviour b, T value) => call((TB)b, (TP)((object?)value ?? fallback)!);
    }
}
