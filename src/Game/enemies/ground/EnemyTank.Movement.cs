/*
 * Drives the tank along its point lists, swings the idle tower and matches the engine volume to
 * the speed. FixedUpdate starts MoveToPoint only in Idle or Action; the coroutine switches to the
 * matching moving state, steps once per frame, and on arrival normally advances navPointId and
 * restores the resting state, which lets FixedUpdate start the next leg. tankState is therefore
 * both the guard against a second drive and the signal that stops a running one. Update separately
 * advances the circuit tracker, whose target object MoveToPoint steers at when followNavPoint is
 * set.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Game.Core;

namespace Game.Enemies.Ground;

public sealed partial class EnemyTank
{
    /// <summary>Circuit tracker: look-ahead of the target object, metres.</summary>
    public float lookAheadForTargetOffset = 2f;
    /// <summary>Circuit tracker: look-ahead of the target object per unit of speed, seconds.</summary>
    public float lookAheadForTargetFactor = 0.1f;
    /// <summary>Circuit tracker: look-ahead of the target's direction, metres.</summary>
    public float lookAheadForSpeedOffset = 20f;
    /// <summary>Circuit tracker: look-ahead of the target's direction per unit of speed, seconds.</summary>
    public float lookAheadForSpeedFactor = 12f;

    /// <summary>The circuit tracker used with <see cref="followNavPoint"/>.</summary>
    [NonSerialized] public readonly CircuitTracker tracker = new();

    /// <summary>The circuit followed with <see cref="followNavPoint"/>.</summary>
    public WaypointCircuit? circuit { get => tracker.circuit; set => tracker.circuit = value; }
    /// <summary>The tracker's target object, named after the tank followed by " Waypoint Target".</summary>
    public GameObject? target { get => tracker.target; set => tracker.target = value; }
    /// <summary>Distance along the circuit reached so far, metres.</summary>
    public float progressDistance { get => tracker.progressDistance; set => tracker.progressDistance = value; }
    /// <summary>Measured speed, metres per second.</summary>
    public float speed => tracker.speed;

    private void InitCircuit()
    {
        // Without a container the tracker gets a null circuit. For a tank that attacks along
        // waypoints, FirstShoot later replaces this circuit with the attack container's one.
        var c = waypointsContainer is not null && waypointsContainer.Exists ? waypointsContainer.GetComponent<WaypointCircuit>() : null;
        tracker.Init(c, Name, Transform.Position);
    }

    protected override void Update()
    {
        // _created is set at the end of Start, so nothing here runs before the tracker and the
        // engine sound have been set up.
        if (Frozen || !_created) return;
        if (followNavPoint) tracker.Track(Transform.Position, Time.deltaTime, lookAheadForTargetOffset, lookAheadForTargetFactor,
            lookAheadForSpeedOffset, lookAheadForSpeedFactor);
        UpdateEngineVolume();
    }

    /// <summary>
    /// Moves the volume toward the number in tankSpeed by 1 per second, then clamps it. With speed
    /// 1.7, volume 0.5 and a full volume of 0.8, it rises for 0.3 s and is then held at 0.8.
    /// </summary>
    private void UpdateEngineVolume()
    {
        if (engineSound is null || !engineSound.Exists) return;
        var dt = Time.deltaTime;
        var v = engineSound.Volume;
        // A resting tank keeps its last tankSpeed, so the state, not the speed, has to bring the
        // volume down.
        var standing = tankState is TankStates.Idle or TankStates.Action;
        if (v > tankSpeed || standing) v -= dt;
        else if (v < tankSpeed && tankSpeed > 0.1f) v += dt;
        // The floor of 0.1 keeps the engine idling audibly; it also wins when engineMaxVolume is
        // below 0.1.
        v = MathF.Min(MathF.Max(v, 0.1f), MathF.Max(engineMaxVolume, 0.1f));
        engineSound.Volume = v;
    }

    /// <summary>Looks around with the tower while idle: a new angle in −30°..30° every 3 to 5 s.</summary>
    public IEnumerator IdleLookCoroutine()
    {
        var angle = Rng.Range(-30f, 30f);
        var change = Time.time + Rng.Range(3f, 5f);
        while (true)
        {
            yield return Wait.EndOfFrame;
            // The alarm sets Action, which ends this coroutine and leaves the tower to Aim.
            if (tankState is not (TankStates.Idle or TankStates.IdleMoving)) yield break;
            if (tower is not null && tower.Exists)
                tower.Transform.LocalRotation = MathUtil.Slerp(tower.Transform.LocalRotation, MathUtil.Euler(0f, angle, 0f), Time.deltaTime);
            if (Time.time > change)
            {
                angle = Rng.Range(-30f, 30f);
                change = Time.time + Rng.Range(3f, 5f);
            }
        }
    }

    /// <summary>
    /// Drives to one point of the state's list: one step at once and then one at the end of every frame, until the tank
    /// arrives (within 1 m horizontally) or leaves the moving states.
    /// </summary>
    public IEnumerator MoveToPoint(Vector3 pointToMove)
    {
        // The state changes before the first yield, so the next FixedUpdate no longer sees Idle or
        // Action and does not start a second drive.
        if (tankState == TankStates.Action) tankState = TankStates.ActionMoving;
        else if (tankState == TankStates.Idle) tankState = TankStates.IdleMoving;
        while (true)
        {
            if (tankState is not (TankStates.IdleMoving or TankStates.ActionMoving)) yield break;
            // Taken in world space before the hull turns and written back after the step, so the
            // tower keeps pointing the same way while the hull turns beneath it. The local angles
            // are then reduced to yaw, which keeps the tower level on the hull.
            var towerRotation = tower?.Transform.Rotation ?? Quaternion.Identity;
            var dt = Time.deltaTime;
            var position = Transform.Position;
            var toPoint = Flat(pointToMove - position);
            var d2 = toPoint.LengthSquared();
            if (d2 > 1f)
            {
                var steerAtTarget = followNavPoint && target is not null && target.Exists;
                // Only the steering follows the tracker's target; arrival is still measured to
                // pointToMove.
                var heading = steerAtTarget ? MathUtil.Normalize(Flat(target!.Transform.Position - position)) : MathUtil.Normalize(toPoint);
                if (steerAtTarget)
                {
                    if (heading != Vector3.Zero)
                        Transform.Rotation = MathUtil.Slerp(Transform.Rotation, MathUtil.LookRotation(heading), tankRotationSpeed * dt);
                }
                else
                {
                    // Turns at a constant rate in radians, unlike the slerp above, which eases out
                    // as it closes in. At 0.25 a 90° turn takes about 6.3 s.
                    var forward = MathUtil.RotateTowards(Transform.Forward, heading, tankRotationSpeed * dt, 0f);
                    if (forward != Vector3.Zero) Transform.Rotation = MathUtil.LookRotation(forward);
                }

                // d2 is a squared distance, so the default 10 begins the slow-down about 3.16 m
                // from the point. A zone of 0 never enters SlowDown, which divides by that value.
                if (d2 < slowDownDistance) SlowDown(d2, dt);
                else Accelerate(dt);

                // Beyond maxTurnAngle the hull turns on the spot. Only the position step is
                // skipped here; tankSpeed has already been updated.
                if (GameManager.gameState != GameManager.GameState.SlowMo && MathUtil.Angle(Transform.Forward, heading) < maxTurnAngle)
                {
                    var next = Transform.Position + Transform.Forward * (tankSpeed * dt);
                    if (noPhisicsFirstPoint || rb is null) Transform.Position = next;
                    else rb.MovePosition(next);
                }
            }
            else if (tankState == TankStates.ActionMoving && atackLogic == TankAtackLogic.AtackWayPoints)
            {
                var reached = PointName(atackWaypointsContainer);
                // The letters are matched case-sensitively anywhere in the point's name, so "Stop"
                // and "P2S" both count as "S". Renaming a point can change the route's behaviour.
                if (reached.Contains('S'))
                {
                    // FixedUpdate starts attack drives only for AtackWayPoints, so switching to
                    // ShootAtPoint parks the tank here.
                    tankState = TankStates.Action;
                    atackLogic = TankAtackLogic.ShootAtPoint;
                    yield break;
                }
                // FixedUpdate waits waitOnPointTime from this moment before it starts the next
                // leg.
                if (reached.Contains('W')) lastStopWalkTime = Time.time;
                AdvancePoint(atackWaypointsContainer);
                tankState = TankStates.Action;
                yield break;
            }
            else if (tankState == TankStates.IdleMoving && idleLogic == TankIdleLogic.IdleWayPoints)
            {
                var reached = PointName(waypointsContainer);
                // Leaving the state at IdleMoving is what holds the tank here: FixedUpdate starts
                // an idle drive only from Idle, while the tower's look-around accepts both states.
                if (reached.Contains('S')) yield break;
                if (reached.Contains('W')) lastStopWalkTime = Time.time;
                AdvancePoint(waypointsContainer);
                tankState = TankStates.Idle;
                yield break;
            }

            if (tower is not null && tower.Exists)
            {
                var t = tower.Transform;
                t.Rotation = towerRotation;
                t.LocalEulerAngles = new Vector3(0f, t.LocalEulerAngles.Y, 0f);
            }
            yield return Wait.EndOfFrame;
        }
    }

    private void Accelerate(float dt) => tankSpeed = MathF.Min(tankSpeed + tankAcceleration * dt, tankMaxSpeed);

    /// <summary>
    /// Chooses the speed inside the slow-down zone. Off the circuit, a halt point or a sharp turn
    /// ahead caps the speed in proportion to d2: with the defaults, d2 = 4 gives 0.5 + 4 * 1.2 / 10
    /// = 0.98 m/s. The cap only lowers the speed; without a reason to brake the tank accelerates.
    /// </summary>
    private void SlowDown(float d2, float dt)
    {
        var idle = tankState == TankStates.IdleMoving;
        var attackList = tankState == TankStates.ActionMoving && atackLogic == TankAtackLogic.ShootAtPoint;
        var list = idle ? navPointsIdle : attackList ? navPointsAtack : null;
        var nextDirection = Vector3.Zero;
        if (list is { Count: > 0 })
        {
            // The last point looks ahead to the first: in a list of 4, index 3 gives 0.
            var next = navPointId + 1;
            if (next >= list.Count) next = 0;
            if (list[next] is { Exists: true } point) nextDirection = MathUtil.Normalize(Flat(point.Transform.Position - Transform.Position));
        }
        var name = PointName(idle ? waypointsContainer : atackWaypointsContainer);
        var halt = name.Contains('W') || (!attackList && name.Contains('S'));
        if (followNavPoint)
        {
            if (halt) tankSpeed -= tankAcceleration * dt;
            else Accelerate(dt);
        }
        else if (MathUtil.Angle(Transform.Forward, nextDirection) > maxTurnAngle || halt)
            tankSpeed = MathF.Min(tankSpeed, tankMinSpeed + d2 * (tankMaxSpeed - tankMinSpeed) / slowDownDistance);
        else Accelerate(dt);
        // Braking on the circuit has no lower bound of its own; this jump back to 0.5 keeps the
        // tank rolling until it is within 1 m of the point.
        if (tankSpeed < 0.2f) tankSpeed = tankMinSpeed;
    }

    private string PointName(GameObject? container)
    {
        // An empty name contains none of the route letters, so a missing container or an index out
        // of range acts as a plain point.
        if (container is null || !container.Exists) return "";
        var t = container.Transform;
        return navPointId >= 0 && navPointId < t.ChildCount ? t.GetChild(navPointId).Name : "";
    }

    /// <summary>Next point of a list: "R" turns back, the list is run down to its first point and then up again; it loops.</summary>
    private void AdvancePoint(GameObject? container)
    {
        if (container is null || !container.Exists) return;
        int step;
        if (PointName(container).Contains('R'))
        {
            isGoingBackward = true;
            step = -1;
        }
        else step = isGoingBackward ? -1 : 1;
        // With 4 points and "R" on index 3, the visits run 0, 1, 2, 3, 2, 1, 0, 1 and so on.
        navPointId += step;
        if (navPointId < 0)
        {
            isGoingBackward = false;
            // Point 0 has just been visited, so the upward run resumes at 1.
            navPointId = 1;
        }
        // Wraps a list without "R" back to its start, and also brings the 1 set above back to 0
        // when the list has a single point.
        if (navPointId + 1 > container.Transform.ChildCount) navPointId = 0;
    }
}
