using System.Collections;
using Neon.Engine.Core;
using Neon.Game.quest;

namespace Neon.Game.scripted;

/// <summary>
/// The tank rolls in: a shot of it, the warning "Tank is Coming Go place Mines", the controls
/// back. It plays once: the scene's object removes itself at the end.
/// </summary>
public sealed class TankCutScene : Behaviour, IScriptedTask
{
    public const string Warning = "Tank is Coming Go place Mines";

    public QuestManager? QuestM;
    public GameObject? Tank;
    public GameObject? Camera;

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
        var skip = CutsceneSkip.Begin(this);
        TaskSteps.On(Tank);
        TaskSteps.On(Camera);
        yield return skip.Wait(1f);

        if (qm != null) qm!.NotifyPanelOn(Warning);
        yield return skip.Wait(1f);

        TaskSteps.Off(Camera);
        skip.End();
        ScriptedLinks.Free(qm, this);
        TaskSteps.Off(Tank);
        Destroy(gameObject);
    }
}
