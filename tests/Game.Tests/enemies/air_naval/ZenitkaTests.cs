/*
 * Drives a Zenitka gun through headless frames and checks its template wiring, muzzle order,
 * aiming gates, line of fire, toppling and death. The behaviour tests take their gun from MakeGun
 * inside a GroundScope, then set its public fields, call its methods or start its coroutines, and
 * step the scope's runner. Results come from the gun's own state and from what the scope gathers:
 * damage, kills and shells under the level object. GameManager.tanks and LevelContainer.partsList
 * are static, so tests that read them hold a scope, which resets them on entry and disposal.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Content;
using Game.Core;
using Game.Enemies.AirNaval;
using Game.Enemies.Ground;
using Game.Tests.Enemies.Ground;

namespace Game.Tests.Enemies.AirNaval;

public sealed class ZenitkaTests
{
    // The gun 30 m in front of the hero, facing it.
    private static Zenitka MakeGun(GroundScope s, Action<Zenitka>? setup = null)
    {
        var root = ZenitkaModel.BuildLive();
        // The root stays inactive until it is placed, equipped and set up, so the gun starts with
        // finished values when it is activated and stepped.
        root.SetActive(false);
        root.Transform.Position = new Vector3(0, 0, 30);
        // The barrels point along +z in the model; the half turn brings them round to −z, towards
        // the hero near the origin.
        root.Transform.Rotation = MathUtil.Euler(0, 180, 0);
        ZenitkaTemplates.EquipZenitka(root);
        var gun = root.GetComponent<Zenitka>()!;
        setup?.Invoke(gun);
        root.SetActive(true);
        s.Runner.Step();
        return gun;
    }

    /// <summary>
    /// Counts shells by walking the level's hierarchy, so a shell shows up here while it exists
    /// under the level object.
    /// </summary>
    private static int Shells(GroundScope s) => s.Level.GameObject.SelfAndDescendants().Count(g => g.GetComponent<EnemyBullet>() is not null);

    // Aims the gun exactly at its aim point, then turns it off by the given yaw and pitch (degrees).
    private static void Point(Zenitka gun, GameObject aim, float yawOff, float pitchOff)
    {
        gun.targetForShot = aim;
        gun.isTankTarget = true;
        var y = gun.towerY!;
        var flat = aim.Transform.Position - y.Position;
        // Without the height difference the tower gets a pure yaw; the pitch is left to towerX.
        flat.Y = 0;
        y.Rotation = MathUtil.LookRotation(Vector3.Normalize(flat)) * MathUtil.Euler(0, yawOff, 0);
        var x = gun.towerX!;
        // The cradle hangs under the tower, so its world aim must be set after the tower has
        // turned.
        x.Rotation = MathUtil.LookRotation(Vector3.Normalize(aim.Transform.Position - x.Position));
        // With a yaw offset of 30 the world aim leaves a local yaw of about −30. Keeping just the
        // local pitch drops it, so the cradle stays in line with the tower. The pitch is wrapped
        // before the offset is added.
        x.LocalRotation = MathUtil.Euler(MathUtil.WrapAngle(x.LocalEulerAngles.X) + pitchOff, 0, 0);
    }

    [Fact]
    public void Template_HasThePlateAtTheRoot_TheBarOfLines_AndTheTowersMuzzlesAndGunnerWired()
    {
        // No frame is stepped in this test, so the checks see the wiring as Equip and Instantiate
        // leave it.
        _ = new Engine.Core.HeadlessRunner();
        var table = new Dictionary<string, object> { [ZenitkaModel.Key] = ZenitkaModel.Build() };
        ZenitkaTemplates.Equip(table);
        var root = EngineObject.Instantiate((GameObject)table[ZenitkaModel.Key]);
        var gun = root.GetComponent<Zenitka>();
        Assert.NotNull(gun);
        // Children are found by index: 0 the plate, 1 the bar, 2 the turning tower. Reordering
        // them in the model breaks these lookups.
        Assert.Equal(Vector3.Zero, root.Transform.GetChild(0).LocalPosition);
        Assert.NotNull(root.Transform.GetChild(0).GetComponent<BoxCollider>());
        var bar = root.Transform.GetChild(1);
        Assert.Equal("Health bar Gradual", bar.Name);
        Assert.Empty(bar.GameObject.GetComponentsInChildren<MeshRenderer>(true));
        Assert.All(new[] { 1, 2 }, i => Assert.NotNull(bar.GetChild(i).GetComponent<LineRenderer>()));
        Assert.Same(root.Transform.GetChild(2), gun!.towerY);
        Assert.Same(gun.towerY!.Find("TowerX"), gun.towerX);
        Assert.True(gun.firePoint1!.IsChildOf(gun.towerX!) && gun.firePoint2!.IsChildOf(gun.towerX!));
        Assert.True(gun.firePoint1.LocalPosition.Z > 3f, "the muzzles sit at the barrel tips, ahead along +z");
        Assert.True(gun.soldier!.Transform.IsChildOf(gun.towerY), "the gunner turns with the gun");
        Assert.Equal("Body", gun.soldier.Transform.GetChild(0).GetChild(0).Name);
        Assert.NotNull(gun.crashTankMaterial?.GetTexture("_CrashTex"));
        Assert.True(gun.rotationSpeedAtack > 0 && gun.damage > 0 && gun.bulletsNumber > 0 && gun.fireRate > 0);
        Assert.Equal(1f, ((Game.Combat.IHomingHeightOffset)gun).HomingHeightOffset);
    }

    [Fact]
    public void Start_RegistersWithGlobalLevelHealth_AndTheMuzzlesRun_2_1_2_2_1()
    {
        using var s = new GroundScope(level: 4);
        var gun = MakeGun(s);
        Assert.Contains(gun.GameObject, GameManager.tanks);
        Assert.Equal(1, s.Manager!.maxEnemysOnLevel);
        // The expected 600 belongs to the level 4 given to the scope, so the two numbers change
        // together.
        Assert.Equal(600, gun.health);
        Assert.Equal(600, gun.startHealth);
        Assert.False(gun.healthBar!.ActiveSelf);
        // NextMuzzle advances on each call, and ToArray makes the eight calls once, in order.
        // After an opening 2, 1 the pattern settles into 2, 2, 1, which eight calls show twice;
        // five calls could pass for a cycle of five.
        var order = Enumerable.Range(0, 8).Select(_ => gun.NextMuzzle() == gun.firePoint1 ? 1 : 2).ToArray();
        Assert.Equal(new[] { 2, 1, 2, 2, 1, 2, 2, 1 }, order);
    }

    [Fact]
    public void BeforeTheAlarmItSweeps_AfterItWaitsAtMostHalfASecond_ThenHitsTheHero()
    {
        using var s = new GroundScope();
        var gun = MakeGun(s);
        var yaw0 = gun.towerY!.LocalEulerAngles.Y;
        s.Seconds(1f);
        Assert.NotEqual(yaw0, gun.towerY.LocalEulerAngles.Y);
        Assert.Equal(Zenitka.ZenitkaStates.Idle, gun.zenitkaState);

        gun.FirstShoot();
        // Slightly longer than the half second the gun may wait after the alarm, so it must have
        // left Idle by now.
        s.Seconds(0.55f);
        Assert.NotEqual(Zenitka.ZenitkaStates.Idle, gun.zenitkaState);
        Assert.True(s.StepUntil(() => s.Damage.Count >= 2, 10f), $"shells that hit the hero: {s.Damage.Count}");
        Assert.All(s.Damage, d => Assert.Same(gun.GameObject, d.Shooter));
    }

    [Theory]
    [InlineData(30f, 10f, false, false)] // yaw off: the cradle does not pitch
    [InlineData(1.5f, 10f, true, false)] // yaw on, pitch off: it pitches but holds fire
    [InlineData(0f, 0f, false, true)]    // on target: no turn needed, the burst starts
    public void PitchWaitsForTheYaw_AndFireWaitsForThePitch_Within2Degrees(float yawOff, float pitchOff, bool pitches, bool fires)
    {
        using var s = new GroundScope();
        // At this turn speed offsets of 30 and 10 degrees do not close to 2 within the 0.3 s
        // watched, so a shut gate is seen to stay shut.
        var gun = MakeGun(s, g => g.rotationSpeedAtack = 4f);
        // Setting the flag and the state by hand skips the alarm and its random-length wait.
        gun.firstShoot = true;
        gun.zenitkaState = Zenitka.ZenitkaStates.Action;
        Point(gun, s.Targets.targetPoints!.Transform.GetChild(0).GameObject, yawOff, pitchOff);
        var pitch0 = gun.towerX!.LocalEulerAngles.X;
        s.Seconds(0.3f);
        // DeltaAngle takes the short way round, so a move from 359.9 to 0.1 counts as 0.2 degrees
        // and not as nearly a full turn.
        Assert.Equal(pitches, MathF.Abs(MathUtil.DeltaAngle(pitch0, gun.towerX.LocalEulerAngles.X)) > 0.1f);
        Assert.Equal(fires, gun.zenitkaState == Zenitka.ZenitkaStates.Firing);
        Assert.Equal(fires, Shells(s) > 0);
    }

    /// <summary>
    /// Columns: game mode, hero in cover, what the gun aims at, whether a shell leaves. The wall
    /// stops the shot in each of its three rows; the sky stops it just for a hero in tank mode out
    /// of cover.
    /// </summary>
    public static TheoryData<Game.Combat.Hero.GameTypes, bool, string, bool> LinesOfFire => new()
    {
        { Game.Combat.Hero.GameTypes.Tank, false, "hero", true },
        { Game.Combat.Hero.GameTypes.Tank, false, "sky", false },
        { Game.Combat.Hero.GameTypes.Tank, false, "wall", false },
        { Game.Combat.Hero.GameTypes.Helicopter, false, "sky", true },
        { Game.Combat.Hero.GameTypes.Helicopter, false, "wall", false },
        { Game.Combat.Hero.GameTypes.Tank, true, "sky", true },
        { Game.Combat.Hero.GameTypes.Tank, true, "wall", false },
    };

    [Theory]
    [MemberData(nameof(LinesOfFire))]
    public void AShotLeavesOnlyOnAClearLine_EmptyAirCountsInHelicopterModeOrInCover(Game.Combat.Hero.GameTypes mode, bool inCover, string aimAt, bool shot)
    {
        using var s = new GroundScope();
        s.Mode = mode;
        s.InCover = inCover;
        var gun = MakeGun(s, g => g.bulletsNumber = 1);
        var aim = aimAt switch
        {
            "sky" => GameObject.Create("sky point", new Vector3(0, 40, 0)),
            _ => s.Targets.targetPoints!.Transform.GetChild(0).GameObject,
        };
        if (aimAt == "wall")
        {
            // Halfway between the gun at z = 30 and the hero; it reaches from y = −1 to 5 and so
            // covers the line to the aim point.
            var wall = GameObject.Create("wall", new Vector3(0, 2, 15));
            wall.AddComponent<BoxCollider>().Size = new Vector3(20, 6, 1);
        }
        s.Runner.Step();
        // Set after the step and right before the burst, so no frame of the gun's own aiming can
        // replace the target. Starting Shoot directly also bypasses the yaw and pitch gates, which
        // leaves the line check to decide.
        gun.targetForShot = aim;
        gun.StartCoroutine(gun.Shoot());
        s.Runner.Step();
        Assert.Equal(shot, Shells(s) > 0);
    }

    [Fact]
    public void AKnockedBasePlateToppleskillsTheGunOnce_AfterASecond_WithoutShowingItsBar()
    {
        using var s = new GroundScope();
        var gun = MakeGun(s, g => { g.fireRate = 0.4f; g.bulletsNumber = 5; });
        gun.FirstShoot();
        gun.StartCoroutine(gun.Shoot());
        // The plate is moved half a metre and no hit is dealt, so the death below comes from
        // toppling.
        gun.basePlatform!.LocalPosition = new Vector3(0.5f, 0, 0);
        s.Runner.Step();
        Assert.Equal(Zenitka.ZenitkaStates.Fall, gun.zenitkaState);
        // Neither the alarm delay nor the end of the running burst brings it back to aiming.
        s.Seconds(0.8f);
        Assert.Equal(Zenitka.ZenitkaStates.Fall, gun.zenitkaState);
        // Together with the 0.8 s above this makes 1.2 s, past the one second the fall takes.
        s.Seconds(0.4f);
        Assert.Equal(Zenitka.ZenitkaStates.Dead, gun.zenitkaState);
        Assert.Equal(0, gun.health);
        Assert.False(gun.healthBar!.ActiveSelf);
        Assert.Equal(1, s.Kills);
        Assert.DoesNotContain(gun.GameObject, GameManager.tanks);
        // A second topple routine on the dead gun changes nothing.
        gun.StartCoroutine(gun.FallCor());
        s.Seconds(1.2f);
        Assert.Equal(1, s.Kills);
        // The gun may be destroyed by now; testing Exists first keeps the bar of a destroyed gun
        // from being read.
        Assert.False(gun.GameObject.Exists && gun.healthBar.ActiveSelf);
    }

    [Fact]
    public void Hits_CountOncePerFrame_AndTheKillingOneBreaksItUpWithTheGunnerAsDebris()
    {
        using var s = new GroundScope();
        var gun = MakeGun(s);
        var hit = new RaycastHit { Point = gun.Transform.Position + Vector3.UnitY };
        gun.HitByBullet(hit, 100);
        // No step lies between the two hits, so they share a frame and the health drops by 100,
        // not 200.
        gun.HitByBullet(hit, 100);
        Assert.Equal(gun.startHealth - 100, gun.health);
        Assert.True(gun.healthBar!.ActiveSelf);
        // A new frame is needed before another hit counts.
        s.Runner.Step();
        gun.HitByBullet(hit, 10000);
        Assert.Equal(Zenitka.ZenitkaStates.Dead, gun.zenitkaState);
        Assert.Equal(1, s.Kills);
        Assert.False(gun.healthBar.ActiveSelf);
        Assert.Contains(LevelContainer.partsList, p => p.part is not null && p.part.Name == "Body" && p.part.Transform.IsChildOf(gun.soldier!.Transform));
        // The cradle moves to the level's parts container, while the gunner's Body checked above
        // stays under its soldier.
        Assert.Contains(s.Level.partsContainer!.Transform.Children, c => c.Name == "Cradle" && c.GameObject.CompareTag("BrknParts"));
        s.Seconds(3.1f);
        Assert.False(gun.GameObject.Exists);
    }
}
