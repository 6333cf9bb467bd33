/*
 * Turns the argument array into one options object that the hosts read, or into a single error
 * text. Parse starts from the field defaults, walks the arguments once from left to right, and
 * stops at the first bad one. Rules that involve several options are checked only after the walk,
 * so the order in which options are typed does not matter to them. Numbers are parsed with the
 * invariant culture, and folder and script paths are made absolute on the spot, because the window
 * host later changes the working directory.
 */
using System.Globalization;

namespace Neon.App;

/// <summary>The command line of the game, parsed and checked.</summary>
internal sealed class HostOptions
{
    public string DataDir = DefaultDataDir();
    public string? Scene;
    public int Width = 1280, Height = 720;

    /// <summary>--size was given: it wins over the stored window size.</summary>
    public bool SizeGiven;
    public bool Fullscreen;
    public bool NoAds;
    public bool Debug;
    /// <summary>
    /// Null means no seed was given, which keeps --seed 0 usable as a real seed.
    /// </summary>
    public int? Seed;
    /// <summary>
    /// 0 means no limit was given; Parse refuses anything below 1, so the two cannot be confused.
    /// SoakSeconds follows the same rule.
    /// </summary>
    public int Frames;
    public string? ScreenshotDir;
    public string? InputScript;
    public bool ReportFps;
    public bool ListScenes;
    public bool Help;
    public bool Headless;
    public bool Autoplay;
    public int SoakSeconds;

    public const string Usage = """
        Usage: NeonRally [options]
          --data-dir DIR      folder for saved progress, the log and screenshots
                              (default: the per-user data folder, e.g. ~/.local/share/NeonRally)
          --scene NAME        open this scene instead of the first one
          --size WxH          window size in pixels (default: the settings' size, 1280x720 at first)
          --fullscreen        start in borderless full screen (F11 toggles)
          --no-ads            no advertisement is ever ready
          --debug             developer keys: L finishes the running quest
          --seed N            seed of the game's random numbers
          --frames N          run N frames at a fixed 1/60 s each, then exit
          --screenshot DIR    with --frames: save pictures of a few frames into DIR;
                      with --autoplay: a picture of each quest's key moments
          --input-script FILE play timed key and click actions from FILE
          --report-fps        with --frames: print the measured frame rate
          --list-scenes       print the names of the scenes and exit
          --headless          no window and no sound: fixed 1/60 s steps as fast as the
                              machine runs them, with --frames N or until --autoplay is done
          --autoplay          a bot plays the quest chain with keys and clicks (with --seed
                              its run is repeatable)
          --soak SECONDS      headless: the bot and a random-input monkey over every scene
                              for SECONDS of real time; reports errors, stuck states and memory
          --help              show this help
        Keys: F11 full screen, F12 screenshot into the data folder.
        """;

