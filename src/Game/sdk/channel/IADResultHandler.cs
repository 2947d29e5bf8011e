namespace Game.Sdk.Channel;

/// <summary>The subscribable outcome events of one advert kind.</summary>
public interface IADResultHandler
{
    /// <summary>The advert was shown.</summary>
    event Action? OnShowSuccess;
    /// <summary>The advert could not be shown.</summary>
    event Action? OnShowFail;
    /// <summary>The player clicked the advert.</summary>
    event Action? OnAdClicked;
    /// <summary>The advert was closed.</summary>
    event Action? OnAdClosed;
}
