/*
 * Checks how an Aircraft moves between idling, following a route, halting, taking off from a deck
 * and attacking, and how stop and continue signals affect its fire and engine sound. Tests build
 * routes with AirScope.Square, whose point names carry meaning ("W1" waits, "S1" stops), set the
 * flyer up in a lambda, raise the alarm through the scope and step the clock. Durations are
 * measured with Time.time from the step at which a state is first seen, so ranges allow for a few
 * steps of slack.
 */
using System.Numerics;
using Engine.Core;
using Game.Core;
using Game.Enemies.AirNaval;
using Game.Enemies.Ground;
using S = Game.Enemies.AirNaval.Aircraft.AircraftStates;

namespace Game.Tests.Enemies.AirNaval;

public sealed class FlightTests
{
    /// <summary>
    /// Counts the bullets below the level object, with inactive ones included, so a hidden shot
    /// would still show up as firing.
    /// </summary>
    private static int Shots(AirScope s) => s.Ground.Level.GetComponentsInChildren<SoldierBullet>(true).Count;

    [Fact]
    public void IdleLogic_StaysWherePlaced_UntilTheAlarm_AndCountsAsAnAirEnemy()
    {
        using var s = new AirScope();
        var route = AirScope.Square("route", "p0", "p1", "p2", "p3");
        var at = new Vector3(0, 5, 15);
        // Both routes are set and idleLogic is left alone, so standing still comes from the idle
        // logic and not from the lack of a route.
        var drone = s.Make(Aircraft.AircraftTypes.Drone, at, a => { a.circuitIdle = route; a.circuitAtack = route; });
        s.Ground.Seconds(3f);
        Assert.Equal(S.Idle, drone.aircraftState);
        Assert.Equal(at, drone.Transform.Position);
        Assert.NotEqual(Vector3.Zero, drone.aircraftContainer!.LocalPosition); // only the drone's body drifts
        Assert.Equal(new[] { drone.GameObject }, GameManager.airEnemies);
        Assert.Equal(1, s.Ground.Manager!.maxEnemysOnLevel);
        Assert.Equal(drone.Name + " Waypoint Target", drone.target!.Name);
    }

    // The route's second point is a wait ("W1") or a stop ("S1") point; the flyer halts there before and after the alarm.
    [Theory]
    [InlineData("W1", false, 1.0f)]
    [InlineData("W1", true, 3.0f)]
    [InlineData("S1", false, -1f)]
    public void AtARoutePoint_WaitWaitsItsTime_StopStaysForGood(string point, bool alarmed, float expectedWait)
    {
        using var s = new AirScope();
        var route = AirScope.Square("route", "p0", point, "p2", "p3");
        var drone = s.Make(Aircraft.AircraftTypes.Drone, new Vector3(-8, 6, 20), a =>
        {
            a.idleLogic = Aircraft.AircraftIdleLogic.IdleWayPoints;
            a.circuitIdle = route;
            a.circuitAtack = route;
            // The two waits differ so that the result shows which one was used: 1 s before the
            // alarm and 3 s after it.
            a.waitTime = 1f;
            a.waitOnPointTime = 3f;
        });
        if (alarmed)
        {
            // One step lets the flyer start on its idle route before the alarm reaches it.
            s.Runner.Step();
            s.Alarm();
        }
        Assert.True(s.Ground.StepUntil(() => drone.aircraftState == S.Stop, 20f));
        // The square's second corner lies at (8, 6, 20). The wide margin of 2.5 allows for a flyer
        // that halts near the point rather than on it.
        Assert.True(Vector3.Distance(drone.Transform.Position, new Vector3(8, 6, 20)) < 2.5f);
        var halted = Time.time;
        // A negative time marks the row that must never leave. Ten seconds is well past both
        // waits, so a stop point treated as a wait point would be caught.
        if (expectedWait < 0)
        {
            s.Ground.Seconds(10f);
            Assert.Equal(S.Stop, drone.aircraftState);
            return;
        }
        Assert.True(s.Ground.StepUntil(() => drone.aircraftState != S.Stop, expectedWait + 1f));
        Assert.InRange(Time.time - halted, expectedWait - 0.05f, expectedWait + 0.1f);
        Assert.Equal(alarmed ? S.ActionMoving : S.IdleMoving, drone.aircraftState);
    }

