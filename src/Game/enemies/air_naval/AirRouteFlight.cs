using System.Numerics;
using Engine.Core;
using Game.Core;
using Game.Enemies.Ground;

namespace Game.Enemies.AirNaval;

/// <summary>
/// The flight of an enemy flyer along its idle and attack waypoint routes, shared by <see cref="Aircraft"/> and the jet-pack
/// trooper. It owns the flight state and the route progress; the owner keeps its tuning fields (so the level designer can set
/// them by name) and hands them in through <see cref="Settings"/> on every call.
/// <para>
/// Per frame the owner calls <see cref="TrackTarget"/> (the route target runs ahead of the flyer on the current route). Per
/// physics step it calls, in this order: <see cref="Climb"/> while the state is <see cref="States.ActionVertical"/>, then
/// <see cref="Step"/> (route flight with braking at "W" and "S" points, the wait at a "W" point, banking and hover), then its
/// own turn toward the hero (<see cref="TurnTowardHero"/>). The alarm goes through <see cref="EnterAttack"/>.
/// </para>
/// <para>
/// The owners differ in: the hover (<see cref="HoverStyles"/>), whether the alarm resets the route progress, whether the end of
/// a climb clears the alarm delay, and what leaving a "W" point after the alarm resets (reported by <see cref="Step"/>).
/// </para>
/// Distances are metres, speeds metres per second, times seconds of the engine clock.
/// </summary>
public sealed class AirRouteFlight
{
    /// <summary>Flight states, in the order the flyers' own state enumerations use.</summary>
    public enum States { Idle = 0, IdleMoving = 1, Action = 2, ActionVertical = 3, ActionMoving = 4, Wait = 5, Stop = 6, Dead = 7 }

    /// <summary>The kind of the waypoint ahead: "W" in its name waits, "S" stops for good, anything else is flown through.</summary>
    public enum PointTypes { Unknown = 0, Move = 1, Wait = 2, Stop = 3 }

    /// <summary>How the visible body drifts.</summary>
    public enum HoverStyles
    {
        /// <summary>Helicopters: the body drifts in its parent's space while waiting or stopped, and eases home otherwise.</summary>
        Local,
        /// <summary>Drones: as <see cref="Local"/>, plus one more drift step in every state.</summary>
        LocalTwice,
        /// <summary>Jet-packs: the body wanders around a point near the flyer in world space, in every state, at half speed.</summary>
        World,
    }

    /// <summary>How the alarm's <see cref="Reset"/> places the route target.</summary>
    public enum ProgressStyles { SmoothAlongRoute = 0, PointToPoint = 1 }

    /// <summary>The owner's tuning values for one call.</summary>
    public readonly record struct Settings(
        float WaitTime,
        float WaitOnPointTime,
        float RotationSpeed,
        float Acceleration,
        float LookAheadForTargetOffset,
        float LookAheadForTargetFactor,
        float LookAheadForSpeedOffset,
        float LookAheadForSpeedFactor,
        HoverStyles Hover);

    /// <summary>The route target and progress on the current route.</summary>
    public readonly CircuitTracker tracker = new();
    /// <summary>Current state.</summary>
    public States state;
    /// <summary>The attack has begun (set by <see cref="EnterAttack"/> unless it starts a climb).</summary>
    public bool isAlarm;
    /// <summary>Current speed.</summary>
    public float speed;
    /// <summary>Top speed of the current phase.</summary>
    public float maxSpeed = 1.7f;
    /// <summary>The waypoint ahead.</summary>
    public Transform? nextPoint;
    /// <summary>Index of the waypoint ahead; the waypoint count stands for waypoint 0.</summary>
    public int nextPointId;
    /// <summary>Kind of the waypoint ahead.</summary>
    public PointTypes nextPointType;
    /// <summary>Route distance of the waypoint ahead on the lap it was looked up for.</summary>
    public float nextPointDistance;
    /// <summary>Halted at a point.</summary>
    public bool isStoped;
    /// <summary>Clock time of the halt.</summary>
    public float lastStopTime;
    /// <summary>Lowest braking value seen toward the current point.</summary>
    public float slowDownDistance = 10f;
    /// <summary>Running minimum of the braking value; 99 means none yet.</summary>
    public float lastDistance = 99f;
    /// <summary>Direction of travel, unit length.</summary>
    public Vector3 moveDirection;
    /// <summary>Where the hover drift heads, around the body's rest place.</summary>
    public Vector3 randomPoint;
    /// <summary>The hover drift's current direction (its length fades near the drift point).</summary>
    public Vector3 randomDirection;
    /// <summary>Counter kept for the owners; reset with the progress.</summary>
    public int progressNum;

