using System.Numerics;
using Engine.Core;

namespace Game.Core;

public sealed partial class WeaponTemplates
{
    /// <summary>The weapon identifiers; the values are stored in catalogue data and never change.</summary>
    public enum TemplateName
    {
        /// <summary>Weapon identifier 0.</summary>
        Standart = 0,
        /// <summary>Weapon identifier 1.</summary>
        ThreeShots = 1,
        /// <summary>Weapon identifier 2.</summary>
        Fire = 2,
        /// <summary>Weapon identifier 3.</summary>
        Rocket = 3,
        /// <summary>Weapon identifier 4.</summary>
        Laser = 4,
        /// <summary>Weapon identifier 5.</summary>
        Standart1 = 5,
        /// <summary>Weapon identifier 6.</summary>
        Standart2 = 6,
        /// <summary>Weapon identifier 7.</summary>
        ThreeShots1 = 7,
        /// <summary>Weapon identifier 8.</summary>
        Rocket1 = 8,
        /// <summary>Weapon identifier 9.</summary>
        TwoShots = 9,
        /// <summary>Weapon identifier 10.</summary>
        FourShoots = 10,
        /// <summary>Weapon identifier 11.</summary>
        Rocket2 = 11,
        /// <summary>Weapon identifier 12.</summary>
        HomingRocket = 12,
        /// <summary>Weapon identifier 13.</summary>
        Standart3 = 13,
        /// <summary>Weapon identifier 14.</summary>
        Standart4 = 14,
        /// <summary>Weapon identifier 15.</summary>
        TwoShots2 = 15,
        /// <summary>Weapon identifier 16.</summary>
        Laser2 = 16,
        /// <summary>Weapon identifier 17.</summary>
        Laser3 = 17,
        /// <summary>Weapon identifier 18.</summary>
        BuckShot = 18,
        /// <summary>Weapon identifier 19.</summary>
        TwoShots3 = 19,
        /// <summary>Weapon identifier 20.</summary>
        Laser4 = 20,
        /// <summary>Weapon identifier 21.</summary>
        Standart0 = 21,
        /// <summary>Weapon identifier 22.</summary>
        Standart_fast = 22,
        /// <summary>Weapon identifier 23.</summary>
        SeveralLasers = 23,
        /// <summary>Weapon identifier 24.</summary>
        ThreeShots_2 = 24,
        /// <summary>Weapon identifier 25.</summary>
        HomingRocket2 = 25,
        /// <summary>Weapon identifier 26.</summary>
        ChainLaser = 26,
        /// <summary>Weapon identifier 27.</summary>
        ChainLaser2 = 27,
        /// <summary>Weapon identifier 28.</summary>
        LaserHomingRockets = 28,
        /// <summary>Weapon identifier 29.</summary>
        HomingRocket3 = 29,
        /// <summary>Weapon identifier 30.</summary>
        HeroHelicopter = 30,
        /// <summary>Weapon identifier 31.</summary>
        HeroHelicopterFast = 31,
    }

    /// <summary>How a homing projectile finds its target.</summary>
    public enum HomingType
    {
        /// <summary>Searches while flying.</summary>
        homingOnWay = 0,
        /// <summary>Chooses at launch.</summary>
        homingOnShoot = 1,
    }

    /// <summary>Target groups of a homing search.</summary>
    public enum HomingPriority
    {
        /// <summary>Air enemies.</summary>
        Air = 0,
        /// <summary>Ground vehicles.</summary>
        Ground = 1,
        /// <summary>Infantry.</summary>
        Soldiers = 2,
    }

    /// <summary>Kind of a projectile's blast (not read).</summary>
    public enum BulletType
    {
        /// <summary>A fiery blast.</summary>
        explosion = 0,
        /// <summary>An electric one.</summary>
        lightning = 1,
    }

