using Engine.Core;
using Engine.Storage;
using Game.Sdk.Channel;

namespace Game.Sdk.Bridge;

/// <summary>
/// Where the game meets the channel layer: starts the channel SDK (initialise, log in, initialise the cloud archive, fetch the
/// archived save), gates interstitials and banners behind a 20-s warm-up, runs rewarded videos with a 2-s lock and keeps the
/// cloud copy of the save under the archive key "Tanks". One persistent instance, set in <c>Awake</c>.
/// Start-up never waits for ever: 10 s of real time after start the archive request ends without data, and answers that
/// arrive later no longer switch saving to the archive.
/// </summary>
public sealed class KDSDKManager : Behaviour
{
    /// <summary>Archive key of the cloud copy of the save.</summary>
    public const string ArchiveKey = "Tanks";
    /// <summary>Version stored with the cloud copy.</summary>
    public const long ArchiveVersion = 1;
    /// <summary>Real seconds after start at which an unanswered start-up gives up on the archive.</summary>
    public const float StartupDeadline = 10f;

    /// <summary>Advert timing record; only <see cref="ivTime"/> is read.</summary>
    public sealed class AdsTime
    {
        public string status = "";
        public int ivTime;
        public bool ivTag;
        public int autoTime;
        public bool bannerTag;
        public int bannerTime;
        public bool FullAdTag;
        public int FullAdTime;
        public bool messageAdTag;
        public int messageTime;
        public bool FeedAd;
        public float FeedAdTime;
        public bool icon;
        public int touchMiss;
    }

    // One accepted rewarded request: its own callbacks, at most one reward, at most one outcome report.
    private sealed class RewardRequest(Action? reward, Action? cancel)
    {
        private bool _rewarded, _reported;

        public void Reward()
        {
            if (_rewarded) { Log.Warning("[KDSDKManager] 重复的激励奖励回报已忽略"); return; }
            _rewarded = true;
            reward?.Invoke();
        }

        public void Cancel() => cancel?.Invoke();

        public void ReportSuccess()
        {
            if (_reported) { Log.Warning("[KDSDKManager] 激励视频的后续回报已忽略 (success)"); return; }
            _reported = true;
            Reward();
        }

        public void ReportFail()
        {
            if (_reported) { Log.Warning("[KDSDKManager] 激励视频的后续回报已忽略 (fail)"); return; }
            _reported = true;
            Cancel();
        }
    }

    // A singleton belongs to one runtime, and a runtime lives on one thread.
    [ThreadStatic] private static KDSDKManager? _instance;
    [ThreadStatic] private static Runtime? _instanceRuntime;

    /// <summary>Reward callback of the rewarded video in progress.</summary>
    [ThreadStatic] public static Action? RewardAction;

    /// <summary>Source of the plain save-record text sent to the archive; the save loader sets it.</summary>
    public static Func<string?>? SaveJsonSource { get; set; }

    public AdsTime? adsTime;
    /// <summary>Seconds of game time since the last rewarded request, counted up to 2.</summary>
    public float RewardAdcurrent = 2f;
    /// <summary>Rewarded-video lock: true for 2 s after an accepted request.</summary>
    public bool showRewardAdCd;
    public string BannerId = "";
    public string InterstitialId = "";
    public string RewardId = "";
    public GameObject? Toast;
    public GameObject? SideBarPanel;
    public GameObject? SideBarRewardPanel;
    public GameObject? HuiFangPanel;
    public bool GameStart;
    /// <summary>When true no interstitial and no banner is ever requested.</summary>
    public bool NoAd;
    /// <summary>The cloud archive is initialised; saves go to it instead of the local file.</summary>
    public bool isScuess;
    /// <summary>The start-up archive request has ended, with or without data.</summary>
    public bool IsGetData;
    /// <summary>Archived save text of the last answer; null or empty when there is none.</summary>
    public string? Json;
    public bool InterstitalAdShow;
    public float InterstitalAdShowCurrentTime;
    /// <summary>Warm-up over: interstitials and banners may be requested.</summary>
    public bool AutoInterstitalAdShow;
    /// <summary>Seconds of game time counted by the warm-up.</summary>
    public float AutoInterstitalAdShowTime;
    public Action? onCancel;
    /// <summary>Damage factor stored by the hero on every hit; not read here.</summary>
    public float DamageValue = 3f;

    private readonly Queue<RewardRequest> _pendingCancels = new();
    private float _startRealtime;
    private bool _startupExpired;
    private int _requestSerial, _expiredUpTo;

