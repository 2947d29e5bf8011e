/*
 * Follows enemy planes from the making of their flight paths to their crash. A PlaneScope supplies
 * the hero's moving plane, the path container, the wave and a count of kills; a plane spawned on a
 * path flies it to the end and then keeps its place in front of the hero. The path tests look at
 * the geometry and spacing of the generated splines, the plane tests at growth, banking, trails,
 * hits and the two-stage death from Fall to Dead. Tests that draw random paths mostly seed Rng
 * first, so that their draws repeat.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Splines;
using Game.Core;
using Game.Enemies.AirNaval;

namespace Game.Tests.Enemies.AirNaval;

public sealed class FlightPathTests
{
    /// <summary>
    /// The end point of a path is its second to last control point; the last one only leads a few
    /// metres further toward the hero.
    /// </summary>
    private static Vector3 End(SplinePath p) => p.GetPoint(p.PointCount - 2).Position;

    /// <summary>
    /// The limit is √50, about 7.07: 7.0 squared is 49 and too near, 7.1 squared is 50.41 and free.
    /// </summary>
    [Theory]
    [InlineData(7.0f, false)]
    [InlineData(7.1f, true)]
    public void AnEndPointWithinRoot50OfAPathStillFlown_IsRejected(float distance, bool free)
    {
        using var s = new PlaneScope();
        var path = s.Container.GetMainSpline()!;
        Assert.Equal(free, s.Container.CheckLastPoint(End(path) + new Vector3(0, 0, distance)));
        Assert.Equal(free, s.Container.CheckLastPoint(End(path) + new Vector3(distance, 0, 0)));
    }

    [Fact]
    public void GeneratedPaths_EndApartInTheFollowZone_AsBSplinesThatRideWithTheHero()
    {
        using var s = new PlaneScope(followSize: new Vector3(40, 12, 12));
        Rng.Seed(11);
        var c = s.Container;
        var paths = new List<SplinePath>();
        // Takes main, right and left in turn, twice over, so i % 3 tells the kind of a path in the
        // checks below.
        for (var i = 0; i < 6; i++) paths.Add(((i % 3) switch { 0 => c.GetMainSpline(), 1 => c.GetRightSpline(), _ => c.GetLeftSpline() })!);
        var f = c.Transform.Forward;
        var r = c.Transform.Right;
        for (var i = 0; i < paths.Count; i++)
        {
            var p = paths[i];
            Assert.Equal(SplineType.BSpline, p.Type);
            Assert.Equal(50, p.SampleRate);
            Assert.DoesNotContain("Spline", p.GameObject.Name);
            Assert.Same(c.splineContainer, p.Transform.Parent);
            // Side paths have one control point more than main ones.
            Assert.Equal(i % 3 == 0 ? 5 : 6, p.PointCount);
            // Main paths start 10 m beyond their spawn point, side paths 10 m further out to their side.
            var lead = p.GetPoint(0).Position - p.GetPoint(1).Position;
            Assert.Equal((i % 3) switch { 0 => 10f * f, 1 => 10f * r, _ => -10f * r }, lead, new Vec(1e-3f));
            // The last point lies 2 to 5 m short of the end point toward the hero.
            var tail = Vector3.Dot(End(p) - p.GetPoint(p.PointCount - 1).Position, f);
            Assert.InRange(tail, 2f - 1e-3f, 5f + 1e-3f);
            // Compares each path with those made before it, which covers each pair once.
            for (var j = 0; j < i; j++)
                Assert.True(Vector3.Distance(End(p), End(paths[j])) >= MathF.Sqrt(50f) - 1e-3f, $"paths {j} and {i} end {Vector3.Distance(End(p), End(paths[j])):0.00} m apart");
        }
        var before = paths[0].EvaluatePosition(0.5);
        // Moving the hero must carry the path along by the same 8 m, because the paths hang under
        // a container that follows the hero.
        s.Hero.Transform.Position += new Vector3(0, 0, 8);
        Assert.Equal(before + new Vector3(0, 0, 8), paths[0].EvaluatePosition(0.5), new Vec(1e-3f));
    }

    [Fact]
    public void AFollowZoneTooSmallForTwo_StillGivesTheSecondPath_FromTheLastDraw()
    {
        // Two points in a cube of 0.5 m are at most 0.87 m apart, so no draw can keep the required
        // 7.07 m. The search for a free end point has to give up and still return a path.
        using var s = new PlaneScope(followSize: new Vector3(0.5f, 0.5f, 0.5f));
        var first = s.Container.GetMainSpline()!;
        var second = s.Container.GetLeftSpline()!;
        Assert.True(Vector3.Distance(End(first), End(second)) < 1f);
        Assert.Equal(2, s.Container.splineContainer!.ChildCount);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(0)]
    public void TheFourthChoice_HandsOutTheFirstPreparedPath_OrAMainPathWithoutAny(int prepared)
    {
        using var s = new PlaneScope();
        var c = s.Container;
        // Copied before the list is shortened, so the removed paths can still be compared with
        // those handed out.
        var kept = c.splines.ToList();
        c.splines.RemoveRange(prepared, c.splines.Count - prepared);
        Rng.Seed(3);
        var handed = Enumerable.Range(0, 40).Select(_ => c.GetSpline()).ToList();
        Assert.All(handed, Assert.NotNull);
        Assert.DoesNotContain(kept[1], handed);
        Assert.Equal(prepared > 0, handed.Contains(kept[0]));
        // Whatever is not the prepared path must have been newly generated, and each generated
        // path is a child of the container.
        Assert.Equal(handed.Count(h => h != kept[0]), c.splineContainer!.ChildCount);
    }
}

public sealed class AirPlaneTests
{
    [Fact]
    public void Template_HasItsTwoContainers_PaintableParts_TrailsBladesAndHiddenFire()
    {
        _ = new HeadlessRunner();
        var root = EngineObject.Instantiate(Game.Content.EnemyPlaneModel.Build());
        var plane = root.GetComponent<AirPlane>()!;
        var container = root.Transform.GetChild(0);
        var second = container.GetChild(0);
        Assert.Equal(("Container", "Container second"), (container.Name, second.Name));
        Assert.True(plane.body!.Transform.IsChildOf(second));
        Assert.NotNull(plane.body.GetComponent<BoxCollider>());
        Assert.NotNull(plane.body.GetComponent<Engine.Rendering.MeshRenderer>());
        Assert.Contains("Vehicles", plane.body.GetComponent<Engine.Rendering.MeshRenderer>()!.SharedMaterial!.Name);
        Assert.Single(plane.blades);
        Assert.Equal(2, plane.trailRenderers.Count);
        Assert.All(plane.fireVFX, f => Assert.False(f.ActiveSelf));
        Assert.NotEmpty(plane.fireVFX);
        Assert.NotNull(plane.crashMaterial?.GetTexture("_CrashTex"));
        // Fast enough to catch up with the hero's plane, whatever its random top speed.
        Assert.True(plane.aircraftSpeedMax - 4f > PlaneScope.HeroSpeed && plane.acceleration > 0f && plane.health > 0);
        // The argument includes inactive children, so a trigger on a hidden part would be found
        // too.
        Assert.DoesNotContain(root.GetComponentsInChildren<Collider>(true), c => c.IsTrigger);
    }

    [Fact]
    public void APathStillAtTheOrigin_KeepsThePlaneWaiting_ThenItAppearsAtTheStartAndGrowsIn5s()
    {
        using var s = new PlaneScope();
        // The path gets no positions yet, so the plane has nowhere to appear and stays at scale
        // zero.
        var path = s.Path("Flight path");
        var plane = s.Spawn(path);
        Assert.Equal(Vector3.Zero, plane.Transform.LocalScale);
        s.Ground.Seconds(1f);
        Assert.False(plane.isInit);
        Assert.Equal(Vector3.Zero, plane.Transform.LocalScale);

        var hero = s.Hero.Transform.Position;
        path.SetPoints(new[] { hero + new Vector3(0, 1, 120), hero + new Vector3(0, 1, 90), hero + new Vector3(0, 1, 60), hero + new Vector3(0, 1, 36), hero + new Vector3(0, 1, 33) }
            .Select(p => new SplinePoint(p)));
        // A little over 0.2 s is enough for the waiting plane to notice that its path has been
        // placed.
        s.Ground.Seconds(0.21f);
        Assert.True(plane.isInit);
        var scale = new List<float>();
        for (var i = 0; i < 6; i++)
        {
            s.Ground.Seconds(1f);
            scale.Add(plane.Transform.LocalScale.X);
        }
        // Entry k is taken k + 1 seconds after the start: partly grown at 2 s, not yet full at 4 s
        // and full at 6 s.
        Assert.InRange(scale[1], 0.05f, 0.95f);
        Assert.True(scale[3] < 1f, $"full size already after {4} s");
        Assert.Equal(1f, scale[5], 3);
    }

    public static TheoryData<string> Paths => new() { "straight", "generated" };

    [Theory]
    [MemberData(nameof(Paths))]
    public void OnItsPath_ThePlaneBanksAtMost55_TrailsOnlyInTurns_AndEndsAtTheHerosSpeed(string kind)
    {
        using var s = new PlaneScope();
        Rng.Seed(21);
        var hero = s.Hero.Transform.Position;
        var path = kind == "straight"
            ? s.Path("Flight path", hero + new Vector3(0, 1, 130), hero + new Vector3(0, 1, 100), hero + new Vector3(0, 1, 70), hero + new Vector3(0, 1, 36), hero + new Vector3(0, 1, 32))
            : s.Container.GetRightSpline()!;
        var plane = s.Spawn(path);
        float maxRoll = 0, maxTrail = 0;
        // The condition runs on each frame and also records the largest bank and trail width, so a
        // short peak between start and end is not missed.
        Assert.True(s.Ground.StepUntil(() =>
        {
            if (!plane.isInit) return false;
            // The angle has to be wrapped around zero first; a bank of -55° read as 305° would
            // otherwise look like far too much.
            maxRoll = MathF.Max(maxRoll, MathF.Abs(AirPlane.WrapAngle(plane.aircraftContainer!.LocalEulerAngles.Z)));
            maxTrail = MathF.Max(maxTrail, plane.trailRenderers.Max(t => t.StartWidth));
            return plane.projection.Percent >= 0.9995;
        }, 60f), $"reached {plane.projection.Percent:0.000} of its path");
        Assert.True(maxRoll <= 55f + 1e-3f, $"banked {maxRoll:0.0}°");
        if (kind == "straight") Assert.True(maxTrail < 0.002f, $"trail {maxTrail} on a straight path");
        else Assert.True(maxTrail > 0.01f, $"trail {maxTrail} in the turns");
        // At the end of its path the plane no longer flies its own speed but that of the hero, and
        // it has not been removed.
        s.Ground.Seconds(0.5f);
        Assert.Equal(PlaneScope.HeroSpeed, plane.aircraftSpeed, 1);
        Assert.All(plane.trailRenderers, t => Assert.Equal(0f, t.EndWidth));
        Assert.Single(EngineObject.FindObjectsOfType<AirPlane>());
        Assert.Empty(GameManager.airEnemies);
    }

    /// <summary>
    /// Six times the turn with the opposite sign: 5° gives -30°, while 90° would give -540° and is
    /// held at -55°.
    /// </summary>
    [Theory]
    [InlineData(5f, -30f)]
    [InlineData(-5f, 30f)]
    [InlineData(90f, -55f)]
    [InlineData(-90f, 55f)]
    [InlineData(0f, 0f)]
    public void TheBank_IsSixTimesTheTurn_AtMost55EitherWay(float turn, float expected)
    {
        var forward = Vector3.Normalize(new Vector3(0.3f, -0.2f, 1f));
        // The added height changes the pitch of the path but not its heading, and the bank must
        // depend on the heading alone.
        var path = Vector3.Transform(forward, MathUtil.Euler(0, turn, 0)) + new Vector3(0, 0.4f, 0);
        Assert.Equal(expected, AirPlane.Bank(forward, path), 1);
    }

    // After its run the plane does not fly on out of sight: the end of its path rides with the hero's plane, and it keeps station
    // there, in front of the hero, until it is shot down.
    [Theory]
    [InlineData(0)] // main
    [InlineData(1)] // from the right
    [InlineData(2)] // from the left
    [InlineData(3)] // prepared
    public void AtItsPathsEnd_ThePlaneKeepsStationInFrontOfTheFlyingHero(int kind)
    {
        using var s = new PlaneScope();
        Rng.Seed(5);
        var c = s.Container;
        var path = kind switch { 0 => c.GetMainSpline(), 1 => c.GetRightSpline(), 2 => c.GetLeftSpline(), _ => c.GetLeftTopSpline() };
        var plane = s.Spawn(path);
        Assert.True(s.Ground.StepUntil(() => plane.isInit && plane.projection.Percent >= 0.999, 60f), $"reached {plane.projection.Percent:0.000} of its path");
        // Lets the plane settle before its offset from the hero is taken as the reference.
        s.Ground.Seconds(1f);
        var offset = plane.Transform.Position - s.Hero.Transform.Position;
        var heroFrom = s.Hero.Transform.Position;
        s.Ground.Seconds(30f);
        // Checked first, because a constant offset would prove nothing if the hero had stood
        // still.
        Assert.True(Vector3.Distance(heroFrom, s.Hero.Transform.Position) > 200f, "the hero did not fly on");
        Assert.True(Vector3.Distance(offset, plane.Transform.Position - s.Hero.Transform.Position) < 0.5f,
            $"the plane moved from {offset} to {plane.Transform.Position - s.Hero.Transform.Position} off the hero");
        // In front of the hero (its plane flies along −forward), some tens of metres out.
        Assert.True(Vector3.Dot(offset, -s.Hero.Transform.Forward) > 25f, $"offset {offset}");
    }

    [Theory]
    [InlineData("Flight path", false)]
    [InlineData("Spline left", true)]
    public void ShotDown_CountsOneKill_DropsItsGeneratedPath_AndExplodesBelow2m(string pathName, bool pathKept)
    {
        using var s = new PlaneScope();
        var path = pathName == "Flight path" ? s.Container.GetMainSpline()! : s.Container.splines[0];
        var plane = s.Spawn(path);
        s.Ground.Seconds(3f);
        var hit = new RaycastHit { Point = plane.Transform.Position };
        plane.HitByBullet(hit, 60);
        // The second hit falls in the same frame and is ignored: 100 - 60 leaves 40, where two
        // hits would leave -20. The step that follows lets the next hit count.
        plane.HitByBullet(hit, 60);
        Assert.Equal(40, plane.health);
        s.Ground.Runner.Step();
        plane.HitByBullet(hit, 60);
        Assert.Equal(AirPlane.AircraftStates.Fall, plane.aircraftState);
        s.Ground.Runner.Step();
        // A prepared path survives its plane; a generated one is removed with it.
        Assert.Equal(pathKept, path.GameObject.Exists);
        Assert.Equal(0, s.Wave.enemysCount);
        Assert.True(plane.fireVFX[0].ActiveSelf);
        float lastY = 0;
        var frames = 0;
        Assert.True(s.Ground.StepUntil(() =>
        {
            if (plane.aircraftState == AirPlane.AircraftStates.Dead) return true;
            // Stored only while the plane is still falling, so it holds the height one frame
            // before the explosion. That is why the range below reaches up to 3 m.
            lastY = plane.Transform.Position.Y;
            // Light hits on the way down count no second kill.
            if (++frames % 20 == 0) plane.HitByBullet(hit, 1);
            return false;
        }, 9f), "the fall did not end");
        Assert.InRange(lastY, 0f, 3f);
        Assert.Equal(1, s.Ground.Kills);
        Assert.False(plane.body!.ActiveSelf);
        s.Ground.Seconds(3.1f);
        Assert.False(plane.GameObject.Exists);
    }

    /// <summary>
    /// With 100 health the limit is -200. The heavy case goes 100 - 100 = 0, which starts the fall,
    /// then -150, still falling, then -250, which explodes. A step separates the hits because only
    /// one per frame counts.
    /// </summary>
    [Theory]
    [InlineData(true)]  // a heavy hit while it falls
    [InlineData(false)] // shot down crossing sideways: its fall turns level and would never reach the ground
    public void AFallingPlaneExplodes_UnderMinusTwiceItsStartHealth_OrTenSecondsAfterTheHit(bool heavy)
    {
        using var s = new PlaneScope();
        var plane = s.Spawn();
        s.Ground.Seconds(3f);
        // Turned sideways before the hit, so the fall levels out high up and only the timer can
        // end it: still falling at 9.8 s, dead at 10.2 s.
        if (!heavy) plane.aircraftContainer!.Rotation = MathUtil.LookRotation(Vector3.UnitX);
        var hit = new RaycastHit { Point = plane.Transform.Position };
        plane.HitByBullet(hit, 100);
        Assert.Equal(AirPlane.AircraftStates.Fall, plane.aircraftState);
        if (heavy)
        {
            s.Ground.Runner.Step();
            plane.HitByBullet(hit, 150);
            Assert.Equal(AirPlane.AircraftStates.Fall, plane.aircraftState);
            s.Ground.Runner.Step();
            plane.HitByBullet(hit, 100);
            Assert.Equal(AirPlane.AircraftStates.Dead, plane.aircraftState);
            Assert.True(plane.Transform.Position.Y > 10f, "it blew up in the air");
        }
        else
        {
            s.Ground.Seconds(9.8f);
            Assert.Equal(AirPlane.AircraftStates.Fall, plane.aircraftState);
            Assert.True(plane.Transform.Position.Y > 10f, $"it flew level at {plane.Transform.Position.Y:0.0} m");
            s.Ground.Seconds(0.4f);
            Assert.Equal(AirPlane.AircraftStates.Dead, plane.aircraftState);
        }
        Assert.Equal(1, s.Ground.Kills);
    }
}

internal sealed class Vec(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Equality within a tolerance has no matching hash, so a constant keeps the rule that equal
    /// values share one.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
