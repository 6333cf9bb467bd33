/*
 * Plants out-of-range quest numbers and extreme scores in the stored preferences, then loads the
 * level or the main menu and reads back what is shown and saved. The level tests plant values
 * through QuestFixture's callback, the menu test through the one given to PlayHost, so they are in
 * place before the scene starts. Quests count from 0 to 15, and 16 stands for a finished chain.
 */
using Neon.Engine.Storage;
using Neon.Game.quest;
using Neon.Game.Tests.PlayThrough;

namespace Neon.Game.Tests.Quest;

/// <summary>Stored numbers are checked where the game reads them: quest numbers outside the chain read as the nearest valid one, scores stop at the top instead of wrapping.</summary>
public class SavedNumbersTests
{
    [Theory]
    [InlineData(-5, 0)]
    [InlineData(int.MinValue, 0)]
    [InlineData(99, 16)]
    [InlineData(int.MaxValue, 16)]
    public void The_level_starts_the_nearest_valid_quest(int stored, int started)
    {
        using var f = new QuestFixture(prefs: () => QuestFixture.SetQuest(stored));
        Assert.Equal(started, f.Qm.questId);
        if (started == 0)
        {
            Assert.True(f.Qm.startQuest, "quest 0 runs with its objective");
            Assert.NotEmpty(f.Qm.target);
        }
        else Assert.Equal("Game Completed !", QuestHudProbe.Text(f, "gameOverPanel"));
    }

    [Fact]
    public void A_score_at_the_top_stays_there_when_a_quest_pays_out()
    {
        // int.MaxValue is 2147483647, so the stored score is the 2147483547 checked next, with
        // room for just 100 more points.
        using var f = new QuestFixture(QuestFixture.Chain(5), () => { QuestFixture.SetQuest(3); Prefs.SetInt(PrefsKeys.TotalScore, int.MaxValue - 100); });
        Assert.Equal("2147483547", QuestHudProbe.Text(f, "ScoreText"));
        f.BriefAndStart();
        f.Qm.Total_Destroy_Car = int.MaxValue;   // a counter at its limit: the reward saturates too

        f.Host.RunSeconds(61.2f);
        Assert.True(f.Host.RunUntil(() => f.Host.Get("successBox").activeSelf, 8f));
        Assert.Equal(int.MaxValue.ToString(), QuestHudProbe.Text(f, "ShowScoreText"));

        // Storage is read after the success box is dismissed, so the capped total is proved in the
        // preferences as well as on screen.
        f.Qm.hideSuccessStartNext();
        Assert.Equal(int.MaxValue, Prefs.GetInt(PrefsKeys.TotalScore));
        Assert.Equal(int.MaxValue.ToString(), QuestHudProbe.Text(f, "ScoreText"));
    }

    [Theory]
    [InlineData(-5, -7, "Quest 1 of 16", "Score 0", "Tiger")]
    [InlineData(99, 2_147_483_647, "All quests done", "Score 2,147,483,647", null)]
    [InlineData(4, 1500, "Quest 5 of 16", "Score 1,500", "Rhino")]
    public void The_menu_card_shows_the_nearest_valid_quest_and_a_score_never_below_zero(int quest, int score, string questText, string scoreText, string? rival)
    {
        using var p = new PlayHost(rt =>
        {
            rt.Prefs.SetInt("Quest", quest);
            rt.Prefs.SetInt("TotalScore", score);
            rt.Prefs.SetInt("PrivacyPolicy", 1);
            rt.Prefs.SetInt("NameAdded", 1);
        });
        p.Start("MainMenu");
        // The card's text is not there at once; the null-conditional pattern keeps the wait going
        // while the label is missing or empty.
        Assert.True(p.Host.RunUntil(() => p.Host.FindText("QuestNumber")?.text is { Length: > 0 }, 30f));
        Assert.Equal(questText, p.Host.FindText("QuestNumber")!.text);
        Assert.Equal(scoreText, p.Host.FindText("TotalScore")!.text);
        if (rival is not null) Assert.Equal(rival, p.Host.FindText("Opponent")!.text);
    }
}
