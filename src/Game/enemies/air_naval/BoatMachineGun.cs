using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Core;
using Game.Enemies.Ground;

namespace Game.Enemies.AirNaval;

/// <summary>
/// The machine-gun boat: a two-part deck gun (a base that turns toward the hero and a barrel that tilts, its muzzle along the
/// barrel's local −x) fires bursts of rifle bullets at the hero's aim points once the alarm is raised, whatever the boat is
/// doing. With the hero astern the barrel is raised and holds its fire. It freezes on the merge screens. Its health follows the
/// level (100 per level plus 200).
/// </summary>
public sealed class BoatMachineGun : EnemyBoat, ISoldierGunBoat
{
    /// <summary>The gun boat's pieces.</summary>
    [Serializable]
    public sealed class Parts
    {
        /// <summary>Element 0 the base that turns about the vertical, element 1 the barrel that tilts.</summary>
        public List<GameObject> gun = new();
        /// <summary>Material whose shader and "_CrashTex" make the crash look.</summary>
        public Material? crashJeepMaterial;
        /// <summary>The gunner, a <see cref="Soldier"/>.</summary>
        public GameObject? soldier;
        /// <summary>The seated driver figure (animator, rag-doll bodies).</summary>
        public GameObject? soldierSitting;
        /// <summary>The muzzle.</summary>
        public GameObject? shootPoint;
        /// <summary>Colliders of the boat (not read).</summary>
        public List<GameObject> colliders = new();
        /// <summary>The world-space bar.</summary>
        public GameObject? healthBar;
        /// <summary>Optional ship whose distance sets this boat's top speed (an escort).</summary>
        public GameObject? followBoat;
    }

    /// <summary>Asset key of the bullets fired.</summary>
    public const string BulletKey = Soldier.RifleShot;

    /// <summary>The boat's pieces.</summary>
    public Parts parts = new();
    /// <summary>Shots per burst.</summary>
    public int bulletsNumber = 3;
    /// <summary>Seconds between shots.</summary>
    public float fireRate = 0.1f;
    /// <summary>Pause after a burst, seconds.</summary>
    public float fireDelay = 0.5f;
    /// <summary>Scene flag (not read by the boat).</summary>
    public bool shootAtPoints;
    /// <summary>Not read.</summary>
    public Vector3 offset;

    /// <summary>Clock time before which no burst starts, seconds.</summary>
    [NonSerialized] public float lastFire;
    /// <summary>A burst is running.</summary>
    [NonSerialized] public bool isFire;
    /// <summary>The barrel is raised (the hero is astern).</summary>
    [NonSerialized] public bool isGunUp;
    /// <summary>The aim-point and miss-point holders.</summary>
    [NonSerialized] public GameObject? targetContainer, missContainer;
    /// <summary>The current aim point.</summary>
    [NonSerialized] public GameObject? targetForShot;
    /// <summary>The aim point is a hit point, not a miss point.</summary>
    [NonSerialized] public bool isTankTarget;

    private bool _reportedEmptyAim;

    /// <summary>Scene flag (not read by the boat).</summary>
    public bool ShootAtPoints => shootAtPoints;

    protected override Material? CrashJeepMaterial => parts.crashJeepMaterial;
    protected override GameObject? SoldierSitting => parts.soldierSitting;
    protected override GameObject? HealthBar => parts.healthBar;
    protected override bool FreezesOnMerge => true;
    protected override IEnumerable<GameObject?> Crew => new[] { parts.soldier };

    private bool Dead => boatState == BoatStates.Dead;

    protected override int StartHealth() => (MainValues.mv?.globalLevel ?? 1) * 100 + 200;

    protected override void OnStarting()
    {
        targetContainer = TargetsContainer.Instance?.targetPoints;
        missContainer = TargetsContainer.Instance?.missPoints;
    }

    protected override void OnAlarm() => UpdateTarget();

    protected override void OnFrame()
    {
        if (!isAlarm) return;
        RotateBaseGun();
        if (parts.followBoat is { Exists: true }) CheckFollowShip();
    }

    /// <summary>
    /// The base turns toward the hero on the ground plane; with the hero astern (base yaw strictly between 130° and 230°) the
    /// barrel is raised, otherwise it tilts toward the aim point and a burst starts once it points within 7° of it.
    /// </summary>
    public void RotateBaseGun()
    {
        if (Dead || parts.gun.Count < 2 || parts.gun[0] is not { Exists: true } gunBase || parts.gun[1] is not { Exists: true } barrel) return;
        var dt = Time.deltaTime;
        if (EnemyProtocol.FlatLookAtHero(gunBase.Transform.Position) is { } look)
            gunBase.Transform.Rotation = MathUtil.Lerp(gunBase.Transform.Rotation, look, 16f * dt);
        var yaw = MathUtil.ToEuler(gunBase.Transform.LocalRotation).Y;
        gunBase.Transform.LocalRotation = MathUtil.Euler(0f, yaw, 0f);
        if (IsAstern(yaw))
        {
            isGunUp = true;
            barrel.Transform.LocalRotation = MathUtil.Slerp(barrel.Transform.LocalRotation, MathUtil.Euler(0f, 0f, -40f), 8f * dt);
            return;
        }
        isGunUp = false;
        if (targetForShot is not { Exists: true } aim) return;
        var dir = MathUtil.Normalize(aim.Transform.Position - barrel.Transform.Position);
        if (dir != Vector3.Zero)
        {
            var wanted = MathUtil.LookRotation(dir) * MathUtil.Euler(0f, 90f, 0f);
            barrel.Transform.Rotation = MathUtil.Slerp(barrel.Transform.Rotation, wanted, 8f * dt);
            barrel.Transform.LocalRotation = MathUtil.Euler(0f, 0f, MathUtil.ToEuler(barrel.Transform.LocalRotation).Z);
        }
        var muzzleAxis = Vector3.Transform(-Vector3.UnitX, barrel.Transform.Rotation);
        var aligned = dir == Vector3.Zero || MathUtil.Angle(dir, muzzleAxis) < 7f;
        if (!aligned || isFire || lastFire >= Time.time) return;
        UpdateTarget();
        StartCoroutine(Fire());
    }

