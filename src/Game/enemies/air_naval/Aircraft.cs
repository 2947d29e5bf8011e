using System.Numerics;
using Engine.Audio;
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
/// An enemy flyer: a small drone, a transport helicopter with a door gun and a seated crew, or a combat helicopter with a
/// chin turret and two rocket pods. It hovers or flies its idle route until the hero's first shot, then (after its alarm
/// delay, or after a vertical climb) flies its attack route, braking to a halt at "W" (wait) and "S" (stop for good) points.
/// Drones fire while halted, the door gun while the hero is on the helicopter's right, the turret in bursts while flying and
/// the pods in salvos at each halt. Hits come through <see cref="IExplosion"/>; a drone bursts where it is hit, helicopters
/// spin down and crash with a blast. Registers in <see cref="GameManager.airEnemies"/>. Object structure: child 0 is the
/// body that banks and hovers, its child 0 the part that turns toward the hero.
/// </summary>
public sealed partial class Aircraft : Behaviour, IExplosion, IContinueShoot, ISoldierAircraft
{
    /// <summary>Kinds of flyer.</summary>
    public enum AircraftTypes { Drone = 0, Helicopter = 1, CombatHelicopter = 2 }

    /// <summary>Flight states.</summary>
    public enum AircraftStates { Idle = 0, IdleMoving = 1, Action = 2, ActionVertical = 3, ActionMoving = 4, Wait = 5, Stop = 6, Dead = 7 }

    /// <summary>Before the alarm: hover in place, or fly the idle route.</summary>
    public enum AircraftIdleLogic { Idle = 0, IdleWayPoints = 1 }

    /// <summary>After the alarm: fly the attack route.</summary>
    public enum AircraftAtackLogic { AtackWayPoints = 0 }

    /// <summary>The kind of the waypoint ahead.</summary>
    public enum NextPointType { Unknown = 0, Move = 1, Wait = 2, Stop = 3 }

    /// <summary>How the alarm's reset places the route target.</summary>
    public enum ProgressStyle { SmoothAlongRoute = 0, PointToPoint = 1 }

    // ---- set by the level designer ----
    /// <summary>Hit points; helicopters replace it at start by the level's value.</summary>
    public int health = 100;
    /// <summary>Kind of flyer.</summary>
    public AircraftTypes aircraftType;
    /// <summary>Behaviour before the alarm.</summary>
    public AircraftIdleLogic idleLogic;
    /// <summary>Seconds at a "W" point before the alarm.</summary>
    public float waitTime = 2f;
    /// <summary>Top speed before the alarm, metres per second.</summary>
    public float idleAircraftSpeed = 2f;
    /// <summary>The idle route.</summary>
    public WaypointCircuit? circuitIdle;
    /// <summary>Behaviour after the alarm.</summary>
    public AircraftAtackLogic atackLogic;
    /// <summary>Seconds at a "W" point after the alarm.</summary>
    public float waitOnPointTime = 2f;
    /// <summary>Top speed after the alarm, metres per second.</summary>
    public float atackAircraftSpeed = 2f;
    /// <summary>The attack route.</summary>
    public WaypointCircuit? circuitAtack;
    /// <summary>Climb to the route's height before attacking.</summary>
    public bool verticalTakeOff;
    /// <summary>Delay between the alarm and the attack, seconds.</summary>
    public float timeOutAfterAlarm;
    /// <summary>Turn factor per second toward the route target.</summary>
    public float aircraftRotationSpeed = 0.25f;
    /// <summary>Acceleration, metres per second squared.</summary>
    public float aircraftAcceleration = 10f;
    /// <summary>Route look-ahead of the target, metres, and its growth per unit of measured speed.</summary>
    public float lookAheadForTargetOffset = 2f, lookAheadForTargetFactor = 0.1f;
    /// <summary>Second look-ahead (the target's heading), metres and per unit of speed.</summary>
    public float lookAheadForSpeedOffset = 20f, lookAheadForSpeedFactor = 12f;
    /// <summary>How the alarm's reset places the route target.</summary>
    public ProgressStyle progressStyle;
    /// <summary>Rotor parts: a drone spins them all about their up axes; a helicopter the first about up, the second about left.</summary>
    public List<GameObject> blades = new();
    /// <summary>Crushed-look material (its "_CrashTex" is used).</summary>
    public Material? crashMaterial;
    /// <summary>The fuselage object fractured at the crash.</summary>
    public GameObject? body;
    /// <summary>The world-space bar: child 1 orange, child 2 red.</summary>
    public GameObject? healthBar;
    /// <summary>Gun muzzles (drone, transport) or pod muzzles (combat: 0 right pod, 1 left pod).</summary>
    public List<GameObject> shootPoints = new();
    /// <summary>The door gun or chin turret that turns toward the hero.</summary>
    public GameObject? gunContainer;
    /// <summary>Left and right pod parts: mount, pod (its child 0 the "gone" marker), flap.</summary>
    public List<GameObject> leftSide = new(), rightSide = new();
    /// <summary>Parts that break off: entry 3 at the staged break, entry 4 removed at death.</summary>
    public List<GameObject> brkParts = new();
    /// <summary>Fire and smoke objects shown at death.</summary>
    public List<GameObject> fireVFX = new();
    /// <summary>Seconds between gun shots.</summary>
    public float gunFireRate = 0.2f;
    /// <summary>Length of a turret burst window, seconds.</summary>
    public float gunFireTime = 2f;
    /// <summary>Pause between two burst windows, seconds.</summary>
    public float gunFireDelay = 2f;
    /// <summary>Rocket cadence base, seconds.</summary>
    public float rocketFireRate = 0.2f;
    /// <summary>Rocket attempts per halt.</summary>
    public int rocketsNumber = 4;
    /// <summary>Current entry of <see cref="shootPoints"/>.</summary>
    public int shootPointId;
    /// <summary>The route target object; made at start when not set.</summary>
    public GameObject? target;
    /// <summary>Carried on a ship's deck (set by the ship); the alarm lifts it off.</summary>
    public bool isOnShip;

