namespace Game.Sdk.Channel;

/// <summary>An item of the platform archive protocol.</summary>
public sealed class TalArchiveKeyData
{
    public string key = "";
    public long version;
    public string content = "";

    /// <summary>An empty item.</summary>
    public TalArchiveKeyData() { }

    /// <summary>An item with the three values.</summary>
    public TalArchiveKeyData(string key, long version, string content)
    {
        this.key = key;
        this.version = version;
        this.content = content;
    }

    /// <summary>Replaces version and content.</summary>
    public void Set(long version, string content)
    {
        this.version = version;
        this.content = content;
    }

    /// <summary>A new item with the same values.</summary>
    public TalArchiveKeyData Clone() => new(key, version, content);
}
