using Neon.Engine.Core;
using Neon.Engine.Physics;
using Neon.Game.quest;

namespace Neon.Game.scripted;

/// <summary>
/// Starts scripted tasks that no "NextPoint" starts (changing clothes, a scene's first shot)
/// when the hero walks in, or when the hero standing in it comes into play (the hero is tagged
/// "Player" once the quest is under way). Once: then the volume retags itself "Nothing" and its
/// marker (first child) goes out.
/// </summary>
public sealed class TaskTrigger : Behaviour
{
    /// <summary>The tasks to start, in order.</summary>
    public Behaviour?[] Tasks = Array.Empty<Behaviour?>();

    /// <summary>False once used.</summary>
    public bool armed = true;

    /// <summary>Waits until the quest's info box has been shown and closed (the quest is under way).</summary>
    public bool afterBriefing;

    public QuestManager? QuestM;

    private bool _sawBriefing, _briefed;

    protected override void Start()
    {
        if (QuestM == null) QuestM = ScriptedLinks.FindQuestManager();
    }

    protected override void Update()
    {
        if (!afterBriefing || _briefed) return;
        var box = QuestM != null ? QuestM!.infoBox : null;
        if (box == null) { _briefed = true; return; }
        if (box!.activeInHierarchy) _sawBriefing = true;
        else if (_sawBriefing) _briefed = true;
    }

    protected override void OnTriggerEnter(Collider other) => TryStart(other);

    protected override void OnTriggerStay(Collider other) => TryStart(other);

    private void TryStart(Collider other)
    {
        if (!armed || (afterBriefing && !_briefed) || !TaskSteps.BodyOf(other).CompareTag("Player")) return;
        armed = false;
        gameObject.tag = "Nothing";
        if (transform.childCount > 0) transform.GetChild(0).gameObject.SetActive(false);
        ObjectLists.RemoveMarker(gameObject);
        foreach (var t in Tasks)
            if (t is IScriptedTask task) task.Execute();
    }
}
