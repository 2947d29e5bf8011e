using System.Collections;
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game.Combat;
using Game.Core;
using Game.Enemies.Ground;
using Game.Interface;
using Game.World;

namespace Game.Enemies.AirNaval;

/// <summary>
/// A soldier on a jet pack with two rotary guns. It flies the idle and attack waypoint routes of the enemy flyers on
/// <see cref="AirRouteFlight"/> (hovering around a point near itself in world space), fires while it hovers stopped at a route
/// point, and turns its head and first gun toward the hero. Hits reach it only directly (<see cref="IJetPackHit"/>): area blasts
/// pass it by. At death it is thrown upward, tumbling, while one engine (<see cref="JetEngine"/>) breaks away on its own; each
/// blows up with a blast of the hero's damage and radius 1 m. Registers in <see cref="GameManager.airEnemies"/>.
/// </summary>
public sealed class JetPack : Behaviour, IJetPackHit, IContinueShoot, ISoldierAircraft
{
    /// <summary>States, as the enemy flyers have them.</summary>
    public enum AircraftStates { Idle = 0, IdleMoving = 1, Action = 2, ActionVertical = 3, ActionMoving = 4, Wait = 5, Stop = 6, Dead = 7 }

    /// <summary>Behaviour before the alarm.</summary>
    public enum AircraftIdleLogic { Idle = 0, IdleWayPoints = 1 }

    /// <summary>Behaviour after the alarm.</summary>
    public enum AircraftAtackLogic { AtackWayPoints = 0 }

    /// <summary>Kind of the waypoint ahead.</summary>
    public enum NextPointType { Unknown = 0, Move = 1, Wait = 2, Stop = 3 }

    /// <summary>The trooper's parts.</summary>
    [Serializable]
    public struct Parts
    {
        /// <summary>Muzzles, used in turn.</summary>
        public List<GameObject> shootPoints;
        /// <summary>Turns toward the hero.</summary>
        public GameObject? head;
        /// <summary>Holds the damage texture "_CrashTex".</summary>
        public Material? crashMaterial;
        /// <summary>The two jet engines.</summary>
        public List<JetEngine> engines;
        /// <summary>The two guns (child 1 the spinning barrel); the first one aims.</summary>
        public List<GameObject> guns;
        /// <summary>Rag-doll legs with joints, capsules and bodies.</summary>
        public List<GameObject> legs;
        /// <summary>Jet flames, one per engine; entries 0 and 1 flicker.</summary>
        public List<GameObject> fireVFX;
        /// <summary>Smoke shown at death.</summary>
        public List<GameObject> smokeVFX;
    }

    /// <summary>Asset key of the gun's projectile.</summary>
    public const string GunShot = "prebaf/SoldierBulletEffects/BulletVFXStandart";

    /// <summary>Speed of the death flight, metres per second along the trooper's own up.</summary>
    public const float DeathFlightSpeed = 10f;

    // ---- set by the level designer ----
    /// <summary>Hit points; start-up sets global level × 100 + 200.</summary>
    public int health;
    /// <summary>Behaviour before the alarm.</summary>
    public AircraftIdleLogic idleLogic;
    /// <summary>Seconds at a "W" point before the alarm.</summary>
    public float waitTime = 2f;
    /// <summary>Top speed before the alarm, metres per second.</summary>
    public float idleAircraftSpeed = 2f;
    /// <summary>Idle route.</summary>
    public WaypointCircuit? circuitIdle;
    /// <summary>Behaviour after the alarm.</summary>
    public AircraftAtackLogic atackLogic;
    /// <summary>Seconds at a "W" point after the alarm.</summary>
    public float waitOnPointTime = 2f;
    /// <summary>Top speed after the alarm, metres per second.</summary>
    public float atackAircraftSpeed = 2f;
    /// <summary>Attack route.</summary>
    public WaypointCircuit? circuitAtack;
    /// <summary>Climbs to the route's height before attacking.</summary>
    public bool verticalTakeOff;
    /// <summary>Seconds from the alarm to the attack; 0 draws a random delay up to <see cref="randomTimeOutAfterAlarm"/>.</summary>
    public float timeOutAfterAlarm = 0.5f;
    /// <summary>Upper bound of the random alarm delay, seconds.</summary>
    public float randomTimeOutAfterAlarm = 0.5f;
    /// <summary>Turn rate factor per second.</summary>
    public float aircraftRotationSpeed = 3f;
    /// <summary>Acceleration, metres per second squared.</summary>
    public float aircraftAcceleration = 10f;
    /// <summary>Route look-ahead, metres, and its share of the measured speed.</summary>
    public float lookAheadForTargetOffset = 2f, lookAheadForTargetFactor = 0.1f;
    /// <summary>Second look-ahead.</summary>
    public float lookAheadForSpeedOffset = 20f, lookAheadForSpeedFactor = 12f;
    /// <summary>Seconds between shots.</summary>
    public float gunFireRate = 0.2f;
    /// <summary>Current muzzle.</summary>
    public int shootPointId;
    /// <summary>The trooper's parts.</summary>
    public Parts parts = new() { shootPoints = new(), engines = new(), guns = new(), legs = new(), fireVFX = new(), smokeVFX = new() };
    /// <summary>The route target; made at start-up when unset.</summary>
    public GameObject? target;

