using Engine.Core;

namespace Engine.Platform;

/// <summary>
/// Text messages by object and method name, for host and channel stand-ins. A component registers a handler under its object's
/// name and a method name; <see cref="Send"/> queues a message and returns at once; queued messages are delivered on the main
/// thread at the start of the next frame (never inside <see cref="Send"/>, and a message sent by a handler waits for the frame
/// after). The receiver is looked up at delivery: the first registration whose object has that name and that method and is not
/// being destroyed.
/// Unknown receivers are logged and dropped; an exception in a handler is logged and the next message still runs.
/// Only in-process code can send: there is no socket or file behind it.
/// </summary>
public sealed class MessageDispatcher : EngineSystem
{
    private readonly object _gate = new();
    private readonly List<(string obj, string method, string text)> _queue = new();
    private readonly List<Registration> _registrations = new();

    /// <summary>Queues a message for the current runtime's dispatcher.</summary>
    public static void Send(string objectName, string methodName, string text)
        => Runtime.Current.GetSystem<MessageDispatcher>().Enqueue(objectName, methodName, text);

    /// <summary>Registers <paramref name="handler"/> for <paramref name="methodName"/> on <paramref name="owner"/>'s object; dispose to remove.</summary>
    public static IDisposable Register(Component owner, string methodName, Action<string> handler)
        => Runtime.Current.GetSystem<MessageDispatcher>().Add(owner, methodName, handler);

    /// <summary>Messages waiting for delivery.</summary>
    public int PendingCount
    {
        get { lock (_gate) return _queue.Count; }
    }

    /// <summary>Queues a message (any thread).</summary>
    public void Enqueue(string objectName, string methodName, string text)
    {
        lock (_gate) _queue.Add((objectName ?? "", methodName ?? "", text ?? ""));
    }

    /// <summary>Registers a handler; dispose the result to remove it. Registrations of destroyed owners are dropped by themselves.</summary>
    public IDisposable Add(Component owner, string methodName, Action<string> handler)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentException.ThrowIfNullOrEmpty(methodName);
        ArgumentNullException.ThrowIfNull(handler);
        var r = new Registration(this, owner, methodName, handler);
        lock (_gate) _registrations.Add(r);
        return r;
    }

    /// <summary>Delivers what was queued before this frame.</summary>
    public override void FrameStart()
    {
        (string obj, string method, string text)[] batch;
        lock (_gate)
        {
            if (_queue.Count == 0) return;
            batch = _queue.ToArray();
            _queue.Clear();
        }
        foreach (var (obj, method, text) in batch)
        {
            var target = Find(obj, method);
            if (target is null)
            {
                Log.Warning($"Message for \"{obj}\".{method} dropped: no such receiver");
                continue;
            }
            try { target.Handler(text); }
            catch (Exception e) { Log.Exception(e, $"Message \"{obj}\".{method}"); }
        }
    }

    private Registration? Find(string obj, string method)
    {
        lock (_gate)
        {
            _registrations.RemoveAll(r => !r.Owner.Exists);
            foreach (var r in _registrations)
                if (r.Method == method && !r.Owner.IsBeingDestroyed && !r.Owner.GameObject.IsBeingDestroyed && r.Owner.GameObject.Name == obj) return r;
        }
        return null;
    }

    private sealed class Registration : IDisposable
    {
        private readonly MessageDispatcher _dispatcher;

        public Registration(MessageDispatcher dispatcher, Component owner, string method, Action<string> handler)
        {
            _dispatcher = dispatcher;
            Owner = owner;
            Method = method;
            Handler = handler;
        }

        public Component Owner { get; }
        public string Method { get; }
        public Action<string> Handler { get; }

        public void Dispose()
        {
            lock (_dispatcher._gate) _dispatcher._registrations.Remove(this);
        }
    }
}
