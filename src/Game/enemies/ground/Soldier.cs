using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.UI;
using Game.Combat;
using Game.Core;
using Game.Interface;

namespace Game.Enemies.Ground;

/// <summary>
/// The infantry enemy: riflemen and rocket soldiers that stand, look around, stray or walk an idle point list until the alarm,
/// then fire bursts from where they stand or run an attack point list. A shot leaves on the shooting clip's
/// <see cref="AnimFireTrigger"/> event. Soldiers also stand on the floors of houses (and fall with them), ride jeeps, man boat
/// guns, wait in landing boats and sit in helicopters; the carriers are found among the parents. A killed soldier turns into a
/// rag doll thrown by the hit whose body shrinks away as debris.
/// </summary>
public sealed partial class Soldier : Behaviour, IExplosion, ISoldierTarget, IDebrisOwner, IContinueShoot, IAnimatorLookAtHandler
{
    /// <summary>What the soldier is: how it counts and what it fires.</summary>
    public enum SoldierTypes { Rifle = 0, RPG = 1, RifleHelicopter = 2, RPGHelicopter = 3, RifleBoat = 4 }

    /// <summary>Soldier states.</summary>
    public enum SoldierStates { Idle = 0, IdleMoving = 1, Action = 2, ActionMoving = 3, RotateToHero = 4, Fire = 5, Firing = 6, Dead = 7, NotActive = 8 }

    /// <summary>Before the alarm: stand and look around, stray near the start, or walk the idle point list.</summary>
    public enum SoldierIdleLogic { Idle = 0, IdleStraying = 1, IdleWayPoints = 2 }

    /// <summary>After the alarm: fire from where it stands, or run the attack point list.</summary>
    public enum SoldierAtackLogic { ShootAtPoint = 0, AtackWayPoints = 1 }

    /// <summary>Asset-table key of the rifle tracer.</summary>
    public const string RifleShot = "prebaf/SoldierBulletEffects/BulletVFXStandart";
    /// <summary>Asset-table key of the infantry rocket.</summary>
    public const string RocketShot = "prebaf/SoldierBulletEffects/BulletVFXRocket";

    private static readonly string[] Triggers = { "Aim", "Shoot", "Run", "Idle", "Move" };

    // ---- set by the level designer ----
    /// <summary>Health points; replaced at creation by the level formula.</summary>
    public int health = 100;
    /// <summary>The soldier's type.</summary>
    public SoldierTypes soldierType;
    /// <summary>Before the alarm.</summary>
    public SoldierIdleLogic idleLogic;
    /// <summary>Walking speed, metres per second; replaced by <see cref="runSpeed"/> at the alarm.</summary>
    public float walkSpeed = 2f;
    /// <summary>Pause after a stop before the next walk, seconds.</summary>
    public float waitTime = 2f;
    /// <summary>Side of the straying square around the start position, metres.</summary>
    public float walkRadius = 2f;
    /// <summary>Turn factor per second while walking.</summary>
    public float rotationSpeed = 3f;
    /// <summary>Its direct children are the idle points, in child order.</summary>
    public GameObject? waypointsContainer;
    /// <summary>After the alarm.</summary>
    public SoldierAtackLogic atackLogic;
    /// <summary>Shots of a burst.</summary>
    public int bulletsNumber = 3;
    /// <summary>Seconds between the shots of a burst.</summary>
    public float fireRate = 0.1f;
    /// <summary>Seconds from the end of a burst to the next.</summary>
    public float fireDelay = 0.5f;
    /// <summary>Walking speed after the alarm, metres per second.</summary>
    public float runSpeed = 2f;
    /// <summary>Seconds a runner keeps firing at a wait point.</summary>
    public float delayOnPoints = 2f;
    /// <summary>Its direct children are the attack points, in child order.</summary>
    public GameObject? atackWaypointsContainer;
    /// <summary>Stands on a floor of a house.</summary>
    public bool inHouse;
    /// <summary>The muzzle.</summary>
    public GameObject? firePoint;
    /// <summary>Pivot turned by the idle look; its first child is the point the head looks at.</summary>
    public GameObject? lookPoint;
    /// <summary>The gun model (with a body); dropped at death.</summary>
    public GameObject? weapon;
    /// <summary>The house piece the soldier stands on (with <see cref="inHouse"/>).</summary>
    public GameObject? housePart;

