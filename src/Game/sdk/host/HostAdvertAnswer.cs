namespace Game.Sdk.Host;

/// <summary>How the desktop host answers an advert when it shows no panel (headless runs and tests).</summary>
public enum HostAdvertAnswer
{
    /// <summary>The advert is watched to the end.</summary>
    Watched,
    /// <summary>The advert is skipped.</summary>
    Skipped,
    /// <summary>The advert fails to show.</summary>
    Failed,
}
