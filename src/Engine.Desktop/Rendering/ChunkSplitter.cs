using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Cuts vertex arrays and a triangle list into pieces that fit 16-bit indices, one piece at a time into arrays it keeps and
/// reuses: the same pieces, vertex for vertex, as <see cref="MeshChunk.Split"/> makes of a mesh with those arrays (no normals),
/// without the mesh, the chunk arrays and the lists that would be new garbage every frame for the particles and ribbons.
/// </summary>
internal sealed class ChunkSplitter
{
    private Vector3[] _positions = new Vector3[256];
    private Vector2[] _uvs = new Vector2[256];
    private Color[] _colors = new Color[256];
    private ushort[] _indices = new ushort[384];
    // Per source vertex: the piece it was copied into (the stamp) and its index there.
    private int[] _stamp = Array.Empty<int>();
    private ushort[] _slot = Array.Empty<ushort>();
    private int _piece;

    /// <summary>Vertices of the current piece.</summary>
    public int VertexCount { get; private set; }
    /// <summary>Indices of the current piece.</summary>
    public int IndexCount { get; private set; }
    public ReadOnlySpan<Vector3> Positions => _positions.AsSpan(0, VertexCount);
    public ReadOnlySpan<Vector2> UVs => _uvs.AsSpan(0, VertexCount);
    public ReadOnlySpan<Color> Colors => _colors.AsSpan(0, VertexCount);
    public ReadOnlySpan<ushort> Indices => _indices.AsSpan(0, IndexCount);

    /// <summary>
    /// Fills the next piece, taking triangles from index <paramref name="next"/> of <paramref name="triangles"/> on (advanced
    /// past them); false when no triangle is left. Triangles with an index out of range are skipped; missing texture
    /// coordinates or colours (arrays not as long as the positions) are zero and white.
    /// </summary>
    public bool Next(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<Color> colors, ReadOnlySpan<int> triangles,
        ref int next, int maxVertices = MeshChunk.MaxVertices)
    {
        maxVertices = Math.Clamp(maxVertices, 3, MeshChunk.MaxVertices);
        var n = positions.Length;
        var hasUv = uvs.Length == n;
        var hasColor = colors.Length == n;
        if (_stamp.Length < n)
        {
            _stamp = new int[Math.Max(n, _stamp.Length * 2)];
            _slot = new ushort[_stamp.Length];
            _piece = 0;
        }
        // A new stamp per piece marks every vertex as not copied yet without clearing the table.
        if (++_piece == int.MaxValue) { Array.Clear(_stamp); _piece = 1; }
        VertexCount = 0;
        IndexCount = 0;
        for (; next + 2 < triangles.Length; next += 3)
        {
            int a = triangles[next], b = triangles[next + 1], c = triangles[next + 2];
            if ((uint)a >= (uint)n || (uint)b >= (uint)n || (uint)c >= (uint)n) continue;
            if (VertexCount + Fresh(a, b, c) > maxVertices) return true;
            Add(a, positions, uvs, colors, hasUv, hasColor);
            Add(b, positions, uvs, colors, hasUv, hasColor);
            Add(c, positions, uvs, colors, hasUv, hasColor);
        }
        return IndexCount > 0;
    }

    // The corners of a triangle whose vertex the piece does not hold yet (a vertex repeated in the triangle counts twice, as
    // MeshChunk.Split counts it, so that both cut at the same triangle).
    private int Fresh(int a, int b, int c) => (_stamp[a] == _piece ? 0 : 1) + (_stamp[b] == _piece ? 0 : 1) + (_stamp[c] == _piece ? 0 : 1);

    private void Add(int i, ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<Color> colors, bool hasUv, bool hasColor)
    {
        if (_stamp[i] != _piece)
        {
            if (VertexCount == _positions.Length)
            {
                var size = _positions.Length * 2;
                Array.Resize(ref _positions, size);
                Array.Resize(ref _uvs, size);
                Array.Resize(ref _colors, size);
            }
            _stamp[i] = _piece;
            _slot[i] = (ushort)VertexCount;
            _positions[VertexCount] = positions[i];
            _uvs[VertexCount] = hasUv ? uvs[i] : Vector2.Zero;
            _colors[VertexCount] = hasColor ? colors[i] : Color.White;
            VertexCount++;
        }
        if (IndexCount == _indices.Length) Array.Resize(ref _indices, _indices.Length * 2);
        _indices[IndexCount++] = _slot[i];
    }
}
