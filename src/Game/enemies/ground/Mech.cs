using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Game.Combat;
using Game.Core;
using Game.Interface;
using Game.Sdk.Bridge;

namespace Game.Enemies.Ground;

/// <summary>
/// The two-legged combat walker. Before the alarm it stands, walks its idle route or waits to jump; after the alarm it walks
/// its attack route with wait ("W"), stop ("S") and jump ("J") points, keeps its upper body and arm guns on an aim point near
/// the hero, fires gun bursts and, as <see cref="MechType.GunsAndRockets"/>, missile volleys from two launchers. Every hit it
/// survives raises an energy shield for a few seconds; falling health knocks off its arms and launchers; at the end it breaks
/// into debris. Registers in <see cref="GameManager.tanks"/> and freezes in the merge states. Distances are metres, times
/// seconds of game time.
/// </summary>
public sealed partial class Mech : Behaviour, IExplosion, IContinueShoot
{
    /// <summary>Weapon fit.</summary>
    public enum MechType { GunsAndRockets = 0, Guns = 1 }

    /// <summary>What the mech does before the alarm.</summary>
    public enum MechIdleLogic { Idle = 0, IdleMove = 1, IdleJump = 2 }

    /// <summary>Kind of the waypoint ahead.</summary>
    public enum NextPointType { Unknown = 0, Move = 1, Wait = 2, Stop = 3, Jump = 4 }

    /// <summary>Mech states (<c>InShield</c> is never entered).</summary>
    public enum MechStates { Idle = 0, IdleMoving = 1, Action = 2, ActionMoving = 3, Wait = 4, Stop = 5, InShield = 6, Jump = 7, Dead = 8 }

    /// <summary>Attack logic (one kind; read by nothing).</summary>
    public enum MechAtackLogic { AtackMove = 0 }

    /// <summary>Route progress style (read by nothing).</summary>
    public enum ProgressStyle { SmoothAlongRoute = 0, PointToPoint = 1 }

    /// <summary>The model's moving and breakable parts.</summary>
    [Serializable]
    public sealed class Parts
    {
        /// <summary>Template of the wreck's crushed look (its "_CrashTex" is used).</summary>
        public Material? crashMaterial;
        /// <summary>The upper body that turns on the legs.</summary>
        public GameObject? bodyTop;
        /// <summary>Left arm; cleared when it breaks off.</summary>
        public GameObject? LeftArm;
        /// <summary>Right arm; cleared when it breaks off.</summary>
        public GameObject? RightArm;
        /// <summary>Left launcher; cleared when it breaks off.</summary>
        public GameObject? LeftRocketLauncher;
        /// <summary>Right launcher; cleared when it breaks off.</summary>
        public GameObject? RightRocketLauncher;
        /// <summary>The pilot figure, with its own animator.</summary>
        public GameObject? soldier;
        /// <summary>The shield object (one mesh renderer).</summary>
        public GameObject? shield;
        /// <summary>The two jet flames (particle effects).</summary>
        public List<GameObject> jetPackFire = new();
        /// <summary>The dust ring of take-off and landing.</summary>
        public GameObject? smokeCircle;
        /// <summary>The legs' mesh.</summary>
        public MeshRenderer? legsSkinnedMeshRenderer;
    }

    /// <summary>A gun or launcher: the turning object and its muzzle.</summary>
    [Serializable]
    public sealed class Gun
    {
        /// <summary>The turning gun (arm guns pitch on local x); a launcher's holds its barrels as children.</summary>
        public GameObject? gun;
        /// <summary>The muzzle.</summary>
        public GameObject? shootPoint;
    }

    /// <summary>Animation triggers and the walk-speed parameter.</summary>
    public const string WalkTrigger = "Walk", IdleTrigger = "Idle", JumpTrigger = "Jump", LandTrigger = "Land", MoveSpeed = "MoveSpeed";

