using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Game.Combat;
using Game.Core;
using Game.Enemies.Ground;
using Game.Interface;

namespace Game.Enemies.AirNaval;

/// <summary>
/// The enemy submarine. It lies still and submerged until the alarm, then sails its mid route while it rises to the surface
/// (the height of the mid route's last waypoint), fires its deck gun in bursts once the deck is near the surface, opens its
/// front and back missile hatches and launches missile pairs from them in turn, and at a stop point switches to its attack
/// route. Its hull breaks section by section (front, middle, back); at health 0 a chain of explosions finishes every section,
/// the kill counts and the hull sinks while it drifts on. Registers in <see cref="GameManager.tanks"/>.
/// </summary>
public sealed partial class Submarine : Behaviour, IExplosion, IContinueShoot, IHomingParts
{
    /// <summary>Submarine states; the submarine enters <c>Idle</c>, <c>IdleMovingToMidPoint</c>, <c>ActionMoving</c>, <c>Wait</c> and <c>Stop</c>.</summary>
    public enum BoatStates { Idle = 0, IdleMovingToMidPoint = 1, IdleMoving = 2, Action = 3, ActionMovingToMidPoint = 4, ActionMoving = 5, Wait = 6, Stop = 7, Dead = 8 }

    /// <summary>A hatch pair's cycle.</summary>
    public enum HatchState { Closed = 0, Opening = 1, Open = 2, Reload = 3, ReadyToFire = 4, Fired = 5, Destroyed = 6 }

    /// <summary>Kind of the waypoint ahead, by its name.</summary>
    public enum NextPointType { Unknown = 0, Move = 1, Wait = 2, Stop = 3 }

    /// <summary>What a route reset does to the steering target.</summary>
    public enum ProgressStyle { SmoothAlongRoute = 0, PointToPoint = 1 }

    /// <summary>Declared for the scene data; not read.</summary>
    public enum BoatIdleLogic { Idle = 0 }

    /// <summary>Declared for the scene data; not read.</summary>
    public enum BoatAtackLogic { AtackWayPoints = 0 }

    /// <summary>The pieces of the model.</summary>
    [Serializable]
    public sealed class Parts
    {
        /// <summary>Template material; only its shader is read.</summary>
        public Material? crashJeepMaterial;
        /// <summary>Element 0 the gun base (turns about the vertical axis, 90° yaw offset), element 1 the barrel (fires along −x).</summary>
        public List<GameObject> gun = new();
        /// <summary>Hatch covers: 0 and 1 the front pair, 2 and 3 the back pair.</summary>
        public GameObject?[] hatch = new GameObject?[4];
        /// <summary>Missile sockets, one below each hatch.</summary>
        public List<GameObject> missileContainer = new();
        /// <summary>Pieces that fly off at the first hit on the middle.</summary>
        public List<GameObject> midParts = new();
        /// <summary>The gun's muzzle.</summary>
        public GameObject? gunShootPoint;
        /// <summary>Section holders: child 0 the intact model, child 1 the damaged one.</summary>
        public GameObject? bodyFront, bodyMid, bodyBack;
        /// <summary>Inactive explosion effects of the sections.</summary>
        public GameObject? explFront, explMid, explBack;
        /// <summary>Flies off at the first back hit.</summary>
        public GameObject? lamp;
        /// <summary>Holder of the explosion points.</summary>
        public GameObject? boomPoints;
    }

    /// <summary>The sinking.</summary>
    [Serializable]
    public sealed class SinkParams
    {
        /// <summary>Sinking speed, metres per second.</summary>
        public float sinkSpeed = 0.2f;
        /// <summary>Depth the hull sinks to, metres.</summary>
        public float sinkLimit = 2f;
        /// <summary>Speed decay factor per second.</summary>
        public float slowDownSpeed = 0.1f;
        /// <summary>Tilt speed about x, degrees per second (stops for good at the limit).</summary>
        public float rotationSpeedX = -1f;
        /// <summary>Tilt limit about x, degrees.</summary>
        public float rotationLimitX = 10f;
        /// <summary>Tilt speed about z, degrees per second.</summary>
        public float rotationSpeedZ = -1f;
        /// <summary>Tilt limit about z, degrees.</summary>
        public float rotationLimitZ = 10f;
    }