    // ---- set by the soldier itself ----
    /// <summary>Current state.</summary>
    [NonSerialized] public SoldierStates soldierState;
    /// <summary>The soldier's animator.</summary>
    [NonSerialized] public Animator? anim;
    /// <summary>The look-at toward the hero is on (from the alarm).</summary>
    [NonSerialized] public bool ikActive;
    /// <summary>Current look-at weight toward the hero.</summary>
    [NonSerialized] public float ikWeight;
    /// <summary>Clock time before which no burst starts, seconds.</summary>
    [NonSerialized] public float lastFire;
    /// <summary>Aim points around the hero.</summary>
    [NonSerialized] public GameObject? targetContainer;
    /// <summary>Miss points.</summary>
    [NonSerialized] public GameObject? missContainer;
    /// <summary>The current aim point.</summary>
    [NonSerialized] public GameObject? targetForShot;
    /// <summary>The aim point came from the hit group.</summary>
    [NonSerialized] public bool isTankTarget;
    /// <summary>Clock time of death, seconds.</summary>
    [NonSerialized] public float timeOfDeath;
    /// <summary>Rides a jeep.</summary>
    [NonSerialized] public bool isOnJeep;
    /// <summary>The jeep ridden.</summary>
    [NonSerialized] public ISoldierJeep? jeep;
    /// <summary>Mans the gun of a machine-gun boat.</summary>
    [NonSerialized] public bool isOnBoat;
    /// <summary>The machine-gun boat manned.</summary>
    [NonSerialized] public ISoldierGunBoat? boat;
    /// <summary>Still aboard a landing boat.</summary>
    [NonSerialized] public bool isDesant;
    /// <summary>The landing boat.</summary>
    [NonSerialized] public ISoldierLandingBoat? boatDesant;
    /// <summary>The helicopter of a crew soldier.</summary>
    [NonSerialized] public ISoldierAircraft? aircraft;
    /// <summary>Creation position, centre of the straying square.</summary>
    [NonSerialized] public Vector3 startPosition;
    /// <summary>Reference position for the stand-still fall test.</summary>
    [NonSerialized] public Vector3 startPos;
    /// <summary>Clock time of the last pause, seconds.</summary>
    [NonSerialized] public float lastStopWalkTime = -10f;
    /// <summary>Index of the current point in its list.</summary>
    [NonSerialized] public int navPointId;
    /// <summary>Walking the list downward after an "R" point.</summary>
    [NonSerialized] public bool isGoingBackward;
    /// <summary>Clock time the runner's first burst at the current point began, seconds.</summary>
    [NonSerialized] public float timeAtPoint;
    /// <summary>The alarm has been raised.</summary>
    [NonSerialized] public bool firstShoot;
    /// <summary>Set by the shooting clip's event.</summary>
    [NonSerialized] public bool animFireTrigger;
    /// <summary>The body of <see cref="housePart"/>.</summary>
    [NonSerialized] public Rigidbody? housePartRb;
    /// <summary>Distance to the floor below at creation, in a house (metres).</summary>
    [NonSerialized] public float startCheckGround;
    /// <summary>The first child of <see cref="lookPoint"/>.</summary>
    [NonSerialized] public GameObject? lookPointChild;
    /// <summary>The off-screen arrow.</summary>
    [NonSerialized] public GameObject? arrow;
    /// <summary>The arrow's fading group.</summary>
    [NonSerialized] public CanvasGroup? canvasGroupArrow;
    /// <summary>The camera the arrow is computed for.</summary>
    [NonSerialized] public Engine.Rendering.Camera? mainCamera;

    private HitGuard _hitGuard;
    private Coroutine? _walk;
    private bool _reportedEmptyAim;
    private bool _created;

    /// <summary>Clock time of death, seconds.</summary>
    public float TimeOfDeath { get => timeOfDeath; set => timeOfDeath = value; }
    /// <summary>Rides a jeep.</summary>
    public bool IsOnJeep { get => isOnJeep; set => isOnJeep = value; }
    /// <summary>The soldier's type.</summary>
    public SoldierTypes SoldierType { get => soldierType; set => soldierType = value; }
    /// <summary>Before the alarm.</summary>
    public SoldierIdleLogic IdleLogic { get => idleLogic; set => idleLogic = value; }
    /// <summary>After the alarm.</summary>
    public SoldierAtackLogic AtackLogic { get => atackLogic; set => atackLogic = value; }
    /// <summary>The idle point container.</summary>
    public GameObject? WaypointsContainer { get => waypointsContainer; set => waypointsContainer = value; }
    /// <summary>The attack point container.</summary>
    public GameObject? AtackWaypointsContainer { get => atackWaypointsContainer; set => atackWaypointsContainer = value; }

    /// <summary>Helicopter crew: neither counted nor hit, and without a ground check.</summary>
    public bool IsCrew => soldierType is SoldierTypes.RifleHelicopter or SoldierTypes.RPGHelicopter;

