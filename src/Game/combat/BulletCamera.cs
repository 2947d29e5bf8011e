using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Core;

namespace Game.Combat;

/// <summary>
/// The slow-motion kill camera: at a fifth of normal time a camera rides behind the last shell towards the last enemy tank,
/// swings about it as it closes in, and at the impact the tank takes five times the hero's damage. Made once per level by the
/// aiming camera from the weapon's <c>slowMoPrefab</c>. Speeds are units per second of game time.
/// </summary>
public sealed class BulletCamera : Behaviour
{
    /// <summary>Flight phases.</summary>
    public enum FollowState
    {
        /// <summary>Flight.</summary>
        one = 0,
        /// <summary>After the impact.</summary>
        two = 1,
        /// <summary>Never entered.</summary>
        three = 2,
    }

    /// <summary>Time scale of the ride.</summary>
    public const float SlowTimeScale = 0.2f;
    /// <summary>Distance within which the camera frames the tank instead of the shell, units.</summary>
    public const float CloseDistance = 15f;

    /// <summary>Flight speed.</summary>
    public float Speed = 100f;
    /// <summary>Every layer but "ForNotBULLET".</summary>
    public int layerMask;
    /// <summary>Impact happened.</summary>
    public bool isHit;
    /// <summary>Flight direction.</summary>
    public Vector3 direction;
    /// <summary>Child 0, holding the kill camera's own camera.</summary>
    [NonSerialized] public GameObject? cameraMain;
    /// <summary>Phase.</summary>
    public FollowState followState = FollowState.one;
    /// <summary>Child 0 the approach view point, child 1 the final view point.</summary>
    public GameObject? lookPoints;
    /// <summary>Projectile models shown in flight (either may be absent).</summary>
    public GameObject? bullet, rocket;
    /// <summary>Optional start piece of a beam, left behind where the shot began.</summary>
    public GameObject? laserStart;
    /// <summary>The tank that receives the hit.</summary>
    [NonSerialized] public IEnemyTankHit? enemyTank;
    /// <summary>Position of the hit object at the shot.</summary>
    public Vector3 hitTank;
    /// <summary>The weapon of the shot.</summary>
    [NonSerialized] public WeaponTemplates.Weapon? weaponTemplate;

    [NonSerialized] private float _flown;
    [NonSerialized] private float _aspect;

    /// <summary>The weapon of the shot.</summary>
    public WeaponTemplates.Weapon? WeaponTemplate { get => weaponTemplate; set => weaponTemplate = value; }
    /// <summary>Position of the hit object at the shot.</summary>
    public Vector3 HitTank { get => hitTank; set => hitTank = value; }
    /// <summary>The tank that receives the hit.</summary>
    public IEnemyTankHit? EnemyTank { set => enemyTank = value; }

    /// <summary>The flight length after which a shell that met nothing forces its impact, units.</summary>
    public float MaxFlight => 200f;

    private static bool TankAlive(IEnemyTankHit? tank) => tank is Component c ? Alive(c) && Alive(c.GameObject) : tank is not null;

    protected override void Start()
    {
        DynamicFOV.AdjustFOV(GetComponentInChildren<Camera>(), true);
        _aspect = DynamicFOV.ScreenAspect;
        var main = CameraController.Instance?.mainCamera;
        if (main is not null) Transform.SetPositionAndRotation(main.Transform.Position, main.Transform.Rotation);
        cameraMain = Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject : null;
        var own = cameraMain?.GetComponent<Camera>() ?? cameraMain?.GetComponentInChildren<Camera>();
        if (own is not null && main is not null) own.BackgroundColor = main.BackgroundColor;
        layerMask = CombatLayers.Bullet;
        if (main is not null && cameraMain is not null) cameraMain.Transform.Rotation = main.Transform.Rotation;
        direction = main?.Transform.Forward ?? Transform.Forward;
        if (main is not null) main.Enabled = false;
        Time.timeScale = SlowTimeScale;
        Time.fixedDeltaTime = SlowTimeScale * 0.02f;
        if (laserStart is not null && LevelContainer.Instance is { } container) laserStart.Transform.SetParent(container.Transform, true);
    }

    protected override void Update()
    {
        // The window may change shape during the ride.
        var aspect = DynamicFOV.ScreenAspect;
        if (MathF.Abs(aspect - _aspect) < 1e-3f) return;
        _aspect = aspect;
        DynamicFOV.AdjustFOV(GetComponentInChildren<Camera>(), true);
    }

    protected override void FixedUpdate()
    {
        var s = Time.fixedDeltaTime;
        if (followState == FollowState.one)
        {
            if (!isHit) Fly(s);
            PlaceCamera(s);
        }
        if (followState == FollowState.two) Follow(s);
    }

