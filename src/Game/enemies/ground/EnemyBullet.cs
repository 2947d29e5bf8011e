using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;
using Game.Core;
using Game.World;

namespace Game.Enemies.Ground;

/// <summary>
/// The shared enemy projectile: standard, three-shot, fire, ballistic rocket and laser shots. It sits on a descendant of its
/// asset (whose root is its grandparent, with the beam <see cref="Custom_Laser"/> between them), flies each physics step toward
/// the aim point it was launched at, sweeps what it flies through and stops at its first hit. It hurts the hero only when it
/// was fired while the hero was out of cover, always for floor((30·L + 50) / 4) whatever the shooter handed it.
/// </summary>
public sealed class EnemyBullet : Behaviour
{
    /// <summary>Flight rate: the bullet covers its launch vector this many times per second.</summary>
    public float Speed = 2f;
    /// <summary>The shooter (handed to the hero as the source of the damage).</summary>
    public GameObject? enemyTank;
    /// <summary>The kind of shot.</summary>
    public EnemyTank.EnemyBulletTypes bulletTypes;
    /// <summary>Replaced at start by 30·L + 50 and at a hero hit by the damage dealt.</summary>
    public float damageValue;
    /// <summary>Fired while the hero was out of cover; only then can it hurt the hero.</summary>
    public bool isShootInTank;
    /// <summary>Vibrate on a hero hit.</summary>
    public bool vibro = true;
    /// <summary>Use the short vibration.</summary>
    public bool minVibro;

    /// <summary>Launched.</summary>
    [NonSerialized] public bool isStart;
    /// <summary>The aim point.</summary>
    [NonSerialized] public GameObject? _target;
    /// <summary>Launch vector: aim point − launch position, metres (not normalised).</summary>
    [NonSerialized] public Vector3 _vec;
    /// <summary>Ballistic clock of a rocket-type bullet, seconds of its own clock.</summary>
    [NonSerialized] public float startTime;
    /// <summary>Start position of a rocket-type bullet.</summary>
    [NonSerialized] public Vector3 startPoint;
    /// <summary>Start velocity of a rocket-type bullet, metres per second of its own clock.</summary>
    [NonSerialized] public Vector3 rocketDirection;
    /// <summary>Stopped at a hit.</summary>
    [NonSerialized] public bool isHit;
    /// <summary>The beam's tail end (standard and three-shot bullets).</summary>
    [NonSerialized] public GameObject? startPointObj;
    /// <summary>The laser beam's private material.</summary>
    [NonSerialized] public Material? lineMat;
    /// <summary>Own body.</summary>
    [NonSerialized] public Rigidbody? _rb;

    /// <summary>The kind of shot.</summary>
    public EnemyTank.EnemyBulletTypes BulletTypes { get => bulletTypes; set => bulletTypes = value; }
    /// <summary>The damage value.</summary>
    public float DamageValue { get => damageValue; set => damageValue = value; }
    /// <summary>Fired while the hero was out of cover.</summary>
    public bool IsShootInTank { get => isShootInTank; set => isShootInTank = value; }
    /// <summary>Vibrate on a hero hit.</summary>
    public bool Vibro { get => vibro; set => vibro = value; }
    /// <summary>Use the short vibration.</summary>
    public bool MinVibro { get => minVibro; set => minVibro = value; }

    /// <summary>Hero damage of one enemy bullet at a level: floor((30·L + 50) / 4).</summary>
    public static int HeroDamageAt(int level) => (30 * level + 50) / 4;

    /// <summary>The asset root that goes when the bullet ends (the bullet object's grandparent).</summary>
    public GameObject AssetRoot => Transform.Parent?.Parent?.GameObject ?? Transform.Parent?.GameObject ?? GameObject;

    /// <summary>Launches the bullet at <paramref name="target"/>; called by the shooter right after creating it.</summary>
    public void setVector(GameObject? target)
    {
        if (target is null || !target.Exists)
        {
            Log.Warning("Enemy bullet launched without an aim point; it stays put");
            return;
        }
        isStart = true;
        _target = target;
        _vec = target.Transform.Position - Transform.Position;
    }

    /// <summary>Does nothing: bullets are launched at scene objects only.</summary>
    public void setVector(Vector3 target) { }

