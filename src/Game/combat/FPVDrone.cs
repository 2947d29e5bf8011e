using System.Collections;
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;
using Game.Core;
using Game.Interface;

namespace Game.Combat;

/// <summary>
/// One first-person drone: hovers in the hero's hands, takes over the view at its launch, is steered by the finger's
/// movement, and explodes on the first thing it touches (the hero's damage there, half of it around) or, having turned back
/// or left the zone, after its signal faded into noise. Angles in degrees, speeds in metres per second, times in seconds.
/// </summary>
public sealed class FPVDrone : Behaviour
{
    /// <summary>Life of a drone; the int values are fixed.</summary>
    public enum State
    {
        /// <summary>In the hands, hovering.</summary>
        Idle = 0,
        /// <summary>During the hand-over of the view.</summary>
        Prepear = 1,
        /// <summary>In flight.</summary>
        Moving = 2,
        /// <summary>In flight without signal: the noise ramp runs.</summary>
        MovingOutOfZone = 3,
        /// <summary>Exploded.</summary>
        Dead = 4,
    }

    /// <summary>Splash radius of the explosion, metres.</summary>
    public const float SplashRadius = 1f;
    /// <summary>Radius of the collision sweep, metres.</summary>
    public const float SweepRadius = 0.2f;

    /// <summary>Steering sensitivity for yaw and pitch, degrees per viewport unit.</summary>
    public float rotationSensX = 40f, rotationSensY = 40f;
    /// <summary>Cruise speed (the hero's drone speed, set at start).</summary>
    public float speed;
    /// <summary>How fast the speed approaches the cruise speed, metres per second squared.</summary>
    public float acceleration = 8f;
    /// <summary>Present flight speed.</summary>
    public float currentSpeed = 5f;
    /// <summary>Camera roll per sideways drag, degrees per viewport unit.</summary>
    public float tiltPower = 1f;
    /// <summary>Rate at which the roll returns to level, per second.</summary>
    public float tiltReturnPower = 1f;
    /// <summary>Roll limit, degrees.</summary>
    public float maxTiltAngle = 30f;
    /// <summary>Duration of the signal-loss ramp, seconds.</summary>
    public float noiseTimer = 2f;
    /// <summary>Interference reached at the end of the ramp, 0..1.</summary>
    public float noiseMaxLevel = 1f;
    /// <summary>Carries the drone camera as its child 0 and takes the roll.</summary>
    public GameObject? camContainer;
    /// <summary>The first-person camera.</summary>
    [NonSerialized] public Camera? droneCamera;
    /// <summary>Current state.</summary>
    public State droneState = State.Idle;
    /// <summary>Idle hovering goal and drift, local space.</summary>
    public Vector3 randomPoint, randomDirection;
    /// <summary>The rotors.</summary>
    public List<GameObject> blades = new();
    /// <summary>The tracked finger, in the drone camera's viewport units.</summary>
    public FingerTracker finger = new();
    /// <summary>Position at the end of the last collision check, world space.</summary>
    public Vector3 oldPos;
    /// <summary>Layers the collision check sees (all but "ForNotBULLET").</summary>
    public int layerMask;
    /// <summary>Damage of the explosion, whole points.</summary>
    public int damage;
    /// <summary>Camera roll, degrees.</summary>
    public float droneTiltZ;
    /// <summary>Divisor of touch positions read through the drone camera.</summary>
    public int resolutionDivider = 1;
    /// <summary>Steering is allowed (from 0.33 s after the launch).</summary>
    public bool isInit;
    /// <summary>The drone camera's noise effect (it registers itself here).</summary>
    [NonSerialized] public PostprocessingBehSingleCamera? postprocessingBeh;
    /// <summary>The engine sound.</summary>
    [NonSerialized] public AudioSource? engineSound;
    /// <summary>The forward direction when steering began.</summary>
    public Vector3 startDirection;

    [NonSerialized] private Vector3 _mainCameraPosition;

    private static GameManager.GameState GameState => GameManager.gameState;
    private static Camera? MainCamera => CameraController.Instance?.mainCamera is { Exists: true } c ? c : null;

    protected override void Start()
    {
        droneCamera = camContainer is { Transform.ChildCount: > 0 } ? camContainer.Transform.GetChild(0).GameObject.GetComponent<Camera>() : null;
        oldPos = Transform.Position;
        layerMask = CombatLayers.Bullet;
        damage = MathUtil.RoundToInt(Hero.Instance?.damage ?? 0f);
        engineSound = VehicleKit.StartEngine(AudioManager.SoundTypes.DroneEngine, GameObject);
        var scaler = GetComponentInChildren<Engine.UI.CanvasScaler>(true);
        if (scaler is not null) scaler.ReferenceResolution *= GameManager.Instance?.isPowerVRGpu == true ? 0.3f : 0.6f;
        speed = Hero.Instance?.speed ?? speed;
    }

