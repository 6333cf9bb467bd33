/*
 * Plays the front end through the real registered scenes, by clicking named buttons and tapping
 * keys as a player would, and checks the stored prefs, the active scene and the open panels along
 * the way. One test goes from an empty data folder to the running level; the others start at the
 * main menu with the privacy notice already accepted and try the keyboard, free mode and the level
 * select. Each test has its own FrontEndHost, and within a test the steps build on each other, so
 * their order matters.
 */
using Neon.Engine.Core;
using Neon.Engine.Input;
using Neon.Game.content;
using Neon.Game.frontend;
using Neon.Game.platform.ads;
using Neon.Game.quest;

namespace Neon.Game.Tests.FrontEnd;

/// <summary>A player's way from a fresh data folder into the level, through the real scenes.</summary>
public class EndToEndTests
{
    private static void ClickOrFail(FrontEndHost fx, string name)
    {
        // The reason given for a refused click goes into the failure message, and the step
        // afterwards lets the button's effect reach the scene before the caller looks.
        Assert.True(fx.Host.Click(name, out var reason), $"could not click {name}: {reason}");
        fx.Host.Step();
    }

    /// <summary>
    /// The limit is an upper bound: the wait ends as soon as the condition holds, and the test
    /// fails only if the seconds run out first.
    /// </summary>
    private static void WaitFor(FrontEndHost fx, Func<bool> cond, float seconds, string what)
        => Assert.True(fx.Host.RunUntil(cond, seconds), "timed out waiting for " + what);

    [Fact]
    public void Fresh_install_to_the_level_with_hero_one_unlocked_by_video()
    {
        using var fx = new FrontEndHost();
        // A rewarded video has to be ready, because hero one is unlocked further down by watching
        // one.
        fx.Ads.RewardedReady = true;
        GameScenes.RegisterAll(fx.Runtime);
        fx.Host.LoadScene(GameScenes.FirstScene(fx.Runtime));
        Assert.Equal("Boot", fx.Runtime.Scenes.active.name);

        WaitFor(fx, () => fx.Runtime.Scenes.active.name == "MainMenu", 6f, "the menu after the logo");
        Assert.True(fx.Host.CanClick("AcceptPolicy"));
        // The menu scene is loaded but its main panel stays off until the notice is accepted and
        // the bar has run.
        Assert.False(fx.Host.Get("mainCanvas").activeSelf);
        ClickOrFail(fx, "AcceptPolicy");
        Assert.Equal(1, fx.Prefs.GetInt("PrivacyPolicy"));
        Assert.Equal("Tiger", fx.Prefs.GetString("PlayerName"));

        // intro clip and loading bar, then the main panel with its play button
        WaitFor(fx, () => fx.Host.CanClick("OpenModes"), 14f, "the play button");
        WaitFor(fx, () => !fx.Host.Get("LoadingCanvas").activeSelf, 2f, "the loading bar to finish");
        Assert.False(fx.Host.Get("NameCanvas").activeSelf);       // the bar never opens the name panel
        Assert.True(fx.Host.CanClick("Exitscreen"));
        Assert.Equal(1, fx.Prefs.GetInt("Tutorial"));

        ClickOrFail(fx, "OpenModes");
        Assert.True(fx.Host.Get("Modes").activeSelf);
        Assert.False(fx.Host.CanClick("playFreeMode"));     // locked on a fresh install
        ClickOrFail(fx, "playCareerMode");
        fx.Host.Step();
        Assert.Equal("InAppPurchase", fx.Runtime.Scenes.active.name);
        Assert.Equal(0, fx.Prefs.GetInt("FreeMode"));

        ClickOrFail(fx, "nextteam");
        // The selection is a static count, not a pref; one press on the next button moves it from
        // hero 0 to hero 1, which is still locked and so cannot be played.
        Assert.Equal(1, gameplay.count);
        Assert.False(fx.Host.CanClick("playlevel"));
        ClickOrFail(fx, "bikeselect");                     // score 0: not enough
        Assert.True(fx.Host.Get("notEnoughscr").activeSelf);
        // The scripted ad reports Finished without waiting, so car1 is already 1 on the next
        // check. TotalScore is still 0, which shows that the video unlocks the hero without any
        // score being spent.
        fx.Ads.AutoVideoResult = ShowResult.Finished;
        ClickOrFail(fx, "watchVideo");
        Assert.Equal(1, fx.Prefs.GetInt("car1"));
        Assert.Equal(0, fx.Prefs.GetInt("TotalScore"));
        ClickOrFail(fx, "playlevel");

        // the first career quest opens with the story intro; skipping it goes through the loading screen
        WaitFor(fx, () => fx.Runtime.Scenes.active.name == "StoryScene", 2f, "the story intro");
        ClickOrFail(fx, "skipStory");
        WaitFor(fx, () => fx.Runtime.Scenes.active.name == "Loading", 1f, "the loading screen");
        WaitFor(fx, () => fx.Runtime.Scenes.active.name == "CrazyLevelScene", 5f, "the level");
        fx.Host.Step(3);
        // The hero picked in the shop has to survive the story, loading and level scenes, and then
        // reach the QuestManager as HeroIndex 1.
        Assert.Equal(1, gameplay.count);
        var qm = EngineObject.FindObjectOfType<QuestManager>();
        Assert.NotNull(qm);
        Assert.Equal(1, qm!.HeroIndex);
    }

