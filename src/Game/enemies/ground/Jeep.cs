using System.Collections;
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;
using Game.Combat;
using Game.Core;
using Game.Interface;
using Game.World;

namespace Game.Enemies.Ground;

/// <summary>
/// The enemy jeep: stands or drives its idle circuit, and after the alarm halts or drives its attack circuit, braking to a halt
/// at wait ("W") and stop ("S") points. It has no gun: its shooting rider (a <see cref="Soldier"/>) fires, with
/// <see cref="shootAtPoints"/> only while the jeep halts. At health 0 it bursts into pieces and its two riders are replaced by
/// rag dolls thrown up. Speeds are metres per second.
/// </summary>
public sealed class Jeep : Behaviour, IExplosion, IContinueShoot, ISoldierJeep, IEnemyJeepHit
{
    /// <summary>Jeep states.</summary>
    public enum JeepStates { Idle = 0, IdleMoving = 1, Action = 2, ActionMoving = 3, Wait = 4, Stop = 5, Dead = 6 }

    /// <summary>Before the alarm: stand, or drive the idle circuit.</summary>
    public enum JeepIdleLogic { Idle = 0, IdleWayPoints = 1 }

    /// <summary>After the alarm: halt, or drive the attack circuit.</summary>
    public enum JeepAtackLogic { ShootAtPoint = 0, AtackWayPoints = 1 }

    /// <summary>The kind of the waypoint ahead.</summary>
    public enum NextPointType { Unknown = 0, Move = 1, Wait = 2, Stop = 3 }

    /// <summary>Asset key of the riders' rag doll.</summary>
    public const string RagdollKey = "prebaf/RagDoll/Enemy unit ragdoll";

    // ---- set by the level designer ----
    /// <summary>Health points at creation.</summary>
    public int health = 100;
    /// <summary>Before the alarm.</summary>
    public JeepIdleLogic idleLogic;
    /// <summary>Halt at a wait point before the alarm, seconds.</summary>
    public float waitTime = 2f;
    /// <summary>Top speed before the alarm.</summary>
    public float idleJeepSpeed = 2f;
    /// <summary>The idle circuit.</summary>
    public WaypointCircuit? circuitIdle;
    /// <summary>After the alarm.</summary>
    public JeepAtackLogic atackLogic;
    /// <summary>Halt at a wait point after the alarm, seconds.</summary>
    public float waitOnPointTime = 2f;
    /// <summary>Top speed after the alarm.</summary>
    public float atackJeepSpeed = 2f;
    /// <summary>The rider fires only while the jeep waits or has stopped.</summary>
    public bool shootAtPoints;
    /// <summary>The attack circuit.</summary>
    public WaypointCircuit? circuitAtack;
    /// <summary>Turn factor per second toward the route target.</summary>
    public float jeepRotationSpeed = 0.25f;
    /// <summary>Pitch added to the driving sound at <see cref="atackJeepSpeed"/>.</summary>
    public float addPitch;
    /// <summary>Crushed-look material of the wreck (its "_CrashTex" is used).</summary>
    public Material? crashJeepMaterial;
    /// <summary>The shooting rider.</summary>
    public GameObject? soldier;
    /// <summary>The seated rider model.</summary>
    public GameObject? soldierSitting;
    /// <summary>Steered front wheels.</summary>
    public GameObject? leftwheel, rightwheel;
    /// <summary>Circuit tracker look-ahead values (metres, and seconds per unit of speed).</summary>
    public float lookAheadForTargetOffset = 2f, lookAheadForTargetFactor = 0.1f, lookAheadForSpeedOffset = 20f, lookAheadForSpeedFactor = 12f;

