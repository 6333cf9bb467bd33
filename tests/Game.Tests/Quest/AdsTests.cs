/*
 * Exercises the ad facade AdsBridge and the quest flow that depends on it. Some tests install a
 * ScriptedAds, whose flags decide which source is ready and whose Calls and Shown lists record
 * what happened; others use the local service from AdNetworks.Current, which draws overlays and
 * times them itself. Bridge only creates the component: its start-up calls to the networks come
 * with the next host step, so tests step before they show anything through it. The quest tests run
 * a QuestFixture and check what an ad result does to the quest number, the score and skipvalue.
 */
using Neon.Engine.Core;
using Neon.Engine.Hosting;
using Neon.Engine.Storage;
using Neon.Game.platform.ads;
using Neon.Game.quest;

namespace Neon.Game.Tests.Quest;

public class AdsTests
{
    private static AdsBridge Bridge() => new GameObject("AdsBridge").AddComponent<AdsBridge>();

    [Fact]
    public void With_nothing_ready_every_facade_operation_does_nothing()
    {
        using var host = new HeadlessHost();
        var ads = ScriptedAds.NothingReady().Install();
        var b = Bridge();
        host.Step();
        b.ShowPreloadedInterstitial();
        b.ShowVideoOrLoadedInterstitial();
        b.ShowVideoOrPreloadedInterstitial();
        b.ShowLocationInterstitial();
        b.ShowInterstitial();
        Assert.Empty(ads.Shown);
        // The refusal is logged, so an interstitial that was asked for and not shown leaves a
        // trace.
        Assert.True(host.Runtime.Log.Contains("Interstitial is not ready yet"));
        Assert.DoesNotContain("C.ShowInterstitial", ads.Calls);   // network C not initialised
    }

    [Fact]
    public void Start_initialises_the_networks_and_requests_an_interstitial_with_the_games_request()
    {
        using var host = new HeadlessHost();
        var ads = ScriptedAds.AllReady().Install();
        var b = Bridge();
        host.Step();
        // The comparison covers order and length, so a moved, missing or additional call fails.
        // Network B has to be initialised, then create its interstitial, then load it.
        Assert.Equal(new[] { "Video.Initialize", "C.CacheInterstitial", "B.Initialize", "B.CreateInterstitial", "B.LoadAd" }, ads.Calls);
        var r = ads.LastRequest!;
        Assert.Equal(new[] { "SIMULATOR", b.testDeviceId }, r.TestDevices);
        Assert.Equal(new[] { "game" }, r.Keywords);
        Assert.Equal("9B30FF", r.Extras["color_bg"]);
        // The loaded callback has reached the bridge by the end of the first step.
        Assert.Equal("HandleInterstitialLoaded", b.statusText);
    }

    /// <summary>
    /// Video comes before A's preloaded interstitial. In the last row only B is ready and nothing
    /// is expected, so this operation does not fall back to B.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, "Video")]
    [InlineData(false, true, true, "A")]
    [InlineData(false, false, true, null)]
    public void Video_or_preloaded_interstitial_takes_the_first_ready_source(bool video, bool a, bool b, string? shown)
    {
        using var host = new HeadlessHost();
        var ads = new ScriptedAds { VideoReady = video, PreloadedA = a, LoadedB = b }.Install();
        var bridge = Bridge();
        host.Step();
        bridge.ShowVideoOrPreloadedInterstitial();
        // A null name means an empty Shown list. Otherwise the list holds exactly one name, so a
        // second source shown after the first would fail too.
        Assert.Equal(shown is null ? Array.Empty<string>() : new[] { shown }, ads.Shown);
    }

    /// <summary>
    /// A is preloaded in every row and yet never expected: without a video and without B, nothing
    /// is shown. That is the difference from the preloaded variant above.
    /// </summary>
    [Theory]
    [InlineData(true, true, "Video")]
    [InlineData(false, true, "B")]
    [InlineData(false, false, null)]
    public void Video_or_loaded_interstitial_falls_back_to_network_b(bool video, bool b, string? shown)
    {
        using var host = new HeadlessHost();
        var ads = new ScriptedAds { VideoReady = video, PreloadedA = true, LoadedB = b }.Install();
        var bridge = Bridge();
        host.Step();
        bridge.ShowVideoOrLoadedInterstitial();
        Assert.Equal(shown is null ? Array.Empty<string>() : new[] { shown }, ads.Shown);
    }

