/*
 * Checks what explosions do to the things around them: damage, push, shatter and the lighting of
 * other barrels. A typical test lays out boxes in a CombatScope, steps the runner once, sets off
 * the explosion and reads the probes, bodies or pieces. Several theories run through both
 * ExplosionHelper.ExplosionHit and a barrel, because the two differ in tank damage, in sparing
 * recently pushed bodies and in how many pieces they shatter. The shatter tests call ImpactHit
 * directly, and the shake test checks a plain formula.
 */
using System.Numerics;
using Engine.Core;
using Engine.Destruction;
using Engine.Physics;
using Game.Core;
using Game.Tests.Combat;
using Game.World;
using static Game.Tests.World.WorldFixtures;

namespace Game.Tests.World;

public sealed class BlastTests
{
    /// <summary>
    /// Tag, layer, body and the Model child are in place before Barrel_explosiv is added, so the
    /// component meets a complete object from its first callback.
    /// </summary>
    private static Barrel_explosiv Barrel(Vector3 at)
    {
        var go = Box("Barrel", at, new Vector3(1f, 1f, 1f));
        go.Tag = "explosiv";
        go.Layer = CombatScope.ExplosionLayer;
        go.AddComponent<Rigidbody>().IsKinematic = true;
        new GameObject("Model").Transform.SetParent(go.Transform, false);
        return go.AddComponent<Barrel_explosiv>();
    }

    /// <summary>
    /// The area blast gets its damage as an argument, with radius 3. A barrel takes it from the
    /// hero's damage, which therefore has to be set before the barrel is lit. Any source other than
    /// "blast" means a barrel.
    /// </summary>
    private static void Blow(CombatScope s, string source, Vector3 at, int value)
    {
        if (source == "blast") ExplosionHelper.ExplosionHit(3f, at, value);
        else
        {
            s.Hero.damage = value;
            Barrel(at).startExolosiv();
        }
    }

    /// <summary>
    /// Halving drops the fraction: 1 gives a tank 0 and 101 gives 50. A hit of 0 must still arrive,
    /// since the expected list holds one entry even then.
    /// </summary>
    [Theory]
    [InlineData("blast", 1, 1, 0)]
    [InlineData("blast", 101, 101, 50)]
    [InlineData("barrel", 1, 1, 1)]
    [InlineData("barrel", 101, 101, 101)]
    public void Blast_DamagesEveryReceiverOnce_TanksHalfByTheAreaBlastAndFullByABarrel(string source, int value, int damage, int tankDamage)
    {
        using var s = new CombatScope();
        var tank = new GameObject("tank").AddComponent<TankProbe>();
        // Hull and tower are two colliders of one tank, both in reach of the explosion, so a hit
        // per collider would put two entries in the probe's list.
        Box("hull", new Vector3(1, 0.5f, 10), Vector3.One, tank.GameObject);
        Box("tower", new Vector3(-1, 0.5f, 10), Vector3.One, tank.GameObject);
        var enemy = Box("enemy", new Vector3(0, 0.5f, 11), Vector3.One).AddComponent<ExplosionProbe>();
        var soldier = Box("soldier", new Vector3(0, 0.5f, 9), Vector3.One).AddComponent<SoldierProbe>();
        var prop = Prop("crate", new Vector3(0, 0.5f, 12), health: 1000);
        s.Runner.Step();
        Blow(s, source, new Vector3(0, 0.5f, 10), value);

        // A list with a single element checks the amount and the number of hits at once.
        Assert.Equal(new[] { tankDamage }, tank.Hits);
        Assert.Equal(new[] { damage }, enemy.Hits);
        Assert.Equal(new[] { damage }, soldier.Hits);
        Assert.Equal(1000 - damage, prop.health);
    }

