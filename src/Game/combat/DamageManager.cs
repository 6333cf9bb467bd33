using Neon.Engine.Audio;
using Neon.Engine.Core;
using Neon.Engine.Physics;
using Neon.Engine.Rendering;
using Neon.Engine.UI;
using Neon.Game.quest;

namespace Neon.Game.combat;

/// <summary>
/// Damage to the hero's flying form: every hit the flight platform reports takes 30 health from
/// the selected hero, shows it on the form's bar and ends the game when the hero is nearly out;
/// the form's own <see cref="HP"/> only decides when it starts to burn.
/// </summary>
public sealed class DamageManager : Behaviour
{
    public AudioClip?[] HitSound = Array.Empty<AudioClip?>();
    public GameObject? Effect;
    public Image? health;
    public int HP = 100;
    public int HPmax;
    public double healthChange;
    public ParticleSystem? OnFireParticle;
    [DontCopy] public QuestManager? questM;

    /// <summary>What every hit takes from the hero, whatever the reported damage.</summary>
    public const int HitCost = 30;

    [DontCopy] private bool _dead;

    protected override void Start()
    {
        questM = FindObjectOfType<QuestManager>();
        HPmax = HP;
        if (OnFireParticle != null) OnFireParticle.Stop();
    }

    public void ApplyDamage(int damage, GameObject? killer)
    {
        if (_dead) return;
        var qm = questM != null ? questM : questM = FindObjectOfType<QuestManager>();
        var status = HeroStatus(qm);
        if (status != null)
        {
            status.health -= HitCost;
            healthChange = status.maxHealth == 0 ? 0.0 : (double)status.health / status.maxHealth;
            if (health != null) health.fillAmount = (float)healthChange;
            if ((health != null && health.fillAmount < 0.08f) || status.health <= 9)
            {
                if (health != null) health.fillAmount = 0f;
                if (qm != null) qm.GameOver();
                var onDead = GetComponent<FlightOnDead>();
                if (onDead != null) onDead.OnDead(killer);
                Dead();
                return;
            }
        }
        if (HitSound.Length > 0)
        {
            var clip = HitSound[Rng.Range(0, HitSound.Length)];
            if (clip is not null) AudioSource.PlayClipAtPoint(clip, transform.position);
        }
        HP -= damage;
        if (OnFireParticle != null && HP < (int)(HPmax * 0.5f)) OnFireParticle.Play();
    }

    private static StatusC? HeroStatus(QuestManager? qm)
    {
        if (qm == null) return null;
        int i = qm.HeroIndex;
        var hero = i >= 0 && i < qm.players.Length ? qm.players[i] : null;
        return hero != null ? hero.GetComponent<StatusC>() : null;
    }

    /// <summary>
    /// The form breaks: its wreck takes over its speed and tumbles; the form is gone. The form's
    /// object is switched off rather than destroyed: the mode switcher keeps it, and a revive
    /// brings the hero back on foot.
    /// </summary>
    public void Dead()
    {
        if (_dead) return;
        _dead = true;
        if (Effect != null)
        {
            var wreck = Instantiate(Effect, transform.position, transform.rotation);
            wreck.SetActive(true);
            var own = GetComponent<Rigidbody>();
            var rb = wreck.GetComponent<Rigidbody>();
            if (own != null && rb != null)
            {
                rb.velocity = own.velocity;
                var spin = new Vector3(Rng.Range(0f, 360f), Rng.Range(0f, 360f), Rng.Range(0f, 360f)) * Rng.Range(100, 2000);
                rb.AddTorque(spin);
            }
        }
        gameObject.SetActive(false);
    }
}
