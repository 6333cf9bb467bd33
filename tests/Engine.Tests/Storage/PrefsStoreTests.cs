/*
 * Checks the basic contract of PrefsStore: defaults, the JSON format, whole-file writes, recovery
 * from bad files, and no needless writing. Some tests use a store directly and call Save; others
 * go through a HeadlessHost, where the static Prefs reach the store and a frame's end writes it. A
 * restart is imitated by opening another store on the same folder, so what it reads must have come
 * from the disk. Each test gets its own temporary folder, deleted afterwards.
 */
using Neon.Engine.Core;
using Neon.Engine.Hosting;
using Neon.Engine.Storage;

namespace Neon.Engine.Tests.Storage;

public sealed class PrefsStoreTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("prefs-").FullName;
    private string PrefsPath => Path.Combine(_dir, PrefsStore.FileName);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Absent_keys_read_zero_and_empty()
    {
        var s = new PrefsStore(_dir);
        Assert.Equal(0, s.GetInt("Quest"));
        Assert.Equal("", s.GetString("PlayerName"));
        Assert.False(s.HasKey("Quest"));
        // Opening a store and reading from it must not create the file.
        Assert.False(File.Exists(PrefsPath));
    }

    [Fact]
    public void Values_survive_a_restart_in_the_documented_file_format()
    {
        using (var host = new HeadlessHost(new RuntimeOptions { DataDir = _dir }))
        {
            Prefs.SetInt("Quest", 3);
            Prefs.SetInt("TotalScore", -7);
            // Quotes and a letter outside ASCII show that text is escaped and encoded so that it
            // comes back unchanged.
            Prefs.SetString("PlayerName", "Zoë \"Z\"");
            Prefs.SetString("FreeModeLock", "unlocked");
            Prefs.DeleteKey("FreeModeLock");
            host.Step(); // written at the end of the frame
        }
        // Read with the platform's own JSON parser, so a mistake shared by the store's writer and
        // reader cannot hide.
        var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(PrefsPath)).RootElement;
        Assert.Equal(3, json.GetProperty("int").GetProperty("Quest").GetInt32());
        Assert.Equal("Zoë \"Z\"", json.GetProperty("string").GetProperty("PlayerName").GetString());
        Assert.False(json.GetProperty("string").TryGetProperty("FreeModeLock", out _));

        var again = new PrefsStore(_dir);
        Assert.Equal(3, again.GetInt("Quest"));
        Assert.Equal(-7, again.GetInt("TotalScore"));
        Assert.Equal("Zoë \"Z\"", again.GetString("PlayerName"));
        Assert.False(again.HasKey("FreeModeLock"));
    }

    [Fact]
    public void A_torn_temp_file_from_a_crash_never_replaces_the_real_file()
    {
        var s = new PrefsStore(_dir);
        s.SetInt("Quest", 5);
        s.Save();
        // a crash in the middle of the next write leaves a half-written temp file behind
        File.WriteAllText(PrefsPath + ".tmp", "{\"int\": {\"Quest\": 6");

        var after = new PrefsStore(_dir);
        Assert.Equal(5, after.GetInt("Quest"));
        // Opening the store clears the leftover away. The real file was sound, so nothing is set
        // aside as corrupt, and the 6 in the torn file is ignored.
        Assert.False(File.Exists(PrefsPath + ".tmp"));
        Assert.Empty(Directory.GetFiles(_dir, "*.corrupt-*"));
    }

    [Fact]
    public void Every_write_leaves_a_whole_file_on_disk()
    {
        var s = new PrefsStore(_dir);
        for (int i = 0; i < 50; i++)
        {
            s.SetInt("Quest", i);
            s.SetString("PlayerName", new string('x', i));
            s.Save();
            var reread = new PrefsStore(_dir);
            Assert.Equal(i, reread.GetInt("Quest"));
        }
        // One write for each Save, the first included, although its 0 and empty text equal what
        // absent keys read.
        Assert.Equal(50, s.WriteCount);
    }

    /// <summary>
    /// The second and third texts are valid JSON but not an object at the top. The last lacks only
    /// its final brace, and even so its Quest of 1 is not salvaged: a file that does not parse is
    /// given up whole.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("\"just a text\"")]
    [InlineData("{\"int\": {\"Quest\": 1}")]
    public void A_corrupt_file_is_set_aside_and_the_game_starts_from_defaults(string content)
    {
        File.WriteAllText(PrefsPath, content);
        using var host = new HeadlessHost(new RuntimeOptions { DataDir = _dir });
        Assert.Equal(0, Prefs.GetInt("Quest"));
        Assert.Equal("", Prefs.GetString("PlayerName"));
        var aside = Directory.GetFiles(_dir, PrefsStore.FileName + ".corrupt-*");
        Assert.Single(aside);
        Assert.Equal(content, File.ReadAllText(aside[0]));
        // The file was moved, not copied, and nothing has been set since that would write a new
        // one.
        Assert.False(File.Exists(PrefsPath));
        Assert.Contains(host.Runtime.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("prefs.json"));
    }

    /// <summary>
    /// The wrong types go both ways, text for a number and a number for text; 99999999999 is a
    /// number but does not fit an int.
    /// </summary>
    [Theory]
    [InlineData("{\"int\": {\"Quest\": \"three\", \"TotalScore\": 9}}", "Quest")]
    [InlineData("{\"int\": {\"Quest\": 99999999999, \"TotalScore\": 9}}", "Quest")]
    [InlineData("{\"int\": {\"TotalScore\": 9}, \"string\": {\"PlayerName\": 4}}", "PlayerName")]
    public void A_value_of_the_wrong_type_drops_that_key_alone_after_a_copy_of_the_file(string content, string dropped)
    {
        File.WriteAllText(PrefsPath, content);
        using var host = new HeadlessHost(new RuntimeOptions { DataDir = _dir });
        Assert.False(Prefs.HasKey(dropped));
        Assert.Equal(9, Prefs.GetInt("TotalScore"));
        var aside = Assert.Single(Directory.GetFiles(_dir, PrefsStore.FileName + ".damaged-*"));
        // The copy holds the original bytes, so the dropped value can still be recovered by hand.
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(host.Runtime.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(dropped));
    }

    [Fact]
    public void Long_strings_are_cut_and_a_key_holds_one_type()
    {
        // Without a folder the store works in memory alone, which is enough for rules that do not
        // touch the disk.
        var s = new PrefsStore(null);
        s.SetString("k", new string('a', PrefsStore.MaxStringLength + 10));
        Assert.Equal(PrefsStore.MaxStringLength, s.GetString("k").Length);
        // Setting the number takes the text under the same key away, so GetString falls back to
        // its empty default.
        s.SetInt("k", 4);
        Assert.Equal("", s.GetString("k"));
        Assert.Equal(4, s.GetInt("k"));
    }

    [Fact]
    public void Nothing_is_written_when_nothing_changed()
    {
        using var host = new HeadlessHost(new RuntimeOptions { DataDir = _dir });
        Prefs.SetInt("Quest", 1);
        host.Step();
        int writes = host.Runtime.Prefs.WriteCount;
        // Setting the value already held must not mark the store as changed; otherwise the frames
        // that follow would write the same file again.
        Prefs.SetInt("Quest", 1);
        host.Step(5);
        Assert.Equal(writes, host.Runtime.Prefs.WriteCount);
    }
}
