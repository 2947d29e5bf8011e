namespace Game.Sdk.Channel;

/// <summary>The key listing of the platform archive protocol.</summary>
public sealed class TalArchiveReqAllKeyData
{
    public ArchiveKeyInfo[] keys = Array.Empty<ArchiveKeyInfo>();
    public int count;
}
