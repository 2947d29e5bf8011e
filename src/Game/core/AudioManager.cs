using Engine.Audio;
using Engine.Core;

namespace Game.Core;

/// <summary>
/// The sound catalogue's game-facing surface: the identifiers and the source factory. This is the small form the level flow
/// needs; the full catalogue (entries, mixer, snapshots) replaces it.
/// </summary>
public sealed class AudioManager : Behaviour
{
    /// <summary>The sound identifiers; the values are stored in catalogue data and never change.</summary>
    public enum SoundTypes
    {
        /// <summary>Sound identifier 0.</summary>
        HeroFireGun = 0,
        /// <summary>Sound identifier 1.</summary>
        HeroFireGunThree = 1,
        /// <summary>Sound identifier 2.</summary>
        HeroFireRocket = 2,
        /// <summary>Sound identifier 3.</summary>
        HeroFireLaser = 3,
        /// <summary>Sound identifier 4.</summary>
        HeroBulletExplosionImpact = 4,
        /// <summary>Sound identifier 5.</summary>
        HeroWallBulletImpact = 5,
        /// <summary>Sound identifier 6.</summary>
        HeroWallRocketImpact = 6,
        /// <summary>Sound identifier 7.</summary>
        HeroHitImpact1 = 7,
        /// <summary>Sound identifier 8.</summary>
        HeroHitImpact2 = 8,
        /// <summary>Sound identifier 9.</summary>
        HeroReload = 9,
        /// <summary>Sound identifier 10.</summary>
        HeroStartAim = 10,
        /// <summary>Sound identifier 11.</summary>
        HeroEndAim = 11,
        /// <summary>Sound identifier 12.</summary>
        HeroExplosion = 12,
        /// <summary>Sound identifier 13.</summary>
        TankFireGun = 13,
        /// <summary>Sound identifier 14.</summary>
        TankEngine = 14,
        /// <summary>Sound identifier 15.</summary>
        TankExplosion = 15,
        /// <summary>Sound identifier 16.</summary>
        TankFireGunThree = 16,
        /// <summary>Sound identifier 17.</summary>
        TankFireLaser = 17,
        /// <summary>Sound identifier 18.</summary>
        FireRocket = 18,
        /// <summary>Sound identifier 19.</summary>
        JeepEngineIdle = 19,
        /// <summary>Sound identifier 20.</summary>
        JeepEngine = 20,
        /// <summary>Sound identifier 21.</summary>
        EnemyRifleFire = 21,
        /// <summary>Sound identifier 22.</summary>
        BarrelExplosion = 22,
        /// <summary>Sound identifier 23.</summary>
        DroneEngine = 23,
        /// <summary>Sound identifier 24.</summary>
        DroneFire = 24,
        /// <summary>Sound identifier 25.</summary>
        HelicopterEngine = 25,
        /// <summary>Sound identifier 26.</summary>
        HelicopterGunFire = 26,
        /// <summary>Sound identifier 27.</summary>
        HelicopterFall = 27,
        /// <summary>Sound identifier 28.</summary>
        CombatHelicopterEngine = 28,
        /// <summary>Sound identifier 29.</summary>
        CombatHelicopterGunFire = 29,
        /// <summary>Sound identifier 30.</summary>
        RobotLeftStep = 30,
        /// <summary>Sound identifier 31.</summary>
        RobotRightStep = 31,
        /// <summary>Sound identifier 32.</summary>
        RobotAccumulatesEnergy = 32,
        /// <summary>Sound identifier 33.</summary>
        RobotLaserFire = 33,
        /// <summary>Sound identifier 34.</summary>
        RobotHitHero = 34,
        /// <summary>Sound identifier 35.</summary>
        RobotStopFire = 35,
        /// <summary>Sound identifier 36.</summary>
        RobotExplosionPrepear = 36,
        /// <summary>Sound identifier 37.</summary>
        MenuFlip = 37,
        /// <summary>Sound identifier 38.</summary>
        Music = 38,
        /// <summary>Sound identifier 39.</summary>
        HouseFall = 39,
        /// <summary>Sound identifier 40.</summary>
        MechLeftStep = 40,
        /// <summary>Sound identifier 41.</summary>
        MechRightStep = 41,
        /// <summary>Sound identifier 42.</summary>
        MergeSound = 42,
        /// <summary>Sound identifier 43.</summary>
        MergeBuy = 43,
        /// <summary>Sound identifier 44.</summary>
        MergeNewTank = 44,
        /// <summary>Sound identifier 45.</summary>
        MergeTankShootBase = 45,
        /// <summary>Sound identifier 46.</summary>
        HeroHelicopterEngine = 46,
    }

    /// <summary>The live instance, or null.</summary>
    public static AudioManager? Instance;

    protected override void Awake()
    {
        if (Alive(Instance) && Instance != this)
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Adds a new sound source for <paramref name="soundType"/> to <paramref name="parent"/>; the caller starts it.</summary>
    public AudioSource GetAudioSourceByType(SoundTypes soundType, GameObject parent, bool destroy) => parent.AddComponent<AudioSource>();
}
