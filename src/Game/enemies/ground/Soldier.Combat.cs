using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Core;
using Game.World;

namespace Game.Enemies.Ground;

public sealed partial class Soldier
{
    private bool IsRocketSoldier => soldierType is SoldierTypes.RPG or SoldierTypes.RPGHelicopter;

    /// <summary>
    /// One burst of <see cref="bulletsNumber"/> shots. Each shot waits for the shooting clip's event; a blocked line of fire (or,
    /// for a helicopter rocket soldier, a hero outside its 45° cone) uses the shot up without firing. In a house the soldier
    /// fires regardless of the line. A burst started without the alarm returns the soldier to idle.
    /// </summary>
    public IEnumerator Fire()
    {
        if (!firstShoot)
        {
            idleLogic = SoldierIdleLogic.Idle;
            soldierState = SoldierStates.Idle;
            ResetAnimTrigger();
            SetTrigger("Idle");
            yield break;
        }
        ResetAnimTrigger();
        soldierState = SoldierStates.Firing;
        for (var i = 0; i < bulletsNumber; i++)
        {
            var facing = soldierType != SoldierTypes.RPGHelicopter || HeroAngle() <= 45f;
            if (facing && (inHouse || CheckIfCanShoot()))
            {
                SetTrigger("Shoot");
                animFireTrigger = false;
                // A dead soldier's animator is off, so the event never comes and no shot follows a death.
                while (!animFireTrigger)
                {
                    yield return Wait.EndOfFrame;
                    if (Dead || !Exists) yield break;
                }
                if (HeroLink.IsInCover() && isTankTarget) UpdateTarget();
                if (IsRocketSoldier)
                {
                    PlaySound(AudioManager.SoundTypes.FireRocket);
                    InstantiateBullet(RocketShot);
                }
                else
                {
                    PlaySound(AudioManager.SoundTypes.EnemyRifleFire);
                    InstantiateBullet(RifleShot);
                }
                MuzzleFlash();
            }
            yield return Wait.Seconds(fireRate);
            if (Dead) yield break;
        }
        lastFire = Time.time + fireDelay;
        if (Dead) yield break;
        soldierState = SoldierStates.Fire;
        if (atackLogic == SoldierAtackLogic.AtackWayPoints && Time.time > timeAtPoint + delayOnPoints) soldierState = SoldierStates.Action;
    }

    private void MuzzleFlash()
    {
        if (firePoint is null || !firePoint.Exists) return;
        var flash = AssetsManager.Instance?.Load<GameObject>("Vfx/TankShoot");
        if (flash is null) return;
        var fx = Instantiate(flash, firePoint.Transform.Position, Transform.Rotation, firePoint.Transform);
        Destroy(fx, 2f);
    }

    private void PlaySound(AudioManager.SoundTypes type)
    {
        if (AudioManager.Instance is { } audio) audio.GetAudioSourceByType(type, GameObject, true).Play();
    }

    /// <summary>One shot of <paramref name="template"/> (an asset key) from the muzzle at the current aim point.</summary>
    public void InstantiateBullet(string template)
    {
        if (firePoint is null || !firePoint.Exists) return;
        if (targetForShot is null || !targetForShot.Exists) return;
        var asset = AssetsManager.Instance?.Load<GameObject>(template);
        if (asset is null)
        {
            Log.Warning($"Soldier {Name}: no shot asset \"{template}\"");
            return;
        }
        var muzzle = firePoint.Transform.Position;
        var shot = Instantiate(asset, muzzle, Transform.Rotation, LevelContainer.Instance?.Transform);
        var bullet = shot.GetComponentInChildren<SoldierBullet>(true);
        if (bullet is null)
        {
            Log.Warning($"Soldier {Name}: shot asset \"{template}\" carries no soldier bullet");
            Destroy(shot);
            return;
        }
        var toAim = targetForShot.Transform.Position - muzzle;
        bullet.shootDirection = toAim.Length() <= 1e-5f ? Vector3.Zero : Vector3.Normalize(toAim);
        bullet.enemySoldier = GameObject;
        if (IsRocketSoldier)
        {
            bullet.soldierType = soldierType;
            bullet.target = targetForShot;
        }
        bullet.isShootInTank = !HeroLink.IsInCover();
    }

