/*
 * Holds one indexed triangle mesh on the GPU and draws it with whatever program the caller has
 * bound. FromChunk welds a chunk's vertices into a fixed-size mesh, while dynamic meshes are
 * refilled through Upload as the batches and ribbons change. Upload converts its input in static
 * staging arrays shared by all instances, so two uploads must not overlap. The GPU buffers are
 * remade only when the data outgrows them, and Release frees them together.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Core;
using Engine.Rendering;
using Raylib_cs;
using Color = Engine.Core.Color;

namespace Engine.Desktop.Rendering;

/// <summary>One vertex array on the GPU: positions, texture coordinates, normals, colours and 16-bit indices (GL winding).</summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;
    private uint _vao, _vboPos, _vboUv, _vboNor, _vboCol, _ebo;
    /// <summary>
    /// Counted in vertices and indices, not bytes; they survive Release so that the next allocation
    /// can double them.
    /// </summary>
    private int _vertexCapacity, _indexCapacity;
    private readonly bool _dynamic;

    public GpuMesh(bool dynamic) { _dynamic = dynamic; }

    public int IndexCount { get; private set; }

    /// <summary>Uploads a chunk, sharing vertices that agree in position, texture coordinate and colour (normals are not drawn).</summary>
    public static GpuMesh FromChunk(MeshChunk c)
    {
        var map = new Dictionary<(Vector3, Vector2, Color), ushort>(c.Positions.Length);
        var pos = new List<Vector3>(); var uv = new List<Vector2>(); var nor = new List<Vector3>(); var col = new List<Color>();
        var idx = new ushort[c.Indices.Length];
        for (var i = 0; i < idx.Length; i++)
        {
            var v = c.Indices[i];
            var key = (c.Positions[v], c.UVs[v], c.Colors[v]);
            // The first corner with a given key fixes the shared vertex and its normal. Two
            // triangles listing a quad's six corners separately become four vertices with indices
            // 0, 1, 2, 0, 2, 3.
            if (!map.TryGetValue(key, out var k))
            {
                k = (ushort)pos.Count;
                map[key] = k;
                pos.Add(c.Positions[v]); uv.Add(c.UVs[v]); nor.Add(c.Normals[v]); col.Add(c.Colors[v]);
            }
            idx[i] = k;
        }
        var g = new GpuMesh(false);
        g.Upload(CollectionsMarshal.AsSpan(pos), CollectionsMarshal.AsSpan(uv), CollectionsMarshal.AsSpan(nor), CollectionsMarshal.AsSpan(col), idx);
        return g;
    }

    // Staging arrays of the upload (colours as bytes, indices in GL winding, filler normals and UVs), kept between uploads so
    // that the particle and ribbon meshes streamed every frame make no garbage. The window thread alone uploads.
    private static byte[] _colorBytes = Array.Empty<byte>();
    private static ushort[] _glIndices = Array.Empty<ushort>();
    private static Vector3[] _upNormals = Array.Empty<Vector3>();
    private static Vector2[] _zeroUvs = Array.Empty<Vector2>();

    /// <summary>
    /// Grows to at least double, so 100 entries asked for 120 become 200. The span still holds the
    /// previous upload's values, so the caller must overwrite all of it.
    /// </summary>
    private static Span<T> Staging<T>(ref T[] array, int length)
    {
        if (array.Length < length) array = new T[Math.Max(length, array.Length * 2)];
        return array.AsSpan(0, length);
    }

    /// <summary>Uploads vertex data; indices are engine winding and reversed here.</summary>
    public void Upload(ReadOnlySpan<Vector3> pos, ReadOnlySpan<Vector2> uv, ReadOnlySpan<Vector3> nor, ReadOnlySpan<Color> col, ReadOnlySpan<ushort> idx)
    {
        var n = pos.Length;
        var colors = Staging(ref _colorBytes, n * 4);
        for (var i = 0; i < n; i++)
        {
            var c = i < col.Length ? col[i] : Color.White;
            colors[i * 4] = ToByte(c.R); colors[i * 4 + 1] = ToByte(c.G); colors[i * 4 + 2] = ToByte(c.B); colors[i * 4 + 3] = ToByte(c.A);
        }
        var ind = Staging(ref _glIndices, idx.Length);
        idx.CopyTo(ind);
        // Reverses the staged copy, leaving the caller's indices in engine winding.
        GlSpace.ToGlWinding(ind);
        // A count other than n means filler, since the updates below read n entries from each
        // array.
        ReadOnlySpan<Vector3> normals = nor.Length == n ? nor : Filled(ref _upNormals, n, Vector3.UnitY);
        ReadOnlySpan<Vector2> uvs = uv.Length == n ? uv : Filled(ref _zeroUvs, n, Vector2.Zero);
        if (_vao == 0 || n > _vertexCapacity || ind.Length > _indexCapacity)
        {
            Release();
            // Dynamic meshes take spare room: 70 vertices against a capacity of 64 allocate 128,
            // so slow growth does not reallocate at each upload.
            _vertexCapacity = _dynamic ? Math.Max(n, Math.Max(64, _vertexCapacity * 2)) : n;
            _indexCapacity = _dynamic ? Math.Max(ind.Length, Math.Max(96, _indexCapacity * 2)) : ind.Length;
            _vao = Rlgl.LoadVertexArray();
            // Must be bound while the buffers are made, because it records their attribute layout
            // and the index buffer.
            Rlgl.EnableVertexArray(_vao);
            _vboPos = Buffer(0, 3, GlFloat, false, _vertexCapacity * 12);
            _vboUv = Buffer(1, 2, GlFloat, false, _vertexCapacity * 8);
            _vboNor = Buffer(2, 3, GlFloat, false, _vertexCapacity * 12);
            _vboCol = Buffer(3, 4, GlUnsignedByte, true, _vertexCapacity * 4);
            _ebo = Rlgl.LoadVertexBufferElement(null, _indexCapacity * 2, _dynamic);
            Rlgl.DisableVertexArray();
        }
        fixed (Vector3* p = pos) Rlgl.UpdateVertexBuffer(_vboPos, p, n * 12, 0);
        fixed (Vector2* p = uvs) Rlgl.UpdateVertexBuffer(_vboUv, p, n * 8, 0);
        fixed (Vector3* p = normals) Rlgl.UpdateVertexBuffer(_vboNor, p, n * 12, 0);
        fixed (byte* p = colors) Rlgl.UpdateVertexBuffer(_vboCol, p, n * 4, 0);
        // The index buffer binding belongs to the bound vertex array, so this mesh's own is bound
        // before updating it.
        Rlgl.EnableVertexArray(_vao);
        fixed (ushort* p = ind) Rlgl.UpdateVertexBufferElements(_ebo, p, ind.Length * 2, 0);
        Rlgl.DisableVertexArray();
        IndexCount = ind.Length;
    }

    // The first n entries of a staging array, all set to value.
    private static Span<T> Filled<T>(ref T[] array, int n, T value)
    {
        var span = Staging(ref array, n);
        span.Fill(value);
        return span;
    }

    /// <summary>
    /// Null data only reserves the bytes. The attribute call refers to the buffer just created,
    /// which is still bound, so the order matters.
    /// </summary>
    private uint Buffer(uint index, int size, int type, bool normalized, int bytes)
    {
        var id = Rlgl.LoadVertexBuffer(null, bytes, _dynamic);
        Rlgl.SetVertexAttribute(index, size, type, normalized, 0, 0);
        Rlgl.EnableVertexAttribute(index);
        return id;
    }

    /// <summary>
    /// Clamps after rounding: 0.5 gives 128, and 1.2 gives 306, cut to 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public void Draw()
    {
        if (IndexCount == 0 || _vao == 0) return;
        if (!Rlgl.EnableVertexArray(_vao)) return;
        Rlgl.DrawVertexArrayElements(0, IndexCount, null);
        Rlgl.DisableVertexArray();
    }

    /// <summary>
    /// Zeroing _vao makes a repeated call harmless, stops Draw, and has the next Upload allocate
    /// again.
    /// </summary>
    private void Release()
    {
        if (_vao == 0) return;
        Rlgl.UnloadVertexBuffer(_vboPos); Rlgl.UnloadVertexBuffer(_vboUv); Rlgl.UnloadVertexBuffer(_vboNor); Rlgl.UnloadVertexBuffer(_vboCol);
        Rlgl.UnloadVertexBuffer(_ebo);
        Rlgl.UnloadVertexArray(_vao);
        _vao = 0;
    }

    public void Dispose() => Release();
}
