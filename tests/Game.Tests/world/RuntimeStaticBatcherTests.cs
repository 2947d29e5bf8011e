/*
 * Checks how RuntimeStaticBatcher merges many small renderers into fewer meshes at start. The
 * fixture gives it a box volume and a chunk size, and each call to Source adds a renderer to the
 * batcher's lists. Run then steps once, which does the batching, and returns the renderers it
 * created. Sources must therefore be added before Run. The tests look at how sources are grouped,
 * which ones are switched off and which are left alone.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.World;

namespace Game.Tests.World;

public sealed class RuntimeStaticBatcherTests
{
    // A 20 m cube about the origin cut into two chunks along x: [-10, 0) and [0, 10].
    private sealed class Fixture
    {
        public readonly HeadlessRunner Runner = new();
        public readonly RuntimeStaticBatcher Batcher;
        public readonly Material Stone = new(ShaderNames.Lit) { Name = "stone" };

        /// <summary>
        /// The step decides how the 20 m cube is cut; the default of 10 along x and 20 on the other
        /// axes gives the two chunks.
        /// </summary>
        public Fixture(Vector3? step = null)
        {
            var go = new GameObject("RuntimeStaticBatcher");
            var box = go.AddComponent<BoxCollider>();
            box.Size = new Vector3(20, 20, 20);
            Batcher = go.AddComponent<RuntimeStaticBatcher>();
            Batcher.boundsCollider = box;
            Batcher.stepSize = step ?? new Vector3(10, 20, 20);
        }

        public MeshRenderer Source(string name, Vector3 at, int vertices = 3, ShadowCastingMode mode = ShadowCastingMode.On, Material? mat = null)
        {
            var go = new GameObject(name);
            go.Transform.Position = at;
            var f = go.AddComponent<MeshFilter>();
            // All vertices are zero because just their number matters to the tests. At least three
            // are needed, as the triangle uses indices 0 to 2.
            f.Mesh = new Mesh { Name = name, Vertices = new Vector3[vertices], Triangles = [0, 1, 2] };
            var r = go.AddComponent<MeshRenderer>();
            r.SharedMaterial = mat ?? Stone;
            r.ShadowCastingMode = mode;
            // The filter and the renderer go into two parallel lists, so both have to be added
            // together and in the same order.
            Batcher.meshFilters.Add(f);
            Batcher.meshRenderers.Add(r);
            return r;
        }

        public List<MeshRenderer> Run()
        {
            Runner.Step();
            return Batcher.created;
        }
    }

    [Fact]
    public void SameMaterial_DifferentShadowModes_EndUpInDifferentMeshes()
    {
        var f = new Fixture();
        var a = f.Source("on", new Vector3(2, 0, 0));
        var b = f.Source("off", new Vector3(3, 0, 0), mode: ShadowCastingMode.Off);
        var c = f.Source("on too", new Vector3(4, 0, 0));

        var made = f.Run();

        // The two sources that cast shadows join to 3 + 3 = 6 vertices, though the one without
        // shadows was added between them.
        Assert.Equal([(ShadowCastingMode.On, 6), (ShadowCastingMode.Off, 3)], made.Select(r => (r.ShadowCastingMode, r.Mesh!.Vertices.Length)));
        Assert.All(made, r => { Assert.Equal("Renderer", r.Name); Assert.Same(f.Stone, r.SharedMaterial); Assert.Null(r.Transform.Parent); });
        Assert.False(a.Enabled || b.Enabled || c.Enabled);
        // Just the renderer of a source is switched off; its object stays active.
        Assert.True(a.GameObject.ActiveSelf);
    }

    /// <summary>
    /// x = 0 lies on the plane between the two chunks and must not be combined twice. The outer
    /// faces at 10 and -10 still count as inside, while 12 and -10.5 do not.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(10f, 1)]
    [InlineData(-10f, 1)]
    [InlineData(12f, 0)]
    [InlineData(-10.5f, 0)]
    public void EachSourceInsideTheVolume_IsCombinedOnce_AndOneOutsideIsUntouched(float x, int combined)
    {
        var f = new Fixture();
        var source = f.Source("piece", new Vector3(x, 0, 0), vertices: 24);

        var made = f.Run();

        Assert.Equal(combined, made.Count);
        Assert.Equal(combined == 0, source.Enabled);
        // The chunks depend on the volume and step alone, so there are two even when no source
        // falls inside.
        Assert.Equal(2, f.Batcher.allBounds.Count);
    }

    /// <summary>
    /// Two parts make 60000 vertices; a third would make 90000, over the limit, so it starts a new
    /// mesh. The source with 70000 cannot fit in any run and keeps its own renderer.
    /// </summary>
    [Fact]
    public void RunsStayWithin65534Vertices_AndALargerSourceIsLeftAsItIs()
    {
        var f = new Fixture();
        var parts = Enumerable.Range(0, 3).Select(i => f.Source("part " + i, new Vector3(1 + i, 0, 0), vertices: 30000)).ToList();
        var huge = f.Source("huge", new Vector3(5, 0, 0), vertices: 70000);

        var made = f.Run();

        Assert.Equal([60000, 30000], made.Select(r => r.Mesh!.Vertices.Length));
        Assert.All(parts, p => Assert.False(p.Enabled));
        Assert.True(huge.Enabled);
    }

    [Fact]
    public void Materials_AreNeverMixed_AndAHiddenSourceStaysHidden()
    {
        var f = new Fixture();
        var wood = new Material(ShaderNames.Lit) { Name = "wood" };
        f.Source("stone", new Vector3(1, 0, 0));
        f.Source("wood", new Vector3(2, 0, 0), mat: wood);
        // The hidden piece shares the stone material. Had it been merged, the stone mesh would
        // have six vertices instead of three.
        var hidden = f.Source("hidden", new Vector3(3, 0, 0));
        hidden.GameObject.SetActive(false);

        var made = f.Run();

        Assert.Equal([("stone", 3), ("wood", 3)], made.Select(r => (r.SharedMaterial!.Name, r.Mesh!.Vertices.Length)));
    }

    /// <summary>
    /// One bad axis is enough: x and z are valid here and only y is zero or negative. Batching is
    /// skipped and the source goes on drawing itself.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    public void AChunkSizeOfZeroOrLess_SkipsBatching(float step)
    {
        var f = new Fixture(new Vector3(10, step, 10));
        var source = f.Source("piece", new Vector3(1, 0, 0));

        Assert.Empty(f.Run());
        Assert.True(source.Enabled);
    }
}
