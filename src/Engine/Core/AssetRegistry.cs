namespace Engine.Core;

/// <summary>
/// Named data assets loaded asynchronously (asset tables, for example). Content registers a factory per key; a load completes
/// on a later frame with the built asset, or fails when the key is unknown or a failure was injected for it.
/// The built asset is kept for the whole run (a second load returns the same instance).
/// </summary>
public static class AssetRegistry
{
    private static readonly Dictionary<string, Func<object>> Factories = new();
    [ThreadStatic] private static Dictionary<string, object>? _loaded;
    [ThreadStatic] private static Dictionary<string, int>? _failures;

    /// <summary>Registers (or replaces) the factory of a key.</summary>
    public static void Register(string key, Func<object> factory)
    {
        lock (Factories) Factories[key] = factory;
    }

    /// <summary>True when a factory is registered for the key.</summary>
    public static bool IsRegistered(string key) { lock (Factories) return Factories.ContainsKey(key); }

    /// <summary>Makes the next <paramref name="count"/> loads of a key fail (tests).</summary>
    public static void InjectFailures(string key, int count)
    {
        _failures ??= new Dictionary<string, int>();
        _failures[key] = count;
    }

    /// <summary>Forgets the loaded assets and injected failures of this thread (tests).</summary>
    public static void Reset()
    {
        _loaded = null;
        _failures = null;
    }

    /// <summary>Starts loading a key; the operation completes on a later frame.</summary>
    public static AssetRequest LoadAsync(string key)
    {
        var req = new AssetRequest(key);
        Runtime.Current.Post(() => Complete(req));
        return req;
    }

    private static void Complete(AssetRequest req)
    {
        if (_failures is not null && _failures.TryGetValue(req.Key, out var n) && n > 0)
        {
            _failures[req.Key] = n - 1;
            req.Fail($"injected failure for \"{req.Key}\"");
            return;
        }
        _loaded ??= new Dictionary<string, object>();
        if (!_loaded.TryGetValue(req.Key, out var asset))
        {
            Func<object>? f;
            lock (Factories) Factories.TryGetValue(req.Key, out f);
            if (f is null) { req.Fail($"no asset \"{req.Key}\""); return; }
            try { asset = f(); }
            catch (Exception e)
            {
                Log.Exception(e, $"Building asset \"{req.Key}\"");
                req.Fail(e.Message);
                return;
            }
            _loaded[req.Key] = asset;
        }
        req.Succeed(asset);
    }
}

/// <summary>A running load of a named asset.</summary>
public sealed class AssetRequest : AsyncOperation
{
    internal AssetRequest(string key) { Key = key; }

    /// <summary>The key asked for.</summary>
    public string Key { get; }

    /// <summary>The loaded asset once done and successful.</summary>
    public object? Result { get; private set; }

    /// <summary>True when done and the asset was loaded.</summary>
    public bool Succeeded { get; private set; }

    /// <summary>Why it failed, when it did.</summary>
    public string? Error { get; private set; }

    internal void Succeed(object asset)
    {
        Result = asset;
        Succeeded = true;
        Finish();
    }

    internal void Fail(string error)
    {
        Error = error;
        Finish();
    }
}