    /// <summary>
    /// Picks the per-user folder used when --data-dir is absent. It only builds the path; the hosts
    /// create the folder.
    /// </summary>
    public static string DefaultDataDir()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A relative XDG_DATA_HOME is ignored and the lookup falls through to the local
        // application data folder, so the result does not depend on where the game was started.
        if (!OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS() && !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, "NeonRally");
        if (OperatingSystem.IsMacOS())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Personal), "Library", "Application Support", "NeonRally");
        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        // GetFolderPath can return an empty string when the folder does not exist; without this
        // fallback the result would be the relative path "NeonRally".
        if (string.IsNullOrEmpty(local))
            local = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(local, "NeonRally");
    }

    /// <summary>True for a string of digits (with an optional sign) of any length.</summary>
    private static bool IsWholeNumber(string? v, bool allowSign)
    {
        // Parse calls this after int.TryParse has failed, to tell a number too big for an int from
        // text that is no number: "99999999999" passes, "12a" and null do not.
        if (string.IsNullOrEmpty(v)) return false;
        int start = allowSign && (v[0] == '-' || v[0] == '+') ? 1 : 0;
        // A sign with no digits after it is not a number.
        if (start >= v.Length) return false;
        for (int i = start; i < v.Length; i++) if (v[i] is < '0' or > '9') return false;
        return true;
    }

    /// <summary>Parses <paramref name="args"/>; on a bad option returns null and sets <paramref name="error"/>.</summary>
    public static HostOptions? Parse(string[] args, out string? error)
    {
        var o = new HostOptions();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Takes the argument after the current option and moves the loop index past it, so
            // call it once per option. It returns null and consumes nothing at the end of the
            // array or when the next argument starts with "--": in "--scene --debug", --scene gets
            // no value. A single dash is accepted, which lets "--seed -5" through.
            string? Value()
            {
                if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                return args[++i];
            }
            // Matching is case-sensitive, and a repeated option that takes a value overwrites the
            // earlier one.
            switch (a)
            {
                case "--help": case "-h": o.Help = true; break;
                case "--fullscreen": o.Fullscreen = true; break;
                case "--no-ads": o.NoAds = true; break;
                case "--debug": o.Debug = true; break;
                case "--report-fps": o.ReportFps = true; break;
                case "--list-scenes": o.ListScenes = true; break;
                case "--headless": o.Headless = true; break;
                case "--autoplay": o.Autoplay = true; break;
                case "--soak":
                {
                    var v = Value();
                    // NumberStyles.None refuses signs and spaces, and a null value or an overflow
                    // also makes TryParse fail, so all of these end in the one message.
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int secs) || secs < 1)
                    {
                        error = $"--soak needs a positive number of seconds (got '{v}')";
                        return null;
                    }
                    o.SoakSeconds = secs;
                    // A soak implies headless, so the checks after the loop reject --soak together
                    // with --screenshot.
                    o.Headless = true;
                    break;
                }
                case "--data-dir":
                    if (Value() is not { Length: > 0 } d) { error = "--data-dir needs a folder"; return null; }
                    o.DataDir = Path.GetFullPath(d);
                    break;
                case "--scene":
                    if (Value() is not { Length: > 0 } s) { error = "--scene needs a scene name"; return null; }
                    o.Scene = s;
                    break;
                case "--size":
                {
                    var v = Value();
                    var parts = v?.Split('x', 'X');
                    // "1280x720" splits into two parts and passes; "1280", "1280x720x2" and a
                    // missing value fail the length test before any part is parsed.
                    if (parts is not { Length: 2 }
                        || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
                        || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
                        || w < 320 || h < 200 || w > 16384 || h > 16384)
                    {
                        error = $"--size needs WIDTHxHEIGHT between 320x200 and 16384x16384 (got '{v}')";
                        return null;
                    }
                    o.Width = w; o.Height = h; o.SizeGiven = true;
                    break;
                }
                case "--seed":
                {
                    var v = Value();
                    if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                    {
                        // "3000000000" is a whole number beyond int and gets the range message;
                        // "abc" or a missing value gets the other one.
                        error = IsWholeNumber(v, allowSign: true)
                            ? $"--seed {v} is out of range ({int.MinValue} to {int.MaxValue})"
                            : $"--seed needs a whole number (got '{v}')";
                        return null;
                    }
                    o.Seed = seed;
                    break;
                }
                case "--frames":
                {
                    var v = Value();
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
                    {
                        // A failed TryParse leaves n at 0, just as a typed zero does, so the text
                        // decides: "3000000000" still has digits once leading zeros are trimmed
                        // and is too large, while "0" or "000" trims to nothing and is reported as
                        // not positive.
                        error = IsWholeNumber(v, allowSign: false) && n == 0 && v!.TrimStart('0').Length > 0
                            ? $"--frames {v} is too large (at most {int.MaxValue})"
                            : $"--frames needs a positive number (got '{v}')";
                        return null;
                    }
                    o.Frames = n;
                    break;
                }
                case "--screenshot":
                    if (Value() is not { Length: > 0 } sd) { error = "--screenshot needs a folder"; return null; }
                    o.ScreenshotDir = Path.GetFullPath(sd);
                    break;
                case "--input-script":
                    if (Value() is not { Length: > 0 } f) { error = "--input-script needs a file"; return null; }
                    // Checked here so that a wrong path stops the start before a runtime exists;
                    // the content is only parsed later by the host.
                    if (!File.Exists(f)) { error = Directory.Exists(f) ? $"input script {f} is a folder, not a file" : $"input script not found: {f}"; return null; }
                    o.InputScript = Path.GetFullPath(f);
                    break;
                default:
                    // Stray words without a dash land here too, since no positional arguments are
                    // accepted.
                    error = $"unknown option '{a}'";
                    return null;
            }
        }
        if (o.ScreenshotDir is not null && o.Frames == 0 && !o.Autoplay) { error = "--screenshot needs --frames N or --autoplay"; return null; }
        // The window host sizes its array of frame times from Frames, so a measured run needs a
        // known length.
        if (o.ReportFps && o.Frames == 0) { error = "--report-fps needs --frames N"; return null; }
        if (o.Headless && o.ScreenshotDir is not null) { error = "--screenshot needs a window (leave out --headless)"; return null; }
        // --list-scenes and --help are exempt because Program handles them without entering the
        // headless loop.
        if (o.Headless && o.Frames == 0 && !o.Autoplay && o.SoakSeconds == 0 && !o.ListScenes && !o.Help)
        {
            error = "--headless needs --frames N, --autoplay or --soak SECONDS (it would never end)";
            return null;
        }
        return o;
    }
}
