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
using Game.Enemies.Ground;
using Game.Interface;
using Game.World;

namespace Game.Enemies.AirNaval;

/// <summary>
/// A twin-barrel anti-aircraft gun with a seated gunner. Before the alarm its turret sweeps slowly left and right; after the
/// hero's first shot it waits up to half a second, turns in yaw (<see cref="towerY"/>) and then in pitch (<see cref="towerX"/>)
/// toward an aim point around the hero (a miss point while the hero is in cover) and fires bursts of enemy shells from its two
/// muzzles. Registers in <see cref="GameManager.tanks"/>; a gun whose base plate (child 0) is knocked out of place topples
/// and is destroyed one second later. Homing shots aim 1 m above its origin.
/// </summary>
public sealed class Zenitka : Behaviour, IExplosion, IContinueShoot, IHomingHeightOffset
{
    /// <summary>States of the gun; it uses <c>Idle</c>, <c>Action</c>, <c>Firing</c>, <c>Dead</c> and <c>Fall</c>.</summary>
    public enum ZenitkaStates { Idle = 0, Action = 1, RotateToHero = 2, Fire = 3, Firing = 4, Dead = 5, Fall = 6 }

    /// <summary>Asset key of the shell the gun fires.</summary>
    public const string ShellKey = EnemyTank.BulletPath + "BulletVFXStandart";

    /// <summary>Squared distance, m², the base plate may move from its start before the gun topples.</summary>
    public const float ToppleDistanceSquared = 0.1f;

    // ---- set by the level designer ----
    /// <summary>Hit points; start-up sets it to global level × 100 + 200.</summary>
    public int health;
    /// <summary>Hit points at start-up.</summary>
    public int startHealth;
    /// <summary>Sweep speed before the alarm, degrees per second.</summary>
    public float rotationSpeedIdle = 10f;
    /// <summary>Aiming speed in yaw and pitch, degrees per second.</summary>
    public float rotationSpeedAtack = 20f;
    /// <summary>Damage value handed to each shell, points.</summary>
    public int damage = 70;
    /// <summary>Seconds between the shots of a burst.</summary>
    public float fireRate = 0.5f;
    /// <summary>Pause after a burst, seconds.</summary>
    public float fireDelay = 1f;
    /// <summary>Shots per burst.</summary>
    public int bulletsNumber = 3;
    /// <summary>The part that turns in yaw.</summary>
    public Transform? towerY;
    /// <summary>The part that turns in pitch (below <see cref="towerY"/>).</summary>
    public Transform? towerX;
    /// <summary>First muzzle.</summary>
    public Transform? firePoint1;
    /// <summary>Second muzzle.</summary>
    public Transform? firePoint2;
    /// <summary>Crushed-look material of the wreck (its "_CrashTex" is used).</summary>
    public Material? crashTankMaterial;
    /// <summary>The gunner figure (child 0 → child 0 is its body, the debris piece).</summary>
    public GameObject? soldier;

