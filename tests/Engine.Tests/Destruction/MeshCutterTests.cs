/*
 * Runs MeshCutter.Cut on small generated meshes and checks the fragments with geometry measured
 * apart from the cutter: volume, open edges and convexity from MeshChecks, texture coordinates
 * from TestMeshes.PlanarUV. Each test builds a mesh and a placement, cuts with a fixed seed, then
 * inspects the result. Fragment vertices are in the fragment's own frame, so a test that needs a
 * place in the world goes through ToWorld first. In a fragment's Triangles the surface triangles
 * come first and the cut faces follow from SurfaceTriangleCount on, which several tests use to
 * tell the two apart.
 */
using System.Numerics;
using Engine.Destruction;
using Engine.Rendering;

namespace Engine.Tests.Destruction;

public sealed class MeshCutterTests
{
    /// <summary>
    /// Read as min U, min V, max U, max V. PlanarUV gives V between 0.44 and 0.56 on the 2 × 1 × 1
    /// box below, so a surface coordinate there can't fall into this patch by chance.
    /// </summary>
    private static readonly Vector4 Rect = new(0.35f, 0.85f, 0.351f, 0.851f);

    /// <summary>
    /// Rows of shape name and seed. A name without its own arm in Shape, such as "rotated", takes
    /// the default arm, so a misspelt name would silently test that box.
    /// </summary>
    public static TheoryData<string, int> ConvexShapes => new()
    {
        { "box", 1 }, { "box", 2 }, { "box", 3 }, { "wall", 4 }, { "wall", 5 }, { "cylinder", 6 }, { "cylinder", 7 }, { "cylinder", 26 }, { "seam", 10 },
        { "rotated", 8 }, { "rotated", 9 },
    };

    /// <summary>
    /// The default arm scales before it rotates, so the uneven scale causes no shear: 1 × 0.5 × 2
    /// becomes a 2 × 0.5 × 1 box with square corners and volume 1.
    /// </summary>
    private static (Mesh Mesh, Matrix4x4 World) Shape(string name) => name switch
    {
        "box" => (TestMeshes.Box(Vector3.One), Matrix4x4.Identity),
        "wall" => (TestMeshes.Box(new Vector3(4f, 2.5f, 0.25f)), Matrix4x4.CreateTranslation(120f, 3f, -40f)),
        "cylinder" => (TestMeshes.Cylinder(0.5f, 1.2f, 24), Matrix4x4.Identity),
        "seam" => (TestMeshes.Cylinder(0.5f, 1.2f, 24, exactSeam: false), Matrix4x4.CreateTranslation(0f, 0.6f, 0f)),
        _ => (TestMeshes.Box(new Vector3(1f, 0.5f, 2f)),
            Matrix4x4.CreateScale(2f, 1f, 0.5f) * Matrix4x4.CreateFromYawPitchRoll(0.7f, 0.3f, -0.2f) * Matrix4x4.CreateTranslation(5f, 1f, 2f)),
    };

    [Theory]
    [MemberData(nameof(ConvexShapes))]
    public void Cut_ConvexPart_GivesClosedConvexFragmentsWhoseVolumesAddUp(string shape, int seed)
    {
        var (mesh, world) = Shape(shape);
        // The source is measured after its placement, because a scale in the world matrix changes
        // the volume the fragments have to add up to.
        var worldVerts = mesh.Vertices.Select(v => Vector3.Transform(v, world)).ToArray();
        var source = MeshChecks.Volume(worldVerts, mesh.Triangles);
        // Diagonal of the world bounding box, used to scale the convexity tolerance: about 4.72 m
        // for the wall, which allows a bulge of about 1.4 mm.
        var size = (worldVerts.Aggregate(Vector3.Max) - worldVerts.Aggregate(Vector3.Min)).Length();

        var result = MeshCutter.Cut(mesh, world, new CutSettings { CrossSectionUV = Rect }, seed);

        Assert.Null(result.Error);
        Assert.InRange(result.Fragments.Count, 4, 8);
        double total = 0;
        foreach (var f in result.Fragments)
        {
            var volume = MeshChecks.Volume(f.Vertices, f.Triangles);
            // The sign carries the winding, so this must hold per fragment; one that is inside out
            // would otherwise only lower the total.
            Assert.True(volume > 0, "fragment is inside out");
            Assert.Equal(0, MeshChecks.OpenEdges(f.Vertices, f.Triangles));
            var bulge = MeshChecks.ConvexityError(f.Vertices, f.Triangles);
            Assert.True(bulge < 3e-4f * size, $"fragment is not convex: {bulge} m");
            // The upper bound is one below the triangle count, so at least one triangle must be a
            // cut face: with 20 triangles, 19 may be surface.
            Assert.InRange(f.SurfaceTriangleCount, 0, f.Triangles.Length / 3 - 1);
            total += volume;
        }
        // The tolerance is relative, 0.1 % of the source: 0.0025 for the wall's volume of 2.5.
        // Overlapping fragments would push the total up and gaps would pull it down.
        Assert.Equal(source, total, source * 1e-3);
    }

