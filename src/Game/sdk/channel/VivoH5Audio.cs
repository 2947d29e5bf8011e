using Engine.Platform;

namespace Game.Sdk.Channel;

/// <summary>The host-page bridge of the Vivo mini-game channels: the cache size is asked with "GET_CACHE_SIZE" and arrives as a reply.</summary>
public sealed class VivoH5Audio : H5AudioPageBridge
{
    private readonly Queue<GetCacheSizeResultHandler> _cacheSizes = new();

    /// <summary>Cache-size requests waiting for their reply.</summary>
    public int PendingCacheSizes => _cacheSizes.Count;

    /// <summary>Creates the bridge on "_PELTO_H5_AUDIO" and sends "INIT".</summary>
    public static VivoH5Audio CreateInstance(IH5AudioHostToJs hostToJs) => Create<VivoH5Audio>(hostToJs);

    /// <inheritdoc/>
    protected override void RegisterReplies() => MessageDispatcher.Register(this, H5AudioStrings.CacheSizeReplyMethod, OnGetCacheSizeCallBack);

    /// <summary>Sends "GET_CACHE_SIZE" with "{}"; the reply calls <paramref name="callback"/>.</summary>
    public override void GetCacheSizeAsync(Action<long>? callback)
    {
        var handler = new GetCacheSizeResultHandler(callback);
        Send(H5AudioStrings.GET_CACHE_SIZE, new QJsonObject());
        _cacheSizes.Enqueue(handler);
    }

    /// <summary>Reply of "GET_CACHE_SIZE": {"call_back_id": n, "size": bytes} answers the oldest waiting request.</summary>
    public void OnGetCacheSizeCallBack(string json)
    {
        if (!TryReadReply(H5AudioStrings.CacheSizeReplyMethod, json, out var reply)) return;
        long size;
        try
        {
            if (reply.TryGetValue(H5AudioStrings.call_back_id, out var id) && id is not null) id.ToQLong();
            size = reply.TryGetValue(H5AudioStrings.size, out var s) && s is not null ? s.ToQLong() : throw new FormatException("no size");
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
        {
            Dropped(H5AudioStrings.CacheSizeReplyMethod, json, e.Message);
            return;
        }
        if (!_cacheSizes.TryDequeue(out var handler))
        {
            Dropped(H5AudioStrings.CacheSizeReplyMethod, json, "no request is waiting");
            return;
        }
        handler.Invoke(new GetCacheSizeResultHandler.ResultData(size));
    }
}
