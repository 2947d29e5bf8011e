using System.Collections;
using Engine.Core;
using Engine.Storage;

namespace Game.Sdk.Channel;

/// <summary>
/// The single entry point of the channel layer. It creates itself on first access on an object "PeltoSdk" that survives scene
/// loads, reads the build's channel, binds one channel implementation from a fixed table (or <see cref="DemoSdk"/> for channels
/// the table does not list) and, for channels without an archive of their own, starts the local cloud archive.
/// Everything runs on the main thread.
/// </summary>
public sealed partial class PeltoSdk : Behaviour
{
    /// <summary>Which implementation serves a channel.</summary>
    public sealed class SDKBindingItem
    {
        /// <summary>Full class name of the implementation.</summary>
        public string ClassFullName;
        /// <summary>The implementation keeps a cloud archive of its own.</summary>
        public bool IsSupportCloudArchive;
        /// <summary>Channel code inside the version code.</summary>
        public string Abbreviation;

        /// <summary>Keeps the three values.</summary>
        public SDKBindingItem(string classFullName, bool isSupportCloudArchive, string abbreviation)
        {
            ClassFullName = classFullName;
            IsSupportCloudArchive = isSupportCloudArchive;
            Abbreviation = abbreviation;
        }
    }

    /// <summary>Stored-settings key that switches the debug log on (value 1).</summary>
    public const string DebugSettingKey = "PELTO_SDK_DEBUG";
    /// <summary>Command-line switch that turns the debug log on.</summary>
    public const string DebugCommandLineSwitch = "--sdk-debug";

    /// <summary>The channel table.</summary>
    public static readonly IReadOnlyDictionary<AppChannel, SDKBindingItem> _SdkBindings = new Dictionary<AppChannel, SDKBindingItem>
    {
        [AppChannel.WeChat_QSDK] = new("Pelto.WXQSDK", true, "w3"),
        [AppChannel.Vivo_QSDK] = new("Pelto.VivoQSDK", true, "v3"),
        [AppChannel.Oppo_QSDK] = new("Pelto.OppoQSDK", true, "o3"),
        [AppChannel.KovelGoogle] = new("Pelto.KovelGoogleSdk", false, "g2"),
        [AppChannel.Bel] = new("Pelto.BelSdk", false, "a"),
        [AppChannel.Android_Light] = new("Pelto.LightSdk", false, "a2"),
        [AppChannel.Douyin_QSDK_Android] = new("Pelto.DouyinQSDK", true, "d2"),
        [AppChannel.Douyin_QSDK_IOS] = new("Pelto.DouyinQSDK", true, "di2"),
        [AppChannel.IOS_ZARN_China] = new("Pelto.IOSZARNSdk", false, "ixc"),
        [AppChannel.IOS_ZARN_Sea] = new("Pelto.IOSZARNSdk", false, "ixs"),
        [AppChannel.Kuaishou_QSDK_Android] = new("Pelto.KuaishouQSDK", true, "k"),
        [AppChannel.Kuaishou_QSDK] = new("Pelto.KuaishouWebQSDK", true, "k2"),
        [AppChannel.Huawei_QSDK] = new("Pelto.HuaweiQSDK", true, "h"),
        [AppChannel.Bilibili_QSDK] = new("Pelto.BilibiliQSDK", true, "b"),
    };

    /// <summary>Class of the default payment listener.</summary>
    public const string PAY_RESULT_CLASS_NAME = "Pelto.PeltoSdkPayResult";
    /// <summary>Class of the default gift listener.</summary>
    public const string GIFT_RESULT_CLASS_NAME = "Pelto.PeltoSdkGiftResult";

    /// <summary>Raised after every rewarded-video success.</summary>
    public static event Action? OnVideoRewardSuccessEvent;
    /// <summary>Pause (true) and resume reported by the host.</summary>
    public static event Action<bool>? OnIOSPauseGameEvent;
    /// <summary>A cloud archive synchronisation starts.</summary>
    public static event Action? OnCloudArchiveSyncBeginEvent;
    /// <summary>A cloud archive synchronisation ended.</summary>
    public static event Action? OnCloudArchiveSyncEndEvent;

    /// <summary>The layer's debug log is on.</summary>
    public static bool LOG_MODE;
    /// <summary>User-property reports are passed on.</summary>
    public static bool UserPropertyIsEnable = true;

    // A singleton belongs to one runtime, and a runtime lives on one thread.
    [ThreadStatic] private static PeltoSdk? _instance;
    [ThreadStatic] private static Runtime? _instanceRuntime;
    private static readonly object _lock = new();

