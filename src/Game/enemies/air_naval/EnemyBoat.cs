using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Game.Combat;
using Game.Core;
using Game.Enemies.Ground;
using Game.Interface;
using Game.World;

namespace Game.Enemies.AirNaval;

/// <summary>
/// What the landing boat (<see cref="BoatDesant"/>) and the machine-gun boat (<see cref="BoatMachineGun"/>) share: they sail
/// waypoint routes on a lake (an idle route, a route to a mid point and an attack route), halt at stop ("S") points, register as
/// enemies in <see cref="GameManager.tanks"/>, take hits through <see cref="IExplosion"/> and break apart at health 0. The
/// boats are moved by their transform, never by physics. Speeds are metres per second.
/// </summary>
public abstract class EnemyBoat : Behaviour, IExplosion, IContinueShoot
{
    /// <summary>Boat states; <c>Action</c>, <c>Wait</c> and <c>Stop</c> are never entered.</summary>
    public enum BoatStates { Idle = 0, IdleMovingToMidPoint = 1, IdleMoving = 2, Action = 3, ActionMoving = 4, ActionMovingToMidPoint = 5, Wait = 6, Stop = 7, Dead = 8 }

    /// <summary>Behaviour before the alarm.</summary>
    public enum BoatIdleLogic { Idle = 0, IdleToMid = 1, IdleWayPoints = 2 }

    /// <summary>Declared for the scene data; not read.</summary>
    public enum BoatAtackLogic { AtackWayPoints = 0 }

    /// <summary>Kind of the waypoint ahead.</summary>
    public enum NextPointType { Unknown = 0, Move = 1, Wait = 2, Stop = 3 }

    /// <summary>What a route reset does to the steering target.</summary>
    public enum ProgressStyle { SmoothAlongRoute = 0, PointToPoint = 1 }

    /// <summary>Declared for the scene data; not read.</summary>
    public enum EnemyBulletTypes { Standart, TwoShoots, Fire, Rocket, Laser }

    /// <summary>Asset keys of the boats' effects.</summary>
    public const string BoomKey = "Vfx/Boom_effect", WaterBoomKey = "Vfx/Boom_effect_hit_water";

    // ---- set by the level designer ----
    /// <summary>Current health (the machine-gun boat sets its own at start).</summary>
    public int health = 100;
    /// <summary>Behaviour before the alarm.</summary>
    public BoatIdleLogic idleLogic;
    /// <summary>Top speed before the alarm.</summary>
    public float idleBoatSpeed = 2f;
    /// <summary>Top speed after the alarm.</summary>
    public float atackBoatSpeed = 2f;
    /// <summary>The idle route, the route to the mid point and the attack route.</summary>
    public WaypointCircuit? circuitIdle, midCircuit, circuitAtack;
    /// <summary>Turn rate factor, times the physics step.</summary>
    public float boatRotationSpeed = 0.25f;
    /// <summary>Acceleration, metres per second squared.</summary>
    public float boatAcceleration = 10f;
    /// <summary>Engine pitch added at attack speed.</summary>
    public float addPitch;
    /// <summary>Delay between the alarm and the attack, seconds.</summary>
    public float timeOutAfterAlarm;
    /// <summary>Only changes what a route reset does to the target.</summary>
    public ProgressStyle progressStyle;
    /// <summary>Look-ahead of the steering target (metres, and seconds per unit of speed).</summary>
    public float lookAheadForTargetOffset = 2f, lookAheadForTargetFactor = 0.1f;
    /// <summary>Look-ahead of the target's facing (metres, and seconds per unit of speed).</summary>
    public float lookAheadForSpeedOffset = 20f, lookAheadForSpeedFactor = 12f;