    [Theory]
    [InlineData("blast")]
    [InlineData("barrel")]
    public void SoldierKilledByTheBlast_IsNotPushed_OtherBodiesAre(string source)
    {
        using var s = new CombatScope();
        var soldier = Box("soldier", new Vector3(0.6f, 0.5f, 10), new Vector3(0.5f, 1.8f, 0.5f)).AddComponent<SoldierProbe>();
        // The limb has its own body and sits on the explosion layer just as the loose crate does,
        // so only its place under the soldier can keep it from being pushed.
        var limb = Box("limb", new Vector3(0.6f, 0.5f, 10.4f), new Vector3(0.3f), soldier.GameObject);
        limb.Layer = CombatScope.ExplosionLayer;
        var limbBody = limb.AddComponent<Rigidbody>();
        var crate = Box("loose crate", new Vector3(-0.8f, 0.5f, 10), new Vector3(0.5f));
        crate.Layer = CombatScope.ExplosionLayer;
        var crateBody = crate.AddComponent<Rigidbody>();
        s.Runner.Step();
        Blow(s, source, new Vector3(0, 0.5f, 10), 50);

        Assert.Single(soldier.Hits);
        Assert.True(limbBody.Velocity.Length() < 1e-3f, "the dead soldier's body was pushed");
        // The crate stands on the negative X side of the explosion, so a push away from it gives a
        // negative X speed.
        Assert.True(crateBody.Velocity.X < -0.5f, "the loose crate was not pushed");
    }

    [Theory]
    [InlineData("blast", false)]
    [InlineData("barrel", true)]
    public void RecentlyPushedBody_IsSparedByBarrelsOnly(string source, bool spared)
    {
        using var s = new CombatScope();
        var crate = Box("loose crate", new Vector3(-0.8f, 0.5f, 10), new Vector3(0.5f));
        crate.Layer = CombatScope.ExplosionLayer;
        var rb = crate.AddComponent<Rigidbody>();
        s.Runner.Step();
        // Registers the body as already pushed. A barrel then leaves it alone, while the area
        // blast pushes it all the same.
        LevelContainer.AddPush(rb);
        Blow(s, source, new Vector3(0, 0.5f, 10), 50);

        // One assertion covers both rows: a speed below 1e-3 must occur exactly when the body is
        // spared.
        Assert.Equal(spared, rb.Velocity.Length() < 1e-3f);
    }

    [Fact]
    public void Blast_LeavesLooseBodiesOffTheExplosionLayerWhereTheyAre_ButDamagesThem()
    {
        using var s = new CombatScope();
        var prop = Prop("crate", new Vector3(0.5f, 0.5f, 10), health: 1000);
        // The body goes on child 0, the model shown while the prop stands, and its layer is not
        // set to the explosion layer. Staying kinematic shows that the blast did not release it.
        var rb = prop.Transform.GetChild(0).GameObject.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        s.Runner.Step();
        ExplosionHelper.ExplosionHit(3f, new Vector3(0, 0.5f, 10), 10);

        Assert.True(rb.IsKinematic);
        Assert.Equal(990, prop.health);
    }

    [Fact]
    public void Barrel_PushesPropsWithTheirOwnBodyWithoutDamage_HitsEnemyJeepsOnceWithoutPushOrShatter()
    {
        using var s = new CombatScope();
        var bodied = Prop("bodied crate", new Vector3(1, 0.5f, 10), health: 1000);
        var bodiedRb = bodied.Transform.GetChild(0).GameObject.AddComponent<Rigidbody>();
        var plain = Prop("plain crate", new Vector3(-1, 0.5f, 10), health: 1000);
        var jeep = new GameObject("jeep").AddComponent<JeepProbe>();
        var jeepBox = Box("body", new Vector3(0, 0.5f, 11.5f), new Vector3(1, 1, 1), jeep.GameObject);
        var jeepRb = jeepBox.AddComponent<Rigidbody>();
        // The jeep's collider also carries a wall piece, which a shatter would hide; the last
        // assertion relies on that.
        jeepBox.AddComponent<HouseWallPiece>();
        s.Runner.Step();
        // The fraction is dropped before the damage is applied: 120.9 takes 120 and leaves 880,
        // where rounding would leave 879.
        s.Hero.damage = 120.9f;
        Barrel(new Vector3(0, 0.5f, 10)).startExolosiv();

        Assert.Equal(1000, bodied.health);
        Assert.True(bodiedRb.Velocity.Length() > 0.5f);
        Assert.Equal(880, plain.health);
        Assert.Equal(1, jeep.Damaged);
        Assert.True(jeepRb.Velocity.Length() < 1e-3f);
        Assert.True(jeepBox.ActiveSelf, "a jeep collider started the shatter");
    }