    protected override void Update()
    {
        switch (droneState)
        {
            case State.Idle:
                RoteteToCameraDir();
                IdleMovement();
                RotateBlades();
                break;
            case State.Moving:
            case State.MovingOutOfZone:
                var moving = droneState == State.Moving;
                Move();
                CollisionCheck();
                if (moving && droneState == State.Moving) CheckPosInZone();
                break;
        }
    }

    private void RoteteToCameraDir()
    {
        var cam = MainCamera;
        if (cam is null) return;
        var look = MathUtil.LookRotation(cam.Transform.Forward);
        Transform.Rotation = MathUtil.Slerp(Transform.Rotation, look, 2f * Time.deltaTime);
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(0f, e.Y, e.Z);
    }

    private void IdleMovement()
    {
        randomDirection = MathUtil.Slerp(randomDirection, randomPoint - Transform.LocalPosition, Time.deltaTime);
        if (randomDirection.Length() >= 0.05f) Transform.LocalPosition += Vector3.Normalize(randomDirection) * 0.5f * Time.deltaTime;
        else randomPoint = Rng.InsideUnitSphere * 0.3f;
    }

    private void RotateBlades()
    {
        foreach (var b in blades)
            if (b is { Exists: true }) b.Transform.Rotate(Vector3.UnitY, 40f, Space.Self);
    }

    /// <summary>The launch: the drone and the view fly onto the line of sight, the screen fades and the drone camera takes over.</summary>
    public void Init()
    {
        var t = Time.time;
        Transform.SetParent(LevelContainer.Instance?.Transform, true);
        var cam = MainCamera;
        if (cam is null)
        {
            Log.Error("FPVDrone: no main camera to hand the view over from; the drone explodes");
            DroneExplosion();
            return;
        }
        var ct = cam.Transform;
        _mainCameraPosition = ct.Position;
        var p = ct.Position + ct.Forward * Vector3.Dot(Transform.Position - ct.Position, ct.Forward);
        Transform.TweenMove(p, 0.25f);
        ct.TweenMove(p, 0.25f).SetEase(Ease.Linear);
        StartCoroutine(Launch(t));
        var fade = Fade.Instance;
        if (fade is not null) fade.CameraFadeIn(HandOver);
        else Tweens.DelayedCall(Fade.FadeTime, HandOver, GameObject);
    }

    private IEnumerator Launch(float t)
    {
        yield return Wait.Until(() => Time.time >= t + 0.1f);
        if (Transform.ChildCount > 0) Transform.GetChild(0).GameObject.SetActive(false);
        yield return Wait.Until(() => Time.time >= t + 0.33f);
        isInit = true;
        startDirection = Transform.Forward;
    }

    /// <summary>The view hand-over at the end of the fade-in: listener, camera and snapshot switch to the drone.</summary>
    public void HandOver()
    {
        if (droneState == State.Dead || !Exists) return;
        var cam = MainCamera;
        if (cam is not null)
        {
            if (UIManager.Instance?.cross is { } cross)
            {
                var sp = cross.Transform.Position;
                var ray = cam.ScreenPointToRay(new Vector3(sp.X, sp.Y, 0f));
                var to = ray.GetPoint(100f) - Transform.Position;
                if (to.LengthSquared() > 1e-8f) Transform.Rotation = MathUtil.LookRotation(to, Vector3.UnitY);
            }
            if (droneCamera is not null)
            {
                droneCamera.CopyFrom(cam);
                DynamicFOV.AdjustFOV(droneCamera, true, -1f, -1f);
            }
        }
        FPVDroneController.Instance?.SetAudioListnerState(false);
        cam?.GameObject.SetActive(false);
        droneCamera?.GameObject.SetActive(true);
        if (cam is not null)
        {
            Tweens.Kill(cam.Transform);
            cam.Transform.Position = _mainCameraPosition;
        }
        droneState = State.Prepear;
        finger.Release();
        AudioManager.Instance?.ChangeSnapShot(AudioManager.AudioSnapShots.Drone);
        Fade.Instance?.CameraFadeOut();
        droneState = State.Moving;
        if (droneCamera is not null) droneCamera.Transform.LocalRotation = Quaternion.Identity;
    }

