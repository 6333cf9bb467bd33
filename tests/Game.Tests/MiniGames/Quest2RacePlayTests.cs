/*
 * Plays quest 2 in the real level, from the first step to the stored next quest. Walking to the
 * line sets Running.started, the countdown brings up the tap buttons, and alternate taps carry the
 * hero past three rivals. Winning opens a ring that the hero must still walk into before the
 * success box is offered.
 */
using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Engine.Storage;
using Neon.Game.minigames;
using Neon.Game.quest;

namespace Neon.Game.Tests.MiniGames;

/// <summary>Quest 2 played from the level's start: the walk to the start line, the countdown, the tapping race, the finish point.</summary>
public class Quest2RacePlayTests
{
    [Fact]
    public void Walk_to_the_line_count_down_tap_the_whole_boulevard_win_and_walk_into_the_winners_ring()
    {
        using var play = RealLevel.StartQuest(2, settleFrames: 1);
        var h = play.Host;
        // The box is closed only if it can be clicked, so the test also runs when it is not up.
        if (h.CanClick("Hide_Rate_Us")) h.Click("Hide_Rate_Us");
        var race = EngineObject.FindObjectOfType<Running>(true)!;
        var hero = race.gameObject;
        var line = h.Get("RaceStartLine").transform.position;

        play.Hold(KeyCode.W);
        Assert.True(h.RunUntil(() => race.started, 5f), "walking up to the line starts the race");
        play.Release(KeyCode.W);
        Assert.True(h.RunUntil(() => h.Get("CountText1").activeInHierarchy, 2f), "the countdown: 3");
        Assert.False(race.LeftButton!.activeInHierarchy);
        Assert.True(h.RunUntil(() => race.LeftButton.activeInHierarchy, 5f), "GO: the tap buttons");
        var kids = EngineObject.FindObjectsOfType<KidRunning>();
        Assert.Equal(3, kids.Length);
        h.Step(2);
        Assert.All(kids, k => Assert.True(k.moving));
        Assert.All(kids, k => Assert.True(k.Anim!.GetBool("FastRun"), "the kids run"));

        // a pause and resume mid-race: the race keeps its own buttons, the on-foot controls stay away
        play.Tap(KeyCode.P);
        h.Step(2);
        Assert.True(h.Get("pauseWindow").activeInHierarchy);
        play.Tap(KeyCode.R);
        h.Step(3);
        Assert.False(h.Get("pauseWindow").activeInHierarchy);
        Assert.False(h.Get("OnFootControls").activeInHierarchy, "no joystick or jump in the race");
        Assert.True(race.LeftButton.activeInHierarchy);

        bool right = true;
        Assert.True(h.RunUntil(() =>
        {
            // A key goes down every 15 frames, E first and then Q in turn. The sides must
            // alternate because a second press of the same side is refused and would let the hero
            // stop.
            if (h.Frame % 15 == 0) { play.Tap(right ? KeyCode.E : KeyCode.Q); right = !right; }
            return race.finished;
        }, 40f), $"the hero crossed the line (at {hero.transform.position})");
        Assert.Same(hero, race.Positions[0]);
        Assert.Equal("1st - YOU WIN!", play.TextOf("RacePlace"));

        // the end scene puts the hero past the line and opens the winner's ring
        Assert.True(h.RunUntil(() => h.Get("FinalPoint").activeInHierarchy, 8f), "the winner's ring");
        Assert.True(h.RunUntil(() => h.Get("OnFootControls").activeInHierarchy, 3f), "the hero walks again");
        var ring = h.Get("FinalPoint").transform.position;
        // Arrival is judged by the quest's first Amount reaching 0, not by distance, so the walk
        // passes only when the ring has been counted.
        Assert.True(Walker.WalkVia(h, hero, 20f, () => EngineObject.FindObjectOfType<QuestManager>()!.Amount[0] == 0, ring));
        play.ClickWhenOffered("hideSuccessStartNext", 12f, "the success box");
        h.Step(2);
        Assert.Equal(3, Prefs.GetInt(PrefsKeys.Quest));
    }
}
