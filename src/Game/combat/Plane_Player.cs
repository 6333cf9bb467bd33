using Neon.Engine.Core;

namespace Neon.Game.combat;

/// <summary>Marks the hero's own aircraft (the flying form).</summary>
public sealed class Plane_Player : Behaviour
{
}
