using System.Diagnostics;
using System.Numerics;
using Engine.Core;

namespace Game.World;

/// <summary>
/// Ray casts against the triangles of <see cref="ZetObjectDictionary"/>'s octree, without colliders. Only nodes whose boxes
/// the ray crosses are visited, the root's own triangles (those straddling its children) included; triangles are one-sided
/// (a back face or a near-parallel ray misses) and hits behind the ray origin are dropped. The working values are shared,
/// so casts run on the main thread only.
/// </summary>
public static class ZetRaycast
{
    private static Vector3 edge1, edge2, tVec, pVec, qVec;
    private static float det, invDet, u, v;
    /// <summary>Smallest determinant that counts as a front-facing hit.</summary>
    public const float epsilon = 0.0001f;
    private static Stopwatch stopWatch = new();

    /// <summary>The nearest hit of <paramref name="ray"/>; false (and an empty record) when there is none.</summary>
    public static bool Raycast(Ray ray, out ZetRaycastHit hit)
    {
        hit = new ZetRaycastHit();
        var all = INTERNAL_RaycastAll(ray);
        if (all.Count == 0) return false;
        hit = all[0];
        return true;
    }

    /// <summary>Every hit of <paramref name="ray"/>, nearest first.</summary>
    public static ZetRaycastHit[] RaycastAll(Ray ray) => INTERNAL_RaycastAll(ray).ToArray();

    /// <summary>Every hit within <paramref name="dist"/> metres on an object whose layer is in <paramref name="mask"/>, nearest first.</summary>
    public static ZetRaycastHit[] RaycastAll(Ray ray, float dist, int mask)
        => INTERNAL_RaycastAll(ray).Where(h => h.distance <= dist && h.transform is { } t && (mask & (1 << t.GameObject.Layer)) != 0).ToArray();

    /// <summary>The sorted hits, with the time the search took in the log.</summary>
    public static List<ZetRaycastHit> INTERNAL_RaycastAll(Ray ray)
    {
        stopWatch = Stopwatch.StartNew();
        var list = Collect(ray);
        SortResults(list);
        stopWatch.Stop();
        Log.Info("Search Time: " + stopWatch.Elapsed.TotalMilliseconds.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture) + " ms");
        return list;
    }

    /// <summary>The nearest hit without timing or logging.</summary>
    public static bool INTERNAL_Raycast(Ray ray, out ZetRaycastHit hit)
    {
        hit = new ZetRaycastHit();
        var all = SortResults(Collect(ray));
        if (all.Count == 0) return false;
        hit = all[0];
        return true;
    }

    private static List<ZetRaycastHit> Collect(Ray ray)
    {
        var list = new List<ZetRaycastHit>();
        if (ZetObjectDictionary.GetOctree() is not { } root || !root.bounds.IntersectRay(ray, out _)) return list;
        TestNode(root, ray, list);
        list.AddRange(RecurseOctreeBounds(root, ray));
        return list;
    }

    /// <summary>The hits in the children of <paramref name="node"/> that the ray crosses, and in their descendants.</summary>
    public static List<ZetRaycastHit> RecurseOctreeBounds(ZetOctree node, Ray ray)
    {
        var hits = new List<ZetRaycastHit>();
        foreach (var child in node.m_children)
        {
            if (!child.bounds.IntersectRay(ray, out _)) continue;
            TestNode(child, ray, hits);
            hits.AddRange(RecurseOctreeBounds(child, ray));
        }
        return hits;
    }

    private static void TestNode(ZetOctree node, Ray ray, List<ZetRaycastHit> hits)
    {
        foreach (var t in node.triangles)
            if (TestIntersection(t, ray, out var d, out var bary) && d >= 0f) hits.Add(BuildRaycastHit(t, d, bary, ray));
    }

    /// <summary>
    /// One-sided ray–triangle test: false for a back face or a near-parallel ray (determinant below <see cref="epsilon"/>);
    /// the distance may be negative for a triangle behind the origin.
    /// </summary>
    public static bool TestIntersection(Triangle triangle, Ray ray, out float dist, out Vector2 baryCoord)
    {
        dist = float.PositiveInfinity;
        baryCoord = Vector2.Zero;
        edge1 = triangle.pt1 - triangle.pt0;
        edge2 = triangle.pt2 - triangle.pt0;
        pVec = Vector3.Cross(ray.Direction, edge2);
        det = Vector3.Dot(edge1, pVec);
        if (det < epsilon) return false;
        tVec = ray.Origin - triangle.pt0;
        u = Vector3.Dot(tVec, pVec);
        if (u < 0 || u > det) return false;
        qVec = Vector3.Cross(tVec, edge1);
        v = Vector3.Dot(ray.Direction, qVec);
        if (v < 0 || u + v > det) return false;
        invDet = 1f / det;
        dist = Vector3.Dot(edge2, qVec) * invDet;
        baryCoord = new Vector2(u, v) * invDet;
        return true;
    }

    /// <summary>The hit record of a triangle hit at <paramref name="distance"/> with barycentric <paramref name="bary"/>.</summary>
    public static ZetRaycastHit BuildRaycastHit(Triangle triangle, float distance, Vector2 bary, Ray ray) => new()
    {
        transform = triangle.trans,
        distance = distance,
        barycentricCoordinate = bary,
        textureCoord = triangle.uv_pt0 + (triangle.uv_pt1 - triangle.uv_pt0) * bary.X + (triangle.uv_pt2 - triangle.uv_pt0) * bary.Y,
        point = ray.GetPoint(distance),
    };

    /// <summary>Sorts the hits by distance, nearest first, in place; returns the same list.</summary>
    public static List<ZetRaycastHit> SortResults(List<ZetRaycastHit> list)
    {
        var swapped = true;
        while (swapped)
        {
            swapped = false;
            for (var i = 0; i + 1 < list.Count; i++)
            {
                if (list[i].distance <= list[i + 1].distance) continue;
                (list[i], list[i + 1]) = (list[i + 1], list[i]);
                swapped = true;
            }
        }
        return list;
    }
}
