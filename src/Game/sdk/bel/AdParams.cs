namespace Game.Sdk.Bel;

/// <summary>One advert event reported by the host: which kind of advert, what happened, and where it came from.</summary>
public sealed class AdParams
{
    public const int AD_TYPE_UNKNOW = 0, AD_TYPE_SPLASH = 1, AD_TYPE_BANNER = 2, AD_TYPE_INTERSTITIAL = 3, AD_TYPE_VIDEO = 4,
        AD_TYPE_NATIVEBIG = 5, AD_TYPE_FLOAT_ICON = 6, AD_TYPE_NATIVE_LUCENCY = 7;
    public const int AD_LOAD_SUCCESS = 501, AD_LOAD_FAILED = 502, AD_SHOW_SUCCESS = 504, AD_SHOW_FAILED = 505, AD_CLICK = 506, AD_CLOSE = 507;

    /// <summary>The host platform ("android", "weixin").</summary>
    public string platform = "";
    /// <summary>The advert unit.</summary>
    public string adCode = "";
    /// <summary>The advert network.</summary>
    public string adSource = "";
    /// <summary>One of the AD_TYPE_ constants.</summary>
    public int adType;
    /// <summary>One of the status constants (501 to 507).</summary>
    public int adStatus;
    /// <summary>The error text of a failure.</summary>
    public string error = "";

    /// <inheritdoc/>
    public override string ToString() => $"AdParams(platform={platform}, adCode={adCode}, adSource={adSource}, adType={adType}, adStatus={adStatus}, error={error})";
}
