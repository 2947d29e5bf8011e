using System.Collections;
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
/// Speeds are units per second, the splash radius units, angles degrees.
/// <para>
/// Special weapons steer or split the shot: a fanned volley starts splayed by <see cref="FanPower"/> and turns back after the
/// weapon's <c>fanTime</c>; weaving rockets wobble about their base rotation every frame; homing rockets pick an enemy on the way
/// or at the shot and turn toward it (<see cref="Homing"/>); a <c>LaserHomingRockets</c> beam releases a homing salvo where it
/// hits (<see cref="RocketsFlower"/>); buckshot bursts into pellets (<see cref="BuckExplosion"/>); chain lasers start a chain of
/// links at the beam's end (<see cref="AddChainLaser"/>).
/// </para>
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
    /// <summary>Wobble amplitudes per axis, degrees.</summary>
    public Vector3 amplitude;
    /// <summary>Wobble frequencies per axis, radians per second.</summary>
    public float p1, p2, p3;
    /// <summary>Seconds of wobble so far.</summary>
    public float lifeTime;
    /// <summary>The chosen homing target; gone counts as none.</summary>
    [NonSerialized] public GameObject? homingObject;
    /// <summary>Clock time after which the next target search may run, seconds.</summary>
    public float homingTimeout;
    /// <summary>Added to the target's position when steering, metres.</summary>
    public Vector3 homingOffset;
    /// <summary>How the target is chosen; an on-shot search that fails turns into an on-way one for the rest of the flight.</summary>
    public WeaponTemplates.HomingType homingType;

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
        if (w.yaw)
        {
            var f = w.yawParams.freq;
            var a = w.yawParams.ampl;
            p1 = Rng.Range(-f.X, f.X);
            p2 = Rng.Range(-f.Y, f.Y);
            p3 = Rng.Range(-f.Z, f.Z);
            amplitude = new Vector3(Rng.Range(-a.X, a.X), Rng.Range(-a.Y, a.Y), Rng.Range(-a.Z, a.Z));
        }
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
        homingType = w.homingParams.homingType;
        if (homingType == WeaponTemplates.HomingType.homingOnShoot && w.homing) Homing();
        Orient(w);
        if (laser) LaserFire();
        if (tracer && Transform.Parent is { } parent)
        {
            var index = Template == WeaponTemplates.TemplateName.Standart_fast ? 1 : 0;
            if (parent.ChildCount > index) startObj = parent.GetChild(index).GameObject;
            // A tracer that meets nothing would fly for the rest of the level.
            Invoke(nameof(DropUnhitTracer), 3f);
        }
    }

    // The aim rotation, or the fanned one that turns back to the aim after the weapon's fan time.
    private void Orient(WeaponTemplates.Weapon w)
    {
        if (direction.LengthSquared() <= 1e-12f) return;
        var aim = MathUtil.LookRotation(direction);
        if (w.fanTime != 0f)
        {
            fanDirection = aim * MathUtil.Euler(fanPower);
            Transform.Rotation = fanDirection;
            Tweens.Value(1f, 0f, 0.7f, v => fanDirection = MathUtil.Slerp(fanDirection, MathUtil.LookRotation(direction), v), GameObject)
                .SetDelay(w.fanTime).SetGroup(TweenGroup.Second);
            return;
        }
        // The third homing rocket keeps the rotation it was made with, or the one its first search just gave it.
        if (Template != WeaponTemplates.TemplateName.HomingRocket3) Transform.Rotation = aim;
        fanDirection = aim;
    }

    /// <summary>The frame step of a live shot: the wobble, then homing.</summary>
    protected override void Update()
    {
        if (!isStart || weaponTemplate is null) return;
        if (weaponTemplate.yaw) Wobble(Time.deltaTime);
        if (weaponTemplate.homing) Homing();
    }

    // Rewrites the rotation from the base rotation every frame, so a homing turn of the same shot would not last.
    private void Wobble(float dt)
    {
        lifeTime += dt;
        var a = amplitude;
        Transform.Rotation = fanDirection * MathUtil.Euler(a.X * MathF.Sin(lifeTime * p1), a.Y * MathF.Sin(lifeTime * p2), a.Z * MathF.Cos(lifeTime * p3));
    }

    /// <summary>
    /// One homing call: without a live target, a search at most every 0.1 s (on the way: by priority, within the weapon's
    /// <c>distance</c> and <c>angle</c>; at the shot: also unclaimed and on screen, falling back to the on-way search for good when it
    /// finds none); then, with a target, a turn toward it while it lies within <c>angle</c> of the heading.
    /// </summary>
    public void Homing()
    {
        var w = weaponTemplate;
        if (w is null) return;
        var p = w.homingParams;
        if (!Alive(homingObject))
        {
            homingObject = null;
            if (homingType == WeaponTemplates.HomingType.homingOnWay) SearchOnWay(p);
            else SearchOnShoot(p);
        }
        if (homingObject is null) return;
        var to = homingObject.Transform.Position + homingOffset - Transform.Position;
        if (MathUtil.Angle(Transform.Forward, to) < p.angle)
            Transform.Rotation = MathUtil.Slerp(Transform.Rotation, MathUtil.LookRotation(to), Time.deltaTime * p.directionChangeSpeed);
    }

    private void SearchOnWay(WeaponTemplates.HomingParams p)
    {
        if (!(Time.time > homingTimeout)) return;
        homingTimeout = Time.time + 0.1f;
        var from = Transform.Position;
        var forward = Transform.Forward;
        var range = p.distance * p.distance;
        foreach (var priority in p.homingPriorities ?? Array.Empty<WeaponTemplates.HomingPriority>())
        {
            var found = HomingTargets.Nearest(GetObjectsToHoming(priority), from,
                (c, d) => d < range && MathUtil.Angle(forward, c.Transform.Position - from) < p.angle);
            if (found is null) continue;
            Claim(found);
            return;
        }
    }

    private void SearchOnShoot(WeaponTemplates.HomingParams p)
    {
        var third = Template == WeaponTemplates.TemplateName.HomingRocket3;
        if (Time.time > homingTimeout)
        {
            homingTimeout = Time.time + 0.1f;
            var from = Transform.Position;
            var forward = Transform.Forward;
            var range = p.distance * p.distance;
            var claimed = HomingTargets.HomingClaims;
            bool Accept(GameObject c, float d)
            {
                if (!(d < range) || claimed.Contains(c)) return false;
                return third || (MathUtil.Angle(forward, c.Transform.Position - from) < p.angle && OnScreen(c.Transform.Position));
            }
            GameObject? found = null;
            if (p.usePriorities)
            {
                foreach (var priority in p.homingPriorities ?? Array.Empty<WeaponTemplates.HomingPriority>())
                    if ((found = HomingTargets.Nearest(GetObjectsToHoming(priority), from, Accept)) is not null) break;
            }
            else found = HomingTargets.Nearest(GetAllObjectsToHoming(), from, Accept);
            if (found is not null)
            {
                if (third) Transform.Rotation = MathUtil.LookRotation(found.Transform.Position - from);
                Claim(found);
            }
        }
        if (homingObject is not null) return;
        if (third)
        {
            var any = Rng.InsideUnitSphere;
            if (any.LengthSquared() > 1e-8f) Transform.Rotation = MathUtil.LookRotation(any);
        }
        homingType = WeaponTemplates.HomingType.homingOnWay;
    }

    // In front of the aiming camera and inside the middle 80 % of its view on both axes.
    private bool OnScreen(Vector3 position)
    {
        if (mainCamera is null || !mainCamera.Exists) return false;
        var v = mainCamera.WorldToViewportPoint(position);
        return v.Z > 0f && v.X >= 0.1f && v.X <= 0.9f && v.Y >= 0.1f && v.Y <= 0.9f;
    }

    private void Claim(GameObject target)
    {
        homingObject = target;
        SetHomingOffset();
        if (homingObject is not null) HomingTargets.HomingClaims.Add(homingObject);
    }

    /// <summary>Aims at the height or part that suits the target's kind; other kinds keep the offset of the previous target.</summary>
    public void SetHomingOffset()
    {
        if (homingObject is null) return;
        HomingTargets.VehicleAndInfantryOffset(homingObject, ref homingOffset);
        if (homingObject.GetComponent<IRobotParts>() is not null) homingObject = GetRobotHomingPart();
        HomingTargets.EmplacementOffset(homingObject, ref homingOffset);
        homingObject = HomingTargets.Redirect(homingObject);
    }

    /// <summary>The candidates of one priority (a new list).</summary>
    public List<GameObject> GetObjectsToHoming(WeaponTemplates.HomingPriority priority) => HomingTargets.ForPriority(priority);

    /// <summary>Every candidate (a new list).</summary>
    public List<GameObject> GetAllObjectsToHoming() => HomingTargets.All();

    /// <summary>The robot part this shot aims at instead of the robot (the homing choice: body entry 1 first).</summary>
    public GameObject GetRobotHomingPart()
    {
        var target = homingObject!;
        return target.GetComponent<IRobotParts>() is { } robot ? HomingTargets.RobotPart(robot, HomingTargets.HomingClaims, 1) : target;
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
        if (t == WeaponTemplates.TemplateName.BuckShot) StartCoroutine(BuckExplosion());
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
            // The chain takes the beam's damage before the splash halves it.
            if (Template is WeaponTemplates.TemplateName.ChainLaser or WeaponTemplates.TemplateName.ChainLaser2) AddChainLaser();
            ImpactShake(hit.Point);
            AudioManager.Instance?.GetAudioSourceByType(AudioManager.SoundTypes.HeroBulletExplosionImpact, GameObject, true).Play();
            if (lineMat is not null) WidthFade();
            SpawnHitEffect(hit, null);
            if (Template == WeaponTemplates.TemplateName.LaserHomingRockets) StartCoroutine(RocketsFlower(hit));
            Dispatch(hit, wallHitFirst: false);
            return;
        }
        Log.Warning("HeroBullet: laser passed more than 64 debris pieces; stopped");
    }

    /// <summary>Starts a chain laser at the beam's end with the beam's full damage; the first link counts as link 1.</summary>
    public void AddChainLaser()
    {
        var w = weaponTemplate;
        if (w?.chainPrefab.prefab is not { Exists: true } template)
        {
            Log.Warning($"Weapon {Template} has no chain-link template; the beam starts no chain");
            return;
        }
        var link = Instantiate(template, Transform.Position, Quaternion.Identity, LevelContainer.Instance?.Transform);
        var chain = link.GetComponentInChildren<LaserChain>(true);
        if (chain is null)
        {
            Log.Warning($"Chain-link template of {Template} has no LaserChain");
            Destroy(link);
            return;
        }
        chain.WeaponTemplate = w;
        chain.ChainCount = 1;
        chain.Damage = damage;
    }

    /// <summary>
    /// The salvo of a laser-guided rocket weapon: one frame after the beam's hit, <c>rocketsNumber</c> rockets of the weapon's
    /// <c>homingRocketTemplate</c> leave the hit point along the surface normal and home on their own.
    /// </summary>
    public IEnumerator RocketsFlower(RaycastHit hit)
    {
        var beam = weaponTemplate;
        var rocket = beam is null ? null : WeaponTemplates.Instance?.GetWeaponeTemplate(beam.homingRocketTemplate);
        yield return null;
        if (beam is null || rocket?.bulletPrefab.prefab is not { Exists: true } template)
        {
            Log.Warning($"Weapon {Template} has no rocket weapon to release");
            yield break;
        }
        var normal = hit.Normal.LengthSquared() > 1e-8f ? Vector3.Normalize(hit.Normal) : Vector3.UnitY;
        var rotation = MathUtil.FromToRotation(Vector3.UnitY, normal);
        for (var i = 0; i < beam.rocketsNumber; i++)
        {
            var copy = Instantiate(template, hit.Point, rotation, LevelContainer.Instance?.Transform);
            copy.Transform.LocalScale = rocket.bulletPrefab.scale;
            if (copy.GetComponentInChildren<HeroBullet>() is not { } shot)
            {
                Log.Warning($"Bullet template of {rocket.templateName} has no HeroBullet");
                Destroy(copy);
                continue;
            }
            shot.CameraDirection = normal;
            shot.WeaponTemplate = rocket;
        }
    }

    /// <summary>
    /// The buckshot burst of a dead shell: one frame after the impact (the splash has halved the damage by then), one pellet per
    /// physics step, each thrown with a random kick and set to burst later than the one before. Pellets not yet made when the
    /// shell is removed are never made.
    /// </summary>
    public IEnumerator BuckExplosion()
    {
        yield return null;
        var w = weaponTemplate;
        if (w?.bucksPrefab.prefab is not { Exists: true } template)
        {
            Log.Warning($"Weapon {Template} has no pellet template; the shell releases no pellets");
            yield break;
        }
        var start = w.bucksMinTime;
        var spacing = w.bucksNumber > 0 ? (w.bucksMaxTime - w.bucksMinTime) / w.bucksNumber : 0f;
        for (var i = 0; i < w.bucksNumber; i++)
        {
            var pellet = Instantiate(template, Transform.Position, Quaternion.Identity, LevelContainer.Instance?.Transform);
            if (pellet.GetComponentInChildren<Buck>(true) is { } buck)
            {
                buck.DestroyTime = start + spacing * i;
                buck.DamagePower = damage;
                buck.ExplosionRadius = explosionRadius;
            }
            yield return Wait.FixedStep;
            if (!pellet.Exists || pellet.GetComponentInChildren<Rigidbody>() is not { } body) continue;
            var u = Rng.OnUnitSphere;
            body.AddForce(new Vector3(7f * u.X, Rng.Range(1f, 7f), 7f * u.Z), ForceMode.Impulse);
        }
    }

    /// <summary>Switches the trail line on and brings its emission up over 0.1 s.</summary>
    public void ShowTrail() => ShowLine(this, lineMat);

    /// <summary>
    /// The trail display of a shot or chain link: the line on the owner's parent is switched on and the private line material's
    /// "_Emission" rises from 0 to 2 over 0.1 s.
    /// </summary>
    public static void ShowLine(Component owner, Material? mat)
    {
        var parentLine = owner.Transform.Parent?.GameObject.GetComponent<LineRenderer>();
        if (parentLine is not null) parentLine.Enabled = true;
        if (mat is null) return;
        Tweens.Value(0f, 2f, 0.1f, v => mat.SetFloat("_Emission", v), owner.GameObject).SetGroup(TweenGroup.Second);
    }

    private void WidthFade()
    {
        if (lineRenderer is not null && weaponTemplate is not null) FadeWidth(lineRenderer, weaponTemplate.hideTime, GameObject);
    }

    /// <summary>
    /// The width fade of a beam over <paramref name="seconds"/> (in-cubic): at every update each key of the width curve is multiplied
    /// by the falling tween value, so the products compound and the line thins faster than the value falls.
    /// </summary>
    public static void FadeWidth(LineRenderer line, float seconds, GameObject owner) =>
        Tweens.Value(1f, 0f, seconds, v =>
        {
            var keys = line.WidthCurve.Keys;
            var next = new Keyframe[keys.Length];
            for (var i = 0; i < keys.Length; i++) next[i] = new Keyframe(i, keys[i].Value * v);
            line.WidthCurve = new AnimationCurve(next);
        }, owner).SetEase(Ease.InCubic).SetGroup(TweenGroup.Second);
}
