/*
 * Runs landing boats and gun boats through a headless game level and checks registration, sailing,
 * route changes, landing, gunnery, arrows and sinking, then checks the structure of the boat
 * templates. A behaviour test opens a scope whose asset table holds the equipped templates, and
 * spawns a boat from it with its routes and speeds already set. It then steps the simulation,
 * raises the alarm where the case needs it, and reads the boat's public state. Time passes only
 * when the runner or ground scope is stepped, so a change made between steps shows its effect in a
 * later one. The template tests use neither scope nor spawning and look at the equipped objects
 * directly.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Content;
using Game.Core;
using Game.Enemies.AirNaval;
using Game.Enemies.Ground;
using Game.Tests.Enemies.Ground;

namespace Game.Tests.Enemies.AirNaval;

/// <summary>
/// Tests here read and write static state such as GameManager.gameState, GameManager.tanks and
/// HeroLink.MainCamera, so they must not run at the same time as other tests that use it. A scope
/// belongs to one test and is disposed when that test ends.
/// </summary>
public sealed class BoatTests
{
    /// <summary>
    /// Make turns the kind into a template key, and shared tests use it to choose their expected
    /// values.
    /// </summary>
    public enum Kind { Desant, MachineGun }

    // The soldier scope's level (hero at (0, 1, 0), floor at 0) with the real boat templates in its table.
    private static SoldierScope Scope()
    {
        var s = new SoldierScope();
        // Both boats must be in the table before Equip is called, because it works on the table it
        // is given, and Make later looks the templates up in the same table.
        var table = s.Ground.Assets.AllAssets!;
        table[BoatModels.DesantKey] = BoatModels.Desant();
        table[BoatModels.MachineGunKey] = BoatModels.MachineGun();
        table[EnemyBoat.WaterBoomKey] = Templates.Build(() => new GameObject("Splash"));
        BoatTemplates.Equip(table);
        return s;
    }

    /// <summary>
    /// Spawns a boat from the table, which must come from Scope. The instance is switched off while
    /// setup writes its fields and switched on last, so anything that runs on that activation
    /// already sees the routes and speeds.
    /// </summary>
    private static EnemyBoat Make(SoldierScope s, Kind kind, Vector3 at, Vector3 facing, Action<EnemyBoat>? setup = null)
    {
        var key = kind == Kind.Desant ? BoatModels.DesantKey : BoatModels.MachineGunKey;
        var template = (GameObject)s.Ground.Assets.AllAssets![key];
        var go = EngineObject.Instantiate(template, at, MathUtil.LookRotation(facing));
        go.SetActive(false);
        var boat = go.GetComponent<EnemyBoat>()!;
        // Set before setup is called, so a test can still override it.
        boat.boatRotationSpeed = 3f;
        setup?.Invoke(boat);
        go.SetActive(true);
        return boat;
    }

    // Square routes of side 20 about the centre (0, 0, 40), a lap anticlockwise seen from above, the points named as given.
    private static WaypointCircuit Square(string name, params string[] names)
    {
        // Names pair with corners by index, so at most four can be given. A boat placed at (-10,
        // 0, 30) and heading +z starts on the first corner and points at the second.
        var corners = new[] { new Vector3(-10, 0, 30), new Vector3(-10, 0, 50), new Vector3(10, 0, 50), new Vector3(10, 0, 30) };
        return NavalRouteFollowerTests.Route(name, names.Select((n, i) => (n, corners[i])).ToArray());
    }

    /// <summary>
    /// Uses the same builder as Square, but takes free positions, so a test can place stop points
    /// and joins between routes exactly.
    /// </summary>
    private static WaypointCircuit Line(string name, params (string Name, Vector3 At)[] points) => NavalRouteFollowerTests.Route(name, points);

    [Theory]
    [InlineData(Kind.Desant)]
    [InlineData(Kind.MachineGun)]
    public void Boat_RegistersAsAnEnemy_WithItsCrewOutOfReach(Kind kind)
    {
        using var s = Scope();
        var boat = Make(s, kind, new Vector3(0, 0, 40), Vector3.UnitZ);
        s.Runner.Step();
        Assert.Equal(new[] { boat.GameObject }, GameManager.tanks);
        // The true argument takes in inactive children too, so crew members that are switched off
        // are also checked.
        var crew = boat.GetComponentsInChildren<Soldier>(true);
        Assert.NotEmpty(crew);
        Assert.All(crew, c => Assert.True(kind == Kind.Desant ? c.isDesant : c.isOnBoat));
        // The level's enemy count includes the boat as well as its soldiers: one hull plus
        // TroopCount for the landing boat, one hull plus one gunner for the gun boat.
        Assert.Equal(kind == Kind.Desant ? 1 + BoatModels.TroopCount : 2, s.Ground.Manager!.maxEnemysOnLevel);
        Assert.Equal(kind == Kind.Desant ? 300 : 300, boat.startHealth); // the gun boat's is level × 100 + 200
        // The crew's limbs carry no live colliders, so shots pass to the hull.
        Assert.All(crew, c => Assert.All(c.GameObject.SelfAndDescendants().Skip(1).SelectMany(g => g.GetComponents<Collider>()), col => Assert.False(col.Enabled)));
    }

    [Theory]
    [InlineData(Kind.Desant, true)]
    [InlineData(Kind.MachineGun, false)]
    public void MergeScreens_FreezeOnlyTheGunBoat(Kind kind, bool sails)
    {
        using var s = Scope();
        var boat = Make(s, kind, new Vector3(-10, 0, 30), Vector3.UnitZ, b =>
        {
            b.idleLogic = EnemyBoat.BoatIdleLogic.IdleWayPoints;
            b.circuitIdle = Square("idle", "p0", "p1", "p2", "p3");
        });
        // The first second runs before the merge state is set, so the boat is under way and the
        // second one shows whether that state stops it. More than 1 m covered in that second
        // counts as sailing.
        s.Ground.Seconds(1f);
        GameManager.gameState = GameManager.GameState.Merge;
        var before = boat.Transform.Position;
        s.Ground.Seconds(1f);
        Assert.Equal(sails, Vector3.Distance(before, boat.Transform.Position) > 1f);
    }

    [Theory]
    [InlineData(Kind.Desant)]
    [InlineData(Kind.MachineGun)]
    public void IdleWayPoints_PassesStopPointsBeforeTheAlarm_AndLeavesAtTheFirstOneAfterIt_ThenTakesMidAndAttackRoutes(Kind kind)
    {
        using var s = Scope();
        // The stop points are the ones whose names begin with S, here the second and fourth
        // corners.
        var idle = Square("idle", "p0", "S1", "p2", "S3");
        // The routes are laid end to end: mid begins at (-10, 0, 50), where S1 of the idle square
        // lies, and attack begins at (-30, 0, 60), where S2 of mid lies. A boat that changes route
        // at a stop point is therefore already at the start of the next one.
        var mid = Line("mid", ("m0", new Vector3(-10, 0, 50)), ("m1", new Vector3(-20, 0, 60)), ("S2", new Vector3(-30, 0, 60)), ("m3", new Vector3(-30, 0, 80)));
        var attack = Line("attack", ("a0", new Vector3(-30, 0, 60)), ("a1", new Vector3(-30, 0, 40)), ("a2", new Vector3(-40, 0, 40)));
        var boat = Make(s, kind, new Vector3(-10, 0, 30), Vector3.UnitZ, b =>
        {
            b.idleLogic = EnemyBoat.BoatIdleLogic.IdleWayPoints;
            b.idleBoatSpeed = 4f;
            b.atackBoatSpeed = 4f;
            b.circuitIdle = idle;
            b.midCircuit = mid;
            b.circuitAtack = attack;
        });
        // A whole lap with its two stop points, without halting.
        var passed = new HashSet<string>();
        // A boat that halted at S1 would not reach S3, and the wait would run out. The lap is 4 ×
        // 20 = 80 m, about 20 s at 4 m/s, so the 30 s limit leaves room for slower turns.
        Assert.True(s.Ground.StepUntil(() =>
        {
            // A point counts as passed when it is the boat's next point and less than 2 m away;
            // nextPoint may be null, in which case nothing is recorded.
            if (boat.nextPoint is { } p && Vector3.Distance(boat.Transform.Position, p.Position) < 2f) passed.Add(p.Name);
            return passed.Contains("S3") && passed.Contains("p0");
        }, 30f));
        Assert.False(boat.isStoped);
        Assert.Equal(EnemyBoat.BoatStates.IdleMoving, boat.boatState);
        Assert.Same(idle, boat.circuit);

        // The alarm while the next point is S1: the boat leaves its idle route right there.
        Assert.True(s.Ground.StepUntil(() => boat.nextPoint?.Name == "S1", 10f));
        s.Alarm();
        Assert.True(s.Ground.StepUntil(() => boat.circuit != idle, 10f));
        Assert.True(Vector3.Distance(boat.Transform.Position, new Vector3(-10, 0, 50)) < 3f);
        Assert.Same(mid, boat.circuit);
        Assert.Equal(EnemyBoat.BoatStates.ActionMovingToMidPoint, boat.boatState);
        // No distance measured on the idle route is carried over: the value is back at its maximum
        // when the new route begins.
        Assert.Equal(float.MaxValue, boat.lastDistance);
        Assert.InRange(boat.progressDistance, 0f, 3f); // the mid route is taken from its start

        // Near the mid route's stop point it takes the attack route from its start.
        Assert.True(s.Ground.StepUntil(() => boat.circuit == attack, 20f));
        Assert.True(Vector3.Distance(boat.Transform.Position, new Vector3(-30, 0, 60)) < 3f);
        Assert.Equal(EnemyBoat.BoatStates.ActionMoving, boat.boatState);
        Assert.InRange(boat.progressDistance, 0f, 3f);
    }

    [Fact]
    public void LandingBoat_LandsItsSoldiersOnce_OnlyAfterHaltingOnTheAttackRoute_AndThoseAshoreOutliveIt()
    {
        using var s = Scope();
        // S2 lies 30 m straight ahead of the bow, and a3 follows it, so a halt at S2 comes from
        // the stop point and not from the route running out.
        var attack = Line("attack", ("a0", new Vector3(0, 0, 60)), ("a1", new Vector3(0, 0, 45)), ("S2", new Vector3(0, 0, 30)), ("a3", new Vector3(20, 0, 30)));
        var boat = (BoatDesant)Make(s, Kind.Desant, new Vector3(0, 0, 60), -Vector3.UnitZ, b =>
        {
            b.circuitAtack = attack;
            b.atackBoatSpeed = 6f;
        });
        // The soldiers are collected now because landing empties boat.parts.soldiers; this list is
        // the only way to check them afterwards.
        var troops = boat.parts.soldiers.Select(g => g.GetComponent<Soldier>()!).ToList();
        s.Ground.Seconds(1f);
        Assert.Equal(Vector3.Zero, boat.Transform.Position - new Vector3(0, 0, 60)); // idle boats stand still
        s.Alarm();
        // Half the attack speed of 6 shows that the boat is under way, and at that moment the
        // troops must still be aboard.
        Assert.True(s.Ground.StepUntil(() => boat.boatSpeed > 3f, 5f));
        Assert.All(troops, t => Assert.True(t.isDesant, $"{t.Name} state {t.soldierState} parent {t.Transform.Parent?.Name}"));
        Assert.True(s.Ground.StepUntil(() => boat.isDesantSend, 20f));
        Assert.True(boat.isStoped);
        Assert.True(Vector3.Distance(boat.Transform.Position, new Vector3(0, 0, 30)) < 2f);
        // Landing clears the aboard flag and moves each soldier from the boat to the level root.
        // That new parent keeps them out of the boat's object tree when it is destroyed.
        Assert.All(troops, t =>
        {
            Assert.False(t.isDesant);
            Assert.Same(s.Ground.Level.Transform, t.Transform.Parent);
        });
        Assert.Empty(boat.parts.soldiers);
        // The halted hull is kinematic, so physics cannot push it, which is why the position check
        // below can demand exact equality.
        Assert.True(boat.GetComponent<Rigidbody>()!.IsKinematic);
        var halted = boat.Transform.Position;
        s.Ground.Seconds(2f);
        Assert.Equal(halted, boat.Transform.Position); // it stays halted

        // The count is taken just before the fatal hit, so the difference of one belongs to that
        // hit alone.
        var kills = s.Ground.Kills;
        boat.HitByBullet(default, 10000);
        Assert.Equal(kills + 1, s.Ground.Kills); // the boat alone: the soldiers ashore live on
        Assert.All(troops, t => Assert.NotEqual(Soldier.SoldierStates.Dead, t.soldierState));
    }

    [Fact]
    public void LandingBoat_SunkBeforeLanding_TakesItsSoldiersAlong_AndBreaksUp()
    {
        using var s = Scope();
        var boat = (BoatDesant)Make(s, Kind.Desant, new Vector3(0, 0, 40), Vector3.UnitZ);
        s.Runner.Step();
        var troops = boat.parts.soldiers.Select(g => g.GetComponent<Soldier>()!).ToList();
        // The hull is looked up by path while it is still part of the boat; after the sinking it
        // hangs under the level's parts container and the path would no longer find it.
        var hull = boat.Transform.Find("Model/Boat_body")!.GameObject;
        // From 300 health the first hit leaves 200. The second, in the same frame, would have been
        // fatal had it counted.
        boat.HitByBullet(default, 100);
        boat.HitByBullet(default, 1000); // the same frame: ignored
        Assert.Equal(200, boat.health);
        // A step moves the game on to a new frame, so the next hit is accepted.
        s.Runner.Step();
        boat.HitByBullet(default, 1000);
        Assert.Equal(EnemyBoat.BoatStates.Dead, boat.boatState);
        Assert.Empty(GameManager.tanks);
        // Soldiers still aboard die with the boat and count as kills of their own, so the total is
        // the boat plus its troops.
        Assert.Equal(1 + troops.Count, s.Ground.Kills);
        Assert.All(troops, t => Assert.Equal(Soldier.SoldierStates.Dead, t.soldierState));
        s.Runner.Step();
        boat.HitByBullet(default, 1000);
        Assert.Equal(1 + troops.Count, s.Ground.Kills); // a dead boat does not die again
        Assert.Same(s.Ground.Level.partsContainer!.Transform, hull.Transform.Parent);
        Assert.Contains(LevelContainer.partsList, p => p.part == hull);
        Assert.Equal(30f, hull.GetComponent<Rigidbody>()!.Mass);
        s.Ground.Seconds(0.7f);
        Assert.Equal(2, hull.GetComponents<BoxCollider>().Count); // its own and the one that replaces its pieces
        Assert.Equal(0, hull.Transform.ChildCount);
        // The wreck stays for a while after the boat dies; by about 7.7 s after the sinking the
        // boat object itself must be gone.
        s.Ground.Seconds(7f);
        Assert.False(boat.Exists);
    }

    [Theory]
    [InlineData(Kind.Desant)]
    [InlineData(Kind.MachineGun)]
    public void AlarmedBoatOffToTheRight_ShowsItsArrowPointingRight_AndHidesItWhenSunk(Kind kind)
    {
        using var s = Scope();
        Engine.Rendering.Screen.SetSize(1280, 720);
        var cam = new GameObject("Main Camera").AddComponent<Engine.Rendering.Camera>();
        cam.Transform.Position = new Vector3(0, 2, 0);
        HeroLink.MainCamera = () => cam;
        // With x and z both 20, the boat lies 45 degrees to the right of the +z axis as seen from
        // the camera's position.
        var boat = Make(s, kind, new Vector3(20, 0, 20), Vector3.UnitZ);
        s.Runner.Step();
        Assert.Same(s.Ground.Ui.arrowContainer!.Transform, boat.arrow!.Transform.Parent);
        s.Ground.Seconds(1f);
        Assert.Equal(0f, boat.canvasGroupArrow!.Alpha); // not before the alarm

        GameManager.gameState = GameManager.GameState.InGame;
        s.Ground.Manager!.FirstPlayerShoot();
        s.Ground.Seconds(3f);
        Assert.Equal(1f, boat.canvasGroupArrow.Alpha);
        // Rotating local +x by the arrow's rotation gives the direction it shows. An X above 0.95
        // means it is within about 18 degrees of pointing right.
        var pointing = Vector3.Transform(Vector3.UnitX, boat.arrow.Transform.Rotation);
        Assert.True(pointing.X > 0.95f, $"arrow points along {pointing}");

        boat.HitByBullet(default, 100000);
        Assert.Equal(EnemyBoat.BoatStates.Dead, boat.boatState);
        // Checked without a step after the fatal hit, so the arrow must vanish in the hit itself
        // and not fade over later frames.
        Assert.Equal(0f, boat.canvasGroupArrow.Alpha);
    }

    /// <summary>
    /// Astern is an open range of 100 degrees centred on 180, which is up to 50 degrees either side
    /// of the stern. Both limits are excluded: 130 is not astern while 130.01 is.
    /// </summary>
    [Theory]
    [InlineData(130f, false)]
    [InlineData(130.01f, true)]
    [InlineData(180f, true)]
    [InlineData(229.99f, true)]
    [InlineData(230f, false)]
    [InlineData(0f, false)]
    public void GunIsRaised_OnlyStrictlyBetween130And230(float yaw, bool astern) => Assert.Equal(astern, BoatMachineGun.IsAstern(yaw));

    // A gun boat lying still 30 m off (no attack speed), bow toward the hero (heading −z) or away from it, alarmed.
    private static BoatMachineGun Gunner(SoldierScope s, bool facingHero, Action<BoatMachineGun>? setup = null)
    {
        var boat = (BoatMachineGun)Make(s, Kind.MachineGun, new Vector3(0, 0, 30), facingHero ? -Vector3.UnitZ : Vector3.UnitZ, b =>
        {
            // Written before the caller's setup, so a test that needs a moving boat, such as the
            // escort one, can replace the zero.
            b.atackBoatSpeed = 0f;
            setup?.Invoke((BoatMachineGun)b);
        });
        // The step comes before the target is moved because route.target must exist by then.
        s.Runner.Step();
        // No route: the steering target stays where it is put, ahead of the bow, so the boat keeps its heading.
        boat.route.target!.Transform.Position = boat.Transform.Position + boat.Transform.Forward * 5f;
        s.Alarm();
        return boat;
    }

    /// <summary>
    /// Counts direct children of the level root that hold a SoldierBullet anywhere below them,
    /// inactive ones included. A bullet parented elsewhere would not be counted.
    /// </summary>
    private static int Bullets(SoldierScope s)
        => s.Ground.Level.Transform.Children.Count(c => c.GetComponentInChildren<SoldierBullet>(true) is not null);

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void DeckGun_FiresBurstsAtTheHeroAhead_AndRaisesItsBarrelWithTheHeroAstern(bool facingHero, bool gunUp)
    {
        using var s = Scope();
        var boat = Gunner(s, facingHero);
        s.Ground.Seconds(3f);
        Assert.Equal(gunUp, boat.isGunUp);
        if (gunUp) Assert.Empty(s.Ground.Damage);
        else Assert.True(s.Ground.Damage.Count >= 3, $"{s.Ground.Damage.Count} hits");
        // The gun base turns to the hero in both cases, ending at local yaw 0 or 180; only the
        // barrel and the firing differ. DeltaAngle takes the short way round, so a yaw of 359
        // against 0 gives 1 degree and passes.
        var yaw = MathUtil.ToEuler(boat.parts.gun[0].Transform.LocalRotation).Y;
        Assert.InRange(MathF.Abs(MathUtil.DeltaAngle(yaw, facingHero ? 0f : 180f)), 0f, 2f);
    }

    [Fact]
    public void HeroGoingAstern_EndsTheRunningBurstAtItsNextWait_WithoutAPause()
    {
        using var s = Scope();
        // Thirty bullets make a long burst, so it is still running when the hero is moved.
        var boat = Gunner(s, facingHero: true, b => { b.bulletsNumber = 30; b.fireRate = 0.1f; });
        Assert.True(s.Ground.StepUntil(() => boat.isFire, 5f));
        var lastFire = boat.lastFire;
        s.Ground.Hero.Transform.Position = new Vector3(0, 1, 80); // now behind the boat
        Assert.True(s.Ground.StepUntil(() => !boat.isFire, 2f));
        Assert.True(boat.isGunUp);
        // An unchanged lastFire shows that the cut-off burst did not start a new pause, which is
        // what lets the gun fire again within a second below.
        Assert.Equal(lastFire, boat.lastFire);
        // Back ahead: it fires again at once, there being no pause to wait out.
        s.Ground.Hero.Transform.Position = new Vector3(0, 1, 0);
        Assert.True(s.Ground.StepUntil(() => boat.isFire, 1f));
    }

    [Fact]
    public void EmptyAimGroup_GivesNoAimPoint_NoShot_AndOneLogLine()
    {
        using var s = Scope();
        var lines = new List<string>();
        void Capture(string m, string _, LogType __) => lines.Add(m);
        // The event is static, so the handler is a named function that can be removed in the
        // finally block; left attached, it would go on collecting lines from later tests.
        Log.MessageLogged += Capture;
        try
        {
            // ToList takes a copy first, because destroying a child changes the collection being
            // walked.
            foreach (var child in s.Ground.Targets.targetPoints!.Transform.Children.ToList()) EngineObject.DestroyImmediate(child.GameObject);
            var boat = Gunner(s, facingHero: true);
            s.Ground.Seconds(3f);
            Assert.Null(boat.targetForShot);
            Assert.False(boat.isFire);
            Assert.Equal(0, Bullets(s));
        }
        finally { Log.MessageLogged -= Capture; }
        // Three seconds cover many frames, so a single matching line proves that the message is
        // not repeated on each one.
        Assert.Single(lines, l => l.StartsWith("Gun boat") && l.Contains("point group is missing or empty"));
    }

    [Theory]
    [InlineData(5f, 2f)]   // within 10 m: idle speed
    [InlineData(11f, 4f)]  // between 10 m and about 12.2 m: unchanged
    [InlineData(20f, 6f)]  // beyond: attack speed
    public void Escort_SpeedFollowsTheDistanceToItsShip(float distance, float expected)
    {
        using var s = Scope();
        var ship = new GameObject("Ship");
        var boat = Gunner(s, facingHero: true, b =>
        {
            b.idleBoatSpeed = 2f;
            b.atackBoatSpeed = 6f;
            b.parts.followBoat = ship;
        });
        // The ship keeps its distance: it rides along at a fixed offset.
        ship.Transform.SetParent(boat.Transform, false);
        // As a child of the boat, the ship moves with it, so the distance stays at the given value
        // however far the boat sails during the test.
        ship.Transform.LocalPosition = new Vector3(distance, 0, 0);
        s.Ground.Seconds(0.2f); // the alarm takes effect (top speed 6)
        // Four is neither the idle speed of 2 nor the attack speed of 6. If it survives at 11 m,
        // the boat left its speed alone there; at 5 m it must fall to 2 and at 20 m rise to 6. It
        // is set after the alarm, which would otherwise overwrite it.
        boat.boatMaxSpeed = 4f;
        s.Ground.Seconds(2f);
        Assert.Equal(expected, boat.boatMaxSpeed, 1);
    }

    [Fact]
    public void FarStopPoint_DoesNotHaltTheBoatInOpenWater_ItHaltsJustPastThePoint()
    {
        using var s = Scope();
        // The leg from a1 to S2 is 130 m long, so S2 becomes the next point while the boat is
        // still far from it.
        var attack = Line("attack", ("a0", new Vector3(0, 0, 0)), ("a1", new Vector3(0, 0, 20)), ("S2", new Vector3(0, 0, 150)), ("a3", new Vector3(30, 0, 150)));
        var boat = Make(s, Kind.MachineGun, new Vector3(0, 0, 0), Vector3.UnitZ, b =>
        {
            b.circuitAtack = attack;
            b.atackBoatSpeed = 12f;
        });
        s.Runner.Step();
        s.Alarm();
        // This wait marks the moment a too early halt would happen. Stopping there would leave the
        // boat far short of S2 and fail the 2 m check; sailing on takes about 11 s at 12 m/s,
        // within the 30 s allowed.
        Assert.True(s.Ground.StepUntil(() => boat.nextPoint?.Name == "S2", 10f));
        Assert.True(s.Ground.StepUntil(() => boat.isStoped, 30f));
        Assert.True(Vector3.Distance(boat.Transform.Position, new Vector3(0, 0, 150)) < 2f,
            $"halted at {boat.Transform.Position}");
    }
}

/// <summary>
/// The order of the root's children is part of what is fixed here: model, driver, health bar and,
/// on the gun boat, the gunner. Inserting or moving a child breaks these lookups by index.
/// </summary>
public sealed class BoatTemplateTests
{
    [Theory]
    [InlineData(BoatModels.DesantKey)]
    [InlineData(BoatModels.MachineGunKey)]
    public void BoatTemplates_HoldWhatTheBoatsRead(string key)
    {
        new HeadlessRunner();
        var table = new Dictionary<string, object>
        {
            [BoatModels.DesantKey] = BoatModels.Desant(),
            [BoatModels.MachineGunKey] = BoatModels.MachineGun(),
        };
        BoatTemplates.Equip(table);
        var root = (GameObject)table[key];
        var body = root.GetComponent<Rigidbody>()!;
        Assert.False(body.UseGravity);
        Assert.True(body.IsKinematic);
        var boat = root.GetComponent<EnemyBoat>()!;
        Assert.Equal("Model", root.Transform.GetChild(0).Name);
        var hull = root.Transform.Find("Model/Boat_body")!;
        Assert.NotNull(hull.GetComponent<BoxCollider>());
        Assert.NotNull(hull.GetComponent<Engine.Rendering.MeshRenderer>());
        var driver = root.Transform.GetChild(1).GameObject;
        Assert.NotNull(driver.GetComponent<Engine.Animation.Animator>());
        Assert.NotNull(driver.Transform.GetChild(0).GetChild(0));
        Assert.NotEmpty(driver.GetComponentsInChildren<Rigidbody>(true));
        var bar = root.Transform.GetChild(2);
        Assert.Equal("Health bar Gradual", bar.Name);
        // At least three children are needed because the line renderers are looked up at indexes 1
        // and 2.
        Assert.True(bar.ChildCount >= 3);
        Assert.NotNull(bar.GetChild(1).GetComponent<Engine.Rendering.LineRenderer>());
        Assert.NotNull(bar.GetChild(2).GetComponent<Engine.Rendering.LineRenderer>());
        Assert.Empty(bar.GameObject.GetComponentsInChildren<Engine.Rendering.MeshRenderer>(true));
        // The variable is typed as EnemyBoat, so parts is read by reflection from the actual boat
        // type. GetField with a name alone finds public fields only; turning parts into a property
        // would make it return null and the test throw.
        Assert.NotNull(boat.GetType().GetField("parts")!.GetValue(boat));
        if (boat is BoatDesant desant)
        {
            Assert.InRange(desant.parts.soldiers.Count, 3, 6);
            Assert.All(desant.parts.soldiers, s => Assert.Equal(Soldier.SoldierTypes.Rifle, s.GetComponent<Soldier>()!.soldierType));
            Assert.Same(driver, desant.parts.soldierSitting);
            Assert.Same(bar.GameObject, desant.parts.healthBar);
            Assert.NotNull(desant.parts.crashJeepMaterial?.GetTexture("_CrashTex"));
        }
        else
        {
            var gun = (BoatMachineGun)boat;
            // The first entry is the base and the second the barrel. The muzzle must be a child of
            // the barrel so that it follows when the barrel moves.
            Assert.Equal(2, gun.parts.gun.Count);
            Assert.Equal("Gun base", gun.parts.gun[0].Name);
            var muzzle = gun.parts.shootPoint!.Transform;
            Assert.Same(gun.parts.gun[1].Transform, muzzle.Parent);
            Assert.True(muzzle.LocalPosition.X < -1f && MathF.Abs(muzzle.LocalPosition.Z) < 0.01f); // along the barrel's −x
            // At rest the barrel's −x points along the base's forward, the bow.
            Assert.True(Vector3.Dot(Vector3.Transform(-Vector3.UnitX, gun.parts.gun[1].Transform.Rotation), root.Transform.Forward) > 0.99f);
            var gunner = gun.parts.soldier!.GetComponent<Soldier>()!;
            Assert.Equal(Soldier.SoldierTypes.RifleBoat, gunner.soldierType);
            Assert.Same(root.Transform.GetChild(3).GameObject, gun.parts.soldier);
            Assert.Same(driver, gun.parts.soldierSitting);
            Assert.NotNull(gun.parts.crashJeepMaterial?.GetTexture("_CrashTex"));
        }
    }
}
