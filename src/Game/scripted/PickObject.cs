using System.Collections;
using Neon.Engine.Animation;
using Neon.Engine.Audio;
using Neon.Engine.Core;
using Neon.Game.quest;

namespace Neon.Game.scripted;

/// <summary>
/// Picking an object up: the hero is put beside it, bends for it, and it moves from where it lay
/// to the hero's hand; then the object lists apply, the notification and the line play, the crowd
/// may clap, a success may be reported, and the controls come back.
/// </summary>
public sealed class PickObject : Behaviour, IScriptedTask
{
    public QuestManager? QuestM;
    public GameObject? PickPosition;
    public AnimationClip? PickAnimation;
    public GameObject? Object_on_Table;
    public GameObject?[] Object_in_Hand = Array.Empty<GameObject?>();
    public GameObject?[] EnableObjects = Array.Empty<GameObject?>();
    public GameObject?[] DisableObjects = Array.Empty<GameObject?>();
    public string Statement = "";
    public bool isStatement;
    public bool isSuccess;

    /// <summary>Starts the crowd's clapping at the end.</summary>
    public bool isNext;
    public bool isSound;
    public AudioClip? TalkSound;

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
        ScriptedLinks.PlaceHero(qm, PickPosition);
        yield return skip.Wait(1f);

        if (PickAnimation != null) ScriptedLinks.Hero(qm)?.PlayHeroState(PickAnimation!.name);
        yield return skip.Wait(3f);
        skip.End();

        TaskSteps.Off(Object_on_Table);
        TaskSteps.On(TaskSteps.At(Object_in_Hand, ScriptedLinks.HeroIndex(qm)));
        EnableDisableObjects();
        if (isStatement && qm != null) qm!.NotifyOn(Statement);
        if (isSound) TaskSteps.PlayOnce(this, TalkSound, 1f);
        if (isNext)
        {
            var controller = ScriptedLinks.LevelController(qm);
            var stages = controller != null ? controller!.GetComponent<levelobjects>() : null;
            if (stages != null) stages!.Clapping();
        }
        if (isSuccess) StartCoroutine(SuccessDelay());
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
