/*
 * Switches the hero between gun and axe: GunOn and AxeOn mirror each other, and both set the flag,
 * the touch zones, the models and the button that offers the other weapon, with Start choosing the
 * axe.
 */
using Neon.Engine.Core;
using Neon.Game.platform.kits;

namespace Neon.Game.combat;

/// <summary>The switch between the hero's gun and axe: the visible weapon, its touch zone (1 axe, 8 gun) and the switch buttons.</summary>
public sealed class Weapon : Behaviour
{
    public GameObject? Gun, Axe;
    public GameObject? PlayerCfpp;
    public GameObject? AxeOnbutton, GunOnbutton;
    public bool GunAxe;

    public const int AxeZone = 1, GunZone = 8;

    protected override void Start() => AxeOn();

    public void GunOn()
    {
        GunAxe = true;
        Zone(AxeZone, false);
        Zone(GunZone, true);
        Set(Axe, false);
        Set(Gun, true);
        Set(GunOnbutton, false);
        Set(AxeOnbutton, true);
    }

    public void AxeOn()
    {
        GunAxe = false;
        Set(Gun, false);
        Set(Axe, true);
        Zone(AxeZone, true);
        Zone(GunZone, false);
        Set(AxeOnbutton, false);
        Set(GunOnbutton, true);
    }

    /// <summary>
    /// Looks the layout up again at each call; with no player, layout or zone it does nothing, and
    /// the models and buttons still switch.
    /// </summary>
    private void Zone(int number, bool on)
    {
        var layout = PlayerCfpp != null ? PlayerCfpp.GetComponent<TouchControlsLayout>() : null;
        var z = layout != null ? layout.Zone(number) : null;
        if (z != null) z.gameObject.SetActive(on);
    }

    private static void Set(GameObject? go, bool on)
    {
        if (go != null) go.SetActive(on);
    }
}
