using Neon.Engine.Core;

namespace Neon.Game.combat;

/// <summary>Marks an enemy aircraft (the gunships of the sky fight).</summary>
public sealed class Plane_AI : Behaviour
{
}
