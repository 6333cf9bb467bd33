using System.Collections;
using Neon.Engine.Core;

namespace Neon.Game.quest.placeholders;

/// <summary>
/// Stand-in for the active-hero registry until the real one is on the level controller: it reads
/// the shop's selected hero index, hides and shows one controls group and hands out one camera
/// rig. It removes itself when the object carries a real registry.
/// </summary>
public sealed class PlaceholderHeroRegistry : Behaviour, IHeroRegistry, IStandIn
{
    public GameObject? joysticks;
    public GameObject? cams;

    public int SelectedHeroIndex => Neon.Game.frontend.gameplay.count;

    protected override void Awake() => Placeholders.YieldTo<IHeroRegistry>(this);

    /// <summary>A level always starts in normal time, whatever the scene before it left.</summary>
    protected override void Start() => Time.timeScale = 1f;

    public void disableComponents()
    {
        if (gameObject.activeInHierarchy) StartCoroutine(Disable());
    }

    private IEnumerator Disable()
    {
        yield return new WaitForSeconds(0.5f);
        if (joysticks != null) joysticks.SetActive(false);
    }

    public void enableComponents()
    {
        if (joysticks != null) joysticks.SetActive(true);
    }

    public GameObject? getActiveCamera() => cams;

    public GameObject? getActiveJoystick() => joysticks;
}
