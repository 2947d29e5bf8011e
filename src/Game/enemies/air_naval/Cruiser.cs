using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Game.Combat;
using Game.Core;
using Game.Enemies.Ground;
using Game.Interface;
using Game.World;

namespace Game.Enemies.AirNaval;

/// <summary>
/// The enemy warship. It sails one waypoint route, lists and settles lower as its health runs out, turns its gun turrets toward
/// aim points around the hero and fires them one at a time in random order, in circles, each circle ending with a missile salvo
/// from its main launcher. Named collider zones decide how much of a hit counts and which pieces break off. At health 0 a chain
/// of explosions runs over its boom points, the kill counts and the hull sinks and stays. Registers in
/// <see cref="GameManager.tanks"/>. Speeds are metres per second, angles degrees.
/// </summary>
public sealed partial class Cruiser : Behaviour, IExplosion, IContinueShoot, IHomingRedirect
{
    /// <summary>Ship states; <c>Action</c> and <c>Dead</c> are never entered (the dying ship has <see cref="isStartSink"/>).</summary>
    public enum BoatStates { Idle = 0, IdleMoving = 1, Action = 2, ActionMoving = 3, Wait = 4, Stop = 5, Dead = 6 }

    /// <summary>Before the alarm: lie still, or sail the route.</summary>
    public enum BoatIdleLogic { Idle = 0, IdleMoveToPoint = 1 }

    /// <summary>Declared for the scene data; not read.</summary>
    public enum BoatAtackLogic { AtackMoveToPoint = 0 }

    /// <summary>Kind of the waypoint ahead, by its name: "W" wait, else "S" stop, else move.</summary>
    public enum NextPointType { Unknown = 0, Move = 1, Wait = 2, Stop = 3 }

    /// <summary>What a route reset does to the steering target.</summary>
    public enum ProgressStyle { SmoothAlongRoute = 0, PointToPoint = 1 }

    /// <summary>One gun turret or one missile launcher.</summary>
    [Serializable]
    public sealed class Guns
    {
        /// <summary>The turning part.</summary>
        public GameObject? gun;
        /// <summary>Muzzle points.</summary>
        public List<GameObject> shootPoints = new();
        /// <summary>Shots per burst, or missiles per salvo.</summary>
        public int bulletsNumber = 1;
        /// <summary>Damage value of each shot, points.</summary>
        public int damage = 70;
        /// <summary>Seconds between shots.</summary>
        public float fireRate = 0.5f;
        /// <summary>This turret has fired in the current circle.</summary>
        public bool isShootInThisCircle;
    }

    /// <summary>Pieces the ship reads.</summary>
    [Serializable]
    public sealed class Parts
    {
        /// <summary>Template material; only its shader is read.</summary>
        public Material? crashMaterial;
        /// <summary>The rotating antenna (may be empty).</summary>
        public GameObject? radar;
        /// <summary>Holder whose own node and every descendant are the explosion points.</summary>
        public GameObject? boomPoints;
        /// <summary>Holder of an optional deck helicopter (its child 0).</summary>
        public GameObject? helicopterContainer;
    }

    /// <summary>The list while damaged: reached in full at health 0.</summary>
    [Serializable]
    public sealed class RollParams
    {
        /// <summary>How far the hull settles, metres.</summary>
        public float sinkLimit = 2f;
        /// <summary>Pitch and roll at full list, degrees.</summary>
        public float rotationLimitX = 10f, rotationLimitZ = 10f;
    }

    /// <summary>The final sinking.</summary>
    [Serializable]
    public sealed class SinkParams
    {
        /// <summary>Sinking speed, metres per second.</summary>
        public float sinkSpeed = 0.2f;
        /// <summary>Depth the hull sinks to, metres.</summary>
        public float sinkLimit = 2f;
        /// <summary>Speed decay factor per second.</summary>
        public float slowDownSpeed = 0.1f;
        /// <summary>Tilt factor per second.</summary>
        public float rotationSpeed = 1f;
        /// <summary>Final pitch and roll, degrees.</summary>
        public float rotationLimitX = 10f, rotationLimitZ = 10f;
    }

