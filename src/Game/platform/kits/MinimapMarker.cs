using Neon.Engine.Core;

namespace Neon.Game.platform.kits;

/// <summary>A dot for the minimap on the object it sits on. Disable it to hide the dot.</summary>
public sealed class MinimapMarker : Behaviour, Neon.Game.scripted.IMinimapMarker
{
    public Color color = new(1f, 0.85f, 0.2f, 1f);

    /// <summary>Dot size in reference-canvas units.</summary>
    public float size = 10f;
}
