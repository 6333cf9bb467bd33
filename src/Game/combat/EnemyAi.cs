using System.Collections;
using Neon.Engine.Animation;
using Neon.Engine.Audio;
using Neon.Engine.Core;
using Neon.Engine.Physics;
using Neon.Engine.UI;
using Neon.Game.quest;

namespace Neon.Game.combat;

/// <summary>
/// The push-fight opponent on a balance arena: walks toward the hero, charges its power bar
/// while the hero is inside its trigger volume, fires a knock-back shot (<see cref="BulletHitBack"/>)
/// when the bar is full, slides back when the hero's shots push it, and loses when it falls into
/// a volume tagged "Success", which counts one success for the quest.
/// </summary>
public sealed class EnemyAi : Behaviour, IEnemyBrain
{
    [DontCopy] public QuestManager? QuestM;
    public bool Forward;
    public bool Back;
    public Animator? Anim;
    public float Speed = 2f;
    public Image? FillBar;
    public bool Power;
    public float PowerValue = 50f;
    public Transform? FollowTarget;
    public string? AttackAnimation;
    public AudioClip? AttackSound;
    public AudioClip? ExplosionSound;
    public AudioClip? HitSound;
    public GameObject? AttackParticle;
    public GameObject? attackPoint;
    public GameObject? AttackTemplate;
    public GameObject? DeathTemplate;
    public bool flinch;
    [DontCopy] private bool _knocked;
    [DontCopy] private float _knockEnds;
    public float FlinchValue = 40f;

    [DontCopy] private CharacterController? _cc;
    [DontCopy] private AudioSource? _audio;
    [DontCopy] private bool _defeated;

    /// <summary>Shots fired and knock-back sequences started so far (for whoever watches the fight).</summary>
    [DontCopy] public int shotsFired, pushes;

    protected override void Start()
    {
        QuestM = FindObjectOfType<QuestManager>();
        _cc = GetComponent<CharacterController>();
        if (FillBar != null) FillBar.fillAmount = 0f;
    }

    // a knock-back lasts 0.2 s of game time, timed here rather than in a sequence (a hit makes no
    // garbage), after every Update as a sequence would resume
    protected override void LateUpdate()
    {
        if (_knocked && Time.time >= _knockEnds) { _knocked = false; flinch = false; }
    }

    protected override void Update()
    {
        if (QuestM != null && QuestM.IsSuccess) return;
        if (_defeated) return;
        float dt = Time.deltaTime;
        if (flinch)
        {
            Debug.Log("ok");
            if (FillBar != null) FillBar.fillAmount = 0f;
            Move(-transform.forward * FlinchValue);
            return;
        }
        if (FollowTarget != null) { Power = true; Forward = false; }
        else Forward = true;

        if (Power)
        {
            if (FillBar != null) FillBar.fillAmount += dt * 0.01f * PowerValue;
            SetRun(true);
        }
        if (FillBar != null && FillBar.fillAmount == 1f) attack();
        float walk = Speed * dt * 10f;
        if (Forward)
        {
            SetRun(true);
            Move(transform.forward * walk);
        }
        if (Back)
        {
            SetRun(true);
            Move(-transform.forward * walk);
        }
        else if (!Forward && !Power) SetRun(false);
    }

    private void Move(Vector3 speed)
    {
        if (_cc != null && _cc.enabled) _cc.SimpleMove(speed);
    }

    private void SetRun(bool on)
    {
        if (Anim != null) Anim.SetBool("run", on);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other != null && other.CompareTag("Player")) FollowTarget = other.transform;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other == null) return;
        if (other.CompareTag("Player")) FollowTarget = other.transform;
        else if (other.CompareTag("Success")) Success();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other == null || !other.CompareTag("Player")) return;
        Power = false;
        FollowTarget = null;
    }

    /// <summary>Empties the bar, plays the attack and fires the knock-back shot 1 s later.</summary>
    public void attack()
    {
        if (FillBar != null) FillBar.fillAmount = 0f;
        if (Anim != null && !string.IsNullOrEmpty(AttackAnimation)) Anim.Play(AttackAnimation);
        PlayOnce(AttackSound);
        if (gameObject.activeInHierarchy) StartCoroutine(AttackSequence());
    }

    private IEnumerator AttackSequence()
    {
        Power = false;
        yield return new WaitForSeconds(1f);
        PlayOnce(ExplosionSound);
        if (AttackTemplate != null && attackPoint != null)
        {
            var shot = CombatPool.Spawn(AttackTemplate, attackPoint.transform.position, attackPoint.transform.rotation);
            var push = shot != null ? shot.GetComponent<BulletHitBack>() : null;
            if (push != null) push.Setting(5, 5, "Enemy", gameObject);
            shotsFired++;
        }
        yield return new WaitForSeconds(1f);
        Forward = true;
        FollowTarget = null;
    }

    /// <summary>The hero's push landed: 0.2 s of sliding back.</summary>
    public void Flinch(Vector3 dir)
    {
        if (!gameObject.activeInHierarchy) return;
        pushes++;
        flinch = true;
        _knocked = true;
        _knockEnds = Time.time + 0.2f;
    }

    /// <summary>The opponent fell into the "Success" volume: the quest counts a success.</summary>
    public void Success()
    {
        if (_defeated) return;
        _defeated = true;
        Debug.Log("Success");
        StartCoroutine(Defeat());
    }

    private IEnumerator Defeat()
    {
        var qm = QuestM != null ? QuestM : QuestM = FindObjectOfType<QuestManager>();
        if (qm != null) qm.ControlsOff();
        yield return new WaitForSeconds(0.1f);
        if (qm != null) qm.targetKilled(new GameObject("Success"));
        if (DeathTemplate != null)
        {
            var body = Instantiate(DeathTemplate, transform.position, transform.rotation);
            body.SetActive(true);
        }
        Destroy(gameObject);
    }

    private void PlayOnce(AudioClip? clip)
    {
        if (clip is null) return;
        _audio ??= GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
        _audio.PlayOneShot(clip);
    }
}
