/*
 * Checks what BakeMesh writes into a caller's mesh, both with a source mesh assigned and without
 * one. A HeadlessRunner is created before the game objects, and the first test later looks for the
 * renderer in that runner's RenderWorld. Quad builds a new mesh per call, so a test can overwrite
 * vertices without disturbing another.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class SkinnedMeshRendererTests
{
    private static Mesh Quad() => new MeshBuilder().Plane(Vector3.Zero, 4, 2, 1).ToMesh("Quad");

    [Fact]
    public void BakeMesh_CopiesThePose_IntoFreshArrays_AndDrawsItsOwnMesh()
    {
        var runner = new HeadlessRunner();
        var source = Quad();
        var go = new GameObject("Skin");
        go.Transform.Position = new Vector3(10, 0, 0);
        var skin = go.AddComponent<SkinnedMeshRenderer>();
        skin.sharedMesh = source;
        var baked = new Mesh();
        skin.BakeMesh(baked);

        Assert.Equal(source.Vertices, baked.Vertices);
        Assert.Equal(source.Triangles, baked.Triangles);
        Assert.Equal(source.UV, baked.UV);
        Assert.NotSame(source.Vertices, baked.Vertices);
        Assert.Equal(source.Bounds.Size, baked.Bounds.Size);
        // Writing through the source array and reading the baked one again shows that the two
        // meshes share no vertex storage.
        source.Vertices[0] = new Vector3(99, 99, 99);
        Assert.NotEqual(source.Vertices[0], baked.Vertices[0]);

        Assert.Same(source, skin.DrawnMesh);
        // The object stands at x = 10 while the baked vertices equal the source's, so Bounds
        // follow the transform and the bake does not.
        Assert.Equal(10f, skin.Bounds.Center.X, 3);
        Assert.Contains(skin, runner.Runtime.GetSystem<RenderWorld>().Renderers);
    }

    [Fact]
    public void BakeMesh_WithoutAMesh_LeavesTheTargetEmpty_WithOneLine()
    {
        var runner = new HeadlessRunner();
        // Other tests log from their own threads meanwhile: keep this test's lines only, and add under a lock.
        var lines = new List<string>();
        var thread = Environment.CurrentManagedThreadId;
        void Capture(string m, string _, LogType __) { if (Environment.CurrentManagedThreadId == thread) lock (lines) lines.Add(m); }
        Log.MessageLogged += Capture;
        try
        {
            var skin = new GameObject("Skin").AddComponent<SkinnedMeshRenderer>();
            // The target starts with geometry, so the empty asserts prove that the bake clears it.
            var target = Quad();
            skin.BakeMesh(target);
            Assert.Empty(target.Vertices);
            Assert.Empty(target.Triangles);
            Assert.Null(skin.DrawnMesh);
        }
        finally { Log.MessageLogged -= Capture; }
        Assert.Single(lines, l => l.Contains("nothing to bake"));
    }
}