    // ---- run time ----
    /// <summary>Muzzle counter, 0 at creation.</summary>
    [NonSerialized] public int fireOrder;
    /// <summary>Earliest clock time of the next burst, seconds.</summary>
    [NonSerialized] public float lastFire;
    /// <summary>The alarm has been received.</summary>
    [NonSerialized] public bool firstShoot;
    /// <summary>Current state.</summary>
    [NonSerialized] public ZenitkaStates zenitkaState;
    /// <summary>The hero is down: no aiming, no position check, no arrow until a continue.</summary>
    [NonSerialized] public bool stopShoot;
    /// <summary>Aim points around the hero.</summary>
    [NonSerialized] public GameObject? targetContainer;
    /// <summary>Miss points.</summary>
    [NonSerialized] public GameObject? missContainer;
    /// <summary>The current aim point.</summary>
    [NonSerialized] public GameObject? targetForShot;
    /// <summary>The aim point came from the hit group.</summary>
    [NonSerialized] public bool isTankTarget;
    /// <summary>The off-screen arrow.</summary>
    [NonSerialized] public GameObject? arrow;
    /// <summary>The arrow's fading group.</summary>
    [NonSerialized] public CanvasGroup? canvasGroupArrow;
    /// <summary>The camera the arrow and bar are computed for.</summary>
    [NonSerialized] public Camera? mainCamera;
    /// <summary>The wreck material made at start-up.</summary>
    [NonSerialized] public Material? crashMat;
    /// <summary>The gun's world position at start-up.</summary>
    [NonSerialized] public Vector3 startPosition;
    /// <summary>Child 0, watched for displacement.</summary>
    [NonSerialized] public Transform? basePlatform;
    /// <summary>The world-space bar (child 1).</summary>
    [NonSerialized] public GameObject? healthBar;
    /// <summary>The bar's running trail sequence.</summary>
    [NonSerialized] public Sequence? healthSequence;
    /// <summary>Red strip (bar child 2).</summary>
    [NonSerialized] public Transform? _red;
    /// <summary>Orange strip (bar child 1).</summary>
    [NonSerialized] public Transform? _orange;
    /// <summary>The bar is shown and faces the camera.</summary>
    [NonSerialized] public bool isHealthBarOn;

    private HitGuard _hits;
    private bool _started;
    private bool _reportedEmptyAim;

    /// <summary>Clock time of the last accepted hit, seconds (NaN before the first).</summary>
    public float hitTime => _hits.LastHitTime;

    /// <summary>Destroyed.</summary>
    public bool IsDead => zenitkaState == ZenitkaStates.Dead;

    /// <summary>Homing shots and chain links aim 1 m above the gun's origin.</summary>
    public float HomingHeightOffset => 1f;

    protected override void OnEnable() => EnemyProtocol.Listen(FirstShoot, StopShoot, true);

    protected override void OnDisable() => EnemyProtocol.Listen(FirstShoot, StopShoot, false);

    protected override void Start()
    {
        zenitkaState = ZenitkaStates.Idle;
        StartCoroutine(IdleLookCoroutine());
        EnemyProtocol.AimGroups(out targetContainer, out missContainer);
        InitArrow();
        EnemyProtocol.Register(GameObject, GameManager.tanks);
        crashMat = EnemyProtocol.WreckMaterial(crashTankMaterial);
        startPosition = Transform.Position;
        basePlatform = Transform.ChildCount > 0 ? Transform.GetChild(0) : null;
        healthBar = EnemyProtocol.HealthBar(Transform, 1, $"Zenitka {Name}", out _red, out _orange);
        if (towerY is null || towerX is null || firePoint1 is null || firePoint2 is null)
            Log.Warning($"Zenitka {Name}: needs both towers and both muzzles; it cannot aim or fire");
        health = startHealth = (MainValues.mv?.globalLevel ?? 1) * 100 + 200;
        _started = true;
    }

    /// <summary>Creates the off-screen arrow (alpha 0) and keeps the aiming camera.</summary>
    public void InitArrow() => canvasGroupArrow = EnemyProtocol.InitArrow(out arrow, out mainCamera);

    /// <summary>The bar faces the camera; after the alarm and in play the arrow points at the gun.</summary>
    public void UpdateArrow()
    {
        if (mainCamera is null || !mainCamera.Exists) mainCamera = HeroLink.MainCamera();
        if (isHealthBarOn && healthBar is { Exists: true } && mainCamera is { Exists: true }) healthBar.Transform.Rotation = mainCamera.Transform.Rotation;
        if (!firstShoot || GameManager.gameState != GameManager.GameState.InGame) return;
        EnemyArrow.UpdateArrow(arrow, canvasGroupArrow, mainCamera, Transform.Position, Time.deltaTime);
    }

    /// <summary>The alarm: once, and not on a dead gun, starts the short random delay before aiming.</summary>
    public void FirstShoot()
    {
        if (IsDead || firstShoot) return;
        firstShoot = true;
        StartCoroutine(FirstShootDelay());
    }

