using Engine.Core;

namespace Engine.Tweening;

/// <summary>
/// A tween of one value of type <typeparamref name="T"/> through a getter and a setter. The start value is read when the
/// delay has passed (or given with <see cref="SetFrom"/>); the setter receives exactly the end value on the last update.
/// </summary>
public sealed class Tweener<T> : Tween
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly TweenMath<T> _math;
    private T _end;
    private T _explicitFrom = default!;
    private bool _hasFrom, _relative;
    private T _from = default!, _to = default!;

    internal Tweener(TweenEngine? engine, Func<T> getter, Action<T> setter, T end, float duration, TweenMath<T> math)
        : base(engine, duration)
    {
        _getter = getter;
        _setter = setter;
        _end = end;
        _math = math;
    }

    /// <summary>The value the tween started from (valid once it started).</summary>
    public T StartValue => _from;

    /// <summary>The value the tween goes to (once started; relative ends are resolved then).</summary>
    public T EndValue => _started ? _to : _end;

    /// <summary>Starts from <paramref name="start"/> instead of reading the getter.</summary>
    public Tweener<T> SetFrom(T start)
    {
        _explicitFrom = start;
        _hasFrom = true;
        if (_started) _from = start;
        return this;
    }

    /// <summary>Treats the end value as a change from the start value (a move by, a turn by).</summary>
    public Tweener<T> SetRelative(bool relative = true)
    {
        _relative = relative;
        return this;
    }

    /// <summary>Replaces the end value; a running tween heads there from its start value for the rest of its time.</summary>
    public Tweener<T> ChangeEndValue(T end)
    {
        _end = end;
        if (_started) _to = _relative ? _math.Add(_from, end) : end;
        return this;
    }

    internal override void Startup()
    {
        T current;
        if (_hasFrom) current = _explicitFrom;
        else
        {
            try { current = _getter(); }
            catch (Exception e)
            {
                Log.Exception(e, "Tween getter");
                KillSilently();
                return;
            }
        }
        _from = current;
        _to = _relative ? _math.Add(current, _end) : _end;
    }

    internal override void Apply(int cycle, double seconds)
    {
        if (_killed) return;
        var e = EasedProgress(seconds);
        var a = _from;
        var b = _to;
        if (_loopType == LoopType.Incremental && cycle > 0)
        {
            var d = _math.Times(_math.Delta(_from, _to), cycle);
            a = _math.Add(a, d);
            b = _math.Add(b, d);
        }
        var v = e == 1f ? b : e == 0f ? a : _math.Lerp(a, b, e);
        try { _setter(v); }
        catch (Exception ex)
        {
            Log.Exception(ex, "Tween setter");
            KillSilently();
        }
    }
}
