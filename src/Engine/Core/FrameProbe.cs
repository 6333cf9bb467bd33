using System.Diagnostics;

namespace Neon.Engine.Core;

/// <summary>
/// Where a frame's time goes, for the benchmark and for finding a slow frame: while a probe is set
/// on <see cref="Runtime.probe"/>, the frame loop times each of its phases, each engine system in
/// each phase and the callbacks of each behaviour type, and engine modules add sections of their
/// own (the physics step's parts). Without a probe the loop pays one null test per call.
/// Times are in <see cref="Stopwatch"/> ticks; sections may nest (a controller's moves are also
/// part of the Update of the behaviour that made them).
/// </summary>
public sealed class FrameProbe
{
    private readonly Dictionary<string, long> _sections = new();
    private readonly Dictionary<(Type type, int callback), long> _behaviours = new();

    /// <summary>Frames run while the probe was set.</summary>
    public int frames;

    public static long Now() => Stopwatch.GetTimestamp();

    /// <summary>Adds the time since <paramref name="start"/> to the named section.</summary>
    public void Add(string section, long start)
    {
        long t = Stopwatch.GetTimestamp() - start;
        _sections[section] = _sections.GetValueOrDefault(section) + t;
    }

    internal void AddBehaviour(Type type, int callback, long start)
    {
        long t = Stopwatch.GetTimestamp() - start;
        var key = (type, callback);
        _behaviours[key] = _behaviours.GetValueOrDefault(key) + t;
    }

    public void Clear()
    {
        _sections.Clear();
        _behaviours.Clear();
        frames = 0;
    }

    /// <summary>Milliseconds per frame of every section, the largest first.</summary>
    public IEnumerable<(string section, double msPerFrame)> Sections()
        => _sections.Select(kv => (kv.Key, PerFrame(kv.Value))).OrderByDescending(s => s.Item2);

    /// <summary>Milliseconds per frame of each behaviour type's callback ("WeakAI.Update"), the largest first.</summary>
    public IEnumerable<(string behaviour, double msPerFrame)> Behaviours()
        => _behaviours.Select(kv => ($"{kv.Key.type.Name}.{CallbackName(kv.Key.callback)}", PerFrame(kv.Value))).OrderByDescending(s => s.Item2);

    private double PerFrame(long ticks) => frames == 0 ? 0 : ticks * 1000.0 / Stopwatch.Frequency / frames;

    internal static string CallbackName(int which) => which switch { 0 => "FixedUpdate", 1 => "Update", 2 => "LateUpdate", 3 => "OnGUI", _ => "?" };
}
