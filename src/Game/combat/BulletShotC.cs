/*
 * Moves a pooled projectile through its transform, with a timed release set on each enable that a
 * wall contact can come before.
 */
using Neon.Engine.Core;
using Neon.Engine.Physics;

namespace Neon.Game.combat;

/// <summary>Flies a projectile straight along its own axis; it goes at a wall or when its lifetime runs out.</summary>
public sealed class BulletShotC : Behaviour
{
    public float Speed = 20f;
    public Vector3 relativeDirection = new(0f, 0f, 1f);
    public float duration = 1f;
    public string shooterTag = "Player";
    public GameObject? hitEffect;

    protected override void OnEnable()
    {
        var rb = GetComponent<Rigidbody>();
        // Kinematic, so gravity and forces don't compete with the moves made in Update.
        if (rb != null) rb.isKinematic = true;
        CombatPool.Release(gameObject, duration);
    }

    protected override void Update()
    {
        // The direction is not normalized, so its length scales the speed: length 1 at Speed 20
        // covers 1 unit in 0.05 s.
        transform.position += Vector3.Transform(relativeDirection, transform.rotation) * (Speed * Time.deltaTime);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other == null || !other.CompareTag("Wall")) return;
        if (hitEffect != null) CombatPool.Spawn(hitEffect, transform.position, transform.rotation);
        CombatPool.Release(gameObject);
    }
}