    // ---- set by the jeep itself ----
    /// <summary>Current state.</summary>
    [NonSerialized] public JeepStates jeepState;
    /// <summary>The alarm has taken effect.</summary>
    [NonSerialized] public bool isAlarm;
    /// <summary>The hero is down; the jeep is frozen until a continue.</summary>
    [NonSerialized] public bool stopShoot;
    /// <summary>Current speed.</summary>
    [NonSerialized] public float jeepSpeed;
    /// <summary>Current top speed.</summary>
    [NonSerialized] public float jeepMaxSpeed;
    /// <summary>Acceleration, metres per second per second.</summary>
    [NonSerialized] public float jeepAcceleration = 10f;
    /// <summary>Lowest braking value seen toward the current point.</summary>
    [NonSerialized] public float slowDownDistance = 10f;
    /// <summary>Lowest approach value seen; 99 means none yet.</summary>
    [NonSerialized] public float lastDistance = 99f;
    /// <summary>Halted at a point.</summary>
    [NonSerialized] public bool isStoped;
    /// <summary>Clock time of the halt, seconds.</summary>
    [NonSerialized] public float lastStopTime;
    /// <summary>The waypoint ahead.</summary>
    [NonSerialized] public Transform? nextPoint;
    /// <summary>Index of the waypoint ahead.</summary>
    [NonSerialized] public int nextPointId;
    /// <summary>Kind of the waypoint ahead.</summary>
    [NonSerialized] public NextPointType nextPointType;
    /// <summary>Distance along the route of the waypoint ahead on the lap it was looked up for, metres.</summary>
    [NonSerialized] public float nextPointDistance;
    /// <summary>The circuit tracker on the route being driven.</summary>
    [NonSerialized] public readonly CircuitTracker tracker = new();
    /// <summary>Idle and driving engine sounds.</summary>
    [NonSerialized] public AudioSource? engineIdleSound, engineFastSound;
    /// <summary>Their set volumes.</summary>
    [NonSerialized] public float engineIdleMaxVolume, engineFastMaxVolume;
    /// <summary>Base pitch of the driving sound, and its rise per unit of speed.</summary>
    [NonSerialized] public float pitch, pitchDelta;
    /// <summary>The wreck material.</summary>
    [NonSerialized] public Material? crashMat;
    /// <summary>The wreck's pieces to push.</summary>
    [NonSerialized] public List<Rigidbody> explosionParts = new();
    /// <summary>Health at creation, the bar's reference.</summary>
    [NonSerialized] public int startHealth;
    /// <summary>The bar (child 4) and its orange and red strips.</summary>
    [NonSerialized] public GameObject? healthBar, _orange, _red;
    /// <summary>The bar's running trail sequence.</summary>
    [NonSerialized] public Sequence? healthSequence;
    /// <summary>The bar is shown.</summary>
    [NonSerialized] public bool isHealthBarOn;
    /// <summary>The camera the bar faces.</summary>
    [NonSerialized] public Camera? mainCamera;
    /// <summary>The riders' rag dolls made at the death (shooting rider's first when there was one).</summary>
    [NonSerialized] public List<GameObject> ragdolls = new();

    private float _timeOutAfterAlarm;
    private HitGuard _hitGuard;
    private bool _created;

    /// <summary>Alarm delay, seconds.</summary>
    public float TimeOutAfterAlarm { get => _timeOutAfterAlarm; set => _timeOutAfterAlarm = value; }
    /// <summary>The rider fires only while the jeep halts.</summary>
    public bool ShootAtPoints => shootAtPoints;
    /// <summary>Current state.</summary>
    public JeepStates JeepState => jeepState;
    /// <summary>The circuit being driven.</summary>
    public WaypointCircuit? circuit { get => tracker.circuit; set => tracker.circuit = value; }
    /// <summary>Distance along the circuit reached, metres.</summary>
    public float progressDistance { get => tracker.progressDistance; set => tracker.progressDistance = value; }

    bool ISoldierJeep.shootAtPoints => shootAtPoints;
    bool ISoldierJeep.IsHalted => jeepState is JeepStates.Wait or JeepStates.Stop;

    private bool Dead => jeepState == JeepStates.Dead;

    private static bool Frozen => EnemyProtocol.Frozen;

    protected override void OnEnable() => EnemyProtocol.Listen(FirstShoot, StopShoot, join: true);

    protected override void OnDisable() => EnemyProtocol.Listen(FirstShoot, StopShoot, join: false);

