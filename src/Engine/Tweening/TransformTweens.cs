using System.Numerics;
using Engine.Core;

namespace Engine.Tweening;

/// <summary>Tween shortcuts for transforms. Each is bound to the transform: it ends silently when the object is destroyed.</summary>
public static class TransformTweens
{
    /// <summary>Moves to a world position, metres.</summary>
    public static Tweener<Vector3> TweenMove(this Transform t, Vector3 end, float duration)
        => Tweens.To(() => t.Position, v => t.Position = v, end, duration, t);

    /// <summary>Moves the world X coordinate.</summary>
    public static Tweener<float> TweenMoveX(this Transform t, float end, float duration)
        => Tweens.To(() => t.Position.X, v => t.Position = t.Position with { X = v }, end, duration, t);

    /// <summary>Moves the world Y coordinate.</summary>
    public static Tweener<float> TweenMoveY(this Transform t, float end, float duration)
        => Tweens.To(() => t.Position.Y, v => t.Position = t.Position with { Y = v }, end, duration, t);

    /// <summary>Moves the world Z coordinate.</summary>
    public static Tweener<float> TweenMoveZ(this Transform t, float end, float duration)
        => Tweens.To(() => t.Position.Z, v => t.Position = t.Position with { Z = v }, end, duration, t);

    /// <summary>Moves to a local position, metres relative to the parent.</summary>
    public static Tweener<Vector3> TweenLocalMove(this Transform t, Vector3 end, float duration)
        => Tweens.To(() => t.LocalPosition, v => t.LocalPosition = v, end, duration, t);

    /// <summary>Moves the local X coordinate.</summary>
    public static Tweener<float> TweenLocalMoveX(this Transform t, float end, float duration)
        => Tweens.To(() => t.LocalPosition.X, v => t.LocalPosition = t.LocalPosition with { X = v }, end, duration, t);

    /// <summary>Moves the local Y coordinate.</summary>
    public static Tweener<float> TweenLocalMoveY(this Transform t, float end, float duration)
        => Tweens.To(() => t.LocalPosition.Y, v => t.LocalPosition = t.LocalPosition with { Y = v }, end, duration, t);

    /// <summary>Moves the local Z coordinate.</summary>
    public static Tweener<float> TweenLocalMoveZ(this Transform t, float end, float duration)
        => Tweens.To(() => t.LocalPosition.Z, v => t.LocalPosition = t.LocalPosition with { Z = v }, end, duration, t);

    /// <summary>Turns to a world rotation given as Euler degrees, along the shortest arc.</summary>
    public static Tweener<Quaternion> TweenRotate(this Transform t, Vector3 endEuler, float duration)
        => t.TweenRotate(MathUtil.Euler(endEuler), duration);

    /// <summary>Turns to a world rotation along the shortest arc.</summary>
    public static Tweener<Quaternion> TweenRotate(this Transform t, Quaternion end, float duration)
        => Tweens.To(() => t.Rotation, v => t.Rotation = v, end, duration, t);

    /// <summary>Turns to a local rotation given as Euler degrees, along the shortest arc.</summary>
    public static Tweener<Quaternion> TweenLocalRotate(this Transform t, Vector3 endEuler, float duration)
        => t.TweenLocalRotate(MathUtil.Euler(endEuler), duration);

    /// <summary>Turns to a local rotation along the shortest arc.</summary>
    public static Tweener<Quaternion> TweenLocalRotate(this Transform t, Quaternion end, float duration)
        => Tweens.To(() => t.LocalRotation, v => t.LocalRotation = v, end, duration, t);

    /// <summary>
    /// Interpolates the local Euler angles themselves (degrees, starting from the current angles read in [0, 360)), so a turn
    /// may go the long way or beyond a full circle.
    /// </summary>
    public static Tweener<Vector3> TweenLocalEulerAngles(this Transform t, Vector3 endEuler, float duration)
        => Tweens.To(() => t.LocalEulerAngles, v => t.LocalEulerAngles = v, endEuler, duration, t);

    /// <summary>Scales to a local scale.</summary>
    public static Tweener<Vector3> TweenScale(this Transform t, Vector3 end, float duration)
        => Tweens.To(() => t.LocalScale, v => t.LocalScale = v, end, duration, t);

    /// <summary>Scales uniformly to <paramref name="end"/>.</summary>
    public static Tweener<Vector3> TweenScale(this Transform t, float end, float duration)
        => t.TweenScale(new Vector3(end), duration);

    /// <summary>Punches the local position toward <paramref name="punch"/> and back (metres).</summary>
    public static Tween TweenPunchPosition(this Transform t, Vector3 punch, float duration, float vibrato = 10f, float elasticity = 1f)
        => Tweens.Punch(() => t.LocalPosition, v => t.LocalPosition = v, punch, duration, vibrato, elasticity, t);

    /// <summary>Punches the local rotation by Euler degrees and back.</summary>
    public static Tween TweenPunchRotation(this Transform t, Vector3 punch, float duration, float vibrato = 10f, float elasticity = 1f)
        => Tweens.PunchRotation(() => t.LocalRotation, v => t.LocalRotation = v, punch, duration, vibrato, elasticity, t);

    /// <summary>Punches the local scale and back.</summary>
    public static Tween TweenPunchScale(this Transform t, Vector3 punch, float duration, float vibrato = 10f, float elasticity = 1f)
        => Tweens.Punch(() => t.LocalScale, v => t.LocalScale = v, punch, duration, vibrato, elasticity, t);

    /// <summary>Shakes the local position (metres per axis), ending where it started.</summary>
    public static Tween TweenShakePosition(this Transform t, float duration, Vector3 strength, float vibrato = 10f, float randomness = 90f, bool fadeOut = true)
        => Tweens.Shake(() => t.LocalPosition, v => t.LocalPosition = v, duration, strength, vibrato, randomness, fadeOut, t);

    /// <summary>Shakes the local position by the same strength on every axis.</summary>
    public static Tween TweenShakePosition(this Transform t, float duration, float strength = 1f, float vibrato = 10f, float randomness = 90f, bool fadeOut = true)
        => t.TweenShakePosition(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>Shakes the local rotation (Euler degrees per axis), ending where it started.</summary>
    public static Tween TweenShakeRotation(this Transform t, float duration, Vector3 strength, float vibrato = 10f, float randomness = 90f, bool fadeOut = true)
        => Tweens.ShakeRotation(() => t.LocalRotation, v => t.LocalRotation = v, duration, strength, vibrato, randomness, fadeOut, t);

    /// <summary>Shakes the local rotation by the same strength (degrees) on every axis.</summary>
    public static Tween TweenShakeRotation(this Transform t, float duration, float strength = 90f, float vibrato = 10f, float randomness = 90f, bool fadeOut = true)
        => t.TweenShakeRotation(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>Shakes the local scale, ending where it started.</summary>
    public static Tween TweenShakeScale(this Transform t, float duration, Vector3 strength, float vibrato = 10f, float randomness = 90f, bool fadeOut = true)
        => Tweens.Shake(() => t.LocalScale, v => t.LocalScale = v, duration, strength, vibrato, randomness, fadeOut, t);

    /// <summary>Kills every tween bound to this transform (or to its game object's components when given the object).</summary>
    public static int KillTweens(this Transform t, bool complete = false) => Tweens.Kill(t, complete);
}
