using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Game.Combat;
using Game.Core;
using Game.Interface;
using Game.World;

namespace Game.Enemies.Ground;

/// <summary>
/// A pop-up gun turret. It lies lowered and armoured until the alarm (hits then only dent its bar), rises through its
/// animation, turns its column and two guns toward an aim point around the hero (a miss point while the hero is in cover)
/// and fires bursts of small shells from its muzzles in turn. Once risen, the first hit destroys it. Registers in
/// <see cref="GameManager.tanks"/>; unlike the tank it keeps running in the merge states.
/// </summary>
public sealed class Turret : Behaviour, IExplosion, IContinueShoot
{
    /// <summary>Turret states; the turret uses <c>Idle</c>, <c>Action</c>, <c>Firing</c> and <c>Dead</c>.</summary>
    public enum TurretStates { Idle = 0, Action = 1, RotateToHero = 2, Fire = 3, Firing = 4, Dead = 5 }

    /// <summary>The moving parts of the model.</summary>
    [Serializable]
    public sealed class Parts
    {
        /// <summary>The turning column (aims along its local −x, local z up).</summary>
        public GameObject? column;
        /// <summary>The guns; the first two follow the aim.</summary>
        public List<GameObject> guns = new();
        /// <summary>Muzzles, used in turn.</summary>
        public List<GameObject> shootPoints = new();
    }

    /// <summary>Rotation that maps the look frame (+z forward, +y up) to the model's aiming frame (−x forward, +z up).</summary>
    public static readonly Quaternion AimOffset = MathUtil.Euler(-90f, 90f, 0f);

    /// <summary>Trigger of the rise animation.</summary>
    public const string RiseTrigger = "Start";

    // ---- set by the level designer ----
    /// <summary>Starting health, points.</summary>
    public int health = 100;
    /// <summary>Turning rate of column and guns, degrees per second.</summary>
    public float rotationSpeed = 0.5f;
    /// <summary>Seconds from the alarm to rising; 0 draws a random delay.</summary>
    public float timeOutAfterAlarm = 0.5f;
    /// <summary>Upper bound of the random rising delay, seconds.</summary>
    public float randomTimeOutAfterAlarm = 0.5f;
    /// <summary>Damage value of each shell, points.</summary>
    public int damage = 70;
    /// <summary>Seconds between the shots of a burst.</summary>
    public float fireRate = 0.5f;
    /// <summary>Seconds between the end of a burst and the next one.</summary>
    public float fireDelay = 1f;
    /// <summary>Shots per burst.</summary>
    public int bulletsNumber = 3;
    /// <summary>Column, guns and muzzles.</summary>
    public Parts parts = new();
    /// <summary>Crushed-look material of the wreck (its "_CrashTex" is used).</summary>
    public Material? crashTankMaterial;

    // ---- set by the turret itself ----
    /// <summary>Current health, points.</summary>
    [NonSerialized] public int startHealth;
    /// <summary>The turret has risen to the alarm.</summary>
    [NonSerialized] public bool isAlarm;
    /// <summary>The hero is down; aiming and firing pause until a continue.</summary>
    [NonSerialized] public bool stopShoot;
    /// <summary>Current state.</summary>
    [NonSerialized] public TurretStates turretState;
    /// <summary>Clock time before which no burst starts, seconds.</summary>
    [NonSerialized] public float lastFire;
    /// <summary>Index of the next muzzle.</summary>
    [NonSerialized] public int shootPointId;
    /// <summary>Clock time of the last hit taken (one hit per frame), seconds.</summary>
    [NonSerialized] public float hitID = -1f;
    /// <summary>The current aim point.</summary>
    [NonSerialized] public GameObject? targetForShot;
    /// <summary>The aim point came from the hit group.</summary>
    [NonSerialized] public bool isTankTarget;
    /// <summary>Aim points around the hero.</summary>
    [NonSerialized] public GameObject? targetContainer;
    /// <summary>Miss points.</summary>
    [NonSerialized] public GameObject? missContainer;
    /// <summary>The off-screen arrow.</summary>
    [NonSerialized] public GameObject? arrow;
    /// <summary>The arrow's fading group.</summary>
    [NonSerialized] public CanvasGroup? canvasGroupArrow;
    /// <summary>The camera the arrow and the bar are computed for.</summary>
    [NonSerialized] public Camera? mainCamera;
    /// <summary>The world-space bar (child 4).</summary>
    [NonSerialized] public GameObject? healthBar;
    /// <summary>Red strip (bar child 2).</summary>
    [NonSerialized] public Transform? _red;
    /// <summary>Orange strip (bar child 1).</summary>
    [NonSerialized] public Transform? _orange;
    /// <summary>The bar is shown and faces the camera.</summary>
    [NonSerialized] public bool isHealthBarOn;
    /// <summary>The bar's running trail sequence.</summary>
    [NonSerialized] public Sequence? healthSequence;
    /// <summary>The wreck material made at creation.</summary>
    [NonSerialized] public Material? crashMat;
    /// <summary>The rise animation.</summary>
    [NonSerialized] public Animator? animator;

