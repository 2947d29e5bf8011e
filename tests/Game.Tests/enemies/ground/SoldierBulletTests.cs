/*
 * Exercises soldier shots on their own, without a soldier firing them: a helper clones the rifle
 * or rocket template, fills in the fields the shot reads and lets the scope step time. The tests
 * then read the recorded damage, the shot's position and the level's debris list. The flag
 * isShootInTank separates shots that pass walls and hurt the tank from shots that stop at
 * colliders.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Core;
using Game.Enemies.Ground;

namespace Game.Tests.Enemies.Ground;

public sealed class SoldierBulletTests
{
    // A shot of the template for `rocket` fired by `shooter` from (0, 1, 20) toward the hero.
    private static SoldierBullet Fire(SoldierScope s, GameObject shooter, bool rocket, bool inTank)
    {
        // The fields are set straight after Instantiate and before the next step, so the shot's
        // first update already sees its direction, shooter and kind. The search includes inactive
        // children.
        var key = rocket ? Soldier.RocketShot : Soldier.RifleShot;
        var copy = EngineObject.Instantiate((GameObject)s.Ground.Assets.AllAssets![key], new Vector3(0, 1, 20), Quaternion.Identity, LevelContainer.Instance!.Transform);
        var b = copy.GetComponentInChildren<SoldierBullet>(true)!;
        b.shootDirection = -Vector3.UnitZ;
        b.enemySoldier = shooter;
        b.isShootInTank = inTank;
        if (rocket) b.soldierType = Soldier.SoldierTypes.RPG;
        return b;
    }

    private static GameObject Wall(float z, string name = "Wall")
    {
        var wall = new GameObject(name);
        wall.Transform.Position = new Vector3(0, 1, z);
        wall.AddComponent<BoxCollider>().Size = new Vector3(4, 4, 0.3f);
        return wall;
    }

    /// <summary>
    /// Level 10 adds 50 to the rifle's 20 and 150 to the rocket's 50. The wall at z 10 stands
    /// across the path, so a recorded hit proves the shot went through it.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 20f)]
    [InlineData(true, 0, 50f)]
    [InlineData(false, 10, 70f)]
    [InlineData(true, 10, 200f)]
    public void FiredOutOfCover_PassesWalls_AndHurtsTheTank(bool rocket, int level, float damage)
    {
        using var s = new SoldierScope(level);
        Wall(10);
        var shooter = new GameObject("shooter");
        Fire(s, shooter, rocket, inTank: true);
        s.Ground.Seconds(1f);
        Assert.Equal(damage, Assert.Single(s.Ground.Damage).Damage);
        Assert.Same(shooter, s.Ground.Damage[0].Shooter);
    }

    [Fact]
    public void FiredInCover_StopsAtTheFirstCollider_AndHurtsNobody()
    {
        using var s = new SoldierScope();
        Wall(10);
        var bullet = Fire(s, new GameObject("shooter"), rocket: false, inTank: false);
        s.Ground.Seconds(0.5f);
        Assert.Empty(s.Ground.Damage);
        // The shot may already be destroyed or still lie at the wall, whose faces are at z 9.85
        // and 10.15; both outcomes pass.
        Assert.True(!bullet.Exists || bullet.isHit);
        if (bullet.Exists) Assert.InRange(bullet.Transform.Position.Z, 9.5f, 10.5f);
    }

    [Theory]
    [InlineData(12f)]
    [InlineData(19.4f)] // just before the muzzle, within the first step's travel
    public void Window_Breaks_AndTheShotFliesOn(float windowZ)
    {
        using var s = new SoldierScope();
        var window = Wall(windowZ, "Windows 0");
        var glass = new GameObject("Glass");
        glass.Transform.SetParent(window.Transform, false);
        var shard = GameObject.Create("shard", new Vector3(0, 1, windowZ), glass.Transform);
        shard.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.4f, 0.05f);
        shard.AddComponent<Rigidbody>();
        // The pane starts whole, with its shards hidden. After the break the window is inactive
        // while the shard is active in the hierarchy, so the shard must have left the window's
        // subtree.
        glass.SetActive(false);
        var bullet = Fire(s, new GameObject("shooter"), rocket: false, inTank: false);
        Wall(5);
        s.Ground.Seconds(0.5f);

        Assert.False(window.ActiveSelf);
        Assert.True(shard.ActiveInHierarchy);
        Assert.Contains(LevelContainer.partsList, p => p.part == shard);
        Assert.True(shard.GetComponent<Rigidbody>()!.Velocity.Z < -1f);
        // The wall at z 5 ends the flight, so a position below 6 shows that the shot got past the
        // window.
        Assert.True(!bullet.Exists || bullet.Transform.Position.Z < 6f, "the shot stopped at the window");
    }

    [Fact]
    public void ShotWhoseShooterIsGone_WaitsForItsThreeSecondEnd()
    {
        using var s = new SoldierScope();
        var shooter = new GameObject("shooter");
        var bullet = Fire(s, shooter, rocket: true, inTank: true);
        s.Runner.Step(2);
        EngineObject.DestroyImmediate(shooter);
        var at = bullet.Transform.Position;
        s.Ground.Seconds(2.5f);
        Assert.Equal(at, bullet.Transform.Position);
        // The waits add up to 3.1 s plus two steps, just past the three-second life.
        s.Ground.Seconds(0.6f);
        Assert.False(bullet.Exists);
        Assert.Empty(s.Ground.Damage);
    }
}
