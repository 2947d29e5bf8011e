/*
 * Checks what hits do to an Aircraft: health loss, staged and final breaks, the fall, the crash
 * blast and the single kill count. Each test opens an AirScope, makes flyers with Make and steps
 * once before the first hit, then calls HitByBullet and reads the flyer, the scope's kill counter
 * and GameManager's list of air enemies. Hits at one clock time count once, so a test that wants a
 * second hit to count has to step in between.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Core;
using Game.Enemies.AirNaval;
using Game.Enemies.Ground;
using S = Game.Enemies.AirNaval.Aircraft.AircraftStates;

namespace Game.Tests.Enemies.AirNaval;

public sealed class DamageTests
{
    /// <summary>
    /// The hit carries a point and no collider, so only the place of impact can decide which side
    /// breaks.
    /// </summary>
    private static RaycastHit At(Vector3 p) => new() { Point = p };

    [Fact]
    public void OneKillingHitFromFullHealth_ShowsBothCombatHelicopterBreaks_AndCountsOnce()
    {
        using var s = new AirScope(level: 2);
        var heli = s.Make(Aircraft.AircraftTypes.CombatHelicopter, new Vector3(0, 8, 30));
        s.Runner.Step();
        Assert.Equal(400, heli.health);
        Assert.Equal(400, heli.startHealth);
        // Parts are picked out before the hit, because breaking changes their parents and may take
        // them out of the scene.
        var pods = new[] { heli.leftSide[1], heli.rightSide[1] };
        var loose = heli.brkParts[3];
        var antenna = heli.brkParts[4];
        // The point lies on the right side, so pods[1] is the one to be thrown off. 1000 damage
        // against 400 health passes the half-health stage and death in one call, and both breaks
        // must still show.
        heli.HitByBullet(At(heli.rightSide[0].Transform.Position), 1000);
        Assert.Equal(1, heli.hitByHero);
        Assert.True(heli.hitRotate);
        Assert.True(heli.isDead);
        Assert.Equal(S.Dead, heli.aircraftState);
        // The staged break threw off the pod nearer the hit; the death break tilted both and let every loose part go.
        Assert.NotNull(pods[1].GetComponent<Rigidbody>());
        Assert.Equal(s.Ground.Level.Transform, pods[1].Transform.Parent);
        Assert.True(pods[0].Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.True(pods[1].Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.Equal(s.Ground.Level.Transform, loose.Transform.Parent);
        // The antenna is checked only after a step because its removal takes effect then, not
        // inside the hit.
        s.Runner.Step();
        Assert.False(antenna.Exists);
        Assert.Equal(1, s.Ground.Kills);
        Assert.Empty(GameManager.airEnemies);
        Assert.All(heli.fireVFX, fx => Assert.True(fx.ActiveSelf));
        // The clock has moved on, so this hit is not skipped as a repeat; the wreck itself must
        // refuse to be counted again.
        heli.HitByBullet(At(Vector3.Zero), 1000);
        s.Runner.Step();
        Assert.Equal(1, s.Ground.Kills);
    }

    [Fact]
    public void BelowHalfHealth_OnlyTheStagedBreak_ThenTheBarShows()
    {
        using var s = new AirScope(level: 1);
        var heli = s.Make(Aircraft.AircraftTypes.CombatHelicopter, new Vector3(0, 8, 30));
        s.Runner.Step();
        // This time the point is on the left, so the left pod goes and the right one stays, the
        // mirror of the killing hit above.
        heli.HitByBullet(At(heli.leftSide[0].Transform.Position), 200);
        Assert.Equal(1, heli.hitByHero);
        Assert.False(heli.isDead);
        Assert.True(heli.healthBar!.ActiveSelf);
        Assert.Equal(s.Ground.Level.Transform, heli.leftSide[1].Transform.Parent);
        Assert.NotEqual(s.Ground.Level.Transform, heli.rightSide[1].Transform.Parent);
        Assert.Contains(heli.GameObject, GameManager.airEnemies);
    }

    [Fact]
    public void TwoHitsAtOneClockTime_CountOnce()
    {
        using var s = new AirScope();
        var heli = s.Make(Aircraft.AircraftTypes.Helicopter, new Vector3(0, 8, 30));
        s.Runner.Step();
        var start = heli.health;
        // Two hits of 50 without a step cost 50 together. After a step the third hit counts again,
        // which brings the loss to 100.
        heli.HitByBullet(At(Vector3.Zero), 50);
        heli.HitByBullet(At(Vector3.Zero), 50);
        Assert.Equal(start - 50, heli.health);
        s.Runner.Step();
        heli.HitByBullet(At(Vector3.Zero), 50);
        Assert.Equal(start - 100, heli.health);
    }

    [Fact]
    public void TheTransportCrew_StaysOnBoardDuringTheFall_AndFallsOffAtTheCrash_ThroughHelicopterColliders()
    {
        using var s = new AirScope();
        var heli = s.Make(Aircraft.AircraftTypes.Helicopter, new Vector3(0, 9, 30));
        // Another helicopter's hit box right below: the falling wreck passes through it.
        var other = new GameObject("Other helicopter") { Tag = Aircraft.HelicopterTag };
        // The box is 1 high around y = 5, so it spans 4.5 to 5.5. Waiting below until the wreck is
        // under 4.5 means that it has gone right through without crashing.
        other.Transform.Position = new Vector3(0, 5, 30);
        other.AddComponent<BoxCollider>().Size = new Vector3(10, 1, 10);
        s.Runner.Step();
        Assert.Equal(2, heli.soldiersOnBoard.Count);
        Assert.Empty(GameManager.soldiers);
        heli.HitByBullet(At(heli.Transform.Position), 10000);
        Assert.True(heli.isDead);
        Assert.False(heli.isFall);
        Assert.Equal(1, s.Ground.Kills);
        // The crew is listed before the fall so that the same soldiers can be checked both on the
        // way down and after they have come off.
        var crew = heli.soldiersOnBoard.Select(g => g.GetComponent<Soldier>()!).ToList();
        Assert.True(s.Ground.StepUntil(() => heli.Transform.Position.Y < 4.5f, 5f));
        Assert.False(heli.isFall);
        Assert.All(crew, c => Assert.True(c.Transform.IsChildOf(heli.Transform)));
        Assert.True(s.Ground.StepUntil(() => heli.isFall, 5f));
        // The object recorded as hit must be the floor, which also rules out the other
        // helicopter's box as the cause of the crash.
        Assert.Equal(s.Soldiers.Floor, heli.hitGroundObject);
        Assert.All(crew, c => Assert.False(c.Transform.IsChildOf(heli.Transform)));
        s.Ground.Seconds(3.2f);
        Assert.False(heli.Exists);
        Assert.Equal(1, s.Ground.Kills);
    }

    [Fact]
    public void TheCrashBlast_HitsAManyColliderTankOnceAtFullDamage_AndAnotherFlyerAtHalf()
    {
        using var s = new AirScope();
        // An odd number shows how the half is turned into whole health: the neighbour should lose
        // 50, from 50.5. The tank loses 101 once, although the blast reaches several of its
        // colliders.
        HeroLink.HeroDamage = () => 101f;
        var tank = s.Ground.MakeTank(new Vector3(2, 0, 30));
        var drone = s.Make(Aircraft.AircraftTypes.Drone, new Vector3(0, 1.5f, 30));
        // Health of 500 lets the neighbour survive, so its exact loss can be read and it remains
        // the only air enemy.
        var neighbour = s.Make(Aircraft.AircraftTypes.Drone, new Vector3(-2, 1.5f, 30), a => a.health = 500);
        s.Runner.Step();
        var tankHealth = tank.health;
        drone.HitByBullet(At(drone.Transform.Position), 1000);
        Assert.True(drone.isFall); // a drone bursts where it is hit
        s.Ground.Seconds(0.3f);
        Assert.Equal(tankHealth - 101, tank.health);
        Assert.Equal(500 - 50, neighbour.health);
        Assert.Equal(1, s.Ground.Kills);
        Assert.Equal(new[] { neighbour.GameObject }, GameManager.airEnemies);
    }
}
