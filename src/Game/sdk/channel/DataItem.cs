namespace Game.Sdk.Channel;

/// <summary>One archive item: key, version and the caller's content text.</summary>
public struct DataItem
{
    public string Key;
    public long Version;
    public string Content;

    /// <summary>Keeps the three values.</summary>
    public DataItem(string key, long version, string content)
    {
        Key = key;
        Version = version;
        Content = content;
    }
}
