/*
 * Checks a closed waypoint route against a 10 by 10 square, where the answers can be worked out by
 * hand: four sides of 10 and a lap of 40. Each test makes a HeadlessRunner before its first
 * GameObject, builds a circuit on an inactive object and activates it once the waypoints are in
 * place. The queries then take a distance along the route, which may be negative or longer than a
 * lap. Routes with only one distinct point are covered as well.
 */
using System.Numerics;
using Engine.Core;
using Game.Core;

namespace Game.Tests.Core;

public sealed class RouteTests
{
    private static WaypointCircuit Square(bool smooth, params Vector3[] corners)
    {
        var route = new GameObject("Route");
        // The object stays inactive until the waypoints are assigned, so the circuit wakes with
        // its full list. The tests read the cached distances straight after activation, with no
        // step in between.
        route.SetActive(false);
        var circuit = route.AddComponent<WaypointCircuit>();
        circuit.smoothRoute = smooth;
        circuit.waypointList.items = corners.Select((c, k) =>
        {
            var w = new GameObject("Waypoint " + k);
            w.Transform.Position = c;
            return w.Transform;
        }).ToArray();
        route.SetActive(true);
        return circuit;
    }

    private static readonly Vector3[] TenByTen = { new(0, 0, 0), new(10, 0, 0), new(10, 0, 10), new(0, 0, 10) };

    [Fact]
    public void Square_CachesCumulativeDistances_AndItsLength()
    {
        _ = new HeadlessRunner();
        var route = Square(true, TenByTen);
        // Four corners give five entries: the fifth closes the lap, at distance 40 and back on
        // corner 0.
        Assert.Equal(new[] { 0f, 10f, 20f, 30f, 40f }, route.distances);
        Assert.Equal(TenByTen[0], route.points[4]);
        // Length is still 0 after activation; the first distance query fills it in.
        Assert.Equal(0f, route.Length);
        route.GetDistance(0);
        Assert.Equal(40f, route.Length);
    }

    /// <summary>
    /// A distance exactly on a waypoint gives that waypoint (10 gives 1), and just past it the next
    /// one (10.01 gives 2). On the last side the answer is the closing index 4, not 0; 40 itself
    /// wraps to 0 and gives 0. Negative values wrap first: -35 becomes 5, hence 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(10f, 1)]
    [InlineData(10.01f, 2)]
    [InlineData(39f, 4)]
    [InlineData(40f, 0)]
    [InlineData(45f, 1)]
    [InlineData(-1f, 4)]
    [InlineData(-35f, 1)]
    public void NextPoint_IsTheWaypointAhead(float dist, int next)
    {
        _ = new HeadlessRunner();
        Assert.Equal(next, Square(true, TenByTen).GetNextPoint(dist));
    }

    [Theory]
    [InlineData(-1f, 39f)]
    [InlineData(40f, 0f)]
    [InlineData(85f, 5f)]
    [InlineData(-80f, 0f)]
    public void Distance_WrapsIntoOneLap(float dist, float wrapped)
    {
        _ = new HeadlessRunner();
        Assert.Equal(wrapped, Square(true, TenByTen).GetDistance(dist), 4);
    }

    /// <summary>
    /// -2.5 wraps to 37.5, which is 7.5 along the last side. That side runs from z = 10 down to 0,
    /// so z = 2.5 is left.
    /// </summary>
    [Theory]
    [InlineData(5f, 5f, 0f)]
    [InlineData(45f, 5f, 0f)]
    [InlineData(-35f, 5f, 0f)]
    [InlineData(15f, 10f, 5f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(-2.5f, 0f, 2.5f)]
    public void StraightRoute_LiesOnTheSides(float dist, float x, float z)
    {
        _ = new HeadlessRunner();
        var p = Square(false, TenByTen).GetRoutePosition(dist);
        Assert.Equal(x, p.X, 4);
        Assert.Equal(z, p.Z, 4);
    }

    [Fact]
    public void Headings_FollowTheSides_AndCutACornerDiagonally()
    {
        _ = new HeadlessRunner();
        var route = Square(false, TenByTen);
        var side = route.GetRoutePoint(5);
        Assert.Equal(Vector3.UnitX, side.direction);
        // The even diagonal fits a heading taken between 9.95 and 10.05: 0.05 along x before the
        // corner and 0.05 along z after it.
        var corner = route.GetRoutePoint(9.95f);
        Assert.Equal(new Vector3(1, 0, 1) / MathF.Sqrt(2), corner.direction, new Vec3Comparer(1e-4f));
    }

    [Fact]
    public void SmoothRoute_PassesThroughEveryWaypoint_AndBulgesBetweenThem()
    {
        _ = new HeadlessRunner();
        var route = Square(true, TenByTen);
        for (var k = 0; k < 4; k++) Assert.Equal(TenByTen[k], route.GetRoutePosition(10 * k), new Vec3Comparer(1e-4f));
        // Halfway along the first side the curve weighs corners 3, 0, 1 and 2 as (-P3 + 9·P0 +
        // 9·P1 - P2) / 16, which gives x = 5 and z = -1.25, outside the square.
        var mid = route.GetRoutePosition(5);
        Assert.Equal(5f, mid.X, 4);
        Assert.True(mid.Z < 0f, $"Catmull-Rom through the corners bulges outward, got {mid}");
    }

    [Fact]
    public void WaypointKinds_AreCachedPerWaypoint()
    {
        _ = new HeadlessRunner();
        var route = new GameObject("Route");
        route.SetActive(false);
        var circuit = route.AddComponent<WaypointCircuit>();
        var points = TenByTen.Select((c, k) => new GameObject("W" + k)).ToArray();
        var wait = points[1].AddComponent<WaypointParams>();
        wait.moveType = WaypointParams.MoveTypes.Wait;
        wait.waitOnPointTime = 2;
        points[3].AddComponent<WaypointParams>().moveType = WaypointParams.MoveTypes.Stop;
        for (var k = 0; k < 4; k++) points[k].Transform.Position = TenByTen[k];
        circuit.waypointList.items = points.Select(p => p.Transform).ToArray();
        route.SetActive(true);

        Assert.Equal(4, circuit.numPoints);
        Assert.Null(circuit.WaypointsParams[0]);
        Assert.Equal((WaypointParams.MoveTypes.Wait, 2f), (circuit.WaypointsParams[1]!.MoveType, circuit.WaypointsParams[1]!.WaitOnPointTime));
        Assert.Null(circuit.WaypointsParams[2]);
        Assert.Equal(WaypointParams.MoveTypes.Stop, circuit.WaypointsParams[3]!.MoveType);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void RouteWithoutTwoDistinctWaypoints_AnswersItsFirstWaypoint_AndLogsOnce(int count)
    {
        _ = new HeadlessRunner();
        var logs = new List<string>();
        void Capture(string m, string _, LogType __) => logs.Add(m);
        Log.MessageLogged += Capture;
        try
        {
            var route = Square(true, Enumerable.Repeat(new Vector3(3, 1, 2), count).ToArray());
            // Fifteen queries from -5 to about 4.8, so a message logged per query would break the
            // Assert.Single below.
            for (var d = -5f; d < 5f; d += 0.7f)
            {
                var p = route.GetRoutePoint(d);
                Assert.Equal(new Vector3(3, 1, 2), p.position);
                Assert.Equal(Vector3.Zero, p.direction);
            }
            Assert.Equal(0, route.GetNextPoint(3));
            Assert.Single(logs, l => l.Contains("two distinct waypoints"));
        }
        finally { Log.MessageLogged -= Capture; }
    }

    private sealed class Vec3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }
}
