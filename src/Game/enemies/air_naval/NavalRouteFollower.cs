using System.Numerics;
using Engine.Core;
using Game.Core;
using Game.Enemies.Ground;

namespace Game.Enemies.AirNaval;

/// <summary>
/// The route follower every ship shares (landing boat, machine-gun boat, cruiser, submarine). It owns the route being
/// sailed, the invisible steering target placed ahead on it, the measured speed and the waypoint ahead with its kind, and it
/// turns and moves a ship toward the target. Which route is sailed, when the route changes and how fast the ship goes are
/// the ship's own business: the ship calls, per frame, <see cref="UpdateTargetPos"/>; on a route change
/// <see cref="Reset"/> (optionally <see cref="PlaceOnShip"/>), <see cref="UpdateNextPointInfo"/> and again
/// <see cref="UpdateTargetPos"/>; per physics step <see cref="Steer"/> with its own speed.
/// Distances are metres along the route, speeds metres per second.
/// </summary>
/// <example>
/// <code>
/// route.Init(Name, Transform.Position);      // at start: makes "&lt;name&gt; Waypoint Target"
/// route.circuit = circuitAtack; route.Reset(); route.UpdateNextPointInfo();
/// route.UpdateTargetPos(Transform.Position, Time.deltaTime);                   // Update
/// route.Steer(Transform, boatSpeed, boatRotationSpeed, Time.fixedDeltaTime);    // FixedUpdate
/// if (route.nextPointType == NavalRouteFollower.PointKind.Stop) ...
/// </code>
/// </example>
public sealed class NavalRouteFollower
{
    /// <summary>The kind of the waypoint ahead, read from its name (same values as each ship's <c>NextPointType</c>).</summary>
    public enum PointKind { Unknown = 0, Move = 1, Wait = 2, Stop = 3 }

    /// <summary>What a route reset does to the target (same values as each ship's <c>ProgressStyle</c>).</summary>
    public enum Style { SmoothAlongRoute = 0, PointToPoint = 1 }

    /// <summary>Look-ahead of the steering target: offset (metres) plus factor (seconds) times the measured speed.</summary>
    public float lookAheadForTargetOffset = 2f, lookAheadForTargetFactor = 0.1f;
    /// <summary>Look-ahead of the target's facing: offset (metres) plus factor (seconds) times the measured speed.</summary>
    public float lookAheadForSpeedOffset = 20f, lookAheadForSpeedFactor = 12f;
    /// <summary>How far a progress point left behind moves the progress on, times its distance (boats 0.5, the cruiser 0.1).</summary>
    public float behindAdvance = 0.5f;
    /// <summary>With <see cref="Style.PointToPoint"/> a reset also puts the target on waypoint 0.</summary>
    public Style progressStyle;
    /// <summary>The point index of the progress; only a reset writes it (0).</summary>
    public int progressNum;
    /// <summary>Index of the waypoint ahead, 0 to the waypoint count (which stands for waypoint 0).</summary>
    public int nextPointId;
    /// <summary>The waypoint ahead, or null before the first look-up.</summary>
    public Transform? nextPoint;
    /// <summary>Kind of the waypoint ahead.</summary>
    public PointKind nextPointType;

    private readonly CircuitTracker _tracker = new();

    /// <summary>The route being sailed; null leaves the follower idle.</summary>
    public WaypointCircuit? circuit { get => _tracker.circuit; set => _tracker.circuit = value; }
    /// <summary>The steering target, named after the ship followed by " Waypoint Target".</summary>
    public GameObject? target { get => _tracker.target; set => _tracker.target = value; }
    /// <summary>Distance sailed along the route, metres.</summary>
    public float progressDistance { get => _tracker.progressDistance; set => _tracker.progressDistance = value; }
    /// <summary>The ship's position at the previous update, world metres.</summary>
    public Vector3 lastPosition { get => _tracker.lastPosition; set => _tracker.lastPosition = value; }
    /// <summary>Measured (smoothed) speed, metres per second.</summary>
    public float speed { get => _tracker.speed; set => _tracker.speed = value; }
    /// <summary>The route point at <see cref="progressDistance"/>.</summary>
    public WaypointCircuit.RoutePoint progressPoint => _tracker.progressPoint;

    /// <summary>The distance the target is placed at: progress plus the target look-ahead for the measured speed, metres.</summary>
    public float TargetLookAhead => _tracker.LookAhead(lookAheadForTargetOffset, lookAheadForTargetFactor);

