using Neon.Engine.Core;
using Neon.Engine.Hosting;
using Neon.Engine.UI;
using Neon.Game.combat;
using Neon.Game.hud.quest;
using Neon.Game.player;
using Neon.Game.quest;

namespace Neon.Game.Tests.Wayfind;

/// <summary>Reading the state in the real level: the timer's warning, why a quest failed, what a success earned.</summary>
public sealed class FailureAndTimerTests
{
    private static (LevelPlay level, HeadlessHost host, QuestManager qm, GameObject hero) Running(int quest)
    {
        var level = RealLevel.StartQuest(quest, settleFrames: 3);
        var host = level.Host;
        var qm = level.Quests;
        var hero = EngineObject.FindObjectOfType<dogsactive>(true)!.germanshepherds!;
        return (level, host, qm, hero);
    }

    private static string Shown(HeadlessHost host, string label) => host.Get(label).GetComponent<Text>()!.text;

    [Fact]
    public void In_its_last_15_seconds_the_timer_turns_red_and_ticks_each_second_then_time_up_says_so()
    {
        var (level, host, qm, _) = Running(1);
        using var _ = level;
        var warning = host.Get("Timer_Image").GetComponent<TimerWarning>()!;
        var text = host.Get("TimerText").GetComponent<Text>()!;
        var calm = text.color;
        qm.Timeleft = 17.5f; // the quest has run on for 102 seconds
        host.RunSeconds(1f);
        Assert.False(warning.Warning, $"warning at {qm.Timeleft} s left");
        Assert.Equal(0, warning.Ticks);
        host.RunSeconds(2f);
        Assert.True(warning.Warning);
        Assert.True(text.color.r > 0.9f && text.color.g < 0.7f, $"the time is {text.color}, not red");
        Assert.InRange(warning.Ticks, 1, 2);
        host.RunSeconds(5f);
        Assert.InRange(warning.Ticks, 6, 7);

        // the clock runs out: game over, and the panel says why
        Assert.True(host.RunUntil(() => qm.gameOver!.activeInHierarchy, 20f), "no game-over panel");
        Assert.StartsWith("Time is up.", Shown(host, "FailedText"));
        Assert.False(warning.Warning);
        Assert.Equal(calm, text.color);
    }

    public static TheoryData<int, string, string> Failures => new()
    {
        { 0, "pool", "You fell into the pool" },
        { 1, "water", "You fell into the water" },
        { 2, "defeated", "You were defeated" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_quest_says_why_on_the_game_over_panel_and_on_the_skip_offer_after(int quest, string how, string reason)
    {
        var (level, host, qm, hero) = Running(quest);
        using var _ = level;
        // the hero's combat status, where the level does not give it one yet
        void EnsureStatus() { if (hero.GetComponent<Neon.Game.player.IHeroStatus>() == null) using (host.Runtime.Bind()) hero.AddComponent<StatusC>(); }
        EnsureStatus();
        void Fail()
        {
            switch (how)
            {
                case "pool":
                    var pool = host.Get("Fail");
                    hero.transform.position = pool.transform.position;
                    break;
                case "water":
                    hero.transform.position = new Vector3(0f, -2.5f, 262f);
                    break;
                case "defeated":
                    using (host.Runtime.Bind()) hero.GetComponent<Neon.Game.player.IHeroStatus>()!.Death();
                    break;
            }
        }
        Fail();
        Assert.True(host.RunUntil(() => qm.gameOver!.activeInHierarchy, 10f), "no game-over panel");
        Assert.StartsWith(reason + ".", Shown(host, "FailedText"));

        // revive, fail the same way again: the skip offer says why too
        Assert.True(host.Click("Revive", out var why), why);
        host.Step(3);
        Assert.Equal("", qm.failReason);
        if (how == "water")
        {
            // the drowned hero was brought back to the land for the revive, and the city's edge
            // keeps it off the sea from now on
            Assert.True(CityBounds.OnLand(hero.transform.position), $"revived at {hero.transform.position}");
            return;
        }
        if (how == "pool") host.LoadScene(Neon.Game.content.GameScenes.Level); // the fall ended the duel: play it again
        if (how == "pool")
        {
            Assert.True(host.RunUntil(() => host.Get("Startok").activeInHierarchy, 30f));
            Assert.True(host.Click("Startok"));
            host.Step(3);
            qm = EngineObject.FindObjectOfType<QuestManager>(true)!;
            hero = EngineObject.FindObjectOfType<dogsactive>(true)!.germanshepherds!;
            EnsureStatus();
        }
        Fail();
        Assert.True(host.RunUntil(() => qm.SkipWindow!.activeInHierarchy, 10f), $"no skip offer: death {qm.death}, hero at {hero.transform.position} active {hero.activeInHierarchy}, skip {QuestManager.skipvalue}");
        Assert.Equal(reason + ".", Shown(host, "SkipReason"));
    }
}