    /// <summary>Asset key of the turret shells.</summary>
    public const string ShellKey = EnemyTank.BulletPath + "BulletVFX3Shoots";
    /// <summary>Asset key of the missiles.</summary>
    public const string MissileKey = EnemyTank.BulletPath + "SubmarineMissile";
    /// <summary>Scale of every missile the ship launches.</summary>
    public const float MissileScale = 0.61f;
    /// <summary>Seconds between the explosions of the dying ship.</summary>
    public const float BoomInterval = 0.7f;

    // ---- set by the level designer ----
    /// <summary>Health points; replaced at start by global level × 100 + 200.</summary>
    public int health = 5000;
    /// <summary>Before the alarm.</summary>
    public BoatIdleLogic idleLogic;
    /// <summary>Seconds after start during which the ship does nothing.</summary>
    public float startTimeOut;
    /// <summary>Height added to the ship's position when steering, metres.</summary>
    public float waterLineOffset;
    /// <summary>Top speed before and after the alarm.</summary>
    public float idleSpeed = 2f, atackBoatSpeed = 2f;
    /// <summary>Turn rate factor (× physics step).</summary>
    public float boatRotationSpeed = 0.25f;
    /// <summary>Acceleration, metres per second squared.</summary>
    public float boatAcceleration = 10f;
    /// <summary>Seconds spent at a "W" waypoint.</summary>
    public float waitOnPointTime = 2f;
    /// <summary>The route.</summary>
    public WaypointCircuit? circuit;
    /// <summary>Pause after every burst and every salvo, seconds.</summary>
    public float fireDelay = 0.5f;
    /// <summary>Pause after a circle change before turrets, or missiles, may fire, seconds.</summary>
    public float gunDelay = 1f, rocketDelay = 1f;
    /// <summary>Engine pitch added at attack speed.</summary>
    public float addPitch;
    /// <summary>Gun turrets.</summary>
    public List<Guns> guns = new();
    /// <summary>Missile launchers (two expected).</summary>
    public List<Guns> rocketLauncher = new();
    /// <summary>Pieces the ship reads.</summary>
    public Parts parts = new();
    /// <summary>The list while damaged.</summary>
    public RollParams rollParams = new();
    /// <summary>The final sinking.</summary>
    public SinkParams sinkParams = new();
    /// <summary>Aim points offered to hero homing shots.</summary>
    public List<GameObject> homingParts = new();
    /// <summary>Seconds between the alarm and the attack.</summary>
    public float timeOutAfterAlarm;
    /// <summary>A helicopter placed with the ship in the scene: at start it is put on the helipad (<see cref="Parts.helicopterContainer"/>).</summary>
    public GameObject? deckHelicopter;
    /// <summary>What a route reset does to the target.</summary>
    public ProgressStyle progressStyle;
    /// <summary>Look-ahead of the steering target and of its facing: offset in metres plus factor × measured speed.</summary>
    public float lookAheadForTargetOffset = 2f, lookAheadForTargetFactor = 0.1f, lookAheadForSpeedOffset = 20f, lookAheadForSpeedFactor = 12f;

