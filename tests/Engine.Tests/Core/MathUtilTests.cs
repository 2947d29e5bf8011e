/*
 * Pins the conventions of MathUtil with small hand-checked cases: axis directions, order of
 * rotation, angle ranges, rounding and results for degenerate input. The last test carries the
 * same conventions over to a parent and child Transform. Near compares vectors by distance, and a
 * NaN fails it too, because no comparison with NaN is true.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Tests.Core;

public sealed class MathUtilTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    public static TheoryData<float, float, float, float, float, float> Directions => new()
    {
        // euler (x, y, z) -> where +Z ends up
        { 0, 90, 0, 1, 0, 0 },      // positive yaw turns right
        { 0, -90, 0, -1, 0, 0 },
        { 90, 0, 0, 0, -1, 0 },     // positive pitch looks down
        { -90, 0, 0, 0, 1, 0 },
        { 0, 180, 0, 0, 0, -1 },
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void Euler_TurnsForwardByTheConventions(float x, float y, float z, float fx, float fy, float fz)
        => Near(new Vector3(fx, fy, fz), MathUtil.Euler(x, y, z).Rotate(Vector3.UnitZ));

    [Fact]
    public void Euler_AppliesZThenXThenY()
    {
        var q = MathUtil.Euler(30, 40, 50);
        // In a quaternion product the right factor acts first, so Z stands last.
        var manual = MathUtil.Euler(0, 40, 0) * MathUtil.Euler(30, 0, 0) * MathUtil.Euler(0, 0, 50);
        Assert.True(MathUtil.Angle(q, manual) < 0.01f);
        // roll first: +X rolled about Z by 90 becomes +Y, pitch and yaw then act on it
        Near(Vector3.UnitY, MathUtil.Euler(0, 0, 90).Rotate(Vector3.UnitX));
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 5, 180)]
    [InlineData(80, 270, 10)]
    [InlineData(0, 0, 0)]
    [InlineData(89.9f, 45, 0)]
    public void ToEuler_RoundTripsAndStaysIn0To360(float x, float y, float z)
    {
        var q = MathUtil.Euler(x, y, z);
        var e = MathUtil.ToEuler(q);
        foreach (var c in new[] { e.X, e.Y, e.Z }) Assert.InRange(c, 0f, 359.9999f);
        // Compares poses and not angles, because different triples can describe the same rotation.
        Assert.True(MathUtil.Angle(q, MathUtil.Euler(e)) < 0.05f, $"{e}");
    }

    [Fact]
    public void LookRotation_IsLeftHanded()
    {
        var q = MathUtil.LookRotation(new Vector3(1, 0, 0));
        Assert.True(MathUtil.Angle(q, MathUtil.Euler(0, 90, 0)) < 0.01f);
        Near(Vector3.UnitY, q.Rotate(Vector3.UnitY));
        // Right is up cross forward: Y cross X gives -Z.
        Near(new Vector3(0, 0, -1), q.Rotate(Vector3.UnitX));
        Assert.Equal(Quaternion.Identity, MathUtil.LookRotation(Vector3.Zero));
        // straight up must not produce NaN
        var up = MathUtil.LookRotation(Vector3.UnitY);
        Near(Vector3.UnitY, up.Rotate(Vector3.UnitZ));
    }

    [Theory]
    [InlineData(1, 0, 0, 0, 1, 0, 90)]
    [InlineData(1, 0, 0, 1, 0, 0, 0)]
    [InlineData(1, 0, 0, -1, 0, 0, 180)]
    [InlineData(0, 0, 0, 1, 0, 0, 0)]
    public void Angle_BetweenVectors(float ax, float ay, float az, float bx, float by, float bz, float expected)
        => Assert.Equal(expected, MathUtil.Angle(new Vector3(ax, ay, az), new Vector3(bx, by, bz)), 3);

    /// <summary>
    /// Halves go to the even neighbour, so 1.5 and 2.5 both become 2, while 3.4999 is no tie and
    /// simply rounds down.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f)]
    [InlineData(1.5f, 2f)]
    [InlineData(2.5f, 2f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(-1.5f, -2f)]
    [InlineData(3.4999f, 3f)]
    public void RoundHalfEven(float v, float expected) => Assert.Equal(expected, MathUtil.RoundHalfEven(v));

    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(9f, 10f, 3f, 10f)]
    [InlineData(10f, 0f, 4f, 6f)]
    public void MoveTowards_NeverOvershoots(float from, float to, float step, float expected)
        => Assert.Equal(expected, MathUtil.MoveTowards(from, to, step));

    [Fact]
    public void RotateTowards_LimitsTheStep()
    {
        var r = MathUtil.RotateTowards(Quaternion.Identity, MathUtil.Euler(0, 90, 0), 30f);
        Assert.Equal(30f, MathUtil.Angle(Quaternion.Identity, r), 2);
        // The vector overload takes its step in radians, PI / 4 here, while the quaternion
        // overload above takes degrees.
        var v = MathUtil.RotateTowards(Vector3.UnitZ, Vector3.UnitX, MathF.PI / 4, 0f);
        Assert.Equal(45f, MathUtil.Angle(Vector3.UnitZ, v), 2);
        Assert.Equal(1f, v.Length(), 4);
    }

    [Fact]
    public void SmoothDamp_ConvergesWithoutOvershoot()
    {
        float v = 0, x = 0;
        for (var i = 0; i < 600; i++)
        {
            // The velocity in v must carry over from call to call. The loop covers 10 seconds,
            // over 33 times the smoothing time, with no speed cap.
            x = MathUtil.SmoothDamp(x, 10f, ref v, 0.3f, float.PositiveInfinity, 1f / 60f);
            Assert.True(x <= 10f + 1e-4f);
        }
        Assert.Equal(10f, x, 3);
    }

    /// <summary>
    /// The range excludes -180 and includes 180, so both half turns map to 180.
    /// </summary>
    [Theory]
    [InlineData(190f, -170f)]
    [InlineData(-190f, 170f)]
    [InlineData(180f, 180f)]
    [InlineData(-180f, 180f)]
    [InlineData(360f, 0f)]
    public void WrapAngle_MapsIntoMinus180To180(float a, float expected) => Assert.Equal(expected, MathUtil.WrapAngle(a), 3);

    [Fact]
    public void VectorSlerp_InterpolatesAngleAndLength()
    {
        // Halfway, the length is the mean of 2 and 4 and the angle half of 90. A straight lerp
        // would give (1, 0, 2), with length 2.24 and 63 degrees.
        var v = MathUtil.Slerp(new Vector3(2, 0, 0), new Vector3(0, 0, 4), 0.5f);
        Assert.Equal(3f, v.Length(), 3);
        Assert.Equal(45f, MathUtil.Angle(v, Vector3.UnitX), 2);
    }

    [Fact]
    public void Normalize_IsZeroBelowTheThreshold()
    {
        Assert.Equal(Vector3.Zero, MathUtil.Normalize(new Vector3(1e-6f, 0, 0)));
        Near(Vector3.UnitX, MathUtil.Normalize(new Vector3(3, 0, 0)));
        // The two values are neighbouring floats, one rounding step apart.
        Assert.True(MathUtil.Approximately(1f, 1f + 1e-7f));
        Assert.False(MathUtil.Approximately(1f, 1.001f));
    }

    [Fact]
    public void Transform_WorldAndLocalRoundTrip()
    {
        // Comes first so that a runtime is in place before any GameObject is created.
        _ = new HeadlessRunner();
        var parent = new GameObject("p");
        parent.Transform.Position = new Vector3(1, 2, 3);
        parent.Transform.Rotation = MathUtil.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        // Local (0, 0, 1) is scaled to (0, 0, 2), turned by the yaw to (2, 0, 0) and moved by (1,
        // 2, 3).
        Near(new Vector3(3, 2, 3), child.Transform.Position);
        Near(new Vector3(1, 0, 0), child.Transform.Forward);
        Near(new Vector3(0, 0, 1), parent.Transform.InverseTransformPoint(child.Transform.Position));
        // Passing true keeps the world pose, so the parent's scale of 2 moves into the child's own
        // LocalScale.
        child.Transform.SetParent(null, true);
        Near(new Vector3(3, 2, 3), child.Transform.Position);
        Near(new Vector3(2, 2, 2), child.Transform.LocalScale);
        child.Transform.LookAt(new Vector3(3, 2, 10));
        Near(Vector3.UnitZ, child.Transform.Forward);
    }
}
