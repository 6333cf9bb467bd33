using Neon.Engine.Core;

namespace Neon.Game.frontend;

/// <summary>Keeps its object across scene loads.</summary>
public sealed class DontDestroyOnloadC : Behaviour
{
    protected override void Awake() => DontDestroyOnLoad(gameObject);
}
