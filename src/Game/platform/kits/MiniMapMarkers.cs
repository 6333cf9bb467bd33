using Neon.Engine.Core;

namespace Neon.Game.platform.kits;

/// <summary>The minimap markers enabled in the running game (one list per runtime); markers add and remove themselves.</summary>
public sealed class MiniMapMarkers
{
    private readonly List<MinimapMarker> _all = new();

    public static MiniMapMarkers Of(Runtime rt) => rt.Get<MiniMapMarkers>();

    public IReadOnlyList<MinimapMarker> All => _all;

    internal void Add(MinimapMarker m)
    {
        if (!_all.Contains(m)) _all.Add(m);
    }

    internal void Remove(MinimapMarker m) => _all.Remove(m);
}
