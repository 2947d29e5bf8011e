namespace Game.Sdk.Channel;

/// <summary>One value of the game club.</summary>
public sealed class GameClubDataByType
{
    public long dataType;
    public long value;
}
