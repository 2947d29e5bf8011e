using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;
using Game.Core;
using Game.World;

namespace Game.Combat;

/// <summary>
/// One hero shot: a shell, rocket or tracer that flies once per physics step with a sphere sweep, or a laser that resolves at
/// once along a ray. At impact it shakes the camera, plays its sound and hit effect, then hands damage out through
/// <see cref="HeroHitDispatch"/> (direct hit, then splash). The firing code sets <see cref="CameraDirection"/>,
/// <see cref="WeaponTemplate"/>, <see cref="RaycastHit"/>, <see cref="HitOffset"/> and <see cref="FanPower"/> before the first frame.
/// Speeds are units per second, the splash radius units.
/// </summary>
public sealed class HeroBullet : Behaviour
{
    /// <summary>Sweep radius of the flight, units.</summary>
    public const float SweepRadius = 0.2f;

    /// <summary>The projectile is live.</summary>
    public bool isStart;
    /// <summary>Flight speed (units per second) or, for a laser, the beam length.</summary>
    public float Speed = 100f;
    /// <summary>Aim direction.</summary>
    public Vector3 direction;
    /// <summary>Mask of every sweep and ray.</summary>
    public int layerMask;
    /// <summary>Private copy of the beam or trail line material.</summary>
    [NonSerialized] public Material? lineMat;
    /// <summary>The beam or trail line.</summary>
    [NonSerialized] public LineRenderer? lineRenderer;
    /// <summary>Splash radius, units.</summary>
    public float explosionRadius = 2f;
    /// <summary>The shot's damage, whole points; halved when the splash begins.</summary>
    public int damage;
    /// <summary>Drop rate, units per second squared.</summary>
    public float gravity;
    /// <summary>Accumulated drop per step.</summary>
    public Vector3 gravityDelta;
    /// <summary>The weapon record (shared with the catalogue, never changed here).</summary>
    [NonSerialized] public WeaponTemplates.Weapon? weaponTemplate;
    /// <summary>Fan angles, degrees.</summary>
    public Vector3 fanPower;
    /// <summary>The rotation of the aim direction.</summary>
    public Quaternion fanDirection = Quaternion.Identity;
    /// <summary>The firing code's aim hit; only its point is used.</summary>
    public RaycastHit raycastHit;
    /// <summary>Offset added to the aim point.</summary>
    public Vector3 hitOffset;
    /// <summary>Aim point plus offset.</summary>
    public Vector3 laserHitPoint;
    /// <summary>Tail end of a tracer's trail line.</summary>
    [NonSerialized] public GameObject? startObj;
    /// <summary>The aiming camera.</summary>
    [NonSerialized] public Camera? mainCamera;

    [NonSerialized] private HeroHitDispatch.HitRules? _lastRules;

    /// <summary>Aim direction.</summary>
    public Vector3 CameraDirection { get => direction; set => direction = value; }
    /// <summary>The weapon record.</summary>
    public WeaponTemplates.Weapon? WeaponTemplate { get => weaponTemplate; set => weaponTemplate = value; }
    /// <summary>The aim hit.</summary>
    public RaycastHit RaycastHit { get => raycastHit; set => raycastHit = value; }
    /// <summary>Offset added to the aim point.</summary>
    public Vector3 HitOffset { get => hitOffset; set => hitOffset = value; }
    /// <summary>Fan angles, degrees.</summary>
    public Vector3 FanPower { get => fanPower; set => fanPower = value; }

    /// <summary>Rules of the last impact (tank list, shatter flag), for inspection.</summary>
    public HeroHitDispatch.HitRules? LastImpact => _lastRules;

    private WeaponTemplates.TemplateName Template => weaponTemplate?.templateName ?? WeaponTemplates.TemplateName.Standart;

    /// <summary>Laser templates: the beam resolves at once.</summary>
    public static bool IsLaser(WeaponTemplates.TemplateName t) => t is WeaponTemplates.TemplateName.Laser or WeaponTemplates.TemplateName.Laser2
        or WeaponTemplates.TemplateName.Laser3 or WeaponTemplates.TemplateName.Laser4 or WeaponTemplates.TemplateName.ChainLaser
        or WeaponTemplates.TemplateName.ChainLaser2 or WeaponTemplates.TemplateName.LaserHomingRockets;

    /// <summary>Tracer templates: fly with a trail whose tail follows.</summary>
    public static bool IsTracer(WeaponTemplates.TemplateName t) => t is WeaponTemplates.TemplateName.Standart_fast
        or WeaponTemplates.TemplateName.HeroHelicopter or WeaponTemplates.TemplateName.HeroHelicopterFast;

    private static bool IsHeli(WeaponTemplates.TemplateName t) => t is WeaponTemplates.TemplateName.HeroHelicopter or WeaponTemplates.TemplateName.HeroHelicopterFast;

