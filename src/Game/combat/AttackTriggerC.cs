using Neon.Engine.Core;
using Neon.Engine.Physics;
using Neon.Engine.Rendering;
using Neon.Game.quest;

namespace Neon.Game.combat;

/// <summary>
/// The hero's attack controller: tags the hero "Player", owns the attack point the hero's shots
/// start from (aimed at what lies under the screen centre, with a crosshair while an attack is
/// ready), holds the attack-ready flag <see cref="Fireball"/> that the hero's attacks share, and
/// plays the flinch and knock-back when an enemy's shot lands.
/// </summary>
public sealed class AttackTriggerC : Behaviour
{
    public GameObject? mainModel;
    public Transform? attackPoint;
    public GameObject? attackPointTemplate;
    public bool useAnimController;
    public AimType aimingType = AimType.Normal;
    public bool atkDelay;
    public bool freeze;
    public string? hurt;
    public Transform? Maincam;
    [DontCopy] public QuestManager? questM;
    public int str, matk;
    public bool flinch;
    [DontCopy] private bool _knocked;
    [DontCopy] private float _knockEnds;
    public Vector3 knock;
    public AtkSound sound = new();
    public GameObject? pet;
    public bool Fireball = true;
    public bool GunFire = true;
    public float FlinchValue = 40f;

    /// <summary>The screen-centre mark shown while a ranged attack is ready (on the on-foot HUD).</summary>
    public GameObject? crosshair;

    /// <summary>How far the aiming ray looks for something to aim at.</summary>
    public float aimDistance = 250f;

    [DontCopy] private StatusC? _status;
    [DontCopy] private CharacterController? _cc;
    [DontCopy] private Camera? _cam;
    [DontCopy] private Neon.Engine.Audio.AudioSource? _voice;

    /// <summary>What the aiming ray sees: everything solid but the hero's own layer.</summary>
    private const int AimMask = Physics.DefaultRaycastLayers & ~(1 << LayerTable.Player);

    protected override void Awake()
    {
        if (mainModel == null) mainModel = gameObject;
        _status = GetComponent<StatusC>();
        if (_status != null)
        {
            _status.mainModel = mainModel;
            _status.useAnimController = useAnimController;
        }
        gameObject.tag = "Player";
        questM = FindObjectOfType<QuestManager>();
        if (_status != null) { str = _status.addAtk; matk = _status.addMatk; }
        _cc = GetComponent<CharacterController>();
        if (attackPoint == null)
        {
            if (attackPointTemplate == null)
            {
                Debug.Log("Please assign Attack Point");
                freeze = true;
                return;
            }
            var ap = Instantiate(attackPointTemplate, transform.position, transform.rotation);
            ap.SetActive(true);
            ap.transform.SetParent(transform, true);
            attackPoint = ap.transform;
        }
    }

    protected override void Start()
    {
        Fireball = true;
        GunFire = true;
        if (questM == null) questM = FindObjectOfType<QuestManager>();
    }

    // a knock-back lasts 0.2 s of game time, timed here rather than in a sequence (a hit makes no
    // garbage), after every Update as a sequence would resume
    protected override void LateUpdate()
    {
        if (_knocked && Time.time >= _knockEnds) { _knocked = false; flinch = false; }
    }

    protected override void Update()
    {
        ShowCrosshair(!freeze && Fireball && aimingType == AimType.Raycast && Time.timeScale > 0f);
        if (freeze || atkDelay || Time.timeScale == 0f) return;
        if (_status != null && _status.freeze) return;
        if (flinch)
        {
            if (_cc != null && _cc.enabled) _cc.SimpleMove(transform.TransformDirection(-Vector3.UnitZ) * FlinchValue);
        }
        else if (aimingType == AimType.Raycast) Aim();
    }

    private void ShowCrosshair(bool on)
    {
        if (crosshair != null && crosshair.activeSelf != on) crosshair.SetActive(on);
    }

    /// <summary>Turns the attack point toward what the centre of the camera's view shows.</summary>
    public void Aim()
    {
        if (attackPoint == null || Maincam == null) return;
        if (_cam == null || _cam.gameObject != Maincam.gameObject) _cam = Maincam.gameObject.GetComponent<Camera>();
        if (_cam == null) return;
        var ray = _cam.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0f));
        var dir = Physics.Raycast(ray, out var hit, aimDistance, AimMask, QueryTriggerInteraction.Ignore)
            ? hit.point - attackPoint.position
            : Maincam.forward;
        attackPoint.rotation = QuaternionEx.LookRotation(Level(dir), Vector3.UnitY);
    }

    /// <summary>
    /// The follow camera looks down on the hero, so the centre of the view often lies on the street
    /// a few metres ahead: shots aimed there would dive into the ground before reaching anyone.
    /// They may point up freely, but down by no more than <see cref="MaxDownPitch"/> degrees.
    /// </summary>
    public static Vector3 Level(Vector3 dir)
    {
        float flat = MathF.Sqrt(dir.X * dir.X + dir.Z * dir.Z);
        if (flat < 1e-5f) return new Vector3(0f, 0f, 1f);
        float minY = -flat * MathF.Tan(MaxDownPitch * Mathf.Deg2Rad);
        if (dir.Y < minY) dir.Y = minY;
        return Vector3.Normalize(dir);
    }

    /// <summary>How far below the horizontal a shot may be aimed.</summary>
    public const float MaxDownPitch = 3f;

    /// <summary>The hero was hit: hurt voice, then 0.2 s of knock-back. The controls stay on.</summary>
    public void Flinch(Vector3 dir)
    {
        if (sound?.hurtVoice is not null && _status != null && _status.health > 0)
        {
            _voice ??= GetComponent<Neon.Engine.Audio.AudioSource>() ?? gameObject.AddComponent<Neon.Engine.Audio.AudioSource>();
            _voice.PlayOneShot(sound.hurtVoice);
        }
        knock = dir;
        if (!gameObject.activeInHierarchy) return;
        flinch = true;
        _knocked = true;
        _knockEnds = Time.time + 0.2f;
    }
}