    // ---- set by the boat itself ----
    /// <summary>State.</summary>
    [NonSerialized] public BoatStates boatState;
    /// <summary>The alarm has taken effect.</summary>
    [NonSerialized] public bool isAlarm;
    /// <summary>Frozen by the lose screen.</summary>
    [NonSerialized] public bool stopShoot;
    /// <summary>Halted at a stop point.</summary>
    [NonSerialized] public bool isStoped;
    /// <summary>Current speed along the bow.</summary>
    [NonSerialized] public float boatSpeed;
    /// <summary>Current top speed.</summary>
    [NonSerialized] public float boatMaxSpeed = 1.7f;
    /// <summary>Nearest distance to the stop point seen so far; 99 means no reading yet.</summary>
    [NonSerialized] public float lastDistance = 99f;
    /// <summary>The route follower (route, steering target, measured speed, waypoint ahead).</summary>
    [NonSerialized] public readonly NavalRouteFollower route = new();
    /// <summary>The crash material shared by the pieces of the wreck.</summary>
    [NonSerialized] public Material? crashMat;
    /// <summary>Idle and running engine loops.</summary>
    [NonSerialized] public AudioSource? engineIdleSound, engineFastSound;
    /// <summary>Volumes and pitch read from the engine sounds at start; pitch rise per unit of speed.</summary>
    [NonSerialized] public float engineIdleMaxVolume, engineFastMaxVolume, pitch, pitchDelta;
    /// <summary>Health at start, the bar's reference.</summary>
    [NonSerialized] public int startHealth;
    /// <summary>The bar's orange and red strips (children 1 and 2).</summary>
    [NonSerialized] public GameObject? _orange, _red;
    /// <summary>The bar's running sequence.</summary>
    [NonSerialized] public Sequence? healthSequence;
    /// <summary>The bar is shown.</summary>
    [NonSerialized] public bool isHealthBarOn;
    /// <summary>The camera the bar faces.</summary>
    [NonSerialized] public Camera? mainCamera;
    /// <summary>The off-screen arrow and its fading group (shown from the alarm on, so a boat out of view can be found).</summary>
    [NonSerialized] public GameObject? arrow;
    /// <summary>The arrow's fading group.</summary>
    [NonSerialized] public CanvasGroup? canvasGroupArrow;

    private HitGuard _hitGuard;
    private bool _created;

    /// <summary>Delay between the alarm and the attack, seconds.</summary>
    public float TimeOutAfterAlarm { get => timeOutAfterAlarm; set => timeOutAfterAlarm = value; }
    /// <summary>State (the scene tools read it under this name).</summary>
    public BoatStates JeepState => boatState;
    /// <summary>The route sailed now.</summary>
    public WaypointCircuit? circuit { get => route.circuit; set => route.circuit = value; }
    /// <summary>The steering target.</summary>
    public GameObject? target => route.target;
    /// <summary>Kind of the waypoint ahead.</summary>
    public NextPointType nextPointType { get => (NextPointType)route.nextPointType; set => route.nextPointType = (NavalRouteFollower.PointKind)value; }
    /// <summary>Index of the waypoint ahead.</summary>
    public int nextPointId => route.nextPointId;
    /// <summary>The waypoint ahead.</summary>
    public Transform? nextPoint => route.nextPoint;
    /// <summary>Distance sailed along the route, metres.</summary>
    public float progressDistance { get => route.progressDistance; set => route.progressDistance = value; }
    /// <summary>Measured speed, metres per second.</summary>
    public float speed => route.speed;
    /// <summary>The route point at the progress.</summary>
    public WaypointCircuit.RoutePoint progressPoint => route.progressPoint;
    /// <summary>Clock time of the last accepted hit, seconds (NaN before the first).</summary>
    public float hitTime => _hitGuard.LastHitTime;

    /// <summary>The crash look material of the pieces.</summary>
    protected abstract Material? CrashJeepMaterial { get; }
    /// <summary>The seated driver figure.</summary>
    protected abstract GameObject? SoldierSitting { get; }
    /// <summary>The world-space bar.</summary>
    protected abstract GameObject? HealthBar { get; }
    /// <summary>The machine-gun boat freezes on the merge screens; the landing boat sails on.</summary>
    protected abstract bool FreezesOnMerge { get; }
    /// <summary>The carried soldiers, whose colliders are switched off at start.</summary>
    protected abstract IEnumerable<GameObject?> Crew { get; }

    private bool Dead => boatState == BoatStates.Dead;

    protected override void OnEnable() => EnemyProtocol.Listen(FirstShoot, StopShoot, join: true);

    protected override void OnDisable() => EnemyProtocol.Listen(FirstShoot, StopShoot, join: false);

