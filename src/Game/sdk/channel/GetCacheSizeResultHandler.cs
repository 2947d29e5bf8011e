namespace Game.Sdk.Channel;

/// <summary>A cache-size request waiting for the page's reply.</summary>
public sealed class GetCacheSizeResultHandler
{
    /// <summary>The outcome of a reply: the size in bytes.</summary>
    public readonly record struct ResultData(long Size);

    /// <summary>Called with the size in bytes.</summary>
    public Action<long>? Complete;

    /// <summary>Holds the callback.</summary>
    public GetCacheSizeResultHandler(Action<long>? complete) { Complete = complete; }

    /// <summary>Calls the callback once with the size; later calls do nothing.</summary>
    public void Invoke(ResultData result)
    {
        var c = Complete;
        Complete = null;
        c?.Invoke(result.Size);
    }
}
