using System.Collections;
using Neon.Engine.Animation;
using Neon.Engine.Core;
using Neon.Engine.Rendering;
using Neon.Game.platform.kits;

namespace Neon.Game.player;

/// <summary>
/// The active-hero registry on the level controller object: shows the selected hero's model,
/// dresses the hero's body parts in its material, and hands out the hero root, the on-foot
/// controls group and the on-foot camera rig. The quest manager hides and shows the controls
/// through it.
/// </summary>
public sealed class dogsactive : Behaviour, Neon.Game.quest.IHeroRegistry, Neon.Game.scripted.IScriptedHero
{
    /// <summary>The hero root (whatever hero is selected).</summary>
    public GameObject? germanshepherds;

    /// <summary>Hero i's visual model.</summary>
    public GameObject?[] models = Array.Empty<GameObject?>();

    /// <summary>Hero i's animation controller.</summary>
    public Animator?[] Anim = Array.Empty<Animator?>();

    /// <summary>Hero i's knock-back strength.</summary>
    public float[] FlinchValue = Array.Empty<float>();

    /// <summary>The on-foot controls group.</summary>
    public GameObject? joysticks;

    /// <summary>The on-foot camera rig.</summary>
    public GameObject? cams;

    /// <summary>Hero i's body material.</summary>
    public Material?[] PlayerTexture = Array.Empty<Material?>();

    /// <summary>Body parts of the hero root that wear the selected hero's material.</summary>
    public GameObject?[] BodyParts = Array.Empty<GameObject?>();

    /// <summary>Body parts of the parachute and bike figures; they wear the same material.</summary>
    public GameObject?[] Parachute_Bike_BodyParts = Array.Empty<GameObject?>();

    public int SelectedHeroIndex => HeroIndex.Selected;

    public GameObject? HeroRoot => germanshepherds;

    public GameObject? HeroModel => HeroIndex.At(models, HeroIndex.Selected);

    protected override void Start()
    {
        Time.timeScale = 1f;
        int index = HeroIndex.Selected;
        ShowModel(index);
        var material = HeroIndex.At(PlayerTexture, index);
        Dress(BodyParts, material);
        Dress(Parachute_Bike_BodyParts, material);
        // The hero root's animation driver plays the shown model.
        var driver = germanshepherds == null ? null : germanshepherds.GetComponent<AnimationDriver>();
        var anim = HeroIndex.At(Anim, index);
        if (driver != null && anim != null) driver.animator = anim;
    }

    private void ShowModel(int index)
    {
        foreach (var m in models)
            if (m != null) m.SetActive(false);
        var shown = HeroIndex.At(models, index);
        if (shown != null) shown.SetActive(true);
    }

    private static void Dress(GameObject?[] parts, Material? material)
    {
        foreach (var part in parts)
        {
            if (part == null) continue;
            var r = part.GetComponent<MeshRenderer>();
            if (r != null) r.sharedMaterial = material;
        }
    }

    public GameObject? getActivePlayer() => germanshepherds;

    public GameObject? getActiveJoystick() => joysticks;

    public GameObject? getActiveCamera() => cams;

    /// <summary>Shows the on-foot controls at once.</summary>
    public void enableComponents()
    {
        if (joysticks != null) joysticks.SetActive(true);
    }

    /// <summary>Hides the on-foot controls half a second from now.</summary>
    public void disableComponents() => StartCoroutine(disable());

    private IEnumerator disable()
    {
        yield return new WaitForSeconds(0.5f);
        if (joysticks != null) joysticks.SetActive(false);
        var driver = germanshepherds == null ? null : germanshepherds.GetComponent<AnimationDriver>();
        if (driver != null && driver.animator != null) driver.animator.SetBool("run", false);
    }

    /// <summary>Shows hero <paramref name="PlayerNumber"/>'s model and makes it the selected hero.</summary>
    public void SelectPlayer(int PlayerNumber)
    {
        // An index past the hero tables would leave every per-hero look-up empty.
        if (PlayerNumber < 0 || PlayerNumber >= models.Length)
        {
            Debug.LogWarning($"SelectPlayer: no hero {PlayerNumber}");
            return;
        }
        ShowModel(PlayerNumber);
        HeroIndex.Selected = PlayerNumber;
    }

    public void SetHeroFlag(string flag, bool value)
    {
        var a = HeroIndex.At(Anim, HeroIndex.Selected);
        if (a != null) a.SetBool(flag, value);
    }

    public void PlayHeroState(string state)
    {
        var a = HeroIndex.At(Anim, HeroIndex.Selected);
        if (a != null) a.Play(state);
    }
}
