using Engine.Storage;

namespace Game.Sdk.Channel;

/// <summary>The local archive in memory: archive key to item.</summary>
[Serializable]
public sealed class LocalHostCloudArchive
{
    /// <summary>The items by key.</summary>
    public Dictionary<string, DataItem> Data = new();

    /// <summary>The stored form: {"key":{"Key":…,"Version":…,"Content":…},…} without white space.</summary>
    public string ToJson() => RecordJson.Write(Data);

    /// <summary>Replaces the items from a stored text; empty or unreadable text gives an empty archive.</summary>
    public void FromJson(string? content) => TryFromJson(content);

    /// <summary>As <see cref="FromJson"/>; false when the text was present but could not be read.</summary>
    internal bool TryFromJson(string? content)
    {
        Data = new Dictionary<string, DataItem>();
        if (string.IsNullOrWhiteSpace(content)) return true;
        try
        {
            var read = RecordJson.Read<Dictionary<string, DataItem>>(content);
            if (read is null) return false;
            foreach (var (key, item) in read)
            {
                // A member whose item lacks its key or content is damage, not an empty save.
                if (item.Key is null || item.Content is null) { Data.Clear(); return false; }
                Data[key] = item;
            }
            return true;
        }
        catch (Exception e) when (e is JsonFormatException or NotSupportedException or InvalidOperationException or InvalidCastException)
        {
            Data.Clear();
            return false;
        }
    }
}
