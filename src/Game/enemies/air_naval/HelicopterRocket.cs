using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Core;
using Game.Enemies.Ground;

namespace Game.Enemies.AirNaval;

/// <summary>
/// The straight rocket of the combat helicopter's pods: it flies at constant speed along its launch direction, explodes at the
/// first thing its sweep meets (colliders on "ForNotBULLET" and its launcher's own are passed) and, launched while the hero was
/// out of cover, takes the enemy tank damage from the hero wherever it lands. One that meets nothing ends after its lifetime:
/// 3 s for the rocket types, 10 s for any other.
/// </summary>
public sealed class HelicopterRocket : Behaviour
{
    /// <summary>Lifetime of a rocket type (<c>RPG</c>, <c>RPGHelicopter</c>), seconds.</summary>
    public const float RocketLifetime = 3f;
    /// <summary>Safety lifetime of any other type, seconds.</summary>
    public const float SafetyLifetime = 10f;

    /// <summary>Unit flight direction, world; set by the launcher.</summary>
    [NonSerialized] public Vector3 shootDirection;
    /// <summary>Flight speed, metres per second.</summary>
    public float speed = 80f;
    /// <summary>The aim point it was launched at (for information).</summary>
    [NonSerialized] public GameObject? target;
    /// <summary>Selects the lifetime.</summary>
    public Soldier.SoldierTypes soldierType = Soldier.SoldierTypes.RPGHelicopter;
    /// <summary>The rocket has exploded.</summary>
    [NonSerialized] public bool isHit;
    /// <summary>Launched while the hero was out of cover: the hit hurts the hero.</summary>
    [NonSerialized] public bool isShootInTank;
    /// <summary>The launcher; the hero's damage marker points to it.</summary>
    [NonSerialized] public GameObject? enemy;

    private Rigidbody? _rb;

    /// <summary>Unit flight direction.</summary>
    public Vector3 ShootDirection { get => shootDirection; set => shootDirection = value; }
    /// <summary>The aim point.</summary>
    public GameObject? Target { get => target; set => target = value; }
    /// <summary>The hit hurts the hero.</summary>
    public bool IsShootInTank { get => isShootInTank; set => isShootInTank = value; }
    /// <summary>The launcher.</summary>
    public GameObject? Enemy { get => enemy; set => enemy = value; }

    // The template is root → this object → the visible rocket; the root is what goes.
    private GameObject Owner => Transform.Parent?.GameObject ?? GameObject;

    protected override void Start()
    {
        _rb = GetComponent<Rigidbody>();
        var rocket = soldierType is Soldier.SoldierTypes.RPG or Soldier.SoldierTypes.RPGHelicopter;
        Destroy(Owner, rocket ? RocketLifetime : SafetyLifetime);
    }

    protected override void FixedUpdate()
    {
        if (isHit) return;
        var step = shootDirection * speed * Time.fixedDeltaTime;
        var from = Transform.Position;
        if (_rb is { Exists: true } rb) rb.MovePosition(from + step);
        else Transform.Position = from + step;
        var length = step.Length();
        if (length <= 0f) return;
        var launcher = enemy is { Exists: true } ? enemy.Transform : null;
        if (!Physics.SphereCast(from, 0.2f, shootDirection, out var hit, length, EnemyLayers.AllExcept("ForNotBULLET"), ignore: launcher)) return;
        Explode(hit);
    }

    private void Explode(RaycastHit hit)
    {
        isHit = true;
        if (_rb is { Exists: true } rb) rb.MovePosition(hit.Point);
        Transform.Position = hit.Point;
        if (Transform.ChildCount > 0) Transform.GetChild(0).GameObject.SetActive(false);
        var assets = AssetsManager.Instance;
        var parent = LevelContainer.Instance?.Transform;
        if (assets?.Load<GameObject>("Vfx/TankShoot") is { } flash)
            Destroy(Instantiate(flash, hit.Point, MathUtil.Euler(shootDirection), parent), 2f);
        if (assets?.Load<GameObject>("Vfx/Boom_effect_hit") is { } boom)
        {
            var up = hit.Normal == Vector3.Zero ? Vector3.UnitY : hit.Normal;
            Destroy(Instantiate(boom, hit.Point, MathUtil.FromToRotation(Vector3.UnitY, up), parent), 2f);
        }
        var hero = HeroLink.HeroObject();
        if (isShootInTank)
        {
            var damage = (int)(GameManager.Instance?.GetEnemyTankDamagePower() ?? 0f);
            HeroLink.SetDamage(damage, enemy);
            HeroLink.ShakeShootHitHero(new Vector3(0.5f, 0.5f, 0f), new Vector3(20f, 20f, 0f), new Vector3(0.5f, 0.5f, 0f));
            EnemyBullet.PlayOnHero(hero, AudioManager.SoundTypes.HeroHitImpact2);
            EnemyBullet.PlayOnHero(hero, AudioManager.SoundTypes.HeroWallRocketImpact);
            GameManager.Instance?.Vibrate(false);
        }
        else
        {
            HeroLink.ShakeShootHitHero(new Vector3(0.25f, 0.25f, 0f), new Vector3(10f, 10f, 0f), new Vector3(0.25f, 0.25f, 0f));
            EnemyBullet.PlayOnHero(hero, AudioManager.SoundTypes.HeroWallRocketImpact);
        }
        Destroy(this);
    }
}
