using Game.Sdk.Bridge;

namespace Game.Interface;

/// <summary>
/// The rewarded-advert calls of the interface windows, through the advert unit by default. Tests replace
/// <see cref="IsReady"/> and <see cref="Show"/>; <see cref="Reset"/> restores the advert unit.
/// </summary>
public static class InterfaceAdverts
{
    /// <summary>True when a rewarded advert can be requested now.</summary>
    public static Func<bool> IsReady { get; set; } = DefaultIsReady;

    /// <summary>Requests a rewarded advert: result callback, placement, buttons callback.</summary>
    public static Action<Action<bool>, string, Action?> Show { get; set; } = DefaultShow;

    /// <summary>Back to the advert unit.</summary>
    public static void Reset()
    {
        IsReady = DefaultIsReady;
        Show = DefaultShow;
    }

    private static bool DefaultIsReady() => AdsUnit.Instance?.IsRewardedAdReady() ?? false;

    private static void DefaultShow(Action<bool> result, string placement, Action? buttons)
    {
        if (AdsUnit.Instance is { } ads) ads.ShowRewardedAd(result, placement, buttons);
        else result(false);
    }
}
