using System.Collections;
using Neon.Engine.Core;
using Neon.Engine.Physics;
using Neon.Game.quest;

namespace Neon.Game.scripted;

/// <summary>
/// A bike level's finish: the object tagged "Success" arriving in the level this finish
/// belongs to hides the controls and reports a success a second later. Every arrival counts.
/// </summary>
public sealed class BikeSuccess : Behaviour
{
    public QuestManager? QuestM;
    public int level;

    protected override void Start()
    {
        if (QuestM == null) QuestM = ScriptedLinks.FindQuestManager();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag("Success") || QuestM == null) return;
        var qm = QuestM!;
        Debug.Log($"{qm.levelno} {level}");
        if (qm.levelno != level) return;
        qm.ControlsOff();
        StartCoroutine(Report());
    }

    private IEnumerator Report()
    {
        yield return new WaitForSeconds(1f);
        ScriptedLinks.ReportSuccess(QuestM);
    }
}
