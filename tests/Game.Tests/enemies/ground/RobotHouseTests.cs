using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Content;
using Game.Enemies.Ground;
using Game.World;

namespace Game.Tests.Enemies.Ground;

public sealed class RobotHouseTests
{
    public enum Fate { Stands, Inactive, Falling }

    // A robot at its building, charging and burning wall pieces before any alarm.
    private static (Robot Robot, GameObject House) AtItsHouse(RobotScope s)
    {
        // The pieces and the beam's wander are drawn at random: seeded, so that every run sees the same bursts. A burst breaks
        // nothing when it ends with the beam off the building: the aim wanders up to a metre round its piece in every axis (off
        // the edge, through the door, or in front of the front wall, which the robot sees edge-on from here), and the first
        // burst starts at once with the aim still closing in from twelve metres ahead of the robot.
        Rng.Seed(17);
        var house = EngineObject.Instantiate(WorldTemplates.House(), new Vector3(-13, 0, 32), Quaternion.Identity);
        var robot = s.MakeRobot(setup: r =>
        {
            r.house = house;
            r.attackPrepareHouse = 1f;
            r.fireTimeHouse = 1.5f;
            r.fireDelayHouse = 3f;
        });
        return (robot, house);
    }

    private static int Shattered(GameObject house) => house.GetComponentsInChildren<GameFractureOption>(true).Count;

    [Theory]
    [InlineData(Robot.RobotStates.IdleHousePrepear, Fate.Stands)]
    [InlineData(Robot.RobotStates.IdleHousePrepear, Fate.Inactive)]
    [InlineData(Robot.RobotStates.IdleHouseFire, Fate.Inactive)]
    [InlineData(Robot.RobotStates.IdleHouseFire, Fate.Falling)]
    public void ABurstAtTheHouse_ShattersThePieceUnderTheBeam_UnlessThePieceBrokeMeanwhile(Robot.RobotStates phase, Fate fate)
    {
        using var s = new RobotScope();
        var (robot, house) = AtItsHouse(s);
        Assert.Same(house.Transform.GetChild(1).GameObject, robot.house);
        Assert.True(s.Ground.StepUntil(() => robot.robotState == phase, 5f), $"state {robot.robotState}");
        var piece = robot.housePartTarget!;
        Assert.True(Robot.PieceIntact(piece));

        if (fate == Fate.Inactive) piece.SetActive(false);
        if (fate == Fate.Falling) piece.GetComponent<Rigidbody>()!.UseGravity = true;
        s.Ground.Runner.Step();

        if (fate == Fate.Stands)
        {
            Assert.True(s.Ground.StepUntil(() => robot.robotState == Robot.RobotStates.Idle, 4f), $"state {robot.robotState}");
            // The beam wanders a metre round its piece: a burst may end on a window gap or on the ground, so allow a few.
            Assert.True(s.Ground.StepUntil(() => Shattered(house) > 0, 20f), "three bursts broke nothing");
            Assert.NotEmpty(s.Ground.Shakes);
            return;
        }
        // The charge or the burst ends at once, with no impact, and the robot picks another piece later.
        Assert.Equal(Robot.RobotStates.Idle, robot.robotState);
        Assert.Null(robot.housePartTarget);
        Assert.Equal(Time.time, robot.lastFire, 3);
        Assert.False(robot.vfxParts.leftEyeEnergyIn!.ActiveSelf);
        Assert.Equal(0, Shattered(house));
        Assert.True(s.Ground.StepUntil(() => robot.robotState == Robot.RobotStates.IdleHousePrepear, 5f), "it never charged again");
        Assert.NotSame(piece, robot.housePartTarget);
    }

    // Pieces seen edge-on, at the corners, beside the door and window gaps and on the far side: a beam that ends on any of them
    // meets a demolition body, and the robot's impact there breaks the piece it meets.
    [Theory]
    [InlineData("front 0 0")]
    [InlineData("front 5 1")]
    [InlineData("front 7 2")]
    [InlineData("front 2 1")]
    [InlineData("right 0 0")]
    [InlineData("back 3 1")]
    [InlineData("left 4 2")]
    public void ABeamEndingOnAnyWallPiece_BreaksThePieceItMeets(string pieceName)
    {
        using var s = new RobotScope();
        var (robot, house) = AtItsHouse(s);
        var piece = house.Transform.GetChild(1).Find(pieceName)!;
        var eye = robot.vfxParts.leftEye!.Transform.Position;
        Assert.True(Physics.Raycast(eye, Vector3.Normalize(piece.Position - eye), out var hit, 100f, Physics.AllLayers, ignore: robot.Transform),
            "the beam passed the building");
        var wall = ExplosionHelper.DemolitionBodyOf(hit.Collider);
        Assert.NotNull(wall);
        robot.ImpactHit(wall, hit);
        Assert.NotNull(hit.Collider!.GameObject.GetComponent<GameFractureOption>());
    }

    [Fact]
    public void TheAlarm_EndsTheBurstAtTheHouse_AndTheRobotNeverReturnsToIt()
    {
        using var s = new RobotScope();
        var (robot, _) = AtItsHouse(s);
        Assert.True(s.Ground.StepUntil(() => robot.robotState == Robot.RobotStates.IdleHouseFire, 5f));
        robot.FirstShoot();
        Assert.Equal(Robot.RobotStates.Action, robot.robotState);
        Assert.Null(robot.house);
        Assert.False(robot.vfxParts.leftEyeEnergyOut!.IsEmitting);
        robot.StopShoot();
        s.Ground.Seconds(8f);
        Assert.Equal(Robot.RobotStates.Idle, robot.robotState);
    }
}
