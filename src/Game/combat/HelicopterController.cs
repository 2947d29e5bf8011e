using System.Collections;
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;
using Game.Core;
using Game.Interface;
using Game.World;

namespace Game.Combat;

/// <summary>
/// The helicopter mode: the hero is the door gunner of a helicopter that a <see cref="WaypointsMove"/> on the same object flies
/// along its routes. Each frame it turns the helicopter and the gunner's view toward the route's look point, moves the
/// crosshair by the finger's movement, aims the door gun at it and fires the <c>HeroHelicopter</c> weapon while the finger is
/// down; after each hit taken it switches the hit box off for a moment; at the loss it plays the crash, and a continue puts a
/// fresh helicopter in place. Angles in degrees, times in seconds of game time, crosshair in viewport units.
/// </summary>
public sealed class HelicopterController : Behaviour
{
    /// <summary>The helicopter's parts, set by the level designer.</summary>
    [Serializable]
    public sealed class PartsHelicopter
    {
        /// <summary>Pivot of the door gun: children 1, 2 the hands, 3 the barrel, 9 the case effect; its parent's children 1, 2 the hand targets.</summary>
        public GameObject? gun;
        /// <summary>Muzzle: bullets start here; child 0 carries the muzzle flash.</summary>
        public GameObject? shootPoint;
        /// <summary>The box enemy projectiles hit.</summary>
        public BoxCollider? hitBox;
        /// <summary>Lead distance of a bullet's start along the helicopter's sideways motion, metres.</summary>
        public float shootDelta = 2.5f;
        /// <summary>Supplies the shader and the "_CrashTex" of the wreck.</summary>
        public Material? crashMaterial;
        /// <summary>The broken model, copied in again by a restart.</summary>
        public GameObject? helicopterPrefab;
    }

    /// <summary>The helicopter of the current level scene (the newest wins).</summary>
    public static HelicopterController? Instance;

    /// <summary>The helicopter's parts.</summary>
    public PartsHelicopter partsHelicopter = new();
    /// <summary>Fixed part of the hit box's pause after a hit, seconds.</summary>
    public float hitTimeOut = 0.15f;
    /// <summary>Upper bound of the random part of that pause, seconds.</summary>
    public float hitRandomTimeOut = 0.15f;
    /// <summary>Speed at which the followed look point chases the route's, metres per second.</summary>
    public float lookPointLerpSpeed = 3f;
    /// <summary>The two pitch bounds of the gunner's view, degrees.</summary>
    public float limitXMax = 20f, limitXMin;
    /// <summary>The two pitch bounds of the door gun, degrees.</summary>
    public float limitXMaxGun = 20f, limitXMinGun;
    /// <summary>Half height and half width of the crosshair's box around the screen centre, reference pixels.</summary>
    public float crossLimitY = 550f, crossLimitX = 330f;
    /// <summary>Reference screen size, pixels (portrait).</summary>
    public Vector3 refScreen = new(1080f, 1920f, 0f);

