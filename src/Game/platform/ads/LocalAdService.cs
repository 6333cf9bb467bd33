using Neon.Engine.Core;

namespace Neon.Game.platform.ads;

/// <summary>What the local ad service has on screen.</summary>
public enum AdOverlayKind { None, Interstitial, Video }

/// <summary>
/// The desktop stand-in for every ad network: house-ad interstitials and a banner that the game
/// draws itself, and a rewarded "video" that counts down with a Skip button. Readiness of each
/// source is configurable; with <c>noAds</c> nothing is ever ready. Timing runs on real time, so
/// an ad plays out while the game time is frozen.
/// </summary>
public sealed class LocalAdService : IVideoAdService, IInterstitialNetworkA, IInterstitialNetworkB, IInterstitialNetworkC, ISplashNetworkD, IFrameSystem
{
    /// <summary>Length of a video in real seconds.</summary>
    public float VideoSeconds = 5f;

    /// <summary>An interstitial closes by itself after this many real seconds (or when closed).</summary>
    public float InterstitialSeconds = 4f;

    /// <summary>Readiness of each source. All false with --no-ads.</summary>
    public bool VideoReady, RewardedReady, NetworkAReady, NetworkBReady, NetworkCReady, SplashReady;

    public readonly bool NoAds;

    /// <summary>
    /// The player's "ads off" setting: no interstitial or banner ever shows; rewarded videos are
    /// still offered, since the player chooses to watch them for what they give.
    /// </summary>
    public bool AdsOff
    {
        get => _adsOff;
        set
        {
            _adsOff = value;
            if (!value) return;
            BannerVisible = false;
            if (Showing == AdOverlayKind.Interstitial) CloseInterstitial();
        }
    }
    private bool _adsOff;

    // state
    public AdOverlayKind Showing { get; private set; }
    public string ShowingSource { get; private set; } = "";
    public float Remaining { get; private set; }
    public bool BannerVisible { get; private set; }
    public Vector2 BannerPosition { get; private set; }
    public bool Initialized { get; private set; }
    public int ShownCount { get; private set; }

    /// <summary>Every network call in order, for diagnostics and tests ("A.ShowInterstitial", ...).</summary>
    public readonly List<string> Calls = new();

    private Action<ShowResult>? _videoCallback;
    private bool _cCached;
    private readonly List<LocalInterstitialB> _bAds = new();
    private LocalInterstitialB? _openB;

    public LocalAdService(bool noAds = false)
    {
        NoAds = noAds;
        VideoReady = RewardedReady = NetworkAReady = NetworkBReady = NetworkCReady = SplashReady = !noAds;
    }

    int IFrameSystem.Order => -50;

    void IFrameSystem.BeginFrame()
    {
        var rt = Runtime.CurrentOrNull;
        if (rt is not null) Tick(rt.Clock.unscaledDeltaTime);
    }

    /// <summary>Advances the overlay by <paramref name="realSeconds"/>.</summary>
    public void Tick(float realSeconds)
    {
        if (Showing == AdOverlayKind.None) return;
        Remaining -= realSeconds;
        if (Remaining > 0f) return;
        if (Showing == AdOverlayKind.Video) EndVideo(ShowResult.Finished);
        else CloseInterstitial();
    }

    // ---------------- video ----------------

    public void Initialize(string gameId, bool testMode) { Initialized = true; Calls.Add("Video.Initialize"); }

    public bool IsReady(string? placement = null)
    {
        if (NoAds) return false;
        return placement == IVideoAdService.RewardedPlacement ? RewardedReady : VideoReady;
    }

    public void Show(string? placement, Action<ShowResult>? resultCallback)
    {
        Calls.Add("Video.Show(" + (placement ?? "") + ")");
        if (!IsReady(placement)) return;
        if (Showing != AdOverlayKind.None)
        {
            resultCallback?.Invoke(ShowResult.Failed);
            return;
        }
        Showing = AdOverlayKind.Video;
        ShowingSource = placement ?? "video";
        Remaining = VideoSeconds;
        _videoCallback = resultCallback;
        ShownCount++;
    }

    /// <summary>The Skip button of the video overlay.</summary>
    public void SkipVideo()
    {
        if (Showing == AdOverlayKind.Video) EndVideo(ShowResult.Skipped);
    }

    private void EndVideo(ShowResult result)
    {
        var cb = _videoCallback;
        _videoCallback = null;
        Showing = AdOverlayKind.None;
        ShowingSource = "";
        Remaining = 0f;
        cb?.Invoke(result);
    }

    // ---------------- interstitials ----------------

    private bool OpenInterstitial(string source)
    {
        if (Showing != AdOverlayKind.None || _adsOff) return false;
        Showing = AdOverlayKind.Interstitial;
        ShowingSource = source;
        Remaining = InterstitialSeconds;
        ShownCount++;
        return true;
    }

