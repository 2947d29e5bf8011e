using Engine.Core;

namespace Game.Sdk.Channel;

/// <summary>
/// The HTML5 audio service's facade: created on first use on an object "PeltoH5Audio" that survives scene loads, it picks the
/// backend by the build's channel and forwards every operation to it unchanged. The Vivo, Oppo and WeChat mini-game channels get
/// a host-page bridge; every other channel (the desktop's included) plays through the engine with <see cref="PeltoH5AudioHost"/>.
/// On <see cref="AppChannel.WeChat_QSDK"/> no backend exists: the facade stays uncreated and every use raises
/// "未处理的渠道，无法创建H5Audio". The facade is also the bridges' way into the host page (<see cref="IH5AudioHostToJs"/>).
/// </summary>
public sealed class PeltoH5Audio : Behaviour, IPeltoH5Audio, IH5AudioHostToJs
{
    /// <summary>Text of the error raised on a channel without a backend.</summary>
    public const string UnsupportedChannelMessage = "未处理的渠道，无法创建H5Audio";

    /// <summary>The service's debug log is on.</summary>
    public static bool LOG_MODE;

    private static readonly object _lock = new();
    private static volatile PeltoH5Audio? _instance;
    private static Runtime? _instanceRuntime;

    private IPeltoH5Audio? _h5Audio;

    /// <summary>
    /// The facade of the current runtime, created and bound on first use. Two first uses at once (from two threads of one runtime)
    /// make one facade: the absence is tested before and after taking the lock.
    /// </summary>
    public static PeltoH5Audio Instance
    {
        get
        {
            if (!HasInstance)
            {
                lock (_lock)
                {
                    if (!HasInstance) Create();
                }
            }
            return _instance!;
        }
    }

    /// <summary>Whether the facade exists in the current runtime.</summary>
    public static bool HasInstance => _instance is { } i && i.Exists && ReferenceEquals(_instanceRuntime, Runtime.Current);

    /// <summary>The chosen backend.</summary>
    public IPeltoH5Audio? Backend => _h5Audio;

    /// <summary>Forgets the facade (tests start each runtime afresh).</summary>
    internal static void SetInstanceNull()
    {
        lock (_lock) { _instance = null; _instanceRuntime = null; }
    }

    private static void Create()
    {
        if (AppConfig.CHANNEL == AppChannel.WeChat_QSDK) throw new NotSupportedException(UnsupportedChannelMessage);
        var go = new GameObject("PeltoH5Audio");
        var facade = go.AddComponent<PeltoH5Audio>();
        try
        {
            facade.Init();
        }
        catch
        {
            // A facade without a backend would answer nothing: the next use tries again.
            DestroyImmediate(go);
            throw;
        }
        _instanceRuntime = Runtime.Current;
        _instance = facade;
    }

    /// <summary>Forces the creation of the facade.</summary>
    public void Build() { }

    private void Init()
    {
        DontDestroyOnLoad(GameObject);
        Behaviour backend = AppConfig.CHANNEL switch
        {
            AppChannel.VivoMini or AppChannel.Vivo_DUMRA or AppChannel.Vivo_QSDK => VivoH5Audio.CreateInstance(this),
            AppChannel.OppoMini or AppChannel.Oppo_DUMRA or AppChannel.Oppo_QSDK => OppoH5Audio.CreateInstance(this),
            AppChannel.WeChat or AppChannel.WeChat_DUMRA => WechatH5Audio.CreateInstance(this),
            _ => PeltoH5AudioHost.CreateInstance(),
        };
        DontDestroyOnLoad(backend.GameObject);
        _h5Audio = (IPeltoH5Audio)backend;
        Log("backend " + backend.GetType().Name + " for channel " + AppConfig.CHANNEL);
    }

    /// <summary>Writes "##PeltoH5Audio:" + <paramref name="message"/> to the log while <see cref="LOG_MODE"/> is on.</summary>
    public static void Log(string message)
    {
        if (LOG_MODE) Engine.Core.Log.Info("##PeltoH5Audio:" + message);
    }

    private IPeltoH5Audio Audio => _h5Audio ?? throw new NotSupportedException(UnsupportedChannelMessage);

    /// <inheritdoc/>
    public void PreDownloadAudioFiles(string[] urls, Action? success, Action<string>? fail) => Audio.PreDownloadAudioFiles(urls, success, fail);
    /// <inheritdoc/>
    public void GetCacheSizeAsync(Action<long>? callback) => Audio.GetCacheSizeAsync(callback);
    /// <inheritdoc/>
    public void ClearCacheAudioFiles(string[]? ignores) => Audio.ClearCacheAudioFiles(ignores);
    /// <inheritdoc/>
    public float GetVolume(string url) => Audio.GetVolume(url);
    /// <inheritdoc/>
    public float GetCurrentTime(string url) => Audio.GetCurrentTime(url);
    /// <inheritdoc/>
    public float GetClipLength(string url) => Audio.GetClipLength(url);
    /// <inheritdoc/>
    public void SetVolume(string url, float volume) => Audio.SetVolume(url, volume);
    /// <inheritdoc/>
    public void SetLoop(string url, bool loop) => Audio.SetLoop(url, loop);
    /// <inheritdoc/>
    public void Play(string url) => Audio.Play(url);
    /// <inheritdoc/>
    public void Pause(string url) => Audio.Pause(url);
    /// <inheritdoc/>
    public void Stop(string url) => Audio.Stop(url);
    /// <inheritdoc/>
    public void Destroy(string url) => Audio.Destroy(url);
    /// <inheritdoc/>
    public void Seek(string url, float position) => Audio.Seek(url, position);
    /// <inheritdoc/>
    public void PlayBgm(string url) => Audio.PlayBgm(url);
    /// <inheritdoc/>
    public void StopBgm() => Audio.StopBgm();

    /// <inheritdoc/>
    public float JS_GetVolume(string url) => H5AudioHostPage.Query(H5AudioHostPage.GetVolumeFunction, url);
    /// <inheritdoc/>
    public float JS_GetCurrentTime(string url) => H5AudioHostPage.Query(H5AudioHostPage.GetCurrentTimeFunction, url);
    /// <inheritdoc/>
    public float JS_GetClipLength(string url) => H5AudioHostPage.Query(H5AudioHostPage.GetClipLengthFunction, url);
    /// <inheritdoc/>
    public int JS_GetCacheSize() => H5AudioHostPage.CacheSize();
    /// <inheritdoc/>
    public void JS_CallMethod(string method, string json) => H5AudioHostPage.CallMethod(method, json);
}