    /// <summary>Asset key of the gun shells.</summary>
    public const string ShellKey = EnemyTank.BulletPath + "BulletVFX3Shoots";
    /// <summary>Asset key of the missiles.</summary>
    public const string MissileKey = EnemyTank.BulletPath + "SubmarineMissile";
    /// <summary>Depth below which the deck gun works, metres.</summary>
    public const float GunDepth = 2.5f;
    /// <summary>Depth below which the hatches open, metres.</summary>
    public const float HatchDepth = 1.6f;
    /// <summary>Seconds between the explosions of the dying submarine.</summary>
    public const float BoomInterval = 0.35f;

    // ---- set by the level designer ----
    /// <summary>Health points (scene value).</summary>
    public int health = 3500;
    /// <summary>Seconds after start during which the submarine does nothing.</summary>
    public float startTimeOut;
    /// <summary>Top speed before and after the alarm.</summary>
    public float idleSpeed = 2f, atackBoatSpeed = 2f;
    /// <summary>Route to the mid point (its last waypoint's height is the surface); attack route.</summary>
    public WaypointCircuit? midCircuit, circuitAtack;
    /// <summary>Height added to the position for steering, approach and surfacing, metres.</summary>
    public float waterLineOffset;
    /// <summary>Rise speed, metres per second.</summary>
    public float surfacingSpeed = 2f;
    /// <summary>Turn rate factor (× physics step); acceleration, metres per second squared.</summary>
    public float boatRotationSpeed = 0.25f, boatAcceleration = 10f;
    /// <summary>Seconds at a "W" waypoint.</summary>
    public float waitOnPointTime = 2f;
    /// <summary>Alarm delay, seconds.</summary>
    public float timeOutAfterAlarm;
    /// <summary>Damage value written into each gun shell.</summary>
    public float gunDamage;
    /// <summary>Gun burst: shots, seconds between shots, pause after a burst.</summary>
    public int bulletsNumber = 3;
    public float fireRate = 0.1f, fireDelay = 0.5f;
    /// <summary>Seconds between missile pairs.</summary>
    public float missileDelay = 2f;
    /// <summary>Engine pitch added at attack speed.</summary>
    public float addPitch;
    /// <summary>The model's pieces.</summary>
    public Parts parts = new();
    /// <summary>The sinking.</summary>
    public SinkParams sinkParams = new();
    /// <summary>Aim points offered to hero homing shots and chain links.</summary>
    public List<GameObject> homingParts = new();
    /// <summary>What a route reset does to the target.</summary>
    public ProgressStyle progressStyle;
    /// <summary>Look-ahead of the steering target and of its facing.</summary>
    public float lookAheadForTargetOffset = 2f, lookAheadForTargetFactor = 0.1f, lookAheadForSpeedOffset = 20f, lookAheadForSpeedFactor = 12f;

    // ---- set by the submarine itself ----
    /// <summary>Health at start.</summary>
    [NonSerialized] public float startHealth;
    /// <summary>The section has taken its first hit.</summary>
    [NonSerialized] public bool isFrontHit, isMiddleHit, isBackHit;
    /// <summary>The mid route's last waypoint: its height is the surface.</summary>
    [NonSerialized] public GameObject? lastMidPoint;
    /// <summary>The deck gun exists.</summary>
    [NonSerialized] public bool isGunActive = true;
    /// <summary>A burst runs; no burst before this clock time.</summary>
    [NonSerialized] public bool isFire;
    [NonSerialized] public float lastFire;
    /// <summary>Clock time of the last missile pair.</summary>
    [NonSerialized] public float lastMissileShoot;
    /// <summary>Hatch pair whose turn it is (1 front, 2 back).</summary>
    [NonSerialized] public int shootHatchId = 1;
    /// <summary>Front pair, back pair.</summary>
    [NonSerialized] public HatchState hatchState1, hatchState2;
    /// <summary>The missile waiting in each socket.</summary>
    [NonSerialized] public GameObject?[] missile = new GameObject?[4];
    /// <summary>Holder of the missile aim points.</summary>
    [NonSerialized] public GameObject? targetForMissile;
    /// <summary>The hull node that sinks (child 0).</summary>
    [NonSerialized] public GameObject? sinkContainer;
    /// <summary>The explosion chain has counted the kill: the hull sinks.</summary>
    [NonSerialized] public bool isSink;
    /// <summary>The bar (child 1) and its strips.</summary>
    [NonSerialized] public GameObject? healthBar, _red, _orange;
    [NonSerialized] public Sequence? healthSequence;
    [NonSerialized] public bool isHealthBarOn;
    /// <summary>Current state.</summary>
    [NonSerialized] public BoatStates boatState;
    /// <summary>The alarm has taken effect; frozen by the lose screen; halted at a point.</summary>
    [NonSerialized] public bool isAlarm, stopShoot, isStoped;
    /// <summary>Current speed and top speed.</summary>
    [NonSerialized] public float boatSpeed, boatMaxSpeed = 1.7f;
    /// <summary>Stop-point approach memory (99 = no reading yet); lowest braking value.</summary>
    [NonSerialized] public float lastDistance = 99f, slowDownDistance = 10f;
    /// <summary>Clock time of the last halt; at start.</summary>
    [NonSerialized] public float lastStopTime, startTime;
    /// <summary>The route follower.</summary>
    [NonSerialized] public readonly NavalRouteFollower route = new();
    /// <summary>Engine loops and their pitch slope.</summary>
    [NonSerialized] public readonly NavalEngineSounds engine = new();
    [NonSerialized] public float pitchDelta;
    /// <summary>Aim points around the hero; miss points; the current aim point.</summary>
    [NonSerialized] public GameObject? targetContainer, missContainer, targetForShot;
    [NonSerialized] public bool isTankTarget;
    /// <summary>The off-screen arrow.</summary>
    [NonSerialized] public GameObject? arrow;
    [NonSerialized] public CanvasGroup? canvasGroupArrow;
    [NonSerialized] public Camera? mainCamera;