    /// <summary>An object template with the local scale each instance gets.</summary>
    [Serializable]
    public sealed class PrefabContainer
    {
        /// <summary>The template.</summary>
        public GameObject? prefab;
        /// <summary>Local scale of each instance.</summary>
        public Vector3 scale;
    }

    /// <summary>Camera shake of a shot: position and rotation shake per axis, handed unchanged to the camera shake.</summary>
    [Serializable]
    public sealed class ShakeParams
    {
        /// <summary>Position shake strength per axis, metres.</summary>
        public Vector3 power = Vector3.Zero;
        /// <summary>Position shake speed per axis.</summary>
        public Vector3 speed = Vector3.Zero;
        /// <summary>Position shake time per axis, seconds.</summary>
        public Vector3 time = Vector3.Zero;
        /// <summary>Rotation shake strength per axis, degrees.</summary>
        public Vector3 powerRot = new(0, 0, 1);
        /// <summary>Rotation shake speed per axis.</summary>
        public Vector3 speedRot = new(0, 0, 15);
        /// <summary>Rotation shake time per axis, seconds.</summary>
        public Vector3 timeRot = new(0, 0, 0.5f);
    }

    /// <summary>Wobble of a projectile in flight: frequency and amplitude bounds per axis (degrees).</summary>
    [Serializable]
    public sealed class YawParams
    {
        /// <summary>Frequency bound per axis.</summary>
        public Vector3 freq;
        /// <summary>Amplitude bound per axis, degrees.</summary>
        public Vector3 ampl;
    }

    /// <summary>Homing settings of a projectile.</summary>
    [Serializable]
    public sealed class HomingParams
    {
        /// <summary>When the target is chosen.</summary>
        public HomingType homingType;
        /// <summary>Largest angle between heading and target, degrees.</summary>
        public float angle;
        /// <summary>Farthest target, metres.</summary>
        public float distance;
        /// <summary>Turn rate toward the target.</summary>
        public float directionChangeSpeed;
        /// <summary>Search the priority groups in order (with <see cref="HomingType.homingOnShoot"/>).</summary>
        public bool usePriorities;
        /// <summary>The target groups in search order.</summary>
        public HomingPriority[] homingPriorities = { HomingPriority.Air, HomingPriority.Air, HomingPriority.Air };
    }

