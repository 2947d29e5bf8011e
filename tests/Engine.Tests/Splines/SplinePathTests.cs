/*
 * Checks SplinePath against shapes whose length, points and directions can be worked out by hand:
 * a square, a circle, open curves and inputs with too few points. The Path helper builds a
 * component from world positions, and BezierSquare and Circle supply the points. A HeadlessRunner
 * is created first in each test, before the game objects. Vec compares vectors by distance, with a
 * tolerance chosen per assertion.
 */
using System.Numerics;
using Engine.Core;
using Engine.Splines;

namespace Engine.Tests.Splines;

public sealed class SplinePathTests
{
    /// <summary>
    /// The origin is set before SetPoints, which takes world positions and stores them relative to
    /// the path, so a shifted origin must not shift the evaluated curve.
    /// </summary>
    private static SplinePath Path(SplineType type, bool closed, IEnumerable<Vector3> points, Vector3? origin = null)
    {
        var go = new GameObject("path");
        go.Transform.Position = origin ?? Vector3.Zero;
        var path = go.AddComponent<SplinePath>();
        path.Type = type;
        path.Closed = closed;
        path.SetPoints(points.Select(p => new SplinePoint(p)));
        return path;
    }

    /// <summary>A closed Bezier square of side 4: corners as anchors, handles at the thirds of each edge, so the edges are straight.</summary>
    private static IEnumerable<Vector3> BezierSquare()
    {
        // Twelve points come out, three per corner. The last edge wraps to corner 0 through the
        // modulo, and the closed path supplies the final anchor, so the first corner is not
        // repeated.
        var corners = new[] { new Vector3(0, 0, 0), new Vector3(4, 0, 0), new Vector3(4, 0, 4), new Vector3(0, 0, 4) };
        for (var i = 0; i < 4; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % 4];
            yield return a;
            // Handles at exact thirds also make the Bezier parameter run evenly along the edge,
            // which lets percent and distance agree in the square test.
            yield return Vector3.Lerp(a, b, 1f / 3f);
            yield return Vector3.Lerp(a, b, 2f / 3f);
        }
    }

    /// <summary>
    /// Starts at (r, 0, 0) and turns towards +Z, so a quarter of the way round lies on the +Z axis.
    /// The start point is not repeated at the end; callers that need a ring close the path.
    /// </summary>
    private static IEnumerable<Vector3> Circle(int n, float r) =>
        Enumerable.Range(0, n).Select(i => new Vector3(r * MathF.Cos(2 * MathF.PI * i / n), 0, r * MathF.Sin(2 * MathF.PI * i / n)));

    [Fact]
    public void Square_LengthAndDistanceSampling_AreExact()
    {
        _ = new HeadlessRunner();
        var path = Path(SplineType.Bezier, true, BezierSquare(), new Vector3(10, 0, 0));
        Assert.Equal(4, path.SegmentCount);
        Assert.Equal(16f, path.Length, 3);
        // Distance 6 uses up the first edge of 4 and goes 2 along the second, giving (4, 0, 2)
        // heading +Z. The path's own origin at x = 10 does not appear in the result. As a share of
        // the perimeter it is 6 / 16 = 0.375.
        var mid = path.EvaluateAtDistance(6f);
        Assert.Equal(new Vector3(4, 0, 2), mid.Position, new Vec(1e-3f));
        Assert.Equal(Vector3.UnitZ, mid.Direction, new Vec(1e-4f));
        Assert.Equal(0.375, path.PercentAtDistance(6f), 4);
        Assert.Equal(6f, path.DistanceAtPercent(0.375), 3);
        Assert.Equal(path.EvaluatePosition(0), path.EvaluatePosition(1), new Vec(1e-5f));
    }

    [Theory]
    [InlineData(SplineType.CatmullRom)]
    [InlineData(SplineType.BSpline)]
    public void Circle_LengthAndQuarterDistance(SplineType type)
    {
        _ = new HeadlessRunner();
        const float r = 5f;
        var path = Path(type, true, Circle(64, r));
        var expected = 2 * MathF.PI * r;
        // The circumference is about 31.416. The lower bound leaves room for the B-spline, which
        // runs slightly inside its control points, and the same reason widens the radius range
        // below.
        Assert.InRange(path.Length, expected * 0.997f, expected * 1.001f);
        var quarter = path.EvaluateAtDistance(path.Length / 4f).Position;
        var angle = MathF.Atan2(quarter.Z, quarter.X) * MathUtil.Rad2Deg;
        // Zero decimals means the angle only has to round to 90 degrees.
        Assert.Equal(90f, angle, 0);
        Assert.InRange(new Vector2(quarter.X, quarter.Z).Length(), r * 0.995f, r * 1.0001f);
    }

    [Fact]
    public void OpenBSpline_IsUnclamped_EndingNearTheSecondToLastPoint()
    {
        _ = new HeadlessRunner();
        var pts = new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 10), new Vector3(10, 0, 20), new Vector3(20, 5, 20), new Vector3(30, 0, 10) };
        var path = Path(SplineType.BSpline, false, pts);
        // A cubic B-spline segment needs four neighbouring points, so five open points give 5 - 3
        // = 2 segments.
        Assert.Equal(2, path.SegmentCount);
        // At a segment's start the uniform cubic weights are 1/6, 4/6 and 1/6. Here that gives
        // (10, 0, 60) / 6, about (1.67, 0, 10), close to the second point and not on it.
        Assert.Equal((pts[0] + 4 * pts[1] + pts[2]) / 6, path.EvaluatePosition(0), new Vec(1e-4f));
        Assert.Equal((pts[2] + 4 * pts[3] + pts[4]) / 6, path.EvaluatePosition(1), new Vec(1e-4f));
    }

    [Fact]
    public void CatmullRom_PassesThroughEveryPoint()
    {
        _ = new HeadlessRunner();
        var pts = new[] { new Vector3(0, 0, 0), new Vector3(3, 1, 2), new Vector3(6, 0, -1), new Vector3(9, 2, 0) };
        var path = Path(SplineType.CatmullRom, false, pts);
        // Four points make three segments, so percent i / 3 falls on point i.
        for (var i = 0; i < pts.Length; i++)
            Assert.Equal(pts[i], path.EvaluatePosition(i / 3.0), new Vec(1e-4f));
    }

    [Fact]
    public void Points_AreStoredRelativeToThePath_SoAMovingContainerCarriesIt()
    {
        _ = new HeadlessRunner();
        var container = new GameObject("AirContainer");
        var path = Path(SplineType.BSpline, false, Circle(6, 10).Select(p => p + new Vector3(0, 50, 0)));
        path.Transform.SetParent(container.Transform, true);
        var start = path.EvaluatePosition(0);
        var length = path.Length;
        var third = path.GetPoint(2).Position;
        container.Transform.Position = new Vector3(100, 0, 0);
        Assert.Equal(start + new Vector3(100, 0, 0), path.EvaluatePosition(0), new Vec(1e-3f));
        Assert.Equal(third + new Vector3(100, 0, 0), path.GetPoint(2).Position, new Vec(1e-3f));
        Assert.Equal(length, path.Length, 3);
        // The path has moved 100 in X with its container, so adding its position and taking off
        // 100 cancel out. What remains is the stored local point, which the move must leave
        // unchanged.
        Assert.Equal(new Vector3(0, 50, 0) + Circle(6, 10).ElementAt(2), path.GetPointLocal(2).Position + path.Transform.Position - new Vector3(100, 0, 0), new Vec(1e-3f));
    }

    [Fact]
    public void Project_FindsTheNearestPlace_WithPercentAndFrame()
    {
        _ = new HeadlessRunner();
        var path = Path(SplineType.CatmullRom, true, Circle(32, 5));
        // The target lies outside the ring and above it; the nearest place is (0, 0, 5), a quarter
        // of the way round, where the curve heads towards -X.
        var s = path.Project(new Vector3(0, 3, 12));
        Assert.Equal(new Vector3(0, 0, 5), s.Position, new Vec(2e-2f));
        Assert.Equal(0.25, s.Percent, 3);
        Assert.Equal(-1f, s.Direction.X, 2);
        Assert.Equal(Vector3.UnitY, s.Normal, new Vec(1e-3f));
        Assert.Equal(s.Direction, Vector3.Transform(Vector3.UnitZ, s.Rotation), new Vec(1e-4f));
        // The range leaves out the true nearest place at 0.25. Its two ends, near (-5, 0, 0) and
        // (5, 0, 0), are about equally far from the target, and the lower one is expected, so a
        // changed tie-break in Project would show here.
        var limited = path.Project(new Vector3(0, 0, 12), 0.5, 1.0);
        Assert.InRange(limited.Percent, 0.5, 0.5 + 1e-6);
    }

    [Fact]
    public void DegenerateInput_IsSafe()
    {
        _ = new HeadlessRunner();
        // With no points the result is the world zero, not the path's position (5, 5, 5).
        var empty = Path(SplineType.BSpline, false, [], new Vector3(5, 5, 5));
        Assert.Equal(0f, empty.Length);
        Assert.Equal(Vector3.Zero, empty.EvaluatePosition(0.5));
        var one = Path(SplineType.CatmullRom, false, [new Vector3(1, 2, 3)]);
        Assert.Equal(new Vector3(1, 2, 3), one.Project(new Vector3(9, 9, 9)).Position);
        // Two points are too few for a cubic Bezier segment, yet the path must act as a straight
        // line of length 3. A NaN percent gives its start.
        var two = Path(SplineType.Bezier, false, [Vector3.Zero, new Vector3(0, 0, 3)]);
        Assert.Equal(3f, two.Length, 3);
        Assert.Equal(Vector3.Zero, two.EvaluatePosition(double.NaN));
    }

    private sealed class Vec(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Nearness within a tolerance is not transitive, so no finer hash could promise equal
        /// codes for equal vectors; a constant keeps that contract.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