    // ---- set by the aircraft itself ----
    /// <summary>The route flight.</summary>
    [NonSerialized] public readonly AirRouteFlight flight = new();
    /// <summary>The hero is down: no firing until a continue (the flight goes on).</summary>
    [NonSerialized] public bool stopShoot;
    /// <summary>Shot down (it may still be falling).</summary>
    [NonSerialized] public bool isFall;
    /// <summary>Engine and falling sounds.</summary>
    [NonSerialized] public AudioSource? engineSound, helicoptetFall;
    /// <summary>The wreck material made at start.</summary>
    [NonSerialized] public Material? crashMat;
    /// <summary>The camera the bar faces.</summary>
    [NonSerialized] public Camera? mainCamera;
    /// <summary>Bar strips.</summary>
    [NonSerialized] public GameObject? _red, _orange;
    /// <summary>Health at start, the bar's reference.</summary>
    [NonSerialized] public int startHealth;
    /// <summary>The bar is shown and faces the camera.</summary>
    [NonSerialized] public bool isHealthBarOn;
    /// <summary>The bar's running trail sequence.</summary>
    [NonSerialized] public Sequence? healthSequence;
    /// <summary>The off-screen arrow and its fading group.</summary>
    [NonSerialized] public GameObject? arrow;
    /// <summary>The arrow's fading group.</summary>
    [NonSerialized] public CanvasGroup? canvasGroupArrow;

    private bool _created;
    private bool _isDead;
    private readonly List<GameObject> _crew = new();

    /// <summary>Current state.</summary>
    public AircraftStates aircraftState { get => (AircraftStates)flight.state; set => flight.state = (AirRouteFlight.States)value; }
    /// <summary>Current state.</summary>
    public AircraftStates AircraftState => aircraftState;
    /// <summary>The alarm has taken effect.</summary>
    public bool isAlarm { get => flight.isAlarm; set => flight.isAlarm = value; }
    /// <summary>Destroyed (counted); it may still be falling.</summary>
    public bool isDead => _isDead;
    /// <summary>Destroyed.</summary>
    public bool IsDead => _isDead;
    /// <summary>Carried on a ship's deck.</summary>
    public bool IsOnShip { get => isOnShip; set => isOnShip = value; }
    /// <summary>The crew seated on board; each crew soldier adds itself at its start.</summary>
    public List<GameObject> soldiersOnBoard => _crew;
    /// <summary>The crew seated on board.</summary>
    public List<GameObject> SoldiersOnBoard => _crew;
    /// <summary>The route being flown.</summary>
    public WaypointCircuit? circuit { get => flight.circuit; set => flight.circuit = value; }
    /// <summary>Current speed, metres per second.</summary>
    public float aircraftSpeed { get => flight.speed; set => flight.speed = value; }
    /// <summary>Top speed of the current phase, metres per second.</summary>
    public float aircraftMaxSpeed { get => flight.maxSpeed; set => flight.maxSpeed = value; }
    /// <summary>Distance covered along the route, metres.</summary>
    public float progressDistance { get => flight.progressDistance; set => flight.progressDistance = value; }
    /// <summary>The route point at the progress distance.</summary>
    public WaypointCircuit.RoutePoint progressPoint { get => flight.tracker.progressPoint; set => flight.tracker.progressPoint = value; }
    /// <summary>Kind of the waypoint ahead.</summary>
    public NextPointType nextPointType => (NextPointType)flight.nextPointType;
    /// <summary>The waypoint ahead.</summary>
    public Transform? nextPoint => flight.nextPoint;
    /// <summary>Halted at a point.</summary>
    public bool isStoped => flight.isStoped;
    /// <summary>The banking, hovering body (child 0).</summary>
    public Transform? aircraftContainer => flight.container;
    /// <summary>The part that turns toward the hero (child 0 of the body).</summary>
    public Transform? aircraftContainerSub => flight.containerSub;

