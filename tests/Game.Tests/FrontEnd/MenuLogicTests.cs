/*
 * Tests the menu components on small scenes built in code, with just the objects each component
 * needs, and mostly calls their methods directly instead of clicking. The builders register a
 * scene, load it and hand back the objects made inside it; prefs that a component reads as it
 * starts must therefore be set before the builder is called. Results are read from the panels, the
 * prefs, the pending scene and the recorded ads and URLs. Time-dependent steps are checked just
 * before and just after the moment they are due.
 */
using Neon.Engine.Core;
using Neon.Game.frontend;
using Neon.Game.platform.ads;

namespace Neon.Game.Tests.FrontEnd;

/// <summary>The menu behaviours on small fixtures of their own.</summary>
public class MenuLogicTests
{
    /// <summary>
    /// Holds the objects of the built scene for the assertions. The fields are null until the
    /// scene's builder has run, which happens during LoadScene.
    /// </summary>
    private sealed class Menu
    {
        public GameObject privacy = null!, loading = null!, loadobj = null!, slider = null!, main = null!, exitButtons = null!, name = null!;
        public GameObject exitPanel = null!, rate = null!;
        public mainmenu menu = null!;
    }

    /// <summary>
    /// Registers and loads a menu scene with the notice, the loading bar and the main panel wired
    /// together. A second call on the same host registers the name again and fills a new Menu,
    /// which is how a return visit is played.
    /// </summary>
    private static Menu BuildMenu(FrontEndHost fx)
    {
        var m = new Menu();
        fx.Runtime.Scenes.Register("MainMenu", () =>
        {
            new GameObject("AdsBridge").AddComponent<AdsBridge>();
            m.main = new GameObject("mainCanvas");
            // The main and exit-button canvases start off, so finding them on later proves that
            // the menu flow opened them.
            m.main.SetActive(false);
            m.menu = m.main.AddComponent<mainmenu>();
            m.exitButtons = new GameObject("ExitButtonCanvas");
            m.exitButtons.SetActive(false);
            m.exitPanel = new GameObject("ExitCanvas");
            var sw = m.exitPanel.AddComponent<PanelSwitch>();
            m.rate = new GameObject("RateUsCanvas");
            m.rate.AddComponent<PanelSwitch>().enabled = false;
            m.menu.ExitCanvas = m.exitPanel; m.menu.exitscreen = sw; m.menu.RateUsCanvas = m.rate;

            m.loading = new GameObject("LoadingCanvas");
            // Starts off as well: the privacy component turns it on, either when the player
            // accepts or at once if acceptance is already stored.
            m.loading.SetActive(false);
            var logo = m.loading.AddComponent<LogoPresetation>();
            m.loadobj = new GameObject("loadobj");
            m.loadobj.transform.SetParent(m.loading.transform, false);
            m.slider = Ui.SliderObject("Slider_", m.loadobj.transform);
            m.name = new GameObject("NameCanvas");
            m.name.SetActive(false);
            logo.mainCanvas = m.main; logo.ExitCanvas = m.exitButtons; logo.NameCanvas = m.name;
            logo.loadobj = m.loadobj; logo.Slider_ = m.slider;

            m.privacy = new GameObject("PrivacyPolicy");
            m.privacy.AddComponent<PrivacyPolicy>().LoadingCanvas = m.loading;
        });
        fx.Host.LoadScene("MainMenu");
        return m;
    }

    [Fact]
    public void First_launch_shows_the_notice_then_the_bar_then_the_main_panel_and_writes_the_first_keys()
    {
        using var fx = new FrontEndHost();
        var m = BuildMenu(fx);
        Assert.True(m.privacy.activeSelf);
        Assert.False(m.loading.activeSelf);
        Assert.False(fx.Prefs.HasKey("PlayerName"));

        // Accepting writes the first keys and starts the bar. The name was absent until this call,
        // so Tiger is a default written here and not at scene load.
        m.privacy.GetComponent<PrivacyPolicy>()!.AcceptPolicy();
        Assert.Equal(1, fx.Prefs.GetInt("PrivacyPolicy"));
        Assert.False(m.privacy.activeSelf);
        Assert.True(m.loading.activeSelf);
        Assert.Equal("Tiger", fx.Prefs.GetString("PlayerName"));
        Assert.Equal(1, fx.Prefs.GetInt("NameAdded"));
        Assert.False(m.main.activeSelf);

        // Counted from acceptance, the checks fall at 4.9 s and 5.1 s around the full bar at 5 s,
        // then at 8.9 s and 9.2 s around the main panel at 9 s.
        fx.Host.RunSeconds(4.9f);
        Assert.True(m.loadobj.activeSelf);
        fx.Host.RunSeconds(0.2f);
        Assert.False(m.loadobj.activeSelf);      // full after 5 s
        fx.Host.RunSeconds(3.8f);
        Assert.False(m.main.activeSelf);
        fx.Host.RunSeconds(0.3f);                // then 4 s more
        Assert.True(m.main.activeSelf);
        Assert.True(m.exitButtons.activeSelf);
        Assert.False(m.loading.activeSelf);
        Assert.False(m.name.activeSelf);         // the bar never opens the name panel
        // The main panel has only just come on; one more step lets it run before the Tutorial key
        // and the hidden exit panel are checked.
        fx.Host.Step();
        Assert.Equal(1, fx.Prefs.GetInt("Tutorial"));
        Assert.False(m.exitPanel.activeSelf);
    }

