/*
 * Plays the hero shop through its gameplay component: stepping between three sets, buying a locked
 * one with score or a rewarded video, and leaving for the level. Build registers a small scene
 * with the objects the component needs, loads it and returns them in a Shop. Tests then call the
 * button methods directly: nextteam and backteam choose a set, bikeselect opens a box, and BUYCAR,
 * OK or watchVideo answers it. The balance is kept under TotalScore and ownership under car1 and
 * car2; set 0 has no lock. Preferences a test relies on at opening have to be set before Build.
 */
using System.Numerics;
using Neon.Engine.Core;
using Neon.Game.frontend;
using Neon.Game.platform.ads;

namespace Neon.Game.Tests.FrontEnd;

public class ShopTests
{
    private sealed class Shop
    {
        /// <summary>
        /// These stay null until the scene builder has run; after that the tests use them to see
        /// what the component shows or hides.
        /// </summary>
        public gameplay g = null!;
        public GameObject[] bikes = null!;
        public GameObject buycar = null!, notEnough = null!, notavail = null!, main = null!, buy = null!, play = null!, lockIcon = null!, prices = null!;
        public GameObject score = null!, carprice = null!, playerLevel = null!, health = null!, speed = null!, attack = null!, defence = null!;
    }

    private static Shop Build(FrontEndHost fx)
    {
        var s = new Shop();
        fx.Runtime.Scenes.Register("InAppPurchase", () =>
        {
            var root = new GameObject("Shop");
            s.g = root.AddComponent<gameplay>();
            var cam = new GameObject("ShopCamera");
            // The camera starts exactly at pos1, and the three positions lie 8 units apart along
            // x, so the glide to pos2 is 8 units long.
            cam.transform.position = new Vector3(0, 2, -6);
            var p1 = new GameObject("pos1"); p1.transform.position = new Vector3(0, 2, -6);
            var p2 = new GameObject("pos2"); p2.transform.position = new Vector3(8, 2, -6);
            var p3 = new GameObject("pos3"); p3.transform.position = new Vector3(16, 2, -6);
            s.bikes = new[] { new GameObject("Set0"), new GameObject("Set1"), new GameObject("Set2") };
            // Set1 is left active on purpose of the opening check: the component itself has to
            // hide it when set 0 is shown.
            s.bikes[2].SetActive(false);
            s.buycar = new GameObject("buycar");
            s.notEnough = new GameObject("notEnoughscr");
            s.notavail = new GameObject("notavail");
            s.main = new GameObject("maincanvas");
            s.buy = new GameObject("bikeselect");
            s.play = new GameObject("playlevel");
            s.lockIcon = new GameObject("Lock");
            s.prices = new GameObject("prices");
            s.score = Ui.Label("score");
            s.carprice = Ui.Label("carprice");
            s.playerLevel = Ui.Label("PlayerLevel");
            s.health = Ui.ImageObject("HealthFiller");
            s.speed = Ui.ImageObject("SpeedFiller");
            s.attack = Ui.ImageObject("AttackFiller");
            s.defence = Ui.ImageObject("DefenceFiller");
            var g = s.g;
            g.cam = cam.transform; g.pos1 = p1.transform; g.pos2 = p2.transform; g.pos3 = p3.transform;
            g.bikes = s.bikes;
            g.buycar = s.buycar; g.notEnoughscr = s.notEnough; g.notavail = s.notavail; g.maincanvas = s.main;
            g.buy = s.buy; g.play = s.play; g.Lock = s.lockIcon; g.prices = s.prices;
            g.score = s.score; g.carprice = s.carprice; g.PlayerLevel = s.playerLevel;
            g.HealthFiller = s.health; g.SpeedFiller = s.speed; g.AttackFiller = s.attack; g.DefenceFiller = s.defence;
            // MainPanel and maincanvas are the same object here, so hiding either one hides both.
            g.MainPanel = s.main;
        });
        fx.Host.LoadScene("InAppPurchase");
        return s;
    }

    [Fact]
    public void Opens_on_set_zero_with_the_stored_balance_and_resets_the_selected_hero()
    {
        using var fx = new FrontEndHost();
        fx.Prefs.SetInt("TotalScore", 1234);
        // A hero left over from an earlier visit; opening the shop has to put the selection back
        // to 0.
        fx.Runtime.Get<FrontEndState>().count = 2;
        var s = Build(fx);
        Assert.Equal(0, gameplay.count);
        Assert.Equal("1234", Ui.GetText(s.score));
        Assert.True(s.bikes[0].activeSelf);
        Assert.False(s.bikes[1].activeSelf);
        Assert.False(s.buy.activeSelf || s.lockIcon.activeSelf || s.prices.activeSelf);
        Assert.False(s.buycar.activeSelf || s.notEnough.activeSelf || s.notavail.activeSelf);
        Assert.Equal(0.6f, Ui.GetFill(s.health));
        Assert.False(LogoPresetation.firstLaunch);
    }

