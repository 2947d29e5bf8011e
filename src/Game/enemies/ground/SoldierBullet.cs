using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Core;

namespace Game.Enemies.Ground;

/// <summary>
/// The straight, fast shot of infantry and light guns: the rifle tracer (its tail <see cref="startPoint"/> follows the head
/// about 5.5 m behind) and, with a rocket soldier type, the infantry rocket. It flies in physics steps, shatters window and door
/// glass it crosses and flies on. Fired at the hero out of cover it passes everything but the hero's tank and hurts it; fired
/// while the hero is in cover it stops at the first collider and hurts nobody.
/// </summary>
public sealed class SoldierBullet : Behaviour
{
    /// <summary>Unit direction of flight, world.</summary>
    [NonSerialized] public Vector3 shootDirection;
    /// <summary>Flight speed, metres per second.</summary>
    public float speed = 80f;
    /// <summary>The shooter; the hero's damage marker points to it.</summary>
    [NonSerialized] public GameObject? enemySoldier;
    /// <summary>The rifle tracer's tail point.</summary>
    public GameObject? startPoint;
    /// <summary>The aim point of a rocket shot (not used by the flight).</summary>
    [NonSerialized] public GameObject? target;
    /// <summary>The shooter's type: a rocket for <c>RPG</c> and <c>RPGHelicopter</c>, a rifle bullet otherwise.</summary>
    public Soldier.SoldierTypes soldierType;
    /// <summary>Damage dealt to the hero, computed at the hit, points.</summary>
    [NonSerialized] public float damage;
    /// <summary>The projectile has stopped.</summary>
    [NonSerialized] public bool isHit;
    /// <summary>The hero was out of cover when the shot was fired.</summary>
    [NonSerialized] public bool isShootInTank;

    private Rigidbody? _rb;

    /// <summary>Unit direction of flight.</summary>
    public Vector3 ShootDirection { get => shootDirection; set => shootDirection = value; }
    /// <summary>The shooter.</summary>
    public GameObject? EnemySoldier { get => enemySoldier; set => enemySoldier = value; }
    /// <summary>The aim point of a rocket shot.</summary>
    public GameObject? Target { get => target; set => target = value; }
    /// <summary>The shooter's type.</summary>
    public Soldier.SoldierTypes SoldierType { get => soldierType; set => soldierType = value; }
    /// <summary>Fired at the hero out of cover.</summary>
    public bool IsShootInTank { get => isShootInTank; set => isShootInTank = value; }
    /// <summary>Damage dealt to the hero.</summary>
    public float Damage { get => damage; set => damage = value; }

    /// <summary>A rocket rather than a rifle bullet.</summary>
    public bool IsRocket => soldierType is Soldier.SoldierTypes.RPG or Soldier.SoldierTypes.RPGHelicopter;

    /// <summary>Damage to the hero at level <paramref name="level"/>: 15·L + 50 for a rocket, 5·L + 20 for a rifle bullet.</summary>
    public static float HeroDamageAt(float level, bool rocket) => rocket ? 15f * level + 50f : 5f * level + 20f;

    // The rifle template is root → tracer → bullet; the rocket's is root → rocket.
    private GameObject Owner => (IsRocket ? Transform.Parent : Transform.Parent?.Parent)?.GameObject ?? GameObject;

    protected override void Start()
    {
        _rb = GetComponent<Rigidbody>();
        Destroy(Owner, 3f);
    }

    protected override void FixedUpdate()
    {
        var dt = Time.fixedDeltaTime;
        var step = speed * dt;
        if (!IsRocket && isHit)
        {
            if (startPoint is { Exists: true } && Vector3.DistanceSquared(startPoint.Transform.Position, Transform.Position) > 1f)
                startPoint.Transform.Position += shootDirection * step;
            else Destroy(Owner);
            return;
        }
        if (isHit || enemySoldier is null || !enemySoldier.Exists) return;

        // The cast sweeps this step's travel from where the step began: a body moved to its next position reports it at once,
        // and a cast from there would skip the first stretch (a window right in front of the muzzle).
        var from = Transform.Position;
        var next = from + shootDirection * step;
        if (_rb is not null && _rb.Exists) _rb.MovePosition(next);
        else Transform.Position = next;

        if (shootDirection != Vector3.Zero && Physics.SphereCast(from, 0.2f, shootDirection, out var hit, step,
                EnemyLayers.AllExcept("ForNotBULLET"), ignore: Owner.Transform))
        {
            var obj = hit.Collider?.GameObject ?? hit.GameObject;
            if (obj is not null && (obj.Name.Contains("Window") || obj.Name.Contains("Door"))) StartCoroutine(HitGlass(obj));
            else OnImpact(hit);
        }

        if (!IsRocket && !isHit && startPoint is { Exists: true }
            && Vector3.DistanceSquared(startPoint.Transform.Position, Transform.Position) > 30f)
            startPoint.Transform.Position += shootDirection * step;
    }

