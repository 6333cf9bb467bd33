/*
 * Plays the shop's prices and video offers, the free mode offer and the progress reset on the
 * game's registered scenes, by clicking named buttons and tapping keys. Saved values are written
 * to the host's Prefs before a scene loads, and the outcome is read back from both Prefs and the
 * visible texts, so that what is stored and what is shown must agree. Click and Shop carry the
 * shared steps of the offer tests. Most actions are followed by one or two frames, which lets the
 * scene respond before it is checked.
 */
using Neon.Engine.Core;
using Neon.Engine.UI;
using Neon.Game.content;
using Neon.Game.frontend;
using Neon.Game.platform.ads;

namespace Neon.Game.Tests.FrontEnd;

/// <summary>The real shop and menu: prices as charged, a video unlocks only when finished, and no video says so.</summary>
public class VideoOfferTests
{
    /// <summary>
    /// Fails with the host's own reason when the button cannot be clicked, then runs a frame so the
    /// effect is in place for the next line.
    /// </summary>
    private static void Click(FrontEndHost fx, string name)
    {
        Assert.True(fx.Host.Click(name, out var why), $"could not click {name}: {why}");
        fx.Host.Step();
    }

    private static string TextOf(FrontEndHost fx, string name) => fx.Host.Get(name).GetComponent<Text>()!.text;

    /// <summary>
    /// Opens the shop with a given score. The score is stored before the scene loads so that the
    /// shop starts with it. The caller owns the returned host and must dispose it.
    /// </summary>
    private static FrontEndHost Shop(int score)
    {
        var fx = new FrontEndHost();
        fx.Prefs.SetInt("TotalScore", score);
        GameScenes.RegisterAll(fx.Runtime);
        fx.Host.LoadScene("InAppPurchase");
        fx.Host.Step();
        return fx;
    }

    /// <summary>
    /// Each case tries one point below the price and then the exact price. With 1,999 the 2,000 set
    /// is refused; with 2,000 it is sold and leaves 0, which proves that the charge equals the
    /// label. The number of nextteam clicks picks the set.
    /// </summary>
    [Theory]
    [InlineData(1, "2,000", 1999, 2000)]
    [InlineData(2, "3,500", 3499, 3500)]
    public void The_price_shown_is_the_price_charged(int set, string label, int tooLittle, int enough)
    {
        using (var fx = Shop(tooLittle))
        {
            for (int i = 0; i < set; i++) Click(fx, "nextteam");
            Assert.Equal(label, TextOf(fx, "carprice"));
            Click(fx, "bikeselect");
            Assert.True(fx.Host.Get("notEnoughscr").activeSelf, $"{tooLittle} does not buy a set labelled {label}");
        }
        // A fresh host starts the purchase from its own saved score, independent of the refused
        // attempt above.
        using (var fx = Shop(enough))
        {
            for (int i = 0; i < set; i++) Click(fx, "nextteam");
            Click(fx, "bikeselect");
            // The buy panel must repeat the price from the shop; the space after it makes sure the
            // number ends there.
            Assert.StartsWith(label + " ", TextOf(fx, "buycarPrice"));
            Click(fx, "BUYCAR");
            Assert.Equal(0, fx.Prefs.GetInt("TotalScore"));
            Assert.True(fx.Host.CanClick("playlevel"));
        }
    }

    [Theory]
    [InlineData(ShowResult.Skipped)]
    [InlineData(ShowResult.Failed)]
    public void A_video_not_watched_to_the_end_keeps_the_set_locked_and_says_why(ShowResult result)
    {
        using var fx = Shop(0);
        fx.Ads.RewardedReady = true;
        // The result is chosen before the click because the fake ad service answers with it on its
        // own, with no further input from the test.
        fx.Ads.AutoVideoResult = result;
        Click(fx, "nextteam");
        Click(fx, "bikeselect");
        Click(fx, "watchVideo");
        Assert.Equal(0, fx.Prefs.GetInt("car1"));
        Assert.False(fx.Host.CanClick("playlevel"), "PLAY stays closed for the locked set");
        // The set can still be selected, so the player may try again after an unfinished video.
        Assert.True(fx.Host.CanClick("bikeselect"));
        Assert.True(fx.Host.Get("Lock").activeInHierarchy);
        Assert.True(fx.Host.Get("VideoNote").activeInHierarchy);
        Assert.Equal(gameplay.VideoNotFinished, TextOf(fx, "VideoNote"));

        // stepping away and back shows the set as it is, without the old note
        Click(fx, "backteam");
        Click(fx, "nextteam");
        Assert.False(fx.Host.Get("VideoNote").activeInHierarchy);
    }

