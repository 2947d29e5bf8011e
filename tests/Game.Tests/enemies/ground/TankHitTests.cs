/*
 * Exercises how an enemy tank takes damage, shows its health bar, shoots and dies. Each test opens
 * a GroundScope, builds its tanks through MakeTank with optional field overrides, and steps the
 * runner once before it acts or checks. Hits go straight into EnemyTank.Hit with a ray hit that
 * HitOn assembles from a named object of the tank, so no physics cast is involved. Results are
 * read back from the tank, from the scope's records of kills, shakes and damage, and from the
 * static GameManager and LevelContainer lists.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Combat;
using Game.Core;
using Game.Enemies.Ground;

namespace Game.Tests.Enemies.Ground;

public sealed class TankHitTests
{
    /// <summary>
    /// A null name gives a hit with a point but no collider. Otherwise First throws when the tank
    /// has no object of that name, so renaming a model part fails the test instead of quietly
    /// hitting nothing.
    /// </summary>
    private static RaycastHit HitOn(EnemyTank tank, string? colliderObject)
    {
        if (colliderObject is null) return new RaycastHit { Point = tank.Transform.Position };
        var go = tank.GameObject.SelfAndDescendants().First(g => g.Name == colliderObject);
        return new RaycastHit { Point = go.Transform.Position, Collider = go.GetComponent<Collider>() };
    }

    /// <summary>
    /// The first row meets all three conditions and loses 200 of 300 health. The other rows each
    /// change one condition (the collider, the boss flag or the mode) and lose the plain 100.
    /// </summary>
    [Theory]
    [InlineData("Tank tower", false, Hero.GameTypes.Tank, 200)]
    [InlineData("Hull", false, Hero.GameTypes.Tank, 100)]
    [InlineData(null, false, Hero.GameTypes.Tank, 100)]
    [InlineData("Tank tower", true, Hero.GameTypes.Tank, 100)]
    [InlineData("Tank tower", false, Hero.GameTypes.Helicopter, 100)]
    public void Hit_OnTheTowerCountsTwice_OnlyForOrdinaryTanksInTankMode(string? collider, bool boss, Hero.GameTypes mode, float lost)
    {
        using var s = new GroundScope(level: 1) { Mode = mode };
        var tank = s.MakeTank(new Vector3(0, 0, 20), t => t.boss = boss);
        s.Runner.Step();

        tank.Hit(100, HitOn(tank, collider));

        Assert.Equal(300f - lost, tank.health);
    }

    [Fact]
    public void TankHitTwiceInOneFrame_TakesBothHits()
    {
        using var s = new GroundScope(level: 1);
        var tank = s.MakeTank(new Vector3(0, 0, 20));
        s.Runner.Step();

        // No step separates the two hits, so both land in one frame: 300 − 100 − 100 = 100. A
        // turret, by contrast, ignores the second hit of a frame.
        tank.Hit(100, HitOn(tank, "Hull"));
        tank.Hit(100, HitOn(tank, "Hull"));

        Assert.Equal(100f, tank.health);
    }

    /// <summary>
    /// The boss row shows that healthBoss is not used, as health stays at the level's 700 and not
    /// 5000, and that firePowerBoss loses its fraction, 123.7 becoming 123. The ordinary rows carry
    /// the same boss values and must ignore them.
    /// </summary>
    [Theory]
    [InlineData(1, false, 300f, 80f)]
    [InlineData(5, false, 700f, 200f)]
    [InlineData(5, true, 700f, 123f)]
    public void HealthAndDamage_FollowTheGlobalLevel_ABossOnlyItsOwnDamage(int level, bool boss, float health, float damage)
    {
        using var s = new GroundScope(level);
        var tank = s.MakeTank(new Vector3(0, 0, 20), t =>
        {
            t.boss = boss;
            t.healthBoss = 5000f;
            t.firePowerBoss = 123.7f;
        });
        s.Runner.Step();

        Assert.Equal(health, tank.health);
        Assert.Equal(health, tank.startHealth);
        Assert.Equal(damage, tank.damage);
        Assert.Contains(tank.GameObject, GameManager.tanks);
        Assert.Equal(1, s.Manager!.maxEnemysOnLevel);
    }

    [Fact]
    public void BossShell_HurtsTheHeroForTheLevelsBulletDamage()
    {
        using var s = new GroundScope(level: 3);
        var tank = s.MakeTank(new Vector3(0, 0, 20), t =>
        {
            // The boss's own fire power is set far from the expected 35, so a shell that used it
            // would fail the final check.
            t.boss = true;
            t.firePowerBoss = 500f;
            t.fireRateBoss = 1f;
        });
        s.Runner.Step();
        GameManager.gameState = GameManager.GameState.InGame;
        // The tank fires by itself here. The test only puts the game in play, reports the player's
        // first shot and waits up to four seconds for damage to be recorded.
        s.Manager!.FirstPlayerShoot();

        Assert.True(s.StepUntil(() => s.Damage.Count > 0, 4f));
        Assert.Equal(35f, s.Damage[0].Damage);
    }

    [Fact]
    public void HealthBar_HidesTwoSecondsAfterTheLastHit_WithTheOrangeTrailFollowing()
    {
        using var s = new GroundScope(level: 1);
        var tank = s.MakeTank(new Vector3(0, 0, 20));
        s.Runner.Step();
        var bar = tank.healthBar!;
        Assert.False(bar.ActiveSelf);

        // 120 of 300 leaves 180, so the red strip drops to 0.6 at once, while the orange one is
        // still at 1 because no frame has run.
        tank.Hit(120, HitOn(tank, "Hull"));
        Assert.True(bar.ActiveSelf);
        Assert.Equal(0.6f, tank._red!.LocalScale.X, 4);
        Assert.Equal(1f, tank._orange!.LocalScale.X, 4);
        s.Seconds(1f);
        Assert.InRange(tank._orange.LocalScale.X, 0.6f, 0.65f);

        tank.Hit(60, HitOn(tank, "Hull")); // restarts the hide time
        Assert.Equal(0.6f, tank._orange.LocalScale.X, 2);
        Assert.Equal(0.4f, tank._red.LocalScale.X, 4);
        // Counted from the first hit, the second falls at 1 s. At 2.5 s the first hit's two
        // seconds are over but the second's are not; at 3.1 s both are, and the bar is gone.
        s.Seconds(1.5f);
        Assert.True(bar.ActiveSelf, "the first hit's sequence must not hide the bar");
        Assert.True(tank.isHealthBarOn);
        s.Seconds(0.6f);
        Assert.False(bar.ActiveSelf);
        Assert.False(tank.isHealthBarOn);
    }

    [Fact]
    public void BossBar_ShowsFromTheStart_AndStaysAfterHits()
    {
        using var s = new GroundScope(level: 1);
        var tank = s.MakeTank(new Vector3(0, 0, 20), t => t.boss = true);
        s.Runner.Step();
        Assert.True(tank.healthBar!.ActiveSelf);
        // The child is found by index, so reordering the bar's children changes what this checks.
        Assert.True(tank.healthBar.Transform.GetChild(3).GameObject.ActiveSelf);

        tank.Hit(10, HitOn(tank, "Hull"));
        // Three seconds is longer than the two after which an ordinary tank's bar hides.
        s.Seconds(3f);

        Assert.True(tank.healthBar.ActiveSelf);
    }

    [Fact]
    public void Death_CountsTheKillLeavesTheRegistryAndBreaksIntoDebris()
    {
        using var s = new GroundScope(level: 1);
        var tank = s.MakeTank(new Vector3(0, 0, 20));
        // A second tank stays alive, so the test can see that a death removes only the dead tank's
        // entry.
        var other = s.MakeTank(new Vector3(10, 0, 20), name: "Other tank");
        s.Runner.Step();
        GameManager.gameState = GameManager.GameState.InGame;
        var texA = new Texture2D(1, 1);
        var texB = new Texture2D(1, 1);
        // The first mesh gets one texture and the rest the other, so a wreck material shared
        // between them would show up below. The shadow is left out of the list.
        var meshes = tank.GetComponentsInChildren<MeshRenderer>().Where(r => r.GameObject.Name != "Shadow").ToList();
        for (var i = 0; i < meshes.Count; i++) meshes[i].SharedMaterial = new Material(Shader.Find("Standard")) { MainTexture = i == 0 ? texA : texB };

        tank.Hit(1000, HitOn(tank, "Hull"));

        Assert.True(tank.isDead);
        Assert.Equal(1, s.Kills);
        Assert.DoesNotContain(tank.GameObject, GameManager.tanks);
        Assert.Contains(other.GameObject, GameManager.tanks);
        Assert.Equal(GameManager.GameState.InGame, GameManager.gameState);
        // The explosion shake weakens with the 20 m to the hero: a = 3 − 2.5 × 0.2.
        var (power, global) = Assert.Single(s.Shakes);
        Assert.True(global);
        // With a = 2.5, the expected vector is a/2 on x and y and a on z.
        Assert.True(Vector3.Distance(new Vector3(1.25f, 1.25f, 2.5f), power) < 0.01f, $"{power}");
        var parts = LevelContainer.partsList.Select(p => p.part!).ToList();
        Assert.Contains(tank.tower, parts);
        Assert.All(parts, p =>
        {
            Assert.Equal("BrknParts", p.Tag);
            Assert.Equal(330f, p.GetComponent<Rigidbody>()!.Mass);
            Assert.Same(s.Level.partsContainer!.Transform, p.Transform.Parent);
        });
        // Each main texture keeps its own wreck material.
        Assert.Equal(texA, meshes[0].SharedMaterial!.MainTexture);
        Assert.Equal(texB, meshes[1].SharedMaterial!.MainTexture);
        // A capsule collider may still be found in the frame of the death, as long as it is
        // already marked for destruction.
        Assert.DoesNotContain(tank.GetComponentsInChildren<CapsuleCollider>(true), c => !c.IsBeingDestroyed);

        // A lethal hit on a tank that is already dead must not count a second kill.
        tank.Hit(1000, HitOn(tank, null));
        Assert.Equal(1, s.Kills);
        s.Seconds(3.1f);
        Assert.False(tank.GameObject.Exists);
    }
}
