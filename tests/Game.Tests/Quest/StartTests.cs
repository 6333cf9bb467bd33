/*
 * Checks the state a quest opens in and what OK in the briefing changes, from bike, hero tag and
 * timer to enemies and start pose. Stored values go in through QuestFixture's callback, because
 * the quest manager reads them while the level loads. Tests that need a bike or a moved start
 * position pass load: false, register their own scene and then load it. The others take the
 * fixture's scene, and call BriefAndStart where play must have begun.
 */
using Neon.Engine.Core;
using Neon.Engine.Storage;
using Neon.Game.quest;

namespace Neon.Game.Tests.Quest;

public class StartTests
{
    private sealed class Bike : Behaviour, IBikeLoadout
    {
        /// <summary>
        /// Health starts at -1 to mark that SetHealth was not called; the rows for quests 0, 1 and
        /// 4 expect it untouched.
        /// </summary>
        public int resets; public float health = -1;
        public void ResetAmmo() => resets++;
        public void SetHealth(float h) => health = h;
    }

    /// <summary>
    /// Empty because the test looks at nothing but its enabled flag.
    /// </summary>
    private sealed class Brain : Behaviour, IEnemyBrain { }

    [Theory]
    [InlineData(0, 1, -1f)]
    [InlineData(1, 0, -1f)]
    [InlineData(3, 0, 100000f)]
    [InlineData(4, 0, -1f)]
    public void Quest_0_empties_the_bike_and_quest_3_hardens_it(int quest, int resets, float health)
    {
        Bike? bike = null;
        using var f = new QuestFixture(QuestFixture.Chain(5), () => QuestFixture.SetQuest(quest), load: false);
        f.Host.Runtime.Scenes.Register("WithBike", () =>
        {
            var ctx = new Neon.Game.content.LevelContext { MainCamera = new GameObject("MainCamera") };
            Neon.Game.content.quest.QuestLevel.Build(ctx, QuestFixture.Chain(5));
            var b = new GameObject("BikeModel");
            bike = b.AddComponent<Bike>();
            // The bike has to be attached inside the builder: the quest start acts on it during
            // LoadScene, and the checks follow without a further frame.
            ctx.LevelController!.GetComponent<QuestManager>()!.BikeModel = b;
        });
        f.Host.LoadScene("WithBike");
        Assert.Equal(resets, bike!.resets);
        Assert.Equal(health, bike.health);
    }

    /// <summary>
    /// Quests 2 and 7 get the rate box without the timer and quest 6 gets neither, so the two are
    /// checked independently.
    /// </summary>
    [Theory]
    [InlineData(2, true, false)]
    [InlineData(7, true, false)]
    [InlineData(1, false, true)]
    [InlineData(3, false, true)]
    [InlineData(4, false, true)]
    [InlineData(5, false, true)]
    [InlineData(8, false, true)]
    [InlineData(6, false, false)]
    public void Ok_starts_the_quest_the_rate_box_and_the_timer_where_they_belong(int quest, bool rateBox, bool timer)
    {
        using var f = new QuestFixture(QuestFixture.Chain(10), () => QuestFixture.SetQuest(quest));
        var hero = f.Qm.players[0]!;
        if (quest >= 2) Assert.Equal("Nothing", hero.tag);   // during the camera flight
        f.BriefAndStart();
        Assert.Equal("Player", f.Qm.playerList[0]!.tag);
        Assert.Equal(rateBox, QuestUi.GetCanvas(f.Host.Get("rateBox")));
        Assert.Equal(timer, f.Qm.KeepTimming);
        Assert.Equal(timer, f.Host.Get("Timer_Image").activeSelf);
        Assert.True(f.Host.Get("PauseMenu").activeSelf);
        Assert.False(f.Host.Get("infoBox").activeSelf);
        // KeepTimming alone does not prove that the clock runs, so a second of play must lower
        // Timeleft when a timer is expected and must not lower it otherwise.
        float before = f.Qm.Timeleft;
        f.Host.RunSeconds(1f);
        Assert.Equal(timer, f.Qm.Timeleft < before);
    }