    // ---- run time ----
    /// <summary>The flight along the routes.</summary>
    [NonSerialized] public readonly AirRouteFlight flight = new();
    /// <summary>The hero is down: no firing until a continue (the engine keeps sounding).</summary>
    [NonSerialized] public bool stopShoot;
    /// <summary>The death flight has ended in the explosion.</summary>
    [NonSerialized] public bool isFall;
    /// <summary>The engine sound.</summary>
    [NonSerialized] public AudioSource? engineSound;
    /// <summary>Made at start-up with the shader of the crash material.</summary>
    [NonSerialized] public Material? crashMat;
    /// <summary>Earliest clock time of the next shot, seconds.</summary>
    [NonSerialized] public float lastFire;
    /// <summary>The current aim point is a hit point.</summary>
    [NonSerialized] public bool isTankTarget;
    /// <summary>Aim points around the hero.</summary>
    [NonSerialized] public GameObject? targetContainer;
    /// <summary>Miss points.</summary>
    [NonSerialized] public GameObject? missContainer;
    /// <summary>The current aim point.</summary>
    [NonSerialized] public GameObject? targetForShot;
    /// <summary>The current muzzle.</summary>
    [NonSerialized] public GameObject? gunShootPoint;
    /// <summary>Spinning barrels (child 1 of each gun).</summary>
    [NonSerialized] public Transform? barrel1, barrel2;
    /// <summary>Barrel spin, degrees per frame; 10 after each shot, easing to 0.</summary>
    [NonSerialized] public float barrelRotationSpeed;
    /// <summary>Tumble axis of the death flight.</summary>
    [NonSerialized] public Vector3 fallRotation;
    /// <summary>Clock time the death flight ends in the explosion, seconds.</summary>
    [NonSerialized] public float flyTime;
    /// <summary>Never set; firing requires it false.</summary>
    [NonSerialized] public bool hitRotate;
    /// <summary>The off-screen arrow.</summary>
    [NonSerialized] public GameObject? arrow;
    /// <summary>The arrow's fading group.</summary>
    [NonSerialized] public CanvasGroup? canvasGroupArrow;
    /// <summary>The camera the arrow is computed for.</summary>
    [NonSerialized] public Camera? mainCamera;

    private HitGuard _hits;
    private bool _created;
    private bool _isDead;
    private bool _reportedEmptyAim;
    private readonly List<GameObject> _noCrew = new();

