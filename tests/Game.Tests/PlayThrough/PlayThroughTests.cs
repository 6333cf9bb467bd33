/*
 * Replays input scripts through PlayHost and checks the game at chosen moments of the script
 * clock. A test opens a scene with Start, moves on with RunTo and then reads scene objects, Prefs
 * and Time, which belong to the running host. The checkpoints sit just before and after scripted
 * actions, so a change of timing in a script needs the same change here. RunTo only goes forward,
 * and it returns without an error when its frame guard runs out, so the assertions after it are
 * what catch a stalled script. The closing check on RefusedClicks shows that the scripted clicks
 * were accepted.
 */
using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Engine.Storage;
using Neon.Game.ambience;
using Neon.Game.frontend;
using Neon.Game.quest;

namespace Neon.Game.Tests.PlayThrough;

/// <summary>
/// A new player's way through the game, replayed from the scripts in tools/playthrough on a
/// fresh data folder, checked at the moments a player would look at the screen.
/// </summary>
public class PlayThroughTests
{
    /// <summary>
    /// Searches the live scene on each call. A manager kept from before a level reload is stale, so
    /// tests call this again after a restart or a finished quest.
    /// </summary>
    private static QuestManager Qm() => EngineObject.FindObjectOfType<QuestManager>()!;

    [Fact]
    public void Fresh_install_logo_privacy_menu_name_modes_career_into_the_shop()
    {
        using var p = new PlayHost();
        p.Start("Boot", "01-fresh-install-to-shop.txt");
        Assert.Equal("Boot", p.Scene);

        p.RunTo(6.9f);
        Assert.Equal("MainMenu", p.Scene);
        Assert.True(p.Host.CanClick("AcceptPolicy"), "the privacy notice waits for the player");
        Assert.False(p.Active("mainCanvas"));

        p.RunTo(7.2f);
        Assert.Equal(1, Prefs.GetInt("PrivacyPolicy"));
        Assert.True(p.Active("LoadingCanvas"), "the loading bar and intro clip follow the notice");

        p.RunTo(23.9f);
        Assert.True(p.Host.CanClick("OpenModes"), "the main menu's PLAY button");
        // The label's word is stripped so that only the number is compared: "Score 0" becomes "0".
        Assert.Equal("0", p.Host.FindText("TotalScore")!.text.Replace("Score", "").Trim());

        p.RunTo(25.5f);
        Assert.True(p.Active("NameCanvas"));
        Assert.Equal("Nova", p.Host.Get("NameField").GetComponent<Neon.Engine.UI.InputField>()!.text);

        p.RunTo(26.2f);
        Assert.False(p.Active("NameCanvas"));
        Assert.Equal("Nova", Prefs.GetString("PlayerName"));
        Assert.Equal("Nova", p.Host.FindText("PlayerName")!.text);

        p.RunTo(27.2f);
        Assert.True(p.Active("Modes"));
        Assert.True(p.Active("lockImage"), "free mode is locked on a fresh install");
        Assert.False(p.Host.CanClick("playFreeMode"));

        // Reaching the shop through career mode must leave free mode locked, hence the 0 below.
        p.RunTo(29f);
        Assert.Equal("InAppPurchase", p.Scene);
        Assert.Equal(0, Prefs.GetInt("FreeMode"));
        Assert.Empty(p.RefusedClicks);
    }

