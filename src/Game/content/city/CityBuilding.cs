using Neon.Engine.Core;

namespace Neon.Game.content.city;

public enum BuildingKind { Tower, Slab, Midrise, House, Shop, Landmark }

/// <summary>One generated building: its footprint centre on the ground, size, colours and trim.</summary>
public sealed record CityBuilding(
    BuildingKind kind,
    Vector3 center,
    Vector3 size,
    Color body,
    Color neon,
    float variation,
    bool crown,
    bool cornerStrips,
    bool setback,
    bool antenna,
    int signSide)
{
    /// <summary>Footprint corners on the ground (x, z).</summary>
    public Vector2 min => new(center.X - size.X * 0.5f, center.Z - size.Z * 0.5f);
    public Vector2 max => new(center.X + size.X * 0.5f, center.Z + size.Z * 0.5f);
    public float height => size.Y;
}
