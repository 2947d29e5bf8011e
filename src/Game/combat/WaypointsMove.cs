using System.Numerics;
using Engine.Core;
using Game.Core;

namespace Game.Combat;

/// <summary>
/// Carries an object along routes by chasing a target point that runs ahead of it: an idle (or patrol) route before the
/// alarm, a middle route and an attack route after it. Waypoint parameters make it wait, stop, cross between routes, look at a
/// point or hold until a group of enemies is cleared; the first child (the container) bobs while the mover stands. Speeds in
/// metres per second, times in seconds of game time, positions in world space unless named local.
/// </summary>
public sealed class WaypointsMove : Behaviour
{
    /// <summary>Behaviour before and after the alarm; the int values are fixed.</summary>
    public enum MoveLogic
    {
        /// <summary>Stands until the alarm, then flies the attack route from its first waypoint.</summary>
        Idle = 0,
        /// <summary>Stands until the alarm, then flies the middle route and crosses to the attack route past its transit point.</summary>
        Idle1 = 1,
        /// <summary>Flies the middle route at once and stops at its transit point; the alarm sends it on.</summary>
        Idle2 = 2,
        /// <summary>Patrols the idle route; after the alarm it crosses to the attack route past a transit point.</summary>
        Idle3 = 3,
        /// <summary>Patrols the idle route; the alarm switches it to the attack route at once, keeping its progress.</summary>
        Idle4 = 4,
    }

    /// <summary>Movement states; the int values are fixed.</summary>
    public enum MovingStates
    {
        /// <summary>Not yet moving.</summary>
        Idle = 0,
        /// <summary>On the middle route.</summary>
        MoveMid = 1,
        /// <summary>On the idle route (or the middle one after a wait).</summary>
        MoveIdle = 2,
        /// <summary>On the attack route.</summary>
        AtackMove = 3,
        /// <summary>Stopped at a stop point.</summary>
        Stop = 4,
        /// <summary>Waiting at a wait point.</summary>
        Wait = 5,
    }

    /// <summary>Kind of the waypoint ahead; the int values are fixed.</summary>
    public enum NextPointType
    {
        /// <summary>Not looked at yet.</summary>
        Unknown = 0,
        /// <summary>Passed without stopping.</summary>
        Move = 1,
        /// <summary>A wait point.</summary>
        Wait = 2,
        /// <summary>A stop point.</summary>
        Stop = 3,
        /// <summary>Declared; never assigned.</summary>
        Transit = 4,
        /// <summary>A point held until its group of enemies is gone.</summary>
        EnemyContainer = 5,
    }

    /// <summary>Declared progress styles; only the smooth one is used.</summary>
    public enum ProgressStyle
    {
        /// <summary>Smoothly along the route.</summary>
        SmoothAlongRoute = 0,
        /// <summary>From point to point.</summary>
        PointToPoint = 1,
    }

