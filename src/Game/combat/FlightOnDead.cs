using Neon.Engine.Core;

namespace Neon.Game.combat;

/// <summary>Marks a flying body that is told of its end; the end itself is the damage manager's.</summary>
public sealed class FlightOnDead : Behaviour
{
    public void OnDead(GameObject? killer) { }
}
