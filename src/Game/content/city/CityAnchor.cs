using Neon.Engine.Core;

namespace Neon.Game.content.city;

/// <summary>A named place of the city: a position on the ground (or a roof) and a facing (yaw in degrees, 0 = +Z).</summary>
public readonly record struct CityAnchor(string name, Vector3 position, float yaw)
{
    public Quaternion rotation => QuaternionEx.Euler(0f, yaw, 0f);
    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);
}