    [Theory]
    [InlineData("wall", 3)]
    [InlineData("rotated", 5)]
    [InlineData("rotated", 6)]
    public void Cut_FittedBoxesStayInsideTheSourceBox(string shape, int seed)
    {
        var (mesh, world) = Shape(shape);
        Matrix4x4.Invert(world, out var toLocal);
        var result = MeshCutter.Cut(mesh, world, new CutSettings(), seed);

        // The margin is in mesh units, before the world scale. For "rotated", 0.03 along X is 0.06
        // in the world and along Z only 0.015.
        var min = mesh.Bounds.Min - new Vector3(0.03f);
        var max = mesh.Bounds.Max + new Vector3(0.03f);
        foreach (var f in result.Fragments)
        {
            var b = f.LocalBounds;
            for (var i = 0; i < 8; i++)
            {
                // The three low bits of i pick min or max per axis: i = 5 gives max X, min Y, max
                // Z.
                var corner = new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
                // From the fragment's frame to the world and back into the mesh's frame, where the
                // source box is aligned to the axes and a comparison per axis is enough.
                var p = Vector3.Transform(f.ToWorld(corner), toLocal);
                Assert.True(p.X >= min.X && p.Y >= min.Y && p.Z >= min.Z && p.X <= max.X && p.Y <= max.Y && p.Z <= max.Z, $"box corner {p} pokes out");
            }
        }
    }

    [Fact]
    public void Cut_SurfaceKeepsItsTextureAndCutFacesUseTheCrossSection()
    {
        // The identity placement matters: PlanarUV was applied to mesh positions, and only with
        // world and mesh space equal can it be evaluated at ToWorld below.
        var result = MeshCutter.Cut(TestMeshes.Box(new Vector3(2f, 1f, 1f)), Matrix4x4.Identity, new CutSettings { CrossSectionUV = Rect }, 11);

        Assert.NotEmpty(result.Fragments);
        foreach (var f in result.Fragments)
        {
            for (var t = 0; t < f.Triangles.Length / 3; t++)
            {
                for (var k = 0; k < 3; k++)
                {
                    var i = f.Triangles[t * 3 + k];
                    var uv = f.UV[i];
                    if (t < f.SurfaceTriangleCount)
                    {
                        // Holds for corners the cutter created as well as for original ones, since
                        // interpolating a linear function along an edge gives its value at the new
                        // point.
                        var expected = TestMeshes.PlanarUV(f.ToWorld(f.Vertices[i]));
                        Assert.True(Vector2.Distance(expected, uv) < 1e-4f, $"surface uv {uv} expected {expected}");
                    }
                    else
                    {
                        Assert.InRange(uv.X, Rect.X - 1e-6f, Rect.Z + 1e-6f);
                        Assert.InRange(uv.Y, Rect.Y - 1e-6f, Rect.W + 1e-6f);
                    }
                }
            }
        }
        Assert.All(result.Fragments, f => Assert.True(f.SurfaceTriangleCount < f.Triangles.Length / 3, "every fragment has a cut face"));
    }

    [Fact]
    public void Cut_CutFacesFaceOutwardWithFlatNormals()
    {
        var result = MeshCutter.Cut(TestMeshes.Box(Vector3.One), Matrix4x4.Identity, new CutSettings(), 3);

        foreach (var f in result.Fragments)
        {
            for (var t = f.SurfaceTriangleCount; t < f.Triangles.Length / 3; t++)
            {
                int a = f.Triangles[t * 3], b = f.Triangles[t * 3 + 1], c = f.Triangles[t * 3 + 2];
                // The cross product follows the winding, so comparing it with the stored normal
                // checks that the two agree.
                var face = Vector3.Cross(f.Vertices[b] - f.Vertices[a], f.Vertices[c] - f.Vertices[a]);
                // The length is twice the area. Below this limit rounding decides the direction,
                // and normalising a zero vector would give NaN.
                if (face.Length() < 1e-6f) continue;
                // A dot product of 0.999 allows a tilt of about 2.6 degrees.
                Assert.True(Vector3.Dot(Vector3.Normalize(face), f.Normals[a]) > 0.999f);
            }
        }
    }

