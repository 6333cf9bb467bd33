using Neon.Engine.Core;

namespace Neon.Game.hud;

/// <summary>
/// The celebration camera of a finished quest (an orbit around the hero in place of the main
/// camera while the quest manager celebrates), the HUD's copy of the quest manager's time, and
/// starting a quest by number.
/// </summary>
public sealed class QuestProgress : CelebrationFollower
{
    public GameObject? Maincam;

    protected override GameObject? MainCamera => Maincam;

    public void startQuest(int questId)
    {
        var qm = Qm;
        if (qm != null) qm!.getQuest(questId);
    }

    public int GetQuestID() => Qm?.questId ?? 0;

    public double getTime() => time;
}
