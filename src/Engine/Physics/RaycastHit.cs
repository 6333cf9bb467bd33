using Neon.Engine.Core;

namespace Neon.Engine.Physics;

/// <summary>What a ray or sphere cast hit. <see cref="collider"/> is null when nothing was hit.</summary>
public struct RaycastHit
{
    public Vector3 point { get; set; }

    /// <summary>Surface normal at the hit, facing back towards the caster.</summary>
    public Vector3 normal { get; set; }

    public float distance { get; set; }

    public Collider? collider { get; set; }

    public readonly Transform? transform => collider is null ? null : collider.transform;
    public readonly GameObject? gameObject => collider is null ? null : collider.gameObject;
    public readonly Rigidbody? rigidbody => collider is null ? null : collider.attachedRigidbody;
}
