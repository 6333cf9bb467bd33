using Neon.Engine.Core;

namespace Neon.Game.player;

/// <summary>On the vehicle control panel: shows the Exit button while the hero sits in a vehicle it entered through the fade.</summary>
public sealed class VehicleExitOffer : Behaviour
{
    public EnterExitVehicle? vehicleEntry;
    public GameObject? exitButton;

    protected override void LateUpdate()
    {
        if (vehicleEntry == null || exitButton == null) return;
        bool want = vehicleEntry.PlayerinVehicle;
        if (exitButton.activeSelf != want) exitButton.SetActive(want);
    }
}
