/*
 * Times scene builds and headless frames, counts the bytes they allocate, and compares the
 * windowed game with the bare city program. Run sends each headless figure through Median, which
 * calls a measuring method repeatedly, and each of those calls builds and disposes its own host so
 * that runs share no scene. FightBench then prints its own figures. WindowFps comes last: it
 * starts this same assembly as a child process under xvfb-run and reads the results back from its
 * printed text, so the child's output format and the patterns here must change together.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Neon.Engine.Core;
using Neon.Engine.Hosting;
using Neon.Game.content;
using Neon.Game.content.city;

namespace Neon.Bench;

/// <summary>The measurements, each as the median of repeated runs.</summary>
internal static class Benchmarks
{
    /// <summary>
    /// Known only to hosts made by NewHost, which registers a scene under this name.
    /// </summary>
    private const string CityOnly = "CityOnly";

    /// <summary>
    /// Returns 0 even when the window part is skipped or fails; such problems show only in the
    /// printed text. Time and bytes of the same scene come from separate series of runs, so two
    /// lines need not describe the same run.
    /// </summary>
    public static int Run(bool quick)
    {
        int runs = quick ? 3 : 7;
        int frames = quick ? 300 : 900;
        Console.WriteLine($"Neon Rally Arena bench: {Environment.ProcessorCount} cores, load {LoadAverage()}, {runs} runs each");
        Console.WriteLine();

        Report("city build (generate + build + wake)", Median(runs, () => BuildMs(CityOnly)), "ms", "aim < 300");
        Report("level scene build (CrazyLevelScene)", Median(runs, () => BuildMs(GameScenes.Level)), "ms", "");
        Report("headless frame, city only", Median(runs, () => FrameMs(CityOnly, frames).ms), "ms", "aim < 1");
        Report("headless frame, level scene", Median(runs, () => FrameMs(GameScenes.Level, frames).ms), "ms", "aim < 1");
        Report("allocated per frame, city only", Median(runs, () => FrameMs(CityOnly, frames).bytes), "B", "aim 0");
        Report("allocated per frame, level scene", Median(runs, () => FrameMs(GameScenes.Level, frames).bytes), "B", "aim 0");
        Report("allocated per frame, render phase alone", Median(runs, () => RenderPhaseBytes(frames)), "B", "aim 0");
        Report("headless frame, level, hero walking", Median(runs, () => Walking(frames).ms), "ms", "aim < 0.5");
        Report("allocated per frame, level, hero walking", Median(runs, () => Walking(frames).bytes), "B", "aim 0");
        FightBench.Run(runs, frames);

        Console.WriteLine();
        WindowFps(quick ? 2 : 4, quick ? 90 : 240);
        return 0;
    }

    /// <summary>
    /// The invariant culture keeps the decimal point the same on any machine.
    /// </summary>
    private static void Report(string what, double value, string unit, string aim)
        => Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{what,-42} {value,10:F3} {unit,-3} {aim}"));

    /// <summary>
    /// Calls f once more than runs. With 7 runs the sorted index is 3, the true middle; an even
    /// count would give the upper of the two middle values.
    /// </summary>
    private static double Median(int runs, Func<double> f)
    {
        f(); // warm-up run: JIT, caches
        var v = new double[runs];
        for (int i = 0; i < runs; i++) v[i] = f();
        Array.Sort(v);
        return v[runs / 2];
    }

    /// <summary>
    /// The caller owns the host and must dispose it. The city scene is only registered here; its
    /// delegate does the building when the scene is loaded.
    /// </summary>
    private static HeadlessHost NewHost()
    {
        var host = new HeadlessHost(new RuntimeOptions { DataDir = null });
        GameScenes.RegisterAll(host.Runtime);
        host.Runtime.Scenes.Register(CityOnly, () =>
        {
            CityBuilder.Build(CityGenerator.Generate(LevelScene.CitySeed));
            var cam = new GameObject("Main Camera") { tag = "MainCamera" };
            cam.AddComponent<Neon.Engine.Rendering.Camera>();
            cam.AddComponent<ShowcaseCamera>();
        });
        return host;
    }

    /// <summary>
    /// The clock starts after the host exists, so only loading the scene is timed, not host
    /// creation or scene registration.
    /// </summary>
    private static double BuildMs(string scene)
    {
        using var host = NewHost();
        var sw = Stopwatch.StartNew();
        host.Runtime.Scenes.LoadNow(scene);
        return sw.Elapsed.TotalMilliseconds;
    }

    /// <summary>
    /// The 120 steps before the clock keep loading and first-frame work out of the averages.
    /// </summary>
    private static (double ms, double bytes) FrameMs(string scene, int frames)
    {
        using var host = NewHost();
        host.LoadScene(scene);
        host.Step(120);
        // The stopwatch is made before the count starts so that its own few bytes are not
        // charged to the frames.
        var sw = new Stopwatch();
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        sw.Start();
        host.Step(frames);
        double ms = sw.Elapsed.TotalMilliseconds / frames;
        // Counts what this thread allocated, whether or not it has been collected since; work on
        // other threads is not included. 9000 bytes over 900 frames is 10 B per frame.
        double bytes = (GC.GetAllocatedBytesForCurrentThread() - a0) / (double)frames;
        return (ms, bytes);
    }

    /// <summary>
    /// Same measurement as FrameMs on the host AllocProbe prepares. With NEON_PROBE_STAND set that
    /// host comes back before the start click and the W key, so the figure is then for a level
    /// without walking.
    /// </summary>
    private static (double ms, double bytes) Walking(int frames)
    {
        using var host = AllocProbe.WalkingLevel(noAds: true);
        var sw = new Stopwatch();
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        sw.Start();
        host.Step(frames);
        double ms = sw.Elapsed.TotalMilliseconds / frames;
        return (ms, (GC.GetAllocatedBytesForCurrentThread() - a0) / (double)frames);
    }

    private static double RenderPhaseBytes(int frames)
    {
        using var host = NewHost();
        host.LoadScene(CityOnly);
        host.Step(60);
        // Finds the system by its type name, and Single throws unless exactly one matches, so
        // renaming that class breaks this line at run time rather than at compile time.
        var render = host.Runtime.Systems.Single(s => s.GetType().Name == "RenderSystem");
        // One uncounted render first, so that allocations made only on the first call stay out of
        // the result.
        render.Render();
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) render.Render();
        return (GC.GetAllocatedBytesForCurrentThread() - a0) / (double)frames;
    }

    // ---------------- window ----------------

    private static void WindowFps(int runs, int frames)
    {
        if (!HasProgram("xvfb-run"))
        {
            Console.WriteLine("window figures: skipped (xvfb-run is not installed)");
            return;
        }
        var root = RepoRoot();
        var self = typeof(Benchmarks).Assembly.Location;
        Console.WriteLine($"window, level scene at 1280x720 under Xvfb: game and the bare program alternated in {runs} rounds of {frames} frames per view");
        // The -a option lets xvfb-run pick a free display number. A quick run ends in "90 2 50 8",
        // a full one in "240 4 50 20", and the child is given 900 seconds.
        var (code, output) = Exec("xvfb-run", $"-a -s \"-screen 0 1280x720x24\" dotnet \"{self}\" --window-bench {frames} {runs} 50 {(runs <= 2 ? 8 : 20)}", root, 900);
        if (code != 0) { Console.WriteLine($"window bench failed (exit {code})"); Console.WriteLine(output); return; }
        // the detail line may carry more fields between these; only the named ones are read
        var views = Regex.Matches(output, @"^view (?<name>\w+) game (?<game>[0-9.]+) nohud (?<nohud>[0-9.]+) bare (?<bare>[0-9.]+) alloc (?<alloc>[0-9.]+)(?: redrawn (?<redrawn>[0-9.]+))?(?: hudpx (?<hudpx>\d+))?.*? calls (?<calls>\d+) chunks (?<chunks>\d+)", RegexOptions.Multiline);
        if (views.Count == 0) { Console.WriteLine("window bench printed no view figures:"); Console.WriteLine(output); }
        foreach (Match m in views)
        {
            string name = m.Groups["name"].Value;
            // All three are milliseconds per frame, so a smaller value is faster.
            double g = D(m.Groups["game"].Value), h = D(m.Groups["nohud"].Value), b = D(m.Groups["bare"].Value);
            // Frame rate is the inverse of frame time, so level over bare becomes b / g: 5 ms
            // against 4.5 ms is 0.9, or 200 against 222.2 fps.
            Report($"view '{name}': level / bare frame rate", b / g, "x", string.Create(CultureInfo.InvariantCulture, $"aim >= 0.9 (level {1000 / g:F1} fps, bare {1000 / b:F1} fps, {m.Groups["calls"].Value} draw calls, {m.Groups["chunks"].Value} chunks)"));
            Report($"view '{name}': level without HUD / bare", b / h, "x", string.Create(CultureInfo.InvariantCulture, $"(level without HUD {1000 / h:F1} fps)"));
            // The HUD's cost is the difference between frames with and without it: 5 ms and 4.6 ms
            // make 0.4 ms, or 8%.
            Report($"view '{name}': HUD share of the frame", (g - h) / g * 100.0, "%", string.Create(CultureInfo.InvariantCulture, $"aim <= 10 (HUD {g - h:F2} ms of {g:F2} ms)"));
            Report($"view '{name}': allocated per frame (window)", D(m.Groups["alloc"].Value), "B", "aim 0");
            // The redrawn and hudpx fields are optional in the pattern, and a missing one prints
            // no line instead of a zero.
            if (m.Groups["redrawn"].Success) Report($"view '{name}': HUD pictures redrawn per frame", D(m.Groups["redrawn"].Value), "", "");
            if (m.Groups["hudpx"].Success) Report($"view '{name}': HUD picture pixels per frame", D(m.Groups["hudpx"].Value), "px", "");
        }
        var rss = Regex.Match(output, @"rss first ([0-9.]+) last ([0-9.]+) reloads (\d+)");
        if (rss.Success)
        {
            double f = D(rss.Groups[1].Value), l = D(rss.Groups[2].Value);
            Report($"RSS after {rss.Groups[3].Value} reloads / after the first", l / f, "x", string.Create(CultureInfo.InvariantCulture, $"aim <= 1.10 ({f:F0} MB -> {l:F0} MB)"));
        }
    }

    private static double D(string s) => double.Parse(s, CultureInfo.InvariantCulture);

    /// <summary>
    /// Returns the exit code with standard output followed by standard error, or -1 and no text on
    /// a timeout.
    /// </summary>
    private static (int code, string output) Exec(string file, string args, string cwd, int timeoutSeconds)
    {
        var psi = new ProcessStartInfo(file, args) { WorkingDirectory = cwd, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        using var p = Process.Start(psi)!;
        // Both streams are read while the child runs; waiting first could hang, because a child
        // that fills a pipe blocks until someone reads it.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        // Kills the child processes too, since xvfb-run starts others. An error while killing is
        // ignored, as the process may have just ended.
        if (!p.WaitForExit(timeoutSeconds * 1000)) { try { p.Kill(true); } catch { } return (-1, ""); }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>
    /// Splits PATH at colons, the Unix separator, and checks that a file of that name exists, not
    /// that it can be executed.
    /// </summary>
    private static bool HasProgram(string name)
        => (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, name)));

    /// <summary>
    /// Climbs from the program's folder to the first one holding NeonRally.slnx, and falls back to
    /// the current directory when it reaches the root without finding it.
    /// </summary>
    private static string RepoRoot()
    {
        var d = new DirectoryInfo(AppContext.BaseDirectory);
        while (d is not null && !File.Exists(Path.Combine(d.FullName, "NeonRally.slnx"))) d = d.Parent;
        return d?.FullName ?? Directory.GetCurrentDirectory();
    }

    /// <summary>
    /// The first field is the one-minute average; where the file cannot be read, the header shows
    /// "?" and the bench goes on.
    /// </summary>
    private static string LoadAverage()
    {
        try { return File.ReadAllText("/proc/loadavg").Split(' ')[0]; } catch { return "?"; }
    }
}
