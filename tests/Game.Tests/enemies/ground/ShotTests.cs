/*
 * Fires one EnemyTank shot for each bullet kind at the hero from 20 units away, then checks the
 * delay to the first hit, the number of hits and the damage of each. The scope records the hits,
 * and the alarm is raised by hand before the tank is waited on.
 */
using System.Numerics;
using Engine.Core;
using Game.Core;
using Game.Enemies.Ground;

namespace Game.Tests.Enemies.Ground;

public sealed class ShotTests
{
    [Theory]
    [InlineData(EnemyTank.EnemyBulletTypes.Standart, 1, 0.5f)]
    [InlineData(EnemyTank.EnemyBulletTypes.TwoShoots, 3, 0.5f)]
    [InlineData(EnemyTank.EnemyBulletTypes.Fire, 1, 0.5f)]
    [InlineData(EnemyTank.EnemyBulletTypes.Laser, 1, 0.1f)]
    public void EachKind_FiresItsBullets_WhichReachTheHeroAfterTheirFlightTime(EnemyTank.EnemyBulletTypes kind, int bullets, float flight)
    {
        using var s = new GroundScope(level: 2);
        var tank = s.MakeTank(new Vector3(0, 0, 20), t => t.enemyBulletType = kind);
        s.Runner.Step();
        s.Manager!.CancelInvoke();
        GameManager.gameState = GameManager.GameState.InGame;
        s.Manager.FirstPlayerShoot();
        Assert.True(s.StepUntil(() => tank.isReadyToFire, 3f));

        Assert.True(tank.Shoot());
        var fired = Time.time;
        Assert.True(s.StepUntil(() => s.Damage.Count > 0, 1f));
        // The tolerance is 0.05 s either way, so a laser must land 0.05 to 0.15 s after Shoot.
        Assert.InRange(Time.time - fired, flight - 0.05f, flight + 0.05f);
        s.Seconds(1f); // three-shot bursts space their bullets 0.2 s apart

        Assert.Equal(bullets, s.Damage.Count);
        Assert.All(s.Damage, d => Assert.Equal(27f, d.Damage));
    }
}
