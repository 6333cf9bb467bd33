using Neon.Engine.Core;
using Neon.Game.quest;

namespace Neon.Game.scripted;

/// <summary>
/// A scene binding that switches its objects on once every target of the running quest named
/// <see cref="target"/> is counted down: the next stage appears when the collecting is done.
/// </summary>
public sealed class WhenCounted : Behaviour
{
    public string target = "";
    public GameObject?[] EnableObjects = Array.Empty<GameObject?>();

    [DontCopy] private QuestManager? _qm;
    [DontCopy] private bool _done;

    /// <summary>Sets the target to wait for and the objects to switch on.</summary>
    public WhenCounted Set(string targetName, params GameObject?[] enable)
    {
        target = targetName;
        EnableObjects = enable;
        return this;
    }

    protected override void Start() => _qm = ScriptedLinks.FindQuestManager();

    protected override void Update()
    {
        if (_done || _qm == null) return;
        bool any = false;
        var names = _qm!.target;
        var left = _qm.Amount;
        for (int i = 0; i < names.Length && i < left.Length; i++)
        {
            if (names[i] != target) continue;
            any = true;
            if (left[i] > 0) return;
        }
        if (!any) return;
        _done = true;
        TaskSteps.OnAll(EnableObjects);
    }
}
