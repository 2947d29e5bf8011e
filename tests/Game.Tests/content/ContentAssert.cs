using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Tests.Content;

/// <summary>Look-ups and checks shared by the content tests.</summary>
internal static class ContentAssert
{
    /// <summary>Every descendant (and the object) with exactly this name.</summary>
    public static List<GameObject> Named(GameObject root, string name)
        => root.SelfAndDescendants().Where(g => g.Name == name).ToList();

    /// <summary>The single descendant with exactly this name.</summary>
    public static GameObject One(GameObject root, string name)
    {
        var all = Named(root, name);
        Assert.True(all.Count == 1, $"\"{root.Name}\" has {all.Count} objects named \"{name}\"");
        return all[0];
    }

    /// <summary>
    /// Edges of the mesh that are not matched by the same edge run the other way (after welding positions closer than
    /// 0.1 mm). A closed, consistently wound surface has none.
    /// </summary>
    public static int OpenEdges(Mesh mesh) => OpenEdgePoints(mesh).Count;

    /// <summary>The midpoint of every edge that no other triangle closes, in mesh space.</summary>
    public static List<Vector3> OpenEdgePoints(Mesh mesh)
    {
        var ids = new int[mesh.Vertices.Length];
        var cells = new Dictionary<(long, long, long), List<(Vector3 P, int Id)>>();
        var next = 0;
        const float eps = 1e-4f;
        for (var i = 0; i < ids.Length; i++)
        {
            var p = mesh.Vertices[i];
            var key = ((long)MathF.Floor(p.X / eps / 4), (long)MathF.Floor(p.Y / eps / 4), (long)MathF.Floor(p.Z / eps / 4));
            var found = -1;
            for (var dx = -1; dx <= 1 && found < 0; dx++)
            for (var dy = -1; dy <= 1 && found < 0; dy++)
            for (var dz = -1; dz <= 1 && found < 0; dz++)
                if (cells.TryGetValue((key.Item1 + dx, key.Item2 + dy, key.Item3 + dz), out var list))
                    foreach (var (q, id) in list)
                        if (Vector3.DistanceSquared(p, q) < eps * eps) { found = id; break; }
            if (found < 0)
            {
                found = next++;
                if (!cells.TryGetValue(key, out var l)) cells[key] = l = new List<(Vector3, int)>();
                l.Add((p, found));
            }
            ids[i] = found;
        }
        var edges = new Dictionary<(int, int), int>();
        var t = mesh.Triangles;
        for (var i = 0; i + 2 < t.Length; i += 3)
            for (var k = 0; k < 3; k++)
            {
                var a = ids[t[i + k]]; var b = ids[t[i + (k + 1) % 3]];
                if (a == b) continue;
                edges[(a, b)] = edges.GetValueOrDefault((a, b)) + 1;
            }
        var position = new Vector3[next];
        for (var i = 0; i < ids.Length; i++) position[ids[i]] = mesh.Vertices[i];
        var open = new List<Vector3>();
        foreach (var ((a, b), n) in edges)
            for (var k = edges.GetValueOrDefault((b, a)); k < n; k++) open.Add((position[a] + position[b]) / 2);
        return open;
    }

    /// <summary>World bounds of every mesh renderer under the object.</summary>
    public static Bounds MeshBounds(GameObject root)
    {
        var rs = root.GetComponentsInChildren<MeshRenderer>(true).Where(r => r.Mesh is not null).ToList();
        var b = rs[0].Bounds;
        foreach (var r in rs) b.Encapsulate(r.Bounds);
        return b;
    }
}
