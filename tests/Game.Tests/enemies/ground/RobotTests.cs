/*
 * Runs a robot through its life outside damage: creation, walking a route, firing bursts at the
 * hero, standing down and freezing on the merge screen. RobotScope supplies the aim points, the
 * route and a started robot, and it records laser damage with its clock time in Hits. Tests
 * configure the robot in the setup callback, which runs while its object is still inactive, then
 * advance the clock with Step, Seconds or StepUntil and read the robot's state. Firing is the
 * common start of the burst tests: it raises the alarm and holds the robot in place.
 */
using System.Numerics;
using Engine.Core;
using Game.Combat;
using Game.Core;
using Game.Enemies.Ground;

namespace Game.Tests.Enemies.Ground;

public sealed class RobotTests
{
    [Fact]
    public void Creation_RegistersTheRobot_WithBossHealthAndItsBarShown()
    {
        // Level 3 replaces the scope's default of 2, and the health of 4500 and the visible bar
        // are checked for this level only.
        using var s = new RobotScope(level: 3);
        var robot = s.MakeRobot();

        Assert.Contains(robot.GameObject, GameManager.robot);
        Assert.Equal(1, s.Ground.Manager!.maxEnemysOnLevel);
        Assert.Equal(4500, robot.health);
        Assert.True(robot.vfxParts.healthBar!.ActiveSelf);
        // Lower bounds, so the template may gain parts without breaking the test.
        Assert.True(robot.Body.Count >= 3 && robot.Skelet.Count >= 13 && robot.Armor.Count > 0);
        // The beam's end leaves the robot, so that it can move freely.
        Assert.Equal(s.Ground.Level.Transform, robot.vfxParts.laserEndPoint!.Transform.Parent);
    }

    [Fact]
    public void Walk_TheAnimationCarriesTheRobotAlongItsRoute_AndStopsAtAStopPoint()
    {
        using var s = new RobotScope();
        // The first letter of a point's name sets its behaviour: the robot passes p1 and halts at
        // S2, 12 m ahead of its start.
        var route = RobotScope.Route(["p0", "p1", "S2", "p3"],
            [new Vector3(0, 0, 30), new Vector3(0, 0, 24), new Vector3(0, 0, 18), new Vector3(6, 0, 24)]);
        var robot = s.MakeRobot(setup: r =>
        {
            r.idleLogic = Robot.RobotIdleLogic.IdleWayPoints;
            r.waypointsContainer = route;
        });
        Assert.True(s.Ground.StepUntil(() => robot.robotState == Robot.RobotStates.IdleWait, 20f), $"state {robot.robotState}");
        Assert.Equal("S2", robot.waitPoint!.Name);
        // S2 lies at z = 18 and the robot comes from z = 30, so it may halt up to 3 m short of the
        // point or 2 m past it.
        Assert.InRange(robot.Transform.Position.Z, 16f, 21f);
        // The wait has to run out first, as the state is IdleWait until then. The extra 3 s would
        // show a robot that walks on.
        s.Ground.Seconds(robot.waitTime + 3f);
        // At a stop point of the idle route it stays until the alarm.
        Assert.Equal(Robot.RobotStates.Idle, robot.robotState);
        // Idle alone does not prove that it stands, so the position is compared over 2 s, with 0.3
        // m left for sway.
        var at = robot.Transform.Position;
        s.Ground.Seconds(2f);
        Assert.True(Vector3.Distance(at, robot.Transform.Position) < 0.3f);
    }

