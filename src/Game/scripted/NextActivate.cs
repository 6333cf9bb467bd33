using Neon.Engine.Core;

namespace Neon.Game.scripted;

/// <summary>A waypoint of the walking characters and the kid runner: where to go next and whether to turn.</summary>
public sealed class NextActivate : Behaviour
{
    public Transform? Target;
    public Transform? Target2;
    public bool AllowTurn;
    public bool TurnLeftRight;
}
