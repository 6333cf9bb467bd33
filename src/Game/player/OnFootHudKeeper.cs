using Neon.Engine.Core;
using Neon.Game.quest;

namespace Neon.Game.player;

/// <summary>
/// Brings the hero's own on-foot controls (joystick, touch buttons, sprint) back whenever the
/// quest manager's HUD is on again (its pause button shows) and the hero walks: the quest manager
/// hides these with the rest of the HUD but leaves showing them to their owner.
/// </summary>
public sealed class OnFootHudKeeper : Behaviour
{
    public QuestManager? questM;
    public Tranformation? modes;
    public EnterExitVehicle? vehicleEntry;
    public dogsactive? registry;

    protected override void LateUpdate()
    {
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

    private static void Show(GameObject? go)
    {
        if (go != null && !go.activeSelf) go.SetActive(true);
    }
}
