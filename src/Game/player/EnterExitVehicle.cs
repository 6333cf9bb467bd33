/*
 * Boards and leaves a vehicle in one timed sequence. Enter and Exit first take a claim, then start
 * a coroutine that whitens the screen for 1 s, swaps the modes, clears the white for another
 * second and gives the claim back. The swap itself is in EnterVehicle and ExitVehicle, which
 * mirror each other over the controls, minimap, vehicle marker, hero and follow camera. After an
 * exit the camera and joystick stay off for a further 0.3 s. The vehicle is not stored here but
 * read from the hero's PlayerToVehicle.
 */
using System.Collections;
using Neon.Engine.Core;
using Neon.Engine.UI;
using Neon.Game.platform.kits;
using Neon.Game.quest;

namespace Neon.Game.player;

/// <summary>
/// Gets the hero into and out of the vehicle its <see cref="PlayerToVehicle"/> offers, behind a
/// white fade: controls, minimap and camera swap to the vehicle and back.
/// </summary>
public sealed class EnterExitVehicle : Behaviour, IVehicleState
{
    public GameObject? Hero;
    public GameObject? MainCam;
    public GameObject? EnterVehicleButton;
    public GameObject? ExitVehicleButton;
    public GameObject? MiniMap;
    public GameObject? Joystick;
    public GameObject? RccCanvas;
    /// <summary>
    /// Flips at the swap in mid-fade, so for the first second after a press it still holds the old
    /// mode. OnFootHudKeeper reads it to leave the on-foot controls and the Fly button alone while
    /// the hero rides.
    /// </summary>
    public bool PlayerinVehicle { get; set; }
    public QuestManager? QuestM;
    public GameObject? Cfpp;
    public Image? WhiteScreen;
    public GameObject? Sprint_Button;

    /// <summary>True while the follow camera is held still after leaving a vehicle.</summary>
    public bool cameraHeld { get; private set; }

    protected override void Start()
    {
        PlayerinVehicle = false;
        if (QuestM == null) QuestM = FindObjectOfType<QuestManager>();
        if (WhiteScreen != null)
        {
            WhiteScreen.gameObject.SetActive(false);
            WhiteScreen.canvasRenderer.SetAlpha(0f);
        }
    }

    /// <summary>The mode switcher whose one-change-at-a-time claim the fades take.</summary>
    public Tranformation? Modes;

    /// <summary>
    /// Searches on first use and keeps the result; while none is found, each use searches again and
    /// callers go on without a gate.
    /// </summary>
    private Tranformation? Gate => Modes != null ? Modes : Modes = FindObjectOfType<Tranformation>();

    // Refused while another mode change runs (the flying form's take-off or landing, or a fade):
    // a second change during the fade would leave two modes live at once.
    public void Enter()
    {
        if (PlayerinVehicle || !Claim("Enter")) return;
        StartCoroutine(FadeEnter());
    }

    public void Exit()
    {
        if (!PlayerinVehicle || !Claim("Exit")) return;
        StartCoroutine(FadeExit());
    }

    /// <summary>
    /// True from a granted claim until Release, so it refuses a second press during a fade even
    /// when there is no mode switcher to ask.
    /// </summary>
    private bool _fading;

    private bool Claim(string what)
    {
        if (_fading) return false;
        var gate = Gate;
        // The flying test comes first, so a refusal in the air takes no claim that would then have
        // to be given back.
        if (gate != null && (gate.flying_ || !gate.TryBeginModeChange(what))) return false;
        _fading = true;
        return true;
    }

    // a fade cut short (its object switched off) gives its claim back
    protected override void OnDisable() { if (_fading) Release(); }

    private void Release()
    {
        _fading = false;
        Gate?.EndModeChange();
    }

    private IEnumerator FadeEnter()
    {
        BeginFade();
        // Matches the 1 s of Fadein, so the swap happens behind a fully white image; a shorter
        // wait would show the controls and camera jump.
        yield return new WaitForSeconds(1f);
        EnterVehicle();
        FadeOut();
        yield return new WaitForSeconds(1f);
        if (WhiteScreen != null) WhiteScreen.gameObject.SetActive(false);
        Release();
    }

    private IEnumerator FadeExit()
    {
        BeginFade();
        yield return new WaitForSeconds(1f);
        ExitVehicle();
        FadeOut();
        yield return new WaitForSeconds(1f);
        if (WhiteScreen != null) WhiteScreen.gameObject.SetActive(false);
        Release();
    }

    private void BeginFade()
    {
        if (WhiteScreen != null)
        {
            WhiteScreen.gameObject.SetActive(true);
            WhiteScreen.canvasRenderer.SetAlpha(0f);
        }
        Fadein();
    }