    private AirRouteFlight.Settings FlightSettings => new(waitTime, waitOnPointTime, aircraftRotationSpeed, aircraftAcceleration,
        lookAheadForTargetOffset, lookAheadForTargetFactor, lookAheadForSpeedOffset, lookAheadForSpeedFactor,
        aircraftType == AircraftTypes.Drone ? AirRouteFlight.HoverStyles.LocalTwice : AirRouteFlight.HoverStyles.Local);

    private string Who => $"Aircraft {Name}";

    private bool IsHelicopter => aircraftType != AircraftTypes.Drone;

    protected override void OnEnable() => EnemyProtocol.Listen(FirstShoot, StopShoot, join: true);

    protected override void OnDisable() => EnemyProtocol.Listen(FirstShoot, StopShoot, join: false);

    protected override void Start()
    {
        EnemyProtocol.Register(GameObject, GameManager.airEnemies);
        crashMat = EnemyProtocol.WreckMaterial(crashMaterial);
        flight.Init(Transform, Name, idleAircraftSpeed, target);
        target = flight.target;
        flight.Reset((AirRouteFlight.ProgressStyles)progressStyle, Who);
        canvasGroupArrow = EnemyArrow.InitArrow(out arrow);
        StartWeapons();
        engineSound = Sound(aircraftType switch
        {
            AircraftTypes.Drone => AudioManager.SoundTypes.DroneEngine,
            AircraftTypes.Helicopter => AudioManager.SoundTypes.HelicopterEngine,
            _ => AudioManager.SoundTypes.CombatHelicopterEngine,
        }, false);
        if (engineSound is { Clip: { } clip }) engineSound.Time = Rng.Range(0f, clip.Length);
        engineSound?.Play();
        mainCamera = HeroLink.MainCamera();
        if (IsHelicopter)
        {
            helicoptetFall = Sound(AudioManager.SoundTypes.HelicopterFall, false);
            if (healthBar is { Exists: true } bar)
            {
                _red = bar.Transform.ChildCount > 2 ? bar.Transform.GetChild(2).GameObject : null;
                _orange = bar.Transform.ChildCount > 1 ? bar.Transform.GetChild(1).GameObject : null;
                bar.SetActive(false);
            }
            else Log.Warning($"{Who}: no health bar; hits show nothing");
            var level = MainValues.mv?.globalLevel ?? 1;
            health = startHealth = level * 100 + 200;
        }
        else startHealth = health;
        _created = true;
    }

    protected override void Update()
    {
        if (!_created || EnemyProtocol.Frozen) return;
        if (isHealthBarOn && healthBar is { Exists: true } bar && (mainCamera is { Exists: true } ? mainCamera : mainCamera = HeroLink.MainCamera()) is { Exists: true } cam)
            bar.Transform.Rotation = cam.Transform.Rotation;
        if (_isDead) return;
        flight.TrackTarget(Time.deltaTime, FlightSettings);
        UpdateArrow();
        if (!stopShoot) UpdateWeapons(Time.deltaTime);
        else lastRocketFire = Time.time;
    }

