/*
 * Covers what a level writes back to the stored career and what may still happen after a quest is
 * won or lost. The setup callback of each QuestFixture stores the quest number, and in some tests
 * the free mode flag, so that the level starts from them. The tests then drive QuestManager
 * directly or click the real buttons, let the host run, and read the prefs, the windows and the
 * clock. The later classes cover the level select opened from the pause window and the skip offer
 * when no video can be shown.
 */
using Neon.Engine.Core;
using Neon.Engine.Storage;
using Neon.Game.quest;

namespace Neon.Game.Tests.Quest;

/// <summary>What a level leaves of the career: free mode is a replay, a won quest cannot be lost, a revive after the time ran out gets fresh time.</summary>
public class CareerTests
{
    public enum Leave { Home, HomeFromSuccess, NextFromSuccess }

    [Theory]
    [InlineData(Leave.Home)]
    [InlineData(Leave.HomeFromSuccess)]
    [InlineData(Leave.NextFromSuccess)]
    public void Leaving_free_mode_keeps_the_stored_quest_and_the_unlocks(Leave how)
    {
        using var f = new QuestFixture(QuestFixture.Chain(16), () =>
        {
            QuestFixture.SetQuest(3);
            Prefs.SetInt(PrefsKeys.SavedQuest, 3);
            Prefs.SetInt(PrefsKeys.FreeMode, 1);
        });
        // Free mode plays quest 10 while 3 is stored. The two numbers differ on purpose: an exit
        // that saved the level's own number, or the one after it, would show as 10 or 11 below.
        Assert.Equal(10, f.Qm.questId);
        f.BriefAndStart();
        switch (how)
        {
            case Leave.Home: f.Qm.Home(); break;
            case Leave.HomeFromSuccess: f.Qm.showSuccessBox(); f.Qm.HomeSuccess(); break;
            case Leave.NextFromSuccess: f.Qm.showSuccessBox(); f.Qm.hideSuccessStartNext(); break;
        }
        f.Host.Step();
        Assert.Equal(3, Prefs.GetInt(PrefsKeys.Quest));
        Assert.Equal(3, Prefs.GetInt(PrefsKeys.SavedQuest));
    }

    [Fact]
    public void Choosing_a_level_after_free_mode_plays_that_level_in_career_mode()
    {
        using var f = new QuestFixture(QuestFixture.Chain(16), () =>
        {
            QuestFixture.SetQuest(5);
            Prefs.SetInt(PrefsKeys.SavedQuest, 5);
            Prefs.SetInt(PrefsKeys.FreeMode, 1);
        });
        var select = f.Host.Get("LevelSelect").GetComponent<CLManager>()!;
        select.setLevel(2);
        f.Host.Step(2);
        // Choosing a level has to clear the flag. Left at 1, it would bring up the free mode quest
        // instead of the chosen 2.
        Assert.Equal(0, Prefs.GetInt(PrefsKeys.FreeMode));
        Assert.Equal(2, f.Qm.questId);
    }

    [Fact]
    public void Nothing_fails_a_quest_once_it_has_succeeded()
    {
        using var f = new QuestFixture(QuestFixture.Chain(5), () => QuestFixture.SetQuest(1));
        f.BriefAndStart();
        f.Qm.targetKilled(new GameObject("Success"));
        f.Host.RunSeconds(3f);                    // the celebration is under way
        // The defeat arrives after the win but before the success box, the moment when it could
        // still overtake it. The 5 s that follow give either window time to appear.
        f.Qm.GameOver("You were defeated");
        f.Host.RunSeconds(5f);
        Assert.True(f.Host.Get("successBox").activeSelf);
        Assert.False(f.Host.Get("gameOver").activeSelf);
        Assert.False(f.Host.Get("SkipWindow").activeSelf);
        Assert.False(f.Qm.death);
        Assert.Equal(0, QuestManager.skipvalue);
    }