    private Transform? _body;
    private bool _noRouteReported;

    /// <summary>The route being flown.</summary>
    public WaypointCircuit? circuit { get => tracker.circuit; set => tracker.circuit = value; }

    /// <summary>Distance covered along the route.</summary>
    public float progressDistance { get => tracker.progressDistance; set => tracker.progressDistance = value; }

    /// <summary>The route target object.</summary>
    public GameObject? target => tracker.target;

    /// <summary>The visible body that banks and hovers (the flyer's child 0), or null.</summary>
    public Transform? container { get; private set; }

    /// <summary>The part of the body that turns toward the hero (child 0 of <see cref="container"/>), or null.</summary>
    public Transform? containerSub { get; private set; }

    /// <summary>True while the flyer moves along a route or toward its target.</summary>
    public bool IsMovingState => state is States.IdleMoving or States.ActionVertical or States.ActionMoving or States.Wait;

    /// <summary>
    /// Start-up: speed 0, the idle top speed, the route target object (named after <paramref name="ownerName"/>), state
    /// <see cref="States.Idle"/>, the direction of travel along the flyer's forward, and the two nested body parts.
    /// </summary>
    public void Init(Transform body, string ownerName, float idleSpeed, GameObject? presetTarget = null)
    {
        _body = body;
        speed = 0f;
        maxSpeed = idleSpeed;
        if (presetTarget is { Exists: true }) tracker.target = presetTarget;
        tracker.Init(tracker.circuit, ownerName, body.Position);
        state = States.Idle;
        moveDirection = body.Forward;
        container = body.ChildCount > 0 ? body.GetChild(0) : null;
        containerSub = container is { ChildCount: > 0 } ? container.GetChild(0) : null;
    }

    /// <summary>
    /// Back to the route start: progress 0; with <see cref="ProgressStyles.PointToPoint"/> the target goes to the first
    /// waypoint of the current route (skipped with one log line when there is no route).
    /// </summary>
    public void Reset(ProgressStyles style, string who)
    {
        progressDistance = 0f;
        progressNum = 0;
        if (style != ProgressStyles.PointToPoint) return;
        var first = circuit is { Exists: true } c && c.Waypoints.Length > 0 ? c.Waypoints[0] : null;
        if (first is null || !first.Exists)
        {
            if (!_noRouteReported) Log.Warning($"{who}: point-to-point flight without a route; the target stays where it is");
            _noRouteReported = true;
            return;
        }
        if (target is { Exists: true } t) t.Transform.SetPositionAndRotation(first.Position, first.Rotation);
    }

    /// <summary>Per frame: while moving, the route target runs ahead on the route and the progress follows the flyer.</summary>
    public void TrackTarget(float dt, in Settings s)
    {
        if (_body is null || !IsMovingState) return;
        tracker.Track(_body.Position, dt, s.LookAheadForTargetOffset, s.LookAheadForTargetFactor, s.LookAheadForSpeedOffset, s.LookAheadForSpeedFactor);
    }

    /// <summary>
    /// One climb step of <see cref="States.ActionVertical"/>: the flyer slides toward the target's height and speeds up. True
    /// when it was within 0.1 m of that height at the start of the step (speed then 0; the owner raises its alarm).
    /// </summary>
    public bool Climb(float dt, in Settings s)
    {
        if (_body is null || target is not { Exists: true } t) return false;
        var p = _body.Position;
        var dy = p.Y - t.Transform.Position.Y;
        _body.Position = MathUtil.Slerp(p, new Vector3(p.X, t.Transform.Position.Y, p.Z), dt * speed * 0.3f);
        Accelerate(dt, s);
        if (dy * dy > 0.01f) return false;
        speed = 0f;
        return true;
    }

