/*
 * Flies a WaypointsMove over small routes, frame by frame, and checks its state, route, speed and
 * position. Each test opens a Scope before it creates any object; the Scope starts a headless
 * runner, resets the game's static state and records log messages. The test then builds circuits
 * with Square or Route, hands them to Mover, steps the runner, raises the alarm with StartMove
 * where it needs one, and steps again. Distances and times are tied together by a top speed of 5
 * units a second, so changing that speed or a route's size shifts the frame budgets too.
 */
using System.Numerics;
using Engine.Core;
using Game.Combat;
using Game.Core;
using Logic = Game.Combat.WaypointsMove.MoveLogic;
using MoveTypes = Game.Core.WaypointParams.MoveTypes;
using States = Game.Combat.WaypointsMove.MovingStates;

namespace Game.Tests.Combat;

public sealed class WaypointsMoveTests
{
    // One waypoint: position and kind (wait time, group) of a route built for a test.
    private sealed record Point(Vector3 At, MoveTypes Kind = MoveTypes.Skip, float Wait = 0f, GameObject? Group = null);

    /// <summary>
    /// Owns what a test shares with the static parts of the game: the runner, GameManager's state
    /// and a log listener. Dispose must run even when an assertion throws, which is why the tests
    /// hold it in a using declaration.
    /// </summary>
    private sealed class Scope : IDisposable
    {
        public Scope()
        {
            Runner = new HeadlessRunner();
            GameManager.ResetStatics();
            // Set after ResetStatics, so that the reset cannot overwrite it.
            GameManager.gameState = GameManager.GameState.InGame;
            Logs = new List<string>();
            _capture = (m, _, _) => Logs.Add(m);
            Log.MessageLogged += _capture;
        }

        /// <summary>
        /// Kept in a field because Dispose must unsubscribe the very same delegate; a second lambda
        /// with the same body would not match, and this list would go on collecting messages from
        /// later tests.
        /// </summary>
        private readonly Action<string, string, LogType> _capture;
        public HeadlessRunner Runner { get; }
        public List<string> Logs { get; }

        /// <summary>
        /// Builds a circuit whose waypoints follow the order of the points given. With withParams
        /// false the waypoints get no WaypointParams, so each point's kind, wait and group are
        /// ignored.
        /// </summary>
        public static WaypointCircuit Route(string name, bool withParams, params Point[] points)
        {
            var route = new GameObject(name);
            // The route is off while it is being built and goes on only once items is filled, so
            // the circuit is never active with an unfinished list. ToArray matters here: without
            // it the lazy Select would not have created the waypoints yet.
            route.SetActive(false);
            var circuit = route.AddComponent<WaypointCircuit>();
            circuit.waypointList.items = points.Select((p, k) =>
            {
                var w = new GameObject(name + " " + k);
                w.Transform.SetParent(route.Transform, false);
                w.Transform.Position = p.At;
                if (withParams)
                {
                    var wp = w.AddComponent<WaypointParams>();
                    wp.moveType = p.Kind;
                    wp.waitOnPointTime = p.Wait;
                    wp.enemyContainer = p.Group;
                }
                return w.Transform;
            }).ToArray();
            route.SetActive(true);
            return circuit;
        }

        /// <summary>
        /// Lays the corners out as origin, +X, +X+Z, +Z, all with the kind Skip. Size 20 at zero
        /// gives (0,0,0), (20,0,0), (20,0,20), (0,0,20). These indices matter to tests that read
        /// circuit.distances.
        /// </summary>
        public static WaypointCircuit Square(string name, Vector3 origin, float size, params Point[] overrides)
        {
            var pts = new[] { origin, origin + new Vector3(size, 0, 0), origin + new Vector3(size, 0, size), origin + new Vector3(0, 0, size) }
                .Select(p => new Point(p)).ToArray();
            foreach (var o in overrides)
            {
                // An override takes the place of the corner it lies on, within 0.01. It has to
                // match one: for any other position FindIndex returns -1 and the assignment below
                // throws.
                var k = Array.FindIndex(pts, p => Vector3.Distance(p.At, o.At) < 0.01f);
                pts[k] = o;
            }
            return Route(name, true, pts);
        }

        /// <summary>
        /// Creates the mover at the given position, or at zero. Its child "Container" is attached
        /// before the component is added, and the bobbing test reads it as child 0. Routes that a
        /// logic does not need may be null.
        /// </summary>
        public WaypointsMove Mover(Logic logic, WaypointCircuit? idle, WaypointCircuit? mid, WaypointCircuit? attack, Vector3? at = null)
        {
            var go = new GameObject("Heli");
            go.Transform.Position = at ?? Vector3.Zero;
            new GameObject("Container").Transform.SetParent(go.Transform, false);
            var m = go.AddComponent<WaypointsMove>();
            m.moveLogic = logic;
            m.circuitIdle = idle;
            m.circuitMid = mid;
            m.circuitAtack = attack;
            return m;
        }