    [Theory]
    [InlineData("W", false, "W2")]  // a wait point is taken ...
    [InlineData("W", true, "S4")]   // ... but not the one just waited at
    [InlineData("S", true, "S2")]   // a stop point is taken even then
    public void NextPoint_SkipsTheWaitPointJustWaitedAt_ButNeverAStopPoint(string kind, bool justWaited, string expected)
    {
        using var s = new RobotScope();
        var names = new[] { "p0", "p1", kind + "2", "p3", "S4" };
        var route = RobotScope.Route(names,
            [new Vector3(0, 0, 30), new Vector3(0, 0, 25), new Vector3(0, 0, 20), new Vector3(0, 0, 15), new Vector3(10, 0, 20)]);
        var robot = s.MakeRobot(setup: r =>
        {
            r.idleLogic = Robot.RobotIdleLogic.IdleWayPoints;
            r.waypointsContainer = route;
            // Index 2 is the point under test. Presetting it as the wait point makes the robot
            // arrive as if it had just waited there, so W2 is passed and the next halt is S4.
            if (justWaited) r.waitPoint = route.Waypoints[2].GameObject;
        });
        Assert.True(s.Ground.StepUntil(() => robot.robotState is Robot.RobotStates.IdleWait, 30f), $"state {robot.robotState} at {robot.Transform.Position} next {robot.nextPoint?.Name} target {robot.target?.Transform.Position} progress {robot.progressDistance} speed {robot.speed}");
        Assert.Equal(expected, robot.waitPoint!.Name);
    }

    // The robot stands alarmed at a stop point with no pause between bursts; the burst runs in the given mode and cover.
    private static Robot Firing(RobotScope s)
    {
        // The caller sets the mode and the cover on the scope. FirstShoot must come after creation
        // because it acts on a started robot, and stop keeps it from walking while it fires.
        var robot = s.MakeRobot(setup: r => r.fireDelay = 0f);
        robot.FirstShoot();
        robot.stop = true;
        return robot;
    }

    /// <summary>
    /// The last column is the damage of one tick: 180 for the tank, 60 for the helicopter, and none
    /// in cover or for the plane and the drone.
    /// </summary>
    [Theory]
    [InlineData(Hero.GameTypes.Tank, false, 2 * 40 + 100)]
    [InlineData(Hero.GameTypes.Helicopter, false, 60)]
    [InlineData(Hero.GameTypes.Tank, true, 0)]
    [InlineData(Hero.GameTypes.Plane, false, 0)]
    [InlineData(Hero.GameTypes.FPVDrone, false, 0)]
    public void Burst_TicksFromPointSevenSeconds_OncePerTenthOfASecond_AndEndsAfterItsTime(Hero.GameTypes mode, bool inCover, int perTick)
    {
        using var s = new RobotScope(level: 2);
        s.Ground.Mode = mode;
        s.Ground.InCover = inCover;
        var robot = Firing(s);
        Assert.True(s.Ground.StepUntil(() => robot.robotState == Robot.RobotStates.ActionFire, 4f), $"state {robot.robotState}");
        // lastFire holds the start of the burst now and its end once the burst is over, so the
        // difference taken below is the burst's length.
        var start = robot.lastFire;
        Assert.True(s.Ground.StepUntil(() => robot.robotState != Robot.RobotStates.ActionFire, 3f), "the burst never ended");
        Assert.Equal(Robot.RobotStates.Action, robot.robotState);
        Assert.InRange(robot.lastFire - start, robot.fireTime, robot.fireTime + 0.05f);

        if (perTick == 0)
        {
            // The burst has still run for its full time here; only the damage is missing.
            Assert.Empty(s.Hits);
            return;
        }
        Assert.All(s.Hits, h => Assert.Equal(perTick, h.Damage));
        Assert.True(s.Hits[0].Time - start > Robot.FirstTick, $"first tick {s.Hits[0].Time - start:0.000} s into the burst");
        // The small allowance absorbs rounding in the float clock.
        for (var i = 1; i < s.Hits.Count; i++) Assert.True(s.Hits[i].Time - s.Hits[i - 1].Time >= Robot.TickInterval - 1e-4f);
        Assert.InRange(s.Hits.Count, 10, 13);
    }

