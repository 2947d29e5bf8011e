/*
 * Runs behaviour methods by name after a delay, once or repeatedly. Scheduling resolves the name
 * to a parameterless void method, binds it to its owner and queues a call; each pass of the update
 * phase copies the due calls to a borrowed list, sorts them and invokes them. Cancelling both
 * flags a call and removes it from the queue, because a pass in progress still holds the same call
 * objects in its own list.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Core;

/// <summary>Delayed calls by method name. Every scheduling is its own call; several calls of one name coexist.</summary>
internal sealed class InvokeScheduler
{
    /// <summary>
    /// Failed lookups are cached as null too, so a missing name is searched for once per type,
    /// though each attempt to schedule it warns.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();

    private sealed class Call
    {
        public required Behaviour Owner;
        public required string Name;
        public required Action Action;
        public double Due;
        /// <summary>
        /// Negative means a single run; zero or more repeats, at intervals of at least 0.0001 s.
        /// </summary>
        public float Rate;
        public int Frame;
        public long Seq;
        public bool Cancelled;
    }

    private readonly Runtime _rt;
    private readonly bool _profile = FrameProfile.On;
    private readonly List<Call> _calls = new();
    private readonly ScratchList<Call> _due = new();
    private long _seq;

    /// <summary>
    /// Equal due times fall back to scheduling order, as List.Sort is not stable.
    /// </summary>
    private static readonly Comparison<Call> DueOrder = (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Seq.CompareTo(b.Seq);

    public InvokeScheduler(Runtime rt) { _rt = rt; }

    public int Count => _calls.Count;

    public void Schedule(Behaviour owner, string name, float delay, float rate)
    {
        if (!owner.Exists) return;
        var m = Methods.GetOrAdd((owner.GetType(), name), k => Find(k.Item1, k.Item2));
        if (m is null)
        {
            Log.Warning($"Trying to Invoke method: {owner.GetType().Name}.{name} couldn't be called.");
            return;
        }
        var action = (Action)m.CreateDelegate(typeof(Action), owner);
        _calls.Add(new Call
        {
            Owner = owner, Name = name, Action = action,
            Due = _rt.Clock.TimeAsDouble + Math.Max(0f, delay),
            Rate = rate, Frame = _rt.Clock.FrameCount, Seq = _seq++,
        });
    }

    private static MethodInfo? Find(Type t, string name)
    {
        // Walks up from the most derived type because reflection on a derived type does not return
        // the private methods of its bases.
        for (var type = t; type is not null; type = type.BaseType)
        {
            var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is not null && m.ReturnType == typeof(void)) return m;
        }
        return null;
    }

    public void Cancel(Behaviour owner, string? name)
    {
        foreach (var c in _calls)
            if (c.Owner == owner && (name is null || c.Name == name)) c.Cancelled = true;
        _calls.RemoveAll(c => c.Cancelled);
    }

    public bool IsPending(Behaviour owner, string? name)
    {
        foreach (var c in _calls)
            if (!c.Cancelled && c.Owner == owner && (name is null || c.Name == name)) return true;
        return false;
    }

    /// <summary>The update phase: runs every due call in due order, on the frame clock.</summary>
    public void Run()
    {
        if (_calls.Count == 0) return;
        var now = _rt.Clock._time;
        var frame = _rt.Clock.FrameCount;
        // The due calls of this pass, in a list kept between frames (a pass started from inside a call gets its own).
        var due = _due.Borrow();
        try { RunDue(due, now, frame); }
        finally { _due.Return(due); }
    }

    private void RunDue(List<Call> due, double now, int frame)
    {
        // The frame test keeps a call, even with zero delay, from running in the frame that
        // scheduled it or last ran it.
        foreach (var c in _calls)
            if (!c.Cancelled && c.Due <= now + 1e-9 && c.Frame < frame) due.Add(c);
        if (due.Count == 0) { _calls.RemoveAll(c => c.Cancelled || !c.Owner.Exists); return; }
        due.Sort(DueOrder);
        foreach (var c in due)
        {
            if (c.Cancelled) continue;
            if (!c.Owner.Exists || c.Owner.IsBeingDestroyed) { c.Cancelled = true; continue; }
            // Due time and flags are settled before the action runs, so the action can cancel its
            // own repetition, and a single call no longer counts as pending inside it.
            if (c.Rate >= 0f)
            {
                // A repeating call advances by its rate; after a stall it runs once and catches up.
                c.Due += Math.Max(c.Rate, 1e-4f);
                // With rate 0.5 and due 2.0, a pass at 2.1 gives 2.5 and keeps the rhythm; a pass
                // at 3.2 gives 3.7, dropping the missed runs.
                if (c.Due <= now) c.Due = now + Math.Max(c.Rate, 1e-4f);
                c.Frame = frame;
            }
            else c.Cancelled = true;
            var start = _profile ? FrameProfile.Now() : default;
            try { c.Action(); }
            catch (Exception e) { Log.Exception(e, $"Invoke {c.Owner.GetType().Name}.{c.Name}"); }
            if (_profile) FrameProfile.Add(c.Owner.GetType(), "Invoke " + c.Name, start);
        }
        _calls.RemoveAll(c => c.Cancelled || !c.Owner.Exists);
    }
}
