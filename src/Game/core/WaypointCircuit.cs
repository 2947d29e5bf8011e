using System.Numerics;
using Engine.Core;

namespace Game.Core;

/// <summary>
/// A closed route through waypoints. The waypoints' positions and the cumulative distances along the loop are cached once at
/// creation; queries take a travelled distance (any value, negative or beyond one lap: it is wrapped) and answer the position,
/// the heading and the next waypoint, smoothed by a Catmull-Rom spline or straight between the points.
/// </summary>
public sealed class WaypointCircuit : Behaviour
{
    /// <summary>The waypoints of a circuit in route order.</summary>
    [Serializable]
    public sealed class WaypointList
    {
        /// <summary>The owning circuit (set by the authoring view).</summary>
        public WaypointCircuit? circuit;
        /// <summary>The waypoints in route order.</summary>
        public Transform[] items = Array.Empty<Transform>();
    }

    /// <summary>A position on the route with the heading there.</summary>
    public readonly struct RoutePoint
    {
        /// <summary>World position, metres.</summary>
        public readonly Vector3 position;
        /// <summary>Heading, unit length or zero.</summary>
        public readonly Vector3 direction;

        /// <summary>Keeps the two vectors.</summary>
        public RoutePoint(Vector3 position, Vector3 direction)
        {
            this.position = position;
            this.direction = direction;
        }
    }

    /// <summary>The waypoints.</summary>
    public WaypointList waypointList = new();
    /// <summary>Catmull-Rom interpolation when true, straight lines when false.</summary>
    public bool smoothRoute = true;
    /// <summary>Colour of the route in the authoring view.</summary>
    public Color color = new(1f, 0.92156863f, 0.015686275f, 1f);
    /// <summary>Number of waypoints.</summary>
    public int numPoints;
    /// <summary>Cached waypoint positions; the last entry repeats the first waypoint.</summary>
    public Vector3[] points = Array.Empty<Vector3>();
    /// <summary>Distance along the loop at each cached point, metres; the last entry is the loop length.</summary>
    public float[] distances = Array.Empty<float>();
    /// <summary>The parameter component of each waypoint, or null.</summary>
    public WaypointParams?[] waypointsParam = Array.Empty<WaypointParams?>();
    /// <summary>Samples per lap in the authoring view.</summary>
    public float editorVisualisationSubsteps = 100f;

    /// <summary>Indices, fraction and control points of the most recent position query.</summary>
    [NonSerialized] public int p0n, p1n, p2n, p3n;
    /// <summary>Fraction of the most recent position query.</summary>
    [NonSerialized] public float i;
    /// <summary>Control points of the most recent position query.</summary>
    [NonSerialized] public Vector3 P0, P1, P2, P3;

    [NonSerialized] private bool _degenerateLogged;

    /// <summary>The loop length, metres; 0 until the first query.</summary>
    public float Length { get; set; }

    /// <summary>The waypoints.</summary>
    public Transform[] Waypoints => waypointList.items;

    /// <summary>The cached distances.</summary>
    public float[] Distances { get => distances; set => distances = value; }

    /// <summary>The waypoints' parameter components.</summary>
    public WaypointParams?[] WaypointsParams => waypointsParam;

    protected override void Awake()
    {
        var items = waypointList.items ?? Array.Empty<Transform>();
        if (items.Length >= 2) CachePositionsAndDistances();
        numPoints = items.Length;
        waypointsParam = new WaypointParams?[items.Length];
        for (var k = 0; k < items.Length; k++)
            waypointsParam[k] = items[k] is { } t && t.Exists ? t.GameObject.GetComponent<WaypointParams>() : null;
    }

    /// <summary>Position and heading at travelled distance <paramref name="dist"/>.</summary>
    public RoutePoint GetRoutePoint(float dist)
    {
        var position = GetRoutePosition(dist);
        if (IsDegenerate()) return new RoutePoint(position, Vector3.Zero);
        var delta = GetRoutePosition(dist + 0.1f) - position;
        var length = delta.Length();
        return new RoutePoint(position, length > 0.00001f ? delta / length : Vector3.Zero);
    }

    /// <summary>Position at travelled distance <paramref name="dist"/>, world space.</summary>
    public Vector3 GetRoutePosition(float dist)
    {
        if (IsDegenerate()) return FirstWaypointPosition();
        var n = numPoints;
        var d = GetDistance(dist);
        var point = Search(d);
        p1n = (point - 1 + n) % n;
        p2n = point;
        i = distances[p1n] == distances[p2n] ? 0f : Math.Clamp((d - distances[p1n]) / (distances[p2n] - distances[p1n]), 0f, 1f);
        if (smoothRoute)
        {
            p0n = (point - 2 + n) % n;
            p3n = (point + 1) % n;
            p2n = point % n;
            P0 = points[p0n];
            P1 = points[p1n];
            P2 = points[p2n];
            P3 = points[p3n];
            return CatmullRom(P0, P1, P2, P3, i);
        }
        return points[p1n] + (points[point] - points[p1n]) * i;
    }

    /// <summary>Index of the waypoint ahead, 0 to <see cref="numPoints"/> (which stands for waypoint 0 again).</summary>
    public int GetNextPoint(float dist) => IsDegenerate() ? 0 : Search(GetDistance(dist));

    /// <summary><paramref name="dist"/> wrapped into one lap, metres.</summary>
    public float GetDistance(float dist)
    {
        EnsureLength();
        if (Length <= 0f || !float.IsFinite(dist)) return 0f;
        var d = dist - Length * MathF.Floor(dist / Length);
        return Math.Clamp(d, 0f, Length);
    }

    /// <summary>The Catmull-Rom spline through P1 and P2 at fraction <paramref name="i"/>, per axis.</summary>
    public static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float i)
        => 0.5f * (2f * p1 + (p2 - p0) * i + (2f * p0 - 5f * p1 + 4f * p2 - p3) * (i * i) + (-p0 + 3f * p1 - 3f * p2 + p3) * (i * i * i));

    /// <summary>Fills <see cref="points"/> and <see cref="distances"/> from the waypoints' current positions.</summary>
    public void CachePositionsAndDistances()
    {
        var items = waypointList.items ?? Array.Empty<Transform>();
        var n = items.Length;
        points = new Vector3[n + 1];
        distances = new float[n + 1];
        if (n == 0) return;
        var sum = 0f;
        for (var k = 0; k <= n; k++)
        {
            var a = items[k % n];
            var b = items[(k + 1) % n];
            if (a is null || b is null || !a.Exists || !b.Exists) continue;
            points[k] = a.Position;
            distances[k] = sum;
            sum += Vector3.Distance(a.Position, b.Position);
        }
    }

    private int Search(float d)
    {
        for (var k = 0; k <= numPoints; k++)
            if (distances[k] >= d) return k;
        return numPoints;
    }

    private void EnsureLength()
    {
        if (Length == 0f && distances.Length > 0) Length = distances[^1];
    }

    private bool IsDegenerate()
    {
        EnsureLength();
        if (numPoints >= 2 && distances.Length == numPoints + 1 && Length > 0f && float.IsFinite(Length)) return false;
        if (!_degenerateLogged)
        {
            _degenerateLogged = true;
            Log.Error($"Route {Name} needs at least two distinct waypoints; it answers its first waypoint");
        }
        return true;
    }

    private Vector3 FirstWaypointPosition()
    {
        if (points.Length > 0) return points[0];
        var items = waypointList.items;
        return items is { Length: > 0 } && items[0] is { } t && t.Exists ? t.Position : Vector3.Zero;
    }
}