    // ---- set by the level designer ----
    /// <summary>Health points; tripled at creation.</summary>
    public int health = 2700;
    /// <summary>Weapon fit.</summary>
    public MechType mechType = MechType.GunsAndRockets;
    /// <summary>Before the alarm.</summary>
    public MechIdleLogic idleLogic = MechIdleLogic.Idle;
    /// <summary>Top walking speed on both routes, metres per second.</summary>
    public float idleSpeed = 2f;
    /// <summary>Turning factor of the legs and the walking direction, per second (scaled by 5 and 10).</summary>
    public float mechRotationSpeed = 0.25f;
    /// <summary>Seconds standing at a wait point.</summary>
    public float waitOnPointTime = 2f;
    /// <summary>The route before the alarm.</summary>
    public WaypointCircuit? circuitIdle;
    /// <summary>Alarm delay of an <see cref="MechIdleLogic.IdleJump"/> mech, seconds.</summary>
    public float jumpTomeOut;
    /// <summary>Damage written into each gun shot (the shots apply their own formulas).</summary>
    public float gunDamage = 70f;
    /// <summary>Shot slots of a gun burst.</summary>
    public int bulletsNumber = 3;
    /// <summary>Seconds between shot slots.</summary>
    public float fireRate = 0.1f;
    /// <summary>Seconds from the end of a burst to the next.</summary>
    public float fireDelay = 2f;
    /// <summary>Hero damage of each missile.</summary>
    public float rocketDamage = 70f;
    /// <summary>Missiles of a regular volley.</summary>
    public int rocketsNumber = 2;
    /// <summary>Seconds between missiles.</summary>
    public float rocketsfireRate = 0.5f;
    /// <summary>Seconds from the alarm, and from the end of a volley, to the next regular volley.</summary>
    public float rocketsDelay = 2f;
    /// <summary>The route after the alarm.</summary>
    public WaypointCircuit? circuitAtack;
    /// <summary>Model parts.</summary>
    public Parts parts = new();
    /// <summary>Arm guns: left at 0, right at 1.</summary>
    public List<Gun> guns = new();
    /// <summary>Launchers: left at 0, right at 1.</summary>
    public List<Gun> rocketLauncher = new();
    /// <summary>Leg segments; the one whose name contains "Pelvis" stays whole at the death.</summary>
    public List<GameObject> legs = new();
    /// <summary>Texture scroll speed of the shield, texture units per second.</summary>
    public Vector2 shieldMatOffset;
    /// <summary>Lets the remote switch <c>levels_12_63_fix</c> lower the damage values.</summary>
    public bool mechDamageABChange;
    /// <summary>Circuit tracker look-ahead values (metres, and seconds per unit of speed).</summary>
    public float lookAheadForTargetOffset = 2f, lookAheadForTargetFactor = 0.1f, lookAheadForSpeedOffset = 20f, lookAheadForSpeedFactor = 12f;

