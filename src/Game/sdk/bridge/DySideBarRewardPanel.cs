using Engine.Core;

namespace Game.Sdk.Bridge;

/// <summary>The reward panel opened when the player came back from the host's side bar: 500 coins per press, then it closes.</summary>
public sealed class DySideBarRewardPanel : Behaviour
{
    /// <summary>Grants the coins, saves and closes the panel.</summary>
    public void ButtonEvent()
    {
        Log.Info("获取钻石");
        ChannelReward.Grant();
        KDSDKManager.Instance?.SideBarRewardPanelClose();
    }
}
