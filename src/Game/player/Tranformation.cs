using System.Collections;
using Neon.Engine.Core;
using Neon.Engine.Physics;
using Neon.Engine.UI;
using Neon.Game.platform.kits;
using Neon.Game.quest;

namespace Neon.Game.player;

/// <summary>
/// Switches the hero between walking, its flying form and driving by activating and deactivating
/// whole objects: the walking hero with its controls and camera on one side, the flying form with
/// its camera and controls panel, or a vehicle with its control panel and the driving camera on the
/// other. It also carries the Fly, Walk, Drive and get-out buttons.
/// </summary>
public sealed class Tranformation : Behaviour, Neon.Game.scripted.IVehicleExit
{
    public Image? Fly;
    public Image? Walk;
    public Image? Drive;
    public Image? WalkFromDrive;
    public GameObject? flyingCtrlCanvas;
    public bool flying_;
    public GameObject? MainControl;
    public GameObject? rccCanvas;
    public GameObject? drivingCam;
    public GameObject?[] flyingRobo = Array.Empty<GameObject?>();
    public GameObject?[] Cameras = Array.Empty<GameObject?>();
    public GameObject? particle;
    public GameObject? vehicle;
    public GameObject? arrow;
    public bool driving;

    [DontCopy] private dogsactive? _registry;
    [DontCopy] private QuestManager? _questM;

    private dogsactive? Registry => _registry != null ? _registry : _registry = GetComponent<dogsactive>() ?? FindObjectOfType<dogsactive>();

    private QuestManager? QuestM => _questM != null ? _questM : _questM = GetComponent<QuestManager>() ?? FindObjectOfType<QuestManager>();

    private GameObject? Hero => Registry?.getActivePlayer();

    private GameObject? Form => HeroIndex.At(flyingRobo, HeroIndex.Selected);

    private GameObject? FormCamera => HeroIndex.At(Cameras, HeroIndex.Selected);

    protected override void Start()
    {
        Show(Walk, false);
        SetActive(flyingCtrlCanvas, false);
        SetActive(rccCanvas, false);
        Show(Fly, true);
        foreach (var f in flyingRobo) SetActive(f, false);
    }

    // ---------------- one change at a time ----------------

    [DontCopy] private int _changes;

    /// <summary>True while a mode change (take-off, landing, the fade into or out of a vehicle) runs.</summary>
    public bool ModeChangeRunning => _changes > 0;

    /// <summary>
    /// Claims the mode change for the caller; false (and nothing happens) while another one runs,
    /// so two changes never end with two modes live at once. Pair each true with <see cref="EndModeChange"/>.
    /// </summary>
    public bool TryBeginModeChange(string what)
    {
        if (_changes > 0)
        {
            Debug.Log($"{what} waits for the running mode change: refused");
            return false;
        }
        _changes++;
        return true;
    }

    public void EndModeChange() { if (_changes > 0) _changes--; }

    // a take-off or landing cut short (the switcher switched off) claims nothing any more
    protected override void OnDisable() => _changes = 0;

    // ---------------- walking <-> flying ----------------

    public void flySetting()
    {
        if (flying_ || driving || !TryBeginModeChange("Fly")) return;
        var hero = Hero;
        particle = Child(hero, "Particle");
        StartCoroutine(walkToFly());
    }

    private IEnumerator walkToFly()
    {
        yield return new WaitForSeconds(0.2f);
        EndModeChange();
        Show(Walk, true);
        Show(Fly, false);
        SetWalkingSide(false);
        flying_ = true;
        SetActive(particle, false);
        int i = HeroIndex.Selected;
        SetActive(Child(HeroIndex.At(flyingRobo, i), "Arrow"), true);
        SetActive(HeroIndex.At(Cameras, i), true);
        SetActive(HeroIndex.At(flyingRobo, i), true);
        SetActive(flyingCtrlCanvas, true);
        setPosition();
        brake();
    }

    public void walkSetting()
    {
        if (!flying_ || !TryBeginModeChange("Walk")) return;
        SetConstraints(Form, RigidbodyConstraints.FreezeAll);
        particle = Child(Form, "Particle");
        StartCoroutine(flyToWalk());
    }

    private IEnumerator flyToWalk()
    {
        yield return new WaitForSeconds(0.2f);
        EndModeChange();
        Show(Walk, false);
        Show(Fly, true);
        SetConstraints(Form, RigidbodyConstraints.None);
        SetWalkingSide(true);
        flying_ = false;
        SetActive(particle, false);
        SetActive(FormCamera, false);
        SetActive(Form, false);
        SetActive(flyingCtrlCanvas, false);
        setPosition();
    }

    /// <summary>Walking: the hero lands where the flying form is. Flying: the form hangs 10 above the hero.</summary>
    public void setPosition()
    {
        var hero = Hero;
        var form = Form;
        if (hero == null || form == null) return;
        if (!flying_) Place(hero, form.transform.position);
        else Place(form, hero.transform.position + new Vector3(0f, 10f, 0f));
    }