    /// <summary>Current state.</summary>
    public AircraftStates aircraftState { get => (AircraftStates)flight.state; set => flight.state = (AirRouteFlight.States)value; }
    /// <summary>Current state.</summary>
    public AircraftStates AircraftState => aircraftState;
    /// <summary>The attack has begun.</summary>
    public bool isAlarm { get => flight.isAlarm; set => flight.isAlarm = value; }
    /// <summary>Shot down.</summary>
    public bool isDead => _isDead;
    /// <summary>Shot down.</summary>
    public bool IsDead => _isDead;
    /// <summary>Nobody rides on a jet pack.</summary>
    public List<GameObject> soldiersOnBoard => _noCrew;
    /// <summary>Nobody rides on a jet pack.</summary>
    public List<GameObject> SoldiersOnBoard => _noCrew;
    /// <summary>Clock time of the last accepted hit, seconds (NaN before the first).</summary>
    public float hitTime => _hits.LastHitTime;
    /// <summary>The route being flown.</summary>
    public WaypointCircuit? circuit { get => flight.circuit; set => flight.circuit = value; }
    /// <summary>Current speed.</summary>
    public float aircraftSpeed { get => flight.speed; set => flight.speed = value; }
    /// <summary>Top speed of the current phase.</summary>
    public float aircraftMaxSpeed { get => flight.maxSpeed; set => flight.maxSpeed = value; }
    /// <summary>Distance covered along the route.</summary>
    public float progressDistance { get => flight.progressDistance; set => flight.progressDistance = value; }
    /// <summary>Route position and direction at the covered distance.</summary>
    public WaypointCircuit.RoutePoint progressPoint { get => flight.tracker.progressPoint; set => flight.tracker.progressPoint = value; }
    /// <summary>Kind of the waypoint ahead.</summary>
    public NextPointType nextPointType => (NextPointType)flight.nextPointType;
    /// <summary>Halted at a point.</summary>
    public bool isStoped => flight.isStoped;
    /// <summary>Child 0: the body that banks and hovers.</summary>
    public Transform? aircraftContainer => flight.container;
    /// <summary>Child 0 of <see cref="aircraftContainer"/>: turns toward the hero.</summary>
    public Transform? aircraftContainerSub => flight.containerSub;

    private AirRouteFlight.Settings FlightSettings => new(waitTime, waitOnPointTime, aircraftRotationSpeed, aircraftAcceleration,
        lookAheadForTargetOffset, lookAheadForTargetFactor, lookAheadForSpeedOffset, lookAheadForSpeedFactor, AirRouteFlight.HoverStyles.World);

    private string Who => $"JetPack {Name}";

    protected override void OnEnable() => EnemyProtocol.Listen(FirstShoot, StopShoot, join: true);

    protected override void OnDisable() => EnemyProtocol.Listen(FirstShoot, StopShoot, join: false);

    protected override void Start()
    {
        fallRotation = new Vector3(Rng.Range(-1f, 1f), Rng.Range(-1f, 1f), Rng.Range(-1f, 1f));
        EnemyProtocol.Register(GameObject, GameManager.airEnemies);
        crashMat = EnemyProtocol.WreckMaterial(parts.crashMaterial);
        flight.Init(Transform, Name, idleAircraftSpeed, target);
        target = flight.target;
        targetContainer = TargetsContainer.Instance?.targetPoints;
        missContainer = TargetsContainer.Instance?.missPoints;
        if (parts.shootPoints.Count > 0) shootPointId = Math.Clamp(shootPointId, 0, parts.shootPoints.Count - 1);
        gunShootPoint = parts.shootPoints.Count > 0 ? parts.shootPoints[shootPointId] : null;
        if (gunShootPoint is null) Log.Warning($"{Who}: no shoot points; it cannot fire");
        engineSound = AudioManager.Instance?.GetAudioSourceByType(AudioManager.SoundTypes.DroneEngine, GameObject, false);
        if (engineSound is { Clip: { } clip }) engineSound.Time = Rng.Range(0f, clip.Length);
        engineSound?.Play();
        barrel1 = Barrel(0);
        barrel2 = Barrel(1);
        canvasGroupArrow = EnemyProtocol.InitArrow(out arrow, out mainCamera);
        health = (MainValues.mv?.globalLevel ?? 1) * 100 + 200;
        Log.Info("飞行怪血量：" + health);
        _created = true;
    }

    private Transform? Barrel(int gun)
        => gun < parts.guns.Count && parts.guns[gun] is { Exists: true } g && g.Transform.ChildCount > 1 ? g.Transform.GetChild(1) : null;

