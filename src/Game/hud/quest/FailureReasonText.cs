using Neon.Engine.Core;
using Neon.Engine.UI;
using Neon.Game.quest;

namespace Neon.Game.hud.quest;

/// <summary>On a label of the game-over panel or the skip offer: shows why the quest failed each time the panel opens.</summary>
public sealed class FailureReasonText : Behaviour
{
    public QuestManager? questM;

    /// <summary>What the label says after the reason (or alone when no reason was given).</summary>
    public string after = "";

    protected override void OnEnable()
    {
        var label = GetComponent<Text>();
        if (label == null) return;
        var qm = questM != null ? questM : questM = FindObjectOfType<QuestManager>();
        string why = qm != null ? qm.failReason : "";
        label.text = why.Length == 0 ? after : after.Length == 0 ? why + "." : why + ". " + after;
    }
}
