/*
 * Carries four public fields without checks; strings start empty, maxRank at 0.
 */
namespace Game.Sdk.Channel;

/// <summary>A ranking request.</summary>
public sealed class RankData
{
    public string rankId = "";
    public string rankCategory = "";
    public string groupId = "";
    public int maxRank;
}