    [Fact]
    public void A_stored_name_survives_the_first_launch_keys()
    {
        // With acceptance stored, the first keys are written without a call to AcceptPolicy;
        // NameAdded is set, but the existing name is not replaced by the default.
        using var fx = new FrontEndHost();
        fx.Prefs.SetString("PlayerName", "Ann");
        fx.Prefs.SetInt("PrivacyPolicy", 1);
        BuildMenu(fx);
        Assert.Equal("Ann", fx.Prefs.GetString("PlayerName"));
        Assert.Equal(1, fx.Prefs.GetInt("NameAdded"));
    }

    [Fact]
    public void Returning_to_the_menu_skips_the_notice_and_the_bar()
    {
        using var fx = new FrontEndHost();
        fx.Prefs.SetInt("PrivacyPolicy", 1);
        var first = BuildMenu(fx);
        // Stored acceptance skips the notice but not the bar. The bar is skipped once it has been
        // started in the same run, so both visits must share one host.
        Assert.True(first.loading.activeSelf);   // first visit of the run: the bar runs
        fx.Runtime.Scenes.Register("Elsewhere", () => { });
        fx.Host.LoadScene("Elsewhere");

        var again = BuildMenu(fx);
        Assert.False(again.privacy.activeSelf);
        Assert.False(again.loading.activeSelf);
        Assert.True(again.main.activeSelf);
        Assert.True(again.exitButtons.activeSelf);
    }

    [Fact]
    public void The_play_button_appears_after_two_seconds()
    {
        using var fx = new FrontEndHost();
        // Marks the first-launch logo as already shown, so this scene needs no loading canvas.
        fx.Runtime.Get<FrontEndState>().logoFirstLaunch = false;
        GameObject play = null!;
        fx.Runtime.Scenes.Register("MainMenu", () =>
        {
            var main = new GameObject("mainCanvas");
            play = new GameObject("Playbutton");
            play.transform.SetParent(main.transform, false);
            main.AddComponent<mainmenu>().Playbutton = play;
        });
        fx.Host.LoadScene("MainMenu");
        Assert.False(play.activeSelf);
        // 1.9 s and then 2.1 s in total bracket the two-second delay.
        fx.Host.RunSeconds(1.9f);
        Assert.False(play.activeSelf);
        fx.Host.RunSeconds(0.2f);
        Assert.True(play.activeSelf);
    }

    /// <summary>
    /// Builds the modes panel alone. The locals are filled by the scene's builder while LoadScene
    /// runs, so the returned tuple is complete. The lock image starts on and the offer off, so a
    /// dark lock means that Modes opened it.
    /// </summary>
    private static (GameObject root, Modes modes, GameObject lockImage, GameObject offer) BuildModes(FrontEndHost fx)
    {
        GameObject root = null!, lockImage = null!, offer = null!;
        Modes modes = null!;
        fx.Runtime.Scenes.Register("ModesFixture", () =>
        {
            root = new GameObject("Modes");
            modes = root.AddComponent<Modes>();
            root.AddComponent<watchvideo>();
            lockImage = new GameObject("lockImage");
            offer = new GameObject("CnvFreeMode");
            offer.SetActive(false);
            modes.lockImage = lockImage;
            modes.CnvFreeMode = offer;
            modes.freeModeButton = Ui.ImageObject("playFreeMode");
        });
        fx.Host.LoadScene("ModesFixture");
        return (root, modes, lockImage, offer);
    }

