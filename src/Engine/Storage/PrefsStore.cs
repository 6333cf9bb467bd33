using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Neon.Engine.Core;

namespace Neon.Engine.Storage;

/// <summary>
/// The persistent key-value store: 32-bit integers and strings by key, kept in one file
/// "prefs.json" in the data folder as {"int": {...}, "string": {...}}.
///
/// Writes take effect for reads at once and reach the disk at the end of the frame (or on
/// <see cref="Save"/>), through a temp file that is flushed to disk and then renamed over the
/// real one, so the file on disk is always a whole, earlier or later, version. A file that does
/// not parse is renamed aside as "prefs.json.corrupt-&lt;timestamp&gt;" and the game starts from defaults.
/// </summary>
public sealed class PrefsStore
{
    public const string FileName = "prefs.json";

    /// <summary>Longest string kept; longer values are cut.</summary>
    public const int MaxStringLength = 4096;

    /// <summary>Longest key accepted.</summary>
    public const int MaxKeyLength = 256;

    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private readonly string? _path;
    private readonly LogSink? _log;
    private bool _dirty;

    /// <summary>How many times the file has been written (tests and benchmarks read it).</summary>
    public int WriteCount { get; private set; }

    public string? FilePath => _path;

    public PrefsStore(string? dataDir, LogSink? log = null)
    {
        _log = log;
        if (dataDir is null) return;
        Directory.CreateDirectory(dataDir);
        _path = Path.Combine(dataDir, FileName);
        Load();
    }

    // ---------------- the operations the game uses ----------------

    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out var v) ? v : defaultValue;
    public string GetString(string key, string defaultValue = "") => _strings.TryGetValue(key, out var v) ? v : defaultValue;
    public bool HasKey(string key) => _ints.ContainsKey(key) || _strings.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        if (!ValidKey(key)) return;
        if (_strings.Remove(key)) _dirty = true;
        if (_ints.TryGetValue(key, out var old) && old == value) return;
        _ints[key] = value;
        _dirty = true;
    }

    public void SetString(string key, string? value)
    {
        if (!ValidKey(key)) return;
        value ??= "";
        if (value.Length > MaxStringLength) value = value[..MaxStringLength];
        if (_ints.Remove(key)) _dirty = true;
        if (_strings.TryGetValue(key, out var old) && old == value) return;
        _strings[key] = value;
        _dirty = true;
    }

    public void DeleteKey(string key)
    {
        if (_ints.Remove(key) | _strings.Remove(key)) _dirty = true;
    }

    public void DeleteAll()
    {
        if (_ints.Count == 0 && _strings.Count == 0) return;
        _ints.Clear();
        _strings.Clear();
        _dirty = true;
    }

    /// <summary>Writes now if anything changed.</summary>
    public void Save() => FlushIfDirty();

    public IReadOnlyDictionary<string, int> Ints => _ints;
    public IReadOnlyDictionary<string, string> Strings => _strings;

    private bool ValidKey(string key)
    {
        if (!string.IsNullOrEmpty(key) && key.Length <= MaxKeyLength) return true;
        _log?.Write(LogLevel.Warning, $"Prefs key refused (empty or longer than {MaxKeyLength})");
        return false;
    }

    // ---------------- the file ----------------

    internal void FlushIfDirty()
    {
        if (!_dirty) return;
        _dirty = false;
        if (_path is null) return;
        try { WriteFile(); }
        catch (Exception e)
        {
            _dirty = true; // try again at the next frame
            _log?.Write(LogLevel.Error, $"Could not write {_path}: {e.Message}");
        }
    }

    private void WriteFile()
    {
        var root = new JsonObject();
        var ints = new JsonObject();
        foreach (var (k, v) in _ints.OrderBy(p => p.Key, StringComparer.Ordinal)) ints[k] = v;
        var strs = new JsonObject();
        foreach (var (k, v) in _strings.OrderBy(p => p.Key, StringComparer.Ordinal)) strs[k] = v;
        root["int"] = ints;
        root["string"] = strs;
        var bytes = JsonSerializer.SerializeToUtf8Bytes(root, new JsonSerializerOptions { WriteIndented = true });

        var tmp = _path + ".tmp";
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
        }
        File.Move(tmp, _path!, overwrite: true);
        WriteCount++;
    }

    private void Load()
    {
        var path = _path!;
        // a temp file left by a crash mid-write is never taken for the real file
        var tmp = path + ".tmp";
        if (File.Exists(tmp))
        {
            try { File.Delete(tmp); } catch (IOException) { }
        }
        if (!File.Exists(path)) return;
        try
        {
            var node = JsonNode.Parse(File.ReadAllBytes(path)) as JsonObject
                       ?? throw new JsonException("the top level is not an object");
            if (node["int"] is JsonObject ints)
                foreach (var (k, v) in ints)
                    _ints[k] = v is JsonValue jv && jv.TryGetValue<int>(out var i) ? i : throw new JsonException($"int key '{k}' is not a 32-bit integer");
            if (node["string"] is JsonObject strs)
                foreach (var (k, v) in strs)
                {
                    var s = v is JsonValue sv && sv.TryGetValue<string>(out var str) ? str : throw new JsonException($"string key '{k}' is not a string");
                    _strings[k] = s.Length > MaxStringLength ? s[..MaxStringLength] : s;
                }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or DecoderFallbackException)
        {
            _ints.Clear();
            _strings.Clear();
            var aside = $"{path}.corrupt-{DateTime.UtcNow:yyyyMMddTHHmmssfffZ}";
            try { File.Move(path, aside); }
            catch (IOException io) { _log?.Write(LogLevel.Error, $"Could not move the corrupt prefs file aside: {io.Message}"); }
            _log?.Write(LogLevel.Warning, $"prefs.json could not be read ({e.Message}); it was moved to {Path.GetFileName(aside)} and the game starts from defaults");
        }
    }
}
