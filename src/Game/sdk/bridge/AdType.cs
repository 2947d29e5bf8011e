namespace Game.Sdk.Bridge;

/// <summary>Advert kinds as analytics names them.</summary>
public static class AdType
{
    public const string Interstitial = "interstitial";
    public const string Banner = "banner";
    public const string Rewarded = "rewarded";
}