    private bool _created;
    private bool _reportedEmptyAim;

    /// <summary>Destroyed.</summary>
    public bool IsDead => turretState == TurretStates.Dead;

    protected override void OnEnable()
    {
        GameManager.FirstShoot += FirstShoot;
        GameManager.StopShoot += StopShoot;
    }

    protected override void OnDisable()
    {
        GameManager.FirstShoot -= FirstShoot;
        GameManager.StopShoot -= StopShoot;
    }

    protected override void Start()
    {
        animator = GetComponent<Animator>();
        turretState = TurretStates.Idle;
        EnemyProtocol.AimGroups(out targetContainer, out missContainer);
        InitArrow();
        EnemyProtocol.Register(GameObject, GameManager.tanks);
        crashMat = EnemyProtocol.WreckMaterial(crashTankMaterial);
        PickAimPoint();
        healthBar = EnemyProtocol.HealthBar(Transform, 4, $"Turret {Name}", out _red, out _orange);
        if (parts.column is null || parts.guns.Count < 2 || parts.shootPoints.Count == 0)
            Log.Warning($"Turret {Name}: needs a column, two guns and a shoot point; it cannot aim or fire");
        startHealth = health;
        _created = true;
    }

    /// <summary>Creates the off-screen arrow (alpha 0) and keeps the aiming camera.</summary>
    public void InitArrow() => canvasGroupArrow = EnemyProtocol.InitArrow(out arrow, out mainCamera);

    /// <summary>Turns and fades the arrow (after the alarm and in play only).</summary>
    public void UpdateArrow()
    {
        if (!isAlarm || GameManager.gameState != GameManager.GameState.InGame) return;
        if (mainCamera is null || !mainCamera.Exists) mainCamera = HeroLink.MainCamera();
        EnemyArrow.UpdateArrow(arrow, canvasGroupArrow, mainCamera, Transform.Position, Time.fixedDeltaTime);
    }

    /// <summary>The alarm: schedules the rise (every call before the first rise schedules one more).</summary>
    public void FirstShoot()
    {
        if (isAlarm) return;
        var delay = timeOutAfterAlarm != 0f ? timeOutAfterAlarm : Rng.Range(0f, randomTimeOutAfterAlarm);
        Invoke(nameof(LateStart), delay);
    }

    /// <summary>Raises the turret: a random column heading and the rise trigger.</summary>
    public void LateStart()
    {
        if (IsDead) return;
        isAlarm = true;
        if (parts.column is { Exists: true } column)
            column.Transform.LocalRotation = MathUtil.Euler(0f, 0f, Rng.Range(-180f, 180f));
        animator?.SetTrigger(RiseTrigger);
    }

    /// <summary>Animation event: the turret is up and ready.</summary>
    public void StartAction()
    {
        if (!IsDead) turretState = TurretStates.Action;
    }

    /// <summary>Animation event: the rise has ended; the animation stops where it is.</summary>
    public void StopAnim()
    {
        if (animator is null) return;
        animator.Speed = 0f;
        animator.Enabled = false;
    }

    /// <summary>The hero is down: aiming and firing pause.</summary>
    public void StopShoot() => stopShoot = true;

    /// <summary>After a continue: aiming and firing resume.</summary>
    public void ContinueShoot() => stopShoot = false;

