/*
 * Plays real levels headlessly and checks which HUD readouts are visible before, during and after
 * staged scenes. Showing turns the visible readouts into one string, so an empty string means all
 * are hidden and the joined Readouts list means all are back. Checks are repeated while time runs,
 * in loops or inside RunUntil conditions, so that a readout that appears briefly in mid-scene is
 * caught too. Each test starts its own level and drives it with clicks, keys or walking.
 */
using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Engine.UI;
using Neon.Game.hud;
using Neon.Game.quest;

namespace Neon.Game.Tests.StagedScenes;

/// <summary>
/// What the play HUD shows around staged scenes in the real level: the score, the targets list,
/// the minimap and the LOG button go while an opening, a talk or a cutscene has the screen and
/// come back after; the place title waits for the talk; the ending shows no empty targets list.
/// </summary>
public sealed class PlayHudTests
{
    /// <summary>The play HUD's readouts by name: the score badge, the targets list's first card's column, the minimap's face, LOG.</summary>
    private static readonly string[] Readouts = { "PlayerBadge", "TargetColumn", "MapFace", "OpenQuestLog" };

    /// <summary>
    /// Names come out in the order of Readouts, for example "PlayerBadge, MapFace" when only those
    /// two are active. An object that isn't found fails the pattern and counts as hidden.
    /// </summary>
    private static string Showing(Neon.Engine.Hosting.HeadlessHost host)
        => string.Join(", ", Readouts.Where(n => host.Find(n) is { activeInHierarchy: true }));

    /// <summary>
    /// Being active isn't enough, because a faded caption can still be an active object; its alpha
    /// must also be above 0.05.
    /// </summary>
    private static bool CaptionShows(Neon.Engine.Hosting.HeadlessHost host)
        => host.Find("WhereWeAre") is { activeInHierarchy: true } t && t.GetComponent<Text>()!.color.a > 0.05f;

    [Fact]
    public void The_opening_flight_and_the_briefing_show_no_readouts_and_LETS_GO_brings_them_all()
    {
        using var level = new RealLevel(2, tutorialSeen: true);
        var host = level.Host;
        // Waits at most 20 times 0.5 s for the briefing's button. The check follows each run, so
        // it also covers the moment the button becomes clickable; if it never does, the click
        // below fails with its reason.
        for (int i = 0; i < 20 && !host.CanClick("Startok"); i++)
        {
            host.RunSeconds(0.5f);
            Assert.True(Showing(host) == "", $"through the opening: {Showing(host)}");
        }
        Assert.True(host.Click("Startok", out var why), why);
        host.Step(2);
        Assert.Equal(string.Join(", ", Readouts), Showing(host));
    }

    [Fact]
    public void A_talk_takes_the_readouts_and_holds_the_place_title_back_and_both_come_back_after_it()
    {
        using var level = new RealLevel(15, tutorialSeen: true);
        var host = level.Host;
        var qm = EngineObject.FindObjectOfType<QuestManager>(true)!;
        var hero = qm.playerList[qm.HeroIndex]!;
        host.RunSeconds(1f);
        if (host.CanClick("Startok")) Assert.True(host.Click("Startok"));
        host.Step(2);
        var talk = host.Get("BedtimeTalk");
        var pilot = new Story.KeyPilot(host);
        // The walk also stops as soon as the talk point's tag turns to "Nothing", which shows that
        // the point has been triggered.
        Assert.True(pilot.Follow(() => hero.transform, new[] { talk.transform.position }, reach: 0.8f, maxSeconds: 10f, stop: () => talk.tag == "Nothing"), pilot.TraceText);
        var box = EngineObject.FindObjectOfType<DialogueManager>(true)!;
        // through the whole talk (longer than the title's own few seconds) neither shows
        void Check()
        {
            Assert.True(Showing(host) == "", $"during the talk: {Showing(host)}");
            Assert.False(CaptionShows(host), "the place title stays off the talk");
        }
        // The condition calls Check before looking at the box, so the gap between the trigger and
        // the opening of the box is covered too.
        Assert.True(host.RunUntil(() => { Check(); return box.Dialoguebox!.activeInHierarchy; }, 3f), "the talk opens");
        Assert.True(host.RunUntil(() =>
        {
            // The end of the talk must be tested before Check, since the readouts are allowed back
            // from then on and Check would fail on them.
            if (!box.running) return true;
            Check();
            // Return is pressed only once a line is fully typed and the box is visible, so each
            // line is seen to its end.
            if (!box.typing && box.Dialoguebox!.activeInHierarchy) host.TapKey(KeyCode.Return);
            return false;
        }, 60f));
        Assert.True(host.RunUntil(() => Showing(host) == string.Join(", ", Readouts), 2f), $"after the talk: {Showing(host)}");
        Assert.True(host.RunUntil(() => CaptionShows(host), 3f), "the place title plays once the talk is over");
    }

    [Fact]
    public void The_ending_shows_no_targets_heading_and_the_score_comes_back_after_it()
    {
        using var level = new RealLevel(16, tutorialSeen: true);
        var host = level.Host;
        var qm = EngineObject.FindObjectOfType<QuestManager>(true)!;
        // Uses up the time before the ending; the readings below start only when the game-over
        // panel is up.
        Assert.True(host.RunUntil(() => qm.gameOverPanel!.activeInHierarchy, 10f));
        // Forty slices of 0.25 s watch the ending for 10 s, and the score and LOG are checked only
        // after that.
        for (int i = 0; i < 40; i++)
        {
            host.RunSeconds(0.25f);
            Assert.False(host.Get("TargetsTitle").activeInHierarchy, $"the empty TARGETS heading shows at {i * 0.25f} s");
            Assert.False(host.Get("panel").activeInHierarchy);
        }
        Assert.True(host.Get("PlayerBadge").activeInHierarchy, "the score is back after the ending");
        Assert.True(host.Get("OpenQuestLog").activeInHierarchy, "LOG is back after the ending");
    }

    [Fact]
    public void A_ride_is_play_the_readouts_stay_up_through_it_and_after_LEAVE()
    {
        using var play = RealLevel.StartUnbriefed(14);
        var host = play.Host;
        var hero = EngineObject.FindObjectOfType<Neon.Game.player.playerTransform>()!.Hero!;
        var carPoint = host.Get("RoboCarPoint");
        // Boarding hides the hero object, so its inactive state serves as the signal that the walk
        // has reached the car.
        Assert.True(MiniGames.Walker.WalkVia(host, hero, 20f, () => !hero.activeSelf, carPoint.transform.position), "to the robot car");
        host.RunSeconds(0.5f);
        Assert.False(hero.activeSelf, "riding the robot car");
        Assert.Equal(string.Join(", ", Readouts), Showing(host));
        Assert.False(host.Get("PauseMenu").activeInHierarchy, "the ride keeps the pause key off");
        Assert.True(host.Click("LeaveRobot", out var why), why);
        host.Step(2);
        Assert.Equal(string.Join(", ", Readouts), Showing(host));
    }

    [Fact]
    public void A_quest_with_targets_shows_its_heading_behind_the_icons()
    {
        using var level = Story.HandBackTests.Playing(4);
        var host = level.Host;
        Assert.True(host.Get("TargetsTitle").activeInHierarchy);
        // Entries of animals can be null, hence the null test; one active icon is enough.
        Assert.Contains(EngineObject.FindObjectOfType<QuestManager>()!.animals, a => a != null && a.activeInHierarchy);
    }
}
