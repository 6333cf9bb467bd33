using Neon.Engine.Core;

namespace Neon.Game.player;

/// <summary>Shows the selected hero's entry of a per-hero set (a fallen hero's body, say) and hides the others.</summary>
public sealed class PlayerDeathModel : Behaviour
{
    public GameObject?[] models = Array.Empty<GameObject?>();

    protected override void Start()
    {
        foreach (var m in models) if (m != null) m.SetActive(false);
        var shown = HeroIndex.At(models, HeroIndex.Selected);
        if (shown != null) shown.SetActive(true);
    }
}
