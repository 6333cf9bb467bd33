using Neon.Engine.Core;

namespace Neon.Game.combat;

/// <summary>Marks the centre of a fight's arena.</summary>
public sealed class BattleCenter : Behaviour
{
    public bool FixedFloor = true;
}
