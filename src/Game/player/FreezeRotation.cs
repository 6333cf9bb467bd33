using Neon.Engine.Core;

namespace Neon.Game.player;

/// <summary>Keeps its object upright and unturned, whatever its parent does.</summary>
public sealed class FreezeRotation : Behaviour
{
    protected override void Update() => transform.eulerAngles = Vector3.Zero;
}