    [Fact]
    public void BarrelChain_TheSecondGoesOffHalfASecondLater_AndNeverSetsTheFirstOffAgain()
    {
        using var s = new CombatScope();
        var tank = Box("tank", new Vector3(0, 0.5f, 12), Vector3.One).AddComponent<TankProbe>();
        var first = Barrel(new Vector3(-1, 0.5f, 10));
        var second = Barrel(new Vector3(1, 0.5f, 10));
        s.Runner.Step();
        s.Hero.damage = 40f;
        first.startExolosiv();
        // Brackets the half-second delay: the second barrel is still waiting at 0.45 s and has
        // started by 0.55 s.
        s.Runner.StepSeconds(0.45f);
        Assert.False(second._start);
        s.Runner.StepSeconds(0.1f);
        Assert.True(second._start);
        s.Runner.StepSeconds(1f);

        // One hit of 40 from each barrel. A third entry would mean that the second barrel had lit
        // the first again, and the extra second stepped above gives that time to show.
        Assert.Equal(new[] { 40, 40 }, tank.Hits);
        s.Runner.StepSeconds(3f);
        Assert.False(EngineObject.Alive(first.GameObject));
        Assert.False(EngineObject.Alive(second.GameObject));
    }

    /// <summary>
    /// Both pieces lie within the radius of 3 but 2.5 apart, on opposite sides. The area blast
    /// shatters around just one of them, while the barrel takes both.
    /// </summary>
    [Theory]
    [InlineData("blast", 1)]
    [InlineData("barrel", 2)]
    public void OneShatterPerBlast_TakesThePiecesAroundTheFirstBodyMet(string source, int fractured)
    {
        using var s = new CombatScope();
        var near = Piece("near", new Vector3(1.2f, 0.5f, 10));
        var far = Piece("far", new Vector3(-1.3f, 0.5f, 10));
        s.Runner.Step();
        Blow(s, source, new Vector3(0, 0.5f, 10), 10);

        // Counts the hidden pieces without asking which, so the result doesn't depend on the order
        // in which the colliders are found.
        Assert.Equal(fractured, new[] { near, far }.Count(p => !p.GameObject.ActiveSelf));
    }