    // ---- set by the mech itself ----
    /// <summary>Current state.</summary>
    [NonSerialized] public MechStates mechState;
    /// <summary>The root animator.</summary>
    [NonSerialized] public Animator? animator;
    /// <summary>The circuit tracker on the route being walked.</summary>
    [NonSerialized] public readonly CircuitTracker tracker = new();
    /// <summary>The waypoint ahead.</summary>
    [NonSerialized] public Transform? nextPoint;
    /// <summary>Index of the waypoint ahead.</summary>
    [NonSerialized] public int nextPointId;
    /// <summary>Kind of the waypoint ahead.</summary>
    [NonSerialized] public NextPointType nextPointType;
    /// <summary>Walking speed, metres per second.</summary>
    [NonSerialized] public float mechSpeed;
    /// <summary>Top walking speed, metres per second.</summary>
    [NonSerialized] public float mechMaxSpeed;
    /// <summary>Acceleration, metres per second per second.</summary>
    [NonSerialized] public float acceleration = 10f;
    /// <summary>Lowest approach value seen toward the point ahead; 99 means none yet.</summary>
    [NonSerialized] public float lastDistance = 99f;
    /// <summary>Lowest braking value seen toward the point ahead.</summary>
    [NonSerialized] public float slowDownDistance = 10f;
    /// <summary>Halted at a point.</summary>
    [NonSerialized] public bool isStoped;
    /// <summary>Clock time of the halt, seconds.</summary>
    [NonSerialized] public float lastStopTime;
    /// <summary>Walking direction on the ground plane.</summary>
    [NonSerialized] public Vector3 moveDirection;
    /// <summary>The legs face away from the walking direction ("MoveSpeed" −1).</summary>
    [NonSerialized] public bool isMovingBackward;
    /// <summary>A walking-direction switch happened and the body has not yet come back below 80°.</summary>
    [NonSerialized] public bool isChanging;
    /// <summary>Angle between body and legs beyond which the walking direction switches, degrees.</summary>
    [NonSerialized] public float bodyAngle = 90f;
    /// <summary>Aim points around the hero.</summary>
    [NonSerialized] public GameObject? targetContainer;
    /// <summary>Miss points.</summary>
    [NonSerialized] public GameObject? missContainer;
    /// <summary>The current aim point.</summary>
    [NonSerialized] public GameObject? targetForShot;
    /// <summary>The aim point came from the hit group.</summary>
    [NonSerialized] public bool isTankTarget;
    /// <summary>The missiles' target group (its children are the targets).</summary>
    [NonSerialized] public GameObject? targetForMissile;
    /// <summary>Gun of the next shot slot: 0, 1, or 99 for none.</summary>
    [NonSerialized] public int gunFireId;
    /// <summary>Launcher of the next volley: 0 or 1.</summary>
    [NonSerialized] public int launcherFireId;
    /// <summary>A gun burst is running.</summary>
    [NonSerialized] public bool isGunFire;
    /// <summary>A regular volley is running.</summary>
    [NonSerialized] public bool isRocketFire;
    /// <summary>Clock time before which no burst starts, seconds.</summary>
    [NonSerialized] public float lastGunFire;
    /// <summary>Clock time before which no regular volley starts, seconds.</summary>
    [NonSerialized] public float lastRocketFire;
    /// <summary>Health at creation, the bar's reference.</summary>
    [NonSerialized] public int startHealth;
    /// <summary>Thresholds crossed so far (0 to 3).</summary>
    [NonSerialized] public int destructOrder;
    /// <summary>The shield is up; hits do nothing.</summary>
    [NonSerialized] public bool isShieldOn;
    /// <summary>The shield's material (this mech's own copy).</summary>
    [NonSerialized] public Material? shieldMaterial;
    /// <summary>The shield's authored colour.</summary>
    [NonSerialized] public Color shieldColor;
    /// <summary>The alarm has taken effect.</summary>
    [NonSerialized] public bool isAlarm;
    /// <summary>Alarm delay of the other idle logics, seconds (always 0).</summary>
    [NonSerialized] public float timeOutAfterAlarm;
    /// <summary>The hero is down; the mech is frozen until a continue.</summary>
    [NonSerialized] public bool stopShoot;
    /// <summary>"MoveSpeed" kept while stopped.</summary>
    [NonSerialized] public float savedSpeed;
    /// <summary>The next jump is the one onto the attack route.</summary>
    [NonSerialized] public bool firstJump;
    /// <summary>The bar (child 2).</summary>
    [NonSerialized] public GameObject? healthBar;
    /// <summary>Red strip (bar child 2).</summary>
    [NonSerialized] public GameObject? _red;
    /// <summary>Orange strip (bar child 1).</summary>
    [NonSerialized] public GameObject? _orange;
    /// <summary>The bar's running trail sequence.</summary>
    [NonSerialized] public Sequence? healthSequence;
    /// <summary>The bar is shown.</summary>
    [NonSerialized] public bool isHealthBarOn;
    /// <summary>The off-screen arrow.</summary>
    [NonSerialized] public GameObject? arrow;
    /// <summary>The arrow's fading group.</summary>
    [NonSerialized] public CanvasGroup? canvasGroupArrow;
    /// <summary>The camera the arrow and the bar are computed for.</summary>
    [NonSerialized] public Camera? mainCamera;
    /// <summary>The wreck material made at creation.</summary>
    [NonSerialized] public Material? crashMat;

