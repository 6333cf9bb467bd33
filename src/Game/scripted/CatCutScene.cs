using System.Collections;
using Neon.Engine.Audio;
using Neon.Engine.Core;
using Neon.Game.quest;

namespace Neon.Game.scripted;

/// <summary>
/// The lost cat is found: the controls go, a second later the camera shows the cat (which
/// settles down to eat), and after two more seconds the hint shows, the object lists apply and
/// the controls come back.
/// </summary>
public sealed class CatCutScene : Behaviour, IScriptedTask
{
    public QuestManager? QuestM;
    public GameObject? Cat;

    /// <summary>The cat's clip (the cat's own sound object plays it; this scene does not).</summary>
    public AudioClip? Cat_Sound;
    public GameObject? CutScene_Camera;
    public string Statement = "";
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
        var skip = CutsceneSkip.Begin(this);
        yield return skip.Wait(1f);

        TaskSteps.On(Cat);
        TaskSteps.On(CutScene_Camera);
        yield return skip.Wait(2f);

        TaskSteps.Off(CutScene_Camera);
        if (qm != null) qm!.NotifyPanelOn(Statement);
        EnableDisableObjects();
        skip.End();
        ScriptedLinks.Free(qm, this);
    }

    public void EnableDisableObjects() => ObjectLists.Apply(this, EnableObjects, DisableObjects);
}
