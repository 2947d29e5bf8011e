namespace Game.Sdk.Channel;

/// <summary>The answer to an archive read: key, version and content.</summary>
public readonly struct CloudArchiveGetDateResult
{
    public readonly string Key;
    public readonly long Version;
    public readonly string Content;

    /// <summary>Keeps the three values.</summary>
    public CloudArchiveGetDateResult(string key, long version, string content)
    {
        Key = key;
        Version = version;
        Content = content;
    }
}
