/*
 * Checks how a naval route follower sorts point names, finds the next point, keeps a target ahead
 * of the ship and steers toward it. Square and Route build real circuits; most tests give one to a
 * follower, call Init, then write fields such as progressDistance by hand and call one method.
 * Init comes before any use of the target. No game loop runs here, so movement comes only from the
 * positions and time steps passed in.
 */
using System.Numerics;
using Engine.Core;
using Game.Core;
using Game.Enemies.AirNaval;

namespace Game.Tests.Enemies.AirNaval;

public sealed class NavalRouteFollowerTests
{
    /// <summary>A closed square route of side 20 at sea level, its points named as given, starting at (0, 0, 0).</summary>
    internal static WaypointCircuit Square(params string[] names)
    {
        // The corners run up +z first, so distance along the route reads 0 at the first point, 20,
        // 40 and 60 at the next three, and 80 back at the start. More than four names would run
        // past this array.
        var corners = new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 20), new Vector3(20, 0, 20), new Vector3(20, 0, 0) };
        return Route("route", names.Select((n, i) => (n, corners[i])).ToArray());
    }

    /// <summary>A route whose points are named and placed as given.</summary>
    internal static WaypointCircuit Route(string name, params (string Name, Vector3 At)[] points)
    {
        var go = new GameObject(name);
        // The object stays inactive until its list is filled, so the circuit never becomes active
        // with an empty list.
        go.SetActive(false);
        var items = points.Select(p => GameObject.Create(p.Name, p.At, go.Transform).Transform).ToArray();
        var circuit = go.AddComponent<WaypointCircuit>();
        circuit.waypointList.items = items;
        go.SetActive(true);
        return circuit;
    }

    /// <summary>
    /// "WS" carries both letters and shows that W wins; "stop" shows that a lower-case s does not
    /// count. An empty name falls back to Move instead of failing.
    /// </summary>
    [Theory]
    [InlineData("p0", NavalRouteFollower.PointKind.Move)]
    [InlineData("W1", NavalRouteFollower.PointKind.Wait)]
    [InlineData("S2", NavalRouteFollower.PointKind.Stop)]
    [InlineData("WS", NavalRouteFollower.PointKind.Wait)]
    [InlineData("stop", NavalRouteFollower.PointKind.Move)]
    [InlineData("", NavalRouteFollower.PointKind.Move)]
    public void Classify_ReadsWBeforeS_CaseSensitive(string name, NavalRouteFollower.PointKind kind)
        => Assert.Equal(kind, NavalRouteFollower.Classify(name));

    [Fact]
    public void UpdateNextPointInfo_FindsThePointAheadOfTheLookAhead_WrapsToPoint0_AndStoresOnlyTheIndexWhenAsked()
    {
        new HeadlessRunner();
        var route = new NavalRouteFollower { circuit = Square("p0", "p1", "S2", "p3") };
        route.Init("Boat", Vector3.Zero);
        route.progressDistance = 25f; // past p1, on the side toward S2
        route.UpdateNextPointInfo();
        Assert.Equal(2, route.nextPointId);
        Assert.Equal("S2", route.nextPoint!.Name);
        Assert.Equal(NavalRouteFollower.PointKind.Stop, route.nextPointType);

        // 70 lies between p3 at 60 and the closing point at 80. With indexOnly the id moves to 4
        // while nextPoint still holds S2 from the call before; the full call then maps 4 back to
        // p0.
        route.progressDistance = 70f; // the last side: the index is the count, the point waypoint 0
        route.UpdateNextPointInfo(indexOnly: true);
        Assert.Equal(4, route.nextPointId);
        Assert.Equal("S2", route.nextPoint!.Name);
        route.UpdateNextPointInfo();
        Assert.Equal("p0", route.nextPoint!.Name);
        Assert.Equal(NavalRouteFollower.PointKind.Move, route.nextPointType);
    }

    [Theory]
    [InlineData(0.5f, 5f)]
    [InlineData(0.1f, 1f)]
    public void UpdateTargetPos_PlacesTheTargetAhead_AndAdvancesAPointLeftBehind_ByTheShipsFactor(float factor, float advance)
    {
        new HeadlessRunner();
        var route = new NavalRouteFollower { circuit = Square("p0", "p1", "p2", "p3"), behindAdvance = factor };
        route.Init("Gun boat", Vector3.Zero);
        Assert.Equal("Gun boat Waypoint Target", route.target!.Name);
        // The ship is 10 m along the first side while the progress still reads 0: that point is behind it.
        route.lastPosition = new Vector3(0, 0, 10);
        route.UpdateTargetPos(new Vector3(0, 0, 10), 1f / 60f);
        // The progress point is 10 m behind the ship, and the advance is that gap times the
        // factor: 0.5 × 10 = 5 and 0.1 × 10 = 1.
        Assert.Equal(advance, route.progressDistance, 2);
        // Look-ahead 2 m past the old progress at no measured speed (the speed is measured from the same position).
        Assert.Equal(route.circuit!.GetRoutePoint(2f).position, route.target.Transform.Position);
    }

    [Fact]
    public void Reset_PointToPoint_PutsTheTargetOnPoint0_PlaceOnShipMovesTargetAndLastPosition()
    {
        new HeadlessRunner();
        var route = new NavalRouteFollower { circuit = Square("p0", "p1", "p2", "p3") };
        route.Init("Boat", new Vector3(5, 0, 5));
        // A spot off the route, so a target that was left alone can be told from one put back on
        // point 0.
        route.target!.Transform.Position = new Vector3(9, 9, 9);
        route.progressDistance = 33f;
        route.Reset();
        Assert.Equal(0f, route.progressDistance);
        Assert.Equal(new Vector3(9, 9, 9), route.target.Transform.Position); // smooth style leaves the target

        route.progressStyle = NavalRouteFollower.Style.PointToPoint;
        route.Reset();
        Assert.Equal(Vector3.Zero, route.target.Transform.Position);

        route.PlaceOnShip(new Vector3(3, 0, 4));
        Assert.Equal(new Vector3(3, 0, 4), route.target.Transform.Position);
        Assert.Equal(new Vector3(3, 0, 4), route.lastPosition);
    }

    [Fact]
    public void Steer_TurnsTowardTheTarget_AndMovesAlongTheNewBow_ByItsTransform()
    {
        new HeadlessRunner();
        var route = new NavalRouteFollower();
        route.Init("Boat", Vector3.Zero);
        route.target!.Transform.Position = new Vector3(10, 0, 0);
        var ship = new GameObject("Boat").Transform;
        // 200 steps of 0.02 make 4 s. At 2 m/s that is at most 8 m of travel, so x > 4 leaves room
        // for the turn, and a dot product above 0.95 puts the bow within about 18 degrees of +x.
        for (var i = 0; i < 200; i++) route.Steer(ship, 2f, 2f, 0.02f);
        Assert.True(Vector3.Dot(ship.Forward, Vector3.UnitX) > 0.95f);
        Assert.True(ship.Position.X > 4f);

    }
}
