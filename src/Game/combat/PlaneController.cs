using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Core;
using Game.Interface;

namespace Game.Combat;

/// <summary>
/// The plane mode: the plane flies on by itself (backwards along its own forward axis, its model facing −Z), the crosshair
/// follows the finger's movement, and while the finger is down the two guns fire the <c>HeroHelicopterFast</c> weapon in
/// turn at the point under the crosshair. The aiming camera's rig (child 0 and its first descendants) turns toward the
/// crosshair. Speeds in metres per second, angles in degrees, times in seconds of game time.
/// </summary>
public sealed class PlaneController : Behaviour
{
    /// <summary>The plane's parts, set by the level designer.</summary>
    [Serializable]
    public sealed class PartsHelicopter
    {
        /// <summary>Flight speed, metres per second.</summary>
        public float speed;
        /// <summary>The guns (barrel child 3, case effect child 9); two in use.</summary>
        public List<GameObject> gun = new();
        /// <summary>The muzzles, one per gun (child 0 the muzzle flash).</summary>
        public List<GameObject> shootPoint = new();
        /// <summary>The box enemy fire hits.</summary>
        public BoxCollider? hitBox;
        /// <summary>Read by nothing.</summary>
        public float shootDelta = 2.5f;
        /// <summary>Read by nothing.</summary>
        public Material? crashMaterial;
        /// <summary>Read by nothing in this mode (the plane has no crash).</summary>
        public GameObject? helicopterPrefab;
    }

    /// <summary>Name of the plane's hit box, which the crosshair ray looks through.</summary>
    public const string HitBoxName = "HitBox";

    /// <summary>The plane of the current level scene.</summary>
    public static PlaneController? Instance;

    /// <summary>The plane's parts.</summary>
    public PartsHelicopter partsHelicopter = new();
    /// <summary>Fixed part and random extra of the hit box's pause after a hit, seconds.</summary>
    public float hitTimeOut = 0.15f, hitRandomTimeOut = 0.15f;
    /// <summary>Clock time at which the hit box may come back, seconds.</summary>
    public float mainTimeOut = 0.15f;
    /// <summary>Declared, read by nothing.</summary>
    public float fireTimeOut = 0.15f, rotationSpeed = 0.25f;
    /// <summary>The weapon <c>HeroHelicopterFast</c>.</summary>
    [NonSerialized] public WeaponTemplates.Weapon? weaponTemplate;
    /// <summary>The camera on the plane or its descendants.</summary>
    [NonSerialized] public Camera? mainCamera;
    /// <summary>The plane's own object.</summary>
    [NonSerialized] public GameObject? planeMain;
    /// <summary>Child 0 of the aiming camera's object, its child 0, and that one's child 0.</summary>
    [NonSerialized] public GameObject? planeOperator, planeOperatorSecond, headTilt;
    /// <summary><see cref="planeOperatorSecond"/>'s object.</summary>
    [NonSerialized] public GameObject? operatorObj;
    /// <summary>The interface's crosshair.</summary>
    [NonSerialized] public Transform? aim;
    /// <summary>Per gun: the barrel (child 3).</summary>
    [NonSerialized] public List<GameObject?> gunRot = new();
    /// <summary>Per gun: barrel spin, degrees per frame.</summary>
    public List<float> gunRotSpeed = new();
    /// <summary>Per gun: muzzle flash and case ejection.</summary>
    [NonSerialized] public List<ParticleSystem?> shootVfx = new(), bulletCaseVfx = new();
    /// <summary>The engine sound.</summary>
    [NonSerialized] public AudioSource? engineSound;
    /// <summary>The engine sound's volume at start.</summary>
    public float engineMaxVolume;
    /// <summary>Every layer but "ForNotBULLET".</summary>
    public int layerMask;
    /// <summary>Crosshair aim, viewport units.</summary>
    public Vector2 touchPositionLerp = new(0.5f, 0.5f);
    /// <summary>The tracked finger.</summary>
    public FingerTracker finger = new();
    /// <summary>Time before which the guns may not fire, seconds.</summary>
    public float lastFire;
    /// <summary>The gun that fires next, 0 or 1.</summary>
    public int shootGunID;
    [NonSerialized] private bool _aimPressed;

