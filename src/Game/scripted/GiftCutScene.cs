using System.Collections;
using Neon.Engine.Animation;
using Neon.Engine.Core;
using Neon.Game.quest;

namespace Neon.Game.scripted;

/// <summary>
/// A gift handed over: the receivers jump for joy; nothing is frozen (the player plays on) and the
/// success is counted once, a second later.
/// </summary>
public sealed class GiftCutScene : Behaviour, IScriptedTask
{
    public QuestManager? QuestM;
    public bool isSuccess = true;
    public Animator?[] Anim = Array.Empty<Animator?>();

    protected override void Start()
    {
        if (QuestM == null) QuestM = ScriptedLinks.FindQuestManager();
    }

    public void Execute() => StartCoroutine(DelayExecute());

    public IEnumerator DelayExecute()
    {
        if (QuestM == null) QuestM = ScriptedLinks.FindQuestManager();
        yield return new WaitForSeconds(0.1f);
        foreach (var a in Anim)
            if (a != null) a!.SetBool("Joy", true);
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
