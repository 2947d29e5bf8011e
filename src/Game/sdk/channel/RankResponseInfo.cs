namespace Game.Sdk.Channel;

/// <summary>One row of a ranking answer.</summary>
public sealed class RankResponseInfo
{
    public string userId = "";
    public string score = "";
    public string rankId = "";
    public string extra = "";
}