    /// <summary>Registered in <see cref="GameManager.soldiers"/> and counted at its death.</summary>
    public bool Counts => !IsCrew && !isOnJeep;

    private bool Dead => soldierState == SoldierStates.Dead;

    private static float Level => MainValues.mv?.globalLevel ?? 1;

    private static bool Frozen => EnemyProtocol.Frozen;

    protected override void Awake()
    {
        jeep = GetComponentInParent<ISoldierJeep>();
        isOnJeep = jeep is not null;
        SetKinematic(true);
    }

    protected override void OnEnable() => EnemyProtocol.Listen(FirstShoot, StopShoot, join: true);

    protected override void OnDisable() => EnemyProtocol.Listen(FirstShoot, StopShoot, join: false);

    protected override void Start()
    {
        startPos = Transform.Position;
        boat = GetComponentInParent<ISoldierGunBoat>();
        isOnBoat = boat is not null;
        boatDesant = GetComponentInParent<ISoldierLandingBoat>();
        if (boatDesant is not null)
        {
            isDesant = true;
            soldierState = SoldierStates.NotActive;
        }

        if (Counts)
        {
            EnemyProtocol.Register(GameObject, GameManager.soldiers);
        }

        anim = GetComponent<Animator>();
        EnemyProtocol.AimGroups(out targetContainer, out missContainer);
        lookPointChild = lookPoint is { Exists: true } && lookPoint.Transform.ChildCount > 0 ? lookPoint.Transform.GetChild(0).GameObject : null;
        startPosition = Transform.Position;
        if (idleLogic == SoldierIdleLogic.Idle && soldierType != SoldierTypes.RifleHelicopter) StartCoroutine(IdleLookCoroutine());

        canvasGroupArrow = EnemyProtocol.InitArrow(out arrow, out mainCamera);

        CheckGround();

        if (soldierType == SoldierTypes.RifleHelicopter) weapon?.SetActive(false);
        if (IsCrew)
        {
            var capsule = GetComponent<CapsuleCollider>();
            if (capsule is not null) capsule.Enabled = false;
            aircraft = GetComponentInParent<ISoldierAircraft>();
            aircraft?.soldiersOnBoard.Add(GameObject);
        }

        if (inHouse) StartCheckGround();

        health = (int)(Level * 100f * 0.5f + 200f);
        _created = true;
    }

    protected override void Update()
    {
        if (!_created || Frozen || soldierState is SoldierStates.Dead or SoldierStates.NotActive) return;
        if (IsCrew && aircraft is { isDead: true }) return;

        if (GameManager.gameState == GameManager.GameState.InGame && soldierState is SoldierStates.Action or SoldierStates.ActionMoving
                or SoldierStates.RotateToHero or SoldierStates.Fire or SoldierStates.Firing)
            UpdateArrow();

        CheckGround();
        if (Dead) return;

        var now = Time.time;
        if (soldierType == SoldierTypes.RPGHelicopter && firstShoot)
        {
            if (HeroAngle() < 45f && lastFire < now)
            {
                UpdateTarget();
                StartCoroutine(Fire());
                lastFire = now + fireDelay;
            }
        }
        else
        {
            if (soldierState == SoldierStates.RotateToHero)
            {
                TurnToHero();
                if (FlatHeroAngle() <= 7f && lastFire < now)
                {
                    if (atackLogic == SoldierAtackLogic.AtackWayPoints) timeAtPoint = now;
                    UpdateTarget();
                    StartBurst();
                }
            }
            if (soldierState == SoldierStates.Fire)
            {
                TurnToHero();
                if (lastFire < now && (jeep is null || !jeep.shootAtPoints || jeep.IsHalted))
                {
                    UpdateTarget();
                    StartBurst();
                }
            }
        }

        if (soldierState == SoldierStates.Idle) UpdateIdleWalk(now);
        if (soldierState == SoldierStates.Action && atackLogic == SoldierAtackLogic.AtackWayPoints && now > lastStopWalkTime + waitTime
            && atackWaypointsContainer is { Exists: true } && atackWaypointsContainer.Transform.ChildCount > 0)
        {
            if (_walk is not null) StopCoroutine(_walk);
            _walk = StartCoroutine(CoroutineMove(PointAt(atackWaypointsContainer).Position));
        }
        if (soldierState == SoldierStates.Firing && soldierType != SoldierTypes.RPGHelicopter) TurnToHero();
    }

    // A routine runs to its first wait at once, so the burst has set Firing before the next check of this frame.
    private void StartBurst() => StartCoroutine(Fire());

    /// <summary>Turns and fades the off-screen arrow.</summary>
    public void UpdateArrow()
    {
        if (mainCamera is null || !mainCamera.Exists) mainCamera = HeroLink.MainCamera();
        EnemyArrow.UpdateArrow(arrow, canvasGroupArrow, mainCamera, Transform.Position, Time.deltaTime);
    }