    protected override void Start()
    {
        if (soldierSitting is not null && soldierSitting.Exists)
            foreach (var go in soldierSitting.SelfAndDescendants(includeInactive: true))
            {
                if (go.GetComponent<Joint>() is { } j) DestroyImmediate(j);
                if (go.GetComponent<Rigidbody>() is { } b) DestroyImmediate(b);
            }
        StartEngines(initial: true);
        if (GameManager.Instance is { } gm) gm.maxEnemysOnLevel++;
        GameManager.jeeps.Add(GameObject);
        UIManager.Instance?.UpdateLeftTanksText();
        jeepSpeed = 0f;
        jeepMaxSpeed = idleJeepSpeed;
        if (crashJeepMaterial is not null) crashMat = new Material(crashJeepMaterial.Shader) { Name = crashJeepMaterial.Name + " (wreck)" };
        tracker.Init(null, Name, Transform.Position);
        jeepState = JeepStates.Idle;
        pitchDelta = atackJeepSpeed != 0f ? addPitch / atackJeepSpeed : 0f;
        if (Transform.ChildCount > 4)
        {
            var bar = Transform.GetChild(4);
            healthBar = bar.GameObject;
            _red = bar.ChildCount > 2 ? bar.GetChild(2).GameObject : null;
            _orange = bar.ChildCount > 1 ? bar.GetChild(1).GameObject : null;
            healthBar.SetActive(false);
        }
        startHealth = health;
        mainCamera = HeroLink.MainCamera();
        _created = true;
    }

    private void StartEngines(bool initial)
    {
        var audio = AudioManager.Instance;
        if (audio is null) return;
        if (initial)
        {
            engineIdleSound = audio.GetAudioSourceByType(AudioManager.SoundTypes.JeepEngineIdle, GameObject, false);
            engineFastSound = audio.GetAudioSourceByType(AudioManager.SoundTypes.JeepEngine, GameObject, false);
            foreach (var src in new[] { engineIdleSound, engineFastSound })
                if (src.Clip is not null) src.Time = Rng.Range(0f, src.Clip.Length);
            engineIdleMaxVolume = engineIdleSound.Volume;
            engineFastMaxVolume = engineFastSound.Volume;
            pitch = engineFastSound.Pitch;
            engineFastSound.Volume = 0f;
        }
        foreach (var src in new[] { engineIdleSound, engineFastSound })
            if (src is { Exists: true, IsPlaying: false }) src.Play();
    }

    private void StopEngines()
    {
        foreach (var src in new[] { engineIdleSound, engineFastSound })
            if (src is { Exists: true, IsPlaying: true }) src.Stop();
    }

    protected override void Update()
    {
        if (!_created || Frozen || stopShoot || Dead) return;
        if (isHealthBarOn && healthBar is { Exists: true } && (mainCamera ??= HeroLink.MainCamera()) is { Exists: true } cam)
            healthBar.Transform.Rotation = cam.Transform.Rotation;
        if (jeepState is JeepStates.IdleMoving or JeepStates.ActionMoving or JeepStates.Wait)
            tracker.Track(Transform.Position, Time.deltaTime, lookAheadForTargetOffset, lookAheadForTargetFactor, lookAheadForSpeedOffset, lookAheadForSpeedFactor);
    }

    protected override void FixedUpdate()
    {
        if (!_created || Frozen || stopShoot || Dead) return;
        var dt = Time.fixedDeltaTime;
        CrossfadeEngines(dt);
        switch (jeepState)
        {
            case JeepStates.Idle:
                if (idleLogic != JeepIdleLogic.IdleWayPoints) return;
                circuit = circuitIdle;
                LookUpNextPoint();
                jeepState = JeepStates.IdleMoving;
                Drive(dt);
                break;
            case JeepStates.Action:
                if (atackLogic != JeepAtackLogic.AtackWayPoints) return;
                jeepState = JeepStates.ActionMoving;
                Drive(dt);
                break;
            case JeepStates.IdleMoving or JeepStates.ActionMoving or JeepStates.Wait:
                Drive(dt);
                break;
            case JeepStates.Stop:
                AtStop();
                break;
        }
    }