    /// <summary>
    /// One physics step of a living flyer after the climb: the route flight of the state (an idle flyer with
    /// <paramref name="idleOnRoute"/> takes <paramref name="idleRoute"/>), the wait at a "W" point, banking (not while climbing)
    /// and hover. True when the flyer left a "W" point after the alarm in this step.
    /// </summary>
    public bool Step(float dt, in Settings s, bool idleOnRoute, WaypointCircuit? idleRoute)
    {
        if (_body is null || state == States.Dead) return false;
        var leftAfterAlarm = false;
        switch (state)
        {
            case States.Idle when idleOnRoute:
                circuit = idleRoute;
                UpdateNextPointInfo();
                state = States.IdleMoving;
                Fly(dt, s);
                break;
            case States.Action:
                state = States.ActionMoving;
                Fly(dt, s);
                break;
            case States.IdleMoving or States.ActionMoving or States.Wait:
                Fly(dt, s);
                break;
            case States.Stop:
                leftAfterAlarm = AtStop(s);
                break;
        }
        if (state != States.ActionVertical) Bank(dt);
        Hover(dt, s.Hover);
        return leftAfterAlarm;
    }

    /// <summary>
    /// The alarm's effect on the flight: with <paramref name="vertical"/> a climb starts (no alarm yet), otherwise the alarm is
    /// raised and the flyer attacks, a stopped one after its wait. Either way the attack top speed and route take over; the
    /// progress restarts when <paramref name="resetProgress"/> and the routes differ.
    /// </summary>
    public void EnterAttack(float attackSpeed, WaypointCircuit? attackRoute, WaypointCircuit? idleRoute, bool vertical, bool resetProgress,
        ProgressStyles style, string who)
    {
        if (vertical) state = States.ActionVertical;
        else
        {
            isAlarm = true;
            if (state != States.Stop) state = States.Action;
        }
        isStoped = false;
        maxSpeed = attackSpeed;
        circuit = attackRoute;
        if (resetProgress && idleRoute != attackRoute) Reset(style, who);
        if (state != States.Stop) UpdateNextPointInfo();
    }

    /// <summary>
    /// Looks up the waypoint ahead of the look-ahead distance; while braking (state <see cref="States.Wait"/>) the point stays.
    /// </summary>
    public void UpdateNextPointInfo()
    {
        if (circuit is not { Exists: true } c || c.Waypoints.Length == 0) return;
        var ahead = tracker.LookAhead(2f, 0.1f);
        var id = c.GetNextPoint(ahead);
        if (state == States.Wait) return;
        nextPointId = id;
        var points = c.Waypoints;
        var point = id >= points.Length ? points[0] : points[id];
        var length = c.Length;
        var lap = length > 0f ? MathF.Floor(ahead / length) : 0f;
        nextPointDistance = lap * length + (id < c.Distances.Length ? c.Distances[id] : length);
        nextPoint = point;
        var name = point is { Exists: true } ? point.Name : "";
        nextPointType = name.Contains('W') ? PointTypes.Wait : name.Contains('S') ? PointTypes.Stop : PointTypes.Move;
    }

    /// <summary>
    /// Turns <see cref="containerSub"/> toward <paramref name="heroPosition"/> by the fraction <paramref name="factor"/> × dt,
    /// keeping only its local yaw.
    /// </summary>
    public void TurnTowardHero(Vector3 heroPosition, float factor, float dt)
    {
        if (containerSub is not { Exists: true } sub) return;
        var to = MathUtil.Normalize(heroPosition - sub.Position);
        if (to == Vector3.Zero) return;
        sub.Rotation = MathUtil.Slerp(sub.Rotation, MathUtil.LookRotation(to), factor * dt);
        sub.LocalEulerAngles = new Vector3(0f, sub.LocalEulerAngles.Y, 0f);
    }

    /// <summary>Angle modulo 360 (sign of the dividend kept), minus 360 when above 180, degrees.</summary>
    public static float WrapAngle(float angle)
    {
        angle %= 360f;
        return angle > 180f ? angle - 360f : angle;
    }

    private void Accelerate(float dt, in Settings s) => speed = MathF.Min(speed + s.Acceleration * dt, maxSpeed);

    // Route flight: the point ahead, braking toward a "W" or "S" point, steering.
    private void Fly(float dt, in Settings s)
    {
        if (circuit is not { Exists: true }) return;
        if (nextPointType is not (PointTypes.Wait or PointTypes.Stop)) UpdateNextPointInfo();
        if (nextPointType is not (PointTypes.Wait or PointTypes.Stop)) Accelerate(dt, s);
        else if (!isStoped) Brake(dt, s);
        if (isStoped) return;
        Steer(dt, s);
    }

