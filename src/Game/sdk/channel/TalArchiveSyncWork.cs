namespace Game.Sdk.Channel;

/// <summary>
/// One synchronisation of changed items: the items are saved one after the other under one work id, the last one marked as the
/// end. The work reports once to its listener; after <see cref="StopWork"/> or <see cref="Dispose"/> it reports nothing.
/// </summary>
public sealed class TalArchiveSyncWork : IDisposable
{
    private static readonly Random Ids = new();

    private readonly string _workId;
    private readonly Queue<TalArchiveKeyData> _queue;
    private readonly List<TalArchiveKeyData> _items;
    private ITalArchiveSaveWork? _execute;
    private ITalArchiveSyncWorkListener? _listener;
    private bool _stopped;

    /// <summary>A work over copies of <paramref name="items"/>.</summary>
    public TalArchiveSyncWork(IEnumerable<TalArchiveKeyData> items, ITalArchiveSaveWork execute, ITalArchiveSyncWorkListener listener)
    {
        int random;
        lock (Ids) random = Ids.Next(1, 50000);
        _workId = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() + "_" + random;
        _items = items.Select(i => i.Clone()).ToList();
        _queue = new Queue<TalArchiveKeyData>(_items);
        _execute = execute;
        _listener = listener;
    }

    /// <summary>The work's id: Unix milliseconds, "_", a random number from 1 to 49999.</summary>
    public string WorkId => _workId;

    /// <summary>The items as they were sent.</summary>
    public IReadOnlyList<TalArchiveKeyData> Items => _items;

    /// <summary>Saves the next item; after the last one the listener hears of the success, after a failure of the failure.</summary>
    public void StartWork()
    {
        if (_stopped || _execute is null) return;
        if (!_queue.TryDequeue(out var item))
        {
            Finish(null);
            return;
        }
        _execute.Save64KWork(item.key, item.version, item.content, _queue.Count == 0, _workId, () =>
        {
            if (_stopped) return;
            if (_queue.Count == 0) Finish(null);
            else StartWork();
        }, error => { if (!_stopped) Finish(error ?? ""); });
    }

    private void Finish(string? error)
    {
        var listener = _listener;
        StopWork();
        if (error is null) listener?.OnSyncWorkSuccess(this);
        else listener?.OnSyncWorkFail(this, error);
    }

    /// <summary>Ends the work: later answers are ignored.</summary>
    public void StopWork()
    {
        _stopped = true;
        _queue.Clear();
    }

    /// <summary>Ends the work and drops its references.</summary>
    public void Dispose()
    {
        StopWork();
        _execute = null;
        _listener = null;
    }
}
