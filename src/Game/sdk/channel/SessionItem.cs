namespace Game.Sdk.Channel;

/// <summary>
/// One pending call into a host page: a rising 64-bit session id under which the host's answer finds its callback.
/// The registry is main-thread state of the channel layer.
/// </summary>
public sealed class SessionItem : IDisposable
{
    /// <summary>Registered sessions by id.</summary>
    public static readonly Dictionary<long, SessionItem> SessionsMap = new();
    private static long _sessionId;

    private readonly object? _sendData;
    private readonly Action<string>? _onExecute;

    /// <summary>This session's id.</summary>
    public long SessionId { get; }
    /// <summary>The host method called.</summary>
    public string MethodName { get; }
    /// <summary>The data sent with the call.</summary>
    public object? SendData => _sendData;
    /// <summary>The callback that receives the host's answer.</summary>
    public Action<string>? OnExecute => _onExecute;

    /// <summary>Takes the next session id and registers the item under it.</summary>
    public SessionItem(string method, object? sendData, Action<string>? callback)
    {
        SessionId = ++_sessionId;
        MethodName = method;
        _sendData = sendData;
        _onExecute = callback;
        SessionsMap[SessionId] = this;
    }

    /// <summary>This session's id.</summary>
    public long GetSession() => SessionId;

    /// <summary>Hands <paramref name="json"/> to the session's callback and removes the session; an unknown session does nothing.</summary>
    public static void Invoke(long session, string json)
    {
        if (!SessionsMap.TryGetValue(session, out var item)) return;
        KillSession(session);
        item._onExecute?.Invoke(json);
    }

    /// <summary>Removes a registered session.</summary>
    public static void KillSession(long session) => SessionsMap.Remove(session);

    /// <summary>Does nothing: a session ends when it is answered or killed.</summary>
    public void Dispose() { }
}
