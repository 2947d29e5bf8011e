using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Game.Combat;
using Game.Core;
using Game.Interface;

namespace Game.Enemies.Ground;

/// <summary>
/// The enemy tank and, with <see cref="boss"/>, the boss tank. It registers in <see cref="GameManager.tanks"/>, idles or drives
/// its idle route until the alarm, then turns tower and cannon toward an aim point around the hero (a miss point while the hero
/// is in cover) and fires when the scheduler picks it (a boss on its own timer). All damage arrives through <see cref="Hit"/>;
/// at health 0 it breaks into debris, counts its kill and runs the win check.
/// </summary>
public sealed partial class EnemyTank : Behaviour, IScheduledTank, IContinueShoot, IEnemyTankHit
{
    /// <summary>Tank states; the tank uses the first four.</summary>
    public enum TankStates { Idle = 0, IdleMoving = 1, Action = 2, ActionMoving = 3, RotateToHero = 4, Fire = 5, Firing = 6, Dead = 7 }

    /// <summary>What the tank does before the alarm.</summary>
    public enum TankIdleLogic { Idle = 0, IdleWayPoints = 1 }

    /// <summary>What the tank does after the alarm.</summary>
    public enum TankAtackLogic { ShootAtPoint = 0, AtackWayPoints = 1 }

    /// <summary>Kinds of enemy shot (also the kind of an <see cref="EnemyBullet"/>).</summary>
    public enum EnemyBulletTypes { Standart = 0, TwoShoots = 1, Fire = 2, Rocket = 3, Laser = 4 }

    /// <summary>Slowest driving speed near a halt, metres per second.</summary>
    public const float tankMinSpeed = 0.5f;

    /// <summary>Asset-table key prefix of the enemy shot templates.</summary>
    public const string BulletPath = "prebaf/EnemyBulletEffects/";

    // ---- set by the level designer ----
    /// <summary>Stand still, or drive the idle point list before the alarm.</summary>
    public TankIdleLogic idleLogic;
    /// <summary>Seconds to stay at an idle "W" point.</summary>
    public float waitTime = 2f;
    /// <summary>Idle point list (direct children, in order); also holds the circuit of the circuit tracker.</summary>
    public GameObject? waypointsContainer;
    /// <summary>After the alarm: stay and shoot, or drive the attack point list.</summary>
    public TankAtackLogic atackLogic;
    /// <summary>Seconds to stay at an attack "W" point.</summary>
    public float waitOnPointTime = 2f;
    /// <summary>Attack point list; with <see cref="followNavPoint"/> also holds the attack circuit.</summary>
    public GameObject? atackWaypointsContainer;
    /// <summary>The tank is kinematic, moves by setting its position and starts at full speed.</summary>
    public bool noPhisicsFirstPoint;
    /// <summary>Steer toward the circuit tracker's target object instead of the point itself.</summary>
    public bool followNavPoint;
    /// <summary>Crushed-look material of the wreck (its "_CrashTex" is used).</summary>
    public Material? crashTankMaterial;
    /// <summary>Top speed, metres per second.</summary>
    public float tankMaxSpeed = 1.7f;
    /// <summary>Current speed, metres per second; the authored value is the starting speed.</summary>
    public float tankSpeed;
    /// <summary>Speed change, metres per second per second.</summary>
    public float tankAcceleration = 0.2f;
    /// <summary>Tower and cannon slerp rate, factor per second.</summary>
    public float tankTowerRotationSpeed = 40f;
    /// <summary>Hull turn rate: slerp factor per second, or radians per second.</summary>
    public float tankRotationSpeed = 0.25f;
    /// <summary>Degrees; beyond it the tank does not drive forward.</summary>
    public float maxTurnAngle = 40f;
    /// <summary>Slow-down zone, compared with the squared horizontal distance (square metres).</summary>
    public float slowDownDistance = 10f;
    /// <summary>The kind of shot.</summary>
    public EnemyBulletTypes enemyBulletType;
    /// <summary>Rocket rack slots (rocket tanks).</summary>
    public List<GameObject> rocketsPosList = new();
    /// <summary>Boss tank.</summary>
    public bool boss;
    /// <summary>A boss's damage value.</summary>
    public float firePowerBoss;
    /// <summary>Seconds between a boss's own shots.</summary>
    public float fireRateBoss = 3f;
    /// <summary>A boss carries the "UI/RedSqr" marker.</summary>
    public bool showSkull;
    /// <summary>A boss's own health value; replaced at creation by the level formula.</summary>
    public float healthBoss;

