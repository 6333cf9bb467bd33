using System.Reflection;

namespace Neon.Engine.Core;

/// <summary>Calls methods by name on behaviours (SendMessage and the string forms of Invoke).</summary>
internal static class Messaging
{
    public static void Send(GameObject go, string method, object? value, bool requireReceiver, bool upwards, bool broadcast)
    {
        var rt = Runtime.Current;
        bool received = false;
        if (broadcast)
        {
            var targets = new List<Behaviour>();
            GameObject.CollectInChildren(go, false, targets);
            foreach (var b in targets) received |= Call(rt, b, method, value);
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

    private static bool CallAll(Runtime rt, GameObject go, string method, object? value)
    {
        if (!go.activeInHierarchy) return false;
        bool any = false;
        var comps = go.components.ToArray();
        foreach (var c in comps)
            if (c is Behaviour b && !b.destroyed) any |= Call(rt, b, method, value);
        return any;
    }

    private static bool Call(Runtime rt, Behaviour b, string method, object? value)
    {
        var mi = rt.Types.MethodOf(b.GetType(), method, value?.GetType());
        if (mi is null) return false;
        try
        {
            var ps = mi.GetParameters();
            mi.Invoke(b, ps.Length == 0 ? null : new[] { value ?? (ps[0].HasDefaultValue ? ps[0].DefaultValue : null) });
        }
        catch (TargetInvocationException e) { Debug.LogException(e.InnerException ?? e, b, method); }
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
}