    protected override void Start()
    {
        _rb = GetComponent<Rigidbody>();
        var beam = GetComponentInParent<Custom_Laser>(true);
        // Every kind gets a lifetime, so fire and rocket shells do not stay in the level after their hit.
        Destroy(AssetRoot, bulletTypes == EnemyTank.EnemyBulletTypes.Laser ? 2f : 3f);
        if (bulletTypes == EnemyTank.EnemyBulletTypes.Laser)
        {
            Speed *= 5f;
            var line = beam?.GetComponent<LineRenderer>();
            if (line?.SharedMaterial is not null)
            {
                lineMat = new Material(line.SharedMaterial);
                line.SharedMaterial = lineMat;
            }
            Invoke(nameof(HideLaser), 0.1f);
        }
        if (bulletTypes == EnemyTank.EnemyBulletTypes.Rocket)
        {
            startTime = 0f;
            CalcRocket();
        }
        if (bulletTypes is EnemyTank.EnemyBulletTypes.Standart or EnemyTank.EnemyBulletTypes.TwoShoots) startPointObj = beam?.startPointPos;
        damageValue = 30 * Level + 50;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"坦克伤害：{damageValue}"));
    }

    private static int Level => MainValues.mv?.globalLevel ?? 1;

    /// <summary>Fades a laser beam's "_Emission" from 2 to 0 over 0.7 s.</summary>
    public void HideLaser()
    {
        if (lineMat is null || lineMat.GetFloat("_Emission") != 2f) return;
        var material = lineMat;
        Tweens.Value(2f, 0f, 0.7f, v => material.SetFloat("_Emission", v), this).SetGroup(TweenGroup.Second);
    }

    /// <summary>
    /// The ballistic start velocity toward the aim point: 20 m/s horizontally on the projectile's own clock, and the vertical
    /// speed that puts the arc through the aim point at clock time 0.05 × the horizontal distance (at least 0.01 s).
    /// </summary>
    public void CalcRocket()
    {
        startPoint = Transform.Position;
        var aim = _target is not null && _target.Exists ? _target.Transform.Position : startPoint + _vec;
        rocketDirection = BallisticVelocity(startPoint, aim, Physics.Gravity);
    }

    /// <summary>Start velocity of the shared ballistic arc from <paramref name="start"/> through <paramref name="aim"/>.</summary>
    public static Vector3 BallisticVelocity(Vector3 start, Vector3 aim, Vector3 gravity)
    {
        var flat = new Vector3(aim.X - start.X, 0f, aim.Z - start.Z);
        var h = flat.Length();
        var t = MathF.Max(0.05f * h, 0.01f);
        var v = (aim.Y - start.Y) / t + t * MathF.Abs(gravity.Y) / 2f;
        return MathUtil.Normalize(flat) * (h / t) + Vector3.UnitY * v;
    }

    protected override void FixedUpdate()
    {
        var fdt = Time.fixedDeltaTime;
        var beamed = bulletTypes is EnemyTank.EnemyBulletTypes.Standart or EnemyTank.EnemyBulletTypes.TwoShoots;
        if (beamed && isHit)
        {
            if (startPointObj is not null && startPointObj.Exists
                && Vector3.DistanceSquared(startPointObj.Transform.Position, Transform.Position) > 1f)
                startPointObj.Transform.Position += _vec * Speed * fdt;
            else Destroy(AssetRoot);
            return;
        }
        if (!isStart || isHit) return;

        if (bulletTypes == EnemyTank.EnemyBulletTypes.Rocket)
        {
            startTime += fdt * 1.7f;
            Transform.Position = startPoint + rocketDirection * startTime + Physics.Gravity * (startTime * startTime / 2f);
        }
        else
        {
            var next = Transform.Position + _vec * Speed * fdt;
            if (_rb is not null) _rb.MovePosition(next);
            else Transform.Position = next;
        }

        var length = _vec.Length() * Speed * fdt;
        var direction = MathUtil.Normalize(_vec);
        if (direction != Vector3.Zero && Physics.SphereCast(Transform.Position, 0.2f, direction, out var hit, length,
                EnemyLayers.AllExcept("ForNotBULLET"), ignore: AssetRoot.Transform))
            OnHit(hit);

        if (beamed && startPointObj is not null && startPointObj.Exists
            && Vector3.DistanceSquared(startPointObj.Transform.Position, Transform.Position) > 100f)
            startPointObj.Transform.Position += _vec * Speed * fdt;
    }

    private static bool UnderHelicopterTarget(Transform? t) => t?.Parent is { } parent && parent.Name.Contains("Target for helicopter");

    private void OnHit(RaycastHit hit)
    {
        if (UnderHelicopterTarget(hit.Transform) || UnderHelicopterTarget(hit.Collider?.Transform)) return;
        isHit = true;
        if (bulletTypes != EnemyTank.EnemyBulletTypes.Laser && Transform.ChildCount > 0) Transform.GetChild(0).GameObject.SetActive(false);
        var assets = AssetsManager.Instance;
        var flash = assets?.Load<GameObject>("Vfx/TankShoot");
        var hero = HeroLink.HeroObject();
        if (isShootInTank && EnemyTank.Tagged(hit, "Hero tank"))
        {
            if (flash is not null)
            {
                var back = MathUtil.Normalize(-_vec);
                Destroy(Instantiate(flash, hit.Point, back != Vector3.Zero ? MathUtil.LookRotation(back) : Quaternion.Identity,
                    LevelContainer.Instance?.Transform), 2f);
            }
            var dealt = HeroDamageAt(Level);
            damageValue = dealt;
            HeroLink.SetDamage(dealt, enemyTank);
            if (vibro) GameManager.Instance?.Vibrate(minVibro);
            if (HeroLink.MainCamera() is { Exists: true })
                HeroLink.ShakeShootHitHero(new Vector3(0.5f, 0.5f, 0f), new Vector3(20f, 20f, 0f), new Vector3(0.5f, 0.5f, 0f));
            PlayOnHero(hero, AudioManager.SoundTypes.HeroWallRocketImpact);
            PlayOnHero(hero, AudioManager.SoundTypes.HeroHitImpact2);
            return;
        }
        if (flash is not null) Destroy(Instantiate(flash, hit.Point, MathUtil.Euler(_vec), LevelContainer.Instance?.Transform), 2f);
        HeroLink.ShakeShootHitHero(new Vector3(0.25f, 0.25f, 0f), new Vector3(10f, 10f, 0f), new Vector3(0.25f, 0.25f, 0f));
        PlayOnHero(hero, AudioManager.SoundTypes.HeroWallRocketImpact);
    }

    internal static void PlayOnHero(GameObject? hero, AudioManager.SoundTypes sound)
    {
        if (hero is null || !hero.Exists || AudioManager.Instance is not { } audio) return;
        audio.GetAudioSourceByType(sound, hero, true).Play();
    }
}