    private void CrossfadeEngines(float dt)
    {
        if (engineIdleSound is not { Exists: true } idle || engineFastSound is not { Exists: true } fast) return;
        var sign = jeepSpeed > 0.5f ? 1f : -1f;
        fast.Volume = Math.Clamp(fast.Volume + sign * dt, 0f, engineFastMaxVolume);
        idle.Volume = Math.Clamp(idle.Volume - sign * dt, 0f, engineIdleMaxVolume);
        fast.Pitch = pitch + pitchDelta * jeepSpeed;
    }

    private void Drive(float dt)
    {
        if (circuit is null || !circuit.Exists) return;
        if (nextPointType is not (NextPointType.Wait or NextPointType.Stop)) LookUpNextPoint();
        if (nextPointType is not (NextPointType.Wait or NextPointType.Stop))
        {
            Accelerate(dt);
            Steer(dt);
            return;
        }
        if (isStoped) return;
        jeepState = JeepStates.Wait;
        var b = (nextPoint is { Exists: true } ? Vector3.DistanceSquared(Transform.Position, nextPoint.Position) : 0f) + 0.6f * jeepMaxSpeed;
        if (lastDistance != 99f && b > lastDistance)
        {
            if (progressDistance > nextPointDistance)
            {
                jeepSpeed -= 3f * dt;
                if (jeepSpeed < 0.1f) Halt();
                else Steer(dt);
                if (jeepState == JeepStates.Stop) AtStop();
                return;
            }
            b = lastDistance;
        }
        if (b < jeepMaxSpeed)
        {
            if (b < slowDownDistance)
            {
                slowDownDistance = b;
                jeepSpeed = b;
            }
            else jeepSpeed -= 3f * dt;
            if (jeepSpeed < 0.1f) Halt();
        }
        else Accelerate(dt);
        lastDistance = MathF.Min(lastDistance, b);
        Steer(dt);
        if (jeepState == JeepStates.Stop) AtStop();
    }

    private void Accelerate(float dt) => jeepSpeed = MathF.Min(jeepSpeed + jeepAcceleration * dt, jeepMaxSpeed);

    private void Steer(float dt)
    {
        if (isStoped || tracker.target is not { Exists: true } target) return;
        var to = target.Transform.Position - Transform.Position;
        if (to.LengthSquared() > 1e-8f)
            Transform.Rotation = MathUtil.Slerp(Transform.Rotation, MathUtil.LookRotation(Vector3.Normalize(to)), MathUtil.Clamp01(jeepRotationSpeed * dt));
        Transform.Position += Transform.Forward * jeepSpeed * dt;
        var flat = new Vector3(to.X, 0f, to.Z);
        if (flat.LengthSquared() < 1e-8f) return;
        var w = Vector3.Normalize(flat);
        // A wheel lost or not modelled is skipped; the other one still steers.
        var reference = leftwheel is { Exists: true } ? leftwheel : rightwheel is { Exists: true } ? rightwheel : null;
        if (reference is null) return;
        var steer = MathUtil.Slerp(MathUtil.LookRotation(reference.Transform.Forward), MathUtil.LookRotation(w), MathUtil.Clamp01(10f * dt));
        foreach (var wheel in new[] { leftwheel, rightwheel })
            if (wheel is { Exists: true }) wheel.Transform.Rotation = steer;
    }

    private void Halt()
    {
        jeepSpeed = 0f;
        lastStopTime = Time.time;
        isStoped = true;
        jeepState = JeepStates.Stop;
    }

    private void AtStop()
    {
        if (nextPointType != NextPointType.Wait) return;
        var wait = isAlarm ? waitOnPointTime : waitTime;
        if (Time.time <= lastStopTime + wait) return;
        jeepState = isAlarm ? JeepStates.ActionMoving : JeepStates.IdleMoving;
        isStoped = false;
        nextPointType = NextPointType.Unknown;
        LookUpNextPoint();
        slowDownDistance = 999f;
        lastDistance = 99f;
    }

