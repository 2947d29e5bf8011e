using System.Numerics;
using Engine.Core;
using Engine.Destruction;
using Engine.Physics;
using Game.Core;
using Game.World;

namespace Game.Combat;

/// <summary>
/// How every hero damage source hands damage to what it hit: the direct-hit dispatch (enemy tank first, then exactly one
/// other receiver) and the splash around the impact. The shell and the laser beam use it as is; the other sources differ
/// only as the <see cref="HitRules"/> passed in say:
/// <list type="table">
/// <listheader><term>source</term><description>difference</description></listheader>
/// <item><term>shell, rocket, tracer</term><description>the reference: splash at half damage; wall pieces in helicopter mode lose wall health first</description></item>
/// <item><term>laser beam</term><description><see cref="HitRules.WallHitFirst"/> off: wall pieces shatter in every mode, wall health is never lowered</description></item>
/// <item><term>buckshot pellet</term><description><see cref="PelletBlast"/>: the splash alone, around the pellet, at the damage handed (the shell's
/// already halved one); the record handed on is empty but for the pellet's position, the push is centred there, each tank is hit once per
/// pellet, the first wall piece met shatters in every mode without losing wall health</description></item>
/// <item><term>chain laser link</term><description><see cref="ChainStrike"/>: the link's target object only, no splash, no fracture or wall
/// step; tanks get an all-zero record; receivers are looked up on the target (an aim-point target such as the submarine and the robot take
/// their laser entries with the struck part)</description></item>
/// <item><term>drone</term><description>splash radius 1 around the hit point, at half damage like the shell; the drone's own shake and blast replace the impact steps</description></item>
/// </list>
/// One <see cref="HitRules"/> value lives for one impact (one physics step), holding the per-shot tank list and the
/// one-shatter flag.
/// </summary>
public static class HeroHitDispatch
{
    /// <summary>Tag of debris; hero shots fly through it.</summary>
    public const string BrokenPartsTag = "BrknParts";
    /// <summary>Tag of props the fracture facility may break.</summary>
    public const string FractureTag = "Fracture";
    /// <summary>Layer of loose props and barrels that blasts free and push.</summary>
    public const string ExplosionLayer = "Explosion interaction";
    /// <summary>Push of the splash: force, radius, upward modifier.</summary>
    public const float PushForce = 100f, PushRadius = 2f, PushUpward = 1f;

    /// <summary>Per-impact state and the rules of the calling source.</summary>
    public sealed class HitRules
    {
        /// <summary>Damage of the shot, whole points; the splash halves it when <see cref="HalveSplash"/> is set.</summary>
        public int damage;
        /// <summary>Forward direction of the shot (the shatter's push direction).</summary>
        public Vector3 forward = Vector3.UnitZ;
        /// <summary>Helicopter mode: wall pieces lose wall health before they may break (off for lasers).</summary>
        public bool WallHitFirst = true;
        /// <summary>The splash runs at half damage, stored back into <see cref="damage"/>.</summary>
        public bool HalveSplash = true;
        /// <summary>Enemy tanks already hit by this shot.</summary>
        public readonly List<IEnemyTankHit> tanksHit = new();
        /// <summary>A wall shatter already happened for this shot.</summary>
        public bool shattered;
    }

    private static bool HelicopterMode => Hero.Instance?.gameType == Hero.GameTypes.Helicopter;

    /// <summary>The direct-hit dispatch of one impact.</summary>
    public static void Direct(HitRules rules, RaycastHit hit)
    {
        var body = hit.GameObject;
        if (body is null || !EngineObject.Alive(body)) return;
        var tank = body.GetComponentInParent<IEnemyTankHit>();
        if (tank is not null && !rules.tanksHit.Contains(tank))
        {
            tank.Hit(rules.damage, hit);
            rules.tanksHit.Add(tank);
        }
        var colliderObject = hit.Collider?.GameObject;
        var explosion = colliderObject?.GetComponentInParent<IExplosion>();
        if (explosion is not null) { explosion.HitByBullet(hit, rules.damage); return; }
        var barrel = body.GetComponent<IExplosiveBarrel>();
        if (barrel is not null) { barrel.startExolosiv(); return; }
        var destructible = body.GetComponentInParent<IDestructibleHit>();
        if (destructible is not null) { destructible.HitObject(rules.damage, true, 200f); return; }
        var jetPack = body.GetComponentInParent<IJetPackHit>();
        if (jetPack is not null) { jetPack.HitByBullet(rules.damage); return; }
        if (body.CompareTag("Robot"))
        {
            var robot = body.GetComponentInParent<IRobotHit>();
            if (robot is not null) { robot.HitByBullet(hit, rules.damage); return; }
        }
        var fracture = body.GetComponentInParent<IFractureTarget>();
        if (fracture is not null)
        {
            var owner = (fracture as Component)?.GameObject;
            if (!fracture.IsHit && owner is not null && owner.CompareTag(FractureTag))
            {
                fracture.Fracture(hit.Point, rules.forward);
                fracture.IsHit = true;
            }
            return;
        }
        var wall = DemolitionBodyOf(hit.Collider);
        if (wall is not null) HandleWall(rules, wall, hit, hit.Point);
    }

