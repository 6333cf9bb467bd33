using System.Numerics;
using Neon.Engine.Core;

namespace Neon.Game.frontend;

/// <summary>Circles a point of the city slowly, looking at it (the menu's live background).</summary>
public sealed class OrbitCamera : Behaviour
{
    public Vector3 centre;
    public float radius = 140f;
    public float height = 70f;
    public float degreesPerSecond = 4f;
    public float angle;
    public float lookHeight = 10f;

    protected override void LateUpdate()
    {
        angle = (angle + degreesPerSecond * Time.unscaledDeltaTime) % 360f;
        float r = angle * MathF.PI / 180f;
        transform.position = centre + new Vector3(MathF.Sin(r) * radius, height, MathF.Cos(r) * radius);
        transform.LookAt(centre + new Vector3(0f, lookHeight, 0f));
    }
}
