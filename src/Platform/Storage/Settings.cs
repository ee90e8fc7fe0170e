using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace RagdollArena.Platform;

/// <summary>
/// The player's stored choices and records: integers and floats under string keys, kept in one JSON
/// file. Every change is written at once (inside <see cref="Batch"/>, once at its end); a write goes
/// to a temporary file that then replaces the old one, so a crash never leaves half a file. A file
/// that cannot be read is moved aside, the log says where, and the game starts from defaults; a file
/// with only some unreadable values keeps the others (a copy of it is kept aside as well).
/// A null path keeps the settings in memory only.
/// </summary>
public sealed class Settings
{
    private readonly ILog _log;
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private int _batchDepth;
    private bool _dirty;
    private bool _refused;   // the path is not a regular file: it is neither read nor replaced
    private bool _saveFailing;   // the last write failed and was reported; the next failures are not

    public Settings(string? path, ILog log)
    {
        _log = log;
        FilePath = path is null ? null : System.IO.Path.GetFullPath(path);
        if (FilePath is not null) Load(FilePath);
    }

    public string? FilePath { get; }

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _ints.TryGetValue(key, out var v) ? v : defaultValue;
    }

    /// <summary>The float under <paramref name="key"/>; an integer stored there reads as its float value.</summary>
    public float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_floats.TryGetValue(key, out var f)) return f;
        return _ints.TryGetValue(key, out var i) ? i : defaultValue;
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _ints.ContainsKey(key) || _floats.ContainsKey(key);
    }

    public IEnumerable<string> Keys => _ints.Keys.Concat(_floats.Keys).Order(StringComparer.Ordinal);

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        bool same = _ints.TryGetValue(key, out var old) && old == value;
        if (same) return;
        _floats.Remove(key);
        _ints[key] = value;
        Changed();
    }

    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        bool same = _floats.TryGetValue(key, out var old) && old.Equals(value);
        if (same) return;
        _ints.Remove(key);
        _floats[key] = value;
        Changed();
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_ints.Remove(key) | _floats.Remove(key)) Changed();
    }

    public void DeleteAll()
    {
        if (_ints.Count + _floats.Count == 0) return;
        _ints.Clear();
        _floats.Clear();
        Changed();
    }

    /// <summary>Holds writes back until the returned scope is disposed, then writes once if anything changed.</summary>
    public IDisposable Batch()
    {
        _batchDepth++;
        return new BatchScope(this);
    }

    /// <summary>Writes the file now. Returns false (and logs why) when it could not be written.</summary>
    public bool Save()
    {
        _dirty = false;
        if (FilePath is null || _refused) return true;
        // The temporary name is per process, so two running copies of the game never write into the same one.
        string temp = $"{FilePath}.{Environment.ProcessId}.tmp";
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(FilePath)!);
            File.WriteAllText(temp, Serialize());
            File.Move(temp, FilePath, overwrite: true);
            if (_saveFailing) _log.Info($"The settings are saved to {FilePath} again.");
            _saveFailing = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _dirty = true;
            // Every change tries again; a folder that cannot be written says so once, not at every change.
            if (!_saveFailing)
                _log.Error($"Could not save the settings to {FilePath}: {e.Message} Changes are kept until the game closes; this is said once.");
            _saveFailing = true;
            TryDelete(temp);
            return false;
        }
    }

    private void Changed()
    {
        _dirty = true;
        if (_batchDepth == 0) Save();
    }

    private void EndBatch()
    {
        if (_batchDepth > 0 && --_batchDepth == 0 && _dirty) Save();
    }

    private string Serialize()
    {
        var ints = new JsonObject();
        foreach (var k in _ints.Keys.Order(StringComparer.Ordinal)) ints[k] = _ints[k];
        var floats = new JsonObject();
        foreach (var k in _floats.Keys.Order(StringComparer.Ordinal))
        {
            float f = _floats[k];
            // JSON has no infinities or NaN; they are kept as text and read back as such.
            floats[k] = float.IsFinite(f) ? JsonValue.Create(f) : JsonValue.Create(f.ToString(CultureInfo.InvariantCulture));
        }
        var root = new JsonObject { ["version"] = 1, ["ints"] = ints, ["floats"] = floats };
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    private void Load(string path)
    {
        if (!FileKind.IsRegularOrAbsent(path))
        {
            // Reading a FIFO or a device could wait for ever; the game runs on defaults and leaves it be.
            _refused = true;
            _log.Warning($"The settings path {path} is not a regular file; it is left alone, defaults are used and nothing is saved.");
            return;
        }
        string text;
        try
        {
            if (!File.Exists(path)) return;
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Could not read the settings file {path}: {e.Message}; defaults are used and the file is left as it is.");
            return;
        }
        var skipped = new List<string>();
        try
        {
            Parse(text, skipped);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Whatever the reader could not take as a whole (bad JSON, a repeated key, a list where the
            // values belong) makes the file unreadable as settings: it is moved aside like any broken file.
            _ints.Clear();
            _floats.Clear();
            MoveAside(path, e.Message);
            return;
        }
        if (skipped.Count > 0) KeepTheRest(path, skipped);
    }

    /// <summary>Reads the values; one that is not a number of its kind is left out and named in <paramref name="skipped"/>.</summary>
    private void Parse(string text, List<string> skipped)
    {
        var root = JsonNode.Parse(text) as JsonObject ?? throw new FormatException("the file does not hold a JSON object");
        if (root["ints"] is JsonObject ints)
        {
            foreach (var (k, v) in ints)
                if (v is JsonValue value && value.TryGetValue<int>(out int i)) _ints[k] = i;
                else skipped.Add(k);
        }
        else if (root["ints"] is not null) throw new FormatException("\"ints\" is not an object");
        if (root["floats"] is JsonObject floats)
        {
            foreach (var (k, v) in floats)
                if (ReadFloat(v) is { } f) _floats[k] = f;
                else skipped.Add(k);
        }
        else if (root["floats"] is not null) throw new FormatException("\"floats\" is not an object");
    }

    private static float? ReadFloat(JsonNode? v)
    {
        if (v is JsonValue value)
        {
            if (value.TryGetValue<float>(out var f)) return f;
            if (value.TryGetValue<string>(out var s) && float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out f)) return f;
        }
        return null;
    }

    /// <summary>
    /// A file with a few unreadable values (an edit gone wrong) keeps everything else, the player's
    /// records and unlocks above all: the file as it was is copied aside, and the readable values are
    /// written back at once, so the next start reads a clean file.
    /// </summary>
    private void KeepTheRest(string path, List<string> skipped)
    {
        bool one = skipped.Count == 1;
        string why = (one ? "an unreadable value " : "unreadable values ") + string.Join(", ", skipped.Select(k => $"\"{k}\""));
        string left = one ? "it is left out" : "they are left out";
        string aside = AsideName(path);
        try
        {
            File.Copy(path, aside);
            _log.Warning($"The settings file {path} had {why}; {left}, everything else is kept, and the file as it was is at {aside}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"The settings file {path} had {why}; {left} and everything else is kept (a copy of the file could not be made: {e.Message}).");
        }
        Save();
    }

    private static string AsideName(string path)
    {
        string aside = $"{path}.broken-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
        for (int i = 1; File.Exists(aside); i++) aside = $"{path}.broken-{DateTime.UtcNow:yyyyMMdd-HHmmss}-{i}";
        return aside;
    }

    private void MoveAside(string path, string why)
    {
        string aside = AsideName(path);
        try
        {
            File.Move(path, aside);
            _log.Warning($"The settings file {path} could not be read ({why}); it was moved to {aside} and defaults are used.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"The settings file {path} could not be read ({why}) nor moved aside ({e.Message}); defaults are used.");
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private sealed class BatchScope(Settings owner) : IDisposable
    {
        private bool _done;
        public void Dispose()
        {
            if (_done) return;
            _done = true;
            owner.EndBatch();
        }
    }
}
