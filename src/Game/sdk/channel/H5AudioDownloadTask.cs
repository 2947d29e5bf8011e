namespace Game.Sdk.Channel;

/// <summary>
/// The download of one URL into the cache. Everyone waiting for the file adds a handler; the task ends once, raising one of its
/// events, and then drops every handler. Adding handlers is safe from any thread.
/// </summary>
public sealed class H5AudioDownloadTask
{
    /// <summary>The URL being downloaded.</summary>
    public readonly string Url;

    /// <summary>Raised when the file is in the cache.</summary>
    public event Action? OnSuccessEvent;

    /// <summary>Raised with the error text when the download or the cache write failed.</summary>
    public event Action<string>? OnFailEvent;

    /// <summary>A task for <paramref name="url"/>.</summary>
    public H5AudioDownloadTask(string url) { Url = url; }

    /// <summary>Raises the event of the outcome, then forgets every handler of both events.</summary>
    public void InvokeComplete(bool success, string error)
    {
        var ok = OnSuccessEvent;
        var fail = OnFailEvent;
        OnSuccessEvent = null;
        OnFailEvent = null;
        if (success) ok?.Invoke();
        else fail?.Invoke(error);
    }
}
