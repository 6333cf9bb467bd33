using Neon.Engine.Core;

namespace Neon.Game.scripted;

/// <summary>
/// A scene binding that opens the level's next stage (<c>levelobjects.Execute</c>) once, when its
/// object is switched on: the end of a conversation or a task reveals it like a next point.
/// </summary>
public sealed class NextStage : Behaviour
{
    [DontCopy] private bool _done;

    protected override void OnEnable()
    {
        if (_done) return;
        _done = true;
        var qm = ScriptedLinks.FindQuestManager();
        var stages = qm != null ? qm!.GetComponent<levelobjects>() : null;
        if (stages != null) stages!.Execute();
    }
}