    /// <summary>At the ship's start: makes the steering target when none is set (keeps the route and progress).</summary>
    public void Init(string shipName, Vector3 position)
    {
        var route = circuit;
        var progress = progressDistance;
        _tracker.Init(route, shipName, position);
        progressDistance = progress;
    }

    /// <summary>
    /// Per frame: measures the speed, places the target ahead on the route and its facing further ahead, and moves the
    /// progress on when the progress point lies behind the ship. Nothing without a route.
    /// </summary>
    public void UpdateTargetPos(Vector3 position, float dt)
        => _tracker.Track(position, dt, lookAheadForTargetOffset, lookAheadForTargetFactor, lookAheadForSpeedOffset, lookAheadForSpeedFactor, behindAdvance);

    /// <summary>Progress back to the start of the route; with <see cref="Style.PointToPoint"/> the target takes waypoint 0's pose.</summary>
    public void Reset()
    {
        progressDistance = 0f;
        progressNum = 0;
        if (progressStyle != Style.PointToPoint || circuit is not { Exists: true } c || c.Waypoints.Length == 0) return;
        if (c.Waypoints[0] is not { Exists: true } first || target is not { Exists: true } t) return;
        t.Transform.SetPositionAndRotation(first.Position, first.Rotation);
    }

    /// <summary>Puts the target and the last measured position on the ship, so the new route starts from where the ship is.</summary>
    public void PlaceOnShip(Vector3 position)
    {
        if (target is { Exists: true } t) t.Transform.Position = position;
        lastPosition = position;
    }

    /// <summary>
    /// Looks up the waypoint ahead of the target look-ahead. With <paramref name="indexOnly"/> (a cruiser or submarine that
    /// waits) only <see cref="nextPointId"/> is stored. Nothing without a route or waypoints.
    /// </summary>
    public void UpdateNextPointInfo(bool indexOnly = false)
    {
        if (circuit is not { Exists: true } c || c.Waypoints.Length == 0) return;
        var i = c.GetNextPoint(TargetLookAhead);
        nextPointId = i;
        if (indexOnly) return;
        var points = c.Waypoints;
        nextPoint = i >= points.Length ? points[0] : points[i];
        nextPointType = Classify(nextPoint is { Exists: true } p ? p.Name : "");
    }

    /// <summary>A waypoint's kind by its name: containing "W" a wait point, else containing "S" a stop point, else a move point.</summary>
    public static PointKind Classify(string name)
        => name.Contains('W') ? PointKind.Wait : name.Contains('S') ? PointKind.Stop : PointKind.Move;

    /// <summary>Squared distance on the ground plane (x and z) from <paramref name="position"/> to the waypoint ahead; infinity without one.</summary>
    public float FlatDistanceSquaredToNext(Vector3 position)
    {
        if (nextPoint is not { Exists: true } p) return float.PositiveInfinity;
        var d = p.Position - position;
        return d.X * d.X + d.Z * d.Z;
    }

    /// <summary>Distance in space from <paramref name="position"/> to the waypoint ahead; infinity without one.</summary>
    public float DistanceToNext(Vector3 position)
        => nextPoint is { Exists: true } p ? Vector3.Distance(position, p.Position) : float.PositiveInfinity;

    /// <summary>
    /// The next pose of a ship at <paramref name="position"/> turning toward the target: its rotation turns by spherical
    /// interpolation (factor <paramref name="rotationSpeed"/> × <paramref name="dt"/>) toward the look rotation of the direction
    /// from (position + (0, <paramref name="waterLineOffset"/>, 0)) to the target, then it moves along its new bow by
    /// <paramref name="speed"/> × <paramref name="dt"/>. Without a target the ship keeps its heading.
    /// </summary>
    public (Vector3 Position, Quaternion Rotation) NextPose(Vector3 position, Quaternion rotation, float speed, float rotationSpeed, float dt,
        float waterLineOffset = 0f)
    {
        if (target is { Exists: true } t)
        {
            var dir = MathUtil.Normalize(t.Transform.Position - (position + new Vector3(0f, waterLineOffset, 0f)));
            if (dir != Vector3.Zero) rotation = MathUtil.Slerp(rotation, MathUtil.LookRotation(dir), rotationSpeed * dt);
        }
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        return (position + forward * speed * dt, rotation);
    }

    /// <summary><see cref="NextPose"/> applied to <paramref name="ship"/> directly (boats and the submarine move by their transform).</summary>
    public void Steer(Transform ship, float speed, float rotationSpeed, float dt, float waterLineOffset = 0f)
    {
        var (p, r) = NextPose(ship.Position, ship.Rotation, speed, rotationSpeed, dt, waterLineOffset);
        ship.SetPositionAndRotation(p, r);
    }
}
