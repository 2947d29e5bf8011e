namespace Game.Sdk.Channel;

/// <summary>Named outcome events of one advert kind; every raise is also written to the layer's debug log.</summary>
public sealed class ADResultHandler : IADResultHandler, IADResultHandlerInvoker
{
    private readonly string _handlerName = "unknown";

    /// <summary>Creates a handler whose log lines start with <paramref name="handlerName"/>.</summary>
    public ADResultHandler(string handlerName) { _handlerName = handlerName; }

    /// <inheritdoc/>
    public event Action? OnShowSuccess;
    /// <inheritdoc/>
    public event Action? OnShowFail;
    /// <inheritdoc/>
    public event Action? OnAdClicked;
    /// <inheritdoc/>
    public event Action? OnAdClosed;

    /// <inheritdoc/>
    public void InvokeOnShowSuccess() { PeltoSdk.Log(_handlerName + " OnShowSuccess"); OnShowSuccess?.Invoke(); }
    /// <inheritdoc/>
    public void InvokeOnShowFail() { PeltoSdk.Log(_handlerName + " OnShowFail"); OnShowFail?.Invoke(); }
    /// <inheritdoc/>
    public void InvokeOnAdClicked() { PeltoSdk.Log(_handlerName + " OnAdClicked"); OnAdClicked?.Invoke(); }
    /// <inheritdoc/>
    public void InvokeOnAdClosed() { PeltoSdk.Log(_handlerName + " OnAdClosed"); OnAdClosed?.Invoke(); }
}
