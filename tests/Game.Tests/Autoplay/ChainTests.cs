using System.Reflection;
using Neon.Engine.Core;
using Neon.Engine.Storage;
using Neon.Game.autoplay;
using Neon.Game.quest;
using Neon.Game.Tests.PlayThrough;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Neon.Game.Tests.Autoplay;

/// <summary>
/// The autoplay bot plays the chain headless, through keys and clicks only: each quest from the
/// level's start, and the whole game from a fresh install through boot, menu, shop and story to
/// "Game Completed !". A quest that takes longer than its limit fails, naming the quest, what the
/// bot was doing and where it stood.
/// </summary>
public class ChainTests(ITestOutputHelper output)
{
    /// <summary>Frames the bot may take for a quest (three minutes of play, five for the long ones).</summary>
    private static int Limit(int quest) => quest is 3 or 5 or 13 ? 5 * 3600 : 3 * 3600;

    /// <summary>A quest played from its level's start; skipped (with the reason) while the bot cannot finish it yet.</summary>
    [AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
    public sealed class QuestCaseAttribute : DataAttribute
    {
        private readonly int _quest;

        public QuestCaseAttribute(int quest)
        {
            _quest = quest;
            if (Blocked(quest) is { } why) Skip = why;
        }

        public override IEnumerable<object[]> GetData(MethodInfo testMethod) => new[] { new object[] { _quest } };
    }

    /// <summary>Quests the bot plays but cannot finish yet, with what it saw.</summary>
    private static readonly Dictionary<int, string> NotYet = new()
    {
    };

    /// <summary>Why the bot cannot finish a quest yet, or null when it can.</summary>
    public static string? Blocked(int quest)
        => QuestStrategies.For(quest) is null ? $"the bot has no strategy for quest {quest} yet"
            : NotYet.TryGetValue(quest, out var why) ? why : null;

    private static string Where(AutoPlayer bot)
    {
        var me = bot.Me;
        string at = me != null ? $"({me.position.X:0},{me.position.Z:0})" : "nowhere";
        var said = bot.Runtime.Log.Lines.Where(l => l.Text.StartsWith("Autoplay:", StringComparison.Ordinal) || l.Text.StartsWith("Quest ", StringComparison.Ordinal)).TakeLast(14).Select(l => $"[{l.Frame}] {l.Text}");
        return $"{bot.Doing}; stood at {at}; stuck: {bot.Stuck ?? "no"}; route {bot.Pilot.TraceText}; last: {string.Join(" | ", said)}";
    }

    [Theory]
    [QuestCase(0), QuestCase(1), QuestCase(2), QuestCase(3), QuestCase(4), QuestCase(5), QuestCase(6), QuestCase(7)]
    [QuestCase(8), QuestCase(9), QuestCase(10), QuestCase(11), QuestCase(12), QuestCase(13), QuestCase(14), QuestCase(15)]
    public void The_bot_finishes_the_quest_from_its_start(int quest)
    {
        using var level = new RealLevel(quest, tutorialSeen: true);
        var bot = AutoPlayer.Attach(level.Host.Runtime, seed: 7);
        int limit = Limit(quest);
        bool next = level.Host.RunUntil(() => Prefs.GetInt(PrefsKeys.Quest) == quest + 1, limit / 60f);
        output.WriteLine($"quest {quest}: {(next ? bot.Frame + " frames" : "not finished")}; failures {bot.Answers.Failures}");
        Assert.True(next, $"quest {quest} not finished within {limit} frames: {Where(bot)}");
    }

    /// <summary>
    /// The full-screen ads take every key while they show: the bot closes them and lets go of its
    /// keys (a key held through an ad stays dead until pressed again), and catches every thief
    /// even when one slips away from the first chase.
    /// </summary>
    [Fact]
    public void With_the_ads_a_new_player_sees_the_bot_closes_them_and_catches_every_thief_of_quest_4()
    {
        using var level = new RealLevel(4, tutorialSeen: true, ads: true);
        var bot = AutoPlayer.Attach(level.Host.Runtime, seed: 11);
        bool next = level.Host.RunUntil(() => Prefs.GetInt(PrefsKeys.Quest) == 5, Limit(4) / 60f);
        output.WriteLine($"quest 4 with ads: {bot.Frame} frames, {bot.Answers.Ads} ads");
        Assert.True(next, $"quest 4 not finished within {Limit(4)} frames: {Where(bot)}");
        Assert.True(bot.Answers.Ads > 0, "an ad showed on the way");
        Assert.Contains(level.Host.Runtime.Log.Lines, l => l.Text == "Autoplay: clicked 'CloseInterstitial'");
    }

    /// <summary>The whole chain from a fresh install, as a new player meets it (ads included); reports the frames of each quest.</summary>
    [Fact]
    public void From_a_fresh_install_the_bot_plays_quests_0_to_15_and_sees_Game_Completed()
    {
        using var p = new PlayHost();
        var bot = AutoPlayer.Attach(p.Runtime, seed: 11);
        var journal = QuestJournal.Attach(p.Runtime);
        p.Start("Boot");
        int offLevel = p.Host.Frame;   // since the bot last left a level (the front end, the loading screens)
        while (!bot.Done)
        {
            p.Host.Step();
            int q = bot.Quest;
            if (q >= 0) offLevel = p.Host.Frame;
            if (q >= 0 && bot.FramesInQuest > Limit(q))
                Assert.Fail($"quest {q} took more than {Limit(q)} frames: {Where(bot)}\nfinished so far: {string.Join(", ", bot.QuestFrames.Select(f => $"{f.quest}: {f.frames}"))}");
            if (q < 0 && p.Host.Frame - offLevel > 3 * 3600)
                Assert.Fail($"off the level for more than 3 minutes: {bot.Doing} in {p.Scene}\nfinished so far: {string.Join(", ", bot.QuestFrames.Select(f => $"{f.quest}: {f.frames}"))}");
        }
        foreach (var (q, f) in bot.QuestFrames) output.WriteLine($"quest {q,2}: {f,6} frames");
        p.Host.Step(120);
        Assert.Equal(16, Prefs.GetInt(PrefsKeys.Quest));
        Assert.True(journal.Completed, "\"Game Completed !\" in the log");
        Assert.Equal(Enumerable.Range(0, 16), bot.QuestFrames.Select(f => f.quest));
        Assert.Equal(Enumerable.Range(0, 16), journal.Finished);   // the log says each one finished, the lift of quest 12 too
        Assert.Contains(p.Runtime.Log.Lines, l => l.Text == "Game Completed !");
    }
}
