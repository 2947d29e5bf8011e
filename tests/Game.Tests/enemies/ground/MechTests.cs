/*
 * Checks the walking mech in a small simulated level: its templates, shield, loss of parts, death,
 * gun bursts, missiles, jump and route walking. MechScope builds the level on top of GroundScope
 * and offers the shared steps: Make creates a mech and runs one step, Alarm starts the fight,
 * Route builds a waypoint circuit and HitOn forges a hit on a named collider. A test then advances
 * time through the runner, Seconds or StepUntil, and reads the mech's fields and the scope's
 * records of kills, shakes and damage. Since a survived hit raises the shield, tests that need
 * several hits to count must wait for it to drop between them.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Content;
using Game.Core;
using Game.Enemies.Ground;

namespace Game.Tests.Enemies.Ground;

/// <summary>
/// The ground level of <see cref="GroundScope"/> with a floor at height 0, a missile target over the hero and the real mech,
/// rifle shot and missile templates, equipped as the asset table equips them.
/// </summary>
internal sealed class MechScope : IDisposable
{
    /// <summary>
    /// GroundScope comes first because it supplies the asset table and the targets filled in here.
    /// All templates must be in the table before Equip receives it.
    /// </summary>
    public MechScope()
    {
        Ground = new GroundScope();
        var floor = new GameObject("Floor") { Tag = "Ground" };
        // The box is 1 high, so its centre at -0.5 puts the top face at height 0.
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(300, 1, 300);
        var table = Ground.Assets.AllAssets!;
        table[Mech.RifleShot] = ProjectileTemplates.SoldierTracer();
        table[Mech.MissileKey] = ProjectileTemplates.SubmarineMissile();
        table[MechTemplates.RocketKey] = MechTemplates.Rocket();
        table[MechTemplates.GunsKey] = MechTemplates.Guns();
        EnemyTemplates.Equip(table);
        Ground.Targets.targetForHelicopter = new GameObject("Target for helicopter");
        GameObject.Create("h0", new Vector3(0, 1.5f, 0.5f), Ground.Targets.targetForHelicopter.Transform);
    }

    public GroundScope Ground { get; }
    public HeadlessRunner Runner => Ground.Runner;

    /// <summary>A mech of <paramref name="type"/> at <paramref name="at"/> facing the hero, set up before its start.</summary>
    public Mech Make(Mech.MechType type = Mech.MechType.GunsAndRockets, Vector3? at = null, Action<Mech>? setup = null)
    {
        // Only the Guns type takes the guns template; any other type gets the rocket one.
        var template = (GameObject)Ground.Assets.AllAssets![type == Mech.MechType.Guns ? MechTemplates.GunsKey : MechTemplates.RocketKey];
        var p = at ?? new Vector3(0, 0, 25);
        // The mech looks at the origin in the horizontal plane: from (0, 0, 25) the direction is
        // (0, 0, -1). A position straight above or below the origin would leave no direction to
        // look in.
        var go = EngineObject.Instantiate(template, p, MathUtil.LookRotation(MathUtil.Normalize(new Vector3(-p.X, 0, -p.Z))));
        var mech = go.GetComponent<Mech>()!;
        // Health is set before the first step, in which the mech starts, and setup may still
        // replace it. When Make returns, that step has run, so fields changed later miss the
        // start.
        mech.health = 100;
        setup?.Invoke(mech);
        Runner.Step();
        return mech;
    }

    /// <summary>A closed route through points named and placed as given.</summary>
    public static WaypointCircuit Route(string name, params (string Name, Vector3 At)[] points)
    {
        var go = new GameObject(name);
        // The circuit is switched on only after its points are in place, so it never becomes
        // active with an empty list.
        go.SetActive(false);
        var items = points.Select(p => GameObject.Create(p.Name, p.At, go.Transform).Transform).ToArray();
        var circuit = go.AddComponent<WaypointCircuit>();
        circuit.waypointList.items = items;
        go.SetActive(true);
        return circuit;
    }

    /// <summary>Raises the alarm (the game in play).</summary>
    public void Alarm()
    {
        // The game state is set before the shot is reported, so the manager handles it as part of
        // a running game. CancelInvoke drops the calls the manager had scheduled, which could
        // otherwise arrive during the test.
        GameManager.gameState = GameManager.GameState.InGame;
        Ground.Manager!.CancelInvoke();
        Ground.Manager.FirstPlayerShoot();
    }

    /// <summary>A hit record on the mech's collider named <paramref name="collider"/>.</summary>
    public static RaycastHit HitOn(Mech mech, string collider)
    {
        // Inactive colliders are searched too, and First throws when none has the name, so a
        // misspelt name fails at once. The hit point is the collider's own position, not a point
        // on its surface.
        var c = mech.GetComponentsInChildren<Collider>(true).First(x => x.GameObject.Name == collider);
        return new RaycastHit { Point = c.Transform.Position, Collider = c };
    }

    /// <summary>Missiles in flight now.</summary>
    public static IEnumerable<SubmarineMissile> Missiles(GroundScope s)
        => s.Level.Transform.Children.Select(c => c.GetComponent<SubmarineMissile>()).OfType<SubmarineMissile>();

    public void Dispose() => Ground.Dispose();
}

/// <summary>
/// Waits are given as tolerance bands around the expected time, since states change only on whole
/// steps. Limits passed to StepUntil leave a margin, so a state that never comes fails the test
/// instead of hanging it.
/// </summary>
public sealed class MechTests
{
    [Fact]
    public void Templates_NameEachSideOnce_AndCarryTheAnimatorContract()
    {
        using var m = new MechScope();
        foreach (var key in new[] { MechTemplates.RocketKey, MechTemplates.GunsKey })
        {
            var root = (GameObject)m.Ground.Assets.AllAssets![key];
            var mech = root.GetComponent<Mech>()!;
            var colliders = root.GetComponentsInChildren<Collider>(true).Select(c => c.GameObject.Name).ToList();
            // The side that breaks follows from the collider hit, as the breakup cases show, so a
            // name carrying both marks would be ambiguous.
            Assert.DoesNotContain(colliders, n => n.Contains("_R") && n.Contains("_L"));
            Assert.Contains(colliders, n => n.Contains("_R"));
            Assert.Contains(colliders, n => n.Contains("_L"));
            // The health bar is checked by child index, so inserting a child before it in the
            // template breaks this contract even if the name stays.
            Assert.Equal("Health bar Gradual", root.Transform.GetChild(2).Name);
            Assert.Single(mech.legs, l => l.Name.Contains("Pelvis"));
            Assert.True(mech.legs.Count >= 6);
            Assert.NotNull(mech.parts.legsSkinnedMeshRenderer);
            Assert.Equal(2, mech.parts.jetPackFire.Count);
            Assert.NotNull(mech.parts.soldier!.GetComponent<Animator>());
            Assert.False(mech.parts.shield!.ActiveSelf);
            var shield = mech.parts.shield.GetComponent<MeshRenderer>()!.SharedMaterial!;
            Assert.True(shield.HasProperty("_Color") && shield.MainTexture is not null);
            Assert.All(mech.guns, g => Assert.NotNull(g.shootPoint));
            var rockets = key == MechTemplates.RocketKey;
            Assert.Equal(rockets ? 2 : 0, mech.rocketLauncher.Count);
            // Each muzzle needs as many child points as its launcher has tubes.
            foreach (var l in mech.rocketLauncher)
                Assert.Equal(l.shootPoint!.Transform.ChildCount, l.gun!.Transform.ChildCount);
            var controller = root.GetComponent<Animator>()!.Controller!;
            foreach (var p in new[] { "Walk", "Idle", "Jump", "Land" })
                Assert.Contains(controller.Parameters, x => x.Name == p && x.Type == AnimatorParameterType.Trigger);
            // MoveSpeed scales the speed of the Walk state: 1 plays it forward, -1 backward and 0
            // holds it still. The default must be 1, or a new mech would not walk normally before
            // anything sets the value.
            Assert.Contains(controller.Parameters, x => x.Name == "MoveSpeed" && x.DefaultValue == 1f);
            var walk = controller.BaseLayer.States.First(s => s.Name == "Walk");
            Assert.Equal("MoveSpeed", walk.SpeedParameter);
            // The walk clip has to raise one event for each foot; losing either one would silence
            // that foot's step.
            Assert.Contains(walk.Clip!.Events, e => e.FunctionName == "LeftLegOnGround");
            Assert.Contains(walk.Clip!.Events, e => e.FunctionName == "RightLegOnGround");
        }
    }

    /// <summary>
    /// The shield lasts 5 s on the rocket mech and 4 s on the guns mech, and only the first answers
    /// with missiles, four in all.
    /// </summary>
    [Theory]
    [InlineData(Mech.MechType.GunsAndRockets, 5f, 4)]
    [InlineData(Mech.MechType.Guns, 4f, 0)]
    public void ASurvivedHitRaisesTheShield_HitsInsideDoNothing_AndRocketMechsAnswerTwoPlusTwo(Mech.MechType type, float window, int missiles)
    {
        using var m = new MechScope();
        var s = m.Ground;
        var mech = m.Make(type);
        mech.HitByBullet(MechScope.HitOn(mech, "Cabin"), 10);
        Assert.True(mech.isShieldOn);
        Assert.True(mech.parts.shield!.ActiveSelf);
        // Maps each missile to its sideways offset from the mech when first seen. TryAdd keeps
        // that first value, so later flight across the middle cannot change the launch side.
        var launched = new Dictionary<SubmarineMissile, float>();
        var raised = Time.time;
        var ignored = 0;
        // The 8 s cap ends the loop if the shield never drops; the range check below then fails.
        while (mech.isShieldOn && Time.time - raised < 8f)
        {
            s.Runner.Step();
            foreach (var missile in MechScope.Missiles(s)) launched.TryAdd(missile, missile.Transform.Position.X - mech.Transform.Position.X);
            // From 1 s on, three hits of 10 land on consecutive steps. If the shield let them
            // through, health would end at 260 instead of 290.
            if (Time.time - raised > 1f && ignored++ < 3) mech.HitByBullet(MechScope.HitOn(mech, "Cabin"), 10);
        }
        Assert.InRange(Time.time - raised, window - 0.05f, window + 0.1f);
        Assert.Equal(300 - 10, mech.health);
        Assert.False(mech.parts.shield.ActiveSelf);
        Assert.Equal(missiles, launched.Count);
        if (missiles > 0)
        {
            // Two from one launcher, then two from the other (the mech faces −z: its left is +x).
            var sides = launched.OrderBy(kv => kv.Key.missileShootTime).Select(kv => Math.Sign(kv.Value)).ToList();
            // Sorted by launch time, the signs must come in pairs, such as +, +, -, -. Which
            // launcher begins is left open.
            Assert.Equal(sides[0], sides[1]);
            Assert.Equal(sides[2], sides[3]);
            Assert.NotEqual(sides[0], sides[2]);
        }
        // With the shield down a further hit counts again: 290 becomes 280.
        s.Runner.Step();
        mech.HitByBullet(MechScope.HitOn(mech, "Cabin"), 10);
        Assert.Equal(300 - 20, mech.health);
    }

    /// <summary>
    /// In each row, hit i deals damages[i] to colliders[i]; the next array lists every part lost by
    /// the end, and the flag tells whether the last hit kills. A hit of 119 leaves 181 and breaks
    /// nothing, while 120 leaves exactly 180 and costs the arm. A hit of 1000 takes one arm only,
    /// and the stages after it need further hits. On the guns mech, 130 leaves 170 and costs the
    /// arm, and the 200 that follows kills.
    /// </summary>
    public static TheoryData<Mech.MechType, int[], string[], string[], bool> Breakups => new()
    {
        // Editor health 100: 300 at creation; 60 % is 180, 40 % 120, 20 % 60.
        { Mech.MechType.GunsAndRockets, [119], ["Arm_R"], [], false },
        { Mech.MechType.GunsAndRockets, [120], ["Arm_R"], ["Arm_R"], false },
        { Mech.MechType.GunsAndRockets, [1000, 1, 1], ["Cabin", "Launcher_R", "Cabin"], ["Arm_L", "Launcher_R"], false },
        { Mech.MechType.GunsAndRockets, [1000, 1, 1, 1], ["Cabin", "Launcher_R", "Cabin", "Cabin"], ["Arm_L", "Launcher_R"], true },
        { Mech.MechType.GunsAndRockets, [1000, 1, 1], ["Arm_R", "Launcher_R", "Shin_R"], ["Arm_R", "Launcher_R"], false },
        { Mech.MechType.GunsAndRockets, [1000, 1, 1], ["Arm_R", "Launcher_L", "Thigh_L"], ["Arm_R", "Launcher_L", "Arm_L"], false },
        { Mech.MechType.GunsAndRockets, [1000, 1, 1], ["Arm_L", "Launcher_R", "Shin_L"], ["Arm_L", "Launcher_R", "Launcher_L"], false },
        { Mech.MechType.Guns, [130, 200], ["Arm_R", "Shin_R"], ["Arm_R"], true },
        { Mech.MechType.Guns, [1000], ["Cabin"], ["Arm_L"], false },
        { Mech.MechType.Guns, [1000, 1], ["Cabin", "Cabin"], ["Arm_L"], true },
    };

    /// <summary>
    /// Applies the hits of a row one by one and compares the parts still attached, the debris, the
    /// kill count and the tank list with what the row expects.
    /// </summary>
    [Theory]
    [MemberData(nameof(Breakups))]
    public void HealthThresholdsBreakTheSideHit_AndNeverKill(Mech.MechType type, int[] damages, string[] colliders, string[] gone, bool dead)
    {
        using var m = new MechScope();
        var s = m.Ground;
        var mech = m.Make(type);
        // Names are gathered after every hit, so a piece that leaves the container before the last
        // hit is still remembered.
        var debris = new HashSet<string>();
        for (var i = 0; i < damages.Length; i++)
        {
            // A hit under the shield does nothing, so each one waits for it to drop. The limit of
            // 6 s exceeds the longer shield time of 5 s.
            Assert.True(s.StepUntil(() => !mech.isShieldOn, 6f));
            s.Runner.Step();
            mech.HitByBullet(MechScope.HitOn(mech, colliders[i]), damages[i]);
            foreach (var c in s.Level.partsContainer!.Transform.Children) debris.Add(c.Name);
            // The mech may die only on the last hit of a row, and only where the row says so; an
            // early death fails with the index of the hit.
            Assert.True(mech.IsDead == (dead && i == damages.Length - 1), $"dead after hit {i}: {mech.IsDead}");
        }
        // A lost part is recognised by its field being null, so breaking a part must also clear
        // the reference.
        var attached = new Dictionary<string, GameObject?>
        {
            ["Arm_L"] = mech.parts.LeftArm, ["Arm_R"] = mech.parts.RightArm,
            ["Launcher_L"] = mech.parts.LeftRocketLauncher, ["Launcher_R"] = mech.parts.RightRocketLauncher,
        };
        // The guns mech has no launchers, so their fields say nothing about a loss and only its
        // arms are compared.
        foreach (var (name, part) in attached)
            if (type == Mech.MechType.GunsAndRockets || name.StartsWith("Arm"))
                Assert.True((part is null) == gone.Contains(name), $"{name} gone: {part is null}");
        foreach (var name in gone) Assert.Contains(name, debris);
        Assert.Equal(dead ? 1 : 0, s.Kills);
        // A living mech stays in the shared tank list and a dead one must have left it.
        Assert.Equal(!dead, GameManager.tanks.Contains(mech.GameObject));
        if (!dead) return;
        s.Seconds(0.2f);
        // The wreck: painted pieces with bodies, one crash material per main texture.
        var pieces = mech.GetComponentsInChildren<MeshRenderer>(false).Where(r => r.GameObject.GetComponent<Rigidbody>() is not null).ToList();
        Assert.True(pieces.Count > 8, $"wreck pieces: {pieces.Count}");
        // Every texture must map to one material, and the total must equal the number of textures.
        // A separate material for each piece would fail both checks.
        var byTexture = pieces.GroupBy(r => r.SharedMaterial!.GetTexture("_MainTex")).ToList();
        Assert.True(byTexture.Count >= 2);
        Assert.All(byTexture, g => Assert.Single(g.Select(r => r.SharedMaterial).Distinct()));
        Assert.Equal(byTexture.Count, pieces.Select(r => r.SharedMaterial).Distinct().Count());
    }

    /// <summary>
    /// The burst always has four shots while an arm is left: two from each with both arms, all four
    /// from the remaining one, and none when both are gone.
    /// </summary>
    [Theory]
    [InlineData(false, false, 4, 2)]
    [InlineData(true, false, 4, 0)]
    [InlineData(false, true, 4, 0)]
    [InlineData(true, true, 0, 0)]
    public void AGunBurstFiresEverySlotFromWhatArmIsLeft(bool leftGone, bool rightGone, int shots, int fromEachWhenBoth)
    {
        using var m = new MechScope();
        var s = m.Ground;
        var mech = m.Make(Mech.MechType.GunsAndRockets, setup: x =>
        {
            // The burst is four shots long, and the delay of 60 s puts a second one far outside
            // the test. The same delay for rockets keeps missiles out of the way.
            x.bulletsNumber = 4;
            x.fireDelay = 60f;
            x.rocketsDelay = 60f;
        });
        // Clearing the field stands for a lost arm without dealing damage, which would raise the
        // shield.
        if (leftGone) mech.parts.LeftArm = null;
        if (rightGone) mech.parts.RightArm = null;
        m.Alarm();
        // Keeps the position where each bullet was first seen, which is still close to the muzzle
        // it left; later positions would not tell the arms apart.
        var seen = new Dictionary<SoldierBullet, Vector3>();
        // The condition also does the recording, so it runs its search on each check. The burst is
        // over once lastGunFire lies more than 30 s ahead, as the 60 s delay moves it there. The
        // result is not asserted; the shot count below decides.
        s.StepUntil(() =>
        {
            foreach (var b in s.Level.Transform.Children.Select(c => c.GetComponentInChildren<SoldierBullet>()).OfType<SoldierBullet>())
                seen.TryAdd(b, b.Transform.Position);
            return mech.lastGunFire > Time.time + 30f;
        }, 6f);
        Assert.Equal(shots, seen.Count);
        var left = mech.guns[0].shootPoint!.Transform.Position;
        var right = mech.guns[1].shootPoint!.Transform.Position;
        var fromLeft = seen.Values.Count(p => Vector3.Distance(p, left) < Vector3.Distance(p, right));
        // The exclusive or picks the cases with just one arm: none from the left if that one is
        // gone, otherwise all. With both arms the split is two and two; with none there is nothing
        // to assign.
        if (leftGone ^ rightGone) Assert.Equal(leftGone ? 0 : shots, fromLeft);
        else if (shots > 0) Assert.Equal(fromEachWhenBoth, fromLeft);
        // One more second lets the bullets reach the hero, and each must be recorded as damage
        // with this mech as the shooter.
        s.Seconds(1f);
        Assert.Equal(shots, s.Damage.Count(d => d.Shooter == mech.GameObject));
    }

    /// <summary>
    /// For 20 units across the time is 2.6, so the sideways speed is 20 / 2.6, about 7.69. With no
    /// distance across, the time falls back to MinJumpTime, which keeps the division finite for a
    /// jump straight up.
    /// </summary>
    [Fact]
    public void JumpTimeGrowsWithTheDistanceAcross_AndNeverDividesByZero()
    {
        Assert.Equal(2.6f, Mech.JumpTime(20f), 4);
        Assert.Equal(Mech.MinJumpTime, Mech.JumpTime(0f));
        var straightUp = Mech.JumpVelocity(Vector3.Zero, new Vector3(0, 3, 0));
        Assert.True(float.IsFinite(straightUp.Y) && straightUp.X == 0f && straightUp.Z == 0f);
        var across = Mech.JumpVelocity(Vector3.Zero, new Vector3(20, 0, 0));
        Assert.Equal(20f / 2.6f, across.X, 3);
    }

    [Theory]
    [InlineData(1.5f, 0f)]   // the landing point is corrected to the ground below it
    [InlineData(2.5f, 2.5f)] // too high above the ground for the downward ray
    public void AnIdleJumpMechJumpsOntoItsAttackRoute_OnceForStackedAlarms(float pointHeight, float landY)
    {
        using var m = new MechScope();
        var s = m.Ground;
        var start = new Vector3(0, 0, 25);
        // The first route point lies 20 units to the side, so the jump has the distance whose time
        // of 2.6 is checked above. Its height varies by case; the others lie on the floor.
        var route = MechScope.Route("attack", ("p0", start + new Vector3(20, pointHeight, 0)), ("p1", start + new Vector3(20, 0, -8)), ("p2", start + new Vector3(5, 0, -8)));
        var mech = m.Make(at: start, setup: x =>
        {
            x.idleLogic = Mech.MechIdleLogic.IdleJump;
            x.jumpTomeOut = 1f;
            x.circuitAtack = route;
            x.rocketsDelay = 60f;
        });
        GameManager.gameState = GameManager.GameState.InGame;
        // The mech is alerted directly instead of through Alarm, so the test controls how often
        // and when the call arrives.
        mech.FirstShoot();
        s.Runner.Step();
        mech.FirstShoot(); // a second shot before the alarm took effect: a second LateStart, but no second jump
        var alarm = Time.time;
        Assert.True(s.StepUntil(() => mech.mechState == Mech.MechStates.Jump, 2f));
        // The first shake marks the take-off and the second the landing, which makes the shake
        // list a counter of jumps.
        Assert.True(s.StepUntil(() => s.Shakes.Count > 0, 1f));
        var takeOff = Time.time;
        // Take-off follows about 1.5 s after the alarm: the 1 s of jumpTomeOut and roughly half a
        // second more.
        Assert.InRange(takeOff - alarm, 1.45f, 1.55f);
        // A point at 1.5 is lowered to the floor at 0, while one at 2.5 keeps its height and the
        // mech lands in the air.
        var end = new Vector3(start.X + 20, landY, start.Z);
        Assert.True(s.StepUntil(() => Vector3.Distance(mech.Transform.Position, end) < 1e-3f, 3f), $"at {mech.Transform.Position}");
        // The flight runs 1.7 times faster than the computed jump time: 2.6 / 1.7 is about 1.53 s.
        Assert.InRange(Time.time - takeOff, 2.6f / 1.7f - 0.05f, 2.6f / 1.7f + 0.05f);
        Assert.True(s.StepUntil(() => mech.mechState == Mech.MechStates.ActionMoving, 1f));
        // Three seconds leave room for an unwanted second jump to start and add to the shakes.
        s.Seconds(3f);
        Assert.Equal(2, s.Shakes.Count); // one take-off and one landing
        Assert.True(Vector3.Distance(mech.Transform.Position, end) > 2f, "it walks on along the attack route");
    }

    /// <summary>
    /// Passing 90 flips the direction once, and it can flip again only after the angle has been
    /// below 80. In the first row 95 flips it, 100 and 85 change nothing, 70 rearms without
    /// flipping, the next 95 flips it back and 120 finds it unarmed. In the second row 79 is just
    /// low enough to rearm.
    /// </summary>
    [Theory]
    [InlineData(new[] { 85f, 95f, 100f, 85f, 70f, 95f, 120f }, new[] { false, true, true, true, true, false, false })]
    [InlineData(new[] { 95f, 79f, 95f, 60f }, new[] { true, true, false, false })]
    public void TheWalkingDirectionFlipsPast90_AndRearmsBelow80(float[] bodyAngles, bool[] backward)
    {
        using var m = new MechScope();
        var s = m.Ground;
        var mech = m.Make();
        // LateStart is called directly, so the mech enters the fight without an alarm and its
        // delay.
        mech.LateStart();
        mech.rocketsDelay = 60f;
        // Rockets are never due at this value, and with no target to aim at, the torso keeps the
        // angle the loop gives it.
        mech.lastRocketFire = float.MaxValue;
        mech.targetForShot = null;
        var animator = mech.GetComponent<Animator>()!;
        for (var i = 0; i < bodyAngles.Length; i++)
        {
            // The angle is applied relative to the mech's own rotation, since the difference
            // between torso and legs decides the direction.
            mech.parts.bodyTop!.Transform.Rotation = mech.Transform.Rotation * MathUtil.Euler(0, bodyAngles[i], 0);
            s.Runner.Step();
            Assert.Equal(backward[i], mech.isMovingBackward);
            Assert.Equal(backward[i] ? -1f : 1f, animator.GetFloat("MoveSpeed"));
        }
    }

    /// <summary>
    /// Runs with both signs of MoveSpeed, because a Continue that simply set 1 would pass for a
    /// forward walk and fail for a backward one.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void StopFreezesTheWalk_AndContinueRestoresMoveSpeed(bool backward)
    {
        using var m = new MechScope();
        var s = m.Ground;
        var start = new Vector3(-10, 0, 30);
        var route = MechScope.Route("idle", ("p0", start), ("p1", start + new Vector3(20, 0, 0)), ("p2", start + new Vector3(20, 0, 12)), ("p3", start + new Vector3(0, 0, 12)));
        var mech = m.Make(at: start, setup: x =>
        {
            x.idleLogic = Mech.MechIdleLogic.IdleMove;
            x.circuitIdle = route;
        });
        var animator = mech.GetComponent<Animator>()!;
        // Only the animator's value is changed here, so Continue must bring back what the animator
        // held before the stop.
        if (backward) animator.SetFloat("MoveSpeed", -1f);
        s.Seconds(1f);
        Assert.Equal(Mech.MechStates.IdleMoving, mech.mechState);
        mech.StopShoot();
        var held = mech.Transform.Position;
        s.Seconds(1f);
        Assert.Equal(0f, animator.GetFloat("MoveSpeed"));
        // The position must match exactly: a stopped mech may not slide along its route while the
        // animation is frozen.
        Assert.Equal(held, mech.Transform.Position);
        mech.ContinueShoot();
        Assert.Equal(backward ? -1f : 1f, animator.GetFloat("MoveSpeed"));
        s.Seconds(1f);
        Assert.True(Vector3.Distance(held, mech.Transform.Position) > 0.5f, "it walks on");
    }

    /// <summary>
    /// Follows a route on which the second point, W1, is a timed halt and the fourth, S3, a final
    /// one; the points between them must be passed without stopping.
    /// </summary>
    [Fact]
    public void AtAWaitPointItBrakesStandsAndWalksOn_AtAStopPointItStaysForGood()
    {
        using var m = new MechScope();
        var s = m.Ground;
        var start = new Vector3(-12, 0, 30);
        var route = MechScope.Route("idle", ("p0", start), ("W1", start + new Vector3(10, 0, 0)), ("p2", start + new Vector3(20, 0, 0)),
            ("S3", start + new Vector3(20, 0, 12)), ("p4", start + new Vector3(0, 0, 12)));
        var mech = m.Make(at: start, setup: x =>
        {
            x.idleLogic = Mech.MechIdleLogic.IdleMove;
            x.circuitIdle = route;
            x.waitOnPointTime = 2f;
        });
        // Make turned the mech towards the origin; this points it along the first leg, so it need
        // not turn before walking.
        mech.Transform.Rotation = MathUtil.LookRotation(Vector3.UnitX);
        Assert.True(s.StepUntil(() => mech.mechState == Mech.MechStates.Stop, 10f));
        var wait = route.Waypoints[1].Position;
        Assert.True(Vector3.Distance(mech.Transform.Position, wait) < 1.2f, $"halted at {mech.Transform.Position}");
        // Still halted after 1.8 s and walking within another 0.5 s, the mech is held to a wait
        // close to the 2 s set above.
        s.Seconds(1.8f);
        Assert.Equal(Mech.MechStates.Stop, mech.mechState);
        Assert.True(s.StepUntil(() => mech.mechState == Mech.MechStates.IdleMoving, 0.5f));
        // The next halt must be S3, reached past p2, which is why the distance is measured to
        // index 3.
        Assert.True(s.StepUntil(() => mech.mechState == Mech.MechStates.Stop, 15f));
        Assert.True(Vector3.Distance(mech.Transform.Position, route.Waypoints[3].Position) < 1.2f, $"halted at {mech.Transform.Position}");
        // Five seconds are more than twice the wait time, so a timed halt would have ended by now.
        s.Seconds(5f);
        Assert.Equal(Mech.MechStates.Stop, mech.mechState);
    }

    [Fact]
    public void AnEmptyAimGroupLeavesTheMechWithoutShots_AndSaysSoOnce()
    {
        using var m = new MechScope();
        var s = m.Ground;
        // ToList copies the children first, because destroying them changes the collection being
        // walked.
        foreach (var point in s.Targets.targetPoints!.Transform.Children.ToList()) EngineObject.DestroyImmediate(point.GameObject);
        var lines = new List<string>();
        // Only messages about the point group are kept, so other log output cannot upset the
        // count.
        void Sink(string message, string _, LogType __) { if (message.Contains("point group")) lines.Add(message); }
        // The log event is static and outlives the test, so the finally block must detach the sink
        // even when an assertion fails.
        Log.MessageLogged += Sink;
        try
        {
            // With a fire delay of 0.2 s over 4 s the mech gets many chances to look for a target,
            // so a single line shows that the message is not repeated.
            var mech = m.Make(Mech.MechType.Guns, setup: x => x.fireDelay = 0.2f);
            m.Alarm();
            s.Seconds(4f);
            Assert.Null(mech.targetForShot);
            Assert.False(mech.isGunFire);
            Assert.DoesNotContain(s.Level.Transform.Children, c => c.GetComponentInChildren<EnemyBullet>() is not null);
            Assert.Single(lines);
        }
        finally { Log.MessageLogged -= Sink; }
    }

    /// <summary>
    /// Shortens the rocket delays to gather many launches, then matches each missile to the tube it
    /// left.
    /// </summary>
    [Fact]
    public void MissilesLeaveEveryTubeOfTheLauncher_WhateverItsMuzzleHolds()
    {
        using var m = new MechScope();
        var s = m.Ground;
        var mech = m.Make(setup: x =>
        {
            x.rocketsDelay = 0.2f;
            x.rocketsfireRate = 0.1f;
            x.fireDelay = 60f;
            // A muzzle with a single child: the tube is still drawn among all of the launcher's own.
            foreach (var launcher in x.rocketLauncher)
                while (launcher.shootPoint!.Transform.ChildCount > 1) EngineObject.DestroyImmediate(launcher.shootPoint.Transform.GetChild(1).GameObject);
        });
        m.Alarm();
        // Tubes of both launchers go into one list, since a missile does not say which launcher
        // fired it.
        var all = mech.rocketLauncher.SelectMany(l => l.gun!.Transform.Children).ToList();
        var used = new Dictionary<SubmarineMissile, Transform>();
        s.StepUntil(() =>
        {
            // A missile is tied once to the tube nearest its start point, so its later flight does
            // not matter.
            foreach (var missile in MechScope.Missiles(s))
                if (!used.ContainsKey(missile)) used[missile] = all.MinBy(t => Vector3.Distance(t.Position, missile.startPoint))!;
            return used.Count >= 16;
        }, 20f);
        Assert.True(used.Count >= 16, $"missiles: {used.Count}");
        // Each muzzle now has a single child, so choosing by muzzle points could reach at most two
        // tubes over both launchers. More than two proves that the choice covers the launcher's
        // own tubes, and 16 missiles give it room to spread.
        Assert.True(used.Values.Distinct().Count() > 2, $"the missiles left {used.Values.Distinct().Count()} tubes");
    }
}
