using Engine.Core;

namespace Game.Sdk.Bridge;

/// <summary>The revisit (desktop shortcut) reward panel: 500 coins per press, then it closes.</summary>
public sealed class HuiFangReward : Behaviour
{
    /// <summary>Grants the coins, saves and hides the revisit panel.</summary>
    public void Reward()
    {
        ChannelReward.Grant();
        KDSDKManager.Instance?.HuiFangPanelDisAble();
    }
}
