using System.Collections;
using Neon.Engine.Animation;
using Neon.Engine.Core;
using Neon.Game.quest;

namespace Neon.Game.scripted;

/// <summary>
/// Knocking on a door: the hero is put on the doorstep and knocks, the door opens and the
/// conversation starts (the dialogue hands the controls back).
/// </summary>
public sealed class AwakeOther : Behaviour, IScriptedTask
{
    public QuestManager? QuestM;
    public GameObject? StandPosition;
    public AnimationClip? KnockAnimation;

    /// <summary>The door; its animation controller starts disabled and opens the door when enabled.</summary>
    public GameObject? Door;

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
        ScriptedLinks.StopHero(qm);
        ScriptedLinks.PlaceHero(qm, StandPosition);
        yield return new WaitForSeconds(1f);

        if (KnockAnimation != null) ScriptedLinks.Hero(qm)?.PlayHeroState(KnockAnimation!.name);
        yield return new WaitForSeconds(1f);

        var door = Door != null ? Door!.GetComponent<Animator>() : null;
        if (door != null) door!.enabled = true;
        yield return new WaitForSeconds(1f);

        ScriptedLinks.HandOver(qm, this);
        var controller = ScriptedLinks.LevelController(qm);
        if (controller != null) controller!.GetComponent<IDialogueStarter>()?.TriggerDialogue();
    }
}
