using Neon.Engine.Core;

namespace Neon.Engine.Physics;

/// <summary>What a character controller reports to OnControllerColliderHit when a move touches something.</summary>
public sealed class ControllerColliderHit
{
    public Collider? collider { get; init; }
    /// <summary>The controller that moved.</summary>
    public CharacterController? controller { get; init; }
    /// <summary>The rigid body of what was hit, if any (for pushing it).</summary>
    public Rigidbody? rigidbody => collider is null ? null : collider.attachedRigidbody;
    public GameObject? gameObject => collider?.gameObject;
    public Transform? transform => collider?.transform;
    public Vector3 point { get; init; }
    public Vector3 normal { get; init; }
    public Vector3 moveDirection { get; init; }
    public float moveLength { get; init; }
}
