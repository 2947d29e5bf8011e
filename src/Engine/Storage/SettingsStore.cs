using System.Globalization;
using System.Text;
using Engine.Core;

namespace Engine.Storage;

/// <summary>
/// One set of stored settings: int, float and string values by key (one value per key; setting a key of another type replaces it).
/// Backed by one JSON file when opened with <see cref="Open"/>, or memory only. Thread-safe.
/// File form: {"int":{key:n,...},"float":{key:x,...},"string":{key:"s",...}}, keys sorted; non-finite floats as "NaN",
/// "Infinity", "-Infinity". <see cref="Save"/> writes a temporary file, flushes it to the disk and renames it over the file,
/// so a crash leaves either the old or the new file, never a torn one.
/// </summary>
public sealed class SettingsStore
{
    private readonly object _gate = new();
    private readonly object _saveGate = new();
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private bool _dirty;

    /// <summary>A store in memory only; <see cref="Save"/> does nothing.</summary>
    public SettingsStore() { }

    private SettingsStore(string path) => FilePath = Path.GetFullPath(path);

    /// <summary>The settings file, or null for a store in memory.</summary>
    public string? FilePath { get; }

    /// <summary>True when a value changed since the last load or save.</summary>
    public bool IsDirty { get { lock (_gate) return _dirty; } }

    /// <summary>
    /// Opens the settings file at <paramref name="path"/>: a missing file gives empty settings; a damaged one is moved aside to
    /// "<paramref name="path"/>.bad" with an error line and the settings start empty. Never throws for file content.
    /// </summary>
    public static SettingsStore Open(string path)
    {
        var store = new SettingsStore(path);
        store.Load();
        return store;
    }

