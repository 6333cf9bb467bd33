using Neon.Engine.Core;
using Neon.Game.quest;

namespace Neon.Game.hud;

/// <summary>
/// On the scene object of the level's conversation: hands its content to the dialogue manager
/// beside the quest manager when it first runs, with the end actions (count a success, reveal
/// the next point). The flags are only ever set here, never cleared.
/// </summary>
public sealed class DialogueTrigger : Behaviour
{
    public Dialogue dialogue = new();
    public bool Success;
    public bool NextPoint;
    public GameObject? NextPoint_Object;
    public QuestManager? QuestM;

    protected override void Start()
    {
        if (QuestM == null) QuestM = FindObjectOfType<QuestManager>(true);
        var manager = QuestM != null ? QuestM!.GetComponent<DialogueManager>() : null;
        if (manager == null) return;
        manager!.dialogue = dialogue;
        if (Success) manager.isSuccess = true;
        if (NextPoint)
        {
            manager.isNextPoint = true;
            manager.NextPoint_Object = NextPoint_Object;
        }
    }
}
