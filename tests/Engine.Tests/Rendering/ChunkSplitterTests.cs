using System.Numerics;
using Engine.Core;
using Engine.Desktop.Rendering;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>
/// The per-frame splitter of particle and ribbon geometry gives the very pieces the mesh splitter gives for the same arrays, so
/// that what the window uploads and draws is unchanged: same vertices in the same order, same indices, same cuts.
/// </summary>
public sealed class ChunkSplitterTests
{
    // A buffer of camera-facing quads and a ribbon, as the particle and line renderers fill it.
    private static RibbonBuffer Buffer(int quads, int ribbonPoints)
    {
        var b = new RibbonBuffer();
        for (var i = 0; i < quads; i++)
            b.AddQuad(new Vector3(i, i * 0.5f, -i), 0.5f + i * 0.1f, i * 0.3f, new Color(i % 3 / 2f, 0.5f, 1f, 0.25f * (i % 4)), Vector3.UnitX, Vector3.UnitY);
        if (ribbonPoints >= 2)
        {
            var pts = Enumerable.Range(0, ribbonPoints).Select(i => new Vector3(i, MathF.Sin(i), 2f)).ToList();
            b.AddRibbon(pts, pts.Select((_, i) => 0.2f + i * 0.01f).ToList(), pts.Select((_, i) => new Color(1f, i / 10f, 0f, 1f)).ToList(), new Vector3(0, 5, -10));
        }
        return b;
    }

    public static TheoryData<string, int> Cases => new()
    {
        { "empty", MeshChunk.MaxVertices },
        { "quads", MeshChunk.MaxVertices },
        { "quads and ribbon", MeshChunk.MaxVertices },
        // Small pieces: cuts between quads, inside a ribbon (shared vertices), and at a triangle that needs three new vertices.
        { "quads and ribbon", 5 },
        { "quads and ribbon", 6 },
        { "quads and ribbon", 7 },
        { "quads and ribbon", 3 },
        { "out of range", MeshChunk.MaxVertices },
        { "out of range", 4 },
        { "partial triangle", MeshChunk.MaxVertices },
        { "no uvs or colours", 8 },
        { "repeated corner", 4 },
        { "big", MeshChunk.MaxVertices },
    };

    private static (Vector3[] pos, Vector2[] uv, Color[] col, int[] tris) Arrays(string name)
    {
        var b = name switch
        {
            "empty" => new RibbonBuffer(),
            "quads" => Buffer(7, 0),
            "big" => Buffer(17000, 40),
            _ => Buffer(5, 9),
        };
        var tris = b.Indices.ToList();
        var uv = b.UVs.ToArray();
        var col = b.Colors.ToArray();
        switch (name)
        {
            case "out of range": tris.InsertRange(6, new[] { 0, 1, 999 }); tris.AddRange(new[] { -1, 2, 3 }); break;
            case "partial triangle": tris.AddRange(new[] { 0, 1 }); break;
            case "no uvs or colours": uv = Array.Empty<Vector2>(); col = col[..^1]; break;
            case "repeated corner": tris.InsertRange(3, new[] { 9, 9, 10 }); break;
        }
        return (b.Positions.ToArray(), uv, col, tris.ToArray());
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Pieces_AreTheMeshSplittersPieces(string name, int maxVertices)
    {
        var (pos, uv, col, tris) = Arrays(name);
        var expected = MeshChunk.Split(new Mesh { Vertices = pos, UV = uv, Colors = col, Triangles = tris }, maxVertices);
        // One splitter for two runs: what the first run marked must not leak into the second.
        var splitter = new ChunkSplitter();
        var (warmPos, warmUv, warmCol, warmTris) = Arrays("quads and ribbon");
        for (var next = 0; splitter.Next(warmPos, warmUv, warmCol, warmTris, ref next, 6);) { }
        var got = new List<(Vector3[] p, Vector2[] uv, Color[] c, ushort[] i)>();
        for (var next = 0; splitter.Next(pos, uv, col, tris, ref next, maxVertices);)
            got.Add((splitter.Positions.ToArray(), splitter.UVs.ToArray(), splitter.Colors.ToArray(), splitter.Indices.ToArray()));
        Assert.Equal(expected.Count, got.Count);
        for (var k = 0; k < expected.Count; k++)
        {
            Assert.Equal(expected[k].Positions, got[k].p);
            Assert.Equal(expected[k].UVs, got[k].uv);
            Assert.Equal(expected[k].Colors, got[k].c);
            Assert.Equal(expected[k].Indices, got[k].i);
            Assert.All(expected[k].Normals, n => Assert.Equal(Vector3.UnitY, n));
        }
    }
}