    private void Brake(float dt, in Settings s)
    {
        state = States.Wait;
        var d = (nextPoint is { Exists: true } p ? Vector3.DistanceSquared(_body!.Position, p.Position) : 0f) + 0.6f * maxSpeed;
        var m = lastDistance == 99f || d <= lastDistance ? d : lastDistance;
        if (m < maxSpeed)
        {
            if (m < slowDownDistance)
            {
                slowDownDistance = m;
                speed = m;
            }
            else speed -= 3f * dt;
            if (speed < 0.1f) Halt();
        }
        // A flyer that swung wide of the point would otherwise fly on braking toward it for ever: once the route progress is
        // past the point and the flyer moves away from it, it slows down and halts as it does past a point it met.
        else if (d > m && progressDistance > nextPointDistance)
        {
            speed -= 3f * dt;
            if (speed < 0.1f) Halt();
        }
        else Accelerate(dt, s);
        if (m < lastDistance) lastDistance = m;
    }

    private void Halt()
    {
        speed = 0f;
        lastStopTime = Time.time;
        isStoped = true;
        state = States.Stop;
    }

    // At a "W" point the flyer leaves after its wait (waitTime before the alarm, waitOnPointTime after); at "S" it stays.
    private bool AtStop(in Settings s)
    {
        if (nextPointType != PointTypes.Wait) return false;
        var wait = isAlarm ? s.WaitOnPointTime : s.WaitTime;
        if (Time.time <= lastStopTime + wait) return false;
        state = isAlarm ? States.ActionMoving : States.IdleMoving;
        nextPointType = PointTypes.Unknown;
        UpdateNextPointInfo();
        isStoped = false;
        slowDownDistance = 999f;
        lastDistance = 99f;
        return isAlarm;
    }

    private Vector3 ToTarget()
    {
        if (_body is null || target is not { Exists: true } t) return Vector3.Zero;
        return MathUtil.Normalize(t.Transform.Position - _body.Position);
    }

    private void Steer(float dt, in Settings s)
    {
        var body = _body!;
        var dir = ToTarget();
        var k = s.RotationSpeed * dt;
        if (dir != Vector3.Zero) body.Rotation = MathUtil.Slerp(body.Rotation, MathUtil.LookRotation(dir), k);
        moveDirection = MathUtil.Slerp(moveDirection, dir, k);
        body.Position += moveDirection * speed * dt;
        var e = body.EulerAngles;
        body.EulerAngles = new Vector3(0f, e.Y, e.Z);
    }

    // The body rolls into turns once it flies faster than 1 m/s and dips its nose with speed.
    private void Bank(float dt)
    {
        if (container is not { Exists: true } c) return;
        var dir = ToTarget();
        var fwd = _body!.Forward;
        var a = 0f;
        var hd = new Vector3(dir.X, 0f, dir.Z);
        var hf = new Vector3(fwd.X, 0f, fwd.Z);
        if (hd.Length() * hf.Length() >= 1e-15f)
        {
            a = MathUtil.Angle(hd, hf);
            if (Vector3.Cross(dir, fwd).Y < 0f) a = -a;
        }
        var bank = speed < 1f ? 0f : a;
        var roll = WrapAngle(c.LocalEulerAngles.Z);
        roll += (bank - roll) * MathUtil.Clamp01(dt);
        c.LocalEulerAngles = new Vector3(2f * speed, 0f, roll);
    }

    private void Hover(float dt, HoverStyles style)
    {
        if (container is not { Exists: true } c) return;
        if (style == HoverStyles.World)
        {
            var home = _body!.Position + randomPoint;
            randomDirection = MathUtil.Slerp(randomDirection, home - c.Position, 2f * dt);
            if (randomDirection.Length() < 0.1f) randomPoint = Rng.InsideUnitSphere;
            else c.Position += MathUtil.Normalize(randomDirection) * dt * 0.5f;
            return;
        }
        if (state is States.Wait or States.Stop) Drift(c, dt);
        else
        {
            // Back at its place the container writes nothing: an unchanged pose would still mark the aircraft below as moved.
            var back = MathUtil.Slerp(c.LocalPosition, Vector3.Zero, dt);
            if (back != c.LocalPosition) c.LocalPosition = back;
        }
        if (style == HoverStyles.LocalTwice) Drift(c, dt);
    }

    private void Drift(Transform c, float dt)
    {
        randomDirection = MathUtil.Slerp(randomDirection, randomPoint - c.LocalPosition, dt);
        if (randomDirection.Length() < 0.1f) randomPoint = Rng.InsideUnitSphere;
        else c.LocalPosition += MathUtil.Normalize(randomDirection) * dt;
    }
}
