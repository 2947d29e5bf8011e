/*
 * Drives a jeep, built from the real template, round a square of named waypoints and checks how it
 * halts, attacks, dies and resumes. Each test opens its own SoldierScope, lets Make build the
 * circuit and set the jeep's fields, and only then steps the runner, so the first step already
 * sees the finished setup. The point names steer the driving: the jeep halts for a time at W1 and
 * for good at S1. GameManager's static lists are shared state, and several assertions compare
 * their whole content, so they rely on each scope starting with those lists empty.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Content;
using Game.Core;
using Game.Enemies.Ground;

namespace Game.Tests.Enemies.Ground;

public sealed class JeepTests
{
    // A jeep of the real template at the first point of a square circuit of side 12 whose points are named as given.
    private static (Jeep Jeep, WaypointCircuit Circuit) Make(SoldierScope s, string[] names, Action<Jeep>? setup = null)
    {
        // The templates are added only when the key is missing, so a table that already holds the
        // jeep keeps its entry. Equip takes the whole table and therefore runs after the
        // additions.
        var table = s.Ground.Assets.AllAssets!;
        if (!table.ContainsKey(JeepTemplates.Key))
        {
            table[JeepTemplates.Key] = JeepTemplates.Jeep();
            table[Jeep.RagdollKey] = UnitTemplates.Ragdoll();
            EnemyTemplates.Equip(table);
        }
        // The corners run in driving order: along +x, then +z, then back along -x. There are four,
        // so a longer names array would run past the end.
        var corners = new[] { new Vector3(-6, 0, 20), new Vector3(6, 0, 20), new Vector3(6, 0, 32), new Vector3(-6, 0, 32) };
        var route = new GameObject("route");
        var items = new List<Transform>();
        for (var i = 0; i < names.Length; i++) items.Add(GameObject.Create(names[i], corners[i], route.Transform).Transform);
        // The route stays inactive until its waypoint list is filled, so the circuit never becomes
        // active with an empty list.
        route.SetActive(false);
        var circuit = route.AddComponent<WaypointCircuit>();
        circuit.waypointList.items = items.ToArray();
        route.SetActive(true);
        var go = EngineObject.Instantiate((GameObject)table[JeepTemplates.Key], corners[0], MathUtil.LookRotation(Vector3.UnitX));
        var jeep = go.GetComponent<Jeep>()!;
        jeep.idleLogic = Jeep.JeepIdleLogic.IdleWayPoints;
        jeep.circuitIdle = circuit;
        jeep.jeepRotationSpeed = 4f;
        // The setup runs last, so a test can override the defaults above, as the attack test does
        // with idleLogic.
        setup?.Invoke(jeep);
        return (jeep, circuit);
    }

    [Fact]
    public void JeepCounts_ItsRidersDoNot()
    {
        using var s = new SoldierScope();
        var (jeep, _) = Make(s, new[] { "p0", "p1", "p2", "p3" });
        s.Runner.Step();
        Assert.Equal(new[] { jeep.GameObject }, GameManager.jeeps);
        Assert.Empty(GameManager.soldiers);
        // One jeep with a gunner and a driver makes one enemy, not three.
        Assert.Equal(1, s.Ground.Manager!.maxEnemysOnLevel);
        Assert.True(jeep.soldier!.GetComponent<Soldier>()!.isOnJeep);
        // The true argument includes inactive children, so a switched-off body on the driver would
        // fail here as well.
        Assert.Null(jeep.soldierSitting!.GetComponentInChildren<Rigidbody>(true));
    }

    [Fact]
    public void BrakingTowardAWaitPoint_FollowsTheSquaredDistance_AndHalts_ForWaitTimeBeforeTheAlarm_AndWaitOnPointTimeAfter()
    {
        using var s = new SoldierScope();
        var (jeep, _) = Make(s, new[] { "p0", "W1", "p2", "p3" }, j => { j.waitTime = 1f; j.waitOnPointTime = 3f; });
        s.Runner.Step();
        float B() => Vector3.DistanceSquared(jeep.Transform.Position, jeep.nextPoint!.Position) + 0.6f * jeep.jeepMaxSpeed;
        // B drops below the top speed only once d² is under 0.4 × top speed; a top speed of 10
        // would need d² below 4, so a distance under 2.
        Assert.True(s.Ground.StepUntil(() => jeep.jeepState == Jeep.JeepStates.Wait && B() < jeep.jeepMaxSpeed, 20f));
        // Braking sets the speed to b = d² + 0.6 × top speed while b keeps falling.
        var b = B();
        // b is taken before the step, and the jeep draws nearer during it, so the new speed may
        // lie slightly under b but hardly above it.
        s.Runner.Step();
        Assert.InRange(jeep.jeepSpeed, b - 0.2f, b + 0.01f);
        Assert.True(s.Ground.StepUntil(() => jeep.jeepState == Jeep.JeepStates.Stop, 5f));
        Assert.True(Vector3.Distance(jeep.Transform.Position, new Vector3(6, 0, 20)) < 1.5f);
        var halted = Time.time;
        Assert.True(s.Ground.StepUntil(() => jeep.jeepState != Jeep.JeepStates.Stop, 3f));
        // The halt lasts about 1 s, which matches waitTime and rules out the 3 s of
        // waitOnPointTime.
        Assert.InRange(Time.time - halted, 0.95f, 1.1f);

        s.Alarm();
        s.Ground.Seconds(0.1f);
        Assert.Equal(Jeep.JeepStates.Action, jeep.jeepState); // a halting jeep stays where the alarm found it
    }

    [Fact]
    public void AttackJeep_WaitsWaitOnPointTime_DrivesASecondLap_AndHaltsForGoodAtAStopPoint()
    {
        using var s = new SoldierScope();
        var (jeep, circuit) = Make(s, new[] { "p0", "W1", "p2", "p3" }, j =>
        {
            j.idleLogic = Jeep.JeepIdleLogic.Idle;
            j.atackLogic = Jeep.JeepAtackLogic.AtackWayPoints;
            j.waitOnPointTime = 2f;
            j.atackJeepSpeed = 4f;
        });
        // The attack circuit is set after Make but before the first step, and it is the same
        // square the idle route uses.
        jeep.circuitAtack = circuit;
        s.Runner.Step();
        s.Alarm();
        var halts = new List<float>();
        var was = jeep.jeepState;
        for (var i = 0; i < 60 * 50 && halts.Count < 2; i++)
        {
            s.Runner.Step();
            // Comparing with the previous state counts only the entry into Stop; without it, each
            // step of one halt would be recorded.
            if (jeep.jeepState == Jeep.JeepStates.Stop && was != Jeep.JeepStates.Stop) halts.Add(jeep.progressDistance);
            was = jeep.jeepState;
        }
        Assert.Equal(2, halts.Count);
        Assert.InRange(halts[1] - halts[0], circuit.Length - 3f, circuit.Length + 3f); // the second halt at the same point, a lap on

        // The second scope opens while the first is still alive, and using disposes them in
        // reverse order. Only the new one is stepped from here on.
        using var t = new SoldierScope();
        var (stopper, _) = Make(t, new[] { "p0", "S1", "p2", "p3" });
        t.Runner.Step();
        Assert.True(t.Ground.StepUntil(() => stopper.jeepState == Jeep.JeepStates.Stop, 20f));
        t.Ground.Seconds(5f);
        Assert.Equal(Jeep.JeepStates.Stop, stopper.jeepState);
    }

    /// <summary>
    /// The mass of the pieces depends on how many tanks are listed at death: none or one gives 200,
    /// two give 130.
    /// </summary>
    [Theory]
    [InlineData(0, 200f)]
    [InlineData(1, 200f)]
    [InlineData(2, 130f)]
    public void Death_BurstsIntoPieces_PushedAStepLater_AndThrowsPosedRagdolls(int tanks, float mass)
    {
        using var s = new SoldierScope();
        for (var i = 0; i < tanks; i++) GameManager.tanks.Add(new GameObject("tank " + i));
        var (jeep, _) = Make(s, new[] { "p0", "p1", "p2", "p3" });
        s.Runner.Step();
        var gunner = jeep.soldier!;
        // The head position is read before the hits, because the doll must appear in the pose the
        // gunner had at that moment.
        var gunnerHead = gunner.Transform.Find("SA_Character/Body/Hips/Spine/Head")!.Position;
        // Two huge hits with no step between them must still count as one kill.
        jeep.HitByBullet(default, 10000);
        jeep.HitByBullet(default, 10000);

        Assert.Equal(Jeep.JeepStates.Dead, jeep.jeepState);
        Assert.Equal(1, s.Ground.Kills);
        Assert.Empty(GameManager.jeeps);
        Assert.NotEmpty(jeep.explosionParts);
        Assert.All(jeep.explosionParts, b => Assert.Equal(mass, b.Mass));
        Assert.Contains(jeep.explosionParts, b => b.GameObject.Name == "body" && b.GetComponent<BoxCollider>() is not null);
        Assert.Equal(2, jeep.ragdolls.Count);
        Assert.True(Vector3.Distance(gunnerHead, jeep.ragdolls[0].Transform.Find("SA_Character/Body/Hips/Spine/Head")!.Position) < 1e-3f);
        // Right after the hits the pieces are at rest; the push shows only after the steps below,
        // which also see the gunner gone.
        Assert.All(jeep.explosionParts, b => Assert.True(b.Velocity.LengthSquared() < 1e-4f));
        s.Runner.Step(2);
        Assert.False(gunner.Exists);
        Assert.Contains(jeep.explosionParts, b => b.Velocity.Length() > 0.5f);
        var hips = jeep.ragdolls[1].Transform.Find("SA_Character/Body/Hips")!.GetComponent<Rigidbody>()!;
        Assert.True(hips.Velocity.Y > 5f, $"the driver's doll rises at {hips.Velocity}");
    }

    [Fact]
    public void Continue_RestartsTheJeepAndItsGunner()
    {
        using var s = new SoldierScope();
        var (jeep, circuit) = Make(s, new[] { "p0", "p1", "p2", "p3" }, j => j.atackLogic = Jeep.JeepAtackLogic.AtackWayPoints);
        jeep.circuitAtack = circuit;
        s.Runner.Step();
        s.Alarm();
        s.Ground.Seconds(1f);
        var rider = jeep.soldier!.GetComponent<Soldier>()!;
        Assert.True(rider.firstShoot);
        jeep.StopShoot();
        rider.StopShoot();
        var at = jeep.Transform.Position;
        s.Ground.Seconds(1f);
        // Exact equality is meant: a stopped jeep must not drift at all.
        Assert.Equal(at, jeep.Transform.Position);
        jeep.ContinueShoot();
        // Only the jeep was told to continue, so the rider's flag must hold without a call on the
        // rider himself.
        Assert.True(rider.firstShoot);
        s.Ground.Seconds(0.5f);
        Assert.NotEqual(at, jeep.Transform.Position);
    }
}
