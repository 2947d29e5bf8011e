using System.Numerics;
using Engine.Core;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    private const float Unlimited = 1e7f;

    private int _queryMask;
    private bool _queryTriggers;
    private Transform? _queryIgnore;
    private readonly Dictionary<Collider, RaycastHit> _allHits = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Collider> _overlapSeen = new(ReferenceEqualityComparer.Instance);
    private readonly List<Collider> _overlapResult = new();
    private (int node, float enter)[] _stack = new (int, float)[64];
    private readonly HashSet<string> _reportedQueries = new();

    private void ReportQuery(string what)
    {
        if (_reportedQueries.Add(what)) Log.Warning($"Physics: {what}; the query finds nothing (reported once)");
    }

    private bool Accept(IDynamicTreeProxy? proxy)
    {
        var c = OwnerOf(proxy);
        if (c is null || !c._registered) return false;
        if ((_queryMask & (1 << c._gameObject.Layer)) == 0) return false;
        if (c.IsTrigger && !_queryTriggers) return false;
        if (_queryIgnore is not null && c.Transform.IsChildOf(_queryIgnore)) return false;
        return true;
    }

    private void BeginQuery(int mask, QueryTriggerInteraction triggers, Transform? ignore)
    {
        ApplyPending();
        _queryMask = mask;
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

    private bool TreeWalk(Vector3 origin, Vector3 dir, float maxDistance, float radius, bool all, out RaycastHit hit)
    {
        hit = default;
        var tree = Jitter.DynamicTree;
        var root = tree.Root;
        if (root == DynamicTree.NullNode) return false;
        var nodes = tree.Nodes;
        var inv = new Vector3(1f / dir.X, 1f / dir.Y, 1f / dir.Z);
        var best = maxDistance;
        var found = false;
        JVector jo = origin, jd = dir;
        var sphere = Jitter2.Collision.SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-6f));
        var count = 0;
        _stack[count++] = (root, 0f);
        while (count > 0)
        {
            var (index, enter) = _stack[--count];
            if (enter > best) continue;
            ref readonly var node = ref nodes[index];
            if (node.IsLeaf)
            {
                var proxy = node.Proxy;
                if (!Accept(proxy)) continue;
                float lambda = 0f;
                Vector3 normal = default, point = default;
                var result = proxy is RigidBodyShape rs ? SphereSweep.Cast(rs, origin, dir, radius, out lambda, out point, out normal) : SphereSweep.Result.Unsupported;
                if (result == SphereSweep.Result.Unsupported)
                {
                    if (radius <= 0f)
                    {
                        if (proxy is not IRayCastable rc || !rc.RayCast(jo, jd, out var n, out lambda)) continue;
                        normal = SafeNormal(n);
                        point = origin + dir * lambda;
                    }
                    else
                    {
                        if (proxy is not ISweepTestable st || !st.Sweep(sphere, JQuaternion.Identity, jo, jd, out _, out var pb, out var n, out lambda)) continue;
                        normal = SafeNormal(-(Vector3)n);
                        point = pb;
                    }
                }
                else if (result != SphereSweep.Result.Hit) continue;
                if (!(lambda > 0f) || lambda > best) continue;
                var c = OwnerOf(proxy)!;
                var h = new RaycastHit { Point = point, Normal = normal, Distance = lambda, Collider = c };
                if (all)
                {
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
            var hl = Enter(nodes[node.Left].ExpandedBox, origin, inv, radius, best, out var tl);
            var hr = Enter(nodes[node.Right].ExpandedBox, origin, inv, radius, best, out var tr);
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

    private static bool Enter(in TreeBox box, Vector3 origin, Vector3 inv, float radius, float maxT, out float enter)
    {
        var min = (Vector3)box.Min - new Vector3(radius);
        var max = (Vector3)box.Max + new Vector3(radius);
        var t1 = (min - origin) * inv;
        var t2 = (max - origin) * inv;
        var lo = Vector3.Min(t1, t2);
        var hi = Vector3.Max(t1, t2);
        // NaN from 0 × ∞ (origin on a slab plane, axis-parallel ray) must not reject the box.
        var tmin = MathF.Max(MathF.Max(Num(lo.X, float.NegativeInfinity), Num(lo.Y, float.NegativeInfinity)), MathF.Max(Num(lo.Z, float.NegativeInfinity), 0f));
        var tmax = MathF.Min(MathF.Min(Num(hi.X, float.PositiveInfinity), Num(hi.Y, float.PositiveInfinity)), MathF.Min(Num(hi.Z, float.PositiveInfinity), maxT));
        enter = tmin;
        return tmin <= tmax;
    }

    private static float Num(float v, float fallback) => float.IsNaN(v) ? fallback : v;

    private static Vector3 SafeNormal(Vector3 n)
    {
        var l = n.Length();
        return l > 1e-12f ? n / l : Vector3.Zero;
    }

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
        TreeCast(origin, d, maxDistance, 0f, true, out _);
        return SortedHits();
    }

    /// <summary>Closest hit of a swept sphere (colliders overlapping the start sphere skipped).</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers, Transform? ignore = null)
    {
        hit = default;
        if (!CheckRadius(radius, "a sphere cast", allowZero: true)) return false;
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

    private RaycastHit[] SortedHits()
    {
        if (_allHits.Count == 0) return Array.Empty<RaycastHit>();
        var arr = _allHits.Values.ToArray();
        _allHits.Clear();
        Array.Sort(arr, static (a, b) =>
        {
            var c = a.Distance.CompareTo(b.Distance);
            return c != 0 ? c : a.Collider!._serial.CompareTo(b.Collider!._serial);
        });
        return arr;
    }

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
        _overlapResult.Clear();
        if (!PhysicsMath.Finite(position)) { ReportQuery("an overlap query with a non-finite position"); return; }
        if (!CheckRadius(radius, "an overlap query", allowZero: true)) return;
        BeginQuery(layerMask, triggers, ignore);
        var r = new JVector(radius);
        JVector p = position;
        var box = new JBoundingBox(p - r, p + r);
        _candidates.Clear();
        Jitter.DynamicTree.Query(_candidates, box);
        _overlapSeen.Clear();
        var r2 = radius * radius;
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
                if (Vector3.DistanceSquared(q, position) > limit) continue;
                _overlapSeen.Add(c);
            }
            else
            {
                _overlapSeen.Add(c);
                q = c.ClosestPointWorld(position);
                if (Vector3.DistanceSquared(q, position) > limit) continue;
            }
            _overlapResult.Add(c);
            if (firstOnly) return;
        }
    }
}
