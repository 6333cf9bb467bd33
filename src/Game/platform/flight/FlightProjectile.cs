using Neon.Engine.Core;
using Neon.Engine.Physics;

namespace Neon.Game.platform.flight;

/// <summary>
/// A shot of a flight weapon: flies straight, tells what it hits through "ApplyDamage" and
/// disappears on the hit or when its life ends.
/// </summary>
public sealed class FlightProjectile : Behaviour
{
    public Vector3 velocity;
    public float damage = 10f;
    public float lifeTime = 3f;
    public GameObject? owner;

    private float _age;

    protected override void Update()
    {
        transform.position += velocity * Time.deltaTime;
        _age += Time.deltaTime;
        if (_age >= lifeTime) Destroy(gameObject);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var hit = other.gameObject;
        if (owner != null && hit.transform.root.gameObject == owner) return;
        if (other.isTrigger) return;
        hit.SendMessage("ApplyDamage", damage);
        Destroy(gameObject);
    }
}
