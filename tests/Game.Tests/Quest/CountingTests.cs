/*
 * Pins how QuestManager counts events against a quest's target entries and when the quest
 * completes. Most tests append their own row to a Chain, so that it becomes the quest under test,
 * and feed names through reached, consumed or targetKilled. Those calls change Amount at once, but
 * completion is noticed only in a later frame, so a test steps the host before it reads
 * startQuest. The counter tests set that field by hand to reach the completion rule from the side.
 */
using Neon.Engine.Core;
using Neon.Game.quest;

namespace Neon.Game.Tests.Quest;

public class CountingTests
{
    /// <summary>
    /// The entries start as Thief 2, Thief 0, Thief 2 and Meat 2. One Thief event gives 1, 0, 1, 2:
    /// the entry already at zero stays there and does not go negative.
    /// </summary>
    public static TheoryData<string, int[]> Cases => new()
    {
        // every matching entry with amount left drops by one
        { "Thief", new[] { 1, 0, 1, 2 } },
        // exact, case-sensitive names
        { "thief", new[] { 2, 0, 2, 2 } },
        { "Thief ", new[] { 2, 0, 2, 2 } },
        // names matching nothing change nothing
        { "Nobody", new[] { 2, 0, 2, 2 } },
        { "Meat", new[] { 2, 0, 2, 1 } },
    };

    [Theory, MemberData(nameof(Cases))]
    public void An_event_counts_every_matching_entry_that_has_amount_left(string name, int[] expected)
    {
        // Quest 11 has no intro, so nothing else runs while we count.
        var table = QuestFixture.Chain(11).Concat(QuestFixture.Table(new[] { ("Thief", 2), ("Thief", 0), ("Thief", 2), ("Meat", 2) })).ToArray();
        // Chain(11) fills indexes 0 to 10, which puts the appended row at index 11.
        using var f = new QuestFixture(table, () => QuestFixture.SetQuest(11));
        f.Qm.reached(name);
        Assert.Equal(expected, f.Qm.Amount);
    }

    [Fact]
    public void The_three_counting_operations_share_one_rule_and_update_the_icon()
    {
        var table = QuestFixture.Chain(11).Concat(QuestFixture.Table(new[] { ("Meat", 5), ("Success", 2) })).ToArray();
        using var f = new QuestFixture(table, () => QuestFixture.SetQuest(11));
        var qm = f.Qm;
        qm.consumed("Meat");
        qm.reached("Meat");
        qm.targetKilled(new GameObject("Meat"));
        qm.targetKilled(new GameObject("Success"));
        qm.targetKilled(null);
        // Meat starts at 5 and loses one to each of the three operations, leaving 2. Success goes
        // from 2 to 1, and the null target changes nothing.
        Assert.Equal(new[] { 2, 1 }, qm.Amount);
        // Counting writes into the quest table's own array, so a table that has been played no
        // longer holds its starting amounts.
        Assert.Same(qm.QuestTable!.Amount, qm.Amount);
        Assert.Equal("2", QuestHudProbe.IconLabel(f, "Meat"));
    }

    [Fact]
    public void A_quest_without_targets_completes_on_its_first_frame_during_the_intro()
    {
        var table = QuestFixture.Chain(2).Concat(new[] { new AllQuests { statement = "x", targets = Array.Empty<Kill>() } }).ToArray();
        // Loading is held back so that the test sees the state right after the scene load, before
        // further frames run.
        using var f = new QuestFixture(table, () => QuestFixture.SetQuest(2), load: false);
        f.Host.LoadScene(QuestManager.LevelSceneName);   // Start and the first Update have run
        Assert.False(f.Qm.startQuest);
        Assert.True(f.Qm.IsSuccess);
        Assert.False(f.Host.Get("infoBox").activeSelf);   // the camera flight is still playing
    }

    [Fact]
    public void Targets_counted_during_the_intro_count_for_the_quest()
    {
        using var f = new QuestFixture(QuestFixture.Chain(3), () => QuestFixture.SetQuest(2));
        Assert.True(f.Qm.startQuest);
        f.Qm.targetKilled(new GameObject("Success"));
        f.Host.Step();
        Assert.False(f.Qm.startQuest);
        Assert.True(f.Qm.IsSuccess);
    }

    [Fact]
    public void Counter_one_finishes_a_quest_with_exactly_one_entry_left()
    {
        // quest 11: one entry counted, one never counted by name
        var table = QuestFixture.Chain(11).Concat(QuestFixture.Table(new[] { ("Success", 1), ("MafiaCar", 1) })).ToArray();
        using var f = new QuestFixture(table, () => QuestFixture.SetQuest(11));
        var qm = f.Qm;
        qm.counter = 1;            // two entries open: 1 + 0 finished != 2
        f.Host.Step();
        Assert.True(qm.startQuest);
        // The counter is cleared even when it did not complete the quest, so it has to be set
        // again for the next attempt.
        Assert.Equal(0, qm.counter);

        qm.targetKilled(new GameObject("Success"));
        qm.counter = 1;            // one entry open: 1 + 1 finished == 2
        f.Host.Step();
        Assert.False(qm.startQuest);
    }

    [Fact]
    public void Counter_one_with_nothing_left_overshoots_and_the_next_frame_completes()
    {
        var table = QuestFixture.Chain(11).Concat(QuestFixture.Table(new[] { ("Success", 1), ("Other", 1) })).ToArray();
        using var f = new QuestFixture(table, () => QuestFixture.SetQuest(11));
        var qm = f.Qm;
        qm.startQuest = false;     // hold the check while both entries are finished
        qm.reached("Success");
        qm.reached("Other");
        qm.startQuest = true;
        qm.counter = 1;
        f.Host.Step();
        Assert.True(qm.startQuest);   // 1 + 2 = 3, not 2
        // The counter is back at 0, so the sum is now 0 + 2 finished, which equals the two
        // entries.
        f.Host.Step();
        Assert.False(qm.startQuest);
    }
}
