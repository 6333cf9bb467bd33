using System.Globalization;
using Neon.Engine.Core;
using Neon.Engine.Hosting;
using Neon.Game.content;

namespace Neon.Bench;

/// <summary>
/// Headless: the level's intro with no input (the window the "allocated per frame, level scene"
/// figure measures), frame by frame: each frame that allocates, with the engine sections and the
/// behaviour callbacks (Start, Awake and OnEnable included) that did. Counting with the probe on
/// costs a little garbage of its own the first time a section is seen.
/// </summary>
internal static class IntroProbe
{
    public static void Run(int frames)
    {
        using var host = new HeadlessHost(new RuntimeOptions { DataDir = null });
        GameScenes.RegisterAll(host.Runtime);
        host.LoadScene(GameScenes.Level);
        host.Step(120);
        var probe = new FrameProbe { countBytes = true };
        host.Runtime.probe = probe;
        host.Step(2);
        var lastSections = Totals(probe.Sections(), probe.frames);
        var lastBehaviours = Totals(probe.Behaviours(), probe.frames);
        long total = 0;
        for (int f = 0; f < frames; f++)
        {
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            host.Step(1);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - a0;
            total += bytes;
            if (bytes == 0) continue;
            var sections = Totals(probe.Sections(), probe.frames);
            var behaviours = Totals(probe.Behaviours(), probe.frames);
            Console.WriteLine($"frame {host.Runtime.Clock.frameCount}: {bytes} B");
            Print("section", sections, lastSections);
            Print("behaviour", behaviours, lastBehaviours);
            lastSections = sections;
            lastBehaviours = behaviours;
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{total} B over {frames} frames: {total / (double)frames:F1} B per frame"));
    }

    private static Dictionary<string, double> Totals(IEnumerable<(string name, double ms, double bytesPerFrame)> rows, int frames)
        => rows.ToDictionary(r => r.name, r => r.bytesPerFrame * frames);

    private static void Print(string what, Dictionary<string, double> now, Dictionary<string, double> before)
    {
        foreach (var (name, bytes) in now)
        {
            double d = bytes - before.GetValueOrDefault(name);
            if (d > 0.5) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"   {what} {name}: {d:F0} B"));
        }
    }
}
