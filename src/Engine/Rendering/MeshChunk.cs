using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// A piece of a mesh that fits 16-bit indices: at most <see cref="MaxVertices"/> vertices, with its own vertex arrays
/// (positions, normals, UVs, colours) and a triangle list of 16-bit indices into them.
/// </summary>
public sealed class MeshChunk
{
    /// <summary>Most vertices one chunk holds (16-bit indices, the last value kept free).</summary>
    public const int MaxVertices = 65534;

    /// <summary>Creates a chunk from its arrays.</summary>
    public MeshChunk(Vector3[] positions, Vector3[] normals, Vector2[] uvs, Color[] colors, ushort[] indices)
    {
        Positions = positions; Normals = normals; UVs = uvs; Colors = colors; Indices = indices;
    }

    /// <summary>Vertex positions, metres, local space.</summary>
    public Vector3[] Positions { get; }

    /// <summary>Unit normals, one per vertex.</summary>
    public Vector3[] Normals { get; }

    /// <summary>Texture coordinates, one per vertex.</summary>
    public Vector2[] UVs { get; }

    /// <summary>Vertex colours, one per vertex.</summary>
    public Color[] Colors { get; }

    /// <summary>Triangle list, three 16-bit indices per triangle, clockwise seen from outside.</summary>
    public ushort[] Indices { get; }

    /// <summary>
    /// Splits a mesh into chunks of at most <paramref name="maxVertices"/> vertices each, in triangle order; each chunk
    /// copies the vertices its triangles use. Missing normals, UVs or colours become up, zero and white.
    /// </summary>
    public static List<MeshChunk> Split(Mesh mesh, int maxVertices = MaxVertices)
    {
        maxVertices = Math.Clamp(maxVertices, 3, MaxVertices);
        var result = new List<MeshChunk>();
        var v = mesh.Vertices;
        var n = mesh.Normals.Length == v.Length ? mesh.Normals : null;
        var uv = mesh.UV.Length == v.Length ? mesh.UV : null;
        var col = mesh.Colors.Length == v.Length ? mesh.Colors : null;
        var tris = mesh.Triangles;
        var remap = new Dictionary<int, ushort>();
        var pos = new List<Vector3>(); var nor = new List<Vector3>(); var uvs = new List<Vector2>(); var cols = new List<Color>();
        var idx = new List<ushort>();
        void Flush()
        {
            if (idx.Count == 0) return;
            result.Add(new MeshChunk(pos.ToArray(), nor.ToArray(), uvs.ToArray(), cols.ToArray(), idx.ToArray()));
            remap.Clear(); pos.Clear(); nor.Clear(); uvs.Clear(); cols.Clear(); idx.Clear();
        }
        var bad = 0;
        for (var t = 0; t + 2 < tris.Length; t += 3)
        {
            int a = tris[t], b = tris[t + 1], c = tris[t + 2];
            if ((uint)a >= (uint)v.Length || (uint)b >= (uint)v.Length || (uint)c >= (uint)v.Length) { bad++; continue; }
            var fresh = (remap.ContainsKey(a) ? 0 : 1) + (remap.ContainsKey(b) ? 0 : 1) + (remap.ContainsKey(c) ? 0 : 1);
            if (pos.Count + fresh > maxVertices) Flush();
            foreach (var i in (ReadOnlySpan<int>)[a, b, c])
            {
                if (!remap.TryGetValue(i, out var k))
                {
                    k = (ushort)pos.Count;
                    remap[i] = k;
                    pos.Add(v[i]);
                    nor.Add(n?[i] ?? Vector3.UnitY);
                    uvs.Add(uv?[i] ?? Vector2.Zero);
                    cols.Add(col?[i] ?? Color.White);
                }
                idx.Add(k);
            }
        }
        Flush();
        if (bad > 0) Log.Warning($"Mesh \"{mesh.Name}\": {bad} triangles with indices out of range skipped");
        return result;
    }
}
