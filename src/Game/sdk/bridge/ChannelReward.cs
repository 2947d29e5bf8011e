using Game.Core;
using Game.Interface;

namespace Game.Sdk.Bridge;

/// <summary>The coin gift of the side-bar and revisit panels: coins on the record, the coin counter, the save.</summary>
internal static class ChannelReward
{
    /// <summary>Coins one press of a channel reward panel grants.</summary>
    public const int Coins = 500;

    /// <summary>Adds <see cref="Coins"/> to the record, refreshes the coin counter and saves.</summary>
    public static void Grant()
    {
        if (MainValues.mv is { } mv) mv.coins += Coins;
        UIManager.Instance?.UpdateCoinsText();
        InterfaceSave.Store();
    }
}
