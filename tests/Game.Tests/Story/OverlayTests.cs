/*
 * Tests the overlays in two settings: small scenes put together by hand on a ScriptedFixture, and
 * the real level, played through clicks, keys and waits. Both run on a host that moves only when a
 * test steps it, so a change is read after the frames it needs. The "Tutorial" preference is
 * shared state: the tutorial tests set it to 1, or start with the tutorial pending, and expect 0
 * once the tips have been opened.
 */
using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Engine.Storage;
using Neon.Engine.UI;
using Neon.Game.hud;
using Neon.Game.quest;
using Neon.Game.platform.flight;
using Neon.Game.platform.kits;
using Neon.Game.scripted;
using Neon.Game.Tests.Scripted;

namespace Neon.Game.Tests.Story;

/// <summary>The level's small overlays: tutorial pages, the home pop-up, the match-up card, the minimap key, the flight HUD.</summary>
public class OverlayTests
{
    /// <summary>
    /// Builds a hidden panel with count hidden pages as its children and a Tutorials component that
    /// points at it. The caller gets the fixture too and has to dispose it.
    /// </summary>
    private static (ScriptedFixture fx, Tutorials pages, GameObject[] page) Pages(int count)
    {
        var fx = new ScriptedFixture();
        var panel = new GameObject("tutorialPanel").AddComponent<Image>();
        var page = new GameObject[count];
        for (int i = 0; i < count; i++)
        {
            page[i] = new GameObject("Page" + i);
            page[i].transform.SetParent(panel.transform, false);
            page[i].SetActive(false);
        }
        new GameObject("tutorialOk").transform.SetParent(panel.transform, false);   // the panel's button is no page
        // The panel starts closed, so the first tutorialOk call has to open it as well as show a
        // page.
        panel.gameObject.SetActive(false);
        var pages = new GameObject("Level").AddComponent<Tutorials>();
        pages.tutorialPanel = panel;
        Prefs.SetInt("Tutorial", 1);
        fx.Host.Step();
        return (fx, pages, page);
    }

    [Fact]
    public void Three_pages_show_one_after_another_the_fourth_call_closes_and_every_call_marks_the_tutorial_seen()
    {
        var (fx, pages, page) = Pages(3);
        // A deconstructed tuple cannot be declared with using, so this extra variable is what
        // disposes the fixture.
        using var _ = fx;
        var panel = pages.tutorialPanel!.gameObject;
        for (int call = 0; call < 3; call++)
        {
            // Set back to 1 before each call, so that the 0 read afterwards was written by this
            // call and not by an earlier one.
            Prefs.SetInt("Tutorial", 1);
            pages.tutorialOk();
            Assert.Equal(0, Prefs.GetInt("Tutorial"));
            Assert.True(panel.activeSelf);
            // Compares all the pages at once: after the second call the flags must be false, true,
            // false, so the earlier page is hidden again.
            Assert.Equal(Enumerable.Range(0, 3).Select(i => i == call), page.Select(p => p.activeSelf));
        }
        Prefs.SetInt("Tutorial", 1);
        pages.tutorialOk();
        Assert.False(panel.activeSelf);
        Assert.Equal(0, Prefs.GetInt("Tutorial"));
    }

    [Fact]
    public void In_the_first_quest_OK_opens_the_tips_a_first_move_turns_the_page_two_seconds_later_and_GOT_IT_steps_on()
    {
        using var level = new RealLevel(0, tutorialPending: true);   // a fresh player: the tutorial has not been seen
        var host = level.Host;
        // OK can be clicked only some time into the level, so this waits up to 40 seconds for it.
        Assert.True(host.RunUntil(() => host.CanClick("Startok"), 40f));
        Assert.True(host.Click("Startok"));
        host.Step();
        Assert.True(host.Get("tutorialPanel").activeInHierarchy);
        Assert.True(host.Get("Page0").activeSelf);
        Assert.Equal(0, Prefs.GetInt("Tutorial"));

        // W stays down for 1.5 and then 0.7 seconds, 2.2 in all, so the two checks lie on either
        // side of the two-second delay.
        host.KeyDown(KeyCode.W);
        host.RunSeconds(1.5f);
        Assert.True(host.Get("Page0").activeSelf, "still the first tip");
        host.RunSeconds(0.7f);
        host.KeyUp(KeyCode.W);
        Assert.True(host.Get("Page1").activeSelf, "the first move turned the page");
        Assert.False(host.Get("Page0").activeSelf);

        // Starts at 2 because the move has already turned to Page1. Each click shows one more
        // page, and the extra click after the loop closes the panel.
        for (int i = 2; i < Neon.Game.content.hud.OverlayHud.TutorialPages.Length; i++)
        {
            Assert.True(host.Click("tutorialOk"));
            host.Step();
            Assert.True(host.Get("Page" + i).activeSelf);
        }
        Assert.True(host.Click("tutorialOk"));
        host.Step();
        Assert.False(host.Get("tutorialPanel").activeSelf);
    }

