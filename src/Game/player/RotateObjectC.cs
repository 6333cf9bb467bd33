using Neon.Engine.Core;

namespace Neon.Game.player;

/// <summary>Turns by (rotateX, rotateY, rotateZ) degrees a second.</summary>
public sealed class RotateObjectC : Behaviour
{
    public float rotateX, rotateY = 5f, rotateZ;

    protected override void Update() => transform.Rotate(new Vector3(rotateX, rotateY, rotateZ) * Time.deltaTime);
}