    private HitGuard _hitGuard;
    private bool _created, _reportedAim, _reportedMissile, _chainStarted;

    /// <summary>Alarm delay, seconds.</summary>
    public float TimeOutAfterAlarm { get => timeOutAfterAlarm; set => timeOutAfterAlarm = value; }
    /// <summary>Current state.</summary>
    public BoatStates JeepState => boatState;
    /// <summary>Aim points for hero homing shots and chain links.</summary>
    public IReadOnlyList<GameObject> HomingParts => homingParts;
    /// <summary>The route point at the progress reached.</summary>
    public WaypointCircuit.RoutePoint progressPoint => route.progressPoint;
    /// <summary>The steering target.</summary>
    public GameObject? target => route.target;
    /// <summary>The route being sailed.</summary>
    public WaypointCircuit? circuit { get => route.circuit; set => route.circuit = value; }
    /// <summary>Kind of the waypoint ahead.</summary>
    public NextPointType nextPointType { get => (NextPointType)route.nextPointType; set => route.nextPointType = (NavalRouteFollower.PointKind)value; }
    /// <summary>Index of the waypoint ahead.</summary>
    public int nextPointId => route.nextPointId;
    /// <summary>The waypoint ahead.</summary>
    public Transform? nextPoint => route.nextPoint;
    /// <summary>Depth of the submarine below the surface, metres (0 without a mid route).</summary>
    public float Depth => lastMidPoint is { Exists: true } p ? p.Transform.Position.Y - Transform.Position.Y : 0f;

    private bool Paused => !_created || EnemyProtocol.Frozen || stopShoot || Time.time < startTime + startTimeOut;

    protected override void OnEnable() => EnemyProtocol.Listen(FirstShoot, StopShoot, join: true);

    protected override void OnDisable() => EnemyProtocol.Listen(FirstShoot, StopShoot, join: false);

