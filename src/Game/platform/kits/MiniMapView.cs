using Neon.Engine.Core;

namespace Neon.Game.platform.kits;

/// <summary>One view of a map: what it is centred on, how many metres a pixel spans, and which way is up.</summary>
public readonly struct MiniMapView
{
    public readonly Vector3 centre;
    public readonly float metresPerPixel;
    public readonly int width, height;
    /// <summary>Ground directions (x, z) of the picture's right and up.</summary>
    public readonly Vector2 right, forward;

    /// <param name="upYaw">Compass heading (degrees, 0 = north, +Z) that points up the picture.</param>
    public MiniMapView(Vector3 centre, float metresPerPixel, int width, int height, float upYaw)
    {
        this.centre = centre;
        this.metresPerPixel = metresPerPixel;
        this.width = width;
        this.height = height;
        float a = upYaw * MathF.PI / 180f;
        forward = new Vector2(MathF.Sin(a), MathF.Cos(a));
        right = new Vector2(MathF.Cos(a), -MathF.Sin(a));
    }
}