    protected override void Update()
    {
        if (!_created || EnemyProtocol.Frozen || _isDead) return;
        BarrelRotation();
        flight.TrackTarget(Time.deltaTime, FlightSettings);
        UpdateArrow();
        if (aircraftState == AircraftStates.Stop && lastFire < Time.time)
        {
            UpdateTarget();
            Fire();
        }
        for (var i = 0; i < 2 && i < parts.fireVFX.Count; i++)
        {
            if (parts.fireVFX[i] is not { Exists: true } flame) continue;
            var a = Rng.Range(0.9f, 1f);
            flame.Transform.LocalScale = new Vector3(a, a, Rng.Range(0.9f, 1f));
        }
    }

    protected override void FixedUpdate()
    {
        if (!_created || EnemyProtocol.Frozen) return;
        var dt = Time.fixedDeltaTime;
        var s = FlightSettings;
        // The climb's end raises the alarm once; the attack then waits the usual delay.
        if (!_isDead && aircraftState == AircraftStates.ActionVertical && flight.Climb(dt, s) && verticalTakeOff)
        {
            verticalTakeOff = false;
            FirstShoot();
        }
        if (_isDead)
        {
            if (!isFall) DeathFlight(dt);
            return;
        }
        flight.Step(dt, s, idleLogic == AircraftIdleLogic.IdleWayPoints, circuitIdle);
        if (!isAlarm) return;
        var hero = HeroLink.HeroPosition;
        flight.TurnTowardHero(hero, 10f, dt);
        if (parts.head is { Exists: true } head)
        {
            LookAt(head.Transform, hero, 4f * dt);
            var e = head.Transform.LocalEulerAngles;
            head.Transform.LocalEulerAngles = new Vector3(Limit(e.X, 30f), Limit(e.Y, 30f), 0f);
        }
        if (parts.guns.Count > 0 && parts.guns[0] is { Exists: true } gun)
        {
            LookAt(gun.Transform, hero, 4f * dt);
            gun.Transform.LocalEulerAngles = new Vector3(Limit(gun.Transform.LocalEulerAngles.X, 40f), 0f, 0f);
        }
    }

    private static void LookAt(Transform t, Vector3 point, float factor)
    {
        var to = MathUtil.Normalize(point - t.Position);
        if (to != Vector3.Zero) t.Rotation = MathUtil.Slerp(t.Rotation, MathUtil.LookRotation(to), factor);
    }

    // A local angle read back in 0..360, held within ±limit (as 0..limit or 360 − limit..360).
    private static float Limit(float angle, float limit)
    {
        if (angle <= limit || angle >= 360f - limit) return angle;
        return angle < 180f ? limit : 360f - limit;
    }

    // Thrown upward along its own up, tumbling, until the flight time ends.
    private void DeathFlight(float dt)
    {
        Transform.Position += Transform.Up * DeathFlightSpeed * dt;
        Transform.Rotation *= MathUtil.Euler(fallRotation * 200f * dt);
        if (Time.time >= flyTime) JetExplosion();
    }

    private void UpdateArrow()
    {
        if (!isAlarm || GameManager.gameState != GameManager.GameState.InGame) return;
        if (mainCamera is not { Exists: true }) mainCamera = HeroLink.MainCamera();
        EnemyArrow.UpdateArrow(arrow, canvasGroupArrow, mainCamera, Transform.Position, Time.deltaTime);
    }

    /// <summary>The alarm: before the attack each call schedules one start, after <see cref="timeOutAfterAlarm"/> or a random delay.</summary>
    public void FirstShoot()
    {
        if (isAlarm) return;
        var delay = timeOutAfterAlarm != 0f ? timeOutAfterAlarm : Rng.Range(0f, randomTimeOutAfterAlarm);
        Invoke(nameof(LateStart), delay);
    }

    /// <summary>The attack: a climb first with <see cref="verticalTakeOff"/>, else the attack route from the distance already covered.</summary>
    public void LateStart()
    {
        if (_isDead) return;
        flight.EnterAttack(atackAircraftSpeed, circuitAtack, circuitIdle, verticalTakeOff, resetProgress: false, AirRouteFlight.ProgressStyles.SmoothAlongRoute, Who);
    }

    /// <summary>The hero is down: no more firing (the engine keeps sounding).</summary>
    public void StopShoot() => stopShoot = true;

