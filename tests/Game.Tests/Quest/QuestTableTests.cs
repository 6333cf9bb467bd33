/*
 * Checks how the Quests component selects a record and hands out its targets, amounts and
 * statement, and then the contents of the built game table. The selection tests fill allQuests by
 * hand, call setQuest and read the getters, which reflect the last successful selection. They need
 * a live host because the component sits on a game object and writes to the runtime log.
 */
using Neon.Engine.Core;
using Neon.Engine.Hosting;
using Neon.Game.content.quest;
using Neon.Game.quest;

namespace Neon.Game.Tests.Quest;

public class QuestTableTests
{
    private static Quests NewTable(HeadlessHost host, AllQuests[] records)
    {
        var q = new GameObject("T").AddComponent<Quests>();
        q.allQuests = records;
        return q;
    }

    [Fact]
    public void Selecting_past_the_end_logs_and_keeps_the_previous_selection()
    {
        using var host = new HeadlessHost();
        var q = NewTable(host, QuestFixture.Table(new[] { ("A", 2) }, new[] { ("B", 1) }));
        Assert.True(q.setQuest(1));
        var names = q.getQuestTarget();
        var amounts = q.getQuestTargetAmount();

        // Two records allow indexes 0 and 1. Index 2 returns false, and the same array instances
        // as before must still be handed out.
        Assert.False(q.setQuest(2));
        Assert.True(host.Runtime.Log.Contains("No further quests are added !"));
        Assert.Same(names, q.getQuestTarget());
        Assert.Same(amounts, q.getQuestTargetAmount());
        Assert.Equal("Statement 1", q.getStatement());
    }

    [Fact]
    public void Each_selection_hands_out_fresh_amounts_and_leaves_the_record_alone()
    {
        using var host = new HeadlessHost();
        var q = NewTable(host, QuestFixture.Table(new[] { ("A", 2), ("A", 3) }));
        q.setQuest(0);
        var first = q.getQuestTargetAmount();
        // Writing to the handed-out array must not reach the record: selecting again gives 2 and 3
        // from a new array.
        first[0] = 0;
        q.setQuest(0);
        var second = q.getQuestTargetAmount();
        Assert.NotSame(first, second);
        Assert.Equal(new[] { 2, 3 }, second);
        Assert.Equal(2, q.allQuests[0].targets[0].amount);
        Assert.Same(second, q.Amount);
    }

    /// <summary>
    /// An empty target list is a valid selection, and a null statement is read back as an empty
    /// string.
    /// </summary>
    [Fact]
    public void A_record_without_targets_gives_empty_arrays()
    {
        using var host = new HeadlessHost();
        var q = NewTable(host, new[] { new AllQuests { statement = null, targets = Array.Empty<Kill>() } });
        Assert.True(q.setQuest(0));
        Assert.Empty(q.getQuestTarget());
        Assert.Empty(q.getQuestTargetAmount());
        Assert.Equal("", q.getStatement());
    }

    [Fact]
    public void The_game_table_has_records_0_to_15_and_none_for_16()
    {
        var all = QuestTable.Build();
        Assert.Equal(16, all.Length);
        Assert.All(all, r => Assert.False(string.IsNullOrWhiteSpace(r.statement)));
        Assert.All(all, r => Assert.NotEmpty(r.targets));
        Assert.Equal(new[] { "Thief", "Success" }, all[4].targets.Select(t => t.target));
        // Single also fails if "Gangster" is missing or listed twice in record 10.
        Assert.Equal(10, all[10].targets.Single(t => t.target == "Gangster").amount);
    }
}