    [Fact]
    public void Cut_SeparatePartsAreCutOnTheirOwn()
    {
        // The boxes span X from -2.5 to -1.5 and from 1.5 to 2.5, so the sign of X tells which one
        // a vertex belongs to.
        var result = MeshCutter.Cut(TestMeshes.TwoBoxes(), Matrix4x4.Identity, new CutSettings(), 5);

        Assert.Null(result.Error);
        var byPart = result.Fragments.GroupBy(f => f.Part).ToDictionary(g => g.Key, g => g.ToList());
        Assert.Equal(2, byPart.Count);
        Assert.All(byPart.Values, list => Assert.InRange(list.Count, 4, 8));
        // No fragment spans the gap between the boxes.
        Assert.All(result.Fragments, f => Assert.True(f.Vertices.All(v => f.ToWorld(v).X < 0f) || f.Vertices.All(v => f.ToWorld(v).X > 0f)));
        // The boxes measure 1 × 1 × 1 and 1 × 2 × 1, hence 1 + 2 = 3.
        Assert.Equal(3.0, result.Fragments.Sum(f => MeshChecks.Volume(f.Vertices, f.Triangles)), 3e-3);
    }

    [Fact]
    public void Cut_ReversedWindingIsKeptInTheFragments()
    {
        var mesh = TestMeshes.Box(Vector3.One);
        var t = mesh.Triangles;
        // Swapping two corners turns a triangle over but leaves the stored normals pointing
        // outward, so here winding and normals disagree.
        for (var i = 0; i < t.Length; i += 3) (t[i + 1], t[i + 2]) = (t[i + 2], t[i + 1]);

        var result = MeshCutter.Cut(mesh, Matrix4x4.Identity, new CutSettings(), 2);

        Assert.NotEmpty(result.Fragments);
        Assert.All(result.Fragments, f => Assert.True(MeshChecks.Volume(f.Vertices, f.Triangles) < 0));
        // The unit cube measured with reversed winding has volume -1, and the sum shows that
        // nothing was lost in the cut.
        Assert.Equal(-1.0, result.Fragments.Sum(f => MeshChecks.Volume(f.Vertices, f.Triangles)), 1e-3);
    }

    [Fact]
    public void Cut_OpenMesh_StillBreaks_WithCutFacesFromTheHullOfTheCutPoints()
    {
        // A crate without its lid: the cut boundaries do not close into loops.
        var mesh = TestMeshes.Box(Vector3.One);
        // The lid lies at Y = 0.5, so a triangle with three corners above 0.49 belongs to it. Side
        // triangles have a corner at -0.5 and stay.
        var top = Enumerable.Range(0, mesh.Triangles.Length / 3)
            .Where(t => Enumerable.Range(0, 3).All(k => mesh.Vertices[mesh.Triangles[t * 3 + k]].Y > 0.49f)).ToHashSet();
        // Drops 2 of the 12 triangles. The vertices stay, so the remaining indices need no
        // renumbering.
        mesh.Triangles = Enumerable.Range(0, mesh.Triangles.Length / 3).Where(t => !top.Contains(t))
            .SelectMany(t => new[] { mesh.Triangles[t * 3], mesh.Triangles[t * 3 + 1], mesh.Triangles[t * 3 + 2] }).ToArray();

        var result = MeshCutter.Cut(mesh, Matrix4x4.Identity, new CutSettings { CrossSectionUV = Rect }, 3);

        Assert.Null(result.Error);
        Assert.InRange(result.Fragments.Count, 2, 8);
        // Walks the index array from the first cut face to the end and collects the texture
        // coordinate of each corner.
        var caps = result.Fragments.SelectMany(f => Enumerable.Range(f.SurfaceTriangleCount * 3, f.Triangles.Length - f.SurfaceTriangleCount * 3)
            .Select(i => f.UV[f.Triangles[i]])).ToList();
        // Needed because Assert.All passes on an empty list.
        Assert.NotEmpty(caps);
        Assert.All(caps, uv => Assert.InRange(uv.X, Rect.X - 1e-6f, Rect.Z + 1e-6f));
    }

    [Fact]
    public void Cut_MirroredPlacement_GivesOutwardFragments()
    {
        // A scale of -1 on one axis has a negative determinant and turns the winding inside out
        // once the vertices are placed. Unlike a mesh that is itself wound in reverse, this must
        // still give positive volumes.
        var result = MeshCutter.Cut(TestMeshes.Box(Vector3.One), Matrix4x4.CreateScale(-1f, 1f, 1f), new CutSettings(), 4);

        Assert.NotEmpty(result.Fragments);
        Assert.All(result.Fragments, f => Assert.True(MeshChecks.Volume(f.Vertices, f.Triangles) > 0));
    }