    protected override void Start()
    {
        canvasGroupArrow = EnemyArrow.InitArrow(out arrow);
        mainCamera = HeroLink.MainCamera();
        engine.Start(GameObject);
        WarshipKit.Register(GameObject);
        boatSpeed = 0f;
        boatMaxSpeed = idleSpeed;
        boatState = BoatStates.Idle;
        route.lookAheadForTargetOffset = lookAheadForTargetOffset;
        route.lookAheadForTargetFactor = lookAheadForTargetFactor;
        route.lookAheadForSpeedOffset = lookAheadForSpeedOffset;
        route.lookAheadForSpeedFactor = lookAheadForSpeedFactor;
        route.progressStyle = (NavalRouteFollower.Style)progressStyle;
        route.Init(Name, Transform.Position);
        circuit = midCircuit;
        Reset();
        pitchDelta = atackBoatSpeed != 0f ? addPitch / atackBoatSpeed : 0f;
        targetContainer = TargetsContainer.Instance?.targetPoints;
        missContainer = TargetsContainer.Instance?.missPoints;
        route.lastPosition = Transform.Position;
        startTime = Time.time;
        if (midCircuit is { Exists: true } mid && mid.Transform.ChildCount > 0)
            lastMidPoint = mid.Transform.GetChild(mid.Transform.ChildCount - 1).GameObject;
        else Log.Warning($"Submarine {Name}: no mid route with waypoints; it has no surface to rise to");
        targetForMissile = TargetsContainer.Instance?.targetForHelicopter;
        if (Transform.ChildCount > 1)
        {
            sinkContainer = Transform.GetChild(0).GameObject;
            var bar = Transform.GetChild(1);
            healthBar = bar.GameObject;
            _red = bar.ChildCount > 2 ? bar.GetChild(2).GameObject : null;
            _orange = bar.ChildCount > 1 ? bar.GetChild(1).GameObject : null;
            healthBar.SetActive(false);
        }
        else Log.Warning($"Submarine {Name}: needs its hull (child 0) and bar (child 1)");
        startHealth = health;
        _created = true;
    }

    /// <summary>The alarm: schedules <see cref="LateStart"/> after the alarm delay (each call before the first one schedules one more).</summary>
    public void FirstShoot()
    {
        if (isAlarm) return;
        Invoke(nameof(LateStart), timeOutAfterAlarm);
    }

    /// <summary>The attack: attack speed on the current route toward the mid point; a halted submarine goes straight on its attack route.</summary>
    public void LateStart()
    {
        isAlarm = true;
        boatMaxSpeed = atackBoatSpeed;
        boatState = BoatStates.IdleMovingToMidPoint;
        if (!isStoped) return;
        UpdateTarget();
        isStoped = false;
        circuit = circuitAtack;
        UpdateNextPointInfo();
        nextPointType = NextPointType.Move;
        boatState = BoatStates.ActionMoving;
    }

    /// <summary>The hero is down: the submarine freezes and its engines fall silent.</summary>
    public void StopShoot()
    {
        stopShoot = true;
        engine.Stop();
    }

    /// <summary>After a continue: it sails and fires again.</summary>
    public void ContinueShoot()
    {
        stopShoot = false;
        engine.Resume();
    }

    /// <summary>Animation hook: the shake of a nearby tank explosion.</summary>
    public void ExplosionShake() => Game.World.ExplosionHelper.ShakeTankExplosion(Transform);

    protected override void Update()
    {
        if (Paused) return;
        WarshipKit.FaceCamera(healthBar, isHealthBarOn);
        if (!isSink && isAlarm && GameManager.gameState == GameManager.GameState.InGame)
        {
            if (mainCamera is null || !mainCamera.Exists) mainCamera = HeroLink.MainCamera();
            EnemyArrow.UpdateArrow(arrow, canvasGroupArrow, mainCamera, Transform.Position, Time.deltaTime);
        }
        UpdateTargetPos();
    }

    private bool Sailing => boatState is BoatStates.IdleMovingToMidPoint or BoatStates.ActionMovingToMidPoint or BoatStates.ActionMoving or BoatStates.Wait;

    protected override void FixedUpdate()
    {
        if (Paused) return;
        var dt = Time.fixedDeltaTime;
        engine.Crossfade(boatSpeed, pitchDelta, dt);
        var moved = false;
        if (Sailing)
        {
            if (!Sail(dt)) return;
            moved = true;
        }
        // A dead submarine sinks wherever it is, also halted at a stop point.
        if (isSink) SinkStep(dt);
        else if (moved && lastMidPoint is { Exists: true } surface && surface.Transform.Position.Y > Transform.Position.Y + waterLineOffset)
            Transform.Position += new Vector3(0f, MathF.Min(surfacingSpeed * dt, surface.Transform.Position.Y - Transform.Position.Y - waterLineOffset), 0f);
        if (boatState == BoatStates.Stop && nextPointType == NextPointType.Wait && !isSink && Time.time > lastStopTime + waitOnPointTime)
        {
            boatState = isAlarm ? BoatStates.ActionMoving : BoatStates.IdleMoving;
            UpdateNextPointInfo();
            isStoped = false;
            slowDownDistance = 999f;
            lastDistance = 99f;
        }
        if (isAlarm && !isSink) Weapons(dt);
    }