    // ---- set by the ship itself ----
    /// <summary>Health at start.</summary>
    [NonSerialized] public float startHealth;
    /// <summary>Health smoothed over time; drives the list.</summary>
    [NonSerialized] public float sinkHealth = 100f;
    /// <summary>Turret chosen for this turn; 999 = none.</summary>
    [NonSerialized] public int shootGunId = 999;
    /// <summary>Every turret has fired in this circle: the missile phase.</summary>
    [NonSerialized] public bool skipGuns;
    /// <summary>Clock time of the last circle change.</summary>
    [NonSerialized] public float changeGunsTimeout;
    /// <summary>A burst or salvo runs.</summary>
    [NonSerialized] public bool isFire;
    /// <summary>No new burst or salvo before this clock time.</summary>
    [NonSerialized] public float lastFire;
    /// <summary>Launcher the salvos leave from; its next muzzle.</summary>
    [NonSerialized] public int mainRocketLauncherId, rocketShootPointId;
    /// <summary>Holder of the missile aim points.</summary>
    [NonSerialized] public GameObject? targetForMissile;
    /// <summary>Aim points around the hero; miss points.</summary>
    [NonSerialized] public GameObject? targetContainer, missContainer;
    /// <summary>The current aim point.</summary>
    [NonSerialized] public GameObject? targetForShot;
    /// <summary>The aim point came from the hit group.</summary>
    [NonSerialized] public bool isTankTarget;
    /// <summary>Current state.</summary>
    [NonSerialized] public BoatStates boatState;
    /// <summary>The alarm has taken effect.</summary>
    [NonSerialized] public bool isAlarm;
    /// <summary>Frozen by the lose screen.</summary>
    [NonSerialized] public bool stopShoot;
    /// <summary>Halted at a point.</summary>
    [NonSerialized] public bool isStoped;
    /// <summary>Current speed and top speed.</summary>
    [NonSerialized] public float boatSpeed, boatMaxSpeed = 1.7f;
    /// <summary>Stop-point approach memory (99 = no reading yet); lowest braking value.</summary>
    [NonSerialized] public float lastDistance = 99f, slowDownDistance = 10f;
    /// <summary>Clock time of the last halt.</summary>
    [NonSerialized] public float lastStopTime;
    /// <summary>The route follower on <see cref="circuit"/>.</summary>
    [NonSerialized] public readonly NavalRouteFollower route = new();
    /// <summary>Engine loops.</summary>
    [NonSerialized] public readonly NavalEngineSounds engine = new();
    /// <summary>Engine pitch per metre per second.</summary>
    [NonSerialized] public float pitchDelta;
    /// <summary>The visible hull that lists and sinks (child 0).</summary>
    [NonSerialized] public GameObject? sinkContainer;
    /// <summary>The bar (child 1) and its orange and red strips.</summary>
    [NonSerialized] public GameObject? healthBar, _red, _orange;
    /// <summary>The bar's trail sequence.</summary>
    [NonSerialized] public Sequence? healthSequence;
    /// <summary>The bar is shown.</summary>
    [NonSerialized] public bool isHealthBarOn;
    /// <summary>The off-screen arrow and its fading group.</summary>
    [NonSerialized] public GameObject? arrow;
    [NonSerialized] public CanvasGroup? canvasGroupArrow;
    /// <summary>The camera of the arrow.</summary>
    [NonSerialized] public Camera? mainCamera;
    /// <summary>The explosion chain has started; the hull is sinking and the kill counted.</summary>
    [NonSerialized] public bool isStartSink, isSinking;
    /// <summary>The ship's own body, moved by move-position and move-rotation.</summary>
    [NonSerialized] public Rigidbody? rb;
    /// <summary>Clock time at start.</summary>
    [NonSerialized] public float startTime;
    /// <summary>The deck helicopter (child 0 of the helipad holder), a separate enemy.</summary>
    [NonSerialized] public Aircraft? helicopter;

    private HitGuard _hitGuard;
    private bool _created, _reportedAim, _reportedMissile;

    /// <summary>Alarm delay, seconds.</summary>
    public float TimeOutAfterAlarm { get => timeOutAfterAlarm; set => timeOutAfterAlarm = value; }
    /// <summary>Current state.</summary>
    public BoatStates JeepState => boatState;
    /// <summary>The route point at the progress reached.</summary>
    public WaypointCircuit.RoutePoint progressPoint => route.progressPoint;
    /// <summary>Distance along the route reached, metres.</summary>
    public float progressDistance { get => route.progressDistance; set => route.progressDistance = value; }
    /// <summary>The steering target.</summary>
    public GameObject? target => route.target;
    /// <summary>Kind of the waypoint ahead.</summary>
    public NextPointType nextPointType { get => (NextPointType)route.nextPointType; set => route.nextPointType = (NavalRouteFollower.PointKind)value; }
    /// <summary>Index of the waypoint ahead.</summary>
    public int nextPointId => route.nextPointId;
    /// <summary>The waypoint ahead.</summary>
    public Transform? nextPoint => route.nextPoint;

