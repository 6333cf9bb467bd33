using Neon.Engine.Core;

namespace Neon.Engine.Rendering;

/// <summary>One live particle. Positions are in world space or in the system's local space (see its simulation space).</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float startSize;
    public Color startColor;
    public float startLifetime;
    public float remainingLifetime;

    /// <summary>Size and colour after the over-lifetime changes, updated every step.</summary>
    public float size;
    public Color color;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float normalizedAge => startLifetime <= 0f ? 1f : 1f - remainingLifetime / startLifetime;
}
