/*
 * Fires shells inside a simulated combat scope and checks how they fly, what stops them and which
 * objects they damage. A typical test lets Scope step once to set up the hero, places colliders
 * with Box, launches with Fire and steps the runner long enough for the shell to arrive. Results
 * are read from the bullet itself and from small receiver components that write their calls into a
 * list, so the order of the calls can be checked too. Direct damage is the hero's damage and
 * splash damage is half of it, which is how the assertions tell the two apart.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Combat;
using Game.Core;
using Game.World;

namespace Game.Tests.Combat;

public sealed class HeroBulletTests
{
    /// <summary>
    /// The bullet component is looked up below the instantiated root. Direction and weapon record
    /// must be set before the next runner step, because a shot that is stepped without a weapon
    /// record is dropped with a log line.
    /// </summary>
    private static HeroBullet Fire(CombatScope s, Vector3 from, Vector3 direction)
    {
        var root = EngineObject.Instantiate(s.Weapon.bulletPrefab.prefab!, from, MathUtil.LookRotation(direction), s.Container.Transform);
        var bullet = root.GetComponentInChildren<HeroBullet>()!;
        bullet.CameraDirection = direction;
        bullet.WeaponTemplate = s.Weapon;
        return bullet;
    }

    /// <summary>
    /// The step comes before the damage is written: the first step builds the hero and sets its own
    /// damage, so a value written earlier would be overwritten.
    /// </summary>
    private static CombatScope Scope(float heroDamage = 1850f)
    {
        var s = new CombatScope();
        s.Runner.Step();
        s.Hero.damage = heroDamage;
        return s;
    }

    private static GameObject Box(string name, Vector3 at, Vector3 size)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(10f)]
    public void Flight_AdvancesEachStep_AndDropsByGravityTimesStepTimesTriangularNumber(float gravity)
    {
        using var s = Scope();
        s.Weapon.gravity = gravity;
        var bullet = Fire(s, new Vector3(0f, 50f, 0f), Vector3.UnitZ);
        s.Runner.StepSeconds(0.5f);

        var p = bullet.Transform.Position;
        // The step count is recovered from the distance flown, 100 units per second times 0.02 s,
        // or 2 units a step. With gravity 10 and n = 25 the drop is 10 * 0.02 * 25 * 26 / 2 = 65,
        // so the shell ends at 50 - 65 = -15.
        var n = MathF.Round(p.Z / (100f * 0.02f));
        Assert.True(n >= 20);
        Assert.Equal(50f - gravity * 0.02f * n * (n + 1) / 2f, p.Y, 2);
        Assert.True(bullet.isStart);
    }

    /// <summary>
    /// The wall covers x from 0.15 to 1.05 while the shell flies along x = 0, so a thin ray would
    /// pass 0.15 beside it and only a sweep with some width can touch it.
    /// </summary>
    [Fact]
    public void Sweep_HitsWhatARayWouldMiss_AndStopsTheShellThere()
    {
        using var s = Scope();
        var wall = Box("wall", new Vector3(0.6f, 1f, 10f), new Vector3(0.9f, 4f, 0.2f));
        var bullet = Fire(s, new Vector3(0f, 1f, 0f), Vector3.UnitZ);
        s.Runner.StepSeconds(0.3f);

        Assert.False(bullet.isStart);
        // The wall's front face is at z = 9.9 and a step covers 2 units, so the lower bound of 7.9
        // allows the shell to rest at most one step short of the face.
        Assert.InRange(bullet.Transform.Position.Z, 7.9f, 10f);
        Assert.False(bullet.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.NotNull(wall);
        s.Runner.StepSeconds(3f);
        Assert.Empty(s.Bullets());
    }

    /// <summary>
    /// TargetTank and Receiver sit on the same object. The direct hit reaches the tank and then
    /// only the explosion interface of the receiver. The splash calls both receiver interfaces at
    /// 925 but does not hit the tank again. The bullet's own damage field is left at the halved
    /// value.
    /// </summary>
    [Fact]
    public void DirectHit_TankFirst_ThenExactlyOneOtherReceiver_ThenTheSplashAtHalfDamage()
    {
        using var s = Scope();
        var target = Box("target", new Vector3(0f, 1f, 10f), new Vector3(2f, 2f, 2f));
        var calls = new List<string>();
        var tank = target.AddComponent<TargetTank>();
        tank.health = 1e6f;
        target.AddComponent<Receiver>().Calls = calls;
        var bullet = Fire(s, new Vector3(0f, 1f, 0f), Vector3.UnitZ);
        s.Runner.StepSeconds(0.3f);

        Assert.False(bullet.isStart);
        Assert.Equal(new[] { (1850, true) }, tank.Hits.Select(h => (h.Damage, h.Hit.Collider is not null)));
        Assert.Equal(new[] { "explosion 1850", "destructible 925", "explosion 925" }, calls);
        Assert.Equal(925, bullet.damage);
    }

    /// <summary>
    /// The object offers both a barrel and a destructible interface. The direct hit takes the
    /// barrel entry alone, so the single destructible call carries 925 and comes from the splash,
    /// which does not trigger the barrel a second time.
    /// </summary>
    [Fact]
    public void BarrelOnTheBodyItself_WinsOverTheDestructible_InTheDirectHit()
    {
        using var s = Scope();
        var target = Box("barrel", new Vector3(0f, 1f, 10f), new Vector3(1f, 2f, 1f));
        var calls = new List<string>();
        target.AddComponent<BarrelReceiver>().Calls = calls;
        Fire(s, new Vector3(0f, 1f, 0f), Vector3.UnitZ);
        s.Runner.StepSeconds(0.3f);

        Assert.Equal(new[] { "barrel", "destructible 925" }, calls);
    }

    /// <summary>
    /// Halving drops the fraction: 15 gives 7 and 1 gives 0, and a hit of 0 is still delivered. The
    /// near tank's edge is 0.75 beside the flight line, so the shell passes it and bursts on the
    /// wall. The missing collider in the record marks the hit as splash.
    /// </summary>
    [Theory]
    [InlineData(1850f, 925)]
    [InlineData(15f, 7)]
    [InlineData(1f, 0)]
    public void Splash_HitsANearbyTankOnceAtHalfDamage_WithAnEmptyRecord(float heroDamage, int splash)
    {
        using var s = Scope(heroDamage);
        Box("wall", new Vector3(0f, 1f, 10f), new Vector3(4f, 4f, 0.2f));
        var near = s.AddTank(new Vector3(1f, 1f, 9f), 1e6f, size: new Vector3(0.5f, 0.5f, 0.5f));
        var far = s.AddTank(new Vector3(6f, 1f, 9f), 1e6f, size: new Vector3(0.5f, 0.5f, 0.5f));
        Fire(s, new Vector3(0f, 1f, 0f), Vector3.UnitZ);
        s.Runner.StepSeconds(0.3f);

        var hit = Assert.Single(near.Hits);
        Assert.Equal(splash, hit.Damage);
        Assert.Null(hit.Hit.Collider);
        Assert.Empty(far.Hits);
    }

    /// <summary>
    /// The prop starts kinematic beside the impact point. The blast must make it dynamic, give it a
    /// mass of 30, enter it in the shared parts list and move it under the parts container, besides
    /// giving it speed.
    /// </summary>
    [Fact]
    public void Splash_FreesKinematicDebrisOnTheBlastLayer_AndPushesIt()
    {
        using var s = Scope();
        Box("wall", new Vector3(0f, 1f, 10f), new Vector3(4f, 4f, 0.2f));
        var prop = Box("prop", new Vector3(1f, 1f, 9.3f), new Vector3(0.4f, 0.4f, 0.4f));
        prop.Layer = CombatScope.ExplosionLayer;
        prop.Tag = "BrknParts";
        var rb = prop.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        Fire(s, new Vector3(0f, 1f, 0f), Vector3.UnitZ);
        s.Runner.StepSeconds(0.2f);

        Assert.False(rb.IsKinematic);
        Assert.Equal(30f, rb.Mass);
        Assert.Contains(LevelContainer.partsList, p => p.part == prop);
        Assert.Same(s.Container.PartsContainer.Transform, prop.Transform.Parent);
        Assert.True(rb.Velocity.Length() > 0.1f);
    }

    /// <summary>
    /// The box tagged BrknParts blocks the whole path at z = 5, yet the shell reaches the tank at z
    /// = 20 with its full 1850. The debris gets no call at all, neither from the passing shell nor
    /// from the burst about 15 units further on.
    /// </summary>
    [Fact]
    public void Debris_DoesNotStopTheShell()
    {
        using var s = Scope();
        var debris = Box("debris", new Vector3(0f, 1f, 5f), new Vector3(2f, 2f, 0.3f));
        debris.Tag = "BrknParts";
        var calls = new List<string>();
        debris.AddComponent<Receiver>().Calls = calls;
        var tank = s.AddTank(new Vector3(0f, 1f, 20f), 1e6f);
        var bullet = Fire(s, new Vector3(0f, 1f, 0f), Vector3.UnitZ);
        s.Runner.StepSeconds(0.4f);

        Assert.False(bullet.isStart);
        Assert.True(bullet.Transform.Position.Z > 15f);
        Assert.Equal(1850, Assert.Single(tank.Hits).Damage);
        Assert.Empty(calls);
    }

    /// <summary>
    /// The soldier is hit at full damage without ending the flight, and the shell stops only near
    /// the wall at z = 30. Just the first recorded call is checked, so later ones are left open.
    /// </summary>
    [Fact]
    public void Soldier_TakesTheShotAndTheShellFliesOn_ToTheWallBehind()
    {
        using var s = Scope();
        var soldier = Box("soldier", new Vector3(0f, 1f, 6f), new Vector3(0.5f, 2f, 0.5f));
        var calls = new List<string>();
        soldier.AddComponent<SoldierReceiver>().Calls = calls;
        Box("wall", new Vector3(0f, 1f, 30f), new Vector3(4f, 4f, 0.2f));
        var bullet = Fire(s, new Vector3(0f, 1f, 0f), Vector3.UnitZ);
        s.Runner.StepSeconds(0.6f);

        Assert.False(bullet.isStart);
        Assert.True(bullet.Transform.Position.Z > 25f);
        Assert.Equal("explosion 1850", calls[0]);
    }

    [Fact]
    public void Impact_ShakesTheCameraByDistanceToTheHero()
    {
        using var s = Scope();
        HeroBullet.ImpactShake(s.Hero.Transform.Position);
        Assert.Equal(4f, CamShake.Instance!._rotate[2].power, 3);
        s.Runner.StepSeconds(2f);
        HeroBullet.ImpactShake(s.Hero.Transform.Position + new Vector3(0f, 0f, 250f));
        Assert.Equal(0.5f, CamShake.Instance._rotate[2].power, 3);
    }

    /// <summary>
    /// The tree is root with beam line and Custom_Laser, then Parent with the trail line, then
    /// Projectile with the bullet. The nearest line above the bullet is therefore the wrong one.
    /// The beam line must end up with a material of its own, while the trail keeps the shared one.
    /// </summary>
    [Fact]
    public void Laser_TakesTheBeamLineOfItsBeamComponent_NotTheTrailLineOfItsParent()
    {
        using var s = Scope();
        s.Weapon.templateName = WeaponTemplates.TemplateName.Laser;
        var beamMaterial = new Material("Unlit/Color");
        var trailMaterial = new Material("Unlit/Color");
        var root = new GameObject("LaserShot");
        var beam = root.AddComponent<LineRenderer>();
        beam.SharedMaterial = beamMaterial;
        root.AddComponent<Custom_Laser>();
        var parent = new GameObject("Parent");
        parent.Transform.SetParent(root.Transform, false);
        parent.AddComponent<LineRenderer>().SharedMaterial = trailMaterial;
        var projectile = new GameObject("Projectile");
        projectile.Transform.SetParent(parent.Transform, false);
        new GameObject("Body").Transform.SetParent(projectile.Transform, false);
        projectile.AddComponent<HeroBullet>();
        root.MakeTemplate();
        s.Weapon.bulletPrefab.prefab = root;

        var bullet = Fire(s, Vector3.Zero, Vector3.UnitZ);
        s.Runner.Step();

        var beamLine = bullet.Transform.Parent!.Parent!.GameObject.GetComponent<LineRenderer>()!;
        Assert.Same(beamLine, bullet.lineRenderer);
        Assert.NotSame(beamMaterial, beamLine.SharedMaterial);
        Assert.Same(trailMaterial, bullet.Transform.Parent!.GameObject.GetComponent<LineRenderer>()!.SharedMaterial);
    }

    /// <summary>
    /// Instantiates the prefab directly because Fire would assign a weapon record.
    /// </summary>
    [Fact]
    public void MissingWeaponRecord_DropsTheShotWithALogLine()
    {
        using var s = Scope();
        var root = EngineObject.Instantiate(s.Weapon.bulletPrefab.prefab!, Vector3.Zero, Quaternion.Identity, s.Container.Transform);
        s.Runner.Step(2);
        Assert.False(EngineObject.Alive(root));
        Assert.Contains(s.Logs, l => l.Contains("no weapon record"));
    }
}

/// <summary>A target with a hit interface and destructible scenery on one object, recording the calls it gets.</summary>
internal sealed class Receiver : Behaviour, IExplosion, IDestructibleHit
{
    /// <summary>
    /// Tests replace this list with their own, so they keep a reference to the calls in the order
    /// they arrive.
    /// </summary>
    public List<string> Calls = new();
    public void HitByBullet(RaycastHit hit, int damage) => Calls.Add($"explosion {damage}");
    public void HitObject(int damage, bool chain, float power) => Calls.Add($"destructible {damage}");
}

/// <summary>An explosive barrel that is also destructible scenery.</summary>
internal sealed class BarrelReceiver : Behaviour, IExplosiveBarrel, IDestructibleHit
{
    public List<string> Calls = new();
    public void startExolosiv() => Calls.Add("barrel");
    public void HitObject(int damage, bool chain, float power) => Calls.Add($"destructible {damage}");
}

/// <summary>A soldier on foot: hit interface and soldier entry, recording.</summary>
internal sealed class SoldierReceiver : Behaviour, IExplosion, ISoldierTarget
{
    public List<string> Calls = new();
    public bool IsOnJeep => false;
    public float TimeOfDeath => -10f;
    public void HitByBullet(RaycastHit hit, int damage) => Calls.Add($"explosion {damage}");
}
