using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Game.quest;

namespace Neon.Game.Tests.Story;

/// <summary>The hero's prints in the snow of the real level: walking leaves them, a rainy quest has none.</summary>
public sealed class SnowPrintsTests
{
    private static List<GameObject> Prints() => EngineObject.FindObjectsOfType<Transform>(true)
        .Where(t => t.gameObject.name == "Footprint(Clone)" && t.gameObject.activeInHierarchy).Select(t => t.gameObject).ToList();

    [Theory]
    [InlineData(5, true)]    // snow at the harbour
    [InlineData(6, false)]   // rain at the crossing
    public void Walking_leaves_prints_behind_the_hero_only_in_snow(int quest, bool snow)
    {
        using var play = RealLevel.StartQuest(quest);
        var host = play.Host;
        var qm = play.Quests;
        var hero = play.Hero;
        var from = hero.transform.position;
        play.Hold(KeyCode.W);
        host.RunSeconds(2f);
        play.Release(KeyCode.W);
        Assert.True(Vector3.Distance(from, hero.transform.position) > 5f, "the hero walked");
        var prints = Prints();
        if (!snow)
        {
            Assert.Empty(prints);
            return;
        }
        // walking: one print every half second, on alternate sides of the path
        Assert.InRange(prints.Count, 3, 5);
        Assert.All(prints, p => Assert.InRange(p.transform.position.Y, hero.transform.position.Y - 0.3f, hero.transform.position.Y + 0.3f));
        Assert.True(prints.Select(p => MathF.Round(p.transform.position.X - from.X, 2)).Distinct().Count() >= 2, "prints on both sides");
        host.RunSeconds(8f);
        Assert.Empty(Prints());                              // the snow covers them again
    }
}