    /// <summary>After a continue: it fires again.</summary>
    public void ContinueShoot() => stopShoot = false;

    /// <summary>Looks up the waypoint ahead.</summary>
    public void UpdateNextPointInfo() => flight.UpdateNextPointInfo();

    /// <summary>Angle modulo 360, minus 360 above 180.</summary>
    public static float WrapAngle(float angle) => AirRouteFlight.WrapAngle(angle);

    /// <summary>Both barrels spin by <see cref="barrelRotationSpeed"/>, which eases back to 0.</summary>
    public void BarrelRotation()
    {
        foreach (var b in new[] { barrel1, barrel2 })
            if (b is { Exists: true }) b.LocalRotation *= MathUtil.Euler(0f, 0f, barrelRotationSpeed);
        barrelRotationSpeed = MathUtil.Lerp(barrelRotationSpeed, 0f, Math.Clamp(Time.deltaTime, 0f, 1f));
    }

    /// <summary>A new aim point: a miss point while the hero is in cover, a hit point otherwise.</summary>
    public void UpdateTarget()
        => targetForShot = EnemyProtocol.PickAimPoint(targetContainer, missContainer, out isTankTarget, ref _reportedEmptyAim, Who);

    /// <summary>The open line of fire from the current muzzle to the aim point.</summary>
    public bool CheckIfCanShoot()
        => EnemyProtocol.CheckIfCanShoot(gunShootPoint, targetForShot, Transform);

    /// <summary>One shot when alarmed and the line is clear (a blocked line costs the shot); the next one <see cref="gunFireRate"/> s later.</summary>
    public void Fire()
    {
        if (!isAlarm || hitRotate) return;
        if (!stopShoot && targetForShot is { Exists: true } && CheckIfCanShoot())
        {
            if (HeroLink.IsInCover() && isTankTarget) UpdateTarget();
            if (targetForShot is { Exists: true })
            {
                AudioManager.Instance?.GetAudioSourceByType(AudioManager.SoundTypes.DroneFire, GameObject, true).Play();
                InstantiateBullet(GunShot);
                barrelRotationSpeed = 10f;
            }
        }
        lastFire = Time.time + gunFireRate;
    }

    /// <summary>A rifle tracer from the current muzzle at the aim point, a half-size flash, then the next muzzle.</summary>
    public void InstantiateBullet(string bullet)
    {
        if (!FlyerGun.Fire(GameObject, Who, gunShootPoint, targetForShot, bullet, 0.5f)) return;
        if (parts.shootPoints.Count == 0) return;
        shootPointId++;
        if (shootPointId >= parts.shootPoints.Count) shootPointId = 0;
        gunShootPoint = parts.shootPoints[shootPointId];
    }

    /// <summary>A direct hit (one per frame); at 0 health or less the trooper dies and its death flight begins.</summary>
    public void HitByBullet(int damage)
    {
        if (!_hits.Accept()) return;
        health -= damage;
        if (health > 0 || _isDead) return;
        Die();
    }