    [Fact]
    public void The_free_mode_offer_says_when_no_video_is_ready_and_stays_open()
    {
        // RewardedReady is not set here, unlike in the shop test, so the offer is answered with
        // the no-video notice.
        using var fx = new FrontEndHost();
        fx.Prefs.SetInt("PrivacyPolicy", 1);
        GameScenes.RegisterAll(fx.Runtime);
        fx.Host.LoadScene("MainMenu");
        // The menu does not have to be usable right after loading, so the test waits up to 15 s
        // for the button to accept a click.
        Assert.True(fx.Host.RunUntil(() => fx.Host.CanClick("OpenModes"), 15f));
        Click(fx, "OpenModes");
        Click(fx, "lockImage");
        Assert.True(fx.Host.Get("CnvFreeMode").activeSelf);

        Click(fx, "watchVideo");
        Assert.True(fx.Host.Get("VideoNotice").activeInHierarchy);
        Assert.Equal(watchvideo.NoVideo, TextOf(fx, "VideoNotice"));
        Assert.True(fx.Host.CanClick("hideCnvFreeMode"), "the other choice stays open");
        // The lock image still showing means that free mode was not granted without a video.
        Assert.True(fx.Host.Get("lockImage").activeSelf);

        // opened again later, the offer starts without the old notice
        Click(fx, "hideCnvFreeMode");
        Click(fx, "lockImage");
        Assert.False(fx.Host.Get("VideoNotice").activeInHierarchy);
    }
}

/// <summary>RESET PROGRESS on the real menu, played with its key Del.</summary>
public class ResetProgressTests
{
    /// <summary>
    /// Goes through the question twice, first answering no with the button and then yes with the Y
    /// key. Values are checked after the question opens, after the refusal and after the consent,
    /// so a reset that happened too early would be caught.
    /// </summary>
    [Fact]
    public void Del_asks_first_no_keeps_everything_and_yes_gives_a_fresh_start_that_the_menu_shows_at_once()
    {
        using var fx = new FrontEndHost();
        var p = fx.Prefs;
        // Progress and personal values are seeded together, because the reset must remove the
        // first and keep the name and the privacy consent. Tutorial starts at 0 so that its return
        // to 1 is visible.
        p.SetInt("PrivacyPolicy", 1);
        p.SetString("PlayerName", "Ann");
        p.SetInt("NameAdded", 1);
        p.SetInt("Quest", 1);
        p.SetInt("SavedQuest", 5);
        p.SetInt("TotalScore", 900);
        p.SetInt("car1", 1);
        p.SetInt("Tutorial", 0);
        p.SetString("FreeModeLock", "unlocked");
        GameScenes.RegisterAll(fx.Runtime);
        fx.Host.LoadScene("MainMenu");
        Assert.True(fx.Host.RunUntil(() => fx.Host.CanClick("OpenModes") && fx.Host.CanClick("Reset"), 15f));
        string Card(string name) => fx.Host.Get(name).GetComponent<Text>()!.text;
        // Quest is stored counting from 0 and shown counting from 1, so the stored 1 reads as
        // quest 2.
        Assert.Equal("Quest 2 of 16", Card("QuestNumber"));

        fx.Host.TapKey(Neon.Engine.Input.KeyCode.Delete);
        fx.Host.Step(2);
        Assert.True(fx.Host.Get("ResetCanvas").activeInHierarchy, "RESET PROGRESS asks first");
        Assert.Equal(900, p.GetInt("TotalScore"));
        Assert.True(fx.Host.Click("CancelReset", out var why), why);
        fx.Host.Step();
        Assert.False(fx.Host.Get("ResetCanvas").activeInHierarchy);
        Assert.Equal(900, p.GetInt("TotalScore"));
        Assert.Equal(1, p.GetInt("Quest"));

        fx.Host.TapKey(Neon.Engine.Input.KeyCode.Delete);
        fx.Host.Step(2);
        fx.Host.TapKey(Neon.Engine.Input.KeyCode.Y);
        fx.Host.Step(2);
        Assert.False(fx.Host.Get("ResetCanvas").activeInHierarchy);
        // Checking for the missing key is stricter than reading a 0, as a stored 0 would pass a
        // value check. car2 and FreeMode were not seeded, so for them this shows that the reset
        // does not write them.
        foreach (var key in new[] { "Quest", "SavedQuest", "TotalScore", "car1", "car2", "FreeMode", "FreeModeLock" })
            Assert.False(p.HasKey(key), key + " is back to a fresh install's value");
        Assert.Equal(1, p.GetInt("Tutorial"));
        Assert.Equal("Ann", p.GetString("PlayerName"));
        Assert.Equal(1, p.GetInt("PrivacyPolicy"));
        // The scene is not loaded again by the test, so these texts show that the open menu
        // refreshed itself.
        Assert.Equal("Quest 1 of 16", Card("QuestNumber"));
        Assert.Equal("Score 0", Card("TotalScore"));
        Assert.Equal("Tiger", Card("Opponent"));
        Assert.Equal("MainMenu", fx.Runtime.Scenes.active.name);

        // the level select shows quest 2 locked again and refuses it
        Assert.True(fx.Host.Click("OpenLevels", out why), why);
        fx.Host.Step();
        // setLevel1 also counts from 0 and stands for quest 2. The click itself is accepted, so
        // the refusal shows only in its effect: no scene change and Quest still reading 0.
        Assert.True(fx.Host.Click("setLevel1", out why), why);
        fx.Host.Step(2);
        Assert.Equal("MainMenu", fx.Runtime.Scenes.active.name);
        Assert.Equal(0, p.GetInt("Quest"));
    }
}
