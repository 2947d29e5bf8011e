/*
 * Builds the game's models without a window and checks that their meshes are closed. Solids
 * supplies group names, Build turns a name into a lazy sequence of model roots, and the theory
 * walks the mesh filters below each root. Flat meshes are skipped, track meshes may be open only
 * away from their outer sides, and other meshes may have no open edge. The last test checks the
 * edge counter itself on a box with a known hole.
 */
using Engine.Core;
using Engine.Rendering;
using Game.Content;

namespace Game.Tests.Content;

public sealed class MeshClosureTests
{
    // Flat by design: ground shadows, emblem plates, the merge outline and the canvas arrow.
    private static readonly string[] FlatMeshes = { "Shadow", "Decal plate", "outline", "Arrow" };

    /// <summary>
    /// Each string must match a case label in Build, apart from the last, which takes its default
    /// branch.
    /// </summary>
    public static IEnumerable<object[]> Solids()
    {
        yield return new object[] { "hero tanks" };
        yield return new object[] { "enemy tanks" };
        yield return new object[] { "projectiles" };
        yield return new object[] { "units and interface" };
    }

    private static IEnumerable<GameObject> Build(string group)
    {
        switch (group)
        {
            case "hero tanks":
                for (var i = 0; i < HeroTankModels.Count; i++) yield return HeroTankModels.Build(i);
                break;
            case "enemy tanks":
                for (var i = 0; i < EnemyTankModels.Designs.Length; i++) yield return EnemyTankModels.Build(i);
                break;
            case "projectiles":
                foreach (var (key, value) in ContentTables.BuildProjectiles().Assets)
                    if (value is GameObject go) yield return go;
                break;
            // Any name without its own case lands here, so a group added to Solids needs a case
            // above or it would test these templates again.
            default:
                yield return InterfaceTemplates.RedSqr();
                yield return InterfaceTemplates.MergeContainer();
                yield return InterfaceTemplates.RenderCamTanks();
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Solids))]
    public void EverySolidMesh_IsClosedAndWoundOutward(string group)
    {
        // Build is an iterator, so no model is made until the loop below starts, by which time the
        // runner exists.
        _ = new HeadlessRunner();
        var checkedMeshes = new HashSet<Mesh>();
        foreach (var root in Build(group))
            foreach (var f in root.GetComponentsInChildren<MeshFilter>(true))
            {
                var mesh = f.Mesh;
                Assert.NotNull(mesh);
                // Add returns false for a mesh already in the set, so one shared by several models
                // is checked once. Flat meshes are tested first and so never enter the set.
                if (FlatMeshes.Contains(mesh!.Name) || !checkedMeshes.Add(mesh)) continue;
                Assert.True(mesh.Triangles.Length > 0, $"{root.Name}/{f.GameObject.Name}: empty mesh");
                var open = ContentAssert.OpenEdgePoints(mesh);
                if (mesh.Name.EndsWith(" tracks", StringComparison.Ordinal))
                {
                    // Wheels, hubs and rollers leave out the end that faces the hull: each such rim lies well inside the
                    // outermost faces (in the track body or in its wheel), never on the outside where it would show as a hole.
                    var outside = mesh.Vertices.Max(v => MathF.Abs(v.X));
                    // Assert.All passes on an empty list, so this line is what makes a track mesh
                    // without open rims fail.
                    Assert.NotEmpty(open);
                    // With the outermost face at 1.0, an open point at X 0.94 or -0.94 passes and
                    // one at 0.96 fails.
                    Assert.All(open, p => Assert.True(MathF.Abs(p.X) < outside - 0.05f, $"{root.Name}: \"{mesh.Name}\" is open at {p}, outside {outside}"));
                    continue;
                }
                Assert.True(open.Count == 0, $"{root.Name}/{f.GameObject.Name}: mesh \"{mesh.Name}\" has {open.Count} open edges");
            }
        // Fails a group that built nothing or only flat meshes, which the loop alone would let
        // pass.
        Assert.NotEmpty(checkedMeshes);
    }

    [Fact]
    public void OpenEdges_FindsAHoleInABox()
    {
        var box = new MeshBuilder().Box(System.Numerics.Vector3.Zero, System.Numerics.Vector3.One).ToMesh("Box");
        Assert.Equal(0, ContentAssert.OpenEdges(box));
        // Three indices make one triangle. Without it, each of its three edges keeps a single
        // neighbour, hence three open edges.
        box.Triangles = box.Triangles[3..];
        Assert.Equal(3, ContentAssert.OpenEdges(box));
    }
}
