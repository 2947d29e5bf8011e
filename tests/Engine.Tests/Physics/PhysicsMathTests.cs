/*
 * Runs PhysicsMath.Mul and PhysicsMath.Rotate beside System.Numerics on the same inputs and
 * compares the raw bits of the results. Pairs feeds both theories, and AssertSameBits does the
 * comparing.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>
/// The physics module's plain quaternion product and rotation must give the framework's results to the last bit: bodies,
/// contacts and every decision made from them stay as they were.
/// </summary>
public sealed class PhysicsMathTests
{
    /// <summary>
    /// The fixed rows cover signed zeros, unit rotations, tiny and huge values, overflow and NaN;
    /// 60 random rows follow.
    /// </summary>
    public static TheoryData<float[], float[]> Pairs()
    {
        var data = new TheoryData<float[], float[]>
        {
            { [0f, 0f, 0f, 1f], [0f, 0f, 0f, 1f] },
            { [-0f, 0f, -0f, 1f], [0f, -0f, 0f, -1f] },
            { [0.7071068f, 0f, 0f, 0.7071068f], [0f, 0.7071068f, 0f, 0.7071068f] },
            { [1e-8f, -3e-9f, 2e-7f, 0.99999994f], [0.5f, -0.5f, 0.5f, -0.5f] },
            { [1e20f, -3f, 7e-30f, 2f], [-1e-20f, 5e15f, 0.1f, 3f] },
            { [float.MaxValue, 1f, -1f, 0.5f], [2f, 2f, 2f, 2f] },
            { [float.NaN, 0f, 0f, 1f], [0f, 0f, 0f, 1f] },
        };
        // A fixed seed gives the same rows on every run, so a failing row can be run again.
        var rnd = new Random(7);
        float F(float scale) => (float)(rnd.NextDouble() * 2 - 1) * scale;
        for (var i = 0; i < 60; i++)
        {
            // Only the second operand grows, to within ±1000, in the last 30 rows.
            var scale = i < 30 ? 1f : 1000f;
            data.Add([F(1), F(1), F(1), F(1)], [F(scale), F(scale), F(scale), F(scale)]);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Mul_IsTheFrameworkProductToTheBit(float[] a, float[] b)
    {
        var qa = new Quaternion(a[0], a[1], a[2], a[3]);
        var qb = new Quaternion(b[0], b[1], b[2], b[3]);
        AssertSameBits(qa * qb, PhysicsMath.Mul(qa, qb));
        // Quaternion products depend on order, so both orders are checked.
        AssertSameBits(qb * qa, PhysicsMath.Mul(qb, qa));
    }

    // The first array is the rotation, the second's first three values the vector.
    [Theory]
    [MemberData(nameof(Pairs))]
    public void Rotate_IsTheFrameworkTransformToTheBit(float[] q, float[] v)
    {
        var rotation = new Quaternion(q[0], q[1], q[2], q[3]);
        var vector = new Vector3(v[0], v[1], v[2]);
        var expected = Vector3.Transform(vector, rotation);
        var actual = PhysicsMath.Rotate(vector, rotation);
        // The vectors are wrapped with W = 0 only to share the quaternion comparison.
        AssertSameBits(new Quaternion(expected, 0f), new Quaternion(actual, 0f));
        var unit = Quaternion.Normalize(rotation);
        AssertSameBits(new Quaternion(Vector3.Transform(vector, unit), 0f), new Quaternion(PhysicsMath.Rotate(vector, unit), 0f));
    }

    private static void AssertSameBits(Quaternion expected, Quaternion actual)
    {
        int[] Bits(Quaternion q) => [Bit(q.X), Bit(q.Y), Bit(q.Z), Bit(q.W)];
        // Float equality would accept 0 for -0 and reject NaN against itself. Comparing bits tells
        // the zeros apart, and mapping NaN to one number lets NaNs with different bits match.
        static int Bit(float f) => float.IsNaN(f) ? int.MinValue : BitConverter.SingleToInt32Bits(f);
        Assert.True(Bits(expected).SequenceEqual(Bits(actual)), $"expected {expected}, got {actual}");
    }
}
