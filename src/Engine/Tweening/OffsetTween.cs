using System.Numerics;
using Engine.Core;

namespace Engine.Tweening;

/// <summary>
/// A shake or punch: an offset over time added to the value read at the start, zero at both ends, so the value ends
/// exactly where it started.
/// </summary>
internal sealed class OffsetTween : Tween
{
    private readonly Action _capture;
    private readonly Action<Vector3> _apply;
    private readonly Func<float, Vector3> _offset;

    internal OffsetTween(TweenEngine? engine, float duration, Action capture, Action<Vector3> apply, Func<float, Vector3> offset)
        : base(engine, duration)
    {
        _capture = capture;
        _apply = apply;
        _offset = offset;
        _ease = Ease.Linear;
    }

    internal override void Startup()
    {
        try { _capture(); }
        catch (Exception e) { Log.Exception(e, "Tween getter"); KillSilently(); }
    }

    internal override void Apply(int cycle, double seconds)
    {
        if (_killed) return;
        var p = EasedProgress(seconds);
        var off = p <= 0f || p >= 1f ? Vector3.Zero : _offset(p);
        try { _apply(off); }
        catch (Exception e) { Log.Exception(e, "Tween setter"); KillSilently(); }
    }

    /// <summary>
    /// A shake path: <paramref name="vibrato"/> direction changes per second (at least two), each a random turn of up to
    /// <paramref name="randomness"/> degrees away from the reverse of the previous direction, scaled per axis by
    /// <paramref name="strength"/> and, with <paramref name="fadeOut"/>, shrinking linearly to zero.
    /// </summary>
    internal static Func<float, Vector3> Shake(float duration, Vector3 strength, float vibrato, float randomness, bool fadeOut)
    {
        var n = Math.Max(2, (int)(Math.Max(0f, vibrato) * duration));
        var points = new Vector3[n + 2];
        randomness = Math.Clamp(float.IsFinite(randomness) ? randomness : 0f, 0f, 180f);
        var dir = RandomUnit();
        for (var i = 1; i <= n; i++)
        {
            if (i > 1)
            {
                dir = -dir;
                if (randomness > 0f)
                {
                    var axis = MathUtil.Normalize(Vector3.Cross(dir, RandomUnit()));
                    if (axis != Vector3.Zero)
                        dir = Vector3.Transform(dir, Quaternion.CreateFromAxisAngle(axis, Rng.Range(-randomness, randomness) * MathUtil.Deg2Rad));
                }
            }
            var fade = fadeOut ? 1f - (i - 1f) / n : 1f;
            points[i] = dir * strength * fade;
        }
        return p =>
        {
            var x = p * (n + 1);
            var i = Math.Min((int)x, n);
            var f = x - i;
            return MathUtil.LerpUnclamped(points[i], points[i + 1], f);
        };
    }

    private static Vector3 RandomUnit()
    {
        for (var k = 0; k < 16; k++)
        {
            var v = new Vector3(Rng.Range(-1f, 1f), Rng.Range(-1f, 1f), Rng.Range(-1f, 1f));
            var l = v.Length();
            if (l > 1e-3f && l <= 1f) return v / l;
        }
        return Vector3.UnitX;
    }

    /// <summary>
    /// A punch: toward <paramref name="punch"/> and back, oscillating <paramref name="vibrato"/> times per second with a
    /// linearly decaying amplitude; <paramref name="elasticity"/> (0..1) scales the swings past the start.
    /// </summary>
    internal static Func<float, Vector3> Punch(float duration, Vector3 punch, float vibrato, float elasticity)
    {
        var halfWaves = Math.Max(1, (int)MathF.Round(Math.Max(0f, vibrato) * duration)) ;
        elasticity = Math.Clamp(float.IsFinite(elasticity) ? elasticity : 1f, 0f, 1f);
        return p =>
        {
            var s = MathF.Sin(MathF.PI * halfWaves * p);
            if (s < 0f) s *= elasticity;
            return punch * (s * (1f - p));
        };
    }
}