    private bool Paused => !_created || EnemyProtocol.Frozen || stopShoot || Time.time < startTime + startTimeOut;

    protected override void OnEnable() => EnemyProtocol.Listen(FirstShoot, StopShoot, join: true);

    protected override void OnDisable() => EnemyProtocol.Listen(FirstShoot, StopShoot, join: false);

    protected override void Start()
    {
        InitArrow();
        engine.Start(GameObject);
        WarshipKit.Register(GameObject);
        boatSpeed = 0f;
        boatMaxSpeed = idleSpeed;
        route.circuit = circuit;
        route.lookAheadForTargetOffset = lookAheadForTargetOffset;
        route.lookAheadForTargetFactor = lookAheadForTargetFactor;
        route.lookAheadForSpeedOffset = lookAheadForSpeedOffset;
        route.lookAheadForSpeedFactor = lookAheadForSpeedFactor;
        // A long hull: a progress point left behind moves the progress on only a little at a time.
        route.behindAdvance = 0.1f;
        route.progressStyle = (NavalRouteFollower.Style)progressStyle;
        route.Init(Name, Transform.Position);
        Reset();
        UpdateTargetPos();
        pitchDelta = atackBoatSpeed != 0f ? addPitch / atackBoatSpeed : 0f;
        targetContainer = TargetsContainer.Instance?.targetPoints;
        missContainer = TargetsContainer.Instance?.missPoints;
        startTime = Time.time;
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
        else Log.Warning($"Cruiser {Name}: needs its hull (child 0) and bar (child 1); it neither lists nor shows its health");
        health = (MainValues.mv?.globalLevel ?? 1) * 100 + 200;
        startHealth = health;
        if (idleLogic == BoatIdleLogic.IdleMoveToPoint) boatState = BoatStates.IdleMoving;
        if (Rng.Range(1, 3) == 1) rollParams.rotationLimitZ = -rollParams.rotationLimitZ;
        sinkParams.rotationLimitZ = MathF.Abs(sinkParams.rotationLimitZ) * MathF.Sign(rollParams.rotationLimitZ == 0f ? 1f : rollParams.rotationLimitZ);
        mainRocketLauncherId = 0;
        if (rocketLauncher.Count > 1 && rocketLauncher[0].gun is { Exists: true } l0 && rocketLauncher[1].gun is { Exists: true } l1)
        {
            var hero = HeroLink.HeroPosition;
            if (Vector3.DistanceSquared(hero, l0.Transform.Position) > Vector3.DistanceSquared(hero, l1.Transform.Position)) mainRocketLauncherId = 1;
        }
        if (rocketLauncher.Count != 2) Log.Warning($"Cruiser {Name}: has {rocketLauncher.Count} missile launchers, two expected");
        StartDeckHelicopter();
        rb = GetComponent<Rigidbody>();
        _created = true;
    }

    // A helicopter the scene placed with the ship rides on its helipad; the alarm lifts it off the deck.
    private void StartDeckHelicopter()
    {
        var container = parts.helicopterContainer;
        if (container is not { Exists: true }) return;
        if (deckHelicopter is { Exists: true } placed && container.Transform.ChildCount == 0)
        {
            placed.Transform.SetParent(container.Transform, false);
            placed.Transform.LocalPosition = Vector3.Zero;
            placed.Transform.LocalRotation = Quaternion.Identity;
        }
        if (container.Transform.ChildCount == 0) return;
        helicopter = container.Transform.GetChild(0).GetComponent<Aircraft>();
        if (helicopter is not null) helicopter.isOnShip = true;
        else Log.Warning($"Cruiser {Name}: the object on its helipad is no aircraft");
    }

