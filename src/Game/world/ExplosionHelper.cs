using System.Numerics;
using Engine.Core;
using Engine.Destruction;
using Engine.Physics;
using Engine.Rendering;
using Game.Combat;
using Game.Core;
using Game.Enemies.Ground;

namespace Game.World;

/// <summary>
/// The shared explosion routines: the area blast (<see cref="ExplosionHit"/>), the wall-piece shatter (<see cref="Shatter"/>, with
/// <see cref="ImpactHit"/> as the blast's variant), the crushed look of fragments and the camera shakes of explosions.
/// </summary>
public static class ExplosionHelper
{
    /// <summary>Cut-face rectangle of pieces shattered away from any house.</summary>
    public static readonly Vector4 NoHouseCrossSectionUV = new(0.1f, 0.38f, 0.11f, 0.381f);

    /// <summary>
    /// An area blast of radius <paramref name="exRadius"/> (metres) at <paramref name="exPosition"/> (world space): barrels on the
    /// layer "Explosion interaction" go off and loose bodies there are freed and pushed; props, enemies and soldiers take
    /// <paramref name="hitValue"/>, enemy tanks half of it (truncated) once each; untouched fracturable props break; the first
    /// demolition body met starts the one shatter of the blast.
    /// </summary>
    public static void ExplosionHit(float exRadius, Vector3 exPosition, int hitValue)
    {
        var colliders = Physics.OverlapSphere(exPosition, exRadius, Physics.AllLayers);
        var hit = new RaycastHit { Point = exPosition };
        var shattered = false;
        Blast(colliders, exPosition, hit, hitValue, (int)(hitValue * 0.5f), new List<IEnemyTankHit>(), Vector3.UnitY, wall =>
        {
            if (shattered) return true;
            shattered = true;
            ImpactHit(wall, hit);
            return true;
        });
    }

    /// <summary>
    /// The body of every blast of the hero and of the scenery, over <paramref name="colliders"/> in their order: steps a to g of
    /// the blast with <paramref name="damage"/> for props, enemies and soldiers and <paramref name="tankDamage"/> for enemy tanks
    /// (each tank of <paramref name="tanksHit"/> once). <paramref name="onWall"/> gets the demolition body of a collider until it
    /// answers true (the blast's shatter is done).
    /// </summary>
    public static void Blast(IReadOnlyList<Collider> colliders, Vector3 centre, RaycastHit hit, int damage, int tankDamage,
        List<IEnemyTankHit> tanksHit, Vector3 fractureDirection, Func<IDemolitionBody, bool> onWall)
    {
        var wallDone = false;
        foreach (var collider in colliders)
        {
            if (!EngineObject.Alive(collider)) continue;
            var obj = collider.GameObject;
            if (CombatLayers.IsOn(obj, HeroHitDispatch.ExplosionLayer))
            {
                obj.GetComponentInParent<IExplosiveBarrel>()?.startExolosiv();
                FreeLoose(obj);
                Push(obj, centre);
            }
            obj.GetComponentInParent<IDestructibleHit>()?.HitObject(damage, true, 200f);
            obj.GetComponentInParent<IExplosion>()?.HitByBullet(hit, damage);
            var fracture = obj.GetComponentInParent<IFractureTarget>();
            var fractureOwner = (fracture as Component)?.GameObject;
            if (fracture is not null && fractureOwner is not null && !CombatLayers.IsOn(fractureOwner, WorldBodies.BrokenPartsTag) && !fracture.IsHit
                && fractureOwner.CompareTag(Engine.Destruction.Fracture.FracturableTag))
            {
                fracture.IsHit = true;
                fracture.Fracture(hit.Point, fractureDirection);
            }
            var tank = obj.GetComponentInParent<IEnemyTankHit>();
            if (tank is not null && !tanksHit.Contains(tank))
            {
                tanksHit.Add(tank);
                tank.Hit(tankDamage, default);
            }
            obj.GetComponentInParent<ISoldierTarget>()?.HitByBullet(hit, damage);
            if (!wallDone)
            {
                var wall = DemolitionBodyOf(collider);
                if (wall is not null) wallDone = onWall(wall);
            }
        }
    }

    /// <summary>The blast's shatter: every wall piece within 1 m of <paramref name="rigid"/> breaks, cut faces in its house's colour.</summary>
    public static void ImpactHit(IDemolitionBody rigid, RaycastHit hit)
    {
        var at = (rigid as Component)?.Transform.Position ?? hit.Point;
        Shatter(rigid, hit.Point, at, 1f, Vector3.UnitY, houseEffects: true);
    }

