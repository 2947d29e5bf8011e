using System.Numerics;
using Engine.Core;
using Game.Core;
using Game.Enemies.Ground;

namespace Game.Enemies.AirNaval;

public sealed partial class Aircraft
{
    /// <summary>Asset key of the gun projectile of every aircraft.</summary>
    public const string GunShot = "prebaf/SoldierBulletEffects/BulletVFXStandart";
    /// <summary>Asset key of the combat helicopter's rocket.</summary>
    public const string RocketShot = "prebaf/HelicopterRocket/VFXRocket";

    /// <summary>Earliest clock time of the next drone or door-gun shot, seconds.</summary>
    [NonSerialized] public float lastFire;
    /// <summary>Start time of the next turret burst window, seconds.</summary>
    [NonSerialized] public float lastGunFireMain;
    /// <summary>Earliest clock time of the next turret shot, seconds.</summary>
    [NonSerialized] public float lastGunFireRate;
    /// <summary>The rocket clock, seconds.</summary>
    [NonSerialized] public float lastRocketFire;
    /// <summary>Rocket attempts since the last halt ended.</summary>
    [NonSerialized] public int rocketsFired;
    /// <summary>The current aim point is a hit point (not a miss point).</summary>
    [NonSerialized] public bool isTankTarget;
    /// <summary>Aim points around the hero.</summary>
    [NonSerialized] public GameObject? targetContainer;
    /// <summary>Miss points.</summary>
    [NonSerialized] public GameObject? missContainer;
    /// <summary>The current aim point.</summary>
    [NonSerialized] public GameObject? targetForShot;
    /// <summary>The group of rocket aim points.</summary>
    [NonSerialized] public GameObject? targetForRocket;
    /// <summary>The current gun muzzle.</summary>
    [NonSerialized] public GameObject? gunShootPoint;

    private bool _reportedEmptyAim, _reportedEmptyRocketAim;

    private void StartWeapons()
    {
        targetContainer = TargetsContainer.Instance?.targetPoints;
        missContainer = TargetsContainer.Instance?.missPoints;
        if (aircraftType == AircraftTypes.CombatHelicopter)
        {
            var turret = gunContainer?.Transform;
            gunShootPoint = turret is { ChildCount: > 0 } && turret.GetChild(0).ChildCount > 0 ? turret.GetChild(0).GetChild(0).GameObject : null;
            targetForRocket = TargetsContainer.Instance?.targetForHelicopter;
            if (gunShootPoint is null) Log.Warning($"{Who}: the turret has no muzzle (child 0 → 0); it cannot fire its gun");
        }
        else
        {
            if (shootPoints.Count > 0) shootPointId = Math.Clamp(shootPointId, 0, shootPoints.Count - 1);
            gunShootPoint = shootPoints.Count > 0 ? shootPoints[shootPointId] : null;
            if (gunShootPoint is null) Log.Warning($"{Who}: no shoot points; it cannot fire");
        }
    }

    // Firing of one frame, after the flight (not called while stopShoot is set; the rocket clock then just follows the time).
    private void UpdateWeapons(float dt)
    {
        var now = Time.time;
        var rocketClockHeld = false;
        switch (aircraftType)
        {
            case AircraftTypes.Drone:
                if (aircraftState == AircraftStates.Stop && lastFire < now)
                {
                    UpdateTarget();
                    Fire();
                }
                break;
            case AircraftTypes.Helicopter when isAlarm:
                if (aircraftContainer is { Exists: true } hull && TurnGun(hull.Right, dt) && lastFire < now)
                {
                    UpdateTarget();
                    Fire();
                }
                break;
            case AircraftTypes.CombatHelicopter when isAlarm:
                if (aircraftContainerSub is { Exists: true } sub && TurnGun(sub.Forward, dt)
                    && lastGunFireMain < now && lastGunFireRate < now && aircraftState != AircraftStates.Stop)
                {
                    UpdateTarget();
                    Fire();
                    lastGunFireRate = now + gunFireRate;
                }
                if (now > lastGunFireMain + gunFireTime) lastGunFireMain = now + gunFireDelay;
                if (aircraftState == AircraftStates.Stop)
                {
                    rocketClockHeld = true;
                    if (now > lastRocketFire + rocketFireRate && rocketsFired < rocketsNumber)
                    {
                        UpdateTarget();
                        FireRocket();
                        lastRocketFire = now + rocketFireRate;
                        rocketsFired++;
                    }
                }
                break;
        }
        if (!rocketClockHeld) lastRocketFire = now;
    }

    // The gun turns toward the hero while the hero lies within 45° of the given side; true when it points within 5° of the hero.
    private bool TurnGun(Vector3 side, float dt)
    {
        if (gunContainer is not { Exists: true } gun) return false;
        var v = HeroLink.HeroPosition - gun.Transform.Position;
        if (!WithinAngle(v, side, 45f)) return false;
        var dir = MathUtil.Normalize(v);
        if (dir != Vector3.Zero) gun.Transform.Rotation = MathUtil.Slerp(gun.Transform.Rotation, MathUtil.LookRotation(dir), 10f * dt);
        return WithinAngle(gun.Transform.Forward, v, 5f);
    }

