namespace Game.Sdk.Channel;

/// <summary>The player of a saved-game snapshot service.</summary>
public sealed class SnapshotPlayerInfo
{
    public string playerId = "";
    public string playerName = "";
}