    /// <summary>
    /// The one wall-piece shatter of every impact. The colliders within <paramref name="radius"/> of <paramref name="centre"/> are
    /// taken; a connected cluster <paramref name="rigid"/> first loses just the pieces among them; their demolition bodies that
    /// activate on impact are activated; then every one that is not unyielding and not a window ("Windows") is fractured into
    /// dusty, unpushed fragments whose cut faces show the texel of the first house found (or <see cref="NoHouseCrossSectionUV"/>),
    /// storing <paramref name="hitPoint"/> and <paramref name="direction"/>. With <paramref name="houseEffects"/> each fractured
    /// piece shakes the house camera and restarts the house's rumble.
    /// </summary>
    public static void Shatter(IDemolitionBody? rigid, Vector3 hitPoint, Vector3 centre, float radius, Vector3 direction, bool houseEffects = true)
    {
        var colliders = Physics.OverlapSphere(centre, radius, Physics.AllLayers);
        // Only the pieces inside the sphere leave a cluster; testing another collider's cluster would break this one whole.
        if (rigid is DemolitionBody { IsConnectedCluster: true } cluster) cluster.DemolishCluster(colliders);
        var bodies = new List<IDemolitionBody>();
        foreach (var c in colliders)
        {
            var body = DemolitionBodyOf(c);
            if (body is not null && !bodies.Contains(body)) bodies.Add(body);
        }
        foreach (var body in bodies)
        {
            if (body is DemolitionBody { ActivateByImpact: true, SimulationType: SimulationType.Inactive or SimulationType.Kinematic } d) d.Activate();
        }
        House? house = null;
        foreach (var body in bodies)
        {
            if (body.Unyielding || body is not Component { Exists: true } component) continue;
            var obj = component.GameObject;
            if (obj.Name.Contains("Windows", StringComparison.Ordinal)) continue;
            if (body is not DemolitionBody)
            {
                // A wall body of another kind breaks itself.
                if (houseEffects) ShakeHouse();
                body.Shatter(hitPoint, direction);
                continue;
            }
            var option = obj.AddComponent<GameFractureOption>();
            house ??= obj.GetComponentInParent<House>(includeInactive: true);
            option.CrossSectionUV = house?.CrossSectionUV ?? NoHouseCrossSectionUV;
            option.hitPoint = hitPoint;
            option.Force = 100f;
            option.UseLocalForce = true;
            option.dust = true;
            option.direction = direction;
            option.noForce = true;
            if (houseEffects)
            {
                ShakeHouse();
                house?.PlayHouseFall();
            }
            Engine.Destruction.Fracture.Instance.Explode(obj);
        }
    }

    /// <summary>
    /// The demolition body of a collider: on its attached body's object when it has one, else on its own object; null for
    /// colliders of no wall piece.
    /// </summary>
    public static IDemolitionBody? DemolitionBodyOf(Collider? collider)
    {
        if (collider is null || !EngineObject.Alive(collider)) return null;
        var rb = collider.AttachedRigidbody;
        var obj = rb is not null ? rb.GameObject : collider.GameObject;
        return obj.GetComponent<IDemolitionBody>();
    }

    /// <summary>
    /// The crushed look of an option's fragments: when its <see cref="GameFractureOption.CrushMaterial"/> is set, the fragment
    /// material becomes a new material with the crush shader, the object's own main texture and the crush "_CrashTex".
    /// </summary>
    public static void UpdateFragmentCrushMaterial(GameFractureOption? explodeObject)
    {
        var crush = explodeObject?.CrushMaterial;
        if (explodeObject is null || crush is null) return;
        var own = explodeObject.GetComponent<MeshRenderer>()?.SharedMaterial;
        var m = new Material(crush.Shader) { Name = crush.Name + " (fragments)" };
        m.SetTexture(Material.MainTex, own?.MainTexture);
        m.SetTexture(CrashTex, crush.GetTexture(CrashTex));
        explodeObject.FragmentMaterial = m;
    }

    /// <summary>Name of the burn texture of the crash shader.</summary>
    public const string CrashTex = "_CrashTex";

    /// <summary>The building shake of a shattered wall piece: rotation power 0.7, speed 10, time 1.5 on every axis.</summary>
    public static void ShakeHouse() =>
        CamShake.InstanceHouse?.ShakeHouse(Vector3.Zero, Vector3.Zero, Vector3.Zero, new Vector3(0.7f), new Vector3(10f), new Vector3(1.5f));

    /// <summary>
    /// The camera shake of an enemy blowing up, weaker with its distance d (metres) to the hero: a = 3 − 2.5 × min(0.01 d, 1),
    /// rotation power (a/2, a/2, a), speed (20, 20, 20), time (0.3, 0.3, 0.6), global coefficient on, no position shake.
    /// </summary>
    public static void ShakeTankExplosion(Transform? explosionPos)
    {
        if (explosionPos is null || !explosionPos.Exists) return;
        var a = ShakeStrength(Vector3.Distance(explosionPos.Position, HeroLink.HeroPosition));
        HeroLink.ShakeShoot(new Vector3(a / 2f, a / 2f, a), new Vector3(20f, 20f, 20f), new Vector3(0.3f, 0.3f, 0.6f), true);
    }

    /// <summary>The shake strength for a distance in metres: 3 at the hero, 0.5 from 100 on.</summary>
    public static float ShakeStrength(float distance) => 3f - 2.5f * MathF.Min(0.01f * distance, 1f);

    private static void FreeLoose(GameObject obj)
    {
        var rb = obj.GetComponent<Rigidbody>();
        if (rb is null || !rb.IsKinematic) return;
        var mesh = obj.GetComponent<MeshCollider>();
        if (mesh is not null) mesh.Convex = true;
        if (obj.CompareTag(WorldBodies.BrokenPartsTag))
        {
            rb.Mass = 30f;
            rb.Drag = 0.1f;
            WorldBodies.AddDebris(obj);
        }
        rb.IsKinematic = false;
    }

    private static void Push(GameObject obj, Vector3 point)
    {
        var rb = obj.GetComponentInParent<Rigidbody>();
        if (rb is null) return;
        var soldier = rb.GameObject.GetComponentInParent<ISoldierTarget>();
        if (soldier is not null && !(Time.time > soldier.TimeOfDeath + 0.1f)) return;
        rb.AddExplosionForce(HeroHitDispatch.PushForce, point, HeroHitDispatch.PushRadius, HeroHitDispatch.PushUpward, ForceMode.Impulse);
    }
}
