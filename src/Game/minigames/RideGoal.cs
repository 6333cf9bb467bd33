using Neon.Engine.Core;
using Neon.Engine.Physics;

namespace Neon.Game.minigames;

/// <summary>The demon ride's goal: the demon stepping in counts the ride.</summary>
public sealed class RideGoal : Behaviour
{
    public RideOut? rideOut;
    public GameObject? rider;

    protected override void OnTriggerEnter(Collider other)
    {
        if (rideOut != null && other.gameObject == rider) rideOut.DemonHome();
    }
}
