using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Game.Combat;
using Game.Core;

namespace Game.Enemies.Ground;

/// <summary>
/// The walking boss robot: a tall humanoid that fires a twin laser from its eyes. Before the alarm it stands, walks its idle
/// route or burns the building beside it; after the alarm it walks its attack route, stops at marked points ("W" once, "S"
/// for good), charges its eyes and sweeps the hero with a beam that hurts once every 0.1 s. It moves only by its walk
/// animation and turns toward its route target. Hero fire shatters its limbs and sheds its armour in stages; the dying
/// animation's last event (<see cref="DestroyRobot"/>) blows it apart and counts the kill. Registers in
/// <see cref="GameManager.robot"/>.
/// </summary>
public sealed partial class Robot : Behaviour, IRobotHit, IRobotHealth, IRobotParts, IContinueShoot, IAnimatorLookAtHandler
{
    /// <summary>Model proportions; behaviour and health are the same for all three.</summary>
    public enum RobotTypes { Rabbit = 0, Lanky = 1, Bulky = 2 }

    /// <summary>Behaviour before the alarm.</summary>
    public enum RobotIdleLogic { Idle = 0, IdleWayPoints = 1 }

    /// <summary>Behaviour after the alarm.</summary>
    public enum RobotAtackLogic { AtackWayPoints = 0 }

    /// <summary>The robot's states.</summary>
    public enum RobotStates
    {
        Idle = 0, IdleMoving = 1, IdleWait = 2, IdleHousePrepear = 3, IdleHouseFire = 4,
        Action = 5, ActionMoving = 6, ActionPrepear = 7, ActionFire = 8, Dead = 9,
    }

    /// <summary>The robot's effect objects.</summary>
    [Serializable]
    public sealed class VFXParts
    {
        /// <summary>Left eye beam, drawn from the eye to <see cref="laserEndPoint"/>.</summary>
        public LineRenderer? leftEye;
        /// <summary>Right eye beam.</summary>
        public LineRenderer? rigthEye;
        /// <summary>Where the beams end; moved under the level container at creation.</summary>
        public GameObject? laserEndPoint;
        /// <summary>Left eye charging effect (switched on and off).</summary>
        public GameObject? leftEyeEnergyIn;
        /// <summary>Right eye charging effect.</summary>
        public GameObject? rigthEyeEnergyIn;
        /// <summary>Left eye firing effect.</summary>
        public ParticleSystem? leftEyeEnergyOut;
        /// <summary>Right eye firing effect.</summary>
        public ParticleSystem? rigthEyeEnergyOut;
        /// <summary>Impact effect at the beam's end.</summary>
        public ParticleSystem? laserEffect;
        /// <summary>Spark that jumps between live armour pieces.</summary>
        public GameObject? lightning;
        /// <summary>Glow of a body that lost its armour.</summary>
        public ParticleSystem? energy;
        /// <summary>Burst at a body-armour hit; the death blast starts at its position.</summary>
        public ParticleSystem? energyHit;
        /// <summary>The swelling glow of the dying robot (its child 0 carries the dense particles).</summary>
        public ParticleSystem? energyDeath;
        /// <summary>Dust at a left footstep.</summary>
        public ParticleSystem? leftLegSmoke;
        /// <summary>Dust at a right footstep.</summary>
        public ParticleSystem? rightLegSmoke;
        /// <summary>The health bar: child 1 orange, child 2 red, child 3 the boss frame.</summary>
        public GameObject? healthBar;
    }

    /// <summary>Health per global level, points.</summary>
    public const float HealthPerLevel = 1500f;

    /// <summary>Laser damage per tick in tank mode: this × the global level, plus <see cref="TankLaserBase"/>.</summary>
    public const int TankLaserPerLevel = 40;

    /// <summary>Laser damage per tick in tank mode at level 0.</summary>
    public const int TankLaserBase = 100;

    /// <summary>Laser damage per tick in helicopter mode.</summary>
    public const int HelicopterLaserDamage = 60;

    /// <summary>Seconds into a burst before the first tick.</summary>
    public const float FirstTick = 0.7f;

