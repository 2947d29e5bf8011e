using System.Numerics;
using Engine.Core;
using Engine.Desktop.Rendering;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>
/// Which casters the depth passes draw: the shadow pass those whose bounds meet the light's box, the water's depth pass those
/// reaching under the water; and no others.
/// </summary>
public sealed class ShadowCasterTests
{
    [Theory]
    // Sun straight down over a box of radius 10 around the origin: its side spans ±10 m in X and Z, its depth ±20 m in Y.
    [InlineData(5f, 0f, 5f, 1f, true)]
    [InlineData(15f, 0f, 0f, 1f, false)]
    [InlineData(10.5f, 0f, 0f, 1f, true)]
    [InlineData(0f, 0f, -14f, 5f, true)]
    [InlineData(0f, -30f, 0f, 1f, false)]
    [InlineData(0f, 30f, 0f, 1f, false)]
    [InlineData(0f, 19.5f, 0f, 1f, true)]
    [InlineData(30f, 0f, 30f, 3f, false)]
    public void Caster_IsDrawn_OnlyWhenItsBoundsMeetTheShadowBox(float x, float y, float z, float extent, bool drawn)
    {
        var vp = GlSpace.LightViewProjection(-Vector3.UnitY, Vector3.Zero, 10f, 1024);
        Assert.Equal(drawn, SceneRenderer.ReachesShadowMap(new Vector3(x, y, z), extent, vp, 10f));
    }

    [Theory]
    // A lake 20 × 20 m around the origin whose surface lies at y 0 (bounds 0.2 m thick): the depth texture is drawn from what
    // reaches under it.
    [InlineData(0f, -5f, 0f, 30f, 4f, 30f, true)]      // the lake bed, wider than the lake
    [InlineData(3f, 0f, 2f, 4f, 2f, 8f, true)]         // a boat floating in it
    [InlineData(0f, -3f, 0f, 1f, 1f, 1f, true)]        // a wreck on the bottom
    [InlineData(10.4f, 0.5f, 0f, 1f, 1f, 1f, true)]    // a tank on the shore, its side over the edge
    [InlineData(12f, 0f, 0f, 2f, 2f, 2f, false)]       // a tank beside the lake
    [InlineData(0f, 0f, -12f, 2f, 2f, 2f, false)]
    [InlineData(0f, 3f, 0f, 2f, 2f, 2f, false)]        // a helicopter over the water
    [InlineData(0f, 1.05f, 0f, 2f, 2f, 2f, true)]      // something reaching down into the surface
    public void WaterDepth_IsDrawnFromWhatReachesUnderTheWater(float x, float y, float z, float sx, float sy, float sz, bool drawn)
    {
        var lake = new Bounds(Vector3.Zero, new Vector3(20f, 0.2f, 20f));
        Assert.Equal(drawn, SceneRenderer.ReachesUnderWater(new Bounds(new Vector3(x, y, z), new Vector3(sx, sy, sz)), lake));
    }

    [Theory]
    // A sphere of radius 1 m: at 10 m before a 60° camera it spans 0.173 of the screen's height, and the far mesh is drawn
    // below the filter's share (0.06 by default); an orthographic camera of half height 5 m sees it at 0.2 wherever it is.
    [InlineData(false, 10f, 0.1732f, false)]
    [InlineData(false, 40f, 0.0433f, true)]
    [InlineData(false, 0.01f, 5.774f, false)]   // nearer than the near plane counts as on it (0.3 m)
    [InlineData(true, 400f, 0.2f, false)]
    public void FarMesh_IsDrawnWhileTheObjectLooksSmall(bool orthographic, float depth, float share, bool far)
    {
        _ = new HeadlessRunner();
        var cam = new GameObject("cam").AddComponent<Camera>();
        (cam.FieldOfView, cam.Orthographic, cam.OrthographicSize, cam.NearClipPlane) = (60f, orthographic, 5f, 0.3f);
        var tan = MathF.Tan(60f * MathF.PI / 360f);
        var h = SceneRenderer.ScreenHeight(1f, depth, cam, tan);
        Assert.Equal(share, h, 3);
        var filter = new GameObject("tank").AddComponent<MeshFilter>();
        (filter.Mesh, filter.FarMesh) = (new Mesh { Name = "near" }, new Mesh { Name = "far" });
        Assert.Equal(far ? "far" : "near", filter.MeshFor(h)!.Name);
        filter.FarMesh = null;
        Assert.Equal("near", filter.MeshFor(h)!.Name);
    }

    [Theory]
    // The same sun and box; a box (centre, half size) that lies wholly to a side, before or beyond the depth range cannot be
    // shadowed anywhere, one that touches or crosses the edge may be. A bounding sphere would take the long wall in too.
    [InlineData(0f, 0f, 0f, 1f, 1f, 1f, true)]
    [InlineData(12f, 0f, 0f, 1f, 1f, 1f, false)]
    [InlineData(11f, 0f, 0f, 1f, 1f, 1f, true)]
    [InlineData(0f, 0f, -40f, 1f, 1f, 31f, true)]
    [InlineData(0f, 0f, 15f, 40f, 1f, 0.5f, false)]
    [InlineData(0f, 0f, 25f, 40f, 2f, 14f, false)]
    [InlineData(0f, 25f, 0f, 1f, 4f, 1f, false)]
    [InlineData(0f, -22f, 0f, 1f, 1.5f, 1f, false)]
    [InlineData(0f, -19f, 0f, 1f, 1.5f, 1f, true)]
    public void Receiver_NeedsTheShadowLookup_OnlyWhenItsBoxMeetsTheShadowBox(float x, float y, float z, float hx, float hy, float hz, bool reaches)
    {
        var vp = GlSpace.LightViewProjection(-Vector3.UnitY, Vector3.Zero, 10f, 1024);
        Assert.Equal(reaches, SceneRenderer.BoxReachesShadowMap(new Bounds(new Vector3(x, y, z), new Vector3(hx, hy, hz) * 2f), vp));
    }

