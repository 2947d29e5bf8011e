using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Splines;
using Engine.Tweening;
using Game.Combat;
using Game.Core;
using Game.Enemies.Ground;
using Game.World;

namespace Game.Enemies.AirNaval;

/// <summary>
/// The enemy plane of plane mode. The wave spawner creates it; it takes a fresh flight path from <see cref="AirContainer"/>,
/// appears at the path's start growing to full size in 5 s, flies the path banking into its turns (trails only while it
/// banks), matches the hero's speed over the last 15 % while its body turns to face the hero, and holds there. Shot down, it
/// veers 35° down in a growing spin and explodes below 2 m, on heavy damage, or 10 s after the hit at the latest. It never
/// fires and counts only through the wave spawner and the hero's kills. Speeds in metres per second.
/// </summary>
public sealed class AirPlane : Behaviour, IExplosion
{
    /// <summary>States of the plane; it uses <c>ActionMoving</c> (flying), <c>Fall</c> and <c>Dead</c>.</summary>
    public enum AircraftStates { Idle = 0, IdleMoving = 1, Action = 2, ActionVertical = 3, ActionMoving = 4, Wait = 5, Stop = 6, Dead = 7, Fall = 8 }

    /// <summary>Height, metres, below which a falling plane explodes.</summary>
    public const float ExplosionHeight = 2f;

    /// <summary>Longest fall, seconds: a plane shot down flying level never reaches the ground, so it explodes by then.</summary>
    public const float LongestFall = 10f;

    /// <summary>Seconds the plane takes to grow from nothing to full size at its path's start.</summary>
    public const float GrowTime = 5f;

    // ---- set on the template ----
    /// <summary>Hit points.</summary>
    public int health = 100;
    /// <summary>Hit points at start-up.</summary>
    public float startHealth;
    /// <summary>Current speed, metres per second.</summary>
    public float aircraftSpeed = 2f;
    /// <summary>Acceleration, metres per second squared.</summary>
    public float acceleration;
    /// <summary>Turn rate factor per second.</summary>
    public float aircraftRotationSpeed = 0.25f;
    /// <summary>Top speed; start-up draws it from [set − 4, set + 2].</summary>
    public float aircraftSpeedMax;
    /// <summary>Propellers.</summary>
    public List<Transform> blades = new();
    /// <summary>Fire and smoke shown when shot down.</summary>
    public List<GameObject> fireVFX = new();
    /// <summary>Wing-tip trails.</summary>
    public List<TrailRenderer> trailRenderers = new();
    /// <summary>Holds the damage texture "_CrashTex".</summary>
    public Material? crashMaterial;
    /// <summary>The fuselage, fractured at the explosion.</summary>
    public GameObject? body;

    // ---- run time ----
    /// <summary>The flight path.</summary>
    [NonSerialized] public SplinePath? spline;
    /// <summary>The last projection onto the path.</summary>
    [NonSerialized] public SplineSample projection;
    /// <summary>The plane has been placed on its path.</summary>
    [NonSerialized] public bool isInit;
    /// <summary>Speed of the hero's plane, read at start-up.</summary>
    [NonSerialized] public float heroSpeed;
    /// <summary>Made at start-up with the shader of <see cref="crashMaterial"/>.</summary>
    [NonSerialized] public Material? crashMat;
    /// <summary>Current state.</summary>
    [NonSerialized] public AircraftStates aircraftState;
    /// <summary>Current and final direction of the fall.</summary>
    [NonSerialized] public Vector3 moveDirection, fallDirection;
    /// <summary>Spin of the fall, degrees per frame at full power.</summary>
    [NonSerialized] public Vector3 fallRot;
    /// <summary>0..1 ramp of the spin.</summary>
    [NonSerialized] public float fallRotPower;
    /// <summary>Child 0: the visible plane that banks and drifts.</summary>
    [NonSerialized] public Transform? aircraftContainer;
    /// <summary>Child 0 of <see cref="aircraftContainer"/>: tilts with the drift.</summary>
    [NonSerialized] public Transform? aircraftContainerSecond;
    /// <summary>Drift target and drift direction of <see cref="aircraftContainer"/>, local.</summary>
    [NonSerialized] public Vector3 randomPoint, randomDirection;
    /// <summary>The running drift tween.</summary>
    [NonSerialized] public Tween? randomMoveTween;
    /// <summary>Clock time of the next drift tween, seconds.</summary>
    [NonSerialized] public float randomMoveTimeOut;
    /// <summary>Clock time the plane was shot down, seconds.</summary>
    [NonSerialized] public float fallTime;

