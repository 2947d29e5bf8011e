using System.Collections;
using Engine.Core;
using Engine.Platform;
using Engine.Storage;

namespace Game.Sdk.Channel;

/// <summary>
/// A cloud archive kept whole on the mini-game server. A local copy lives in the stored settings; before the first operation it
/// is compared once with the server's copy and the newer of the two wins. Every operation waits for that comparison. Writes go
/// to the local copy at once and mark it changed; every 30 seconds of real time a changed copy is uploaded whole.
/// A failed comparison answers waiting reads with the error, applies waiting writes to the local copy only and lets the next
/// operation compare again: nothing is uploaded before a comparison succeeded, so a stale local copy never replaces a newer
/// server copy. A failed upload marks the copy changed again, so the next tick retries it.
/// </summary>
public sealed class QSDKCloudArchive : Behaviour
{
    /// <summary>Where the comparison with the server stands.</summary>
    public enum ComparisonStatus
    {
        None = 0,
        InComparison = 1,
        Success = 2,
    }

    /// <summary>Seconds of real time between automatic uploads.</summary>
    public const float AUTO_UPLOAD_DELAY = 30f;
    /// <summary>Stored-settings key of the server's base URL (empty by default: every request then fails).</summary>
    public const string HostUrlSettingKey = "PELTO_SDK_QSDK_HOST_URL";
    /// <summary>Prefix of the stored-settings key of the local copy.</summary>
    public const string PLAYER_PREF_CLOUD_ARCHIVE_KEY_CACHE_PREFIX = "QSDK_PLAYER_PREF_CLOUD_ARCHIVE_KEY_CACHE";
    /// <summary>Suffix of the key under which an unreadable local copy is kept.</summary>
    public const string CorruptSuffix = "_CORRUPT";

    private string _userId = "";
    private double _offsetTime;
    private Action<string, Action<HttpGetSuccessResult>, Action<string>>? _apiGetDelegate;
    private Action<string, string, Action<HttpPostSuccessResult>, Action<string>>? _apiPostDelegate;
    private readonly Queue<ArchiveComparisonCompleteTaskDelegate> _tasks = new();
    private ComparisonStatus _comparisonStatus;
    private bool _modifyFlag;
    private bool _uploading;
    private Action? _syncBeginDelegate;
    private Action? _syncEndDelegate;

    /// <summary>The local copy.</summary>
    public CloudArchiveData ArchiveData { get; private set; } = new();

    /// <summary>The comparison's state.</summary>
    public ComparisonStatus Status => _comparisonStatus;

    /// <summary>The local copy changed since the last upload.</summary>
    public bool ModifyFlag => _modifyFlag;

    /// <summary>The server's base URL, without a trailing "/".</summary>
    public static string HOST_URL => Settings.GetString(HostUrlSettingKey).Trim().TrimEnd('/');
    /// <summary>The archive read endpoint.</summary>
    public static string API_URL_GET_GAME_ARCHIVE => HOST_URL + "/api/game_user/get_game_archive";
    /// <summary>The archive upload endpoint.</summary>
    public static string API_URL_SYNC_GAME_ARCHIVE => HOST_URL + "/api/game_user/sync_game_archive";

    /// <summary>The stored-settings key of the local copy: prefix + "_" + the user id.</summary>
    public string PlayerPrefKey => PLAYER_PREF_CLOUD_ARCHIVE_KEY_CACHE_PREFIX + "_" + _userId;

    /// <summary>A new object "QSDKCloudArchive" with the component, kept across scene loads when asked.</summary>
    public static QSDKCloudArchive CreateInstance(bool neverDestroy)
    {
        var go = new GameObject("QSDKCloudArchive");
        if (neverDestroy) DontDestroyOnLoad(go);
        return go.AddComponent<QSDKCloudArchive>();
    }

    /// <summary>
    /// Starts the client for <paramref name="userId"/>. <paramref name="timeStamp"/> is the server time in Unix milliseconds and
    /// sets the clock that stamps writes; <paramref name="serviceArchiveVersion"/> is the write time of the server's copy as the
    /// login reported it: a local copy at least as new needs no comparison. The transports default to the facade's HTTP.
    /// </summary>
    public void Initialize(string userId, long timeStamp, long serviceArchiveVersion,
        Action<string, Action<HttpGetSuccessResult>, Action<string>>? apiGet,
        Action<string, string, Action<HttpPostSuccessResult>, Action<string>>? apiPost,
        Action? syncBegin, Action? syncEnd)
    {
        _userId = userId ?? "";
        _offsetTime = timeStamp * 0.001 - Runtime.Current.Clock.RealtimeSinceStartup;
        _apiGetDelegate = apiGet ?? ((url, ok, fail) => PeltoSdk.Instance.HttpGet(url, ok, fail, null, 60));
        _apiPostDelegate = apiPost ?? ((url, body, ok, fail) => PeltoSdk.Instance.HttpPost(url, body, ok, fail, JsonHeaders(), 60));
        _syncBeginDelegate = syncBegin;
        _syncEndDelegate = syncEnd;
        ArchiveData = LoadLocal();
        if (ArchiveData.WriteTime >= serviceArchiveVersion)
        {
            Log(string.Format("[QSDKCloudArchive] 跳过存档比对 本地版本：{0} > 服务器版本:{1}...", ArchiveData.WriteTime, serviceArchiveVersion));
            _comparisonStatus = ComparisonStatus.Success;
        }
        else _comparisonStatus = ComparisonStatus.None;
        StopAllCoroutines();
        StartCoroutine(AutoUpload());
    }

