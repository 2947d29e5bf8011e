/*
 * Repeats RankData's four fields as a separate type, so neither converts implicitly.
 */
namespace Game.Sdk.Channel;

/// <summary>A ranking description.</summary>
public sealed class RankingInfo
{
    public string rankId = "";
    public string rankCategory = "";
    public string groupId = "";
    public int maxRank;
}
