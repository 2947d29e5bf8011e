namespace Game.Sdk.Channel;

/// <summary>A score to upload to a ranking.</summary>
public sealed class UpScore
{
    public string rankId = "";
    public string rankCategory = "";
    public string groupId = "";
    public int score;
    public string extra = "";
}
