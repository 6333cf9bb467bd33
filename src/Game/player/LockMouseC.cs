using Neon.Engine.Core;

namespace Neon.Game.player;

/// <summary>Locks the cursor when its scene starts.</summary>
public sealed class LockMouseC : Behaviour
{
    protected override void Start() => Cursor.lockState = CursorLockMode.Locked;
}