    protected override void Update()
    {
        if (IsDead || stopShoot || !_created) return;
        UpdateArrow();
        FaceBarToCamera();
        if (turretState != TurretStates.Action || !isAlarm) return;
        if (HeroLink.IsInCover() == isTankTarget) PickAimPoint();
        Aim(Time.deltaTime);
    }

    // Column first, guns once the column is on target, and a burst once the first gun is too.
    private void Aim(float dt)
    {
        if (targetForShot is not { Exists: true } || parts.column is not { Exists: true } column || parts.guns.Count < 2) return;
        var gun = parts.guns[0];
        if (gun is not { Exists: true }) return;
        var aim = targetForShot.Transform.Position;
        var c = column.Transform.Position;
        var dColumn = MathUtil.Normalize(new Vector3(aim.X, c.Y, aim.Z) - c);
        var dGun = MathUtil.Normalize(aim - gun.Transform.Position);
        if (dColumn == Vector3.Zero || dGun == Vector3.Zero) return;
        var step = rotationSpeed * dt;
        column.Transform.Rotation = MathUtil.RotateTowards(column.Transform.Rotation, MathUtil.LookRotation(dColumn) * AimOffset, step);
        if (!(MathUtil.Angle(dColumn, -column.Transform.Right) < 2f)) return;
        gun.Transform.Rotation = MathUtil.RotateTowards(gun.Transform.Rotation, MathUtil.LookRotation(dGun) * AimOffset, step);
        if (parts.guns[1] is { Exists: true } second) second.Transform.Rotation = gun.Transform.Rotation;
        if (MathUtil.Angle(dGun, -gun.Transform.Right) < 2f && !stopShoot && lastFire < Time.time) StartCoroutine(Fire());
    }

    private void FaceBarToCamera() => EnemyProtocol.FaceCamera(healthBar, isHealthBarOn, mainCamera);

    private void PickAimPoint()
    {
        targetForShot = EnemyProtocol.PickAimPoint(targetContainer, missContainer, out isTankTarget, ref _reportedEmptyAim, $"Turret {Name}");
    }

    /// <summary>One burst of <see cref="bulletsNumber"/> shots, <see cref="fireRate"/> s apart, muzzles in turn.</summary>
    public IEnumerator Fire()
    {
        turretState = TurretStates.Firing;
        var mask = EnemyProtocol.BulletMask();
        for (var i = 0; i < bulletsNumber; i++)
        {
            if (parts.shootPoints.Count == 0 || targetForShot is not { Exists: true }) break;
            var muzzle = parts.shootPoints[shootPointId];
            shootPointId = (shootPointId + 1) % parts.shootPoints.Count;
            if (muzzle is { Exists: true })
            {
                var origin = muzzle.Transform.Position;
                var direction = MathUtil.Normalize(targetForShot.Transform.Position - origin);
                if (direction != Vector3.Zero && EnemyProtocol.StrictLineOfFire(origin, direction, mask, Transform))
                    InstantiateBullet(EnemyTank.BulletPath + "BulletVFX3Shoots", origin, direction);
            }
            yield return Wait.Seconds(fireRate);
            if (IsDead) yield break;
        }
        turretState = TurretStates.Action;
        lastFire = Time.time + fireDelay;
        PickAimPoint();
    }

    /// <summary>Fires one shell from <paramref name="origin"/> along the unit <paramref name="direction"/> at the current aim point.</summary>
    public void InstantiateBullet(string bullet, Vector3 origin, Vector3 direction)
    {
        var assets = AssetsManager.Instance;
        var parent = LevelContainer.Instance?.Transform;
        if (assets?.Load<GameObject>("Vfx/TankShoot") is { } flash)
            Destroy(Instantiate(flash, origin, MathUtil.LookRotation(direction), parent), 2f);
        AudioManager.Instance?.GetAudioSourceByType(AudioManager.SoundTypes.TankFireGunThree, GameObject, true).Play();
        var template = assets?.Load<GameObject>(bullet);
        if (template is null)
        {
            Log.Warning($"Turret {Name}: no shot asset \"{bullet}\"");
            return;
        }
        var shot = Instantiate(template, origin, Transform.Rotation, parent);
        shot.Transform.LocalScale *= 0.7f;
        var eb = shot.GetComponentInChildren<EnemyBullet>(true);
        if (eb is null)
        {
            Log.Warning($"Turret {Name}: shot asset \"{bullet}\" carries no enemy bullet");
            Destroy(shot);
            return;
        }
        eb.setVector(targetForShot);
        eb.enemyTank = GameObject;
        eb.bulletTypes = EnemyTank.EnemyBulletTypes.Standart;
        eb.minVibro = true;
        eb.damageValue = damage;
        eb.isShootInTank = !HeroLink.IsInCover();
    }

