namespace Neon.Game.platform.ads;

/// <summary>
/// A fake of every ad network for tests: readiness is set by the test, every call is recorded
/// in order, and a shown video waits until the test delivers its result (or delivers
/// <see cref="AutoVideoResult"/> at once when that is set).
/// </summary>
public sealed class ScriptedAds : IVideoAdService, IInterstitialNetworkA, IInterstitialNetworkB, IInterstitialNetworkC, ISplashNetworkD
{
    public bool VideoReady, RewardedReady, PreloadedA, LoadedB, InitializedC, CachedC;

    /// <summary>When set, a shown video reports this result at once.</summary>
    public ShowResult? AutoVideoResult;

    /// <summary>Every call, e.g. "Video.Show(rewardedVideo)", "A.ShowInterstitial", "D.ShowAutoInterstitial".</summary>
    public readonly List<string> Calls = new();

    /// <summary>Ads actually displayed (a show whose source was ready), e.g. "Video", "A", "B", "C", "D".</summary>
    public readonly List<string> Shown = new();

    public bool BannerVisible { get; private set; }
    public Vector2 BannerPosition { get; private set; }
    public AdRequest? LastRequest { get; private set; }

    private Action<ShowResult>? _pending;

    /// <summary>Nothing ready anywhere.</summary>
    public static ScriptedAds NothingReady() => new();

    /// <summary>Every source ready.</summary>
    public static ScriptedAds AllReady() => new() { VideoReady = true, RewardedReady = true, PreloadedA = true, LoadedB = true, InitializedC = true, CachedC = true };

    /// <summary>Installs this fake as the ad networks of the runtime bound to this thread.</summary>
    public ScriptedAds Install()
    {
        AdNetworks.Use(AdNetworks.Of(this));
        return this;
    }

    public bool VideoPending => _pending is not null;

    /// <summary>Delivers the result of the video being shown.</summary>
    public void CompleteVideo(ShowResult result)
    {
        var cb = _pending;
        _pending = null;
        cb?.Invoke(result);
    }

    // video
    public void Initialize(string gameId, bool testMode) => Calls.Add("Video.Initialize");
    public bool IsReady(string? placement = null) => placement == IVideoAdService.RewardedPlacement ? RewardedReady : VideoReady;

    public void Show(string? placement, Action<ShowResult>? resultCallback)
    {
        Calls.Add("Video.Show(" + (placement ?? "") + ")");
        if (!IsReady(placement)) return;
        Shown.Add("Video");
        if (AutoVideoResult is { } r) { resultCallback?.Invoke(r); return; }
        _pending = resultCallback;
    }

    // A
    void IInterstitialNetworkA.Initialize() => Calls.Add("A.Initialize");
    public void SetListener(string listenerObjectName) => Calls.Add("A.SetListener");
    public void PreloadInterstitial() => Calls.Add("A.PreloadInterstitial");
    public bool HasPreloadedInterstitial() => PreloadedA;
    void IInterstitialNetworkA.ShowInterstitial() { Calls.Add("A.ShowInterstitial"); if (PreloadedA) Shown.Add("A"); }
    public void ShowBanner() { Calls.Add("A.ShowBanner"); BannerVisible = true; }
    public void HideBanner() { Calls.Add("A.HideBanner"); BannerVisible = false; }
    public void SetBannerPosition(float x, float y) { Calls.Add($"A.SetBannerPosition({x},{y})"); BannerPosition = new Vector2(x, y); }

    // B
    void IInterstitialNetworkB.Initialize(string appId) => Calls.Add("B.Initialize");
    public IInterstitialAdB CreateInterstitial(string adUnitId) { Calls.Add("B.CreateInterstitial"); return new FakeB(this); }
    public IBannerViewB CreateBanner(string adUnitId) { Calls.Add("B.CreateBanner"); return new FakeBanner(); }

    // C
    public bool IsInitialized() => InitializedC;
    public void CacheInterstitial(string location) => Calls.Add("C.CacheInterstitial");
    void IInterstitialNetworkC.ShowInterstitial(string location) { Calls.Add("C.ShowInterstitial"); if (CachedC) Shown.Add("C"); }

    // D
    public void ShowAutoInterstitial() { Calls.Add("D.ShowAutoInterstitial"); Shown.Add("D"); }
    public void ShowSplash() { Calls.Add("D.ShowSplash"); Shown.Add("D"); }

    private sealed class FakeB(ScriptedAds owner) : IInterstitialAdB
    {
#pragma warning disable CS0067 // a fake interstitial only reports loading
        public event Action? OnAdLoaded;
        public event Action<string>? OnAdFailedToLoad;
        public event Action? OnAdOpening;
        public event Action? OnAdClosed;
        public event Action? OnAdLeavingApplication;
#pragma warning restore CS0067
        public void LoadAd(AdRequest request)
        {
            owner.Calls.Add("B.LoadAd");
            owner.LastRequest = request;
            if (owner.LoadedB) OnAdLoaded?.Invoke(); else OnAdFailedToLoad?.Invoke("not ready");
        }
        public bool IsLoaded() => owner.LoadedB;
        public void Show() { owner.Calls.Add("B.Show"); if (owner.LoadedB) owner.Shown.Add("B"); }
    }

    private sealed class FakeBanner : IBannerViewB
    {
#pragma warning disable CS0067
        public event Action? OnAdLoaded;
        public event Action<string>? OnAdFailedToLoad;
        public event Action? OnAdOpening;
        public event Action? OnAdClosed;
        public event Action? OnAdLeavingApplication;
#pragma warning restore CS0067
    }
}
