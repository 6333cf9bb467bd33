using Neon.Engine.Core;
using Neon.Engine.Physics;

namespace Neon.Game.combat;

/// <summary>
/// The flying form's side of a hit: an enemy's shot that reaches the form, or anything solid it
/// crashes into at speed, goes to the form's <see cref="DamageManager"/>.
/// </summary>
public sealed class FlightHitRelay : Behaviour
{
    /// <summary>The tag the gunships look for: the hero in its flying form.</summary>
    public const string FlyerTag = "Flyer";

    /// <summary>Crashes slower than this (units per second) do no harm.</summary>
    public float crashSpeed = 12f;

    [DontCopy] private DamageManager? _damage;
    [DontCopy] private Rigidbody? _rb;
    [DontCopy] private float _lastCrash = -10f;

    protected override void Start()
    {
        _damage = GetComponent<DamageManager>();
        _rb = GetComponent<Rigidbody>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other == null || _damage == null) return;
        var shot = other.gameObject.GetComponent<BulletStatusC>();
        if (shot == null || shot.shooterTag != "Enemy") return;
        _damage.ApplyDamage(shot.totalDamage, shot.shooter);
        if (shot.hitEffect != null) CombatPool.Spawn(shot.hitEffect, other.transform.position, other.transform.rotation);
        CombatPool.Release(other.gameObject);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (_damage == null || _rb == null) return;
        if (_rb.velocity.Length() < crashSpeed || Time.time - _lastCrash < 1f) return;
        _lastCrash = Time.time;
        _damage.ApplyDamage(10, collision.gameObject);
    }
}
