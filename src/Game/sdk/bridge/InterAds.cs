using Engine.Core;

namespace Game.Sdk.Bridge;

/// <summary>Asks the bridge for an interstitial each time its object becomes active; the bridge's gating decides.</summary>
public sealed class InterAds : Behaviour
{
    /// <inheritdoc/>
    protected override void OnEnable() => KDSDKManager.Instance?.ShowInterstitial("");
}