    private GameObject Root
    {
        get
        {
            var p = Transform.Parent?.Parent;
            return p?.GameObject ?? Transform.Parent?.GameObject ?? GameObject;
        }
    }

    protected override void Start()
    {
        mainCamera = CameraController.Instance?.mainCamera;
        if (weaponTemplate is null)
        {
            Log.Error($"HeroBullet on {GameObject.Name} has no weapon record; the shot is dropped");
            Destroy(Root);
            return;
        }
        var w = weaponTemplate;
        Speed = w.speed;
        gravity = w.gravity;
        layerMask = CombatLayers.Bullet;
        var laser = IsLaser(Template);
        var tracer = IsTracer(Template);
        if (laser) Destroy(Root, w.hideTime + 0.1f);
        else if (!tracer) Destroy(Root, 3f);
        if (laser || tracer)
        {
            // The beam's line is the one on the beam component's object; a trail line on the way up belongs to the parent.
            lineRenderer = GameObject.GetComponentInParent<Custom_Laser>(true)?.GameObject.GetComponent<LineRenderer>();
            if (lineRenderer?.SharedMaterial is { } shared)
            {
                lineMat = new Material(shared);
                lineRenderer.SharedMaterial = lineMat;
                lineMat.SetFloat("_Emission", 2f);
            }
            Invoke(nameof(ShowTrail), 0f);
            if (raycastHit.Point.LengthSquared() >= 1e-10f)
            {
                laserHitPoint = raycastHit.Point + hitOffset;
                direction = laserHitPoint - Transform.Position;
            }
        }
        isStart = true;
        damage = (int)((int)(Hero.Instance?.damage ?? 0f) * w.damageCoefficient);
        explosionRadius = w.explosionRadius;
        if (direction.LengthSquared() > 1e-12f)
        {
            Transform.Rotation = MathUtil.LookRotation(direction);
            fanDirection = Transform.Rotation;
        }
        if (laser) LaserFire();
        if (tracer && Transform.Parent is { } parent)
        {
            var index = Template == WeaponTemplates.TemplateName.Standart_fast ? 1 : 0;
            if (parent.ChildCount > index) startObj = parent.GetChild(index).GameObject;
            // A tracer that meets nothing would fly for the rest of the level.
            Invoke(nameof(DropUnhitTracer), 3f);
        }
    }

    /// <summary>Removes a tracer that has met nothing 3 s after set-up.</summary>
    public void DropUnhitTracer()
    {
        if (isStart) Destroy(Root);
    }

    protected override void OnDestroy()
    {
        Tweens.Kill(GameObject);
        if (Transform.Parent is { } p) Tweens.Kill(p.GameObject);
    }

    protected override void FixedUpdate()
    {
        if (!isStart) return;
        var step = Time.fixedDeltaTime;
        var travel = Transform.Forward * Speed * step;
        Transform.Position += travel;
        if (IsTracer(Template) && startObj is not null && weaponTemplate is not null
            && Vector3.DistanceSquared(Transform.Position, startObj.Transform.Position) > weaponTemplate.distanceEndPoint)
            startObj.Transform.Position += travel;
        if (gravity != 0f)
        {
            gravityDelta += Vector3.UnitY * (step * gravity);
            Transform.Position -= gravityDelta;
        }
        if (!Physics.SphereCast(Transform.Position, SweepRadius, Transform.Forward, out var hit, Speed * step, layerMask)) return;
        if (hit.GameObject is { } body && body.CompareTag(HeroHitDispatch.BrokenPartsTag)) return;
        var t = Template;
        if (t == WeaponTemplates.TemplateName.Standart_fast)
        {
            if (Transform.ChildCount > 0) Destroy(Transform.GetChild(0).GameObject);
            Destroy(Root, weaponTemplate!.hideTime + 0.1f);
        }
        else if (IsHeli(t)) Destroy(Root, weaponTemplate!.hideTime + 0.1f);
        if (!IsTracer(t) && SoldierPassesThrough(hit, step)) return;
        Impact(hit);
    }

    // Shells fly on through infantry unless something solid also lies within the step.
    private bool SoldierPassesThrough(RaycastHit hit, float step)
    {
        var soldier = hit.GameObject?.GetComponentInParent<ISoldierTarget>();
        if (soldier is null || soldier.IsOnJeep) return false;
        hit.GameObject!.GetComponentInParent<IExplosion>()?.HitByBullet(hit, damage);
        var all = Physics.SphereCastAll(Transform.Position, SweepRadius, Transform.Forward, Speed * step, layerMask);
        return all.Length == 0 || all.All(h => h.GameObject?.GetComponentInParent<ISoldierTarget>() is not null);
    }

