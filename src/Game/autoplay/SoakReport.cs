using System.Globalization;
using System.Text;

namespace Neon.Game.autoplay;

/// <summary>What a soak run found: errors and exceptions, stuck states, memory and progress.</summary>
public sealed class SoakReport
{
    /// <summary>Different messages kept for the report; past this only the counts go on.</summary>
    public const int DistinctKept = 200;

    /// <summary>RSS growth from warm to end that still counts as flat: this share of the warm figure...</summary>
    public const double FlatShare = 0.25;

    /// <summary>...or this many bytes, whichever is larger (the collector's and the allocator's slack).</summary>
    public const long FlatSlack = 64L << 20;

    public int Seed;
    public double Seconds;
    public long Frames;
    public int ScenesLoaded;
    public readonly HashSet<string> ScenesSeen = new();

    /// <summary>Every exception logged (caught by a callback's or a frame system's guard), however often.</summary>
    public long ExceptionCount;

    /// <summary>Every other line logged as an error.</summary>
    public long ErrorCount;

    /// <summary>The different exceptions, in the order first seen, each with where it first came.</summary>
    public readonly List<string> Exceptions = new();

    /// <summary>The different other errors, in the order first seen.</summary>
    public readonly List<string> Errors = new();

    /// <summary>How often each different line was logged (errors and exceptions).</summary>
    public readonly Dictionary<string, long> ErrorTimes = new(StringComparer.Ordinal);

    /// <summary>How often each different warning was logged.</summary>
    public readonly Dictionary<string, long> Warnings = new(StringComparer.Ordinal);
    public long WarningCount;

    public readonly List<string> StuckStates = new();
    public int QuestsFinished;
    public int ChainsCompleted;
    public long MonkeyActions;

    /// <summary>Times the controls the monkey had changed were put back for the bot.</summary>
    public int ControlResets;

    /// <summary>Resident memory: at the start, warm (after the first round), at the end, and the process's peak.</summary>
    public long RssStart, RssWarm, RssEnd, RssPeak;
    public long ManagedStart, ManagedWarm, ManagedEnd;

    /// <summary>The resident memory at the end is within the slack of the warm figure.</summary>
    public bool MemoryFlat => RssEnd - RssWarm <= Math.Max(FlatSlack, (long)(RssWarm * FlatShare));

    /// <summary>Nothing logged as an error or exception, never stuck, and memory flat.</summary>
    public bool Clean => ExceptionCount == 0 && ErrorCount == 0 && StuckStates.Count == 0 && MemoryFlat;

    public void AddError(string firstLine, bool exception, string where)
    {
        if (exception) ExceptionCount++; else ErrorCount++;
        if (ErrorTimes.TryGetValue(firstLine, out long n)) { ErrorTimes[firstLine] = n + 1; return; }
        if (ErrorTimes.Count >= DistinctKept) return;
        ErrorTimes[firstLine] = 1;
        (exception ? Exceptions : Errors).Add($"{where}: {firstLine}");
    }

    public void AddWarning(string firstLine)
    {
        WarningCount++;
        if (Warnings.TryGetValue(firstLine, out long n)) Warnings[firstLine] = n + 1;
        else if (Warnings.Count < DistinctKept) Warnings[firstLine] = 1;
    }

    public string Summary
    {
        get
        {
            var b = new StringBuilder();
            var c = CultureInfo.InvariantCulture;
            static double Mb(long bytes) => bytes / 1048576.0;
            b.AppendLine(string.Create(c, $"soak seed {Seed}: {Seconds:F0} s, {Frames} frames ({Frames / 60.0 / 60.0:F1} min of play), {ScenesLoaded} scene loads over {ScenesSeen.Count} scenes ({string.Join(", ", ScenesSeen.OrderBy(s => s, StringComparer.Ordinal))})"));
            b.AppendLine(string.Create(c, $"  quests finished {QuestsFinished}, chains completed {ChainsCompleted}, monkey actions {MonkeyActions}, controls put back for the bot {ControlResets} times"));
            b.AppendLine(string.Create(c, $"  memory: RSS {Mb(RssStart):F0} MB at start, {Mb(RssWarm):F0} MB warm, {Mb(RssEnd):F0} MB at end, peak {Mb(RssPeak):F0} MB; managed heap {Mb(ManagedStart):F0} MB -> {Mb(ManagedWarm):F0} MB warm -> {Mb(ManagedEnd):F0} MB"));
            b.AppendLine(string.Create(c, $"  memory warm -> end: {(RssEnd - RssWarm) / 1048576.0:+0;-0;0} MB ({(MemoryFlat ? "flat" : "GROWING")})"));
            b.AppendLine($"  exceptions: {ExceptionCount}, other errors: {ErrorCount}, warnings: {WarningCount}, stuck states: {StuckStates.Count}");
            foreach (var e in Exceptions.Take(10)) b.AppendLine($"  exception (x{Times(e)}): {e}");
            foreach (var e in Errors.Take(10)) b.AppendLine($"  error (x{Times(e)}): {e}");
            foreach (var w in Warnings.OrderByDescending(kv => kv.Value).Take(10)) b.AppendLine($"  warning (x{w.Value}): {w.Key}");
            foreach (var s in StuckStates.Take(10)) b.AppendLine("  stuck: " + s);
            b.Append(Clean ? "soak: clean" : "soak: FAILED");
            return b.ToString();
        }
    }

    private long Times(string entry)
    {
        int at = entry.IndexOf(": ", StringComparison.Ordinal);
        return at >= 0 && ErrorTimes.TryGetValue(entry[(at + 2)..], out long n) ? n : 1;
    }
}
