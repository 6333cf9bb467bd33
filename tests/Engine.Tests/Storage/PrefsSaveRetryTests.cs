/*
 * Checks how saving behaves when the disk refuses it, using a FaultyFolder whose faults can be
 * switched while the host runs. Values are set through the static Prefs, frames trigger the saves,
 * and saveProblem, the log and writeAttempts show the outcome. What truly reached the disk is
 * judged by opening a new PrefsStore on the same folder. The last two facts use a store without a
 * host and call Save themselves.
 */
using Neon.Engine.Core;
using Neon.Engine.Hosting;
using Neon.Engine.Storage;

namespace Neon.Engine.Tests.Storage;

/// <summary>A data folder that refuses writes for a while: nothing set meanwhile is lost, the player is told once, and a later success clears it.</summary>
public sealed class PrefsSaveRetryTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("prefs-retry-").FullName;
    private string PrefsPath => Path.Combine(_dir, PrefsStore.FileName);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_read_only_folder_is_retried_with_growing_pauses_told_once_and_saved_when_it_allows_writes_again()
    {
        File.WriteAllText(PrefsPath, "{\"int\": {\"Quest\": 2}}");
        var folder = new FaultyFolder { readOnly = true };
        using var host = new HeadlessHost(new RuntimeOptions { DataDir = _dir, PrefsFiles = folder });
        var store = host.Runtime.Prefs;

        Prefs.SetInt("Quest", 3);
        host.Step();
        Assert.Equal(PrefsStore.ReadOnlyNotice, store.saveProblem);
        // One frame makes one attempt; later ones have to wait for the pause to run out.
        Assert.Equal(1, folder.writeAttempts);

        // the quest goes on meanwhile; ten seconds of frames try again only a handful of times
        Prefs.SetString("PlayerName", "Ada");
        host.RunSeconds(10f);
        Prefs.SetInt("TotalScore", 1500);
        host.RunSeconds(1f);
        // Trying on each frame would give hundreds of attempts in these eleven seconds, and giving
        // up after the first would leave one.
        Assert.InRange(folder.writeAttempts, 3, 6);
        // Several attempts have failed by now, but only the first failure is logged.
        Assert.Equal(1, host.Runtime.Log.Lines.Count(l => l.Level == LogLevel.Error && l.Text.StartsWith("Could not save progress")));
        Assert.Equal(PrefsStore.ReadOnlyNotice, store.saveProblem);
        Assert.Equal(3, Prefs.GetInt("Quest"));
        Assert.Contains("\"Quest\": 2", File.ReadAllText(PrefsPath));

        folder.readOnly = false;
        // The next attempt may be as far off as the longest pause, so the wait allows that much
        // and a second more.
        Assert.True(host.RunUntil(() => store.saveProblem is null, (float)PrefsStore.MaxRetrySeconds + 1f));
        Assert.False(store.HasUnsavedChanges);
        Assert.Contains(host.Runtime.Log.Lines, l => l.Text.StartsWith("Progress saved again"));

        // A new store knows only what the file holds, so this proves that the values set during
        // the refusal were written and not merely remembered.
        var reread = new PrefsStore(_dir);
        Assert.Equal(3, reread.GetInt("Quest"));
        Assert.Equal("Ada", reread.GetString("PlayerName"));
        Assert.Equal(1500, reread.GetInt("TotalScore"));
    }

    [Theory]
    [InlineData(30, "Read-only file system", PrefsStore.ReadOnlyNotice)]
    [InlineData(28, "No space left on device", PrefsStore.DiskFullNotice)]
    [InlineData(5, "Input/output error", PrefsStore.CannotWriteNotice)]
    public void The_notice_names_the_cause_the_system_gives(int errno, string message, string notice)
    {
        // The second argument becomes the exception's HResult. On Linux 30, 28 and 5 are the error
        // numbers for a read-only file system, a full disk and an I/O error.
        var folder = new FaultyFolder { writeFault = new IOException(message, errno) };
        using var host = new HeadlessHost(new RuntimeOptions { DataDir = _dir, PrefsFiles = folder });
        Prefs.SetInt("Quest", 1);
        host.Step();
        Assert.Equal(notice, host.Runtime.Prefs.saveProblem);
        Assert.Contains(host.Runtime.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains(message));
    }

    [Fact]
    public void Closing_the_game_tries_once_more_without_waiting_for_the_pause()
    {
        var folder = new FaultyFolder { readOnly = true };
        using (var host = new HeadlessHost(new RuntimeOptions { DataDir = _dir, PrefsFiles = folder }))
        {
            Prefs.SetInt("Quest", 7);
            host.Step();
            Assert.NotNull(host.Runtime.Prefs.saveProblem);
            folder.readOnly = false;   // the folder comes back just before the player quits
        }
        // No frame ran after the folder allowed writes again, so the 7 can only have been written
        // while the host was being disposed.
        Assert.Equal(7, new PrefsStore(_dir).GetInt("Quest"));
    }

    [Fact]
    public void A_text_cut_through_a_character_is_still_saved()
    {
        var store = new PrefsStore(_dir);
        // Half a surrogate pair has no UTF-8 form, so it comes back as U+FFFD, the replacement
        // character, and the text before it is kept.
        store.SetString("PlayerName", "Ab\uD83D");   // the first half of an emoji
        store.Save();
        Assert.Null(store.saveProblem);
        Assert.Equal("Ab\uFFFD", new PrefsStore(_dir).GetString("PlayerName"));
    }

    [Fact]
    public void New_keys_that_would_take_the_file_past_the_size_it_reads_are_refused()
    {
        var store = new PrefsStore(_dir);
        var big = new string('x', PrefsStore.MaxStringLength);
        int kept = 0;
        for (int i = 0; i < 100; i++)
        {
            store.SetString("k" + i, big);
            // A refused key raises no exception; it is simply not there afterwards, so HasKey has
            // to tell.
            if (store.HasKey("k" + i)) kept++;
        }
        // At least one text of full length must fit, and a hundred of them must not.
        Assert.InRange(kept, 1, 99);
        store.SetString("k0", "short");   // a key already held may still change
        Assert.Equal("short", store.GetString("k0"));
        store.Save();
        Assert.True(new FileInfo(PrefsPath).Length <= PrefsStore.MaxFileBytes);
        // The file stays within the limit and loads whole: a store that wrote more than it reads
        // would find its own file oversized at the next start.
        Assert.Equal(kept, new PrefsStore(_dir).Strings.Count);
    }
}