    private void Fly(float s)
    {
        var travel = direction * Speed * s;
        Transform.Position += travel;
        _flown += travel.Length();
        if (bullet is not null) bullet.Transform.Rotation = MathUtil.LookRotation(direction, Vector3.UnitY);
        if (rocket is not null) rocket.Transform.Rotation = MathUtil.LookRotation(direction);
        var hits = Physics.SphereCastAll(Transform.Position, 0.3f, direction, direction.Length() * Speed * s, layerMask);
        foreach (var h in hits)
        {
            if (h.GameObject?.GetComponentInParent<IEnemyTankHit>() is null && h.Collider?.GameObject.GetComponentInParent<IEnemyTankHit>() is null) continue;
            Impact(h);
            return;
        }
        var tankPosition = (enemyTank as Component)?.Transform.Position ?? hitTank;
        if (hits.Length > 0 && Vector3.Distance(Transform.Position, tankPosition) < 3f)
        {
            Impact(default);
            return;
        }
        // A shell that met nothing would keep the level in slow motion for good.
        if (_flown >= MaxFlight)
        {
            Log.Warning("Kill camera: the shell flew its full range without an impact; the impact is forced");
            Impact(default);
        }
    }

    private void Impact(RaycastHit hit)
    {
        isHit = true;
        var fx = weaponTemplate?.slowMoHitPrefab;
        if (fx is not null)
        {
            var copy = Instantiate(fx, Transform.Position, MathUtil.LookRotation(-direction), LevelContainer.Instance?.Transform);
            Destroy(copy, 3f);
        }
        followState = FollowState.two;
        bullet?.SetActive(false);
        StartCoroutine(ExplosionPause(hit));
    }

    private IEnumerator ExplosionPause(RaycastHit hit)
    {
        yield return Wait.Seconds(0.05f);
        yield return Wait.Seconds(0.03f);
        var k = (int)(Hero.Instance?.damage ?? 0f);
        if (TankAlive(enemyTank))
        {
            enemyTank!.Hit(k * 5, hit);
            // A tank that survives the kill shot (a tower probe on a tough tank) would hold the level in slow motion.
            if (TankAlive(enemyTank) && enemyTank.Health > 0f)
            {
                Log.Warning("Kill camera: the tank survived the kill shot; it takes its remaining health");
                enemyTank.Hit((int)MathF.Ceiling(enemyTank.Health), default);
            }
        }
        else
        {
            // The tank left by another way: the win must still come.
            Log.Warning("Kill camera: the target tank is gone; the level goes on to the win");
            GameManager.Instance?.CheckLeftEnemys();
        }
    }

    private Transform? LookPoint(int i) => lookPoints is not null && lookPoints.Transform.ChildCount > i ? lookPoints.Transform.GetChild(i) : null;

    private void PlaceCamera(float s)
    {
        var cam = cameraMain?.Transform;
        var p0 = LookPoint(0);
        if (cam is null) return;
        var d = Vector3.Distance(Transform.Position, hitTank);
        Quaternion target;
        if (d > CloseDistance)
        {
            if (p0 is not null) cam.Position = MathUtil.MoveTowards(cam.Position, p0.Position, 30f * s);
            target = LookAt(cam.Position, Transform.Position, cam.Rotation);
        }
        else
        {
            var p1 = LookPoint(1);
            if (p0 is not null && p1 is not null) p0.Position = MathUtil.Lerp(p0.Position, p1.Position, 20f * s);
            if (p0 is not null) cam.Position = MathUtil.MoveTowards(cam.Position, p0.Position, 30f * s);
            target = LookAt(cam.Position, hitTank + Vector3.UnitY, cam.Rotation);
            Transform.Rotate(Vector3.UnitY, -0.25f);
        }
        cam.Rotation = MathUtil.Lerp(cam.Rotation, target, 10f * s);
    }

    private void Follow(float s)
    {
        var cam = cameraMain?.Transform;
        if (cam is null) return;
        var p1 = LookPoint(1);
        if (p1 is not null) cam.Position = MathUtil.MoveTowards(cam.Position, p1.Position, 30f * s);
        cam.Rotation = MathUtil.Lerp(cam.Rotation, LookAt(cam.Position, hitTank + Vector3.UnitY, cam.Rotation), 10f * s);
        Transform.Rotate(Vector3.UnitY, -0.5f);
    }

    private static Quaternion LookAt(Vector3 from, Vector3 to, Quaternion fallback)
    {
        var d = to - from;
        return d.LengthSquared() < 1e-10f ? fallback : MathUtil.LookRotation(d);
    }
}
