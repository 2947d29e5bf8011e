using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;
using Game.Core;
using Game.World;

namespace Game.Enemies.Ground;

public sealed partial class Mech
{
    /// <summary>Asset key of the rifle bullet of <see cref="MechType.GunsAndRockets"/> mechs.</summary>
    public const string RifleShot = "prebaf/SoldierBulletEffects/BulletVFXStandart";
    /// <summary>Asset key of the shell of <see cref="MechType.Guns"/> mechs.</summary>
    public const string GunShell = EnemyTank.BulletPath + "BulletVFXStandart";
    /// <summary>Asset key of the missile.</summary>
    public const string MissileKey = EnemyTank.BulletPath + "SubmarineMissile";
    /// <summary>Angle within which the upper body, and then a gun, counts as on target, degrees.</summary>
    public const float OnTargetAngle = 5f;

    /// <summary>The left arm (gun 0) or the right arm (gun 1) is still attached.</summary>
    public bool HasArm(int gun) => (gun == 0 ? parts.LeftArm : parts.RightArm) is { Exists: true };

    /// <summary>The left launcher (0) or the right launcher (1) is still attached.</summary>
    public bool HasLauncher(int launcher) => (launcher == 0 ? parts.LeftRocketLauncher : parts.RightRocketLauncher) is { Exists: true };

    /// <summary>The aiming step of a frame: the walking-direction switch, the upper body and guns onto the aim point, bursts and volleys.</summary>
    public void RotateBodyToHero()
    {
        SwitchWalkingDirection();
        var dt = Time.deltaTime;
        var bodyOnTarget = TurnBodyToAim(dt);
        if (bodyOnTarget && targetForShot is { Exists: true } aim)
        {
            var onTarget = false;
            for (var i = 0; i < guns.Count && i < 2; i++)
            {
                if (!HasArm(i) || guns[i] is not { gun: { Exists: true } gun, shootPoint: { Exists: true } muzzle }) continue;
                var e = MathUtil.Normalize(aim.Transform.Position - muzzle.Transform.Position);
                if (e == Vector3.Zero) continue;
                gun.Transform.Rotation = MathUtil.Slerp(gun.Transform.Rotation, MathUtil.LookRotation(e), 4f * dt);
                // The gun only pitches in its mount.
                gun.Transform.LocalRotation = MathUtil.Euler(MathUtil.ToEuler(gun.Transform.LocalRotation).X, 0f, 0f);
                if (MathUtil.Angle(e, gun.Transform.Forward) < OnTargetAngle) onTarget = true;
            }
            if (onTarget && !isGunFire && lastGunFire < Time.time)
            {
                isGunFire = true;
                StartCoroutine(Fire());
            }
        }
        if (mechType == MechType.GunsAndRockets && lastRocketFire < Time.time && !isRocketFire)
        {
            isRocketFire = true;
            StartCoroutine(ShootMissle(rocketsNumber, false));
        }
    }

    // The upper body slerps toward the aim point; true when it faces it within 5°.
    private bool TurnBodyToAim(float dt)
    {
        if (parts.bodyTop is not { Exists: true } body || targetForShot is not { Exists: true } aim) return false;
        var to = aim.Transform.Position - body.Transform.Position;
        if (to.LengthSquared() < 1e-10f) return false;
        body.Transform.Rotation = MathUtil.Slerp(body.Transform.Rotation, MathUtil.LookRotation(Vector3.Normalize(to)), 3f * dt);
        return MathUtil.Angle(body.Transform.Forward, to) < OnTargetAngle;
    }

    /// <summary>One gun burst: <see cref="bulletsNumber"/> slots <see cref="fireRate"/> s apart, the arms taking turns.</summary>
    public IEnumerator Fire()
    {
        for (var i = 0; i < bulletsNumber; i++)
        {
            if (gunFireId == 0 && !HasArm(0)) gunFireId = 1;
            if (gunFireId == 1 && !HasArm(1)) gunFireId = HasArm(0) ? 0 : 99;
            if (gunFireId is 0 or 1 && gunFireId < guns.Count && guns[gunFireId].shootPoint is { Exists: true } muzzle
                && targetForShot is { Exists: true } aim
                && EnemyProtocol.CheckIfCanShoot(muzzle.Transform.Position, aim.Transform.Position, Transform))
            {
                var e = MathUtil.Normalize(aim.Transform.Position - muzzle.Transform.Position);
                if (HeroLink.IsInCover() && isTankTarget) UpdateTarget();
                if (mechType == MechType.GunsAndRockets) InstantiateBullet(muzzle, e);
                else InstantiateTankBullet(muzzle);
            }
            yield return Wait.Seconds(fireRate);
            if (IsDead)
            {
                isGunFire = false;
                yield break;
            }
            gunFireId = gunFireId == 0 ? 1 : 0;
        }
        isGunFire = false;
        lastGunFire = Time.time + fireDelay;
        UpdateTarget();
    }

