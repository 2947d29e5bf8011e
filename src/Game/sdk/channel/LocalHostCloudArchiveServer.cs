using Engine.Core;
using Engine.Storage;

namespace Game.Sdk.Channel;

/// <summary>
/// Serves the cloud-archive operations from one stored setting, for channels without an archive of their own.
/// Every write goes straight to the setting and the settings file. A stored text that cannot be read is kept under
/// <see cref="BACKUP_KEY"/> and in the data folder (<see cref="UnreadableArchiveName"/>) before the archive starts empty, so a
/// damaged save is not silently lost.
/// </summary>
public sealed class LocalHostCloudArchiveServer : Behaviour
{
    /// <summary>Stored-settings key of the archive text.</summary>
    public const string KEY_LOCAL_HOST_CLOUD_ARCHIVE_SERVER_PLAYER_PREFS_KEY = "PELTO_SDK_KEY_LOCAL_HOST_CLOUD_ARCHIVE_SERVER_PLAYER_PREFS_KEY";

    /// <summary>Stored-settings key that keeps an unreadable archive text.</summary>
    public const string BACKUP_KEY = KEY_LOCAL_HOST_CLOUD_ARCHIVE_SERVER_PLAYER_PREFS_KEY + "_UNREADABLE_BACKUP";

    /// <summary>Data-folder name under which unreadable stored archive texts are kept ("….bad", "….bad.2"…).</summary>
    public const string UnreadableArchiveName = "/LocalCloudArchive.json";

    // A singleton belongs to one runtime, and a runtime lives on one thread.
    [ThreadStatic] private static LocalHostCloudArchiveServer? _instance;
    [ThreadStatic] private static Runtime? _instanceRuntime;

    /// <summary>The archive the operations read and write.</summary>
    public LocalHostCloudArchive Cloud = new();
    /// <summary>A copy of <see cref="Cloud"/> taken at start.</summary>
    public LocalHostCloudArchive Cache = new();
    /// <summary>Seconds between timed synchronisations (not run on device builds).</summary>
    public float AutoSyncTime = 30f;
    /// <summary>Started.</summary>
    public bool IsRunning;
    /// <summary>Changed since the last synchronisation.</summary>
    public bool Modify;
    /// <summary>Seconds since the last timed synchronisation.</summary>
    public float CurrentTime;
    /// <summary>Running inside an editor (never here).</summary>
    public bool IsHostEditor;

    /// <summary>The server of this run: created on first use on an object "本地云存档模拟" that survives scene loads.</summary>
    public static LocalHostCloudArchiveServer Instance
    {
        get
        {
            if (_instance is null || !_instance.Exists || !ReferenceEquals(_instanceRuntime, Runtime.Current))
            {
                var go = new GameObject("本地云存档模拟");
                DontDestroyOnLoad(go);
                _instance = go.AddComponent<LocalHostCloudArchiveServer>();
                _instanceRuntime = Runtime.Current;
            }
            return _instance;
        }
    }

    /// <summary>Loads the archive from the stored setting and starts; a sync time below 1 becomes 5 seconds.</summary>
    public void StartServer(int autoSyncTime)
    {
        IsHostEditor = false;
        Cloud = new LocalHostCloudArchive();
        var text = Settings.GetString(KEY_LOCAL_HOST_CLOUD_ARCHIVE_SERVER_PLAYER_PREFS_KEY);
        if (!Cloud.TryFromJson(text))
        {
            Log.Error($"[LocalHostCloudArchiveServer] stored archive is unreadable ({text.Length} characters); kept under {BACKUP_KEY}, starting empty");
            // The setting keeps one copy; the data folder keeps every one, since the next archive write replaces the setting.
            DataFolder.Current.KeepAside(UnreadableArchiveName, text, "[LocalHostCloudArchiveServer] unreadable stored archive");
            if (Settings.GetString(BACKUP_KEY) != text)
            {
                Settings.SetString(BACKUP_KEY, text);
                Settings.Save();
            }
        }
        Cache = new LocalHostCloudArchive();
        CopyData(Cloud, Cache);
        AutoSyncTime = autoSyncTime < 1 ? 5f : autoSyncTime;
        CurrentTime = 0f;
        IsRunning = true;
        Modify = false;
    }

    /// <summary>
    /// The content of item <paramref name="key"/> in the archive as the settings file's backup holds it (the archive before the
    /// last settings save), or null when the backup has no readable archive or no such item.
    /// </summary>
    public static string? BackupContent(string key)
    {
        var text = Settings.Current.BackupString(KEY_LOCAL_HOST_CLOUD_ARCHIVE_SERVER_PLAYER_PREFS_KEY);
        var archive = new LocalHostCloudArchive();
        if (text is null || !archive.TryFromJson(text)) return null;
        return archive.Data.TryGetValue(key, out var item) ? item.Content : null;
    }

    /// <summary>Puts the item under its key (any version replaces the stored one) and writes the setting at once.</summary>
    public void SetData(string key, long version, string content)
    {
        if (key is null) { Log.Error("[LocalHostCloudArchiveServer] SetData without a key ignored"); return; }
        Cloud.Data[key] = new DataItem(key, version, content ?? "");
        Modify = false;
        WriteStored();
    }

    /// <summary>Answers the item of <paramref name="key"/>, or (key, 0, "") when there is none; <paramref name="fail"/> is never called.</summary>
    public void GetData(string key, Action<CloudArchiveGetDateResult>? success, Action<string>? fail)
    {
        if (key is not null && Cloud.Data.TryGetValue(key, out var item))
            success?.Invoke(new CloudArchiveGetDateResult(item.Key, item.Version, item.Content));
        else
            success?.Invoke(new CloudArchiveGetDateResult(key ?? "", 0, ""));
    }

    /// <summary>Answers every key with its version; <paramref name="fail"/> is never called.</summary>
    public void GetKeys(Action<CloudArchiveGetKeysResult>? success, Action<string>? fail)
        => success?.Invoke(new CloudArchiveGetKeysResult(Cloud.Data.Values.Select(i => new ArchiveKeyInfo(i.Key, i.Version)).ToArray()));

    /// <summary>Writes the archive to the setting again.</summary>
    public void UploadSync()
    {
        WriteStored();
        Modify = false;
    }

    /// <summary>Synchronises when something changed.</summary>
    public void TryAutoUploadSync()
    {
        if (Modify) UploadSync();
    }

    private void WriteStored()
    {
        Settings.SetString(KEY_LOCAL_HOST_CLOUD_ARCHIVE_SERVER_PLAYER_PREFS_KEY, Cloud.ToJson());
        Settings.Save();
    }

    /// <summary>Makes <paramref name="to"/> hold a copy of every item of <paramref name="from"/>.</summary>
    public static void CopyData(LocalHostCloudArchive from, LocalHostCloudArchive to) => to.Data = new Dictionary<string, DataItem>(from.Data);
}
