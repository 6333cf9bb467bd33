using System.Diagnostics;

namespace Neon.Engine.Core;

/// <summary>The app as a whole: quitting, URLs, the data folder.</summary>
public static class Application
{
    public static void Quit() => Runtime.Current.Platform.Quit();

    /// <summary>Hands the URL to the desktop as one argument (never through a shell). Unknown schemes are refused.</summary>
    public static void OpenURL(string url)
    {
        if (!Runtime.Current.Platform.OpenURL(url))
            Debug.LogWarning($"Could not open URL: {url}");
    }

    /// <summary>The data folder (prefs, log, screenshots); "" when the runtime keeps everything in memory.</summary>
    public static string persistentDataPath => Runtime.Current.Options.DataDir ?? "";

    public static bool isPlaying => true;
    public static int targetFrameRate { get; set; } = 60;
    public static string productName => "Neon Rally Arena";
    public static string identifier => "com.tarnwick.neon.rally.arena";
}

/// <summary>The drawing surface.</summary>
public static class Screen
{
    public static int width => Runtime.Current.ScreenWidth;
    public static int height => Runtime.Current.ScreenHeight;

    /// <summary>Phones turn; a desktop window does not. Kept so that game code may set it.</summary>
    public static ScreenOrientation orientation { get; set; } = ScreenOrientation.LandscapeLeft;
    public static bool autorotateToPortrait { get; set; }
    public static bool autorotateToPortraitUpsideDown { get; set; }
    public static bool autorotateToLandscapeLeft { get; set; } = true;
    public static bool autorotateToLandscapeRight { get; set; } = true;
    public static int sleepTimeout { get; set; }
}

public enum ScreenOrientation { Portrait, PortraitUpsideDown, LandscapeLeft, LandscapeRight, AutoRotation }

public enum CursorLockMode { None, Locked, Confined }

/// <summary>Cursor lock is recorded but never hides the pointer: the HUD needs it on a desktop.</summary>
public static class Cursor
{
    public static CursorLockMode lockState { get; set; }
    public static bool visible { get; set; } = true;
}

/// <summary>
/// Opens URLs with the desktop's handler (xdg-open, open, or the shell's start on Windows) with the
/// URL as a single argument, for the schemes the game uses only. Without a handler it logs and goes on.
/// </summary>
public sealed class DesktopPlatform(Runtime rt) : IPlatformServices
{
    private static readonly string[] AllowedSchemes = { "market", "mailto", "http", "https" };

    /// <summary>Seen by tests: the last URL handed over.</summary>
    public string? LastUrl { get; private set; }

    public static bool IsAllowed(string url)
    {
        if (string.IsNullOrWhiteSpace(url) || url.Length > 2048) return false;
        if (url.Any(char.IsControl)) return false;
        int colon = url.IndexOf(':');
        if (colon <= 0) return false;
        var scheme = url[..colon].ToLowerInvariant();
        return AllowedSchemes.Contains(scheme);
    }

    public bool OpenURL(string url)
    {
        if (!IsAllowed(url))
        {
            rt.Log.Write(LogLevel.Warning, $"Refused to open URL with an unsupported scheme: {url}");
            return false;
        }
        LastUrl = url;
        rt.Log.Write(LogLevel.Info, $"Opening URL: {url}");
        try
        {
            var psi = new ProcessStartInfo { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            if (OperatingSystem.IsWindows()) { psi.FileName = "rundll32"; psi.ArgumentList.Add("url.dll,FileProtocolHandler"); }
            else if (OperatingSystem.IsMacOS()) psi.FileName = "open";
            else psi.FileName = "xdg-open";
            psi.ArgumentList.Add(url);
            using var p = Process.Start(psi);
            return p is not null;
        }
        catch (Exception e)
        {
            rt.Log.Write(LogLevel.Warning, $"No desktop handler for {url}: {e.Message}");
            return false;
        }
    }

    public void Quit()
    {
        rt.Log.Write(LogLevel.Info, "Application quit requested");
        rt.RequestQuit();
    }
}