    [Fact]
    public void Burst_InCover_TheBeamTravelsToTheRobotTarget_FollowsItsLoop_AndHurtsOnceTheHeroLeavesCover()
    {
        using var s = new RobotScope();
        var robot = Firing(s);
        // The burst must outlast up to 3 s of beam travel, 1 s of following the loop and 0.3 s in
        // the open; otherwise the last check could fail merely because the burst had ended.
        robot.fireTime = 6f;
        Assert.True(s.Ground.StepUntil(() => robot.robotState == Robot.RobotStates.ActionFire, 4f));
        // Cover starts only after the burst does, so the beam has to leave the hero and travel to
        // the robot target.
        s.Ground.InCover = true;
        var end = robot.vfxParts.laserEndPoint!.Transform;
        var target = s.Ground.Targets.targetForRobot!.Transform;
        var before = target.Position;
        Assert.True(s.Ground.StepUntil(() => !robot.changingTarget, 3f), "the beam never reached the robot target");
        s.Ground.Seconds(1f);
        Assert.True(Vector3.Distance(before, target.Position) > 1f, "the robot target did not move along its loop");
        // The beam goes on past the target (nothing is in its way here) along the line from the eye.
        var eye = robot.vfxParts.leftEye!.Transform.Position;
        var along = Vector3.Normalize(target.Position - eye);
        // The end point is expected 5 m beyond the target on the line from the eye, with half a
        // metre of tolerance for the moving target.
        Assert.True(Vector3.Distance(end.Position, target.Position + 5f * along) < 0.5f, $"end {end.Position}, target {target.Position}");
        Assert.Empty(s.Hits);

        s.Ground.InCover = false;
        s.Ground.Seconds(0.3f);
        Assert.NotEmpty(s.Hits);
    }

    [Fact]
    public void AfterTheHeroDies_TheRobotStands_AndAContinueResumesTheAttack()
    {
        using var s = new RobotScope();
        var robot = Firing(s);
        Assert.True(s.Ground.StepUntil(() => robot.robotState == Robot.RobotStates.ActionFire, 4f));
        // Stops the robot in the middle of a burst, which also clears firstShoot, so the alarm no
        // longer holds.
        robot.StopShoot();
        Assert.Equal(Robot.RobotStates.Idle, robot.robotState);
        Assert.False(robot.firstShoot);
        // With a fire delay of zero an alarmed robot would fire again within this time, so staying
        // Idle shows that the attack is really off.
        s.Ground.Seconds(3f);
        Assert.Equal(Robot.RobotStates.Idle, robot.robotState);

        robot.ContinueShoot();
        Assert.True(robot.firstShoot);
        Assert.Equal(Robot.RobotStates.Action, robot.robotState);
    }

    [Fact]
    public void OnTheMergeScreens_AWalkingRobotStandsStill_AndWalksOnAfterwards()
    {
        using var s = new RobotScope();
        var route = RobotScope.Route(["p0", "p1", "p2", "p3"],
            [new Vector3(0, 0, 30), new Vector3(0, 0, 20), new Vector3(10, 0, 20), new Vector3(10, 0, 30)]);
        var robot = s.MakeRobot(setup: r =>
        {
            r.idleLogic = Robot.RobotIdleLogic.IdleWayPoints;
            r.waypointsContainer = route;
        });
        s.Ground.Seconds(1f);
        GameManager.gameState = GameManager.GameState.Merge;
        // One frame lets the robot notice the new state before its position is taken; the last
        // walking step would otherwise count as movement.
        s.Ground.Runner.Step();
        var at = robot.Transform.Position;
        s.Ground.Seconds(2f);
        Assert.True(Vector3.Distance(at, robot.Transform.Position) < 0.05f, $"it walked {Vector3.Distance(at, robot.Transform.Position):0.00} m while frozen");

        GameManager.gameState = GameManager.GameState.InGame;
        s.Ground.Seconds(2f);
        // More than 1.5 m in 2 s shows that it walks again and does not merely settle.
        Assert.True(Vector3.Distance(at, robot.Transform.Position) > 1.5f);
    }
}
