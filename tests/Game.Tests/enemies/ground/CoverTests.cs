/*
 * Checks how the hero's cover changes enemy fire: where a tank aims, where its shell bursts and
 * whether a hit hurts. AlarmedTank builds a scope with one tank 20 m away and raises the alarm;
 * the tests then switch InCover before or after a shot leaves and step until the shell lands.
 * Damage depends on the shell as it was fired, not just on where the hero is when it arrives.
 */
using System.Numerics;
using Engine.Core;
using Game.Core;
using Game.Enemies.Ground;

namespace Game.Tests.Enemies.Ground;

public sealed class CoverTests
{
    /// <summary>
    /// The caller owns the returned scope and must dispose it, which the tests do through using var
    /// _. The tank gets one frame to start before the alarm is raised.
    /// </summary>
    private static (GroundScope Scope, EnemyTank Tank) AlarmedTank(int level = 3)
    {
        var s = new GroundScope(level);
        var tank = s.MakeTank(new Vector3(0, 0, 20));
        s.Runner.Step();
        GameManager.gameState = GameManager.GameState.InGame;
        s.Manager!.FirstPlayerShoot();
        return (s, tank);
    }

    [Fact]
    public void ScheduledShot_OutOfCover_HitsTheHeroForTheLevelsDamage()
    {
        var (s, tank) = AlarmedTank(level: 3);
        using var _ = s;
        Assert.True(tank.firstShoot);
        Assert.True(tank.isTankTarget);

        // The scheduler lets a tank fire once 2.5 s have passed since its last shot; the shell flies its 20 m in 0.5 s.
        Assert.True(s.StepUntil(() => s.Damage.Count > 0, 5f));
        Assert.True(tank.lastFire > 2.5f, $"first scheduled shot at {tank.lastFire}");
        var (damage, shooter) = Assert.Single(s.Damage);
        Assert.Equal(35f, damage); // floor((30·3 + 50) / 4), whatever the tank handed its shell
        Assert.Same(tank.GameObject, shooter);
    }

    [Fact]
    public void InCover_TankReaimsAtAMissPoint_AndItsShellExplodesThere()
    {
        var (s, tank) = AlarmedTank();
        using var _ = s;
        s.InCover = true;
        s.Runner.Step(2);
        Assert.False(tank.isTankTarget);
        Assert.Same(s.Targets.missPoints!.Transform, tank.targetForShot!.Transform.Parent);

        Assert.True(s.StepUntil(() => tank.lastFire > 0f, 5f), "the tank fires at the miss point");
        // ToList stores the positions now, before the shell bursts, for the comparison below.
        var aimed = s.Targets.missPoints.Transform.Children.Select(c => c.Position).ToList();
        var bullet = Assert.Single(EngineObject.FindObjectsOfType<EnemyBullet>());
        Assert.False(bullet.isShootInTank);
        Assert.True(s.StepUntil(() => bullet.isHit, 1f));
        Assert.Contains(aimed, p => Vector3.Distance(p, bullet.Transform.Position) < 1.5f);
        // Another second gives late damage time to appear before the list is checked for being
        // empty.
        s.Seconds(1f);
        Assert.Empty(s.Damage);
    }

    [Fact]
    public void ShellFiredBeforeTheHeroHid_StillHurtsWhenItReachesTheHero()
    {
        var (s, tank) = AlarmedTank(level: 2);
        using var _ = s;
        Assert.True(s.StepUntil(() => tank.lastFire > 0f, 5f));
        s.InCover = true; // the shell is in flight

        Assert.True(s.StepUntil(() => s.Damage.Count > 0, 1f));
        // At level 2 the formula gives (30·2 + 50) / 4 = 27.5, rounded down to 27.
        Assert.Equal(27f, s.Damage[0].Damage);
    }

    [Fact]
    public void InCover_ShellThatReachesTheHeroCollider_DoesNoDamage()
    {
        var (s, tank) = AlarmedTank();
        using var _ = s;
        Assert.True(s.StepUntil(() => tank.isReadyToFire, 3f));
        // A shot fired in cover that still flies at the hero (its aim point taken out of cover).
        s.InCover = true;
        var bulletTemplate = s.Assets.Load<GameObject>(EnemyTank.BulletPath + "BulletVFXStandart")!;
        // The shell is made by hand because a tank would aim at a miss point while the hero is in
        // cover.
        var shot = EngineObject.Instantiate(bulletTemplate, tank.firePoint!.Transform.Position, Quaternion.Identity, s.Level.Transform);
        var eb = shot.GetComponentInChildren<EnemyBullet>(true)!;
        eb.setVector(s.Targets.targetPoints!.Transform.GetChild(0).GameObject);
        // False marks a shell not meant for the hero, as on the miss-point shells above; it may
        // strike the hero's box but must do no damage.
        eb.isShootInTank = false;

        Assert.True(s.StepUntil(() => eb.isHit, 1f));
        // Damage could be reported a frame after the hit, so two more frames pass before the
        // check.
        s.Runner.Step(2);
        Assert.Empty(s.Damage);
    }
}
