using System.Diagnostics.Tracing;
using Neon.Engine.Hosting;
using Neon.Engine.Input;
using Neon.Game.content;

namespace Neon.Bench;

/// <summary>
/// Headless: plays the level (LET'S GO, W held) for many frames and samples what it allocates
/// through the runtime's allocation events (one sample per ~100 KB): the types that make the
/// garbage, most first.
/// </summary>
internal static class AllocProbe
{
    internal sealed class Listener : EventListener
    {
        public readonly Dictionary<string, int> types = new();
        public bool on;

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (!on || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null) return;
            int i = e.PayloadNames!.IndexOf("TypeName");
            var name = i >= 0 ? e.Payload[i] as string ?? "?" : "?";
            lock (types) types[name] = types.GetValueOrDefault(name) + 1;
        }
    }

    /// <summary>The level from a fresh start: LET'S GO clicked, the hero walking with W held.</summary>
    public static HeadlessHost WalkingLevel(bool noAds)
    {
        var host = new HeadlessHost(new Neon.Engine.Core.RuntimeOptions { DataDir = null, NoAds = noAds });
        GameScenes.RegisterAll(host.Runtime);
        host.LoadScene(GameScenes.Level);
        host.Step(120);
        if (Environment.GetEnvironmentVariable("NEON_PROBE_STAND") is not null) return host;
        for (int i = 0; i < 1200 && !host.Click("Startok"); i++) host.Step(1);
        host.Step(30);
        host.KeyDown(KeyCode.W);
        host.Step(120);
        return host;
    }

    public static void Run(int frames)
    {
        using var host = WalkingLevel(Environment.GetEnvironmentVariable("NEON_NO_ADS") is not null);
        using var l = new Listener();
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        l.on = true;
        host.Step(frames);
        l.on = false;
        Console.WriteLine($"{(GC.GetAllocatedBytesForCurrentThread() - a0) / (double)frames:F1} B per frame over {frames} frames; samples by type:");
        foreach (var kv in l.types.OrderByDescending(k => k.Value)) Console.WriteLine($"{kv.Value,6}  {kv.Key}");
    }
}