    private void Impact(RaycastHit hit)
    {
        isStart = false;
        var t = Template;
        if (!IsHeli(t)) ImpactShake(hit.Point);
        AudioManager.Instance?.GetAudioSourceByType(AudioManager.SoundTypes.HeroBulletExplosionImpact, GameObject, true).Play();
        if (lineMat is not null) WidthFade();
        if (!IsTracer(t) && Transform.ChildCount > 0) Transform.GetChild(0).GameObject.SetActive(false);
        SpawnHitEffect(hit, IsHeli(t) ? MathUtil.LookRotation(-Transform.Forward) : null);
        if (t == WeaponTemplates.TemplateName.BuckShot) Log.Info("Buckshot pellets are not released by this build");
        Dispatch(hit, wallHitFirst: true);
    }

    private void Dispatch(RaycastHit hit, bool wallHitFirst)
    {
        var rules = new HeroHitDispatch.HitRules { damage = damage, forward = Transform.Forward, WallHitFirst = wallHitFirst };
        _lastRules = rules;
        HeroHitDispatch.Direct(rules, hit);
        HeroHitDispatch.Splash(rules, hit, hit.Point, explosionRadius);
        damage = rules.damage;
    }

    /// <summary>The impact's roll kick: 4 at the hero, falling to 0.5 at 100 units.</summary>
    public static void ImpactShake(Vector3 point)
    {
        var hero = Hero.Instance;
        var d = hero is null ? 0f : Vector3.Distance(point, hero.Transform.Position);
        var roll = 4f - 3.5f * MathF.Min(d / 100f, 1f);
        CamShake.Instance?.ShakeShoot(Vector3.Zero, Vector3.Zero, Vector3.Zero, new Vector3(0f, 0f, roll), new Vector3(0f, 0f, 15f),
            new Vector3(0f, 0f, 0.3f), true);
    }

    private void SpawnHitEffect(RaycastHit hit, Quaternion? rotation)
    {
        var w = weaponTemplate!;
        var name = hit.Collider?.GameObject.Name;
        var container = name is "waterLayer" or "Water" ? w.hitWaterPrefab : w.hitPrefab;
        if (container.prefab is null) return;
        var rot = rotation ?? MathUtil.FromToRotation(Vector3.UnitY, hit.Normal);
        var fx = Instantiate(container.prefab, hit.Point, rot, LevelContainer.Instance?.Transform);
        fx.Transform.LocalScale = container.scale;
        Destroy(fx, 2f);
    }

    /// <summary>The laser beam: a ray of length <see cref="Speed"/>, stepping 1 unit past debris each time it meets some.</summary>
    public void LaserFire()
    {
        isStart = false;
        for (var guard = 0; guard < 64; guard++)
        {
            var forward = Transform.Forward;
            if (!Physics.Raycast(Transform.Position, forward, out var hit, Speed, layerMask))
            {
                Transform.Position += forward * Speed;
                return;
            }
            if (hit.GameObject is { } body && body.CompareTag(HeroHitDispatch.BrokenPartsTag))
            {
                Transform.Position = hit.Point + forward;
                continue;
            }
            Transform.Position = hit.Point;
            if (Template is WeaponTemplates.TemplateName.ChainLaser or WeaponTemplates.TemplateName.ChainLaser2)
                Log.Info("Chain-laser links are not started by this build");
            ImpactShake(hit.Point);
            AudioManager.Instance?.GetAudioSourceByType(AudioManager.SoundTypes.HeroBulletExplosionImpact, GameObject, true).Play();
            if (lineMat is not null) WidthFade();
            SpawnHitEffect(hit, null);
            Dispatch(hit, wallHitFirst: false);
            return;
        }
        Log.Warning("HeroBullet: laser passed more than 64 debris pieces; stopped");
    }

    /// <summary>Switches the trail line on and brings its emission up over 0.1 s.</summary>
    public void ShowTrail()
    {
        var parentLine = Transform.Parent?.GameObject.GetComponent<LineRenderer>();
        if (parentLine is not null) parentLine.Enabled = true;
        var mat = lineMat;
        if (mat is null) return;
        Tweens.Value(0f, 2f, 0.1f, v => mat.SetFloat("_Emission", v), GameObject).SetGroup(TweenGroup.Second);
    }

    private void WidthFade()
    {
        var line = lineRenderer;
        if (line is null || weaponTemplate is null) return;
        Tweens.Value(1f, 0f, weaponTemplate.hideTime, v =>
        {
            var keys = line.WidthCurve.Keys;
            var next = new Keyframe[keys.Length];
            for (var i = 0; i < keys.Length; i++) next[i] = new Keyframe(i, keys[i].Value * v);
            line.WidthCurve = new AnimationCurve(next);
        }, GameObject).SetEase(Ease.InCubic).SetGroup(TweenGroup.Second);
    }
}
