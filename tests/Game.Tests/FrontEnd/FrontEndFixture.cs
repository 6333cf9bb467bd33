using Neon.Engine.Core;
using Neon.Engine.Hosting;
using Neon.Game.frontend;

namespace Neon.Game.Tests.FrontEnd;

/// <summary>A headless runtime on a fresh data folder, with a recording platform and scripted ads.</summary>
public sealed class FrontEndHost : IDisposable
{
    public readonly string DataDir = Path.Combine(Path.GetTempPath(), "nra-fe-" + Guid.NewGuid().ToString("N"));
    public readonly HeadlessHost Host;
    public readonly RecordingPlatform Platform = new();
    public readonly ScriptedAds Ads = new();

    public FrontEndHost()
    {
        Directory.CreateDirectory(DataDir);
        Host = new HeadlessHost(new RuntimeOptions { DataDir = DataDir });
        Host.Runtime.Platform = Platform;
        Host.Runtime.Get<FrontEndAds>().service = Ads;
    }

    public Runtime Runtime => Host.Runtime;
    public Neon.Engine.Storage.PrefsStore Prefs => Host.Runtime.Prefs;

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

/// <summary>Records URLs and quits instead of handing them to the desktop.</summary>
public sealed class RecordingPlatform : IPlatformServices
{
    public readonly List<string> Urls = new();
    public int Quits;
    public bool OpenURL(string url) { Urls.Add(url); return true; }
    public void Quit() => Quits++;
}

/// <summary>Ads whose readiness and video result the test decides.</summary>
public sealed class ScriptedAds : IFrontEndAds
{
    public bool videoReady;
    public bool interstitialReady;
    public AdResult result = AdResult.Finished;
    public readonly List<string> Calls = new();

    public bool VideoReady(string zone) => videoReady;
    public void ShowVideo(string zone, Action<AdResult> onResult) { Calls.Add("video:" + zone); onResult(result); }
    public bool InterstitialPreloaded() => interstitialReady;
    public void ShowInterstitial() => Calls.Add("interstitial");
    public void SplashAutomaticInterstitial() => Calls.Add("splashAuto");
    public void SplashShow() => Calls.Add("splash");
    public void Bridge(string operation) => Calls.Add("bridge:" + operation);
}
