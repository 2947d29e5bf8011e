namespace Engine.Core;

/// <summary>An operation that completes on a later frame (scene and table loads). Routines may yield it.</summary>
public class AsyncOperation
{
    private Action<AsyncOperation>? _completed;

    /// <summary>0..1; 1 once done.</summary>
    public float Progress { get; protected internal set; }

    /// <summary>True once the operation has finished.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Unused ordering hint, kept for callers that set it.</summary>
    public int Priority { get; set; }

    /// <summary>Raised once when the operation finishes (at once when subscribing after the end).</summary>
    public event Action<AsyncOperation> Completed
    {
        add { if (IsDone) value(this); else _completed += value; }
        remove => _completed -= value;
    }

    /// <summary>Marks the operation done and raises <see cref="Completed"/>.</summary>
    protected internal void Finish()
    {
        if (IsDone) return;
        Progress = 1f;
        IsDone = true;
        var c = _completed;
        _completed = null;
        c?.Invoke(this);
    }
}