        public void Dispose()
        {
            Log.MessageLogged -= _capture;
            GameManager.ResetStatics();
        }
    }

    /// <summary>
    /// Idle and Idle1 stand until the alarm, the other three already fly. Idle2 is the one row
    /// whose logic changes, to Idle1, and Idle3 stays on its idle route even when alarmed.
    /// </summary>
    public static TheoryData<Logic, States, string?, States, string?, Logic> Logics => new()
    {
        // logic, state and route before the alarm, state and route one frame after it, logic after it
        { Logic.Idle, States.Idle, "idle", States.AtackMove, "attack", Logic.Idle },
        { Logic.Idle1, States.Idle, "idle", States.MoveMid, "mid", Logic.Idle1 },
        { Logic.Idle2, States.MoveMid, "mid", States.MoveMid, "mid", Logic.Idle1 },
        { Logic.Idle3, States.MoveIdle, "idle", States.MoveIdle, "idle", Logic.Idle3 },
        { Logic.Idle4, States.MoveIdle, "idle", States.AtackMove, "attack", Logic.Idle4 },
    };

    /// <summary>
    /// Gives the mover three separate routes, so the name of the current circuit shows which one it
    /// chose. It starts 1 unit from the idle route's first corner.
    /// </summary>
    [Theory]
    [MemberData(nameof(Logics))]
    public void EveryLogic_BeforeAndAfterTheAlarm(Logic logic, States before, string? routeBefore, States after, string? routeAfter, Logic logicAfter)
    {
        using var s = new Scope();
        var idle = Scope.Square("idle", new Vector3(0, 0, 0), 30f);
        var mid = Scope.Square("mid", new Vector3(0, 0, 100), 30f);
        var attack = Scope.Square("attack", new Vector3(100, 0, 0), 30f);
        var m = s.Mover(logic, idle, mid, attack, at: new Vector3(1, 0, 0));
        s.Runner.StepSeconds(1f);
        Assert.Equal(before, m.movingState);
        Assert.Equal(routeBefore, m.circuit?.Name);
        // Half a unit in one second separates flying from standing; a mover in state Idle has a
        // circuit assigned too, so the route alone would not tell.
        var moved = Vector3.Distance(m.Transform.Position, new Vector3(1, 0, 0)) > 0.5f;
        Assert.Equal(before != States.Idle, moved);

        m.StartMove();
        s.Runner.Step(2);
        Assert.True(m.isAlarm);
        Assert.Equal(after, m.movingState);
        Assert.Equal(routeAfter, m.circuit?.Name);
        Assert.Equal(logicAfter, m.moveLogic);
        // Holds for all five rows, including those that are not sent to the attack route.
        Assert.Equal(m.speedAtack, m.maxSpeed);
    }

    [Fact]
    public void IdleMover_Alarmed_FliesFromWhereItStands_TowardTheAttackRoutesFirstWaypoint_Gaining10PerSecond()
    {
        using var s = new Scope();
        var attack = Scope.Square("attack", new Vector3(50, 0, 0), 30f);
        var m = s.Mover(Logic.Idle, null, null, attack);
        s.Runner.Step();
        m.StartMove();
        s.Runner.Step(2);
        Assert.Equal(0f, m.progressDistance, 1);
        // At 60 frames a second a gain of 10 per second is 1/6 a frame, so the top speed of 5 is
        // reached after about 30 frames. Forty samples therefore include the cap, while the first
        // two still show the plain gain.
        var speeds = new List<float>();
        for (var k = 0; k < 40; k++)
        {
            s.Runner.Step();
            speeds.Add(m.mainSpeed);
        }
        Assert.Equal(10f / 60f, speeds[1] - speeds[0], 3);
        Assert.Equal(5f, speeds.Max(), 3);
        // The first waypoint is at (50,0,0) and the mover starts at zero, so a straight flight
        // raises X and leaves Z close to 0.
        Assert.True(m.Transform.Position.X > 1f && MathF.Abs(m.Transform.Position.Z) < 1f);
    }