    /// <summary>Behaviour before and after the alarm.</summary>
    public MoveLogic moveLogic = MoveLogic.Idle;
    /// <summary>Top speed before the alarm, metres per second.</summary>
    public float speedIdle = 5f;
    /// <summary>Top speed after the alarm, metres per second.</summary>
    public float speedAtack = 5f;
    /// <summary>Wait at the current wait point, seconds (taken from the point).</summary>
    public float waitOnPointTime = 2f;
    /// <summary>Delay between the alarm call and the switch, seconds.</summary>
    public float timeOutAfterAlarm;
    /// <summary>Idle or patrol route.</summary>
    public WaypointCircuit? circuitIdle;
    /// <summary>Middle route.</summary>
    public WaypointCircuit? circuitMid;
    /// <summary>Attack route.</summary>
    public WaypointCircuit? circuitAtack;
    /// <summary>Braking: the speed falls by this × <see cref="maxSpeed"/> per second.</summary>
    public float stopSpeed = 1f;
    /// <summary>Speed gain, metres per second squared.</summary>
    public float acceleration = 10f;
    /// <summary>Braking starts inside this distance of a holding point, metres.</summary>
    public float stopDistance = 3f;
    /// <summary>Current state.</summary>
    public MovingStates movingState = MovingStates.Idle;
    /// <summary>The route followed now.</summary>
    public WaypointCircuit? circuit;
    /// <summary>Master switch of route following.</summary>
    public bool isMoving;
    /// <summary>Current speed, metres per second.</summary>
    public float mainSpeed;
    /// <summary>Current top speed, metres per second.</summary>
    public float maxSpeed;
    /// <summary>Distance travelled along <see cref="circuit"/>, metres.</summary>
    public float progressDistance;
    /// <summary>Reset with the progress; not otherwise used.</summary>
    public int progressNum;
    /// <summary>Own position one frame ago, world space.</summary>
    public Vector3 lastPosition;
    /// <summary>Measured speed (smoothed), metres per second.</summary>
    public float speed;
    /// <summary>The chased point; created when absent.</summary>
    public GameObject? target;
    /// <summary>The target runs this far ahead of the progress, metres ...</summary>
    public float lookAheadForTargetOffset = 2f;
    /// <summary>Kind of the waypoint ahead.</summary>
    public NextPointType nextPointType = NextPointType.Unknown;
    /// <summary>... plus measured speed × this factor.</summary>
    public float lookAheadForTargetFactor = 0.1f;
    /// <summary>The target faces along the route this far ahead, metres ...</summary>
    public float lookAheadForSpeedOffset = 20f;
    /// <summary>... plus measured speed × this factor.</summary>
    public float lookAheadForSpeedFactor = 12f;
    /// <summary>Route point at <see cref="progressDistance"/>.</summary>
    [NonSerialized] public WaypointCircuit.RoutePoint progressPoint;
    /// <summary>The alarm has been raised.</summary>
    public bool isAlarm;
    /// <summary>The waypoint ahead.</summary>
    public GameObject? nextPoint;
    /// <summary>Smallest distance seen to a holding point, metres.</summary>
    public float lastDistance = float.MaxValue;
    /// <summary>Smallest distance seen to a transit-out point, metres.</summary>
    public float lastDistanceTransit = float.MaxValue;
    /// <summary>Clock time of the last full stop, seconds.</summary>
    public float lastStopTime;
    /// <summary>Index of the waypoint ahead.</summary>
    public int nextPointId;
    /// <summary>Declared; not read.</summary>
    public float slowDownDistance = 10f;
    /// <summary>The waypoint ahead is a transit-out point.</summary>
    public bool isTransitPoint;
    /// <summary>Displacement of the last step, metres, world space.</summary>
    public Vector3 moveDirection;
    /// <summary>Where the carried object looks.</summary>
    public GameObject? lookPoint;
    /// <summary>The group of enemies being waited for.</summary>
    public GameObject? enemyContainer;
    /// <summary>Clock time of the last check of that group, seconds.</summary>
    public float enemyContainerCheckTime;
    /// <summary>Bobbing goal inside the unit sphere, container-local.</summary>
    public Vector3 randomPoint;
    /// <summary>Bobbing heading.</summary>
    public Vector3 randomDirection;
    /// <summary>Clock time of the next bobbing goal, seconds.</summary>
    public float changeDir;
    /// <summary>The first child of the mover: the part that bobs.</summary>
    public GameObject? container;

    [NonSerialized] private readonly HashSet<WaypointCircuit> _loggedRoutes = new();

    /// <summary>Master switch of route following.</summary>
    public bool IsMoving { get => isMoving; set => isMoving = value; }
    /// <summary>Displacement of the last step.</summary>
    public Vector3 MoveDirection => moveDirection;
    /// <summary>Where the carried object looks.</summary>
    public GameObject? LookPoint => lookPoint;

    private static GameManager.GameState State => GameManager.gameState;