    /// <summary>The white image to full over 1 s of game time.</summary>
    public void Fadein()
    {
        if (WhiteScreen != null) WhiteScreen.CrossFadeAlpha(1f, 1f, false);
    }

    /// <summary>The white image to nothing over 1 s, whatever the time scale.</summary>
    public void FadeOut()
    {
        if (WhiteScreen != null) WhiteScreen.CrossFadeAlpha(0f, 1f, true);
    }

    private GameObject? Vehicle
    {
        get
        {
            // Looked up on each use, so ExitVehicle works on whatever the offer names at that
            // moment, not on a vehicle remembered from entering.
            var offer = Hero == null ? null : Hero.GetComponent<PlayerToVehicle>();
            return offer == null ? null : offer.Vehicle;
        }
    }

    public void EnterVehicle()
    {
        var vehicle = Vehicle;
        SetActive(Cfpp, false);
        SetActive(Sprint_Button, false);
        PlayerinVehicle = true;
        SetJoystick(false);
        SetActive(RccCanvas, true);
        var panel = RccCanvas == null ? null : RccCanvas.GetComponent<VehicleControlPanel>();
        if (panel != null) panel.Drive(vehicle);
        var map = MiniMap == null ? null : MiniMap.GetComponent<MiniMap>();
        if (map != null) map.Follow(vehicle == null ? null : vehicle.transform);
        SetActive(Hero, false);
        var marker = vehicle == null ? null : vehicle.GetComponent<MinimapMarker>();
        if (marker != null) marker.enabled = false;
        var follow = Follow;
        if (follow != null)
        {
            // While the hero is inactive, HeroLocator can take this target for the vehicle being
            // driven.
            follow.target = vehicle;
            follow.distance = 15f;
            follow.height = 1f;
        }
        SetActive(EnterVehicleButton, false);
    }

    public void ExitVehicle()
    {
        var vehicle = Vehicle;
        SetActive(Cfpp, true);
        SetActive(Sprint_Button, true);
        PlayerinVehicle = false;
        SetActive(RccCanvas, false);
        SetJoystick(true);
        var map = MiniMap == null ? null : MiniMap.GetComponent<MiniMap>();
        if (map != null) map.Follow(Hero == null ? null : Hero.transform);
        SetActive(Hero, true);
        var marker = vehicle == null ? null : vehicle.GetComponent<MinimapMarker>();
        if (marker != null) marker.enabled = true;
        if (Hero != null && vehicle != null)
        {
            // The offset runs along world axes, whichever way the vehicle faces: from (10, 0, 5)
            // the hero lands at (17, 1, 5). Vertical speed is then zeroed so none from before the
            // ride carries over.
            Hero.transform.position = vehicle.transform.position + new Vector3(7f, 1f, 0f);
            var motor = Hero.GetComponent<CharacterMotor>();
            if (motor != null) motor.verticalSpeed = 0f;
        }
        var follow = Follow;
        if (follow != null)
        {
            follow.distance = 7f;
            follow.height = 3.5f;
            follow.target = Hero;
        }
        SetActive(ExitVehicleButton, false);
        // Comes after the new target is set, so the camera already has the hero and the on-foot
        // distances when miancamon turns it on again.
        if (follow != null) follow.enabled = false;
        StartCoroutine(miancamon());
    }

    private IEnumerator miancamon()
    {
        var stick = JoystickBehaviour;
        if (stick != null) stick.enabled = false;
        // OnFootHudKeeper re-enables a disabled follow camera as soon as play runs; this flag
        // makes it wait out the 0.3 s.
        cameraHeld = true;
        yield return new WaitForSeconds(0.3f);
        cameraHeld = false;
        var follow = Follow;
        if (follow != null) follow.enabled = true;
        if (stick != null) stick.enabled = true;
    }

    private VehicleCamera? Follow => MainCam == null ? null : MainCam.GetComponent<VehicleCamera>();

    /// <summary>
    /// Passing true includes inactive objects, needed because SetJoystick(false) has already
    /// switched the joystick object off when it looks here.
    /// </summary>
    private OnScreenJoystick? JoystickBehaviour => Joystick == null ? null : Joystick.GetComponentInChildren<OnScreenJoystick>(true);

    private void SetJoystick(bool on)
    {
        SetActive(Joystick, on);
        var stick = JoystickBehaviour;
        if (stick != null) stick.enabled = on;
    }

    private static void SetActive(GameObject? go, bool on)
    {
        if (go != null) go.SetActive(on);
    }
}