    /// <summary>
    /// If either companion follows, both are told to stay; only when neither does are both called.
    /// The label names what the next click will do, so with the mate following and the child not,
    /// both end up staying and the button reads "Call".
    /// </summary>
    [Theory]
    [InlineData(false, false, true, "Leave")]
    [InlineData(true, false, false, "Call")]
    [InlineData(false, true, false, "Call")]
    [InlineData(true, true, false, "Call")]
    public void Call_and_leave_switch_both_companions_together(bool mateFollows, bool childFollows, bool after, string label)
    {
        using var fx = new ScriptedFixture();
        var popup = new GameObject("HomePopUp").AddComponent<HomePopUp>();
        var mate = new GameObject("Mate").AddComponent<CompanionFollow>();
        var child = new GameObject("Child").AddComponent<CompanionFollow>();
        mate.allowFollowing = mateFollows;
        child.allowFollowing = childFollows;
        popup.Mate = mate.gameObject;
        popup.Child = child.gameObject;
        popup.leaveCallButton = UIFactory.CreateButton(popup.transform, "LeaveCallMate", "Call", Anchor.Center, Vector2.Zero, new Vector2(100, 40));
        popup.LeaveCallMate();
        Assert.Equal(after, mate.allowFollowing);
        Assert.Equal(after, child.allowFollowing);
        Assert.Equal(label, popup.leaveCallButton.GetComponentInChildren<Text>()!.text);
    }

    [Fact]
    public void Without_companions_the_call_button_only_says_so()
    {
        using var fx = new ScriptedFixture();
        var popup = new GameObject("HomePopUp").AddComponent<HomePopUp>();
        // Mate and Child are unset here, so the call has to end in a log line and not in an
        // exception.
        popup.LeaveCallMate();
        Assert.Contains(fx.Host.Runtime.Log.Lines, l => l.Text == "Please assign mate and child object in HomePopUp script");
    }

    [Fact]
    public void At_home_the_pop_up_offers_sleep_and_call_and_the_called_companions_walk_after_the_hero()
    {
        using var level = HandBackTests.Playing(9);
        var host = level.Host;
        var spot = EngineObject.FindObjectOfType<SleepSpot>()!;
        var hero = EngineObject.FindObjectOfType<Neon.Game.player.PlayerInputControllerC>()!.gameObject;
        var mate = host.Get("Mate");
        // The hero is put straight onto the sleep spot, and the short run gives the level time to
        // notice and offer the buttons.
        hero.transform.position = spot.transform.position;
        host.RunSeconds(0.3f);
        Assert.True(host.CanClick("SleepButton"));
        Assert.True(host.Click("LeaveCallMate"));
        host.Step();
        Assert.Equal("Leave", host.FindText("LeaveCallMate")!.text);

        var before = Vector3.Distance(mate.transform.position, hero.transform.position);
        // The jump adds at most 12 to the distance, and the check wants at least 5 less than that
        // sum: with 2 before the jump, the mate must be nearer than 9 after two seconds.
        hero.transform.position += new Vector3(12f, 0f, 0f);
        host.RunSeconds(2f);
        Assert.True(Vector3.Distance(mate.transform.position, hero.transform.position) < before + 12f - 5f, "the mate walked after the hero");

    }

    [Fact]
    public void The_match_up_card_shows_the_selected_hero_against_the_levels_opponent()
    {
        using var level = new RealLevel(0);
        var host = level.Host;
        // The selected hero is static state and an index into PlayerChoice, so it is set before
        // Selection fills the card; the portrait is compared with entry 2 below.
        Neon.Game.frontend.gameplay.count = 2;
        var card = EngineObject.FindObjectOfType<StartPopUp>(true)!;
        // The search includes inactive objects, and the card is switched on before it is filled.
        card.gameObject.SetActive(true);
        card.Selection(1);
        host.Step();
        Assert.Equal("SKYE", host.FindText("PlayerName")!.text);
        Assert.Equal("LION", host.FindText("EnemyName")!.text);
        Assert.Equal(0.95f, card.PlayerSpeed!.fillAmount, 3);
        Assert.Equal(0.85f, card.EnemyPower!.fillAmount, 3);
        Assert.Same(card.PlayerChoice[2].Playerimage, card.Playerimage!.GetComponent<Image>()!.sprite);
        Assert.Contains(host.Runtime.Log.Lines, l => l.Text == "1");
        Assert.True(host.Click("CloseStartPopUp"));
        Assert.False(card.gameObject.activeSelf);
    }

