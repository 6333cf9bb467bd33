using Neon.Engine.Core;

namespace Neon.Game.player;

/// <summary>Shows only the figure of the selected hero among per-hero figures (a bike's riders).</summary>
public sealed class ShowSelectedHero : Behaviour
{
    public GameObject?[] figures = Array.Empty<GameObject?>();

    protected override void Start()
    {
        for (int i = 0; i < figures.Length; i++)
            if (figures[i] != null) figures[i]!.SetActive(i == HeroIndex.Selected);
    }
}