    /// <summary>Seconds between ticks.</summary>
    public const float TickInterval = 0.1f;

    /// <summary>Animation triggers.</summary>
    public const string MoveTrigger = "Move", StopTrigger = "Stop", DyingTrigger = "Dying";

    // ---- set by the level designer ----
    /// <summary>Model proportions.</summary>
    public RobotTypes soldierType = RobotTypes.Rabbit;
    /// <summary>Replaced at creation by 1500 × the global level.</summary>
    public int health = 100;
    /// <summary>Behaviour before the alarm.</summary>
    public RobotIdleLogic idleLogic = RobotIdleLogic.Idle;
    /// <summary>Pause at a wait point of the idle route, seconds.</summary>
    public float waitTime = 2f;
    /// <summary>Turning rate toward the route target (fraction per second, and radians per second).</summary>
    public float rotationSpeed = 3f;
    /// <summary>The idle route.</summary>
    public WaypointCircuit? waypointsContainer;
    /// <summary>The building to burn before the alarm; at creation replaced by its child 1, the group of wall pieces.</summary>
    public GameObject? house;
    /// <summary>Length of a burst at the building, seconds.</summary>
    public float fireTimeHouse = 2f;
    /// <summary>Pause between bursts at the building, seconds.</summary>
    public float fireDelayHouse = 5f;
    /// <summary>Charge time before a burst at the building, seconds.</summary>
    public float attackPrepareHouse = 2f;
    /// <summary>Behaviour after the alarm.</summary>
    public RobotAtackLogic atackLogic = RobotAtackLogic.AtackWayPoints;
    /// <summary>Length of a burst at the hero, seconds.</summary>
    public float fireTime = 2f;
    /// <summary>Pause between bursts at a stop point, seconds.</summary>
    public float fireDelay = 5f;
    /// <summary>Charge time before a burst at the hero, seconds.</summary>
    public float attackPrepare = 2f;
    /// <summary>The attack route.</summary>
    public WaypointCircuit? atackWaypointsContainer;
    /// <summary>The point the head looks at; carries the laser sound.</summary>
    public GameObject? targetLook;
    /// <summary>Skeleton pieces, hidden until death (at least 13).</summary>
    public List<GameObject> skelet = new();
    /// <summary>Entries 0 and 1 the body-armour groups, entry 2 the head.</summary>
    public List<GameObject> body = new();
    /// <summary>Armour plates, fractured at death.</summary>
    public List<GameObject> armor = new();
    /// <summary>Effect references.</summary>
    public VFXParts vfxParts = new();