    [Fact]
    public void A_revive_after_the_time_ran_out_gives_thirty_seconds_and_the_clock_can_run_out_again()
    {
        using var f = new QuestFixture(QuestFixture.Chain(5), () => QuestFixture.SetQuest(1));
        f.BriefAndStart();
        // Long enough to use up the level's clock. Death is set as soon as the time is gone; the
        // game over panel gets another 3.5 s to appear.
        f.Host.RunSeconds(121f);
        Assert.True(f.Qm.death);
        Assert.Equal(QuestManager.TimeIsUp, f.Qm.failReason);
        f.Host.RunSeconds(3.5f);
        Assert.True(f.Host.Get("gameOver").activeSelf);

        // The clock restarts at 30 s and reads 20 after 10 s. The last 20.5 s bring the total to
        // 30.5, just past the end, so the failure must come again with the same reason.
        f.Qm.Revive();
        f.Host.Step();
        Assert.Equal("00:30", QuestHudProbe.Text(f, "TimerText"));
        f.Host.RunSeconds(10f);
        Assert.False(f.Qm.death);
        Assert.Equal("00:20", QuestHudProbe.Text(f, "TimerText"));
        f.Host.RunSeconds(20.5f);
        Assert.True(f.Qm.death, "the fresh time runs out like the first");
        Assert.Equal(QuestManager.TimeIsUp, f.Qm.failReason);
    }
}

/// <summary>The pause window's level select: the level stays paused behind it and BACK (or Escape) returns to the pause window.</summary>
public class PausedLevelSelectTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_level_stays_paused_behind_the_level_select_and_back_returns_to_the_pause_window(bool escape)
    {
        using var f = new QuestFixture(QuestFixture.Chain(5), () => QuestFixture.SetQuest(1));
        f.BriefAndStart();
        var host = f.Host;
        // A refused click puts its reason in the out variable, which then serves as the assertion
        // message.
        Assert.True(host.Click("PauseMenu", out var why), why);
        host.Step();
        Assert.True(host.Get("pauseWindow").activeInHierarchy);

        Assert.True(host.Click("OpenLevelSelect", out why), why);
        host.Step();
        Assert.True(host.Get("LevelSelect").activeInHierarchy);
        float left = f.Qm.Timeleft;
        // Frames keep running for 2 s, but with the time scale at 0 the quest's remaining time
        // must not move.
        host.RunSeconds(2f);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(left, f.Qm.Timeleft);

        // Escape also closes the pause window when that is in front, so a single press may close
        // the level select only. The three steps leave time for an unwanted second reaction to
        // show.
        if (escape) host.TapKey(Neon.Engine.Input.KeyCode.Escape);
        else Assert.True(host.Click("CloseLevelSelect", out why), why);
        host.Step(3);
        Assert.False(host.Get("LevelSelect").activeInHierarchy);
        Assert.True(host.Get("pauseWindow").activeInHierarchy, "back returns to the pause window");
        Assert.Equal(0f, Time.timeScale);
        Assert.True(host.CanClick("Resume"));
    }
}

/// <summary>The skip offer of a second failure with no video to show.</summary>
public class SkipOfferTests
{
    [Fact]
    public void With_no_video_ready_the_skip_offer_says_so_and_keeps_its_other_choice()
    {
        using var f = new QuestFixture(QuestFixture.Chain(5), () => QuestFixture.SetQuest(2));
        QuestManager.skipvalue = 1;
        f.Qm.GameOver();
        f.Host.Step();
        Assert.True(f.Host.Get("SkipWindow").activeSelf);
        Assert.True(f.Host.Click("watchVideo", out var why), why);
        f.Host.Step();
        Assert.True(f.Host.Get("VideoNotice").activeInHierarchy);
        Assert.Equal(Neon.Game.frontend.watchvideo.NoVideo, f.Host.Get("VideoNotice").GetComponent<Neon.Engine.UI.Text>()!.text);
        // A video that cannot be shown neither closes the window nor rebuilds the level: Builds
        // stays at 1, and SkipNo remains as the way on.
        Assert.True(f.Host.Get("SkipWindow").activeSelf);
        Assert.Equal(1, f.Builds);
        Assert.True(f.Host.CanClick("SkipNo"));
    }
}
