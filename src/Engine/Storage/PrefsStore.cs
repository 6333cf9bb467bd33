using System.Diagnostics;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Neon.Engine.Core;

namespace Neon.Engine.Storage;

/// <summary>
/// The persistent key-value store: 32-bit integers and strings by key, kept in one file
/// "prefs.json" in the data folder as {"int": {...}, "string": {...}}.
///
/// Writes take effect for reads at once and reach the disk at the end of the frame (or on
/// <see cref="Save"/>), through a temp file that is flushed to disk and then renamed over the
/// real one, so the file on disk is always a whole, earlier or later, version.
///
/// Reading never stops the game. Damage is kept as small as it is: a byte-order mark is accepted,
/// a key given twice is read with the last value winning, and a value of the wrong type or out of
/// range, a section of the wrong shape or an unknown section is left out alone; in those cases the
/// file is first copied aside as "prefs.json.damaged-&lt;time&gt;" and the cleaned store is written
/// back. A file that does not parse, cannot be read or is larger than the store ever writes is
/// moved aside whole ("corrupt", "unreadable", "oversized") and the game starts from defaults.
/// A file that cannot be set aside is never overwritten: saving waits until it can be.
///
/// A save that fails keeps every change in memory and is tried again with a growing pause; the
/// cause is logged once and <see cref="saveProblem"/> holds the line to show the player until a
/// later save succeeds.
/// </summary>
public sealed class PrefsStore
{
    public const string FileName = "prefs.json";

    /// <summary>Longest string kept; longer values are cut.</summary>
    public const int MaxStringLength = 4096;

    /// <summary>Longest key accepted.</summary>
    public const int MaxKeyLength = 256;

    /// <summary>Largest file the store reads, and more than it ever writes: new keys that could take the file past it are refused.</summary>
    public const long MaxFileBytes = 1 << 20;

    /// <summary>First pause after a failed save; it doubles with each failure up to <see cref="MaxRetrySeconds"/>.</summary>
    public const double FirstRetrySeconds = 0.5;
    public const double MaxRetrySeconds = 30;

    /// <summary>The notice for a data folder that refuses writes.</summary>
    public const string ReadOnlyNotice = "Progress cannot be saved: the data folder is read-only";
    public const string DiskFullNotice = "Progress cannot be saved: the disk is full";
    public const string CannotWriteNotice = "Progress cannot be saved: the data folder cannot be written";

    private const int MaxProblemsListed = 8;

    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private readonly string? _path;
    private readonly string _fileName;
    private readonly LogSink? _log;
    private readonly IPrefsFileSystem _files;
    private readonly Func<double> _now;
    private bool _dirty;
    private long _sizeBound;

    // a damaged file that still has to be set aside before anything may replace it
    private (string kind, bool move)? _pendingAside;

    private int _failures;
    private string? _failCause;
    private double _nextAttempt;

    /// <summary>How many times the file has been written (tests and benchmarks read it).</summary>
    public int WriteCount { get; private set; }

    /// <summary>How many writes have been tried since the last one that succeeded.</summary>
    public int FailedAttempts => _failures;

    /// <summary>What to tell the player while saving fails; null while saving works.</summary>
    public string? saveProblem { get; private set; }

    /// <summary>True while some change has not reached the disk yet.</summary>
    public bool HasUnsavedChanges => _dirty && _path is not null;

    public string? FilePath => _path;

    public PrefsStore(string? dataDir, LogSink? log = null) : this(dataDir, log, null, null) { }

    /// <param name="files">the disk (the real one when null)</param>
    /// <param name="now">seconds of real time, for the pause between retries (a stopwatch when null)</param>
    public PrefsStore(string? dataDir, LogSink? log, IPrefsFileSystem? files, Func<double>? now) : this(dataDir, log, files, now, FileName) { }

    /// <param name="fileName">the file in the data folder (another store of the same kind, such as the settings, names its own)</param>
    public PrefsStore(string? dataDir, LogSink? log, IPrefsFileSystem? files, Func<double>? now, string fileName)
    {
        _fileName = fileName;
        _log = log;
        _files = files ?? PrefsFileSystem.Instance;
        if (now is null)
        {
            var sw = Stopwatch.StartNew();
            now = () => sw.Elapsed.TotalSeconds;
        }
        _now = now;
        if (dataDir is null) return;
        try { Directory.CreateDirectory(dataDir); }
        catch (Exception e) when (IsFileError(e)) { Warn($"The data folder {dataDir} cannot be created ({e.Message})"); }
        _path = Path.Combine(dataDir, _fileName);
        try { Load(); }
        catch (Exception e) when (IsFileError(e))
        {
            // the last line of defence: whatever the folder does, the game starts
            _ints.Clear();
            _strings.Clear();
            Warn($"{_fileName} could not be read ({e.Message}); the game starts from defaults");
        }
        _sizeBound = SizeBoundOfAll();
    }

