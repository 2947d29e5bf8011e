/*
 * Covers the soldier's life outside of shooting: registration and kill counting, standing and
 * wading, health and hits, death as a ragdoll, and the walking patterns for attack and idle. Each
 * test places soldiers through SoldierScope and steps the runner at least once before judging
 * them, since start-up sets their health, registers them and settles them on the ground. The
 * attack tests give the soldier a container whose children are its waypoints; the first letter of
 * a point's name decides what happens there. The last test drives RagdollController directly.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Core;
using Game.Enemies.Ground;

namespace Game.Tests.Enemies.Ground;

public sealed class SoldierTests
{
    /// <summary>
    /// A soldier made under an object with this component is a rider: it is left out of the count
    /// and does not die from bullets.
    /// </summary>
    private sealed class JeepStandIn : Behaviour, ISoldierJeep
    {
        public bool shootAtPoints { get; set; }
        public bool IsHalted { get; set; }
    }

    /// <summary>
    /// The public fields let the test declare the aircraft dead and read the crew. The test never
    /// fills the list, so the entries come from the soldiers joining as they start.
    /// </summary>
    private sealed class AircraftStandIn : Behaviour, ISoldierAircraft
    {
        public bool dead;
        public List<GameObject> crew = new();
        bool ISoldierAircraft.isDead => dead;
        List<GameObject> ISoldierAircraft.soldiersOnBoard => crew;
    }

    private sealed class GunBoatStandIn : Behaviour, ISoldierGunBoat;

    [Fact]
    public void RidersAndCrewsDoNotCount_OnlyTheFreeRiflemenRegister_AndTheirDeathsEmptyTheRegistry()
    {
        using var s = new SoldierScope();
        var jeep = new GameObject("Jeep").AddComponent<JeepStandIn>();
        var heli = new GameObject("Helicopter").AddComponent<AircraftStandIn>();
        heli.Transform.Position = new Vector3(0, 20, 30);
        var rider = s.Make(new Vector3(5, 0, 20), parent: jeep.Transform);
        var crewA = s.Make(new Vector3(0, 20, 30), type: Soldier.SoldierTypes.RifleHelicopter, parent: heli.Transform);
        var crewB = s.Make(new Vector3(1, 20, 30), type: Soldier.SoldierTypes.RPGHelicopter, parent: heli.Transform);
        var free = new[] { s.Make(new Vector3(-4, 0, 20)), s.Make(new Vector3(4, 0, 22)) };
        s.Runner.Step();

        Assert.Equal(2, GameManager.soldiers.Count);
        Assert.Equal(2, s.Ground.Manager!.maxEnemysOnLevel);
        Assert.Equal(2, heli.crew.Count);
        // The damage of 10000 would kill a free soldier, as it does further down, so survival
        // shows that the hit was ignored.
        rider.HitByBullet(default, 10000);
        crewB.HitByBullet(default, 10000);
        Assert.NotEqual(Soldier.SoldierStates.Dead, rider.soldierState);
        Assert.NotEqual(Soldier.SoldierStates.Dead, crewB.soldierState);

        // With the aircraft dead the crew can fall, yet their deaths must leave the kill count at
        // zero.
        heli.dead = true;
        crewA.FallDown();
        crewB.FallDown();
        Assert.Equal(0, s.Ground.Kills);
        // The loop walks the test's own array, so the registry may shrink while the soldiers die.
        foreach (var f in free) f.HitByBullet(new RaycastHit { Point = f.Transform.Position }, 10000);
        Assert.Empty(GameManager.soldiers);
        Assert.Equal(2, s.Ground.Kills);
    }

    // A landing party coming ashore: in the shallows the feet stand on the bed, in deep water no deeper than the waist below
    // the surface, and on ground above the water line nothing changes; wading is no fall.
    [Theory]
    [InlineData(0.5f, 0f, 0f)]
    [InlineData(1.6f, 1.6f, 0.7f)]
    [InlineData(1.6f, 0.9f, 0.7f)]
    [InlineData(-0.4f, 0f, 0f)]
    public void SoldierInWater_WadesOnTheBed_NoDeeperThanTheWaist(float surface, float start, float feet)
    {
        using var s = new SoldierScope();
        var water = new GameObject("water surface") { Layer = Layers.Water };
        // The box is 10 high and centred 5 below the surface value, which puts its top exactly at
        // the surface. The waist depth is 0.9: a surface at 1.6 gives feet at 0.7, while a surface
        // at 0.5 would give -0.4, so the bed at 0 holds them instead. The two starts at 1.6 and
        // 0.9 show that the result does not depend on where the soldier begins.
        water.Transform.Position = new Vector3(0, surface - 5f, 20);
        water.AddComponent<BoxCollider>().Size = new Vector3(20, 10, 20);
        var soldier = s.Make(new Vector3(0, start, 20));
        s.Runner.Step(5);
        Assert.Equal(feet, soldier.Transform.Position.Y, 2);
        Assert.NotEqual(Soldier.SoldierStates.Dead, soldier.soldierState);
    }

    // A soldier standing on its ground (on the floor, on the bed, on a raised parent) keeps its pose untouched, so its skeleton
    // is not marked as moved every frame; one placed above its ground still drops onto it first.
    [Theory]
    [InlineData(0f, false, 0f)]
    [InlineData(0.6f, false, 0f)]
    [InlineData(0f, true, 0f)]
    [InlineData(1.6f, true, 0.7f)]
    public void StandingSoldier_LeavesItsPoseAlone_OnceOnItsGround(float start, bool inWater, float feet)
    {
        using var s = new SoldierScope();
        if (inWater)
        {
            var water = new GameObject("water surface") { Layer = Layers.Water };
            water.Transform.Position = new Vector3(0, 1.6f - 5f, 20);
            water.AddComponent<BoxCollider>().Size = new Vector3(20, 10, 20);
        }
        var holder = new GameObject("holder");
        // The offset parent makes local and world positions differ, so code that mixes the two
        // would show a wrong height or keep rewriting the pose.
        holder.Transform.Position = new Vector3(0.25f, 0.5f, -0.5f);
        var soldier = s.Make(new Vector3(0, start, 20), parent: holder.Transform);
        s.Runner.Step(5);
        var t = soldier.Transform;
        Assert.Equal(feet, t.Position.Y, 4);
        // The version is read after five steps, because the first placement on the ground may
        // change the pose; from then on it must stay equal.
        var version = t.Version;
        s.Runner.Step(20);
        Assert.Equal(version, t.Version);
        Assert.Equal(feet, t.Position.Y, 4);
        Assert.NotEqual(Soldier.SoldierStates.Dead, soldier.soldierState);
    }

    [Fact]
    public void KillAfterAFall_CountsOnce_AndHealthFollowsTheLevel()
    {
        using var s = new SoldierScope(level: 10);
        // The health of 5 set here is overwritten at start: 700 at level 10, against the 250 at
        // level 1 that the two-hit test implies, which is 50 a level.
        var soldier = s.Make(new Vector3(0, 0, 20), x => x.health = 5);
        s.Runner.Step();
        Assert.Equal(700, soldier.health);
        soldier.FallDown();
        soldier.KillSoldier();
        Assert.Equal(1, s.Ground.Kills);
        Assert.Equal(Soldier.SoldierStates.Dead, soldier.soldierState);
    }

    [Fact]
    public void TwoHitsInOneFrame_CountOnce()
    {
        using var s = new SoldierScope();
        var soldier = s.Make(new Vector3(0, 0, 20));
        s.Runner.Step();
        soldier.HitByBullet(default, 100);
        // The second hit falls in the same frame and is dropped, so 250 becomes 150 and not 50.
        // After a step the next hit counts again.
        soldier.HitByBullet(default, 100);
        Assert.Equal(150, soldier.health);
        s.Runner.Step();
        soldier.HitByBullet(default, 100);
        Assert.Equal(50, soldier.health);
    }

    [Fact]
    public void KilledSoldier_IsThrownAwayFromTheHit_OnePhysicsStepLater_AndItsBodyBecomesDebris()
    {
        using var s = new SoldierScope();
        var soldier = s.Make(new Vector3(0, 0, 20));
        s.Runner.Step();
        // The hit point lies at z 19, in front of the soldier at z 20, so a throw away from it
        // goes toward positive z.
        soldier.HitByBullet(new RaycastHit { Point = new Vector3(0, 1, 19) }, 10000);
        var hips = soldier.Transform.Find("SA_Character/Body/Hips")!.GetComponent<Rigidbody>()!;
        Assert.False(hips.IsKinematic);
        Assert.Contains(LevelContainer.partsList, p => p.part == soldier.Transform.GetChild(0).GetChild(0).GameObject);
        Assert.Same(LevelContainer.Instance!.Transform, soldier.weapon!.Transform.Parent);
        // The bodies are freed at once, but the push comes with a later physics step, so speed is
        // read only after a few steps.
        s.Runner.Step(3);
        Assert.True(hips.Velocity.Z > 1f && hips.Velocity.Y > 1f, $"hips fly at {hips.Velocity}");
    }

    /// <summary>
    /// With R2 the index turns at 2 and again at 0, giving 0, 1, 2, 1, 0, 1, 2. Without an R point
    /// it wraps from the last point to the first.
    /// </summary>
    [Theory]
    [InlineData(new[] { "p0", "p1", "R2" }, new[] { 0, 1, 2, 1, 0, 1, 2 })]
    [InlineData(new[] { "p0", "p1", "p2" }, new[] { 0, 1, 2, 0, 1 })]
    public void AttackList_IsWalkedInOrder_AnRPointTurnsBack(string[] names, int[] order)
    {
        using var s = new SoldierScope();
        var points = SoldierScope.Points("attack", names.Select((n, i) => (n, new Vector3(-4 + 4 * i, 0, 16))).ToArray());
        var soldier = s.Make(new Vector3(-4, 0, 20), x =>
        {
            x.atackLogic = Soldier.SoldierAtackLogic.AtackWayPoints;
            x.atackWaypointsContainer = points;
            x.waitTime = 0f;
            x.runSpeed = 4f;
        });
        s.Runner.Step();
        s.Alarm();
        var visited = new List<int>();
        var last = -1;
        for (var frame = 0; frame < 60 * 40 && visited.Count < order.Length; frame++)
        {
            s.Runner.Step();
            // A point is noted only when the index changes while the soldier is running, and the
            // start value of -1 lets point 0 count. The loop gives up after 2400 frames, or 40 s.
            if (soldier.soldierState == Soldier.SoldierStates.ActionMoving && soldier.navPointId != last)
                visited.Add(last = soldier.navPointId);
        }
        Assert.Equal(order, visited);
    }

    [Fact]
    public void SPoint_EndsTheRun_AndTheSoldierFiresFromThere()
    {
        using var s = new SoldierScope();
        var points = SoldierScope.Points("attack", ("p0", new Vector3(0, 0, 18)), ("S1", new Vector3(3, 0, 18)), ("p2", new Vector3(6, 0, 18)));
        var soldier = s.Make(new Vector3(0, 0, 20), x =>
        {
            x.atackLogic = Soldier.SoldierAtackLogic.AtackWayPoints;
            x.atackWaypointsContainer = points;
            x.waitTime = 0f;
        });
        s.Runner.Step();
        s.Alarm();
        // Reaching the S point changes atackLogic itself, so the run does not resume: the index
        // stays at 1 and p2 is not visited.
        Assert.True(s.Ground.StepUntil(() => soldier.atackLogic == Soldier.SoldierAtackLogic.ShootAtPoint, 15f));
        s.Ground.Seconds(4f);
        Assert.Equal(1, soldier.navPointId);
        Assert.True(Vector3.Distance(new Vector3(3, 0, 18), soldier.Transform.Position) < 0.5f);
        Assert.NotEmpty(s.Ground.Damage);
    }

    [Fact]
    public void WPoint_FiresThere_UntilDelayOnPoints_ThenRunsOn()
    {
        using var s = new SoldierScope();
        var points = SoldierScope.Points("attack", ("W0", new Vector3(0, 0, 19)), ("p1", new Vector3(4, 0, 19)));
        var soldier = s.Make(new Vector3(0, 0, 20), x =>
        {
            x.atackLogic = Soldier.SoldierAtackLogic.AtackWayPoints;
            x.atackWaypointsContainer = points;
            x.waitTime = 0f;
            x.delayOnPoints = 2f;
        });
        s.Runner.Step();
        s.Alarm();
        Assert.True(s.Ground.StepUntil(() => soldier.soldierState == Soldier.SoldierStates.Firing, 5f));
        var began = Time.time;
        // The index is checked too, because the soldier is also in ActionMoving on its way to
        // point 0.
        Assert.True(s.Ground.StepUntil(() => soldier.soldierState == Soldier.SoldierStates.ActionMoving && soldier.navPointId == 1, 8f));
        Assert.InRange(Time.time - began, 2f, 4f);
        Assert.True(s.Ground.Damage.Count >= 3, $"{s.Ground.Damage.Count} hits at the wait point");
    }

    [Fact]
    public void StrayingSoldier_StaysInItsSquare()
    {
        using var s = new SoldierScope();
        var start = new Vector3(2, 0, 20);
        var soldier = s.Make(start, x =>
        {
            x.idleLogic = Soldier.SoldierIdleLogic.IdleStraying;
            x.walkRadius = 3f;
            x.waitTime = 0.2f;
        });
        var moved = false;
        for (var i = 0; i < 60 * 20; i++)
        {
            s.Runner.Step();
            var d = soldier.Transform.Position - start;
            // A walkRadius of 3 is the full side of the square, so the soldier may stray 1.5 from
            // its start on each axis; 0.4 is tolerance.
            Assert.InRange(MathF.Abs(d.X), 0f, 1.5f + 0.4f);
            Assert.InRange(MathF.Abs(d.Z), 0f, 1.5f + 0.4f);
            moved |= d.Length() > 0.5f;
        }
        // Without this check a soldier that stood still would pass.
        Assert.True(moved);
    }

    [Fact]
    public void RagdollController_StartsPosed_AndEnablePhysicsStopsTheAnimatorAndFreesTheBodies()
    {
        using var s = new SoldierScope();
        var doll = EngineObject.Instantiate(Game.Content.UnitTemplates.Ragdoll(), new Vector3(0, 0.2f, 10), Quaternion.Identity);
        var anim = doll.AddComponent<Engine.Animation.Animator>();
        var controller = doll.AddComponent<RagdollController>();
        // One step lets the controller start and pose the bodies before they are checked.
        s.Runner.Step();
        var bodies = doll.GetComponentsInChildren<Rigidbody>(true);
        Assert.All(bodies, b => Assert.True(b.IsKinematic));
        controller.EnablePhysics();
        Assert.False(anim.Enabled);
        Assert.All(bodies, b => Assert.False(b.IsKinematic));
        controller.DisablePhysics();
        Assert.All(bodies, b => Assert.True(b.IsKinematic));
    }
}
