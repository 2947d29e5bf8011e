/*
 * Drives tanks along waypoint routes and checks how the first letter of a point's name steers
 * them: R turns back, S parks, W waits, and p is simply passed. Route builds a straight line of
 * named points and FastDriver makes the tank quick enough to cover it within seconds. Idle routes
 * run from the start, while attack routes need the game state InGame and then FirstPlayerShoot, in
 * that order. Progress is read from navPointId, the index of the point the tank is heading for.
 */
using System.Numerics;
using Engine.Core;
using Game.Core;
using Game.Enemies.Ground;

namespace Game.Tests.Enemies.Ground;

public sealed class RouteTests
{
    /// <summary>
    /// Point i lies at origin + i * step, so a step of 8 m along z puts the third point 16 m out.
    /// The order of the children is the order of the route.
    /// </summary>
    private static GameObject Route(string name, string[] points, Vector3 origin, Vector3 step)
    {
        var route = new GameObject(name);
        for (var i = 0; i < points.Length; i++) GameObject.Create(points[i], origin + step * i, route.Transform);
        return route;
    }

    /// <summary>
    /// Zeroes both waits, so a test that measures a wait must set it after this call.
    /// </summary>
    private static void FastDriver(EnemyTank t)
    {
        t.noPhisicsFirstPoint = true;
        t.tankMaxSpeed = 8f;
        t.tankAcceleration = 20f;
        t.tankRotationSpeed = 20f;
        t.waitTime = 0f;
        t.waitOnPointTime = 0f;
    }

    /// <summary>The points the tank heads for, in order, while it drives for <paramref name="seconds"/>.</summary>
    private static List<int> Heading(GroundScope s, EnemyTank tank, float seconds)
    {
        // Starts with the current heading and adds an entry only when it changes, so a stop at a
        // point does not repeat its index.
        var seen = new List<int> { tank.navPointId };
        for (var i = 0; i < (int)(seconds / GroundScope.Frame); i++)
        {
            s.Runner.Step();
            if (tank.navPointId != seen[^1]) seen.Add(tank.navPointId);
        }
        return seen;
    }

    [Theory]
    [InlineData(new[] { "p0", "p1", "R2" }, new[] { 0, 1, 2, 1, 0, 1, 2 })]
    [InlineData(new[] { "p0", "p1", "p2" }, new[] { 0, 1, 2, 0, 1 })]
    public void IdleRoute_LoopsOrTurnsBackAtAnRPoint(string[] points, int[] expected)
    {
        using var s = new GroundScope();
        var route = Route("Idle route", points, new Vector3(30, 0, 0), new Vector3(0, 0, 8));
        var tank = s.MakeTank(new Vector3(30, 0, 0), t =>
        {
            FastDriver(t);
            t.idleLogic = EnemyTank.TankIdleLogic.IdleWayPoints;
            t.waypointsContainer = route;
        });

        var heading = Heading(s, tank, 30f);

        // Only the beginning is compared, since 30 s may bring more points than listed. R2 sends
        // the tank back through 1 and 0, while p2 leads straight to 0.
        Assert.Equal(expected, heading.Take(expected.Length));
    }

    [Fact]
    public void IdleRoute_SPoint_ParksTheTankUntilTheAlarm()
    {
        using var s = new GroundScope();
        var route = Route("Idle route", new[] { "p0", "S1", "p2" }, new Vector3(30, 0, 0), new Vector3(0, 0, 8));
        var tank = s.MakeTank(new Vector3(30, 0, 0), t =>
        {
            FastDriver(t);
            t.idleLogic = EnemyTank.TankIdleLogic.IdleWayPoints;
            t.waypointsContainer = route;
        });

        s.Seconds(8f);
        var parked = tank.Transform.Position;
        // The index stays at the S point and the state remains IdleMoving while the tank is
        // parked, so neither of them tells that it stands; the position does.
        Assert.Equal(1, tank.navPointId);
        Assert.Equal(EnemyTank.TankStates.IdleMoving, tank.tankState);
        Assert.True(Vector3.Distance(parked, new Vector3(30, 0, 8)) < 1.1f, $"parked at {parked}");
        s.Seconds(3f);
        Assert.Equal(parked, tank.Transform.Position);

        GameManager.gameState = GameManager.GameState.InGame;
        s.Manager!.FirstPlayerShoot();
        s.Seconds(2f);
        Assert.Equal(EnemyTank.TankStates.Action, tank.tankState);
        // The alarm changes the state but does not release the tank: it fights from where it was
        // parked.
        Assert.Equal(parked, tank.Transform.Position);
    }

    [Fact]
    public void AttackRoute_WPointHoldsForTheWaitTime()
    {
        using var s = new GroundScope();
        var route = Route("Attack route", new[] { "p0", "W1", "p2" }, new Vector3(30, 0, 0), new Vector3(0, 0, 8));
        var tank = s.MakeTank(new Vector3(30, 0, 0), t =>
        {
            FastDriver(t);
            // Must follow FastDriver, which has just set this wait to zero.
            t.waitOnPointTime = 1.5f;
            t.atackLogic = EnemyTank.TankAtackLogic.AtackWayPoints;
            t.atackWaypointsContainer = route;
        });
        s.Runner.Step();
        GameManager.gameState = GameManager.GameState.InGame;
        s.Manager!.FirstPlayerShoot();

        // The index moves on to 2 as soon as the tank reaches W1, before the hold begins, so this
        // moment starts the timing.
        Assert.True(s.StepUntil(() => tank.navPointId == 2, 10f));
        var arrived = Time.time;
        var waitPoint = tank.Transform.Position;
        // The hold ends at the first movement of more than 1 cm, expected about 1.5 s after
        // arrival.
        Assert.True(s.StepUntil(() => Vector3.Distance(tank.Transform.Position, waitPoint) > 0.01f, 5f));
        Assert.InRange(Time.time - arrived, 1.4f, 1.7f);
        Assert.True(s.StepUntil(() => tank.navPointId == 0, 10f), "the attack list loops");
    }

    [Fact]
    public void AttackRoute_SPoint_EndsTheRouteForGood()
    {
        using var s = new GroundScope();
        var route = Route("Attack route", new[] { "p0", "S1", "p2" }, new Vector3(30, 0, 0), new Vector3(0, 0, 8));
        var tank = s.MakeTank(new Vector3(30, 0, 0), t =>
        {
            FastDriver(t);
            t.atackLogic = EnemyTank.TankAtackLogic.AtackWayPoints;
            t.atackWaypointsContainer = route;
        });
        s.Runner.Step();
        GameManager.gameState = GameManager.GameState.InGame;
        s.Manager!.FirstPlayerShoot();

        // Reaching S1 switches the tank's own attack logic to ShootAtPoint, which is how the route
        // ends; p2 is never driven to.
        Assert.True(s.StepUntil(() => tank.atackLogic == EnemyTank.TankAtackLogic.ShootAtPoint, 10f));
        var parked = tank.Transform.Position;
        s.Seconds(4f);
        Assert.Equal(EnemyTank.TankStates.Action, tank.tankState);
        // Exact equality after 4 s: the parked tank may not creep at all.
        Assert.Equal(parked, tank.Transform.Position);
        Assert.True(Vector3.Distance(parked, new Vector3(30, 0, 8)) < 1.1f);
    }
}
