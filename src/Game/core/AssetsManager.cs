using System.Collections;
using Engine.Core;

namespace Game.Core;

/// <summary>
/// The one place gameplay and interface code obtain effects, projectiles, interface objects, images and clips by path key
/// ("Vfx/Boom_effect"). At start-up it loads the four tables "Assets_SO_1" to "Assets_SO_4" one after another and merges
/// them; on duplicate keys the earlier table wins.
/// </summary>
public sealed class AssetsManager : Behaviour
{
    /// <summary>The live instance (the first one created; later copies remove themselves).</summary>
    public static AssetsManager? Instance;

    /// <summary>The table keys, in load order.</summary>
    public static readonly string[] TableKeys = { "Assets_SO_1", "Assets_SO_2", "Assets_SO_3", "Assets_SO_4" };

    /// <summary>Attempts per table before start-up gives up.</summary>
    public const int MaxAttempts = 5;

    /// <summary>The merged table; null until the instance was created.</summary>
    public Dictionary<string, object>? AllAssets;

    /// <summary>True once every table merged.</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>Set when a table could not be loaded after <see cref="MaxAttempts"/> attempts.</summary>
    public string? FailedTable { get; private set; }

    protected override void Awake()
    {
        if (Alive(Instance) && Instance != this)
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
        AllAssets ??= new Dictionary<string, object>(StringComparer.Ordinal);
        DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Loads the four tables in order; ends when all merged, or when one failed for good.</summary>
    public IEnumerator LoadAll()
    {
        foreach (var key in TableKeys)
        {
            yield return LoadAssets(key);
            if (FailedTable is not null) yield break;
        }
        IsLoaded = true;
    }

    /// <summary>Loads one table and merges it (first value of a key wins).</summary>
    public IEnumerator LoadAssets(string key)
    {
        for (var attempt = 1; ; attempt++)
        {
            var req = AssetRegistry.LoadAsync(key);
            yield return req;
            if (req.Succeeded && req.Result is Assets_SO table)
            {
                Log.Info("资源:" + key + "下载完成");
                foreach (var (k, v) in table.Assets)
                    AllAssets!.TryAdd(k, v);
                yield break;
            }
            Log.Info("重新下载:" + key + "资源");
            if (attempt >= MaxAttempts)
            {
                FailedTable = key;
                Log.Error($"Asset table \"{key}\" could not be loaded after {attempt} attempts ({req.Error}); start-up stops");
                yield break;
            }
            yield return Wait.RealSeconds(0.25f);
        }
    }

    /// <summary>The asset under the key, or null (logged).</summary>
    public object? Load(string path)
    {
        if (AllAssets is null)
        {
            Log.Info("Resource_Moved资源尚未加载，该资源当前为空");
            return null;
        }
        if (path is null || !AllAssets.TryGetValue(path, out var v))
        {
            Log.Info("尚未找到:" + path + " 资源");
            return null;
        }
        return v;
    }

    /// <summary>The asset under the key when it is of kind <typeparamref name="T"/>; another kind yields null silently.</summary>
    public T? Load<T>(string path) where T : class => Load(path) as T;
}
