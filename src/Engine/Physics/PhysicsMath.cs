using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Physics;

/// <summary>Small geometric helpers of the physics module.</summary>
internal static class PhysicsMath
{
    public static bool Finite(float f) => float.IsFinite(f);

    public static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    public static bool Finite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    public static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    public static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    /// <summary>True when some axis of the scale is so small that the shape is treated as disabled.</summary>
    public static bool NearZeroScale(Vector3 s) => MathF.Abs(s.X) < 1e-4f || MathF.Abs(s.Y) < 1e-4f || MathF.Abs(s.Z) < 1e-4f;

    public static bool IsIdentity(Quaternion q) => MathF.Abs(q.W) > 0.9999999f;

    /// <summary>
    /// <paramref name="a"/> * <paramref name="b"/>, in the very float steps of <see cref="Quaternion"/>'s operator. The framework
    /// writes it with vector helpers that precompiled code cannot inline: it runs them lane by lane through calls, which
    /// makes every step of this module's hot paths slow until the method is compiled again. This plain form is the same maths.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Quaternion Mul(Quaternion a, Quaternion b)
    {
        var x = b.X * a.W;
        var y = b.Y * a.W;
        var z = b.Z * a.W;
        var w = b.W * a.W;
        x += b.W * a.X; y -= b.Z * a.X; z += b.Y * a.X; w -= b.X * a.X;
        x += b.Z * a.Y; y += b.W * a.Y; z -= b.X * a.Y; w -= b.Y * a.Y;
        x -= b.Y * a.Z; y += b.X * a.Z; z += b.W * a.Z; w -= b.Z * a.Z;
        return new Quaternion(x, y, z, w);
    }

    /// <summary><paramref name="v"/> turned by <paramref name="q"/>: <c>Vector3.Transform(v, q)</c> in the same float steps (q v q*).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 Rotate(Vector3 v, Quaternion q)
    {
        var r = Mul(q, Mul(new Quaternion(v.X, v.Y, v.Z, 1f), new Quaternion(-q.X, -q.Y, -q.Z, q.W)));
        return new Vector3(r.X, r.Y, r.Z);
    }

    /// <summary>Closest point to <paramref name="p"/> on the segment a–b.</summary>
    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        if (len2 < 1e-12f) return a;
        var t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Closest point to <paramref name="p"/> on the triangle a, b, c.</summary>
    public static Vector3 ClosestOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a; var ac = c - a; var ap = p - a;
        var d1 = Vector3.Dot(ab, ap); var d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0 && d2 <= 0) return a;
        var bp = p - b;
        var d3 = Vector3.Dot(ab, bp); var d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0 && d4 <= d3) return b;
        var vc = d1 * d4 - d3 * d2;
        if (vc <= 0 && d1 >= 0 && d3 <= 0) return a + ab * (d1 / (d1 - d3));
        var cp = p - c;
        var d5 = Vector3.Dot(ab, cp); var d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0 && d5 <= d6) return c;
        var vb = d5 * d2 - d1 * d6;
        if (vb <= 0 && d2 >= 0 && d6 <= 0) return a + ac * (d2 / (d2 - d6));
        var va = d3 * d6 - d5 * d4;
        if (va <= 0 && d4 - d3 >= 0 && d5 - d6 >= 0) return b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));
        var denom = 1f / (va + vb + vc);
        return a + ab * (vb * denom) + ac * (vc * denom);
    }
}