    private void OnImpact(RaycastHit hit)
    {
        var hero = HeroLink.HeroObject();
        var flash = AssetsManager.Instance?.Load<GameObject>("Vfx/TankShoot");
        if (!isShootInTank)
        {
            Stop(hit.Point);
            if (flash is not null)
            {
                var back = -shootDirection;
                var rotation = back != Vector3.Zero ? MathUtil.LookRotation(back) : Quaternion.Identity;
                Destroy(Instantiate(flash, hit.Point, rotation, LevelContainer.Instance?.Transform), 2f);
            }
            EnemyBullet.PlayOnHero(hero, IsRocket ? AudioManager.SoundTypes.HeroWallRocketImpact : AudioManager.SoundTypes.HeroWallBulletImpact);
            if (IsRocket && HeroLink.MainCamera() is { Exists: true })
                HeroLink.ShakeShootHitHero(new Vector3(0.1f, 0.1f, 0f), new Vector3(20f, 20f, 0f), new Vector3(0.2f, 0.2f, 0f));
            return;
        }
        if (!EnemyProtocol.Tagged(hit, "Hero tank")) return;
        Stop(hit.Point);
        if (flash is not null) Destroy(Instantiate(flash, hit.Point, MathUtil.Euler(shootDirection), LevelContainer.Instance?.Transform), 2f);
        var level = MainValues.mv?.globalLevel ?? 1;
        damage = HeroDamageAt(level, IsRocket);
        if (!IsRocket) Log.Info("普通小怪伤害：" + damage.ToString(CultureInfo.InvariantCulture));
        HeroLink.SetDamage((int)damage, enemySoldier);
        var camera = HeroLink.MainCamera() is { Exists: true };
        if (IsRocket)
        {
            GameManager.Instance?.Vibrate(false);
            if (camera) HeroLink.ShakeShootHitHero(new Vector3(0.4f, 0.4f, 0f), new Vector3(20f, 20f, 0f), new Vector3(0.4f, 0.4f, 0f));
            EnemyBullet.PlayOnHero(hero, AudioManager.SoundTypes.HeroWallRocketImpact);
            EnemyBullet.PlayOnHero(hero, AudioManager.SoundTypes.HeroHitImpact2);
        }
        else
        {
            if (camera) HeroLink.ShakeShootHitHero(new Vector3(0.1f, 0.1f, 0f), new Vector3(20f, 20f, 0f), new Vector3(0.2f, 0.2f, 0f));
            EnemyBullet.PlayOnHero(hero, AudioManager.SoundTypes.HeroHitImpact1);
        }
    }

    private void Stop(Vector3 point)
    {
        isHit = true;
        Transform.Position = point;
        if (Transform.ChildCount > 0) Transform.GetChild(0).GameObject.SetActive(false);
    }

    /// <summary>
    /// Shatters a window or door: its shards (the hierarchy below its first child) come loose as debris, the pane goes so later
    /// shots pass the opening, and one physics step later each shard is pushed along the flight.
    /// </summary>
    public IEnumerator HitGlass(GameObject glass)
    {
        if (glass.Transform.ChildCount == 0) yield break;
        var holder = glass.Transform.GetChild(0).GameObject;
        var shards = holder.SelfAndDescendants(includeInactive: true).Where(g => g != holder).ToList();
        foreach (var shard in shards)
        {
            shard.SetActive(true);
            shard.Transform.SetParent(LevelContainer.Instance?.Transform);
            LevelContainer.AddPart(shard);
        }
        glass.SetActive(false);
        yield return Wait.FixedStep;
        foreach (var shard in shards)
            if (shard.Exists && shard.GetComponent<Rigidbody>() is { } rb) rb.AddForce(shootDirection * 10f, ForceMode.Impulse);
    }
}
