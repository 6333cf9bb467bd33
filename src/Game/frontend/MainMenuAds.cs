using Neon.Engine.Core;
using Neon.Game.platform.ads;

namespace Neon.Game.frontend;

/// <summary>The main menu's ad-only buttons. (Lives beside <see cref="mainmenu"/>, whose name differs only in case.)</summary>
public sealed class MainMenu : Behaviour
{
    public AdsBridge? AdsObj;

    protected override void Start() => AdsObj = FindObjectOfType<AdsBridge>();

    public void play() { if (AdsObj) AdsObj!.ShowPreloadedInterstitial(); }
    public void restRT() { if (AdsObj) AdsObj!.ShowVideoOrLoadedInterstitial(); }
    public void Exit() { if (AdsObj) AdsObj!.ShowLocationInterstitial(); }
}
