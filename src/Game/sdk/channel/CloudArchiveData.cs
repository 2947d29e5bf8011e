namespace Game.Sdk.Channel;

/// <summary>A whole archive: the time of its last write (Unix milliseconds of the server-corrected clock) and its items.</summary>
public sealed class CloudArchiveData
{
    public long WriteTime;
    public List<ArchiveDataItem> Items = new();
}