    /// <summary>
    /// Finds the waypoint ahead of the look-ahead distance and its kind; while braking toward a point it stays. The point's
    /// distance is kept on the lap of the look-up, so that "passed" compares progress with the right lap.
    /// </summary>
    public void LookUpNextPoint()
    {
        if (circuit is null || !circuit.Exists || circuit.Waypoints.Length == 0) return;
        var ahead = progressDistance + 2f + 0.1f * tracker.speed;
        var id = circuit.GetNextPoint(ahead);
        if (jeepState == JeepStates.Wait) return;
        nextPointId = id;
        var points = circuit.Waypoints;
        var point = id >= points.Length ? points[0] : points[id];
        var length = circuit.Length;
        var lap = length > 0f ? MathF.Floor(ahead / length) : 0f;
        var distances = circuit.Distances;
        var along = id < distances.Length ? distances[id] : length;
        nextPointDistance = lap * length + along;
        nextPoint = point;
        var name = point?.Name ?? "";
        nextPointType = name.Contains('W') ? NextPointType.Wait : name.Contains('S') ? NextPointType.Stop : NextPointType.Move;
    }

    /// <summary>The alarm: the first calls schedule <see cref="LateStart"/> after the alarm delay.</summary>
    public void FirstShoot()
    {
        if (isAlarm) return;
        Invoke(nameof(LateStart), _timeOutAfterAlarm);
    }

    /// <summary>The alarm takes effect: attack speed, and the attack circuit with <c>AtackWayPoints</c>.</summary>
    public void LateStart()
    {
        if (Dead) return;
        isAlarm = true;
        if (jeepState != JeepStates.Stop) jeepState = JeepStates.Action;
        isStoped = false;
        jeepMaxSpeed = atackJeepSpeed;
        if (atackLogic != JeepAtackLogic.AtackWayPoints) return;
        circuit = circuitAtack;
        if (circuitIdle != circuitAtack) progressDistance = 0f;
        if (jeepState != JeepStates.Stop)
        {
            nextPointType = NextPointType.Unknown;
            LookUpNextPoint();
        }
    }

    /// <summary>The hero is down: the jeep freezes and both engines fall silent.</summary>
    public void StopShoot()
    {
        stopShoot = true;
        StopEngines();
    }

    /// <summary>After a continue: drives on, both engines and the rider start again.</summary>
    public void ContinueShoot()
    {
        stopShoot = false;
        StartEngines(initial: false);
        if (soldier is { Exists: true } && soldier.GetComponent<Soldier>() is { } rider) rider.ContinueShoot();
    }

    /// <summary>Damage from shots and blasts, one per frame; at health 0 the jeep bursts.</summary>
    public void HitByBullet(RaycastHit hit, int damage)
    {
        if (!_hitGuard.Accept() || Dead) return;
        health -= damage;
        isHealthBarOn = SomeHelper.UpdateHealthBar(_orange, _red, health, startHealth, healthBar, ref healthSequence, isHealthBarOn);
        if (health <= 0) Die();
    }

    private void Die()
    {
        var level = LevelContainer.Instance;
        Transform.SetParent(level?.Transform);
        jeepState = JeepStates.Dead;
        healthSequence?.Kill();
        if (healthBar is { Exists: true }) healthBar.SetActive(false);
        isHealthBarOn = false;
        StartCoroutine(KillSoldiers());
        StopEngines();
        var model = Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject : null;
        if (model is not null)
        {
            foreach (var r in model.GetComponentsInChildren<MeshRenderer>(true))
                if (r.GameObject.Name.Contains("Shadow")) Destroy(r.GameObject);
            EnemyProtocol.PaintWreck(model, crashMat, crashJeepMaterial, r => r.GameObject.Name.Contains("Shadow"));
        }
        var boom = AssetsManager.Instance?.Load<GameObject>("Vfx/Boom_effect");
        if (boom is not null)
        {
            var fx = Instantiate(boom, Transform.Position, Quaternion.Identity, level?.Transform);
            if (GameManager.gameState == GameManager.GameState.SlowMo) fx.Transform.LocalScale *= 1.3f;
            Destroy(fx, 7f);
        }
        ExplosionHelper.ShakeTankExplosion(Transform);
        if (model is not null) BreakApart(model);
        if (AudioManager.Instance is { } audio) audio.GetAudioSourceByType(AudioManager.SoundTypes.TankExplosion, GameObject, true).Play();
        HeroLink.CountKill();
        GameManager.jeeps.Remove(GameObject);
        GameManager.Instance?.CheckLeftEnemys();
        Destroy(GameObject, 7f);
    }

