/*
 * Drives the settings screen in a headless host and checks each change in the stored settings and
 * in the live audio, display, input and ad systems. Most tests take a fresh directory from
 * NewDataDir, let OpenScreen build and open the screen in a host on it, and press buttons by name
 * through Click. The directory is what two hosts share: a second host on it plays the next run.
 * Calls that use the current runtime, such as building the screen or GameSettings.Current, need a
 * Bind scope around them. The last tests reach the settings from the main menu and cover its
 * Continue button.
 */
using Neon.Engine.Audio;
using Neon.Engine.Core;
using Neon.Engine.Hosting;
using Neon.Engine.Input;
using Neon.Game.content;
using Neon.Game.content.frontend;
using Neon.Game.frontend;
using Neon.Game.platform.ads;
using Neon.Game.quest;

namespace Neon.Game.Tests.FrontEnd;

/// <summary>The settings screen: what a player clicks is applied at once, kept across runs, and survives a damaged file.</summary>
public class SettingsTests
{
    private static string NewDataDir()
    {
        // A new GUID gives each test its own directory, so tests running side by side cannot read
        // each other's settings. The caller deletes it.
        var d = Path.Combine(Path.GetTempPath(), "nra-settings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(d);
        return d;
    }

    private static (HeadlessHost host, SettingsScreen screen) OpenScreen(string dataDir)
    {
        var host = new HeadlessHost(new RuntimeOptions { DataDir = dataDir });
        SettingsScreen screen;
        // The runtime is bound just while the screen is built and opened, because these calls take
        // no runtime argument. The host goes back to the caller, who has to dispose it.
        using (host.Runtime.Bind()) screen = SettingsScreenBuilder.Build();
        host.Step();
        using (host.Runtime.Bind()) screen.OpenSettings();
        host.Step();
        return (host, screen);
    }

    private static void Click(HeadlessHost host, string name)
    {
        // The click is asserted, so a hidden or covered button fails with its reason instead of
        // leaving the old value to be checked later. The step lets the page react before the next
        // click.
        Assert.True(host.Click(name, out var why), $"could not click {name}: {why}");
        host.Step();
    }

    // page, the buttons a player clicks, the stored key and the value it then holds
    public static TheoryData<string, string[], string, int> Changes => new()
    {
        { "ShowDisplay", new[] { "NextWindowSize" }, GameSettings.WidthKey, 1366 },
        { "ShowDisplay", new[] { "NextWindowSize", "NextWindowSize", "NextWindowSize" }, GameSettings.HeightKey, 1080 },
        { "ShowDisplay", new[] { "ToggleBorderless" }, GameSettings.BorderlessKey, 1 },
        { "ShowDisplay", new[] { "ToggleVsync" }, GameSettings.VsyncKey, 0 },
        { "ShowDisplay", new[] { "NextFrameCap", "NextFrameCap" }, GameSettings.FrameCapKey, 144 },
        { "ShowSound", new[] { "MasterDown", "MasterDown" }, GameSettings.MasterKey, 80 },
        { "ShowSound", new[] { "MusicUp", "MusicUp", "MusicUp" }, GameSettings.MusicKey, 100 },
        { "ShowSound", new[] { "EffectsDown" }, GameSettings.EffectsKey, 90 },
        { "ShowSound", new[] { "VoiceDown" }, GameSettings.VoiceKey, 90 },
        { "ShowControls", new[] { "MouseSensitivityUp" }, GameSettings.MouseKey, 110 },
        { "ShowControls", new[] { "StickSensitivityDown" }, GameSettings.StickKey, 90 },
        { "ShowControls", new[] { "ToggleInvertLook" }, GameSettings.InvertKey, 1 },
        { "ShowReading", new[] { "NextCaptionSize" }, GameSettings.CaptionSizeKey, 2 },
        { "ShowReading", new[] { "ToggleCaptionBackground" }, GameSettings.CaptionBackKey, 0 },
        { "ShowReading", new[] { "ToggleHoldToTap" }, GameSettings.HoldToTapKey, 1 },
        { "ShowReading", new[] { "ToggleAdsOff" }, GameSettings.AdsOffKey, 1 },
    };

    /// <summary>
    /// The rows fix step sizes and limits as well as storage. Two MasterDown clicks lead from 100
    /// to 80, so one click is worth 10, while three MusicUp clicks end at 100 and not above.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void Every_setting_clicked_is_kept_for_the_next_run(string page, string[] clicks, string key, int expected)
    {
        var dir = NewDataDir();
        try
        {
            var (host, _) = OpenScreen(dir);
            using (host)
            {
                Click(host, page);
                foreach (var c in clicks) Click(host, c);
                // The fallback of -1 is no expected value in the table, so a key that was never
                // written fails even in the rows that expect 0.
                Assert.Equal(expected, GameSettings.Of(host.Runtime).store.GetInt(key, -1));
            }
            Assert.True(File.Exists(Path.Combine(dir, GameSettings.FileName)));
            // A leftover .tmp file would mean that a save did not run to its end.
            Assert.False(File.Exists(Path.Combine(dir, GameSettings.FileName + ".tmp")));
            // A second host on the same directory has nothing of the first in memory, so the value
            // it reports must come from the file.
            using var next = new HeadlessHost(new RuntimeOptions { DataDir = dir });
            Assert.Equal(expected, GameSettings.Of(next.Runtime).store.GetInt(key, -1));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Changes_apply_at_once_to_the_window_the_sound_the_look_the_captions_and_the_ads()
    {
        var dir = NewDataDir();
        try
        {
            var (host, screen) = OpenScreen(dir);
            // Disposal happens at the end of the try block, before the finally block deletes the
            // directory the host works in.
            using var _ = host;
            var rt = host.Runtime;
            var audio = rt.Get<AudioSystem>();
            var display = rt.Get<DisplaySettings>();
            // The axes are fetched before any click, so the later checks hold only if the settings
            // change these objects in place instead of swapping them for new ones.
            var look = rt.Get<InputState>().bindings.axes;

            Click(host, "ShowSound");
            Click(host, "MasterDown");
            // Settings are stored in percent and applied as a fraction: one click takes 100 to 90,
            // which the audio system gets as 0.9.
            Assert.Equal(0.9f, audio.volume, 3);
            Click(host, "VoiceDown");
            Assert.Equal(0.9f, audio.voiceVolume, 3);
            Assert.Equal("voice_woman", screen.lastTestSound);   // the test sound of the group just changed
            Click(host, "EffectsDown");
            Assert.Equal(0.9f, audio.effectsVolume, 3);
            Assert.Equal("click", screen.lastTestSound);

            Click(host, "ShowDisplay");
            Click(host, "NextWindowSize");
            Click(host, "NextFrameCap");
            Assert.Equal((1366, 768, 120), (display.width, display.height, display.frameCap));
            Assert.Equal("1366 x 768", host.Get("NextWindowSize").GetComponentInChildren<Neon.Engine.UI.Text>()!.text);

            Click(host, "ShowControls");
            Click(host, "MouseSensitivityUp");
            Click(host, "ToggleInvertLook");
            // 110 percent of a base scale of 0.1 gives 0.11. Inverting the look flips the sign of
            // the vertical axis alone.
            Assert.Equal(0.11f, look["Mouse X"].scale, 3);
            Assert.Equal(-0.11f, look["Mouse Y"].scale, 3);

            Click(host, "ShowReading");
            Click(host, "ToggleAdsOff");
            var ads = rt.Get<AdNetworks>().Local!;
            Assert.True(ads.AdsOff);
            // With ads off, asking for a banner or an interstitial must show nothing, so callers
            // need not test the switch themselves.
            ads.ShowBanner();
            Assert.False(ads.BannerVisible);
            using (rt.Bind()) ((IInterstitialNetworkA)ads).ShowInterstitial();
            Assert.Equal(AdOverlayKind.None, ads.Showing);
            Assert.True(ads.IsReady(IVideoAdService.RewardedPlacement));   // rewarded videos are still offered
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// The rows break the file in three ways: text that does not parse, valid JSON with an array
    /// where an object belongs, and a proper object holding a word as a volume and a far too large
    /// width.
    /// </summary>
    [Theory]
    [InlineData("{ this is not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"int\": {\"sound.master\": \"loud\", \"display.width\": 99999999}}")]
    public void A_damaged_settings_file_falls_back_to_defaults_and_leaves_progress_alone(string content)
    {
        var dir = NewDataDir();
        try
        {
            // The first host is disposed before the damaged content is written, so none of its own
            // saves can replace it.
            using (var first = new HeadlessHost(new RuntimeOptions { DataDir = dir }))
            {
                first.Runtime.Prefs.SetInt(PrefsKeys.Quest, 4);
                first.Runtime.Prefs.SetInt(PrefsKeys.TotalScore, 1234);
                first.Step();
            }
            File.WriteAllText(Path.Combine(dir, GameSettings.FileName), content);

            using var host = new HeadlessHost(new RuntimeOptions { DataDir = dir });
            var s = GameSettings.Of(host.Runtime);
            Assert.Equal(100, s.master);
            // Any usable width will do, whether the bad value was limited or replaced by the
            // default.
            Assert.InRange(s.windowWidth, 640, 7680);
            Assert.Equal(4, host.Runtime.Prefs.GetInt(PrefsKeys.Quest));
            Assert.Equal(1234, host.Runtime.Prefs.GetInt(PrefsKeys.TotalScore));
            Assert.Equal(1f, host.Runtime.Get<AudioSystem>().volume);
            // the damaged file is kept aside for a look, never silently lost
            Assert.NotEmpty(Directory.GetFiles(dir, GameSettings.FileName + ".*-*"));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_key_another_action_has_is_refused_with_the_clash_shown_and_a_free_one_is_taken()
    {
        var dir = NewDataDir();
        try
        {
            var (host, screen) = OpenScreen(dir);
            using (host)
            {
                Click(host, "ShowControls");
                Click(host, "RebindKeyJump");
                Assert.Equal("Jump", screen.waitingFor);
                host.TapKey(KeyCode.K);
                host.Step();
                // A refusal also ends the waiting, so the player has to press the rebind button
                // again before another key is taken.
                Assert.Null(screen.waitingFor);
                Assert.Equal("K is already used by Second attack", host.FindText("settingsMessage")!.text);
                Assert.Equal(KeyCode.Space, host.Runtime.Get<InputState>().bindings.Find("Jump")!.key);

                Click(host, "RebindKeyJump");
                host.TapKey(KeyCode.G);
                host.Step();
                Assert.Equal(KeyCode.G, host.Runtime.Get<InputState>().bindings.Find("Jump")!.key);
                Assert.Equal("G", host.Get("RebindKeyJump").GetComponentInChildren<Neon.Engine.UI.Text>()!.text);
            }
            using var next = new HeadlessHost(new RuntimeOptions { DataDir = dir });
            // The result is not used; the call makes sure the settings exist for this runtime
            // before its key bindings are read.
            GameSettings.Of(next.Runtime);
            Assert.Equal(KeyCode.G, next.Runtime.Get<InputState>().bindings.Find("Jump")!.key);

            using (next.Runtime.Bind()) GameSettings.Of(next.Runtime).ResetControls();
            Assert.Equal(KeyCode.Space, next.Runtime.Get<InputState>().bindings.Find("Jump")!.key);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void The_hold_to_tap_setting_drives_the_tap_games_switch()
    {
        using var host = new HeadlessHost();
        // Declared after the host, so it is released first: using variables are disposed in
        // reverse order.
        using var _ = host.Runtime.Bind();
        Assert.False(Neon.Game.minigames.TapControls.HoldToTap);
        GameSettings.Current.SetFlag(GameSettings.HoldToTapKey, true);
        Assert.True(Neon.Game.minigames.TapControls.HoldToTap);
        var go = new GameObject("tap");
        // The link works both ways: the tap games read the setting, and their own toggle writes it
        // back.
        go.AddComponent<Neon.Game.minigames.TapControls>().ToggleHoldToTap();
        Assert.False(GameSettings.Current.holdToTap);
    }

    [Fact]
    public void The_main_menu_opens_the_settings_and_Continue_starts_the_stored_quest()
    {
        using var fx = new FrontEndHost();
        fx.Prefs.SetInt(PrefsKeys.Quest, 3);
        fx.Prefs.SetInt(PrefsKeys.SavedQuest, 3);
        fx.OpenMainMenu();
        // Waiting for the PLAY button matters in both menu tests, since before the menu is up no
        // button can be clicked.
        Assert.True(fx.Host.RunUntil(() => fx.Host.CanClick("OpenModes"), 3f));

        Assert.True(fx.Host.Click("OpenSettings"));
        fx.Host.Step();
        Assert.True(fx.Host.Get("settingsWindow").activeSelf);
        fx.Host.TapKey(KeyCode.Escape);
        fx.Host.Step(2);
        Assert.False(fx.Host.Get("settingsWindow").activeSelf);
        Assert.False(fx.Host.Get("ExitCanvas").activeSelf);   // the Escape that closed the settings opened nothing else

        Assert.True(fx.Host.Click("Continue"));
        Assert.True(fx.Host.RunUntil(() => fx.Runtime.Scenes.active.name == "CrazyLevelScene", 2f));
        fx.Host.Step(3);
        using var _ = fx.Runtime.Bind();
        var qm = EngineObject.FindObjectOfType<QuestManager>();
        Assert.Equal(3, qm!.questId);
    }

    [Fact]
    public void Continue_is_not_offered_before_a_career_has_begun()
    {
        using var fx = new FrontEndHost();
        fx.OpenMainMenu();
        Assert.True(fx.Host.RunUntil(() => fx.Host.CanClick("OpenModes"), 3f));
        // No quest is stored in this fresh host, so there is nothing to continue.
        Assert.False(fx.Host.CanClick("Continue"));
    }
}