    [Fact]
    public void Shop_steps_through_the_sets_unlocks_one_by_video_and_plays_through_the_story_into_the_level()
    {
        using var p = new PlayHost();
        p.Start("InAppPurchase", "02-shop-unlock-by-video-to-level.txt");
        p.RunTo(2f);
        // gameplay.count is the index of the set on show. The three sets run from 0 to 2, and the
        // steps below expect 0, 1, 2, 2, 1.
        Assert.Equal(0, gameplay.count);
        Assert.True(p.Host.CanClick("playlevel"), "set 0 is free");

        p.RunTo(3.2f);
        Assert.Equal(1, gameplay.count);
        Assert.False(p.Host.CanClick("playlevel"));
        Assert.True(p.Host.CanClick("bikeselect"));
        p.RunTo(5.2f);
        Assert.Equal(2, gameplay.count);
        p.RunTo(7.2f);
        Assert.Equal(2, gameplay.count);   // > on the last set stays there
        p.RunTo(8.2f);
        Assert.Equal(1, gameplay.count);   // < goes back

        // Trying to buy with a score of 0 must open the refusal panel and leave car1 unset, so the
        // later unlock can only come from the video.
        p.RunTo(9.2f);
        Assert.True(p.Active("notEnoughscr"), "score 0 is not enough");
        Assert.Equal(0, Prefs.GetInt("car1"));

        p.RunTo(17.5f);
        Assert.Equal(1, Prefs.GetInt("car1"));
        // The score is still 0 after the unlock, so the video was the whole price.
        Assert.Equal(0, Prefs.GetInt("TotalScore"));
        Assert.True(p.Host.CanClick("playlevel"), "the unlocked set can be played");

        p.RunTo(20f);
        Assert.Equal("StoryScene", p.Scene);
        Assert.Equal(1, gameplay.count);

        // The loading scene can come and go between two checkpoints, so the scene is sampled after
        // every frame. The loop ends on reaching the level, or at 30 s, in which case the scene
        // check below fails.
        bool sawLoading = false;
        while (p.ScriptTime < 30f && p.Scene != "CrazyLevelScene") { p.Host.Step(); sawLoading |= p.Scene == "Loading"; }
        Assert.True(sawLoading, "skipping the story goes through the loading screen");
        Assert.Equal("CrazyLevelScene", p.Scene);
        // The new level gets three frames before its hero is read; the index must be 1, the set
        // chosen in the shop.
        p.Host.Step(3);
        Assert.Equal(1, Qm().HeroIndex);
        Assert.Empty(p.RefusedClicks);
    }

    [Fact]
    public void Quest_0_drop_in_info_box_walk_pause_info_panel_key_L_success_next_quest_in_rain()
    {
        // Debug is on because the script finishes the quest with key L, as it must in the tests
        // that need quest 1 on a fresh folder.
        using var p = new PlayHost(debug: true);
        p.Start("CrazyLevelScene", "03-quest0-walk-pause-info-finish.txt");
        var qm = Qm();
        Assert.Equal(0, qm.questId);

        p.RunTo(14.9f);
        Assert.True(p.Active("infoBox"));
        Assert.True(p.Host.CanClick("Startok"));
        Assert.StartsWith("Land in Center City", p.Host.FindText("infoText")!.shownText);
        var hero = qm.playerList[qm.HeroIndex]!;
        // Taken while the info box is up and before W is pressed, so it serves as the start of the
        // walk and as the ground height.
        var landed = hero.transform.position;

        p.RunTo(15.2f);
        Assert.False(p.Active("infoBox"));
        Assert.True(p.Active("PauseMenu"));
        Assert.Equal("Player", hero.tag);
        Assert.Equal(1f, Time.timeScale);

        p.RunTo(16.9f);   // W held from 16 s: the hero walks forward
        Assert.True(Vector3.Distance(landed, hero.transform.position) > 3f, "W moves the hero");
        Assert.True(Math.Abs(hero.transform.position.Y - landed.Y) < 0.5f, "on the ground");

        p.RunTo(24.5f);
        Assert.True(p.Active("pauseWindow"));
        Assert.Equal(0f, Time.timeScale);
        // This checkpoint can be reached only because the script clock keeps running while
        // timeScale is 0; the click that closes the window depends on that.
        p.RunTo(26.3f);
        Assert.False(p.Active("pauseWindow"));
        Assert.Equal(1f, Time.timeScale);

        p.RunTo(27.5f);
        Assert.True(p.Active("questInfoPanel"));
        Assert.Equal(0f, Time.timeScale);
        p.RunTo(29.8f);
        Assert.False(p.Active("questInfoPanel"));
        Assert.Equal(1f, Time.timeScale);

        // The finish comes in stages: the quest stops first, the success box follows by 38.9 s,
        // and the score is still 0 until the box is dismissed. Only then are the 500 points and
        // the next quest number stored.
        p.RunTo(31.2f);
        Assert.False(qm.startQuest);
        p.RunTo(38.9f);
        Assert.True(p.Host.CanClick("hideSuccessStartNext"), "the success box");
        Assert.Equal(0, Prefs.GetInt(PrefsKeys.TotalScore));

        p.RunTo(39.5f);
        var next = Qm();
        // The next quest comes with a new manager, so qm must not be used past this point.
        Assert.NotSame(qm, next);
        Assert.Equal(1, next.questId);
        Assert.Equal(1, Prefs.GetInt(PrefsKeys.Quest));
        Assert.Equal(500, Prefs.GetInt(PrefsKeys.TotalScore));
        Assert.Equal("Rain", next.GetComponent<SeasonSelect>()!.current);
        // The full two minutes are still showing, as the countdown has not begun to run down yet.
        Assert.Equal("02:00", QuestUi.GetText(next.TimerText));
        Assert.Empty(p.RefusedClicks);
    }

