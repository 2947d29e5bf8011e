/*
 * Compares the MathUtil rotation functions with references built from System.Numerics calls, over
 * fixed-seed random input plus chosen edge poses. Rotations supplies the poses for the Rotate and
 * ToEuler comparisons, and ReferenceEuler gives the angles that ToEuler must reproduce. The Euler
 * and LookRotation tests compare quaternion components, which is stricter than comparing rotations
 * because q and -q turn vectors alike. Tolerances grow with the size of the values or near the
 * poles, while results that must be identical are compared without one.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Tests.Core;

/// <summary>
/// The written-out rotation maths against the framework's forms they replace: same rotations, same matrices, and Euler angles
/// in the same conventions and ranges, near the poles too.
/// </summary>
public sealed class MathUtilRotationTests
{
    /// <summary>
    /// Draws four components from -1 to 1 and normalizes them. A draw shorter than 0.01 becomes the
    /// identity, since dividing by so small a length would magnify rounding errors.
    /// </summary>
    private static Quaternion RandomRotation(Random rng)
    {
        var q = new Quaternion((float)rng.NextDouble() * 2 - 1, (float)rng.NextDouble() * 2 - 1, (float)rng.NextDouble() * 2 - 1, (float)rng.NextDouble() * 2 - 1);
        return q.LengthSquared() < 1e-4f ? Quaternion.Identity : Quaternion.Normalize(q);
    }

    private static IEnumerable<Quaternion> Rotations()
    {
        // The fixed seed makes a failing pose come back on the next run.
        var rng = new Random(1976);
        for (var i = 0; i < 3000; i++) yield return RandomRotation(rng);
        // Whole-degree poses and the poles, where the angles fold.
        foreach (var x in new[] { 0f, 45f, 89f, 89.9f, 89.999f, 90f, 90.001f, 90.1f, 180f, 269.9f, 270f, 270.1f, -90f, -89.99f })
            for (var y = -180f; y <= 180f; y += 30f)
                for (var z = -180f; z <= 180f; z += 45f)
                    yield return Quaternion.Normalize(
                        Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * MathUtil.Deg2Rad) *
                        Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * MathUtil.Deg2Rad) *
                        Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * MathUtil.Deg2Rad));
    }

    // The angles as the engine read them before they were written out (from the framework's rotated axes).
    private static Vector3 ReferenceEuler(Quaternion q)
    {
        // With the order Z, X, Y the rotated forward axis is (sin y cos x, -sin x, cos y cos x),
        // so -f.Y is the sine of the pitch and f.X, f.Z give the yaw. In the same way r.Y and u.Y
        // are cos x times the sine and cosine of the roll.
        q = MathUtil.SafeNormalize(q);
        var f = Vector3.Transform(Vector3.UnitZ, q);
        var r = Vector3.Transform(Vector3.UnitX, q);
        var u = Vector3.Transform(Vector3.UnitY, q);
        // Rounding can push the sine just past 1, where Asin would return NaN.
        var sx = Math.Clamp(-f.Y, -1f, 1f);
        float x = MathF.Asin(sx), y, z;
        if (MathF.Abs(sx) < 0.99999f)
        {
            y = MathF.Atan2(f.X, f.Z);
            z = MathF.Atan2(r.Y, u.Y);
        }
        else
        {
            // Within about 0.26 degrees of a pole cos x is nearly 0, so the usual arctangents
            // would work on noise. Roll is set to 0 and the yaw is read from the right axis, which
            // for zero roll is (cos y, 0, -sin y).
            z = 0f;
            y = MathF.Atan2(-r.Z, r.X);
        }
        return new Vector3(MathUtil.Repeat(x * MathUtil.Rad2Deg, 360f), MathUtil.Repeat(y * MathUtil.Rad2Deg, 360f), MathUtil.Repeat(z * MathUtil.Rad2Deg, 360f));
    }

    private static void Near(Vector3 expected, Vector3 actual, float tol, string what)
        => Assert.True(Vector3.Distance(expected, actual) <= tol, $"{what}: expected {expected}, got {actual}");

    [Fact]
    public void Rotate_MatchesTheFrameworkRotation_AndTheAxesMatchRotate()
    {
        var rng = new Random(7);
        foreach (var q in Rotations())
        {
            var v = new Vector3((float)rng.NextDouble() * 20 - 10, (float)rng.NextDouble() * 20 - 10, (float)rng.NextDouble() * 20 - 10);
            // The allowance scales with the vector's length, as float error does; the three axis
            // checks below have no allowance at all.
            Near(Vector3.Transform(v, q), q.Rotate(v), 1e-5f * (1 + v.Length()), $"{q} {v}");
            Assert.Equal(q.Rotate(Vector3.UnitX), MathUtil.Right(q));
            Assert.Equal(q.Rotate(Vector3.UnitY), MathUtil.Up(q));
            Assert.Equal(q.Rotate(Vector3.UnitZ), MathUtil.Forward(q));
        }
    }

    [Fact]
    public void ToEuler_MatchesTheAnglesReadFromTheRotatedAxes_InTheSameRanges()
    {
        foreach (var q in Rotations())
        {
            var e = MathUtil.ToEuler(q);
            var expected = ReferenceEuler(q);
            foreach (var c in new[] { e.X, e.Y, e.Z }) Assert.InRange(c, 0f, 359.99999f);
            // DeltaAngle compares around the circle, so 359.999 and 0.001 count as 0.002 apart and
            // not as almost a full turn.
            var d = MathF.Max(MathF.Abs(MathUtil.DeltaAngle(expected.X, e.X)),
                MathF.Max(MathF.Abs(MathUtil.DeltaAngle(expected.Y, e.Y)), MathF.Abs(MathUtil.DeltaAngle(expected.Z, e.Z))));
            // Near a pole the pitch is an arcsine close to 1, where a last-bit difference of the sine moves it by up to 0.03°;
            // within a quarter degree of it the roll is folded into the yaw, which is exact only at the pole itself.
            var sine = MathF.Abs(Vector3.Transform(Vector3.UnitZ, q).Y);
            Assert.True(d < (sine > 0.9999f ? 0.05f : 0.002f), $"{q}: expected {expected}, got {e}");
            // Dropping the roll costs up to twice the distance from the pole: pitch 89.75 with
            // roll 180 comes back 0.5 degrees off, hence the limit of 0.6 there.
            Assert.True(MathUtil.Angle(q, MathUtil.Euler(e)) < (sine >= 0.99999f ? 0.6f : 0.05f), $"{q} round trip through {e}");
        }
    }

    [Theory]
    [InlineData(90f, 30f, 0f, 90f)]
    [InlineData(-90f, 30f, 0f, 270f)]
    [InlineData(90f, 0f, 40f, 90f)]
    [InlineData(270f, 10f, 20f, 270f)]
    [InlineData(89.9999f, 200f, -70f, 90f)]
    public void ToEuler_AtThePoles_FoldsTheRollIntoTheYaw(float x, float y, float z, float expectedPitch)
    {
        // At pitch 90 the roll turns against the yaw, so (90, 0, 40) is the same pose as yaw 320
        // with no roll; at 270 they add up, so (270, 10, 20) equals yaw 30. The round trip below
        // checks that yaw.
        var q = MathUtil.Euler(x, y, z);
        var e = MathUtil.ToEuler(q);
        Assert.Equal(0f, e.Z);
        Assert.True(MathF.Abs(MathUtil.DeltaAngle(expectedPitch, e.X)) < 0.01f, $"{e}");
        Assert.True(MathUtil.Angle(q, MathUtil.Euler(e)) < 0.05f, $"round trip through {e}");
    }

    [Fact]
    public void Euler_MatchesTheProductOfTheAxisRotations()
    {
        var rng = new Random(3);
        for (var i = 0; i < 3000; i++)
        {
            // The range goes beyond one turn because the quaternion uses half angles: 270 and -90
            // give components of opposite sign. An Euler that wrapped its input first would fail
            // the comparison below.
            float x = (float)rng.NextDouble() * 720 - 360, y = (float)rng.NextDouble() * 720 - 360, z = (float)rng.NextDouble() * 720 - 360;
            var expected = Quaternion.Normalize(
                Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * MathUtil.Deg2Rad) *
                Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * MathUtil.Deg2Rad) *
                Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * MathUtil.Deg2Rad));
            var q = MathUtil.Euler(x, y, z);
            // The same quaternion, not only the same rotation: callers blend and compare components.
            Assert.True(Vector4.Distance(new Vector4(expected.X, expected.Y, expected.Z, expected.W), new Vector4(q.X, q.Y, q.Z, q.W)) < 1e-5f,
                $"({x}, {y}, {z}): expected {expected}, got {q}");
        }
    }

    [Fact]
    public void LookRotation_MatchesTheRotationOfItsAxisMatrix_InEveryBranch()
    {
        var rng = new Random(5);
        float R() => (float)rng.NextDouble() * 2 - 1;
        // Evaluated lazily and sharing rng with the up vectors below, so the draws interleave;
        // walking this sequence a second time would give other vectors. The added directions bring
        // in axis-aligned and nearly aligned cases.
        var forwards = Enumerable.Range(0, 3000).Select(_ => new Vector3(R(), R(), R()))
            .Concat([Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ, new Vector3(0, 1, 1e-3f), new Vector3(-1, 0, -1e-4f), new Vector3(1, -1, 0)]);
        foreach (var f in forwards)
        {
            if (f.LengthSquared() < 1e-6f) continue;
            var up = rng.Next(3) == 0 ? Vector3.UnitY : new Vector3(R(), R(), R());
            var z = Vector3.Normalize(f);
            var x = Vector3.Cross(up, z);
            // With up parallel to forward the cross product vanishes and the reference has no
            // right axis, so such pairs are left out.
            if (x.LengthSquared() < 1e-12f) continue;
            x = Vector3.Normalize(x);
            var y = Vector3.Cross(z, x);
            // System.Numerics transforms row vectors, so the rotated X, Y and Z axes are the rows,
            // not the columns.
            var m = new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, 0, 0, 0, 1);
            var expected = Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
            var q = MathUtil.LookRotation(f, up);
            Assert.True(Vector4.Distance(new Vector4(expected.X, expected.Y, expected.Z, expected.W), new Vector4(q.X, q.Y, q.Z, q.W)) < 1e-6f,
                $"{f} up {up}: expected {expected}, got {q}");
            Assert.True(Vector3.Distance(z, q.Rotate(Vector3.UnitZ)) < 1e-5f);
        }
    }

    [Fact]
    public void Trs_AndMultiplyAffine_MatchTheFrameworkMatrices()
    {
        var rng = new Random(11);
        float R(float a) => (float)(rng.NextDouble() * 2 - 1) * a;
        for (var i = 0; i < 2000; i++)
        {
            var p = new Vector3(R(50), R(50), R(50));
            var q = RandomRotation(rng);
            // Each tenth scale is zero, which leaves only the translation in the matrix; the other
            // scales may be negative and so mirror.
            var s = i % 10 == 0 ? Vector3.Zero : new Vector3(R(3), R(3), R(3));
            var expected = Matrix4x4.CreateScale(s) * Matrix4x4.CreateFromQuaternion(q) * Matrix4x4.CreateTranslation(p);
            var a = MathUtil.Trs(p, q, s);
            var b = MathUtil.Trs(new Vector3(R(50), R(50), R(50)), RandomRotation(rng), new Vector3(R(3), R(3), R(3)));
            for (var r = 0; r < 4; r++)
                for (var c = 0; c < 4; c++)
                {
                    Assert.True(MathF.Abs(expected[r, c] - a[r, c]) < 1e-5f * (1 + MathF.Abs(expected[r, c])), $"trs [{r},{c}] {expected[r, c]} vs {a[r, c]}");
                    // Row vectors make this product apply a first, then b. Comparing all 16
                    // elements also covers the last column, which is (0, 0, 0, 1) in both inputs.
                    var full = (a * b)[r, c];
                    Assert.True(MathF.Abs(full - MathUtil.MultiplyAffine(a, b)[r, c]) < 1e-4f * (1 + MathF.Abs(full)), $"product [{r},{c}]");
                }
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(0.25f)]
    [InlineData(-0.5f)]
    [InlineData(1.5f)]
    public void LerpUnclamped_MatchesTheFramework_AndHitsTheEndsExactly(float t)
    {
        var a = new Vector3(0.1f, -3.7f, 1e4f);
        var b = new Vector3(-0.3f, 2.9f, -1e-3f);
        Near(Vector3.Lerp(a, b, t), MathUtil.LerpUnclamped(a, b, t), 1e-2f, "lerp");
        if (t == 0f) Assert.Equal(a, MathUtil.LerpUnclamped(a, b, t));
        // The form a + (b - a) * t would fail here: at 1e4 floats lie about 0.00098 apart, so Z
        // would end at -0.00098 instead of -0.001.
        if (t == 1f) Assert.Equal(b, MathUtil.LerpUnclamped(a, b, t));
        Assert.Equal(MathUtil.LerpUnclamped(a, b, MathUtil.Clamp01(t)), MathUtil.Lerp(a, b, t));
    }
}
