/*
 * Starts quest 2 and leaves the rate box open on purpose, then clicks a race button with the
 * pointer to prove that the box does not cover it.
 */
using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Game.minigames;

namespace Neon.Game.Tests.MiniGames;

/// <summary>Quest 2: the rate box shown at the quest's start leaves the race's tap buttons clickable.</summary>
public class Quest2RateBoxTests
{
    [Fact]
    public void With_the_rate_box_still_up_a_mouse_player_clicks_the_race_buttons()
    {
        using var play = RealLevel.StartQuest(2, settleFrames: 1);
        var h = play.Host;
        var race = EngineObject.FindObjectOfType<Running>(true)!;
        play.Hold(KeyCode.W);
        Assert.True(h.RunUntil(() => race.started, 5f), "walking up to the line starts the race");
        play.Release(KeyCode.W);
        Assert.True(h.RunUntil(() => race.LeftButton!.activeInHierarchy, 8f), "GO: the tap buttons");
        // This is the precondition of the test: with the box already gone, the clicks below would
        // prove nothing about overlap.
        Assert.True(h.CanClick("Hide_Rate_Us"), "the rate box is still up");

        Assert.True(h.CanClick("LeftButton"), "LEFT is clear of the rate box");
        Assert.True(h.Click("RightButton", out var why), why);
        // A few frames pass so the click can reach Running and set AllowRun.
        h.Step(3);
        Assert.True(race.AllowRun, "the click made the hero run");
        Assert.True(h.CanClick("Hide_Rate_Us"), "the rate box stays for later");
    }
}
