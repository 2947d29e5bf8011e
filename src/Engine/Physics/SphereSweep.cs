/*
 * Finds where a moving sphere, or a ray when the radius is 0, first touches one physics shape.
 * Cast works out the shape's world pose, reports a start that already touches, then grows the
 * shape by the sweep radius and meets it with a plain ray. Boxes are solved in their own frame and
 * turn to the capsule test near edges and corners, which in turn uses the sphere test for its
 * ends. The helpers need a direction of length 1 and Cast's overlap check before them.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>
/// Exact sphere sweeps (and rays, radius 0) against spheres, boxes and capsules: the Minkowski sum is hit by a ray.
/// Jitter's general sweep is far slower and the game casts a thousand spheres per step. Other shapes return
/// <see cref="Result.Unsupported"/>; a start inside the shape (or the swept sphere) is <see cref="Result.StartOverlap"/>.
/// </summary>
internal static class SphereSweep
{
    /// <summary>
    /// Cast's out values describe a contact only for Hit. StartOverlap and Unsupported leave them
    /// at zero, while Miss may leave t at infinity or at a distance that was computed and then
    /// rejected.
    /// </summary>
    public enum Result { Miss, Hit, StartOverlap, Unsupported }

    /// <summary>Sweeps a sphere of radius <paramref name="r"/> from <paramref name="o"/> along unit <paramref name="d"/>.</summary>
    public static Result Cast(RigidBodyShape shape, Vector3 o, Vector3 d, float r, out float t, out Vector3 point, out Vector3 normal)
    {
        t = 0; point = default; normal = default;
        var body = shape.RigidBody;
        if (body is null) return Result.Unsupported;
        Vector3 pos = body.Position;
        Quaternion rot = body.Orientation;
        var inner = shape;
        if (shape is PlacedShape ps)
        {
            inner = ps.OriginalShape;
            // The offset lies in the body's frame, so it must be turned by the body's own rotation
            // before the next line folds the placement's rotation into rot.
            pos += PhysicsMath.Rotate(ps.Offset, rot);
            rot = PhysicsMath.Mul(rot, ps.Rotation);
        }
        switch (inner)
        {
            case SphereShape s:
            {
                var R = s.Radius + r;
                if (Vector3.DistanceSquared(o, pos) <= R * R) return Result.StartOverlap;
                if (!RaySphere(o, d, pos, R, out t)) return Result.Miss;
                var q = o + d * t;
                normal = Vector3.Normalize(q - pos);
                point = pos + normal * s.Radius;
                return Result.Hit;
            }
            case CapsuleShape c:
            {
                var axis = PhysicsMath.Rotate(Vector3.UnitY, rot) * (c.Length * 0.5f);
                var a = pos - axis;
                var b = pos + axis;
                var R = c.Radius + r;
                if (Vector3.DistanceSquared(o, PhysicsMath.ClosestOnSegment(a, b, o)) <= R * R) return Result.StartOverlap;
                if (!RayCapsule(o, d, a, b, R, out t)) return Result.Miss;
                var q = o + d * t;
                var onAxis = PhysicsMath.ClosestOnSegment(a, b, q);
                normal = SafeDir(q - onAxis, -d);
                point = onAxis + normal * c.Radius;
                return Result.Hit;
            }
            case BoxShape box:
            {
                // The conjugate undoes a unit rotation, which brings the ray into the frame where
                // the box is centred and axis-aligned. Lengths stay the same, so t needs no
                // conversion; point and normal are turned back.
                var inv = Quaternion.Conjugate(rot);
                var lo = PhysicsMath.Rotate(o - pos, inv);
                var ld = PhysicsMath.Rotate(d, inv);
                var h = (Vector3)box.Size * 0.5f;
                var inside = Vector3.Clamp(lo, -h, h);
                if (Vector3.DistanceSquared(inside, lo) <= r * r) return Result.StartOverlap;
                if (!RayRoundedBox(lo, ld, h, r, out t)) return Result.Miss;
                var q = lo + ld * t;
                var onBox = Vector3.Clamp(q, -h, h);
                // For a ray the hit point lies on the surface itself, so q - onBox has no usable
                // direction and the face has to be picked instead.
                var n = r > 0f ? SafeDir(q - onBox, -ld) : FaceNormal(onBox, h);
                point = pos + PhysicsMath.Rotate(onBox, rot);
                normal = PhysicsMath.Rotate(n, rot);
                return Result.Hit;
            }
            case TriangleShape tri when r <= 0f:
            {
                tri.GetWorldVertices(out var ja, out var jb, out var jc);
                return RayTriangle(o, d, ja, jb, jc, out t, out point, out normal);
            }
            default:
                return Result.Unsupported;
        }
    }

    /// <summary>
    /// One-sided ray test of a mesh triangle, edges included so that a ray along a shared edge meets one of the two
    /// triangles. The front face is the one whose vertices run clockwise seen from outside (left-handed).
    /// </summary>
    private static Result RayTriangle(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c, out float t, out Vector3 point, out Vector3 normal)
    {
        t = 0; point = default; normal = default;
        var ab = b - a;
        var ac = c - a;
        var n = Vector3.Cross(ab, ac);
        var denom = Vector3.Dot(d, n);
        // Drops rays that run along the plane or come from behind. A triangle without area has a
        // zero n and also ends here, before the divisions by denom and area.
        if (denom >= -1e-12f) return Result.Miss;
        var ao = o - a;
        t = -Vector3.Dot(ao, n) / denom;
        if (t <= 0f) return Result.Miss;
        var p = o + d * t;
        const float eps = -1e-6f;
        var area = n.LengthSquared();
        // u, v and w are the weights of a, b and c at p, each the share of the area opposite that
        // corner; at the centroid each is 1/3.
        var u = Vector3.Dot(Vector3.Cross(c - b, p - b), n) / area;
        var v = Vector3.Dot(Vector3.Cross(a - c, p - c), n) / area;
        var w = 1f - u - v;
        if (u < eps || v < eps || w < eps) return Result.Miss;
        point = p;
        normal = Vector3.Normalize(n);
        return Result.Hit;
    }

    // The axis on which the point stands farthest out for the box's half size (the first of equals). Written without the
    // vector's indexer, whose range check keeps the method from being precompiled.
    private static Vector3 FaceNormal(Vector3 p, Vector3 h)
    {
        var best = 0;
        var bestRatio = -1f;
        // Dividing by the half size makes the axes comparable: for h (1, 2, 4) and p (1, 1.5, 2)
        // the ratios are 1, 0.75 and 0.5, so X wins although Z is larger.
        Pick(h.X > 0 ? MathF.Abs(p.X) / h.X : 0f, 0);
        Pick(h.Y > 0 ? MathF.Abs(p.Y) / h.Y : 0f, 1);
        Pick(h.Z > 0 ? MathF.Abs(p.Z) / h.Z : 0f, 2);
        return best switch
        {
            0 => new Vector3(p.X >= 0 ? 1f : -1f, 0f, 0f),
            1 => new Vector3(0f, p.Y >= 0 ? 1f : -1f, 0f),
            _ => new Vector3(0f, 0f, p.Z >= 0 ? 1f : -1f),
        };

        void Pick(float ratio, int axis)
        {
            if (ratio > bestRatio) { bestRatio = ratio; best = axis; }
        }
    }

    private static Vector3 SafeDir(Vector3 v, Vector3 fallback)
    {
        var l = v.Length();
        return l > 1e-9f ? v / l : fallback;
    }

    /// <summary>
    /// Takes the nearer root of t² + 2bt + cc = 0, which holds only for a unit d. Starting 5 units
    /// from the centre and heading for it with r = 1, b is -5, cc is 24 and disc is 1, so t = 4.
    /// </summary>
    private static bool RaySphere(Vector3 o, Vector3 d, Vector3 c, float r, out float t)
    {
        t = 0;
        var m = o - c;
        var b = Vector3.Dot(m, d);
        var cc = Vector3.Dot(m, m) - r * r;
        // Outside and heading away, both roots are negative; without this exit the Max below would
        // turn them into a hit at 0.
        if (cc > 0 && b > 0) return false;
        var disc = b * b - cc;
        if (disc < 0) return false;
        t = MathF.Max(0f, -b - MathF.Sqrt(disc));
        return true;
    }

    private static bool RayCapsule(Vector3 o, Vector3 d, Vector3 a, Vector3 b, float r, out float t)
    {
        t = float.PositiveInfinity;
        var hit = false;
        var ab = b - a;
        var ao = o - a;
        var abab = Vector3.Dot(ab, ab);
        var abd = Vector3.Dot(ab, d);
        var abao = Vector3.Dot(ab, ao);
        var dao = Vector3.Dot(d, ao);
        var aoao = Vector3.Dot(ao, ao);
        var qa = abab - abd * abd;
        // qa is close to zero when d runs along the axis or when a and b coincide; the end spheres
        // alone then decide.
        if (qa > 1e-12f)
        {
            var qb = abab * dao - abao * abd;
            var qc = abab * aoao - abao * abao - r * r * abab;
            var disc = qb * qb - qa * qc;
            if (disc >= 0)
            {
                var tc = (-qb - MathF.Sqrt(disc)) / qa;
                // s is the place along ab scaled by its squared length: 0 is a, abab is b. Outside
                // that range only the endless cylinder was hit.
                var s = abao + tc * abd;
                if (tc >= 0 && s >= 0 && s <= abab) { t = tc; hit = true; }
            }
        }
        if (RaySphere(o, d, a, r, out var ta) && ta < t) { t = ta; hit = true; }
        if (RaySphere(o, d, b, r, out var tb) && tb < t) { t = tb; hit = true; }
        return hit;
    }

    private static bool RayRoundedBox(Vector3 o, Vector3 d, Vector3 h, float r, out float t)
    {
        t = 0;
        var e = h + new Vector3(r);
        var tmin = 0f;
        var tmax = float.PositiveInfinity;
        for (var i = 0; i < 3; i++)
        {
            var oi = o[i];
            var di = d[i];
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -e[i] || oi > e[i]) return false;
                continue;
            }
            var inv = 1f / di;
            var t1 = (-e[i] - oi) * inv;
            var t2 = (e[i] - oi) * inv;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tmin = MathF.Max(tmin, t1);
            tmax = MathF.Min(tmax, t2);
            if (tmin > tmax) return false;
        }
        // The grown box has square corners where the true shape is round. With h = 1 and r = 0.5
        // on all axes, a ray along +Z at X = Y = 1.4 enters the grown box but passes 0.57 from the
        // edge and misses. An entry point beyond at most one face lies on a flat part.
        var p = o + d * tmin;
        var outside = 0;
        var corner = Vector3.Zero;
        var inAxis = 0;
        for (var i = 0; i < 3; i++)
        {
            if (p[i] < -h[i] - 1e-6f) { outside++; corner[i] = -h[i]; }
            else if (p[i] > h[i] + 1e-6f) { outside++; corner[i] = h[i]; }
            else inAxis = i;
        }
        if (outside <= 1) { t = tmin; return true; }
        // Beyond an edge or a corner the rounded part is the capsule around that edge (or the three edges of that corner).
        var best = float.PositiveInfinity;
        var found = false;
        for (var axis = 0; axis < 3; axis++)
        {
            // With two axes outside, only the edge along the remaining axis is near; with three,
            // all edges meeting at the corner are tried.
            if (outside == 2 && axis != inAxis) continue;
            var a = corner;
            var b = corner;
            a[axis] = -h[axis];
            b[axis] = h[axis];
            if (RayCapsule(o, d, a, b, r, out var tc) && tc < best) { best = tc; found = true; }
        }
        if (!found) return false;
        t = best;
        return true;
    }
}
