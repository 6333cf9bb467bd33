using Neon.Engine.Core;
using Neon.Game.quest;

namespace Neon.Game.scripted;

/// <summary>
/// A scene binding of the level's stages: when its object is switched on (a conversation's next
/// point, a task's object list), the level opens its next stage (<see cref="levelobjects.Execute"/>
/// on the quest manager's object), once.
/// </summary>
public sealed class StageSignal : Behaviour
{
    public QuestManager? QuestM;

    /// <summary>Set once the stage has been opened.</summary>
    public bool used;

    protected override void OnEnable()
    {
        if (used) return;
        if (QuestM == null) QuestM = ScriptedLinks.FindQuestManager();
        var stages = QuestM != null ? QuestM!.GetComponent<levelobjects>() : null;
        if (stages == null) return;
        used = true;
        stages!.Execute();
    }
}