    [Fact]
    public void Stepping_stops_at_both_ends_and_shows_one_model()
    {
        using var fx = new FrontEndHost();
        var s = Build(fx);
        // Three steps on three sets: the first two go from 0 to 1 to 2, and the third has nowhere
        // to go and must change nothing.
        s.g.nextteam(); s.g.nextteam(); s.g.nextteam();
        Assert.Equal(2, s.g.p);
        Assert.Equal(2, gameplay.count);
        Assert.Equal(new[] { false, false, true }, s.bikes.Select(b => b.activeSelf));
        // Two lines for three calls show that the step past the end is dropped before it is
        // logged.
        Assert.Equal(2, fx.Runtime.Log.Lines.Count(l => l.Text.StartsWith("Count : ", StringComparison.Ordinal)));

        s.g.backteam(); s.g.backteam(); s.g.backteam();
        Assert.Equal(0, s.g.p);
        Assert.Equal(0, gameplay.count);
        Assert.Equal(new[] { true, false, false }, s.bikes.Select(b => b.activeSelf));
        Assert.True(s.play.activeSelf);
        Assert.False(s.buy.activeSelf);
    }

    [Fact]
    public void A_locked_set_shows_its_price_note_bars_and_lock()
    {
        using var fx = new FrontEndHost();
        var s = Build(fx);
        s.g.nextteam(); s.g.nextteam();
        Assert.True(s.prices.activeSelf && s.buy.activeSelf && s.lockIcon.activeSelf);
        Assert.False(s.play.activeSelf);
        Assert.Equal("3,500", Ui.GetText(s.carprice));   // the price it charges
        Assert.Equal("This Player Will unlock after 7th level", Ui.GetText(s.playerLevel));
        // The expected fills are in the order health, speed, attack, defence.
        Assert.Equal(new[] { 1.0f, 0.4f, 0.9f, 1.0f }, new[] { s.health, s.speed, s.attack, s.defence }.Select(Ui.GetFill));
    }

    /// <summary>
    /// Each price is tried from both sides: exactly 2000 buys set 1 and leaves 0, while 1999 is one
    /// short and stays untouched. Set 2 does the same at 3500 and 3499.
    /// </summary>
    [Theory]
    [InlineData(2000, 1, true, 0)]
    [InlineData(1999, 1, false, 1999)]
    [InlineData(3500, 2, true, 0)]
    [InlineData(3499, 2, false, 3499)]
    public void Buying_needs_the_full_price(int balance, int set, bool bought, int left)
    {
        using var fx = new FrontEndHost();
        fx.Prefs.SetInt("TotalScore", balance);
        var s = Build(fx);
        for (int i = 0; i < set; i++) s.g.nextteam();
        s.g.bikeselect();
        // The balance decides which box opens, and exactly one of the two does. The main canvas
        // stays hidden until that box is answered.
        Assert.Equal(bought, s.buycar.activeSelf);
        Assert.Equal(!bought, s.notEnough.activeSelf);
        Assert.False(s.main.activeSelf);
        if (bought) s.g.BUYCAR(); else s.g.OK();
        var key = set == 1 ? "car1" : "car2";
        Assert.Equal(bought ? 1 : 0, fx.Prefs.GetInt(key));
        Assert.Equal(left, fx.Prefs.GetInt("TotalScore"));
        Assert.Equal(left.ToString(), Ui.GetText(s.score));
        Assert.Equal(bought, s.play.activeSelf);
        Assert.True(s.main.activeSelf);
    }

    [Fact]
    public void A_confirmation_never_takes_the_balance_below_zero()
    {
        using var fx = new FrontEndHost();
        // 2500 covers the price of 2000 when the box opens, but the 100 left at confirmation does
        // not. BUYCAR has to compare again, or the balance would fall to -1900.
        fx.Prefs.SetInt("TotalScore", 2500);
        var s = Build(fx);
        s.g.nextteam();
        s.g.bikeselect();
        fx.Prefs.SetInt("TotalScore", 100); // spent elsewhere while the box was open
        s.g.BUYCAR();
        Assert.Equal(0, fx.Prefs.GetInt("car1"));
        Assert.Equal(100, fx.Prefs.GetInt("TotalScore"));
        Assert.True(s.notEnough.activeSelf);
    }