    protected override void Start()
    {
        isMoving = true;
        circuit = circuitIdle;
        if (target is null || !target.Exists) target = new GameObject(Name + " Waypoint Target");
        maxSpeed = speedIdle;
        if (moveLogic is MoveLogic.Idle2 or MoveLogic.Idle3 or MoveLogic.Idle4 && movingState == MovingStates.Idle) ChangeMovingState();
        if (circuit is not null && ParamsOf(circuit, 0) is { lookPoint: { } look }) lookPoint = look;
        container = Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject : GameObject;
    }

    /// <summary>The alarm call: schedules <see cref="LateStart"/> after <see cref="timeOutAfterAlarm"/>; nothing once alarmed.</summary>
    public void StartMove()
    {
        if (isAlarm) return;
        Invoke(nameof(LateStart), timeOutAfterAlarm);
    }

    /// <summary>Freezes route following (bobbing and the losing slow-down go on).</summary>
    public void StopMove() => isMoving = false;

    /// <summary>Resumes route following.</summary>
    public void ContinueMove() => isMoving = true;

    /// <summary>The switch on alarm.</summary>
    public void LateStart()
    {
        isAlarm = true;
        maxSpeed = speedAtack;
        if (moveLogic == MoveLogic.Idle2 && movingState == MovingStates.Stop)
        {
            lastDistance = lastDistanceTransit = float.MaxValue;
            CrossOver();
            UpdateNextPointInfo();
        }
        else if (moveLogic == MoveLogic.Idle2 && movingState == MovingStates.MoveMid) moveLogic = MoveLogic.Idle1;
        else if (moveLogic == MoveLogic.Idle4)
        {
            lastDistance = lastDistanceTransit = float.MaxValue;
            circuit = circuitAtack;
            movingState = MovingStates.AtackMove;
            UpdateNextPointInfo();
        }
    }

    protected override void Update()
    {
        var state = State;
        if (state == GameManager.GameState.Lose) LoseSlowDown();
        if (isMoving && state is GameManager.GameState.InGame or GameManager.GameState.Win or GameManager.GameState.Lobby or GameManager.GameState.PreWin)
        {
            if (moveLogic is MoveLogic.Idle or MoveLogic.Idle1 && movingState == MovingStates.Idle && isAlarm) ChangeMovingState();
            if (movingState is MovingStates.MoveMid or MovingStates.MoveIdle or MovingStates.AtackMove) Move();
            if (movingState == MovingStates.Wait && Time.time > lastStopTime + waitOnPointTime)
            {
                movingState = isAlarm && circuit == circuitAtack ? MovingStates.AtackMove : MovingStates.MoveIdle;
                lastDistance = float.MaxValue;
                UpdateNextPointInfo();
            }
            if (enemyContainer is not null && Time.time - enemyContainerCheckTime > 1f) CheckEnemyContainer();
        }
        IdleMove();
    }

    private void ChangeMovingState()
    {
        if (movingState != MovingStates.Idle) return;
        switch (moveLogic)
        {
            case MoveLogic.Idle when isAlarm:
                SwitchTo(circuitAtack, MovingStates.AtackMove, speedAtack);
                break;
            case MoveLogic.Idle1 when isAlarm:
                SwitchTo(circuitMid, MovingStates.MoveMid, speedAtack);
                break;
            case MoveLogic.Idle2:
                SwitchTo(circuitMid, MovingStates.MoveMid, speedIdle);
                break;
            case MoveLogic.Idle3:
            case MoveLogic.Idle4:
                SwitchTo(circuitIdle, MovingStates.MoveIdle, speedIdle);
                break;
            default:
                return;
        }
        UpdateNextPointInfo();
    }

    private void SwitchTo(WaypointCircuit? route, MovingStates state, float top)
    {
        circuit = route;
        ResetProgress();
        movingState = state;
        maxSpeed = top;
    }

    private void ResetProgress()
    {
        progressDistance = 0f;
        progressNum = 0;
        if (target is null || circuit is null || circuit.Waypoints.Length == 0 || circuit.Waypoints[0] is not { Exists: true } first) return;
        target.Transform.SetPositionAndRotation(first.Position, first.Rotation);
    }

    private bool HoldingPoint => nextPointType is NextPointType.Wait or NextPointType.Stop or NextPointType.EnemyContainer;

