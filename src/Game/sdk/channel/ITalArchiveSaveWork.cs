namespace Game.Sdk.Channel;

/// <summary>Saves one item of a synchronisation work on the vendor's archive service.</summary>
public interface ITalArchiveSaveWork
{
    /// <summary>Saves the item as part of the work <paramref name="workId"/>; <paramref name="isEnd"/> marks its last item.</summary>
    void Save64KWork(string key, long version, string content, bool isEnd, string workId, Action? success, Action<string>? fail);
}