    [Fact]
    public void The_menu_works_from_the_keyboard_and_Escape_goes_back()
    {
        using var fx = new FrontEndHost();
        fx.OpenMainMenu();
        WaitFor(fx, () => fx.Host.CanClick("OpenModes"), 3f, "the play button");

        // Return acts as the play button here. Each tap in this test is followed by two steps, so
        // the panels have settled before they are read.
        fx.Host.TapKey(KeyCode.Return); fx.Host.Step(2);
        Assert.True(fx.Host.Get("Modes").activeSelf);
        fx.Host.TapKey(KeyCode.Escape); fx.Host.Step(2);
        Assert.False(fx.Host.Get("Modes").activeSelf);
        Assert.True(fx.Host.Get("mainCanvas").activeSelf);
        Assert.False(fx.Host.Get("ExitCanvas").activeSelf);   // the same press did not also open the exit panel

        fx.Host.TapKey(KeyCode.Escape); fx.Host.Step(2);      // back on the main panel: the exit panel
        Assert.True(fx.Host.CanClick("noexit"));
        fx.Host.TapKey(KeyCode.Escape); fx.Host.Step(2);
        Assert.False(fx.Host.CanClick("noexit"));

        fx.Host.TapKey(KeyCode.R); fx.Host.Step(2);           // rating panel
        Assert.True(fx.Host.CanClick("OnClicked5"));
        // Key 5 rates five stars and offers the store button; key 4 then lowers the rating and
        // swaps it for the mail button.
        fx.Host.TapKey(KeyCode.Alpha5); fx.Host.Step(2);
        Assert.True(fx.Host.CanClick("RateusStore"));
        Assert.False(fx.Host.CanClick("SendEmail"));
        fx.Host.TapKey(KeyCode.Alpha4); fx.Host.Step(2);
        Assert.True(fx.Host.CanClick("SendEmail"));
        fx.Host.TapKey(KeyCode.E); fx.Host.Step(2);
        // Requiring a single recorded URL also shows that choosing the stars opened no link by
        // itself; only the E key did.
        Assert.StartsWith("mailto:", Assert.Single(fx.Platform.Urls));
        fx.Host.TapKey(KeyCode.Escape); fx.Host.Step(2);
        Assert.False(fx.Host.CanClick("OnClicked5"));

        fx.Host.TapKey(KeyCode.N); fx.Host.Step(2);           // name entry: typed name shows in the card
        Assert.True(fx.Host.Get("NameCanvas").activeSelf);
        // Five backspaces, as many as the letters in the first-launch name Tiger, clear the field;
        // the newline at the end confirms the new name.
        fx.Host.TypeText("\b\b\b\b\bNova\n"); fx.Host.Step(3);
        Assert.Equal("Nova", fx.Prefs.GetString("PlayerName"));
        Assert.False(fx.Host.Get("NameCanvas").activeSelf);
        Assert.Equal("Nova", fx.Host.FindText("PlayerName")!.text);
    }

    [Fact]
    public void Free_mode_opens_after_quest_nine_and_goes_through_the_loading_screen()
    {
        using var fx = new FrontEndHost();
        // 9 is the lowest quest that opens free mode; at 8 the lock would still be on.
        fx.Prefs.SetInt("Quest", 9);
        fx.OpenMainMenu();
        WaitFor(fx, () => fx.Host.CanClick("OpenModes"), 3f, "the play button");
        ClickOrFail(fx, "OpenModes");
        fx.Host.Step();
        Assert.False(fx.Host.Get("lockImage").activeSelf);
        ClickOrFail(fx, "playFreeMode");
        fx.Host.Step();
        Assert.Equal("Loading", fx.Runtime.Scenes.active.name);
        Assert.Equal(1, fx.Prefs.GetInt("FreeMode"));
        WaitFor(fx, () => fx.Runtime.Scenes.active.name == "CrazyLevelScene", 5f, "the level");
    }

    [Fact]
    public void The_level_select_starts_an_unlocked_quest_and_refuses_a_locked_one()
    {
        using var fx = new FrontEndHost();
        // With progress at 3, level 5 is out of reach and level 2 has been passed, so one click
        // tests the refusal and the other the start.
        fx.Prefs.SetInt("SavedQuest", 3);
        fx.Prefs.SetInt("Quest", 3);
        fx.OpenMainMenu();
        WaitFor(fx, () => fx.Host.CanClick("OpenLevels"), 3f, "the levels button");
        ClickOrFail(fx, "OpenLevels");
        fx.Host.Step();
        ClickOrFail(fx, "setLevel5");
        Assert.True(fx.Runtime.Log.Contains("Level locked"));
        // A refused pick leaves the player in the menu, which is why the next click can follow in
        // the same scene.
        Assert.Equal("MainMenu", fx.Runtime.Scenes.active.name);
        ClickOrFail(fx, "setLevel2");
        fx.Host.Step();
        // Replaying an earlier level moves Quest back from 3 to 2.
        Assert.Equal(2, fx.Prefs.GetInt("Quest"));
        Assert.Equal("Loading", fx.Runtime.Scenes.active.name);
    }
}
