using Neon.Engine.Core;
using Neon.Engine.UI;
using Neon.Game.quest;

namespace Neon.Game.hud.quest;

/// <summary>On a label of the success box: says what the quest earned and what the score becomes, each time the box opens.</summary>
public sealed class SuccessEarnedText : Behaviour
{
    public QuestManager? questM;

    protected override void OnEnable()
    {
        var label = GetComponent<Text>();
        var qm = questM != null ? questM : questM = FindObjectOfType<QuestManager>();
        if (label == null || qm == null) return;
        int reward = qm.questId == 3 ? 500 + 50 * qm.Total_Destroy_Car : 500;
        string cars = qm.questId == 3 ? $"{qm.Total_Destroy_Car} Mafia car{(qm.Total_Destroy_Car == 1 ? "" : "s")} wrecked · " : "";
        label.text = $"{cars}Score {qm.TotalScore} → {qm.TotalScore + reward} · Quest {qm.questId + 2} unlocked";
    }
}