    private HitGuard _hits;
    private bool _reportedNoPath;

    /// <summary>Clock time of the last accepted hit, seconds (NaN before the first).</summary>
    public float hitTime => _hits.LastHitTime;

    protected override void Awake() => Transform.LocalScale = Vector3.Zero;

    protected override void Start()
    {
        spline = AirContainer.Instance?.GetSpline();
        Invoke(nameof(Init), 0.2f);
        aircraftState = AircraftStates.ActionMoving;
        moveDirection = Transform.Forward;
        heroSpeed = PlaneController.Instance?.partsHelicopter.speed ?? 0f;
        aircraftContainer = Transform.ChildCount > 0 ? Transform.GetChild(0) : null;
        aircraftContainerSecond = aircraftContainer is { ChildCount: > 0 } ? aircraftContainer.GetChild(0) : null;
        if (aircraftContainerSecond is null) Log.Warning($"AirPlane {Name}: the model lacks its two containers (child 0 and its child 0)");
        crashMat = EnemyProtocol.WreckMaterial(crashMaterial);
        aircraftSpeedMax = Rng.Range(aircraftSpeedMax - 4f, aircraftSpeedMax + 2f);
        startHealth = health;
    }

    /// <summary>Places the plane at its path's start, facing the hero, and lets it grow; waits in 0.2-s steps while the path is not ready.</summary>
    public void Init()
    {
        if (spline is not { Exists: true }) spline = AirContainer.Instance?.GetSpline();
        var p = spline is { Exists: true } ? spline.EvaluatePosition(0) : Vector3.Zero;
        if (p.LengthSquared() < 9.9999994e-11f)
        {
            if (spline is null && !_reportedNoPath)
            {
                _reportedNoPath = true;
                Log.Warning($"AirPlane {Name}: no flight path from the level's AirContainer yet; it waits out of sight");
            }
            Invoke(nameof(Init), 0.2f);
            return;
        }
        Transform.Position = p;
        var toHero = HeroLink.HeroPosition - p;
        if (toHero.LengthSquared() > 1e-10f) Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(toHero));
        projection = spline!.Project(p);
        isInit = true;
        Transform.TweenScale(Vector3.One, GrowTime);
        randomPoint = Rng.InsideUnitSphere;
    }

    protected override void Update()
    {
        if (!isInit) return;
        var dt = Time.deltaTime;
        if (aircraftState == AircraftStates.ActionMoving) Fly(dt);
        else if (aircraftState == AircraftStates.Fall)
        {
            Fall(dt);
            if (aircraftState != AircraftStates.Fall) return;
        }
        else return;
        Drift(dt);
    }

    private void Fly(float dt)
    {
        var t = Transform;
        t.Position += t.Forward * aircraftSpeed * dt;
        t.Rotation = MathUtil.Slerp(t.Rotation, projection.Rotation, aircraftRotationSpeed * dt);
        if (spline is not { Exists: true }) return;
        projection = spline.Project(t.Position);
        t.Position = projection.Position;
        if (projection.Percent > 0.85)
        {
            aircraftSpeed = aircraftSpeedMax + (heroSpeed - aircraftSpeedMax) * Math.Clamp((float)(projection.Percent - 0.85) / 0.15f, 0f, 1f);
            if (aircraftContainer is not null)
            {
                var toHero = HeroLink.HeroPosition - t.Position;
                if (toHero.LengthSquared() > 1e-10f)
                    aircraftContainer.Rotation = MathUtil.Slerp(aircraftContainer.Rotation, MathUtil.LookRotation(Vector3.Normalize(toHero), Vector3.UnitY), aircraftRotationSpeed * dt * 0.6f);
            }
            foreach (var trail in trailRenderers)
            {
                trail.StartWidth = MathUtil.Lerp(trail.StartWidth, 0f, Math.Clamp(dt, 0f, 1f));
                trail.EndWidth = 0f;
            }
        }
        else
        {
            projection = spline.Project(t.Position + t.Forward);
            if (aircraftSpeed < aircraftSpeedMax) aircraftSpeed += acceleration * dt;
            var bank = Bank(t.Forward, projection.Direction);
            if (aircraftContainer is not null)
            {
                var roll = WrapAngle(aircraftContainer.LocalEulerAngles.Z);
                roll = MathUtil.Lerp(roll, bank, Math.Clamp(dt, 0f, 1f));
                aircraftContainer.LocalRotation = MathUtil.Euler(0f, 0f, roll);
                foreach (var trail in trailRenderers)
                {
                    trail.StartWidth = MathF.Abs(roll) * 0.046f / 55f;
                    trail.EndWidth = 0f;
                }
            }
        }
        foreach (var blade in blades)
            if (blade is { Exists: true }) blade.LocalRotation *= MathUtil.Euler(0f, 40f, 0f);
    }

    /// <summary>
    /// The bank into a turn, degrees: −6 × the signed horizontal angle from the flight direction <paramref name="forward"/> to
    /// the path's direction <paramref name="pathDirection"/>, at most 55 either way (0 when either has no horizontal part).
    /// </summary>
    public static float Bank(Vector3 forward, Vector3 pathDirection)
    {
        var f = new Vector3(forward.X, 0f, forward.Z);
        var g = new Vector3(pathDirection.X, 0f, pathDirection.Z);
        var s = Vector3.Cross(f, g).Y >= 0f ? 1f : -1f;
        return Math.Clamp(-6f * s * MathUtil.Angle(f, g), -55f, 55f);
    }

    private void Fall(float dt)
    {
        var t = Transform;
        aircraftSpeed += 5f * dt;
        moveDirection = MathUtil.Slerp(moveDirection, fallDirection, aircraftRotationSpeed * dt);
        if (moveDirection.LengthSquared() > 1e-10f)
            t.Rotation = MathUtil.Slerp(t.Rotation, MathUtil.LookRotation(Vector3.Normalize(moveDirection)), aircraftRotationSpeed * dt);
        t.Position += t.Forward * aircraftSpeed * dt;
        if (aircraftContainer is not null) aircraftContainer.LocalRotation *= MathUtil.Euler(fallRot * fallRotPower);
        fallRotPower = Math.Clamp(fallRotPower + 0.5f * dt, 0f, 1f);
        if (t.Position.Y < ExplosionHeight || Time.time > fallTime + LongestFall) AircraftExplosion();
    }

    // The body wanders about inside the plane and tilts with its drift.
    private void Drift(float dt)
    {
        if (aircraftContainer is null) return;
        var p = aircraftContainer.LocalPosition;
        randomDirection = MathUtil.Slerp(randomDirection, randomPoint - p, dt);
        if (Time.time > randomMoveTimeOut)
        {
            randomMoveTween?.Kill();
            randomMoveTween = Tweens.To(() => randomPoint, v => randomPoint = v, Rng.InsideUnitSphere, 2f, GameObject);
            randomMoveTimeOut = Time.time + 2f;
        }
        else if (randomDirection.LengthSquared() > 1e-10f) aircraftContainer.LocalPosition += Vector3.Normalize(randomDirection) * dt;
        if (aircraftContainerSecond is not null)
            aircraftContainerSecond.LocalRotation = MathUtil.Euler((randomPoint.Z - p.Z) * -7f, 0f, (randomPoint.X - p.X) * -15f);
    }

    /// <summary>
    /// A hit (one per frame). A flying plane at 0 health or less is shot down; a falling one explodes once its health is below
    /// −2 × its start health; an exploded one takes no more hits.
    /// </summary>
    public void HitByBullet(RaycastHit hit, int damage)
    {
        if (aircraftState == AircraftStates.Dead || !_hits.Accept()) return;
        health -= damage;
        if (health > 0) return;
        if (aircraftState == AircraftStates.Fall)
        {
            if (health < -2f * startHealth) AircraftExplosion();
            return;
        }
        ShotDown();
    }

    // The one death of the plane: it falls away, its own path goes, the kill counts.
    private void ShotDown()
    {
        Transform.SetParent(LevelContainer.Instance?.Transform);
        aircraftState = AircraftStates.Fall;
        fallTime = Time.time;
        if (aircraftContainer is not null)
        {
            Transform.Rotation = aircraftContainer.Rotation;
            aircraftContainer.LocalRotation = Quaternion.Identity;
        }
        moveDirection = Transform.Forward;
        // Turned 35° about the world x axis: a plane facing the hero, who flies toward +z, noses down.
        fallDirection = Vector3.Transform(moveDirection, MathUtil.Euler(-35f, 0f, 0f));
        fallRot = new Vector3(0f, 0f, Rng.Range(-5f, 5f));
        if (spline is { Exists: true } && !spline.GameObject.Name.Contains("Spline", StringComparison.Ordinal)) Destroy(spline.GameObject);
        PlaySound(AudioManager.SoundTypes.TankExplosion);
        Boom();
        GameManager.airEnemies.Remove(GameObject);
        HeroLink.CountKill();
        if (WaveGenerator.Instance is { } wave) wave.enemysCount--;
        GameManager.Instance?.CheckLeftEnemys();
        foreach (var fx in fireVFX)
            if (fx is { Exists: true }) fx.SetActive(true);
        if (aircraftContainer is not null)
            EnemyProtocol.PaintWreck(aircraftContainer.GameObject, crashMat, crashMaterial,
                r => !(r.SharedMaterial?.Name.Contains("Vehicles", StringComparison.Ordinal) ?? false));
    }

    /// <summary>The final explosion: loose parts become debris, the fuselage breaks into fragments, a late push follows.</summary>
    public void AircraftExplosion()
    {
        if (aircraftState == AircraftStates.Dead) return;
        aircraftState = AircraftStates.Dead;
        foreach (var box in GetComponentsInChildren<BoxCollider>(true))
        {
            box.IsTrigger = false;
            box.Enabled = true;
        }
        var container = aircraftContainer ?? Transform;
        var parts = LevelContainer.Instance?.PartsContainer.Transform;
        var loose = container.GameObject.GetComponentsInChildren<MeshRenderer>(true).Where(r => r.GameObject != body).Select(r => r.GameObject).ToList();
        foreach (var go in loose)
        {
            if (go.GetComponent<BoxCollider>() is null) go.AddComponent<BoxCollider>();
            var rb = go.GetComponent<Rigidbody>() ?? go.AddComponent<Rigidbody>();
            rb.IsKinematic = false;
            LevelContainer.AddPart(go);
            rb.Mass = 20f;
            go.Transform.SetParent(parts, true);
        }
        if (body is { Exists: true } && body.ActiveInHierarchy)
        {
            // The facility breaks only what is active: the fuselage breaks first and is hidden with it.
            GameFractureOption.Wreck(body, 20f, new Vector4(0.98f, 0.98f, 0.981f, 0.981f));
            body.SetActive(false);
        }
        Boom();
        ExplosionHelper.ShakeTankExplosion(Transform);
        PlaySound(AudioManager.SoundTypes.TankExplosion);
        StartCoroutine(LateExplosion());
        Destroy(GameObject, 3f);
    }

    /// <summary>One physics step after the explosion: bodies within 4 m not pushed yet get an impulse of 300 (upward 0.5). No damage.</summary>
    public IEnumerator LateExplosion()
    {
        yield return Wait.FixedStep;
        var at = Transform.Position;
        foreach (var c in Physics.OverlapSphere(at, 4f, Physics.AllLayers))
        {
            var rb = c.AttachedRigidbody;
            if (rb is null || LevelContainer.WasPushed(rb)) continue;
            rb.AddExplosionForce(300f, at, 4f, 0.5f, ForceMode.Impulse);
        }
    }

    /// <summary>Angle modulo 360, minus 360 above 180.</summary>
    public static float WrapAngle(float angle)
    {
        angle %= 360f;
        return angle > 180f ? angle - 360f : angle;
    }

    private void Boom()
    {
        if (AssetsManager.Instance?.Load<GameObject>("Vfx/Boom_effect_air") is not { } boom) return;
        var fx = Instantiate(boom, (aircraftContainer ?? Transform).Position, Quaternion.Identity, LevelContainer.Instance?.Transform);
        fx.Transform.LocalScale *= 0.72f;
        Destroy(fx, 7f);
    }

    private void PlaySound(AudioManager.SoundTypes type) => AudioManager.Instance?.GetAudioSourceByType(type, GameObject, true).Play();
}
