using Neon.Engine.Core;

namespace Neon.Game.platform.ads;

/// <summary>
/// The game's ad facade, one per scene that shows ads. Every chain tries its sources in a fixed
/// order and stops at the first one that is ready; nothing is retried or queued, and with
/// nothing ready an operation simply does nothing.
/// </summary>
public sealed class AdsBridge : Behaviour
{
    // Identifiers of the game with each network (settings).
    public string gameId = "neon-rally-arena";
    public string appIdB = "neon-rally-arena-b";
    public string interstitialUnitB = "neon-interstitial-b";
    public string bannerUnitB = "neon-banner-b";
    public string testDeviceId = "NEON-DESKTOP";

    /// <summary>The network-B banner view.</summary>
    public IBannerViewB? bannerView;

    /// <summary>The network-B interstitial.</summary>
    public IInterstitialAdB? interstitial;

    /// <summary>Status output (last event of the network-B ads).</summary>
    public string statusText = "";

    private static AdNetworks Net => AdNetworks.Current;

    protected override void Start()
    {
        AdOverlay.Ensure();
        var net = Net;
        net.Video.Initialize(gameId, false);
        net.NetworkC.CacheInterstitial(IInterstitialNetworkC.DefaultLocation);
        net.NetworkB.Initialize(appIdB);
        RequestInterstitial();
    }

    public void ShowPreloadedInterstitial()
    {
        var a = Net.NetworkA;
        if (a.HasPreloadedInterstitial()) a.ShowInterstitial();
    }

    public void ShowVideoOrLoadedInterstitial()
    {
        var net = Net;
        if (net.Video.IsReady()) net.Video.Show(null, null);
        else if (interstitial is not null && interstitial.IsLoaded()) interstitial.Show();
    }

    public void ShowVideoOrPreloadedInterstitial()
    {
        var net = Net;
        if (net.Video.IsReady()) net.Video.Show(null, null);
        else if (net.NetworkA.HasPreloadedInterstitial()) net.NetworkA.ShowInterstitial();
    }

    public void ShowLocationInterstitial()
    {
        var c = Net.NetworkC;
        if (c.IsInitialized()) c.ShowInterstitial(IInterstitialNetworkC.DefaultLocation);
    }

    public void ShowInterstitial()
    {
        if (interstitial is not null && interstitial.IsLoaded()) interstitial.Show();
        else Debug.Log("Interstitial is not ready yet");
    }

    public void RequestInterstitial()
    {
        interstitial = Net.NetworkB.CreateInterstitial(interstitialUnitB);
        interstitial.OnAdLoaded += () => statusText = "HandleInterstitialLoaded";
        interstitial.OnAdFailedToLoad += msg => statusText = "HandleInterstitialFailedToLoad: " + msg;
        interstitial.OnAdOpening += () => statusText = "HandleInterstitialOpened";
        interstitial.OnAdClosed += () => statusText = "HandleInterstitialClosed";
        interstitial.OnAdLeavingApplication += () => statusText = "HandleInterstitialLeftApplication";
        interstitial.LoadAd(CreateAdRequest());
    }

    public void RequestBanner()
    {
        bannerView = Net.NetworkB.CreateBanner(bannerUnitB);
        bannerView.OnAdLoaded += () => statusText = "HandleAdLoaded";
        bannerView.OnAdFailedToLoad += msg => statusText = "HandleFailedToReceiveAd: " + msg;
        bannerView.OnAdOpening += () => statusText = "HandleAdOpened";
        bannerView.OnAdClosed += () => statusText = "HandleAdClosed";
        bannerView.OnAdLeavingApplication += () => statusText = "HandleAdLeftApplication";
    }

    public AdRequest CreateAdRequest()
    {
        var r = new AdRequest();
        r.TestDevices.Add("SIMULATOR");
        r.TestDevices.Add(testDeviceId);
        r.Keywords.Add("game");
        r.Extras["color_bg"] = "9B30FF";
        return r;
    }

    // ---- the raw network calls the quest manager and menus make beside the facade ----

    /// <summary>Network A's banner.</summary>
    public static void ShowBanner() => Net.NetworkA.ShowBanner();
    public static void HideBanner() => Net.NetworkA.HideBanner();
    public static void SetBannerPosition(float x, float y) => Net.NetworkA.SetBannerPosition(x, y);

    /// <summary>Splash network D's default automatic interstitial (fire and forget).</summary>
    public static void ShowAutoInterstitial() => Net.NetworkD.ShowAutoInterstitial();

    /// <summary>Rewarded video: shows it with <paramref name="callback"/> when ready; false (and no callback ever) when not.</summary>
    public static bool ShowRewardedVideo(Action<ShowResult> callback)
    {
        var v = Net.Video;
        if (!v.IsReady(IVideoAdService.RewardedPlacement)) return false;
        v.Show(IVideoAdService.RewardedPlacement, callback);
        return true;
    }
}
