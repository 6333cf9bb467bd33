using Neon.Engine.Core;

namespace Neon.Game.platform.kits;

/// <summary>
/// A dot for the minimap and the city map on the object it sits on; it registers itself while
/// enabled (disable it, or switch its object off, to hide the dot). Use the colours below so the
/// maps read the same everywhere.
/// </summary>
public sealed class MinimapMarker : Behaviour, Neon.Game.scripted.IMinimapMarker
{
    public static readonly Color VehicleColor = new(1f, 0.74f, 0.18f, 1f);
    public static readonly Color EnemyColor = new(1f, 0.22f, 0.25f, 1f);
    public static readonly Color FriendColor = new(0.35f, 1f, 0.5f, 1f);

    public Color color = new(1f, 0.85f, 0.2f, 1f);

    /// <summary>Dot size in reference-canvas units.</summary>
    public float size = 10f;

    protected override void OnEnable() => MiniMapMarkers.Of(Runtime.Current).Add(this);

    protected override void OnDisable() => MiniMapMarkers.Of(Runtime.Current).Remove(this);

    protected override void OnDestroy() => MiniMapMarkers.Of(Runtime.Current).Remove(this);
}