    // ---- set by the tank itself ----
    /// <summary>The alarm has been raised.</summary>
    [NonSerialized] public bool firstShoot;
    /// <summary>The hero is down; aiming and firing pause until a continue.</summary>
    [NonSerialized] public bool stopShoot;
    /// <summary>Destroyed.</summary>
    [NonSerialized] public bool isDead;
    /// <summary>Current health.</summary>
    [NonSerialized] public float health;
    /// <summary>Health at creation, the bar's reference.</summary>
    [NonSerialized] public float startHealth;
    /// <summary>Damage value handed to the tank's shots.</summary>
    [NonSerialized] public float damage;
    /// <summary>Aim points around the hero (children of the group).</summary>
    [NonSerialized] public GameObject? targetContainer;
    /// <summary>Miss points (children of the group).</summary>
    [NonSerialized] public GameObject? missContainer;
    /// <summary>The current aim point.</summary>
    [NonSerialized] public GameObject? targetForShot;
    /// <summary>The aim point came from the hit group (chosen while the hero was out of cover).</summary>
    [NonSerialized] public bool isTankTarget;
    /// <summary>The off-screen arrow.</summary>
    [NonSerialized] public GameObject? arrow;
    /// <summary>The arrow's fading group.</summary>
    [NonSerialized] public CanvasGroup? canvasGroupArrow;
    /// <summary>The camera the arrow and the bar are computed for.</summary>
    [NonSerialized] public Camera? mainCamera;
    /// <summary>The world-space bar "Health bar Gradual".</summary>
    [NonSerialized] public GameObject? healthBar;
    /// <summary>Red strip (bar child 2).</summary>
    [NonSerialized] public Transform? _red;
    /// <summary>Orange strip (bar child 1).</summary>
    [NonSerialized] public Transform? _orange;
    /// <summary>The bar's running trail sequence.</summary>
    [NonSerialized] public Sequence? healthSequence;
    /// <summary>The bar is shown and faces the camera.</summary>
    [NonSerialized] public bool isHealthBarOn;
    /// <summary>The wreck material made at creation with the shader of <see cref="crashTankMaterial"/>.</summary>
    [NonSerialized] public Material? crashMat;
    /// <summary>Current state.</summary>
    [NonSerialized] public TankStates tankState;
    /// <summary>Index of the current point in its container.</summary>
    [NonSerialized] public int navPointId;
    /// <summary>Running a point list downward after an "R" point.</summary>
    [NonSerialized] public bool isGoingBackward;
    /// <summary>Clock time of the last "W" point, seconds.</summary>
    [NonSerialized] public float lastStopWalkTime = -10f;
    /// <summary>The tower ("Tank tower").</summary>
    [NonSerialized] public GameObject? tower;
    /// <summary>The cannon ("Cannon").</summary>
    [NonSerialized] public GameObject? cannon;
    /// <summary>The muzzle ("FirePoint").</summary>
    [NonSerialized] public GameObject? firePoint;
    /// <summary>Tower and cannon are on target.</summary>
    [NonSerialized] public bool isReadyToFire;
    /// <summary>Clock time of the last shot, seconds.</summary>
    [NonSerialized] public float lastFire;
    /// <summary>A hit flash is running.</summary>
    [NonSerialized] public bool isLightEffectOn;
    /// <summary>The engine loop.</summary>
    [NonSerialized] public AudioSource? engineSound;
    /// <summary>The engine's full volume, taken from its catalogue entry.</summary>
    [NonSerialized] public float engineMaxVolume;
    /// <summary>All active descendants of the idle container.</summary>
    [NonSerialized] public List<GameObject> navPointsIdle = new();
    /// <summary>All active descendants of the attack container.</summary>
    [NonSerialized] public List<GameObject> navPointsAtack = new();
    /// <summary>The loaded rockets, first fired first.</summary>
    [NonSerialized] public List<GameObject> rockets = new();
    /// <summary>Own body.</summary>
    [NonSerialized] public Rigidbody? rb;

