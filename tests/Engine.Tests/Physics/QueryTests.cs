/*
 * Checks the static scene queries: which colliders rays, lines, sphere sweeps, overlaps and checks
 * find, which they skip, and what a hit reports. Each test constructs a HeadlessRunner before it
 * places colliders, even where it drops the reference, and the queries are called without being
 * handed that runner. Most tests query without stepping, so they also require a collider to be
 * found as soon as it is created. Run turns a query's name into a call and its answer into a
 * count, which lets the two theories make the same claims of each name in Kinds.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Query = Engine.Physics.Physics;

namespace Engine.Tests.Physics;

public sealed class QueryTests
{
    /// <summary>
    /// Layer index, not a mask: the tests shift it, so 9 becomes the single bit 512, and it has to
    /// stay below 32 to fit an int mask.
    /// </summary>
    private const int Masked = 9;

    /// <summary>
    /// Each name needs an arm in Run, or the theories that use this list fail with its
    /// ArgumentException.
    /// </summary>
    public static TheoryData<string> Kinds => new() { "ray", "rayAll", "line", "sphere", "sphereAll", "overlap", "check" };

    /// <summary>
    /// Aims the named query at a spot around (0, 0, 5) and reduces the answer to a number: 1 or 0
    /// for those that return a bool, the array length for those that return hits. The two agree
    /// only while the scene holds at most one matching collider, so callers place a single sphere
    /// there. With radius 0.5 the ray meets it at 4.5, far inside the length of 100.
    /// </summary>
    private static int Run(string kind, int mask)
    {
        var o = Vector3.Zero;
        var d = Vector3.UnitZ;
        return kind switch
        {
            "ray" => Query.Raycast(o, d, out _, 100f, mask) ? 1 : 0,
            "rayAll" => Query.RaycastAll(o, d, 100f, mask).Length,
            "line" => Query.Linecast(o, new Vector3(0, 0, 100), out _, mask) ? 1 : 0,
            "sphere" => Query.SphereCast(o, 0.2f, d, out _, 100f, mask) ? 1 : 0,
            "sphereAll" => Query.SphereCastAll(o, 0.2f, d, 100f, mask).Length,
            "overlap" => Query.OverlapSphere(new Vector3(0, 0, 5), 1f, mask).Length,
            "check" => Query.CheckSphere(new Vector3(0, 0, 5), 1f, mask) ? 1 : 0,
            _ => throw new ArgumentException(kind),
        };
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void MaskedLayer_IsSkippedByEveryQuery(string kind)
    {
        _ = new HeadlessRunner();
        PhysicsScene.StaticSphere(new Vector3(0, 0, 5), 0.5f, "Target", Masked);
        Assert.Equal(1, Run(kind, Layers.All));
        // All bits but the target's: a zero here shows that the mask alone hides it, since the
        // line before found it with the same geometry.
        Assert.Equal(0, Run(kind, ~(1 << Masked)));
        Assert.Equal(1, Run(kind, 1 << Masked));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void DisabledColliders_AndInactiveObjects_AreSkipped(string kind)
    {
        _ = new HeadlessRunner();
        var a = PhysicsScene.StaticSphere(new Vector3(0, 0, 5), 0.5f);
        // No step runs between these switches and the queries, so disabling and enabling must take
        // effect at once, not at the next simulation step.
        a.Enabled = false;
        Assert.Equal(0, Run(kind, Layers.All));
        a.Enabled = true;
        Assert.Equal(1, Run(kind, Layers.All));
        // The collider itself is still enabled here, so the miss can come only from its inactive
        // object.
        a.GameObject.SetActive(false);
        Assert.Equal(0, Run(kind, Layers.All));
    }

    [Fact]
    public void OverlapSphere_FindsExactlyTheCollidersWithinTheRadius_InCreationOrder()
    {
        _ = new HeadlessRunner();
        var inner = PhysicsScene.StaticSphere(new Vector3(0, 0, 2.4f), 0.5f, "inside");       // gap 1.9
        var box = PhysicsScene.StaticBox(new Vector3(2.3f, 0, 0), new Vector3(0.5f, 4f, 4f)); // face at 2.05
        var corner = PhysicsScene.StaticBox(new Vector3(1.6f, 1.6f, 0), Vector3.One);        // corner (1.1, 1.1): 1.556 away
        var beyond = PhysicsScene.StaticSphere(new Vector3(0, -2.6f, 0), 0.5f, "beyond");     // gap 2.1
        var diagonal = PhysicsScene.StaticBox(new Vector3(-1.8f, 0, -1.8f), Vector3.One);    // corner (-1.3,-1.3): 1.838
        var found = Query.OverlapSphere(Vector3.Zero, 2f);
        // The expected order is that of creation, not of distance: the gaps are 1.9, 1.556 and
        // 1.838, so sorting by distance would put corner first.
        Assert.Equal(new Collider[] { inner, corner, diagonal }, found);
        Assert.DoesNotContain(beyond, found);
        Assert.DoesNotContain(box, found);
        // The slightly larger radius takes in the box face at 2.05 (2.3 less half of 0.5) but
        // still not the sphere 2.1 away, so three become four.
        Assert.Equal(4, Query.OverlapSphere(Vector3.Zero, 2.06f).Length);
    }

    [Fact]
    public void Ray_SkipsTheColliderContainingItsOrigin_AndHitsWhatLiesBeyond()
    {
        _ = new HeadlessRunner();
        var own = PhysicsScene.StaticBox(Vector3.Zero, new Vector3(2, 2, 2), "Hull");
        var wall = PhysicsScene.StaticBox(new Vector3(0, 0, 10), new Vector3(4, 4, 1));
        Assert.True(Query.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f));
        Assert.Same(wall, hit.Collider);
        // The wall is 1 thick and centred at 10, so its near face lies at 9.5. The hull around the
        // origin would have been met at 1 if its far side counted.
        Assert.Equal(9.5f, hit.Distance, 3);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
        Assert.Equal(new Vector3(0, 0, 9.5f), hit.Point);
        Assert.DoesNotContain(Query.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100f), h => h.Collider == own);
        // A collider's own Raycast keeps the same rule: nothing from inside, but a hit from
        // outside, where the face at z = -1 is 4 away from z = -5.
        Assert.False(own.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        Assert.True(own.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, out var self));
        Assert.Equal(4f, self.Distance, 3);
        // The near face is 14.5 from this origin, beyond the maximum of 10.
        Assert.False(wall.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, out _, 10f));
    }

    [Fact]
    public void SphereCast_SkipsCollidersOverlappingTheStartSphere()
    {
        _ = new HeadlessRunner();
        PhysicsScene.StaticSphere(new Vector3(0.3f, 0, 0), 0.5f, "Muzzle");
        var target = PhysicsScene.StaticBox(new Vector3(0, 0, 6), new Vector3(2, 2, 1));
        Assert.True(Query.SphereCast(Vector3.Zero, 0.2f, Vector3.UnitZ, out var hit, 50f));
        Assert.Same(target, hit.Collider);
        // Distance is how far the sphere's centre travels, 5.5 less the radius 0.2, while Point
        // lies on the surface that was touched, at 5.5.
        Assert.Equal(5.3f, hit.Distance, 2);
        Assert.Equal(5.5f, hit.Point.Z, 2);
        Assert.True(Vector3.Dot(hit.Normal, -Vector3.UnitZ) > 0.99f);
        Assert.Single(Query.SphereCastAll(Vector3.Zero, 0.2f, Vector3.UnitZ, 50f));
    }

    [Fact]
    public void AllHits_AreSortedByDistance_WithOneEntryPerCollider()
    {
        _ = new HeadlessRunner();
        // Created out of order on purpose of the check: results in creation order would come back
        // as far, near, mid.
        var far = PhysicsScene.StaticBox(new Vector3(0, 0, 9), Vector3.One, "far");
        var near = PhysicsScene.StaticBox(new Vector3(0, 0, 3), Vector3.One, "near");
        var mid = PhysicsScene.StaticSphere(new Vector3(0, 0, 6), 0.5f, "mid");
        var rays = Query.RaycastAll(Vector3.Zero, Vector3.UnitZ, 20f);
        Assert.Equal(new Collider?[] { near, mid, far }, rays.Select(h => h.Collider));
        var sweeps = Query.SphereCastAll(Vector3.Zero, 0.3f, Vector3.UnitZ, 20f);
        Assert.Equal(new Collider?[] { near, mid, far }, sweeps.Select(h => h.Collider));
        Assert.True(sweeps[0].Distance < sweeps[1].Distance && sweeps[1].Distance < sweeps[2].Distance);
        // The surfaces lie at 2.5, 5.5 and 8.5, so a length of 6 cuts off the last.
        Assert.Equal(2, Query.RaycastAll(Vector3.Zero, Vector3.UnitZ, 6f).Length);
    }

    [Fact]
    public void Hits_ReportTheBodyObject_AndTriggersFollowTheRule()
    {
        _ = new HeadlessRunner();
        var body = PhysicsScene.DynamicBox(new Vector3(0, 50, 8), Vector3.One, "Tank");
        var child = new GameObject("Turret");
        child.Transform.SetParent(body.Transform, false);
        // Puts the child's centre at z = 7 and its near face at 6.75, in front of the body's own
        // face at 7.5, so the ray meets the child first once the trigger is ignored.
        child.Transform.LocalPosition = new Vector3(0, 0, -1);
        child.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        var trigger = PhysicsScene.StaticSphere(new Vector3(0, 50, 3), 0.5f, "Zone");
        trigger.IsTrigger = true;
        var origin = new Vector3(0, 50, 0);
        Assert.True(Query.Raycast(origin, Vector3.UnitZ, out var hit, 100f));
        Assert.Same(trigger, hit.Collider);
        // Without a body the hit falls back to the collider's own object, and triggers count as
        // hits unless the caller asks to ignore them.
        Assert.Null(hit.Rigidbody);
        Assert.Same(trigger.GameObject, hit.GameObject);
        Assert.True(Query.Raycast(origin, Vector3.UnitZ, out hit, 100f, Layers.All, QueryTriggerInteraction.Ignore));
        // Collider names the part that was struck, while Rigidbody, GameObject and Transform name
        // the body that owns it.
        Assert.Same(child, hit.Collider!.GameObject);
        Assert.Same(body, hit.Rigidbody);
        Assert.Same(body.GameObject, hit.GameObject);
        Assert.Equal(body.Transform, hit.Transform);
    }

    [Fact]
    public void Ray_WithIgnoredHierarchy_SkipsTheCastersOwnColliders()
    {
        _ = new HeadlessRunner();
        PhysicsScene.Ground(0f);
        var soldier = new GameObject("Soldier");
        soldier.Transform.Position = new Vector3(0, 1, 0);
        var limb = new GameObject("Leg");
        limb.Transform.SetParent(soldier.Transform, false);
        // The leg spans y = 0.1 to 0.9, right between the ray's origin and the ground. It has no
        // rigidbody, so only the transform hierarchy ties it to the soldier.
        limb.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        limb.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 0.8f, 0.2f);
        Assert.True(Query.Raycast(new Vector3(0, 1.5f, 0), -Vector3.UnitY, out var hit));
        Assert.Same(limb, hit.Collider!.GameObject);
        // Passing the root transform leaves out colliders on its descendants too, so the ray goes
        // on to the ground 1.5 below.
        Assert.True(Query.Raycast(new Vector3(0, 1.5f, 0), -Vector3.UnitY, out hit, float.PositiveInfinity, Query.DefaultRaycastLayers,
            QueryTriggerInteraction.UseGlobal, soldier.Transform));
        Assert.Equal("Ground", hit.Collider!.Name);
        Assert.Equal(1.5f, hit.Distance, 3);
    }

    [Fact]
    public void DefaultMask_SkipsTheIgnoreRaycastLayer()
    {
        _ = new HeadlessRunner();
        PhysicsScene.StaticSphere(new Vector3(0, 0, 5), 0.5f, "Ghost", Layers.IgnoreRaycast);
        Assert.False(Query.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        Assert.True(Query.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 10f, Layers.All));
        // An overlap without a mask still finds the ghost, so its default differs from that of the
        // ray.
        Assert.Single(Query.OverlapSphere(new Vector3(0, 0, 5), 0.1f));
    }

    [Fact]
    public void MovedStaticCollider_IsFoundAtItsNewPlace_AfterAStep()
    {
        var runner = new HeadlessRunner();
        var wall = PhysicsScene.StaticBox(new Vector3(0, 0, 5), Vector3.One);
        // This step lets the world take the wall at its first place, so the later move is a change
        // to a known collider, not a first placement.
        runner.Step(1);
        wall.Transform.Position = new Vector3(0, 0, 8);
        runner.Step(1);
        Assert.True(Query.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(7.5f, hit.Distance, 3);
    }

    [Fact]
    public void MeshColliders_StaticTrianglesAndConvexHull_AreHit()
    {
        var runner = new HeadlessRunner();
        var quad = new Engine.Rendering.Mesh
        {
            Vertices = new[] { new Vector3(-5, 0, -5), new Vector3(-5, 0, 5), new Vector3(5, 0, 5), new Vector3(5, 0, -5) },
            Triangles = new[] { 0, 1, 2, 0, 2, 3 },
        };
        var floor = new GameObject("Floor").AddComponent<MeshCollider>();
        floor.SharedMesh = quad;
        Assert.True(Query.Raycast(new Vector3(2, 3, -1), -Vector3.UnitY, out var hit));
        Assert.Same(floor, hit.Collider);
        Assert.Equal(3f, hit.Distance, 3);
        Assert.Equal(Vector3.UnitY, hit.Normal);
        // A mesh that is not convex is one-sided: from below, the ray meets the back of the
        // triangles and passes through.
        Assert.False(Query.Raycast(new Vector3(2, -3, -1), Vector3.UnitY, out _));
        // Straight down the shared diagonal of the two triangles.
        Assert.True(Query.Raycast(new Vector3(1, 3, 1), -Vector3.UnitY, out hit));
        Assert.Equal(new Vector3(1, 0, 1), hit.Point);
        // The sphere's centre is 0.5 above the floor, so the radii 0.51 and 0.49 bracket the exact
        // distance.
        Assert.Same(floor, Query.OverlapSphere(new Vector3(4, 0.5f, 4), 0.51f).Single());
        Assert.Empty(Query.OverlapSphere(new Vector3(4, 0.5f, 4), 0.49f));
        floor.Transform.Position = new Vector3(0, 1, 0);
        // A turn about the vertical keeps the floor level, and the ray's column stays within it,
        // so only the rise of 1 changes the distance, from 3 to 2.
        floor.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
        runner.Step(2);
        Assert.True(Query.Raycast(new Vector3(2, 3, -1), -Vector3.UnitY, out hit));
        Assert.Equal(2f, hit.Distance, 3);

        var cube = new Engine.Rendering.Mesh();
        var pts = new List<Vector3>();
        // Bits 0, 1 and 2 of i choose the sign along x, y and z, so 0 to 7 give the eight corners:
        // i = 5 gives (0.5, -0.5, 0.5).
        for (var i = 0; i < 8; i++) pts.Add(new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f));
        cube.Vertices = pts.ToArray();
        var go = new GameObject("Rock");
        go.Transform.Position = new Vector3(0, 0, 10);
        var hull = go.AddComponent<MeshCollider>();
        hull.SharedMesh = cube;
        hull.Convex = true;
        Assert.True(Query.Raycast(new Vector3(0, 0.1f, 0), Vector3.UnitZ, out hit, 50f, Layers.All));
        Assert.Same(hull, hit.Collider);
        Assert.Equal(9.5f, hit.Distance, 2);
        // The closest point on the hull is its far face at z = 10.5, and the added 1 brings that
        // to 11.5. The comparer absorbs the small error of the hull.
        Assert.Equal(new Vector3(0, 0, 11.5f), hull.ClosestPoint(new Vector3(0, 0, 11.5f)) + new Vector3(0, 0, 1f), new Vec3Near(0.02f));
    }

    private sealed class Vec3Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Nearness is not transitive, so no hash of the value could agree for each pair that
        /// Equals accepts, and a constant is the one that does.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
