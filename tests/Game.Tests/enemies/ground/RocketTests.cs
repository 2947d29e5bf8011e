/*
 * Covers the rocket from its launch formula to the rack that feeds it. The first test checks
 * EnemyBullet.BallisticVelocity as plain arithmetic, the second flies one real rocket past an aim
 * point and times its closest approach, and the third empties a tank's rack and waits for the
 * refill. The flight tests need a GroundScope, whose runner moves the clock frame by frame.
 */
using System.Numerics;
using Engine.Core;
using Game.Core;
using Game.Enemies.Ground;

namespace Game.Tests.Enemies.Ground;

public sealed class RocketTests
{
    private static readonly Vector3 Gravity = new(0, -9.81f, 0);

    /// <summary>
    /// The clock is 0.05 s per metre of horizontal distance: 5 and -12 give 13 m and 0.65 s, and
    /// the height of 3 does not count. Straight below, the distance is zero and the clock is 0.01
    /// s.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 40f, 2f)]
    [InlineData(5f, 3f, -12f, 0.65f)]
    [InlineData(0f, -2f, 0f, 0.01f)]
    public void BallisticArc_PassesThroughTheAimPoint_AtClockTime005PerMetre(float x, float dy, float z, float clock)
    {
        var start = new Vector3(1, 2, 3);
        var aim = start + new Vector3(x, dy, z);

        var v = EnemyBullet.BallisticVelocity(start, aim, Gravity);
        var atClock = start + v * clock + Gravity * (clock * clock / 2f);

        // A flight time of zero would divide by zero, which the straight-down row would show as an
        // infinite or undefined speed.
        Assert.True(float.IsFinite(v.Length()));
        Assert.True(Vector3.Distance(aim, atClock) < 1e-3f, $"{atClock} vs {aim}");
    }

    [Fact]
    public void Rocket_AtAnAimPoint40mAway_FliesThroughItAfterAbout118Seconds()
    {
        using var s = new GroundScope();
        var launcher = new GameObject("Launcher");
        var target = GameObject.Create("aim", new Vector3(50, 1, 40));
        var rocketObject = EngineObject.Instantiate(s.Assets.Load<GameObject>(EnemyTank.BulletPath + "Missile")!,
            new Vector3(50, 1, 0), Quaternion.Identity, launcher.Transform);
        var rocket = rocketObject.GetComponent<EnemyRocket>()!;
        s.Runner.Step();
        rocket.enemyTank = launcher;
        rocket.target = target;
        var launched = Time.time;
        rocket.Fire();

        var closest = float.MaxValue;
        var closestAt = 0f;
        // Ends when the rocket is destroyed or after 3.5 s, so a rocket that never hits cannot
        // hang the test.
        while (rocketObject.Exists && Time.time - launched < 3.5f)
        {
            s.Runner.Step();
            // The step may have destroyed the rocket, so its position must not be read before this
            // check.
            if (!rocketObject.Exists) break;
            var d = Vector3.Distance(rocketObject.Transform.Position, target.Transform.Position);
            if (d < closest) (closest, closestAt) = (d, Time.time - launched);
        }

        Assert.True(closest < 0.4f, $"closest approach {closest}");
        // The 2 s arc clock for 40 m is not the real flight time: the rocket passes the point
        // after about 1.18 s.
        Assert.InRange(closestAt, 1.12f, 1.24f);
        Assert.True(rocket.trail!.ActiveSelf);
    }

    [Fact]
    public void RocketRack_RefillsOneSecondAfterItsLastRocket_AndAnEmptyRackDoesNotShoot()
    {
        using var s = new GroundScope();
        var tank = s.MakeTank(new Vector3(0, 0, 20), t =>
        {
            t.enemyBulletType = EnemyTank.EnemyBulletTypes.Rocket;
            var launcher = t.GameObject.SelfAndDescendants().First(g => g.Name == "Launcher");
            // The slots are added during setup, and two frames later the rack holds one rocket for
            // each.
            t.rocketsPosList.Add(GroundScope.Child(launcher, "slot 1", new Vector3(-0.4f, 0.3f, 0)));
            t.rocketsPosList.Add(GroundScope.Child(launcher, "slot 2", new Vector3(0.4f, 0.3f, 0)));
        });
        s.Runner.Step(2);
        Assert.Equal(2, tank.rockets.Count);
        s.Manager!.CancelInvoke(); // the shots below are the test's own
        GameManager.gameState = GameManager.GameState.InGame;
        s.Manager.FirstPlayerShoot();

        for (var shot = 0; shot < 2; shot++)
        {
            Assert.True(s.StepUntil(() => tank.isReadyToFire, 3f));
            Assert.True(tank.Shoot());
        }
        var lastRocket = Time.time;
        Assert.Empty(tank.rockets);
        // The tank is ready again although the rack is empty, so the refused shot below is due to
        // the missing rockets and not to the reload.
        Assert.True(s.StepUntil(() => tank.isReadyToFire, 0.5f));
        Assert.False(tank.Shoot());

        Assert.True(s.StepUntil(() => tank.rockets.Count > 0, 2f));
        Assert.InRange(Time.time - lastRocket, 0.98f, 1.05f);
        // Both slots are filled at once, not one after the other.
        Assert.Equal(2, tank.rockets.Count);
        Assert.True(s.StepUntil(() => s.Damage.Count == 2, 3f), "both rockets reach the hero");
        Assert.All(s.Damage, d => Assert.Equal(70f, d.Damage));
    }
}
