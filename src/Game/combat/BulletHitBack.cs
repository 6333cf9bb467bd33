/*
 * Turns a trigger contact into a shove, without handing its rolled damage to the target. The
 * firing side calls Setting to give the shot its side and owner, and OnTriggerEnter then passes
 * contacts to Hit. Hit acts only when a Player shot meets an Enemy, or an Enemy shot meets a
 * Player or Ally; other pairings leave the shot as it is. An acting hit spawns the effect, pushes
 * if flinch is set, and ends in Finish, which releases the shot to the pool unless it penetrates.
 */
using Neon.Engine.Audio;
using Neon.Engine.Core;
using Neon.Engine.Physics;

namespace Neon.Game.combat;

/// <summary>
/// The push-fight shot: it rolls damage like a damage carrier but deals none; meeting the other
/// side it shows its hit effect and pushes the target back (the opponent's knock-back starts
/// twice: once called directly and once by the "Flinch" message).
/// </summary>
public sealed class BulletHitBack : Behaviour
{
    public int damage = 10;
    public int damageMax = 20;
    public int playerAttack = 5;
    public int totalDamage;
    public int variance = 15;
    public string shooterTag = "Player";
    public GameObject? shooter;
    public GameObject? Popup;
    public GameObject? hitEffect;
    public bool flinch;
    public bool penetrate;
    public string popDamage = "";
    public AtkType AttackType = AtkType.Physic;
    public Elementala element = Elementala.Normal;
    public GameObject? WoodenBox;
    public AudioClip? AxeHitSound;

    /// <summary>
    /// Set by Finish so further contacts do nothing once the shot is released; OnEnable clears it
    /// because a pooled shot is enabled again for its next flight.
    /// </summary>
    [DontCopy] private bool _spent;

    protected override void OnEnable()
    {
        _spent = false;
        variance = DamageRoll.ClampVariance(variance);
    }

    /// <summary>The same roll as the damage carrier's; the result is kept, never applied.</summary>
    public void Setting(int str, int mag, string tag, GameObject? owner)
    {
        shooterTag = tag;
        shooter = owner;
        // Only one attack value enters the roll: with str 10 and mag 30, a Magic shot uses 30 and
        // a Physic one 10.
        playerAttack = AttackType == AtkType.Magic ? mag : str;
        variance = DamageRoll.ClampVariance(variance);
        totalDamage = DamageRoll.Roll(damage, damageMax, variance, playerAttack);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other == null || _spent) return;
        Hit(other.gameObject);
    }

    public void Hit(GameObject body)
    {
        if (body == null || _spent) return;
        Debug.Log(body.tag + " " + body.name);
        if (shooterTag == "Player" && body.CompareTag("Enemy"))
        {
            Effect();
            if (flinch)
            {
                var d = Away(body);
                var opponent = body.GetComponent<EnemyAi>();
                if (opponent != null) opponent.Flinch(d);
                body.SendMessage("Flinch", d);
            }
            Finish();
        }
        else if (shooterTag == "Enemy" && (body.CompareTag("Player") || body.CompareTag("Ally")))
        {
            Effect();
            if (flinch)
            {
                Debug.Log("ok");
                var d = Away(body);
                var hero = body.GetComponent<AttackTriggerC>();
                if (hero != null) hero.Flinch(d);
                body.SendMessage("Flinch", d);
            }
            Finish();
        }
    }

    private void Effect()
    {
        if (hitEffect != null) CombatPool.Spawn(hitEffect, transform.position, transform.rotation);
    }

    private Vector3 Away(GameObject body)
    {
        // Unit direction from shot to body: an offset of (3, 0, 4) gives (0.6, 0, 0.8). Nearly
        // coincident positions give zero, since normalizing a zero vector would yield NaN.
        var d = body.transform.position - transform.position;
        return d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) : Vector3.Zero;
    }

    private void Finish()
    {
        if (penetrate) return;
        _spent = true;
        CombatPool.Release(gameObject);
    }
}