    // ---- set by the robot itself ----
    /// <summary>Current state.</summary>
    [NonSerialized] public RobotStates robotState = RobotStates.Idle;
    /// <summary>End of the last burst, start of the current one, or time of the alarm or stop (game clock, seconds).</summary>
    [NonSerialized] public float lastFire = -99f;
    /// <summary>Start of the current charge (game clock).</summary>
    [NonSerialized] public float fireStart;
    /// <summary>When the robot last stopped at a point (game clock).</summary>
    [NonSerialized] public float lastStopWalkTime = -10f;
    /// <summary>The alarm has been taken.</summary>
    [NonSerialized] public bool firstShoot;
    /// <summary>The route follower on the idle or attack route.</summary>
    [NonSerialized] public readonly CircuitTracker tracker = new();
    /// <summary>Route follower look-ahead values (metres, and seconds per unit of speed).</summary>
    public float lookAheadForTargetOffset = 2f, lookAheadForTargetFactor = 0.1f, lookAheadForSpeedOffset = 20f, lookAheadForSpeedFactor = 12f;
    /// <summary>The wait or stop waypoint ahead.</summary>
    [NonSerialized] public GameObject? nextPoint;
    /// <summary>Index of <see cref="nextPoint"/> on the circuit.</summary>
    [NonSerialized] public int nextPointId;
    /// <summary>The last point at which the robot stopped.</summary>
    [NonSerialized] public GameObject? waitPoint;
    /// <summary>A stop point has been chosen: the route ends there.</summary>
    [NonSerialized] public bool stop;
    /// <summary>Weight of the head and body look-at, 0..1.</summary>
    [NonSerialized] public float targetWeight;
    /// <summary>Look at the hero's robot target instead of <see cref="targetLook"/>.</summary>
    [NonSerialized] public bool atackIK;
    /// <summary>Where <see cref="targetLook"/> drifts during a building attack, world metres.</summary>
    [NonSerialized] public Vector3 idleTarget;
    /// <summary>The wall piece being attacked.</summary>
    [NonSerialized] public GameObject? housePartTarget;
    /// <summary>Shared material of both beams; its "_Emission" (0..1) fades them in and out.</summary>
    [NonSerialized] public Material? lineMat;
    /// <summary>The beams' width target (alternates 0.5 and 0.57).</summary>
    [NonSerialized] public float laserWidth = 1f;
    /// <summary>Phase of the width flicker; the target switches when it reaches 1.</summary>
    [NonSerialized] public float laserSizeChangeTime = 1f;
    /// <summary>No further laser tick before this time (game clock).</summary>
    [NonSerialized] public float lastLaserHit;
    /// <summary>Where the beam meets the hero out of cover, world metres.</summary>
    [NonSerialized] public Vector3 hitPoint;
    /// <summary>The beam travels to a new aim after the hero entered or left cover.</summary>
    [NonSerialized] public bool changingTarget;
    /// <summary>The hero's cover state the beam last settled on.</summary>
    [NonSerialized] public bool lastCoverState = true;
    /// <summary>Charge sound (kept).</summary>
    [NonSerialized] public AudioSource? accumulateEnergySound;
    /// <summary>Laser sound on <see cref="targetLook"/> (kept).</summary>
    [NonSerialized] public AudioSource? fireSound;
    /// <summary>Laser-on-hero sound (kept).</summary>
    [NonSerialized] public AudioSource? hitHeroSound;
    /// <summary>Dying sound (kept).</summary>
    [NonSerialized] public AudioSource? explosionPrepear;
    /// <summary>Set volume of the laser sound.</summary>
    [NonSerialized] public float maxFireVolume = 1f;
    /// <summary>Set volume of the laser-on-hero sound.</summary>
    [NonSerialized] public float maxHitHeroVolume = 1f;
    /// <summary>The laser-on-hero sound is on.</summary>
    [NonSerialized] public bool isHitHeroSoundOn;
    /// <summary>The off-screen arrow.</summary>
    [NonSerialized] public GameObject? arrow;
    /// <summary>The arrow's fading group.</summary>
    [NonSerialized] public CanvasGroup? canvasGroupArrow;
    /// <summary>The camera the arrow and the bar are computed for.</summary>
    [NonSerialized] public Camera? mainCamera;

    private Animator? _animator;
    private bool _created;
    private readonly List<Tween> _fades = new();

    /// <summary>The route being followed: the idle route for <c>IdleWayPoints</c>, the attack route after the alarm, else none.</summary>
    public WaypointCircuit? circuit { get => tracker.circuit; set => tracker.circuit = value; }
    /// <summary>The route target the robot turns toward.</summary>
    public GameObject? target { get => tracker.target; set => tracker.target = value; }
    /// <summary>Distance along the circuit reached so far, metres.</summary>
    public float progressDistance { get => tracker.progressDistance; set => tracker.progressDistance = value; }
    /// <summary>Measured walking speed, metres per second.</summary>
    public float speed { get => tracker.speed; set => tracker.speed = value; }

    /// <summary>Remaining health; 0 or less from the lethal hit on.</summary>
    public float Health => health;
    /// <summary>Armour groups and head.</summary>
    public IReadOnlyList<GameObject> Body => body;
    /// <summary>Armour plates.</summary>
    public IReadOnlyList<GameObject> Armor => armor;
    /// <summary>Skeleton pieces.</summary>
    public IReadOnlyList<GameObject> Skelet => skelet;
    /// <summary>Hits taken on the head.</summary>
    public int HeadHit => headHit;
    /// <summary>Hits taken on the body armour.</summary>
    public int BodyHit => bodyHit;
    /// <summary>Model proportions.</summary>
    public RobotTypes SoldierType { get => soldierType; set => soldierType = value; }
    /// <summary>Behaviour before the alarm.</summary>
    public RobotIdleLogic IdleLogic { get => idleLogic; set => idleLogic = value; }
    /// <summary>Behaviour after the alarm.</summary>
    public RobotAtackLogic AtackLogic { get => atackLogic; set => atackLogic = value; }

