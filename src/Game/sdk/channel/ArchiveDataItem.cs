namespace Game.Sdk.Channel;

/// <summary>One item of a whole-archive copy: its key, its version (set by the game) and its content text.</summary>
public sealed class ArchiveDataItem
{
    public string key = "";
    public long version;
    public string content = "";
}