    private bool _created;
    private bool _reportedEmptyAim;
    private bool _reportedNoCrash;

    /// <summary>Clock time of the last shot, seconds.</summary>
    public float LastFire => lastFire;
    /// <summary>Boss tank.</summary>
    public bool Boss => boss;
    /// <summary>Health left, points.</summary>
    public float Health => health;
    /// <summary>Boss tank (not doubled by tower hits).</summary>
    public bool IsBoss => boss;

    private static float Level => MainValues.mv?.globalLevel ?? 1;

    private static bool Frozen => EnemyProtocol.Frozen;

    protected override void OnEnable() => EnemyProtocol.Listen(FirstShoot, StopShoot, join: true);

    protected override void OnDisable() => EnemyProtocol.Listen(FirstShoot, StopShoot, join: false);

    protected override void Start()
    {
        tower = FindChild(GameObject, "Tank tower");
        cannon = FindChild(GameObject, "Cannon");
        if (enemyBulletType == EnemyBulletTypes.Rocket) StartCoroutine(GetNewRockets(0f));
        firePoint = FindChild(GameObject, "FirePoint");
        if (tower is null || cannon is null || firePoint is null)
            Log.Warning($"Enemy tank {Name}: model lacks \"Tank tower\", \"Cannon\" or \"FirePoint\"; it cannot aim or fire");
        healthBar = FindChild(GameObject, "Health bar Gradual");
        if (healthBar is not null)
        {
            EnemyProtocol.BarStrips(healthBar, out _red, out _orange);
            if (boss)
            {
                healthBar.SetActive(true);
                isHealthBarOn = true;
                if (healthBar.Transform.ChildCount > 3) healthBar.Transform.GetChild(3).GameObject.SetActive(true);
            }
            else healthBar.SetActive(false);
        }

        rb = GetComponent<Rigidbody>();

        if (boss) health = healthBoss;
        health = startHealth = 100f * Level + 200f;
        damage = 30f * Level + 50f;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"坦克生命值：{health}伤害：{damage}"));
        if (boss) damage = (int)firePowerBoss;

        EnemyProtocol.AimGroups(out targetContainer, out missContainer);

        StartEngine();

        EnemyProtocol.Register(GameObject, GameManager.tanks);
        crashMat = EnemyProtocol.WreckMaterial(crashTankMaterial);

        FillPoints(navPointsAtack, atackWaypointsContainer);
        FillPoints(navPointsIdle, waypointsContainer);

        PickAimPoint();
        StartCoroutine(IdleLookCoroutine());

        if (noPhisicsFirstPoint)
        {
            if (rb is not null) rb.IsKinematic = true;
            tankSpeed = tankMaxSpeed;
        }

        if (boss && showSkull) AddBossMarker();

        InitArrow();
        tankState = TankStates.Idle;

        if (followNavPoint) InitCircuit();
        _created = true;
    }

    // One marker per boss: a model that carries its own keeps it; otherwise the marker goes above the health bar (or the
    // hull) and turns to the hero like the model's would.
    private void AddBossMarker()
    {
        if (GetComponentInChildren<RedSqr>(true) is not null) return;
        var marker = AssetsManager.Instance?.Load<GameObject>("UI/RedSqr");
        if (marker is null)
        {
            Log.Info($"Boss {Name}: no \"UI/RedSqr\" marker asset");
            return;
        }
        var copy = Instantiate(marker, Transform);
        var bar = Transform.Find("Health bar Gradual");
        copy.Transform.LocalPosition = bar is not null ? bar.LocalPosition + new Vector3(0f, 1.2f, 0f) : new Vector3(0f, 4f, 0f);
        if (copy.GetComponent<RedSqr>() is null) copy.AddComponent<RedSqr>();
    }

    private void StartEngine()
    {
        var audio = AudioManager.Instance;
        if (audio is null) return;
        engineSound = audio.GetAudioSourceByType(AudioManager.SoundTypes.TankEngine, GameObject, false);
        if (engineSound.Clip is not null) engineSound.Time = Rng.Range(0f, engineSound.Clip.Length);
        engineSound.Play();
        engineMaxVolume = engineSound.Volume;
    }

    private static void FillPoints(List<GameObject> list, GameObject? container)
    {
        list.Clear();
        if (container is null || !container.Exists) return;
        foreach (var go in container.SelfAndDescendants(includeInactive: false))
            if (go != container) list.Add(go);
    }

    /// <summary>Creates the off-screen arrow (alpha 0) and keeps the aiming camera.</summary>
    public void InitArrow() => canvasGroupArrow = EnemyProtocol.InitArrow(out arrow, out mainCamera);

    /// <summary>Turns and fades the arrow (after the alarm and in play only).</summary>
    public void UpdateArrow()
    {
        if (!firstShoot || GameManager.gameState != GameManager.GameState.InGame) return;
        // The aiming camera may start after the tank; pick it up once it exists.
        if (mainCamera is null || !mainCamera.Exists) mainCamera = HeroLink.MainCamera();
        EnemyArrow.UpdateArrow(arrow, canvasGroupArrow, mainCamera, Transform.Position, Time.fixedDeltaTime);
    }

    /// <summary>
    /// The last object, depth first over <paramref name="gameObject"/> and its active descendants, whose name equals
    /// <paramref name="findName"/>; null when there is none.
    /// </summary>
    public static GameObject? FindChild(GameObject? gameObject, string findName)
    {
        if (gameObject is null || !gameObject.Exists) return null;
        GameObject? found = null;
        foreach (var go in gameObject.SelfAndDescendants(includeInactive: false))
            if (go.Name == findName) found = go;
        return found;
    }

    /// <summary>The alarm: the first call turns the tank to its attack behaviour; later calls do nothing.</summary>
    public void FirstShoot()
    {
        if (firstShoot || isDead) return;
        firstShoot = true;
        if (followNavPoint && atackLogic == TankAtackLogic.AtackWayPoints)
        {
            circuit = atackWaypointsContainer?.GetComponent<WaypointCircuit>();
            if (atackWaypointsContainer != waypointsContainer) progressDistance = 0f;
        }
        StartCoroutine(FirstShootReactionDelay());
    }

    /// <summary>The alarm reaction; it has no wait, so it acts within the alarm.</summary>
    public IEnumerator FirstShootReactionDelay()
    {
        tankState = TankStates.Action;
        if (atackWaypointsContainer != waypointsContainer) navPointId = 0;
        if (enemyBulletType == EnemyBulletTypes.Rocket && cannon is not null && cannon.Transform.ChildCount > 0)
            cannon.Transform.GetChild(0).TweenLocalRotate(new Vector3(-30f, 0f, 0f), 1f);
        yield break;
    }

    /// <summary>The hero is down: aiming and firing pause and the engine falls silent (for the rest of the level).</summary>
    public void StopShoot()
    {
        stopShoot = true;
        if (engineSound is not null && engineSound.Exists && engineSound.IsPlaying) engineSound.Stop();
    }

    /// <summary>After a continue: aiming and firing resume; the engine stays silent.</summary>
    public void ContinueShoot() => stopShoot = false;

    /// <summary>Plays the gun sound on the tank (for an animation event).</summary>
    public void PlayShootSound() => PlaySound(AudioManager.SoundTypes.TankFireGun);

    private void PlaySound(AudioManager.SoundTypes type)
    {
        var audio = AudioManager.Instance;
        if (audio is null) return;
        audio.GetAudioSourceByType(type, GameObject, true).Play();
    }

    protected override void FixedUpdate()
    {
        if (Frozen || stopShoot || isDead || !_created) return;
        UpdateArrow();
        FaceBarToCamera();

        if (tankState == TankStates.Idle && idleLogic == TankIdleLogic.IdleWayPoints && Time.time > lastStopWalkTime + waitTime
            && waypointsContainer is { Exists: true } && waypointsContainer.Transform.ChildCount > 0)
            StartCoroutine(MoveToPoint(PointPosition(waypointsContainer)));
        if (tankState == TankStates.Action && atackLogic == TankAtackLogic.AtackWayPoints && Time.time > lastStopWalkTime + waitOnPointTime
            && atackWaypointsContainer is { Exists: true } && atackWaypointsContainer.Transform.ChildCount > 0)
            StartCoroutine(MoveToPoint(PointPosition(atackWaypointsContainer)));

        if (HeroLink.IsInCover() == isTankTarget) PickAimPoint();

        if (firstShoot && GameManager.gameState != GameManager.GameState.SlowMo) Aim();

        if (boss && Time.time > lastFire + fireRateBoss) Shoot();
    }

    private void FaceBarToCamera() => EnemyProtocol.FaceCamera(healthBar, isHealthBarOn, mainCamera);

    private Vector3 PointPosition(GameObject container)
    {
        var t = container.Transform;
        if (navPointId < 0 || navPointId >= t.ChildCount) navPointId = 0;
        return t.GetChild(navPointId).Position;
    }

    /// <summary>Draws a new aim point from the group that fits the hero's cover state.</summary>
    private void PickAimPoint()
        => targetForShot = EnemyProtocol.PickAimPoint(targetContainer, missContainer, out isTankTarget, ref _reportedEmptyAim, $"Enemy tank {Name}");

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private Vector3 TowerDirectionToAim()
    {
        var t = tower!.Transform.Position;
        var aim = targetForShot!.Transform.Position;
        return MathUtil.Normalize(new Vector3(aim.X, t.Y, aim.Z) - t);
    }

    private float TowerAimError() => MathUtil.Angle(TowerDirectionToAim(), MathUtil.Normalize(Flat(tower!.Transform.Forward)));

    private void Aim()
    {
        isReadyToFire = false;
        if (tower is null || cannon is null || targetForShot is null || !targetForShot.Exists) return;
        var step = tankTowerRotationSpeed * Time.fixedDeltaTime;
        var d1 = TowerDirectionToAim();
        var towerT = tower.Transform;
        if (d1 != Vector3.Zero) towerT.Rotation = MathUtil.Slerp(towerT.Rotation, MathUtil.LookRotation(d1), step);
        towerT.LocalEulerAngles = new Vector3(0f, towerT.LocalEulerAngles.Y, 0f);
        if (!(TowerAimError() < 2f)) return;
        var cannonT = cannon.Transform;
        var d2 = MathUtil.Normalize(targetForShot.Transform.Position - cannonT.Position);
        if (d2 != Vector3.Zero) cannonT.Rotation = MathUtil.Slerp(cannonT.Rotation, MathUtil.LookRotation(d2), step);
        cannonT.LocalEulerAngles = new Vector3(cannonT.LocalEulerAngles.X, 0f, 0f);
        if (MathUtil.Angle(cannonT.Forward, d2) < 2f) isReadyToFire = true;
    }

    /// <summary>
    /// One shot attempt; true when a shot was started. Nothing before the alarm or before tower and cannon are on target (the
    /// aim point stays); otherwise the shot needs the tower on the aim point, an aim point that fits the hero's cover state and
    /// a clear strict line of fire, and a new aim point is drawn in every case.
    /// </summary>
    public bool Shoot()
    {
        if (!firstShoot || !isReadyToFire || isDead) return false;
        var result = false;
        if (targetForShot is not null && targetForShot.Exists && tower is not null && firePoint is not null)
        {
            var possible = TowerAimError() < 2f && isTankTarget != HeroLink.IsInCover();
            var rackEmpty = enemyBulletType == EnemyBulletTypes.Rocket && rockets.Count == 0;
            if (possible && !rackEmpty && CanShootAt(firePoint.Transform.Position, targetForShot.Transform.Position))
            {
                StartCoroutine(EnemyShootTypes());
                result = true;
            }
        }
        PickAimPoint();
        return result;
    }

    /// <summary>
    /// The strict line-of-fire test: a 0.2 m sphere swept 100 m from the muzzle toward the aim point, through every layer but
    /// "ForNotBULLET" (and "MissCollider" while the hero is out of cover).
    /// </summary>
    public bool CanShootAt(Vector3 muzzle, Vector3 aim)
    {
        var direction = MathUtil.Normalize(aim - muzzle);
        return direction != Vector3.Zero && EnemyProtocol.StrictLineOfFire(muzzle, direction, EnemyProtocol.BulletMask(), Transform);
    }

    internal static bool Tagged(RaycastHit hit, string tag) => EnemyProtocol.Tagged(hit, tag);

    /// <summary>Fires the tank's kind of shot.</summary>
    public IEnumerator EnemyShootTypes()
    {
        switch (enemyBulletType)
        {
            case EnemyBulletTypes.Standart:
                InstantiateBullet(BulletPath + "BulletVFXStandart", AudioManager.SoundTypes.TankFireGun);
                break;
            case EnemyBulletTypes.TwoShoots:
                for (var i = 0; i < 3; i++)
                {
                    if (isDead) yield break;
                    InstantiateBullet(BulletPath + "BulletVFX3Shoots", AudioManager.SoundTypes.TankFireGunThree);
                    if (i < 2) yield return Wait.Seconds(0.2f);
                }
                break;
            case EnemyBulletTypes.Fire:
                InstantiateBullet(BulletPath + "BulletVFXFire", AudioManager.SoundTypes.FireRocket);
                break;
            case EnemyBulletTypes.Laser:
                InstantiateBullet(BulletPath + "BulletVFXLaser", AudioManager.SoundTypes.TankFireLaser);
                break;
            case EnemyBulletTypes.Rocket:
                FireRocket();
                break;
        }
    }

    /// <summary>One bullet shot: muzzle flash, sound and a projectile launched at the current aim point.</summary>
    public void InstantiateBullet(string bullet)
    {
        var sound = enemyBulletType switch
        {
            EnemyBulletTypes.TwoShoots => AudioManager.SoundTypes.TankFireGunThree,
            EnemyBulletTypes.Fire => AudioManager.SoundTypes.FireRocket,
            EnemyBulletTypes.Laser => AudioManager.SoundTypes.TankFireLaser,
            _ => AudioManager.SoundTypes.TankFireGun,
        };
        InstantiateBullet(bullet, sound);
    }

    private void InstantiateBullet(string bullet, AudioManager.SoundTypes sound)
    {
        if (firePoint is null || !firePoint.Exists || targetForShot is null || !targetForShot.Exists) return;
        var assets = AssetsManager.Instance;
        var flash = assets?.Load<GameObject>("Vfx/TankShoot");
        if (flash is not null)
        {
            var fx = Instantiate(flash, firePoint.Transform.Position, cannon?.Transform.Rotation ?? Transform.Rotation, firePoint.Transform);
            Destroy(fx, 2f);
        }
        PlaySound(sound);
        var template = assets?.Load<GameObject>(bullet);
        if (template is null)
        {
            Log.Warning($"Enemy tank {Name}: no shot asset \"{bullet}\"");
            return;
        }
        var shot = Instantiate(template, firePoint.Transform.Position, Transform.Rotation, LevelContainer.Instance?.Transform);
        var eb = shot.GetComponentInChildren<EnemyBullet>(true);
        if (eb is null)
        {
            Log.Warning($"Enemy tank {Name}: shot asset \"{bullet}\" carries no enemy bullet");
            Destroy(shot);
            return;
        }
        eb.setVector(targetForShot);
        lastFire = Time.time;
        eb.enemyTank = GameObject;
        eb.bulletTypes = enemyBulletType;
        eb.damageValue = boss ? (int)firePowerBoss : damage;
        eb.isShootInTank = !HeroLink.IsInCover();
    }

    private void FireRocket()
    {
        if (rockets.Count > 0)
        {
            var first = rockets[0];
            rockets.RemoveAt(0);
            var er = first is { Exists: true } ? first.GetComponentInChildren<EnemyRocket>(true) : null;
            if (er is not null)
            {
                er.enemyTank = GameObject;
                er.target = targetForShot;
                er.Fire();
            }
            else Log.Warning($"Enemy tank {Name}: a rack slot holds no rocket");
            lastFire = Time.time;
            PlaySound(AudioManager.SoundTypes.FireRocket);
        }
        if (rockets.Count == 0) StartCoroutine(GetNewRockets(1f));
    }

    /// <summary>Refills an empty rack after <paramref name="delay"/> s (0: the next frame), one rocket per slot.</summary>
    public IEnumerator GetNewRockets(float delay)
    {
        if (delay > 0f) yield return Wait.Seconds(delay);
        else yield return null;
        if (isDead || rockets.Count > 0) yield break;
        var template = AssetsManager.Instance?.Load<GameObject>(BulletPath + "Missile");
        if (template is null)
        {
            Log.Warning($"Enemy tank {Name}: no rocket asset \"{BulletPath}Missile\"");
            yield break;
        }
        foreach (var slot in rocketsPosList)
        {
            if (slot is null || !slot.Exists) continue;
            var t = slot.Transform;
            rockets.Add(Instantiate(template, t.Position, t.Rotation, t.Parent));
        }
    }

    /// <summary>
    /// Damage from the hero's shots, blasts and crashes; every call counts. A hit on the collider "Tank tower" of an ordinary
    /// tank in tank mode counts twice; <paramref name="hit"/> may carry no collider (a blast).
    /// </summary>
    public void Hit(int hittValue, RaycastHit hit)
    {
        if (isDead) return;
        var collider = hit.Collider;
        var towerHit = collider is not null && collider.Exists && collider.GameObject.Name == "Tank tower";
        var tankMode = HeroLink.GameType() == Hero.GameTypes.Tank;
        health -= towerHit && !boss && tankMode ? 2f * hittValue : hittValue;
        UpdateHealthBar();
        if (health <= 0f) Die();
        else if (tankMode) StartCoroutine(LightHitEffect());
    }

    /// <summary>Whether a shot of <paramref name="weapon"/> would destroy the tank (the tower doubling is not counted).</summary>
    public bool CheckIfHit(WeaponTemplates.Weapon weapon)
    {
        var expected = (int)(HeroLink.HeroDamage() * weapon.damageCoefficient);
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"对坦克的伤害值：{expected}倍数：{weapon.damageCoefficient}"));
        return health - expected <= 0f;
    }

    /// <summary>
    /// Shows the damage on the bar: the orange strip starts where the red one was, the red one jumps to the health left, and a
    /// new 2 s trail sequence replaces the running one (killed without completing), moving the orange strip 5 % of its gap per
    /// update. An ordinary tank's bar then hides, 2 s after the last hit; a boss keeps it.
    /// </summary>
    public void UpdateHealthBar()
    {
        if (healthBar is null || !healthBar.Exists) return;
        var red = _red;
        var orange = _orange;
        if (red is { Exists: true })
        {
            if (orange is { Exists: true }) orange.LocalScale = red.LocalScale;
            var fraction = startHealth != 0f ? MathUtil.Clamp01(health / startHealth) : 0f;
            red.LocalScale = new Vector3(float.IsFinite(fraction) ? fraction : 0f, 1f, 1f);
        }
        healthBar.SetActive(true);
        isHealthBarOn = true;
        healthSequence?.Kill();
        var bar = healthBar;
        var trail = Tweens.Value(2f, 0f, SomeHelper.ShowTime, _ =>
        {
            if (orange is not { Exists: true } || red is not { Exists: true }) return;
            var sc = orange.LocalScale;
            orange.LocalScale = new Vector3(MathUtil.Clamp01(sc.X + (red.LocalScale.X - sc.X) * 0.05f), sc.Y, sc.Z);
        });
        var sequence = Tweens.Sequence(bar).Append(trail).SetGroup(TweenGroup.First);
        if (!boss)
            sequence.AppendCallback(() =>
            {
                if (bar.Exists) bar.SetActive(false);
                isHealthBarOn = false;
            });
        healthSequence = sequence;
    }

    /// <summary>The hit flash: the whole tank on the layer "LightHitEffect" for 0.15 s.</summary>
    public IEnumerator LightHitEffect()
    {
        if (isLightEffectOn || isDead) yield break;
        var flash = EnemyLayers.Layer("LightHitEffect");
        if (flash < 0) yield break;
        isLightEffectOn = true;
        GameManager.SetLayer(GameObject, flash, true);
        yield return Wait.Seconds(0.15f);
        if (!isDead) GameManager.SetLayer(GameObject, Layers.Default, true);
        isLightEffectOn = false;
    }
}
