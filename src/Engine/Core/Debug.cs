namespace Neon.Engine.Core;

public enum LogLevel { Info, Warning, Error }

/// <summary>One log line as tests read it.</summary>
public readonly record struct LogLine(LogLevel Level, string Text, int Frame);

/// <summary>
/// The log of one runtime: every line goes to stderr (unless muted), to "log.txt" in the data
/// folder when there is one, and to an in-memory list that tests read.
/// </summary>
public sealed class LogSink : IDisposable
{
    // room for a long session's lines from the start: a line logged in play does not grow the list
    private readonly List<LogLine> _lines = new(4096);
    private StreamWriter? _file;
    private readonly Runtime _rt;

    /// <summary>Lines kept in memory; the oldest go first past this.</summary>
    public int MemoryLimit = 20000;

    /// <summary>Write lines to stderr too (off in tests by default).</summary>
    public bool Echo;

    /// <summary>Lowest level written to stderr.</summary>
    public LogLevel EchoLevel = LogLevel.Info;

    internal LogSink(Runtime rt, string? dataDir, bool echo)
    {
        _rt = rt;
        Echo = echo;
        if (dataDir is null) return;
        try
        {
            Directory.CreateDirectory(dataDir);
            var path = Path.Combine(dataDir, "log.txt");
            if (File.Exists(path)) File.Move(path, Path.Combine(dataDir, "log.prev.txt"), overwrite: true);
            _file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"[warn] cannot open log file in {dataDir}: {e.Message}");
        }
    }

    /// <summary>The most recent lines (at most <see cref="MemoryLimit"/>; older ones are gone).</summary>
    public IReadOnlyList<LogLine> Lines => _lines;

    /// <summary>Lines written at each level since the runtime started, trimmed or not.</summary>
    public long Written(LogLevel level) => _written[(int)level];

    /// <summary>Raised for every line as it is written, so a long run can watch the log without keeping it.</summary>
    public event Action<LogLine>? LineWritten;

    private readonly long[] _written = new long[3];

    public bool Contains(string text) => _lines.Exists(l => l.Text.Contains(text, StringComparison.Ordinal));

    public int Count(string exactText) => _lines.Count(l => l.Text == exactText);

    public void Clear() => _lines.Clear();

    public void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text, _rt.Clock.frameCount);
        _lines.Add(line);
        if (_lines.Count > MemoryLimit) _lines.RemoveRange(0, _lines.Count - MemoryLimit);
        _written[(int)level]++;
        var prefix = level switch { LogLevel.Warning => "[warn] ", LogLevel.Error => "[error] ", _ => "" };
        if (Echo && level >= EchoLevel) Console.Error.WriteLine(prefix + text);
        try { _file?.WriteLine(prefix + text); } catch (IOException) { _file = null; }
        LineWritten?.Invoke(line);
    }

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }
}

/// <summary>Diagnostic log of the runtime bound to this thread. Log lines never change play.</summary>
public static class Debug
{
    public static void Log(object? message) => Write(LogLevel.Info, message);
    public static void LogWarning(object? message) => Write(LogLevel.Warning, message);
    public static void LogError(object? message) => Write(LogLevel.Error, message);

    public static void LogException(Exception e, EngineObject? context = null, string? callback = null)
    {
        var where = context is null ? "" : $" in {callback ?? "callback"} of {context.GetType().Name} on '{context.name}'";
        Write(LogLevel.Error, $"{e.GetType().Name}{where}: {e.Message}\n{e.StackTrace}");
    }

    private static void Write(LogLevel level, object? message)
    {
        var rt = Runtime.CurrentOrNull;
        var text = message?.ToString() ?? "Null";
        if (rt is null) { Console.Error.WriteLine(text); return; }
        rt.Log.Write(level, text);
    }
}