    /// <summary>True when the gun base's local yaw (degrees, 0 to 360) lies strictly between 130 and 230: the hero is astern.</summary>
    public static bool IsAstern(float yaw) => yaw > 130f && yaw < 230f;

    /// <summary>
    /// A burst: <see cref="bulletsNumber"/> shots <see cref="fireRate"/> apart, each only with a clear line of fire. The barrel
    /// going up or the boat dying ends it at the next wait without a pause; a finished burst sets a pause of
    /// <see cref="fireDelay"/>.
    /// </summary>
    public IEnumerator Fire()
    {
        isFire = true;
        for (var i = 0; i < bulletsNumber; i++)
        {
            if (CheckIfCanShoot())
            {
                if (HeroLink.IsInCover() && isTankTarget) UpdateTarget();
                if (targetForShot is { Exists: true }) Shoot();
            }
            yield return Wait.Seconds(fireRate);
            if (Dead || isGunUp)
            {
                isFire = false;
                yield break;
            }
        }
        isFire = false;
        lastFire = Time.time + fireDelay;
    }

    private void Shoot()
    {
        if (AudioManager.Instance is { } audio) audio.GetAudioSourceByType(AudioManager.SoundTypes.EnemyRifleFire, GameObject, true).Play();
        if (AssetsManager.Instance?.Load<GameObject>(BulletKey) is { } bullet) InstantiateBullet(bullet);
        if (parts.shootPoint is { Exists: true } muzzle && AssetsManager.Instance?.Load<GameObject>("Vfx/TankShoot") is { } flash)
        {
            var baseRotation = parts.gun.Count > 0 && parts.gun[0] is { Exists: true } b ? b.Transform.Rotation : Transform.Rotation;
            var fx = Instantiate(flash, muzzle.Transform.Position, baseRotation, muzzle.Transform);
            Destroy(fx, 2f);
        }
    }

    /// <summary>
    /// Draws the aim point: a miss point while the hero is in cover, a hit point otherwise. An empty group leaves no aim point
    /// (and no shot), logged once.
    /// </summary>
    public void UpdateTarget()
        => targetForShot = EnemyProtocol.PickAimPoint(targetContainer, missContainer, out isTankTarget, ref _reportedEmptyAim, $"Gun boat {Name}");

    /// <summary>The open line-of-fire test from the muzzle toward the aim point (false without either).</summary>
    public bool CheckIfCanShoot()
        => EnemyProtocol.CheckIfCanShoot(parts.shootPoint, targetForShot, Transform);

    /// <summary>A rifle bullet from the muzzle toward the aim point, under the level container.</summary>
    public void InstantiateBullet(GameObject bullet)
    {
        if (parts.shootPoint is not { Exists: true } muzzle) return;
        var level = LevelContainer.Instance is { Exists: true } lc ? lc.Transform : null;
        var go = Instantiate(bullet, muzzle.Transform.Position, Transform.Rotation, level);
        if (go.GetComponentInChildren<SoldierBullet>(true) is not { } shot) return;
        shot.shootDirection = targetForShot is { Exists: true } aim ? MathUtil.Normalize(aim.Transform.Position - muzzle.Transform.Position) : Vector3.Zero;
        shot.enemySoldier = GameObject;
        shot.isShootInTank = !HeroLink.IsInCover();
    }

    /// <summary>An escort keeps near its ship: slows to idle speed within 10 m and catches up at attack speed beyond about 12 m.</summary>
    public void CheckFollowShip()
    {
        if (parts.followBoat is not { Exists: true } ship) return;
        var s = Vector3.DistanceSquared(Transform.Position, ship.Transform.Position);
        var f = MathUtil.Clamp01(5f * Time.deltaTime);
        if (s < 100f) boatMaxSpeed += (idleBoatSpeed - boatMaxSpeed) * f;
        else if (s > 150f) boatMaxSpeed += (atackBoatSpeed - boatMaxSpeed) * f;
    }

    protected override void SwitchFromIdleRoute(WaypointCircuit? next)
    {
        circuit = next;
        Reset();
        UpdateNextPointInfo();
        UpdateTargetPos();
    }

    protected override void SwitchToAttackRoute(WaypointCircuit? next)
    {
        circuit = next;
        Reset();
        PlaceTargetOnBoat();
        UpdateNextPointInfo();
        UpdateTargetPos();
    }

    protected override void ReleaseCrewAtDeath(Transform? level)
    {
        if (parts.soldier is not { Exists: true } gunner) return;
        gunner.GetComponent<Soldier>()?.KillSoldier();
        gunner.Transform.SetParent(level);
    }
}