    /// <summary>
    /// The share left is one minus the progress, as a percentage: 0.25 leaves 75. At 0.999 only 0.1
    /// percent is left, which shows as 0 and is not rounded up.
    /// </summary>
    [Theory]
    [InlineData(0.25f, "Reloading 75%")]
    [InlineData(0.999f, "Reloading 0%")]
    [InlineData(0f, "Reloading 100%")]
    public void The_reload_line_shows_the_share_still_to_go(float progress, string text)
        => Assert.Equal(text, GameUI.ReloadText(progress));

    [Fact]
    public void The_flight_hud_counts_kills_and_score_reads_armour_and_rounds_and_game_over_offers_restart()
    {
        using var fx = new ScriptedFixture();
        var hud = new GameObject("FlightCombatHud");
        var game = hud.AddComponent<GameManager>();
        var ui = hud.AddComponent<GameUI>();
        var form = new GameObject("FlyingForm");
        var play = form.AddComponent<PlayerControllers>();
        form.AddComponent<Neon.Game.combat.DamageManager>().HP = 640;
        var weapons = form.AddComponent<FlightWeaponController>();
        var gun = new GameObject("Gun").AddComponent<FlightWeapon>();
        // The gun needs a limited magazine to run dry, and a fire rate of 0 lets both shots below
        // go off without a frame between them.
        gun.InfinityAmmo = false;
        gun.Ammo = 2;
        gun.AmmoMax = 2;
        gun.FireRate = 0f;
        weapons.WeaponLists = new FlightWeapon?[] { gun };
        fx.Host.Step(2);

        // Every AddScore call is also one kill, so two calls of 150 read as 2 kills and 300
        // points.
        game.AddScore(150);
        game.AddScore(150);
        fx.Host.Step();
        Assert.Equal("Kills 2", ui.killsText);
        Assert.Equal("Score 300", ui.scoreText);
        Assert.Equal("ARMOR 640", ui.armorText);
        Assert.Equal("2", ui.ammoText);

        gun.Shoot(Vector3.Zero);
        gun.Shoot(Vector3.Zero);
        fx.Host.Step();
        Assert.StartsWith("Reloading ", ui.ammoText);
        // Long enough for the reload to finish, after which the magazine is back at AmmoMax.
        fx.Host.RunSeconds(2.1f);
        Assert.Equal("2", ui.ammoText);

        // Game over has to reach three places: the HUD's mode, the player's controls, which go
        // inactive, and the GUI, which offers the button after the next frame.
        game.GameOver();
        fx.Host.Step();
        Assert.Equal(1, ui.Mode);
        Assert.False(play.Active);
        Assert.Contains(fx.Host.Runtime.Get<GUIState>().Buttons, b => b.label == "Restart");
    }

    [Fact]
    public void M_switches_the_minimap_panel_and_nothing_happens_without_one()
    {
        using var fx = new ScriptedFixture();
        var cam = new GameObject("MapPanel");
        var key = new GameObject("Level").AddComponent<MinimapOnOffC>();
        key.minimapCam = cam;
        fx.Host.Step();
        fx.Host.TapKey(KeyCode.M);
        fx.Host.Step(2);
        Assert.False(cam.activeSelf);
        fx.Host.TapKey(KeyCode.M);
        fx.Host.Step(2);
        Assert.True(cam.activeSelf);
        // No assertion follows the last tap; the test passes if the frames run through without an
        // exception.
        key.minimapCam = null;
        fx.Host.TapKey(KeyCode.M);
        fx.Host.Step(2);
    }


    /// <summary>
    /// Quest 9 is the counterexample in which the notice stays hidden, so its text is compared only
    /// for quest 4.
    /// </summary>
    [Theory]
    [InlineData(4, true)]
    [InlineData(9, false)]
    public void Once_quest_4_is_under_way_the_side_notice_tells_how_to_get_the_baby_wolf(int quest, bool shown)
    {
        using var level = HandBackTests.Playing(quest);
        var host = level.Host;
        host.Step(2);
        Assert.Equal(shown, host.Get("sideNotifier").activeInHierarchy);
        if (shown) Assert.Equal(FreeQuests.WolfNotice, host.FindText("sideNotifierText")!.text);
    }

    [Fact]
    public void Each_gunship_the_quest_counts_is_a_kill_worth_500_on_the_flight_hud()
    {
        using var fx = new ScriptedFixture().WithLevel(13);   // "Gunship" x2
        var game = new GameObject("FlightCombatHud").AddComponent<GameManager>();
        game.killTarget = "Gunship";
        fx.Host.Step(2);
        // The kill is reported to the quest manager and not to the flight HUD, which has to pick
        // it up from there. Only a name matching killTarget scores, so the Tank further down
        // leaves the count at 1.
        fx.Qm.targetKilled(new GameObject("Gunship"));
        fx.Host.Step();
        Assert.Equal((1, 500), (game.Killed, game.Score));
        fx.Qm.targetKilled(new GameObject("Tank"));
        fx.Host.Step();
        Assert.Equal(1, game.Killed);
    }
}