    // An angle below the limit, a degenerate pair counting as inside.
    private static bool WithinAngle(Vector3 a, Vector3 b, float degrees)
        => a.Length() * b.Length() < 1e-15f || MathUtil.Angle(a, b) < degrees;

    /// <summary>A miss point while the hero is in cover, else an aim point around the hero (none, with one log line, from an empty group).</summary>
    public void UpdateTarget()
        => targetForShot = EnemyProtocol.PickAimPoint(targetContainer, missContainer, out isTankTarget, ref _reportedEmptyAim, Who);

    /// <summary>The line of fire from the gun muzzle to the aim point is open.</summary>
    public bool CheckIfCanShoot()
        => EnemyProtocol.CheckIfCanShoot(gunShootPoint, targetForShot, Transform);

    /// <summary>One gun shot after the alarm (a blocked line of fire costs the shot); the next one after <see cref="gunFireRate"/>.</summary>
    public void Fire()
    {
        if (!isAlarm || hitRotate) return;
        if (targetForShot is { Exists: true } && CheckIfCanShoot())
        {
            if (HeroLink.IsInCover() && isTankTarget) UpdateTarget();
            if (targetForShot is { Exists: true })
            {
                Sound(aircraftType switch
                {
                    AircraftTypes.Drone => AudioManager.SoundTypes.DroneFire,
                    AircraftTypes.Helicopter => AudioManager.SoundTypes.HelicopterGunFire,
                    _ => AudioManager.SoundTypes.CombatHelicopterGunFire,
                }, true)?.Play();
                InstantiateBullet(GunShot);
            }
        }
        lastFire = Time.time + gunFireRate;
    }

    /// <summary>Fires the gun projectile <paramref name="bullet"/> (asset key) from the current muzzle at the aim point.</summary>
    public void InstantiateBullet(string bullet)
    {
        if (!FlyerGun.Fire(GameObject, Who, gunShootPoint, targetForShot, bullet, aircraftType == AircraftTypes.Drone ? 0.5f : 1f)) return;
        if (aircraftType == AircraftTypes.CombatHelicopter || shootPoints.Count == 0) return;
        shootPointId++;
        if (shootPointId >= shootPoints.Count) shootPointId = 0;
        gunShootPoint = shootPoints[shootPointId];
    }

    /// <summary>A pod is gone when its pod part is missing or its "gone" marker (the pod's child 0) shows.</summary>
    private static bool PodGone(List<GameObject> side)
    {
        if (side.Count < 2 || side[1] is not { Exists: true } pod) return true;
        return pod.Transform.ChildCount > 0 && pod.Transform.GetChild(0).GameObject.ActiveSelf;
    }

    /// <summary>One rocket attempt: the pods in turn (0 right, 1 left); a gone pod's turn fires nothing.</summary>
    public void FireRocket()
    {
        if (PodGone(leftSide) && PodGone(rightSide)) return;
        shootPointId++;
        if (shootPointId > 1) shootPointId = 0;
        if (PodGone(shootPointId == 0 ? rightSide : leftSide)) return;
        if (shootPointId >= shootPoints.Count || shootPoints[shootPointId] is not { Exists: true } muzzle) return;
        if (targetForShot is not { Exists: true } || !CheckIfCanShoot()) return;
        Sound(AudioManager.SoundTypes.FireRocket, true)?.Play();
        InstantiateRocket(RocketShot);
        if (AssetsManager.Instance?.Load<GameObject>("Vfx/TankShoot") is { } flash)
            Destroy(Instantiate(flash, muzzle.Transform.Position, muzzle.Transform.Rotation, LevelContainer.Instance?.Transform), 2f);
    }

    /// <summary>Launches the rocket <paramref name="rocket"/> (asset key) from the current pod muzzle at a random rocket aim point.</summary>
    public void InstantiateRocket(string rocket)
    {
        if (shootPointId >= shootPoints.Count || shootPoints[shootPointId] is not { Exists: true } muzzle) return;
        if (targetForRocket is not { Exists: true } group || group.Transform.ChildCount == 0)
        {
            if (!_reportedEmptyRocketAim) Log.Warning($"{Who}: the rocket target group is missing or empty; it fires no rockets");
            _reportedEmptyRocketAim = true;
            return;
        }
        var aim = group.Transform.GetChild(Rng.Range(0, group.Transform.ChildCount)).GameObject;
        if (AssetsManager.Instance?.Load<GameObject>(rocket) is not { } template)
        {
            Log.Warning($"{Who}: no rocket asset \"{rocket}\"");
            return;
        }
        var shot = Instantiate(template, muzzle.Transform.Position, muzzle.Transform.Rotation, LevelContainer.Instance?.Transform);
        if (shot.GetComponentInChildren<HelicopterRocket>(true) is not { } hr)
        {
            Log.Warning($"{Who}: rocket asset \"{rocket}\" carries no helicopter rocket");
            Destroy(shot);
            return;
        }
        hr.shootDirection = MathUtil.Normalize(aim.Transform.Position - muzzle.Transform.Position);
        hr.enemy = GameObject;
        hr.target = aim;
        hr.isShootInTank = !HeroLink.IsInCover();
    }
}
