using Engine.Core;

namespace Engine.Storage;

/// <summary>
/// Stored key-value settings of the game: one JSON file in the data folder, written atomically on <see cref="Save"/>
/// (and at quit). A missing string reads "" unless a default is given.
/// The static calls go to the <see cref="Current"/> store of the calling thread's runtime: the executable opens the file with
/// <see cref="Open"/>; a runtime that never opened one (every test's <see cref="HeadlessRunner"/>) gets its own empty store in
/// memory, so tests are isolated without resetting anything. Threads without a runtime share one store in memory.
/// </summary>
public static class Settings
{
    /// <summary>The settings file name inside the data folder.</summary>
    public const string FileName = "settings.json";

    private static readonly RuntimeSlot<SettingsStore> Stores = new(() => new SettingsStore());

    /// <summary>The store the static calls use on this thread.</summary>
    public static SettingsStore Current => Stores.Current;

    /// <summary>
    /// Opens the settings file at <paramref name="path"/> (see <see cref="SettingsStore.Open"/>), makes it the store of
    /// <paramref name="runtime"/> (default: the current one) and saves it when that runtime quits. Call it after the game's runtime
    /// exists: a runtime created later starts with its own empty store.
    /// </summary>
    public static SettingsStore Open(string path, Runtime? runtime = null)
    {
        var store = SettingsStore.Open(path);
        runtime ??= Runtime.Current;
        Stores.Set(runtime, store);
        runtime.Quitting += () => store.Save();
        return store;
    }

    /// <summary>Makes <paramref name="store"/> the store of <paramref name="runtime"/> (default: the current one).</summary>
    public static void Use(SettingsStore store, Runtime? runtime = null) => Stores.Set(runtime ?? Runtime.Current, store);

    /// <summary>True when the key is stored.</summary>
    public static bool HasKey(string key) => Current.HasKey(key);

    /// <summary>The stored int, or the default.</summary>
    public static int GetInt(string key, int defaultValue = 0) => Current.GetInt(key, defaultValue);

    /// <summary>Stores an int.</summary>
    public static void SetInt(string key, int value) => Current.SetInt(key, value);

    /// <summary>The stored float, or the default.</summary>
    public static float GetFloat(string key, float defaultValue = 0f) => Current.GetFloat(key, defaultValue);

    /// <summary>Stores a float.</summary>
    public static void SetFloat(string key, float value) => Current.SetFloat(key, value);

    /// <summary>The stored string, or the default ("").</summary>
    public static string GetString(string key, string defaultValue = "") => Current.GetString(key, defaultValue);

    /// <summary>Stores a string.</summary>
    public static void SetString(string key, string value) => Current.SetString(key, value);

    /// <summary>Removes a key.</summary>
    public static void DeleteKey(string key) => Current.DeleteKey(key);

    /// <summary>Removes every key.</summary>
    public static void DeleteAll() => Current.DeleteAll();

    /// <summary>Writes the settings file (atomically; nothing for a store in memory).</summary>
    public static void Save() => Current.Save();
}