    /// <summary>
    /// Quest 9 or higher opens free mode whatever is stored. Below that only the exact text
    /// "unlocked" does: at quest 3, "Unlocked" with a capital stays locked.
    /// </summary>
    [Theory]
    [InlineData(0, null, true)]
    [InlineData(8, null, true)]
    [InlineData(9, null, false)]
    [InlineData(12, null, false)]
    [InlineData(3, "unlocked", false)]
    [InlineData(3, "Unlocked", true)]
    [InlineData(3, "yes", true)]
    public void Free_mode_lock(int quest, string? storedLock, bool locked)
    {
        using var fx = new FrontEndHost();
        fx.Prefs.SetInt("Quest", quest);
        if (storedLock is not null) fx.Prefs.SetString("FreeModeLock", storedLock);
        var (_, modes, lockImage, _) = BuildModes(fx);
        Assert.Equal(locked, lockImage.activeSelf);
        Assert.Equal(!locked, Ui.GetInteractable(modes.freeModeButton));
        // Reaching quest 9 also stores the unlock, even where no key existed before.
        if (quest > 8) Assert.Equal("unlocked", fx.Prefs.GetString("FreeModeLock"));
    }

    [Fact]
    public void A_confirmed_reset_returns_the_progress_to_a_fresh_install_and_the_lock_stays_on()
    {
        using var fx = new FrontEndHost();
        fx.Prefs.SetInt("Quest", 10);
        fx.Prefs.SetInt("SavedQuest", 10);
        fx.Prefs.SetInt("TotalScore", 5000);
        fx.Prefs.SetInt("car1", 1);
        fx.Prefs.SetInt("car2", 1);
        fx.Prefs.SetInt("Tutorial", 0);
        fx.Prefs.SetString("PlayerName", "Ann");
        // Opening the modes panel at quest 10 writes FreeModeLock, so the reset has a stored
        // unlock to remove.
        BuildModes(fx);
        Assert.Equal("unlocked", fx.Prefs.GetString("FreeModeLock"));

        var menuObj = new GameObject("mainCanvas");
        var menu = menuObj.AddComponent<mainmenu>();
        menu.ResetCanvas = new GameObject("ResetCanvas");
        menu.ResetCanvas.SetActive(false);
        menu.Reset();
        Assert.True(menu.ResetCanvas.activeSelf);                  // it asks first
        Assert.Equal(10, fx.Prefs.GetInt("Quest"));
        menu.ConfirmReset();
        Assert.False(menu.ResetCanvas.activeSelf);
        Assert.False(fx.Prefs.HasKey("FreeModeLock"));
        Assert.Equal(0, fx.Prefs.GetInt("SavedQuest"));
        // Tutorial was set to 0 above, so reading 1 shows that the reset writes the value a first
        // launch leaves.
        Assert.Equal(1, fx.Prefs.GetInt("Tutorial"));
        Assert.Equal(0, fx.Prefs.GetInt("car1") + fx.Prefs.GetInt("car2") + fx.Prefs.GetInt("TotalScore"));
        Assert.Equal(0, fx.Prefs.GetInt("Quest"));
        // The player's name does not count as progress and outlives the reset.
        Assert.Equal("Ann", fx.Prefs.GetString("PlayerName"));

        // Builds the panel afresh from the prefs: a leftover unlock key, or a quest still at 9 or
        // more, would lift the lock again here.
        var (_, _, lockImage, _) = BuildModes(fx);
        Assert.True(lockImage.activeSelf);
        Assert.False(fx.Prefs.HasKey("FreeModeLock"));
    }

    [Fact]
    public void Career_and_free_mode_store_the_mode_and_load_their_scenes()
    {
        using var fx = new FrontEndHost();
        fx.Runtime.Scenes.Register("Loading", () => { });
        fx.Runtime.Scenes.Register("InAppPurchase", () => { });
        var (_, modes, _, _) = BuildModes(fx);
        modes.playFreeMode();
        Assert.Equal(1, fx.Prefs.GetInt("FreeMode"));
        // No step runs between the two calls, so the load is only pending; the career call then
        // replaces it with its own scene.
        Assert.Equal("Loading", fx.Runtime.Scenes.PendingScene);
        modes.playCareerMode();
        Assert.Equal(0, fx.Prefs.GetInt("FreeMode"));
        Assert.Equal("InAppPurchase", fx.Runtime.Scenes.PendingScene);
        Assert.True(fx.Runtime.Log.Contains("Free Mode") && fx.Runtime.Log.Contains("Career Mode"));
    }

