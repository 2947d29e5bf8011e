namespace Game.Sdk.Channel;

/// <summary>A value for the host's in-app ranking.</summary>
public sealed class ImRankData
{
    public int dataType;
    public string value = "";
    public int priority;
    public string zoneId = "";
    public string extra = "";
}
