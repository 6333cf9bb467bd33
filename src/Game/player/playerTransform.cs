using System.Collections;
using Neon.Engine.Animation;
using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Game.combat;
using Neon.Game.platform.kits;
using Neon.Game.scripted;

namespace Neon.Game.player;

/// <summary>
/// The horse and rider forms of the hero. Holding "Fire3" calls the horse, holding "Fire4" the
/// rider; each arrives with a one-second walk-in (restarted every frame the button is held) during
/// which every touch zone and the joystick are away. On foot and as the horse the zones 0, 1 and 6
/// show, as the rider 7 and 8; while the jetpack hovers, zones 0, 6 and 7 stay hidden.
/// </summary>
public sealed class playerTransform : Behaviour
{
    public GameObject? Cowboy;
    public GameObject?[] CowBoy = new GameObject?[3];
    public GameObject? Horse;
    public GameObject? Hero;
    public GameObject? playercfpp;
    public GameObject? joystick;
    public bool PlayerOnTank;
    public Animator? horseanim, cowboyanim;
    public GameObject? flyingbutton;
    public bool Animate;
    public bool horseinout;
    public bool allcontrols = true;
    public GameObject? horseinmodel, horseoutmodel;
    public GameObject?[] horseinselectmodel = new GameObject?[3];
    public GameObject?[] horseoutselectmodel = new GameObject?[3];
    public GameObject? Horsein, Horseout;

    /// <summary>
    /// The hero's on-foot attacks that answer to the same keys and buttons as the forms' controls
    /// (the power strike on "Fire3"/O, the finisher on U): switched off while the forms are in play,
    /// back on when they go.
    /// </summary>
    public Behaviour?[] onFootAttacks = Array.Empty<Behaviour?>();

    /// <summary>The on-foot attack buttons that go with <see cref="onFootAttacks"/>: hidden while the forms are in play.</summary>
    public GameObject?[] onFootButtons = Array.Empty<GameObject?>();

    /// <summary>Horse and rider sequences started so far.</summary>
    public int horseStarts, riderStarts;

    [DontCopy] private TouchControlsLayout? _layout;
    [DontCopy] private flying? _jetpack;

    private static readonly int[] OnFoot = { 0, 1, 6 }, Mounted = { 7, 8 }, Every = { 0, 1, 6, 7, 8 }, Hovering = { 6, 7, 0 };

    private static int Index => HeroIndex.Selected;

    protected override void Start()
    {
        _layout = playercfpp != null ? playercfpp.GetComponent<TouchControlsLayout>() : null;
        _jetpack = FindObjectOfType<flying>(true);
        // O and U are the forms' keys (zones 7 and 6): the power strike and the finisher stand down
        if (onFootAttacks.Length == 0 && Hero != null)
            onFootAttacks = new Behaviour?[] { Hero.GetComponent<AxePower>(), Hero.GetComponent<FuriousAttack>() };
        if (onFootButtons.Length == 0 && playercfpp != null)
            onFootButtons = new GameObject?[] { playercfpp.transform.FindDeep("AxePower")?.gameObject, playercfpp.transform.FindDeep("showTargets")?.gameObject };
        horseinout = Animate = PlayerOnTank = false;
        allcontrols = true;
        Zones(true, OnFoot);
        Zones(false, Mounted);
    }

    protected override void Update()
    {
        OnFootAttacks(false);
        bool hover = _jetpack != null && _jetpack.flying_status;
        if (!allcontrols)
        {
            Show(flyingbutton, false);
            Zones(false, Every);
        }
        if (hover && allcontrols) Zones(false, Hovering);
        if (!hover && !PlayerOnTank && allcontrols) { Zones(true, OnFoot); Zones(false, Mounted); }
        if (!hover && PlayerOnTank && allcontrols) { Zones(false, OnFoot); Zones(true, Mounted); }

        if (Input.GetButton("Fire3")) StartCoroutine(HorseSequence());
        if (Input.GetButton("Fire4")) StartCoroutine(RiderSequence());

        if (Animate)
        {
            var model = horseinout ? horseoutmodel : horseinmodel;
            var rider = HeroIndex.At(horseinout ? horseoutselectmodel : horseinselectmodel, Index);
            if (model != null)
            {
                model.SetActive(true);
                if (rider != null) rider.SetActive(true);
                var a = model.GetComponentInChildren<Animator>();
                if (a != null) a.SetBool("run", true);
                model.transform.Translate(Vector3.UnitZ * (4f * Time.deltaTime), Space.Self);
            }
        }
    }

    public IEnumerator HorseSequence()
    {
        horseStarts++;
        Show(joystick, false);
        allcontrols = false;
        Animate = true;
        horseinout = false;
        if (horseinmodel != null && Horsein != null) horseinmodel.transform.position = Horsein.transform.position;
        yield return new WaitForSeconds(1f);

        TakeModel(Horse, horseanim);
        Show(Cowboy, false);
        Show(HeroIndex.At(CowBoy, Index), false);
        Show(Horse, true);
        Show(flyingbutton, true);
        allcontrols = true;
        PlayerOnTank = false;
        Zones(false, OnFoot);
        Zones(true, Mounted);
        Show(joystick, true);
        Animate = horseinout = false;
        Show(horseinmodel, false);
        Show(HeroIndex.At(horseinselectmodel, Index), false);
    }

    public IEnumerator RiderSequence()
    {
        riderStarts++;
        Show(joystick, false);
        allcontrols = false;
        Animate = horseinout = true;
        Show(Horse, false);
        Show(Cowboy, true);
        Show(HeroIndex.At(CowBoy, Index), true);
        if (horseoutmodel != null && Horseout != null) horseoutmodel.transform.position = Horseout.transform.position;
        yield return new WaitForSeconds(1f);

        TakeModel(HeroIndex.At(CowBoy, Index), cowboyanim);
        Show(flyingbutton, false);
        allcontrols = true;
        PlayerOnTank = true;
        Zones(true, OnFoot);
        Zones(false, Mounted);
        Show(joystick, true);
        Animate = horseinout = false;
        Show(horseoutmodel, false);
        Show(HeroIndex.At(horseoutselectmodel, Index), false);
    }

    protected override void OnDisable() => OnFootAttacks(true);

    private void OnFootAttacks(bool on)
    {
        foreach (var a in onFootAttacks) if (a != null && a.enabled != on) a.enabled = on;
        foreach (var b in onFootButtons) Show(b, on);
    }

    /// <summary>The hero's attack controller and animation driver take a form's model; the walking figure steps aside.</summary>
    private void TakeModel(GameObject? model, Animator? anim)
    {
        if (Hero == null) return;
        var attack = Hero.GetComponent<AttackTriggerC>();
        if (attack != null) attack.mainModel = model;
        var driver = Hero.GetComponent<AnimationDriver>();
        if (driver != null && anim != null) driver.animator = anim;
        var registry = FindObjectOfType<dogsactive>();
        var walker = registry != null ? HeroIndex.At(registry.models, Index) : null;
        if (walker != null) walker.SetActive(false);
    }

    private void Zones(bool on, int[] numbers)
    {
        if (_layout == null) return;
        foreach (int n in numbers)
        {
            var z = _layout.Zone(n);
            if (z != null && z.gameObject.activeSelf != on) z.gameObject.SetActive(on);
        }
    }

    private static void Show(GameObject? go, bool on)
    {
        if (go != null && go.activeSelf != on) go.SetActive(on);
    }
}