    /// <summary>
    /// A hit (one per frame): a lowered turret loses a fifth of <paramref name="damage"/> and never dies; a risen one is
    /// destroyed by any hit.
    /// </summary>
    public void HitByBullet(RaycastHit hit, int damage)
    {
        if (IsDead || Time.time == hitID) return;
        hitID = Time.time;
        if (turretState == TurretStates.Idle)
        {
            health -= (int)(damage * 0.2f);
            UpdateHealthBar();
            return;
        }
        Die(hit.Point);
    }

    private void Die(Vector3 hitPoint)
    {
        EnemyProtocol.HideHealthBar(healthBar, ref healthSequence, ref isHealthBarOn);
        if (animator is not null)
        {
            animator.Speed = 0f;
            animator.Enabled = false;
        }
        Transform.SetParent(LevelContainer.Instance?.Transform);
        turretState = TurretStates.Dead;
        ExplosionHelper.ShakeTankExplosion(Transform);
        HeroLink.CountKill();
        PlaySound(AudioManager.SoundTypes.TankExplosion);
        if (canvasGroupArrow is not null) canvasGroupArrow.Alpha = 0f;
        GameManager.tanks.Remove(GameObject);
        GameManager.Instance?.CheckLeftEnemys();

        EnemyProtocol.PaintWreck(GameObject, crashMat, crashTankMaterial);
        var pieces = new List<GameObject>();
        foreach (var renderer in GetComponentsInChildren<MeshRenderer>(true))
        {
            var piece = renderer.GameObject;
            if (piece.Name.Contains("Base", StringComparison.Ordinal)) continue;
            if (piece.GetComponent<Collider>() is null) piece.AddComponent<BoxCollider>();
            if (piece.GetComponent<Rigidbody>() is null) piece.AddComponent<Rigidbody>();
            AddToBrokenPartsList(piece);
            pieces.Add(piece);
        }
        StartCoroutine(AddForceToBrokenParts(pieces, hitPoint, 180f));

        var column = parts.column;
        if (AssetsManager.Instance?.Load<GameObject>("Vfx/Boom_effect") is { } boom)
        {
            var fx = Instantiate(boom, column is { Exists: true } ? column.Transform.Position : Transform.Position, Quaternion.Identity, Transform.Parent);
            if (GameManager.gameState == GameManager.GameState.SlowMo) fx.Transform.LocalScale *= 1.3f;
            Destroy(fx, 7f);
        }
        PlaySound(AudioManager.SoundTypes.TankExplosion);
        // The rising body sinks back; its pieces have already left it for the parts container.
        if (column?.Transform.Parent is { } body && body.Exists) body.TweenMove(body.Position - new Vector3(0f, 1f, 0f), 0.2f);
    }

    /// <summary>Makes <paramref name="part"/> a debris piece: under the parts container, listed for clean-up and pushes, 30 kg.</summary>
    public void AddToBrokenPartsList(GameObject part) => EnemyProtocol.AddToBrokenPartsList(part, setParent: true);

    /// <summary>At the end of the frame, an explosion impulse of <paramref name="power"/> at <paramref name="position"/> (radius 2) on every piece.</summary>
    public IEnumerator AddForceToBrokenParts(List<GameObject> pieces, Vector3 position, float power)
        => EnemyProtocol.PushPieces(pieces, position, power, Wait.EndOfFrame);

    /// <summary>Shows the damage on the bar, as the tank's does, and hides it at the end of the 2 s trail.</summary>
    public void UpdateHealthBar()
        => isHealthBarOn = SomeHelper.UpdateHealthBar(_orange?.GameObject, _red?.GameObject, health, startHealth, healthBar, ref healthSequence, isHealthBarOn);

    private void PlaySound(AudioManager.SoundTypes type) => AudioManager.Instance?.GetAudioSourceByType(type, GameObject, true).Play();
}
