using System.Collections;
using Neon.Engine.Core;
using Neon.Engine.UI;
using Neon.Game.quest;

namespace Neon.Game.scripted;

/// <summary>
/// The closing scene: a white flash, the hero's car drives off into the night under the closing
/// caption, and the success is counted once (the latch). The controls are not handed back: the
/// counted success ends the quest.
/// </summary>
public sealed class LastCutScene : Behaviour, IScriptedTask
{
    public QuestManager? QuestM;
    public Image? WhiteScreen;

    /// <summary>The car that drives off (a walker on waypoints).</summary>
    public GameObject? VehicleCutsceneModel;
    public GameObject? CutSceneCamera;

    /// <summary>The closing caption.</summary>
    public GameObject? LastText;
    public bool isSuccess = true;

    protected override void Start()
    {
        if (QuestM == null) QuestM = ScriptedLinks.FindQuestManager();
        WhiteCurtain.Reset(WhiteScreen);
    }

    public void Execute() => StartCoroutine(DelayExecute());

    public IEnumerator DelayExecute()
    {
        if (QuestM == null) QuestM = ScriptedLinks.FindQuestManager();
        var qm = QuestM;
        ScriptedLinks.Freeze(qm, this);
        var skip = CutsceneSkip.Begin(this);
        StartCoroutine(FadeEnter());
        yield return skip.Wait(1f);

        if (qm != null) TaskSteps.Off(qm!.Hero);
        TaskSteps.On(VehicleCutsceneModel);
        var drive = VehicleCutsceneModel != null ? VehicleCutsceneModel!.GetComponent<patrolling>() : null;
        if (drive != null) drive!.StartWalking();
        TaskSteps.On(CutSceneCamera);
        yield return skip.Wait(1.5f);

        TaskSteps.On(LastText);
        yield return skip.Wait(1.5f);

        skip.End();
        if (isSuccess)
        {
            isSuccess = false;
            StartCoroutine(SuccessDelay());
        }
    }

    /// <summary>The opening flash: fade in, a second, fade out, a second, curtain off.</summary>
    public IEnumerator FadeEnter()
    {
        WhiteCurtain.FadeIn(WhiteScreen);
        yield return new WaitForSeconds(1f);
        WhiteCurtain.FadeOut(WhiteScreen);
        yield return new WaitForSeconds(1f);
        WhiteCurtain.Off(WhiteScreen);
    }

    public void Success() => StartCoroutine(SuccessDelay());

    public IEnumerator SuccessDelay()
    {
        TaskSteps.Off(LastText);
        yield return new WaitForSeconds(0.1f);
        ScriptedLinks.ReportSuccess(QuestM);
    }

    public void Fadein() => WhiteCurtain.FadeIn(WhiteScreen);

    public void FadeOut() => WhiteCurtain.FadeOut(WhiteScreen);
}
