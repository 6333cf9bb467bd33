using Neon.Engine.Core;

namespace Neon.Game.player;

/// <summary>What the hero is doing with respect to where it is.</summary>
public enum HeroForm { OnFoot, Driving, Flying, Away }

/// <summary>
/// Where the player is right now, whatever carries the hero: the hero root on foot, the flying
/// form while flying, the vehicle while driving (entered either way). Sits on the level
/// controller object; the marker, the minimap and the city's bound ask it every frame.
/// </summary>
public sealed class HeroLocator : Behaviour
{
    /// <summary>The on-foot hero root.</summary>
    public GameObject? hero;

    /// <summary>The mode switcher (flying form, Drive button vehicle).</summary>
    public Tranformation? modes;

    /// <summary>The main follow camera: while driving, its target is the vehicle.</summary>
    public VehicleCamera? follow;

    /// <summary>The vehicles' own follow camera (the Drive button's way in).</summary>
    public VehicleCamera? driveFollow;

    /// <summary>The scene's locator, or null.</summary>
    public static HeroLocator? Find() => FindObjectOfType<HeroLocator>();

    /// <summary>The flying form of the selected hero while it is in the air.</summary>
    public GameObject? FlyingForm
    {
        get
        {
            if (modes == null || !modes.flying_) return null;
            var f = HeroIndex.At(modes.flyingRobo, HeroIndex.Selected);
            return f != null && f.activeInHierarchy ? f : null;
        }
    }

    public HeroForm Form
    {
        get
        {
            if (FlyingForm != null) return HeroForm.Flying;
            if (hero != null && hero.activeInHierarchy) return HeroForm.OnFoot;
            return Vehicle != null ? HeroForm.Driving : HeroForm.Away;
        }
    }

    /// <summary>The vehicle the hero drives, or null on foot.</summary>
    public GameObject? Vehicle
    {
        get
        {
            if (hero != null && hero.activeInHierarchy) return null;
            if (modes != null && modes.driving && modes.vehicle != null) return modes.vehicle;
            if (driveFollow != null && driveFollow.isActiveAndEnabled && driveFollow.target != null) return driveFollow.target;
            if (follow != null && follow.target != null && follow.target != hero) return follow.target;
            return null;
        }
    }

    /// <summary>The object that stands for the player in the world now (null before the hero exists).</summary>
    public Transform? Current
    {
        get
        {
            var f = FlyingForm;
            if (f != null) return f.transform;
            if (hero != null && hero.activeInHierarchy) return hero.transform;
            var v = Vehicle;
            if (v != null) return v.transform;
            return hero != null ? hero.transform : null;
        }
    }
}