    // The one death: the count, the win check, one engine breaking away and the start of the death flight.
    private void Die()
    {
        if (engineSound is { Exists: true, IsPlaying: true }) engineSound.Stop();
        aircraftState = AircraftStates.Dead;
        Transform.SetParent(LevelContainer.Instance?.Transform);
        GameManager.airEnemies.Remove(GameObject);
        HeroLink.CountKill();
        _isDead = true;
        if (canvasGroupArrow is not null) canvasGroupArrow.Alpha = 0f;
        GameManager.Instance?.CheckLeftEnemys();
        flyTime = Time.time + Rng.Range(1.5f, 2f);
        if (parts.engines.Count > 0)
        {
            var i = Rng.Range(0, parts.engines.Count);
            if (parts.engines[i] is { Exists: true } engine) engine.Fly();
            if (i < parts.fireVFX.Count) parts.fireVFX.RemoveAt(i);
        }
        if (aircraftContainerSub?.GetComponent<Rigidbody>() is { } subBody) Destroy(subBody);
        var own = GetComponent<Rigidbody>() ?? GameObject.AddComponent<Rigidbody>();
        own.IsKinematic = true;
        own.UseGravity = false;
        foreach (var leg in parts.legs)
        {
            if (leg is not { Exists: true }) continue;
            if (leg.GetComponent<CharacterJoint>() is { } joint) Destroy(joint);
            if (leg.GetComponent<CapsuleCollider>() is { } capsule) Destroy(capsule);
            if (leg.GetComponent<Rigidbody>() is { } rb) Destroy(rb);
        }
        foreach (var smoke in parts.smokeVFX)
            if (smoke is { Exists: true }) smoke.SetActive(true);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!_isDead || isFall) return;
        var name = other.GameObject.Name;
        if (name.Contains("Leg", StringComparison.Ordinal) || name.Contains("Jet", StringComparison.Ordinal)) return;
        JetExplosion();
    }

    /// <summary>The end of the death flight: the trooper breaks into burnt debris and blows up with a blast of the hero's damage, radius 1 m.</summary>
    public void JetExplosion()
    {
        if (isFall) return;
        isFall = true;
        var pieces = new List<GameObject>();
        foreach (var r in GetComponentsInChildren<MeshRenderer>(true).ToList())
        {
            var go = r.GameObject;
            if (go.Name.Contains("Shadow", StringComparison.Ordinal)) { Destroy(go); continue; }
            if (go.Name.Contains("Jet_fire", StringComparison.Ordinal)) continue;
            pieces.Add(go);
        }
        EnemyProtocol.PaintWreck(GameObject, crashMat, parts.crashMaterial,
            r => r.GameObject.Name.Contains("Shadow", StringComparison.Ordinal) || r.GameObject.Name.Contains("Jet_fire", StringComparison.Ordinal));
        var centre = Transform.ChildCount > 0 ? Transform.GetChild(0).Position : Transform.Position;
        foreach (var go in pieces)
        {
            var box = go.GetComponent<BoxCollider>() ?? go.AddComponent<BoxCollider>();
            box.Enabled = true;
            box.IsTrigger = false;
            var rb = go.GetComponent<Rigidbody>() ?? go.AddComponent<Rigidbody>();
            rb.IsKinematic = false;
            AddToBrokenPartsList(go);
        }
        StartCoroutine(AddForceToBrokenParts(pieces, centre, 180f));
        if (AssetsManager.Instance?.Load<GameObject>("Vfx/Boom_effect_air") is { } boom)
        {
            var fx = Instantiate(boom, (aircraftContainer ?? Transform).Position, Quaternion.Identity, LevelContainer.Instance?.Transform);
            fx.Transform.LocalScale *= 0.72f;
            Destroy(fx, 7f);
        }
        ExplosionHelper.ShakeTankExplosion(Transform);
        AudioManager.Instance?.GetAudioSourceByType(AudioManager.SoundTypes.TankExplosion, GameObject, true).Play();
        if (engineSound is { Exists: true, IsPlaying: true }) engineSound.Stop();
        ExplosionHelper.ExplosionHit(1f, Transform.Position, (int)HeroLink.HeroDamage());
        if (parts.fireVFX.Count > 0 && parts.fireVFX[0] is { Exists: true } flame) flame.SetActive(false);
        Destroy(GameObject, 3f);
    }

    /// <summary>Makes <paramref name="part"/> debris: under the parts container, listed for clean-up and pushes, 30 kg.</summary>
    public void AddToBrokenPartsList(GameObject part)
    {
        part.Transform.SetParent(LevelContainer.Instance?.PartsContainer.Transform);
        LevelContainer.AddPart(part);
        var body = part.GetComponent<Rigidbody>() ?? part.AddComponent<Rigidbody>();
        LevelContainer.AddPush(body);
        body.Mass = 30f;
    }

    /// <summary>At the end of the frame, an explosion impulse of <paramref name="power"/> at <paramref name="position"/> (radius 2, upward 1) on every part.</summary>
    public IEnumerator AddForceToBrokenParts(List<GameObject> pieces, Vector3 position, float power)
    {
        yield return Wait.EndOfFrame;
        foreach (var piece in pieces)
            if (piece is { Exists: true } && piece.GetComponent<Rigidbody>() is { } body)
                body.AddExplosionForce(power, position, 2f, 1f, ForceMode.Impulse);
    }
}