    /// <summary>Dying or dead.</summary>
    public bool IsDead => robotState == RobotStates.Dead;

    protected override void OnEnable() => EnemyProtocol.Listen(FirstShoot, StopShoot, true);

    protected override void OnDisable() => EnemyProtocol.Listen(FirstShoot, StopShoot, false);

    protected override void Start()
    {
        _animator = GetComponent<Animator>();
        EnemyProtocol.Register(GameObject, GameManager.robot);
        canvasGroupArrow = EnemyProtocol.InitArrow(out arrow, out mainCamera);
        if (vfxParts.leftEye is { } left)
        {
            var own = left.SharedMaterial;
            lineMat = own is null ? null : new Material(own) { Name = own.Name + " (robot)" };
            left.SharedMaterial = lineMat;
            if (vfxParts.rigthEye is { } right) right.SharedMaterial = lineMat;
        }
        lineMat?.SetFloat("_Emission", 0f);
        hitPoint = TargetsContainer.Instance?.hitLaserPoint is { Exists: true } laserPoint ? laserPoint.Transform.Position : Transform.Position;
        tracker.Init(null, Name, Transform.Position);
        if (idleLogic == RobotIdleLogic.IdleWayPoints) circuit = waypointsContainer;
        if (vfxParts.healthBar is { Exists: true } bar)
        {
            _red = bar.Transform.ChildCount > 2 ? bar.Transform.GetChild(2) : null;
            _orange = bar.Transform.ChildCount > 1 ? bar.Transform.GetChild(1) : null;
            bar.SetActive(true);
            if (bar.Transform.ChildCount > 3) bar.Transform.GetChild(3).GameObject.SetActive(true);
            isHealthBarOn = true;
        }
        else Log.Warning($"Robot {Name}: no health bar");
        if (house is { Exists: true } building)
        {
            if (building.Transform.ChildCount > 1) house = building.Transform.GetChild(1).GameObject;
            else
            {
                Log.Warning($"Robot {Name}: building {building.Name} has no wall group (child 1); it is left alone");
                house = null;
            }
        }
        if (vfxParts.laserEndPoint is { Exists: true } end) end.Transform.SetParent(LevelContainer.Instance?.Transform);
        accumulateEnergySound = Source(AudioManager.SoundTypes.RobotAccumulatesEnergy, GameObject);
        fireSound = Source(AudioManager.SoundTypes.RobotLaserFire, targetLook is { Exists: true } look ? look : GameObject);
        if (fireSound is not null) maxFireVolume = fireSound.Volume;
        hitHeroSound = Source(AudioManager.SoundTypes.RobotHitHero, GameObject);
        if (hitHeroSound is not null) maxHitHeroVolume = hitHeroSound.Volume;
        explosionPrepear = Source(AudioManager.SoundTypes.RobotExplosionPrepear, GameObject);
        health = (int)(HealthPerLevel * (MainValues.mv?.globalLevel ?? 1));
        startHealth = health;
        Log.Info("Boss血量：" + startHealth);
        if (_animator is null || !_animator.HasParameter(DyingTrigger))
            Log.Warning($"Robot {Name}: no animator with a \"{DyingTrigger}\" trigger; its death will be counted without the dying animation");
        _created = true;
    }

    /// <summary>The alarm (also after a continue): drops whatever it does, takes the attack route and decides anew.</summary>
    public void FirstShoot()
    {
        if (firstShoot) return;
        house = null;
        firstShoot = true;
        if (IsDead) return;
        stop = false;
        ClearTriggers();
        nextPoint = null;
        robotState = RobotStates.Action;
        QuietAll();
        lastFire = Time.time;
        if (circuit != atackWaypointsContainer) progressDistance = 0f;
        circuit = atackWaypointsContainer;
    }

