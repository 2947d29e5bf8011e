using Engine.Core;

namespace Engine.UI;

/// <summary>A list of listeners called in the order they were added (a button's click, a toggle's change...).</summary>
[Serializable]
public sealed class UIEvent
{
    private List<Action> _listeners = new();

    /// <summary>Adds a listener.</summary>
    public void AddListener(Action listener)
    {
        if (listener is not null) _listeners.Add(listener);
    }

    /// <summary>Removes one registration of the listener.</summary>
    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Number of listeners.</summary>
    public int ListenerCount => _listeners.Count;

    /// <summary>Calls every listener; a failing listener is logged and the others still run.</summary>
    public void Invoke()
    {
        foreach (var l in _listeners.ToArray())
        {
            try { l(); }
            catch (Exception e) { Log.Exception(e, "UI listener"); }
        }
    }
}
