using System.Collections;
using Neon.Engine.Core;
using Neon.Engine.Physics;
using Neon.Game.quest;

namespace Neon.Game.scripted;

/// <summary>
/// The old woman at her door: the controls go, a second later the camera shows her with the
/// hint, and three seconds on the camera closes, the controls come back, a vehicle that brought
/// the hero is let go and the lists apply. A vehicle arriving in its volume is held still until
/// then.
/// </summary>
public sealed class OldWomenCutScene : Behaviour, IScriptedTask
{
    public QuestManager? QuestM;
    public string Statement = "";
    public bool isStatement;
    public GameObject? CutSceneCamera;
    public bool isCar;

    /// <summary>The vehicle that brought the hero (set when one enters the volume).</summary>
    public GameObject? Car;
    public GameObject?[] EnableObjects = Array.Empty<GameObject?>();
    public GameObject?[] DisableObjects = Array.Empty<GameObject?>();

    protected override void Start()
    {
        if (QuestM == null) QuestM = ScriptedLinks.FindQuestManager();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var body = TaskSteps.BodyOf(other);
        if (body.CompareTag("Vehicle"))
        {
            Car = body;
            isCar = true;
            TaskSteps.Freeze(body);
        }
        else if (body.CompareTag("Player"))
        {
            gameObject.tag = "Nothing";
            isCar = false;
        }
    }

    public void Execute() => StartCoroutine(DelayExecute());

    public IEnumerator DelayExecute()
    {
        if (QuestM == null) QuestM = ScriptedLinks.FindQuestManager();
        var qm = QuestM;
        ScriptedLinks.Freeze(qm, this);
        var skip = CutsceneSkip.Begin(this);
        yield return skip.Wait(1f);

        TaskSteps.On(CutSceneCamera);
        if (isStatement && qm != null) qm!.NotifyOn(Statement);
        yield return skip.Wait(3f);

        TaskSteps.Off(CutSceneCamera);
        skip.End();
        ScriptedLinks.Free(qm, this);
        if (Car != null) TaskSteps.Release(Car);
        EnableDisableObjects();
    }

    public void EnableDisableObjects() => ObjectLists.Apply(this, EnableObjects, DisableObjects);
}
