using Engine.Core;

namespace Engine.Tweening;

/// <summary>
/// A timeline of tweens and callbacks. <see cref="Append"/> places a tween at the current end, <see cref="Join"/> at the
/// start of the previously placed one, <see cref="Insert"/> at a given time; intervals and callbacks work the same way.
/// Members are driven by the sequence (their own delay and finite loops count as their length; endless members play once)
/// and read their start values when the timeline first reaches them. Callbacks run when the playhead crosses their time,
/// in either direction (a yo-yo sequence runs them again on the way back). The timeline itself is linear; members ease
/// themselves. Incremental loops restart like <see cref="LoopType.Restart"/>. Members are added before the first update.
/// </summary>
public sealed class Sequence : Tween
{
    private sealed class Item
    {
        public double Start;
        public Tween? Tween;
        public Action? Callback;
        public long Order;
    }

    private readonly List<Item> _items = new();
    private double _lastPlaced;
    private double _inner;
    private bool _innerFresh = true;
    private long _order;

    internal Sequence(TweenEngine? engine) : base(engine, 0f)
    {
        _ease = Ease.Linear;
    }

    /// <summary>Places <paramref name="tween"/> at the current end of the timeline.</summary>
    public Sequence Append(Tween tween) => Place(tween, _duration, extend: true);

    /// <summary>Places <paramref name="tween"/> at the start of the previously placed tween or interval.</summary>
    public Sequence Join(Tween tween) => Place(tween, _lastPlaced, extend: false);

    /// <summary>Places <paramref name="tween"/> at <paramref name="time"/> seconds into the timeline.</summary>
    public Sequence Insert(float time, Tween tween) => Place(tween, Sanitize(time, "insert time"), extend: false);

    /// <summary>Lengthens the timeline by <paramref name="seconds"/> of nothing.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (!CanEdit()) return this;
        _lastPlaced = _duration;
        _duration += Sanitize(seconds, "interval");
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> at the current end of the timeline.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(_duration, callback);

    /// <summary>Runs <paramref name="callback"/> when the playhead reaches <paramref name="time"/> seconds.</summary>
    public Sequence InsertCallback(float time, Action callback)
    {
        if (!CanEdit() || callback is null) return this;
        var at = Sanitize(time, "callback time");
        Add(new Item { Start = at, Callback = callback });
        if (at > _duration) _duration = at;
        return this;
    }

    private Sequence Place(Tween tween, double at, bool extend)
    {
        if (!CanEdit() || tween is null) return this;
        if (tween._killed || tween._parent is not null || tween == this || tween._started)
        {
            Log.Warning("A tween that was killed, started or already placed cannot join a sequence");
            return this;
        }
        if (tween._loops < 0)
        {
            Log.Warning("An endless tween inside a sequence plays one cycle");
            tween._loops = 1;
        }
        tween._parent = this;
        _lastPlaced = at;
        Add(new Item { Start = at, Tween = tween });
        var end = at + tween.TotalLength;
        if (extend || end > _duration) _duration = (float)Math.Max(_duration, end);
        return this;
    }

    private void Add(Item item)
    {
        item.Order = _order++;
        var i = _items.Count;
        while (i > 0 && _items[i - 1].Start > item.Start) i--;
        _items.Insert(i, item);
    }

    private bool CanEdit()
    {
        if (_killed || _started)
        {
            Log.Warning("A sequence cannot change after it started");
            return false;
        }
        return true;
    }

    internal override void Apply(int cycle, double seconds) => MoveTo(seconds);

    internal override void BeginCycle(int cycle)
    {
        if (_loopType == LoopType.Yoyo) return;
        RewindMembers();
    }

    internal override void RewindMembers()
    {
        for (var i = _items.Count - 1; i >= 0; i--)
            _items[i].Tween?.Rewind();
        _inner = 0;
        _innerFresh = true;
    }

    private void MoveTo(double to)
    {
        var from = _inner;
        var fresh = _innerFresh;
        _innerFresh = false;
        _inner = to;
        if (to >= from)
        {
            for (var i = 0; i < _items.Count && !_killed; i++)
            {
                var it = _items[i];
                if (it.Start > to) break;
                if (it.Callback is not null)
                {
                    if (it.Start > from || (fresh && it.Start >= from)) Invoke(it.Callback, "sequence callback");
                    continue;
                }
                Drive(it, to);
            }
        }
        else
        {
            for (var i = _items.Count - 1; i >= 0 && !_killed; i--)
            {
                var it = _items[i];
                if (it.Start > from) continue;
                if (it.Callback is not null)
                {
                    if (it.Start >= to && it.Start < from) Invoke(it.Callback, "sequence callback");
                    continue;
                }
                Drive(it, to);
            }
        }
    }

    private static void Drive(Item it, double to)
    {
        var t = it.Tween!;
        if (t._killed) return;
        if (t.TargetGone) { t.KillSilently(); return; }
        var local = Math.Clamp(to - it.Start, 0.0, t.TotalLength);
        if (t._started && local == t._position && (t._complete || local > 0)) return;
        t.SetPosition(local);
    }
}