    /// <summary>The plane's parts.</summary>
    public PartsHelicopter PartsHelicopter1 => partsHelicopter;

    private static GameManager.GameState State => GameManager.gameState;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        touchPositionLerp = new Vector2(0.5f, 0.5f);
        mainCamera = GetComponentInChildren<Camera>(true);
        weaponTemplate = WeaponTemplates.Instance?.GetWeaponeTemplate(WeaponTemplates.TemplateName.HeroHelicopterFast);
        if (weaponTemplate is null) Log.Warning("PlaneController: the weapon catalogue has no HeroHelicopterFast; the guns fire nothing");
        planeMain = GameObject;
        var rig = CameraController.Instance?.Transform;
        planeOperator = Child(rig, 0)?.GameObject;
        planeOperatorSecond = Child(planeOperator?.Transform, 0)?.GameObject;
        headTilt = Child(planeOperatorSecond?.Transform, 0)?.GameObject;
        for (var i = 0; i < partsHelicopter.gun.Count; i++)
        {
            var g = partsHelicopter.gun[i]?.Transform;
            gunRot.Add(Child(g, HelicopterRig.Barrel)?.GameObject);
            var sp = i < partsHelicopter.shootPoint.Count ? partsHelicopter.shootPoint[i]?.Transform : null;
            shootVfx.Add(Child(sp, 0)?.GameObject.GetComponent<ParticleSystem>());
            bulletCaseVfx.Add(Child(g, HelicopterRig.Cases)?.GameObject.GetComponent<ParticleSystem>());
            gunRotSpeed.Add(0f);
        }
        aim = UIManager.Instance?.helicopterAim;
        aim?.GameObject.SetActive(false);
        operatorObj = planeOperatorSecond;
        engineSound = VehicleKit.StartEngine(AudioManager.SoundTypes.HeroHelicopterEngine, GameObject);
        engineMaxVolume = engineSound?.Volume ?? 0f;
        layerMask = CombatLayers.Bullet;
    }

    protected override void Update()
    {
        PlaneMove();
        TouchControls();
    }

    /// <summary>Flies on along −forward at the parts' speed, except after the loss.</summary>
    public void PlaneMove()
    {
        if (State == GameManager.GameState.Lose) return;
        Transform.Position += -Transform.Forward * partsHelicopter.speed * Time.deltaTime;
    }

    /// <summary>Barrel spin, the hit box's return, steering and firing, then the crosshair and the view.</summary>
    public void TouchControls()
    {
        for (var i = 0; i < gunRot.Count; i++) gunRot[i]?.Transform.Rotate(new Vector3(0f, 0f, -gunRotSpeed[i]), Space.Self);
        VehicleKit.RestoreHitBox(partsHelicopter.hitBox, mainTimeOut);

        var options = UIManager.Instance?.isOptionsOn ?? false;
        if (!AimPointer.Down || options || State is not (GameManager.GameState.InGame or GameManager.GameState.Lobby or GameManager.GameState.PreWin))
        {
            finger.Release();
            for (var i = 0; i < gunRotSpeed.Count; i++)
                if (gunRotSpeed[i] != 0f) gunRotSpeed[i] = MathF.Max(gunRotSpeed[i] - 10f * Time.deltaTime, 0f);
        }
        else
        {
            // Without a touch there is nothing to steer or fire with this frame.
            var step = finger.Track();
            if (step != FingerTracker.Step.Tracked) return;
            Fire();
        }
        CrosshairAndView();
    }

    private void Fire()
    {
        var cam = mainCamera;
        if (cam is null) return;
        // The crosshair shows where the guns aim (not the finger's own place, which the aim follows only by its movement).
        VehicleKit.PlaceCrosshair(aim, cam, touchPositionLerp);
        var origin = cam.Transform.Position;
        var through = cam.ViewportToWorldPoint(new Vector3(touchPositionLerp, cam.NearClipPlane + 100f));
        var dir = MathUtil.Normalize(through - origin);
        var gunId = Math.Clamp(shootGunID, 0, Math.Max(0, partsHelicopter.gun.Count - 1));
        RaycastHit aimHit = default;
        Vector3 target, from;
        var found = false;
        foreach (var h in Physics.RaycastAll(origin, dir, 100f, layerMask))
        {
            if (h.Collider?.GameObject.Name == HitBoxName) continue;
            aimHit = h;
            found = true;
            break;
        }
        if (found)
        {
            target = aimHit.Point;
            from = gunId < partsHelicopter.shootPoint.Count ? partsHelicopter.shootPoint[gunId].Transform.Position : origin;
        }
        else
        {
            target = origin + dir * 100f;
            from = gunId < partsHelicopter.gun.Count ? partsHelicopter.gun[gunId].Transform.Position : origin;
        }
        if (lastFire < Time.time && weaponTemplate is not null)
        {
            HeroShootTypes(target - from, weaponTemplate, aimHit);
            lastFire = Time.time + weaponTemplate.fireRate;
        }
    }

    private void CrosshairAndView()
    {
        var d = finger.TakeDelta();
        touchPositionLerp = new Vector2(Math.Clamp(touchPositionLerp.X + d.X, 0.15f, 0.85f), Math.Clamp(touchPositionLerp.Y + d.Y, 0.25f, 0.75f));
        var (x, y) = (touchPositionLerp.X, touchPositionLerp.Y);
        if (planeOperatorSecond is not null) Turn(planeOperatorSecond.Transform, 30f * x - 10f, -20f * (y - 0.5f));
        if (headTilt is not null) Turn(headTilt.Transform, 3f * x - 3f, -2f * (y - 0.5f));
    }

    // The turn first, then the tilt; the world roll is then levelled.
    private static void Turn(Transform t, float yaw, float pitch)
    {
        t.LocalRotation = MathUtil.Euler(0f, yaw, 0f) * MathUtil.Euler(pitch, 0f, 0f);
        var w = t.EulerAngles;
        t.EulerAngles = new Vector3(w.X, w.Y, 0f);
    }

    /// <summary>One volley from the current gun toward <paramref name="cameraDirection"/> (only in play); the guns take turns.</summary>
    public void HeroShootTypes(Vector3 cameraDirection, WeaponTemplates.Weapon weaponTemplate, RaycastHit raycastHit)
    {
        if (State != GameManager.GameState.InGame || partsHelicopter.shootPoint.Count == 0) return;
        var id = Math.Clamp(shootGunID, 0, partsHelicopter.shootPoint.Count - 1);
        if (id < gunRotSpeed.Count) gunRotSpeed[id] = 20f;
        if (id < shootVfx.Count) shootVfx[id]?.Play();
        if (id < bulletCaseVfx.Count) bulletCaseVfx[id]?.Emit(1);
        var start = partsHelicopter.shootPoint[id].Transform.Position;
        var rotation = mainCamera?.Transform.Rotation ?? Transform.Rotation;
        for (var i = 0; i < weaponTemplate.bulletsNumber; i++) VehicleKit.Round(weaponTemplate, start, rotation, cameraDirection, raycastHit);
        shootGunID = shootGunID == 0 ? 1 : 0;
    }

    /// <summary>
    /// Start of play, once per level: hides the lobby, sends the level-start event and starts the enemy wave; later presses
    /// only show the crosshair and count as a first shot.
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
        var ui = UIManager.Instance;
        ui?.UpdateHealthBar();
        if (ui is not null) ui.HideLobby();
        else GameManager.gameState = GameManager.GameState.InGame;
        GameManager.Instance?.SendLevelStartEvent();
        GameManager.Instance?.FirstPlayerShoot();
        WaveGenerator.Instance?.InitWave();
    }

    /// <summary>The hero has just taken a hit: the hit box is off for 0.15 to 0.30 s.</summary>
    public void HeroHit() => mainTimeOut = VehicleKit.PauseHitBox(partsHelicopter.hitBox, hitTimeOut, hitRandomTimeOut);

    /// <summary>After a continue: full health, the bar refreshed and the hit box back.</summary>
    public void ContinuePlane()
    {
        if (Hero.Instance is { } hero) hero.health = hero.heroTankMaxHealth;
        UIManager.Instance?.UpdateHealthBar();
        if (partsHelicopter.hitBox is { } box) box.Enabled = true;
    }

    private static Transform? Child(Transform? t, int index) => t is not null && t.Exists && index < t.ChildCount ? t.GetChild(index) : null;
}