    // One step of sailing; false when the submarine is halted and the rest of the step is skipped.
    private bool Sail(float dt)
    {
        if (nextPointType is not (NextPointType.Wait or NextPointType.Stop)) UpdateNextPointInfo();
        if (nextPointType is NextPointType.Wait or NextPointType.Stop)
        {
            if (!isStoped)
            {
                boatState = BoatStates.Wait;
                UpdateSpeed();
            }
        }
        else if (!isSink) boatSpeed = MathF.Min(boatSpeed + boatAcceleration * dt, boatMaxSpeed);
        if (boatState == BoatStates.Wait && isAlarm && nextPointType == NextPointType.Stop && route.FlatDistanceSquaredToNext(Transform.Position) < boatSpeed)
        {
            UpdateTarget();
            isStoped = false;
            circuit = circuitAtack;
            Reset();
            UpdateNextPointInfo();
            nextPointType = NextPointType.Move;
            boatState = BoatStates.ActionMoving;
        }
        if (isStoped) return false;
        var (_, rotation) = route.NextPose(Transform.Position, Transform.Rotation, 0f, boatRotationSpeed, dt, waterLineOffset);
        if (!isSink) rotation = MathUtil.Euler(0f, MathUtil.ToEuler(rotation).Y, 0f);
        Transform.Rotation = rotation;
        Transform.Position += rotation.Rotate(Vector3.UnitZ) * boatSpeed * dt;
        return true;
    }

    private void SinkStep(float dt)
    {
        boatSpeed = MathUtil.Lerp(boatSpeed, 0f, MathUtil.Clamp01(sinkParams.slowDownSpeed * dt));
        if (sinkContainer is not { Exists: true } hull) return;
        if (Transform.Position.Y - hull.Transform.Position.Y < sinkParams.sinkLimit)
            hull.Transform.Position -= new Vector3(0f, sinkParams.sinkSpeed * dt, 0f);
        var e = MathUtil.ToEuler(hull.Transform.LocalRotation);
        if (e.X >= sinkParams.rotationLimitX) sinkParams.rotationSpeedX = 0f;
        if (e.Z >= sinkParams.rotationLimitZ) sinkParams.rotationSpeedZ = 0f;
        hull.Transform.LocalRotation *= MathUtil.Euler(sinkParams.rotationSpeedX * dt, 0f, sinkParams.rotationSpeedZ * dt);
    }

    /// <summary>
    /// Approach control toward a "W" or "S" point, as the cruiser's but on the three-dimensional distance from the water line.
    /// </summary>
    public void UpdateSpeed()
    {
        if (isSink) return;
        var closeness = (nextPoint is { Exists: true } p ? Vector3.DistanceSquared(Transform.Position + new Vector3(0f, waterLineOffset, 0f), p.Position) : float.MaxValue)
            + 0.6f * boatMaxSpeed;
        if (!WarshipKit.Approach(closeness, boatMaxSpeed, boatAcceleration, ref boatSpeed, ref slowDownDistance, ref lastDistance)) return;
        lastStopTime = Time.time;
        isStoped = true;
        boatState = BoatStates.Stop;
    }

    /// <summary>Finds the waypoint ahead of the look-ahead and its kind; while waiting only its index is kept.</summary>
    public void UpdateNextPointInfo() => route.UpdateNextPointInfo(indexOnly: boatState == BoatStates.Wait);

    /// <summary>Places the steering target ahead on the route.</summary>
    public void UpdateTargetPos() => route.UpdateTargetPos(Transform.Position, Time.deltaTime);

    /// <summary>Back to the start of the route; with <c>PointToPoint</c> the target takes waypoint 0's pose.</summary>
    public void Reset() => route.Reset();

    /// <summary>Draws a new aim point: a miss point while the hero is in cover, a hit point otherwise.</summary>
    public void UpdateTarget()
        => targetForShot = EnemyProtocol.PickAimPoint(targetContainer, missContainer, out isTankTarget, ref _reportedAim, $"Submarine {Name}");

    /// <summary>The line-of-fire test from the gun's muzzle toward the aim point.</summary>
    public bool CheckIfCanShoot()
        => parts.gunShootPoint is { Exists: true } muzzle && targetForShot is { Exists: true } aim
           && EnemyProtocol.CheckIfCanShoot(muzzle.Transform.Position, aim.Transform.Position, Transform);
}