    /// <summary>Times <see cref="IsGetData"/> went from false to true (once per run).</summary>
    internal int GetDataEndCount { get; private set; }

    /// <summary>The live bridge of the current runtime, or null.</summary>
    public static KDSDKManager? Instance => _instance is not null && _instance.Exists && ReferenceEquals(_instanceRuntime, Runtime.Current) ? _instance : null;

    /// <inheritdoc/>
    protected override void Awake()
    {
        _instance = this;
        _instanceRuntime = Runtime.Current;
        DontDestroyOnLoad(GameObject);
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        // The engine's log is never switched off by this layer, so there is nothing to switch back on here.
        GameStart = true;
        adsTime = new AdsTime { ivTag = true, bannerTag = true, FullAdTag = true, FeedAd = true, ivTime = 20, bannerTime = 20, FullAdTime = 40, FeedAdTime = 15 };
        _startRealtime = Time.realtimeSinceStartup;
        var sdk = PeltoSdk.Instance;
        sdk.InitSdk(Once("InitSdk success", OnInitSuccess), Once("InitSdk fail", () => EndWithoutData()));
    }

    private void OnInitSuccess()
    {
        PeltoSdk.Instance.Login(Once("Login success", OnLoginSuccess), Once("Login fail", () =>
        {
            Log.Info("登录失败");
            EndWithoutData();
        }));
    }

    private void OnLoginSuccess()
    {
        Log.Info("登录成功");
        Action<string> fail = e =>
        {
            isScuess = false;
            Log.Info("云存档初始化失败：" + e);
            EndWithoutData();
        };
        PeltoSdk.Instance.CloudArchive_Initialize(Once("CloudArchive_Initialize success", () =>
        {
            Log.Info("云存档初始化");
            isScuess = true;
            GetData();
        }), Once("CloudArchive_Initialize fail", fail));
    }

    // A start-up step answers once; after the deadline its answers are only logged.
    private Action Once(string what, Action next)
    {
        var done = false;
        return () =>
        {
            if (done) { Log.Warning("[KDSDKManager] repeated answer ignored: " + what); return; }
            done = true;
            if (_startupExpired) { Log.Warning("[KDSDKManager] answer after the start-up deadline ignored: " + what); return; }
            next();
        };
    }

    private Action<T> Once<T>(string what, Action<T> next)
    {
        var done = false;
        return t =>
        {
            if (done) { Log.Warning("[KDSDKManager] repeated answer ignored: " + what); return; }
            done = true;
            if (_startupExpired) { Log.Warning("[KDSDKManager] answer after the start-up deadline ignored: " + what); return; }
            next(t);
        };
    }

    private void EndWithoutData()
    {
        Json = null;
        MarkGotData();
    }

    private void MarkGotData()
    {
        if (!IsGetData) GetDataEndCount++;
        IsGetData = true;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (RewardAdcurrent < 2f) RewardAdcurrent += Time.deltaTime;
        else
        {
            RewardAdcurrent = 2f;
            showRewardAdCd = false;
        }

        if (GameStart && !AutoInterstitalAdShow)
        {
            if (AutoInterstitalAdShowTime > 20f)
            {
                AutoInterstitalAdShow = true;
                loadBanner("");
            }
            else AutoInterstitalAdShowTime += Time.deltaTime;
        }

        if (InterstitalAdShow)
        {
            InterstitalAdShowCurrentTime += Time.deltaTime;
            if (InterstitalAdShowCurrentTime >= (adsTime?.ivTime ?? 20))
            {
                InterstitalAdShow = false;
                InterstitalAdShowCurrentTime = 0f;
            }
        }

        if (!IsGetData && !_startupExpired && Time.realtimeSinceStartup - _startRealtime >= StartupDeadline)
        {
            Log.Warning($"[KDSDKManager] channel start-up did not answer within {StartupDeadline:0} s; going on without the cloud archive");
            _startupExpired = true;
            _expiredUpTo = _requestSerial;
            isScuess = false;
            Json = "";
            MarkGotData();
        }
    }

    /// <summary>
    /// Requests an interstitial when allowed (warm-up over, adverts on, no interstitial within the last <see cref="AdsTime.ivTime"/>
    /// seconds of game time, the channel has one); otherwise nothing. A request arms that cool-down.
    /// </summary>
    public void ShowInterstitial(string position)
    {
        if (NoAd || !AutoInterstitalAdShow || InterstitalAdShow || !PeltoSdk.Instance.GetIntersFlag()) return;
        Log.Info("展示插屏");
        InterstitalAdShow = true;
        InterstitalAdShowCurrentTime = 0f;
        PeltoSdk.Instance.ShowInters(position, null);
    }

