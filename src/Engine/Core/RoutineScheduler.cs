using System.Collections;

namespace Engine.Core;

/// <summary>Runs the timed routines of one runtime.</summary>
internal sealed class RoutineScheduler
{
    private readonly Runtime _rt;
    private readonly bool _profile = FrameProfile.On;
    private readonly List<Coroutine> _frame = new();
    private readonly List<Coroutine> _fixed = new();
    private readonly List<Coroutine> _endOfFrame = new();
    private readonly Dictionary<Behaviour, List<Coroutine>> _byOwner = new();
    private readonly ScratchList<Coroutine> _spare = new();

    public RoutineScheduler(Runtime rt) { _rt = rt; }

    public int Count => _frame.Count + _fixed.Count + _endOfFrame.Count;

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        if (!owner.Exists || !owner.GameObject.ActiveInHierarchy)
        {
            Log.Warning($"Coroutine couldn't be started because the game object \"{owner.Name}\" is inactive or destroyed");
            co.Running = false;
            return co;
        }
        if (!_byOwner.TryGetValue(owner, out var list)) _byOwner[owner] = list = new List<Coroutine>();
        list.Add(co);
        Advance(co);
        return co;
    }

    public void Stop(Coroutine co)
    {
        if (!co.Running) return;
        co.Running = false;
        if (_byOwner.TryGetValue(co.Owner, out var list)) list.Remove(co);
    }

    public void StopAll(Behaviour owner)
    {
        if (!_byOwner.Remove(owner, out var list)) return;
        foreach (var co in list) co.Running = false;
    }

    /// <summary>Steps the routine until it waits or ends.</summary>
    private void Advance(Coroutine co)
    {
        while (co.Running)
        {
            var top = co.Top!;
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                // A throwing routine ends with every routine it was nested in.
                Log.Exception(e, $"Routine of {co.Owner.GetType().Name} on \"{co.Owner.Name}\"");
                more = false;
                co.Outer?.Clear();
            }
            if (!co.Running) return;
            if (!more)
            {
                if (co.Outer is { Count: > 0 } outer) { co.Top = outer.Pop(); continue; }
                co.Top = null;
                Finish(co);
                return;
            }
            var y = top.Current;
            if (y is IEnumerator nested)
            {
                (co.Outer ??= new Stack<IEnumerator>()).Push(top);
                co.Top = nested;
                continue;
            }
            Park(co, y);
            return;
        }
    }

    private void Finish(Coroutine co)
    {
        co.Running = false;
        if (_byOwner.TryGetValue(co.Owner, out var list)) list.Remove(co);
    }

    private void Park(Coroutine co, object? y)
    {
        co.Waiting = y;
        co.YieldFrame = _rt.Clock.FrameCount;
        var c = _rt.Clock;
        switch (y)
        {
            case WaitSeconds ws:
                co.Deadline = (ws.Realtime ? c._unscaledTime : c.TimeAsDouble) + ws.Duration;
                _frame.Add(co);
                break;
            case WaitFixedStep:
                _fixed.Add(co);
                break;
            case WaitEndOfFrame:
                _endOfFrame.Add(co);
                break;
            default:
                _frame.Add(co);
                break;
        }
    }

    private bool Ready(Coroutine co)
    {
        var c = _rt.Clock;
        switch (co.Waiting)
        {
            case null:
                return c.FrameCount > co.YieldFrame;
            case WaitSeconds ws:
                return (ws.Realtime ? c._unscaledTime : c._time) >= co.Deadline - 1e-9 && c.FrameCount > co.YieldFrame;
            case WaitUntil wu:
                if (c.FrameCount <= co.YieldFrame) return false;
                try { return wu.Condition(); }
                catch (Exception e) { Log.Exception(e, "Wait.Until condition"); return true; }
            case Coroutine other:
                return !other.Running;
            case AsyncOperation op:
                return op.IsDone;
            default:
                return c.FrameCount > co.YieldFrame;
        }
    }

    private static bool OwnerLive(Coroutine co)
        => co.Running && co.Owner.Exists && !co.Owner.IsBeingDestroyed && !co.Owner.GameObject.IsBeingDestroyed && co.Owner.GameObject.ActiveInHierarchy;

    /// <summary>The frame phase: routines waiting for a frame, seconds, a condition, a routine or an operation.</summary>
    public void RunFrame() => RunList(_frame, ready: true, "Routine");

    /// <summary>Right after a physics step and its contacts.</summary>
    public void RunFixed() => RunList(_fixed, ready: false, "Routine after the step");

    /// <summary>After drawing, before deferred destroys.</summary>
    public void RunEndOfFrame() => RunList(_endOfFrame, ready: false, "Routine at the end of the frame");

    private void RunList(List<Coroutine> list, bool ready, string phase)
    {
        if (list.Count == 0) return;
        // The waiting routines move to a spare list that is walked while the live list refills: routines that wait on, and
        // routines started or parked during the walk, land in the live list in the order they come, and run from the next pass.
        var snapshot = _spare.Borrow();
        snapshot.AddRange(list);
        list.Clear();
        try { Walk(snapshot, list, ready, phase); }
        finally { _spare.Return(snapshot); }
    }

    private void Walk(List<Coroutine> snapshot, List<Coroutine> list, bool ready, string phase)
    {
        for (var i = 0; i < snapshot.Count; i++)
        {
            var co = snapshot[i];
            if (!co.Running) continue;
            if (!OwnerLive(co))
            {
                // A routine on a destroyed owner ends; one on a deactivated owner was stopped when it was deactivated.
                if (!co.Owner.Exists || co.Owner.IsBeingDestroyed || co.Owner.GameObject.IsBeingDestroyed) Finish(co);
                else list.Add(co);
                continue;
            }
            if (ready && !Ready(co)) { list.Add(co); continue; }
            if (!_profile) { Advance(co); continue; }
            var start = FrameProfile.Now();
            Advance(co);
            FrameProfile.Add(co.Owner.GetType(), phase, start);
        }
    }
}
