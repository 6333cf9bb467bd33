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
    private const string CityOnly = "CityOnly";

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

        Console.WriteLine();
        WindowFps(quick ? 2 : 3, quick ? 300 : 600);
        return 0;
    }

    private static void Report(string what, double value, string unit, string aim)
        => Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{what,-42} {value,10:F3} {unit,-3} {aim}"));

    private static double Median(int runs, Func<double> f)
    {
        f(); // warm-up run: JIT, caches
        var v = new double[runs];
        for (int i = 0; i < runs; i++) v[i] = f();
        Array.Sort(v);
        return v[runs / 2];
    }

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

    private static double BuildMs(string scene)
    {
        using var host = NewHost();
        var sw = Stopwatch.StartNew();
        host.Runtime.Scenes.LoadNow(scene);
        return sw.Elapsed.TotalMilliseconds;
    }

    private static (double ms, double bytes) FrameMs(string scene, int frames)
    {
        using var host = NewHost();
        host.LoadScene(scene);
        host.Step(120);
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        host.Step(frames);
        double ms = sw.Elapsed.TotalMilliseconds / frames;
        double bytes = (GC.GetAllocatedBytesForCurrentThread() - a0) / (double)frames;
        return (ms, bytes);
    }

    private static double RenderPhaseBytes(int frames)
    {
        using var host = NewHost();
        host.LoadScene(CityOnly);
        host.Step(60);
        var render = host.Runtime.Systems.Single(s => s.GetType().Name == "RenderSystem");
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
            Console.WriteLine("window fps: skipped (xvfb-run is not installed)");
            return;
        }
        var root = RepoRoot();
        var app = Path.Combine(root, "src/App/bin/Release/net10.0/NeonRally.dll");
        if (!File.Exists(app))
        {
            Console.WriteLine("building the app (Release)...");
            Exec("dotnet", $"build \"{Path.Combine(root, "src/App")}\" -c Release -v q", root, 600);
        }
        var data = Directory.CreateTempSubdirectory("neonbench").FullName;
        var fps = new List<double>();
        for (int i = 0; i < runs; i++)
        {
            var (code, output) = Exec("xvfb-run", $"-a -s \"-screen 0 1280x720x24\" dotnet \"{app}\" --scene {GameScenes.Level} --frames {frames} --report-fps --data-dir \"{data}\"", root, 600);
            var m = Regex.Match(output, @"fps: median ([0-9.]+)");
            if (code == 0 && m.Success) fps.Add(double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
            else Console.WriteLine($"window run {i + 1} failed (exit {code})");
        }
        if (fps.Count > 0)
        {
            fps.Sort();
            Report($"window fps, level scene, 1280x720 ({fps.Count} runs)", fps[fps.Count / 2], "fps", "aim >= 60 (uncapped in --frames runs)");
        }

        // the city from set poses (street level and the aerial worst case), in one window process
        var self = typeof(Benchmarks).Assembly.Location;
        var shots = Directory.CreateTempSubdirectory("neonviews").FullName;
        var (vc, vout) = Exec("xvfb-run", $"-a -s \"-screen 0 1280x720x24\" dotnet \"{self}\" --views \"{shots}\" 240 street aerial orbit crossing rooftop", root, 600);
        if (vc != 0) { Console.WriteLine($"views failed (exit {vc})"); return; }
        foreach (Match m in Regex.Matches(vout, @"^(\w+)\s+([0-9.]+) fps", RegexOptions.Multiline))
            Report($"window fps, city view '{m.Groups[1].Value}'", double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture), "fps", "");
        Console.WriteLine($"(pictures of the views in {shots})");
        Directory.Delete(data, true);
    }

    private static (int code, string output) Exec(string file, string args, string cwd, int timeoutSeconds)
    {
        var psi = new ProcessStartInfo(file, args) { WorkingDirectory = cwd, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000)) { try { p.Kill(true); } catch { } return (-1, ""); }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    private static bool HasProgram(string name)
        => (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, name)));

    private static string RepoRoot()
    {
        var d = new DirectoryInfo(AppContext.BaseDirectory);
        while (d is not null && !File.Exists(Path.Combine(d.FullName, "NeonRally.slnx"))) d = d.Parent;
        return d?.FullName ?? Directory.GetCurrentDirectory();
    }

    private static string LoadAverage()
    {
        try { return File.ReadAllText("/proc/loadavg").Split(' ')[0]; } catch { return "?"; }
    }
}