    [Fact]
    public void Cut_SameSeedSameFragments_OtherSeedOtherCuts()
    {
        var mesh = TestMeshes.Box(Vector3.One);
        var a = MeshCutter.Cut(mesh, Matrix4x4.Identity, new CutSettings(), 42);
        var b = MeshCutter.Cut(mesh, Matrix4x4.Identity, new CutSettings(), 42);
        var c = MeshCutter.Cut(mesh, Matrix4x4.Identity, new CutSettings(), 43);

        // Compares the centres one by one and without tolerance, so the order of the fragments has
        // to repeat too.
        Assert.Equal(a.Fragments.Select(f => f.Center), b.Fragments.Select(f => f.Center));
        Assert.NotEqual(a.Fragments.Select(f => f.Center), c.Fragments.Select(f => f.Center));
    }

    [Fact]
    public void Cut_PartsBeyondTheBudgetAreCutLess()
    {
        // The budget of 3 covers the whole mesh, not each part. The volume check below shows
        // neither box is dropped, which leaves two fragments for one and a single one for the
        // other.
        var result = MeshCutter.Cut(TestMeshes.TwoBoxes(), Matrix4x4.Identity, new CutSettings { MaxFragmentsPerMesh = 3 }, 1);

        Assert.Equal(3, result.Fragments.Count);
        Assert.Equal(3.0, result.Fragments.Sum(f => f.Volume), 3e-3);
    }

    /// <summary>
    /// "transform" has no case of its own in the test and takes the default branch.
    /// </summary>
    public static TheoryData<string> BadMeshes => new() { "flat", "empty", "nan", "index", "ragged", "many", "wide", "transform" };

    [Theory]
    [MemberData(nameof(BadMeshes))]
    public void Cut_BadMesh_IsRefusedWithAReason(string kind)
    {
        var world = Matrix4x4.Identity;
        var settings = new CutSettings();
        Mesh mesh;
        switch (kind)
        {
            case "flat": mesh = TestMeshes.Quad(); break;
            case "empty": mesh = new Mesh(); break;
            case "nan":
                mesh = TestMeshes.Box(Vector3.One);
                mesh.Vertices[4] = new Vector3(float.NaN, 0f, 0f);
                break;
            case "index":
                mesh = TestMeshes.Box(Vector3.One);
                // A box has 12 triangles with corners of their own, so its valid indices run from
                // 0 to 35.
                mesh.Triangles[7] = 999;
                break;
            case "ragged":
                mesh = TestMeshes.Box(Vector3.One);
                // Leaves 35 indices, which is not a multiple of three.
                mesh.Triangles = mesh.Triangles[..^1];
                break;
            case "many":
                // 64 sides with 4 triangles each make 256, above the limit of 100 set here.
                mesh = TestMeshes.Cylinder(1f, 1f, 64);
                settings = settings with { MaxTriangles = 100 };
                break;
            case "wide": mesh = TestMeshes.Box(new Vector3(2000f, 1f, 1f)); break;
            default:
                mesh = TestMeshes.Box(Vector3.One);
                world = Matrix4x4.CreateTranslation(float.PositiveInfinity, 0f, 0f);
                break;
        }

        var result = MeshCutter.Cut(mesh, world, settings, 1);

        // A refusal is reported through the result, not thrown: a readable reason and no
        // fragments.
        Assert.False(string.IsNullOrWhiteSpace(result.Error));
        Assert.Empty(result.Fragments);
    }

    [Fact]
    public void Cut_FlatPartNextToASolidOne_IsSkippedAndTheSolidOneCut()
    {
        var box = TestMeshes.Box(Vector3.One);
        var quad = TestMeshes.Quad();
        // The box has 36 vertices, so the quad's index 0 becomes 36. Shifted by 3, the quad spans
        // X from 3 to 4, clear of the box that ends at 0.5.
        var offset = box.Vertices.Length;
        var mesh = new Mesh
        {
            Vertices = box.Vertices.Concat(quad.Vertices.Select(v => v + new Vector3(3f, 0f, 0f))).ToArray(),
            Triangles = box.Triangles.Concat(quad.Triangles.Select(i => i + offset)).ToArray(),
        };

        var result = MeshCutter.Cut(mesh, Matrix4x4.Identity, new CutSettings(), 9);

        Assert.Null(result.Error);
        // A flat part is an error only when it is alone in the mesh, as in the "flat" case; beside
        // a solid part it is just counted.
        Assert.Equal(1, result.SkippedParts);
        Assert.Equal(1.0, result.Fragments.Sum(f => f.Volume), 1e-3);
    }
}
