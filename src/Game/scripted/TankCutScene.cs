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

    /// <summary>Set once the scene has started: it plays once, however many times its trigger is met.</summary>
    public bool played;

    protected override void Start()
    {
        if (QuestM == null) QuestM = ScriptedLinks.FindQuestManager();
    }

    /// <summary>
    /// Plays the scene, once: a second start while it runs (a vehicle's several colliders meeting
    /// the trigger together) would leave a hold on the controls that the scene's own removal
    /// ends without ever giving the controls back.
    /// </summary>
    public void Execute()
    {
        if (played) return;
        played = true;
        StartCoroutine(DelayExecute());
    }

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
