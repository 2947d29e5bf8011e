namespace Game.Sdk.Channel;

/// <summary>A key of the archive with its version.</summary>
public sealed class ArchiveKeyInfo
{
    public string key = "";
    public long version;

    /// <summary>An empty entry.</summary>
    public ArchiveKeyInfo() { }

    /// <summary>An entry of the given key and version.</summary>
    public ArchiveKeyInfo(string key, long version)
    {
        this.key = key;
        this.version = version;
    }
}