    protected override void Start()
    {
        SetColliderState(false, SoldierSitting);
        foreach (var member in Crew)
        {
            SetColliderState(false, member);
            Aboard(member, true);
        }
        StartEngines(initial: true);
        UIManager.Instance?.UpdateLeftTanksText();
        if (GameManager.Instance is { } gm) gm.maxEnemysOnLevel++;
        if (!GameManager.tanks.Contains(GameObject)) GameManager.tanks.Add(GameObject);
        UIManager.Instance?.UpdateLeftTanksText();
        boatSpeed = 0f;
        boatMaxSpeed = idleBoatSpeed;
        if (CrashJeepMaterial is { } crash) crashMat = new Material(crash.Shader) { Name = crash.Name + " (wreck)" };
        route.lookAheadForTargetOffset = lookAheadForTargetOffset;
        route.lookAheadForTargetFactor = lookAheadForTargetFactor;
        route.lookAheadForSpeedOffset = lookAheadForSpeedOffset;
        route.lookAheadForSpeedFactor = lookAheadForSpeedFactor;
        route.progressStyle = (NavalRouteFollower.Style)progressStyle;
        route.Init(Name, Transform.Position);
        boatState = BoatStates.Idle;
        route.Reset();
        pitchDelta = atackBoatSpeed != 0f ? addPitch / atackBoatSpeed : 0f;
        OnStarting();
        switch (idleLogic)
        {
            case BoatIdleLogic.IdleToMid when midCircuit is not null:
                boatState = BoatStates.IdleMovingToMidPoint;
                circuit = midCircuit;
                break;
            case BoatIdleLogic.IdleWayPoints:
                boatState = BoatStates.IdleMoving;
                circuit = circuitIdle;
                break;
        }
        if (HealthBar is { Exists: true } bar)
        {
            _red = bar.Transform.ChildCount > 2 ? bar.Transform.GetChild(2).GameObject : null;
            _orange = bar.Transform.ChildCount > 1 ? bar.Transform.GetChild(1).GameObject : null;
            bar.SetActive(false);
        }
        startHealth = StartHealth();
        health = startHealth;
        mainCamera = HeroLink.MainCamera();
        canvasGroupArrow = EnemyArrow.InitArrow(out arrow);
        _created = true;
    }

    /// <summary>Start health: the designer's value for the landing boat; the machine-gun boat derives its own from the level.</summary>
    protected virtual int StartHealth() => health;

    /// <summary>The boat's own set-up step before its idle logic is applied (the gun boat takes its aim groups).</summary>
    protected virtual void OnStarting() { }