    /// <summary>Waits 0 to 0.5 s, then aims (a dead or toppling gun stays as it is).</summary>
    public IEnumerator FirstShootDelay()
    {
        yield return Wait.Seconds(Rng.Range(0f, 0.5f));
        if (zenitkaState is not (ZenitkaStates.Dead or ZenitkaStates.Fall)) zenitkaState = ZenitkaStates.Action;
    }

    /// <summary>The hero is down: the gun freezes (a running burst still ends).</summary>
    public void StopShoot() => stopShoot = true;

    /// <summary>After a continue: the gun aims and fires again.</summary>
    public void ContinueShoot() => stopShoot = false;

    /// <summary>The slow sweep before the alarm, turning direction every 3 to 5 s; ends when the state leaves <c>Idle</c>.</summary>
    public IEnumerator IdleLookCoroutine()
    {
        var s = Rng.Range(-50f, 50f) > 0f ? 1f : -1f;
        var change = Time.time + Rng.Range(3f, 5f);
        var angle = towerY is not null ? towerY.LocalEulerAngles.Y : 0f;
        while (true)
        {
            yield return Wait.EndOfFrame;
            if (Time.time > change)
            {
                s = Rng.Range(-50f, 50f) > 0f ? 1f : -1f;
                change = Time.time + Rng.Range(3f, 5f);
            }
            if (zenitkaState != ZenitkaStates.Idle) yield break;
            angle += Time.deltaTime * rotationSpeedIdle * s;
            if (towerY is { Exists: true }) towerY.LocalRotation = MathUtil.Euler(0f, angle, 0f);
        }
    }

    protected override void Update()
    {
        if (!_started || IsDead || stopShoot) return;
        UpdateArrow();
        if (zenitkaState is ZenitkaStates.Action or ZenitkaStates.Firing && firstShoot) Aim(Time.deltaTime);
        if (zenitkaState != ZenitkaStates.Fall) CheckPosition();
    }

    // Yaw first; pitch once the yaw is within 2°; a burst once the pitch is within 2° too.
    private void Aim(float dt)
    {
        if (targetForShot is not { Exists: true } || isTankTarget == HeroLink.IsInCover()) PickAimPoint();
        if (targetForShot is not { Exists: true } || towerY is not { Exists: true } || towerX is not { Exists: true }) return;
        var aim = targetForShot.Transform.Position;
        var y = towerY.Position;
        var flat = MathUtil.Normalize(new Vector3(aim.X, y.Y, aim.Z) - y);
        if (flat == Vector3.Zero) return;
        var step = rotationSpeedAtack * dt;
        towerY.Rotation = MathUtil.RotateTowards(towerY.Rotation, MathUtil.LookRotation(flat), step);
        var e = towerY.LocalEulerAngles;
        towerY.LocalRotation = MathUtil.Euler(0f, e.Y, e.Z);
        var forward = towerY.Forward;
        if (!(MathUtil.Angle(new Vector3(forward.X, 0f, forward.Z), new Vector3(flat.X, 0f, flat.Z)) < 2f)) return;
        var toAim = MathUtil.Normalize(aim - towerX.Position);
        if (toAim == Vector3.Zero) return;
        towerX.Rotation = MathUtil.RotateTowards(towerX.Rotation, MathUtil.LookRotation(toAim), step);
        towerX.LocalRotation = MathUtil.Euler(towerX.LocalEulerAngles.X, 0f, 0f);
        if (!(MathUtil.Angle(towerX.Forward, toAim) < 2f)) return;
        if (zenitkaState == ZenitkaStates.Firing) return;
        if (lastFire < Time.time) StartCoroutine(Shoot());
    }

    private void PickAimPoint()
        => targetForShot = EnemyProtocol.PickAimPoint(targetContainer, missContainer, out isTankTarget, ref _reportedEmptyAim, $"Zenitka {Name}");

    /// <summary>Topples the gun when its base plate has moved more than √0.1 m from where it started.</summary>
    public void CheckPosition()
    {
        if (basePlatform is not { Exists: true }) return;
        if (Vector3.DistanceSquared(basePlatform.Position, startPosition) <= ToppleDistanceSquared) return;
        zenitkaState = ZenitkaStates.Fall;
        StartCoroutine(FallCor());
    }