    private static bool Kept(GameObject go) => go.Name is "body" or "saddle";

    private void BreakApart(GameObject model)
    {
        foreach (var c in model.GetComponentsInChildren<Collider>(true))
            if (!Kept(c.GameObject)) DestroyImmediate(c);
        var mass = GameManager.tanks.Count < 2 ? 200f : 130f;
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>(true))
        {
            var piece = r.GameObject;
            if (piece.IsBeingDestroyed || piece.Name.Contains("Shadow")) continue;
            if (!Kept(piece) && piece.GetComponent<Collider>() is null) piece.AddComponent<BoxCollider>();
            var body = piece.GetComponent<Rigidbody>() ?? piece.AddComponent<Rigidbody>();
            body.IsKinematic = false;
            LevelContainer.AddPart(piece);
            body.Mass = mass;
            body.Drag = 0.1f;
            piece.Transform.SetParent(LevelContainer.Instance?.PartsContainer.Transform);
            explosionParts.Add(body);
        }
    }

    /// <summary>The riders give way to rag dolls in their poses; one physics step later the dolls and the pieces are thrown.</summary>
    public IEnumerator KillSoldiers()
    {
        var centre = Transform.Position;
        var template = AssetsManager.Instance?.Load<GameObject>(RagdollKey);
        ragdolls.Clear();
        if (template is not null)
        {
            foreach (var rider in new[] { soldier, soldierSitting })
                if (rider is { Exists: true })
                {
                    var doll = Instantiate(template);
                    CopyRagdoll(rider, doll);
                    ragdolls.Add(doll);
                }
        }
        else Log.Warning($"Jeep {Name}: no rag doll asset \"{RagdollKey}\"; its riders just vanish");
        if (soldier is { Exists: true }) Destroy(soldier);
        if (soldierSitting is { Exists: true }) Destroy(soldierSitting);
        yield return Wait.FixedStep;
        foreach (var doll in ragdolls) ExplosionEffect(doll);
        foreach (var body in explosionParts)
            if (body.Exists) body.AddExplosionForce(500f, centre, 2f, 1f, ForceMode.Impulse);
    }

    /// <summary>
    /// Puts <paramref name="ragdoll"/> in the pose of <paramref name="rider"/>: the root, then every namesake below, and lists
    /// the doll's body as debris.
    /// </summary>
    public static void CopyRagdoll(GameObject rider, GameObject ragdoll)
    {
        ragdoll.Transform.SetPositionAndRotation(rider.Transform.Position, rider.Transform.Rotation);
        var byName = new Dictionary<string, Transform>();
        foreach (var go in rider.SelfAndDescendants(includeInactive: true)) byName.TryAdd(go.Name, go.Transform);
        foreach (var go in ragdoll.SelfAndDescendants(includeInactive: true))
            if (go != ragdoll && byName.TryGetValue(go.Name, out var source))
                go.Transform.SetPositionAndRotation(source.Position, source.Rotation);
        if (ragdoll.Transform.ChildCount > 0 && ragdoll.Transform.GetChild(0).ChildCount > 0)
            LevelContainer.AddPart(ragdoll.Transform.GetChild(0).GetChild(0).GameObject);
    }

    /// <summary>Throws a rag doll straight up (80 per body) onto the layer area blasts push.</summary>
    public static void ExplosionEffect(GameObject ragdoll)
    {
        var layer = EnemyLayers.Layer("Explosion interaction");
        foreach (var rb in ragdoll.GetComponentsInChildren<Rigidbody>(true))
        {
            if (rb.GameObject == ragdoll) continue;
            rb.AddForce(new Vector3(0f, 80f, 0f), ForceMode.Impulse);
            if (layer >= 0) rb.GameObject.Layer = layer;
        }
    }
}