    [Theory]
    [InlineData(false, "near A 1, plain A 1.5, far B 2, near B 3, far A 4, glass 0")]
    [InlineData(true, "near A 1, far A 4, plain A 1.5, far B 2, near B 3, glass 0")]
    public void OpaquePass_DrawsEachMaterialTogether_GroupsByTheirNearestMesh_AndTheQueuesInOrder(bool grouped, string order)
    {
        // Materials A and B alternate in depth; the glass is in a later queue though it is nearest. The plain A mesh is drawn
        // without the shadow lookup, through another program, so it is a group of its own.
        var (a, b) = (new Material((Shader?)null) { Name = "A" }, new Material((Shader?)null) { Name = "B" });
        var glass = new Material((Shader?)null) { Name = "glass", RenderQueue = 2450 };
        var opaque = new List<(Renderer r, Material m, float dist, Mesh? mesh, bool unshadowed)>
        {
            (null!, b, 3f, new Mesh { Name = "near B 3" }, false), (null!, glass, 0f, new Mesh { Name = "glass 0" }, false),
            (null!, a, 4f, new Mesh { Name = "far A 4" }, false), (null!, a, 1f, new Mesh { Name = "near A 1" }, false),
            (null!, b, 2f, new Mesh { Name = "far B 2" }, false), (null!, a, 1.5f, new Mesh { Name = "plain A 1.5" }, true),
        };
        SceneRenderer.OrderOpaque(opaque, new Dictionary<(Material, bool), int>(), grouped);
        Assert.Equal(order, string.Join(", ", opaque.Select(o => o.mesh!.Name)));
    }

    [Fact]
    public void CasterBatch_GathersTheDistinctPositionsOfSmallCastersUntilIndicesWouldOverflow()
    {
        var batch = new CasterBatch();
        // A box built face by face has 36 corners but 8 positions, which is all the depth pass reads.
        var box = new MeshBuilder().Box(Vector3.Zero, Vector3.One).ToMesh("box");
        Assert.Equal(BatchAdd.Yes, batch.TryAdd(box, Matrix4x4.CreateTranslation(3, 0, 0)));
        Assert.Equal(8, batch.VertexCount);
        // A fine sphere is cheaper drawn on its own.
        var sphere = new MeshBuilder().Sphere(Vector3.Zero, 1f, 48, 24).ToMesh("sphere");
        Assert.Equal(BatchAdd.TooBig, batch.TryAdd(sphere, Matrix4x4.Identity));
        Assert.Equal(8, batch.VertexCount);
        // 16-bit indices: the box that would pass 65,534 vertices is refused until the batch is drawn.
        while (batch.TryAdd(box, Matrix4x4.Identity) == BatchAdd.Yes) { }
        Assert.Equal(MeshChunk.MaxVertices / 8 * 8, batch.VertexCount);
        Assert.Equal(BatchAdd.Full, batch.TryAdd(box, Matrix4x4.Identity));
    }

    [Fact]
    public void MeshBatch_GathersSmallMeshesInWorldSpace_WithTheirTextureCoordinatesAndColours()
    {
        var batch = new MeshBatch();
        var box = new MeshBuilder { Color = new Color(0.5f, 0.25f, 1f) }.Box(Vector3.Zero, Vector3.One).ToMesh("box");
        Assert.True(batch.Takes(box));
        Assert.Equal(BatchAdd.Yes, batch.TryAdd(box, Matrix4x4.CreateTranslation(3, 0, 0)));
        Assert.Equal(BatchAdd.Yes, batch.TryAdd(box, Matrix4x4.CreateScale(2) * Matrix4x4.CreateTranslation(0, 5, 0)));
        Assert.Equal(2 * box.Vertices.Length, batch.VertexCount);
        var gathered = batch.Gathered();
        // Each copy placed by its own matrix, its corners, texture coordinates and colours in the mesh's order.
        for (var i = 0; i < box.Vertices.Length; i++)
        {
            Assert.Equal(box.Vertices[i] + new Vector3(3, 0, 0), gathered.Positions[i]);
            Assert.Equal(box.Vertices[i] * 2 + new Vector3(0, 5, 0), gathered.Positions[box.Vertices.Length + i]);
            Assert.Equal(box.UV[i], gathered.UVs[box.Vertices.Length + i]);
            Assert.Equal(box.Colors[i], gathered.Colors[i]);
        }
        // The second copy's triangles index its own corners.
        Assert.Equal(box.Triangles.Select(t => t + box.Vertices.Length), gathered.Indices[box.Triangles.Length..].Select(i => (int)i));
        // A sphere is cheaper drawn from its own buffers.
        var sphere = new MeshBuilder().Sphere(Vector3.Zero, 1f, 12, 8).ToMesh("sphere");
        Assert.False(batch.Takes(sphere));
        Assert.Equal(BatchAdd.TooBig, batch.TryAdd(sphere, Matrix4x4.Identity));
        // 16-bit indices: the box that would pass 65,534 vertices is refused until the batch is drawn.
        while (batch.TryAdd(box, Matrix4x4.Identity) == BatchAdd.Yes) { }
        Assert.Equal(MeshChunk.MaxVertices / box.Vertices.Length * box.Vertices.Length, batch.VertexCount);
        Assert.Equal(BatchAdd.Full, batch.TryAdd(box, Matrix4x4.Identity));
    }

    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("", false)]
    public void SoftwareRasteriser_IsRecognisedByItsName(string renderer, bool software)
        => Assert.Equal(software, GlNative.SoftwareRasteriser(renderer));
}
