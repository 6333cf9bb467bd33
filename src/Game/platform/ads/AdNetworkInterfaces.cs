namespace Neon.Game.platform.ads;

/// <summary>How a shown video ended. Exactly one result reaches the callback of a shown video.</summary>
public enum ShowResult { Failed, Skipped, Finished }

/// <summary>The rewarded / plain video service.</summary>
public interface IVideoAdService
{
    /// <summary>Placement of rewarded videos.</summary>
    const string RewardedPlacement = "rewardedVideo";

    void Initialize(string gameId, bool testMode);

    /// <summary>Null placement = the default placement.</summary>
    bool IsReady(string? placement = null);

    /// <summary>Shows a video; the callback gets exactly one result. Not called at all when nothing was ready.</summary>
    void Show(string? placement, Action<ShowResult>? resultCallback);
}

/// <summary>Interstitial network A, which also carries the banner.</summary>
public interface IInterstitialNetworkA
{
    void Initialize();
    void SetListener(string listenerObjectName);
    void PreloadInterstitial();

    /// <summary>True only when <see cref="ShowInterstitial"/> will display an ad.</summary>
    bool HasPreloadedInterstitial();

    void ShowInterstitial();
    void ShowBanner();
    void HideBanner();
    void SetBannerPosition(float x, float y);
}

/// <summary>What network B is asked to load.</summary>
public sealed class AdRequest
{
    public readonly List<string> TestDevices = new();
    public readonly List<string> Keywords = new();
    public readonly Dictionary<string, string> Extras = new(StringComparer.Ordinal);
}

/// <summary>A network-B interstitial.</summary>
public interface IInterstitialAdB
{
    event Action? OnAdLoaded;
    event Action<string>? OnAdFailedToLoad;
    event Action? OnAdOpening;
    event Action? OnAdClosed;
    event Action? OnAdLeavingApplication;

    void LoadAd(AdRequest request);

    /// <summary>True only when <see cref="Show"/> will display an ad.</summary>
    bool IsLoaded();

    void Show();
}

/// <summary>A network-B banner view.</summary>
public interface IBannerViewB
{
    event Action? OnAdLoaded;
    event Action<string>? OnAdFailedToLoad;
    event Action? OnAdOpening;
    event Action? OnAdClosed;
    event Action? OnAdLeavingApplication;
}

/// <summary>Interstitial network B.</summary>
public interface IInterstitialNetworkB
{
    void Initialize(string appId);
    IInterstitialAdB CreateInterstitial(string adUnitId);
    IBannerViewB CreateBanner(string adUnitId);
}

/// <summary>Interstitial network C: show displays an ad only when one was cached.</summary>
public interface IInterstitialNetworkC
{
    const string DefaultLocation = "Default";
    bool IsInitialized();
    void CacheInterstitial(string location);
    void ShowInterstitial(string location);
}

/// <summary>Splash network D: fire and forget.</summary>
public interface ISplashNetworkD
{
    void ShowAutoInterstitial();
    void ShowSplash();
}
