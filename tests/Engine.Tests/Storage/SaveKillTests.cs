/*
 * Four lanes run side by side, each starting the savekill tool over and over on its own temporary
 * data folder and killing it after a short random wait. The child reports through lines on its
 * standard output: the first answers the start, and later ones tell of saves that were done or
 * failed. RunLane keeps the highest counter it has read and carries it from round to round, so
 * every new start is checked against what earlier copies printed. The test method adds up the
 * lanes' counts once all have ended.
 */
using System.Diagnostics;
using Neon.Engine.Core;
using Neon.Engine.Storage;

namespace Neon.Engine.Tests.Storage;

/// <summary>
/// The game killed at random moments while it saves, again and again: the next start always finds
/// one whole save (0 torn) holding at least the last counter the killed copy reported saved (0 lost),
/// and the lock of a killed copy never keeps the next one out.
/// </summary>
public sealed class SaveKillTests
{
    /// <summary>
    /// 4 lanes of 55 rounds give 220 kills, above the 200 the test demands.
    /// </summary>
    private const int Lanes = 4, KillsPerLane = 55;

    private static string ToolPath()
    {
        var d = new DirectoryInfo(AppContext.BaseDirectory);
        // .../tests/Engine.Tests/bin/<Configuration>/net10.0/
        string configuration = d.Parent!.Name;
        while (d != null && !File.Exists(Path.Combine(d.FullName, "NeonRally.slnx"))) d = d.Parent;
        if (d == null) throw new InvalidOperationException("repository root not found above " + AppContext.BaseDirectory);
        var dll = Path.Combine(d.FullName, "tools", "savekill", "bin", configuration, "net10.0", "Neon.SaveKill.dll");
        if (!File.Exists(dll)) throw new InvalidOperationException("build tools/savekill first: " + dll);
        return dll;
    }

    private sealed record Lane(int kills, int torn, int lost, int stuck, List<string> problems);

    [Fact]
    public async Task Killed_at_random_moments_while_saving_the_game_never_tears_or_loses_a_save()
    {
        var tool = ToolPath();
        // Seeds 1000 to 1003 give each lane its own repeatable series of waits.
        var lanes = Enumerable.Range(0, Lanes).Select(i => Task.Run(() => RunLane(tool, seed: 1000 + i))).ToArray();
        var r = (await Task.WhenAll(lanes)).ToList();
        var problems = r.SelectMany(l => l.problems).Take(10).ToList();
        // Checked before the counts because these texts name the round that went wrong.
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        Assert.True(r.Sum(l => l.kills) >= 200, $"only {r.Sum(l => l.kills)} kills");
        Assert.Equal(0, r.Sum(l => l.torn));
        Assert.Equal(0, r.Sum(l => l.lost));
        Assert.Equal(0, r.Sum(l => l.stuck));
    }

    private static Lane RunLane(string tool, int seed)
    {
        var dir = Directory.CreateTempSubdirectory("prefs-kill-").FullName;
        var rng = new Random(seed);
        int kills = 0, torn = 0, lost = 0, stuck = 0, confirmed = 0;
        var problems = new List<string>();
        try
        {
            for (int round = 0; round < KillsPerLane && problems.Count == 0; round++)
            {
                using var p = Start(tool, dir, out var lines);
                // Null after 20 seconds of silence, which ends the lane as a problem.
                string? first = lines.Take(TimeSpan.FromSeconds(20));
                if (first is null || !first.StartsWith("start ", StringComparison.Ordinal))
                {
                    if (first?.StartsWith("torn", StringComparison.Ordinal) == true) torn++;
                    else if (first?.StartsWith("locked", StringComparison.Ordinal) == true) stuck++;
                    problems.Add($"round {round}: {first ?? "no answer"}");
                    Kill(p);
                    break;
                }
                int found = int.Parse(first[6..]);
                // Finding more than was confirmed is fine: a kill can fall after a save is done
                // but before its line is printed. Only a smaller number means a loss.
                if (found < confirmed) { lost++; problems.Add($"round {round}: found {found} after {confirmed} was saved"); }
                confirmed = Math.Max(confirmed, found);

                if (round == 0)
                {
                    // while it runs, the folder is its own: another copy is kept out
                    var e = Assert.Throws<DataFolderInUseException>(() => new Runtime(new RuntimeOptions { DataDir = dir, LockDataDir = true }));
                    Assert.Equal(p.Id, e.HolderProcessId);
                }

                // The upper bound is exclusive, so the wait is 0 to 24 ms.
                Thread.Sleep(rng.Next(0, 25));
                Kill(p);
                kills++;
                // Kill has waited for the exit and for the end of the redirected output, so the
                // last lines printed are already in the queue.
                foreach (var l in lines.Drain())
                    if (l.StartsWith("saved ", StringComparison.Ordinal)) confirmed = Math.Max(confirmed, int.Parse(l[6..]));
                    else if (l.StartsWith("failed", StringComparison.Ordinal)) problems.Add($"round {round}: {l}");
            }
            // Must be looked for before the finally block deletes the folder; each file found
            // counts as a torn save.
            var aside = Directory.GetFiles(dir, PrefsStore.FileName + ".*-*");
            torn += aside.Length;
            if (aside.Length > 0) problems.Add("set aside: " + string.Join(", ", aside.Select(Path.GetFileName)));
        }
        finally { Directory.Delete(dir, recursive: true); }
        return new Lane(kills, torn, lost, stuck, problems);
    }

    private static Process Start(string tool, string dir, out LineQueue lines)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(tool);
        psi.ArgumentList.Add(dir);
        var p = new Process { StartInfo = psi };
        var q = new LineQueue();
        p.OutputDataReceived += (_, e) => { if (e.Data is not null) q.Add(e.Data); };
        // The error text is thrown away but still read, since a full pipe would block the child.
        p.ErrorDataReceived += (_, _) => { };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        lines = q;
        return p;
    }

    private static void Kill(Process p)
    {
        try { if (!p.HasExited) p.Kill(); } catch (InvalidOperationException) { }
        p.WaitForExit();
    }

    /// <summary>The lines a child printed, taken one by one as they come.</summary>
    private sealed class LineQueue
    {
        /// <summary>
        /// Filled by the process's output callbacks and emptied by the lane, hence a thread-safe
        /// collection.
        /// </summary>
        private readonly System.Collections.Concurrent.BlockingCollection<string> _q = new();
        public void Add(string line) => _q.Add(line);
        public string? Take(TimeSpan timeout) => _q.TryTake(out var l, timeout) ? l : null;
        /// <summary>
        /// Does not wait: it stops as soon as the queue is empty.
        /// </summary>
        public IEnumerable<string> Drain() { while (_q.TryTake(out var l)) yield return l; }
    }
}
