using System.Runtime.CompilerServices;
using Engine.Core;

namespace Game.Sdk.Channel;

/// <summary>
/// The host page's audio functions as this process sees them: an HTML5 build's page installs them by name, a desktop build has
/// none. Each runtime has its own set, so a page installed by one test never leaks into another. A call to a function that is not
/// installed raises <see cref="EntryPointNotFoundException"/> with the text "找不到：" followed by the function's name.
/// </summary>
public static class H5AudioHostPage
{
    /// <summary>Page function answering a sound's volume.</summary>
    public const string GetVolumeFunction = "PeltoH5Audio_GetVolume";
    /// <summary>Page function answering a sound's play position.</summary>
    public const string GetCurrentTimeFunction = "PeltoH5Audio_GetCurrentTime";
    /// <summary>Page function answering a sound's clip length.</summary>
    public const string GetClipLengthFunction = "PeltoH5Audio_GetClipLength";
    /// <summary>Page function answering the cache size.</summary>
    public const string GetCacheSizeFunction = "PeltoH5Audio_GetCacheSize";
    /// <summary>Page function taking a command and its JSON text.</summary>
    public const string CallMethodFunction = "PeltoH5Audio_CallMethod";

    private static readonly ConditionalWeakTable<Runtime, Dictionary<string, Delegate>> Pages = new();

    /// <summary>Installs a query function (<see cref="GetVolumeFunction"/>, <see cref="GetCurrentTimeFunction"/> or <see cref="GetClipLengthFunction"/>).</summary>
    public static void Install(string name, Func<string, float> query) => Put(name, query, GetVolumeFunction, GetCurrentTimeFunction, GetClipLengthFunction);

    /// <summary>Installs <see cref="GetCacheSizeFunction"/>.</summary>
    public static void Install(string name, Func<int> cacheSize) => Put(name, cacheSize, GetCacheSizeFunction);

    /// <summary>Installs <see cref="CallMethodFunction"/>.</summary>
    public static void Install(string name, Action<string, string> callMethod) => Put(name, callMethod, CallMethodFunction);

    /// <summary>Removes every function of the current runtime's page.</summary>
    public static void Clear()
    {
        lock (Pages) Pages.Remove(Runtime.Current);
    }

    /// <summary>True when the current runtime's page has the function.</summary>
    public static bool Has(string name)
    {
        lock (Pages) return Pages.TryGetValue(Runtime.Current, out var page) && page.ContainsKey(name);
    }

    internal static float Query(string name, string url) => Get<Func<string, float>>(name)(url);

    internal static int CacheSize() => Get<Func<int>>(GetCacheSizeFunction)();

    internal static void CallMethod(string method, string json) => Get<Action<string, string>>(CallMethodFunction)(method, json);

    private static void Put(string name, Delegate function, params string[] allowed)
    {
        ArgumentNullException.ThrowIfNull(function);
        if (!allowed.Contains(name)) throw new ArgumentException($"\"{name}\" is not a page function of this kind", nameof(name));
        lock (Pages) Pages.GetValue(Runtime.Current, _ => new Dictionary<string, Delegate>())[name] = function;
    }

    private static T Get<T>(string name) where T : Delegate
    {
        lock (Pages)
            if (Pages.TryGetValue(Runtime.Current, out var page) && page.TryGetValue(name, out var f)) return (T)f;
        throw new EntryPointNotFoundException("找不到：" + name);
    }
}