    [Fact]
    public void WaitPoint_Brakes_StandsForItsTime_ThenGoesOn()
    {
        using var s = new Scope();
        var attack = Scope.Square("attack", Vector3.Zero, 20f, new Point(new Vector3(20, 0, 0), MoveTypes.Wait, 4f));
        var m = s.Mover(Logic.Idle, null, null, attack);
        s.Runner.Step();
        m.StartMove();
        // StepUntil ends on the frame where the state becomes Wait, so the wait is timed from its
        // start; 600 frames are the limit before it gives up.
        var reached = s.Runner.StepUntil(() => m.movingState == States.Wait, 600);
        Assert.True(reached);
        var stopAt = m.Transform.Position;
        Assert.InRange(Vector3.Distance(stopAt, new Vector3(20, 0, 0)), 0f, 3f);
        Assert.Equal(0f, m.mainSpeed);
        // Brackets the wait of 4 seconds: at 3.8 it must still stand, at 4.2 it must have left.
        s.Runner.StepSeconds(3.8f);
        Assert.Equal(States.Wait, m.movingState);
        Assert.True(Vector3.Distance(stopAt, m.Transform.Position) < 0.001f);
        s.Runner.StepSeconds(0.4f);
        Assert.Equal(States.AtackMove, m.movingState);
        s.Runner.StepSeconds(2f);
        // The corner after (20,0,0) is (20,0,20), so going on shows as growth in Z.
        Assert.True(m.Transform.Position.Z > stopAt.Z + 2f, "it heads for the next waypoint");
    }

    [Fact]
    public void StopPoint_HoldsTheMover()
    {
        using var s = new Scope();
        var attack = Scope.Square("attack", Vector3.Zero, 20f, new Point(new Vector3(20, 0, 0), MoveTypes.Stop));
        var m = s.Mover(Logic.Idle, null, null, attack);
        s.Runner.Step();
        m.StartMove();
        // The 20 units to the point take a little over 4 seconds at top speed. Twelve seconds
        // leave ample time in which a mover that did not hold would have flown on.
        s.Runner.StepSeconds(12f);
        Assert.Equal(States.Stop, m.movingState);
        Assert.InRange(Vector3.Distance(m.Transform.Position, new Vector3(20, 0, 0)), 0f, 3f);
    }

    [Fact]
    public void Idle1_CrossesToTheAttackRoute_PastTheTransitOutPoint_AtItsFirstTransitInPoint()
    {
        using var s = new Scope();
        var mid = Scope.Square("mid", Vector3.Zero, 20f, new Point(new Vector3(20, 0, 0), MoveTypes.TransitOut));
        // The transit-in point (40,0,20) is corner 2 of this square, hence distances[2] below. The
        // progress is read on the frame of the switch, before it can advance.
        var attack = Scope.Square("attack", new Vector3(20, 0, 0), 20f, new Point(new Vector3(40, 0, 20), MoveTypes.TransitIn));
        var m = s.Mover(Logic.Idle1, null, mid, attack);
        s.Runner.Step();
        m.StartMove();
        Assert.True(s.Runner.StepUntil(() => m.circuit == attack, 900));
        Assert.Equal(States.AtackMove, m.movingState);
        Assert.Equal(attack.distances[2], m.progressDistance, 2);
        Assert.False(m.isTransitPoint);
        Assert.True(m.Transform.Position.X > 18f, "it crossed just past the point");
    }

    /// <summary>
    /// Idle2 flies the mid route without an alarm and comes to a stop at its transit-out point. The
    /// alarm is raised only there, so this covers leaving from a standstill, where the Idle1 test
    /// covers crossing in flight.
    /// </summary>
    [Fact]
    public void Idle2_StoppedAtTransitOut_AlarmSendsItToTheAttackRoute()
    {
        using var s = new Scope();
        var mid = Scope.Square("mid", Vector3.Zero, 20f, new Point(new Vector3(20, 0, 0), MoveTypes.TransitOut));
        // Here the transit-in point (20,0,20) is corner 3, and the mover stands near (20,0,0),
        // about 20 units away from it.
        var attack = Scope.Square("attack", new Vector3(20, 0, 0), 20f, new Point(new Vector3(20, 0, 20), MoveTypes.TransitIn));
        var m = s.Mover(Logic.Idle2, null, mid, attack);
        Assert.True(s.Runner.StepUntil(() => m.movingState == States.Stop, 900));
        m.StartMove();
        s.Runner.Step(2);
        Assert.Equal(attack, m.circuit);
        Assert.Equal(States.AtackMove, m.movingState);
        // The progress starts at the transit-in point and catches up with the mover from there.
        Assert.InRange(m.progressDistance, attack.distances[3], attack.distances[3] + 4f);
    }

