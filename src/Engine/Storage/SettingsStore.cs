using System.Globalization;
using System.Text;
using Engine.Core;

namespace Engine.Storage;

/// <summary>
/// One set of stored settings: int, float and string values by key (one value per key; setting a key of another type replaces it).
/// Backed by one JSON file when opened with <see cref="Open"/>, or memory only. Thread-safe.
/// File form: {"int":{key:n,...},"float":{key:x,...},"string":{key:"s",...}}, keys sorted; non-finite floats as "NaN",
/// "Infinity", "-Infinity". <see cref="Save"/> writes a temporary file, flushes it to the disk and renames it over the file,
/// so a crash leaves either the old or the new file, never a torn one; the file it replaces becomes the backup "name.bak".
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
    /// True when the settings file existed but could not be read (no permission, a folder in its place): <see cref="Save"/> then
    /// never writes over it, and the values come from the backup when it could be read.
    /// </summary>
    public bool FileUnreadable { get; private set; }

    /// <summary>
    /// Opens the settings file at <paramref name="path"/>. Leftovers of an interrupted save are removed first. A missing file gives
    /// empty settings (or the backup's, when only the backup is there). A file that is not a JSON object of the three sections is
    /// moved aside to a free "<paramref name="path"/>.bad…" name with an error line, and the backup
    /// "<paramref name="path"/>.bak" is used when it reads. A single setting of the wrong type (or an unknown section) is dropped
    /// with an error line, the rest loads, and the file as it was is kept aside. A file that cannot be read is never written over
    /// (see <see cref="FileUnreadable"/>). Never throws for file content.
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
        AtomicFile.RemoveStale(path);
        var backup = AtomicFile.BackupOf(path);
        KeepBackupAtOpen(backup);
        if (Directory.Exists(path))
        {
            FileUnreadable = true;
            Log.Error($"Settings file \"{path}\" cannot be read: a folder is in its place; it will not be written over");
            LoadBackup(backup);
            return;
        }
        if (!File.Exists(path))
        {
            if (File.Exists(backup))
            {
                Log.Warning($"Settings file \"{path}\" is missing; reading its backup");
                LoadBackup(backup);
            }
            return;
        }
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            FileUnreadable = true;
            Log.Error($"Settings file \"{path}\" cannot be read ({e.Message}); it will not be written over");
            LoadBackup(backup);
            return;
        }
        if (TryLoad(path, bytes, out var reason)) return;
        var aside = AtomicFile.MoveAside(path, out var failure);
        Log.Error(aside is not null
            ? $"Settings file \"{path}\" is damaged ({reason}); moved to \"{aside}\""
            : $"Settings file \"{path}\" is damaged ({reason}) and could not be moved aside ({failure})");
        LoadBackup(backup);
    }

    // The backup is the file as it was before the last save: whole, and good when it was written.
    private void LoadBackup(string backup)
    {
        if (!File.Exists(backup))
        {
            Log.Error($"Settings file \"{FilePath}\": no backup; starting with empty settings");
            return;
        }
        try
        {
            if (TryLoad(backup, File.ReadAllBytes(backup), out var reason))
            {
                Log.Warning($"Settings restored from the backup \"{backup}\" ({_values.Count} values)");
                // The values must reach the file at the next save even if nothing changes.
                _dirty = true;
                return;
            }
            var aside = AtomicFile.MoveAside(backup, out _);
            Log.Error($"Settings backup \"{backup}\" is damaged too ({reason}){(aside is null ? "" : $"; moved to \"{aside}\"")}; starting with empty settings");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Settings backup \"{backup}\" cannot be read ({e.Message}); starting with empty settings");
        }
    }

    // False (values left empty) when the text as a whole is damage; single bad settings are dropped and the file kept aside.
    private bool TryLoad(string file, byte[] bytes, out string reason)
    {
        _values.Clear();
        if (!TryParse(file, bytes, _values, report: true, out reason, out var dropped)) return false;
        if (dropped > 0)
        {
            try
            {
                var kept = AtomicFile.AsideName(file);
                File.Copy(file, kept);
                Log.Error($"Settings file \"{file}\" had {dropped} bad entries; the file as it was is kept as \"{kept}\"");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Settings file \"{file}\" had {dropped} bad entries and could not be kept aside: {e.Message}");
            }
            _dirty = true;
        }
        return true;
    }

    // The settings of a file's text into `into`; false when the text as a whole is damage. Bad single entries are counted in
    // `dropped` (and logged when `report`).
    private static bool TryParse(string file, byte[] bytes, Dictionary<string, object> into, bool report, out string reason, out int dropped)
    {
        reason = "";
        dropped = 0;
        Dictionary<string, object?> root;
        try
        {
            if (JsonParser.Parse(bytes, rawNumbers: true) is not Dictionary<string, object?> r) { reason = "not a JSON object"; return false; }
            root = r;
        }
        catch (JsonFormatException e)
        {
            reason = e.Message;
            return false;
        }
        foreach (var (section, content) in root)
        {
            if (section is not ("int" or "float" or "string") || content is not Dictionary<string, object?> entries)
            {
                if (report) Log.Error($"Settings file \"{file}\": {(section is "int" or "float" or "string" ? $"section \"{section}\" is not an object" : $"unknown section \"{section}\"")}; dropped");
                dropped++;
                continue;
            }
            foreach (var (key, v) in entries)
            {
                if (TryValue(section, v, out var value)) into[key] = value;
                else
                {
                    if (report) Log.Error($"Settings file \"{file}\": \"{section}\".\"{key}\" holds {Describe(v)}, not {(section == "string" ? "a string" : "an " + section)}; the setting is dropped");
                    dropped++;
                }
            }
        }
        return true;
    }

    /// <summary>
    /// The string <paramref name="key"/> held in the backup "name.bak" of the settings file as it was when the file was opened
    /// (the file before the last save of the previous run; saves of this run replace the backup on disk), or null when there
    /// was no readable backup or it lacks the key. For recovering one value (an archived record that was rejected) without
    /// giving up the other settings.
    /// </summary>
    public string? BackupString(string key)
    {
        if (FilePath is null || _backupAtOpen is null) return null;
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        return TryParse(AtomicFile.BackupOf(FilePath), _backupAtOpen, values, report: false, out _, out _) && values.TryGetValue(key, out var v) ? v as string : null;
    }

    // The backup's bytes when the file was opened, for BackupString.
    private byte[]? _backupAtOpen;

    private void KeepBackupAtOpen(string backup)
    {
        try
        {
            if (File.Exists(backup)) _backupAtOpen = File.ReadAllBytes(backup);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Settings backup \"{backup}\" cannot be read: {e.Message}");
        }
    }

    private static bool TryValue(string section, object? v, out object value)
    {
        var inv = CultureInfo.InvariantCulture;
        value = 0;
        switch (section)
        {
            case "int" when v is JsonNumber { IsInteger: true } n && int.TryParse(n.Text, NumberStyles.AllowLeadingSign, inv, out var i):
                value = i;
                return true;
            // Parsed from its own digits: going through double first could round twice. A number beyond the float range is
            // damage (the file writes infinities as text).
            case "float" when v is JsonNumber n && float.Parse(n.Text, NumberStyles.Float, inv) is var f && float.IsFinite(f):
                value = f;
                return true;
            case "float" when v is string s && TryNonFinite(s, out var nf):
                value = nf;
                return true;
            case "string" when v is string s:
                value = s;
                return true;
            default:
                return false;
        }
    }

    private static bool TryNonFinite(string s, out float f)
    {
        f = s switch { "NaN" => float.NaN, "Infinity" => float.PositiveInfinity, "-Infinity" => float.NegativeInfinity, _ => 0f };
        return s is "NaN" or "Infinity" or "-Infinity";
    }

    private static string Describe(object? v) => v switch
    {
        null => "null",
        string => "a string",
        bool => "a bool",
        JsonNumber n => "the number " + (n.Text.Length > 40 ? n.Text[..40] + "…" : n.Text),
        List<object?> => "an array",
        _ => "an object",
    };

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
        if (FileUnreadable)
        {
            Log.Error($"Settings not written: \"{FilePath}\" could not be read at start, and a file that could not be read is never written over");
            return false;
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
                AtomicFile.Write(FilePath, new UTF8Encoding(false).GetBytes(text), keepBackup: true);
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
}
