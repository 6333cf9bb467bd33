using Neon.Engine.Core;
using Neon.Engine.Physics;

namespace Neon.Game.player;

/// <summary>
/// A volume around a vehicle that offers it to the mode switcher's Drive button while the hero
/// (tagged "Player") stands in it, and withdraws the offer when the hero walks away.
/// </summary>
public sealed class DriveOffer : Behaviour
{
    /// <summary>The vehicle offered.</summary>
    public GameObject? vehicle;

    /// <summary>The mode switcher; found on the level when empty.</summary>
    public Tranformation? modes;

    private Tranformation? Modes => modes != null ? modes : modes = FindObjectOfType<Tranformation>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsHero(other)) return;
        var m = Modes;
        if (m != null && !m.driving && !m.flying_) m.showDriveButton(vehicle);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!IsHero(other)) return;
        var m = Modes;
        if (m != null && !m.driving) m.hideDriveButton();
    }

    private static bool IsHero(Collider other) => other.gameObject.CompareTag("Player") || other.gameObject.GetComponent<PlayerInputControllerC>() != null;
}