    [Fact]
    public void Quest_1_time_out_ends_in_game_over_and_revive_gives_the_hero_back()
    {
        using var p = new PlayHost(debug: true);
        p.Start("CrazyLevelScene", "04-quest1-time-out-revive.txt");
        // A fresh folder begins at quest 0, so by 41 s the script has finished that quest and
        // started the timer of quest 1.
        p.RunTo(41f);
        var qm = Qm();
        Assert.Equal(1, qm.questId);
        Assert.True(qm.KeepTimming, "quest 1's timer runs after LET'S GO");
        Assert.Equal("01:59", QuestUi.GetText(qm.TimerText));

        // With 01:59 showing at 41 s, the timer runs out near 41 + 119 = 160 s. The two
        // checkpoints bracket that moment: no panel at 159.5 s, panel up by 165.5 s.
        p.RunTo(159.5f);
        Assert.False(p.Active("gameOver"));
        p.RunTo(165.5f);
        Assert.True(p.Host.CanClick("Revive"), "game over when the time runs out");
        Assert.True(p.Host.CanClick("Restart"));
        // Game over slows time to a thousandth and does not stop it. Comparing to four decimals
        // keeps 0.001 apart from the 0 of the pause window.
        Assert.Equal(0.001f, Time.timeScale, 4);

        p.RunTo(166.3f);
        Assert.False(p.Active("gameOver"));
        Assert.Equal(1f, Time.timeScale);
        var hero = qm.playerList[qm.HeroIndex]!;
        Assert.True(hero.activeInHierarchy);
        // Measured after the revive, so the distance below counts only steps taken by the revived
        // hero.
        var at = hero.transform.position;
        p.RunTo(169.5f);
        Assert.True(Vector3.Distance(at, hero.transform.position) > 1f, "the revived hero walks");
        Assert.Empty(p.RefusedClicks);
    }