    /// <summary>Draws an aim point from the group that fits the hero's cover state.</summary>
    public void UpdateTarget()
        => targetForShot = EnemyProtocol.PickAimPoint(targetContainer, missContainer, out isTankTarget, ref _reportedEmptyAim, $"Soldier {Name}");

    /// <summary>The open line-of-fire test from the muzzle toward the aim point.</summary>
    public bool CheckIfCanShoot()
    {
        if (firePoint is null || !firePoint.Exists || targetForShot is null || !targetForShot.Exists) return false;
        return EnemyProtocol.CheckIfCanShoot(firePoint.Transform.Position, targetForShot.Transform.Position, Transform);
    }

    private static float AngleBetween(Vector3 a, Vector3 b)
        => a.Length() * b.Length() < 1e-15f ? 0f : MathUtil.Angle(a, b);

    private float HeroAngle() => AngleBetween(Transform.Forward, HeroLink.HeroPosition - Transform.Position);

    private float FlatHeroAngle()
    {
        var d = HeroLink.HeroPosition - Transform.Position;
        return AngleBetween(new Vector3(d.X, 0f, d.Z), Transform.Forward);
    }

    private void TurnToHero()
    {
        if (EnemyProtocol.FlatLookAtHero(Transform.Position) is not { } look) return;
        var f = (isOnJeep ? 4f : 2f) * Time.deltaTime;
        var current = Transform.Rotation;
        var next = Quaternion.Lerp(current, look, MathUtil.Clamp01(f));
        // Once facing the hero the soldier writes nothing: an unchanged pose would still mark its whole skeleton as moved.
        if (next != current) Transform.Rotation = next;
    }

    /// <summary>The alarm: the first call turns the soldier to its attack behaviour.</summary>
    public void FirstShoot()
    {
        if (soldierType == SoldierTypes.RifleHelicopter || isDesant || firstShoot) return;
        firstShoot = true;
        if (Dead) return;
        BeginAttack();
    }

    private void BeginAttack()
    {
        startPos = Transform.Position;
        soldierState = atackLogic == SoldierAtackLogic.AtackWayPoints ? SoldierStates.Action : SoldierStates.RotateToHero;
        ikActive = true;
        ikWeight = 0f;
        if (waypointsContainer != atackWaypointsContainer) navPointId = 0;
        walkSpeed = runSpeed;
        ResetAnimTrigger();
        if (atackLogic == SoldierAtackLogic.ShootAtPoint) SetTrigger("Aim");
    }

    /// <summary>Called by a landing boat once it has stopped and re-parented the soldier: the soldier attacks.</summary>
    public void Desant()
    {
        firstShoot = true;
        isDesant = false;
        if (Dead) return;
        soldierState = SoldierStates.Idle;
        BeginAttack();
    }

    /// <summary>The hero is down: back to standing idle, the alarm cleared. A burst under way runs out by itself.</summary>
    public void StopShoot()
    {
        if (Dead) return;
        soldierState = SoldierStates.Idle;
        idleLogic = SoldierIdleLogic.Idle;
        ResetAnimTrigger();
        SetTrigger("Idle");
        firstShoot = false;
    }

    /// <summary>After a continue: the alarm again.</summary>
    public void ContinueShoot() => FirstShoot();

    /// <summary>The shooting clip's event: the shot leaves now.</summary>
    public void AnimFireTrigger() => animFireTrigger = true;

    /// <summary>Clears the five animation triggers.</summary>
    public void ResetAnimTrigger()
    {
        if (anim is null || !anim.Exists) return;
        foreach (var t in Triggers) anim.ResetTrigger(t);
    }

    private void SetTrigger(string name)
    {
        if (anim is not null && anim.Exists && anim.Enabled) anim.SetTrigger(name);
    }

    void IAnimatorLookAtHandler.OnAnimatorLookAt(Animator animator)
    {
        if (ikActive)
        {
            var target = soldierState == SoldierStates.ActionMoving ? 0f : 0.9f;
            ikWeight += (target - ikWeight) * MathUtil.Clamp01(Time.deltaTime);
            animator.SetLookAtWeight(ikWeight, 0.9f);
            animator.SetLookAtPosition(HeroLink.HeroPosition);
        }
        else if (idleLogic == SoldierIdleLogic.Idle && soldierState == SoldierStates.Idle && lookPointChild is { Exists: true })
        {
            animator.SetLookAtWeight(0.8f);
            animator.SetLookAtPosition(lookPointChild.Transform.Position);
        }
    }
}
