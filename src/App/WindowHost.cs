using System.Diagnostics;
using System.Globalization;
using Neon.Engine.Core;
using Neon.Engine.Hosting;
using Neon.Engine.Rendering;
using Neon.Engine.Storage;
using Neon.Game.content;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Neon.App;

/// <summary>
/// The desktop window: opens it, runs the runtime one frame per displayed frame, handles the
/// host keys (F11 full screen, F12 screenshot), and in --frames runs steps a fixed 1/60 s per
/// frame, saves the asked-for screenshots and exits.
/// </summary>
internal static class WindowHost
{
    private const float FixedStep = 1f / 60f;

    private static Neon.Engine.Input.RaylibInputSource? _input;

    /// <summary>The autoplay bot (--autoplay), null when a person plays.</summary>
    private static Neon.Game.autoplay.AutoPlayer? _bot;

    public static int Run(HostOptions o)
    {
        // a data folder that cannot be made still lets the game run: the prefs store says on screen
        // that progress cannot be saved, and keeps it in memory meanwhile
        try { Directory.CreateDirectory(o.DataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Console.Error.WriteLine($"NeonRally: warning: cannot create the data folder '{o.DataDir}' ({e.Message}); progress will not be saved");
        }
        if (o.ScreenshotDir is not null)
        {
            try { Directory.CreateDirectory(o.ScreenshotDir); }
            catch (Exception e) { Console.Error.WriteLine($"NeonRally: cannot create screenshot folder '{o.ScreenshotDir}': {e.Message}"); return 2; }
        }

        var ro = new RuntimeOptions { DataDir = o.DataDir, NoAds = o.NoAds, Debug = o.Debug, Headless = false, EchoLog = true, LockDataDir = !o.ListScenes };
        if (o.Seed is int seed) ro.Seed = seed;
        Runtime created;
        try { created = new Runtime(ro); }
        catch (DataFolderInUseException e)
        {
            Console.Error.WriteLine($"NeonRally: {e.Message}; close it first, or start this one with another --data-dir");
            return 2;
        }
        using var rt = created;
        rt.Log.EchoLevel = LogLevel.Warning;
        using var scope = rt.Bind();
        GameScenes.RegisterAll(rt);
        if (o.ListScenes)
        {
            foreach (var n in rt.Scenes.Names.OrderBy(n => n, StringComparer.Ordinal)) Console.WriteLine(n);
            return 0;
        }

        string scene = o.Scene ?? GameScenes.FirstScene(rt);
        if (!rt.Scenes.IsRegistered(scene))
        {
            Console.Error.WriteLine($"NeonRally: unknown scene '{scene}'. Registered scenes: {string.Join(", ", rt.Scenes.Names.OrderBy(n => n, StringComparer.Ordinal))}");
            return 2;
        }

        IReadOnlyList<InputAction>? script = null;
        if (o.InputScript is not null)
        {
            try { script = InputScript.Load(o.InputScript, rt.Get<Neon.Engine.Input.InputState>().knownButtons); }
            catch (InputScriptException e)
            {
                Console.Error.WriteLine($"NeonRally: bad input script {o.InputScript}:");
                foreach (var line in e.errors) Console.Error.WriteLine("  " + line);
                return 2;
            }
        }

        SetTraceLogLevel(TraceLogLevel.Warning);
        EngineModules.InstallAll(rt);
        // raylib saves a "screenshotNNN.png" of its own into the working directory on F12 (the
        // loop removes it again). Working from the data folder keeps it out of whatever folder
        // the game was started from; every path the host was given has been made absolute while
        // parsing the options.
        try { Directory.CreateDirectory(o.DataDir); Directory.SetCurrentDirectory(o.DataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Console.Error.WriteLine($"NeonRally: cannot use data folder {o.DataDir}: {e.Message}"); }
        _libraryFolder = Directory.GetCurrentDirectory();
        SetConfigFlags(ConfigFlags.ResizableWindow);
        InitWindow(o.Width, o.Height, Application.productName);
        if (!IsWindowReady())
        {
            Console.Error.WriteLine("NeonRally: could not open a window (is a display available?)");
            return 1;
        }
        int status = 0;
        try
        {
            SetExitKey(KeyboardKey.Null);
            bool fixedRun = o.Frames > 0;
            SetTargetFPS(fixedRun ? 0 : 60);
            // the stored display settings, unless the command line asked for a size or full screen
            var display = rt.Get<DisplaySettings>();
            var settings = Neon.Game.frontend.GameSettings.Of(rt);
            if (o.Fullscreen && !display.borderless) settings.NoteBorderless(true);
            if (o.SizeGiven) display.Set(o.Width, o.Height, display.borderless, display.vsync, display.frameCap);
            _applied = -1;
            ApplyDisplay(display, fixedRun);
            RenderingModule.AttachWindow(rt);
            // each frame presents the one before once its own logic has run (the logic overlaps the drawing)
            RenderingModule.OverlapFrames(rt);
            _input = Neon.Engine.Input.InputModule.UseRaylib(rt);
            if (script is not null) InputScript.Attach(rt, script);
            rt.ScreenWidth = GetScreenWidth();
            rt.ScreenHeight = GetScreenHeight();
            if (o.Autoplay)
            {
                Neon.Game.quest.QuestJournal.Attach(rt, Console.WriteLine);
                _bot = Neon.Game.autoplay.AutoPlayer.Attach(rt, o.Seed ?? 1);
            }
            rt.Scenes.LoadNow(scene);

            status = Loop(rt, o, scene);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"NeonRally: {e}");
            status = 1;
        }
        finally
        {
            _input?.Dispose();
            _input = null;
            RenderingModule.DetachWindow(rt);
            CloseWindow();
        }
        return status;
    }

    private static int Loop(Runtime rt, HostOptions o, string scene)
    {
        bool fixedRun = o.Frames > 0;
        var shots = ScreenshotFrames(o.Frames, o.ScreenshotDir is not null);
        var frameTimes = o.ReportFps ? new double[o.Frames] : null;
        double passMs = 0, uiMs = 0, logicMs = 0, presentMs = 0;
        int drawCalls = 0;
        var clock = Stopwatch.StartNew();
        double last = 0;
        int frame = 0;
        bool shotRequested = false;
        int botDoneAt = -1;
        int libraryShots = 0;

        var keys = rt.Get<Neon.Engine.Input.InputState>();
        while (!WindowShouldClose() && !rt.QuitRequested)
        {
            rt.ScreenWidth = Math.Max(1, GetScreenWidth());
            rt.ScreenHeight = Math.Max(1, GetScreenHeight());

            float dt = fixedRun ? FixedStep : GetFrameTime();
            double f0 = clock.Elapsed.TotalMilliseconds;
            rt.Frame(dt);
            frame++;
            // The host keys come from the engine's input, which has every press the window
            // reported since the last frame, however short (raylib's own IsKeyPressed misses a
            // press released within the frame).
            var display = rt.Get<DisplaySettings>();
            var settings = Neon.Game.frontend.GameSettings.Of(rt);
            if (keys.KeyPressed(Neon.Engine.Input.KeyCode.F11)) settings.NoteBorderless(!display.borderless);
            if (IsWindowResized() && !IsWindowState(ConfigFlags.BorderlessWindowMode)) settings.NoteWindowResized(GetScreenWidth(), GetScreenHeight());
            ApplyDisplay(display, fixedRun);
            if (keys.KeyPressed(Neon.Engine.Input.KeyCode.F12)) shotRequested = true;
            if (frameTimes is not null)
            {
                var st = RenderWorld.Of(rt).Stats;
                double all = clock.Elapsed.TotalMilliseconds - f0;
                passMs += st.passMilliseconds; uiMs += st.uiMilliseconds; presentMs += st.presentMilliseconds;
                logicMs += all - st.passMilliseconds - st.uiMilliseconds - st.presentMilliseconds;
                drawCalls += st.drawCalls;
            }

            if (shotRequested)
            {
                shotRequested = false;
                var path = Path.Combine(o.DataDir, $"screenshot-{DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture)}.png");
                if (SaveScreen(path)) rt.Log.Write(LogLevel.Info, $"Screenshot saved: {path}");
            }
            if (o.ScreenshotDir is not null && shots.Contains(frame))
            {
                // named after the scene on screen at that moment (the game moves on from the first one)
                var shown = rt.Scenes.active.name is { Length: > 0 } n ? n : scene;
                var path = Path.Combine(o.ScreenshotDir, $"{shown}-{frame:D5}.png");
                if (!SaveScreen(path)) return 1;
            }
            // the bot's key moments, named by quest and moment
            if (o.ScreenshotDir is not null && _bot is not null)
                while (_bot.TakeSnap(out var moment))
                    if (!SaveScreen(Path.Combine(o.ScreenshotDir, moment + ".png"))) return 1;
            // raylib saves a "screenshotNNN.png" of its own in EndDrawing (called in this frame's
            // render phase, presenting the frame before) whenever its input poll there brings a new
            // F12 press; the game takes its own picture of that press from the engine's input in
            // the next frame, so raylib's copy is dropped: one press, one file.
            if (IsKeyPressed(KeyboardKey.F12)) DropLibraryScreenshot(rt, libraryShots++);

            double now = clock.Elapsed.TotalSeconds;
            if (frameTimes is not null) frameTimes[frame - 1] = now - last;
            last = now;
            if (fixedRun && frame >= o.Frames) break;
            // with the bot, the window closes a few seconds into the completion sequence
            if (_bot is { Done: true }) { if (botDoneAt < 0) botDoneAt = frame; else if (frame - botDoneAt > 8 * 60) break; }
        }

        if (frameTimes is not null)
        {
            ReportFps(frameTimes, frame);
            int n = Math.Max(1, frame);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"cpu per frame: logic {logicMs / n:F2} ms, 3D submit {passMs / n:F2} ms, UI {uiMs / n:F2} ms, present {presentMs / n:F2} ms, {drawCalls / n} draw calls"));
        }
        return 0;
    }

    /// <summary>
    /// Deletes the picture raylib has just saved as its <paramref name="index"/>th "screenshotNNN.png"
    /// in the folder the window was opened from (the data folder), if it is there and new.
    /// </summary>
    private static void DropLibraryScreenshot(Runtime rt, int index)
    {
        var path = Path.Combine(_libraryFolder ?? Directory.GetCurrentDirectory(), $"screenshot{index:D3}.png");
        try
        {
            if (File.Exists(path) && DateTime.UtcNow - File.GetLastWriteTimeUtc(path) < TimeSpan.FromSeconds(30)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            rt.Log.Write(LogLevel.Warning, $"could not remove raylib's extra screenshot {path}: {e.Message}");
        }
    }

    private static int _applied = -1;
    private static bool _borderlessOn;

    /// <summary>Brings the window in line with the display settings when they changed.</summary>
    private static void ApplyDisplay(DisplaySettings d, bool fixedRun)
    {
        if (d.version == _applied) return;
        _applied = d.version;
        if (d.borderless != _borderlessOn)
        {
            ToggleBorderlessWindowed();
            _borderlessOn = d.borderless;
        }
        if (!d.borderless && !d.resizedByPlayer && (GetScreenWidth() != d.width || GetScreenHeight() != d.height))
            SetWindowSize(d.width, d.height);
        if (d.vsync) SetWindowState(ConfigFlags.VSyncHint); else ClearWindowState(ConfigFlags.VSyncHint);
        if (!fixedRun) SetTargetFPS(d.frameCap);
    }

    /// <summary>The working folder when the window opened: where raylib saves its own pictures.</summary>
    private static string? _libraryFolder;

    /// <summary>The frames to photograph: a few evenly spaced ones and always the last.</summary>
    private static HashSet<int> ScreenshotFrames(int frames, bool wanted)
    {
        var set = new HashSet<int>();
        if (!wanted || frames <= 0) return set;
        int count = Math.Min(4, frames);
        for (int i = 1; i <= count; i++) set.Add(Math.Max(1, (int)Math.Round(frames * (double)i / count)));
        return set;
    }

    private static bool SaveScreen(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var img = LoadImageFromScreen();
        bool ok = ExportImage(img, path);
        UnloadImage(img);
        if (!ok) Console.Error.WriteLine($"NeonRally: could not write screenshot {path}");
        return ok;
    }

    /// <summary>Prints the frame rate from the median frame time, leaving out the warm-up tenth.</summary>
    private static void ReportFps(double[] times, int frames)
    {
        int skip = Math.Min(frames - 1, Math.Max(1, frames / 10));
        var t = times.Skip(skip).Take(frames - skip).Where(x => x > 0).OrderBy(x => x).ToArray();
        if (t.Length == 0) { Console.WriteLine("fps: n/a"); return; }
        double median = t[t.Length / 2];
        double mean = t.Average();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"fps: median {1.0 / median:F1} mean {1.0 / mean:F1} over {t.Length} frames ({GetScreenWidth()}x{GetScreenHeight()})"));
    }
}
