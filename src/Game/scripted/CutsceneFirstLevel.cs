using System.Collections;
using Neon.Engine.Core;
using Neon.Game.quest;

namespace Neon.Game.scripted;

/// <summary>
/// The first level's short shot of the enemy vehicle: the controls go, the camera shows the
/// vehicle for a second and the controls come back, with the quest's hint when set.
/// </summary>
public sealed class CutsceneFirstLevel : Behaviour, IScriptedTask
{
    public QuestManager? QuestM;
    public GameObject? CutScene_Camera;
    public GameObject? EnemyVehicle;
    public GameObject?[] EnableObjects = Array.Empty<GameObject?>();
    public GameObject?[] DisableObjects = Array.Empty<GameObject?>();
    public bool isStatement;
    public string Statement = "";

    /// <summary>Play when the behaviour first runs.</summary>
    public bool isStart;

    protected override void Start()
    {
        if (QuestM == null) QuestM = ScriptedLinks.FindQuestManager();
        if (isStart) Execute();
    }

    public void Execute() => StartCoroutine(DelayExecute());

    public IEnumerator DelayExecute()
    {
        if (QuestM == null) QuestM = ScriptedLinks.FindQuestManager();
        var qm = QuestM;
        ScriptedLinks.Freeze(qm, this);
        var skip = CutsceneSkip.Begin(this);
        TaskSteps.On(CutScene_Camera);
        TaskSteps.On(EnemyVehicle);
        yield return skip.Wait(1f);

        TaskSteps.Off(CutScene_Camera);
        if (isStatement && qm != null) qm!.NotifyPanelOn(Statement);
        skip.End();
        ScriptedLinks.Free(qm, this);
    }

    /// <summary>The object lists (the sequence itself does not apply them).</summary>
    public void EnableDisableObjects() => ObjectLists.Apply(this, EnableObjects, DisableObjects);
}
