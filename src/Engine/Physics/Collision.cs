using Neon.Engine.Core;

namespace Neon.Engine.Physics;

/// <summary>What a solid contact reports to OnCollisionEnter / OnCollisionExit.</summary>
public sealed class Collision
{
    public Collider? collider { get; init; }
    public GameObject? gameObject => collider?.gameObject;
    public Transform? transform => collider?.transform;
    public Vector3 relativeVelocity { get; init; }
    public Vector3 point { get; init; }
    public Vector3 normal { get; init; }
}
