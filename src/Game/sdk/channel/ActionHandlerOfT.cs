namespace Game.Sdk.Channel;

/// <summary>A one-shot holder of a callback taking a <typeparamref name="T"/>.</summary>
public sealed class ActionHandler<T>
{
    /// <summary>The held callback.</summary>
    public Action<T>? Complete;

    /// <summary>Holds <paramref name="complete"/>.</summary>
    public ActionHandler(Action<T>? complete) { Complete = complete; }

    /// <summary>Calls the callback with <paramref name="t"/> if held, then forgets it when <paramref name="clear"/> is true.</summary>
    public void Invoke(T t, bool clear)
    {
        var c = Complete;
        if (clear) Complete = null;
        c?.Invoke(t);
    }

    /// <summary>Forgets the callback.</summary>
    public void Clear() => Complete = null;
}
