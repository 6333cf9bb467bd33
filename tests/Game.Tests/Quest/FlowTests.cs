/*
 * Plays quests from start to success, game over, skip, home or revive and checks what is shown,
 * stored and reloaded. Each scenario builds a QuestFixture whose callback writes the stored quest
 * before the level scene loads, then calls QuestManager directly and advances simulated time
 * through the host. Scene changes wait for the next step, so values read after a Step come from
 * the rebuilt level, because f.Qm looks the manager up anew on each use. Delays are bracketed by
 * one check just before the expected moment and one just after. Progress is read back from Prefs,
 * while QuestManager.skipvalue is static and outlives a reload.
 */
using Neon.Engine.Core;
using Neon.Engine.Storage;
using Neon.Game.platform.ads;
using Neon.Game.quest;

namespace Neon.Game.Tests.Quest;

public class FlowTests
{
    [Fact]
    public void Success_box_after_seven_seconds_then_next_stores_progress_and_reloads()
    {
        // Chain(4) gives records 0 to 3, each needing one "Success", so the next quest, 3, still
        // has a record to load.
        using var f = new QuestFixture(QuestFixture.Chain(4), () => QuestFixture.SetQuest(2));
        f.BriefAndStart();
        // The object's name is what counts: it matches the record's single target, so one report
        // is enough to finish the quest.
        f.Qm.targetKilled(new GameObject("Success"));
        f.Host.Step();
        Assert.True(f.Qm.IsSuccess);

        // The box is due at 7 s: it must still be hidden after 6.8 s and be open after 7.2 s.
        f.Host.RunSeconds(6.8f);
        Assert.False(f.Host.Get("successBox").activeSelf);
        f.Host.RunSeconds(0.4f);
        Assert.True(f.Host.Get("successBox").activeSelf);
        // The open box slows time to a thousandth instead of stopping it, hence the comparison to
        // six decimals.
        Assert.Equal(0.001f, Time.timeScale, 6);
        Assert.Equal("500", QuestHudProbe.Text(f, "ShowScoreText"));
        Assert.Equal(0, Prefs.GetInt(PrefsKeys.TotalScore));   // added only when the box is left

        f.Qm.hideSuccessStartNext();
        f.Host.Step();
        // The first build is the fixture's own load and the second is the reload, so a count of 2
        // proves the level was rebuilt exactly once.
        Assert.Equal(2, f.Builds);
        Assert.Equal(3, Prefs.GetInt(PrefsKeys.Quest));
        Assert.Equal(3, Prefs.GetInt(PrefsKeys.SavedQuest));
        Assert.Equal(500, Prefs.GetInt(PrefsKeys.TotalScore));
        Assert.Equal(3, f.Qm.questId);
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// The repeated calls all land before the step that performs the reload. Only the first may
    /// count: quest 2 becomes 3, not 4 or 5, and the reward is 500, not a multiple of it.
    /// </summary>
    [Fact]
    public void Pressing_next_twice_before_the_reload_progresses_once()
    {
        using var f = new QuestFixture(QuestFixture.Chain(4), () => QuestFixture.SetQuest(2));
        f.Qm.showSuccessBox();
        f.Qm.hideSuccessStartNext();
        f.Qm.hideSuccessStartNext();
        f.Qm.SkipLevel();
        f.Host.Step();
        Assert.Equal(3, Prefs.GetInt(PrefsKeys.Quest));
        Assert.Equal(500, Prefs.GetInt(PrefsKeys.TotalScore));
    }

    [Fact]
    public void Free_mode_runs_quest_10_whatever_is_stored_and_its_success_leaves_the_career_as_it_was()
    {
        // The stored career is at quest 4 while free mode is on, so a 10 below can't come from the
        // stored number. Twelve records keep index 10 valid.
        using var f = new QuestFixture(QuestFixture.Chain(12), () => { QuestFixture.SetQuest(4); Prefs.SetInt(PrefsKeys.SavedQuest, 4); Prefs.SetInt(PrefsKeys.FreeMode, 1); });
        Assert.Equal(10, f.Qm.questId);
        Assert.Equal(10, f.Qm.levelno);
        f.Qm.showSuccessBox();
        f.Qm.hideSuccessStartNext();
        f.Host.Step();
        Assert.Equal(4, Prefs.GetInt(PrefsKeys.Quest));
        Assert.Equal(4, Prefs.GetInt(PrefsKeys.SavedQuest));
        Assert.Equal(500, Prefs.GetInt(PrefsKeys.TotalScore));   // the reward is earned all the same
        Assert.Equal(10, f.Qm.questId);                           // and free mode plays on
    }

    /// <summary>
    /// Here running out of time is the goal, unlike the timed quest in the next test, so the expiry
    /// must lead to IsSuccess and leave death false.
    /// </summary>
    [Fact]
    public void Quest_3_succeeds_when_its_60_seconds_run_out_and_pays_for_wrecked_cars()
    {
        using var f = new QuestFixture(QuestFixture.Chain(5), () => { QuestFixture.SetQuest(3); Prefs.SetInt(PrefsKeys.TotalScore, 100); });
        Assert.Equal(60f, f.Qm.Timeleft);
        f.BriefAndStart();
        Assert.True(f.Qm.KeepTimming);
        f.Qm.Total_Destroy_Car = 4;

        // 60.1 s is just past the limit: the label has reached zero, but the success is not yet
        // due.
        f.Host.RunSeconds(60.1f);
        Assert.False(f.Qm.death);
        Assert.Equal("00:00", QuestHudProbe.Text(f, "TimerText"));
        f.Host.RunSeconds(1.1f);     // the survival token arrives 1 s after the expiry
        Assert.True(f.Qm.IsSuccess);
        Assert.True(f.Host.RunUntil(() => f.Host.Get("successBox").activeSelf, 8f));
        // Four wrecked cars lift the 500 paid in the other tests to 700, which is 50 a car. The
        // 100 already stored then makes the total 800.
        Assert.Equal("700", QuestHudProbe.Text(f, "ShowScoreText"));
        Assert.False(f.Qm.death);

        f.Qm.hideSuccessStartNext();
        // No step lies between the call and these reads, so hideSuccessStartNext itself writes the
        // total and the quest, before the reload takes place.
        Assert.Equal(800, Prefs.GetInt(PrefsKeys.TotalScore));
        Assert.Equal(4, Prefs.GetInt(PrefsKeys.Quest));
    }

    [Fact]
    public void Timer_expiry_in_a_timed_quest_is_a_game_over_once()
    {
        using var f = new QuestFixture(QuestFixture.Chain(5), () => QuestFixture.SetQuest(1));
        f.BriefAndStart();
        // Cutting the clock to 0.05 s makes it expire within a few frames instead of playing the
        // whole time.
        f.Qm.Timeleft = 0.05f;
        f.Host.Step(5);
        Assert.True(f.Qm.death);
        Assert.False(f.Qm.Gameover);
        Assert.Equal(1, f.Host.Runtime.Log.Count("Gameover"));
        // Pushing the clock below zero again after death must not trigger a second game over, so
        // the log count has to stay at 1.
        f.Qm.Timeleft = -1f;
        f.Host.Step(3);
        Assert.Equal(1, f.Host.Runtime.Log.Count("Gameover"));
    }

    /// <summary>
    /// Seconds are rounded to a whole number before being split into minutes, which is why 59.6
    /// becomes 60 and reads 01:00. A value slightly below zero rounds to 0 and shows no minus sign.
    /// </summary>
    [Theory]
    [InlineData(120f, "02:00")]
    [InlineData(59.6f, "01:00")]
    [InlineData(0.4f, "00:00")]
    [InlineData(61.5f, "01:02")]   // halves go to the even neighbour
    [InlineData(62.5f, "01:02")]
    [InlineData(75.2f, "01:15")]
    [InlineData(-0.01f, "00:00")]
    public void Timer_text(float seconds, string expected) => Assert.Equal(expected, QuestManager.FormatTime(seconds));

    [Theory]
    [InlineData(59.6f, "01:00")]
    [InlineData(0.4f, "00:00")]
    public void Timer_label_shows_the_time_left(float left, string expected)
    {
        using var f = new QuestFixture(QuestFixture.Chain(5), () => QuestFixture.SetQuest(1));
        f.BriefAndStart();
        // The step takes one frame off the clock before the label is written, so that frame is
        // added beforehand and the label shows exactly the time under test.
        f.Qm.Timeleft = left + f.Host.FrameTime;
        f.Host.Step();
        Assert.Equal(expected, QuestHudProbe.Text(f, "TimerText"));
    }

    /// <summary>
    /// The first failure raises skipvalue to 1 and leads to the panel; a failure with the count
    /// already at 1 brings the skip offer instead. The count has to survive the scene reload for
    /// this to work, and it returns to 0 once a quest is passed.
    /// </summary>
    [Fact]
    public void Game_over_panel_first_then_the_skip_offer_across_restarts_until_a_success_resets()
    {
        using var f = new QuestFixture(QuestFixture.Chain(5), () => QuestFixture.SetQuest(2));
        Assert.Equal(0, QuestManager.skipvalue);

        // first failure: the panel after 1 s (quest 2)
        f.Qm.GameOver();
        f.Host.RunSeconds(0.9f);
        Assert.False(f.Host.Get("gameOver").activeSelf);
        f.Host.RunSeconds(0.2f);
        Assert.True(f.Host.Get("gameOver").activeSelf);
        Assert.Equal(1, QuestManager.skipvalue);

        // restart: the level comes back with the same quest
        f.Qm.Restart();
        f.Host.Step();
        Assert.Equal(2, f.Builds);
        Assert.Equal(2, f.Qm.questId);

        // second failure: the skip offer at once, no panel
        f.Qm.GameOver();
        // Read without a step in between, so the offer must open inside the GameOver call.
        Assert.True(f.Host.Get("SkipWindow").activeSelf);
        Assert.Equal(0.001f, Time.timeScale, 6);
        // Four seconds is well beyond quest 2's delay of 1 s, so the panel is held back by the
        // offer and is not merely late. Declining the offer then opens it at once.
        f.Host.RunSeconds(4f);
        Assert.False(f.Host.Get("gameOver").activeSelf);
        f.Qm.SkipNo();
        Assert.False(f.Host.Get("SkipWindow").activeSelf);
        Assert.True(f.Host.Get("gameOver").activeSelf);

        f.Qm.Restart();
        f.Host.Step();
        f.Qm.GameOver();
        Assert.True(f.Host.Get("SkipWindow").activeSelf);
        // A further failure repeats the offer but leaves the count at 1.
        Assert.Equal(1, QuestManager.skipvalue);

        // a success resets the count
        f.Qm.startNext();
        f.Host.Step();
        Assert.Equal(0, QuestManager.skipvalue);
        f.Qm.GameOver();
        Assert.False(f.Host.Get("SkipWindow").activeSelf);
        Assert.Equal(1, QuestManager.skipvalue);
    }

    [Fact]
    public void The_game_over_delay_is_three_seconds_outside_quest_2()
    {
        // Quest 4 stands for the general delay; the checks at 2.9 s and 3.1 s enclose the 3 s
        // mark.
        using var f = new QuestFixture(QuestFixture.Chain(5), () => QuestFixture.SetQuest(4));
        f.BriefAndStart();
        f.Qm.GameOver();
        f.Host.RunSeconds(2.9f);
        Assert.False(f.Host.Get("gameOver").activeSelf);
        f.Host.RunSeconds(0.2f);
        Assert.True(f.Host.Get("gameOver").activeSelf);
        Assert.False(f.Host.Get("Joystick").activeSelf);
    }

    [Fact]
    public void Home_stores_the_running_quest_and_resets_the_skip_count()
    {
        using var f = new QuestFixture(QuestFixture.Chain(5), () => { QuestFixture.SetQuest(2); Prefs.SetInt(PrefsKeys.TotalScore, 40); });
        QuestManager.skipvalue = 3;
        f.Qm.questId = 2;
        // The stored quest is spoilt on purpose: reading 2 afterwards proves that Home wrote the
        // running questId back.
        Prefs.SetInt(PrefsKeys.Quest, 0);
        f.Qm.Home();
        f.Host.Step();
        Assert.Equal(QuestManager.MenuSceneName, f.Scene);
        Assert.Equal(2, Prefs.GetInt(PrefsKeys.Quest));
        Assert.Equal(40, Prefs.GetInt(PrefsKeys.TotalScore));
        Assert.Equal(0, QuestManager.skipvalue);
    }

    [Fact]
    public void Home_from_the_success_box_stores_the_next_quest_and_the_reward_and_opens_the_menu()
    {
        using var f = new QuestFixture(QuestFixture.Chain(5), () => QuestFixture.SetQuest(2));
        f.Qm.showSuccessBox();
        f.Qm.HomeSuccess();
        f.Host.Step();
        Assert.Equal(QuestManager.MenuSceneName, f.Scene);
        Assert.Equal(3, Prefs.GetInt(PrefsKeys.Quest));
        Assert.Equal(500, Prefs.GetInt(PrefsKeys.TotalScore));
        // Still one build: the menu opens without the next level being loaded first.
        Assert.Equal(1, f.Builds);
    }

    [Fact]
    public void Revive_brings_the_hero_back_and_closes_the_panel()
    {
        using var f = new QuestFixture(QuestFixture.Chain(5), () => QuestFixture.SetQuest(2));
        f.Qm.GameOver();
        // 1.2 s is past quest 2's game over delay of 1 s, so the panel is open when Revive is
        // called.
        f.Host.RunSeconds(1.2f);
        Assert.True(f.Host.Get("gameOver").activeSelf);
        Assert.False(f.Host.Get("PauseMenu").activeSelf);
        f.Qm.Revive();
        Assert.False(f.Host.Get("gameOver").activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(f.Host.Get("PauseMenu").activeSelf);   // the quest runs on with its HUD
        Assert.False(f.Qm.death);
    }

    [Fact]
    public void Past_the_last_record_the_game_completed_texts_play_and_nothing_is_stored()
    {
        // Sixteen records have indexes 0 to 15, so quest 16 is the first number without one.
        using var f = new QuestFixture(QuestFixture.Chain(16), () => { QuestFixture.SetQuest(16); Prefs.SetInt(PrefsKeys.TotalScore, 9); });
        Assert.Equal("Game Completed !", QuestHudProbe.Text(f, "gameOverPanel"));
        Assert.False(f.Qm.startQuest);
        Assert.True(f.Host.Runtime.Log.Contains("No further quests are added !"));
        f.Host.RunSeconds(3.1f);
        Assert.Equal("FROM NOW, ROBOT RULES !", QuestHudProbe.Text(f, "gameOverPanel"));
        Assert.False(f.Host.Get("panel").activeSelf);
        // The extra wait would expose a late reload or a late write: builds, quest and total must
        // all stay as they were.
        f.Host.RunSeconds(5f);
        Assert.Equal(1, f.Builds);
        Assert.Equal(16, Prefs.GetInt(PrefsKeys.Quest));
        Assert.Equal(9, Prefs.GetInt(PrefsKeys.TotalScore));
    }

    /// <summary>
    /// Maps a quest number to the ad call expected on completion, null meaning none. Up to 12 the
    /// choice repeats every five quests: remainders 0 and 2 give the video, 1 and 3 the D
    /// interstitial, 4 the A one. Quest 7 leaves 2, so it shows the video.
    /// </summary>
    public static TheoryData<int, string?> AdCases => new()
    {
        { 0, "Video.Show()" }, { 5, "Video.Show()" }, { 10, "Video.Show()" },
        { 1, "D.ShowAutoInterstitial" }, { 6, "D.ShowAutoInterstitial" }, { 11, "D.ShowAutoInterstitial" },
        { 2, "Video.Show()" }, { 7, "Video.Show()" }, { 12, "Video.Show()" },
        { 3, "D.ShowAutoInterstitial" }, { 4, "A.ShowInterstitial" }, { 8, "D.ShowAutoInterstitial" },
        { 9, "A.ShowInterstitial" }, { 13, null }, { 14, null }, { 15, null },
    };

    [Theory, MemberData(nameof(AdCases))]
    public void Completion_shows_the_quests_ad_one_and_a_half_seconds_later(int quest, string? expected)
    {
        // With all ads ready, the quest number alone decides which one is shown, not availability.
        using var f = new QuestFixture(QuestFixture.Chain(16), () => QuestFixture.SetQuest(quest), ScriptedAds.AllReady());
        // Calls may also record other requests, so only these three show calls are compared.
        string[] shows = { "Video.Show()", "D.ShowAutoInterstitial", "A.ShowInterstitial" };
        f.Qm.targetKilled(new GameObject("Success"));
        f.Host.Step();
        Assert.False(f.Qm.startQuest);
        // 1.4 s and then 1.6 s enclose the delay of one and a half seconds.
        f.Host.RunSeconds(1.4f);
        Assert.DoesNotContain(f.Ads.Calls, c => shows.Contains(c));
        f.Host.RunSeconds(0.2f);
        var made = f.Ads.Calls.Where(c => shows.Contains(c)).ToArray();
        if (expected is null) Assert.Empty(made);
        else Assert.Equal(new[] { expected }, made);
    }

    [Fact]
    public void Quests_above_15_never_complete()
    {
        // Eighteen records make quest 17 a real one whose target does match, so it is the quest
        // number that stops the completion, not a missing record.
        using var f = new QuestFixture(QuestFixture.Chain(18), () => QuestFixture.SetQuest(17));
        f.Qm.targetKilled(new GameObject("Success"));
        f.Host.Step(3);
        Assert.True(f.Qm.startQuest);
        Assert.False(f.Qm.IsSuccess);
    }
}
