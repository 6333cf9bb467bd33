/*
 * Builds the level for quest 0 or 2, runs it for three seconds and then reaches the hero through
 * the dogsactive registry, to check its model, its height, the log and the follow camera.
 */
using Neon.Engine.Core;
using Neon.Engine.Hosting;
using Neon.Engine.Storage;
using Neon.Game.content;
using Neon.Game.platform.ads;
using Neon.Game.player;

namespace Neon.Game.Tests.Player;

/// <summary>The whole level scene as the game builds it: the hero part wired among the others.</summary>
public sealed class FullLevelTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void The_level_builds_with_one_hero_that_stands_in_the_city(int quest)
    {
        using var level = new RealLevel(quest);
        var host = level.Host;
        host.RunSeconds(3f);
        var registry = EngineObject.FindObjectOfType<dogsactive>(true)!;
        Assert.NotNull(registry);
        var hero = registry.germanshepherds!;
        // Inactive objects are searched too, so a second hero that is merely switched off also
        // fails.
        Assert.Single(EngineObject.FindObjectsOfType<PlayerInputControllerC>(true));
        Assert.Equal(1, registry.models.Count(m => m!.activeSelf));
        // The three seconds above give a hero with no ground under it time to fall past this
        // height.
        Assert.True(hero.transform.position.Y > -1f, $"the hero fell to {hero.transform.position}");
        Assert.DoesNotContain(host.Runtime.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("player", StringComparison.OrdinalIgnoreCase));
        var follow = host.Get("Main Camera").GetComponent<VehicleCamera>();
        Assert.NotNull(follow);
        Assert.Same(hero, follow!.target);
    }
}