    /// <summary>One second after toppling the gun is destroyed (once: a gun that died meanwhile stays as it is), its bar left hidden.</summary>
    public IEnumerator FallCor()
    {
        yield return Wait.Seconds(1f);
        if (IsDead) yield break;
        health = 0;
        Die(Transform.Position);
    }

    /// <summary>
    /// The muzzle of the next shot: <see cref="firePoint1"/> when the counter is 1, else <see cref="firePoint2"/>; the counter
    /// then runs 1, 2, 3 and back to 1, so from creation the muzzles fire 2, 1, 2, 2, 1, 2, 2, 1, …
    /// </summary>
    public Transform? NextMuzzle()
    {
        var muzzle = fireOrder == 1 ? firePoint1 : firePoint2;
        fireOrder = fireOrder >= 3 ? 1 : fireOrder + 1;
        return muzzle;
    }

    /// <summary>One burst of <see cref="bulletsNumber"/> shots, <see cref="fireRate"/> s apart.</summary>
    public IEnumerator Shoot()
    {
        zenitkaState = ZenitkaStates.Firing;
        var mask = EnemyProtocol.BulletMask();
        for (var i = 0; i < bulletsNumber; i++)
        {
            var muzzle = NextMuzzle();
            if (muzzle is { Exists: true } && targetForShot is { Exists: true })
            {
                var origin = muzzle.Position;
                var direction = MathUtil.Normalize(targetForShot.Transform.Position - origin);
                if (direction != Vector3.Zero && LineOfFire(origin, direction, mask)) InstantiateBullet(ShellKey, origin, direction);
            }
            yield return Wait.Seconds(fireRate);
            if (IsDead) yield break;
        }
        if (zenitkaState == ZenitkaStates.Firing) zenitkaState = ZenitkaStates.Action;
        lastFire = Time.time + fireDelay;
        PickAimPoint();
    }

    /// <summary>
    /// Whether a shot may leave: a 0.2 m sphere swept 100 m that first meets the hero out of cover or a miss point in cover,
    /// or meets nothing in helicopter mode or with the hero in cover. The gun's own colliders never block it.
    /// </summary>
    public bool LineOfFire(Vector3 origin, Vector3 direction, int mask)
    {
        var inCover = HeroLink.IsInCover();
        if (!Physics.SphereCast(origin, 0.2f, direction, out var hit, 100f, mask, ignore: Transform))
            return inCover || HeroLink.GameType() == Hero.GameTypes.Helicopter;
        if (EnemyProtocol.Tagged(hit, "Hero tank")) return !inCover;
        return inCover && EnemyProtocol.Tagged(hit, "MissPoint");
    }

    /// <summary>Muzzle flash and sound, and one shell from <paramref name="origin"/> toward the current aim point.</summary>
    public void InstantiateBullet(string bullet, Vector3 origin, Vector3 direction)
    {
        var assets = AssetsManager.Instance;
        if (assets?.Load<GameObject>("Vfx/TankShoot") is { } flash)
            Destroy(Instantiate(flash, origin, towerX?.Rotation ?? MathUtil.LookRotation(direction), towerX), 2f);
        PlaySound(AudioManager.SoundTypes.TankFireGun);
        var template = assets?.Load<GameObject>(bullet);
        if (template is null)
        {
            Log.Warning($"Zenitka {Name}: no shell asset \"{bullet}\"");
            return;
        }
        var shot = Instantiate(template, origin, Transform.Rotation, LevelContainer.Instance?.Transform);
        var eb = shot.GetComponentInChildren<EnemyBullet>(true);
        if (eb is null)
        {
            Log.Warning($"Zenitka {Name}: shell asset \"{bullet}\" carries no enemy bullet");
            Destroy(shot);
            return;
        }
        eb.setVector(targetForShot);
        eb.enemyTank = GameObject;
        eb.bulletTypes = EnemyTank.EnemyBulletTypes.Standart;
        eb.damageValue = damage;
        eb.isShootInTank = !HeroLink.IsInCover();
    }