    /// <summary>The splash of one impact, right after <see cref="Direct"/>: the shared blast, at half damage unless the rules say otherwise.</summary>
    public static void Splash(HitRules rules, RaycastHit hit, Vector3 point, float radius)
    {
        var colliders = Physics.OverlapSphere(point, radius, Physics.AllLayers);
        if (rules.HalveSplash) rules.damage = (int)(rules.damage * 0.5f);
        ExplosionHelper.Blast(colliders, point, hit, rules.damage, rules.damage, rules.tanksHit, rules.forward, wall =>
        {
            if (!rules.shattered) HandleWall(rules, wall, hit, point);
            return rules.shattered;
        });
    }

    /// <summary>
    /// A buckshot pellet's blast at <paramref name="point"/> with <paramref name="damage"/> as handed and radius <paramref name="radius"/>
    /// (metres); <paramref name="forward"/> is the pellet's forward direction, the push of a shattered wall piece.
    /// </summary>
    public static HitRules PelletBlast(Vector3 point, Vector3 forward, int damage, float radius)
    {
        var rules = new HitRules { damage = damage, forward = forward, WallHitFirst = false, HalveSplash = false };
        Splash(rules, new RaycastHit { Point = point }, point, radius);
        return rules;
    }

    /// <summary>
    /// A chain-laser link's strike on <paramref name="target"/> at <paramref name="point"/>: an enemy tank on it or above takes the
    /// damage with an all-zero record, then the first that applies: the target's own hit interface; a hit interface above it (a
    /// target with aim points above instead takes its laser hit on this part); an explosive barrel on the target; a destructible
    /// object; a jet-pack; the robot's laser entry for a part tagged "Robot".
    /// </summary>
    public static void ChainStrike(GameObject target, Vector3 point, int damage)
    {
        if (!EngineObject.Alive(target)) return;
        var hit = new RaycastHit { Point = point };
        target.GetComponentInParent<IEnemyTankHit>()?.Hit(damage, default);
        if (target.GetComponent<IExplosion>() is { } own) { own.HitByBullet(hit, damage); return; }
        if (target.GetComponentInParent<IExplosion>() is { } above)
        {
            if (target.GetComponentInParent<IHomingParts>() is { } parts) parts.HitByLaser(target, damage);
            else above.HitByBullet(hit, damage);
            return;
        }
        if (target.GetComponent<IExplosiveBarrel>() is { } barrel) { barrel.startExolosiv(); return; }
        if (target.GetComponentInParent<IDestructibleHit>() is { } destructible) { destructible.HitObject(damage, true, 200f); return; }
        if (target.GetComponentInParent<IJetPackHit>() is { } jetPack) { jetPack.HitByBullet(damage); return; }
        if (target.CompareTag("Robot") && target.GetComponentInParent<IRobotParts>() is { } robot) robot.HitByLaser(hit, damage, target);
    }

    private static void HandleWall(HitRules rules, IDemolitionBody wall, RaycastHit hit, Vector3 impactPoint)
    {
        if (rules.WallHitFirst && HelicopterMode && wall.HitWall(rules.damage) > 0f) return;
        ImpactHit(rules, wall, hit, impactPoint);
    }

    /// <summary>
    /// The hero's wall shatter: every wall piece within 1 m of the impact that may break is fractured, pushed along the shot,
    /// with the house shake and rumble. Marks the shot so that it shatters at most once.
    /// </summary>
    public static void ImpactHit(HitRules rules, IDemolitionBody wall, RaycastHit hit, Vector3 impactPoint)
    {
        rules.shattered = true;
        ExplosionHelper.Shatter(wall, hit.Point, impactPoint, 1f, rules.forward);
    }

    /// <summary>The demolition body of a collider (see <see cref="ExplosionHelper.DemolitionBodyOf"/>).</summary>
    public static IDemolitionBody? DemolitionBodyOf(Collider? collider) => ExplosionHelper.DemolitionBodyOf(collider);
}