    private HitGuard _hitGuard;
    private bool _created;
    private bool _reportedEmptyAim;
    private bool _reportedNoMissileTarget;
    private bool _jumping;

    /// <summary>Clock time of the last accepted hit, seconds (NaN before the first).</summary>
    public float hitTime => _hitGuard.LastHitTime;
    /// <summary>The route being walked.</summary>
    public WaypointCircuit? circuit { get => tracker.circuit; set => tracker.circuit = value; }
    /// <summary>The route target the legs steer toward.</summary>
    public GameObject? target { get => tracker.target; set => tracker.target = value; }
    /// <summary>Distance along the route reached, metres.</summary>
    public float progressDistance { get => tracker.progressDistance; set => tracker.progressDistance = value; }
    /// <summary>Measured speed, metres per second.</summary>
    public float speed => tracker.speed;
    /// <summary>Destroyed.</summary>
    public bool IsDead => mechState == MechStates.Dead;

    protected override void OnEnable() => EnemyProtocol.Listen(FirstShoot, StopShoot, join: true);

    protected override void OnDisable() => EnemyProtocol.Listen(FirstShoot, StopShoot, join: false);

    protected override void Start()
    {
        canvasGroupArrow = EnemyProtocol.InitArrow(out arrow, out mainCamera);
        animator = GetComponent<Animator>();
        tracker.Init(null, Name, Transform.Position);
        EnemyProtocol.Register(GameObject, GameManager.tanks);
        mechSpeed = 0f;
        mechMaxSpeed = idleSpeed;
        crashMat = EnemyProtocol.WreckMaterial(parts.crashMaterial);
        moveDirection = Transform.Forward;
        healthBar = EnemyProtocol.HealthBar(Transform, 2, $"Mech {Name}", out var red, out var orange);
        _red = red?.GameObject;
        _orange = orange?.GameObject;
        health *= 3;
        startHealth = health;
        // Each mech fades and scrolls its own shield: a shared material would flash every other mech's shield too.
        if (parts.shield is { Exists: true } && parts.shield.GetComponent<MeshRenderer>() is { SharedMaterial: { } shared } shieldRenderer)
        {
            shieldMaterial = new Material(shared);
            shieldRenderer.SharedMaterial = shieldMaterial;
            shieldColor = shieldMaterial.GetColor(Material.ColorProperty);
        }
        EnemyProtocol.AimGroups(out targetContainer, out missContainer);
        targetForMissile = TargetsContainer.Instance?.targetForHelicopter;
        if (parts.smokeCircle is { Exists: true } dust) dust.Transform.SetParent(LevelContainer.Instance?.Transform);
        circuit = circuitIdle;
        UpdateTarget();
        if (mechDamageABChange && ABConfig.Instance is { } config && config.GetBool(ABConfigKeys.levels_12_63_fix))
        {
            gunDamage = 20f;
            rocketDamage = 50f;
        }
        if (parts.bodyTop is null || guns.Count < 2) Log.Warning($"Mech {Name}: needs an upper body and two arm guns; it cannot aim");
        _created = true;
    }

    /// <summary>The alarm: schedules <see cref="LateStart"/> (every call before it has run schedules one more).</summary>
    public void FirstShoot()
    {
        if (isAlarm) return;
        Invoke(nameof(LateStart), idleLogic == MechIdleLogic.IdleJump ? jumpTomeOut : timeOutAfterAlarm);
    }