    /// <summary>One weapon: projectile and effect templates, volley pattern, ballistics, damage factor and camera kick.</summary>
    [Serializable]
    public sealed class Weapon
    {
        /// <summary>Label, from <see cref="templateName"/>.</summary>
        public string name = "";
        /// <summary>The identifier looked up.</summary>
        public TemplateName templateName;
        /// <summary>Projectile template and scale.</summary>
        public PrefabContainer bulletPrefab = new();
        /// <summary>Impact effect, removed after 2 s.</summary>
        public PrefabContainer hitPrefab = new();
        /// <summary>Impact effect on water.</summary>
        public PrefabContainer hitWaterPrefab = new();
        /// <summary>Muzzle flash, made a little ahead of each projectile's fire point along its flight and removed after 1.5 s.</summary>
        public PrefabContainer fireVFXPrefab = new();
        /// <summary>Buckshot pellet template.</summary>
        public PrefabContainer bucksPrefab = new();
        /// <summary>Chain-laser link template.</summary>
        public PrefabContainer chainPrefab = new();
        /// <summary>Effect at each chain link's target.</summary>
        public PrefabContainer chainHitPrefab = new();
        /// <summary>Origin offsets in world axes, one per shot, cycled, metres.</summary>
        public List<Vector3> firePoints = new();
        /// <summary>Initial turn per fire-point index, degrees (only with a <see cref="fanTime"/>).</summary>
        public List<Vector3> fanPower = new();
        /// <summary>Seconds before a fanned projectile turns back to its aim; 0 = no fan.</summary>
        public float fanTime;
        /// <summary>Offsets added to the aimed hit point, one per shot, cycled, metres.</summary>
        public List<Vector3> hitPoints = new();
        /// <summary>Projectiles per trigger.</summary>
        public int bulletsNumber;
        /// <summary>Tank: pause between the projectiles of a volley; plane: least time between volleys, seconds.</summary>
        public float fireRate;
        /// <summary>Sound of each projectile fired.</summary>
        public AudioManager.SoundTypes shootSound;
        /// <summary>Projectile damage = hero damage × this factor, truncated.</summary>
        public float damageCoefficient;
        /// <summary>Radius of the area damage, metres.</summary>
        public float explosionRadius;
        /// <summary>Flight speed, metres per second; for lasers the length of the ray.</summary>
        public float speed;
        /// <summary>Downward acceleration; 0 = straight flight.</summary>
        public float gravity;
        /// <summary>Blast kind (not read).</summary>
        public BulletType bulletExplosionType = BulletType.explosion;
        /// <summary>Fade time of a laser, trail or chain line, seconds.</summary>
        public float hideTime = 0.7f;
        /// <summary>Squared distance after which a trail's tail follows its projectile.</summary>
        public float distanceEndPoint = 20f;
        /// <summary>Pellets of a buckshot burst.</summary>
        public int bucksNumber = 3;
        /// <summary>Delay of the first pellet's explosion, seconds.</summary>
        public float bucksMinTime = 0.5f;
        /// <summary>Upper bound of the pellet delays, seconds.</summary>
        public float bucksMaxTime = 2f;
        /// <summary>Each chain link's damage factor relative to the previous link.</summary>
        public float chainCoeff = 0.5f;
        /// <summary>Most strikes of one chain.</summary>
        public int chainNumber = 5;
        /// <summary>Delay before a link seeks its next target, seconds.</summary>
        public float chainDelay = 0.3f;
        /// <summary>Weapon whose projectile the released homing rockets use.</summary>
        public TemplateName homingRocketTemplate = TemplateName.Standart;
        /// <summary>Rockets released at the laser's hit point.</summary>
        public int rocketsNumber;
        /// <summary>Field-of-view widening at each shot, degrees; 0 = none.</summary>
        public float fovChange;
        /// <summary>Camera kick up at each shot, degrees.</summary>
        public float upPower;
        /// <summary>Duration of the kick, seconds.</summary>
        public float upTime;
        /// <summary>Random spread per axis, degrees.</summary>
        public Vector3 rndAngle;
        /// <summary>Camera shake at each shot.</summary>
        public ShakeParams shakeParams = new();
        /// <summary>The projectile wobbles in flight.</summary>
        public bool yaw;
        /// <summary>Wobble settings.</summary>
        public YawParams yawParams = new();
        /// <summary>The projectile homes on targets.</summary>
        public bool homing;
        /// <summary>Homing settings.</summary>
        public HomingParams homingParams = new();
        /// <summary>Projectile of the slow-motion kill shot.</summary>
        public GameObject? slowMoPrefab;
        /// <summary>Impact effect of the kill shot.</summary>
        public GameObject? slowMoHitPrefab;

        /// <summary>Damage of one projectile for a hero damage, truncated toward zero.</summary>
        public int ProjectileDamage(int heroDamage) => (int)(heroDamage * damageCoefficient);

        /// <summary>Seconds after release at which pellet <paramref name="k"/> (from 0) explodes.</summary>
        public float PelletDelay(int k) => bucksNumber <= 0 ? bucksMinTime : bucksMinTime + k * (bucksMaxTime - bucksMinTime) / bucksNumber;

        /// <summary>Before serialising: the label follows the identifier.</summary>
        public void OnBeforeSerialize() => name = AddSpacesToSentence(templateName.ToString(), false);

        /// <summary>After deserialising: the label follows the identifier.</summary>
        public void OnAfterDeserialize() => name = AddSpacesToSentence(templateName.ToString(), false);
    }
}
