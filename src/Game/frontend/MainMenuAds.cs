using Neon.Engine.Core;

namespace Neon.Game.frontend;

/// <summary>The main menu's ad-only buttons. (Lives beside <see cref="mainmenu"/>, whose name differs only in case.)</summary>
public sealed class MainMenu : Behaviour
{
    public GameObject? AdsObj;

    public void play() => FrontEndAds.Current.Bridge("ShowPreloadedInterstitial");
    public void restRT() => FrontEndAds.Current.Bridge("ShowVideoOrLoadedInterstitial");
    public void Exit() => FrontEndAds.Current.Bridge("ShowLocationInterstitial");
}
