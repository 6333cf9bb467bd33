using Neon.Engine.Audio;
using Neon.Engine.Core;
using Neon.Engine.UI;
using Neon.Game.quest;

namespace Neon.Game.combat;

/// <summary>
/// The combat bike's weapons: twin guns firing from alternate muzzles, homing missiles (slow
/// motion while one flies), mines, and the shield with its draining bar; the ammunition counters
/// on the HUD. One weapon at a time: each press waits 0.5 s before its shot leaves.
/// </summary>
public sealed class BikeAttack : Behaviour, IBikeLoadout
{
    public bool allowAttack = true;
    public GameObject?[] CenterattackPoint = new GameObject?[2];
    public GameObject? MissileattackPoint, MineattackPoint;
    public GameObject? SkillTemplate, MissileTemplate, MinesTemplate;
    public int str, matk;
    public AudioClip? FireSound, MissileSound, MinesPlaceSound;
    public int AttackValue;
    public int Value;
    public bool pressed;
    public Text? ShowTotalBullet, ShowTotalMissile, ShowTotalMines;
    public int TotalBullet = 50;
    public int TotalMissile = 3;
    public int TotalMines = 3;
    public GameObject? AudioObject;
    public GameObject? SheildObject;
    public AudioClip? SheildActivateSound;
    public GameObject? SheildImage;
    public Image? ShieldImageFiller;
    public bool AllowShield;

    /// <summary>The flash shown at a muzzle with each gun shot.</summary>
    public GameObject? MuzzleFlash;

    /// <summary>The ammunition caps of the pickups.</summary>
    public const int MaxBullets = 50, MaxMissiles = 3, MaxMines = 3;

    [DontCopy] private StatusC? _status;
    [DontCopy] private AudioSource? _weaponAudio, _ownAudio;
    [DontCopy] private int _shownBullets = int.MinValue, _shownMissiles = int.MinValue, _shownMines = int.MinValue;

    /// <summary>
    /// Muzzle of each recent gun shot, oldest first (for whoever watches the guns): at most
    /// <see cref="MuzzleRecord"/> of them, the older half dropped when it is full, so a long ride
    /// neither grows it nor allocates, and the first kept shot is always an even one of the ride.
    /// </summary>
    [DontCopy] public readonly List<int> muzzlesFired = new(MuzzleRecord);

    public const int MuzzleRecord = 128;

    private StatusC? Status => _status != null ? _status : _status = GetComponent<StatusC>() ?? GetComponentInParent<StatusC>();

    protected override void Start()
    {
        ShowBullets();
        if (ShieldImageFiller != null) ShieldImageFiller.fillAmount = 1f;
    }

    // the weapon whose press is waiting out its 0.5 s, and when its shot leaves (timed here rather
    // than in a sequence: firing makes no garbage)
    private enum Pending { None, Gun, Missile, Mine }
    [DontCopy] private Pending _pending;
    [DontCopy] private float _fireAt;

    private const float WindUp = 0.5f;   // seconds from a press to its shot

    protected override void Update() => UpdateShield();

    // after every Update, where a waiting sequence would resume: the muzzles have moved with the bike
    protected override void LateUpdate()
    {
        if (_pending != Pending.None && Time.time >= _fireAt)
        {
            var what = _pending;
            _pending = Pending.None;
            switch (what)
            {
                case Pending.Gun: ShootGun(); break;
                case Pending.Missile: ShootMissile(); break;
                default: PlaceMine(); break;
            }
        }
    }

    private void UpdateShield()
    {
        if (!AllowShield || ShieldImageFiller == null) return;
        ShieldImageFiller.fillAmount -= 0.02f * Time.deltaTime;
        if (ShieldImageFiller.fillAmount == 0f) SheildDeActivate();
    }

    private void Wait(Pending what)
    {
        allowAttack = false;
        _pending = what;
        _fireAt = Time.time + WindUp;
    }

    // a bike switched off while a press waits drops that shot, and its weapons are ready when it is back
    protected override void OnDisable()
    {
        if (_pending == Pending.None) return;
        _pending = Pending.None;
        allowAttack = true;
    }

    // ---------------- gun ----------------

    public void FireBulletDown()
    {
        pressed = true;
        if (!allowAttack || TotalBullet <= 0) return;
        Value = AttackValue % 2 == 0 ? 0 : 1;
        AttackValue += 1;
        Wait(Pending.Gun);
    }

    public void FireBulletUp() => pressed = false;