    private void Load()
    {
        var path = FilePath!;
        TryDelete(path + ".tmp");
        if (!File.Exists(path)) return;
        string text;
        try
        {
            text = File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Settings file \"{path}\" cannot be read ({e.Message}); starting with empty settings");
            return;
        }
        try
        {
            Parse(text);
        }
        catch (JsonFormatException e)
        {
            _values.Clear();
            var bad = path + ".bad";
            try
            {
                File.Move(path, bad, overwrite: true);
                Log.Error($"Settings file \"{path}\" is damaged ({e.Message}); moved to \"{bad}\", starting with empty settings");
            }
            catch (Exception me) when (me is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Settings file \"{path}\" is damaged ({e.Message}) and could not be moved aside ({me.Message}); starting with empty settings");
            }
        }
    }

    private void Parse(string text)
    {
        if (JsonParser.Parse(text, rawNumbers: true) is not Dictionary<string, object?> root) throw new JsonFormatException("the settings file is not a JSON object");
        foreach (var (section, content) in root)
        {
            if (section is not ("int" or "float" or "string")) throw new JsonFormatException($"unknown section \"{section}\"");
            if (content is not Dictionary<string, object?> entries) throw new JsonFormatException($"section \"{section}\" is not an object");
            foreach (var (key, v) in entries)
            {
                object value = section switch
                {
                    "int" when v is JsonNumber { IsInteger: true } n && int.TryParse(n.Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i) => i,
                    // Parsed from its own digits: going through double first could round twice.
                    "float" when v is JsonNumber n => float.Parse(n.Text, NumberStyles.Float, CultureInfo.InvariantCulture),
                    "float" when v is string s && TryNonFinite(s, out var f) => f,
                    "string" when v is string s => s,
                    _ => throw new JsonFormatException($"\"{section}\".\"{key}\" has a value of the wrong type"),
                };
                _values[key] = value;
            }
        }
    }

    private static bool TryNonFinite(string s, out float f)
    {
        f = s switch { "NaN" => float.NaN, "Infinity" => float.PositiveInfinity, "-Infinity" => float.NegativeInfinity, _ => 0f };
        return s is "NaN" or "Infinity" or "-Infinity";
    }

    /// <summary>True when the key is stored (of any type).</summary>
    public bool HasKey(string key) { lock (_gate) return _values.ContainsKey(key); }

    /// <summary>The stored int, or the default when the key is missing or holds another type.</summary>
    public int GetInt(string key, int defaultValue = 0) { lock (_gate) return _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue; }

    /// <summary>Stores an int.</summary>
    public void SetInt(string key, int value) => Set(key, value);

    /// <summary>The stored float, or the default when the key is missing or holds another type.</summary>
    public float GetFloat(string key, float defaultValue = 0f) { lock (_gate) return _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue; }

    /// <summary>Stores a float.</summary>
    public void SetFloat(string key, float value) => Set(key, value);

    /// <summary>The stored string, or the default ("") when the key is missing or holds another type.</summary>
    public string GetString(string key, string defaultValue = "") { lock (_gate) return _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue; }

    /// <summary>Stores a string (null is stored as "").</summary>
    public void SetString(string key, string value) => Set(key, value ?? "");

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            _values[key] = value;
            _dirty = true;
        }
    }

    /// <summary>Removes a key.</summary>
    public void DeleteKey(string key)
    {
        lock (_gate) _dirty |= _values.Remove(key);
    }

    /// <summary>Removes every key.</summary>
    public void DeleteAll()
    {
        lock (_gate)
        {
            _dirty |= _values.Count > 0;
            _values.Clear();
        }
    }

    /// <summary>Every stored key, sorted.</summary>
    public IReadOnlyList<string> Keys
    {
        get { lock (_gate) return _values.Keys.Order(StringComparer.Ordinal).ToList(); }
    }

    /// <summary>The JSON text the file holds for the current values.</summary>
    public string ToJson()
    {
        KeyValuePair<string, object>[] snapshot;
        lock (_gate) snapshot = _values.OrderBy(kv => kv.Key, StringComparer.Ordinal).ToArray();
        var sb = new StringBuilder("{");
        var firstSection = true;
        foreach (var (name, kind) in new[] { ("int", typeof(int)), ("float", typeof(float)), ("string", typeof(string)) })
        {
            if (!firstSection) sb.Append(',');
            firstSection = false;
            JsonTextWriter.WriteString(sb, name);
            sb.Append(":{");
            var first = true;
            foreach (var (key, value) in snapshot)
            {
                if (value.GetType() != kind) continue;
                if (!first) sb.Append(',');
                first = false;
                JsonTextWriter.WriteString(sb, key);
                sb.Append(':');
                switch (value)
                {
                    case int i: sb.Append(i.ToString(CultureInfo.InvariantCulture)); break;
                    case float f when float.IsFinite(f): sb.Append(f.ToString("R", CultureInfo.InvariantCulture)); break;
                    case float f: JsonTextWriter.WriteString(sb, float.IsNaN(f) ? "NaN" : f > 0 ? "Infinity" : "-Infinity"); break;
                    case string s: JsonTextWriter.WriteString(sb, s); break;
                }
            }
            sb.Append('}');
        }
        return sb.Append('}').ToString();
    }

    /// <summary>
    /// Writes the file atomically (temporary file, flush to disk, rename) when something changed or the file is missing.
    /// False (with an error line) when the write failed; the values stay in memory and a later save tries again.
    /// A store in memory only returns true and writes nothing.
    /// </summary>
    public bool Save()
    {
        if (FilePath is null)
        {
            lock (_gate) _dirty = false;
            return true;
        }
        lock (_saveGate)
        {
            string text;
            lock (_gate)
            {
                if (!_dirty && File.Exists(FilePath)) return true;
                text = ToJson();
                _dirty = false;
            }
            try
            {
                AtomicFile.Write(FilePath, new UTF8Encoding(false).GetBytes(text), keepBackup: false);
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                lock (_gate) _dirty = true;
                Log.Error($"Settings could not be written to \"{FilePath}\": {e.Message}");
                return false;
            }
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