    /// <summary>A rifle bullet from <paramref name="muzzle"/> along the unit <paramref name="direction"/>, with the gun's flash.</summary>
    public void InstantiateBullet(GameObject muzzle, Vector3 direction)
    {
        PlaySound(AudioManager.SoundTypes.CombatHelicopterGunFire);
        var assets = AssetsManager.Instance;
        if (assets?.Load<GameObject>(RifleShot) is not { } template)
        {
            Log.Warning($"Mech {Name}: no shot asset \"{RifleShot}\"");
            return;
        }
        var shot = Instantiate(template, muzzle.Transform.Position, Transform.Rotation, LevelContainer.Instance?.Transform);
        if (shot.GetComponentInChildren<SoldierBullet>(true) is { } bullet)
        {
            bullet.shootDirection = direction;
            bullet.enemySoldier = GameObject;
            bullet.damage = gunDamage;
            bullet.isShootInTank = !HeroLink.IsInCover();
        }
        else
        {
            Log.Warning($"Mech {Name}: shot asset \"{RifleShot}\" carries no soldier bullet");
            Destroy(shot);
        }
        MuzzleFlash(assets, "Vfx/HelicopterShoot", muzzle, 1f);
    }

    /// <summary>A shell from <paramref name="muzzle"/> at the current aim point, at 0.7 size, with the gun's flash.</summary>
    public void InstantiateTankBullet(GameObject muzzle)
    {
        PlaySound(AudioManager.SoundTypes.TankFireGun);
        var assets = AssetsManager.Instance;
        if (assets?.Load<GameObject>(GunShell) is not { } template)
        {
            Log.Warning($"Mech {Name}: no shot asset \"{GunShell}\"");
            return;
        }
        var shot = Instantiate(template, muzzle.Transform.Position, Transform.Rotation, LevelContainer.Instance?.Transform);
        shot.Transform.LocalScale *= 0.7f;
        if (shot.GetComponentInChildren<EnemyBullet>(true) is { } eb)
        {
            eb.setVector(targetForShot);
            eb.enemyTank = GameObject;
            eb.damageValue = (int)gunDamage;
            eb.bulletTypes = EnemyTank.EnemyBulletTypes.Standart;
            eb.isShootInTank = !HeroLink.IsInCover();
        }
        else
        {
            Log.Warning($"Mech {Name}: shot asset \"{GunShell}\" carries no enemy bullet");
            Destroy(shot);
        }
        MuzzleFlash(assets, "Vfx/TankShoot", muzzle, 2f);
    }

    private static void MuzzleFlash(AssetsManager assets, string key, GameObject muzzle, float scale)
    {
        if (assets.Load<GameObject>(key) is not { } flash) return;
        var fx = Instantiate(flash, muzzle.Transform.Position, muzzle.Transform.Rotation, muzzle.Transform);
        fx.Transform.LocalScale = new Vector3(scale);
        Destroy(fx, 2f);
    }

    /// <summary>
    /// A volley of <paramref name="number"/> missiles <see cref="rocketsfireRate"/> s apart, all from one launcher (the other
    /// one when it is gone); with <paramref name="shootFromBoth"/> a second volley follows from the other launcher.
    /// </summary>
    public IEnumerator ShootMissle(int number, bool shootFromBoth)
    {
        for (var n = 0; n < number; n++)
        {
            if (!HasLauncher(0) && !HasLauncher(1)) break;
            var id = HasLauncher(launcherFireId) ? launcherFireId : 1 - launcherFireId;
            LaunchMissile(id);
            yield return Wait.Seconds(rocketsfireRate);
            if (IsDead) yield break;
        }
        isRocketFire = false;
        launcherFireId = launcherFireId == 0 ? 1 : 0;
        lastRocketFire = Time.time + rocketsDelay;
        if (shootFromBoth) StartCoroutine(ShootMissle(number, false));
    }

