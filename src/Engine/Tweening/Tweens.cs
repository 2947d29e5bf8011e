using System.Numerics;
using Engine.Core;

namespace Engine.Tweening;

/// <summary>
/// Makes tweens on the current runtime's <see cref="TweenEngine"/>. Every maker takes an optional target object: the
/// tween ends silently with it and kill by target finds it. Shortcuts for other modules' types are one-liners over
/// <see cref="To(Func{float}, Action{float}, float, float, EngineObject?)"/>.
/// </summary>
public static class Tweens
{
    private static TweenEngine Engine => TweenEngine.Current;

    /// <summary>Tweens a float from its current value to <paramref name="end"/> over <paramref name="duration"/> seconds.</summary>
    public static Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration, EngineObject? target = null)
        => Make(getter, setter, end, duration, TweenMath.Float, target);

    /// <summary>Tweens a 2-vector.</summary>
    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration, EngineObject? target = null)
        => Make(getter, setter, end, duration, TweenMath.Vector2, target);

    /// <summary>Tweens a 3-vector.</summary>
    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration, EngineObject? target = null)
        => Make(getter, setter, end, duration, TweenMath.Vector3, target);

    /// <summary>Tweens a 4-vector.</summary>
    public static Tweener<Vector4> To(Func<Vector4> getter, Action<Vector4> setter, Vector4 end, float duration, EngineObject? target = null)
        => Make(getter, setter, end, duration, TweenMath.Vector4, target);

    /// <summary>Tweens a colour (all four channels).</summary>
    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration, EngineObject? target = null)
        => Make(getter, setter, end, duration, TweenMath.Color, target);

    /// <summary>Tweens a rotation along the shortest arc.</summary>
    public static Tweener<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration, EngineObject? target = null)
        => Make(getter, setter, end, duration, TweenMath.Rotation, target);

    /// <summary>Tweens any value type with its own arithmetic.</summary>
    public static Tweener<T> To<T>(Func<T> getter, Action<T> setter, T end, float duration, TweenMath<T> math, EngineObject? target = null)
        => Make(getter, setter, end, duration, math, target);

    /// <summary>
    /// A value tween from <paramref name="from"/> to <paramref name="to"/> that hands each value to <paramref name="onUpdate"/>;
    /// its last call passes exactly <paramref name="to"/>.
    /// </summary>
    public static Tweener<float> Value(float from, float to, float duration, Action<float> onUpdate, EngineObject? target = null)
        => Make(() => from, onUpdate, to, duration, TweenMath.Float, target).SetFrom(from);

    /// <summary>A 3-vector value tween.</summary>
    public static Tweener<Vector3> Value(Vector3 from, Vector3 to, float duration, Action<Vector3> onUpdate, EngineObject? target = null)
        => Make(() => from, onUpdate, to, duration, TweenMath.Vector3, target).SetFrom(from);

    /// <summary>A colour value tween.</summary>
    public static Tweener<Color> Value(Color from, Color to, float duration, Action<Color> onUpdate, EngineObject? target = null)
        => Make(() => from, onUpdate, to, duration, TweenMath.Color, target).SetFrom(from);

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds (scaled unless set to real time).</summary>
    public static Tween DelayedCall(float delay, Action callback, EngineObject? target = null)
        => Engine.Register(new CallbackTween(Engine, delay)).SetTarget(target).OnComplete(callback);

    /// <summary>A tween that does nothing for <paramref name="seconds"/>: a wait for sequences and routines.</summary>
    public static Tween Wait(float seconds, EngineObject? target = null)
        => Engine.Register(new CallbackTween(Engine, seconds)).SetTarget(target);

    /// <summary>An empty sequence to append to.</summary>
    public static Sequence Sequence(EngineObject? target = null)
        => Engine.Register(new Sequence(Engine)).SetTarget(target);

    /// <summary>
    /// A shake of a 3-vector around the value read at its start, ending exactly there. <paramref name="vibrato"/> is
    /// direction changes per second, <paramref name="randomness"/> degrees (0..180).
    /// </summary>
    public static Tween Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength,
        float vibrato = 10f, float randomness = 90f, bool fadeOut = true, EngineObject? target = null)
    {
        var start = Vector3.Zero;
        var tw = new OffsetTween(Engine, duration, () => start = getter(), o => setter(start + o),
            OffsetTween.Shake(duration, strength, vibrato, randomness, fadeOut));
        return Engine.Register(tw).SetTarget(target);
    }

    /// <summary>A punch of a 3-vector toward <paramref name="punch"/> and back, ending exactly at the start.</summary>
    public static Tween Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration,
        float vibrato = 10f, float elasticity = 1f, EngineObject? target = null)
    {
        var start = Vector3.Zero;
        var tw = new OffsetTween(Engine, duration, () => start = getter(), o => setter(start + o),
            OffsetTween.Punch(duration, punch, vibrato, elasticity));
        return Engine.Register(tw).SetTarget(target);
    }

    /// <summary>A shake of a rotation: Euler offsets in degrees turn the start rotation about its own axes.</summary>
    public static Tween ShakeRotation(Func<Quaternion> getter, Action<Quaternion> setter, float duration, Vector3 strength,
        float vibrato = 10f, float randomness = 90f, bool fadeOut = true, EngineObject? target = null)
    {
        var start = Quaternion.Identity;
        var tw = new OffsetTween(Engine, duration, () => start = getter(), o => setter(start * MathUtil.Euler(o)),
            OffsetTween.Shake(duration, strength, vibrato, randomness, fadeOut));
        return Engine.Register(tw).SetTarget(target);
    }

    /// <summary>A punch of a rotation by Euler degrees about its own axes, ending exactly at the start.</summary>
    public static Tween PunchRotation(Func<Quaternion> getter, Action<Quaternion> setter, Vector3 punch, float duration,
        float vibrato = 10f, float elasticity = 1f, EngineObject? target = null)
    {
        var start = Quaternion.Identity;
        var tw = new OffsetTween(Engine, duration, () => start = getter(), o => setter(start * MathUtil.Euler(o)),
            OffsetTween.Punch(duration, punch, vibrato, elasticity));
        return Engine.Register(tw).SetTarget(target);
    }

    /// <summary>Kills every tween of both groups.</summary>
    public static int KillAll(bool complete = false) => Engine.KillAll(complete);

    /// <summary>Kills every tween of one group; the other group runs on.</summary>
    public static int KillGroup(TweenGroup group, bool complete = false) => Engine.KillGroup(group, complete);

    /// <summary>Kills the tweens of a target (and, for a game object, of its components).</summary>
    public static int Kill(EngineObject? target, bool complete = false) => Engine.Kill(target, complete);

    /// <summary>True while a tween works on the target.</summary>
    public static bool IsTweening(EngineObject? target) => Engine.IsTweening(target);

    private static Tweener<T> Make<T>(Func<T> getter, Action<T> setter, T end, float duration, TweenMath<T> math, EngineObject? target)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var e = Engine;
        return e.Register(new Tweener<T>(e, getter, setter, end, duration, math)).SetTarget(target);
    }
}
