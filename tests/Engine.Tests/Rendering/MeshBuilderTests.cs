/*
 * Checks the geometry made by MeshBuilder and what is done with it afterwards: splitting into
 * chunks, combining placed meshes and batching renderers. Build turns a name from Primitives into
 * mesh data, which two theories examine triangle by triangle for closed edges, winding, volume and
 * normals. Key makes positions comparable, so that corners stored separately for each triangle can
 * be matched. The remaining tests compare index, vertex and triangle counts worked out by hand,
 * and bounds, with what the builder, splitter, combiner or batcher returns.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class MeshBuilderTests
{
    /// <summary>
    /// The flag says whether the shape is convex, which decides if the outward test against the
    /// centre applies. The torus, the L-shaped extrusion and the two separate parts are not.
    /// </summary>
    public static TheoryData<string, bool> Primitives => new()
    {
        { "box", true }, { "sphere", true }, { "cylinder", true }, { "cone", true }, { "capsule", true },
        { "torus", false }, { "prism", true }, { "extrude", false }, { "lathe", true }, { "parts", false },
    };

    /// <summary>
    /// A name without a case leaves the builder empty, and the closed-surface test then fails on
    /// its index count.
    /// </summary>
    private static MeshData Build(string kind)
    {
        var b = new MeshBuilder();
        switch (kind)
        {
            case "box": b.Box(Vector3.Zero, new Vector3(2, 1, 3)); break;
            case "sphere": b.Sphere(Vector3.Zero, 1.5f, 10, 7); break;
            case "cylinder": b.Cylinder(Vector3.Zero, 0.7f, 2f, 9); break;
            case "cone": b.Cone(Vector3.Zero, 1f, 2f, 7); break;
            case "capsule": b.Capsule(Vector3.Zero, 0.5f, 2f, 8, 3); break;
            case "torus": b.Torus(Vector3.Zero, 2f, 0.5f, 12, 6); break;
            case "prism": b.Prism(Vector3.Zero, 6, 1f, 1f); break;
            // An L shape given clockwise: concave, and the builder must fix the winding itself.
            case "extrude": b.Extrude(Vector3.Zero, [new(0, 0), new(0, 2), new(1, 2), new(1, 1), new(2, 1), new(2, 0)], 0.5f); break;
            // The profile has a radius above zero at both ends, so the surface closes only if the
            // builder caps them.
            case "lathe": b.Lathe(Vector3.Zero, [new(0.5f, 0), new(1f, 0.5f), new(0.3f, 1.5f)], 10); break;
            case "parts":
                // A Z scale of −1 mirrors the box, which reverses the winding of its triangles
                // unless they are turned back. The two parts lie 10 apart and share no corner, so
                // each must be closed by itself.
                b.Part(Matrix4x4.CreateScale(1, 1, -1) * Matrix4x4.CreateTranslation(5, 0, 0), Color.Red, p => p.Box(Vector3.Zero, Vector3.One));
                b.Part(Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(-5, 0, 0), Color.Blue, p => p.Cylinder(Vector3.Zero, 1, 1, 8));
                break;
        }
        return b.Build();
    }

    /// <summary>
    /// Rounds to a ten-thousandth, so corners that differ by float error get the same key: 0.5 and
    /// 0.49999997 both become 5000. Distinct corners must lie further apart than that.
    /// </summary>
    private static (long, long, long) Key(Vector3 v) => ((long)MathF.Round(v.X * 1e4f), (long)MathF.Round(v.Y * 1e4f), (long)MathF.Round(v.Z * 1e4f));

    [Theory]
    [MemberData(nameof(Primitives))]
    public void ClosedPrimitives_HaveEveryEdgeTwiceInOppositeDirections_AndPositiveVolume(string kind, bool convex)
    {
        var m = Build(kind);
        Assert.True(m.Indices.Length > 0 && m.Indices.Length % 3 == 0);
        var edges = new Dictionary<((long, long, long), (long, long, long)), int>();
        for (var i = 0; i < m.Indices.Length; i += 3)
            for (var k = 0; k < 3; k++)
            {
                // Takes the triangle's edges in winding order; the remainder leads the third
                // corner back to the first.
                var a = Key(m.Positions[m.Indices[i + k]]);
                var b = Key(m.Positions[m.Indices[i + (k + 1) % 3]]);
                edges[(a, b)] = edges.GetValueOrDefault((a, b)) + 1;
            }
        // A closed surface with consistent winding uses each directed edge once and its reverse once.
        foreach (var ((a, b), n) in edges)
        {
            // A count of 2 means that two triangles run along the edge in the same direction, as
            // when one of two neighbours is wound the wrong way.
            Assert.Equal(1, n);
            Assert.True(edges.ContainsKey((b, a)), $"{kind}: open edge {a} -> {b}");
        }
        // Outward faces (clockwise seen from outside, left-handed) give a positive enclosed volume.
        var volume = 0f;
        for (var i = 0; i < m.Indices.Length; i += 3)
        {
            Vector3 a = m.Positions[m.Indices[i]], b = m.Positions[m.Indices[i + 1]], c = m.Positions[m.Indices[i + 2]];
            // Adds the signed volume of the tetrahedron between the triangle and the origin. Over
            // a closed surface the parts outside cancel, wherever the origin lies; the 2 × 1 × 3
            // box comes to 6.
            volume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6f;
        }
        Assert.True(volume > 0, $"{kind}: volume {volume}");
        // On a concave shape a correct face may look towards the centre, as on the inner side of
        // the torus, so the test below would reject it.
        if (!convex) return;
        var center = m.Bounds.Center;
        for (var i = 0; i < m.Indices.Length; i += 3)
        {
            var centroid = (m.Positions[m.Indices[i]] + m.Positions[m.Indices[i + 1]] + m.Positions[m.Indices[i + 2]]) / 3;
            Assert.True(Vector3.Dot(m.Normals[m.Indices[i]], centroid - center) > -1e-4f, $"{kind}: inward face {i / 3}");
        }
    }

    [Theory]
    [MemberData(nameof(Primitives))]
    public void FlatShading_GivesEachTriangleItsUnitFaceNormal(string kind, bool _)
    {
        var m = Build(kind);
        for (var i = 0; i < m.Indices.Length; i += 3)
        {
            Vector3 a = m.Positions[m.Indices[i]], b = m.Positions[m.Indices[i + 1]], c = m.Positions[m.Indices[i + 2]];
            // The normal is worked out from the winding, so a stored normal that points to the
            // other side fails. A triangle without area gives NaN here and fails the comparison as
            // well.
            var face = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            for (var k = 0; k < 3; k++)
            {
                var n = m.Normals[m.Indices[i + k]];
                Assert.Equal(1f, n.Length(), 3);
                Assert.True(Vector3.Dot(n, face) > 0.999f);
            }
        }
    }

    [Fact]
    public void Box_HasTwelveTrianglesAndItsBounds()
    {
        var m = Build("box");
        Assert.Equal(36, m.Indices.Length);
        Assert.Equal(new Vector3(-1, -0.5f, -1.5f), m.Bounds.Min);
        Assert.Equal(new Vector3(1, 0.5f, 1.5f), m.Bounds.Max);
    }

    [Fact]
    public void Parts_CarryTheirColourAndTransform()
    {
        var m = Build("parts");
        Assert.Contains(Color.Red, m.Colors);
        Assert.Contains(Color.Blue, m.Colors);
        // The box reaches 5 + 0.5. The eight-sided cylinder of radius 1 reaches at least cos 22.5°
        // = 0.92 along any direction in its plane, so its lowest X is below −5.92 however it is
        // turned.
        Assert.True(m.Bounds.Max.X >= 5.5f - 1e-4f && m.Bounds.Min.X < -5.9f);
    }

    [Fact]
    public void Plane_FacesUp()
    {
        var m = new MeshBuilder().Plane(Vector3.Zero, 4, 4, 3).Build();
        // Three cells a side make 9 squares of 2 triangles, 54 indices in all.
        Assert.Equal(3 * 3 * 2 * 3, m.Indices.Length);
        Assert.All(m.Normals, n => Assert.Equal(Vector3.UnitY, n));
    }

    [Theory]
    [InlineData(30000, 65534)]
    [InlineData(70000, 65534)]
    [InlineData(1000, 299)]
    public void Chunks_StayBelowTheLimit_AndKeepEveryTriangle(int triangles, int limit)
    {
        var b = new MeshBuilder();
        for (var i = 0; i < triangles; i++) b.Triangle(new(i, 0, 0), new(i, 1, 0), new(i + 1, 0, 0));
        var data = b.Build();
        var chunks = data.Chunks(limit);
        Assert.Equal(triangles * 3, chunks.Sum(c => c.Indices.Length));
        // Triangles are kept whole, so a chunk holds the limit rounded down to a multiple of 3.
        // With a limit of 299 that is 297 vertices, and 3000 / 297 rounds up to 11 chunks.
        Assert.Equal((int)Math.Ceiling(triangles * 3.0 / (limit / 3 * 3)), chunks.Count);
        foreach (var c in chunks)
        {
            Assert.True(c.Positions.Length <= limit);
            Assert.All(c.Indices, i => Assert.True(i < c.Positions.Length));
        }
        var first = chunks[0];
        // Compared through the indices, because a chunk numbers its own vertices.
        Assert.Equal(data.Positions[data.Indices[1]], first.Positions[first.Indices[1]]);
    }

    [Fact]
    public void Split_SharedVerticesAreCopiedOncePerChunk_AndBadIndicesAreSkipped()
    {
        var mesh = new Mesh
        {
            Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.One],
            Triangles = [0, 1, 2, 2, 1, 3, 0, 1, 9],
        };
        // The third triangle names vertex 9 of a mesh with four, so it is dropped whole. The other
        // two leave 6 indices, and vertices 1 and 2, used by both, are copied once.
        var chunks = MeshChunk.Split(mesh);
        Assert.Single(chunks);
        Assert.Equal(4, chunks[0].Positions.Length);
        Assert.Equal(6, chunks[0].Indices.Length);
    }

    [Fact]
    public void Combine_MergesPlacedMeshesIntoChunksBelow65535Vertices()
    {
        var box = new MeshBuilder().Box(Vector3.Zero, Vector3.One).ToMesh("box");
        var parts = Enumerable.Range(0, 2000).Select(i => (box, Matrix4x4.CreateTranslation(i * 2, 0, 0))).ToList();
        // 2000 boxes of 36 vertices make 72000, too many for one mesh, so two are expected. The
        // last box sits at 1999 × 2 = 3998 and reaches half a unit further.
        var meshes = MeshCombiner.Combine(parts);
        Assert.Equal(2000 * 36, meshes.Sum(m => m.Vertices.Length));
        Assert.All(meshes, m => Assert.True(m.Vertices.Length <= 65534));
        Assert.All(meshes, m => Assert.Equal(MeshCombiner.CombinedName, m.Name));
        Assert.Equal(2, meshes.Count);
        Assert.Equal(3998.5f, meshes[^1].Bounds.Max.X, 3);
    }

    [Fact]
    public void StaticBatcher_ReplacesRenderersWithCombinedChildren()
    {
        _ = new HeadlessRunner();
        var root = new GameObject("root");
        var mat = new Material(ShaderNames.Lit);
        var mesh = new MeshBuilder().Box(Vector3.Zero, Vector3.One).ToMesh();
        for (var i = 0; i < 5; i++)
        {
            var go = new GameObject("b" + i);
            go.Transform.SetParent(root.Transform);
            go.Transform.Position = new Vector3(i, 0, 0);
            go.AddComponent<MeshFilter>().Mesh = mesh;
            // One Material instance serves the five renderers, which lets the batcher merge them
            // into a single object and the last assertion compare by reference.
            go.AddComponent<MeshRenderer>().SharedMaterial = mat;
        }
        var created = StaticBatcher.Combine(root);
        var combined = Assert.Single(created);
        Assert.Equal(5 * 36, combined.GetComponent<MeshFilter>()!.Mesh!.Vertices.Length);
        // The batched renderers must have left the render world, otherwise their boxes would be
        // listed beside the combined one.
        Assert.Single(RenderWorld.Current.Renderers);
        Assert.Same(mat, combined.GetComponent<MeshRenderer>()!.SharedMaterial);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void Cylinder_DrawsOnlyTheEndsAskedFor(bool bottom, bool top)
    {
        const int segments = 9;
        var b = new MeshBuilder();
        b.Cylinder(Vector3.Zero, 0.7f, 2f, segments, bottom, top);
        // The side takes two triangles a segment and each end one: 18 for an open tube, 27 with
        // one end and 36 with both.
        Assert.Equal(segments * 2 + (bottom ? segments : 0) + (top ? segments : 0), b.TriangleCount);
        var data = b.Build();
        var ends = new HashSet<float>();
        // A triangle of an end disc lies in the plane of its end.
        for (var i = 0; i + 2 < data.Indices.Length; i += 3)
        {
            Vector3 v0 = data.Positions[data.Indices[i]], v1 = data.Positions[data.Indices[i + 1]], v2 = data.Positions[data.Indices[i + 2]];
            // Side triangles span both heights and are passed over. Rounding turns the plane's
            // height into exactly −1 or 1, so the set can be searched for those values.
            if (MathF.Abs(v0.Y - v1.Y) < 1e-5f && MathF.Abs(v0.Y - v2.Y) < 1e-5f) ends.Add(MathF.Round(v0.Y));
        }
        Assert.Equal(bottom, ends.Contains(-1f));
        Assert.Equal(top, ends.Contains(1f));
    }
}