    /// <summary>
    /// Only Finished lifts the lock and closes the offer. A skipped or failed video leaves the lock
    /// on and the offer open, so the player can try again.
    /// </summary>
    [Theory]
    [InlineData(ShowResult.Finished, false, false)]
    [InlineData(ShowResult.Skipped, true, true)]
    [InlineData(ShowResult.Failed, true, true)]
    public void A_watched_video_lifts_the_lock_for_this_visit_only(ShowResult result, bool lockAfter, bool offerAfter)
    {
        using var fx = new FrontEndHost();
        fx.Ads.RewardedReady = true;
        fx.Ads.AutoVideoResult = result;
        var (_, modes, lockImage, offer) = BuildModes(fx);
        modes.showCnvFreeMode();
        modes.watchVideo();
        Assert.Equal(lockAfter, lockImage.activeSelf);
        Assert.Equal(offerAfter, offer.activeSelf);
        Assert.Equal(!lockAfter, Ui.GetInteractable(modes.freeModeButton));
        // The lift changes only the objects of this scene. Nothing is stored, so a panel built
        // later from the same prefs would be locked again.
        Assert.False(fx.Prefs.HasKey("FreeModeLock"));
        Assert.Null(fx.Runtime.Scenes.PendingScene);   // the menu stays put whatever the result
    }

    [Fact]
    public void Without_a_video_a_preloaded_interstitial_counts_as_watched_and_with_neither_nothing_happens()
    {
        using var fx = new FrontEndHost();
        var (_, modes, lockImage, _) = BuildModes(fx);
        // No video and no interstitial has been made ready, so the call shows nothing and the lock
        // stays.
        modes.watchVideo();
        Assert.True(lockImage.activeSelf);
        Assert.Empty(fx.Ads.Shown);
        // With an interstitial preloaded, the same call falls back to it and gives the same reward
        // as a finished video.
        fx.Ads.PreloadedA = true;
        modes.watchVideo();
        Assert.Contains("A", fx.Ads.Shown);
        Assert.False(lockImage.activeSelf);
    }

    /// <summary>
    /// Creates the rating panel in whatever scene is current, so it can be called directly or from
    /// inside a scene's builder.
    /// </summary>
    private static (RateUsStarManager rate, GameObject[] stars, GameObject store, GameObject mail) BuildRating(FrontEndHost fx)
    {
        var root = new GameObject("RateUsCanvas");
        var stars = Enumerable.Range(0, 5).Select(i => Ui.ImageObject("star" + i, root.transform)).ToArray();
        var store = new GameObject("Rateus");
        var mail = new GameObject("SendEmail");
        var rate = root.AddComponent<RateUsStarManager>();
        // fields first, then wake: as a scene builder would
        rate.stars = stars; rate.buttonRateUs = store; rate.buttonWriteUs = mail;
        // The ampersand, question mark and spaces are there to test the escaping of the mail link.
        rate.mailto = "support@tarnwick.example"; rate.subject = "Neon Rally Arena feedback"; rate.body = "Hi & thanks?";
        return (rate, stars, store, mail);
    }

    /// <summary>
    /// The tapped index counts from 0, so index 3 lights four stars. Only index 4, the fifth star,
    /// offers the store; anything lower offers mail.
    /// </summary>
    [Theory]
    [InlineData(0, 1, false)]
    [InlineData(3, 4, false)]
    [InlineData(4, 5, true)]
    public void Stars_light_up_to_the_tapped_one_and_offer_one_button(int tapped, int lit, bool store)
    {
        using var fx = new FrontEndHost();
        var (rate, stars, storeBtn, mailBtn) = BuildRating(fx);
        // Lighting all five first means that the second tap must also put stars out: after a tap
        // on index 0, four of them have to go dark again.
        rate.OnClicked(4);
        rate.OnClicked(tapped);
        Assert.Equal(lit, stars.Count(s => Ui.GetAlpha(s) == 1f));
        Assert.All(stars.Skip(lit), s => Assert.Equal(0f, Ui.GetAlpha(s)));
        Assert.Equal(store, storeBtn.activeSelf);
        Assert.Equal(!store, mailBtn.activeSelf);
    }

