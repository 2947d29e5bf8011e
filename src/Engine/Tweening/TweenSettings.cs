using Engine.Core;

namespace Engine.Tweening;

/// <summary>
/// Chained settings of a tween, made before its first update (they return the tween itself, keeping its type).
/// </summary>
public static class TweenSettings
{
    /// <summary>Sets the ease of each cycle and clears a curve ease.</summary>
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween._ease = ease;
        tween._curve = null;
        return tween;
    }

    /// <summary>Uses a keyed curve over 0..1 as the ease; a null curve is ignored with a log line.</summary>
    public static T SetEase<T>(this T tween, AnimationCurve? curve) where T : Tween
    {
        if (curve is null || curve.Length == 0) { Log.Warning("Tween ease curve is missing; the ease is kept"); return tween; }
        tween._curve = curve;
        return tween;
    }

    /// <summary>Waits <paramref name="seconds"/> before the first cycle.</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        if (tween._parent is not null || tween._started) { Log.Warning("A tween's delay cannot change once it started or joined a sequence"); return tween; }
        tween._delay = Tween.Sanitize(seconds, "delay");
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> cycles (-1: forever) of the given kind.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        if (tween._parent is not null) { Log.Warning("A tween's loops cannot change once it joined a sequence"); return tween; }
        tween._loops = loops < 0 ? -1 : loops == 0 ? 1 : loops;
        tween._loopType = loopType;
        return tween;
    }

    /// <summary>Counts real (unscaled) time instead of game time.</summary>
    public static T SetRealTime<T>(this T tween, bool realTime = true) where T : Tween
    {
        tween._realTime = realTime;
        return tween;
    }

    /// <summary>Whether the tween is killed once it completes; without it a completed tween can restart.</summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill = true) where T : Tween
    {
        tween._autoKill = autoKill;
        return tween;
    }

    /// <summary>Moves the tween into a group.</summary>
    public static T SetGroup<T>(this T tween, TweenGroup group) where T : Tween
    {
        tween._group = group;
        return tween;
    }

    /// <summary>Binds the tween to an object: it ends silently when that object no longer exists, and kill by target finds it.</summary>
    public static T SetTarget<T>(this T tween, EngineObject? target) where T : Tween
    {
        tween._target = target;
        return tween;
    }

    /// <summary>Gives the tween an identifier for <see cref="TweenEngine.KillById"/>.</summary>
    public static T SetId<T>(this T tween, object? id) where T : Tween
    {
        tween._id = id;
        return tween;
    }

    /// <summary>Called once, when the delay has passed and the tween reads its start values.</summary>
    public static T OnStart<T>(this T tween, Action callback) where T : Tween { tween._onStart = callback; return tween; }

    /// <summary>Called after every update (after the value was set).</summary>
    public static T OnUpdate<T>(this T tween, Action callback) where T : Tween { tween._onUpdate = callback; return tween; }

    /// <summary>Called at the end of every cycle.</summary>
    public static T OnStepComplete<T>(this T tween, Action callback) where T : Tween { tween._onStepComplete = callback; return tween; }

    /// <summary>Called once when the last cycle ends (never when killed without completing).</summary>
    public static T OnComplete<T>(this T tween, Action callback) where T : Tween { tween._onComplete = callback; return tween; }

    /// <summary>Called when the tween is killed (also by auto-kill after completing); not when its target ended.</summary>
    public static T OnKill<T>(this T tween, Action callback) where T : Tween { tween._onKill = callback; return tween; }

    /// <summary>Called when a paused tween plays again.</summary>
    public static T OnPlay<T>(this T tween, Action callback) where T : Tween { tween._onPlay = callback; return tween; }

    /// <summary>Called when the tween is paused.</summary>
    public static T OnPause<T>(this T tween, Action callback) where T : Tween { tween._onPause = callback; return tween; }
}
