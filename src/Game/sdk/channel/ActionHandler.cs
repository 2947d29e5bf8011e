namespace Game.Sdk.Channel;

/// <summary>A one-shot holder of a callback without arguments: invoking with clearing drops it, so a second invoke does nothing.</summary>
public sealed class ActionHandler
{
    /// <summary>The held callback.</summary>
    public Action? Complete;

    /// <summary>Holds <paramref name="complete"/>.</summary>
    public ActionHandler(Action? complete) { Complete = complete; }

    /// <summary>Calls the callback if held, then forgets it when <paramref name="clear"/> is true.</summary>
    public void Invoke(bool clear)
    {
        var c = Complete;
        if (clear) Complete = null;
        c?.Invoke();
    }

    /// <summary>Forgets the callback.</summary>
    public void Clear() => Complete = null;
}
