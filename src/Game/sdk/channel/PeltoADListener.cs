namespace Game.Sdk.Channel;

/// <summary>The advert outcome handlers of the run, one per advert kind.</summary>
public static class PeltoADListener
{
    /// <summary>Banner outcomes.</summary>
    public static readonly ADResultHandler BannerHandler = new("BannerHandler");
    /// <summary>Rewarded-video outcomes.</summary>
    public static readonly ADResultHandler VideoHandler = new("VideoHandler");
    /// <summary>Interstitial outcomes.</summary>
    public static readonly ADResultHandler InterHandler = new("InterHandler");
    /// <summary>Big native advert outcomes.</summary>
    public static readonly ADResultHandler BigNativeHandler = new("BigNativeHandler");
    /// <summary>Floating icon outcomes.</summary>
    public static readonly ADResultHandler FloatIconHandler = new("FloatIconHandler");
}
