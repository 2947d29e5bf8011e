/*
 * Checks which objects around an impact get which call when a shell or laser beam hits, above all
 * that one shot does not reach the same target more often than it should. Scope sets the game mode
 * and damage, Box and Wall place the targets, and Fire launches the shot along a given direction.
 * The game mode matters because helicopter shells wear down a wall's health before breaking it,
 * whereas tank shells break walls directly. Counters in the WallPiece and FractureProp components
 * at the end record the calls without removing the objects.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Combat;
using Game.Core;

namespace Game.Tests.Combat;

public sealed class HitDispatchTests
{
    /// <summary>
    /// The mode is changed after the first step, so the hero is still built with the scope's own
    /// mode and only the handling of hits sees the new one. Set earlier, it would also change the
    /// starting stats.
    /// </summary>
    private static CombatScope Scope(Hero.GameTypes mode = Hero.GameTypes.Tank, float heroDamage = 1850f)
    {
        var s = new CombatScope();
        s.Runner.Step();
        s.Hero.gameType = mode;
        s.Hero.damage = heroDamage;
        return s;
    }

    private static HeroBullet Fire(CombatScope s, Vector3 from, Vector3 direction)
    {
        var root = EngineObject.Instantiate(s.Weapon.bulletPrefab.prefab!, from, MathUtil.LookRotation(direction), s.Container.Transform);
        var bullet = root.GetComponentInChildren<HeroBullet>()!;
        bullet.CameraDirection = direction;
        bullet.WeaponTemplate = s.Weapon;
        return bullet;
    }

    /// <summary>
    /// The parent is attached before the position is assigned, so the given position is a world
    /// position for child boxes too.
    /// </summary>
    private static GameObject Box(string name, Vector3 at, Vector3 size, GameObject? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent.Transform, false);
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    private static WallPiece Wall(Vector3 at, float wallHealth = 300f)
    {
        var piece = Box("wall piece", at, new Vector3(0.8f, 2f, 0.3f)).AddComponent<WallPiece>();
        piece.wallHealth = wallHealth;
        return piece;
    }

    /// <summary>
    /// Both colliders lie 0.65 to the side of the flight line, so the shell passes between them and
    /// bursts on the wall. The blast finds two colliders belonging to one tank, and the tank must
    /// still get a single hit of 925.
    /// </summary>
    [Fact]
    public void TankWithSeveralCollidersInTheSplash_IsHitOnce()
    {
        using var s = Scope();
        Box("wall", new Vector3(0f, 1f, 10f), new Vector3(4f, 4f, 0.2f));
        var tank = new GameObject("tank").AddComponent<TargetTank>();
        tank.health = 1e6f;
        Box("hull", new Vector3(0.8f, 1f, 9.4f), new Vector3(0.3f, 0.3f, 0.3f), tank.GameObject);
        Box("tower", new Vector3(-0.8f, 1f, 9.4f), new Vector3(0.3f, 0.3f, 0.3f), tank.GameObject);
        Fire(s, new Vector3(0f, 1f, 0f), Vector3.UnitZ);
        s.Runner.StepSeconds(0.3f);

        Assert.Equal(925, Assert.Single(tank.Hits).Damage);
    }

    /// <summary>
    /// With 300 wall health, a helicopter shell of 1850 needs just one HitWall call, as 300 - 1850
    /// is below zero, and two pieces still shatter. At 100 damage the pieces take four wall hits
    /// and hold. Tank fire makes no HitWall call. The neighbour stands 0.05 beside the piece that
    /// is hit, and the far one 1.6 behind it.
    /// </summary>
    [Theory]
    [InlineData(Hero.GameTypes.Tank, 1850f, 300f, 2, 0)]
    [InlineData(Hero.GameTypes.Helicopter, 1850f, 300f, 2, 1)]
    [InlineData(Hero.GameTypes.Helicopter, 100f, 300f, 0, 4)]
    public void WallPieces_ShatterAtMostOncePerShot_HelicopterFireWearsWallHealthFirst(Hero.GameTypes mode, float heroDamage, float wallHealth,
        int shattered, int wallHits)
    {
        using var s = Scope(mode, heroDamage);
        var hitPiece = Wall(new Vector3(0f, 1f, 10f), wallHealth);
        var neighbour = Wall(new Vector3(0.85f, 1f, 10f), wallHealth);
        var far = Wall(new Vector3(0f, 1f, 11.6f), wallHealth);
        Fire(s, new Vector3(0f, 1f, 0f), Vector3.UnitZ);
        s.Runner.StepSeconds(0.3f);

        var pieces = new[] { hitPiece, neighbour, far };
        Assert.Equal(shattered, pieces.Sum(p => p.Shattered));
        Assert.Equal(0, far.Shattered);
        Assert.Equal(wallHits, pieces.Sum(p => p.WallHits));
    }

    [Theory]
    [InlineData(Hero.GameTypes.Tank, 1850f, 3)]
    [InlineData(Hero.GameTypes.Helicopter, 100f, 0)]
    public void WallPieces_NearTheImpact_AreFreedAndBroken(Hero.GameTypes mode, float heroDamage, int broken)
    {
        using var s = Scope(mode, heroDamage);
        var fractured = new List<string>();
        Engine.Destruction.Fracture.Instance.Exploded += r => fractured.Add(r.Source.Name);
        var pieces = new List<Game.World.HouseWallPiece>();
        for (var x = -2; x <= 2; x++)
        {
            var go = new GameObject($"piece {x}");
            go.Transform.Position = new Vector3(x, 1f, 10f);
            // The object sleeps while the mesh is added, so the mesh wakes only after its size has
            // been set.
            go.SetActive(false);
            var mesh = go.AddComponent<Engine.Rendering.PrimitiveMesh>();
            mesh.Size = new Vector3(1f, 1f, 0.3f);
            go.SetActive(true);
            go.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 0.3f);
            pieces.Add(go.AddComponent<Game.World.HouseWallPiece>());
        }
        s.Runner.Step();
        Fire(s, new Vector3(0f, 1f, 0f), Vector3.UnitZ);
        s.Runner.StepSeconds(0.3f);

        Assert.Equal(broken, fractured.Count);
        // In the weak helicopter case nothing breaks, so the checks on the state of the pieces
        // below do not apply.
        if (broken == 0) return;
        Assert.Equal(new[] { "piece -1", "piece 0", "piece 1" }, fractured.OrderBy(n => n));
        // The list starts at x = -2, so index 2 is the piece that was hit and index 0 is the
        // outermost one, two units away. A broken piece becomes dynamic and its source object is
        // switched off; the distant piece keeps its inactive simulation and stays visible.
        Assert.Equal(Engine.Destruction.SimulationType.Dynamic, pieces[2].SimulationType);
        Assert.Equal(Engine.Destruction.SimulationType.Inactive, pieces[0].SimulationType);
        Assert.False(pieces[2].GameObject.ActiveSelf);
        Assert.True(pieces[0].GameObject.ActiveSelf);
    }

    /// <summary>
    /// The prop never sets IsHit itself, so the code handling the hit has to set it and respect it.
    /// The prop stays in place after the first shell, which lets the second one strike it and prove
    /// the count stays at 1.
    /// </summary>
    [Fact]
    public void FractureProp_IsFracturedByTheFirstShotOnly()
    {
        using var s = Scope();
        var prop = Box("crate", new Vector3(0f, 1f, 10f), new Vector3(1f, 1f, 1f));
        prop.Tag = "Fracture";
        var fracture = prop.AddComponent<FractureProp>();
        Fire(s, new Vector3(0f, 1f, 0f), Vector3.UnitZ);
        s.Runner.StepSeconds(0.3f);
        Fire(s, new Vector3(0f, 1f, 0f), Vector3.UnitZ);
        s.Runner.StepSeconds(0.3f);

        Assert.Equal(1, fracture.Fractures);
        Assert.True(fracture.IsHit);
    }

    [Fact]
    public void LaserBeam_StepsPastDebris_AndBreaksWallsInHelicopterModeWithoutWearingThem()
    {
        using var s = Scope(Hero.GameTypes.Helicopter);
        s.Weapon.templateName = WeaponTemplates.TemplateName.Laser;
        s.Weapon.speed = 100f;
        // Places boxes at z = 4, 5.5 and 7, each across the beam, so the beam has to step past
        // several in a row.
        for (var z = 4f; z < 8f; z += 1.5f) Box("debris", new Vector3(0f, 1f, z), new Vector3(2f, 2f, 0.2f)).Tag = "BrknParts";
        var wall = Wall(new Vector3(0f, 1f, 20f), 1e6f);
        var bullet = Fire(s, new Vector3(0f, 1f, 0f), Vector3.UnitZ);
        s.Runner.Step();

        Assert.False(bullet.isStart);
        // The beam covers the whole way in one step and ends at the wall's front face, half its
        // depth of 0.3 before z = 20. The wall shatters despite its health of 1e6 and without a
        // HitWall call.
        Assert.Equal(20f - 0.15f, bullet.Transform.Position.Z, 2);
        Assert.Equal((1, 0), (wall.Shattered, wall.WallHits));
        s.Runner.StepSeconds(1f);
        Assert.Empty(s.Bullets());
    }

    /// <summary>
    /// The object's name, Water, is what sets this collider apart. Asking for a single effect also
    /// proves that the normal hit effect does not appear beside the water one.
    /// </summary>
    [Fact]
    public void WaterCollider_ShowsTheWaterEffect()
    {
        using var s = Scope();
        var normal = new GameObject("hit fx");
        normal.MakeTemplate();
        var water = new GameObject("water fx");
        water.MakeTemplate();
        s.Weapon.hitPrefab.prefab = normal;
        s.Weapon.hitPrefab.scale = Vector3.One;
        s.Weapon.hitWaterPrefab.prefab = water;
        s.Weapon.hitWaterPrefab.scale = new Vector3(2f);
        Box("Water", new Vector3(0f, 1f, 10f), new Vector3(4f, 4f, 0.2f));
        Fire(s, new Vector3(0f, 1f, 0f), Vector3.UnitZ);
        s.Runner.StepSeconds(0.3f);

        var fx = s.Container.Transform.Children.Select(c => c.GameObject).Single(g => g.Name.Contains("fx"));
        Assert.Equal("water fx", fx.Name);
        Assert.Equal(new Vector3(2f), fx.Transform.LocalScale);
    }
}

/// <summary>A pre-broken wall piece that records wall hits and shatters.</summary>
internal sealed class WallPiece : Behaviour, IDemolitionBody
{
    public float wallHealth = 300f;
    public int WallHits, Shattered;
    public bool Unyielding => false;

    /// <summary>
    /// Returns the health left, which may be negative. Breaking is up to the caller: this method
    /// never shatters the piece.
    /// </summary>
    public float HitWall(float damage)
    {
        WallHits++;
        wallHealth -= damage;
        return wallHealth;
    }

    public void Shatter(Vector3 hitPoint, Vector3 direction) => Shattered++;
}

/// <summary>A prop of the fracture facility that counts its fractures.</summary>
internal sealed class FractureProp : Behaviour, IFractureTarget
{
    public int Fractures;
    public bool IsHit { get; set; }
    public void Fracture(Vector3 hitPoint, Vector3 direction) => Fractures++;
}