    [Fact]
    public void GroupPoint_HoldsTheMover_UntilWithinASecondOfItsLastEnemyGone()
    {
        using var s = new Scope();
        var group = new GameObject("Enemy group");
        var a = new GameObject("enemy a");
        a.Transform.SetParent(group.Transform, false);
        var b = new GameObject("enemy b");
        b.Transform.SetParent(group.Transform, false);
        // The point keeps the kind Skip; the group alone makes the mover stop here.
        var attack = Scope.Square("attack", Vector3.Zero, 20f, new Point(new Vector3(20, 0, 0), Group: group));
        var m = s.Mover(Logic.Idle, null, null, attack);
        s.Runner.Step();
        m.StartMove();
        s.Runner.StepSeconds(10f);
        Assert.Equal(WaypointsMove.NextPointType.EnemyContainer, m.nextPointType);
        Assert.Equal(0f, m.mainSpeed);
        var held = m.Transform.Position;
        Assert.InRange(Vector3.Distance(held, new Vector3(20, 0, 0)), 0f, 3f);

        EngineObject.Destroy(a);
        // Two seconds exceed the one second allowed for a release, so a mover let go by the first
        // loss would be caught.
        s.Runner.StepSeconds(2f);
        Assert.True(Vector3.Distance(held, m.Transform.Position) < 0.01f, "one enemy left holds it");
        EngineObject.Destroy(b);
        s.Runner.Step();
        var goneAt = Time.time;
        Assert.True(s.Runner.StepUntil(() => m.mainSpeed > 0f, 120));
        // The mover may take up to a second to notice that the group is empty; the extra 0.05
        // covers a few frames.
        Assert.InRange(Time.time - goneAt, 0f, 1.05f);
        Assert.Null(m.enemyContainer);
    }

    [Fact]
    public void Lose_SlowsTheMoverDown_AtStopSpeedTimesItsTopSpeed()
    {
        using var s = new Scope();
        // The side of 60 keeps corners out of the way: in the 3.1 seconds before the mover stands
        // it covers less than 16 units.
        var attack = Scope.Square("attack", Vector3.Zero, 60f);
        var m = s.Mover(Logic.Idle, null, null, attack);
        s.Runner.Step();
        m.StartMove();
        s.Runner.StepSeconds(2f);
        Assert.Equal(5f, m.mainSpeed, 3);
        GameManager.gameState = GameManager.GameState.Lose;
        s.Runner.StepSeconds(0.5f);
        // The speed falls by 5 a second: 5 - 0.5 × 5 = 2.5. A further 0.6 seconds would take it to
        // -0.5, so the exact 0 below also shows that it is clamped.
        Assert.Equal(2.5f, m.mainSpeed, 1);
        s.Runner.StepSeconds(0.6f);
        Assert.Equal(0f, m.mainSpeed);
        var p = m.Transform.Position;
        s.Runner.StepSeconds(1f);
        Assert.Equal(p, m.Transform.Position);
    }

    [Fact]
    public void Container_BobsWhileStanding_AndReturnsWhileMoving()
    {
        // The bobbing goals are random: a fixed seed keeps a goal near the centre from passing for no drift.
        Rng.Seed(11);
        using var s = new Scope();
        var attack = Scope.Square("attack", Vector3.Zero, 60f);
        var m = s.Mover(Logic.Idle, null, null, attack);
        var c = m.Transform.GetChild(0);
        var samples = new List<Vector3>();
        for (var k = 0; k < 300; k++)
        {
            s.Runner.Step();
            // The local position leaves out the flight of the mover itself, so only the bobbing is
            // measured.
            samples.Add(c.LocalPosition);
        }
        Assert.True(samples.Max(v => v.Length()) > 0.2f, "it drifts");
        Assert.True(samples.Max(v => v.Length()) < 1.6f, "it stays near its place");
        m.StartMove();
        s.Runner.StepSeconds(6f);
        Assert.True(c.LocalPosition.Length() < 0.1f);
    }

    [Fact]
    public void WaypointWithoutParams_IsPassed_AndLoggedOnce()
    {
        using var s = new Scope();
        var attack = Scope.Route("bare", false, new Point(Vector3.Zero), new Point(new Vector3(20, 0, 0)), new Point(new Vector3(20, 0, 20)));
        var m = s.Mover(Logic.Idle, null, null, attack);
        s.Runner.Step();
        m.StartMove();
        s.Runner.StepSeconds(8f);
        Assert.Equal(States.AtackMove, m.movingState);
        Assert.Equal(WaypointsMove.NextPointType.Move, m.nextPointType);
        // Demands exactly one matching message, so a warning repeated on each frame or for each
        // bare waypoint would fail.
        Assert.Single(s.Logs, l => l.Contains("has no WaypointParams", StringComparison.Ordinal));
    }
}
