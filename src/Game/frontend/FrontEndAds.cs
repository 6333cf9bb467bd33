using Neon.Engine.Core;

namespace Neon.Game.frontend;

/// <summary>How a rewarded video ended.</summary>
public enum AdResult { Failed, Skipped, Finished }

/// <summary>
/// The ad calls the front end makes, in one place: the video service, interstitial network A,
/// splash network D and the scene's ad facade.
/// </summary>
public interface IFrontEndAds
{
    bool VideoReady(string zone);
    void ShowVideo(string zone, Action<AdResult> onResult);
    bool InterstitialPreloaded();
    void ShowInterstitial();
    void SplashAutomaticInterstitial();
    void SplashShow();
    void Bridge(string operation);
}

/// <summary>The runtime's ad access for the front end (replaceable in tests).</summary>
public sealed class FrontEndAds
{
    public IFrontEndAds service = new NoAds();

    public static IFrontEndAds Current => Runtime.Current.Get<FrontEndAds>().service;

    private sealed class NoAds : IFrontEndAds
    {
        public bool VideoReady(string zone) => false;
        public void ShowVideo(string zone, Action<AdResult> onResult) { }
        public bool InterstitialPreloaded() => false;
        public void ShowInterstitial() { }
        public void SplashAutomaticInterstitial() { }
        public void SplashShow() { }
        public void Bridge(string operation) { }
    }
}
