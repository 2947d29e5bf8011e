using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Small opaque meshes of one material gathered into one mesh for the main pass: their positions are put into world space here
/// (texture coordinates and colours as they are) and handed to the driver in one draw, instead of one draw each. A software
/// rasteriser spends as much on a draw as on dozens of small triangles, and a fight is full of small parts of one material: a
/// robot's plates and joints, crates, bands. The built-in shaders light each face by the surface itself and read no
/// normals, so none are gathered.
/// </summary>
internal sealed class MeshBatch : IDisposable
{
    /// <summary>
    /// Largest mesh gathered, in vertices: a few boxes' worth. Gathering copies every vertex into this frame's buffers, and
    /// past that size the copy costs more than the draw it saves (a level full of mid-sized scenery then runs slower).
    /// </summary>
    public const int MaxMeshVertices = 64;

    private sealed class Shape { public int Version = int.MinValue; public MeshChunk? Chunk; }

    private readonly ConditionalWeakTable<Mesh, Shape> _shapes = new();
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<Color> _colors = new();
    private readonly List<ushort> _indices = new();
    private readonly FrameMeshes _meshes = new();

    /// <summary>Vertices gathered and not yet drawn.</summary>
    public int VertexCount => _positions.Count;

    /// <summary>Starts a frame: the meshes drawn last frame may be filled again.</summary>
    public void BeginFrame() => _meshes.BeginFrame();

    /// <summary>True when <paramref name="mesh"/> is small enough to be gathered.</summary>
    public bool Takes(Mesh mesh) => mesh.Vertices.Length <= MaxMeshVertices && ChunkOf(mesh) is not null;

    /// <summary>Adds a mesh's triangles, placed by <paramref name="localToWorld"/>.</summary>
    public BatchAdd TryAdd(Mesh mesh, Matrix4x4 localToWorld)
    {
        if (mesh.Vertices.Length > MaxMeshVertices || ChunkOf(mesh) is not { } c) return BatchAdd.TooBig;
        if (_positions.Count + c.Positions.Length > MeshChunk.MaxVertices) return BatchAdd.Full;
        var first = _positions.Count;
        foreach (var p in c.Positions) _positions.Add(Vector3.Transform(p, localToWorld));
        _uvs.AddRange(c.UVs);
        _colors.AddRange(c.Colors);
        foreach (var i in c.Indices) _indices.Add((ushort)(first + i));
        return BatchAdd.Yes;
    }

    /// <summary>What is gathered and not yet drawn, in engine winding.</summary>
    internal (Vector3[] Positions, Vector2[] UVs, Color[] Colors, ushort[] Indices) Gathered()
        => (_positions.ToArray(), _uvs.ToArray(), _colors.ToArray(), _indices.ToArray());

    /// <summary>Hands the gathered triangles to the driver through a mesh of this frame's (the bound program draws them).</summary>
    public int Draw()
    {
        if (_indices.Count == 0) { Clear(); return 0; }
        var g = _meshes.Next();
        g.Upload(CollectionsMarshal.AsSpan(_positions), CollectionsMarshal.AsSpan(_uvs), ReadOnlySpan<Vector3>.Empty,
            CollectionsMarshal.AsSpan(_colors), CollectionsMarshal.AsSpan(_indices));
        g.Draw();
        Clear();
        return 1;
    }

    private void Clear()
    {
        _positions.Clear();
        _uvs.Clear();
        _colors.Clear();
        _indices.Clear();
    }

    // A mesh's one piece (its arrays filled out: zero texture coordinates, white colours), kept while the mesh is unchanged.
    private MeshChunk? ChunkOf(Mesh mesh)
    {
        if (!_shapes.TryGetValue(mesh, out var s)) { s = new Shape(); _shapes.Add(mesh, s); }
        if (s.Version == mesh.Version) return s.Chunk;
        s.Version = mesh.Version;
        var pieces = MeshChunk.Split(mesh);
        s.Chunk = pieces.Count == 1 ? pieces[0] : null;
        return s.Chunk;
    }

    public void Dispose() => _meshes.Dispose();
}
