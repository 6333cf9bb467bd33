using Neon.Engine.Core;
using Neon.Engine.Hosting;
using Neon.Game.platform.ads;

namespace Neon.Game.Tests.FrontEnd;

/// <summary>A headless runtime on a fresh data folder, with a recording platform and scripted ads.</summary>
public sealed class FrontEndHost : IDisposable
{
    public readonly string DataDir = Path.Combine(Path.GetTempPath(), "nra-fe-" + Guid.NewGuid().ToString("N"));
    public readonly HeadlessHost Host;
    public readonly RecordingPlatform Platform = new();
    public readonly ScriptedAds Ads = new() { AutoVideoResult = ShowResult.Finished };

    public FrontEndHost()
    {
        Directory.CreateDirectory(DataDir);
        Host = new HeadlessHost(new RuntimeOptions { DataDir = DataDir });
        Host.Runtime.Platform = Platform;
        AdNetworks.Use(AdNetworks.Of(Ads));
    }

    public Runtime Runtime => Host.Runtime;

    /// <summary>
    /// Opens the main menu as a returning player meets it: the privacy notice accepted, no
    /// first-launch logo, every scene of the game registered behind it.
    /// </summary>
    public void OpenMainMenu()
    {
        Prefs.SetInt("PrivacyPolicy", 1);
        Runtime.Get<Neon.Game.frontend.FrontEndState>().logoFirstLaunch = false;
        Neon.Game.content.GameScenes.RegisterAll(Runtime);
        Host.LoadScene("MainMenu");
    }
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