    // ---------------- the operations the game uses ----------------

    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out var v) ? v : defaultValue;
    public string GetString(string key, string defaultValue = "") => _strings.TryGetValue(key, out var v) ? v : defaultValue;
    public bool HasKey(string key) => _ints.ContainsKey(key) || _strings.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        if (!ValidKey(ref key)) return;
        if (_ints.TryGetValue(key, out var old) && old == value) return;
        if (!Fits(key, IntBound(key))) return;
        if (_strings.Remove(key, out var s)) _sizeBound -= StringBound(key, s);
        if (!_ints.ContainsKey(key)) _sizeBound += IntBound(key);
        _ints[key] = value;
        _dirty = true;
    }

    public void SetString(string key, string? value)
    {
        if (!ValidKey(ref key)) return;
        value ??= "";
        if (value.Length > MaxStringLength) value = value[..MaxStringLength];
        value = WholeText(value);
        if (_strings.TryGetValue(key, out var old) && old == value) return;
        if (!Fits(key, StringBound(key, value))) return;
        if (_ints.Remove(key)) _sizeBound -= IntBound(key);
        if (old is not null) _sizeBound -= StringBound(key, old);
        _sizeBound += StringBound(key, value);
        _strings[key] = value;
        _dirty = true;
    }

    public void DeleteKey(string key)
    {
        bool changed = false;
        if (_ints.Remove(key)) { _sizeBound -= IntBound(key); changed = true; }
        if (_strings.Remove(key, out var s)) { _sizeBound -= StringBound(key, s); changed = true; }
        if (changed) _dirty = true;
    }

    public void DeleteAll()
    {
        if (_ints.Count == 0 && _strings.Count == 0) return;
        _ints.Clear();
        _strings.Clear();
        _sizeBound = SizeBoundOfAll();
        _dirty = true;
    }

    /// <summary>Writes now if anything changed, without waiting for the pause after a failed attempt.</summary>
    public void Save()
    {
        if (_dirty && _path is not null) TryWrite();
    }

    public IReadOnlyDictionary<string, int> Ints => _ints;
    public IReadOnlyDictionary<string, string> Strings => _strings;

    private bool ValidKey(ref string key)
    {
        if (!string.IsNullOrEmpty(key) && key.Length <= MaxKeyLength) { key = WholeText(key); return true; }
        _log?.Write(LogLevel.Warning, $"Prefs key refused (empty or longer than {MaxKeyLength})");
        return false;
    }

    /// <summary>
    /// The text with every half of a broken surrogate pair (a cut made in the middle of a
    /// character) replaced by U+FFFD: such text cannot be written as JSON, and one such value
    /// would otherwise make every later save fail.
    /// </summary>
    private static string WholeText(string s)
    {
        int i = 0;
        for (; i < s.Length; i++)
        {
            char c = s[i];
            if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { i++; continue; }
            if (char.IsSurrogate(c)) break;
        }
        if (i >= s.Length) return s;
        var chars = s.ToCharArray();
        for (int j = 0; j < chars.Length; j++)
        {
            if (char.IsHighSurrogate(chars[j]) && j + 1 < chars.Length && char.IsLowSurrogate(chars[j + 1])) { j++; continue; }
            if (char.IsSurrogate(chars[j])) chars[j] = '\uFFFD';
        }
        return new string(chars);
    }

    // ---------------- size bound ----------------
    // Each entry is counted at the most its JSON can take (every character escaped), so that the
    // file the store writes always stays under the size it accepts when reading.

    private const long EmptyFileBound = 64;
    private static long IntBound(string key) => 6L * key.Length + 24;
    private static long StringBound(string key, string value) => 6L * (key.Length + value.Length) + 16;

    private long SizeBoundOfAll()
    {
        long n = EmptyFileBound;
        foreach (var (k, _) in _ints) n += IntBound(k);
        foreach (var (k, v) in _strings) n += StringBound(k, v);
        return n;
    }

    private bool Fits(string key, long newBound)
    {
        long current = _ints.ContainsKey(key) ? IntBound(key) : _strings.TryGetValue(key, out var s) ? StringBound(key, s) : 0;
        if (_sizeBound - current + newBound <= MaxFileBytes) return true;
        _log?.Write(LogLevel.Warning, $"Prefs key \"{Cut(key)}\" refused: the store would grow past {MaxFileBytes} bytes");
        return false;
    }

    // ---------------- writing ----------------

    /// <summary>End of frame: writes if anything changed and the pause after a failed attempt is over.</summary>
    public void FlushIfDirty()
    {
        if (!_dirty || _path is null) return;
        if (_failures > 0 && _now() < _nextAttempt) return;
        TryWrite();
    }

    private void TryWrite()
    {
        try
        {
            if (_pendingAside is { } p)
            {
                SetAsideOrThrow(p.kind, p.move);
                _pendingAside = null;
            }
            WriteFile();
            _dirty = false;
            if (_failures > 0)
                _log?.Write(LogLevel.Info, $"Progress saved again after {_failures} failed attempt{(_failures == 1 ? "" : "s")}");
            _failures = 0;
            _failCause = null;
            saveProblem = null;
        }
        catch (Exception e) when (IsFileError(e))
        {
            _failures++;
            double pause = Math.Min(MaxRetrySeconds, FirstRetrySeconds * Math.Pow(2, Math.Min(_failures - 1, 16)));
            _nextAttempt = _now() + pause;
            var cause = e.GetType().Name + ": " + e.Message;
            if (cause != _failCause)
            {
                _failCause = cause;
                _log?.Write(LogLevel.Error, $"Could not save progress to {_path} ({e.Message}); every change is kept and saving is tried again");
            }
            saveProblem = NoticeFor(e);
        }
    }

    private string NoticeFor(Exception e)
    {
        const int EROFS = 30, ENOSPC = 28, EDQUOT = 122;
        // a folder standing where a file is written is refused like a read-only file, but is not one
        if (Directory.Exists(_path + ".tmp") || Directory.Exists(_path!)) return CannotWriteNotice;
        if (e is UnauthorizedAccessException) return ReadOnlyNotice;
        if (OperatingSystem.IsWindows())
            return e.HResult is unchecked((int)0x80070070) or unchecked((int)0x80070027) ? DiskFullNotice : CannotWriteNotice;
        // on Unix an IOException carries the system's error number
        if (e.HResult == EROFS) return ReadOnlyNotice;
        if (e.HResult is ENOSPC or EDQUOT) return DiskFullNotice;
        return CannotWriteNotice;
    }

    private void WriteFile()
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(256);
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteStartObject("int");
            foreach (var (k, v) in _ints.OrderBy(p => p.Key, StringComparer.Ordinal)) w.WriteNumber(k, v);
            w.WriteEndObject();
            w.WriteStartObject("string");
            foreach (var (k, v) in _strings.OrderBy(p => p.Key, StringComparer.Ordinal)) w.WriteString(k, v);
            w.WriteEndObject();
            w.WriteEndObject();
        }

        var tmp = _path + ".tmp";
        try { _files.WriteDurable(tmp, buffer.WrittenSpan); }
        catch (Exception e) when (IsFileError(e))
        {
            try { if (_files.FileExists(tmp)) _files.Delete(tmp); } catch (Exception e2) when (IsFileError(e2)) { }
            throw;
        }
        _files.Move(tmp, _path!, overwrite: true);
        WriteCount++;
    }

    // ---------------- reading ----------------

    private void Load()
    {
        var path = _path!;
        // a temp file left by a crash mid-write is never taken for the real file
        var tmp = path + ".tmp";
        try { if (_files.FileExists(tmp)) _files.Delete(tmp); }
        catch (Exception e) when (IsFileError(e)) { Warn($"The left-over {_fileName}.tmp could not be removed ({e.Message})"); }
        if (Directory.Exists(tmp)) Warn($"A folder stands where {_fileName}.tmp is written; saving will fail until it is removed");

        if (!_files.FileExists(path)) return;
        long length;
        byte[] bytes;
        try
        {
            length = _files.FileLength(path);
            if (length > MaxFileBytes)
            {
                SetAside("oversized", move: true, $"it holds {length} bytes, more than the {MaxFileBytes} the game ever writes");
                return;
            }
            bytes = _files.ReadAll(path);
        }
        catch (Exception e) when (IsFileError(e))
        {
            SetAside("unreadable", move: true, $"it cannot be read ({e.Message})");
            return;
        }
        if (bytes.Length > MaxFileBytes)
        {
            SetAside("oversized", move: true, $"it holds {bytes.Length} bytes, more than the {MaxFileBytes} the game ever writes");
            return;
        }

        var problems = new List<string>();
        try { Parse(bytes, problems); }
        catch (JsonException e)
        {
            _ints.Clear();
            _strings.Clear();
            SetAside("corrupt", move: true, $"it is not a prefs file ({e.Message})");
            return;
        }
        if (problems.Count > 0)
        {
            var listed = string.Join("; ", problems.Take(MaxProblemsListed));
            if (problems.Count > MaxProblemsListed) listed += $"; and {problems.Count - MaxProblemsListed} more";
            SetAside("damaged", move: false, listed);
            // the cleaned store goes back to the disk at the first save, so the copy is made once
            _dirty = true;
        }
    }

    private void Parse(byte[] bytes, List<string> problems)
    {
        ReadOnlyMemory<byte> json = bytes;
        if (bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF) json = json[3..];
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 16 });
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new JsonException($"the top level is {Describe(root.ValueKind)}, not an object");

        var sections = new HashSet<string>(StringComparer.Ordinal);
        var keys = new HashSet<string>(StringComparer.Ordinal);
        foreach (var section in root.EnumerateObject())
        {
            if (!TryName(section, out var name)) { problems.Add("a section with an unreadable name was left out"); continue; }
            if (!sections.Add(name)) problems.Add($"section \"{Cut(name)}\" is given twice (for a key in both, the later value wins)");
            bool ints = name == "int";
            if (!ints && name != "string") { problems.Add($"unknown section \"{Cut(name)}\" was left out"); continue; }
            if (section.Value.ValueKind != JsonValueKind.Object)
            {
                problems.Add($"section \"{name}\" is {Describe(section.Value.ValueKind)} instead of an object and was left out");
                continue;
            }
            foreach (var entry in section.Value.EnumerateObject())
            {
                if (!TryName(entry, out var key) || key.Length == 0 || key.Length > MaxKeyLength)
                {
                    problems.Add($"a key in \"{name}\" that is empty, unreadable or longer than {MaxKeyLength} was left out");
                    continue;
                }
                if (!keys.Add(key)) problems.Add($"key \"{Cut(key)}\" is given twice (the later value wins)");
                if (ints)
                {
                    if (entry.Value.ValueKind == JsonValueKind.Number && entry.Value.TryGetInt32(out int v))
                    {
                        _strings.Remove(key);
                        _ints[key] = v;
                    }
                    else problems.Add($"\"{Cut(key)}\": {Cut(entry.Value.GetRawText())} is not a 32-bit integer and was left out");
                }
                else
                {
                    string? s = null;
                    if (entry.Value.ValueKind == JsonValueKind.String)
                    {
                        try { s = entry.Value.GetString(); }
                        catch (InvalidOperationException) { s = null; }
                    }
                    if (s is null)
                    {
                        problems.Add($"\"{Cut(key)}\": {Cut(entry.Value.GetRawText())} is not a string and was left out");
                        continue;
                    }
                    if (s.Length > MaxStringLength)
                    {
                        problems.Add($"\"{Cut(key)}\" is longer than {MaxStringLength} characters and was cut");
                        s = s[..MaxStringLength];
                    }
                    _ints.Remove(key);
                    _strings[key] = s;
                }
            }
        }
    }

    private static bool TryName(JsonProperty p, out string name)
    {
        try { name = p.Name; return true; }
        catch (InvalidOperationException) { name = ""; return false; }
    }

    private static string Describe(JsonValueKind k) => k switch
    {
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        JsonValueKind.Null => "null",
        _ => "something else",
    };

    private static string Cut(string s) => s.Length <= 40 ? s : s[..40] + "...";

    // ---------------- setting a file aside ----------------

    /// <summary>Moves or copies the file aside and logs why; when that fails the file stays untouched and saving waits for it.</summary>
    private void SetAside(string kind, bool move, string why)
    {
        string what = move ? "moved" : "copied";
        string outcome = move ? "the game starts from defaults" : "every other key is kept";
        try
        {
            var aside = SetAsideOrThrow(kind, move);
            Warn($"{_fileName}: {why}; it was {what} to {Path.GetFileName(aside)} and {outcome}");
        }
        catch (Exception e) when (IsFileError(e))
        {
            _pendingAside = (kind, move);
            Warn($"{_fileName}: {why}; it could not be {what} aside ({e.Message}), so {outcome} and the file is left as it is until it can be");
        }
    }

    private string SetAsideOrThrow(string kind, bool move)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
        var aside = $"{_path}.{kind}-{stamp}";
        for (int i = 1; _files.FileExists(aside); i++) aside = $"{_path}.{kind}-{stamp}-{i}";
        if (move) _files.Move(_path!, aside, overwrite: false);
        else _files.Copy(_path!, aside);
        return aside;
    }

    private void Warn(string text) => _log?.Write(LogLevel.Warning, text);

    /// <summary>The ways a file operation fails that the store survives.</summary>
    internal static bool IsFileError(Exception e)
        => e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException or ArgumentException;
}