    private Action? _videoSuccess, _videoFail, _intersClose, _interOnShow;
    private BaseSdk? _sdk;
    private BaskSdkListener? _sdkListener;
    private LocalHostCloudArchiveServer? _localHostCloudArchiveServer;
    private QHttpClient? _httpClient;

    /// <summary>The live facade, created and bound on first access.</summary>
    public static PeltoSdk Instance
    {
        get
        {
            if (!HasInstance)
            {
                lock (_lock)
                {
                    if (!HasInstance)
                    {
                        var sdk = new GameObject("PeltoSdk").AddComponent<PeltoSdk>();
                        _instance = sdk;
                        _instanceRuntime = Runtime.Current;
                        sdk.Init();
                    }
                }
            }
            return _instance!;
        }
    }

    /// <summary>Whether the facade exists in the current runtime (a destroyed one counts as absent).</summary>
    public static bool HasInstance => _instance is not null && _instance.Exists && ReferenceEquals(_instanceRuntime, Runtime.Current);

    /// <summary>Forgets the instance.</summary>
    public static void SetInstanceNull()
    {
        lock (_lock) { _instance = null; _instanceRuntime = null; }
    }

    /// <summary>The build's channel, read from the build configuration.</summary>
    public static AppChannel Channel => AppConfig.CHANNEL;

    /// <summary>Always false.</summary>
    public bool IsDevelopment => false;

    /// <summary>The bound channel implementation; null while unbound.</summary>
    public BaseSdk? BoundSdk => _sdk;

    /// <summary>The local archive server, when this channel uses it.</summary>
    public LocalHostCloudArchiveServer? LocalArchive => _localHostCloudArchiveServer;

    /// <summary>The facade's own HTTP client, created on first use on an object that survives scene loads.</summary>
    public QHttpClient QHttpClient
    {
        get
        {
            if (_httpClient is null || !_httpClient.Exists)
            {
                _httpClient = QHttpClient.CreateInstance();
                DontDestroyOnLoad(_httpClient.GameObject);
            }
            return _httpClient;
        }
    }

    /// <summary>The channel uses the local archive: it has no row, or its row keeps no archive of its own.</summary>
    public static bool UseLocalHostCloudArchiveServer => !_SdkBindings.TryGetValue(Channel, out var row) || !row.IsSupportCloudArchive;

    private void Init()
    {
        DontDestroyOnLoad(GameObject);
        var channel = Channel;
        if (UseLocalHostCloudArchiveServer)
        {
            Log(string.Format("[PeltoSdk] 渠道：{0} 不支持云存档功能改用本地云存档服务器", channel));
            _localHostCloudArchiveServer = LocalHostCloudArchiveServer.Instance;
            _localHostCloudArchiveServer.StartServer(30);
        }
        Engine.Core.Log.Info(string.Format("[PeltoSdk] Channel:{0}", channel));
        TryOpenDebugMode();
        BuildSdkInstance(channel);
    }

    private void BuildSdkInstance(AppChannel channel)
    {
        BaseSdk? sdk;
        if (_SdkBindings.TryGetValue(channel, out var row))
        {
            try
            {
                _sdkListener = new BaskSdkListener(CreateInstance<IOnPayResult>(PAY_RESULT_CLASS_NAME), CreateInstance<IOnGiftResult>(GIFT_RESULT_CLASS_NAME));
            }
            catch (InvalidOperationException e)
            {
                Engine.Core.Log.Error("[PeltoSdk] " + e.Message);
                return;
            }
            Engine.Core.Log.Info(string.Format("[PELTO_HOST_TOOL] 构建sdk实例 {0}", row.ClassFullName));
            sdk = SdkClassRegistry.Create(row.ClassFullName) as BaseSdk;
            if (sdk is null)
            {
                Engine.Core.Log.Error(string.Format("[PeltoSdk] 构建sdk实例失败：{0} 不存在或不是 BaseSdk，渠道 {1} 保持未绑定", row.ClassFullName, channel));
                return;
            }
        }
        else
        {
            Engine.Core.Log.Error(string.Format("未绑定SDK Class Channel:{0} 采用默认实现：DemoSdk", channel));
            sdk = new DemoSdk();
        }
        Bind(sdk, _sdkListener);
    }

    private void Bind(BaseSdk sdk, BaskSdkListener? listener)
    {
        _sdk = sdk;
        sdk.OnCreate(listener);
    }

    /// <summary>Binds a given implementation (tests bind a recording channel with it).</summary>
    internal void BindForTests(BaseSdk sdk) => Bind(sdk, _sdkListener);

