/*
 * Turns a mesh into physics shapes, either one convex hull or one shape per triangle, and answers
 * bounds and closest-point questions about it. The property setters only store the new value and
 * call ShapeChanged; the geometry itself is made in BuildParts, which adds to the caller's list or
 * reports the bad input and adds nothing. HasVolume screens the points before a hull is attempted.
 * ClosestPointWorld asks the built hull in convex mode, but in triangle mode it walks the mesh
 * data directly and needs no built shape.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// A collider from a mesh: with <see cref="Convex"/> the hull of its points (any body), otherwise its triangles
/// (static colliders and kinematic bodies only; on a dynamic body the hull is used and a line is logged).
/// A mesh without usable triangles or volume disables the shape with a log line.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? _sharedMesh;
    private bool _convex;

    /// <summary>The mesh the shape is built from (shared, not copied). Taken from the object's mesh filter when added.</summary>
    public Mesh? SharedMesh
    {
        get => _sharedMesh;
        // The report flag is cleared before ShapeChanged, so a problem with the new mesh is not
        // masked by one reported for the previous mesh.
        set { _sharedMesh = value; _reportedBadInput = false; ShapeChanged(); }
    }

    /// <summary>True: the convex hull of the mesh's points; false: its triangles.</summary>
    public bool Convex
    {
        get => _convex;
        set { _convex = value; _reportedBadInput = false; ShapeChanged(); }
    }

    /// <inheritdoc/>
    protected internal override void OnAttached()
    {
        base.OnAttached();
        // Writes the field directly, bypassing the setter and its ShapeChanged call; without a
        // mesh filter the mesh becomes null.
        _sharedMesh = GameObject.GetComponent<MeshFilter>()?.Mesh;
    }

    internal override bool LocalBounds(out Bounds bounds)
    {
        var b = _sharedMesh is null ? null : BoxCollider.MeshBounds(_sharedMesh);
        bounds = b ?? default;
        return b is not null;
    }

    internal override Vector3 ClosestPointWorld(Vector3 p)
    {
        var m = _sharedMesh;
        if (m is null || m.Vertices.Length == 0) return Transform.Position;
        var world = Transform.LocalToWorldMatrix;
        // Fewer than three indices leave no triangle to search, so such a mesh takes the hull path
        // even when Convex is false.
        if (_convex || m.Triangles.Length < 3)
        {
            if (_shapes is { Count: > 0 })
            {
                var point = Jitter2.Collision.SupportPrimitives.CreatePoint();
                JVector jp = p;
                // A false result means no separation was found, so the query point counts as its
                // own closest point.
                if (!_shapes[0].Distance(in point, JQuaternion.Identity, jp, out _, out var pointB, out _, out _)) return p;
                return pointB;
            }
            // With no shape built, the nearest point of the bounding box stands in for the hull.
            return Vector3.Clamp(p, Bounds.Min, Bounds.Max);
        }
        var best = p;
        var bestD = float.MaxValue;
        var v = m.Vertices;
        var t = m.Triangles;
        // An incomplete last triple is skipped: with 7 indices the loop runs for 0 and 3 and stops
        // at 6. If no triangle is usable, the query point comes back unchanged.
        for (var i = 0; i + 2 < t.Length; i += 3)
        {
            // The unsigned cast catches negative indices with the same comparison, as -1 becomes
            // 4294967295.
            if ((uint)t[i] >= v.Length || (uint)t[i + 1] >= v.Length || (uint)t[i + 2] >= v.Length) continue;
            var q = PhysicsMath.ClosestOnTriangle(p, Vector3.Transform(v[t[i]], world), Vector3.Transform(v[t[i + 1]], world), Vector3.Transform(v[t[i + 2]], world));
            var d = Vector3.DistanceSquared(p, q);
            if (d < bestD) { bestD = d; best = q; }
        }
        return best;
    }

    internal override void BuildParts(List<ShapePart> parts, Quaternion rot, Vector3 pos, Vector3 scale, bool dynamicBody)
    {
        var m = _sharedMesh;
        if (m is null || m.Vertices.Length == 0)
        {
            ReportBadInput("no mesh with vertices; the shape is disabled");
            return;
        }
        // Must precede HasVolume, whose comparisons are all false for NaN and would let such
        // points slip by unnoticed.
        foreach (var v in m.Vertices)
            if (!PhysicsMath.Finite(v)) { ReportBadInput("the mesh has non-finite vertices; the shape is disabled"); return; }
        var convex = _convex;
        if (!convex && dynamicBody)
        {
            ReportBadInput("a triangle mesh cannot move freely; its convex hull is used");
            convex = true;
        }
        if (convex)
        {
            var pts = new JVector[m.Vertices.Length];
            // Only scale goes into the hull points; rotation and position travel with the part,
            // unlike the triangle branch below.
            for (var i = 0; i < pts.Length; i++) pts[i] = m.Vertices[i] * scale;
            if (!HasVolume(pts))
            {
                ReportBadInput("the mesh has no volume (all points on a plane); the shape is disabled");
                return;
            }
            PointCloudShape hull;
            try
            {
                hull = new PointCloudShape(pts);
                hull.Shift = JVector.Zero;
            }
            catch (Exception e)
            {
                ReportBadInput($"the convex hull could not be built ({e.Message}); the shape is disabled");
                return;
            }
            parts.Add(new ShapePart { Shape = hull, Rotation = rot, Position = pos });
            return;
        }
        var tris = m.Triangles;
        if (tris.Length < 3 || tris.Length % 3 != 0)
        {
            ReportBadInput($"the mesh has {tris.Length} triangle indices; the shape is disabled");
            return;
        }
        var verts = new JVector[m.Vertices.Length];
        // The full pose is written into the vertices, which is why the parts below carry an
        // identity pose and Baked; applying the pose again would move the mesh twice.
        for (var i = 0; i < verts.Length; i++) verts[i] = pos + PhysicsMath.Rotate(m.Vertices[i] * scale, rot);
        var indices = new List<int>(tris.Length);
        for (var i = 0; i < tris.Length; i += 3)
        {
            int a = tris[i], b = tris[i + 1], c = tris[i + 2];
            if ((uint)a >= verts.Length || (uint)b >= verts.Length || (uint)c >= verts.Length) continue;
            var n = Vector3.Cross((Vector3)verts[b] - verts[a], (Vector3)verts[c] - verts[a]);
            // The cross product's length is twice the area, so triangles under about 5e-8 square
            // metres are dropped.
            if (n.LengthSquared() < 1e-14f) continue;
            indices.Add(a); indices.Add(b); indices.Add(c);
        }
        if (indices.Count == 0)
        {
            ReportBadInput("the mesh has only degenerate triangles; the shape is disabled");
            return;
        }
        TriangleMesh tm;
        try { tm = new TriangleMesh(verts, indices.ToArray(), true); }
        catch (Exception e)
        {
            ReportBadInput($"the triangle mesh could not be built ({e.Message}); the shape is disabled");
            return;
        }
        foreach (var ts in TriangleShape.CreateAllShapes(tm))
            parts.Add(new ShapePart { Shape = ts, Rotation = Quaternion.Identity, Position = Vector3.Zero, Baked = true });
    }

    /// <summary>
    /// Finds the point farthest from the first, then the one farthest from the line through both,
    /// then looks for any point more than 1e-5 off the plane of those three. Coincident, collinear
    /// and flat sets each fail at their own stage.
    /// </summary>
    private static bool HasVolume(JVector[] pts)
    {
        if (pts.Length < 4) return false;
        Vector3 a = pts[0];
        var far = a; var best = 0f;
        foreach (Vector3 p in pts) { var d = Vector3.DistanceSquared(a, p); if (d > best) { best = d; far = p; } }
        // Distances are squared here, so 1e-10 means 1e-5 metres; leaving now also avoids
        // normalizing a zero vector.
        if (best < 1e-10f) return false;
        var line = Vector3.Normalize(far - a);
        var third = a; best = 0;
        // Since line has unit length, the cross product's length is the distance of p from that
        // line.
        foreach (Vector3 p in pts) { var d = Vector3.Cross(p - a, line).LengthSquared(); if (d > best) { best = d; third = p; } }
        if (best < 1e-10f) return false;
        var n = Vector3.Normalize(Vector3.Cross(far - a, third - a));
        foreach (Vector3 p in pts) if (MathF.Abs(Vector3.Dot(p - a, n)) > 1e-5f) return true;
        return false;
    }
}
