using Neon.Engine.Animation;
using Neon.Engine.Audio;
using Neon.Engine.Core;
using Neon.Engine.Physics;

namespace Neon.Game.combat;

/// <summary>
/// A fleeing character (the thieves): it runs off to a random side whenever the hero comes
/// within its detection radius, which grows once it is hurt. The hero's shots hurt it through
/// its <see cref="StatusC"/> and push it back while it is not running; its death counts for the
/// quest by its object name.
/// </summary>
public sealed class WeakAI : Behaviour
{
    public GameObject? mainModel;
    public Transform? followTarget;
    public Vector3 runDirection;
    public int angle = 180;
    public float detectRange = 15f;
    public float lostSight = 100f;
    public float speed = 4f;
    public int turnDelay = 4;
    public bool allowTurn = true;
    public bool useAnimController = true;
    public Animator? animator;
    public string? movingAnimation, idleAnimation, attackAnimation, hurtAnimation;
    public bool flinch;
    public bool stability;
    public bool freeze;
    public Transform? attackPoint;
    public bool RunningInRange;
    public int followState;
    public float distance;
    public int atk, matk;
    public Vector3 knock;
    public bool cancelAttack;
    public GameObject?[] gos = Array.Empty<GameObject?>();
    public AudioClip? hurtVoice;

    /// <summary>The layers searched for the hero (all by default; the level narrows it to the hero's layer).</summary>
    public int targetLayers = Physics.AllLayers;

    [DontCopy] private StatusC? _status;
    [DontCopy] private CharacterController? _cc;
    [DontCopy] private Animation? _legacy;
    [DontCopy] private AudioSource? _audio;
    [DontCopy] private readonly Collider[] _near = new Collider[64];

    [DontCopy] private bool _fleeing, _knocked;
    [DontCopy] private float _fleeEnds, _knockEnds;

    /// <summary>Flights started so far.</summary>
    [DontCopy] public int flights;

    protected override void Start()
    {
        if (attackPoint == null) attackPoint = transform;
        if (mainModel == null) mainModel = gameObject;
        _status = GetComponent<StatusC>();
        _cc = GetComponent<CharacterController>();
        if (_status != null)
        {
            _status.useAnimController = useAnimController;
            _status.mainModel = mainModel;
            atk = _status.atk;
            matk = _status.matk;
        }
        followState = 2;
        if (!useAnimController)
        {
            _legacy = mainModel.GetComponent<Animation>();
            if (_legacy != null && idleAnimation != null) _legacy.Play(idleAnimation);
        }
        else if (animator == null) animator = mainModel.GetComponent<Animator>();
    }

    /// <summary>The radius in which the hero is seen: wider while hurt (118 with the defaults).</summary>
    public float SearchRadius => _status != null && _status.health < _status.maxHealth ? detectRange + lostSight + 3f : detectRange;

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (RunningInRange)
        {
            Move(transform.TransformDirection(runDirection) * (speed * dt));
            return;
        }
        followTarget = null;
        Search();
        if (useAnimController && animator != null) animator.SetBool("hurt", flinch);
        if (flinch) Move(knock * (6f * dt));
    }

    /// <summary>A flight ends <see cref="turnDelay"/> seconds after it began, a knock-back 0.2 s after the hit (after every Update, as a sequence would resume).</summary>
    protected override void LateUpdate()
    {
        float now = Time.time;
        if (_fleeing && now >= _fleeEnds) EndFlee();
        if (_knocked && now >= _knockEnds) { _knocked = false; flinch = false; }
    }

    private void Move(Vector3 motion)
    {
        if (_cc != null && _cc.enabled) _cc.Move(motion);
    }

    private void Search()
    {
        int n = Physics.OverlapSphereNonAlloc(transform.position, SearchRadius, _near, targetLayers);
        for (int i = 0; i < n; i++)
        {
            var c = _near[i];
            if (c == null || !c.CompareTag("Player")) continue;
            followTarget = c.transform;
            Flee();
            break;   // one flight per sighting, however many of the hero's colliders were seen
        }
        for (int i = 0; i < n; i++) _near[i] = null!;   // no stale references kept
    }

    // a flight and a knock-back are timed in LateUpdate (game time), so fleeing makes no garbage
    private void Flee()
    {
        flights++;
        if (allowTurn)
        {
            switch (Rng.Range(0, 3))
            {
                case 2: runDirection = Vector3.UnitX; angle = 90; break;
                case 1: runDirection = -Vector3.UnitX; angle = -90; break;
                default: runDirection = -Vector3.UnitZ; angle = 180; break;
            }
        }
        else runDirection = -Vector3.UnitZ;
        followState = 0;
        RunningInRange = true;
        Turn(angle);
        Fade(movingAnimation);
        if (animator != null) animator.SetBool("run", true);
        _fleeing = true;
        _fleeEnds = Time.time + turnDelay;
    }

    private void EndFlee()
    {
        _fleeing = false;
        Turn(-angle);
        Fade(idleAnimation);
        if (animator != null) animator.SetBool("run", false);
        RunningInRange = false;
        followState = 2;
    }

    private void Turn(int degrees)
    {
        if (mainModel == null) return;
        var e = mainModel.transform.eulerAngles;
        mainModel.transform.eulerAngles = new Vector3(e.X, e.Y + degrees, e.Z);
    }

    private void Fade(string? clip)
    {
        if (_legacy != null && clip != null) _legacy.CrossFade(clip, 0.2f);
    }

    /// <summary>A hit's knock-back (the "Flinch" message of the projectiles).</summary>
    public void Flinch(Vector3 dir)
    {
        if (stability) return;
        if (hurtVoice is not null && _status != null && _status.health > 0)
        {
            _audio ??= GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
            _audio.PlayOneShot(hurtVoice);
        }
        cancelAttack = true;
        knock = transform.TransformDirection(-Vector3.UnitZ);
        if (gameObject.activeInHierarchy)
        {
            flinch = true;
            _knocked = true;
            _knockEnds = Time.time + 0.2f;
        }
        if (_legacy != null && hurtAnimation != null)
        {
            _legacy.Play(hurtAnimation);
            _legacy.CrossFade(movingAnimation ?? hurtAnimation, 0.2f);
        }
        followState = 0;
    }
}
