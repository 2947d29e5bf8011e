/*
 * Appends each part's transformed vertices and re-based triangles to one set of shared lists,
 * which the local Flush turns into a mesh and empties when the next piece would overflow the
 * vertex limit. Parts too large on their own first go through MeshChunk.Split and come back as
 * meshes via ToMesh, so both kinds take the same path. Pieces are packed in input order, and a
 * last Flush emits the remainder.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>Merges meshes placed by matrices into as few meshes as fit 16-bit indices (at most 65,534 vertices each).</summary>
public static class MeshCombiner
{
    /// <summary>Name given to combined meshes (content lookups skip it).</summary>
    public const string CombinedName = "Combined Mesh";

    /// <summary>
    /// Combines the meshes, each through its local-to-target matrix (positions and normals), into chunks; a part never
    /// straddles two chunks unless it is itself larger than a chunk.
    /// </summary>
    public static List<Mesh> Combine(IEnumerable<(Mesh mesh, Matrix4x4 transform)> parts, int maxVertices = MeshChunk.MaxVertices)
    {
        maxVertices = Math.Clamp(maxVertices, 3, MeshChunk.MaxVertices);
        var result = new List<Mesh>();
        var pos = new List<Vector3>(); var nor = new List<Vector3>(); var uv = new List<Vector2>(); var col = new List<Color>();
        var tri = new List<int>();
        void Flush()
        {
            if (tri.Count == 0) return;
            var m = new Mesh { Name = CombinedName, Vertices = pos.ToArray(), Normals = nor.ToArray(), UV = uv.ToArray(), Colors = col.ToArray(), Triangles = tri.ToArray() };
            m.RecalculateBounds();
            result.Add(m);
            pos.Clear(); nor.Clear(); uv.Clear(); col.Clear(); tri.Clear();
        }
        foreach (var (mesh, m) in parts)
        {
            if (mesh is null) continue;
            foreach (var chunk in mesh.Vertices.Length <= maxVertices ? [mesh] : MeshChunk.Split(mesh, maxVertices).Select(ToMesh))
            {
                // Must run before b is taken, since flushing restarts numbering at 0. With the
                // default limit, 40,000 vertices held and 30,000 coming make 70,000 > 65,534, so
                // the piece opens a new mesh.
                if (pos.Count + chunk.Vertices.Length > maxVertices) Flush();
                var flip = m.GetDeterminant() < 0;
                var b = pos.Count;
                var v = chunk.Vertices;
                for (var i = 0; i < v.Length; i++)
                {
                    pos.Add(Vector3.Transform(v[i], m));
                    var n = chunk.Normals.Length == v.Length ? Vector3.TransformNormal(chunk.Normals[i], m) : Vector3.UnitY;
                    // Scaling changes a normal's length; one collapsed to near zero cannot be
                    // normalized and becomes up.
                    nor.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
                    uv.Add(chunk.UV.Length == v.Length ? chunk.UV[i] : Vector2.Zero);
                    col.Add(chunk.Colors.Length == v.Length ? chunk.Colors[i] : Color.White);
                }
                var t = chunk.Triangles;
                for (var i = 0; i + 2 < t.Length; i += 3)
                {
                    // The uint cast also rejects negative indices. Checked before adding b, which
                    // could turn a bad index into another part's vertex.
                    if ((uint)t[i] >= (uint)v.Length || (uint)t[i + 1] >= (uint)v.Length || (uint)t[i + 2] >= (uint)v.Length) continue;
                    tri.Add(b + t[i]);
                    // Mirroring reverses winding, so the last two corners swap: 0, 1, 2 at b = 10
                    // becomes 10, 12, 11.
                    tri.Add(b + (flip ? t[i + 2] : t[i + 1]));
                    tri.Add(b + (flip ? t[i + 1] : t[i + 2]));
                }
            }
        }
        Flush();
        return result;
    }

    /// <summary>
    /// Widens the 16-bit indices to int; Combine reads just the arrays, so name and bounds stay
    /// unset.
    /// </summary>
    private static Mesh ToMesh(MeshChunk c) => new()
    {
        Vertices = c.Positions, Normals = c.Normals, UV = c.UVs, Colors = c.Colors, Triangles = c.Indices.Select(i => (int)i).ToArray(),
    };
}
