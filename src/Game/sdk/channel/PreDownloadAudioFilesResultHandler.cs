namespace Game.Sdk.Channel;

/// <summary>A pre-download request waiting for the page's reply.</summary>
public sealed class PreDownloadAudioFilesResultHandler
{
    /// <summary>The outcome of a reply.</summary>
    public readonly record struct ResultData(bool Success, string Error);

    /// <summary>Called when every file is there.</summary>
    public Action? _success;
    /// <summary>Called with the error text when the page failed.</summary>
    public Action<string>? _fail;

    /// <summary>Holds both callbacks.</summary>
    public PreDownloadAudioFilesResultHandler(Action? success, Action<string>? fail)
    {
        _success = success;
        _fail = fail;
    }

    /// <summary>Calls the callback of the outcome; later calls do nothing, so a request is answered once.</summary>
    public void Complete(ResultData result)
    {
        var success = _success;
        var fail = _fail;
        _success = null;
        _fail = null;
        if (result.Success) success?.Invoke();
        else fail?.Invoke(result.Error);
    }
}