    private void ShootGun()
    {
        ReadAttack();
        Play(FireSound);
        TotalBullet -= 1;
        ShowBullets();
        var muzzle = Value < CenterattackPoint.Length ? CenterattackPoint[Value] : null;
        if (muzzle != null)
        {
            Launch(SkillTemplate, muzzle, pooled: true);
            CombatPool.Spawn(MuzzleFlash, muzzle.transform.position, muzzle.transform.rotation);
        }
        if (muzzlesFired.Count >= MuzzleRecord) muzzlesFired.RemoveRange(0, MuzzleRecord / 2);
        muzzlesFired.Add(Value);
        allowAttack = true;
    }

    // ---------------- missile and mine ----------------

    public void FireMissileDown()
    {
        if (!allowAttack || TotalMissile <= 0) return;
        Wait(Pending.Missile);
    }

    public void FireMissileUp() { }

    private void ShootMissile()
    {
        ReadAttack();
        Play(MissileSound);
        TotalMissile -= 1;
        ShowBullets();
        Time.timeScale = 0.2f;
        if (MissileattackPoint != null) Launch(MissileTemplate, MissileattackPoint, pooled: false);
        allowAttack = true;
    }

    public void FireMine()
    {
        if (!allowAttack || TotalMines <= 0) return;
        Wait(Pending.Mine);
    }

    private void PlaceMine()
    {
        ReadAttack();
        Play(MinesPlaceSound);
        TotalMines -= 1;
        ShowBullets();
        Time.timeScale = 1f;
        if (MineattackPoint != null) Launch(MinesTemplate, MineattackPoint, pooled: true);
        allowAttack = true;
    }

    private void ReadAttack()
    {
        var s = Status;
        if (s != null) { str = s.addAtk; matk = s.addMatk; }
    }

    /// <summary>
    /// Spawns a weapon's projectile at <paramref name="point"/>. Missiles are made fresh: their
    /// follow camera leaves them on a hit, so a reused missile would have none.
    /// </summary>
    private void Launch(GameObject? template, GameObject point, bool pooled)
    {
        if (template == null) return;
        GameObject shot;
        if (pooled) shot = CombatPool.Spawn(template, point.transform.position, point.transform.rotation)!;
        else
        {
            shot = Instantiate(template, point.transform.position, point.transform.rotation);
            shot.SetActive(true);
        }
        var carrier = shot.GetComponent<BulletStatusC>();
        if (carrier != null) carrier.Setting(str, matk, "Player", gameObject);
    }

    private void Play(AudioClip? clip)
    {
        if (clip is null || AudioObject == null) return;
        _weaponAudio ??= AudioObject.GetComponent<AudioSource>() ?? AudioObject.AddComponent<AudioSource>();
        _weaponAudio.PlayOneShot(clip, 0.5f);
    }

    // ---------------- shield ----------------

    public void SheildActivate()
    {
        if (SheildActivateSound is not null)
        {
            _ownAudio ??= GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
            _ownAudio.PlayOneShot(SheildActivateSound, 0.5f);
        }
        if (ShieldImageFiller != null) ShieldImageFiller.fillAmount = 1f;
        if (SheildObject != null) SheildObject.SetActive(true);
        if (SheildImage != null) SheildImage.SetActive(true);
        AllowShield = true;
    }

    public void SheildDeActivate()
    {
        AllowShield = false;
        if (SheildObject != null) SheildObject.SetActive(false);
        if (SheildImage != null) SheildImage.SetActive(false);
    }

    // ---------------- counters ----------------

    /// <summary>Writes the three counters (only the ones that changed, so steady play builds no strings).</summary>
    public void ShowBullets()
    {
        if (ShowTotalBullet != null && _shownBullets != TotalBullet) { _shownBullets = TotalBullet; ShowTotalBullet.text = DamageRoll.Text(TotalBullet); }
        if (ShowTotalMissile != null && _shownMissiles != TotalMissile) { _shownMissiles = TotalMissile; ShowTotalMissile.text = DamageRoll.Text(TotalMissile); }
        if (ShowTotalMines != null && _shownMines != TotalMines) { _shownMines = TotalMines; ShowTotalMines.text = DamageRoll.Text(TotalMines); }
    }

    // ---------------- what the quest manager asks of the bike ----------------

    public void ResetAmmo()
    {
        TotalBullet = 0;
        TotalMissile = 0;
        ShowBullets();
    }

    public void SetHealth(float health)
    {
        var s = Status;
        if (s != null) s.health = (int)Math.Clamp(health, int.MinValue, int.MaxValue);
    }
}
