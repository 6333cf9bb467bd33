using System.Diagnostics;

namespace Neon.Engine.Core;

/// <summary>
/// Where a frame's time and garbage go, for the benchmark and for finding a slow frame: while a
/// probe is set on <see cref="Runtime.probe"/>, the frame loop times each of its phases, each engine
/// system in each phase and the callbacks of each behaviour type, and (when asked) counts the bytes
/// each of them allocated on the frame's thread; engine modules add sections of their own (the physics step's
/// parts). Without a probe the loop pays one null test per call. Sections may nest (a controller's
/// moves are also part of the Update of the behaviour that made them).
/// </summary>
public sealed class FrameProbe
{
    /// <summary>A section's start: the clock and the thread's allocation count.</summary>
    public readonly struct Mark(long ticks, long bytes)
    {
        internal readonly long ticks = ticks, bytes = bytes;
    }

    private struct Totals
    {
        public long ticks, bytes;
    }

    private readonly Dictionary<string, Totals> _sections = new();
    private readonly Dictionary<(Type type, int callback), Totals> _behaviours = new();
    private readonly Dictionary<(Type type, int phase), string> _systemNames = new();
    private static readonly string[] PhaseNames = { "BeginFrame", "FixedStep", "AfterUpdate", "AfterLateUpdate", "Render", "EndFrame" };

    /// <summary>Frames run while the probe was set.</summary>
    public int frames;

    /// <summary>
    /// Also count the bytes each section allocates. Reading the allocation count costs about as much
    /// as a small callback, so a probe that times leaves it off and a second one counts.
    /// </summary>
    public bool countBytes;

    public Mark Start() => new(Stopwatch.GetTimestamp(), countBytes ? GC.GetAllocatedBytesForCurrentThread() : 0);

    private long BytesSince(in Mark start) => countBytes ? GC.GetAllocatedBytesForCurrentThread() - start.bytes : 0;

    /// <summary>Adds what happened since <paramref name="start"/> to the named section.</summary>
    public void Add(string section, Mark start)
    {
        long t = Stopwatch.GetTimestamp() - start.ticks, b = BytesSince(start);
        var sum = _sections.GetValueOrDefault(section);
        _sections[section] = new Totals { ticks = sum.ticks + t, bytes = sum.bytes + b };
    }

    /// <summary>Adds what happened since <paramref name="start"/> to an engine system's phase (its name made once).</summary>
    internal void AddSystem(IFrameSystem system, int phase, Mark start)
    {
        long t = Stopwatch.GetTimestamp() - start.ticks, b = BytesSince(start);
        var key = (system.GetType(), phase);
        if (!_systemNames.TryGetValue(key, out var name))
            _systemNames[key] = name = string.Concat("system: ", key.Item1.Name, ".", PhaseNames[phase]);
        var sum = _sections.GetValueOrDefault(name);
        _sections[name] = new Totals { ticks = sum.ticks + t, bytes = sum.bytes + b };
    }

    internal void AddBehaviour(Type type, int callback, Mark start)
    {
        long t = Stopwatch.GetTimestamp() - start.ticks, b = BytesSince(start);
        var key = (type, callback);
        var sum = _behaviours.GetValueOrDefault(key);
        _behaviours[key] = new Totals { ticks = sum.ticks + t, bytes = sum.bytes + b };
    }

    /// <summary>Starts the count again; the sections seen so far keep their places, so counting them again allocates nothing.</summary>
    public void Clear()
    {
        foreach (var k in _sections.Keys.ToArray()) _sections[k] = default;
        foreach (var k in _behaviours.Keys.ToArray()) _behaviours[k] = default;
        frames = 0;
    }

    /// <summary>Milliseconds and bytes per frame of every section, the slowest first.</summary>
    public IEnumerable<(string section, double msPerFrame, double bytesPerFrame)> Sections()
        => _sections.Select(kv => (kv.Key, Ms(kv.Value.ticks), PerFrame(kv.Value.bytes))).OrderByDescending(s => s.Item2);

    /// <summary>Milliseconds and bytes per frame of each behaviour type's callback ("WeakAI.Update"), the slowest first.</summary>
    public IEnumerable<(string behaviour, double msPerFrame, double bytesPerFrame)> Behaviours()
        => _behaviours.Select(kv => ($"{kv.Key.type.Name}.{CallbackName(kv.Key.callback)}", Ms(kv.Value.ticks), PerFrame(kv.Value.bytes))).OrderByDescending(s => s.Item2);

    private double Ms(long ticks) => frames == 0 ? 0 : ticks * 1000.0 / Stopwatch.Frequency / frames;

    private double PerFrame(long bytes) => frames == 0 ? 0 : (double)bytes / frames;

    internal static string CallbackName(int which) => which switch { 0 => "FixedUpdate", 1 => "Update", 2 => "LateUpdate", 3 => "OnGUI", 4 => "Start", 5 => "Awake", 6 => "OnEnable", _ => "?" };
}
