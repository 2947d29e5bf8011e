/*
 * Runs a submarine through its life in a small level: lying submerged until alarmed, surfacing,
 * firing gun and hatch missiles, losing sections, and sinking. Dive builds the two routes and the
 * boat, FirstShoot raises the alarm, and the level is then stepped at 60 frames a second while
 * public fields are read. Tests that need a fixed depth set surfacingSpeed to 0, so the depth
 * given to Dive holds. Damage is measured by Loss as the drop in health around a single hit.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Content;
using Game.Core;
using Game.Enemies.AirNaval;
using Game.Enemies.Ground;

namespace Game.Tests.Enemies.AirNaval;

public sealed class SubmarineTests
{
    // A submarine at depth below a surface at height 0: its mid route runs toward the hero and ends in a stop point.
    private static Submarine Dive(NavalScope s, float depth, Action<Submarine>? setup = null)
    {
        var mid = s.Route("mid", ("p0", new Vector3(0, 0, 30)), ("p1", new Vector3(0, 0, 20)), ("S2", new Vector3(-10, 0, 20)), ("p3", new Vector3(0, 0, 0)));
        var attack = s.Route("attack", ("p0", new Vector3(-10, 0, 20)), ("p1", new Vector3(-20, 0, 30)), ("p2", new Vector3(0, 0, 40)));
        // The boat starts at the far end of the mid route's line, 10 m behind p0. The caller's
        // setup runs last, so it can override the routes, and still before the boat becomes
        // active.
        return s.MakeSubmarine(new Vector3(0, -depth, 40), sub =>
        {
            sub.midCircuit = mid;
            sub.circuitAtack = attack;
            setup?.Invoke(sub);
        });
    }

    private static int Loss(Submarine sub, Action hit)
    {
        var before = sub.health;
        hit();
        return before - sub.health;
    }

    [Fact]
    public void BeforeTheAlarm_LiesStillAndSubmerged()
    {
        using var s = new NavalScope();
        var sub = Dive(s, 4f);
        var at = sub.Transform.Position;
        s.Ground.Seconds(3f);
        Assert.Equal(at, sub.Transform.Position);
        Assert.Equal(Submarine.BoatStates.Idle, sub.boatState);
        Assert.Equal(Submarine.HatchState.Closed, sub.hatchState1);
        // The wait before this call shows that time alone does not wake the boat; only the alarm
        // lets it rise and move along z.
        sub.FirstShoot();
        Assert.True(s.Ground.StepUntil(() => sub.Depth < 0.01f, 6f), "it surfaces after the alarm");
        Assert.NotEqual(at.Z, sub.Transform.Position.Z);
    }

    /// <summary>
    /// Depth 2.0 is inside the gun's 2.5 but outside the hatches' 1.6, which proves the two limits
    /// are separate; 1.0 passes both and 3.0 neither.
    /// </summary>
    [Theory]
    [InlineData(2.0f, true, false)]
    [InlineData(1.0f, true, true)]
    [InlineData(3.0f, false, false)]
    public void GunWorksWithin2_5_HatchesOpenWithin1_6(float depth, bool gun, bool hatches)
    {
        using var s = new NavalScope();
        var sub = Dive(s, depth, d => d.surfacingSpeed = 0f);
        sub.FirstShoot();
        var fired = false;
        for (var i = 0; i < 240; i++)
        {
            s.Ground.Runner.Step();
            // isFire may be true for just part of the 4 s, so it is gathered over all 240 frames
            // instead of being read once at the end.
            fired |= sub.isFire;
        }
        Assert.Equal(gun, fired);
        Assert.Equal(hatches, sub.hatchState1 != Submarine.HatchState.Closed);
        Assert.Equal(hatches, sub.hatchState2 != Submarine.HatchState.Closed);
    }

    [Fact]
    public void HatchPairs_LoadWithin2s_ShowFrontMissilesFullSize_AndFireInTurnAtLeast2sApart()
    {
        using var s = new NavalScope();
        var sub = Dive(s, 0f, d => d.surfacingSpeed = 0f);
        sub.FirstShoot();
        // Both pairs must be seen in Reload at the same moment before the loading time is checked;
        // the 2.2 s below is the 2 s load plus a little slack.
        Assert.True(s.Ground.StepUntil(() => sub.hatchState1 == Submarine.HatchState.Reload && sub.hatchState2 == Submarine.HatchState.Reload, 4f));
        Assert.Equal(1f, sub.missile[0]!.Transform.LossyScale.X, 2);
        Assert.True(s.Ground.StepUntil(() => sub.hatchState1 != Submarine.HatchState.Reload && sub.hatchState2 != Submarine.HatchState.Reload, 2.2f), "both pairs load within about 2 s");
        var launches = new List<(float Time, int Pair)>();
        var last = -1f;
        for (var i = 0; i < 60 * 9; i++)
        {
            s.Ground.Runner.Step();
            // A changed lastMissileShoot is the sign of a launch, and its value is the launch
            // time.
            if (sub.lastMissileShoot != last)
            {
                last = sub.lastMissileShoot;
                // shootHatchId is read after the launch, when it already names the pair whose turn
                // is next: 2 means that pair 1 has just fired.
                launches.Add((last, sub.shootHatchId == 2 ? 1 : 2));
            }
        }
        Assert.True(launches.Count >= 3, $"{launches.Count} launches");
        for (var i = 0; i < launches.Count; i++)
        {
            Assert.Equal(i % 2 == 0 ? 1 : 2, launches[i].Pair);
            // The thousandth of a second allows for rounding in the subtraction of float times.
            if (i > 0) Assert.True(launches[i].Time - launches[i - 1].Time >= 2f - 1e-3f);
        }
    }

    [Fact]
    public void ItsMissiles_WithoutDamage_TakeTheEnemyTankDamage()
    {
        using var s = new NavalScope();
        var sub = Dive(s, 0f, d => d.surfacingSpeed = 0f);
        sub.FirstShoot();
        // The shooter is matched as well as the amount, so damage from another source cannot
        // satisfy the wait.
        Assert.True(s.Ground.StepUntil(() => s.Ground.Damage.Any(d => d.Shooter == sub.GameObject && d.Damage == 70f), 12f),
            "a missile struck the hero with the configured enemy tank damage");
    }

    /// <summary>
    /// Each row lists the health lost to three hits of 100 on one part, in order, so 60 means a
    /// factor of 0.6 and 200 a factor of 2. The laser flag matters by section: the third hit on
    /// Body_front costs 30 instead of 60, while the first two on Cabin_mid cost 130 instead of 100.
    /// BD_mid takes 60 from the start, and Deck takes nothing.
    /// </summary>
    public static TheoryData<string, bool, int[]> SectionHits => new()
    {
        { "Body_front", false, new[] { 100, 100, 60 } },
        { "Body_front", true, new[] { 100, 100, 30 } },
        { "Body_back", false, new[] { 100, 100, 60 } },
        { "Cabin_mid", false, new[] { 100, 100, 60 } },
        { "Cabin_mid", true, new[] { 130, 130, 60 } },
        { "BD_mid", false, new[] { 60, 60, 60 } },
        { "Hatch_front_Bck_2", false, new[] { 200, 200, 120 } },
        { "Deck", false, new[] { 0, 0, 0 } },
    };

    [Theory]
    [MemberData(nameof(SectionHits))]
    public void Sections_FirstHitLoosens_SecondDestroys_LaterPartial(string name, bool laser, int[] losses)
    {
        using var s = new NavalScope();
        var sub = Dive(s, 0f);
        // A bare box with the right name is enough, because the section is recognised by the name
        // of the object that was hit.
        var part = GameObject.Create(name, sub.Transform.Position + new Vector3(0, 5, 0), sub.Transform);
        var collider = part.AddComponent<BoxCollider>();
        foreach (var expected in losses)
        {
            // The hits land on the same boat and build on each other, so the order of the expected
            // losses matters.
            var loss = Loss(sub, () =>
            {
                if (laser) sub.HitByLaser(part, 100);
                else sub.HitByBullet(new RaycastHit { Point = part.Transform.Position, Collider = collider }, 100);
            });
            Assert.Equal(expected, loss);
            s.Ground.Runner.Step();
        }
        if (name == "Body_front")
        {
            Assert.True(sub.FrontDestroyed);
            // Destroying the front swaps the section's children: the first is switched off and the
            // second on.
            Assert.False(sub.parts.bodyFront!.Transform.GetChild(0).GameObject.ActiveSelf);
            Assert.True(sub.parts.bodyFront.Transform.GetChild(1).GameObject.ActiveSelf);
        }
        if (name == "Cabin_mid") Assert.False(sub.isGunActive);
    }

    /// <summary>
    /// The sphere has a radius of 0.5, so 1.45 is only 0.95 from its surface and still misses. The
    /// reach of 1.414 is therefore measured to the collider's position, not to its surface.
    /// </summary>
    [Theory]
    [InlineData(1.2f, 100)]
    [InlineData(1.45f, 0)]
    public void AHitWithoutCollider_TakesTheNearestColliderWithin1_414(float offset, int loss)
    {
        using var s = new NavalScope();
        var sub = Dive(s, 0f);
        var part = GameObject.Create("Body_back", sub.Transform.Position + new Vector3(0, 8, 0), sub.Transform);
        part.AddComponent<SphereCollider>().Radius = 0.5f;
        s.Ground.Runner.Step();
        Assert.Equal(loss, Loss(sub, () => sub.HitByBullet(new RaycastHit { Point = part.Transform.Position + new Vector3(offset, 0, 0) }, 100)));
        Assert.True(sub.isHealthBarOn, "the bar shows in every case");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Death_ChainFinishesEverySection_CountsAfterPointNMinus3_AndSinksEvenWhenHalted(bool halted)
    {
        using var s = new NavalScope();
        // The game state is static and shared, so it is set here; the test later waits for it to
        // turn into Win.
        GameManager.gameState = GameManager.GameState.InGame;
        var sub = Dive(s, 0f);
        sub.FirstShoot();
        s.Ground.Seconds(0.5f);
        if (halted)
        {
            // Covers a boat already halted at a stop point, whose death must run the same way as
            // that of a moving one.
            sub.isStoped = true;
            sub.boatState = Submarine.BoatStates.Stop;
        }
        var points = WarshipKit.BoomPoints(sub.parts.boomPoints).Count;
        sub.health = 10;
        sub.HitByBullet(new RaycastHit { Point = sub.Transform.Position }, 100);
        // The second hit strikes a boat whose health is already used up; the single kill counted
        // below shows that death starts once.
        sub.HitByBullet(new RaycastHit { Point = sub.Transform.Position }, 100);
        // With 8 boom points this waits 5 intervals and a bit, just short of sinking; one more
        // interval crosses the mark. The chain then goes on to the last points while the hull is
        // sinking.
        s.Ground.Seconds(Submarine.BoomInterval * (points - 3) + 0.1f);
        Assert.False(sub.isSink);
        s.Ground.Seconds(Submarine.BoomInterval);
        Assert.True(sub.isSink);
        Assert.Equal(1, s.Ground.Kills);
        s.Ground.Seconds(Submarine.BoomInterval * 2);
        Assert.True(sub.FrontDestroyed && sub.MiddleDestroyed && sub.BackDestroyed);
        Assert.True(s.Ground.StepUntil(() => GameManager.gameState == GameManager.GameState.Win, 3f));
        s.Ground.Seconds(8f);
        // Sinking lowers sinkContainer away from the boat's root, so depth is the height
        // difference between the two.
        Assert.True(sub.Transform.Position.Y - sub.sinkContainer!.Transform.Position.Y > sub.sinkParams.sinkLimit - 0.1f, "the hull went under");
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 0)]
    [InlineData(5, 2)]
    public void FewBoomPoints_NeverBlockTheKill(int points, int countingPoint)
    {
        // The result is the count less 3, held at 0: 5 gives 2, while 1 would give −2 and gives 0,
        // an index the chain does reach.
        Assert.Equal(countingPoint, WarshipKit.CountingPoint(points, 3));
    }

    [Fact]
    public void HomingParts_AnswersAnEntry_OrItselfWhenEmpty()
    {
        using var s = new NavalScope();
        var sub = Dive(s, 0f);
        Assert.Contains(sub.GetHomingObject(), sub.homingParts);
        sub.homingParts.Clear();
        Assert.Same(sub.GameObject, sub.GetHomingObject());
    }
}
