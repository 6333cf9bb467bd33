using Neon.Engine.Core;

namespace Neon.Game.scripted;

/// <summary>Spins a vehicle model's wheels about their own local axes: 100 × speed degrees a second per set axis.</summary>
public sealed class wheelRotate : Behaviour
{
    public Transform?[] Wheels = Array.Empty<Transform?>();
    public float speed = 1f;
    public bool X, Y, Z;

    protected override void Update()
    {
        float deg = 100f * speed * Time.deltaTime;
        if (X) Turn(Vector3.UnitX, deg);
        if (Y) Turn(Vector3.UnitY, deg);
        if (Z) Turn(Vector3.UnitZ, deg);
    }

    private void Turn(Vector3 axis, float deg)
    {
        foreach (var w in Wheels)
            if (w != null) w!.Rotate(axis * deg, Space.Self);
    }
}
