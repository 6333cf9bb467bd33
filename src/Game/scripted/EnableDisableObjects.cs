using Neon.Engine.Core;

namespace Neon.Game.scripted;

/// <summary>Switches two lists of scene objects when a trigger point or pickup tells it to.</summary>
public sealed class EnableDisableObjects : Behaviour
{
    public GameObject?[] EnableObjects = Array.Empty<GameObject?>();
    public GameObject?[] DisableObjects = Array.Empty<GameObject?>();

    /// <summary>Activates <see cref="EnableObjects"/>, then deactivates <see cref="DisableObjects"/>.</summary>
    public void Execute() => ObjectLists.Apply(this, EnableObjects, DisableObjects);
}