    /// <summary>A hit (one per frame): health falls and the bar shows it; at 0 or less the gun blows apart.</summary>
    public void HitByBullet(RaycastHit hit, int damage)
    {
        if (!_hits.Accept()) return;
        health -= damage;
        UpdateHealthBar();
        if (health > 0 || IsDead) return;
        Die(hit.Point);
    }

    // The one death of the gun: the wreck, the gunner, the count and the win check.
    private void Die(Vector3 hitPoint)
    {
        zenitkaState = ZenitkaStates.Dead;
        Transform.SetParent(LevelContainer.Instance?.Transform);
        EnemyProtocol.HideHealthBar(healthBar, ref healthSequence, ref isHealthBarOn);
        ExplosionHelper.ShakeTankExplosion(Transform);

        if (soldier is { Exists: true })
        {
            soldier.Transform.SetParent(LevelContainer.Instance?.Transform);
            if (soldier.GetComponent<Animator>() is { } animator) animator.Enabled = false;
            // The seated gunner slumps off the wreck as a rag doll.
            foreach (var rb in soldier.GetComponentsInChildren<Rigidbody>(true)) rb.IsKinematic = false;
            if (soldier.Transform.ChildCount > 0 && soldier.Transform.GetChild(0).ChildCount > 0)
                LevelContainer.AddPart(soldier.Transform.GetChild(0).GetChild(0).GameObject);
        }

        EnemyProtocol.PaintWreck(GameObject, crashMat, crashTankMaterial);
        var pieces = new List<GameObject>();
        foreach (var renderer in GetComponentsInChildren<MeshRenderer>(true))
        {
            var piece = renderer.GameObject;
            if (piece.GetComponent<Collider>() is null) piece.AddComponent<BoxCollider>();
            if (piece.GetComponent<Rigidbody>() is null) piece.AddComponent<Rigidbody>();
            pieces.Add(piece);
        }
        foreach (var piece in pieces) AddToBrokenPartsList(piece);
        StartCoroutine(AddForceToBrokenParts(pieces, hitPoint, 40f));

        HeroLink.CountKill();
        GameManager.tanks.Remove(GameObject);
        if (AssetsManager.Instance?.Load<GameObject>("Vfx/Boom_effect") is { } boom)
            Destroy(Instantiate(boom, basePlatform is { Exists: true } b ? b.Position : Transform.Position, Quaternion.Identity, Transform.Parent), 7f);
        PlaySound(AudioManager.SoundTypes.TankExplosion);
        if (canvasGroupArrow is not null) canvasGroupArrow.Alpha = 0f;
        GameManager.Instance?.CheckLeftEnemys();
        Destroy(GameObject, 3f);
    }

    /// <summary>Makes <paramref name="part"/> debris: under the parts container, listed for clean-up and pushes, tagged, 30 kg.</summary>
    public void AddToBrokenPartsList(GameObject part)
    {
        EnemyProtocol.AddToBrokenPartsList(part, setParent: true);
        part.Tag = HeroHitDispatch.BrokenPartsTag;
    }

    /// <summary>At the end of the frame, an explosion impulse of <paramref name="power"/> at <paramref name="position"/> (radius 2, upward 1) on every piece.</summary>
    public IEnumerator AddForceToBrokenParts(List<GameObject> parts, Vector3 position, float power)
        => EnemyProtocol.PushPieces(parts, position, power, Wait.EndOfFrame);

    /// <summary>Shows the damage on the bar and hides it at the end of its trail.</summary>
    public void UpdateHealthBar()
        => isHealthBarOn = SomeHelper.UpdateHealthBar(_orange?.GameObject, _red?.GameObject, health, startHealth, healthBar, ref healthSequence, isHealthBarOn);

    private void PlaySound(AudioManager.SoundTypes type) => AudioManager.Instance?.GetAudioSourceByType(type, GameObject, true).Play();
}
