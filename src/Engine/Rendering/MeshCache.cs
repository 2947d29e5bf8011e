using System.Runtime.InteropServices;

namespace Engine.Rendering;

/// <summary>
/// Shares meshes of equal content. Content code builds the same shape many times over (the same crew figure in every hero
/// tank, the same limb in every soldier template); <see cref="Intern"/> hands back the first mesh built with that content
/// (name, vertices, normals, texture coordinates, colours, triangles and bounds), so that the copies are dropped and only
/// one is kept in memory and uploaded. Interned meshes are assets: nothing may edit them afterwards. Thread-safe.
/// </summary>
public static class MeshCache
{
    private static readonly Dictionary<int, List<Mesh>> ByHash = new();
    private static readonly object Gate = new();

    /// <summary>The shared mesh with the content of <paramref name="mesh"/>: an earlier equal one, or this one from now on.</summary>
    public static Mesh Intern(Mesh mesh)
    {
        var hash = Hash(mesh);
        lock (Gate)
        {
            if (!ByHash.TryGetValue(hash, out var list)) ByHash[hash] = list = new List<Mesh>(1);
            foreach (var m in list)
                if (SameContent(m, mesh)) return m;
            list.Add(mesh);
            return mesh;
        }
    }

    /// <summary>Number of distinct meshes interned so far.</summary>
    public static int Count
    {
        get { lock (Gate) return ByHash.Values.Sum(l => l.Count); }
    }

    private static int Hash(Mesh m)
    {
        var h = new HashCode();
        h.Add(m.Name);
        h.Add(m.Vertices.Length);
        h.Add(m.Triangles.Length);
        h.AddBytes(MemoryMarshal.AsBytes(m.Vertices.AsSpan()));
        h.AddBytes(MemoryMarshal.AsBytes(m.Colors.AsSpan()));
        h.AddBytes(MemoryMarshal.AsBytes(m.Triangles.AsSpan()));
        return h.ToHashCode();
    }

    private static bool SameContent(Mesh a, Mesh b) =>
        a.Name == b.Name && a.Bounds.Equals(b.Bounds)
        && Same(a.Vertices, b.Vertices) && Same(a.Normals, b.Normals) && Same(a.UV, b.UV) && Same(a.Colors, b.Colors) && Same(a.Triangles, b.Triangles);

    private static bool Same<T>(T[] a, T[] b) where T : struct =>
        MemoryMarshal.AsBytes(a.AsSpan()).SequenceEqual(MemoryMarshal.AsBytes(b.AsSpan()));
}
