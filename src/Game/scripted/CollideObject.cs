using System.Collections;
using Neon.Engine.Core;
using Neon.Engine.Physics;
using Neon.Game.quest;

namespace Neon.Game.scripted;

/// <summary>
/// The hero's dispatcher of tagged points: a "NextPoint" starts the scripted tasks standing on
/// it, a "TalkPoint" starts the level's dialogue, a "Particle" is picked up, a "FinalPoint"
/// reports one success and a "FailedPoint" fails the quest, each of the last two once.
/// </summary>
public sealed class CollideObject : Behaviour
{
    /// <summary>The kinds of task a "NextPoint" may carry, in the order they are started.</summary>
    public static readonly IReadOnlyList<string> TaskOrder = new[]
    {
        "Greeting", "FindMoon", "AttachingCharacter", "OldWomenCutScene", "PlayerSitting", "StopFight",
        "AccidentCutScene", "AwakeOther", "IkObjects", "SitPlayer", "CatCutScene", "CutSceneMosque",
        "PhonePick", "PickObject",
    };

    public QuestManager? QuestM;

    /// <summary>One-shot latch of the "FinalPoint" success.</summary>
    public bool isSuccess = true;

    /// <summary>One-shot latch of the "FailedPoint" failure.</summary>
    public bool isfailed = true;

    private readonly List<IScriptedTask> _tasks = new();

    protected override void Start()
    {
        if (QuestM == null) QuestM = ScriptedLinks.FindQuestManager();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var point = other.gameObject;
        if (point.CompareTag("NextPoint")) UseNextPoint(point);
        if (point.CompareTag("TalkPoint")) UseTalkPoint(point);
        if (point.CompareTag("Particle")) Destroy(point);
        if (point.CompareTag("FinalPoint"))
        {
            ApplyLists(point);
            if (isSuccess)
            {
                isSuccess = false;
                StartCoroutine(SuccessSequence());
            }
        }
        if (point.CompareTag("FailedPoint"))
        {
            ApplyLists(point);
            if (isfailed)
            {
                isfailed = false;
                // a failing volume may say why
                var why = point.GetComponent<Neon.Game.quest.FailureReason>();
                if (why != null && QuestM != null) QuestM!.SetFailReason(why.text);
                StartCoroutine(FailureSequence());
            }
        }
    }

    /// <summary>Reports a success after 0.1 s, without the latch (for scene bindings).</summary>
    public void Success() => StartCoroutine(SuccessSequence());

    /// <summary>Fails the quest after 0.5 s, without the latch (for scene bindings).</summary>
    public void Failed() => StartCoroutine(FailureSequence());

    private IEnumerator SuccessSequence()
    {
        yield return new WaitForSeconds(0.1f);
        ScriptedLinks.ReportSuccess(QuestM);
    }

    private IEnumerator FailureSequence()
    {
        yield return new WaitForSeconds(0.5f);
        if (QuestM != null) QuestM!.GameOver();
    }

    private void UseNextPoint(GameObject point)
    {
        if (point.transform.childCount > 0) point.transform.GetChild(0).gameObject.SetActive(false);
        point.tag = "Nothing";
        GetComponent<IFootstepSounds>()?.Sound_Off();
        point.GetComponents(_tasks);
        foreach (var kind in TaskOrder)
            foreach (var task in _tasks)
                if (task.GetType().Name == kind)
                {
                    task.Execute();
                    ObjectLists.RemoveMarker(point);
                }
        _tasks.Clear();
        ApplyLists(point);
    }

    private void UseTalkPoint(GameObject point)
    {
        ObjectLists.RemoveMarker(point);
        var t = point.transform;
        if (t.childCount > 0) t.GetChild(0).gameObject.SetActive(false);
        var stand = t.childCount > 1 ? t.GetChild(1).gameObject : null;
        ScriptedLinks.PlaceHero(QuestM, stand);
        point.tag = "Nothing";
        var controller = ScriptedLinks.LevelController(QuestM);
        if (controller != null) controller!.GetComponent<IDialogueStarter>()?.TriggerDialogue();
        ScriptedLinks.StopHero(QuestM);
        if (point.GetComponent<SpeechPoint>() != null) ScriptedLinks.PlaceHero(QuestM, stand);
    }

    private static void ApplyLists(GameObject point)
    {
        var lists = point.GetComponent<EnableDisableObjects>();
        if (lists == null) return;
        lists!.Execute();
        ObjectLists.RemoveMarker(point);
    }
}
