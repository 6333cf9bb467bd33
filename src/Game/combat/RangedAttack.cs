using Neon.Engine.Animation;
using Neon.Engine.Audio;
using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Game.platform.kits;

namespace Neon.Game.combat;

/// <summary>
/// What the hero's three ranged attacks share (axe throw, power strike, water jet): wait for the
/// input, play the wind-up, launch one projectile that carries the hero's attack values and
/// re-arm one second later. The members differ in their input, gate, wind-up, launch point and
/// what they do to the joystick.
/// </summary>
public abstract class RangedAttack : Behaviour
{
    public string? powerAnim;
    public GameObject? controls;
    public Animator? anim;
    public bool allowAttack = true;
    public GameObject? SkillTemplate;
    public int str, matk;
    public AudioClip? FireSound;

    /// <summary>The attack buttons' panel: while it is off (a scene, a vehicle, another form has the controls) the attack's input does nothing.</summary>
    public GameObject? buttons;

    [DontCopy] private StatusC? _status;
    [DontCopy] private AudioSource? _audio;
    [DontCopy] private OnScreenJoystick? _stick;
    [DontCopy] private bool _winding;
    [DontCopy] private float _launchAt;
    [DontCopy] private Action? _rearm;

    /// <summary>Launches so far.</summary>
    [DontCopy] public int launches;

    /// <summary>The virtual button that fires the member while held.</summary>
    protected abstract string InputButton { get; }

    /// <summary>Seconds from the input to the launch.</summary>
    public abstract float WindUp { get; }

    /// <summary>Where the projectile starts and which way it flies.</summary>
    protected abstract GameObject? LaunchPoint { get; }

    /// <summary>Whether the hero's attack-ready flag is part of the gate (the axe and the power strike share it).</summary>
    protected virtual bool SharesFireball => false;

    /// <summary>The joystick's speeds after the launch, or null when the member leaves them alone.</summary>
    protected virtual Vector2? SpeedsAfter => null;

    /// <summary>The hero whose attack controller holds the shared flag.</summary>
    protected virtual GameObject? HeroObject => gameObject;

    /// <summary>The member's extra work at launch (ground effects, a log line).</summary>
    protected virtual void AtLaunch() { }

    protected override void Start()
    {
        _status = GetComponent<StatusC>();
    }

    protected override void Update() => Act();

    // the wind-up is timed here rather than in a sequence (attacking makes no garbage), after every
    // Update as a sequence would resume
    protected override void LateUpdate()
    {
        if (_winding && Time.time >= _launchAt)
        {
            _winding = false;
            Launch();
        }
    }

    // switched off during the wind-up (the hero gets into a car): that launch is dropped and the
    // attack is ready again when the hero is back
    protected override void OnDisable()
    {
        if (!_winding || gameObject.activeInHierarchy) return;
        _winding = false;
        allowattackFuncion();
    }

    private void Act()
    {
        if (Time.timeScale == 0f) return;
        if (buttons != null && !buttons.activeInHierarchy) return;
        if (!(Input.GetButton(InputButton) || Input.GetKeyDown(KeyCode.J))) return;
        if (!GateOpen()) return;
        OnInput();
        allowAttack = false;
        var hero = Hero();
        if (SharesFireball && hero != null) hero.Fireball = false;
        if (!string.IsNullOrEmpty(powerAnim) && anim != null) anim.Play(powerAnim);
        _winding = true;
        _launchAt = Time.time + WindUp;
    }

    /// <summary>Called on the frame the member's input starts an attack.</summary>
    protected virtual void OnInput() { }

    /// <summary>Whether the member is in hand at all (the gun only while the weapon switch shows it).</summary>
    protected virtual bool Ready => true;

    /// <summary>Whether an input now would start an attack.</summary>
    public bool GateOpen()
    {
        if (!allowAttack || !Ready) return false;
        if (!SharesFireball) return true;
        var hero = Hero();
        return hero == null || hero.Fireball;
    }

    private AttackTriggerC? Hero()
    {
        var h = HeroObject;
        return h != null ? h.GetComponent<AttackTriggerC>() : null;
    }

    private void Launch()
    {
        if (_status != null) { str = _status.addAtk; matk = _status.addMatk; }
        if (SpeedsAfter is not null) SetSpeeds(Vector2.Zero);
        if (FireSound is not null)
        {
            _audio ??= GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
            _audio.PlayOneShot(FireSound);
        }
        AtLaunch();
        var from = LaunchPoint;
        if (SkillTemplate != null && from != null)
        {
            var shot = CombatPool.Spawn(SkillTemplate, from.transform.position, from.transform.rotation);
            var carrier = shot != null ? shot.GetComponent<BulletStatusC>() : null;
            if (carrier != null) carrier.Setting(str, matk, "Player", gameObject);
        }
        launches++;
        if (SpeedsAfter is { } after) SetSpeeds(after);
        Invoke(_rearm ??= allowattackFuncion, 1f);
    }

    /// <summary>Re-arms the member (and, for the axe and the power strike, the hero's shared flag).</summary>
    public void allowattackFuncion()
    {
        allowAttack = true;
        var hero = Hero();
        if (SharesFireball && hero != null) hero.Fireball = true;
    }

    private void SetSpeeds(Vector2 speeds)
    {
        if (controls == null) return;
        _stick ??= controls.GetComponentInChildren<OnScreenJoystick>(true);
        if (_stick != null) _stick.speed = speeds;
    }
}
