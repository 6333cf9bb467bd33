/*
 * Starts the game on data folders that are damaged, oversized, unreadable or read-only, and checks
 * what is kept, logged and set aside. The theory takes a name from Cases, writes that case's bytes
 * to the real disk, and runs a host through a FaultyFolder that makes the refusals. It reads the
 * values back through the static Prefs while that host lives, and then inspects the folder. The
 * separate facts cover an endless file, a folder that cannot be made, and directories standing
 * where a file should be.
 */
using System.Text;
using Neon.Engine.Core;
using Neon.Engine.Hosting;
using Neon.Engine.Storage;

namespace Neon.Engine.Tests.Storage;

/// <summary>
/// Whatever the data folder holds or allows, the game starts: the damage is logged, the file is
/// set aside byte for byte before anything replaces it, and every key that was sound survives.
/// </summary>
public sealed class PrefsHostileFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("prefs-hostile-").FullName;
    private string PrefsPath => Path.Combine(_dir, PrefsStore.FileName);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>One hostile data folder: the file's bytes, what the folder refuses, and what must come of it.</summary>
    public sealed record Case(
        byte[] file,
        string? aside,            // kind of the copy set aside ("damaged", "corrupt"...), null for none
        bool moved,               // the file itself went aside (defaults), rather than a copy of it
        string[] ints,            // "Key=value" pairs that must read back
        string[] strings,
        string[] gone,            // keys that must read as absent
        bool refuseReads = false,
        bool readOnly = false);

    private static byte[] U(string s) => Encoding.UTF8.GetBytes(s);

    /// <summary>
    /// Two sound entries without braces, to be spliced into an int section next to the damage; both
    /// must survive wherever they are used in a file that can be salvaged.
    /// </summary>
    private const string Good = "\"TotalScore\": 700, \"car1\": 1";
    private const string Name = "\"string\": {\"PlayerName\": \"Ada\"}";

    /// <summary>
    /// The rules the table pins down: of two equal keys the later value wins (Quest 1, then 2,
    /// reads 2), and two sections of one name are merged. A bad value costs its own key, and a bad
    /// section costs that section alone. A file that is too large, is not JSON or cannot be read is
    /// given up whole and moved aside. In a read-only folder nothing can be set aside, so aside is
    /// null, yet the sound keys are still read. The oversized file comes to about 1.3 MB, 80,000
    /// entries of up to 17 bytes each.
    /// </summary>
    public static readonly Dictionary<string, Case> Cases = new()
    {
        ["duplicate key"] = new(U($"{{\"int\": {{\"Quest\": 1, \"Quest\": 2, {Good}}}, {Name}}}"), "damaged", false,
            new[] { "Quest=2", "TotalScore=700", "car1=1" }, new[] { "PlayerName=Ada" }, Array.Empty<string>()),
        ["duplicate section"] = new(U($"{{\"int\": {{\"Quest\": 3}}, {Name}, \"int\": {{{Good}}}}}"), "damaged", false,
            new[] { "Quest=3", "TotalScore=700", "car1=1" }, new[] { "PlayerName=Ada" }, Array.Empty<string>()),
        ["byte-order mark"] = new(new byte[] { 0xEF, 0xBB, 0xBF }.Concat(U($"{{\"int\": {{\"Quest\": 5, {Good}}}, {Name}}}")).ToArray(), null, false,
            new[] { "Quest=5", "TotalScore=700", "car1=1" }, new[] { "PlayerName=Ada" }, Array.Empty<string>()),
        ["value past 2^31"] = Bad("2147483648"),
        ["fraction"] = Bad("1.5"),
        ["number as text"] = Bad("\"3\""),
        ["null value"] = Bad("null"),
        ["list value"] = Bad("[1]"),
        ["number where text belongs"] = new(U($"{{\"int\": {{\"Quest\": 5, {Good}}}, \"string\": {{\"PlayerName\": 4, \"FreeModeLock\": \"unlocked\"}}}}"), "damaged", false,
            new[] { "Quest=5", "TotalScore=700", "car1=1" }, new[] { "FreeModeLock=unlocked" }, new[] { "PlayerName" }),
        ["int section is a list"] = new(U($"{{\"int\": [1, 2, 3], {Name}}}"), "damaged", false,
            Array.Empty<string>(), new[] { "PlayerName=Ada" }, new[] { "Quest" }),
        ["int section is null"] = new(U($"{{\"int\": null, {Name}}}"), "damaged", false,
            Array.Empty<string>(), new[] { "PlayerName=Ada" }, new[] { "Quest" }),
        ["unknown section"] = new(U($"{{\"int\": {{\"Quest\": 5}}, \"float\": {{\"Speed\": 1.5}}, {Name}}}"), "damaged", false,
            new[] { "Quest=5" }, new[] { "PlayerName=Ada" }, new[] { "Speed" }),
        ["larger than the store ever writes"] = new(U("{\"int\": {" + string.Join(", ", Enumerable.Range(0, 80_000).Select(i => $"\"k{i}\": {i}")) + "}}"), "oversized", true,
            Array.Empty<string>(), Array.Empty<string>(), new[] { "k0", "k79999" }),
        ["not JSON"] = new(U("{ not json"), "corrupt", true, Array.Empty<string>(), Array.Empty<string>(), new[] { "Quest" }),
        ["file of mode 000"] = new(U($"{{\"int\": {{\"Quest\": 5}}, {Name}}}"), "unreadable", true,
            Array.Empty<string>(), Array.Empty<string>(), new[] { "Quest", "PlayerName" }, refuseReads: true),
        ["corrupt file in a read-only folder"] = new(U("{ not json"), null, false,
            Array.Empty<string>(), Array.Empty<string>(), new[] { "Quest" }, readOnly: true),
        ["damaged file in a read-only folder"] = new(U($"{{\"int\": {{\"Quest\": 5, \"Bad\": 1.5}}, {Name}}}"), null, false,
            new[] { "Quest=5" }, new[] { "PlayerName=Ada" }, new[] { "Bad" }, readOnly: true),
        ["unreadable file in a read-only folder"] = new(U($"{{\"int\": {{\"Quest\": 5}}}}"), null, false,
            Array.Empty<string>(), Array.Empty<string>(), new[] { "Quest" }, refuseReads: true, readOnly: true),
    };

    /// <summary>
    /// Places one unusable value between sound entries, Quest before it and Good after it, so that
    /// a reader which stopped at the damage would lose TotalScore and car1. For example, 2147483648
    /// is one more than an int can hold, so only the key Bad goes.
    /// </summary>
    private static Case Bad(string value) => new(U($"{{\"int\": {{\"Quest\": 5, \"Bad\": {value}, {Good}}}, {Name}}}"), "damaged", false,
        new[] { "Quest=5", "TotalScore=700", "car1=1" }, new[] { "PlayerName=Ada" }, new[] { "Bad" });

    /// <summary>
    /// Hands over the names alone; the test looks the case up again, so a new entry in Cases is run
    /// without any change here.
    /// </summary>
    public static TheoryData<string> CaseNames() => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void The_game_starts_logs_the_damage_sets_the_file_aside_and_keeps_every_sound_key(string name)
    {
        var c = Cases[name];
        // Written straight to the disk, past the FaultyFolder, so a read-only case can still be
        // laid down before the refusals begin.
        File.WriteAllBytes(PrefsPath, c.file);
        var folder = new FaultyFolder { refuseReads = c.refuseReads, readOnly = c.readOnly };

        using (var host = new HeadlessHost(new RuntimeOptions { DataDir = _dir, PrefsFiles = folder }))
        {
            host.Step(2);   // starts, and writes back what it cleaned

            foreach (var kv in c.ints)
            {
                var (k, v) = Split(kv);
                Assert.Equal(int.Parse(v), Prefs.GetInt(k));
            }
            foreach (var kv in c.strings)
            {
                var (k, v) = Split(kv);
                Assert.Equal(v, Prefs.GetString(k));
            }
            // Absence is asked of HasKey, because a missing key also reads as 0 or empty and
            // GetInt could not tell the two apart.
            foreach (var k in c.gone) Assert.False(Prefs.HasKey(k), k);

            // A byte-order mark is no damage, so that case must load without a warning; the others
            // must name the prefs file in one.
            var warnings = host.Runtime.Log.Lines.Where(l => l.Level == LogLevel.Warning && l.Text.Contains(PrefsStore.FileName)).ToList();
            if (name == "byte-order mark") Assert.Empty(warnings);
            else Assert.NotEmpty(warnings);
        }

        // The pattern needs a dot and a later hyphen after the file name, so it finds the copies
        // set aside but neither the prefs file itself nor its .tmp.
        var asides = Directory.GetFiles(_dir, PrefsStore.FileName + ".*-*");
        if (c.aside is null)
        {
            // The byte-order mark case ends here too: its file needs no cleaning, so loading it
            // must not rewrite it.
            Assert.Empty(asides);
            // nothing could be set aside, so nothing replaced the original either
            Assert.Equal(c.file, File.ReadAllBytes(PrefsPath));
            return;
        }
        var copy = Assert.Single(asides);
        Assert.StartsWith($"{PrefsStore.FileName}.{c.aside}-", Path.GetFileName(copy));
        Assert.Equal(c.file, File.ReadAllBytes(copy));
        // After a move there is no prefs file until something is set, and this test sets nothing.
        if (c.moved) Assert.False(File.Exists(PrefsPath));
        else
        {
            // the cleaned store went back to the disk: the next start reads it without a word
            using var again = new HeadlessHost(new RuntimeOptions { DataDir = _dir });
            Assert.DoesNotContain(again.Runtime.Log.Lines, l => l.Level == LogLevel.Warning);
            foreach (var kv in c.ints) Assert.Equal(int.Parse(Split(kv).v), Prefs.GetInt(Split(kv).k));
            // Still the one copy from the first start; a second would mean the cleaned file was
            // judged damaged again.
            Assert.Single(Directory.GetFiles(_dir, PrefsStore.FileName + ".*-*"));
        }
    }

    /// <summary>
    /// Cuts at the first equals sign: "Quest=5" has it at index 5, giving "Quest" and "5". A pair
    /// without one throws, which fails the test that holds it.
    /// </summary>
    private static (string k, string v) Split(string kv)
    {
        int eq = kv.IndexOf('=');
        return (kv[..eq], kv[(eq + 1)..]);
    }

    [Fact]
    public void A_prefs_file_that_never_ends_is_read_no_further_than_the_limit_and_set_aside()
    {
        File.CreateSymbolicLink(PrefsPath, "/dev/zero");   // its length reads 0, its reading never ends
        // Checking the length beforehand would let this file through, so the start only finishes
        // if the reading itself is bounded.
        using var host = new HeadlessHost(new RuntimeOptions { DataDir = _dir });
        Assert.False(Prefs.HasKey("Quest"));
        var aside = Assert.Single(Directory.GetFiles(_dir, PrefsStore.FileName + ".oversized-*"));
        // The link itself was renamed, not what it points to; copying the contents would never
        // end.
        Assert.Equal("/dev/zero", new FileInfo(aside).LinkTarget);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_still_starts_and_says_saving_fails()
    {
        var nowhere = Path.Combine("/proc", "nra-" + Guid.NewGuid().ToString("N"));   // no one may create folders here
        // The lock is asked for as well, so this also shows that a lock which cannot be placed
        // does not stop the start.
        using var host = new HeadlessHost(new RuntimeOptions { DataDir = nowhere, LockDataDir = true });
        Prefs.SetInt("Quest", 2);
        host.Step();
        // The value is held in memory, so play goes on although nothing reaches the disk.
        Assert.Equal(2, Prefs.GetInt("Quest"));
        Assert.NotNull(host.Runtime.Prefs.saveProblem);
        Assert.Contains(host.Runtime.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("cannot be created"));
    }

    [Fact]
    public void A_folder_where_the_prefs_file_should_be_starts_from_defaults_and_says_saving_fails()
    {
        Directory.CreateDirectory(PrefsPath);
        using var host = new HeadlessHost(new RuntimeOptions { DataDir = _dir });
        Prefs.SetInt("Quest", 2);
        host.Step();
        Assert.Equal(2, Prefs.GetInt("Quest"));
        Assert.Equal(PrefsStore.CannotWriteNotice, host.Runtime.Prefs.saveProblem);
        // The directory is neither removed nor moved to make room for the file.
        Assert.True(Directory.Exists(PrefsPath));
    }

    [Fact]
    public void A_folder_in_place_of_the_temp_file_is_left_alone_and_saving_says_it_fails()
    {
        File.WriteAllText(PrefsPath, "{\"int\": {\"Quest\": 4}}");
        // Saving goes through this path before it replaces the real file, so a directory here
        // blocks each save at its first step.
        Directory.CreateDirectory(PrefsPath + ".tmp");
        using var host = new HeadlessHost(new RuntimeOptions { DataDir = _dir });
        Assert.Equal(4, Prefs.GetInt("Quest"));
        Assert.Contains(host.Runtime.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(".tmp"));
        Prefs.SetInt("Quest", 5);
        host.Step();
        Assert.Equal(PrefsStore.CannotWriteNotice, host.Runtime.Prefs.saveProblem);
        // The failed save left the old file whole: 4 on the disk, although 5 was set.
        Assert.Contains("\"Quest\": 4", File.ReadAllText(PrefsPath));
    }
}
