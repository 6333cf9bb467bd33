using System.Collections;
using Neon.Engine.Animation;
using Neon.Engine.Core;
using Neon.Game.quest;

namespace Neon.Game.scripted;

/// <summary>
/// The cake is cut: the hero steps to the table, takes the knife and cuts while the guests clap;
/// a second later the knife is put down, the controls come back and the success is counted once.
/// </summary>
public sealed class CakeCutscene : Behaviour, IScriptedTask
{
    public QuestManager? QuestM;
    public Animator?[] Anim = Array.Empty<Animator?>();
    public bool isSuccess = true;
    public AnimationClip? cutAnimation;
    public GameObject? PlayerPosition;
    public GameObject?[] Knife = Array.Empty<GameObject?>();

    protected override void Start()
    {
        if (QuestM == null) QuestM = ScriptedLinks.FindQuestManager();
    }

    public void Execute() => StartCoroutine(DelayExecute());

    public IEnumerator DelayExecute()
    {
        if (QuestM == null) QuestM = ScriptedLinks.FindQuestManager();
        var qm = QuestM;
        var skip = CutsceneSkip.Begin(this);
        ScriptedLinks.PlaceHero(qm, PlayerPosition);
        yield return skip.Wait(1f);

        ScriptedLinks.Freeze(qm, this);
        ScriptedLinks.StopHero(qm);
        int hero = ScriptedLinks.HeroIndex(qm);
        TaskSteps.On(TaskSteps.At(Knife, hero));
        if (cutAnimation != null) ScriptedLinks.Hero(qm)?.PlayHeroState(cutAnimation!.name);
        foreach (var a in Anim)
            if (a != null) a!.SetBool("Clap", true);
        yield return skip.Wait(1f);
        skip.End();

        TaskSteps.Off(TaskSteps.At(Knife, hero));
        ScriptedLinks.Free(qm, this);
        if (isSuccess)
        {
            isSuccess = false;
            StartCoroutine(SuccessDelay());
        }
    }

    public void Success() => StartCoroutine(SuccessDelay());

    public IEnumerator SuccessDelay()
    {
        yield return new WaitForSeconds(1f);
        ScriptedLinks.ReportSuccess(QuestM);
    }
}