    /// <summary>Requests the bottom banner when allowed; <paramref name="pos"/> is not used.</summary>
    public void loadBanner(string pos)
    {
        if (NoAd || !AutoInterstitalAdShow) return;
        Log.Info("展示banner");
        PeltoSdk.Instance.ShowBanner(BannerType.Bottom);
    }

    /// <summary>
    /// Rewarded video. An accepted request delivers its reward whenever the channel reports it (at most once) and its cancel
    /// 2 s of game time later; with no video the cancel also comes at once. A request within the 2-s lock is answered at once
    /// with its cancel, so that no caller waits for ever.
    /// </summary>
    public void ShowReward(string position, Action? AdRewardEvent, Action? AdRewardCalled, Action? musicResumeEvent)
    {
        if (showRewardAdCd)
        {
            Log.Info("激励视频冷却中，本次请求直接取消");
            AdRewardCalled?.Invoke();
            return;
        }
        RewardAdcurrent = 0f;
        showRewardAdCd = true;
        var request = new RewardRequest(AdRewardEvent, AdRewardCalled);
        RewardAction = request.Reward;
        onCancel = request.Cancel;
        Log.Info("激励视频");
        _pendingCancels.Enqueue(request);
        var sdk = PeltoSdk.Instance;
        if (sdk.GetVideoFlag()) sdk.ShowVideo("广告场景名", request.ReportSuccess, request.ReportFail);
        else request.Cancel();
        Invoke("onCanceleEvent", 2f);
    }

    // Every accepted request scheduled one of these with the same delay, so the oldest pending request is the one due.
    private void onCanceleEvent()
    {
        if (_pendingCancels.TryDequeue(out var request)) request.Cancel();
    }

    /// <summary>One step of the rewarded-video lock count.</summary>
    public void ShowShowReward()
    {
        if (RewardAdcurrent < 2f) RewardAdcurrent += Time.deltaTime;
        else
        {
            RewardAdcurrent = 2f;
            showRewardAdCd = false;
        }
    }

    /// <summary>Stores the save-record text as archive item "Tanks", version 1; no answer is awaited.</summary>
    public void Sending()
    {
        Log.Info("手动发送存档");
        var text = SaveJsonSource?.Invoke();
        if (text is null)
        {
            Log.Error("[KDSDKManager] no save record to send");
            return;
        }
        Log.Info("内容是什么呢？：" + text);
        PeltoSdk.Instance.CloudArchive_SetData(ArchiveKey, ArchiveVersion, text);
    }

    /// <summary>
    /// Asks the archive for "Tanks" and returns the text held before this request (an answer given within the call is already in it).
    /// Before the archive is initialised: <see cref="Json"/> null, <see cref="IsGetData"/> true, returns null.
    /// </summary>
    public string? GetData()
    {
        Log.Info("开始获取存档" + (isScuess ? "True" : "False"));
        if (!isScuess)
        {
            Json = null;
            MarkGotData();
            return null;
        }
        var serial = ++_requestSerial;
        var answered = false;
        PeltoSdk.Instance.CloudArchive_GetData(ArchiveKey, result =>
        {
            if (!Accept(serial, ref answered)) return;
            Log.Info(string.Format("key:{0}  version:{1}   conent:{2}", result.Key, result.Version, result.Content));
            Json = result.Content;
            Log.Info("获取云存档数据成功" + result.Content);
            MarkGotData();
        }, error =>
        {
            if (!Accept(serial, ref answered)) return;
            Json = null;
            Log.Info("获取云存档数据失败");
            MarkGotData();
        });
        return Json;
    }

    private bool Accept(int serial, ref bool answered)
    {
        if (answered) { Log.Warning("[KDSDKManager] repeated archive answer ignored"); return false; }
        answered = true;
        if (_startupExpired && serial <= _expiredUpTo) { Log.Warning("[KDSDKManager] archive answer after the start-up deadline ignored"); return false; }
        return true;
    }

    /// <summary>
    /// The save-record text as the archive held it before the last settings save (the local archive's copy in the settings
    /// file's backup), or null: the fallback when the current archived record is rejected.
    /// </summary>
    public static string? PreviousData() => LocalHostCloudArchiveServer.BackupContent(ArchiveKey);