    /// <summary>Creates the off-screen arrow (alpha 0) and keeps the aiming camera.</summary>
    public void InitArrow()
    {
        canvasGroupArrow = EnemyArrow.InitArrow(out arrow);
        mainCamera = HeroLink.MainCamera();
    }

    /// <summary>Turns and fades the arrow, after the alarm and in play only.</summary>
    public void UpdateArrow()
    {
        if (!isAlarm || GameManager.gameState != GameManager.GameState.InGame) return;
        if (mainCamera is null || !mainCamera.Exists) mainCamera = HeroLink.MainCamera();
        EnemyArrow.UpdateArrow(arrow, canvasGroupArrow, mainCamera, Transform.Position, Time.deltaTime);
    }

    /// <summary>The alarm: schedules <see cref="LateStart"/> after the alarm delay (each call before the first one schedules one more).</summary>
    public void FirstShoot()
    {
        if (isAlarm) return;
        Invoke(nameof(LateStart), timeOutAfterAlarm);
    }

    /// <summary>
    /// The attack: weapons on, attack speed. A ship halted at a point stays halted: a "W" point lets it go after its wait, a
    /// "S" point keeps it for good.
    /// </summary>
    public void LateStart()
    {
        isAlarm = true;
        if (boatState != BoatStates.Stop) boatState = BoatStates.ActionMoving;
        boatMaxSpeed = atackBoatSpeed;
    }

    /// <summary>The hero is down: the ship freezes and its engines fall silent.</summary>
    public void StopShoot()
    {
        stopShoot = true;
        engine.Stop();
    }

    /// <summary>After a continue: the ship sails and fires again.</summary>
    public void ContinueShoot()
    {
        stopShoot = false;
        engine.Resume();
    }

    protected override void Update()
    {
        if (Paused) return;
        WarshipKit.FaceCamera(healthBar, isHealthBarOn);
        if (!isStartSink) UpdateArrow();
        UpdateTargetPos();
        if (isAlarm && !isStartSink) RotateGuns();
    }