    /// <summary>Creates a listed class by full name as a <typeparamref name="T"/>; raises an error naming the class when it is missing or of another kind.</summary>
    public static T CreateInstance<T>(string className) where T : class
        => SdkClassRegistry.Create(className) as T
           ?? throw new InvalidOperationException(className + " 不可转为 " + typeof(T).Name + ",请检查是否引入" + className);

    private static void TryOpenDebugMode()
    {
        var bySetting = Settings.GetInt(DebugSettingKey) == 1;
        var byArgument = Environment.GetCommandLineArgs().Contains(DebugCommandLineSwitch, StringComparer.Ordinal);
        if (!bySetting && !byArgument) return;
        Engine.Core.Log.Info("[PeltoSdk] 开启动态调试模式 (" + (bySetting ? DebugSettingKey : DebugCommandLineSwitch) + ")");
        LOG_MODE = true;
    }

    /// <summary>The layer's debug log: "[PELTO_HOST] " + <paramref name="content"/>, written only while <see cref="LOG_MODE"/> is on.</summary>
    public static void Log(string content)
    {
        if (LOG_MODE) Engine.Core.Log.Info("[PELTO_HOST] " + content);
    }

    /// <summary>"VERSION.BUILD_DATE_TIME_abbreviation_buildtype" of this build.</summary>
    public string GetVersionCode()
    {
        var config = AppConfigAsset.Instance;
        var abbreviation = _SdkBindings.TryGetValue(config.CHANNEL, out var row) ? row.Abbreviation : "unknown";
        var result = config.VERSION + "." + config.BUILD_DATE_TIME + "_" + abbreviation + "_" + config.BUILD_TYPE.ToString().ToLowerInvariant();
        Log("[SDK调用成功] GetVersionCode result：" + result);
        return result;
    }

    /// <summary>Rewarded-video report of the implementation or host.</summary>
    public void OnRewardVideoCallBack(bool success)
    {
        if (success) InvokeVideoSuccess();
        else _videoFail?.Invoke();
    }

    /// <summary>Delivers a rewarded-video success, then raises <see cref="OnVideoRewardSuccessEvent"/>.</summary>
    public void InvokeVideoSuccess()
    {
        _videoSuccess?.Invoke();
        OnVideoRewardSuccessEvent?.Invoke();
    }

    /// <summary>Delivers a rewarded-video failure.</summary>
    public void InvokeVideoFail() => _videoFail?.Invoke();

    /// <summary>Extra host callback: code 0 closes the interstitial; other codes are ignored.</summary>
    public void OnExtraCallBack(int code, string data)
    {
        if (code == (int)CallBackCode.IntersOnClose) _intersClose?.Invoke();
    }

    /// <summary>Raises <see cref="OnIOSPauseGameEvent"/>.</summary>
    public static void InvokeIOSPauseEvent(bool isPause) => OnIOSPauseGameEvent?.Invoke(isPause);
    /// <summary>Raises <see cref="OnCloudArchiveSyncBeginEvent"/>.</summary>
    public static void InvokeOnCloudArchiveSyncBegin() => OnCloudArchiveSyncBeginEvent?.Invoke();
    /// <summary>Raises <see cref="OnCloudArchiveSyncEndEvent"/>.</summary>
    public static void InvokeOnCloudArchiveSyncEnd() => OnCloudArchiveSyncEndEvent?.Invoke();

    /// <summary>Calls <paramref name="callback"/> after <paramref name="time"/> seconds of game time.</summary>
    public void WaitTo(float time, Action? callback) => StartCoroutine(After(time, callback));

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds of game time; a null callback is only logged.</summary>
    public void StartDelayedCallback(float delay, Action? callback)
    {
        if (callback is null)
        {
            Engine.Core.Log.Info("Callback is null. No action will be executed.");
            return;
        }
        StartCoroutine(After(delay, callback));
    }

    private static IEnumerator After(float seconds, Action? callback)
    {
        yield return Wait.Seconds(seconds);
        callback?.Invoke();
    }

    /// <summary>
    /// Asks the channel for its remote configuration; <paramref name="complete"/> is called exactly once: with the text when it
    /// arrives within <paramref name="timeOut"/> seconds of game time, else with "".
    /// </summary>
    public void RequestRemoteConfig(Action<string>? complete, float timeOut)
    {
        if (_sdk is null)
        {
            complete?.Invoke("");
            return;
        }
        var handler = new ActionHandler<string>(complete);
        _sdk.RequestRemoteConfig(text => handler.Invoke(text, true));
        WaitTo(timeOut, () => handler.Invoke("", true));
    }
}