    /// <summary>Asks the archive to synchronise (upload) its items.</summary>
    public void PullData() => PeltoSdk.Instance.CloudArchive_UploadSync();

    /// <summary>Shows the side-bar invitation panel.</summary>
    public void ShowSideBarPanel() => SideBarPanel?.SetActive(true);
    /// <summary>Hides the side-bar reward panel.</summary>
    public void SideBarRewardPanelClose() => SideBarRewardPanel?.SetActive(false);
    /// <summary>Hides the revisit reward panel.</summary>
    public void HuiFangPanelDisAble() => HuiFangPanel?.SetActive(false);

    // ---------------------------------------------------------------- host hooks

    public void OnShowOneParam(Dictionary<string, object>? param)
    {
        if (param is not null) Log.Info("OnShowOneParam侧边栏：？？" + string.Join(",", param.Select(p => $"[{p.Key}, {p.Value}]")));
    }
    public void OnRecordStart() { }
    public void GameStartRecord() { }
    public void GameStartStopGameRecorder() { }
    public void GameVideoShareSucees(Dictionary<string, object>? result) { }
    public void StopGameRecorder() { }
    public void GameRecorder(bool m_IsRecordAudio, int m_MaxRecordTime) { }
    public void GameVideoShare() { }
    public void DySideBar() { }
    public void CreateGame() { }
    public void closeTemplateAd(string postion) { }
    public void closeFeedAd(string name, Action? action) { }
    public void GameEvent(string ops) { }
    public void GotoOppoMsater() { }
    public void Login() { }
    public void Activate() { }
    public void GameQuit() { }
    public void MinGameQuit() { }
    public void ShowRewardAd(string posId, bool isMultiton, string isMultitonMsg, int isMultitonCount, string progressTip, Action? closeAction, Action? errorAction) { }
    public void OnRecordError(int code, string msg) => Log.Info("录制失败：code:" + code + "msg:" + msg);
    public void OnRecordTimeout(string path) => Log.Info("文件保存路径：" + path);
    public void OnRecordErrorCallback(int code, string msg)
    {
        Log.Info("录制视频失败！" + msg);
        Toast?.SetActive(true);
    }
    public void GameVideoShareFailed(string msg) => Log.Info("分享失败了:" + msg);
    public void GameVideoShareCalled() => Log.Info("取消了分享");

    /// <summary>Whole seconds since 1970-01-01 00:00 UTC.</summary>
    public long GetTimeStamp() => (DateTime.UtcNow.Ticks - 621355968000000000L) / 10000000L;

    public void RewardViedeoCallBack() => RewardAction?.Invoke();

    /// <summary>Pixels to density-independent pixels at the screen's DPI; an infinite product gives <see cref="int.MinValue"/>.</summary>
    public int px2dp(int px)
    {
        var v = 160f / SdkDevice.ScreenDpi * px;
        if (!float.IsFinite(v) || v <= int.MinValue || v >= int.MaxValue) return int.MinValue;
        return (int)v;
    }

    public void showTemplateAd(int postion) => ShowInterstitial("");
    public void ShowFullReward(string position)
    {
        ShowInterstitial("");
        Log.Info("全屏视频");
    }
    public void showFeedAd(string name, int pos, string pos2) => ShowInterstitial(name);
    public void adCloseCallback(bool isclose, int code)
    {
        Log.Info("抖音激励广告：是否关闭:" + (isclose ? "True" : "False") + "code:" + code);
        if (isclose) RewardAction?.Invoke();
        else onCancel?.Invoke();
    }
    public void adErrorCallback(int code, string msg) => Log.Info("抖音激励广告：错误码:" + code + "信息:" + msg);
    public void OnCreateShortcut(bool bSuccess)
    {
        if (!bSuccess) return;
        Settings.SetInt("CreateGame", 1);
        HuiFangPanel?.SetActive(true);
        Log.Info("创建快捷桌面成功");
    }
    public void NavigateSucess() => Log.Info("跳转成功！");
    public void NavigateComplete()
    {
        SideBarPanel?.SetActive(false);
        SideBarRewardPanel?.SetActive(true);
        Settings.SetInt("DySideBar", 1);
        Log.Info("跳转完成！");
    }
    public bool IsSupportBarSide() => false;
    public bool QuitEvent()
    {
        var result = Settings.GetInt("Shortcut", 0) != 1;
        Log.Info("退出游戏：" + (result ? "True" : "False"));
        return result;
    }
}
