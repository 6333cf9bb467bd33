using Neon.Engine.Core;

namespace Neon.Game.player;

/// <summary>On the hero: the fixed viewpoints the follow camera can switch to.</summary>
public sealed class CameraScript : Behaviour
{
    public GameObject?[] cameraSwitchView = Array.Empty<GameObject?>();
}
