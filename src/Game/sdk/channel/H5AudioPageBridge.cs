using Engine.Core;
using Engine.Platform;
using Engine.Storage;

namespace Game.Sdk.Channel;

/// <summary>
/// What the three host-page bridges share: every operation becomes a named command with a JSON argument text sent to the page,
/// queries go straight to the page, and the page's replies arrive by name on the object "_PELTO_H5_AUDIO". The wire carries no
/// request id, so a reply answers the oldest request of its command still waiting (first in, first out). A reply that cannot be
/// read is logged and dropped, and never throws into the game. The page owns the sounds: a bridge keeps no per-sound state.
/// </summary>
public abstract class H5AudioPageBridge : Behaviour, IPeltoH5Audio
{
    /// <summary>Error text of a failed pre-download reply that names none.</summary>
    public const string PageErrorText = "js 端发生错误，请留意console 信息";

    private readonly Queue<PreDownloadAudioFilesResultHandler> _preDownloads = new();

    /// <summary>The host page's calls.</summary>
    protected IH5AudioHostToJs? _hostToJs;

    /// <summary>Pre-download requests waiting for their reply.</summary>
    public int PendingPreDownloads => _preDownloads.Count;

    /// <summary>A new object "_PELTO_H5_AUDIO" with the bridge <typeparamref name="T"/>, which registers its reply entries and sends "INIT".</summary>
    protected static T Create<T>(IH5AudioHostToJs hostToJs) where T : H5AudioPageBridge, new()
    {
        ArgumentNullException.ThrowIfNull(hostToJs);
        var go = new GameObject(H5AudioStrings.ReceiverObjectName);
        var bridge = go.AddComponent<T>();
        bridge._hostToJs = hostToJs;
        MessageDispatcher.Register(bridge, H5AudioStrings.PreDownloadReplyMethod, bridge.OnPreDownloadAudioFilesCallBack);
        bridge.RegisterReplies();
        try
        {
            hostToJs.JS_CallMethod(H5AudioStrings.INIT, "");
        }
        catch
        {
            DestroyImmediate(go);
            throw;
        }
        return bridge;
    }

    /// <summary>Registers the bridge's further reply entries.</summary>
    protected virtual void RegisterReplies() { }

    private IH5AudioHostToJs Page => _hostToJs ?? throw new InvalidOperationException("the bridge has no host page");

    /// <summary>Sends <paramref name="command"/> with the JSON text of <paramref name="args"/> ("" without arguments).</summary>
    protected void Send(string command, QJsonObject? args)
    {
        var json = args is null ? "" : args.ToJson();
        PeltoH5Audio.Log(command + " " + json);
        Page.JS_CallMethod(command, json);
    }

    private void SendUrl(string command, string url) => Send(command, new QJsonObject { [H5AudioStrings.url] = url });

    /// <inheritdoc/>
    public void PreDownloadAudioFiles(string[] urls, Action? success, Action<string>? fail)
    {
        var handler = new PreDownloadAudioFilesResultHandler(success, fail);
        Send(H5AudioStrings.PRE_DOWNLOAD_AUDIO_FILES, new QJsonObject { [H5AudioStrings.urls] = (urls ?? []).ToList() });
        _preDownloads.Enqueue(handler);
    }

    /// <summary>The page's cache size, widened to 64 bits.</summary>
    public long GetCacheSize() => Page.JS_GetCacheSize();

    /// <summary>Answers within the call with the page's cache size; without a callback nothing is asked.</summary>
    public virtual void GetCacheSizeAsync(Action<long>? callback)
    {
        if (callback is not null) callback(GetCacheSize());
    }

    /// <inheritdoc/>
    public void ClearCacheAudioFiles(string[]? ignores)
        => Send(H5AudioStrings.CLEAR_CACHE_AUDIO, new QJsonObject { [H5AudioStrings.ignores] = (ignores ?? []).ToList() });

    /// <inheritdoc/>
    public float GetVolume(string url) => Page.JS_GetVolume(url);
    /// <inheritdoc/>
    public float GetCurrentTime(string url) => Page.JS_GetCurrentTime(url);
    /// <inheritdoc/>
    public float GetClipLength(string url) => Page.JS_GetClipLength(url);

    /// <inheritdoc/>
    public void SetVolume(string url, float volume)
        => Send(H5AudioStrings.SET_VOLUME, new QJsonObject { [H5AudioStrings.url] = url, [H5AudioStrings.volume] = (double)volume });

    /// <inheritdoc/>
    public void SetLoop(string url, bool loop)
        => Send(H5AudioStrings.SET_LOOP, new QJsonObject { [H5AudioStrings.url] = url, [H5AudioStrings.loop] = loop });

    /// <inheritdoc/>
    public void Play(string url) => SendUrl(H5AudioStrings.PLAY, url);
    /// <inheritdoc/>
    public void Pause(string url) => SendUrl(H5AudioStrings.PAUSE, url);
    /// <inheritdoc/>
    public void Stop(string url) => SendUrl(H5AudioStrings.STOP, url);
    /// <inheritdoc/>
    public void Destroy(string url) => SendUrl(H5AudioStrings.DESTROY, url);
    /// <inheritdoc/>
    public void PlayBgm(string url) => SendUrl(H5AudioStrings.PLAY_BGM, url);

    /// <inheritdoc/>
    public void Seek(string url, float position)
        => Send(H5AudioStrings.SEEK, new QJsonObject { [H5AudioStrings.url] = url, [H5AudioStrings.position] = (double)position });

    /// <inheritdoc/>
    public void StopBgm() => Send(H5AudioStrings.STOP_BGM, null);

    /// <summary>Reply of "PRE_DOWNLOAD_AUDIO_FILES": {"call_back_id": n, "success": flag[, "error": text]} answers the oldest waiting request.</summary>
    public void OnPreDownloadAudioFilesCallBack(string json)
    {
        if (!TryReadReply(H5AudioStrings.PreDownloadReplyMethod, json, out var reply)) return;
        bool success;
        try
        {
            if (reply.TryGetValue(H5AudioStrings.call_back_id, out var id) && id is not null) id.ToQLong();
            success = reply.TryGetValue(H5AudioStrings.success, out var flag) && flag is not null && flag.ToQBool();
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
        {
            Dropped(H5AudioStrings.PreDownloadReplyMethod, json, e.Message);
            return;
        }
        var error = reply.TryGetValue(H5AudioStrings.error, out var text) && text is string s && s.Length > 0 ? s : PageErrorText;
        if (!_preDownloads.TryDequeue(out var handler))
        {
            Dropped(H5AudioStrings.PreDownloadReplyMethod, json, "no request is waiting");
            return;
        }
        handler.Complete(new PreDownloadAudioFilesResultHandler.ResultData(success, success ? "" : error));
    }

    /// <summary>Parses a reply object; false with a log line (the entry, the reason and the first 200 characters) when it cannot be read.</summary>
    protected static bool TryReadReply(string entry, string json, out QJsonObject reply)
    {
        try
        {
            reply = QJsonObject.FromJson(json ?? "");
            return true;
        }
        catch (JsonFormatException e)
        {
            reply = new QJsonObject();
            Dropped(entry, json, e.Message);
            return false;
        }
    }

    /// <summary>Logs a reply that is dropped.</summary>
    protected static void Dropped(string entry, string? json, string reason) => UnreadableAnswerLog.Write("##PeltoH5Audio:", entry, json, reason);
}