    [Fact]
    public void AnAlarmWhileStoppedAtAWaitPoint_KeepsItThere_UntilWaitOnPointTimeAfterTheStop()
    {
        using var s = new AirScope();
        var route = AirScope.Square("route", "p0", "W1", "p2", "p3");
        var drone = s.Make(Aircraft.AircraftTypes.Drone, new Vector3(-8, 6, 20), a =>
        {
            a.idleLogic = Aircraft.AircraftIdleLogic.IdleWayPoints;
            a.circuitIdle = route;
            a.circuitAtack = route;
            // With 10 s before the alarm and 2 s after it, the alarm must switch the limit without
            // restarting the clock. It comes 0.5 s into the halt, and the flyer leaves 2 s after
            // the halt, not 2.5 s and not 10 s.
            a.waitTime = 10f;
            a.waitOnPointTime = 2f;
        });
        Assert.True(s.Ground.StepUntil(() => drone.aircraftState == S.Stop, 20f));
        var halted = Time.time;
        s.Ground.Seconds(0.5f);
        s.Alarm();
        s.Ground.Seconds(0.3f);
        Assert.True(drone.isAlarm);
        Assert.Equal(S.Stop, drone.aircraftState);
        Assert.True(s.Ground.StepUntil(() => drone.aircraftState != S.Stop, 3f));
        Assert.InRange(Time.time - halted, 1.95f, 2.1f);
        Assert.Equal(S.ActionMoving, drone.aircraftState);
    }

    [Fact]
    public void StackedLateStarts_EachResetTheAttackProgress()
    {
        using var s = new AirScope();
        var idle = AirScope.Square("idle", "p0", "p1", "p2", "p3");
        var attack = AirScope.Square("attack", "p0", "p1", "p2", "p3");
        var drone = s.Make(Aircraft.AircraftTypes.Drone, new Vector3(-8, 6, 20), a =>
        {
            a.idleLogic = Aircraft.AircraftIdleLogic.IdleWayPoints;
            a.circuitIdle = idle;
            a.circuitAtack = attack;
            a.timeOutAfterAlarm = 1f;
            a.atackAircraftSpeed = 4f;
        });
        s.Runner.Step();
        s.Alarm();
        // The alarms are 0.5 s apart and each starts the attack 1 s later, so the starts fall at
        // about 1.0 s and 1.5 s after the first alarm.
        s.Ground.Seconds(0.5f);
        s.Alarm();
        Assert.True(s.Ground.StepUntil(() => drone.isAlarm, 1f));
        Assert.Equal(attack, drone.circuit);
        // The limit of 0.45 s keeps this reading before the second start. At speed 4 the flyer is
        // soon past 0.5, and only a reset can then pull the progress back by more than 0.4.
        Assert.True(s.Ground.StepUntil(() => drone.progressDistance > 0.5f, 0.45f));
        var before = drone.progressDistance;
        Assert.True(s.Ground.StepUntil(() => drone.progressDistance < before - 0.4f, 0.6f)); // the second call started over
    }

    // A deck helicopter lifts off at the alarm: straight onto its attack route, or after a climb to the route's height.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DeckTakeOff_LeavesTheShip_WithAndWithoutAClimb(bool climb)
    {
        using var s = new AirScope();
        var attack = AirScope.Square("attack", "p0", "p1", "p2", "p3");
        var ship = new GameObject("Ship");
        var heli = s.Make(Aircraft.AircraftTypes.CombatHelicopter, new Vector3(0, 1, 28), a =>
        {
            a.circuitAtack = attack;
            a.isOnShip = true;
            a.verticalTakeOff = climb;
            a.timeOutAfterAlarm = 0.2f;
        });
        heli.Transform.SetParent(ship.Transform);
        s.Runner.Step();
        s.Alarm();
        // 0.3 s is just past the 0.2 s alarm delay, so the helicopter has left the ship but has
        // had hardly any time to climb.
        s.Ground.Seconds(0.3f);
        Assert.False(heli.isOnShip);
        Assert.Equal(s.Ground.Level.Transform, heli.Transform.Parent);
        if (!climb)
        {
            Assert.True(heli.isAlarm);
            Assert.Equal(S.ActionMoving, heli.aircraftState);
            return;
        }
        // With a climb the alarm flag waits until the route's height of about 6 is reached;
        // without one it is up at once. The climb then clears both its own flag and the alarm
        // delay.
        Assert.False(heli.isAlarm);
        Assert.Equal(S.ActionVertical, heli.aircraftState);
        Assert.True(s.Ground.StepUntil(() => heli.isAlarm, 20f));
        Assert.InRange(heli.Transform.Position.Y, 5.5f, 6.5f);
        Assert.False(heli.verticalTakeOff);
        Assert.Equal(0f, heli.timeOutAfterAlarm);
    }

