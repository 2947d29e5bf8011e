namespace Game.Sdk.Channel;

/// <summary>The four cloud-archive operations a server client offers: list keys, read an item, write an item, upload.</summary>
public interface ICloudArchive
{
    /// <summary>Answers every key with its version.</summary>
    void GetArchiveKeys(Action<CloudArchiveGetKeysResult>? success, Action<string>? fail);

    /// <summary>Answers one item.</summary>
    void GetArchiveData(string key, Action<CloudArchiveGetDateResult>? success, Action<string>? fail);

    /// <summary>Records a changed item for the next synchronisation.</summary>
    void SetArchiveData(string key, long version, string content);

    /// <summary>Asks for an upload (clients that synchronise on their own may do nothing).</summary>
    void UploadSyncArchive();
}
