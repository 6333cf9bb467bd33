using Neon.Engine.Core;
using Neon.Game.frontend;

namespace Neon.Game.platform.ads;

/// <summary>
/// Serves the front end's ad calls (menus, shop, the level's rewarded-video offer) from the
/// runtime's ad networks, so that both sides see the same local service or fake.
/// </summary>
public sealed class FrontEndAdsBridge : IFrontEndAds
{
    private static AdNetworks Net => AdNetworks.Current;

    public bool VideoReady(string zone) => Net.Video.IsReady(zone);

    public void ShowVideo(string zone, Action<AdResult> onResult)
        => Net.Video.Show(zone, r => onResult(r switch
        {
            ShowResult.Finished => AdResult.Finished,
            ShowResult.Skipped => AdResult.Skipped,
            _ => AdResult.Failed,
        }));

    public bool InterstitialPreloaded() => Net.NetworkA.HasPreloadedInterstitial();
    public void ShowInterstitial() => Net.NetworkA.ShowInterstitial();
    public void SplashAutomaticInterstitial() => Net.NetworkD.ShowAutoInterstitial();
    public void SplashShow() => Net.NetworkD.ShowSplash();

    /// <summary>Calls the named operation on the scene's <see cref="AdsBridge"/> (nothing when there is none).</summary>
    public void Bridge(string operation)
    {
        var bridge = EngineObject.FindObjectOfType<AdsBridge>();
        if (bridge == null) return;
        switch (operation)
        {
            case nameof(AdsBridge.ShowPreloadedInterstitial): bridge.ShowPreloadedInterstitial(); break;
            case nameof(AdsBridge.ShowVideoOrLoadedInterstitial): bridge.ShowVideoOrLoadedInterstitial(); break;
            case nameof(AdsBridge.ShowVideoOrPreloadedInterstitial): bridge.ShowVideoOrPreloadedInterstitial(); break;
            case nameof(AdsBridge.ShowLocationInterstitial): bridge.ShowLocationInterstitial(); break;
            case nameof(AdsBridge.ShowInterstitial): bridge.ShowInterstitial(); break;
            case nameof(AdsBridge.RequestInterstitial): bridge.RequestInterstitial(); break;
            case nameof(AdsBridge.RequestBanner): bridge.RequestBanner(); break;
            case "ShowBanner": AdsBridge.ShowBanner(); break;
            case "HideBanner": AdsBridge.HideBanner(); break;
            default: Debug.LogWarning("Unknown ad operation: " + operation); break;
        }
    }

    /// <summary>
    /// Makes the front end use the runtime's ad networks, unless something other than its
    /// built-in "no ads" default (a test's fake) is already installed.
    /// </summary>
    public static void InstallIfDefault(Runtime rt)
    {
        var holder = rt.Get<FrontEndAds>();
        if (holder.service.GetType().DeclaringType == typeof(FrontEndAds)) holder.service = new FrontEndAdsBridge();
    }
}