    [Fact]
    public void Quest_1_restart_goes_through_loading_the_second_failure_offers_the_skip_and_home_leads_to_the_menu()
    {
        using var p = new PlayHost(debug: true);
        p.Start("CrazyLevelScene", "05-quest1-time-out-restart-skip-offer-home.txt");
        p.RunTo(165.5f);
        Assert.True(p.Host.CanClick("Restart"));

        bool sawLoading = false;
        // The loop has no early exit on the level scene, because that scene is already active when
        // Restart is pressed and such an exit would end it before the loading screen is seen.
        while (p.ScriptTime < 170f) { p.Host.Step(); sawLoading |= p.Scene == "Loading"; }
        Assert.True(sawLoading, "restart goes through the loading screen");
        Assert.Equal("CrazyLevelScene", p.Scene);
        Assert.Equal(1, Qm().questId);

        // The timer is running again by 179 s, so its two minutes are over by 179 + 120 = 299 s,
        // the next checkpoint.
        p.RunTo(179f);
        Assert.True(Qm().KeepTimming);
        p.RunTo(299f);
        Assert.True(p.Active("SkipWindow"), "the second failure offers to skip the quest");
        // The skip offer comes in place of the game-over panel, which appears only once the offer
        // is declined.
        Assert.False(p.Active("gameOver"));

        p.RunTo(304.5f);
        Assert.False(p.Active("SkipWindow"));
        Assert.True(p.Host.CanClick("Home"), "NO THANKS shows the game-over panel");

        p.RunTo(306.5f);
        Assert.Equal("MainMenu", p.Scene);
        // Two failures and the way home leave the stored quest at 1, neither advanced nor reset.
        Assert.Equal(1, Prefs.GetInt(PrefsKeys.Quest));
        Assert.Empty(p.RefusedClicks);
    }
    [Fact]
    public void Menu_level_select_refuses_a_locked_quest_Escape_goes_back_free_mode_offers_a_video_story_opens()
    {
        using var p = new PlayHost();
        p.Start("MainMenu", "07-menu-level-select-free-mode-lock-story.txt");
        p.RunTo(19.9f);
        Assert.True(p.Host.CanClick("OpenLevels"));

        p.RunTo(20.5f);
        Assert.True(p.Active("LevelSelect"));
        Assert.True(p.Host.CanClick("setLevel0"), "quest 1 is open");
        // The lock shows in what does not happen: the scene stays the same and the level panel
        // stays open.
        p.RunTo(22.5f);
        Assert.Equal("MainMenu", p.Scene);                 // quest 2 is locked on a fresh install
        Assert.True(p.Active("LevelSelect"));

        p.RunTo(23.5f);
        Assert.False(p.Active("LevelSelect"));
        Assert.True(p.Active("mainCanvas"));
        p.RunTo(24.5f);
        Assert.True(p.Active("Modes"));
        p.RunTo(25.5f);
        Assert.True(p.Active("CnvFreeMode"), "the locked free mode offers a video");
        // The panels close one at a time. The video offer goes first and leaves Modes up; then
        // Modes closes without the exit prompt opening behind it.
        p.RunTo(27f);
        Assert.False(p.Active("CnvFreeMode"));
        Assert.True(p.Active("Modes"));
        p.RunTo(28f);
        Assert.False(p.Active("Modes"));
        Assert.False(p.Active("ExitCanvas"));
        p.RunTo(29.5f);
        Assert.Equal("StoryScene", p.Scene);
        // Opening and leaving the offer must not unlock free mode.
        Assert.Equal(0, Prefs.GetInt("FreeMode"));
        Assert.Empty(p.RefusedClicks);
    }

    [Fact]
    public void Quest_1_walk_to_the_Mafia_car_drive_it_and_get_out()
    {
        using var p = new PlayHost(debug: true);
        p.Start("CrazyLevelScene", "09-quest1-drive-the-mafia-car.txt");
        p.RunTo(44f);
        var qm = Qm();
        Assert.Equal(1, qm.questId);
        var modes = EngineObject.FindObjectOfType<Neon.Game.player.Tranformation>()!;
        // Offers without a vehicle are skipped before the name is read. Single throws unless
        // exactly one offer belongs to MafiaCar.
        var car = EngineObject.FindObjectsOfType<Neon.Game.player.DriveOffer>().Single(d => d.vehicle != null && d.vehicle.name == "MafiaCar").vehicle!;
        // Fetched before the drive, because the hero object is inactive while driving and is
        // checked again after getting out.
        var hero = qm.playerList[qm.HeroIndex]!;

        p.RunTo(49.3f);
        Assert.True(p.Host.CanClick("Drive"), "the DRIVE button beside the car");
        p.RunTo(49.7f);
        Assert.True(modes.driving);
        Assert.False(hero.activeInHierarchy);
        Assert.True(p.Active("RccCanvas"));
        // The car's place before W is held, from which the drive is measured.
        var parked = car.transform.position;

        p.RunTo(53.5f);
        Assert.True(Vector3.Distance(parked, car.transform.position) > 10f, "W drives the car");
        p.RunTo(54.5f);
        Assert.False(modes.driving);
        Assert.True(hero.activeInHierarchy);
        // The car is by now well away from where it was parked, so this shows the hero reappearing
        // at the car and not where he got in.
        Assert.True(Vector3.Distance(hero.transform.position, car.transform.position) < 10f, "the hero gets out beside the car");
        Assert.Empty(p.RefusedClicks);
    }
    [Fact]
    public void Quest_0_jetpack_rises_with_Page_Up_flies_with_S_and_lands()
    {
        using var p = new PlayHost();
        p.Start("CrazyLevelScene", "08-jetpack-fly-and-land.txt");
        p.RunTo(19.9f);
        var qm = Qm();
        var hero = qm.playerList[qm.HeroIndex]!;
        // Read while the hero still stands, and used both for the climb and for the landing.
        float ground = hero.transform.position.Y;
        Assert.True(p.Host.CanClick("btn_flyin"), "the JETPACK button");

        p.RunTo(20.3f);
        Assert.True(p.Active("btn_flyout"), "LAND replaces JETPACK while hovering");
        Assert.True(p.Active("btn_up"));
        p.RunTo(22f);
        Assert.True(hero.transform.position.Y > ground + 5f, "Page Up lifts the hero");
        var high = hero.transform.position;
        p.RunTo(24f);
        // Y is zeroed on both points so that height does not count as flight: going from (0, 12,
        // 0) to (0, 15, 0) gives 0, not 3.
        Assert.True(Vector3.Distance(new Vector3(high.X, 0, high.Z), new Vector3(hero.transform.position.X, 0, hero.transform.position.Z)) > 3f, "S flies the hero back");

        p.RunTo(29f);
        Assert.False(p.Active("btn_flyout"));
        Assert.True(p.Active("btn_flyin"), "back on foot after LAND");
        Assert.True(Math.Abs(hero.transform.position.Y - ground) < 1f, "landed on the ground");
        Assert.Empty(p.RefusedClicks);
    }

