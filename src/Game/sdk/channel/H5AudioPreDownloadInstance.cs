namespace Game.Sdk.Channel;

/// <summary>
/// Follows one pre-download batch: <see cref="_success"/> once every URL has arrived, or <see cref="_fail"/> at the first failure.
/// A batch reports exactly one outcome: after a failure, later downloads of the batch are ignored.
/// </summary>
public sealed class H5AudioPreDownloadInstance
{
    /// <summary>Called when the last URL arrived.</summary>
    public Action? _success;
    /// <summary>Called with the first error.</summary>
    public Action<string>? _fail;
    /// <summary>URLs still being downloaded.</summary>
    public readonly HashSet<string> _downloading;

    private bool _ended;

    /// <summary>A batch of <paramref name="urls"/> with its callbacks.</summary>
    public H5AudioPreDownloadInstance(IEnumerable<string> urls, Action? success, Action<string>? fail)
    {
        _downloading = new HashSet<string>(urls, StringComparer.Ordinal);
        _success = success;
        _fail = fail;
    }

    /// <summary>True once the batch reported its outcome.</summary>
    public bool Ended => _ended;

    /// <summary>One URL arrived; the last one ends the batch with success.</summary>
    public void OnDownloadTaskSuccess(string url)
    {
        if (_ended || !_downloading.Remove(url) || _downloading.Count > 0) return;
        _ended = true;
        _success?.Invoke();
    }

    /// <summary>One URL failed: the batch ends with that error.</summary>
    public void OnDownloadTaskFail(string url, string error)
    {
        if (_ended) return;
        _ended = true;
        _downloading.Clear();
        _fail?.Invoke(error);
    }
}
