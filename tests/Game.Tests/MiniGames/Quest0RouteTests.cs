/*
 * Takes the route the minimap offers at the start of quest 0, checks that it ends near the arena
 * gate, and walks the hero along it. The walk is watched throughout for the jetpack, which must
 * not start.
 */
using Neon.Engine.Core;
using Neon.Game.minigames;
using Neon.Game.platform.kits;
using Neon.Game.scripted;

namespace Neon.Game.Tests.MiniGames;

/// <summary>Quest 0: a new player who follows the minimap's route from the parachute landing reaches the seesaw arena on foot.</summary>
public class Quest0RouteTests
{
    [Fact]
    public void Following_the_route_from_the_landing_to_the_arena_gate_never_steps_onto_the_launch_pad()
    {
        using var play = RealLevel.StartQuest(0, settleFrames: 1);
        var h = play.Host;
        var duel = EngineObject.FindObjectOfType<playerAttack>(true)!;
        var hero = duel.gameObject;
        var jet = EngineObject.FindObjectOfType<flying>(true)!;
        var map = EngineObject.FindObjectOfType<MiniMap>(true)!;
        var gate = h.Get("SeesawGate").transform.position;
        Assert.True(h.RunUntil(() => map.Route.Count >= 2, 5f), "the minimap shows a route");
        var route = map.Route.ToArray();
        // Heights are set to 0 on both sides, so only the distance on the ground counts.
        Assert.True(Vector3.Distance(route[^1] with { Y = 0 }, gate with { Y = 0 }) < 6f, $"the route leads to the arena gate (ends at {route[^1]}, gate {gate})");

        bool flew = false;
        // The flag stays set once the jetpack has flown, even for a moment, and ends the walk
        // early.
        bool arrived = Walker.WalkVia(h, hero, 120f, () =>
        {
            flew |= jet.flying_status;
            return flew || duel.started || h.Get("StartPopUp").activeInHierarchy;
        }, route.Append(gate).ToArray());
        // Checked before arrived, because a take-off also makes the walk report success.
        Assert.False(flew, $"the hero took off on the way (at {hero.transform.position})");
        Assert.True(arrived && h.Get("StartPopUp").activeInHierarchy, $"on foot at the arena gate (hero at {hero.transform.position})");
    }
}