    // ---------------- walking <-> driving ----------------

    /// <summary>Offers <paramref name="vehicle"/> to the Drive button.</summary>
    public void showDriveButton(GameObject? vehicle)
    {
        this.vehicle = vehicle;
        Show(Drive, true);
        Show(WalkFromDrive, false);
    }

    public void hideDriveButton()
    {
        Show(Drive, false);
        Show(WalkFromDrive, false);
    }

    public void sitInVehicle()
    {
        if (ModeChangeRunning || flying_) { Debug.Log("Drive waits for the running mode change: refused"); return; }
        var registry = Registry;
        SetActive(Hero, false);
        SetActive(registry?.getActiveJoystick(), false);
        SetActive(registry?.getActiveCamera(), false);
        Show(WalkFromDrive, true);
        Show(Drive, false);
        SetActive(rccCanvas, true);
        SetConstraints(vehicle, RigidbodyConstraints.None);
        var pointer = Child(vehicle, "Pointer");
        if (pointer != null) pointer.SetActive(false);
        else Debug.Log($"sitInVehicle: {(vehicle == null ? "no vehicle" : vehicle.name)} has no child \"Pointer\"");
        arrow = Child(vehicle, "ArrowObject");
        var q = QuestM;
        if (q != null && q.carMission && arrow != null)
        {
            Debug.Log("change car arrow");
            arrow.SetActive(true);
        }
        Show(Walk, false);
        Show(Fly, false);
        if (drivingCam != null)
        {
            var follow = drivingCam.GetComponent<VehicleCamera>();
            if (follow != null) follow.target = vehicle;
            drivingCam.SetActive(true);
        }
        var panel = rccCanvas == null ? null : rccCanvas.GetComponent<VehicleControlPanel>();
        if (panel != null) panel.Drive(vehicle);
        SetActive(MainControl, false);
        driving = true;
    }

    public void getOutOfVehicle()
    {
        driving = false;
        var registry = Registry;
        var hero = Hero;
        SetActive(hero, true);
        SetActive(registry?.getActiveJoystick(), true);
        SetActive(registry?.getActiveCamera(), true);
        if (arrow != null) arrow.SetActive(false);
        if (vehicle != null && hero != null)
        {
            var v = vehicle.transform.position;
            Place(hero, new Vector3(v.X + 6f, hero.transform.position.Y, v.Z + 1f));
        }
        Show(Walk, false);
        Show(Fly, true);
        SetActive(rccCanvas, false);
        Show(WalkFromDrive, false);
        Show(Drive, false);
        SetActive(drivingCam, false);
        SetActive(MainControl, true);
    }

    // ---------------- flying controls ----------------

    /// <summary>Holds the flying form still; nothing to hold while it is not out (on foot, in a vehicle, before a revive).</summary>
    public void brake()
    {
        var form = Form;
        if (form == null || !form.activeInHierarchy) return;
        var f = form.GetComponent<IFlyingForm>();
        if (f != null) f.brake();
    }

    public void weaponSwitch()
    {
        var f = Form == null ? null : Form.GetComponent<IFlyingForm>();
        if (f != null) f.SwitchWeapon();
    }

    public void freeze() => SetConstraints(Form, RigidbodyConstraints.FreezeAll);

    public void unFreeze() => SetConstraints(Form, RigidbodyConstraints.None);

    public void RotCamSwitch()
    {
        if (flying_) StartCoroutine(successCam());
    }

    private IEnumerator successCam()
    {
        var camRot = Child(Form, "CamRot");
        yield return new WaitForSeconds(2f);
        SetActive(camRot, true);
        yield return new WaitForSeconds(2f);
        SetActive(camRot, false);
    }

    // ---------------- helpers ----------------

    private void SetWalkingSide(bool on)
    {
        var registry = Registry;
        SetActive(Hero, on);
        SetActive(registry?.getActiveJoystick(), on);
        SetActive(registry?.getActiveCamera(), on);
        SetActive(MainControl, on);
    }

    private static void Place(GameObject go, Vector3 position)
    {
        var rb = go.GetComponent<Rigidbody>();
        if (rb != null) rb.position = position;
        go.transform.position = position;
        var motor = go.GetComponent<CharacterMotor>();
        if (motor != null) motor.verticalSpeed = 0f;
    }

    private static GameObject? Child(GameObject? parent, string name)
    {
        if (parent == null) return null;
        var t = parent.transform.Find(name);
        return t == null ? null : t.gameObject;
    }

    private static void SetConstraints(GameObject? go, RigidbodyConstraints c)
    {
        var rb = go == null ? null : go.GetComponent<Rigidbody>();
        if (rb != null) rb.constraints = c;
    }

    private static void Show(Image? button, bool on)
    {
        if (button != null) button.gameObject.SetActive(on);
    }

    private static void SetActive(GameObject? go, bool on)
    {
        if (go != null) go.SetActive(on);
    }
}
