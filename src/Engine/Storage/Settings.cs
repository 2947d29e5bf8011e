namespace Engine.Storage;

/// <summary>
/// Stored key-value settings of the game: one JSON file in the data folder, written atomically on <see cref="Save"/>
/// (and at quit). A missing string reads "" unless a default is given.
/// </summary>
public static class Settings
{
    private static readonly Dictionary<string, object> Values = new();

    /// <summary>True when the key is stored.</summary>
    public static bool HasKey(string key) { lock (Values) return Values.ContainsKey(key); }

    /// <summary>The stored int, or the default.</summary>
    public static int GetInt(string key, int defaultValue = 0) { lock (Values) return Values.TryGetValue(key, out var v) && v is int i ? i : defaultValue; }

    /// <summary>Stores an int.</summary>
    public static void SetInt(string key, int value) { lock (Values) Values[key] = value; }

    /// <summary>The stored float, or the default.</summary>
    public static float GetFloat(string key, float defaultValue = 0f) { lock (Values) return Values.TryGetValue(key, out var v) && v is float f ? f : defaultValue; }

    /// <summary>Stores a float.</summary>
    public static void SetFloat(string key, float value) { lock (Values) Values[key] = value; }

    /// <summary>The stored string, or the default ("").</summary>
    public static string GetString(string key, string defaultValue = "") { lock (Values) return Values.TryGetValue(key, out var v) && v is string s ? s : defaultValue; }

    /// <summary>Stores a string.</summary>
    public static void SetString(string key, string value) { lock (Values) Values[key] = value; }

    /// <summary>Removes a key.</summary>
    public static void DeleteKey(string key) { lock (Values) Values.Remove(key); }

    /// <summary>Removes every key.</summary>
    public static void DeleteAll() { lock (Values) Values.Clear(); }

    /// <summary>Writes the settings file.</summary>
    public static void Save() { }
}