    [Fact]
    public void AfterStopShoot_ItFliesOnSilently_WithoutFiring_AndAContinueResumesBoth()
    {
        using var s = new AirScope(withAudio: true);
        // Two wait points on the loop make the drone halt and move on repeatedly, so both states
        // must appear while it is silenced.
        var route = AirScope.Square("route", "p0", "W1", "p2", "W3");
        var drone = s.Make(Aircraft.AircraftTypes.Drone, new Vector3(-8, 6, 20), a =>
        {
            a.idleLogic = Aircraft.AircraftIdleLogic.IdleWayPoints;
            a.circuitIdle = route;
            a.circuitAtack = route;
            a.waitOnPointTime = 1.5f;
            a.idleAircraftSpeed = a.atackAircraftSpeed = 3f;
        });
        s.Runner.Step();
        Assert.True(drone.engineSound!.IsPlaying);
        s.Alarm();
        Assert.True(s.Ground.StepUntil(() => Shots(s) > 0, 20f));
        GameManager.RaiseStopShoot();
        Assert.False(drone.engineSound.IsPlaying);
        s.Ground.Seconds(3.1f); // the shots in the air end
        var from = drone.Transform.Position;
        var states = new HashSet<S>();
        // Shots are checked on every step, since a single one fired and ended between two widely
        // spaced checks would be missed. Seeing both states shows that the silenced drone still
        // follows its route.
        for (var i = 0; i < 60 * 12; i++)
        {
            s.Runner.Step();
            states.Add(drone.aircraftState);
            Assert.Equal(0, Shots(s));
        }
        Assert.Contains(S.Stop, states);
        Assert.Contains(S.ActionMoving, states);
        Assert.NotEqual(from, drone.Transform.Position);
        s.Ground.Manager!.FirstPlayerShootContinue();
        Assert.True(drone.engineSound.IsPlaying);
        Assert.True(s.Ground.StepUntil(() => Shots(s) > 0, 30f));
    }

    [Fact]
    public void PointToPointWithoutARoute_AndAnEmptyAimGroup_EachLogOneLine_AndNothingFires()
    {
        using var s = new AirScope();
        var lines = new List<string>();
        void Record(string message, string _, LogType type)
        {
            if (type == LogType.Warning) lines.Add(message);
        }
        // The log event is static and outlives the test, so the finally block has to take the
        // handler off even when a check fails; otherwise it would go on collecting lines from
        // later tests.
        Log.MessageLogged += Record;
        try
        {
            // ToArray takes a copy first, because destroying a child changes the collection being
            // walked.
            foreach (Transform t in s.Ground.Targets.targetPoints!.Transform.Children.ToArray()) EngineObject.DestroyImmediate(t.GameObject);
            var drone = s.Make(Aircraft.AircraftTypes.Drone, new Vector3(0, 5, 15), a => a.progressStyle = Aircraft.ProgressStyle.PointToPoint);
            s.Runner.Step();
            s.Alarm();
            s.Ground.Seconds(1f);
            // There is no route with a stop point to reach, so the halt is set by hand. That
            // covers the stopped state too, with no aim point left to choose.
            drone.aircraftState = S.Stop;
            s.Ground.Seconds(2f);
            // Exactly one matching line is required, which fails both on a missing warning and on
            // one repeated at each step.
            Assert.Single(lines, l => l.Contains("point-to-point", StringComparison.Ordinal));
            Assert.Single(lines, l => l.Contains("aim point group", StringComparison.Ordinal));
            Assert.Null(drone.targetForShot);
            Assert.Empty(s.Ground.Level.GetComponentsInChildren<SoldierBullet>(true));
        }
        finally { Log.MessageLogged -= Record; }
    }
}
