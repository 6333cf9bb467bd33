using System.Collections;
using Neon.Engine.Animation;
using Neon.Engine.Core;
using Neon.Game.quest;

namespace Neon.Game.scripted;

/// <summary>
/// Answering a ringing phone: the hero is put at the table, picks the phone up (it moves from the
/// table to the hero's hand), holds it to the ear, and the call plays as the level's conversation,
/// which hands the controls back at its end.
/// </summary>
public sealed class PhonePick : Behaviour, IScriptedTask
{
    public QuestManager? QuestM;
    public GameObject? PickPosition;
    public AnimationClip? PickAnimation;
    public GameObject? Phone_on_Table;
    public GameObject?[] Phone_in_Hand = Array.Empty<GameObject?>();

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

        var hero = ScriptedLinks.Hero(qm);
        if (PickAnimation != null) hero?.PlayHeroState(PickAnimation!.name);
        yield return skip.Wait(1f);

        TaskSteps.Off(Phone_on_Table);
        TaskSteps.On(TaskSteps.At(Phone_in_Hand, ScriptedLinks.HeroIndex(qm)));
        hero?.SetHeroFlag("Phone", true);
        yield return skip.Wait(2f);
        skip.End();

        // The call is the conversation: it keeps the controls until its last line.
        var controller = ScriptedLinks.LevelController(qm);
        if (controller != null) controller!.GetComponent<IDialogueStarter>()?.TriggerDialogue();
        ScriptedLinks.HandOver(qm, this);
    }
}