    private static Dictionary<string, string> JsonHeaders() => new() { ["Content-Type"] = "application/json" };

    /// <summary>The server-corrected clock in Unix milliseconds.</summary>
    public long DateNowTimeStampMillisecond() => (long)((Runtime.Current.Clock.RealtimeSinceStartup + _offsetTime) * 1000.0);

    private CloudArchiveData LoadLocal()
    {
        var text = Settings.GetString(PlayerPrefKey);
        if (string.IsNullOrWhiteSpace(text)) return new CloudArchiveData();
        try
        {
            var data = QJson.FromJson<CloudArchiveData>(text) ?? throw new JsonFormatException("null archive");
            data.Items ??= new List<ArchiveDataItem>();
            data.Items.RemoveAll(i => i is null || i.key is null);
            Log("[QSDKCloudArchive] 解析存档到 CloudArchiveData 成功");
            return data;
        }
        catch (JsonFormatException e)
        {
            Engine.Core.Log.Error(string.Format("[QSDKCloudArchive] 解析存档到 CloudArchiveData 失败，创建新档  error：{0}", e.Message));
            // The damaged copy is kept once, before any write can replace it.
            var backup = PlayerPrefKey + CorruptSuffix;
            if (!Settings.HasKey(backup))
            {
                Settings.SetString(backup, text);
                Settings.Save();
            }
            return new CloudArchiveData();
        }
    }

    private void WriteLocal()
    {
        Settings.SetString(PlayerPrefKey, QJson.ToJson(ArchiveData));
        Settings.Save();
    }

    private IEnumerator AutoUpload()
    {
        while (true)
        {
            yield return Wait.RealSeconds(AUTO_UPLOAD_DELAY);
            if (!_modifyFlag) continue;
            _modifyFlag = false;
            UploadSync();
        }
    }

    // ---------------------------------------------------------------- operations

    /// <summary>Answers every key with its version once the comparison has run; <paramref name="fail"/> gets the comparison's error.</summary>
    public void GetKeys(Action<CloudArchiveGetKeysResult>? success, Action<string>? fail)
        => Enqueue((ok, err) =>
        {
            if (ok) success?.Invoke(new CloudArchiveGetKeysResult(ArchiveData.Items.Select(i => new ArchiveKeyInfo(i.key, i.version)).ToArray()));
            else fail?.Invoke(err);
        });

    /// <summary>Answers the item of <paramref name="key"/> ((key, 0, "") when absent) once the comparison has run.</summary>
    public void GetData(string key, Action<CloudArchiveGetDateResult>? success, Action<string>? fail)
        => Enqueue((ok, err) =>
        {
            if (!ok) { fail?.Invoke(err); return; }
            var item = ArchiveData.Items.FirstOrDefault(i => i.key == key);
            success?.Invoke(item is null ? new CloudArchiveGetDateResult(key ?? "", 0, "") : new CloudArchiveGetDateResult(item.key, item.version, item.content));
        });

    /// <summary>Puts the item into the local copy once the comparison has run (also when it failed), stamps and stores the copy and marks it changed.</summary>
    public void SetData(string key, long version, string content)
    {
        if (key is null) { Engine.Core.Log.Error("[QSDKCloudArchive] SetData without a key ignored"); return; }
        Enqueue((_, _) =>
        {
            var item = ArchiveData.Items.FirstOrDefault(i => i.key == key);
            if (item is null) ArchiveData.Items.Add(item = new ArchiveDataItem { key = key });
            item.version = version;
            item.content = content ?? "";
            ArchiveData.WriteTime = DateNowTimeStampMillisecond();
            _modifyFlag = true;
            WriteLocal();
        });
    }

    /// <summary>Uploads the whole local copy once a comparison succeeded; without one the copy stays marked changed for the next tick.</summary>
    public void UploadSync()
        => Enqueue((ok, _) =>
        {
            if (ok) Upload();
            else _modifyFlag = true;
        });

    private void Enqueue(ArchiveComparisonCompleteTaskDelegate task)
    {
        if (_comparisonStatus == ComparisonStatus.Success)
        {
            task(true, "");
            return;
        }
        _tasks.Enqueue(task);
        if (_comparisonStatus == ComparisonStatus.None) ComparisonServiceArchive();
    }

