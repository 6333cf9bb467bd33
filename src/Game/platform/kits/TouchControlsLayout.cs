using Neon.Engine.Core;

namespace Neon.Game.platform.kits;

/// <summary>The touch-control layout: its zones by number (the on-foot buttons panel).</summary>
public sealed class TouchControlsLayout : Behaviour
{
    public TouchZone?[] zones = Array.Empty<TouchZone?>();

    /// <summary>The zone numbered <paramref name="number"/>, or null.</summary>
    public TouchZone? Zone(int number)
    {
        foreach (var z in zones)
            if (z != null && z.zone == number) return z;
        return null;
    }

    protected override void Awake()
    {
        if (zones.Length == 0) zones = GetComponentsInChildren<TouchZone>(true);
    }
}
