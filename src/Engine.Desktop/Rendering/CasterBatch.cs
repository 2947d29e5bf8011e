using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Rendering;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Small shadow casters gathered into one mesh: their positions are put into world space here and handed to the driver in one
/// draw per few thousand vertices, instead of one draw each. On a software rasteriser a draw costs about as much as sixty
/// small triangles, and the shadow pass is mostly small casters (tank parts, crates, a robot's plates), all drawn with the same
/// program and light matrix.
/// </summary>
internal sealed class CasterBatch : IDisposable
{
    /// <summary>Largest caster gathered, in distinct positions; bigger ones are cheaper drawn on their own.</summary>
    public const int MaxCasterVertices = 600;

    private sealed class Shape { public int Version = int.MinValue; public Vector3[] Positions = []; public ushort[] Indices = []; }

    private readonly ConditionalWeakTable<Mesh, Shape> _shapes = new();
    private readonly List<Vector3> _positions = new();
    private readonly List<ushort> _indices = new();
    private readonly FrameMeshes _meshes = new();

    /// <summary>Vertices gathered and not yet drawn.</summary>
    public int VertexCount => _positions.Count;

    /// <summary>Starts a frame: the meshes drawn last frame may be filled again.</summary>
    public void BeginFrame() => _meshes.BeginFrame();

    /// <summary>
    /// Adds a caster's triangles, placed by <paramref name="localToWorld"/>. TooBig: the mesh is drawn cheaper on its own. Full:
    /// the gathered mesh would outgrow 16-bit indices; draw it, then add again.
    /// </summary>
    public BatchAdd TryAdd(Mesh mesh, Matrix4x4 localToWorld)
    {
        if (mesh.Vertices.Length > MaxCasterVertices * 6) return BatchAdd.TooBig;
        var shape = ShapeOf(mesh);
        if (shape.Positions.Length is 0 or > MaxCasterVertices) return BatchAdd.TooBig;
        if (_positions.Count + shape.Positions.Length > MeshChunk.MaxVertices) return BatchAdd.Full;
        var first = _positions.Count;
        foreach (var p in shape.Positions) _positions.Add(Vector3.Transform(p, localToWorld));
        foreach (var i in shape.Indices) _indices.Add((ushort)(first + i));
        return BatchAdd.Yes;
    }

    /// <summary>Hands the gathered triangles to the driver through a mesh of this frame's (the bound program draws them).</summary>
    public int Draw()
    {
        if (_indices.Count == 0) { _positions.Clear(); return 0; }
        var g = _meshes.Next();
        g.Upload(CollectionsMarshal.AsSpan(_positions), ReadOnlySpan<Vector2>.Empty, ReadOnlySpan<Vector3>.Empty, ReadOnlySpan<Engine.Core.Color>.Empty,
            CollectionsMarshal.AsSpan(_indices));
        g.Draw();
        _positions.Clear();
        _indices.Clear();
        return 1;
    }

    // A mesh's triangles over its distinct positions (the depth pass reads nothing else), kept while the mesh is unchanged.
    private Shape ShapeOf(Mesh mesh)
    {
        if (!_shapes.TryGetValue(mesh, out var s)) { s = new Shape(); _shapes.Add(mesh, s); }
        if (s.Version == mesh.Version) return s;
        s.Version = mesh.Version;
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        var map = new Dictionary<Vector3, ushort>();
        var positions = new List<Vector3>();
        var indices = new List<ushort>(t.Length);
        for (var k = 0; k + 2 < t.Length; k += 3)
        {
            if ((uint)t[k] >= (uint)v.Length || (uint)t[k + 1] >= (uint)v.Length || (uint)t[k + 2] >= (uint)v.Length) continue;
            for (var j = 0; j < 3; j++)
            {
                var p = v[t[k + j]];
                if (!map.TryGetValue(p, out var i))
                {
                    if (positions.Count > MaxCasterVertices) { s.Positions = []; s.Indices = []; return s; }
                    i = (ushort)positions.Count;
                    map[p] = i;
                    positions.Add(p);
                }
                indices.Add(i);
            }
        }
        s.Positions = positions.ToArray();
        s.Indices = indices.ToArray();
        return s;
    }

    public void Dispose() => _meshes.Dispose();
}
