using Neon.Engine.Core;
using Neon.Engine.Physics;

namespace Neon.Game.scripted;

/// <summary>
/// Starts scripted tasks that no "NextPoint" starts (changing clothes, a scene's first shot)
/// when the hero walks in: once, then the volume is spent and its marker (first child) goes out.
/// </summary>
public sealed class TaskTrigger : Behaviour
{
    /// <summary>The tasks to start, in order.</summary>
    public Behaviour?[] Tasks = Array.Empty<Behaviour?>();

    /// <summary>False once used.</summary>
    public bool armed = true;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!armed || !TaskSteps.BodyOf(other).CompareTag("Player")) return;
        armed = false;
        if (transform.childCount > 0) transform.GetChild(0).gameObject.SetActive(false);
        ObjectLists.RemoveMarker(gameObject);
        foreach (var t in Tasks)
            if (t is IScriptedTask task) task.Execute();
    }
}
