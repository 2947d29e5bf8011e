using Engine.Core;
using Engine.Platform;
using Engine.Storage;

namespace Game.Sdk.Channel;

/// <summary>
/// A cloud archive on the vendor's archive service. Reads go to the service at once; writes are collected in
/// <see cref="Modifies"/> and sent in synchronisation works, the first 5 seconds of real time after login and then every 20.
/// A work that succeeds removes from <see cref="Modifies"/> only the items whose version and content are still what it sent, so a
/// change made while it ran goes out with the next work; a failed work keeps everything for the next one.
/// Every request carries the user's id and token; the token never appears in the log.
/// </summary>
public sealed class TalCloudArchive : Behaviour, ICloudArchive, ITalArchiveSaveWork, ITalArchiveSyncWorkListener
{
    /// <summary>Stored-settings key of the service's base URL (empty by default: every request then fails).</summary>
    public const string ServerUrlSettingKey = "PELTO_SDK_TAL_SERVER_URL";
    /// <summary>Text of the failure while no user is logged in.</summary>
    public const string UnLoginError = "userUnLogin";
    /// <summary>Toast shown to a player who is not logged in.</summary>
    public const string UnLoginToast = "unlogin,retry after login";
    /// <summary>Seconds before the first synchronisation.</summary>
    public const float FirstSyncTime = 5f;
    /// <summary>Seconds between later synchronisations.</summary>
    public const float NextSyncTime = 20f;

    private long _userid;
    private string _userToken = "";
    private TalArchiveSyncWork? _syncWork;
    private string _cacheWorkId = "";
    private Action? _onSyncBegin;
    private Action? _onSyncEnd;

    /// <summary>A user is logged in.</summary>
    public bool IsRunning;
    /// <summary>Real seconds since the last synchronisation attempt.</summary>
    public float CurrentSyncTime;
    /// <summary>Real seconds between synchronisation attempts: 5 until the first attempt, 20 after.</summary>
    public float AUTO_SYNC_TIME = FirstSyncTime;
    /// <summary>Changed items waiting for upload, by key.</summary>
    public readonly Dictionary<string, TalArchiveKeyData> Modifies = new(StringComparer.Ordinal);

    /// <summary>The service's base URL, without a trailing "/".</summary>
    public static string SERVER_URL => Settings.GetString(ServerUrlSettingKey).Trim().TrimEnd('/');

    /// <summary>The work in progress, if any.</summary>
    public TalArchiveSyncWork? SyncWork => _syncWork;

    /// <summary>A new object "TalCloudArchive" with the component.</summary>
    public static TalCloudArchive CreateInstance() => new GameObject("TalCloudArchive").AddComponent<TalCloudArchive>();

    /// <summary>Logs the user in: from now on requests carry their id and token and synchronisation runs.</summary>
    public void Initialize(long userid, string userToken, Action? onSyncBegin, Action? onSyncEnd)
    {
        _userid = userid;
        _userToken = userToken ?? "";
        _onSyncBegin = onSyncBegin;
        _onSyncEnd = onSyncEnd;
        IsRunning = true;
        CurrentSyncTime = 0f;
    }

    // ---------------------------------------------------------------- requests

    /// <summary>
    /// POSTs {"user_id", "user_token", "data"} to SERVER_URL + "/tal_archive/" + <paramref name="path"/> and calls back with
    /// (true, answer) when the answer's "ret" is "ok", else (false, a reason or the answer).
    /// </summary>
    public void Api(string path, object? data, Action<bool, string>? callback)
    {
        if (!IsRunning)
        {
            callback?.Invoke(false, UnLoginError);
            SdkToast.Toast(UnLoginToast, false, 1.5f);
            return;
        }
        var host = SERVER_URL;
        if (host.Length == 0)
        {
            Runtime.Current.Post(() => callback?.Invoke(false, "ajaxError SERVER_URL is not configured"));
            return;
        }
        var body = QJson.ToJson(new Dictionary<string, object?> { ["user_id"] = _userid, ["user_token"] = _userToken, ["data"] = data });
        PeltoSdk.Instance.HttpPost(host + "/tal_archive/" + path, body, r =>
        {
            if (r.StateCode != 200) { callback?.Invoke(false, string.Format("httpStatusError:{0}", r.StateCode)); return; }
            bool ok;
            try { ok = QJson.Parse(r.Data) is IDictionary<string, object?> map && map.TryGetValue("ret", out var ret) && ret as string == "ok"; }
            catch (JsonFormatException e)
            {
                Unreadable(path, r.Data, e.Message);
                callback?.Invoke(false, "answerUnreadable");
                return;
            }
            callback?.Invoke(ok, r.Data);
        }, error => callback?.Invoke(false, "ajaxError " + error), new Dictionary<string, string> { ["Content-Type"] = "application/json" }, 60);
    }

