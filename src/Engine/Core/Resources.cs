namespace Engine.Core;

/// <summary>
/// Resources by path ("Config/GameConfig"): a factory registered by content code, else a file below the content folder
/// ("content/resources/" + path + ".json" or ".txt" next to the executable). Missing resources give null with a log line.
/// </summary>
public static class Resources
{
    private static readonly Dictionary<string, Func<object>> Factories = new();

    /// <summary>The folder searched for resource files.</summary>
    public static string Folder { get; set; } = Path.Combine(AppContext.BaseDirectory, "content", "resources");

    /// <summary>Registers a resource built in code.</summary>
    public static void Register(string path, Func<object> factory)
    {
        lock (Factories) Factories[path] = factory;
    }

    /// <summary>The resource of the given kind, or null (text resources are strings).</summary>
    public static T? Load<T>(string path) where T : class
    {
        Func<object>? f;
        lock (Factories) Factories.TryGetValue(path, out f);
        if (f is not null)
        {
            try { return f() as T; }
            catch (Exception e) { Log.Exception(e, $"Resource \"{path}\""); return null; }
        }
        if (typeof(T) == typeof(string) || typeof(T) == typeof(object))
        {
            if (path.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(path))
            {
                Log.Warning($"Refused resource path \"{path}\"");
                return null;
            }
            foreach (var ext in new[] { ".json", ".txt", "" })
            {
                var file = Path.Combine(Folder, path + ext);
                if (File.Exists(file)) return File.ReadAllText(file) as T;
            }
        }
        Log.Warning($"Resource \"{path}\" not found");
        return null;
    }
}
