using Neon.Engine.Core;

namespace Neon.Engine.Physics;

/// <summary>What a solid contact reports to OnCollisionEnter / OnCollisionExit.</summary>
public sealed class Collision
{
    public Collider? collider { get; init; }
    public GameObject? gameObject => collider?.gameObject;
    public Transform? transform => collider?.transform;
    /// <summary>The rigid body of the other object, if it has one.</summary>
    public Rigidbody? rigidbody => collider is null ? null : collider.attachedRigidbody;
    public Vector3 relativeVelocity { get; init; }
    public Vector3 point { get; init; }
    public Vector3 normal { get; init; }
}
