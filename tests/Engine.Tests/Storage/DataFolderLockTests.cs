/*
 * Checks that a data folder opened with LockDataDir admits a single running copy. The first test
 * holds the folder with one host, tries to start a second Runtime on it, and then shows that the
 * first still logs and saves. The second test shows that disposing a host gives the folder up.
 * Each test works in its own temporary folder, removed afterwards.
 */
using Neon.Engine.Core;
using Neon.Engine.Hosting;
using Neon.Engine.Storage;

namespace Neon.Engine.Tests.Storage;

/// <summary>One copy of the game per data folder.</summary>
public sealed class DataFolderLockTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("prefs-lock-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_second_copy_is_refused_before_it_touches_the_first_copys_log_or_progress()
    {
        using var first = new HeadlessHost(new RuntimeOptions { DataDir = _dir, LockDataDir = true });
        Debug.Log("first copy running");
        Prefs.SetString("PlayerName", "Ada");
        first.Step();

        var e = Assert.Throws<DataFolderInUseException>(() => new Runtime(new RuntimeOptions { DataDir = _dir, LockDataDir = true }));
        // Both copies live in this test process, so the holder reported is the process itself.
        Assert.Equal(Environment.ProcessId, e.HolderProcessId);
        Assert.Contains("another copy", e.Message);

        // the first copy's log is where it was, and it goes on saving
        Assert.False(File.Exists(Path.Combine(_dir, "log.prev.txt")));
        Debug.Log("still running");
        Prefs.SetString("PlayerName", "Grace");
        first.Step();
        var log = File.ReadAllText(Path.Combine(_dir, "log.txt"));
        Assert.Contains("first copy running", log);
        Assert.Contains("still running", log);
        Assert.Equal("Grace", new PrefsStore(_dir).GetString("PlayerName"));
    }

    [Fact]
    public void The_folder_is_free_again_once_the_copy_holding_it_ends()
    {
        // The empty body is enough: the host takes the lock when it is built and gives it up when
        // disposed.
        using (new HeadlessHost(new RuntimeOptions { DataDir = _dir, LockDataDir = true })) { }
        using var next = new HeadlessHost(new RuntimeOptions { DataDir = _dir, LockDataDir = true });
        Assert.True(File.Exists(Path.Combine(_dir, DataFolderLock.FileName)));
    }
}