    private void LaunchMissile(int launcher)
    {
        if (launcher >= rocketLauncher.Count || rocketLauncher[launcher].gun is not { Exists: true } gun) return;
        var tubes = gun.Transform.ChildCount;
        var barrel = tubes > 0 ? gun.Transform.GetChild(Rng.Range(0, tubes)) : gun.Transform;
        var targets = targetForMissile is { Exists: true } group ? group.Transform : null;
        if (targets is null || targets.ChildCount == 0)
        {
            if (!_reportedNoMissileTarget)
            {
                _reportedNoMissileTarget = true;
                Log.Warning($"Mech {Name}: the missile target group is missing or empty; it holds its missiles");
            }
            return;
        }
        if (AssetsManager.Instance?.Load<GameObject>(MissileKey) is not { } template)
        {
            Log.Warning($"Mech {Name}: no missile asset \"{MissileKey}\"");
            return;
        }
        var missile = Instantiate(template, barrel.Position, barrel.Rotation, LevelContainer.Instance?.Transform);
        missile.Transform.LocalScale = new Vector3(0.61f);
        missile.Transform.Rotation *= MathUtil.Euler(0f, 90f, 0f);
        if (missile.GetComponent<SubmarineMissile>() is not { } guided)
        {
            Log.Warning($"Mech {Name}: missile asset \"{MissileKey}\" carries no guided missile");
            Destroy(missile);
            return;
        }
        guided.enemy = GameObject;
        guided.damage = rocketDamage;
        guided.target = targets.GetChild(Rng.Range(0, targets.ChildCount)).GameObject;
        guided.Fire();
        PlaySound(AudioManager.SoundTypes.FireRocket);
    }

    /// <summary>
    /// A hit (one per frame; none while the shield is up): the health drops, a surviving mech raises its shield, and crossing
    /// 60, 40 or 20 % of the health breaks an arm or a launcher on the side hit ("_R" colliders the right, others the left)
    /// instead of killing. Otherwise health at or below 0 destroys the mech.
    /// </summary>
    public void HitByBullet(RaycastHit hit, int damage)
    {
        if (!_hitGuard.Accept() || IsDead || isShieldOn) return;
        health -= damage;
        UpdateHealthBar();
        if (health > 0) StartCoroutine(ShieldCor());
        var name = hit.Collider?.GameObject.Name ?? "";
        var right = name.Contains("_R", StringComparison.Ordinal);
        var left = name.Contains("_L", StringComparison.Ordinal);
        if (BreakAtThreshold(right, left)) return;
        if (health <= 0) Die();
    }

    // Breaks the part of the next threshold crossed; true when one was crossed (such a hit never kills).
    private bool BreakAtThreshold(bool right, bool left)
    {
        var rockets = mechType == MechType.GunsAndRockets;
        switch (destructOrder)
        {
            case 0 when health <= 0.6f * startHealth:
                destructOrder = 1;
                BreakArm(right ? 1 : 0);
                return true;
            case 1 when rockets && health <= 0.4f * startHealth:
                destructOrder = 2;
                BreakLauncher(right ? 1 : 0);
                return true;
            case 2 when rockets && health <= 0.2f * startHealth:
                destructOrder = 3;
                var side = right ? 1 : left ? 0 : -1;
                if (side < 0) return true;
                if (HasArm(side)) BreakArm(side);
                else if (HasLauncher(side)) BreakLauncher(side);
                return true;
        }
        return false;
    }

    private void BreakArm(int side)
    {
        if (side < guns.Count && guns[side].gun is { Exists: true } gun) AddToBrokenPartsList(gun, true);
        if ((side == 0 ? parts.LeftArm : parts.RightArm) is { Exists: true } arm) AddToBrokenPartsList(arm, true);
        if (side == 0) parts.LeftArm = null;
        else parts.RightArm = null;
    }

    private void BreakLauncher(int side)
    {
        if ((side == 0 ? parts.LeftRocketLauncher : parts.RightRocketLauncher) is { Exists: true } launcher) AddToBrokenPartsList(launcher, true);
        if (side == 0) parts.LeftRocketLauncher = null;
        else parts.RightRocketLauncher = null;
    }

