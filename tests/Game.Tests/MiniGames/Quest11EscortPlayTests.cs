/*
 * Plays quest 11 from its start to its first counted success. The hero walks to the old woman's
 * hand, then OldWomenControlls moves both of them by alternating taps until her door is reached,
 * and free walking returns for the final point. Points that have been used are recognised by their
 * tag changing to Nothing.
 */
using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Game.minigames;
using Neon.Game.quest;

namespace Neon.Game.Tests.MiniGames;

/// <summary>Quest 11's escort walk played from the level's start: her hand, the tapping walk down the lane, her door.</summary>
public class Quest11EscortPlayTests
{
    [Fact]
    public void Take_her_hand_tap_her_home_down_the_lane_and_her_door_counts_the_first_success()
    {
        using var play = RealLevel.StartUnbriefed(11, okWithin: 20f);
        var h = play.Host;
        var qm = play.Quests;
        var walk = EngineObject.FindObjectOfType<OldWomenControlls>(true)!;
        var hero = walk.Hero!;
        var her = walk.OldWomen!;

        Assert.True(Walker.WalkVia(h, hero, 10f, () => h.Get("TakeHerHand").tag == "Nothing", h.Get("TakeHerHand").transform.position), "to her hand");
        Assert.True(h.RunUntil(() => walk.LeftButton!.activeInHierarchy, 5f), "the escort's buttons after the hand-over");
        float heroStart = hero.transform.position.X, herStart = her.transform.position.X;

        // Right, Right (refused), Left: two seconds of walking, both of them
        play.Tap(KeyCode.E);
        // The second E comes halfway through the first tap's second and must be refused. The pair
        // then covers 2 units in the 1.2 s; had it been accepted, they would still be walking and
        // reach about 2.4, outside the range.
        h.RunSeconds(0.5f);
        play.Tap(KeyCode.E);
        h.RunSeconds(0.7f);
        Assert.InRange(hero.transform.position.X - heroStart, 1.8f, 2.2f);   // 2 units a second, one second
        Assert.InRange(her.transform.position.X - herStart, 1.8f, 2.2f);
        Assert.False(walk.OldWomenAnim!.GetBool("Walk"));

        // Starts with Left, the side due after the accepted Right. A tap goes out every 20 frames,
        // and a refused one is made good by the alternation.
        bool right = false;
        Assert.True(h.RunUntil(() =>
        {
            if (h.Frame % 20 == 0) { play.Tap(right ? KeyCode.E : KeyCode.Q); right = !right; }
            return h.Get("HerDoor").tag == "Nothing";
        }, 60f), $"at her door (hero {hero.transform.position}, door {h.Get("HerDoor").transform.position})");
        Assert.True(h.RunUntil(() => h.Get("FinalPoint").activeInHierarchy, 8f), "her scene opens the point at the door");
        Assert.False(walk.LeftButton!.activeInHierarchy, "the escort's buttons go with her scene");
        // Amount counts down what is left to do, so a success lowers it by one.
        int before = qm.Amount[0];
        Assert.True(Walker.WalkVia(h, hero, 10f, () => qm.Amount[0] < before, h.Get("FinalPoint").transform.position));
        // The extra frames give a second count the chance to happen while the hero stands on the
        // point; the exact check below would catch it.
        h.Step(10);
        Assert.Equal(before - 1, qm.Amount[0]);
    }
}