    private void Move()
    {
        if (!HoldingPoint) UpdateNextPointInfo();
        UpdateSpeed();
        UpdateTargetPos();
        StepToTarget();
        if (isTransitPoint) CheckTransitDistance();
    }

    private void StepToTarget()
    {
        if (target is null) return;
        var to = target.Transform.Position - Transform.Position;
        var len = to.Length();
        moveDirection = len < 0.00001f ? Vector3.Zero : to / len * mainSpeed * Time.deltaTime;
        Transform.Position += moveDirection;
    }

    private void UpdateNextPointInfo()
    {
        if (circuit is null || circuit.Waypoints.Length == 0) return;
        if (isAlarm && moveLogic is MoveLogic.Idle1 or MoveLogic.Idle3 && isTransitPoint) return;
        var n = circuit.Waypoints.Length;
        var id = circuit.GetNextPoint(progressDistance + lookAheadForTargetOffset + speed * lookAheadForTargetFactor);
        var wrapped = id >= n;
        nextPointId = wrapped ? 0 : id;
        var p = ParamsOf(circuit, nextPointId);
        if (movingState is MovingStates.Stop or MovingStates.Wait)
        {
            if (wrapped) LookAndGroup(p);
            return;
        }
        switch (p?.moveType ?? WaypointParams.MoveTypes.Skip)
        {
            case WaypointParams.MoveTypes.Stop:
                nextPointType = NextPointType.Stop;
                isTransitPoint = false;
                break;
            case WaypointParams.MoveTypes.TransitOut:
                isTransitPoint = true;
                if (moveLogic == MoveLogic.Idle2) nextPointType = NextPointType.Stop;
                break;
            case WaypointParams.MoveTypes.Wait:
                nextPointType = NextPointType.Wait;
                isTransitPoint = false;
                waitOnPointTime = p!.waitOnPointTime;
                break;
            default:
                nextPointType = NextPointType.Move;
                isTransitPoint = false;
                break;
        }
        nextPoint = circuit.Waypoints[nextPointId] is { Exists: true } w ? w.GameObject : null;
        LookAndGroup(p);
    }

    private void LookAndGroup(WaypointParams? p)
    {
        if (p is null) return;
        if (p.lookPoint is not null) lookPoint = p.lookPoint;
        if (p.enemyContainer is { Exists: true } group && group.Transform.ChildCount > 0)
        {
            isTransitPoint = false;
            nextPointType = NextPointType.EnemyContainer;
            enemyContainer = group;
        }
    }

    // Every waypoint of a followed route should carry its parameters; one without them is passed as a plain point.
    private WaypointParams? ParamsOf(WaypointCircuit route, int index)
    {
        var all = route.WaypointsParams;
        var p = index < all.Length ? all[index] : null;
        if (p is null && _loggedRoutes.Add(route))
            Log.Warning($"Route {route.Name}: waypoint {index} has no WaypointParams; it is passed without look point, group or wait");
        return p;
    }

    private void UpdateSpeed()
    {
        var d = nextPoint is { Exists: true } np ? Vector3.Distance(Transform.Position, np.Transform.Position) : float.MaxValue;
        var brake = false;
        if (HoldingPoint)
        {
            if (d < lastDistance)
            {
                lastDistance = d;
                brake = d < stopDistance;
            }
            else if (d > lastDistance) brake = true;
            else brake = lastDistance < stopDistance;
        }
        if (!brake)
        {
            mainSpeed = MathF.Min(mainSpeed + acceleration * Time.deltaTime, maxSpeed);
            return;
        }
        mainSpeed -= Time.deltaTime * stopSpeed * maxSpeed;
        if (mainSpeed >= 0.1f) return;
        mainSpeed = 0f;
        lastStopTime = Time.time;
        if (nextPointType == NextPointType.Wait) movingState = MovingStates.Wait;
        else if (nextPointType == NextPointType.Stop) movingState = MovingStates.Stop;
    }