    /// <summary>
    /// A hit of the hero's shots and blasts: one per frame; riders, boat gunners, soldiers aboard a landing boat and helicopter
    /// crews are not hit. At health 0 the soldier dies, thrown away from the hit point.
    /// </summary>
    public void HitByBullet(RaycastHit hit, int damage)
    {
        if (isOnJeep || isOnBoat || isDesant) return;
        if (!_hitGuard.Accept()) return;
        if (Dead || IsCrew) return;
        health -= damage;
        if (health > 0) return;
        Die(hit.Point, push: true);
    }

    /// <summary>Death without a hit (a boat sinking with the soldier aboard): thrown straight up. Counts once.</summary>
    public void KillSoldier()
    {
        if (Dead) return;
        Die(Transform.Position, push: !isOnBoat);
    }

    /// <summary>Death by falling: from a collapsed floor, off the ground, or with an exploding helicopter. No push.</summary>
    public void FallDown()
    {
        if (Dead || isOnBoat) return;
        BecomeRagdoll();
        if (!IsCrew) GameManager.Instance?.CheckLeftEnemys();
        AddToBrokenParts();
    }

    private void Die(Vector3 centre, bool push)
    {
        BecomeRagdoll();
        if (push && !isOnBoat) StartCoroutine(ExplosionEffect(centre));
        GameManager.Instance?.CheckLeftEnemys();
        AddToBrokenParts();
    }

    // The death steps every way of dying shares: bookkeeping, the kill, and the rag doll with the weapon dropped.
    private void BecomeRagdoll()
    {
        timeOfDeath = Time.time;
        soldierState = SoldierStates.Dead;
        Transform.SetParent(LevelContainer.Instance?.Transform);
        if (canvasGroupArrow is not null) canvasGroupArrow.Alpha = 0f;
        if (Counts)
        {
            GameManager.soldiers.Remove(GameObject);
            HeroLink.CountKill();
        }
        var capsule = GetComponent<CapsuleCollider>();
        if (capsule is not null) capsule.Enabled = false;
        if (anim is not null && anim.Exists) anim.Enabled = false;
        SetKinematic(false);
        if (weapon is not null && weapon.Exists)
        {
            weapon.Transform.SetParent(Transform.Parent);
            var layer = EnemyLayers.Layer("Explosion interaction");
            if (layer >= 0) weapon.Layer = layer;
        }
    }

    /// <summary>Lists the body (the root's first child's first child) as debris that shrinks away.</summary>
    public void AddToBrokenParts()
    {
        if (Transform.ChildCount == 0 || Transform.GetChild(0).ChildCount == 0) return;
        LevelContainer.AddPart(Transform.GetChild(0).GetChild(0).GameObject);
    }

    /// <summary>
    /// One physics step after the death every limb is thrown away from <paramref name="centre"/> (50 along, 30 up) and the
    /// weapon blown off.
    /// </summary>
    public IEnumerator ExplosionEffect(Vector3 centre)
    {
        yield return Wait.FixedStep;
        var up = Transform.Position + Vector3.UnitY;
        var away = up - centre;
        var d = away.Length() <= 1e-5f ? Vector3.Zero : Vector3.Normalize(away);
        var layer = EnemyLayers.Layer("Explosion interaction");
        foreach (var rb in GetComponentsInChildren<Rigidbody>(true))
        {
            if (rb.GameObject == GameObject) continue;
            rb.AddForce(50f * d + new Vector3(0f, 30f, 0f), ForceMode.Impulse);
            if (layer >= 0) rb.GameObject.Layer = layer;
        }
        if (weapon is not null && weapon.Exists && weapon.GetComponent<Rigidbody>() is { } wrb)
            wrb.AddExplosionForce(100f, centre, 2f, 1f, ForceMode.Impulse);
    }

    /// <summary>
    /// The rag doll switch over the whole hierarchy: <paramref name="on"/> makes the limbs kinematic with their sphere and box
    /// colliders off (the animated soldier); off frees them with every limb collider on. A rider has no rag doll: its joints
    /// and bodies go.
    /// </summary>
    public void SetKinematic(bool on)
    {
        foreach (var go in GameObject.SelfAndDescendants(includeInactive: true))
        {
            if (isOnJeep)
            {
                if (go.GetComponent<Joint>() is { } joint) DestroyImmediate(joint);
                if (go.GetComponent<Rigidbody>() is { } body) DestroyImmediate(body);
                continue;
            }
            if (go == GameObject) continue;
            if (go.GetComponent<Rigidbody>() is { } rb) rb.IsKinematic = on;
            foreach (var c in go.GetComponents<Collider>())
            {
                if (c is SphereCollider or BoxCollider) c.Enabled = !on;
                else if (c is CapsuleCollider && !on) c.Enabled = true;
            }
        }
    }
}
