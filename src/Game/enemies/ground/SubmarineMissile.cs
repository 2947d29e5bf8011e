using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Core;

namespace Game.Enemies.Ground;

/// <summary>
/// The enemy guided missile of submarines, cruisers and mech walkers. After <see cref="Fire"/> it may first climb straight
/// up at 15 m/s, then follows a ballistic arc toward <see cref="target"/>, blended in from the climbing point over one
/// second. It moves by setting its position each physics step, sweeps a 0.3 m sphere along each step for its impact, and
/// hurts the hero there unless the hero is in cover. It blows up 10 m below its launch height and is gone 5 s after launch.
/// </summary>
public sealed class SubmarineMissile : Behaviour
{
    /// <summary>Climb speed, metres per second.</summary>
    public const float ClimbSpeed = 15f;
    /// <summary>The arc's clock runs this much faster than physics time.</summary>
    public const float ArcClock = 1.7f;
    /// <summary>Seconds after launch before an impact can count.</summary>
    public const float ArmTime = 0.2f;
    /// <summary>Shortest horizontal distance an arc is computed for, metres (a target straight above or below).</summary>
    public const float MinArcDistance = 1f;

    /// <summary>Trail effect, shown at launch.</summary>
    public GameObject? trail;
    /// <summary>Displacement of the last physics step, metres.</summary>
    [NonSerialized] public Vector3 shootDirection;
    [NonSerialized] private Rigidbody? _rb;
    /// <summary>Start of the ballistic arc, world metres (the origin until the arc is computed).</summary>
    [NonSerialized] public Vector3 startShootPoint;
    /// <summary>Initial velocity of the arc, metres per second.</summary>
    [NonSerialized] public Vector3 rocketDirection;
    /// <summary>The aim point, set by the launcher.</summary>
    public GameObject? target;
    /// <summary>Flight time on the arc, seconds.</summary>
    [NonSerialized] public float startTime;
    /// <summary>Position at the previous step.</summary>
    [NonSerialized] public Vector3 oldRocketPos;
    /// <summary>The launcher, handed to the hero as the damage source.</summary>
    public GameObject? enemy;
    /// <summary>The missile has struck.</summary>
    [NonSerialized] public bool isHit;
    /// <summary>Clock time of the launch, seconds.</summary>
    [NonSerialized] public float missileShootTime;
    /// <summary>Climb before the arc.</summary>
    public bool isMovigUp = true;
    /// <summary>Launch position.</summary>
    [NonSerialized] public Vector3 startPoint;
    /// <summary>The climbing point: the launch position rising at <see cref="ClimbSpeed"/>.</summary>
    [NonSerialized] public Vector3 movingUpPos;
    /// <summary>The current point of the arc.</summary>
    [NonSerialized] public Vector3 movingToHit;
    /// <summary>Hero damage, points; 0 takes the configured enemy tank damage at the impact.</summary>
    public float damage;
    /// <summary>Blend from the climbing point onto the arc, 0 to 1.</summary>
    [NonSerialized] public float slerp;
    /// <summary>Flat fast arc (50 m/s across instead of 20).</summary>
    public bool fastMissle;
    /// <summary>Launched.</summary>
    [NonSerialized] public bool isFire;

    /// <summary>The aim point.</summary>
    public GameObject? Target { get => target; set => target = value; }
    /// <summary>The launcher.</summary>
    public GameObject? Enemy { get => enemy; set => enemy = value; }
    /// <summary>Hero damage, points.</summary>
    public float Damage { get => damage; set => damage = value; }
    /// <summary>Flat fast arc.</summary>
    public bool FastMissle { get => fastMissle; set => fastMissle = value; }
    /// <summary>Climb before the arc.</summary>
    public bool IsMovigUp { get => isMovigUp; set => isMovigUp = value; }

    protected override void Awake()
    {
        _rb = GetComponent<Rigidbody>();
        oldRocketPos = Transform.Position;
    }

    /// <summary>Launches the missile from where it is.</summary>
    public void Fire()
    {
        oldRocketPos = Transform.Position;
        Transform.SetParent(LevelContainer.Instance?.Transform);
        if (trail is { Exists: true }) trail.SetActive(true);
        isFire = true;
        Destroy(GameObject, 5f);
        if (!isMovigUp) CalcRocket();
        missileShootTime = Time.time;
        startPoint = movingUpPos = Transform.Position;
    }

