namespace Game.Sdk.Host;

/// <summary>The advert panels the desktop host shows.</summary>
public enum HostAdvertKind
{
    /// <summary>A rewarded video: 5 s, a reward code at close.</summary>
    Rewarded,
    /// <summary>An interstitial: 3 s, no reward.</summary>
    Interstitial,
}
