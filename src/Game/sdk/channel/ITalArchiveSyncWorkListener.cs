namespace Game.Sdk.Channel;

/// <summary>Hears how a synchronisation work ended.</summary>
public interface ITalArchiveSyncWorkListener
{
    /// <summary>Every item of the work was saved.</summary>
    void OnSyncWorkSuccess(TalArchiveSyncWork work);

    /// <summary>An item could not be saved; the work stopped there.</summary>
    void OnSyncWorkFail(TalArchiveSyncWork work, string error);
}
