namespace Game.Sdk.Channel;

/// <summary>One item of a save request of the platform archive protocol.</summary>
public sealed class TalArchiveReq64KData
{
    public long version;
    public string key = "";
    public string content = "";
}
