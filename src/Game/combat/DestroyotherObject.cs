/*
 * Turns each entry of an "Enemy" collider into one hit, passed to the StatusC on that collider's
 * own object; staying inside adds none.
 */
using Neon.Engine.Core;
using Neon.Engine.Physics;

namespace Neon.Game.combat;

/// <summary>Contact damage: every enemy that touches its volume takes <see cref="totalDamage"/> (the bike's shield).</summary>
public sealed class DestroyotherObject : Behaviour
{
    public int totalDamage;
    public string popDamage = "";
    public int element;
    public GameObject? shooter;
    public GameObject? hitEffect;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other == null || !other.CompareTag("Enemy")) return;
        var status = other.gameObject.GetComponent<StatusC>();
        if (status != null) popDamage = status.OnDamage(totalDamage, element);
        // Appears at this object's own pose, not the contact point, even when the enemy has no
        // StatusC.
        if (hitEffect != null) CombatPool.Spawn(hitEffect, transform.position, transform.rotation);
    }
}
