using System.Globalization;
using System.Text;

namespace Neon.Game.autoplay;

/// <summary>What a soak run found: errors and exceptions, stuck states, memory and progress.</summary>
public sealed class SoakReport
{
    public int Seed;
    public double Seconds;
    public long Frames;
    public int ScenesLoaded;
    public readonly HashSet<string> ScenesSeen = new();
    public readonly List<string> Exceptions = new();
    public readonly List<string> Errors = new();
    public readonly List<string> StuckStates = new();
    public int QuestsFinished;
    public int ChainsCompleted;
    public long MonkeyActions;
    public long RssStart, RssEnd, RssPeak;
    public long ManagedStart, ManagedEnd;

    public bool Clean => Exceptions.Count == 0 && StuckStates.Count == 0;

    public string Summary
    {
        get
        {
            var b = new StringBuilder();
            var c = CultureInfo.InvariantCulture;
            b.AppendLine(string.Create(c, $"soak seed {Seed}: {Seconds:F0} s, {Frames} frames ({Frames / 60.0 / 60.0:F1} min of play), {ScenesLoaded} scene loads over {ScenesSeen.Count} scenes ({string.Join(", ", ScenesSeen.OrderBy(s => s, StringComparer.Ordinal))})"));
            b.AppendLine(string.Create(c, $"  quests finished {QuestsFinished}, chains completed {ChainsCompleted}, monkey actions {MonkeyActions}"));
            b.AppendLine(string.Create(c, $"  memory: RSS {RssStart / 1048576.0:F0} MB at start, {RssEnd / 1048576.0:F0} MB at end, peak {RssPeak / 1048576.0:F0} MB; managed heap {ManagedStart / 1048576.0:F0} MB -> {ManagedEnd / 1048576.0:F0} MB"));
            b.AppendLine($"  exceptions: {Exceptions.Count}, other errors: {Errors.Count}, stuck states: {StuckStates.Count}");
            foreach (var e in Exceptions.Take(10)) b.AppendLine("  exception: " + e);
            foreach (var e in Errors.Distinct().Take(10)) b.AppendLine("  error: " + e);
            foreach (var s in StuckStates.Take(10)) b.AppendLine("  stuck: " + s);
            b.Append(Clean ? "soak: clean" : "soak: FAILED");
            return b.ToString();
        }
    }
}
