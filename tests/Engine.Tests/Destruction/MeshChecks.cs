using System.Numerics;

namespace Engine.Tests.Destruction;

/// <summary>Geometric facts about triangle meshes, independent of the cutter's own bookkeeping.</summary>
internal static class MeshChecks
{
    /// <summary>Signed volume by the divergence theorem (positive when outward = cross(b − a, c − a)).</summary>
    public static double Volume(Vector3[] v, int[] t)
    {
        double sum = 0;
        for (var i = 0; i < t.Length; i += 3) sum += Vector3.Dot(v[t[i]], Vector3.Cross(v[t[i + 1]], v[t[i + 2]]));
        return sum / 6.0;
    }

    /// <summary>
    /// Open edges between equal positions: every directed edge must be matched by its reverse, else the surface has a crack
    /// or a T-junction. Corners split for their normals or texture coordinates count as one.
    /// </summary>
    public static int OpenEdges(Vector3[] v, int[] t)
    {
        var id = new Dictionary<Vector3, int>();
        int Weld(Vector3 p)
        {
            if (!id.TryGetValue(p, out var i)) id[p] = i = id.Count;
            return i;
        }
        var edges = new Dictionary<(int, int), int>();
        for (var i = 0; i < t.Length; i += 3)
        {
            for (var k = 0; k < 3; k++)
            {
                var a = Weld(v[t[i + k]]);
                var b = Weld(v[t[i + (k + 1) % 3]]);
                if (a == b) continue;
                edges[(a, b)] = edges.GetValueOrDefault((a, b)) + 1;
            }
        }
        var open = 0;
        foreach (var ((a, b), n) in edges)
            open += Math.Abs(n - edges.GetValueOrDefault((b, a)));
        return open / 2 + open % 2;
    }

    /// <summary>Largest distance of a vertex outside the plane of any triangle (0 for a convex mesh), metres.</summary>
    public static float ConvexityError(Vector3[] v, int[] t)
    {
        var worst = 0f;
        for (var i = 0; i < t.Length; i += 3)
        {
            var a = v[t[i]];
            var n = Vector3.Cross(v[t[i + 1]] - a, v[t[i + 2]] - a);
            var l = n.Length();
            var longest = MathF.Max((v[t[i + 1]] - a).LengthSquared(), MathF.Max((v[t[i + 2]] - a).LengthSquared(), (v[t[i + 2]] - v[t[i + 1]]).LengthSquared()));
            // Sliver triangles have a normal that rounding alone tilts; they say nothing about the shape.
            if (l < 1e-6f || l < 1e-2f * longest) continue;
            n /= l;
            foreach (var p in v) worst = MathF.Max(worst, Vector3.Dot(n, p - a));
        }
        return worst;
    }
}