    protected override void FixedUpdate()
    {
        if (Paused) return;
        var dt = Time.fixedDeltaTime;
        engine.Crossfade(boatSpeed, pitchDelta, dt);
        if (!isStartSink) List(dt);
        if (isSinking) Sink(dt);
        var skipRest = false;
        if (boatState is BoatStates.IdleMoving or BoatStates.ActionMoving or BoatStates.Wait) skipRest = Sail(dt);
        if (skipRest) return;
        if (boatState == BoatStates.Stop && nextPointType == NextPointType.Wait && !isStartSink && Time.time > lastStopTime + waitOnPointTime)
        {
            boatState = isAlarm ? BoatStates.ActionMoving : BoatStates.IdleMoving;
            UpdateNextPointInfo();
            isStoped = false;
            lastDistance = 99f;
            slowDownDistance = 999f;
        }
        if (!isStartSink && parts.radar is { Exists: true } radar)
            radar.Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 180f);
    }

    // The hull settles and lists as the smoothed health falls below 100.
    private void List(float dt)
    {
        if (sinkContainer is not { Exists: true } hull) return;
        sinkHealth += (health - sinkHealth) * MathUtil.Clamp01(dt);
        var t = MathUtil.Clamp01(1f - 0.01f * sinkHealth);
        hull.Transform.Position = Transform.Position - new Vector3(0f, rollParams.sinkLimit * t, 0f);
        var list = MathUtil.Slerp(Quaternion.Identity, MathUtil.Euler(rollParams.rotationLimitX, 0f, rollParams.rotationLimitZ), t);
        // An unhurt hull keeps its level pose unwritten: rewriting it would mark the whole ship below as moved every step.
        if (list != hull.Transform.LocalRotation) hull.Transform.LocalRotation = list;
    }

    private void Sink(float dt)
    {
        boatSpeed = MathUtil.Lerp(boatSpeed, 0f, MathUtil.Clamp01(sinkParams.slowDownSpeed * dt));
        if (sinkContainer is not { Exists: true } hull) return;
        if (Transform.Position.Y - hull.Transform.Position.Y < sinkParams.sinkLimit)
            hull.Transform.Position -= new Vector3(0f, sinkParams.sinkSpeed * dt, 0f);
        hull.Transform.LocalRotation = MathUtil.Slerp(hull.Transform.LocalRotation,
            MathUtil.Euler(sinkParams.rotationLimitX, 0f, sinkParams.rotationLimitZ), MathUtil.Clamp01(sinkParams.rotationSpeed * dt));
    }

    // One physics step of sailing; true when the ship is halted and the rest of the step is skipped.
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
        else if (!isStartSink) boatSpeed = MathF.Min(boatSpeed + boatAcceleration * dt, boatMaxSpeed);
        if (boatState == BoatStates.Wait && nextPointType != NextPointType.Stop && route.FlatDistanceSquaredToNext(Transform.Position) < boatSpeed)
        {
            UpdateTarget();
            isStoped = false;
            UpdateNextPointInfo();
            nextPointType = NextPointType.Move;
            boatState = BoatStates.ActionMoving;
        }
        if (isStoped) return true;
        var yaw = MathUtil.Euler(0f, MathUtil.ToEuler(Transform.Rotation).Y, 0f);
        var (moved, turned) = route.NextPose(Transform.Position, yaw, boatSpeed, boatRotationSpeed, dt, waterLineOffset);
        if (rb is { Exists: true })
        {
            rb.MoveRotation(turned);
            rb.MovePosition(moved);
        }
        else Transform.SetPositionAndRotation(moved, turned);
        return false;
    }

    /// <summary>
    /// Approach control toward a "W" or "S" point: slows down as the squared horizontal distance (plus 0.6 × top speed) falls
    /// below the top speed and halts below 0.1 m/s.
    /// </summary>
    public void UpdateSpeed()
    {
        if (isStartSink) return;
        var closeness = route.FlatDistanceSquaredToNext(Transform.Position) + 0.6f * boatMaxSpeed;
        if (!WarshipKit.Approach(closeness, boatMaxSpeed, boatAcceleration, ref boatSpeed, ref slowDownDistance, ref lastDistance)) return;
        lastStopTime = Time.time;
        isStoped = true;
        boatState = BoatStates.Stop;
    }

    /// <summary>Finds the waypoint ahead of the look-ahead and its kind; while the ship waits only its index is kept.</summary>
    public void UpdateNextPointInfo() => route.UpdateNextPointInfo(indexOnly: boatState == BoatStates.Wait);

    /// <summary>Places the steering target ahead on the route.</summary>
    public void UpdateTargetPos() => route.UpdateTargetPos(Transform.Position, Time.deltaTime);

    /// <summary>Back to the start of the route from where the ship is; with <c>PointToPoint</c> the target takes waypoint 0's pose.</summary>
    public void Reset()
    {
        route.PlaceOnShip(Transform.Position);
        route.Reset();
    }

    /// <summary>Draws a new aim point: a miss point while the hero is in cover, a hit point otherwise.</summary>
    public void UpdateTarget()
        => targetForShot = EnemyProtocol.PickAimPoint(targetContainer, missContainer, out isTankTarget, ref _reportedAim, $"Cruiser {Name}");

    /// <summary>The line-of-fire test from <paramref name="shootPoint"/> toward the aim point.</summary>
    public bool CheckIfCanShoot(GameObject shootPoint)
        => targetForShot is { Exists: true } aim && EnemyProtocol.CheckIfCanShoot(shootPoint.Transform.Position, aim.Transform.Position, Transform);
}
