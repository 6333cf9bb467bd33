using System.Collections;
using Neon.Engine.Animation;
using Neon.Engine.Core;
using Neon.Engine.UI;
using Neon.Game.quest;

namespace Neon.Game.scripted;

/// <summary>
/// A crash that turns into a fight, 12 s in all: a white flash opens the shot of the car driving
/// in, its wheels stop, a second flash brings the people who start fighting, the fight plays for
/// 5 s, then the camera closes, the hint shows, the lists apply and the controls come back. It
/// reports no success itself; <see cref="Success"/> is there for scene bindings.
/// </summary>
public sealed class AccidentCutScene : Behaviour, IScriptedTask
{
    public QuestManager? QuestM;
    public Image? WhiteScreen;
    public GameObject?[] CutSceneCameras = Array.Empty<GameObject?>();

    /// <summary>Entry 0 is the car that drives in and stops.</summary>
    public GameObject?[] VehicleModels = Array.Empty<GameObject?>();

    /// <summary>The people who come to fight.</summary>
    public GameObject?[] Models = Array.Empty<GameObject?>();
    public Animator?[] Anim = Array.Empty<Animator?>();
    public bool isStatement;
    public string Statement = "";
    public GameObject?[] EnableObjects = Array.Empty<GameObject?>();
    public GameObject?[] DisableObjects = Array.Empty<GameObject?>();

    protected override void Start()
    {
        if (QuestM == null) QuestM = ScriptedLinks.FindQuestManager();
    }

    public void Execute() => StartCoroutine(DelayExecute());

    public IEnumerator DelayExecute()
    {
        if (QuestM == null) QuestM = ScriptedLinks.FindQuestManager();
        var qm = QuestM;
        ScriptedLinks.Freeze(qm, this);
        var skip = CutsceneSkip.Begin(this);
        Fadein();
        yield return skip.Wait(1f);

        FadeOut();
        var cam = TaskSteps.At(CutSceneCameras, 0);
        TaskSteps.On(cam);
        TaskSteps.OnAll(VehicleModels);
        var car = TaskSteps.At(VehicleModels, 0);
        var drive = car != null ? car!.GetComponent<patrolling>() : null;
        if (drive != null) drive!.moving = true;
        yield return skip.Wait(1f);

        WhiteCurtain.Off(WhiteScreen);
        yield return skip.Wait(1f);

        var wheels = car != null ? car!.GetComponent<wheelRotate>() : null;
        if (wheels != null) wheels!.enabled = false;
        yield return skip.Wait(1f);

        Fadein();
        yield return skip.Wait(1f);

        FadeOut();
        TaskSteps.OnAll(Models);
        foreach (var a in Anim)
            if (a != null) a!.SetBool("Fight", true);
        yield return skip.Wait(1f);

        WhiteCurtain.Off(WhiteScreen);
        yield return skip.Wait(1f);

        yield return skip.Wait(5f);

        TaskSteps.Off(cam);
        if (isStatement && qm != null) qm!.NotifyPanelOn(Statement);
        EnableDisableObjects();
        skip.End();
        ScriptedLinks.Free(qm, this);
    }

    public void Success() => StartCoroutine(SuccessDelay());

    public IEnumerator SuccessDelay()
    {
        yield return new WaitForSeconds(0.1f);
        ScriptedLinks.ReportSuccess(QuestM);
    }

    public void EnableDisableObjects() => ObjectLists.Apply(this, EnableObjects, DisableObjects);

    public void Fadein() => WhiteCurtain.FadeIn(WhiteScreen);

    public void FadeOut() => WhiteCurtain.FadeOut(WhiteScreen);
}
