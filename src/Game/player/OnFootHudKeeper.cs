using Neon.Engine.Core;
using Neon.Game.quest;

namespace Neon.Game.player;

/// <summary>
/// Brings the hero's own on-foot controls (joystick, touch buttons, sprint) back whenever the
/// quest manager's HUD is on again (its pause button shows) and the hero walks: the quest manager
/// hides these with the rest of the HUD but leaves showing them to their owner. Likewise the main
/// follow camera, which the quest manager switches off for its pause menu, info panel and start box,
/// follows again as soon as play runs (time scale above 0, neither panel open).
/// </summary>
public sealed class OnFootHudKeeper : Behaviour
{
    public QuestManager? questM;
    public Tranformation? modes;
    public EnterExitVehicle? vehicleEntry;
    public dogsactive? registry;

    /// <summary>The main camera's follow behaviour.</summary>
    public VehicleCamera? follow;

    [DontCopy] private bool _hidFly;

    protected override void LateUpdate()
    {
        KeepFollowing();
        KeepFlyOffInVehicles();
        if (questM == null || questM.Pause == null || !questM.Pause.activeSelf) return;
        if (modes != null && (modes.driving || modes.flying_)) return;
        if (vehicleEntry != null && vehicleEntry.PlayerinVehicle) return;
        var group = registry == null ? null : registry.joysticks;
        if (group != null && !group.activeSelf) return;
        var hero = registry == null ? null : registry.germanshepherds;
        if (hero != null && !hero.activeSelf) return;
        Show(questM.Joystick);
        Show(questM.CFPP);
        Show(questM.SprintButton);
    }

    /// <summary>The Fly button is an on-foot control: it is not offered while the hero sits in a vehicle it entered through the fade.</summary>
    private void KeepFlyOffInVehicles()
    {
        var fly = modes == null ? null : modes.Fly;
        if (fly == null || vehicleEntry == null) return;
        if (vehicleEntry.PlayerinVehicle)
        {
            if (fly.gameObject.activeSelf) { fly.gameObject.SetActive(false); _hidFly = true; }
        }
        else if (_hidFly)
        {
            _hidFly = false;
            if (!modes!.driving && !modes.flying_) fly.gameObject.SetActive(true);
        }
    }

    private void KeepFollowing()
    {
        if (follow == null || follow.enabled || Time.timeScale <= 0f) return;
        if (vehicleEntry != null && vehicleEntry.cameraHeld) return;
        if (questM != null && (Open(questM.pauseWindow) || Open(questM.questInfoPanel))) return;
        follow.enabled = true;
    }

    private static bool Open(GameObject? panel) => panel != null && panel.activeInHierarchy;

    private static void Show(GameObject? go)
    {
        if (go != null && !go.activeSelf) go.SetActive(true);
    }
}
