using System.Collections;
using Engine.Core;

namespace Game.Sdk.Bridge;

/// <summary>
/// The remote-configuration service. No remote fetch exists: values come from <see cref="ABConfigDefaults"/>, and loading
/// ends with <see cref="LoadingResultType.DefaultsSet"/> on the first frame at least <see cref="fetchTimeout"/> seconds of
/// real time after creation (a paused game does not delay it). Persistent; one instance, set in <c>Awake</c>.
/// </summary>
public sealed class ABConfig : Behaviour
{
    /// <summary>How loading ended.</summary>
    public enum LoadingResultType
    {
        FetchedAndActivated = 0,
        DefaultsSet = 1,
    }

    // A singleton belongs to one runtime, and a runtime lives on one thread.
    [ThreadStatic] private static ABConfig? _instance;
    [ThreadStatic] private static Runtime? _instanceRuntime;

    /// <summary>The live service of the current runtime, or null.</summary>
    public static ABConfig? Instance => _instance is not null && _instance.Exists && ReferenceEquals(_instanceRuntime, Runtime.Current) ? _instance : null;

    public bool zeroCacheTimeSpan;
    /// <summary>Real seconds to wait for a fetch before the defaults apply.</summary>
    public float fetchTimeout = 2f;
    /// <summary>Wall-clock time at creation.</summary>
    public DateTime lastTimeFetchSent;
    /// <summary>Not set by anything here.</summary>
    public bool IsDefaultsSet { get; private set; }
    /// <summary>Fetched remote values are active; nothing here sets it.</summary>
    public bool IsFetchedAndActivated { get; private set; }
    /// <summary>Empty until loading ends.</summary>
    public LoadingResultType? LoadingResult { get; private set; }
    /// <summary>Subscribers waiting for the end of loading.</summary>
    public Action<LoadingResultType>? onLoadingCompleted;
    public Dictionary<ABConfigKeys, object>? cachedValues;

    private bool _inert;
    private float _createdRealtime;

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (Instance is not null)
        {
            Log.Error("[ABConfig] a second remote-configuration service was created; it stays inert");
            _inert = true;
            return;
        }
        DontDestroyOnLoad(GameObject);
        _instance = this;
        _instanceRuntime = Runtime.Current;
        cachedValues = new Dictionary<ABConfigKeys, object>();
        ABConfigDefaults.Rebuild();
        lastTimeFetchSent = DateTime.Now;
        _createdRealtime = Time.realtimeSinceStartup;
        StartCoroutine(Loading());
    }

    private IEnumerator Loading()
    {
        yield return null;
        while (true)
        {
            LoadingResultType? result = null;
            if (IsFetchedAndActivated) result = LoadingResultType.FetchedAndActivated;
            else if (Time.realtimeSinceStartup - _createdRealtime >= fetchTimeout) result = LoadingResultType.DefaultsSet;
            if (result is { } r)
            {
                LoadingResult = r;
                var subscribers = onLoadingCompleted;
                onLoadingCompleted = null;
                subscribers?.Invoke(r);
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>Calls <paramref name="callback"/> once with the loading result: at once when loading has ended, else when it ends (in subscription order).</summary>
    public void SubscribeToLoadingCompleted(Action<LoadingResultType>? callback)
    {
        if (callback is null) return;
        if (LoadingResult is { } r) callback(r);
        else if (!_inert) onLoadingCompleted += callback;
    }

    /// <summary>The key's value as a float; raises <see cref="InvalidCastException"/> when the key is of another type.</summary>
    public float GetFloat(ABConfigKeys key) => Read<float>(key);
    /// <summary>The key's value as an int; raises <see cref="InvalidCastException"/> when the key is of another type.</summary>
    public int GetInt(ABConfigKeys key) => Read<int>(key);
    /// <summary>The key's value as a bool; raises <see cref="InvalidCastException"/> when the key is of another type.</summary>
    public bool GetBool(ABConfigKeys key) => Read<bool>(key);
    /// <summary>The key's value as text; no default is text, so every key raises <see cref="InvalidCastException"/>.</summary>
    public string GetString(ABConfigKeys key) => Read<string>(key);

    private static T Read<T>(ABConfigKeys key)
    {
        if (!ABConfigDefaults.Dictionary.TryGetValue(key, out var value))
        {
            Log.Error($"[ABConfig] unknown key {(int)key}; answering the type's default");
            return default!;
        }
        if (value is T t) return t;
        Log.Error($"[ABConfig] {key} is a {value.GetType().Name}, not a {typeof(T).Name}");
        throw new InvalidCastException($"ABConfig key {key} is a {value.GetType().Name}, not a {typeof(T).Name}");
    }

    /// <summary>Does nothing.</summary>
    public void DebugAbConfig() { }

    /// <summary>Continuation of a remote fetch (none exists): logs when called before the fetch finished.</summary>
    public void FetchComplete(Task fetchTask)
    {
        if (!fetchTask.IsCompleted) Log.Error("Retrieval hasn't finished.");
    }
}
