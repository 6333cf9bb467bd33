using Neon.Engine.Core;
using Neon.Game.content.city;

namespace Neon.Game.platform.kits;

/// <summary>
/// The painter and street graph of the running city, made once per city plan and shared by the
/// minimap and the city map (one holder per runtime).
/// </summary>
public sealed class MiniMapPainters
{
    private CityLayout? _city;
    private MiniMapPainter? _painter;
    private StreetGraph? _graph;

    public static MiniMapPainter For(CityLayout city) => Runtime.Current.Get<MiniMapPainters>().Ensure(city)._painter!;

    public static StreetGraph GraphFor(CityLayout city) => Runtime.Current.Get<MiniMapPainters>().Ensure(city)._graph!;

    private MiniMapPainters Ensure(CityLayout city)
    {
        if (!ReferenceEquals(city, _city))
        {
            _city = city;
            _painter = new MiniMapPainter(city);
            _graph = StreetGraph.Build(city);
        }
        return this;
    }
}