    private void Move()
    {
        Transform.Position += Transform.Forward * currentSpeed * Time.deltaTime;
        currentSpeed = MathUtil.MoveTowards(currentSpeed, speed, acceleration * Time.deltaTime);
        var options = UIManager.Instance?.isOptionsOn ?? false;
        if (AimPointer.Down && isInit && !options
            && GameState is GameManager.GameState.InGame or GameManager.GameState.Lobby or GameManager.GameState.PreWin)
        {
            var divider = Math.Max(1, resolutionDivider);
            var step = finger.Track(v => v / divider);
            if (step == FingerTracker.Step.OtherFinger) return;
            if (step == FingerTracker.Step.Tracked)
            {
                var d = finger.TakeDelta();
                Transform.Rotation *= MathUtil.Euler(-d.Y * rotationSensY, d.X * rotationSensX, 0f);
                var e = Transform.EulerAngles;
                Transform.EulerAngles = new Vector3(e.X, e.Y, 0f);
                droneTiltZ -= d.X * tiltPower;
            }
        }
        else finger.Release();
        droneTiltZ = Math.Clamp(MathUtil.Lerp(droneTiltZ, 0f, MathF.Min(1f, Time.deltaTime * tiltReturnPower)), -maxTiltAngle, maxTiltAngle);
        if (camContainer is not null) camContainer.Transform.LocalRotation = MathUtil.Euler(0f, 0f, droneTiltZ);
    }

    private void CheckPosInZone()
    {
        var a = startDirection.LengthSquared() > 0f ? MathUtil.Angle(Transform.Forward, startDirection) : 0f;
        var zone = DroneZone.Instance;
        var outside = zone is not null && Vector3.DistanceSquared(Transform.Position, zone.Transform.Position) > zone.zoneSize * zone.zoneSize;
        if (a <= 90f && !outside) return;
        droneState = State.MovingOutOfZone;
        var powerVr = GameManager.Instance?.isPowerVRGpu == true;
        Tweens.Value(0f, noiseMaxLevel, noiseTimer, v =>
        {
            if (!Exists) return;
            if (!powerVr) postprocessingBeh?.SetInterferencePower(v);
            rotationSensX *= 1f - v;
            rotationSensY *= 1f - v;
        }, GameObject).OnComplete(() =>
        {
            if (!Exists || droneState == State.Dead) return;
            droneState = State.Dead;
            ImpactShake(Transform.Position);
            Boom(Transform.Position);
            DroneExplosion();
        });
    }

    private void CollisionCheck()
    {
        var position = Transform.Position;
        var travel = position - oldPos;
        var length = travel.Length();
        if (length < 1e-6f || !Physics.SphereCast(oldPos, SweepRadius, travel / length, out var hit, length, layerMask))
        {
            oldPos = position;
            return;
        }
        // Loose debris does not stop a drone; the next sweep starts from the same place.
        if (hit.GameObject is { } body && body.CompareTag(HeroHitDispatch.BrokenPartsTag)) return;
        droneState = State.Dead;
        ImpactShake(hit.Point);
        Boom(position);
        var rules = new HeroHitDispatch.HitRules { damage = damage, forward = Transform.Forward };
        HeroHitDispatch.Direct(rules, hit);
        HeroHitDispatch.Splash(rules, hit, hit.Point, SplashRadius);
        damage = rules.damage;
        DroneExplosion();
        oldPos = position;
    }

    // The impact's roll kick, weaker with the distance from the hero: 4 at the hero, 0.5 from 100 m on.
    private static void ImpactShake(Vector3 at) => HeroBullet.ImpactShake(at);

    private static void Boom(Vector3 at)
    {
        if (AssetsManager.Instance?.Load<GameObject>("Vfx/Boom_effect_air") is not { } boom) return;
        var fx = Instantiate(boom, at, Quaternion.Identity, LevelContainer.Instance?.Transform);
        fx.Transform.LocalScale *= 0.72f;
        Destroy(fx, 7f);
    }

    /// <summary>The drone's end: the view returns to the main camera, the next drone comes and the drone is removed.</summary>
    public void DroneExplosion()
    {
        MainCamera?.GameObject.SetActive(true);
        droneCamera?.GameObject.SetActive(false);
        FishEyeImage.Instance?.SetStateRawImage(false);
        var controller = FPVDroneController.Instance;
        controller?.AddDrone();
        AudioManager.Instance?.ChangeSnapShot(AudioManager.AudioSnapShots.Standart);
        if (controller is not null && AudioManager.Instance is { } audio)
            audio.GetAudioSourceByType(AudioManager.SoundTypes.TankExplosion, controller.GameObject, true).Play();
        Destroy(GameObject);
    }

    /// <summary>The impact on a demolition body: the projectile's shatter, pushed along the drone's forward direction.</summary>
    public void ImpactHit(IDemolitionBody rigid, RaycastHit hit, Vector3 impactPoint, Vector3 shootVector)
    {
        var rules = new HeroHitDispatch.HitRules { damage = damage, forward = Transform.Forward };
        HeroHitDispatch.ImpactHit(rules, rigid, hit, impactPoint);
    }
}