    /// <summary>
    /// The shield after a surviving hit: up at once, and after any jump half a second later a 2 + 2 missile answer (gun mechs
    /// just wait), then it fades to black and drops. Hits count again once it is down.
    /// </summary>
    public IEnumerator ShieldCor()
    {
        isShieldOn = true;
        if (parts.shield is { Exists: true } shown) shown.SetActive(true);
        while (mechState == MechStates.Jump) yield return null;
        if (IsDead) yield break;
        yield return Wait.Seconds(0.5f);
        float wait;
        if (mechType == MechType.GunsAndRockets)
        {
            StartCoroutine(ShootMissle(2, true));
            wait = 1f;
            foreach (var launcher in rocketLauncher)
                if (launcher.gun is { Exists: true }) wait += 2f * rocketsfireRate;
        }
        else wait = 2f;
        yield return Wait.Seconds(wait);
        if (mechState is MechStates.IdleMoving or MechStates.ActionMoving or MechStates.Wait) animator?.SetTrigger(WalkTrigger);
        if (IsDead) yield break;
        yield return Wait.Seconds(1f);
        var shield = parts.shield;
        if (shieldMaterial is null)
        {
            DropShield(shield);
            yield break;
        }
        shieldMaterial.TweenColor(new Color(0f, 0f, 0f, 1f), 0.5f, shield).OnComplete(() => DropShield(shield));
    }

    private void DropShield(GameObject? shield)
    {
        if (shield is { Exists: true }) shield.SetActive(false);
        isShieldOn = false;
        shieldMaterial?.SetColor(Material.ColorProperty, shieldColor);
    }

    /// <summary>Makes <paramref name="part"/> debris (under the parts container with <paramref name="setParent"/>), listed and 30 kg.</summary>
    public void AddToBrokenPartsList(GameObject part, bool setParent) => EnemyProtocol.AddToBrokenPartsList(part, setParent);

    private void Die()
    {
        var level = LevelContainer.Instance;
        var position = Transform.Position;
        if (AssetsManager.Instance?.Load<GameObject>("Vfx/Boom_effect_air") is { } boom)
            Destroy(Instantiate(boom, position + Vector3.UnitY, Quaternion.Identity, level?.Transform), 7f);
        EnemyProtocol.HideHealthBar(healthBar, ref healthSequence, ref isHealthBarOn);
        if (canvasGroupArrow is not null) canvasGroupArrow.Alpha = 0f;
        mechState = MechStates.Dead;
        if (animator is not null) animator.Enabled = false;
        Transform.SetParent(level?.Transform);
        var pushed = new List<GameObject>();
        if (parts.soldier is { Exists: true } pilot)
        {
            if (pilot.GetComponent<Animator>() is { } pilotAnimator) pilotAnimator.Enabled = false;
            pilot.Transform.SetParent(level?.PartsContainer.Transform);
            // The pilot falls with the wreck instead of hanging where the cabin was.
            if (pilot.GetComponent<Collider>() is null) pilot.AddComponent<BoxCollider>();
            AddToBrokenPartsList(pilot, false);
            pushed.Add(pilot);
        }
        foreach (var leg in legs)
        {
            if (leg is not { Exists: true }) continue;
            if (leg.Name.Contains("Pelvis", StringComparison.Ordinal))
            {
                if (leg.GetComponent<Rigidbody>() is null) leg.AddComponent<Rigidbody>();
                continue;
            }
            AddToBrokenPartsList(leg, false);
            pushed.Add(leg);
        }
        // The legs' mesh is painted with the rest: every distinct main texture keeps its own crushed look.
        EnemyProtocol.PaintWreck(GameObject, crashMat, parts.crashMaterial, r => !r.GameObject.ActiveInHierarchy);
        foreach (var renderer in GetComponentsInChildren<MeshRenderer>(false))
        {
            var piece = renderer.GameObject;
            if (piece.GetComponent<Collider>() is null) piece.AddComponent<BoxCollider>();
            if (piece.Name.Contains("Pelvis", StringComparison.Ordinal) || pushed.Contains(piece)) continue;
            AddToBrokenPartsList(piece, false);
            pushed.Add(piece);
        }
        StartCoroutine(EnemyProtocol.PushPieces(pushed, position, 180f, Wait.FixedStep));
        PlaySound(AudioManager.SoundTypes.TankExplosion);
        ExplosionHelper.ShakeTankExplosion(Transform);
        HeroLink.CountKill();
        GameManager.tanks.Remove(GameObject);
        GameManager.Instance?.CheckLeftEnemys();
        Destroy(GameObject, 5.3f);
    }
}
