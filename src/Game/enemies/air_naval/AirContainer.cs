using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Splines;

namespace Game.Enemies.AirNaval;

/// <summary>
/// Hands every new enemy plane of plane mode a flight path: a B-spline through five or six control points drawn inside box
/// zones, entering from the spawn zone ahead or from one side and ending in the follow zone in front of the hero's plane. It
/// rides on the hero's plane, and each path keeps its points relative to its own object under <see cref="splineContainer"/>,
/// so the paths fly along with the hero. New end points keep √50 m from those of the paths still flown; one draw in four
/// hands out a path prepared in the level instead. The newest container is the level's.
/// </summary>
public sealed class AirContainer : Behaviour
{
    /// <summary>Samples per curve segment of every generated path.</summary>
    public const int SampleRate = 50;

    /// <summary>Squared distance, m², below which two paths' end points count as bunched.</summary>
    public const float EndSpacingSquared = 50f;

    /// <summary>Name of generated path objects; it never contains "Spline", which marks prepared paths.</summary>
    public const string GeneratedName = "Flight path";

    /// <summary>The level's container.</summary>
    public static AirContainer? Instance;

    /// <summary>Entry zone ahead.</summary>
    public BoxCollider? spawnZone;
    /// <summary>Entry zone on the left.</summary>
    public BoxCollider? spawnZoneLeft;
    /// <summary>Entry zone on the right.</summary>
    public BoxCollider? spawnZoneRight;
    /// <summary>Zone where every path ends, in front of the hero's plane.</summary>
    public BoxCollider? followZone;
    /// <summary>Parent of every generated path.</summary>
    public Transform? splineContainer;
    /// <summary>Paths prepared in the level (object names containing "Spline").</summary>
    public List<SplinePath> splines = new();

    private bool _reportedZones;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The path for a new plane: a main, right or left path, or (one time in four) a prepared path.</summary>
    public SplinePath? GetSpline() => Rng.Range(0, 4) switch
    {
        0 => GetMainSpline(),
        1 => GetRightSpline(),
        2 => GetLeftSpline(),
        // With nothing prepared the fourth choice flies a main path.
        _ => splines.Any(s => s is { Exists: true }) ? GetLeftTopSpline() : GetMainSpline(),
    };

    /// <summary>Starts 10 m beyond a point of the spawn zone, swings 35 m back toward the hero, then turns into the follow zone.</summary>
    public SplinePath? GetMainSpline()
    {
        if (!ZonesReady()) return null;
        var f = Transform.Forward;
        var c = GetRandomPointInsideCollider(spawnZone!);
        var p3 = EndPoint();
        return AddPointsToSpline(new[] { c + 10f * f, c, GetRandomPointInsideCollider(spawnZone!) - 35f * f, p3, p3 - Rng.Range(2f, 5f) * f });
    }

    /// <summary>Enters from the right zone and crosses toward the left one before it turns into the follow zone.</summary>
    public SplinePath? GetRightSpline() => SideSpline(spawnZoneRight, spawnZoneLeft, 1f);

    /// <summary>Enters from the left zone and crosses toward the right one before it turns into the follow zone.</summary>
    public SplinePath? GetLeftSpline() => SideSpline(spawnZoneLeft, spawnZoneRight, -1f);

    /// <summary>A prepared path: any but the last of <see cref="splines"/> (the only one when there is one).</summary>
    public SplinePath? GetLeftTopSpline()
    {
        if (splines.Count == 0) return null;
        return splines[Rng.Range(0, splines.Count - 1)];
    }

    /// <summary>A uniformly random point of the box, in world space (the box's centre offset is not applied).</summary>
    public static Vector3 GetRandomPointInsideCollider(BoxCollider box)
    {
        var s = box.Size;
        var local = new Vector3(Rng.Range(-s.X / 2f, s.X / 2f), Rng.Range(-s.Y / 2f, s.Y / 2f), Rng.Range(-s.Z / 2f, s.Z / 2f));
        return box.Transform.TransformPoint(local);
    }

    /// <summary>False when a path under <see cref="splineContainer"/> has its second-to-last point closer than √50 m to <paramref name="pos"/>.</summary>
    public bool CheckLastPoint(Vector3 pos)
    {
        if (splineContainer is null) return true;
        foreach (var path in splineContainer.GameObject.GetComponentsInChildren<SplinePath>(true))
        {
            if (path.PointCount < 2) continue;
            if (Vector3.DistanceSquared(path.GetPoint(path.PointCount - 2).Position, pos) < EndSpacingSquared) return false;
        }
        return true;
    }

    /// <summary>A new path object under <see cref="splineContainer"/>: a B-spline of <see cref="SampleRate"/> through the world points.</summary>
    public SplinePath AddPointsToSpline(IReadOnlyList<Vector3> points)
    {
        var go = new GameObject(GeneratedName);
        go.Transform.SetParent(splineContainer ?? Transform, false);
        var path = go.AddComponent<SplinePath>();
        path.Type = SplineType.BSpline;
        path.SampleRate = SampleRate;
        path.SetPoints(points.Select(p => new SplinePoint(p, Vector3.UnitY, 1f, Color.White)));
        return path;
    }

    private SplinePath? SideSpline(BoxCollider? from, BoxCollider? toward, float side)
    {
        if (!ZonesReady()) return null;
        var r = Transform.Right;
        var c = GetRandomPointInsideCollider(from!);
        var p1 = c;
        var p3 = GetRandomPointInsideCollider(toward!) + side * Rng.Range(20f, 45f) * r;
        var p2 = Vector3.DistanceSquared(p1, p3) < 1e-10f ? p1 : (p1 + p3) * 0.5f;
        p2.Y += Rng.Range(-10f, 10f);
        var p4 = EndPoint();
        return AddPointsToSpline(new[] { c + side * 10f * r, p1, p2, p3, p4, p4 - Rng.Range(2f, 5f) * Transform.Forward });
    }

    // Up to ten draws in the follow zone (3 m short of it) for an end point clear of the other paths'; the tenth when none is.
    private Vector3 EndPoint()
    {
        var f = Transform.Forward;
        var e = Vector3.Zero;
        for (var i = 0; i < 10; i++)
        {
            e = GetRandomPointInsideCollider(followZone!) - 3f * f;
            if (CheckLastPoint(e)) break;
        }
        return e;
    }

    private bool ZonesReady()
    {
        if (spawnZone is not null && spawnZoneLeft is not null && spawnZoneRight is not null && followZone is not null) return true;
        if (!_reportedZones)
        {
            _reportedZones = true;
            Log.Warning($"AirContainer {Name}: a spawn or follow zone is missing; no flight path is made");
        }
        return false;
    }
}
