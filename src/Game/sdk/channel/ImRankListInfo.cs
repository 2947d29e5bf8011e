/*
 * Carries ranking-display choices as unchecked mutable fields; text starts empty, not null, and
 * dataType starts at 0.
 */
namespace Game.Sdk.Channel;

/// <summary>Which in-app ranking to show.</summary>
public sealed class ImRankListInfo
{
    public string rankType = "";
    public int dataType;
    public string relationType = "";
    public string suffix = "";
    public string rankTitle = "";
    public string zoneId = "";
}
