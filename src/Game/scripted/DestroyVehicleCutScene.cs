using System.Collections;
using Neon.Engine.Core;
using Neon.Game.quest;

namespace Neon.Game.scripted;

/// <summary>
/// The mine goes off under the tank: a tenth of a second later the wreck shows and the mine
/// camera closes, all in one step. The success token is for scene bindings (<see cref="Success"/>).
/// </summary>
public sealed class DestroyVehicleCutScene : Behaviour, IScriptedTask
{
    public QuestManager? QuestM;
    public GameObject? Tank;
    public GameObject? Player;
    public GameObject?[] Camera = Array.Empty<GameObject?>();
    public GameObject? PlayerPosition;

    protected override void Start()
    {
        if (QuestM == null) QuestM = ScriptedLinks.FindQuestManager();
    }

    public void Execute() => StartCoroutine(DelayExecute());

    public IEnumerator DelayExecute()
    {
        yield return new WaitForSeconds(0.1f);
        if (QuestM == null) QuestM = ScriptedLinks.FindQuestManager();
        var qm = QuestM;
        ScriptedLinks.Freeze(qm, this);
        TaskSteps.On(Tank);
        TaskSteps.Off(TaskSteps.At(Camera, 0));
        ScriptedLinks.Free(qm, this);
    }

    public void Success() => StartCoroutine(SuccessDelay());

    public IEnumerator SuccessDelay()
    {
        yield return new WaitForSeconds(0.1f);
        ScriptedLinks.ReportSuccess(QuestM);
    }
}