    // ---------------------------------------------------------------- comparison

    private void ComparisonServiceArchive()
    {
        _comparisonStatus = ComparisonStatus.InComparison;
        Log("[QSDKCloudArchive] 拉取云存档...");
        if (HOST_URL.Length == 0)
        {
            // Answered in a later frame, as a request would be.
            Runtime.Current.Post(() => EndComparison(false, "获取云存档失败 HOST_URL is not configured"));
            return;
        }
        _apiGetDelegate!(API_URL_GET_GAME_ARCHIVE, OnArchiveAnswer, error => EndComparison(false, "获取云存档失败 " + error));
    }

    private void OnArchiveAnswer(HttpGetSuccessResult r)
    {
        if (r.StatusCode != 200)
        {
            EndComparison(false, string.Format("获取云存档失败 StatusCode={0} ", r.StatusCode));
            return;
        }
        CloudArchiveData? server = null;
        try
        {
            var rsp = QJson.FromJson<GetGameArchiveRsp>(r.Data) ?? throw new JsonFormatException("empty answer");
            if (!rsp.succeed)
            {
                EndComparison(false, string.Format("获取云存档失败 code={0} {1}", rsp.code, rsp.codeMsg));
                return;
            }
            if (rsp.data is { hasArchive: true } d && !string.IsNullOrWhiteSpace(d.archive))
                server = QJson.FromJson<CloudArchiveData>(d.archive) ?? throw new JsonFormatException("null archive");
        }
        catch (JsonFormatException e)
        {
            Unreadable("get_game_archive", r.Data, e.Message);
            EndComparison(false, "云存档解析数据失败");
            return;
        }
        if (server is not null && server.WriteTime > ArchiveData.WriteTime)
        {
            Log(string.Format("[QSDKCloudArchive] 本地版本 {0} < 云端版本:{1}，采用云端版本", ArchiveData.WriteTime, server.WriteTime));
            server.Items ??= new List<ArchiveDataItem>();
            server.Items.RemoveAll(i => i is null || i.key is null);
            ArchiveData = server;
            WriteLocal();
        }
        EndComparison(true, "");
    }

    private void EndComparison(bool success, string error)
    {
        _comparisonStatus = success ? ComparisonStatus.Success : ComparisonStatus.None;
        if (!success) Engine.Core.Log.Warning("[QSDKCloudArchive] " + SecretMask.Text(error));
        HandleTask(success, error);
    }

    private void HandleTask(bool success, string error)
    {
        while (_tasks.Count > 0)
        {
            var task = _tasks.Dequeue();
            try { task(success, error); }
            catch (Exception e) { Engine.Core.Log.Exception(e, "[QSDKCloudArchive] archive task"); }
        }
    }

    // ---------------------------------------------------------------- upload

    private void Upload()
    {
        if (_uploading)
        {
            // One upload at a time; the next tick takes what changed meanwhile.
            _modifyFlag = true;
            return;
        }
        _modifyFlag = false;
        _uploading = true;
        _syncBeginDelegate?.Invoke();
        var body = QJson.ToJson(new Dictionary<string, object?>
        {
            ["archive"] = QJson.ToJson(ArchiveData),
            ["version"] = ArchiveData.WriteTime,
        });
        if (HOST_URL.Length == 0)
        {
            Runtime.Current.Post(() => EndUpload(false, "HOST_URL is not configured"));
            return;
        }
        _apiPostDelegate!(API_URL_SYNC_GAME_ARCHIVE, body, r =>
        {
            if (r.StateCode != 200) { EndUpload(false, "StatusCode=" + r.StateCode); return; }
            try
            {
                var rsp = QJson.FromJson<SyncGameArchiveRsp>(r.Data);
                if (rsp is { succeed: false }) { EndUpload(false, string.Format("code={0} {1}", rsp.code, rsp.codeMsg)); return; }
            }
            catch (JsonFormatException e)
            {
                Unreadable("sync_game_archive", r.Data, e.Message);
                EndUpload(false, "answer unreadable");
                return;
            }
            EndUpload(true, "");
        }, error => EndUpload(false, error));
    }

    private void EndUpload(bool success, string error)
    {
        _uploading = false;
        if (success) Log("[QSDKCloudArchive] 触发同步成功!");
        else
        {
            _modifyFlag = true;
            Engine.Core.Log.Warning("[QSDKCloudArchive] 同步失败，稍后重试: " + SecretMask.Text(error));
        }
        _syncEndDelegate?.Invoke();
    }

    private static void Unreadable(string kind, string? text, string reason) => UnreadableAnswerLog.Write("[QSDKCloudArchive]", kind, text, reason);

    private static void Log(string message) => PeltoSdk.Log(message);
}