    /// <summary>The close button of a house-ad interstitial.</summary>
    public void CloseInterstitial()
    {
        if (Showing != AdOverlayKind.Interstitial) return;
        Showing = AdOverlayKind.None;
        ShowingSource = "";
        Remaining = 0f;
        var b = _openB;
        _openB = null;
        b?.Closed();
    }

    /// <summary>The player clicked the house ad itself: it counts as leaving for the advertiser's page.</summary>
    public void ClickInterstitial()
    {
        if (Showing != AdOverlayKind.Interstitial) return;
        Calls.Add("Interstitial.Click");
        _openB?.LeftApplication();
        CloseInterstitial();
    }

    // network A
    void IInterstitialNetworkA.Initialize() => Calls.Add("A.Initialize");
    public void SetListener(string listenerObjectName) => Calls.Add("A.SetListener");
    public void PreloadInterstitial() => Calls.Add("A.PreloadInterstitial");
    public bool HasPreloadedInterstitial() => !NoAds && NetworkAReady && Showing == AdOverlayKind.None;

    void IInterstitialNetworkA.ShowInterstitial()
    {
        Calls.Add("A.ShowInterstitial");
        if (HasPreloadedInterstitial()) OpenInterstitial("A");
    }

    public void ShowBanner()
    {
        Calls.Add("A.ShowBanner");
        if (!NoAds && !_adsOff && NetworkAReady) BannerVisible = true;
    }

    public void HideBanner() { Calls.Add("A.HideBanner"); BannerVisible = false; }

    public void SetBannerPosition(float x, float y) { Calls.Add($"A.SetBannerPosition({x},{y})"); BannerPosition = new Vector2(x, y); }

    // network B
    void IInterstitialNetworkB.Initialize(string appId) => Calls.Add("B.Initialize");

    public IInterstitialAdB CreateInterstitial(string adUnitId)
    {
        Calls.Add("B.CreateInterstitial");
        var ad = new LocalInterstitialB(this);
        _bAds.Add(ad);
        return ad;
    }

    public IBannerViewB CreateBanner(string adUnitId)
    {
        Calls.Add("B.CreateBanner");
        return new LocalBannerB();
    }

    // network C
    public bool IsInitialized() => !NoAds;

    public void CacheInterstitial(string location)
    {
        Calls.Add("C.CacheInterstitial");
        if (!NoAds && NetworkCReady) _cCached = true;
    }

    void IInterstitialNetworkC.ShowInterstitial(string location)
    {
        Calls.Add("C.ShowInterstitial");
        if (!_cCached) return;
        if (OpenInterstitial("C")) _cCached = false;
    }

    // network D
    public void ShowAutoInterstitial()
    {
        Calls.Add("D.ShowAutoInterstitial");
        if (!NoAds && SplashReady) OpenInterstitial("D");
    }

    public void ShowSplash()
    {
        Calls.Add("D.ShowSplash");
        if (!NoAds && SplashReady) OpenInterstitial("D");
    }

    private sealed class LocalInterstitialB(LocalAdService owner) : IInterstitialAdB
    {
        private bool _loaded;
        public event Action? OnAdLoaded;
        public event Action<string>? OnAdFailedToLoad;
        public event Action? OnAdOpening;
        public event Action? OnAdClosed;
        public event Action? OnAdLeavingApplication;

        public void LoadAd(AdRequest request)
        {
            owner.Calls.Add("B.LoadAd");
            if (!owner.NoAds && owner.NetworkBReady) { _loaded = true; OnAdLoaded?.Invoke(); }
            else OnAdFailedToLoad?.Invoke("No fill");
        }

        public bool IsLoaded() => _loaded && owner.Showing == AdOverlayKind.None;

        public void Show()
        {
            owner.Calls.Add("B.Show");
            if (!IsLoaded()) return;
            if (owner.OpenInterstitial("B"))
            {
                _loaded = false;
                owner._openB = this;
                OnAdOpening?.Invoke();
            }
        }

        internal void Closed() => OnAdClosed?.Invoke();

        /// <summary>The player clicked through the house ad.</summary>
        internal void LeftApplication() => OnAdLeavingApplication?.Invoke();
    }

    private sealed class LocalBannerB : IBannerViewB
    {
#pragma warning disable CS0067 // the local banner never loads from a network, so these never fire
        public event Action? OnAdLoaded;
        public event Action<string>? OnAdFailedToLoad;
        public event Action? OnAdOpening;
        public event Action? OnAdClosed;
        public event Action? OnAdLeavingApplication;
#pragma warning restore CS0067
    }
}
