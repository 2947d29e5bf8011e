/*
 * Checks the triangle octree and the ray casts that run against it. A ZetObjectDictionary is given
 * bounds and a list of objects, turns their meshes into world-space triangles and files them in a
 * ZetOctree over several frames. The static ZetRaycast is then called without naming a dictionary,
 * so the tests create one and step the runner until it is filled before they cast. Single
 * triangles at known places make each distance and texture coordinate easy to work out by hand.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.World;

namespace Game.Tests.World;

public sealed class OctreeTests
{
    // A root box of 80 m centred at the origin: depth-1 children are 40 m boxes, the deepest (depth 4) 5 m.
    private static ZetObjectDictionary Dictionary(params GameObject[] objects)
    {
        var go = new GameObject("ZetObjectDictionary");
        var d = go.AddComponent<ZetObjectDictionary>();
        // Bounds and objects are set before any step, because the filling runs during the steps
        // that follow.
        d.bounds = new Bounds(Vector3.Zero, new Vector3(80, 80, 80));
        d.gameObjects = objects.Cast<GameObject?>().ToList();
        return d;
    }

    // One triangle facing a ray that travels along +z (front face for the one-sided test).
    private static GameObject Tri(string name, Vector3 a, Vector3 b, Vector3 c)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().Mesh = new Mesh
        {
            Vertices = [a, b, c], UV = [new(0, 0), new(1, 0), new(0, 1)], Triangles = [0, 1, 2],
        };
        go.AddComponent<MeshRenderer>();
        return go;
    }

    /// <summary>
    /// The corners run from `at` to +y and then to +x. The cross product of those edges points
    /// along -z, so the triangle faces a ray coming along +z; swapping two corners would turn it
    /// away.
    /// </summary>
    private static GameObject Facing(string name, Vector3 at, float size = 1f) =>
        Tri(name, at, at + new Vector3(0, size, 0), at + new Vector3(size, 0, 0));

    [Fact]
    public void Tree_HasFourLevelsBelowTheRoot_InTheFixedChildOrder()
    {
        // The argument 3 gives four levels below the root, not three.
        var root = new ZetOctree(new Bounds(Vector3.Zero, new Vector3(8, 8, 8)), 3);
        Assert.Equal(8, root.m_children.Count);
        // An 8 m box has 4 m children with centres 2 m from the middle. Child 0 is positive on all
        // axes, child 1 flips z and child 7 is negative on all.
        Assert.Equal(new Vector3(2, 2, 2), root.m_children[0].bounds.Center);
        Assert.Equal(new Vector3(2, 2, -2), root.m_children[1].bounds.Center);
        Assert.Equal(new Vector3(-2, -2, -2), root.m_children[7].bounds.Center);
        var n = root;
        var depth = 0;
        while (n.m_children.Count > 0) { n = n.m_children[0]; depth++; }
        Assert.Equal(4, depth);
        // The walk above follows just one branch; the node count covers the rest: 1 + 8 + 64 + 512
        // + 4096 = 4681.
        Assert.Equal(4681, ZetOctree.ClearOctree(root));
    }

    public static TheoryData<string, Vector3, Vector3, bool, float> Casts => new()
    {
        // what, ray origin, direction, hit, distance
        { "deep triangle in front", new Vector3(3.2f, 3.2f, -30), Vector3.UnitZ, true, 40f },
        { "straddling the root's centre planes", new Vector3(0.2f, 0.2f, -30), Vector3.UnitZ, true, 30f },
        { "seen from behind", new Vector3(3.2f, 3.2f, 30), -Vector3.UnitZ, false, 0f },
        { "behind the origin, inside its node", new Vector3(3.2f, 3.2f, 12), Vector3.UnitZ, false, 0f },
    };

    [Theory]
    [MemberData(nameof(Casts))]
    public void Raycast_FindsFrontFacesAhead_IncludingTrianglesFiledAtTheRoot(string what, Vector3 origin, Vector3 dir, bool hits, float distance)
    {
        var runner = new HeadlessRunner();
        var deep = Facing("deep", new Vector3(3, 3, 10));
        var straddling = Tri("straddling", new Vector3(-1, -1, 0), new Vector3(-1, 2, 0), new Vector3(2, -1, 0));
        var d = Dictionary(deep, straddling);
        runner.Step(3);
        Assert.True(d.isFilled);
        // The straddling triangle crosses x = 0 and y = 0, so no child box can hold it and it
        // stays at the root. The deep one has gone further down.
        Assert.Single(d.octree!.triangles);

        var found = ZetRaycast.Raycast(new Ray(origin, dir), out var hit);

        Assert.True(hits == found, what);
        if (!hits) return;
        Assert.Equal(distance, hit.distance, 3);
        Assert.Equal(origin + dir * distance, hit.point);
    }

    [Fact]
    public void RaycastAll_SortsNearestFirst_AndTheTextureCoordinateFollowsTheCorners()
    {
        var runner = new HeadlessRunner();
        var near = Facing("near", new Vector3(3, 3, 5), 2);
        var far = Facing("far", new Vector3(3, 3, 15), 2);
        // The far object is listed first, so the order of the result cannot come from the order of
        // filling.
        Dictionary(far, near);
        runner.Step(3);

        var hits = ZetRaycast.RaycastAll(new Ray(new Vector3(3.5f, 4f, -20), Vector3.UnitZ));

        Assert.Equal(["near", "far"], hits.Select(h => h.transform!.Name));
        // (3.5, 4) lies 0.5 m along the +y edge (uv +y corner is (1, 0)) and 0.25 along the +x edge (uv (0, 1)).
        Assert.Equal(new Vector2(0.5f, 0.25f), hits[0].barycentricCoordinate);
        Assert.Equal(new Vector2(0.5f, 0.25f), hits[0].textureCoord);
        // With a limit of 10 m the ray ends at z = -10, well short of the nearer triangle at z =
        // 5.
        Assert.Empty(ZetRaycast.RaycastAll(new Ray(new Vector3(3.5f, 4f, -20), Vector3.UnitZ), 10f, Layers.All));
    }

    /// <summary>
    /// Four one-triangle objects are given. The first frame files two and pauses, the second files
    /// one more, and the object named "Combined Mesh" is passed over, which leaves three.
    /// </summary>
    [Fact]
    public void Filling_SkipsCombinedMeshes_AndPausesAfterTheSecondObject()
    {
        var runner = new HeadlessRunner();
        var objects = Enumerable.Range(0, 4).Select(i => Facing("piece " + i, new Vector3(3, 3, 2 + i))).ToArray();
        objects[3].Name = "Combined Mesh";
        var d = Dictionary(objects);

        runner.Step();
        var afterFirstFrame = ZetObjectDictionary.GetTriangleCount(d.octree!);
        runner.Step();

        Assert.Equal(2, afterFirstFrame);
        Assert.Equal(3, ZetObjectDictionary.GetTriangleCount(d.octree!));
        Assert.True(d.isFilled);
    }

    [Fact]
    public void Triangles_AreInWorldSpace_AndAMeshlessObjectGivesNone()
    {
        var runner = new HeadlessRunner();
        var go = Facing("moved", Vector3.Zero);
        go.Transform.Position = new Vector3(10, 0, 0);
        // The mesh corner is at the local origin, so its world position equals the object's
        // position.
        Assert.Equal(new Vector3(10, 0, 0), ZetObjectDictionary.GetTriangles(go)[0].pt0);
        Assert.Empty(ZetObjectDictionary.GetTriangles(new GameObject("empty")));
    }
}
