using System.Collections;
using Neon.Engine.Core;
using Neon.Game.quest;

namespace Neon.Game.scripted;

/// <summary>
/// Reaching out: the hero is put on the spot and the hand reach of the hero's model is switched
/// on (or off) — the hands go to their targets and the head turns to its mark; then the
/// notification, an optional success and the object lists, and the controls come back.
/// </summary>
public sealed class IkObjects : Behaviour, IScriptedTask
{
    public QuestManager? QuestM;
    public GameObject? StandPosition;
    public bool isStatement;
    public string Statement = "";
    public bool isIk;
    public bool isSuccess;
    public GameObject?[] EnableObjects = Array.Empty<GameObject?>();
    public GameObject?[] DisableObjects = Array.Empty<GameObject?>();

    protected override void Start()
    {
        if (QuestM == null) QuestM = ScriptedLinks.FindQuestManager();
    }

    public void Execute() => StartCoroutine(DelaySitting());

    public IEnumerator DelaySitting()
    {
        if (QuestM == null) QuestM = ScriptedLinks.FindQuestManager();
        var qm = QuestM;
        ScriptedLinks.Freeze(qm, this);
        var skip = CutsceneSkip.Begin(this);
        ScriptedLinks.StopHero(qm);
        ScriptedLinks.PlaceHero(qm, StandPosition);
        yield return skip.Wait(1f);

        var model = ScriptedLinks.Hero(qm)?.HeroModel;
        var reach = model != null ? model!.GetComponentInChildren<Ikscript>(true) : null;
        if (reach != null) reach!.ikActive = isIk;
        yield return skip.Wait(1f);
        skip.End();

        if (isStatement && qm != null) qm!.NotifyPanelOn(Statement);
        if (isSuccess) StartCoroutine(SuccessDelay());
        EnableDisableObjects();
        ScriptedLinks.Free(qm, this);
    }

    public void Success() => StartCoroutine(SuccessDelay());

    public IEnumerator SuccessDelay()
    {
        yield return new WaitForSeconds(0.1f);
        ScriptedLinks.ReportSuccess(QuestM);
    }

    public void EnableDisableObjects() => ObjectLists.Apply(this, EnableObjects, DisableObjects);
}
