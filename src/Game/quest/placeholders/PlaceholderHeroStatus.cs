using Neon.Engine.Core;

namespace Neon.Game.quest.placeholders;

/// <summary>Stand-in for the hero's status behaviour: revive restores game time and shows the hero.</summary>
public sealed class PlaceholderHeroStatus : Behaviour, IRevivable, IStandIn
{
    protected override void Awake() => Placeholders.YieldTo<IRevivable>(this);

    public void Revive()
    {
        Time.timeScale = 1f;
        gameObject.SetActive(true);
    }
}
