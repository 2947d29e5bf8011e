using System.Numerics;
using Engine.Core;

namespace Engine.Tweening;

/// <summary>The arithmetic a value tween needs for its type: unclamped interpolation, offsets for relative ends and incremental loops.</summary>
public sealed class TweenMath<T>
{
    /// <summary>Interpolation from a to b by t (t may leave 0..1 for overshooting eases).</summary>
    public required Func<T, T, float, T> Lerp { get; init; }
    /// <summary>a moved by the change d.</summary>
    public required Func<T, T, T> Add { get; init; }
    /// <summary>The change from a to b.</summary>
    public required Func<T, T, T> Delta { get; init; }
    /// <summary>The change d repeated k times.</summary>
    public required Func<T, int, T> Times { get; init; }
}

/// <summary>The arithmetic of the built-in tween value types.</summary>
public static class TweenMath
{
    /// <summary>Floats.</summary>
    public static readonly TweenMath<float> Float = new()
    {
        Lerp = static (a, b, t) => a + (b - a) * t,
        Add = static (a, d) => a + d,
        Delta = static (a, b) => b - a,
        Times = static (d, k) => d * k,
    };

    /// <summary>2-vectors.</summary>
    public static readonly TweenMath<Vector2> Vector2 = new()
    {
        Lerp = static (a, b, t) => a + (b - a) * t,
        Add = static (a, d) => a + d,
        Delta = static (a, b) => b - a,
        Times = static (d, k) => d * k,
    };

    /// <summary>3-vectors.</summary>
    public static readonly TweenMath<Vector3> Vector3 = new()
    {
        Lerp = static (a, b, t) => a + (b - a) * t,
        Add = static (a, d) => a + d,
        Delta = static (a, b) => b - a,
        Times = static (d, k) => d * k,
    };

    /// <summary>4-vectors.</summary>
    public static readonly TweenMath<Vector4> Vector4 = new()
    {
        Lerp = static (a, b, t) => a + (b - a) * t,
        Add = static (a, d) => a + d,
        Delta = static (a, b) => b - a,
        Times = static (d, k) => d * k,
    };

    /// <summary>Colours, all four channels.</summary>
    public static readonly TweenMath<Color> Color = new()
    {
        Lerp = static (a, b, t) => new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t),
        Add = static (a, d) => new Color(a.R + d.R, a.G + d.G, a.B + d.B, a.A + d.A),
        Delta = static (a, b) => new Color(b.R - a.R, b.G - a.G, b.B - a.B, b.A - a.A),
        Times = static (d, k) => new Color(d.R * k, d.G * k, d.B * k, d.A * k),
    };

    /// <summary>Rotations, along the shortest arc; a relative end turns by the given rotation.</summary>
    public static readonly TweenMath<Quaternion> Rotation = new()
    {
        Lerp = SlerpUnclamped,
        Add = static (a, d) => MathUtil.SafeNormalize(a * d),
        Delta = static (a, b) => MathUtil.SafeNormalize(Quaternion.Inverse(a) * b),
        Times = static (d, k) => Power(d, k),
    };

    /// <summary>Spherical interpolation that also extrapolates (for overshooting eases), along the shortest arc.</summary>
    public static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        a = MathUtil.SafeNormalize(a);
        b = MathUtil.SafeNormalize(b);
        var dot = Quaternion.Dot(a, b);
        if (dot < 0f) { b = -b; dot = -dot; }
        if (dot > 0.9995f) return MathUtil.SafeNormalize(a + (b - a) * t);
        var theta = MathF.Acos(Math.Clamp(dot, -1f, 1f));
        var sin = MathF.Sin(theta);
        var wa = MathF.Sin((1f - t) * theta) / sin;
        var wb = MathF.Sin(t * theta) / sin;
        return MathUtil.SafeNormalize(new Quaternion(a.X * wa + b.X * wb, a.Y * wa + b.Y * wb, a.Z * wa + b.Z * wb, a.W * wa + b.W * wb));
    }

    private static Quaternion Power(Quaternion q, int k)
    {
        q = MathUtil.SafeNormalize(q);
        if (q.W < 0f) q = -q;
        var w = Math.Clamp(q.W, -1f, 1f);
        var half = MathF.Acos(w);
        var s = MathF.Sin(half);
        if (s < 1e-6f) return Quaternion.Identity;
        var axis = new System.Numerics.Vector3(q.X, q.Y, q.Z) / s;
        return Quaternion.CreateFromAxisAngle(axis, 2f * half * k);
    }
}
