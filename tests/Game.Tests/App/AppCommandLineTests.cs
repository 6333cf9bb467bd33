/*
 * Starts the built game as a separate process and judges it by exit status, error text and output.
 * Run and RunWithOutput launch the DLL that AppPath locates under the repository root, so the app
 * must already be built in the same configuration as the tests. Refusals are expected to give
 * status 2 and a specific message, while the last test plays a headless session through and
 * expects status 0. Each launch is pointed at the per-test temporary folder or one below it.
 */
using System.Diagnostics;
using Neon.Engine.Core;

namespace Neon.Game.Tests.App;

/// <summary>The game's executable refuses what it cannot run with a clear message and status 2, before it opens a window.</summary>
public sealed class AppCommandLineTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("nra-app-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static string AppPath()
    {
        var d = new DirectoryInfo(AppContext.BaseDirectory);
        // Has to be read before the loop below moves d upwards. From .../bin/Release/net10.0/ the
        // parent's name is Release, which then selects the matching build of the app.
        string configuration = d.Parent!.Name;   // .../tests/Game.Tests/bin/<Configuration>/net10.0/
        while (d != null && !File.Exists(Path.Combine(d.FullName, "NeonRally.slnx"))) d = d.Parent;
        if (d == null) throw new InvalidOperationException("repository root not found above " + AppContext.BaseDirectory);
        return Path.Combine(d.FullName, "src", "App", "bin", configuration, "net10.0", "NeonRally.dll");
    }

    private static (int status, string stderr) Run(params string[] args)
    {
        var (status, stderr, _) = RunWithOutput(args);
        return (status, stderr);
    }

    private static (int status, string stderr, string stdout) RunWithOutput(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // The DLL path must come first, because dotnet hands everything after it to the game.
        // ArgumentList does the quoting, so paths with spaces arrive whole.
        psi.ArgumentList.Add(AppPath());
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = "";   // never a window: each case must end before one would open
        using var p = Process.Start(psi)!;
        // Both pipes are drained from the start. Waiting for the exit first, or reading one stream
        // to its end before the other, could hang once the child fills a pipe nobody is reading.
        var err = p.StandardError.ReadToEndAsync();
        var @out = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(60_000)) { p.Kill(); throw new TimeoutException("the game did not exit"); }
        return (p.ExitCode, err.Result, @out.Result);
    }

    [Theory]
    [InlineData(new[] { "--frames", "99999999999" }, "--frames 99999999999 is too large")]
    [InlineData(new[] { "--frames", "0" }, "--frames needs a positive number")]
    [InlineData(new[] { "--seed", "-99999999999" }, "--seed -99999999999 is out of range")]
    [InlineData(new[] { "--input-script", "/proc/self/mem" }, "cannot read /proc/self/mem")]   // exists, but every read fails
    [InlineData(new[] { "--headless" }, "--headless needs --frames N, --autoplay or --soak SECONDS")]
    [InlineData(new[] { "--soak", "0" }, "--soak needs a positive number of seconds")]
    [InlineData(new[] { "--headless", "--frames", "5", "--screenshot", "/tmp" }, "--screenshot needs a window")]
    public void A_bad_command_line_exits_2_with_a_message(string[] args, string message)
    {
        // The folder is added here because attribute arguments must be compile-time constants, and
        // _dir is only known at run time.
        var (status, stderr) = Run(args.Concat(new[] { "--data-dir", _dir }).ToArray());
        Assert.Equal(2, status);
        Assert.Contains(message, stderr);
        Assert.DoesNotContain("   at ", stderr);   // no stack trace
    }

    [Fact]
    public void A_script_naming_a_virtual_button_the_game_never_reads_exits_2_naming_its_line()
    {
        var script = Path.Combine(_dir, "play.txt");
        File.WriteAllText(script, "1 button-tap Jump\n2 button-down Gas\n3 button-tap Jmup\n");
        var (status, stderr) = Run("--input-script", script, "--data-dir", Path.Combine(_dir, "data"));
        Assert.Equal(2, status);
        Assert.Contains("line 3: unknown virtual button 'Jmup'", stderr);
        Assert.DoesNotContain("line 2", stderr);   // the pedals' buttons are the game's own
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_exits_2_and_leaves_the_first_copys_log_alone()
    {
        // The first copy is a Runtime inside this test process that holds the folder's lock, which
        // is why the refusal must name Environment.ProcessId.
        using var first = new Runtime(new RuntimeOptions { DataDir = _dir, LockDataDir = true });
        first.Log.Write(LogLevel.Info, "the first copy plays");

        var (status, stderr) = Run("--data-dir", _dir, "--frames", "10");
        Assert.Equal(2, status);
        Assert.Contains($"another copy of the game (process {Environment.ProcessId}) is running on the data folder", stderr);
        Assert.False(File.Exists(Path.Combine(_dir, "log.prev.txt")));
        // The first copy is still alive and may have the log open for writing, so the reader has
        // to share write access or the open could be refused.
        using var log = new StreamReader(new FileStream(Path.Combine(_dir, "log.txt"), FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        Assert.Contains("the first copy plays", log.ReadToEnd());
    }

    [Fact]
    public void Headless_with_the_bot_runs_without_a_display_and_logs_the_quest_it_starts_and_finishes()
    {
        // no DISPLAY: a window could not open, so this is the headless path throughout
        var (status, stderr, stdout) = RunWithOutput("--headless", "--autoplay", "--frames", "5000", "--seed", "4", "--data-dir", Path.Combine(_dir, "bot"));
        // Passing stderr as the message makes a failed run show what the game said, which a plain
        // comparison of the status would hide.
        Assert.True(status == 0, stderr);
        Assert.Contains("Quest 0 started", stdout);
        Assert.Contains("Quest 0 finished", stdout);
        Assert.Contains("5000 frames in", stdout);
        Assert.Contains("Quest 0 finished", File.ReadAllText(Path.Combine(_dir, "bot", "log.txt")));
    }
}
