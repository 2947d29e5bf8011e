/*
 * Checks the JetPack trooper from its template through alarm, climb, aiming and fire to its death
 * flight and blasts. Make builds a trooper inactive, applies the test's settings, activates it and
 * steps once; FirstShoot then raises the alarm, while HitByBullet leads to death, after which the
 * trooper flies on and one engine breaks loose with a blast of its own. HeroLink supplies the
 * blast damage, and the scope's ground helper records kills and damage to the hero.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Content;
using Game.Core;
using Game.Enemies.AirNaval;
using Game.Enemies.Ground;
using Game.World;

namespace Game.Tests.Enemies.AirNaval;

public sealed class JetPackTests
{
    // A content trooper at a point in the sky ahead of the hero, facing it.
    private static JetPack Make(AirScope s, Vector3 at, Action<JetPack>? setup = null)
    {
        var root = JetPackModel.BuildLive();
        // The trooper stays inactive until the setup has run, so the test's values are already in
        // place when it wakes. Activating it earlier would let it start with the template's
        // values.
        root.SetActive(false);
        root.Transform.SetPositionAndRotation(at, MathUtil.LookRotation(-Vector3.UnitZ));
        JetPackTemplates.EquipJetPack(root);
        var jet = root.GetComponent<JetPack>()!;
        setup?.Invoke(jet);
        root.SetActive(true);
        s.Runner.Step();
        return jet;
    }

    [Fact]
    public void Template_HasItsHitBoxAsATrigger_AndEveryPartTheTrooperReads()
    {
        _ = new HeadlessRunner();
        var table = new Dictionary<string, object> { [JetPackModel.Key] = JetPackModel.Build() };
        // Equip works on the entry in the table, so the copy below is made from the equipped
        // template and shows what survives instantiation.
        JetPackTemplates.Equip(table);
        var root = EngineObject.Instantiate((GameObject)table[JetPackModel.Key]);
        var jet = root.GetComponent<JetPack>()!;
        var sub = root.Transform.GetChild(0).GetChild(0);
        Assert.Equal(("Container", "Container sub"), (root.Transform.GetChild(0).Name, sub.Name));
        // The pattern fails on a missing component as well as on a wrong flag, so no separate null
        // check is needed.
        Assert.True(sub.GetComponent<Rigidbody>() is { IsKinematic: true });
        Assert.True(sub.Find(JetPackModel.HitBox)?.GetComponent<BoxCollider>() is { IsTrigger: true });
        var p = jet.parts;
        Assert.Equal(2, p.engines.Count);
        Assert.All(p.engines, e => Assert.True(e.GetComponent<BoxCollider>() is { Enabled: false } && e.GetComponent<Engine.Rendering.MeshRenderer>() is not null));
        // The lists must match in order too: the flame at an index is the first child of the
        // engine at that index.
        Assert.Equal(p.engines.Select(e => e.Transform.GetChild(0).GameObject), p.fireVFX);
        Assert.All(p.fireVFX, f => Assert.Contains("Jet_fire", f.Name));
        Assert.Equal(2, p.guns.Count);
        Assert.All(p.guns, g => Assert.True(g.Transform.ChildCount > 1));
        Assert.Equal(2, p.shootPoints.Count);
        Assert.All(p.legs, l => Assert.True(l.GetComponent<CharacterJoint>() is not null && l.GetComponent<CapsuleCollider>() is not null && l.GetComponent<Rigidbody>() is not null));
        Assert.Equal(2, p.legs.Count);
        Assert.All(p.smokeVFX, sm => Assert.False(sm.ActiveSelf));
        Assert.NotNull(p.head);
        Assert.NotNull(p.crashMaterial?.GetTexture("_CrashTex"));
        Assert.Equal(3f, jet.aircraftRotationSpeed);
    }

    [Fact]
    public void WithoutAFixedDelay_TheAttackStartsAfterARandomDelay()
    {
        var delays = new List<float>();
        for (var seed = 0; seed < 6; seed++)
        {
            using var s = new AirScope();
            // Each seed gets a fresh scope and is set before the alarm, so every delay is
            // repeatable and independent of the previous round.
            Rng.Seed(seed);
            var jet = Make(s, new Vector3(0, 6, 20), j => { j.timeOutAfterAlarm = 0f; j.randomTimeOutAfterAlarm = 1f; });
            var start = Time.time;
            jet.FirstShoot();
            Assert.True(s.Ground.StepUntil(() => jet.isAlarm, 2f));
            delays.Add(Time.time - start);
        }
        // The range allows the full random second plus a little step time. The spread of more than
        // 0.2 s shows that the delay really varies and is not a constant that happens to fit.
        Assert.All(delays, d => Assert.InRange(d, 0f, 1.05f));
        Assert.True(delays.Max() - delays.Min() > 0.2f, $"delays {string.Join(", ", delays)}");
    }

    [Fact]
    public void AfterAVerticalClimb_ItWaitsTheAlarmDelayAgain_BeforeAttacking()
    {
        using var s = new AirScope();
        var attack = AirScope.Square("attack", "p0", "p1", "p2", "p3");
        var jet = Make(s, new Vector3(-8, 1, 20), j =>
        {
            j.verticalTakeOff = true;
            // The delay runs twice: once between the alarm and the climb, and again between the
            // end of the climb and the attack. Unlike the deck helicopter's, it keeps its value of
            // 0.8 afterwards.
            j.timeOutAfterAlarm = 0.8f;
            j.circuitAtack = attack;
            j.atackAircraftSpeed = 3f;
        });
        jet.FirstShoot();
        Assert.True(s.Ground.StepUntil(() => jet.aircraftState == JetPack.AircraftStates.ActionVertical, 1.5f));
        Assert.False(jet.isAlarm);
        Assert.True(s.Ground.StepUntil(() => !jet.verticalTakeOff, 15f), $"climbed to {jet.Transform.Position.Y:0.00}");
        var reached = Time.time;
        Assert.True(s.Ground.StepUntil(() => jet.isAlarm, 2f));
        Assert.InRange(Time.time - reached, 0.75f, 0.9f);
        Assert.Equal(0.8f, jet.timeOutAfterAlarm);
    }

    [Fact]
    public void OnceAlarmed_OnlyTheFirstGunAimsAtTheHero_WithinItsPitchLimit_AndItFiresOnlyStopped()
    {
        using var s = new AirScope();
        // The only way on is to the stop point "S1", so the trooper is seen first in flight and
        // then hovering for good.
        var route = AirScope.Route("route", ("p0", new Vector3(-6, 6, 18)), ("S1", new Vector3(6, 6, 18)));
        var jet = Make(s, new Vector3(-6, 6, 18), j =>
        {
            j.idleLogic = JetPack.AircraftIdleLogic.IdleWayPoints;
            j.circuitIdle = route;
            j.circuitAtack = route;
            j.timeOutAfterAlarm = 0.1f;
        });
        var second = jet.parts.guns[1].Transform.LocalRotation;
        jet.FirstShoot();
        s.Ground.Seconds(0.3f);
        Assert.True(jet.isAlarm);
        // The count is taken while the trooper is alarmed but still flying, and is checked further
        // down; it must be 0 because it fires only when stopped.
        var flying = s.Ground.Damage.Count;
        Assert.True(s.Ground.StepUntil(() => jet.aircraftState == JetPack.AircraftStates.Stop, 20f), $"state {jet.aircraftState}");
        Assert.Equal(0, flying);
        s.Ground.Seconds(2f);
        var gun = jet.parts.guns[0].Transform;
        var toHero = Vector3.Normalize(s.Ground.Hero.Transform.Position - gun.Position);
        Assert.True(MathUtil.Angle(gun.Forward, toHero) < 8f, $"the first gun is {MathUtil.Angle(gun.Forward, toHero):0.0}° off");
        Assert.Equal(second, jet.parts.guns[1].Transform.LocalRotation);
        var e = gun.LocalEulerAngles;
        // Euler angles wrap into 0 to 360, so a pitch limit of 40 either way reads as at most 40
        // or at least 320. A pitch of -10 shows as 350 and passes, while 60 fails. The yaw must
        // stay 0, so the gun itself only tips up and down.
        Assert.True(e.X <= 40f || e.X >= 320f);
        Assert.Equal(0f, e.Y, 3);
        Assert.True(s.Ground.Damage.Count > 3, $"hits on the hero while it hovered: {s.Ground.Damage.Count}");
    }

    [Fact]
    public void AreaBlastsPassItBy_DirectHitsKillIt_OnceThenItFliesUpTumbling_AndBlowsUpWithOneEngineFlyingOff()
    {
        using var s = new AirScope();
        HeroLink.HeroDamage = () => 250f;
        var jet = Make(s, new Vector3(0, 8, 20));
        // The blast is centred on the trooper with far more damage than its 300 health, so only a
        // rule that ignores area damage can leave it unhurt.
        ExplosionHelper.ExplosionHit(5f, jet.Transform.Position, 100000);
        Assert.Equal(300, jet.health);
        Assert.False(jet.IsDead);

        // Each pair of hits shares one clock time and counts once: 300 falls to 100, and after a
        // step the next 200 kills. The hits that follow must not add a second kill.
        jet.HitByBullet(200);
        jet.HitByBullet(200);
        Assert.Equal(100, jet.health);
        s.Runner.Step();
        jet.HitByBullet(200);
        jet.HitByBullet(200);
        s.Runner.Step();
        jet.HitByBullet(200);
        Assert.True(jet.IsDead);
        Assert.Equal(1, s.Ground.Kills);
        Assert.DoesNotContain(jet.GameObject, GameManager.airEnemies);
        // Single also proves that just one engine broke loose; its flame leaves the list with it,
        // so one remains.
        var loose = jet.parts.engines.Single(e => e.fly);
        Assert.Null(loose.Transform.Parent);
        Assert.Single(jet.parts.fireVFX);
        Assert.True(jet.parts.smokeVFX[0].ActiveSelf);
        var y0 = jet.Transform.Position;
        var rot0 = jet.Transform.Rotation;
        // Half a second is enough to see movement and turning before the flight ends in an
        // explosion.
        s.Ground.Seconds(0.5f);
        Assert.True(Vector3.Distance(y0, jet.Transform.Position) > 3f, "the death flight carries it away");
        Assert.True(MathUtil.Angle(rot0, jet.Transform.Rotation) > 5f, "it tumbles");
        Assert.True(s.Ground.StepUntil(() => jet.isFall && loose.isExplosion, 2f), "both blew up");
        Assert.Equal(1, s.Ground.Kills);
        s.Ground.Seconds(3.1f);
        Assert.False(jet.GameObject.Exists);
        Assert.False(loose.GameObject.Exists);
    }

    [Fact]
    public void ItsDeathFlight_EndsOnTheFirstThingItsHitBoxTouches()
    {
        using var s = new AirScope();
        var jet = Make(s, new Vector3(0, 8, 20));
        // The slab is 1 thick around y = 12.5, so its underside is at 12, 4 above the trooper. At
        // 30 by 30 it also covers a flight that drifts sideways.
        var roof = GameObject.Create("roof", new Vector3(0, 12.5f, 20));
        roof.AddComponent<BoxCollider>().Size = new Vector3(30, 1, 30);
        s.Runner.Step();
        // Without rotation the trooper does not tumble, which keeps its way up to the roof
        // predictable.
        jet.fallRotation = Vector3.Zero;
        jet.HitByBullet(100000);
        var died = Time.time;
        Assert.True(s.Ground.StepUntil(() => jet.isFall, 1f), "it flew on through the roof");
        // flyTime still lies ahead when the flight ends, so the roof ended it and not the timer.
        Assert.True(Time.time - died < 1f && jet.flyTime > Time.time);
    }

    [Fact]
    public void TheTrooperAndItsLooseEngine_EachBlastTheHerosDamage_InARadiusOf1m()
    {
        using var s = new AirScope();
        // The fraction shows that the damage is cut and not rounded: 250.7 must arrive as 250,
        // where rounding would give 251.
        HeroLink.HeroDamage = () => 250.7f;
        var jet = Make(s, new Vector3(0, 8, 20));
        var hits = new List<(string Who, int Damage)>();
        // A probe is a small sphere with a Recorder, so a blast that reaches it leaves its name
        // and damage in the list.
        GameObject Probe(string name, Vector3 at)
        {
            var go = GameObject.Create(name, at);
            go.AddComponent<SphereCollider>().Radius = 0.1f;
            go.AddComponent<Recorder>().Hit = d => hits.Add((name, d));
            return go;
        }
        jet.HitByBullet(100000);
        var loose = jet.parts.engines.Single(e => e.fly);
        // Trooper and engine move apart from here on, so the probes are placed around where each
        // of them is after this step.
        s.Runner.Step();
        Probe("near trooper", jet.Transform.Position + new Vector3(0.8f, 0, 0));
        // With a radius of 0.1 the sphere's nearest edge is about 1.3 away, outside the 1 m blast,
        // while a probe at 0.8 is well inside it. The gaps leave room for the movement of the next
        // step.
        Probe("far from trooper", jet.Transform.Position + new Vector3(1.4f, 0, 0));
        Probe("near engine", loose.Transform.Position + new Vector3(0, 0, 0.8f));
        s.Runner.Step();
        // Both blasts are set off by hand, so the test does not depend on when or where the two
        // flights would end.
        jet.JetExplosion();
        loose.Explosion();
        Assert.Contains(("near trooper", 250), hits);
        Assert.Contains(("near engine", 250), hits);
        Assert.DoesNotContain(hits, h => h.Who == "far from trooper");
    }

    /// <summary>
    /// Implementing IExplosion is what makes a probe a valid target for a blast; it passes the
    /// damage on and has no health of its own.
    /// </summary>
    private sealed class Recorder : Behaviour, Game.Combat.IExplosion
    {
        public Action<int>? Hit;
        public void HitByBullet(RaycastHit hit, int damage) => Hit?.Invoke(damage);
    }
}