    /// <summary>
    /// The alarm takes effect: the attack route (at the progress reached) and the first volley's delay; an
    /// <see cref="MechIdleLogic.IdleJump"/> mech jumps onto its attack route. Only the call that raises the alarm starts that
    /// jump, and never during one, so stacked calls never run two jumps.
    /// </summary>
    public void LateStart()
    {
        if (IsDead) return;
        var raises = !isAlarm;
        isAlarm = true;
        circuit = circuitAtack;
        lastRocketFire = Time.time + rocketsDelay;
        if (idleLogic != MechIdleLogic.IdleJump || !raises || mechState == MechStates.Jump) return;
        firstJump = true;
        StartJump();
    }

    /// <summary>The hero is down: the mech freezes and the walk animation holds.</summary>
    public void StopShoot()
    {
        stopShoot = true;
        if (animator is null) return;
        savedSpeed = animator.GetFloat(MoveSpeed);
        animator.SetFloat(MoveSpeed, 0f);
    }

    /// <summary>After a continue: the mech walks and fires again.</summary>
    public void ContinueShoot()
    {
        stopShoot = false;
        animator?.SetFloat(MoveSpeed, savedSpeed);
    }

    protected override void Update()
    {
        if (!_created || EnemyProtocol.Frozen || stopShoot || IsDead) return;
        if (mechState == MechStates.Idle && idleLogic == MechIdleLogic.IdleMove)
        {
            mechState = MechStates.IdleMoving;
            animator?.SetTrigger(WalkTrigger);
        }
        else if (mechState == MechStates.Action)
        {
            animator?.SetTrigger(WalkTrigger);
            mechState = MechStates.ActionMoving;
        }
        if (isHealthBarOn && healthBar is { Exists: true } && (mainCamera is { Exists: true } ? mainCamera : mainCamera = HeroLink.MainCamera()) is { Exists: true } cam)
            healthBar.Transform.Rotation = cam.Transform.Rotation;
        if (isAlarm && GameManager.gameState == GameManager.GameState.InGame)
        {
            if (mainCamera is null || !mainCamera.Exists) mainCamera = HeroLink.MainCamera();
            EnemyArrow.UpdateArrow(arrow, canvasGroupArrow, mainCamera, Transform.Position, Time.deltaTime);
        }
        tracker.Track(Transform.Position, Time.deltaTime, lookAheadForTargetOffset, lookAheadForTargetFactor, lookAheadForSpeedOffset, lookAheadForSpeedFactor);
        if (isAlarm && mechState is not (MechStates.InShield or MechStates.Jump)) RotateBodyToHero();
        if (isShieldOn && shieldMaterial is not null)
            shieldMaterial.SetTextureOffset(Material.MainTex, shieldMaterial.GetTextureOffset(Material.MainTex) + shieldMatOffset * Time.deltaTime);
    }

    /// <summary>Draws an aim point: a miss point while the hero is in cover, else a hit point.</summary>
    public void UpdateTarget()
        => targetForShot = EnemyProtocol.PickAimPoint(targetContainer, missContainer, out isTankTarget, ref _reportedEmptyAim, $"Mech {Name}");

    /// <summary>Clears the walk and idle triggers.</summary>
    public void ResetAnimTrigger()
    {
        animator?.ResetTrigger(IdleTrigger);
        animator?.ResetTrigger(WalkTrigger);
    }

    /// <summary>Shows the damage on the bar and hides it at the end of the 2 s trail.</summary>
    public void UpdateHealthBar()
        => isHealthBarOn = SomeHelper.UpdateHealthBar(_orange, _red, health, startHealth, healthBar, ref healthSequence, isHealthBarOn);

    private void PlaySound(AudioManager.SoundTypes type) => AudioManager.Instance?.GetAudioSourceByType(type, GameObject, true).Play();
}
