using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Game.Core;
using Game.Enemies.Ground;

namespace Game.Enemies.AirNaval;

// The submarine's deck gun and missile hatches.
public sealed partial class Submarine
{
    /// <summary>Turn of the gun base: its model aims along its local −x.</summary>
    public static readonly Quaternion GunYawOffset = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

    // The weapons of one physics step: the gun near the surface, the hatches just below it.
    private void Weapons(float dt)
    {
        var d = Depth;
        if (d < GunDepth && isGunActive) RotateBaseGun();
        if (d < HatchDepth && hatchState1 == HatchState.Closed && hatchState2 == HatchState.Closed) OpenHatches();
        UpdateHatchState();
    }

    private void OpenHatches()
    {
        hatchState1 = HatchState.Opening;
        hatchState2 = HatchState.Opening;
        for (var i = 0; i < parts.hatch.Length && i < 4; i++)
        {
            if (parts.hatch[i] is not { Exists: true } h) continue;
            var front = i < 2;
            var end = front ? MathUtil.Euler(90f, 0f, 0f) : MathUtil.Euler(0f, 0f, -90f);
            h.Transform.TweenLocalRotate(end, 2f).SetDelay(Rng.Range(0f, 0.5f)).OnComplete(() =>
            {
                if (front && hatchState1 == HatchState.Opening) hatchState1 = HatchState.Open;
                if (!front && hatchState2 == HatchState.Opening) hatchState2 = HatchState.Open;
            });
        }
    }

    /// <summary>
    /// Turns the gun base toward the hero and the barrel toward the aim point; a burst starts once the barrel's muzzle axis
    /// (its local −x) is within 7° of the aim.
    /// </summary>
    public void RotateBaseGun()
    {
        if (parts.gun.Count < 2 || parts.gun[0] is not { Exists: true } gunBase || parts.gun[1] is not { Exists: true } barrel) return;
        var dt = Time.deltaTime;
        if (targetForShot is not { Exists: true }) UpdateTarget();
        var h = HeroLink.HeroPosition - gunBase.Transform.Position;
        var flat = MathUtil.Normalize(new Vector3(h.X, 0f, h.Z));
        if (flat != Vector3.Zero)
        {
            gunBase.Transform.Rotation = MathUtil.Slerp(gunBase.Transform.Rotation, MathUtil.LookRotation(flat) * GunYawOffset, 4f * dt);
            gunBase.Transform.LocalRotation = MathUtil.Euler(0f, MathUtil.ToEuler(gunBase.Transform.LocalRotation).Y, 0f);
        }
        if (targetForShot is not { Exists: true } aim) return;
        var dir = MathUtil.Normalize(aim.Transform.Position - barrel.Transform.Position);
        if (dir != Vector3.Zero)
        {
            // The barrel's muzzle axis is its local −x: the look rotation is turned so that −x, not +z, follows the aim.
            barrel.Transform.Rotation = MathUtil.Slerp(barrel.Transform.Rotation, MathUtil.LookRotation(dir) * GunYawOffset, 4f * dt);
            barrel.Transform.LocalRotation = MathUtil.Euler(0f, 0f, MathUtil.ToEuler(barrel.Transform.LocalRotation).Z);
        }
        var aligned = dir == Vector3.Zero || MathUtil.Angle(dir, -barrel.Transform.Right) < 7f;
        if (aligned && !isFire && Time.time > lastFire)
        {
            UpdateTarget();
            isFire = true;
            StartCoroutine(Fire(dir));
        }
    }