    private void StartEngines(bool initial)
    {
        var audio = AudioManager.Instance;
        if (audio is null) return;
        if (initial)
        {
            engineIdleSound = audio.GetAudioSourceByType(AudioManager.SoundTypes.JeepEngineIdle, GameObject, false);
            if (engineIdleSound.Clip is not null) engineIdleSound.Time = Rng.Range(0f, engineIdleSound.Clip.Length);
            engineIdleMaxVolume = engineIdleSound.Volume;
            engineFastSound = audio.GetAudioSourceByType(AudioManager.SoundTypes.JeepEngine, GameObject, false);
            if (engineFastSound.Clip is not null) engineFastSound.Time = Rng.Range(0f, engineFastSound.Clip.Length);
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
        if (!_created || (FreezesOnMerge && EnemyProtocol.Frozen) || stopShoot || Dead) return;
        if (isHealthBarOn && HealthBar is { Exists: true } bar && (mainCamera ??= HeroLink.MainCamera()) is { Exists: true } cam)
            bar.Transform.Rotation = cam.Transform.Rotation;
        route.UpdateTargetPos(Transform.Position, Time.deltaTime);
        if (isAlarm && GameManager.gameState == GameManager.GameState.InGame)
            EnemyArrow.UpdateArrow(arrow, canvasGroupArrow, mainCamera ??= HeroLink.MainCamera(), Transform.Position, Time.deltaTime);
        OnFrame();
    }

    /// <summary>The boat's own work each frame after the route follower: the landing or the gun.</summary>
    protected abstract void OnFrame();

    protected override void FixedUpdate()
    {
        if (!_created || stopShoot || Dead || (FreezesOnMerge && EnemyProtocol.Frozen)) return;
        var step = Time.fixedDeltaTime;
        CrossfadeEngines(Time.deltaTime);
        switch (boatState)
        {
            case BoatStates.IdleMovingToMidPoint or BoatStates.IdleMoving:
                Move();
                if (nextPointType != NextPointType.Stop) { Advance(step); break; }
                if (idleLogic == BoatIdleLogic.IdleWayPoints && !isAlarm) { Advance(step); break; }
                if (idleLogic == BoatIdleLogic.IdleWayPoints)
                {
                    if (route.FlatDistanceSquaredToNext(Transform.Position) >= boatSpeed) break;
                    LeaveStopPoint();
                    SwitchFromIdleRoute(midCircuit ?? circuitAtack);
                    nextPointType = NextPointType.Move;
                    boatState = BoatStates.ActionMovingToMidPoint;
                    MidPointStep(step);
                    break;
                }
                UpdateSpeed();
                break;
            case BoatStates.ActionMovingToMidPoint:
                MidPointStep(step);
                break;
            case BoatStates.ActionMoving:
                AttackStep(step);
                break;
        }
    }

    private void MidPointStep(float step)
    {
        Move();
        if (nextPointType != NextPointType.Stop) { Advance(step); return; }
        if (route.FlatDistanceSquaredToNext(Transform.Position) >= boatSpeed && !isStoped) return;
        LeaveStopPoint();
        SwitchToAttackRoute(circuitAtack);
        nextPointType = NextPointType.Move;
        boatState = BoatStates.ActionMoving;
        AttackStep(step);
    }

    private void AttackStep(float step)
    {
        Move();
        if (nextPointType == NextPointType.Stop) UpdateSpeed();
        else Advance(step);
    }

    private void LeaveStopPoint()
    {
        isStoped = false;
        lastDistance = float.MaxValue;
    }

    /// <summary>The switch from the idle route onto <paramref name="next"/> (the mid route, else the attack route).</summary>
    protected abstract void SwitchFromIdleRoute(WaypointCircuit? next);

    /// <summary>The switch from the mid route onto the attack route <paramref name="next"/>.</summary>
    protected abstract void SwitchToAttackRoute(WaypointCircuit? next);

    private void Advance(float step)
    {
        UpdateNextPointInfo();
        boatSpeed = MathF.Min(boatSpeed + boatAcceleration * step, boatMaxSpeed);
    }

    private void CrossfadeEngines(float dt)
    {
        if (engineIdleSound is not { Exists: true } idle || engineFastSound is not { Exists: true } fast) return;
        var sign = boatSpeed > 0.5f ? 1f : -1f;
        fast.Volume = Math.Clamp(fast.Volume + sign * dt, 0f, engineFastMaxVolume);
        idle.Volume = Math.Clamp(idle.Volume - sign * dt, 0f, engineIdleMaxVolume);
        fast.Pitch = pitch + pitchDelta * boatSpeed;
    }

    /// <summary>Turns toward the steering target and moves along the bow by the speed; nothing while halted.</summary>
    public void Move()
    {
        if (isStoped) return;
        route.Steer(Transform, boatSpeed, boatRotationSpeed, Time.fixedDeltaTime);
    }

    /// <summary>
    /// The approach to a stop point: past the point (farther than the nearest distance seen) the boat brakes by 5 per second and
    /// halts below 0.1; approaching, it slows to the distance within half its top speed, but not below 2. The first reading
    /// (<see cref="lastDistance"/> still 99) is never taken as passed, so a far stop point does not halt the boat in open water.
    /// </summary>
    public void UpdateSpeed()
    {
        var step = Time.fixedDeltaTime;
        var d = route.DistanceToNext(Transform.Position);
        if (lastDistance != 99f && d > lastDistance)
        {
            boatSpeed -= 5f * step;
            if (boatSpeed < 0.1f)
            {
                boatSpeed = 0f;
                isStoped = true;
            }
            return;
        }
        boatSpeed = d < boatMaxSpeed / 2f ? d : MathF.Min(boatSpeed + boatAcceleration * step, boatMaxSpeed);
        if (boatSpeed < 2f) boatSpeed = 2f;
        lastDistance = MathF.Min(lastDistance, d);
    }

    /// <summary>Looks up the waypoint ahead of the target look-ahead and its kind.</summary>
    public void UpdateNextPointInfo() => route.UpdateNextPointInfo();

    /// <summary>Measures the speed and places the steering target ahead on the route.</summary>
    public void UpdateTargetPos() => route.UpdateTargetPos(Transform.Position, Time.deltaTime);

    /// <summary>Progress back to the route's start (the target onto waypoint 0 with <see cref="ProgressStyle.PointToPoint"/>).</summary>
    public void Reset() => route.Reset();

    /// <summary>Puts the steering target and the last measured position on the boat.</summary>
    protected void PlaceTargetOnBoat() => route.PlaceOnShip(Transform.Position);

    /// <summary>The alarm: while it has not taken effect, each call schedules <see cref="LateStart"/> after the alarm delay.</summary>
    public void FirstShoot()
    {
        if (isAlarm) return;
        Invoke(nameof(LateStart), timeOutAfterAlarm);
    }

    /// <summary>The attack begins: attack speed and, by the idle logic, the route toward the mid point or the attack route.</summary>
    public void LateStart()
    {
        if (Dead) return;
        isAlarm = true;
        boatMaxSpeed = atackBoatSpeed;
        OnAlarm();
        switch (idleLogic)
        {
            case BoatIdleLogic.Idle when midCircuit is not null:
                boatState = BoatStates.ActionMovingToMidPoint;
                circuit = midCircuit;
                UpdateNextPointInfo();
                break;
            case BoatIdleLogic.Idle:
                boatState = BoatStates.ActionMoving;
                circuit = circuitAtack;
                UpdateNextPointInfo();
                break;
            case BoatIdleLogic.IdleToMid when midCircuit is not null:
                boatState = BoatStates.ActionMovingToMidPoint;
                break;
            case BoatIdleLogic.IdleToMid:
                // No mid route: the boat stood idle, so it takes its attack route as an idle boat does.
                boatState = BoatStates.ActionMoving;
                circuit = circuitAtack;
                UpdateNextPointInfo();
                break;
        }
    }

    /// <summary>The boat's own alarm step (the gun boat draws its first aim point).</summary>
    protected virtual void OnAlarm() { }

    /// <summary>The hero is down: the boat freezes and its engines fall silent.</summary>
    public void StopShoot()
    {
        stopShoot = true;
        StopEngines();
    }

    /// <summary>After a continue: the boat sails on and its engines start again.</summary>
    public void ContinueShoot()
    {
        stopShoot = false;
        StartEngines(initial: false);
    }

    /// <summary>Damage from shots, blasts and crashes, one hit per frame; at health 0 the boat breaks apart. The hit is not read.</summary>
    public void HitByBullet(RaycastHit hit, int damage)
    {
        if (!_hitGuard.Accept()) return;
        health -= damage;
        isHealthBarOn = SomeHelper.UpdateHealthBar(_orange, _red, health, startHealth, HealthBar, ref healthSequence, isHealthBarOn);
        if (health <= 0 && !Dead) Die();
    }

    private void Die()
    {
        var level = LevelContainer.Instance is { Exists: true } lc ? lc : null;
        healthSequence?.Kill();
        if (HealthBar is { Exists: true } bar) bar.SetActive(false);
        isHealthBarOn = false;
        if (canvasGroupArrow is not null) canvasGroupArrow.Alpha = 0f;
        boatState = BoatStates.Dead;
        Transform.SetParent(level?.Transform);
        ReleaseCrewAtDeath(level?.Transform);
        if (SoldierSitting is { Exists: true } driver)
        {
            driver.Transform.SetParent(level?.Transform);
            StartCoroutine(LateSolderKinematic());
        }
        StopEngines();
        var assets = AssetsManager.Instance;
        if (assets?.Load<GameObject>(BoomKey) is { } boom)
        {
            var fx = Instantiate(boom, Transform.Position, Quaternion.Identity, Transform.Parent);
            if (GameManager.gameState == GameManager.GameState.SlowMo) fx.Transform.LocalScale *= 1.3f;
            Destroy(fx, 7f);
        }
        if (assets?.Load<GameObject>(WaterBoomKey) is { } splash)
        {
            var fx = Instantiate(splash, Transform.Position, Quaternion.Identity, level?.Transform);
            fx.Transform.LocalScale *= 1.3f;
            fx.Transform.Rotation = Quaternion.Identity;
            Destroy(fx, 2f);
        }
        // Each texture keeps its own crash material, so the pieces keep their own look.
        EnemyProtocol.PaintWreck(GameObject, crashMat, CrashJeepMaterial);
        var pieces = new List<GameObject>();
        foreach (var renderer in GameObject.GetComponentsInChildren<MeshRenderer>(true))
        {
            var piece = renderer.GameObject;
            piece.Layer = Layers.Default;
            AddToBrokenPartsList(piece);
            pieces.Add(piece);
        }
        StartCoroutine(AddForceToBrokenParts(pieces, Transform.Position, 400f));
        ExplosionHelper.ShakeTankExplosion(Transform);
        if (AudioManager.Instance is { } audio) audio.GetAudioSourceByType(AudioManager.SoundTypes.TankExplosion, GameObject, true).Play();
        HeroLink.CountKill();
        GameManager.tanks.Remove(GameObject);
        GameManager.Instance?.CheckLeftEnemys();
        Destroy(GameObject, 7f);
    }

    /// <summary>The crew still aboard at the boat's death is killed with it (the soldiers count their own kills).</summary>
    protected abstract void ReleaseCrewAtDeath(Transform? level);

    /// <summary>A piece of the wreck: under the level's parts container, in its debris list and pushed list, with a body of mass 30.</summary>
    public static void AddToBrokenPartsList(GameObject part)
    {
        part.Transform.SetParent(LevelContainer.Instance is { Exists: true } lc ? lc.PartsContainer.Transform : null);
        LevelContainer.AddPart(part);
        var body = part.GetComponent<Rigidbody>() ?? part.AddComponent<Rigidbody>();
        body.IsKinematic = false;
        body.UseGravity = true;
        body.Constraints = RigidbodyConstraints.None;
        LevelContainer.AddPush(body);
        body.Mass = 30f;
    }

    /// <summary>
    /// One physics step after the break every piece is thrown by a blast of <paramref name="power"/> at
    /// <paramref name="position"/> (radius 4, upward 1); half a second later the hull "Boat_body" becomes one box.
    /// </summary>
    public IEnumerator AddForceToBrokenParts(List<GameObject> parts, Vector3 position, float power)
    {
        yield return Wait.FixedStep;
        GameObject? hull = null;
        foreach (var part in parts)
        {
            if (!part.Exists) continue;
            if (part.Name == "Boat_body") hull = part;
            if (part.GetComponent<Rigidbody>() is { } rb) rb.AddExplosionForce(power, position, 4f, 1f, ForceMode.Impulse);
        }
        yield return Wait.Seconds(0.5f);
        if (hull is not { Exists: true }) yield break;
        hull.AddComponent<BoxCollider>();
        foreach (var child in hull.SelfAndDescendants(includeInactive: true).Skip(1).ToList())
            if (child.Exists) DestroyImmediate(child);
    }

    /// <summary>0.1 s after the death the seated driver turns into a rag doll whose body group is debris.</summary>
    public IEnumerator LateSolderKinematic()
    {
        yield return Wait.Seconds(0.1f);
        if (SoldierSitting is not { Exists: true } driver) yield break;
        if (driver.GetComponent<Animator>() is { } anim) anim.Enabled = false;
        SetKinematic(false, driver);
        if (driver.Transform.ChildCount > 0 && driver.Transform.GetChild(0).ChildCount > 0)
            LevelContainer.AddPart(driver.Transform.GetChild(0).GetChild(0).GameObject);
    }

    /// <summary>
    /// Soldiers aboard cannot be hit, so shots must not stop at them: while <paramref name="aboard"/> a soldier's own collider is
    /// on the layer every shot passes through ("ForNotBULLET"), and back on "Default" once it is ashore.
    /// </summary>
    protected static void Aboard(GameObject? soldier, bool aboard)
    {
        if (soldier is not { Exists: true }) return;
        var pass = Layers.NameToLayer("ForNotBULLET");
        if (pass >= 0) soldier.Layer = aboard ? pass : Layers.Default;
    }

    /// <summary>Enables or disables the sphere, box and capsule colliders of every descendant of <paramref name="root"/> (not its own).</summary>
    public static void SetColliderState(bool newValue, GameObject? root)
    {
        if (root is not { Exists: true }) return;
        foreach (var go in root.SelfAndDescendants(includeInactive: true).Skip(1))
            foreach (var c in go.GetComponents<Collider>())
                if (c is SphereCollider or BoxCollider or CapsuleCollider) c.Enabled = newValue;
    }

    /// <summary>Every descendant of <paramref name="root"/> (not itself): its body made non-kinematic and its simple colliders on.</summary>
    public static void SetKinematic(bool kinematic, GameObject? root)
    {
        if (root is not { Exists: true }) return;
        foreach (var go in root.SelfAndDescendants(includeInactive: true).Skip(1))
        {
            if (go.GetComponent<Rigidbody>() is { } rb) rb.IsKinematic = kinematic;
            foreach (var c in go.GetComponents<Collider>())
                if (c is SphereCollider or BoxCollider or CapsuleCollider) c.Enabled = true;
        }
    }
}
