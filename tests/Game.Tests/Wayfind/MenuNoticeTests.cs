/*
 * Runs the main menu with a fake platform service that records each address and reports success or
 * failure as told, then checks that the notice appears with the matching text and goes away by
 * itself.
 */
using Neon.Engine.Core;
using Neon.Engine.UI;
using Neon.Game.frontend;
using Neon.Game.Tests.PlayThrough;

namespace Neon.Game.Tests.Wayfind;

/// <summary>MORE GAMES in the real main menu says what it did.</summary>
public sealed class MenuNoticeTests
{
    private sealed class Desktop(bool opens) : IPlatformServices
    {
        public readonly List<string> Urls = new();
        /// <summary>
        /// The address is recorded even when the call reports failure, so both cases can check what
        /// was asked for.
        /// </summary>
        public bool OpenURL(string url) { Urls.Add(url); return opens; }
        public void Quit() { }
    }

    [Theory]
    [InlineData(true, mainmenu.MoreOpened)]
    [InlineData(false, mainmenu.MoreFailed)]
    public void MORE_GAMES_says_what_it_opened_or_that_nothing_could_be_opened(bool opens, string said)
    {
        var desktop = new Desktop(opens);
        using var p = new PlayHost(rt =>
        {
            // Set before the scene starts, so the click reaches this fake and no real browser.
            rt.Platform = desktop;
            rt.Prefs.SetInt("PrivacyPolicy", 1);
            rt.Prefs.SetInt("NameAdded", 1);
        });
        p.Start("MainMenu");
        Assert.True(p.Host.RunUntil(() => p.Host.CanClick("more"), 30f), "MORE GAMES never offered");
        Assert.False(p.Active("MenuNotice"));
        Assert.True(p.Host.Click("more", out var why), why);
        p.Host.Step();
        Assert.Equal("market://search?q=pub:%20Tarnwick", Assert.Single(desktop.Urls));
        Assert.True(p.Active("MenuNotice"));
        Assert.Equal(said, p.Host.Get("MenuNotice").GetComponent<Text>()!.text);
        // Long enough for the notice to time out without any input.
        p.Host.RunSeconds(4.5f);
        Assert.False(p.Active("MenuNotice"));
    }
}