    /// <summary>The mover on the same object.</summary>
    [NonSerialized] public WaypointsMove? waypointsMove;
    /// <summary>The first camera among the helicopter's descendants.</summary>
    [NonSerialized] public Camera? mainCamera;
    /// <summary>The weapon <c>HeroHelicopter</c>.</summary>
    [NonSerialized] public WeaponTemplates.Weapon? weaponTemplate;
    /// <summary>First child: root of the models and camera rigs.</summary>
    [NonSerialized] public GameObject? shakeContainer;
    /// <summary>Created by the set-up; its existence marks the set-up as started.</summary>
    [NonSerialized] public GameObject? target;
    /// <summary>The set-up is finished; the frame's work runs only then.</summary>
    public bool lookPointInit;
    /// <summary>The helicopter object: takes the yaw.</summary>
    [NonSerialized] public GameObject? helicopterMain;
    /// <summary>First child of the aiming camera's object: takes the view pitch.</summary>
    [NonSerialized] public GameObject? helicopterOperator;
    /// <summary>First child of <see cref="helicopterOperator"/>: the small look offset toward the crosshair.</summary>
    [NonSerialized] public GameObject? helicopterOperatorSecond;
    /// <summary>The gunner's hands (gun children 1 and 2).</summary>
    [NonSerialized] public GameObject? leftHand, rightHand;
    /// <summary>The hand targets (children 1 and 2 of the gun's parent).</summary>
    [NonSerialized] public GameObject? leftIK, rightIK;
    /// <summary>The spinning barrel (gun child 3).</summary>
    [NonSerialized] public GameObject? gunRot;
    /// <summary>The interface's helicopter crosshair.</summary>
    [NonSerialized] public Transform? aim;
    /// <summary>Muzzle flash (shoot point child 0).</summary>
    [NonSerialized] public ParticleSystem? shootVfx;
    /// <summary>Spent cases (gun child 9).</summary>
    [NonSerialized] public ParticleSystem? bulletCaseVfx;
    /// <summary>The engine loop, replaced by the fall sound in the crash.</summary>
    [NonSerialized] public AudioSource? engineSound;
    /// <summary>Barrel spin, degrees per frame.</summary>
    public float gunRotSpeed;
    /// <summary>Clock time before which no burst fires, seconds.</summary>
    public float lastFire;
    /// <summary>Clock time before which the hit box stays off, seconds.</summary>
    public float mainTimeOut = 0.15f;
    /// <summary>The followed look point, world space.</summary>
    public Vector3 lookPointLerp;
    /// <summary>The crosshair position, viewport units.</summary>
    public Vector2 touchPositionLerp = new(0.5f, 0.5f);
    /// <summary>The tracked finger.</summary>
    public FingerTracker finger = new();
    /// <summary>The screen centre, pixels (recomputed every frame).</summary>
    public Vector3 midPoint;
    /// <summary>0 while the crash fall goes on; 1 once the wreck touched something.</summary>
    public int fallStage;

    // Bumped by every restart: a crash routine whose wreck a continue replaced ends without effect.
    [NonSerialized] private int _crashToken;
    [NonSerialized] private bool _aimPressed;

    /// <summary>The model holder (shake container child 0).</summary>
    public Transform? ModelHolder => Child(shakeContainer?.Transform, 0);
    /// <summary>The intact model (model holder child 0).</summary>
    public GameObject? IntactModel => Child(ModelHolder, HelicopterRig.IntactModel)?.GameObject;
    /// <summary>The wreck (model holder child 1).</summary>
    public GameObject? Wreck => Child(ModelHolder, HelicopterRig.Wreck)?.GameObject;