    [Theory]
    [InlineData(1, ShowResult.Finished, 1, true)]
    [InlineData(2, ShowResult.Finished, 1, true)]
    [InlineData(1, ShowResult.Skipped, 0, false)]
    [InlineData(2, ShowResult.Failed, 0, false)]
    public void Video_results_for_the_locked_sets(int set, ShowResult result, int stored, bool playShown)
    {
        using var fx = new FrontEndHost();
        // 700 is below both prices, so bikeselect opens the box that offers the video.
        fx.Prefs.SetInt("TotalScore", 700);
        fx.Ads.RewardedReady = true;
        // The result is set before the video is asked for, and the checks follow watchVideo
        // without a step, so it has to arrive within that call.
        fx.Ads.AutoVideoResult = result;
        var s = Build(fx);
        for (int i = 0; i < set; i++) s.g.nextteam();
        s.g.bikeselect(); // not enough score: the box offering the video
        s.g.watchVideo();
        Assert.Contains("Video.Show(rewardedVideo)", fx.Ads.Calls);
        Assert.Equal(stored, fx.Prefs.GetInt(set == 1 ? "car1" : "car2"));
        // A video unlocks the set for free; the balance is the same whatever the result.
        Assert.Equal(700, fx.Prefs.GetInt("TotalScore"));
        Assert.Equal(playShown, s.play.activeSelf);
        // a video not watched to the end leaves the set locked, with its unlock button
        Assert.Equal(!playShown, s.buy.activeSelf);
        Assert.Equal(!playShown, s.lockIcon.activeSelf);
        Assert.False(s.notEnough.activeSelf);
        Assert.True(s.main.activeSelf);
        if (result == ShowResult.Skipped) Assert.True(fx.Runtime.Log.Contains("Ad Skipped"));
        if (result == ShowResult.Failed) Assert.True(fx.Runtime.Log.Contains("Ad failed"));
    }

    [Fact]
    public void No_video_ready_opens_the_not_available_box()
    {
        using var fx = new FrontEndHost();
        // RewardedReady is not set here, so watchVideo finds no video to show and swaps the first
        // box for the second. OKfalsi leads back to the main canvas with the set still locked.
        var s = Build(fx);
        s.g.nextteam();
        s.g.bikeselect();
        s.g.watchVideo();
        Assert.True(s.notavail.activeSelf);
        Assert.False(s.notEnough.activeSelf || s.main.activeSelf);
        s.g.OKfalsi();
        Assert.True(s.main.activeSelf);
        Assert.False(s.notavail.activeSelf);
        Assert.Equal(0, fx.Prefs.GetInt("car1"));
    }

    [Fact]
    public void The_camera_glides_to_the_shown_set()
    {
        using var fx = new FrontEndHost();
        var s = Build(fx);
        s.g.nextteam();
        // t = elapsed * 0.1 / 8 reaches 1 after 80 s; long before that the lerp has closed in.
        fx.Host.RunSeconds(20f);
        // After 20 s t is only 20 * 0.1 / 8 = 0.25. A single lerp from the start would be 2 of 8
        // units along, so coming this close needs each frame to go on from where the camera
        // already is.
        Assert.True(Vector3.Distance(s.g.cam!.position, s.g.pos2!.position) < 0.05f);
        // Together this makes 81 s, past the 80 s at which t reaches 1, so the position can be
        // compared exactly.
        fx.Host.RunSeconds(61f);
        Assert.Equal(s.g.pos2!.position, s.g.cam!.position);
    }

    [Fact]
    public void Play_loads_the_level_after_a_second_and_a_half_with_the_shown_hero()
    {
        using var fx = new FrontEndHost();
        fx.Prefs.SetInt("car1", 1);
        fx.Prefs.SetInt("Quest", 3);
        int heroSeenInLevel = -1;
        // The hero is read while the level scene is being built, the moment a level needs it; -1
        // would show that the builder never ran.
        fx.Runtime.Scenes.Register("CrazyLevelScene", () => heroSeenInLevel = gameplay.count);
        var s = Build(fx);
        s.g.nextteam();
        Assert.True(s.play.activeSelf);
        s.g.playlevel();
        Assert.Contains("D.ShowAutoInterstitial", fx.Ads.Calls);
        Assert.False(s.main.activeSelf);
        // The delay of 1.5 s is caught between two checks: still in the shop after 1.4 s, in the
        // level after 1.6 s.
        fx.Host.RunSeconds(1.4f);
        Assert.Equal("InAppPurchase", fx.Runtime.Scenes.active.name);
        fx.Host.RunSeconds(0.2f);
        Assert.Equal("CrazyLevelScene", fx.Runtime.Scenes.active.name);
        Assert.Equal(1, heroSeenInLevel);
        Assert.Equal(1, gameplay.count);
    }

    [Fact]
    public void The_first_career_quest_is_preceded_by_the_story_once_per_run()
    {
        using var fx = new FrontEndHost();
        Assert.Equal("StoryScene", gameplay.SceneAfterShop());
        // The first call also records that the story was shown, so asking twice gives two
        // different scenes.
        Assert.Equal("CrazyLevelScene", gameplay.SceneAfterShop());
        using var fx2 = new FrontEndHost();
        fx2.Prefs.SetInt("FreeMode", 1);
        Assert.Equal("CrazyLevelScene", gameplay.SceneAfterShop());
    }
}
