using Neon.Engine.Audio;
using Neon.Engine.Core;
using Neon.Engine.Physics;
using Neon.Game.quest;

namespace Neon.Game.combat;

/// <summary>
/// The damage a projectile (shot, axe, missile, mine, fireball) carries. The firing behaviour
/// hands it the shooter's attack values with <see cref="Setting"/>, which rolls the damage; when
/// the projectile's trigger volume meets a target of the other side, the damage goes to the
/// target's <see cref="StatusC"/>, a popup shows it, the hit effects appear and the projectile goes.
/// </summary>
public sealed class BulletStatusC : Behaviour
{
    [DontCopy] public QuestManager? QuestM;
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
    public bool MissileCamera;
    public AtkType AttackType = AtkType.Physic;
    public Elementala element = Elementala.Normal;
    public GameObject? WoodenBox;
    public AudioClip? AxeHitSound;
    public AudioClip? MineExplosionSound;
    public bool Mines;

    /// <summary>True once the projectile has been used up by a hit; later contacts of the same step do nothing.</summary>
    [DontCopy] private bool _spent;

    protected override void OnEnable()
    {
        _spent = false;
        variance = DamageRoll.ClampVariance(variance);
    }

    protected override void Start()
    {
        QuestM = FindObjectOfType<QuestManager>();
    }

    /// <summary>Rolls the damage this projectile carries from the shooter's attack values.</summary>
    public void Setting(int str, int mag, string tag, GameObject? owner)
    {
        shooterTag = tag;
        shooter = owner;
        playerAttack = AttackType == AtkType.Magic ? mag : str;
        variance = DamageRoll.ClampVariance(variance);
        totalDamage = DamageRoll.Roll(damage, damageMax, variance, playerAttack);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other == null || _spent) return;
        Hit(other.gameObject);
    }

    /// <summary>What one contact with <paramref name="target"/> does (the trigger volume calls it).</summary>
    public void Hit(GameObject target)
    {
        if (target == null || _spent) return;
        Time.timeScale = 1f;
        var fire = GetComponent<CatchFireC>();

        // Nothing sets its own shooter on fire, even when it starts inside the shooter's body.
        if (!target.CompareTag("Enemy") && fire != null && !IsShooter(target))
        {
            fire.catchFire(target);
            Debug.Log("Collision = " + target.name);
        }

        var qm = Qm();
        if (target.name == "Tank" && qm != null && qm.levelno == 5 && !Mines) qm.TankInfo();

        if (shooterTag == "Player" && target.CompareTag("WoodenBox"))
        {
            Destroy(target);
            if (WoodenBox != null)
            {
                CombatPool.Spawn(WoodenBox, transform.position, transform.rotation);
                CombatPool.PlayOnce(AxeHitSound);
            }
        }

        if (shooterTag == "Player" && target.CompareTag("Enemy"))
        {
            var status = target.GetComponent<StatusC>();
            var popup = CombatPool.Spawn(Popup, target.transform.position, transform.rotation);
            if (status != null)
            {
                popDamage = Apply(status);
                SetPopupText(popup, popDamage);
                var display = shooter != null ? shooter.GetComponent<EnemyHealthDisplay>() : null;
                if (display != null) display.Show(status.maxHealth, target, target.name);
            }
            if (fire != null) fire.catchFire(target);
            CombatPool.PlayOnce(MineExplosionSound);
            if (hitEffect != null) CombatPool.Spawn(hitEffect, transform.position, transform.rotation);
            if (MissileCamera && transform.childCount > 0)
            {
                var cam = transform.GetChild(0);
                var timer = cam.gameObject.GetComponent<DestroyObjectC>();
                if (timer != null) timer.enabled = true;
                cam.SetParent(null, true);
            }
            PushBack(target);
            Finish();
            return;
        }

        if (shooterTag == "Enemy" && (target.CompareTag("Player") || target.CompareTag("Ally")))
        {
            var status = target.GetComponent<StatusC>();
            if (status != null) popDamage = Apply(status);
            var popup = CombatPool.Spawn(Popup, transform.position, transform.rotation);
            SetPopupText(popup, status != null ? popDamage : "");
            if (hitEffect != null) CombatPool.Spawn(hitEffect, transform.position, transform.rotation);
            PushBack(target);
            Finish();
        }
        // any other pairing: the projectile flies on
    }

    private string Apply(StatusC status)
        => AttackType == AtkType.Magic ? status.OnMagicDamage(totalDamage, (int)element) : status.OnDamage(totalDamage, (int)element);

    private static void SetPopupText(GameObject? popup, string text)
    {
        if (popup == null) return;
        var p = popup.GetComponent<DamagePopup>();
        if (p != null) p.SetText(text);
    }

    private void PushBack(GameObject target)
    {
        if (!flinch || target == null || !target.activeInHierarchy) return;
        var d = target.transform.position - transform.position;
        d = d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) : Vector3.Zero;
        target.SendMessage("Flinch", d);
    }

    private void Finish()
    {
        if (penetrate) return;
        _spent = true;
        CombatPool.Release(gameObject);
    }

    private bool IsShooter(GameObject target)
    {
        if (shooter == null) return false;
        for (var t = target.transform; t != null; t = t.parent)
            if (t.gameObject == shooter) return true;
        return false;
    }

    private QuestManager? Qm() => QuestM != null ? QuestM : QuestM = FindObjectOfType<QuestManager>();
}
