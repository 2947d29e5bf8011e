/*
 * Checks when aircraft shoot, at what, and whether the shot can hurt the hero, for the drone gun,
 * the transport's door gun, and the combat helicopter's turret and rockets. Most tests build an
 * AirScope, spawn one flyer, step once, raise the alarm and let a ShotLog drive the frames. The
 * log notes each new shot with its time and the flyer's state, and the timing checks work on those
 * lists. The blocked-line test calls the firing methods directly instead.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Enemies.AirNaval;
using Game.Enemies.Ground;
using S = Game.Enemies.AirNaval.Aircraft.AircraftStates;

namespace Game.Tests.Enemies.AirNaval;

public sealed class WeaponsTests
{
    // Watches the level for new gun shots and rockets, frame by frame, with the clock time and the flyer's state then.
    private sealed class ShotLog
    {
        private readonly AirScope _s;
        private readonly Aircraft _a;
        /// <summary>
        /// Remembers the shots already logged, so one that stays in the level for many frames is
        /// entered once, at the frame it first appears.
        /// </summary>
        private readonly HashSet<Behaviour> _seen = new();
        public readonly List<(float Time, S State, SoldierBullet Shot)> Bullets = new();
        public readonly List<(float Time, HelicopterRocket Rocket, Vector3 At)> Rockets = new();
        public readonly List<(float Time, S State)> Frames = new();

        public ShotLog(AirScope s, Aircraft a)
        {
            _s = s;
            _a = a;
        }

        public void Seconds(float seconds)
        {
            // Time is turned into whole frames, rounded up: 20 s is 1200 steps, and 1/60 s is a
            // single one.
            for (var i = 0; i < (int)MathF.Ceiling(seconds * 60f); i++)
            {
                _s.Runner.Step();
                Frames.Add((Time.time, _a.aircraftState));
                foreach (var b in _s.Ground.Level.GetComponentsInChildren<SoldierBullet>(true))
                    if (_seen.Add(b)) Bullets.Add((Time.time, _a.aircraftState, b));
                // The rocket's position is stored at first sight, because it flies on and the
                // muzzle it left could not be told later.
                foreach (var r in _s.Ground.Level.GetComponentsInChildren<HelicopterRocket>(true))
                    if (_seen.Add(r)) Rockets.Add((Time.time, r, r.Transform.Position));
            }
        }
    }

    [Fact]
    public void Drone_FiresOnlyWhileStoppedAtAPoint_EveryGunFireRate_AtTheHero()
    {
        using var s = new AirScope();
        var route = AirScope.Square("route", "p0", "W1", "p2", "p3");
        var drone = s.Make(Aircraft.AircraftTypes.Drone, new Vector3(-8, 6, 20), a =>
        {
            a.idleLogic = Aircraft.AircraftIdleLogic.IdleWayPoints;
            a.circuitIdle = a.circuitAtack = route;
            a.waitOnPointTime = 2f;
            a.gunFireRate = 0.2f;
        });
        s.Runner.Step();
        s.Alarm();
        var log = new ShotLog(s, drone);
        log.Seconds(20f);
        Assert.NotEmpty(log.Bullets);
        // Proves that the drone also flew between points, so the check that shots come only in
        // Stop has moving frames to rule out.
        Assert.Contains(log.Frames, f => f.State == S.ActionMoving);
        Assert.All(log.Bullets, b =>
        {
            Assert.Equal(S.Stop, b.State);
            Assert.True(b.Shot.isShootInTank);
            Assert.Equal(drone.GameObject, b.Shot.enemySoldier);
        });
        // One stop of 2 s holds about ten shots 0.2 s apart.
        var first = log.Bullets.Where(b => b.Time - log.Bullets[0].Time < 1.9f).ToList();
        // Shots at 0, 0.2 and so on up to 1.8 s make ten; one either way allows for frame timing.
        Assert.InRange(first.Count, 9, 11);
        for (var i = 1; i < first.Count; i++) Assert.InRange(first[i].Time - first[i - 1].Time, 0.19f, 0.24f);
    }

    // A hovering transport with the hero at the given yaw from its nose (90 = straight out of the right door).
    [Theory]
    [InlineData(90f, true)]
    [InlineData(60f, true)]
    [InlineData(30f, false)]
    [InlineData(-90f, false)]
    public void DoorGun_TurnsAndFires_OnlyWhileTheHeroIsWithin45DegreesOfTheRightSide(float heroYaw, bool fires)
    {
        using var s = new AirScope();
        // The flyer is set 20 m back from the hero near the origin, against the wanted direction.
        // For 90 it stands at x = −20 facing +z, which puts the hero straight to its right. A yaw
        // of 60 is 30 degrees off that side and fires; 30 is 60 degrees off and does not.
        var at = new Vector3(0, 6, 0) - 20f * new Vector3(MathF.Sin(heroYaw * MathF.PI / 180f), 0, MathF.Cos(heroYaw * MathF.PI / 180f));
        var heli = RotorcraftTemplates.Spawn(Aircraft.AircraftTypes.Helicopter, at, Quaternion.Identity);
        s.Runner.Step();
        var gunStart = heli.gunContainer!.Transform.Rotation;
        s.Alarm();
        var log = new ShotLog(s, heli);
        log.Seconds(3f);
        Assert.Equal(fires, log.Bullets.Count > 0);
        // The gun must turn in exactly the cases where it fires, so outside its arc it may not
        // even track the hero.
        Assert.Equal(fires, MathUtil.Angle(gunStart, heli.gunContainer.Transform.Rotation) > 1f);
    }

    [Fact]
    public void Turret_FiresBurstsOf2sEvery4s_OnlyInFlight()
    {
        using var s = new AirScope();
        // A long loop straight ahead of the hero, the nose toward it along the first leg; a final stop at its end.
        var route = AirScope.Route("route", ("p0", new Vector3(-30, 8, 40)), ("p1", new Vector3(30, 8, 40)), ("S2", new Vector3(30, 8, 60)), ("p3", new Vector3(-30, 8, 60)));
        // The legs to S2 are 60 m and 20 m, about 27 s at speed 3. The first 12 s are thus all
        // flight, and the 40 s logged later reach the final stop with time to spare.
        var heli = RotorcraftTemplates.Spawn(Aircraft.AircraftTypes.CombatHelicopter, new Vector3(-30, 8, 40), MathUtil.LookRotation(Vector3.UnitX), a =>
        {
            a.circuitAtack = route;
            a.atackAircraftSpeed = 3f;
            a.aircraftRotationSpeed = 3f;
        });
        s.Runner.Step();
        s.Alarm();
        var log = new ShotLog(s, heli);
        log.Seconds(12f);
        var shots = log.Bullets;
        Assert.True(shots.Count > 10);
        Assert.All(shots, b => Assert.NotEqual(S.Stop, b.State));
        // Shots 0.2 s apart inside a window, windows 4 s apart, gaps of about 2 s between them.
        var windows = new List<List<float>> { new() { shots[0].Time } };
        for (var i = 1; i < shots.Count; i++)
        {
            var gap = shots[i].Time - shots[i - 1].Time;
            // Shots inside a burst are about 0.2 s apart and bursts about 2 s, so a limit of 1 s
            // splits them clearly.
            if (gap > 1f)
            {
                Assert.InRange(gap, 1.9f, 2.4f);
                windows.Add(new List<float>());
            }
            else Assert.InRange(gap, 0.19f, 0.25f);
            windows[^1].Add(shots[i].Time);
        }
        // The first window opens at the alarm, its first shot once the turret has turned onto the hero.
        Assert.True(windows.Count >= 3);
        // Starts at 2 because the first window's opening shot is late, which would make the
        // distance to the second window too short.
        for (var i = 2; i < windows.Count; i++) Assert.InRange(windows[i][0] - windows[i - 1][0], 3.9f, 4.2f);
        Assert.InRange(windows[1][^1] - windows[1][0], 1.7f, 2.05f);
        log.Seconds(40f);
        Assert.Contains(log.Frames, f => f.State == S.Stop);
        // Looks 5 s back from the end, so the helicopter has been halted for a good while when the
        // last check finds no shot fired in Stop.
        Assert.Equal(S.Stop, log.Frames[^(60 * 5)].State);
        Assert.All(log.Bullets, b => Assert.NotEqual(S.Stop, b.State));
    }

    // A combat helicopter halting for good in front of the hero; with the right pod marked gone, every second attempt is empty.
    [Theory]
    [InlineData(false, new[] { 0.2f, 0.6f, 1.0f, 1.4f })]
    [InlineData(true, new[] { 0.2f, 1.0f })]
    public void Rockets_LeaveAtAStop_After02s_ThenEvery04s_FourAttempts(bool rightPodGone, float[] expected)
    {
        // S1 is 6 m along the first leg and halts the helicopter for good, so a single stop is
        // timed.
        using var s = new AirScope();
        var route = AirScope.Route("route", ("p0", new Vector3(-6, 6, 25)), ("S1", new Vector3(0, 6, 25)), ("p2", new Vector3(0, 6, 40)), ("p3", new Vector3(-6, 6, 40)));
        var heli = RotorcraftTemplates.Spawn(Aircraft.AircraftTypes.CombatHelicopter, new Vector3(-6, 6, 25), MathUtil.LookRotation(Vector3.UnitX), a =>
        {
            a.circuitAtack = route;
            a.aircraftRotationSpeed = 3f;
        });
        s.Runner.Step();
        // Switching on this child marks the right pod as gone. Attempts alternate from the left,
        // so the second and fourth, at 0.6 and 1.4 s, then yield nothing.
        if (rightPodGone) heli.rightSide[1].Transform.GetChild(0).GameObject.SetActive(true);
        s.Alarm();
        var log = new ShotLog(s, heli);
        var stop = float.NaN;
        for (var i = 0; i < 60 * 20 && float.IsNaN(stop); i++)
        {
            // One frame at a time, so the moment of stopping is known to within a frame; the ±0.04
            // s allowed below is a little over two frames.
            log.Seconds(1f / 60f);
            if (heli.aircraftState == S.Stop) stop = Time.time;
        }
        Assert.False(float.IsNaN(stop));
        // Only the list is emptied. The log still remembers earlier rockets, so none of them can
        // come back as new.
        log.Rockets.Clear();
        log.Seconds(4f);
        Assert.Equal(expected.Length, log.Rockets.Count);
        for (var i = 0; i < expected.Length; i++) Assert.InRange(log.Rockets[i].Time - stop, expected[i] - 0.04f, expected[i] + 0.04f);
        // The counter stands at four even when just two rockets left, so it counts attempts and
        // not launches.
        Assert.Equal(4, heli.rocketsFired);
        Assert.All(log.Rockets, r =>
        {
            Assert.True(r.Rocket.isShootInTank);
            Assert.Equal(heli.GameObject, r.Rocket.enemy);
            Assert.Equal(s.Ground.Targets.targetForHelicopter!.Transform.GetChild(0).GameObject, r.Rocket.target);
        });
        // The left pod's muzzle (entry 1) fires first.
        Assert.True(Vector3.Distance(log.Rockets[0].At, heli.shootPoints[1].Transform.Position) < Vector3.Distance(log.Rockets[0].At, heli.shootPoints[0].Transform.Position));
    }

    [Fact]
    public void ABlockedLineOfFire_CostsTheShot()
    {
        using var s = new AirScope();
        var drone = s.Make(Aircraft.AircraftTypes.Drone, new Vector3(0, 3, 12));
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(0, 2, 6);
        // The wall reaches from y = −3 to 7 halfway between the drone at z = 12 and the hero, so
        // it covers the whole line of fire.
        wall.AddComponent<BoxCollider>().Size = new Vector3(20, 10, 0.5f);
        s.Runner.Step();
        // The alarm and the target are set by hand, so the firing methods can be called without
        // waiting for the flyer's own logic.
        drone.isAlarm = true;
        drone.UpdateTarget();
        Assert.False(drone.CheckIfCanShoot());
        var now = Time.time;
        drone.Fire();
        // lastFire is set a full gunFireRate past the present although no bullet leaves, so it
        // holds the time from which the next shot is due.
        Assert.Equal(now + drone.gunFireRate, drone.lastFire);
        s.Runner.Step();
        Assert.Empty(s.Ground.Level.GetComponentsInChildren<SoldierBullet>(true));
        EngineObject.Destroy(wall);
        s.Runner.Step();
        drone.Fire();
        s.Runner.Step();
        Assert.Single(s.Ground.Level.GetComponentsInChildren<SoldierBullet>(true));
    }

    [Fact]
    public void InCover_EveryShotAimsAtAMissPoint_AndCannotHurtTheHero()
    {
        using var s = new AirScope();
        // Cover is set before the helicopter exists, so its first choice of target already sees
        // it.
        s.Ground.InCover = true;
        var route = AirScope.Route("route", ("p0", new Vector3(-6, 6, 25)), ("S1", new Vector3(0, 6, 25)), ("p2", new Vector3(0, 6, 40)), ("p3", new Vector3(-6, 6, 40)));
        var heli = RotorcraftTemplates.Spawn(Aircraft.AircraftTypes.CombatHelicopter, new Vector3(-6, 6, 25), MathUtil.LookRotation(Vector3.UnitX), a =>
        {
            a.circuitAtack = route;
            a.aircraftRotationSpeed = 3f;
        });
        s.Runner.Step();
        s.Alarm();
        var log = new ShotLog(s, heli);
        log.Seconds(12f);
        // Assert.All passes on an empty list, so both weapons must be shown to have fired before
        // their shots are judged.
        Assert.NotEmpty(log.Bullets);
        Assert.NotEmpty(log.Rockets);
        Assert.False(heli.isTankTarget);
        // The aim point is a child of missPoints, and every shot carries isShootInTank as false;
        // the empty damage list confirms the outcome.
        Assert.Equal(s.Ground.Targets.missPoints!.Transform, heli.targetForShot!.Transform.Parent);
        Assert.All(log.Bullets, b => Assert.False(b.Shot.isShootInTank));
        Assert.All(log.Rockets, r => Assert.False(r.Rocket.isShootInTank));
        Assert.Empty(s.Ground.Damage);
    }
}
