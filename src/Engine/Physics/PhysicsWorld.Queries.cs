/*
 * Answers ray, swept-sphere and overlap queries from the colliders in Jitter's dynamic tree. The
 * public methods check their arguments, let BeginQuery apply pending changes and store the filter,
 * and then run TreeCast or Overlap, whose walks ask Accept about the leaves they reach. Filter,
 * node stack and result collections are fields of the world that queries reuse, so one query must
 * finish before the next begins, and two must not run at once on the same world. Unusable
 * arguments give an empty result, not an exception.
 */
using System.Numerics;
using Engine.Core;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Greatest cast length in metres. An infinite length passes the NaN test in CheckCast and is
    /// cut to this, so the walk works with a finite bound.
    /// </summary>
    private const float Unlimited = 1e7f;

    /// <summary>
    /// The filter of the running query: BeginQuery writes these three fields and Accept reads them.
    /// They keep their values afterwards, so a walk begun without BeginQuery would use the previous
    /// query's filter.
    /// </summary>
    private int _queryMask;
    private bool _queryTriggers;
    private Transform? _queryIgnore;
    /// <summary>
    /// Nearest hit per collider of a RaycastAll or SphereCastAll. Keyed by the collider because one
    /// collider can own several leaves of the tree.
    /// </summary>
    private readonly Dictionary<Collider, RaycastHit> _allHits = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Colliders already decided in the current overlap walk, so that a collider with several
    /// shapes is not listed twice.
    /// </summary>
    private readonly HashSet<Collider> _overlapSeen = new(ReferenceEqualityComparer.Instance);
    private readonly List<Collider> _overlapResult = new();
    /// <summary>
    /// Nodes still to visit, with the distance at which the ray enters their box. It grows in
    /// TreeWalk and keeps its size, so later queries need not allocate.
    /// </summary>
    private (int node, float enter)[] _stack = new (int, float)[64];
    /// <summary>
    /// Texts already logged. The text is the key, so two messages that differ in a radius value
    /// count as two reports.
    /// </summary>
    private readonly HashSet<string> _reportedQueries = new();

    private void ReportQuery(string what)
    {
        if (_reportedQueries.Add(what)) Log.Warning($"Physics: {what}; the query finds nothing (reported once)");
    }

    /// <summary>
    /// Decides whether a leaf takes part in the current query. Callers use OwnerOf(proxy)! after a
    /// true result, which relies on the null test made here.
    /// </summary>
    private bool Accept(IDynamicTreeProxy? proxy)
    {
        var c = OwnerOf(proxy);
        if (c is null || !c._registered) return false;
        // The layer is a bit index: layer 3 tests bit 1 << 3 = 8, so a mask of 9 takes in layers 0
        // and 3.
        if ((_queryMask & (1 << c._gameObject.Layer)) == 0) return false;
        if (c.IsTrigger && !_queryTriggers) return false;
        if (_queryIgnore is not null && c.Transform.IsChildOf(_queryIgnore)) return false;
        return true;
    }

    private void BeginQuery(int mask, QueryTriggerInteraction triggers, Transform? ignore)
    {
        // Pending changes go in first, so the tree is up to date before it is walked.
        ApplyPending();
        _queryMask = mask;
        // A value other than Ignore and Collide falls back to the world's own QueriesHitTriggers
        // setting.
        _queryTriggers = triggers switch
        {
            QueryTriggerInteraction.Ignore => false,
            QueryTriggerInteraction.Collide => true,
            _ => QueriesHitTriggers,
        };
        _queryIgnore = ignore;
    }

    /// <summary>
    /// Nearest-first walk of Jitter's tree for a ray (radius 0) or a swept sphere, pruning boxes beyond the best hit so far.
    /// A hit at distance 0 is the origin inside a collider (ray) or an overlap of the start sphere (sweep): it is dropped.
    /// With <paramref name="all"/> every accepted collider's nearest hit goes to <see cref="_allHits"/>.
    /// </summary>
    private bool TreeCast(Vector3 origin, Vector3 dir, float maxDistance, float radius, bool all, out RaycastHit hit)
    {
        var t0 = PhysicsProfile.Now();
        var found = TreeWalk(origin, dir, maxDistance, radius, all, out hit);
        PhysicsProfile.Add(PhysicsProfile.Phase.Queries, t0);
        return found;
    }

    /// <summary>
    /// Depth-first walk with an explicit stack. For a single hit, best shrinks with each hit and
    /// prunes what lies behind it; with all set, best stays at maxDistance and the return value
    /// stays false, the hits being in _allHits.
    /// </summary>
    private bool TreeWalk(Vector3 origin, Vector3 dir, float maxDistance, float radius, bool all, out RaycastHit hit)
    {
        hit = default;
        var tree = Jitter.DynamicTree;
        var root = tree.Root;
        if (root == DynamicTree.NullNode) return false;
        var nodes = tree.Nodes;
        var inv = SlabInverse(dir);
        var best = maxDistance;
        var found = false;
        JVector jo = origin, jd = dir;
        // The sphere serves the sweep fallback below; the lower bound keeps the support shape from
        // having no size when the cast is a ray.
        var sphere = Jitter2.Collision.SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-6f));
        var count = 0;
        _stack[count++] = (root, 0f);
        while (count > 0)
        {
            var (index, enter) = _stack[--count];
            // The node was pushed under an older bound. If it is entered at 5 and a hit at 3 was
            // found since, nothing inside it can be nearer.
            if (enter > best) continue;
            ref readonly var node = ref nodes[index];
            if (node.IsLeaf)
            {
                var proxy = node.Proxy;
                if (!Accept(proxy)) continue;
                float lambda = 0f;
                Vector3 normal = default, point = default;
                // SphereSweep is tried first for rays and sweeps alike. Unsupported leads to
                // Jitter's own test below, while any other result than Hit drops the leaf.
                var result = proxy is RigidBodyShape rs ? SphereSweep.Cast(rs, origin, dir, radius, out lambda, out point, out normal) : SphereSweep.Result.Unsupported;
                if (result == SphereSweep.Result.Unsupported)
                {
                    if (radius <= 0f)
                    {
                        // dir has unit length, so the lambda Jitter returns is a distance in
                        // metres and also gives the hit point.
                        if (proxy is not IRayCastable rc || !rc.RayCast(jo, jd, out var n, out lambda)) continue;
                        normal = SafeNormal(n);
                        point = origin + dir * lambda;
                    }
                    else
                    {
                        if (proxy is not ISweepTestable st || !st.Sweep(sphere, JQuaternion.Identity, jo, jd, out _, out var pb, out var n, out lambda)) continue;
                        // The sweep's normal has the opposite sense to the one a hit reports,
                        // hence the minus sign that the ray branch lacks.
                        normal = SafeNormal(-(Vector3)n);
                        point = pb;
                    }
                }
                else if (result != SphereSweep.Result.Hit) continue;
                // Written as a negation so that a NaN distance is dropped along with 0. A hit at
                // exactly maxDistance still counts.
                if (!(lambda > 0f) || lambda > best) continue;
                var c = OwnerOf(proxy)!;
                var h = new RaycastHit { Point = point, Normal = normal, Distance = lambda, Collider = c };
                if (all)
                {
                    // Shapes of one collider compete here: a hit at 4 is replaced by one at 2.5,
                    // and a later one at 3 is ignored.
                    if (!_allHits.TryGetValue(c, out var old) || old.Distance > lambda) _allHits[c] = h;
                }
                else
                {
                    best = lambda;
                    hit = h;
                    found = true;
                }
                continue;
            }
            // Children are tested before they are pushed, so the stack holds just nodes whose box
            // the ray meets within best.
            ref readonly var lb = ref nodes[node.Left].ExpandedBox;
            ref readonly var rb = ref nodes[node.Right].ExpandedBox;
            var hl = Enter(lb.Min, lb.Max, origin, inv, radius, best, out var tl);
            var hr = Enter(rb.Min, rb.Max, origin, inv, radius, best, out var tr);
            // At most two entries are added per node, so room for two is enough; doubling keeps
            // resizes rare.
            if (count + 2 > _stack.Length) Array.Resize(ref _stack, _stack.Length * 2);
            // Push the farther child first so that the nearer one is searched first.
            if (hl && hr)
            {
                if (tl <= tr) { _stack[count++] = (node.Right, tr); _stack[count++] = (node.Left, tl); }
                else { _stack[count++] = (node.Left, tl); _stack[count++] = (node.Right, tr); }
            }
            else if (hl) _stack[count++] = (node.Left, tl);
            else if (hr) _stack[count++] = (node.Right, tr);
        }
        return found;
    }

    /// <summary>
    /// Per-axis inverse of a ray direction for <see cref="Enter"/>: 0 along an axis the ray does not move on (the box test then
    /// only asks whether the origin lies within that slab), and otherwise finite, so that no 0 × ∞ arises on a slab plane.
    /// </summary>
    internal static Vector3 SlabInverse(Vector3 dir)
        => new(Inverse(dir.X), Inverse(dir.Y), Inverse(dir.Z));

    /// <summary>
    /// Zero stays zero as the mark of an axis without motion. A tiny 1e-35 would give 1e35 and is
    /// clamped to 1e30.
    /// </summary>
    private static float Inverse(float d) => d == 0f ? 0f : Math.Clamp(1f / d, -1e30f, 1e30f);

    /// <summary>
    /// Whether the ray from <paramref name="origin"/> (<paramref name="inv"/> from <see cref="SlabInverse"/>) meets the box grown by
    /// <paramref name="radius"/> within [0, <paramref name="maxT"/>], and where it enters. Along an axis the ray does not move on,
    /// an origin inside the slab (its planes included) leaves that axis free, one outside keeps the ray out.
    /// </summary>
    internal static bool Enter(Vector3 boxMin, Vector3 boxMax, Vector3 origin, Vector3 inv, float radius, float maxT, out float enter)
    {
        enter = 0f;
        // Slab test relative to the origin. A box from (2,-1,-1) to (4,1,1), seen from the zero
        // point along +X with radius 0, gives X the range 2 to 4 and leaves Y and Z free, so enter
        // is 2. With maxT 1 the range is empty and the result false.
        var min = boxMin - new Vector3(radius) - origin;
        var max = boxMax + new Vector3(radius) - origin;
        var t1 = min * inv;
        var t2 = max * inv;
        var lo = Vector3.Min(t1, t2);
        var hi = Vector3.Max(t1, t2);
        // With inv 0 both products are 0, which would end the range at 0. Infinite limits take the
        // axis out of the minimum and maximum instead.
        if (inv.X == 0f) { if (min.X > 0f || max.X < 0f) return false; lo.X = float.NegativeInfinity; hi.X = float.PositiveInfinity; }
        if (inv.Y == 0f) { if (min.Y > 0f || max.Y < 0f) return false; lo.Y = float.NegativeInfinity; hi.Y = float.PositiveInfinity; }
        if (inv.Z == 0f) { if (min.Z > 0f || max.Z < 0f) return false; lo.Z = float.NegativeInfinity; hi.Z = float.PositiveInfinity; }
        // The 0 keeps the entry from lying behind the origin: an origin inside the box enters at
        // 0, not at a negative distance.
        var tmin = Max(Max(lo.X, lo.Y), Max(lo.Z, 0f));
        var tmax = Min(Min(hi.X, hi.Y), Min(hi.Z, maxT));
        enter = tmin;
        return tmin <= tmax;

        static float Max(float a, float b) => a > b ? a : b;
        static float Min(float a, float b) => a < b ? a : b;
    }

    private static Vector3 SafeNormal(Vector3 n)
    {
        // A vector too short to have a direction becomes zero rather than being divided by almost
        // nothing; so does one whose length is NaN.
        var l = n.Length();
        return l > 1e-12f ? n / l : Vector3.Zero;
    }

    /// <summary>
    /// Checks the arguments of a cast, caps the length and hands back the unit direction the walk
    /// relies on for distances in metres. On false the caller must return an empty result without
    /// starting a query.
    /// </summary>
    private bool CheckCast(Vector3 origin, Vector3 direction, ref float maxDistance, out Vector3 unit, string kind)
    {
        unit = default;
        if (!PhysicsMath.Finite(origin) || !PhysicsMath.Finite(direction) || float.IsNaN(maxDistance))
        {
            ReportQuery($"{kind} with a non-finite origin, direction or length");
            return false;
        }
        var len = direction.Length();
        if (len < 1e-12f)
        {
            ReportQuery($"{kind} with a zero-length direction");
            return false;
        }
        if (maxDistance <= 0f)
        {
            // A length of exactly 0 is a legitimate cast that meets nothing, so it ends without a
            // warning; a negative one is reported.
            if (maxDistance < 0f) ReportQuery($"{kind} with a negative length");
            return false;
        }
        if (maxDistance > Unlimited) maxDistance = Unlimited;
        unit = direction / len;
        return true;
    }

    /// <summary>Closest hit of a ray within <paramref name="maxDistance"/> metres (origin-inside colliders skipped).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers, Transform? ignore = null)
    {
        hit = default;
        if (!CheckCast(origin, direction, ref maxDistance, out var d, "a ray cast")) return false;
        BeginQuery(layerMask, triggers, ignore);
        return TreeCast(origin, d, maxDistance, 0f, false, out hit);
    }

    /// <summary>Every collider a ray meets (the nearest hit of each), sorted by distance.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers, Transform? ignore = null)
    {
        if (!CheckCast(origin, direction, ref maxDistance, out var d, "a ray cast")) return Array.Empty<RaycastHit>();
        BeginQuery(layerMask, triggers, ignore);
        _allHits.Clear();
        // The return value says nothing in this mode; the hits are read from _allHits by
        // SortedHits.
        TreeCast(origin, d, maxDistance, 0f, true, out _);
        return SortedHits();
    }

    /// <summary>Closest hit of a swept sphere (colliders overlapping the start sphere skipped).</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers, Transform? ignore = null)
    {
        hit = default;
        if (!CheckRadius(radius, "a sphere cast", allowZero: true)) return false;
        // A sphere without size is cast as a ray. CheckRadius has already reported the zero
        // radius, and Raycast does the remaining checks.
        if (radius == 0f) return Raycast(origin, direction, out hit, maxDistance, layerMask, triggers, ignore);
        if (!CheckCast(origin, direction, ref maxDistance, out var d, "a sphere cast")) return false;
        BeginQuery(layerMask, triggers, ignore);
        return TreeCast(origin, d, maxDistance, radius, false, out hit);
    }

    /// <summary>Every collider a swept sphere meets (the first contact with each), sorted by distance.</summary>
    public RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers, Transform? ignore = null)
    {
        if (!CheckRadius(radius, "a sphere cast", allowZero: true)) return Array.Empty<RaycastHit>();
        if (radius == 0f) return RaycastAll(origin, direction, maxDistance, layerMask, triggers, ignore);
        if (!CheckCast(origin, direction, ref maxDistance, out var d, "a sphere cast")) return Array.Empty<RaycastHit>();
        BeginQuery(layerMask, triggers, ignore);
        _allHits.Clear();
        TreeCast(origin, d, maxDistance, radius, true, out _);
        return SortedHits();
    }

    /// <summary>
    /// Empties _allHits into a sorted array, so the world keeps no references to the colliders
    /// found.
    /// </summary>
    private RaycastHit[] SortedHits()
    {
        if (_allHits.Count == 0) return Array.Empty<RaycastHit>();
        var arr = _allHits.Values.ToArray();
        _allHits.Clear();
        Array.Sort(arr, static (a, b) =>
        {
            var c = a.Distance.CompareTo(b.Distance);
            // Equal distances are ordered by serial number, since Array.Sort is not stable and
            // dictionary order is no promise.
            return c != 0 ? c : a.Collider!._serial.CompareTo(b.Collider!._serial);
        });
        return arr;
    }

    /// <summary>
    /// Refuses a NaN, infinite or negative radius. A radius of 0 is reported too, but passes when
    /// allowZero is set.
    /// </summary>
    private bool CheckRadius(float radius, string kind, bool allowZero)
    {
        if (!float.IsFinite(radius) || radius < 0f)
        {
            ReportQuery($"{kind} with radius {radius}");
            return false;
        }
        if (radius == 0f)
        {
            ReportQuery($"{kind} with radius 0 (treated as a point)");
            return allowZero;
        }
        return true;
    }

    /// <summary>Every collider within <paramref name="radius"/> of <paramref name="position"/> (exact shapes), in creation order.</summary>
    public Collider[] OverlapSphere(Vector3 position, float radius, int layerMask, QueryTriggerInteraction triggers, Transform? ignore = null)
    {
        Overlap(position, radius, layerMask, triggers, ignore, firstOnly: false);
        if (_overlapResult.Count == 0) return Array.Empty<Collider>();
        var arr = _overlapResult.ToArray();
        _overlapResult.Clear();
        Array.Sort(arr, static (a, b) => a._serial.CompareTo(b._serial));
        return arr;
    }

    /// <summary>True when some collider lies within <paramref name="radius"/> of <paramref name="position"/>.</summary>
    public bool CheckSphere(Vector3 position, float radius, int layerMask, QueryTriggerInteraction triggers, Transform? ignore = null)
    {
        Overlap(position, radius, layerMask, triggers, ignore, firstOnly: true);
        var any = _overlapResult.Count > 0;
        // Emptied here so that the list does not hold on to the collider until the next overlap
        // query.
        _overlapResult.Clear();
        return any;
    }

    private void Overlap(Vector3 position, float radius, int layerMask, QueryTriggerInteraction triggers, Transform? ignore, bool firstOnly)
    {
        var t0 = PhysicsProfile.Now();
        OverlapWalk(position, radius, layerMask, triggers, ignore, firstOnly);
        PhysicsProfile.Add(PhysicsProfile.Phase.Queries, t0);
    }

    private void OverlapWalk(Vector3 position, float radius, int layerMask, QueryTriggerInteraction triggers, Transform? ignore, bool firstOnly)
    {
        // Cleared before the checks: the callers read this list even when the query is refused,
        // and must not find earlier results.
        _overlapResult.Clear();
        if (!PhysicsMath.Finite(position)) { ReportQuery("an overlap query with a non-finite position"); return; }
        if (!CheckRadius(radius, "an overlap query", allowZero: true)) return;
        BeginQuery(layerMask, triggers, ignore);
        var r = new JVector(radius);
        JVector p = position;
        // The box around the sphere reaches past it at the corners, so the tree gives candidates
        // and the distance test below decides.
        var box = new JBoundingBox(p - r, p + r);
        _candidates.Clear();
        Jitter.DynamicTree.Query(_candidates, box);
        _overlapSeen.Clear();
        var r2 = radius * radius;
        // Squared distance with a little slack for rounding: radius 2 allows about 4.000004.
        // Radius 0 still allows 1e-12, a distance of 1e-6, so a point on a surface can match.
        var limit = r2 * (1f + 1e-6f) + 1e-12f;
        foreach (var proxy in _candidates)
        {
            if (!Accept(proxy)) continue;
            var c = OwnerOf(proxy)!;
            if (_overlapSeen.Contains(c)) continue;
            Vector3 q;
            if (proxy is TriangleShape tri)
            {
                // Large static meshes: test the triangles the box query found, not the whole mesh.
                tri.GetWorldVertices(out var a, out var b, out var cc);
                q = PhysicsMath.ClosestOnTriangle(position, a, b, cc);
                // A triangle out of reach does not mark its collider as seen, because another
                // triangle of the same mesh may still be near enough.
                if (Vector3.DistanceSquared(q, position) > limit) continue;
                _overlapSeen.Add(c);
            }
            else
            {
                // ClosestPointWorld answers for the whole collider, so it is marked before the
                // test and its other shapes are not asked again.
                _overlapSeen.Add(c);
                q = c.ClosestPointWorld(position);
                if (Vector3.DistanceSquared(q, position) > limit) continue;
            }
            _overlapResult.Add(c);
            if (firstOnly) return;
        }
    }
}
