using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Combat;
using Game.Core;
using Game.Enemies.Ground;

namespace Game.World;

/// <summary>
/// An explosive barrel (tag "explosiv", layer "Explosion interaction", child 0 its model). Once set off it shows a small blast,
/// deals the hero's damage per shot around it, pushes loose bodies, sets off other barrels in range 0.5 s later, breaks props
/// and fracturable objects, shatters the wall pieces within its radius and shakes the camera; 3 s later it is gone.
/// </summary>
public sealed class Barrel_explosiv : Behaviour, IExplosiveBarrel
{
    /// <summary>Tag by which barrels find each other.</summary>
    public const string BarrelTag = "explosiv";

    /// <summary>Blast radius, also the radius of its wall shatter, metres.</summary>
    public float radiusExplosiv = 3f;
    /// <summary>Explosion impulse given to loose bodies.</summary>
    public float power = 150f;
    /// <summary>Upward modifier of that impulse.</summary>
    public float upWards = 3f;
    /// <summary>Damage = the hero's damage per shot × this.</summary>
    public float damageMultiplier = 1f;
    /// <summary>The barrel has been set off.</summary>
    public bool _start;

    /// <summary>Sets the barrel off now; only the first call counts.</summary>
    public void startExolosiv()
    {
        if (_start || !Exists) return;
        _start = true;
        if (Transform.ChildCount > 0) Destroy(Transform.GetChild(0).GameObject);
        var fx = AssetsManager.Instance?.Load<GameObject>("Vfx/Boom_effect_small");
        if (fx is not null)
        {
            var parent = LevelContainer.Instance is { Exists: true } lc ? lc.Transform : null;
            Destroy(Instantiate(fx, Transform.Position, Quaternion.Identity, parent), 7f);
        }
        var rb = GetComponent<Rigidbody>();
        if (rb is not null) rb.IsKinematic = true;
        var box = GetComponent<BoxCollider>();
        if (box is not null) box.Enabled = false;
        Boom();
    }

    /// <summary>Sets the barrel off after <paramref name="time"/> seconds of game time.</summary>
    public void startExolosivTime(float time)
    {
        if (_start || !Exists) return;
        StartCoroutine(Delayed(time));
    }

    private IEnumerator Delayed(float time)
    {
        yield return Wait.Seconds(time);
        startExolosiv();
    }

    /// <summary>The blast itself (called by <see cref="startExolosiv"/>).</summary>
    public void Boom()
    {
        var sound = AudioManager.Instance?.GetAudioSourceByType(AudioManager.SoundTypes.TankExplosion, GameObject, true);
        sound?.Play();
        var position = Transform.Position;
        var colliders = Physics.OverlapSphere(position, radiusExplosiv, Physics.AllLayers);
        var hit = new RaycastHit { Point = position };
        var damage = (int)(HeroLink.HeroDamage() * damageMultiplier);
        var tanksHit = new List<IEnemyTankHit>();
        var shattered = false;
        foreach (var collider in colliders)
        {
            if (!EngineObject.Alive(collider)) continue;
            var obj = collider.GameObject;
            obj.GetComponentInParent<IExplosion>()?.HitByBullet(hit, damage);
            var tank = obj.GetComponentInParent<IEnemyTankHit>();
            if (tank is not null && !tanksHit.Contains(tank))
            {
                tanksHit.Add(tank);
                tank.Hit(damage, default);
            }
            obj.GetComponentInParent<ISoldierTarget>()?.HitByBullet(hit, damage);
            var fracture = obj.GetComponentInParent<IFractureTarget>();
            if (fracture is not null && !fracture.IsHit)
            {
                fracture.IsHit = true;
                fracture.Fracture(position, Transform.Forward);
            }
            var jeep = obj.GetComponentInParent<IEnemyJeepHit>();
            if (jeep is not null)
            {
                jeep.HitByBullet(hit, damage);
                continue;
            }
            var rb = obj.GetComponent<Rigidbody>();
            if (rb is not null && obj != GameObject)
            {
                if (obj.CompareTag(BarrelTag)) obj.GetComponent<Barrel_explosiv>()?.startExolosivTime(0.5f);
                if (MayPush(rb)) rb.AddExplosionForce(power, position, radiusExplosiv, upWards, ForceMode.Impulse);
            }
            else obj.GetComponentInParent<DestructibleObject>()?.HitObject(damage, true, 200f);
            if (!shattered)
            {
                var wall = ExplosionHelper.DemolitionBodyOf(collider);
                if (wall is not null)
                {
                    shattered = true;
                    ImpactHit(wall, hit, position, Transform.Forward);
                }
            }
        }
        var d = Vector3.Distance(position, HeroLink.HeroPosition);
        var p = 3f - 2.5f * MathF.Min(0.01f * d, 1f);
        HeroLink.ShakeShoot(new Vector3(0f, 0f, p), new Vector3(0f, 0f, 20f), new Vector3(0f, 0f, 0.4f), true);
        Destroy(GameObject, 3f);
    }

    // A soldier's body is left alone for 0.1 s after its death; any other body when an enemy pushed it a moment ago.
    private static bool MayPush(Rigidbody rb)
    {
        var soldier = rb.GameObject.GetComponentInParent<ISoldierTarget>();
        if (soldier is not null) return Time.time > soldier.TimeOfDeath + 0.1f;
        return !LevelContainer.WasPushed(rb);
    }

    /// <summary>The barrel's wall shatter: every piece within <see cref="radiusExplosiv"/> of <paramref name="impactPoint"/>, along the barrel's forward axis.</summary>
    public void ImpactHit(IDemolitionBody rigid, RaycastHit hit, Vector3 impactPoint, Vector3 shootVector) =>
        ExplosionHelper.Shatter(rigid, hit.Point, impactPoint, radiusExplosiv, Transform.Forward);

    /// <summary>The crushed look of an option's fragments (see <see cref="ExplosionHelper.UpdateFragmentCrushMaterial"/>).</summary>
    public void UpdateFragmentCrushMaterial(GameFractureOption explodeObject) => ExplosionHelper.UpdateFragmentCrushMaterial(explodeObject);
}
