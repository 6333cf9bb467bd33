using System.Collections;
using Neon.Engine.Audio;
using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Engine.Rendering;
using Neon.Game.platform.kits;

namespace Neon.Game.scripted;

/// <summary>
/// Selfie mode: "Fire1" holds the phone up at arm's length and moves the camera to the hero's
/// selfie view (the hero's entry of <see cref="SelfiCamera"/>, where the phone sees the face from,
/// or else the hero's first viewpoint), "Fire2" puts it away, and "Fire3" takes a picture: after half a second the HUD
/// goes for a clean shot with the shutter sound, and comes back when the two-second lock after
/// every switch or picture ends. The game writes no file; the player captures the screen.
/// </summary>
public sealed class TakeSelfi : Behaviour, Neon.Game.player.ISelfieMode
{
    public GameObject?[] Mobile = Array.Empty<GameObject?>();
    public GameObject?[] SelfiCamera = Array.Empty<GameObject?>();
    public bool SelfiMode;
    public GameObject?[] Player = Array.Empty<GameObject?>();
    public bool allow;
    public int Screen_Shot_Count;
    public string Screen_Shot_File_Name = "";
    public GameObject? MainCamera;
    public GameObject? Cfpp;
    public GameObject? MiniMap, Pause, Info, Joystick, ObjCanvas;
    public AudioClip? ClickPic;

    bool Neon.Game.player.ISelfieMode.SelfieOn => SelfiMode;
    GameObject? Neon.Game.player.ISelfieMode.Cfpp => Cfpp;

    private int Hero => Neon.Game.player.HeroIndex.Selected;

    protected override void Start()
    {
        TaskSteps.Off(TaskSteps.At(Mobile, Hero));
        TaskSteps.Off(TaskSteps.At(SelfiCamera, Hero));
        allow = true;
        SelfiMode = false;
        ShowZone(0, true);
        ShowZone(1, false);
        ShowZone(7, false);
    }

    [DontCopy] private Neon.Game.quest.QuestManager? _qm;

    /// <summary>A staged scene holds the controls: no selfie, and the HUD stays as the scene has it.</summary>
    private bool SceneRuns
    {
        get
        {
            if (_qm == null) _qm = ScriptedLinks.FindQuestManager();
            return _qm != null && _qm!.ControlsHeld;
        }
    }

    protected override void Update()
    {
        if (SceneRuns) return;
        if (allow && Input.GetButton("Fire1"))
        {
            SelfiMode = true;
            allow = false;
            SelfiOn();
            StartCoroutine(allowOn());
            SetView(1, 75f, TaskSteps.At(SelfiCamera, Hero));
            TaskSteps.On(Joystick);
        }
        if (allow && Input.GetButton("Fire2"))
        {
            SelfiMode = false;
            allow = false;
            SelfiOff();
            StartCoroutine(allowOn());
            SetView(0, 50f, null);
            TaskSteps.On(Joystick);
        }
        if (allow && Input.GetButton("Fire3"))
        {
            allow = false;
            StartCoroutine(ScreenShot());
            StartCoroutine(allowOn());
        }
    }

    public void SelfiOn()
    {
        ShowZone(0, false);
        ShowZone(1, true);
        ShowZone(7, true);
        TaskSteps.On(TaskSteps.At(Mobile, Hero));
        var reach = Reach();
        if (reach != null) reach!.ikActive = true;
    }

    public void SelfiOff()
    {
        ShowZone(0, true);
        ShowZone(1, false);
        ShowZone(7, false);
        TaskSteps.Off(TaskSteps.At(Mobile, Hero));
        var reach = Reach();
        if (reach != null) reach!.ikActive = false;
    }

    public IEnumerator ScreenShot()
    {
        yield return new WaitForSeconds(0.5f);
        ScreenobjOff();
        if (ClickPic != null) TaskSteps.PlayOnce(this, ClickPic, 1f);
    }

    public IEnumerator allowOn()
    {
        yield return new WaitForSeconds(2f);
        allow = true;
        ScreenobjOn();
    }

    public void ScreenobjOff()
    {
        TaskSteps.Off(Cfpp); TaskSteps.Off(MiniMap); TaskSteps.Off(Pause);
        TaskSteps.Off(Info); TaskSteps.Off(Joystick); TaskSteps.Off(ObjCanvas);
    }

    public void ScreenobjOn()
    {
        TaskSteps.On(Cfpp);
        if (SceneRuns) return;
        TaskSteps.On(MiniMap); TaskSteps.On(Pause);
        TaskSteps.On(Info); TaskSteps.On(Joystick); TaskSteps.On(ObjCanvas);
    }

    private Ikscript? Reach()
    {
        var model = TaskSteps.At(Player, Hero);
        return model != null ? model!.GetComponentInChildren<Ikscript>(true) : null;
    }

    private void ShowZone(int number, bool on)
    {
        var layout = Cfpp != null ? Cfpp!.GetComponent<TouchControlsLayout>() : null;
        var zone = layout != null ? layout!.Zone(number) : null;
        if (zone != null) zone!.gameObject.SetActive(on);
    }

    /// <summary>
    /// The main camera's view and lens; <paramref name="phone"/> (the hero's entry of
    /// <see cref="SelfiCamera"/>: where the phone's lens sees the hero from) is where the selfie
    /// view stands, in place of the hero's first viewpoint behind and above it.
    /// </summary>
    private void SetView(int view, float fov, GameObject? phone)
    {
        if (MainCamera == null) return;
        var follow = MainCamera!.GetComponent<IFollowCamera>();
        if (follow is not null)
        {
            follow.SceneView = phone;
            follow.ViewIndex = view;
        }
        var cam = MainCamera.GetComponent<Camera>();
        if (cam != null) cam!.fieldOfView = fov;
    }
}
