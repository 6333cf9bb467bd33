using Neon.Engine.Core;

namespace Neon.Game.scripted;

/// <summary>The riders of one level's ride-off model, one per hero.</summary>
public sealed class Playeronbike
{
    public GameObject?[] playeronbikea = Array.Empty<GameObject?>();
}
