using Neon.Engine.Core;

namespace Neon.Game.platform.kits;

/// <summary>What a touch gesture tells its listeners: the object picked under the finger (or none).</summary>
public readonly record struct Gesture(GameObject? pickedObject);

/// <summary>
/// The touch-gesture events of the running game, one hub per runtime: touch start once when a
/// finger lands, touch down every frame while it stays, touch up when it lifts; each with the
/// object picked under the finger. <see cref="touching"/> counts the fingers down.
/// </summary>
public sealed class TouchGestures
{
    public event Action<Gesture>? On_TouchStart;
    public event Action<Gesture>? On_TouchDown;
    public event Action<Gesture>? On_TouchUp;

    public int touching;

    public static TouchGestures Current => Runtime.Current.Get<TouchGestures>();

    public void RaiseStart(GameObject? picked) { touching++; Raise(On_TouchStart, picked); }
    public void RaiseDown(GameObject? picked) => Raise(On_TouchDown, picked);
    public void RaiseUp(GameObject? picked) { touching = Math.Max(0, touching - 1); Raise(On_TouchUp, picked); }

    private static void Raise(Action<Gesture>? ev, GameObject? picked)
    {
        if (ev is null) return;
        var g = new Gesture(picked);
        foreach (var d in ev.GetInvocationList())
        {
            try { ((Action<Gesture>)d)(g); }
            catch (Exception e) { Debug.LogException(e, null, "touch gesture"); }
        }
    }
}