    [Fact]
    public void A_rewarded_video_that_is_not_ready_never_calls_back()
    {
        using var host = new HeadlessHost();
        ScriptedAds.NothingReady().Install();
        bool called = false;
        // The false return is the only answer the caller gets, so code that waits for the callback
        // has to check it.
        Assert.False(AdsBridge.ShowRewardedVideo(_ => called = true));
        Assert.False(called);
    }

    [Fact]
    public void Local_video_counts_down_in_real_time_and_finishes_or_skips()
    {
        using var host = new HeadlessHost();
        var local = AdNetworks.Current.Local!;
        // At this scale 1 s of game time takes 1000 s of real time, so a video that still ends on
        // schedule must be counting unscaled time.
        Time.timeScale = 0.001f;
        var results = new List<ShowResult>();
        Assert.True(AdsBridge.ShowRewardedVideo(results.Add));
        Assert.Equal(AdOverlayKind.Video, local.Showing);
        // Stops half a second before the end, where no result may exist yet. The 0.6 s that follow
        // bring the total to VideoSeconds + 0.1, just past it.
        host.RunSeconds(local.VideoSeconds - 0.5f);
        Assert.Empty(results);
        host.RunSeconds(0.6f);
        Assert.Equal(new[] { ShowResult.Finished }, results);
        Assert.Equal(AdOverlayKind.None, local.Showing);

        AdsBridge.ShowRewardedVideo(results.Add);
        host.Step();
        // The result is expected straight after this call, with no step in between. The list still
        // holds the first video's entry, so the second video must add exactly one.
        local.SkipVideo();
        Assert.Equal(new[] { ShowResult.Finished, ShowResult.Skipped }, results);
    }

    [Fact]
    public void Local_service_with_no_ads_has_nothing_ready()
    {
        // With NoAds the local service still exists and accepts the show calls, but it reports
        // nothing ready and neither an overlay nor a banner appears.
        using var host = new HeadlessHost(new RuntimeOptions { NoAds = true });
        var local = AdNetworks.Current.Local!;
        Assert.False(local.IsReady(IVideoAdService.RewardedPlacement));
        Assert.False(local.HasPreloadedInterstitial());
        local.ShowAutoInterstitial();
        local.ShowBanner();
        Assert.Equal(AdOverlayKind.None, local.Showing);
        Assert.False(local.BannerVisible);
    }

    [Fact]
    public void Local_interstitials_close_by_themselves_and_network_c_shows_only_what_it_cached()
    {
        using var host = new HeadlessHost();
        var local = AdNetworks.Current.Local!;
        IInterstitialNetworkC c = local;
        // Nothing is cached yet, so this opens nothing. One cache call is good for one show: the
        // same request after the interstitial has closed opens nothing again.
        c.ShowInterstitial(IInterstitialNetworkC.DefaultLocation);
        Assert.Equal(AdOverlayKind.None, local.Showing);
        c.CacheInterstitial(IInterstitialNetworkC.DefaultLocation);
        c.ShowInterstitial(IInterstitialNetworkC.DefaultLocation);
        Assert.Equal(AdOverlayKind.Interstitial, local.Showing);
        // Nobody closes the interstitial here; running 0.1 s past its duration is enough to end
        // it.
        host.RunSeconds(local.InterstitialSeconds + 0.1f);
        Assert.Equal(AdOverlayKind.None, local.Showing);
        c.ShowInterstitial(IInterstitialNetworkC.DefaultLocation);
        Assert.Equal(AdOverlayKind.None, local.Showing);
    }

    [Fact]
    public void Watching_the_skip_offers_video_skips_the_quest()
    {
        var ads = new ScriptedAds { RewardedReady = true };
        using var f = new QuestFixture(QuestFixture.Chain(5), () => QuestFixture.SetQuest(2), ads);
        // The value 1 makes the next GameOver count as the second failure, the one that offers the
        // skip. It is static, so it is set after the fixture has loaded the level.
        QuestManager.skipvalue = 1;
        f.Qm.GameOver();
        Assert.True(f.Host.Get("SkipWindow").activeSelf);
        f.Qm.GetComponent<Neon.Game.frontend.watchvideo>()!.watchVideo();
        // The scripted video stays pending until CompleteVideo hands over a result, which lets the
        // test choose how it ends.
        Assert.True(ads.VideoPending);
        ads.CompleteVideo(ShowResult.Finished);
        f.Host.Step();
        // A finished video counts as a won quest: the stored number goes from 2 to 3, the score
        // from 0 to 500, and skipvalue returns to 0. The level that is now running has to be quest
        // 3 as well.
        Assert.Equal(3, Prefs.GetInt(PrefsKeys.Quest));
        Assert.Equal(500, Prefs.GetInt(PrefsKeys.TotalScore));
        Assert.Equal(0, QuestManager.skipvalue);
        Assert.Equal(3, f.Qm.questId);
    }