    /// <summary>One gun burst: <see cref="bulletsNumber"/> shots <see cref="fireRate"/> s apart, then the pause.</summary>
    public IEnumerator Fire(Vector3 direction)
    {
        for (var i = 0; i < bulletsNumber; i++)
        {
            if (CheckIfCanShoot())
            {
                if (HeroLink.IsInCover() && isTankTarget) UpdateTarget();
                InstantiateBullet(ShellKey, direction);
                if (parts.gunShootPoint is { Exists: true } muzzle && parts.gun.Count > 0 && parts.gun[0] is { Exists: true } b)
                    WarshipKit.Effect("Vfx/TankShoot", muzzle.Transform.Position,
                        b.Transform.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f), 1f, 2f);
            }
            yield return Wait.Seconds(fireRate);
        }
        isFire = false;
        lastFire = Time.time + fireDelay;
    }

    /// <summary>Fires one shell from the gun's muzzle at the aim point.</summary>
    public void InstantiateBullet(string bullet, Vector3 direction)
    {
        if (parts.gunShootPoint is not { Exists: true } muzzle || targetForShot is not { Exists: true }) return;
        WarshipKit.Play(GameObject, AudioManager.SoundTypes.TankFireGunThree);
        if (AssetsManager.Instance?.Load<GameObject>(bullet) is not { } template)
        {
            Log.Warning($"Submarine {Name}: no shot asset \"{bullet}\"");
            return;
        }
        var shot = Instantiate(template, muzzle.Transform.Position, Transform.Rotation, LevelContainer.Instance?.Transform);
        shot.Transform.LocalScale *= 0.7f;
        if (shot.GetComponentInChildren<EnemyBullet>(true) is not { } eb)
        {
            Log.Warning($"Submarine {Name}: shot asset \"{bullet}\" carries no enemy bullet");
            Destroy(shot);
            return;
        }
        eb.setVector(targetForShot);
        eb.enemyTank = GameObject;
        eb.damageValue = (int)gunDamage;
        eb.bulletTypes = EnemyTank.EnemyBulletTypes.Standart;
        eb.isShootInTank = !HeroLink.IsInCover();
    }

    /// <summary>One step of both hatch pairs: load, raise the missiles, fire the pair whose turn it is, hand on the turn.</summary>
    public void UpdateHatchState()
    {
        hatchState1 = StepPair(hatchState1, 1, 0);
        hatchState2 = StepPair(hatchState2, 2, 2);
    }

    private HatchState StepPair(HatchState state, int pair, int first)
    {
        switch (state)
        {
            case HatchState.Open:
                AddRocketToHatch(Socket(first), first);
                AddRocketToHatch(Socket(first + 1), first + 1);
                return HatchState.Reload;
            case HatchState.Reload:
                var up = new Vector3(0f, 0.01f, 0f);
                for (var i = first; i < first + 2; i++)
                    if (missile[i] is { Exists: true } m) m.Transform.Position += up;
                var lead = missile[first];
                // An empty socket has nothing to raise: the pair counts as loaded.
                if (lead is not { Exists: true }) return HatchState.ReadyToFire;
                return lead.Transform.LocalPosition.Y >= (pair == 1 ? 0.002f : 0.66f) ? HatchState.ReadyToFire : HatchState.Reload;
            case HatchState.ReadyToFire when shootHatchId == pair && Time.time >= lastMissileShoot + missileDelay:
                StartCoroutine(ShootMissle(missile[first], first, 0f));
                StartCoroutine(ShootMissle(missile[first + 1], first + 1, Rng.Range(0.2f, 1f)));
                lastMissileShoot = Time.time;
                shootHatchId = pair == 1 ? 2 : 1;
                Invoke(pair == 1 ? nameof(StartReloadHatch1) : nameof(StartReloadHatch2), missileDelay);
                return HatchState.Fired;
            case HatchState.Destroyed when shootHatchId == pair:
                shootHatchId = pair == 1 ? 2 : 1;
                return state;
            default:
                return state;
        }
    }

    private GameObject? Socket(int id) => id < parts.missileContainer.Count ? parts.missileContainer[id] : null;

    /// <summary>The front pair reloads after its launch (a destroyed pair stays destroyed).</summary>
    public void StartReloadHatch1()
    {
        if (hatchState1 == HatchState.Fired) hatchState1 = HatchState.Open;
    }

    /// <summary>The back pair reloads after its launch.</summary>
    public void StartReloadHatch2()
    {
        if (hatchState2 == HatchState.Fired) hatchState2 = HatchState.Open;
    }

    /// <summary>
    /// Puts a missile into socket <paramref name="id"/>: nose up, 0.35 m down; in the front sockets at local scale 0.01 (the
    /// front sockets are scaled so that it shows full size).
    /// </summary>
    public void AddRocketToHatch(GameObject? parent, int id)
    {
        if (parent is not { Exists: true }) return;
        if (AssetsManager.Instance?.Load<GameObject>(MissileKey) is not { } template)
        {
            Log.Warning($"Submarine {Name}: no missile asset \"{MissileKey}\"");
            return;
        }
        var m = Instantiate(template, parent.Transform.Position, parent.Transform.Rotation, parent.Transform);
        if (id < 2) m.Transform.LocalScale = new Vector3(0.01f);
        m.Transform.Position -= new Vector3(0f, 0.35f, 0f);
        m.Transform.Rotation *= MathUtil.Euler(-90f, 0f, 0f);
        m.SetActive(true);
        missile[id] = m;
    }

    /// <summary>Launches the missile of socket <paramref name="id"/> after <paramref name="waitTime"/> s, when it still exists.</summary>
    public IEnumerator ShootMissle(GameObject? m, int id, float waitTime)
    {
        if (waitTime > 0f) yield return Wait.Seconds(waitTime);
        if (m is not { Exists: true } || m.GetComponent<SubmarineMissile>() is not { } sm) yield break;
        var aim = WarshipKit.MissileTarget(targetForMissile, ref _reportedMissile, $"Submarine {Name}");
        if (aim is null) yield break;
        sm.enemy = GameObject;
        sm.target = aim;
        sm.Fire();
        WarshipKit.Play(GameObject, AudioManager.SoundTypes.FireRocket);
        if (missile[id] == m) missile[id] = null;
    }
}