    [Fact]
    public void Rating_starts_dark_with_no_button()
    {
        using var fx = new FrontEndHost();
        // Going through a scene load lets the component's own start-up run, and that is what
        // darkens the stars and hides both buttons.
        fx.Runtime.Scenes.Register("R", () => BuildRating(fx));
        fx.Host.LoadScene("R");
        Assert.All(Enumerable.Range(0, 5), i => Assert.Equal(0f, Ui.GetAlpha(fx.Host.Get("star" + i))));
        Assert.False(fx.Host.Get("Rateus").activeSelf);
        Assert.False(fx.Host.Get("SendEmail").activeSelf);
    }

    [Fact]
    public void Store_mail_and_more_games_hand_their_links_to_the_desktop()
    {
        using var fx = new FrontEndHost();
        var (rate, _, _, _) = BuildRating(fx);
        rate.Rateus();
        rate.SendEmail();
        new GameObject("m").AddComponent<mainmenu>().more();
        // The links are recorded in the order of the three calls. In the mail link a space becomes
        // %20, & becomes %26 and ? becomes %3F; a raw & in the body would end that field early.
        Assert.Equal(new[]
        {
            "market://details?id=com.tarnwick.neon.rally.arena",
            "mailto:support@tarnwick.example?subject=Neon%20Rally%20Arena%20feedback&body=Hi%20%26%20thanks%3F",
            "market://search?q=pub:%20Tarnwick",
        }, fx.Platform.Urls);
        Assert.True(fx.Runtime.Log.Contains("url to open : mailto:support@tarnwick.example?subject="));
    }

    [Fact]
    public void A_desktop_without_a_handler_logs_and_the_game_goes_on()
    {
        using var fx = new FrontEndHost();
        // This platform answers false for every URL; the menu turns that into a log line, and the
        // step after the call shows that the frame loop still runs.
        fx.Runtime.Platform = new RefusingPlatform();
        new GameObject("m").AddComponent<mainmenu>().more();
        fx.Host.Step();
        Assert.True(fx.Runtime.Log.Contains("Could not open URL"));
    }

    private sealed class RefusingPlatform : IPlatformServices
    {
        public bool OpenURL(string url) => false;
        public void Quit() { }
    }

    /// <summary>
    /// Quests 0 to 9 share five names, two quests to each. Quests 10 and above have no name of
    /// their own and keep the text set in the scene.
    /// </summary>
    [Theory]
    [InlineData(0, "Tiger")]
    [InlineData(8, "Tiger")]
    [InlineData(1, "Lion")]
    [InlineData(7, "Lion")]
    [InlineData(2, "Elephant")]
    [InlineData(9, "Elephant")]
    [InlineData(3, "Bear")]
    [InlineData(6, "Bear")]
    [InlineData(4, "Rhino")]
    [InlineData(5, "Rhino")]
    [InlineData(10, "as configured")]
    [InlineData(99, "as configured")]
    [InlineData(-1, "Tiger")]               // a stored quest below the chain reads as quest 0
    public void Quest_label(int quest, string expected)
    {
        using var fx = new FrontEndHost();
        fx.Prefs.SetInt("Quest", quest);
        GameObject label = null!;
        fx.Runtime.Scenes.Register("L", () =>
        {
            // Text that no quest maps to, so if it is still there after the load, ChangeName left
            // the label alone.
            label = Ui.Label("Opponent", null, "as configured");
            label.AddComponent<ChangeName>();
        });
        fx.Host.LoadScene("L");
        Assert.Equal(expected, Ui.GetText(label));
    }

    [Fact]
    public void Exit_panel_opens_with_an_ad_and_closes_and_exit_quits()
    {
        using var fx = new FrontEndHost();
        // A ready video makes the exit panel's ad observable in the recorded calls.
        fx.Ads.VideoReady = true;
        var m = BuildMenu(fx);
        // Turns the main panel on directly instead of waiting out the nine seconds of the loading
        // bar; the step lets it start before its methods are called.
        m.main.SetActive(true);
        fx.Host.Step();
        m.menu.Exitscreen();
        Assert.True(m.exitPanel.activeSelf);
        // The switch component is enabled and disabled together with its panel, so it is active
        // only while the panel is open.
        Assert.True(m.menu.exitscreen!.enabled);
        Assert.Contains("Video.Show()", fx.Ads.Calls);
        m.menu.noexit();
        Assert.False(m.exitPanel.activeSelf);
        Assert.False(m.menu.exitscreen!.enabled);
        m.menu.Exit();
        Assert.Equal(1, fx.Platform.Quits);
    }
}
