/*
 * Runs the real level of quest 6 without any input and checks, as time passes, that its jogger,
 * old man and two park friends act by themselves.
 */
using Neon.Engine.Animation;
using Neon.Engine.Core;
using Neon.Game.scripted;

namespace Neon.Game.Tests.Story;

/// <summary>The city's own people in the real level: they walk, sit down and keep going by themselves.</summary>
public sealed class TownsfolkTests
{
    [Fact]
    public void The_park_bench_seats_the_first_friend_the_other_walks_on_the_old_man_sits_and_the_jogger_sets_off()
    {
        using var level = new RealLevel(6, tutorialSeen: true);
        var host = level.Host;
        host.Step(2);
        var friends = EngineObject.FindObjectsOfType<patrolling>(true).Where(p => p.gameObject.name == "ParkFriend").ToList();
        Assert.Equal(2, friends.Count);
        var jogger = host.Get("Jogger").GetComponent<patrolling>()!;
        var oldMan = host.Get("OldMan").GetComponent<Animator>()!;
        Assert.False(jogger.moving);
        Assert.False(oldMan.GetBool("Sit"));

        // One wait covers both delays, one second for the jogger and two for the old man.
        host.RunSeconds(2.2f);
        Assert.True(jogger.moving, "the jogger sets off after a second");
        Assert.True(oldMan.GetBool("Sit"), "the old man sits down after two");

        var bench = host.Get("ParkBench");
        // The bench's tag changes when a friend takes it, which serves as the signal here.
        Assert.True(host.RunUntil(() => bench.tag == "Nothing", 15f), "someone reached the bench");
        // Leaves time to settle, since Single throws unless exactly one friend has stopped and one
        // still walks.
        host.RunSeconds(4f);
        var seated = friends.Single(f => !f.moving);
        var walking = friends.Single(f => f.moving);
        Assert.True(seated.Anim!.GetBool("Sit"));
        Assert.Equal(bench.transform.GetChild(0).position, seated.transform.position);
        Assert.False(walking.Anim!.GetBool("Sit"));
        // Being in motion is not enough: the second friend must get over 3 units past the bench
        // along X.
        host.RunSeconds(3f);
        Assert.True(walking.transform.position.X > bench.transform.position.X + 3f, $"the other friend walked on past the bench ({walking.transform.position} vs {bench.transform.position})");
    }
}
