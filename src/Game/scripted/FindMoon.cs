using System.Collections;
using Neon.Engine.Core;
using Neon.Game.quest;

namespace Neon.Game.scripted;

/// <summary>
/// Looking for the new moon: the controls go, the hint shows, and a second later the moon panel
/// opens and its cloud bar takes over (it reports the success).
/// </summary>
public sealed class FindMoon : Behaviour, IScriptedTask
{
    public QuestManager? QuestM;

    /// <summary>Carries the cloud bar.</summary>
    public GameObject? Hero;
    public bool isStatement;
    public string Statement = "";
    public GameObject? MoonControlls;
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
        ScriptedLinks.StopHero(qm);
        if (isStatement && qm != null) qm!.NotifyPanelOn(Statement);
        yield return new WaitForSeconds(1f);

        TaskSteps.On(MoonControlls);
        var bar = Hero != null ? Hero!.GetComponent<FindMoonControlls>() : null;
        if (bar != null)
        {
            // The bar holds the controls from here until the moon is found.
            if (qm != null) qm!.HoldControls(bar!);
            bar!.StartCoroutine(bar.DelayExecute());
        }
        ScriptedLinks.HandOver(qm, this);
        EnableDisableObjects();
    }

    public void EnableDisableObjects() => ObjectLists.Apply(this, EnableObjects, DisableObjects);
}