    [Fact]
    public void Ok_in_quest_3_wakes_the_first_three_enemies_of_its_group()
    {
        using var f = new QuestFixture(QuestFixture.Chain(5), () => QuestFixture.SetQuest(3));
        var group = f.Qm.ZoneEnimies[3]!;
        // Four enemies against a limit of three, all switched off by hand, so that OK has to wake
        // the first three and pass over the last. ToArray is needed because Select is lazy:
        // without it the enemies would not exist until the final check, after OK.
        var brains = Enumerable.Range(0, 4).Select(i =>
        {
            var e = new GameObject("Enemy" + i);
            e.transform.SetParent(group.transform);
            var b = e.AddComponent<Brain>();
            b.enabled = false;
            return b;
        }).ToArray();
        Assert.True(group.activeSelf);
        Assert.False(f.Qm.ZoneEnimies[2]!.activeSelf);
        f.BriefAndStart();
        Assert.Equal(new[] { true, true, true, false }, brains.Select(b => b.enabled));
    }

    [Fact]
    public void The_hero_and_bike_start_at_the_quests_pose_and_the_name_and_score_show()
    {
        using var f = new QuestFixture(QuestFixture.Chain(5), () =>
        {
            QuestFixture.SetQuest(4);
            Prefs.SetString(PrefsKeys.PlayerName, "Tiger");
            Prefs.SetInt(PrefsKeys.TotalScore, 1234);
        }, load: false);
        f.Host.Runtime.Scenes.Register("Posed", () =>
        {
            var ctx = new Neon.Game.content.LevelContext { MainCamera = new GameObject("MainCamera") };
            Neon.Game.content.quest.QuestLevel.Build(ctx, QuestFixture.Chain(5));
            var qm = ctx.LevelController!.GetComponent<QuestManager>()!;
            // zonePositions is indexed by quest number, so entry 4 is the one moved for stored
            // quest 4, and it is moved before the start reads it.
            qm.zonePositions[4]!.position = new Vector3(10, 2, -30);
            qm.BikeModel = new GameObject("BikeModel");
        });
        f.Host.LoadScene("Posed");
        Assert.Equal(new Vector3(10, 2, -30), f.Qm.players[0]!.transform.position);
        Assert.Equal(new Vector3(10, 2, -30), f.Qm.BikeModel!.transform.position);
        Assert.Equal("Tiger", QuestHudProbe.Text(f, "NameText"));
        Assert.Equal("1234", QuestHudProbe.Text(f, "ScoreText"));
        Assert.Equal(1234, f.Qm.TotalScore);
        Assert.False(f.Qm.tutorial);
    }

    /// <summary>
    /// A stored 2 reads as false, which separates a test for exactly 1 from a test for non-zero.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(0, false)]
    public void The_tutorial_flag_needs_exactly_1(int stored, bool expected)
    {
        using var f = new QuestFixture(QuestFixture.Chain(12), () => { QuestFixture.SetQuest(11); Prefs.SetInt(PrefsKeys.Tutorial, stored); });
        Assert.Equal(expected, f.Qm.tutorial);
    }

    [Fact]
    public void The_bar_timer_runs_down_and_fails_the_quest_once()
    {
        using var f = new QuestFixture(QuestFixture.Chain(12), () => QuestFixture.SetQuest(11));
        // A fill of 0.005 must outlast 0.4 s and be gone by 0.6 s, so at speed 1 the bar loses
        // roughly 0.008 to 0.0125 a second.
        QuestUi.SetFill(f.Qm.NewTimerBar, 0.005f);
        f.Qm.TimerBarSpeed = 1f;
        f.Qm.NewKeepTimming = true;
        f.Host.RunSeconds(0.4f);
        Assert.False(f.Qm.death);
        f.Host.RunSeconds(0.2f);
        Assert.True(f.Qm.death);
        Assert.False(f.Qm.NewKeepTimming);
        // The log entries are counted because the death flag would look the same if the failure
        // were repeated on later frames.
        Assert.Equal(1, f.Host.Runtime.Log.Count("Gameover"));
    }
}