    [Fact]
    public void Skipping_the_video_restarts_the_same_quest()
    {
        var ads = new ScriptedAds { RewardedReady = true };
        using var f = new QuestFixture(QuestFixture.Chain(5), () => QuestFixture.SetQuest(2), ads);
        QuestManager.skipvalue = 1;
        f.Qm.GameOver();
        f.Qm.GetComponent<Neon.Game.frontend.watchvideo>()!.watchVideo();
        ads.CompleteVideo(ShowResult.Skipped);
        f.Host.Step();
        // Builds counts level builds: one by the fixture and one by the restart. The quest number
        // and the score stay as they were.
        Assert.Equal(2, f.Builds);
        Assert.Equal(2, f.Qm.questId);
        Assert.Equal(0, Prefs.GetInt(PrefsKeys.TotalScore));
        // Stays at 1, so the next failure of this quest offers the skip again.
        Assert.Equal(1, QuestManager.skipvalue);
    }

    [Fact]
    public void The_drawn_video_skips_with_its_button_and_an_interstitial_takes_the_clicks_until_closed()
    {
        using var host = new HeadlessHost();
        var local = AdNetworks.Current.Local!;
        var target = new GameObject("Game").AddComponent<AdsBridge>();
        var hud = Neon.Engine.UI.UIFactory.CreateCanvas("Hud");
        int clicks = 0;
        Neon.Engine.UI.UIFactory.CreateButton(hud.transform, "Behind", "X", Neon.Engine.UI.Anchor.Center, Vector2.Zero, new Vector2(200, 80), onClick: () => clicks++);
        host.Step(2);
        Assert.NotNull(EngineObject.FindObjectOfType<AdOverlay>());
        // Proves that the button works with no ad showing, so the refusals below are due to the
        // overlay. This is the first of the two clicks counted at the end.
        Assert.True(host.Click("Behind"));

        var results = new List<ShowResult>();
        AdsBridge.ShowRewardedVideo(results.Add);
        host.Step();
        Assert.False(host.CanClick("Behind"));
        Assert.True(host.Click("SkipVideo"));
        host.Step();
        Assert.Equal(new[] { ShowResult.Skipped }, results);

        AdsBridge.ShowAutoInterstitial();
        host.Step();
        // The click must neither succeed nor reach the handler. Only the clicks before the video
        // and after the close count, which makes 2.
        Assert.False(host.Click("Behind"));
        Assert.True(host.Click("CloseInterstitial"));
        host.Step();
        Assert.Equal(AdOverlayKind.None, local.Showing);
        Assert.True(host.Click("Behind"));
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void The_level_shows_and_places_the_banner_and_leaving_the_success_box_hides_it()
    {
        using var f = new QuestFixture(QuestFixture.Chain(5), () => QuestFixture.SetQuest(2), ScriptedAds.AllReady());
        // Keeps network A's banner calls in their order and drops the other ad calls. The banner
        // is shown first, then moved to (-10000,-40000) and finally to (0,0).
        var banner = f.Ads.Calls.Where(c => c.StartsWith("A.", StringComparison.Ordinal) && c.Contains("Banner")).ToArray();
        Assert.Equal(new[] { "A.ShowBanner", "A.SetBannerPosition(-10000,-40000)", "A.SetBannerPosition(0,0)" }, banner);
        Assert.True(f.Ads.BannerVisible);
        f.BriefAndStart();
        Assert.Contains("C.ShowInterstitial", f.Ads.Calls);       // the OK's interstitial
        f.Qm.showSuccessBox();
        // Moving on from the success box is what hides the banner.
        f.Qm.hideSuccessStartNext();
        Assert.False(f.Ads.BannerVisible);
    }

    [Fact]
    public void Restart_and_home_make_their_ad_calls()
    {
        using var f = new QuestFixture(QuestFixture.Chain(5), () => QuestFixture.SetQuest(2), new ScriptedAds { PreloadedA = true });
        f.Qm.Restart();
        Assert.Equal(new[] { "A" }, f.Ads.Shown);   // no video ready: the preloaded interstitial
        f.Host.Step();
        f.Qm.Home();
        // Shown keeps growing, so the second A belongs to Home and the first is still the one from
        // Restart.
        Assert.Equal(new[] { "A", "A" }, f.Ads.Shown);
        Assert.False(f.Ads.BannerVisible);
    }
}
