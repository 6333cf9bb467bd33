using Neon.Engine.Core;
using Neon.Engine.Physics;

namespace Neon.Game.combat;

/// <summary>A zone that hurts the hero each time it walks in (standing inside does not hurt again).</summary>
public sealed class DamageAreaC : Behaviour
{
    public int damage = 50;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other == null || !other.CompareTag("Player")) return;
        var status = other.gameObject.GetComponent<StatusC>();
        if (status != null) status.OnDamage(damage, (int)Elementala.Normal);
    }
}