    [Fact]
    public void Quest_0_walking_straight_ahead_from_the_landing_keeps_the_hero_on_foot()
    {
        using var p = new PlayHost();
        p.Start("CrazyLevelScene", "10-quest0-walk-straight-ahead.txt");
        p.RunTo(15.2f);
        var qm = Qm();
        Assert.Equal(0, qm.questId);
        Assert.False(p.Active("infoBox"));
        var modes = qm.GetComponent<Neon.Game.player.Tranformation>()!;
        var hero = qm.playerList[qm.HeroIndex]!;
        var landed = hero.transform.position;
        // The expected spot comes from generating the city with the level's own seed, so it
        // follows changes to the layout. Only the hero's Y is zeroed, so the anchor itself has to
        // lie near height 0 to pass the 1 m limit.
        var landing = Neon.Game.content.city.CityGenerator.Generate(Neon.Game.content.LevelScene.CitySeed).Anchor("ParachuteLanding").position;
        Assert.True(Vector3.Distance(new Vector3(landed.X, 0, landed.Z), landing) < 1f, $"the hero stands on the landing ({landed})");
        // Kept from before the walk, since the hero's facing may change on the way.
        var ahead = hero.transform.forward;

        // Checked after every frame, because a short take-off between two checkpoints would go
        // unseen.
        while (p.ScriptTime < 25f)
        {
            p.Host.Step();
            Assert.False(modes.flying_, $"the hero took off at {hero.transform.position}, {p.ScriptTime:0.00} s");
            Assert.True(hero.activeInHierarchy, "the hero stays on foot");
            Assert.True(p.Active("btn_flyin"), "the on-foot controls stay up");
        }
        var walked = hero.transform.position - landed;
        Assert.True(walked.Length() > 25f, $"eight seconds of W carry the hero away ({walked.Length():0.0} m)");
        // A dot product of unit vectors above 0.9 allows about 25 degrees off course. For 25 m
        // ahead, 10 m sideways gives 0.93 and passes, while 13 m gives 0.89 and fails.
        Assert.True(Vector3.Dot(Vector3.Normalize(new Vector3(walked.X, 0, walked.Z)), ahead) > 0.9f, "straight ahead");
        Assert.Empty(p.RefusedClicks);
    }

    [Fact]
    public void Quest_0_pause_and_Home_leave_the_level_for_the_main_menu()
    {
        using var p = new PlayHost();
        p.Start("CrazyLevelScene", "06-pause-home-to-menu.txt");
        p.RunTo(21.5f);
        Assert.True(p.Active("pauseWindow"));
        p.RunTo(22.5f);
        Assert.Equal("MainMenu", p.Scene);
        // Leaving in the middle of a quest must not count as finishing it.
        Assert.Equal(0, Prefs.GetInt(PrefsKeys.Quest));
        p.RunTo(30.5f);
        Assert.Equal(1, Prefs.GetInt("PrivacyPolicy"));
        Assert.Empty(p.RefusedClicks);
    }
}
