using Neon.Engine.Core;

namespace Neon.Game.scripted;

/// <summary>A scene binding: when its object first comes on (a wreck appearing, a stage opening), it switches the given objects on, once.</summary>
public sealed class ShowOnEnable : Behaviour
{
    public GameObject?[] objects = Array.Empty<GameObject?>();
    public bool used;

    protected override void OnEnable()
    {
        if (used) return;
        used = true;
        TaskSteps.OnAll(objects);
    }
}