    /// <inheritdoc/>
    public void GetArchiveKeys(Action<CloudArchiveGetKeysResult>? success, Action<string>? fail)
        => Api("/user/archive/req_allkey", new Dictionary<string, object?>(), (ok, text) =>
        {
            if (!ok) { fail?.Invoke(text); return; }
            try
            {
                var tree = QJson.Parse(text);
                EmptyKeysAsList(tree);
                var model = QJson.FromJson<TalArchiveModel<TalArchiveReqAllKeyData>>(QJson.ToJson(tree));
                success?.Invoke(new CloudArchiveGetKeysResult((model.data?.keys ?? []).Where(k => k is not null).ToArray()));
            }
            catch (JsonFormatException e)
            {
                Unreadable("/user/archive/req_allkey", text, e.Message);
                fail?.Invoke("answerUnreadable");
            }
        });

    // The service writes an empty key list as {}; it reads as an empty list.
    private static void EmptyKeysAsList(object? node)
    {
        switch (node)
        {
            case IDictionary<string, object?> map:
                foreach (var k in map.Keys.ToList())
                {
                    if (k == "keys" && map[k] is IDictionary<string, object?> { Count: 0 }) map[k] = new List<object?>();
                    else EmptyKeysAsList(map[k]);
                }
                break;
            case IList<object?> list:
                foreach (var item in list) EmptyKeysAsList(item);
                break;
        }
    }

    /// <inheritdoc/>
    public void GetArchiveData(string key, Action<CloudArchiveGetDateResult>? success, Action<string>? fail)
        => Api("/user/archive/req_64k", new Dictionary<string, object?> { ["key"] = key }, (ok, text) =>
        {
            if (!ok) { fail?.Invoke(text); return; }
            try
            {
                var item = QJson.FromJson<TalArchiveModel<TalArchiveReq64KData>>(text).data;
                success?.Invoke(item is null ? new CloudArchiveGetDateResult(key, 0, "") : new CloudArchiveGetDateResult(key, item.version, item.content ?? ""));
            }
            catch (JsonFormatException e)
            {
                Unreadable("/user/archive/req_64k", text, e.Message);
                fail?.Invoke("answerUnreadable");
            }
        });

    /// <inheritdoc/>
    public void SetArchiveData(string key, long version, string content)
    {
        if (!IsRunning)
        {
            SdkToast.Toast(UnLoginToast, false, 1.5f);
            return;
        }
        if (key is null) { Log.Error("[TalCloudArchive] SetArchiveData without a key ignored"); return; }
        if (Modifies.TryGetValue(key, out var item)) item.Set(version, content ?? "");
        else Modifies[key] = new TalArchiveKeyData(key, version, content ?? "");
    }

    /// <summary>Nothing: changes go out with the timed synchronisation.</summary>
    public void UploadSyncArchive() { }

    /// <inheritdoc/>
    public void Save64KWork(string key, long version, string content, bool isEnd, string workId, Action? success, Action<string>? fail)
    {
        _cacheWorkId = workId;
        Api("/user/archive/save_64k_work", new Dictionary<string, object?>
        {
            ["key"] = key,
            ["version"] = version,
            ["content"] = content,
            ["work_id"] = workId,
            ["end"] = isEnd,
            ["do"] = "save",
        }, (ok, text) =>
        {
            if (ok) success?.Invoke();
            else fail?.Invoke(text);
        });
    }

    // ---------------------------------------------------------------- synchronisation

    /// <inheritdoc/>
    protected override void Update()
    {
        if (!IsRunning) return;
        CurrentSyncTime += Time.unscaledDeltaTime;
        if (CurrentSyncTime > AUTO_SYNC_TIME) TrySync();
    }

    /// <summary>Starts a work of the changed items unless one runs; the next attempt follows 20 seconds later.</summary>
    public void TrySync()
    {
        if (_syncWork is null && Modifies.Count > 0)
        {
            _syncWork = new TalArchiveSyncWork(Modifies.Values, this, this);
            _onSyncBegin?.Invoke();
            _syncWork.StartWork();
        }
        CurrentSyncTime = 0f;
        AUTO_SYNC_TIME = NextSyncTime;
    }

    /// <inheritdoc/>
    public void OnSyncWorkSuccess(TalArchiveSyncWork work)
    {
        foreach (var sent in work.Items)
            if (Modifies.TryGetValue(sent.key, out var now) && now.version == sent.version && now.content == sent.content)
                Modifies.Remove(sent.key);
        EndWork(work);
    }

    /// <inheritdoc/>
    public void OnSyncWorkFail(TalArchiveSyncWork work, string error)
    {
        Log.Warning("[TalCloudArchive] synchronisation failed, kept for the next one: " + SecretMask.Text(Masked(error)));
        EndWork(work);
    }

    private void EndWork(TalArchiveSyncWork work)
    {
        if (ReferenceEquals(_syncWork, work)) _syncWork = null;
        work.Dispose();
        _onSyncEnd?.Invoke();
    }

    /// <inheritdoc/>
    protected override void OnDestroy() => _syncWork?.Dispose();

    private void Unreadable(string kind, string? text, string reason) => UnreadableAnswerLog.Write("[TalCloudArchive]", kind, Masked(text), reason);

    // A server may echo the token under any name, so the token's own text is hidden as well as the known secret members.
    private string Masked(string? text)
        => string.IsNullOrEmpty(text) || _userToken.Length == 0 ? text ?? "" : text.Replace(_userToken, SecretMask.Mask, StringComparison.Ordinal);
}
