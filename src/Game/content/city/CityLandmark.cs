namespace Neon.Game.content.city;

/// <summary>
/// A landmark's place in the layout: the object name, the block it uses (or -1) and its ground
/// footprint (x, z). <see cref="onStreet"/> marks landmarks that are streets themselves (the boulevard).
/// </summary>
public sealed record CityLandmark(string name, int blockX, int blockZ, Vector2 min, Vector2 max, bool onStreet = false)
{
    public Vector3 center => new((min.X + max.X) * 0.5f, 0f, (min.Y + max.Y) * 0.5f);
    public Vector2 size => max - min;

    public bool Overlaps(Vector2 omin, Vector2 omax) => min.X < omax.X && max.X > omin.X && min.Y < omax.Y && max.Y > omin.Y;
}