    /// <summary>
    /// The arc from here to the target: a flight time of 0.05 s (0.02 s fast) per metre across, at least
    /// <see cref="MinArcDistance"/> metres across so that a target straight above or below still gets a finite arc.
    /// </summary>
    public void CalcRocket()
    {
        startShootPoint = Transform.Position;
        var p = target is { Exists: true } ? target.Transform.Position : startShootPoint;
        var k = fastMissle ? 0.02f : 0.05f;
        var flat = new Vector3(p.X - startShootPoint.X, 0f, p.Z - startShootPoint.Z);
        var h = flat.Length();
        var dir = h > 0.00001f ? flat / h : Vector3.Zero;
        var t = MathF.Max(h, MinArcDistance) * k;
        var vy = (p.Y - startShootPoint.Y) / t + t * MathF.Abs(Physics.Gravity.Y) / 2f;
        rocketDirection = dir * (1f / k) + new Vector3(0f, vy, 0f);
    }

    protected override void FixedUpdate()
    {
        // One impact only: a struck missile waits for its component to go at the end of the frame.
        if (!isFire || isHit) return;
        var dt = Time.fixedDeltaTime;
        if (trail is { Exists: true } && !trail.ActiveSelf) trail.SetActive(true);
        movingUpPos += new Vector3(0f, ClimbSpeed * dt, 0f);
        var climbing = false;
        if (isMovigUp)
        {
            if (movingUpPos.Y - startShootPoint.Y > 5f)
            {
                isMovigUp = false;
                CalcRocket();
            }
            else
            {
                Transform.Position = movingUpPos;
                climbing = true;
            }
        }
        if (!climbing)
        {
            startTime += ArcClock * dt;
            movingToHit = startShootPoint + rocketDirection * startTime + Physics.Gravity * (startTime * startTime / 2f);
            Transform.Position = MathUtil.Lerp(movingUpPos, movingToHit, slerp);
            slerp = MathF.Min(slerp + dt, 1f);
        }
        var position = Transform.Position;
        shootDirection = position - oldRocketPos;
        if (!climbing && Time.time > missileShootTime + ArmTime)
        {
            var length = shootDirection.Length();
            var mask = EnemyLayers.AllExcept("ForNotBULLET", "Ignore Raycast");
            if (length > 0f && Physics.SphereCast(position, 0.3f, shootDirection / length, out var hit, length, mask, ignore: Transform))
            {
                Strike(hit);
                return;
            }
        }
        oldRocketPos = position;
        if (shootDirection.LengthSquared() >= 1e-10f) Transform.Rotation = MathUtil.LookRotation(shootDirection, Vector3.UnitY);
        if (position.Y < startPoint.Y - 10f) DestroyRocket(position);
    }

    private void Strike(RaycastHit hit)
    {
        isHit = true;
        if (Transform.ChildCount > 1) Transform.GetChild(1).GameObject.SetActive(false);
        var assets = AssetsManager.Instance;
        var parent = LevelContainer.Instance?.Transform;
        if (assets?.Load<GameObject>("Vfx/TankShoot") is { } flash) Destroy(Instantiate(flash, hit.Point, MathUtil.Euler(shootDirection), parent), 2f);
        if (assets?.Load<GameObject>("Vfx/Boom_effect_hit") is { } boom)
            Destroy(Instantiate(boom, hit.Point, MathUtil.FromToRotation(Vector3.UnitY, hit.Normal), parent), 2f);
        var hero = HeroLink.HeroObject();
        if (HeroLink.IsInCover())
            HeroLink.ShakeShootHitHero(new Vector3(0.25f, 0.25f, 0f), new Vector3(10f, 10f, 0f), new Vector3(0.25f, 0.25f, 0f));
        else
        {
            if (damage == 0f) damage = GameManager.Instance?.GetEnemyTankDamagePower() ?? 70f;
            HeroLink.SetDamage((int)damage, enemy);
            HeroLink.ShakeShootHitHero(new Vector3(0.5f, 0.5f, 0f), new Vector3(20f, 20f, 0f), new Vector3(0.5f, 0.5f, 0f));
            EnemyBullet.PlayOnHero(hero, AudioManager.SoundTypes.HeroHitImpact2);
        }
        EnemyBullet.PlayOnHero(hero, AudioManager.SoundTypes.HeroWallRocketImpact);
        Destroy(this);
    }

    /// <summary>Blows the missile up at <paramref name="point"/>: a small shake and the hit blast.</summary>
    public void DestroyRocket(Vector3 point)
    {
        HeroLink.ShakeShootHitHero(new Vector3(0.25f, 0.25f, 0f), new Vector3(10f, 10f, 0f), new Vector3(0.25f, 0.25f, 0f));
        if (AssetsManager.Instance?.Load<GameObject>("Vfx/Boom_effect_hit") is { } boom)
            Destroy(Instantiate(boom, point, Quaternion.Identity, LevelContainer.Instance?.Transform), 2f);
        Destroy(GameObject);
    }
}
