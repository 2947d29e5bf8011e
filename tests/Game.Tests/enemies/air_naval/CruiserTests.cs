/*
 * Drives a Cruiser through a stepped scene and checks how it takes hits, lists, sinks, cycles its
 * turrets and missile salvos, halts on its route, offers a homing aim and carries a deck
 * helicopter. Each test opens its own NavalScope, builds the ship with MakeCruiser (a lambda
 * changes settings), triggers it with HitByBullet or FirstShoot, and moves the clock with Seconds
 * or StepUntil before it reads the ship's fields. Nothing moves between two calls unless a step
 * runs, and several tests rely on that. Kills, game state and the tank list are shared through the
 * scope's ground helper and the static GameManager.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Content;
using Game.Core;
using Game.Enemies.AirNaval;
using Game.Enemies.Ground;
using Game.Combat;

namespace Game.Tests.Enemies.AirNaval;

public sealed class CruiserTests
{
    private static readonly Vector3 Far = new(0, 0, 60);

    // A collider of the given name under the ship (below a turret's or launcher's gun when the word asks for one).
    private static RaycastHit HitNamed(Cruiser ship, string name)
    {
        // The parent decides which gun the hit belongs to: a turret word hangs the collider below
        // guns[0], a launcher word below rocketLauncher[0], and any other name below the hull
        // container. The match is case-sensitive, so "turret_x" counts and "Turret_x" would land
        // on the hull.
        var parent = name.Contains("turret") ? ship.guns[0].gun! : name.Contains("RocketLauncher") ? ship.rocketLauncher[0].gun! : ship.sinkContainer!;
        var go = GameObject.Create(name, parent.Transform.Position + Vector3.UnitY, parent.Transform);
        var c = go.AddComponent<BoxCollider>();
        return new RaycastHit { Point = go.Transform.Position, Collider = c };
    }

    /// <summary>
    /// Each row gives a collider name, the damage of one hit and the health that should go. The
    /// names overlap on purpose of the check: "Part_Sheep_Base" contains "Sheep_Base", yet 100
    /// damage costs 120 on the first and 60 on the second, so the longer word has to win.
    /// </summary>
    [Theory]
    [InlineData("Part_Sheep_Base", 100, 120)]
    [InlineData("Sheep_Base", 100, 60)]
    [InlineData("Part_crate", 1, 0)]
    [InlineData("antenna_x", 100, 60)]
    [InlineData("turret_x", 100, 100)]
    [InlineData("RocketLauncher_x", 100, 100)]
    [InlineData("rubka_x", 100, 100)]
    [InlineData("Funnel", 100, 0)]
    public void ZoneWords_DecideTheHealthLoss(string name, int damage, int loss)
    {
        using var s = new NavalScope();
        var ship = s.MakeCruiser(Far);
        var before = ship.health;
        var hit = HitNamed(ship, name);
        // No step runs between the two calls, so both fall on one clock time. If both counted, the
        // "turret_x" row would lose 200 instead of 100, and a second gun could go with it.
        ship.HitByBullet(hit, damage);
        ship.HitByBullet(hit, damage); // the same frame counts once
        Assert.Equal(before - loss, ship.health);
        // A lost gun leaves the ship's list as well as costing health. Rows for other zones skip
        // these two checks.
        if (name.StartsWith("turret")) Assert.Equal(WarshipModels.CruiserTurrets - 1, ship.guns.Count);
        if (name.StartsWith("RocketLauncher")) Assert.Single(ship.rocketLauncher);
    }

    [Theory]
    [InlineData(150, false)]
    [InlineData(40, true)]
    public void ListsOnlyBelowHealth100(int health, bool lists)
    {
        using var s = new NavalScope();
        var ship = s.MakeCruiser(Far);
        // Health is set without a hit, so the list can come only from the health level and not
        // from a damage effect. The rows try 150 and 40, one on each side of 100.
        ship.health = health;
        s.Ground.Seconds(6f);
        var hull = ship.sinkContainer!.Transform;
        // Two independent signs must agree: the hull container has dropped more than 0.3 below the
        // ship's root, and it has turned more than 2 degrees from its rest rotation. At 150 health
        // both must be missing after the same 6 seconds.
        Assert.Equal(lists, ship.Transform.Position.Y - hull.Position.Y > 0.3f);
        Assert.Equal(lists, MathUtil.Angle(hull.LocalRotation, Quaternion.Identity) > 2f);
    }

    [Fact]
    public void ACircleFiresEveryTurretOnce_ThenASalvoLeavesFlatAndFast()
    {
        using var s = new NavalScope();
        // Short delays let a whole circle of turrets and the following salvo fit inside the 40
        // second limit below.
        var ship = s.MakeCruiser(Far, c => c.gunDelay = c.rocketDelay = 0.2f);
        var order = new List<int>();
        ship.FirstShoot();
        var missiles = new List<SubmarineMissile>();
        // The condition doubles as a probe: it runs as the scene steps, notes which turret is
        // firing and collects missiles, and it ends the wait at the first missile.
        Assert.True(s.Ground.StepUntil(() =>
        {
            // A turret holds its id over many steps, so an id is noted only when it differs from
            // the last one noted: 0, 0, 2, 2, 1 is kept as 0, 2, 1. The id 999 is left out because
            // it must not count as a turret.
            if (ship.isFire && ship.shootGunId != 999 && (order.Count == 0 || order[^1] != ship.shootGunId)) order.Add(ship.shootGunId);
            missiles.AddRange(EngineObject.FindObjectsOfType<SubmarineMissile>().Except(missiles));
            return missiles.Count > 0;
        }, 40f), "a salvo followed the turrets");
        // Sorting makes the firing order irrelevant but still demands each id exactly once. With
        // three turrets 2, 0, 1 would pass, while 0, 1, 0, 2 would fail on the repeated 0.
        Assert.Equal(Enumerable.Range(0, WarshipModels.CruiserTurrets), order.Order());
        Assert.All(missiles, m => Assert.True(m.fastMissle && !m.isMovigUp));
        Assert.Equal(0.61f, missiles[0].Transform.LocalScale.X, 2);
        // When skipGuns falls the missile phase is over, and the per-circle flags must be down
        // again or no turret could fire in the next circle.
        Assert.True(s.Ground.StepUntil(() => !ship.skipGuns, 5f));
        Assert.All(ship.guns, g => Assert.False(g.isShootInThisCircle));
    }

    [Fact]
    public void LauncherLostMidSalvo_EndsIt_AndLaterSalvosKeepTheAssetsClimb()
    {
        using var s = new NavalScope();
        // Without turrets the ship has only its missile phase to run. Four missiles per launcher
        // leave plenty of the salvo outstanding when the launcher is shot away after the first
        // one.
        var ship = s.MakeCruiser(Far, c =>
        {
            c.guns.Clear();
            c.rocketDelay = 0.1f;
            foreach (var l in c.rocketLauncher) l.bulletsNumber = 4;
        });
        ship.mainRocketLauncherId = 1;
        ship.FirstShoot();
        var seen = new HashSet<SubmarineMissile>();
        // The set only grows, so a missile that has since blown up still counts as launched.
        // Launched(0) is always true and is called just to record what is in the air.
        bool Launched(int n)
        {
            seen.UnionWith(EngineObject.FindObjectsOfType<SubmarineMissile>());
            return seen.Count >= n;
        }
        Assert.True(s.Ground.StepUntil(() => Launched(1), 10f));
        // The hit uses the launcher's own collider, whose name carries the zone word, so it
        // removes the launcher and does not merely cost health.
        var hit = new RaycastHit { Point = Vector3.Zero, Collider = ship.rocketLauncher[0].gun!.Transform.Find("RocketLauncher_0")!.GetComponent<Collider>() };
        ship.HitByBullet(hit, 10);
        // Recording on every step catches a late missile even if it ended before the final check;
        // the set must still hold only the first one.
        for (var i = 0; i < 60; i++)
        {
            Launched(0);
            s.Ground.Runner.Step();
        }
        Assert.Single(seen);
        Assert.False(ship.isFire);
        Assert.True(s.Ground.StepUntil(() => EngineObject.FindObjectsOfType<SubmarineMissile>().Any(m => m.isMovigUp), 10f), "later salvos climb");
    }

    [Fact]
    public void MissilePhaseWithNoLauncher_EndsAtOnce_TurretsGoOn()
    {
        using var s = new NavalScope();
        var ship = s.MakeCruiser(Far, c =>
        {
            c.rocketLauncher.Clear();
            c.gunDelay = 0.1f;
        });
        ship.FirstShoot();
        var bursts = 0;
        var firing = false;
        Assert.True(s.Ground.StepUntil(() =>
        {
            // A burst is counted when isFire rises, not while it stays up. With N turrets the
            // first circle gives N bursts, so burst N + 1 can only come from a second circle,
            // which the empty missile phase has to let through.
            if (ship.isFire && !firing) bursts++;
            firing = ship.isFire;
            return bursts > WarshipModels.CruiserTurrets;
        }, 60f), "a second circle followed the empty missile phase");
    }

    [Fact]
    public void LastEnemy_ChainCountsAfterTheSecondToLastPoint_WinsAndSinksForGood()
    {
        using var s = new NavalScope();
        GameManager.gameState = GameManager.GameState.InGame;
        var ship = s.MakeCruiser(Far);
        // Sailing in a helicopter run's enemy group: the group counts as cleared once the wreck has left it.
        var group = new GameObject("Group 1");
        ship.Transform.SetParent(group.Transform);
        var points = WarshipKit.BoomPoints(ship.parts.boomPoints).Count;
        // Damage far above any health kills in one hit, through the hull's own "rubka" collider.
        ship.HitByBullet(new RaycastHit { Point = ship.Transform.Position, Collider = ship.sinkContainer!.Transform.Find("rubka")!.GetComponent<Collider>() }, 100000);
        Assert.True(ship.isStartSink);
        // The wait stops just short of the moment the ship goes down. With 6 boom points it is
        // four intervals plus 0.2 s, when isSinking must still be false; one more interval carries
        // it past that moment, and the kill is counted there.
        s.Ground.Seconds(Cruiser.BoomInterval * (points - 2) + 0.2f);
        Assert.False(ship.isSinking);
        s.Ground.Seconds(Cruiser.BoomInterval);
        Assert.True(ship.isSinking);
        Assert.Equal(0, group.Transform.ChildCount);
        Assert.Equal(1, s.Ground.Kills);
        Assert.DoesNotContain(ship.GameObject, GameManager.tanks);
        Assert.True(s.Ground.StepUntil(() => GameManager.gameState == GameManager.GameState.Win, 3f), "the level is won");
        s.Ground.Seconds(15f);
        var depth = ship.Transform.Position.Y - ship.sinkContainer.Transform.Position.Y;
        Assert.InRange(depth, ship.sinkParams.sinkLimit - 0.1f, ship.sinkParams.sinkLimit + 0.1f);
        Assert.True(ship.GameObject.Exists);
        // The wreck stays in the scene and can still be hit. The clock has moved on since the
        // killing hit, so the same-frame rule cannot hide a second kill; being sunk already has to
        // prevent it.
        ship.HitByBullet(new RaycastHit { Point = ship.Transform.Position }, 100);
        Assert.Equal(1, s.Ground.Kills);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void HaltedWhenTheAlarmComes_StaysHalted_UntilAWaitPointLetsGo(bool waitPoint)
    {
        using var s = new NavalScope();
        var ship = s.MakeCruiser(Far, c => c.waitOnPointTime = 2f);
        // The halt is written by hand as if the ship had just reached the point. lastStopTime
        // matters because the 2 second wait is measured from it, not from the alarm.
        ship.isStoped = true;
        ship.boatState = Cruiser.BoatStates.Stop;
        ship.nextPointType = waitPoint ? Cruiser.NextPointType.Wait : Cruiser.NextPointType.Stop;
        ship.lastStopTime = Time.time;
        ship.FirstShoot();
        s.Ground.Seconds(0.5f);
        Assert.True(ship.isAlarm);
        Assert.Equal(Cruiser.BoatStates.Stop, ship.boatState);
        // This brings the time since the halt to 2.5 s. At 0.5 s both rows were still held; now
        // the Wait row has passed its 2 s and sails, while the Stop row stays.
        s.Ground.Seconds(2f);
        Assert.Equal(!waitPoint, ship.isStoped);
        Assert.Equal(!waitPoint, ship.boatState == Cruiser.BoatStates.Stop);
    }

    [Theory]
    [InlineData("Launcher_0", true)]
    [InlineData("rubka", false)]
    [InlineData("Nothing", false)]
    public void HomingAim_ByEntryWord(string entryName, bool launcherLost)
    {
        using var s = new NavalScope();
        var ship = s.MakeCruiser(Far);
        // For "Nothing" the second half of the condition accepts whichever entry comes first, so
        // First does not throw; the next line then replaces it with an object whose name has no
        // known word.
        var entry = ship.homingParts.First(p => p.Name == entryName || entryName == "Nothing");
        if (entryName == "Nothing") entry = GameObject.Create("Nothing", ship.Transform.Position, ship.Transform);
        ship.homingParts.Clear();
        ship.homingParts.Add(entry);
        // Taking a launcher off the list makes the "Launcher_0" entry stale. Asking for an aim
        // must then drop that entry and fall back to the ship itself, whereas an unknown name
        // falls back too but stays listed.
        if (launcherLost) ship.rocketLauncher.RemoveAt(1);
        var aim = ship.GetHomingObject();
        if (entryName == "rubka") Assert.Same(entry, aim);
        else Assert.Same(ship.GameObject, aim);
        Assert.Equal(launcherLost ? 0 : 1, ship.homingParts.Count);
        ship.homingParts.Clear();
        Assert.Same(ship.GameObject, ship.GetHomingObject());
    }
}

/// <summary>
/// Checks the handover of a helicopter between a Cruiser and its own flight: building the ship puts
/// the helicopter on the pad as a child, sailing carries it along, and its own alarm detaches it
/// and sends it up.
/// </summary>
public sealed class CruiserDeckTests
{
    [Fact]
    public void DeckHelicopter_RidesOnTheHelipad_UntilItsAlarmLiftsItOff()
    {
        using var s = new NavalScope();
        var route = s.Route("heli attack", ("p0", new Vector3(-20, 15, 40)), ("p1", new Vector3(20, 15, 40)), ("p2", new Vector3(0, 15, 20)));
        // It is spawned 50 units to the side and away from the ship, so being on the pad later
        // proves that the ship fetched it.
        var heli = RotorcraftTemplates.Spawn(Aircraft.AircraftTypes.CombatHelicopter, new Vector3(50, 0, 0), Quaternion.Identity, a => a.circuitAtack = route);
        var sail = s.Route("cruiser route", ("p0", new Vector3(0, 0, 60)), ("p1", new Vector3(-60, 0, 60)), ("p2", new Vector3(-60, 0, 90)), ("p3", new Vector3(0, 0, 90)));
        var ship = s.MakeCruiser(new Vector3(0, 0, 60), c =>
        {
            c.deckHelicopter = heli.GameObject;
            c.circuit = sail;
            c.idleLogic = Cruiser.BoatIdleLogic.IdleMoveToPoint;
        });
        Assert.Same(heli, ship.helicopter);
        Assert.True(heli.isOnShip);
        Assert.True(heli.Transform.IsChildOf(ship.Transform));
        var pad = ship.parts.helicopterContainer!.Transform;
        s.Ground.Seconds(3f);
        // The ship has to have moved first, otherwise a helicopter left standing at the starting
        // place would also pass the distance check on the pad.
        Assert.True(Vector3.Distance(ship.Transform.Position, new Vector3(0, 0, 60)) > 2f, "the ship sailed");
        Assert.True(Vector3.Distance(pad.Position, heli.Transform.Position) < 0.5f, "the helicopter stayed on the pad");
        // Only the helicopter is alarmed. Its height is compared with the pad's current position,
        // since the ship may have sailed on.
        heli.FirstShoot();
        s.Ground.Seconds(3f);
        Assert.False(heli.isOnShip);
        Assert.False(heli.Transform.IsChildOf(ship.Transform));
        Assert.True(heli.Transform.Position.Y > pad.Position.Y + 1f, "it took off");
    }
}
