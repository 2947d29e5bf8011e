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
    private DynamicTree.RayCastFilterPre? _rayPre;
    private DynamicTree.RayCastFilterPost? _rayPostClosest, _rayPostAll;
    private DynamicTree.SweepCastFilterPre? _sweepPre;
    private DynamicTree.SweepCastFilterPost? _sweepPostClosest, _sweepPostAll;
    private Vector3 _queryOrigin, _queryDirection;
    private readonly HashSet<string> _reportedQueries = new();

    private void ReportQuery(string what)
    {
        if (_reportedQueries.Add(what)) Log.Warning($"Physics: {what}; the query finds nothing (reported once)");
    }

    private bool Accept(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape s || !_byShape.TryGetValue(s.ShapeId, out var o)) return false;
        var c = o.Collider;
        if (!c._registered) return false;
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
        _rayPre ??= Accept;
        _sweepPre ??= Accept;
        _rayPostClosest ??= static r => r.Lambda > 0f;
        _sweepPostClosest ??= static r => r.Lambda > 0f;
        _rayPostAll ??= RecordRay;
        _sweepPostAll ??= RecordSweep;
    }

    private bool RecordRay(DynamicTree.RayCastResult r)
    {
        if (r.Lambda > 0f && OwnerOf(r.Entity) is { } c)
        {
            var hit = new RaycastHit { Point = _queryOrigin + _queryDirection * r.Lambda, Normal = SafeNormal(r.Normal), Distance = r.Lambda, Collider = c };
            if (!_allHits.TryGetValue(c, out var old) || old.Distance > hit.Distance) _allHits[c] = hit;
        }
        return false;
    }

    private bool RecordSweep(DynamicTree.SweepCastResult r)
    {
        if (r.Lambda > 0f && OwnerOf(r.Entity) is { } c)
        {
            var hit = new RaycastHit { Point = r.PointB, Normal = SafeNormal(-(Vector3)r.Normal), Distance = r.Lambda, Collider = c };
            if (!_allHits.TryGetValue(c, out var old) || old.Distance > hit.Distance) _allHits[c] = hit;
        }
        return false;
    }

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
        if (!Jitter.DynamicTree.RayCast(origin, d, maxDistance, _rayPre, _rayPostClosest, out var proxy, out var normal, out var lambda)) return false;
        var c = OwnerOf(proxy);
        if (c is null) return false;
        hit = new RaycastHit { Point = origin + d * lambda, Normal = SafeNormal(normal), Distance = lambda, Collider = c };
        return true;
    }

    /// <summary>Every collider a ray meets (the nearest hit of each), sorted by distance.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers, Transform? ignore = null)
    {
        if (!CheckCast(origin, direction, ref maxDistance, out var d, "a ray cast")) return Array.Empty<RaycastHit>();
        BeginQuery(layerMask, triggers, ignore);
        _allHits.Clear();
        _queryOrigin = origin;
        _queryDirection = d;
        Jitter.DynamicTree.RayCast(origin, d, maxDistance, _rayPre, _rayPostAll, out _, out _, out _);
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
        JVector o = origin, dir = d;
        if (!Jitter.DynamicTree.SweepCastSphere(radius, o, dir, maxDistance, _sweepPre, _sweepPostClosest, out var proxy, out _, out var pointB, out var normal, out var lambda))
            return false;
        var c = OwnerOf(proxy);
        if (c is null) return false;
        hit = new RaycastHit { Point = pointB, Normal = SafeNormal(-(Vector3)normal), Distance = lambda, Collider = c };
        return true;
    }

    /// <summary>Every collider a swept sphere meets (the first contact with each), sorted by distance.</summary>
    public RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers, Transform? ignore = null)
    {
        if (!CheckRadius(radius, "a sphere cast", allowZero: true)) return Array.Empty<RaycastHit>();
        if (radius == 0f) return RaycastAll(origin, direction, maxDistance, layerMask, triggers, ignore);
        if (!CheckCast(origin, direction, ref maxDistance, out var d, "a sphere cast")) return Array.Empty<RaycastHit>();
        BeginQuery(layerMask, triggers, ignore);
        _allHits.Clear();
        JVector o = origin, dir = d;
        Jitter.DynamicTree.SweepCastSphere(radius, o, dir, maxDistance, _sweepPre, _sweepPostAll, out _, out _, out _, out _, out _);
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
        foreach (var proxy in _candidates)
        {
            if (!Accept(proxy)) continue;
            var c = OwnerOf(proxy)!;
            if (!_overlapSeen.Add(c)) continue;
            var q = c.ClosestPointWorld(position);
            if (Vector3.DistanceSquared(q, position) > r2 * (1f + 1e-6f) + 1e-12f) continue;
            _overlapResult.Add(c);
            if (firstOnly) return;
        }
    }
}
