using System.Collections;
using Neon.Engine.Core;
using Neon.Engine.Physics;
using Neon.Engine.UI;
using Neon.Game.quest;

namespace Neon.Game.scripted;

/// <summary>
/// The walk to prayer: the worshippers walk in under the scene's camera; then, by the scene's
/// set-up, the prayer follows (white curtain, the prayer caption, the man walking out) before the
/// controls return, or the scene ends on the counted success, or it simply ends. A vehicle that
/// brought the hero is held still while the scene plays and released at its end.
/// </summary>
public sealed class CutSceneMosque : Behaviour, IScriptedTask
{
    public QuestManager? QuestM;
    public GameObject? CutScene_Camera;
    public bool isSuccess;
    public string Statement = "";
    public bool isStatement;
    public GameObject?[] Model = Array.Empty<GameObject?>();
    public GameObject?[] EnableObjects = Array.Empty<GameObject?>();
    public GameObject?[] DisableObjects = Array.Empty<GameObject?>();
    public bool isCar;
    public GameObject? Car;

    /// <summary>Play the prayer part.</summary>
    public bool isNext;
    public GameObject? OutPlayer;
    public Image? WhiteScreen;
    public bool allowPrayText;
    public GameObject? PrayText;

    protected override void Start()
    {
        if (QuestM == null) QuestM = ScriptedLinks.FindQuestManager();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var body = TaskSteps.BodyOf(other);
        if (body.CompareTag("Vehicle"))
        {
            Car = body;
            isCar = true;
            TaskSteps.Freeze(Car);
        }
        else if (body.CompareTag("Player")) isCar = false;
    }

    public void Execute() => StartCoroutine(DelayExecute());

    public IEnumerator DelayExecute()
    {
        if (QuestM == null) QuestM = ScriptedLinks.FindQuestManager();
        var qm = QuestM;
        ScriptedLinks.Freeze(qm, this);
        var skip = CutsceneSkip.Begin(this);
        yield return skip.Wait(1f);

        foreach (var m in Model) Walk(m);
        TaskSteps.On(CutScene_Camera);
        yield return skip.Wait(2f);

        if (isSuccess) StartCoroutine(SuccessDelay());
        if (!isNext)
        {
            skip.End();
            if (isSuccess)
            {
                // Meant as the quest's last scene: the quest's success takes over. Should targets
                // be left, the scene closes as it does without a success.
                yield return new WaitForSeconds(0.2f);
                if (ScriptedLinks.QuestDone(qm)) yield break;
            }
            TaskSteps.Off(CutScene_Camera);
            TaskSteps.OffAll(Model);
            EnableDisableObjects();
            ScriptedLinks.Free(qm, this);
            if (Car != null) TaskSteps.Release(Car);
            yield break;
        }
        yield return skip.Wait(2f);

        WhiteCurtain.FadeIn(WhiteScreen);
        yield return skip.Wait(1f);

        if (allowPrayText)
        {
            TaskSteps.On(PrayText);
            yield return skip.Wait(2f);
            TaskSteps.Off(PrayText);
        }

        TaskSteps.OffAll(Model);
        Walk(OutPlayer);
        WhiteCurtain.FadeOut(WhiteScreen);
        yield return skip.Wait(1f);

        WhiteCurtain.Off(WhiteScreen);
        yield return skip.Wait(1f);
        skip.End();

        TaskSteps.Off(CutScene_Camera);
        ScriptedLinks.Free(qm, this);
        EnableDisableObjects();
        if (Car != null) TaskSteps.Release(Car);
        if (isStatement && qm != null) qm!.NotifyPanelOn(Statement);
    }

    private static void Walk(GameObject? who)
    {
        if (who == null) return;
        who!.SetActive(true);
        who.GetComponent<IPatrolWalker>()?.StartWalking();
    }

    public void Success() => StartCoroutine(SuccessDelay());

    public IEnumerator SuccessDelay()
    {
        yield return new WaitForSeconds(0.1f);
        ScriptedLinks.ReportSuccess(QuestM);
    }

    public void EnableDisableObjects() => ObjectLists.Apply(this, EnableObjects, DisableObjects);
}
