using Neon.Engine.Core;

namespace Neon.Game.scripted;

/// <summary>
/// Shows a group of on-foot controls only while the hero root is in play: hidden during the
/// drop-in (the hero is not yet placed), in the flying form and in vehicles (the hero root is
/// switched off there).
/// </summary>
public sealed class ShowWithHero : Behaviour
{
    public GameObject? group;
    public GameObject? hero;

    protected override void LateUpdate()
    {
        if (group == null || hero == null) return;
        bool on = hero!.activeInHierarchy;
        if (group!.activeSelf != on) group.SetActive(on);
    }
}