    private static GameManager.GameState State => GameManager.gameState;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        touchPositionLerp = new Vector2(0.5f, 0.5f);
        waypointsMove = GetComponent<WaypointsMove>();
        mainCamera = GetComponentInChildren<Camera>(true);
        weaponTemplate = WeaponTemplates.Instance?.GetWeaponeTemplate(WeaponTemplates.TemplateName.HeroHelicopter);
        if (weaponTemplate is null) Log.Warning("HelicopterController: the weapon catalogue has no HeroHelicopter; the door gun fires nothing");
        shakeContainer = Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject : null;
        if (target is null) StartCoroutine(LookPointInit());
    }

    private IEnumerator LookPointInit()
    {
        while (waypointsMove is null || waypointsMove.LookPoint is null) yield return Wait.EndOfFrame;
        lookPointInit = true;
        target = new GameObject(Name + " Waypoint Target");
        helicopterMain = GameObject;
        var rig = CameraController.Instance?.Transform ?? Child(shakeContainer?.Transform, HelicopterRig.FlightRig);
        helicopterOperator = Child(rig, 0)?.GameObject;
        helicopterOperatorSecond = Child(helicopterOperator?.Transform, 0)?.GameObject;
        var gun = partsHelicopter.gun?.Transform;
        leftHand = Child(gun, HelicopterRig.LeftHand)?.GameObject;
        rightHand = Child(gun, HelicopterRig.RightHand)?.GameObject;
        gunRot = Child(gun, HelicopterRig.Barrel)?.GameObject;
        bulletCaseVfx = Child(gun, HelicopterRig.Cases)?.GameObject.GetComponent<ParticleSystem>();
        leftIK = Child(gun?.Parent, HelicopterRig.LeftIK)?.GameObject;
        rightIK = Child(gun?.Parent, HelicopterRig.RightIK)?.GameObject;
        shootVfx = Child(partsHelicopter.shootPoint?.Transform, 0)?.GameObject.GetComponent<ParticleSystem>();
        aim = UIManager.Instance?.helicopterAim;
        aim?.GameObject.SetActive(false);
        lookPointLerp = waypointsMove.LookPoint.Transform.Position;
        engineSound = VehicleKit.StartEngine(AudioManager.SoundTypes.HeroHelicopterEngine, GameObject);
    }

    protected override void Update()
    {
        if (lookPointInit) HelicopterMove();
    }

    private void HelicopterMove()
    {
        var cam = mainCamera;
        if (cam is null || !cam.Exists || helicopterOperator is null) return;
        if (waypointsMove?.LookPoint is { Exists: true } look)
            lookPointLerp = MathUtil.MoveTowards(lookPointLerp, look.Transform.Position, lookPointLerpSpeed * Time.deltaTime);

        var view = lookPointLerp - cam.Transform.Position;
        var q = view.LengthSquared() > 1e-10f ? MathUtil.LookRotation(view, Vector3.UnitY) : Transform.Rotation;
        var op = helicopterOperator.Transform;
        op.Rotation = q;
        var e = op.LocalEulerAngles;
        op.LocalEulerAngles = new Vector3(BoundPitch(e.X, limitXMax, limitXMin), e.Y, e.Z);

        Transform.Rotation = q;
        var me = Transform.EulerAngles;
        Transform.EulerAngles = new Vector3(0f, me.Y, 0f);
        e = op.LocalEulerAngles;
        op.LocalEulerAngles = new Vector3(e.X, 0f, 0f);

        Face(leftHand, leftIK);
        Face(rightHand, rightIK);
        // The barrels spin only after a burst; turning them by nothing would still mark them as moved.
        if (gunRotSpeed != 0f) gunRot?.Transform.Rotate(new Vector3(0f, 0f, -gunRotSpeed), Space.Self);

        VehicleKit.RestoreHitBox(partsHelicopter.hitBox, mainTimeOut);

        var gun = partsHelicopter.gun?.Transform;
        var depth = cam.NearClipPlane + 100f;
        if (gun is not null)
        {
            var p = CrosshairPoint(cam, depth, 100f);
            var to = p - gun.Position;
            if (to.LengthSquared() > 1e-10f) gun.Rotation = MathUtil.LookRotation(to, Transform.Up);
        }
        ClampCrosshair(cam);
        if (gun is not null)
        {
            var g = gun.LocalEulerAngles;
            gun.LocalEulerAngles = new Vector3(BoundPitch(g.X, limitXMaxGun, limitXMinGun), g.Y, g.Z);
        }
        InputAndFire(cam, depth);
    }

    /// <summary>
    /// A local pitch wrapped into -180..180 and held between the smaller and the larger of the two bounds (instead of snapping
    /// from one bound to the other, which would leave only the two bound values).
    /// </summary>
    public static float BoundPitch(float pitch, float first, float second)
    {
        var p = ((pitch + 180f) % 360f + 360f) % 360f - 180f;
        return Math.Clamp(p, MathF.Min(first, second), MathF.Max(first, second));
    }

    private static void Face(GameObject? hand, GameObject? ik)
    {
        if (hand is null || ik is null) return;
        var to = ik.Transform.Position - hand.Transform.Position;
        if (to.LengthSquared() > 1e-10f) hand.Transform.Rotation = MathUtil.LookRotation(to, hand.Transform.Parent?.Up ?? Vector3.UnitY);
    }

    // The world point at the crosshair's viewport position and the given depth, then that far along the ray from the camera.
    private Vector3 CrosshairPoint(Camera cam, float depth, float along)
    {
        var origin = cam.Transform.Position;
        var world = cam.ViewportToWorldPoint(new Vector3(touchPositionLerp, depth));
        var dir = MathUtil.Normalize(world - origin);
        return origin + dir * along;
    }

    /// <summary>Keeps the crosshair within ±<see cref="crossLimitX"/> × s and ±<see cref="crossLimitY"/> × s pixels of the centre, s from the reference screen.</summary>
    public void ClampCrosshair(Camera cam)
    {
        midPoint = cam.ViewportToScreenPoint(new Vector3(0.5f, 0.5f, 0f));
        var s = CrossScale(cam.PixelWidth, cam.PixelHeight);
        var screen = cam.ViewportToScreenPoint(new Vector3(touchPositionLerp, 0f));
        var x = Math.Clamp(screen.X, midPoint.X - crossLimitX * s, midPoint.X + crossLimitX * s);
        var y = Math.Clamp(screen.Y, midPoint.Y - crossLimitY * s, midPoint.Y + crossLimitY * s);
        var v = cam.ScreenToViewportPoint(new Vector3(x, y, 0f));
        touchPositionLerp = new Vector2(v.X, v.Y);
    }

    /// <summary>Scale of the crosshair box: the smaller of width / reference width and height / reference height.</summary>
    public float CrossScale(int width, int height) => MathF.Min(width / refScreen.X, height / refScreen.Y);

    private void InputAndFire(Camera cam, float depth)
    {
        var options = UIManager.Instance?.isOptionsOn ?? false;
        if (!AimPointer.Down || options || State is not (GameManager.GameState.InGame or GameManager.GameState.Lobby or GameManager.GameState.PreWin))
        {
            finger.Release();
            if (gunRotSpeed != 0f) gunRotSpeed = MathF.Max(gunRotSpeed - 10f * Time.deltaTime, 0f);
            Tail();
            return;
        }
        var step = finger.Track();
        if (step == FingerTracker.Step.NoTouch)
        {
            Tail();
            return;
        }
        VehicleKit.PlaceCrosshair(aim, cam, touchPositionLerp);
        if (step == FingerTracker.Step.OtherFinger) return;

        var camPos = cam.Transform.Position;
        var through = cam.ViewportToWorldPoint(new Vector3(touchPositionLerp, depth));
        var dir = MathUtil.Normalize(through - camPos);
        var rayOrigin = camPos + 3f * cam.Transform.Forward;
        Vector3 aimPoint, origin;
        RaycastHit hit = default;
        if (Physics.Raycast(rayOrigin, dir, out var h))
        {
            hit = h;
            aimPoint = h.Point;
            origin = partsHelicopter.shootPoint?.Transform.Position ?? rayOrigin;
        }
        else
        {
            aimPoint = rayOrigin + dir * 100f;
            origin = partsHelicopter.gun?.Transform.Position ?? rayOrigin;
        }
        if (lastFire < Time.time && weaponTemplate is not null)
        {
            HeroShootTypes(aimPoint - origin, weaponTemplate, hit);
            lastFire = Time.time + weaponTemplate.fireRate;
        }
        Tail();
    }

    private void Tail()
    {
        var d = finger.TakeDelta();
        touchPositionLerp = new Vector2(Math.Clamp(touchPositionLerp.X + d.X, 0.1f, 0.9f), Math.Clamp(touchPositionLerp.Y + d.Y, 0.1f, 0.9f));
        if (helicopterOperatorSecond is null) return;
        var t = helicopterOperatorSecond.Transform;
        t.LocalRotation = MathUtil.Euler(0f, 20f * touchPositionLerp.X - 10f, 0f) * MathUtil.Euler(-20f * (touchPositionLerp.Y - 0.5f), 0f, 0f);
        var w = t.EulerAngles;
        t.EulerAngles = new Vector3(w.X, w.Y, 0f);
    }

    /// <summary>One burst of the door gun toward <paramref name="direction"/> (only in play).</summary>
    public void HeroShootTypes(Vector3 direction, WeaponTemplates.Weapon weapon, RaycastHit hit)
    {
        if (State != GameManager.GameState.InGame) return;
        gunRotSpeed = 20f;
        shootVfx?.Play();
        bulletCaseVfx?.Emit(1);
        var shootPoint = partsHelicopter.shootPoint?.Transform;
        var cam = mainCamera;
        if (shootPoint is null || cam is null) return;
        for (var i = 0; i < weapon.bulletsNumber; i++)
        {
            // The round leads along the helicopter's sideways motion, so that tracers do not trail behind the door.
            var move = MathUtil.Normalize(waypointsMove?.MoveDirection ?? Vector3.Zero);
            var lead = Vector3.Dot(move, Transform.Right) * partsHelicopter.shootDelta * Transform.Right;
            VehicleKit.Round(weapon, shootPoint.Position + lead, cam.Transform.Rotation, direction, hit);
            ShootShake(weapon);
        }
    }

    /// <summary>The shared camera shake of one bullet, with the global coefficient.</summary>
    public void ShootShake(WeaponTemplates.Weapon weapon) => CamShake.Instance?.ShakeShoot(weapon.shakeParams, true);

    /// <summary>
    /// Start of play, once per level: hides the lobby, sends the level-start event, raises the alarm, starts the flight and the
    /// camera tweens; later presses only show the crosshair and count as a first shot.
    /// </summary>
    public void AimPressed()
    {
        aim?.GameObject.SetActive(true);
        if (_aimPressed)
        {
            GameManager.Instance?.FirstPlayerShoot();
            return;
        }
        _aimPressed = true;
        waypointsMove?.StartMove();
        var ui = UIManager.Instance;
        ui?.UpdateHealthBar();
        if (ui is not null) ui.HideLobby();
        else GameManager.gameState = GameManager.GameState.InGame;
        GameManager.Instance?.SendLevelStartEvent();
        GameManager.Instance?.FirstPlayerShoot();
        if (mainCamera is { Exists: true } cam)
        {
            cam.Transform.TweenLocalMove(Vector3.Zero, 1f);
            cam.TweenFieldOfView(DynamicFOV.AdjustFOV(cam, false, -1f, 60f), 1f);
        }
    }

    /// <summary>The hero has just taken a hit: the hit box is off for <see cref="hitTimeOut"/> plus up to <see cref="hitRandomTimeOut"/>.</summary>
    public void HeroHit() => mainTimeOut = VehicleKit.PauseHitBox(partsHelicopter.hitBox, hitTimeOut, hitRandomTimeOut);

    /// <summary>Ends the crash fall (the wreck touched something).</summary>
    public void HeroExplosionHelicopter() => fallStage = 1;

    /// <summary>Starts the crash (the loss has already set the state to Lose).</summary>
    public void DestroyHeroHelicopter() => StartCoroutine(DestroyHeroHelicopterCor());

    private IEnumerator DestroyHeroHelicopterCor()
    {
        var token = _crashToken;
        var wreck = Wreck;
        var intact = IntactModel;
        var crashRig = Child(shakeContainer?.Transform, HelicopterRig.CrashRig);
        var point = Child(Child(crashRig, 0), 0);
        var pointTarget = Child(point?.Parent, HelicopterRig.CrashTarget);
        var cam = mainCamera;
        TargetsContainer.Instance?.blockContainer?.SetActive(false);
        aim?.GameObject.SetActive(false);
        intact?.SetActive(false);
        wreck?.SetActive(true);
        if (cam is not null && point is not null)
        {
            cam.Transform.SetParent(point, false);
            cam.Transform.LocalPosition = new Vector3(0f, 0.75f, 0f);
            cam.Transform.LocalRotation = Quaternion.Identity;
        }
        var elapsed = 0f;
        var exploded = false;
        var fallSpeed = 0f;
        var fallDirection = waypointsMove?.MoveDirection ?? Vector3.Zero;
        var arrived = false;
        var body = HelicopterRig.FuselageBody(wreck?.Transform);
        var blades = Child(body?.Parent, HelicopterRig.RotorBlades);

        bool Gone() => token != _crashToken || wreck is null || !wreck.Exists;

        while (fallStage == 0)
        {
            if (Gone()) yield break;
            if (!arrived && point is not null && pointTarget is not null)
                point.Position = MathUtil.MoveTowards(point.Position, pointTarget.Position, 3f * Time.deltaTime);
            blades?.Rotate(Vector3.UnitY, 40f, Space.Self);
            elapsed += Time.deltaTime;
            if (!arrived && point is not null && pointTarget is not null && Vector3.DistanceSquared(point.Position, pointTarget.Position) < 0.1f) arrived = true;
            point?.LookAt(wreck!.Transform.Position, Vector3.UnitY);
            if (!exploded && elapsed >= 0.1f)
            {
                exploded = true;
                wreck!.GetComponentInChildren<IdleSoldier>(true)?.KillSoldier();
                Blast(Transform.Position);
                engineSound?.Stop();
                if (AudioManager.Instance is { } audio)
                {
                    engineSound = audio.GetAudioSourceByType(AudioManager.SoundTypes.HelicopterFall, GameObject, false);
                    engineSound.Loop = false;
                    engineSound.Time = 0f;
                    engineSound.Play();
                }
            }
            if (exploded)
            {
                var w = wreck!.Transform;
                w.Rotate(Vector3.UnitY, -4f, Space.Self);
                fallSpeed -= 4f * Time.deltaTime;
                var a = MathF.Abs(fallSpeed);
                w.Position += new Vector3(fallDirection.X * a, fallSpeed, fallDirection.Z * a) * Time.deltaTime;
            }
            yield return Wait.EndOfFrame;
        }
        if (Gone()) yield break;
        BreakUp(wreck!, body);
        StartCoroutine(LateExplosion(wreck!.Transform.Position));
        engineSound?.Stop();
        while (point is not null && pointTarget is not null && Vector3.DistanceSquared(point.Position, pointTarget.Position) > 0.1f)
        {
            if (token != _crashToken) yield break;
            point.Position = MathUtil.MoveTowards(point.Position, pointTarget.Position, 3f * Time.deltaTime);
            yield return Wait.EndOfFrame;
        }
        yield return null;
    }

    // The boom, the explosion sound and the camera's rotation shake of the crash.
    private void Blast(Vector3 at)
    {
        if (AssetsManager.Instance?.Load<GameObject>("Vfx/Boom_effect") is { } boom)
            Destroy(Instantiate(boom, at, Quaternion.Identity, LevelContainer.Instance?.Transform), 7f);
        if (AudioManager.Instance is { } audio) audio.GetAudioSourceByType(AudioManager.SoundTypes.TankExplosion, GameObject, true).Play();
        mainCamera?.Transform.TweenShakeRotation(0.5f, 10f, 10f, 90f, true);
    }

    private void BreakUp(GameObject wreck, Transform? body)
    {
        Blast(wreck.Transform.Position);
        foreach (var box in wreck.GetComponentsInChildren<BoxCollider>(true))
        {
            box.IsTrigger = false;
            box.Enabled = true;
        }
        var keep = Child(Child(Child(wreck.Transform, 0), 0), 1);
        var keepParent = keep?.Parent;
        var container = LevelContainer.Instance;
        keep?.SetParent(container?.Transform, true);
        var crash = partsHelicopter.crashMaterial;
        var crashTex = crash?.GetTexture("_CrashTex");
        // One crash material per distinct main texture, so that parts keep their own pictures under the soot.
        var byTexture = new Dictionary<Texture, Material>();
        Material? untextured = null;
        foreach (var r in wreck.GetComponentsInChildren<MeshRenderer>(true))
        {
            var main = r.SharedMaterial?.MainTexture;
            Material m;
            if (main is null) m = untextured ??= NewCrash(crash, null, crashTex);
            else if (!byTexture.TryGetValue(main, out m!)) byTexture[main] = m = NewCrash(crash, main, crashTex);
            r.SharedMaterial = m;
        }
        if (keep is not null) keep.SetParent(keepParent, true);
        var parts = container?.PartsContainer.Transform;
        foreach (var r in wreck.GetComponentsInChildren<MeshRenderer>(true))
        {
            var go = r.GameObject;
            if (go.GetComponent<BoxCollider>() is null) go.AddComponent<BoxCollider>();
            var rb = go.GetComponent<Rigidbody>() ?? go.AddComponent<Rigidbody>();
            rb.IsKinematic = false;
            LevelContainer.AddPart(go);
            rb.Mass = 20f;
            go.Transform.SetParent(parts, true);
        }
        if (body is not null)
        {
            // The facility breaks only what is active: the fuselage breaks first and is hidden with it.
            GameFractureOption.Wreck(body.GameObject, 20f, new Vector4(0.98f, 0.98f, 0.981f, 0.981f));
            body.GameObject.SetActive(false);
        }
    }

    private static Material NewCrash(Material? crash, Texture? main, Texture? crashTex)
    {
        var m = crash is not null ? new Material(crash) : new Material(ShaderNames.Lit);
        m.Name = "Helicopter wreck";
        m.MainTexture = main;
        if (crashTex is not null) m.SetTexture("_CrashTex", crashTex);
        return m;
    }

    private IEnumerator LateExplosion(Vector3 wreckPosition)
    {
        yield return Wait.FixedStep;
        var c = wreckPosition + new Vector3(0f, -2f, 0f);
        foreach (var col in Physics.OverlapSphere(c, 4f))
        {
            var rb = col.GameObject.GetComponent<Rigidbody>();
            if (rb is null || LevelContainer.WasPushed(rb)) continue;
            rb.AddExplosionForce(500f, c, 2f, 1f, ForceMode.Impulse);
        }
    }

    /// <summary>After a continue: new stats, the whole helicopter back with the flight camera, and the next wreck made ready.</summary>
    public void RestartHelicopter()
    {
        _crashToken++;
        Hero.Instance?.UpdateCurrentHelicopter();
        TargetsContainer.Instance?.blockContainer?.SetActive(true);
        fallStage = 0;
        UIManager.Instance?.UpdateHealthBar();
        aim?.GameObject.SetActive(true);
        IntactModel?.SetActive(true);
        var wreck = Wreck;
        wreck?.SetActive(false);
        var cam = mainCamera;
        var seat = Child(Child(Child(Child(Child(shakeContainer?.Transform, HelicopterRig.FlightRig), 0), 0), 0), 0);
        if (cam is not null && seat is not null)
        {
            cam.Transform.SetParent(seat, false);
            cam.Transform.LocalPosition = Vector3.Zero;
            cam.Transform.LocalRotation = Quaternion.Identity;
        }
        if (wreck is not null) DestroyImmediate(wreck);
        var holder = ModelHolder;
        if (partsHelicopter.helicopterPrefab is { } prefab && holder is not null)
        {
            var next = Instantiate(prefab, holder);
            next.Transform.LocalPosition = Vector3.Zero;
            next.Transform.LocalRotation = Quaternion.Identity;
            next.SetActive(false);
            next.Transform.SetSiblingIndex(HelicopterRig.Wreck);
        }
        if (partsHelicopter.hitBox is { } box) box.Enabled = true;
    }

    private static Transform? Child(Transform? t, int index) => t is not null && t.Exists && index < t.ChildCount ? t.GetChild(index) : null;
}