    /// <summary>After a continue: the alarm is raised again.</summary>
    public void ContinueShoot() => FirstShoot();

    /// <summary>The hero is down: back to idle where it stands, until the next alarm.</summary>
    public void StopShoot()
    {
        if (!IsDead)
        {
            robotState = RobotStates.Idle;
            idleLogic = RobotIdleLogic.Idle;
            QuietAll();
            lastFire = Time.time;
            ClearTriggers();
            _animator?.SetTrigger(StopTrigger);
        }
        firstShoot = false;
    }

    /// <summary>Animation event of the walk: a left footstep.</summary>
    public void LeftLegOnGround() => Footstep(vfxParts.leftLegSmoke, AudioManager.SoundTypes.RobotLeftStep);

    /// <summary>Animation event of the walk: a right footstep.</summary>
    public void RightLegOnGround() => Footstep(vfxParts.rightLegSmoke, AudioManager.SoundTypes.RobotRightStep);

    private void Footstep(ParticleSystem? dust, AudioManager.SoundTypes sound)
    {
        dust?.Play();
        HeroLink.ShakeShoot(new Vector3(0.1f, 0.1f, 0f), new Vector3(20f, 20f, 0f), new Vector3(0.2f, 0.2f, 0f), true);
        Source(sound, GameObject, destroy: true)?.Play();
    }

    /// <summary>Head and body look-at after each animation update, unless dead.</summary>
    public void OnAnimatorLookAt(Animator animator)
    {
        if (IsDead) return;
        animator.SetLookAtWeight(targetWeight, 0.5f, 1f);
        var robotTarget = TargetsContainer.Instance?.targetForRobot;
        if (atackIK && robotTarget is { Exists: true }) animator.SetLookAtPosition(robotTarget.Transform.Position);
        else if (targetLook is { Exists: true }) animator.SetLookAtPosition(targetLook.Transform.Position);
    }

    /// <summary>Clears both walk triggers.</summary>
    private void ClearTriggers()
    {
        if (_animator is null) return;
        _animator.ResetTrigger(MoveTrigger);
        _animator.ResetTrigger(StopTrigger);
    }

    private void SetTrigger(string trigger)
    {
        ClearTriggers();
        _animator?.SetTrigger(trigger);
    }

    // Charging effects off, firing and impact effects stop emitting, laser, laser-on-hero and charge sounds stopped.
    private void QuietAll()
    {
        ChargeEffects(false);
        StopFiringEffects();
        StopFades();
        fireSound?.Stop();
        hitHeroSound?.Stop();
        isHitHeroSoundOn = false;
        accumulateEnergySound?.Stop();
    }

    private void ChargeEffects(bool on)
    {
        vfxParts.leftEyeEnergyIn?.SetActive(on);
        vfxParts.rigthEyeEnergyIn?.SetActive(on);
    }

    private void StopFiringEffects()
    {
        vfxParts.leftEyeEnergyOut?.Stop(true, false);
        vfxParts.rigthEyeEnergyOut?.Stop(true, false);
        vfxParts.laserEffect?.Stop(true, false);
    }

    private void StartFiringEffects()
    {
        foreach (var ps in new[] { vfxParts.leftEyeEnergyOut, vfxParts.rigthEyeEnergyOut, vfxParts.laserEffect })
        {
            if (ps is null) continue;
            ps.GameObject.SetActive(true);
            ps.Play();
        }
    }

    private void Fade(AudioSource? source, float to, float seconds)
    {
        if (source is null) return;
        _fades.Add(source.TweenVolume(to, seconds));
    }

    private void StopFades()
    {
        foreach (var t in _fades) t.Kill();
        _fades.Clear();
    }

    private static AudioSource? Source(AudioManager.SoundTypes type, GameObject on, bool destroy = false)
        => AudioManager.Instance is { Exists: true } audio && on.Exists ? audio.GetAudioSourceByType(type, on, destroy) : null;
}
