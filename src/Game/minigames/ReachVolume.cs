using Neon.Engine.Core;
using Neon.Engine.Physics;

namespace Neon.Game.minigames;

/// <summary>The hero's reach in the duel: a trigger on a child of the hero that tells its <see cref="playerAttack"/> what stays in it.</summary>
public sealed class ReachVolume : Behaviour
{
    public playerAttack? duel;

    protected override void OnTriggerStay(Collider other) { if (duel != null) duel!.ReachStay(other); }

    protected override void OnTriggerExit(Collider other) { if (duel != null) duel!.ReachExit(other); }
}