    protected override void FixedUpdate()
    {
        if (!_created || EnemyProtocol.Frozen) return;
        var dt = Time.fixedDeltaTime;
        var s = FlightSettings;
        if (!_isDead && flight.state == AirRouteFlight.States.ActionVertical && flight.Climb(dt, s))
        {
            verticalTakeOff = false;
            timeOutAfterAlarm = 0f;
            FirstShoot();
        }
        if (_isDead && !isFall) FallStep(dt);
        if (!isFall) SpinRotors();
        if (_isDead) return;
        var idleOnRoute = idleLogic == AircraftIdleLogic.IdleWayPoints;
        if (flight.Step(dt, s, idleOnRoute, circuitIdle)) rocketsFired = 0;
        if (isAlarm && aircraftType != AircraftTypes.Helicopter && !hitRotate) flight.TurnTowardHero(HeroLink.HeroPosition, 3f, dt);
    }

    private void SpinRotors()
    {
        for (var i = 0; i < blades.Count; i++)
        {
            if (blades[i] is not { Exists: true } blade) continue;
            if (aircraftType == AircraftTypes.Drone || i == 0) blade.Transform.Rotate(Vector3.UnitY, 40f);
            else if (i == 1) blade.Transform.Rotate(-Vector3.UnitX, 40f);
        }
    }

    private void UpdateArrow()
    {
        if (!isAlarm || GameManager.gameState != GameManager.GameState.InGame) return;
        if (mainCamera is not { Exists: true }) mainCamera = HeroLink.MainCamera();
        EnemyArrow.UpdateArrow(arrow, canvasGroupArrow, mainCamera, Transform.Position, Time.deltaTime);
    }

    /// <summary>The alarm: schedules <see cref="LateStart"/> after the alarm delay (each call before the alarm schedules one).</summary>
    public void FirstShoot()
    {
        if (isAlarm) return;
        Invoke(nameof(LateStart), timeOutAfterAlarm);
    }

    /// <summary>The attack begins: a deck helicopter lifts off first; with a vertical take-off the flyer climbs before its alarm.</summary>
    public void LateStart()
    {
        if (isOnShip) TakeOfFromShip();
        if (_isDead || isOnShip) return;
        flight.EnterAttack(atackAircraftSpeed, circuitAtack, circuitIdle, verticalTakeOff, resetProgress: true,
            (AirRouteFlight.ProgressStyles)progressStyle, Who);
    }

    /// <summary>Leaves the ship's deck: climb state on the attack route, re-parented from the ship to the level.</summary>
    public void TakeOfFromShip()
    {
        if (aircraftState == AircraftStates.Dead) return;
        aircraftState = AircraftStates.ActionVertical;
        flight.isStoped = false;
        aircraftMaxSpeed = atackAircraftSpeed;
        circuit = circuitAtack;
        if (circuitIdle != circuitAtack) Reset();
        UpdateNextPointInfo();
        isOnShip = false;
        timeOutAfterAlarm = 0f;
        Transform.SetParent(LevelContainer.Instance?.Transform);
    }

    /// <summary>The hero is down: no more firing and the engine falls silent; the flight goes on.</summary>
    public void StopShoot()
    {
        stopShoot = true;
        if (engineSound is { Exists: true, IsPlaying: true }) engineSound.Stop();
    }

    /// <summary>After a continue: firing resumes, the engine sounds again and the rocket crew of a transport resumes.</summary>
    public void ContinueShoot()
    {
        stopShoot = false;
        if (!_isDead && engineSound is { Exists: true, IsPlaying: false }) engineSound.Play();
        if (aircraftType != AircraftTypes.Helicopter) return;
        foreach (var member in _crew.ToArray())
            if (member is { Exists: true } && member.GetComponent<Soldier>() is { soldierType: Soldier.SoldierTypes.RPGHelicopter } soldier)
                soldier.ContinueShoot();
    }

    /// <summary>Back to the route start (and, point to point, the target onto the first waypoint).</summary>
    public void Reset() => flight.Reset((AirRouteFlight.ProgressStyles)progressStyle, Who);

    /// <summary>Looks up the waypoint ahead and its kind.</summary>
    public void UpdateNextPointInfo() => flight.UpdateNextPointInfo();

    /// <summary>Angle modulo 360 (sign kept), minus 360 above 180, degrees.</summary>
    public static float WrapAngle(float angle) => AirRouteFlight.WrapAngle(angle);

    private AudioSource? Sound(AudioManager.SoundTypes type, bool destroy)
        => AudioManager.Instance?.GetAudioSourceByType(type, GameObject, destroy);
}
