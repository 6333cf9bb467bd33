using Neon.Engine.Animation;
using Neon.Engine.Core;
using Neon.Engine.Physics;

namespace Neon.Game.scripted;

/// <summary>
/// The jetpack of the walking hero: take-off lifts the hero root one unit and holds it without
/// gravity; the climb and descend buttons move it at <see cref="ClimbSpeed"/> units a second
/// (the rate it always had at 60 frames a second, now the same at any frame rate and stopped
/// while the game is paused); touching ground (or the land button) ends the hover. Sits on a HUD object.
/// </summary>
public sealed class flying : Behaviour
{
    public GameObject? btn_flyin, btn_flyout;
    public GameObject? btn_up, btn_down;
    public bool up, down;
    public bool flying_status, Flying;

    /// <summary>The level controller object; its hero registry gives the hero root.</summary>
    public GameObject? Questmanager;

    /// <summary>Carries the main follow camera.</summary>
    public GameObject? Cameraobj;

    public GameObject? FlyParticles;

    /// <summary>Climb and sink speed, units per second.</summary>
    public const float ClimbSpeed = 60f;

    private IScriptedHero? Registry => Questmanager != null ? Questmanager!.GetComponent<IScriptedHero>() : null;
    private GameObject? Hero => Registry?.HeroRoot;

    protected override void Update()
    {
        var cc = Controller();
        if (cc == null) return;
        float step = ClimbSpeed * Time.deltaTime;
        if (up) cc!.Move(new Vector3(0f, step, 0f));
        if (down) cc!.Move(new Vector3(0f, -step, 0f));
        if (cc!.isGrounded && flying_status)
        {
            flyingout();
            Debug.Log("grounded");
        }
    }

    public void flyingin()
    {
        SetView(1);
        Show(FlyParticles, true);
        flying_status = Flying = true;
        up = down = false;
        Show(btn_up, true);
        Show(btn_down, true);
        Show(btn_flyout, true);
        Show(btn_flyin, false);
        SetLayerWeight(1f);
        var motor = Motor();
        if (motor is not null) { motor.MotorGravity = 0f; motor.enabled = false; }
        var cc = Controller();
        if (cc != null) cc!.Move(new Vector3(0f, 1f, 0f));
    }

    public void flyingout()
    {
        SetView(0);
        Show(FlyParticles, false);
        flying_status = Flying = false;
        up = down = false;
        Show(btn_up, false);
        Show(btn_down, false);
        Show(btn_flyout, false);
        Show(btn_flyin, true);
        SetLayerWeight(0f);
        var motor = Motor();
        if (motor is not null) { motor.MotorGravity = 30f; motor.enabled = true; }
    }

    public void ups() { up = true; down = false; }
    public void dows() { up = false; down = true; }
    public void stop() { up = false; down = false; }

    private CharacterController? Controller()
    {
        var hero = Hero;
        return hero != null ? hero!.GetComponent<CharacterController>() : null;
    }

    private IHeroMotor? Motor()
    {
        var hero = Hero;
        return hero != null ? hero!.GetComponent<IHeroMotor>() : null;
    }

    private void SetView(int index)
    {
        if (Cameraobj == null) return;
        var cam = Cameraobj!.GetComponent<IFollowCamera>();
        if (cam is not null) cam.ViewIndex = index;
    }

    /// <summary>Layer 1 of the hero model's animator holds the hover pose.</summary>
    private void SetLayerWeight(float weight)
    {
        var model = Registry?.HeroModel;
        if (model == null) return;
        var anim = model!.GetComponentInChildren<Animator>(true);
        if (anim != null && anim!.layerCount > 1) anim.SetLayerWeight(1, weight);
    }

    private static void Show(GameObject? go, bool on)
    {
        if (go != null) go!.SetActive(on);
    }
}