    private void UpdateTargetPos()
    {
        if (circuit is null || target is null) return;
        var dt = Time.deltaTime;
        var position = Transform.Position;
        if (dt > 0f) speed += (Vector3.Distance(position, lastPosition) / dt - speed) * MathUtil.Clamp01(dt);
        target.Transform.Position = circuit.GetRoutePoint(progressDistance + lookAheadForTargetOffset + speed * lookAheadForTargetFactor).position;
        var facing = circuit.GetRoutePoint(progressDistance + lookAheadForSpeedOffset + speed * lookAheadForSpeedFactor).direction;
        if (facing.LengthSquared() > 1e-8f) target.Transform.Rotation = MathUtil.LookRotation(facing);
        progressPoint = circuit.GetRoutePoint(progressDistance);
        var delta = progressPoint.position - position;
        if (Vector3.Dot(delta, progressPoint.direction) < 0f) progressDistance += 0.1f * delta.Length();
        lastPosition = position;
    }

    private void CheckTransitDistance()
    {
        if (!(moveLogic == MoveLogic.Idle1 || (moveLogic == MoveLogic.Idle3 && isAlarm))) return;
        var d = nextPoint is { Exists: true } np ? Vector3.Distance(Transform.Position, np.Transform.Position) : float.MaxValue;
        if (d < lastDistanceTransit) lastDistanceTransit = d;
        if (d > lastDistanceTransit)
        {
            lastDistanceTransit = float.MaxValue;
            CrossOver();
        }
    }

    // Onto the attack route at its first transit-in waypoint, from where the mover is now.
    private void CrossOver()
    {
        circuit = circuitAtack;
        var here = Transform.Position;
        if (target is not null) target.Transform.Position = here;
        lastPosition = here;
        isTransitPoint = false;
        FindClosestProgressDistance();
        movingState = MovingStates.AtackMove;
    }

    private void FindClosestProgressDistance()
    {
        if (circuit is null) return;
        var all = circuit.WaypointsParams;
        for (var k = 0; k < all.Length; k++)
        {
            if (all[k]?.moveType != WaypointParams.MoveTypes.TransitIn) continue;
            if (circuit.Length == 0f) circuit.GetDistance(0f);
            progressDistance = k < circuit.distances.Length ? circuit.distances[k] : progressDistance;
            return;
        }
    }

    private void CheckEnemyContainer()
    {
        enemyContainerCheckTime = Time.time;
        if (enemyContainer is { Exists: true } g && g.Transform.ChildCount > 0) return;
        enemyContainer = null;
        lastDistance = lastDistanceTransit = float.MaxValue;
        UpdateNextPointInfo();
    }

    private void LoseSlowDown()
    {
        Brake();
        StepToTarget();
        if (isTransitPoint) CheckTransitDistance();
    }

    private void Brake()
    {
        mainSpeed -= Time.deltaTime * stopSpeed * maxSpeed;
        if (mainSpeed < 0.01f) mainSpeed = 0f;
    }

    private void IdleMove()
    {
        var state = State;
        var ending = state is GameManager.GameState.Win or GameManager.GameState.PreWin;
        var standing = movingState is MovingStates.Idle or MovingStates.Wait
            || (nextPointType == NextPointType.EnemyContainer && mainSpeed <= 0.5f) || ending;
        var step = Time.fixedDeltaTime;
        if (container is not null && container != GameObject)
        {
            var c = container.Transform;
            if (standing)
            {
                if (Time.time >= changeDir)
                {
                    randomPoint = Rng.InsideUnitSphere;
                    changeDir = Time.time + 3f;
                }
                randomDirection = MathUtil.Slerp(randomDirection, randomPoint - c.LocalPosition, step);
                if (randomDirection.Length() < 0.1f) randomPoint = Rng.InsideUnitSphere;
                else c.LocalPosition += Vector3.Normalize(randomDirection) * step;
            }
            else c.LocalPosition = MathUtil.Slerp(c.LocalPosition, Vector3.Zero, step);
        }
        if (ending)
        {
            Brake();
            StepToTarget();
        }
    }
}
