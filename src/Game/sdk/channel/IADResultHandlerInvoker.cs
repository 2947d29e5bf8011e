namespace Game.Sdk.Channel;

/// <summary>The raising side of <see cref="IADResultHandler"/>, for channel implementations.</summary>
public interface IADResultHandlerInvoker
{
    /// <summary>Raises <see cref="IADResultHandler.OnShowSuccess"/>.</summary>
    void InvokeOnShowSuccess();
    /// <summary>Raises <see cref="IADResultHandler.OnShowFail"/>.</summary>
    void InvokeOnShowFail();
    /// <summary>Raises <see cref="IADResultHandler.OnAdClicked"/>.</summary>
    void InvokeOnAdClicked();
    /// <summary>Raises <see cref="IADResultHandler.OnAdClosed"/>.</summary>
    void InvokeOnAdClosed();
}