    [Fact]
    public void Shatter_ActivatesWindowsAndSparesUnyieldingPieces_NeitherIsFractured()
    {
        using var s = new CombatScope();
        var wall = Piece("wall", new Vector3(0, 0.5f, 10));
        // Nothing but its name sets this piece apart from the wall.
        var window = Piece("wall Windows", new Vector3(1, 0.5f, 10));
        var foundation = Piece("foundation", new Vector3(-1, 0.5f, 10));
        foundation.Unyielding = true;
        s.Runner.Step();
        ExplosionHelper.ImpactHit(wall, new RaycastHit { Point = wall.Transform.Position });

        Assert.False(wall.GameObject.ActiveSelf);
        // The window is released as a moving body yet stays visible, while the unyielding piece
        // keeps its inactive simulation state.
        Assert.Equal((SimulationType.Dynamic, true), (window.SimulationType, window.GameObject.ActiveSelf));
        Assert.Equal((SimulationType.Inactive, true), (foundation.SimulationType, foundation.GameObject.ActiveSelf));
        Assert.False(Fracture.Instance.IsFractured(window.GameObject));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ShatteredPieces_CutFacesShowTheirHousesTexel_OrTheWallGreyAwayFromAnyHouse(bool inHouse)
    {
        using var s = new CombatScope();
        GameObject? parent = null;
        if (inHouse)
        {
            parent = new GameObject("House");
            parent.AddComponent<House>().coordUV = new Vector2(0.5f, 0.5f);
        }
        var a = Piece("a", new Vector3(0, 0.5f, 10), parent: parent);
        var b = Piece("b", new Vector3(0.9f, 0.5f, 10), parent: parent);
        s.Runner.Step();
        ExplosionHelper.ImpactHit(a, new RaycastHit { Point = a.Transform.Position });

        // Inside a house the rectangle starts at coordUV and extends 0.001 each way, so 0.5 ends
        // at 0.501. Without a house a fixed rectangle is used.
        var expected = inHouse ? new Vector4(0.5f, 0.5f, 0.501f, 0.501f) : new Vector4(0.1f, 0.38f, 0.11f, 0.381f);
        var options = new[] { a, b }.SelectMany(p => p.GetComponents<GameFractureOption>()).ToList();
        // Needed because Assert.All passes on an empty list.
        Assert.NotEmpty(options);
        Assert.All(options, o => Assert.Equal(expected, o.CrossSectionUV));
        Assert.All(new[] { a, b }, p => Assert.False(p.GameObject.ActiveSelf));
    }

    [Theory]
    [InlineData("hero splash")]
    [InlineData("area blast")]
    public void ConnectedClusterReachedOnlyBySplash_LosesJustThePiecesNearTheImpact(string source)
    {
        using var s = new CombatScope();
        var ground = Box("ground", new Vector3(0, -0.5f, 10), new Vector3(20, 1, 20));
        // Clear of the ground: a cluster demolition also takes every piece touching a collider of the sphere that is not its own.
        var wall = new GameObject("wall cluster");
        wall.Transform.Position = new Vector3(0, 0.7f, 10);
        // The bricks are 1 wide and centred at x = 0 to 5, so they touch. Brick 4 begins at x =
        // 3.5, a full unit beyond the splash radius of 2.5 around the impact.
        var pieces = Enumerable.Range(0, 6).Select(i => Box("brick " + i, new Vector3(i, 0.7f, 10), new Vector3(1f, 1f, 0.3f), wall, mesh: true)).ToList();
        var cluster = wall.AddComponent<HouseWallPiece>();
        cluster.ObjectType = DemolitionObjectType.ConnectedCluster;
        s.Runner.Step();
        var impact = new Vector3(0, 0.3f, 9.6f);
        if (source == "hero splash")
        {
            var rules = new Game.Combat.HeroHitDispatch.HitRules { damage = 400, HalveSplash = false };
            // The direct hit names the ground's collider, so the splash is what reaches the
            // cluster.
            var hit = new RaycastHit { Point = impact, Collider = ground.GetComponent<BoxCollider>() };
            // Direct and Splash are given the same rules object, and its shattered flag carries
            // the outcome out of the two calls.
            Game.Combat.HeroHitDispatch.Direct(rules, hit);
            Game.Combat.HeroHitDispatch.Splash(rules, hit, impact, 2.5f);
            Assert.True(rules.shattered);
        }
        else ExplosionHelper.ExplosionHit(2.5f, impact, 400);
        s.Runner.Step();

        var gone = pieces.Where(p => !p.ActiveInHierarchy).Select(p => p.Name).ToList();
        Assert.NotEmpty(gone);
        Assert.DoesNotContain("brick 5", gone);
        Assert.DoesNotContain("brick 4", gone);
        Assert.True(cluster.IsIntact, "the rest of the cluster fell");
    }

    /// <summary>
    /// The strength is 3 - distance / 40 up to 100: 40 gives 2 and 100 gives 0.5, a sixth of 3.
    /// Beyond that it stays at 0.5, so 250 gives the same.
    /// </summary>
    [Theory]
    [InlineData(0f, 3f)]
    [InlineData(40f, 2f)]
    [InlineData(100f, 0.5f)]
    [InlineData(250f, 0.5f)]
    public void EnemyExplosionShake_WeakensLinearlyWithDistance_ToASixthFrom100On(float distance, float strength) =>
        Assert.Equal(strength, ExplosionHelper.ShakeStrength(distance), 4);
}
