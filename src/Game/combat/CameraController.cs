using System.Collections;
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;
using Game.Core;
using Game.Interface;

namespace Game.Combat;

/// <summary>
/// The tank mode's gun camera and fire input: the fire button moves the camera from cover (local Z -6) to the shooting
/// position (Z 0), a drag aims the rig within the yaw and pitch limits, lifting the finger fires a burst of the tank's weapon,
/// and an empty magazine sends the camera back to cover for the reload. It also starts the slow-motion kill camera for a
/// shot that will destroy the last enemy tank. One per level scene, registered as <see cref="Instance"/>. Angles in degrees,
/// durations in seconds of game time.
/// </summary>
public sealed class CameraController : Behaviour
{
    /// <summary>Camera states; the int values are fixed.</summary>
    public enum CameraStates
    {
        /// <summary>In cover, ready.</summary>
        idle = 0,
        /// <summary>At the shooting position, aiming.</summary>
        aiming = 1,
        /// <summary>A burst is under way.</summary>
        shoot = 2,
        /// <summary>Reloading.</summary>
        reloading = 3,
        /// <summary>Moving to the shooting position.</summary>
        runningToAim = 4,
        /// <summary>Moving back into cover.</summary>
        runningToCover = 5,
    }

    /// <summary>Local Z of the camera object in cover and at the shooting position.</summary>
    public const float CoverZ = -6f, ShootZ = 0f;

    /// <summary>The aiming camera of the current level scene.</summary>
    public static CameraController? Instance;

    /// <summary>The game's main camera.</summary>
    public Camera? mainCamera;
    /// <summary>The object moved along its local Z between cover and the shooting position.</summary>
    public GameObject? cameraTransform;
    /// <summary>The aiming rig the drag rotates (child 0 at start).</summary>
    [NonSerialized] public GameObject? operatorObj;
    /// <summary>Target rotation of the rig.</summary>
    public Quaternion lerpOperator = Quaternion.Identity;
    /// <summary>Drag sensitivity: degrees per full screen width or height.</summary>
    public float cameraSpeed = 5f;
    /// <summary>Yaw limits.</summary>
    public float _limitAngleXPlus = 32f, _limitAngleXMinus = -32f;
    /// <summary>Pitch limits.</summary>
    public float _limitAngleYPlus = 65f, _limitAngleYMinus = -10f;
    /// <summary>Rig smoothing rate.</summary>
    public float adjustSpeed = 15f;
    /// <summary>Field of view in cover and at the shooting position.</summary>
    public float fovOut, fovIn;
    /// <summary>Factor of <see cref="fovIn"/>.</summary>
    public float fovCorrector = 2.27f;
    /// <summary>The scene object named "FovHelper".</summary>
    [NonSerialized] public GameObject? fovHelper;
    /// <summary>Ease curve of the shot's zoom kick.</summary>
    public AnimationCurve? animCurveFov;
    /// <summary>Ease curve of the recoil.</summary>
    public AnimationCurve? animCurveShoot;
    /// <summary>Declared, read by nothing.</summary>
    public AnimationCurve? animCurveTwoShoot;
    /// <summary>Reload under way; first fire press done; first arrival done; kill camera started.</summary>
    public bool isReloading, isFirstShootPress, isFirstAim, isSlowMo;
    /// <summary>Camera in cover.</summary>
    public bool isInCover;
    /// <summary>A drag is under way.</summary>
    public bool touch;
    /// <summary>The finger that started the drag.</summary>
    public int fingerId;
    /// <summary>Drag start and current point, viewport units.</summary>
    public Vector2 touchStartPosition, touchEndPosition;
    /// <summary>The rig's local angles at the drag start.</summary>
    public Vector3 cameraStartRot;
    /// <summary>Running move, zoom and shot-zoom tweens.</summary>
    [NonSerialized] public Tween? cameraMoveSequence, fovSequence, shootFovSequence;
    [NonSerialized] private Tween? _recoil, _coverFade;
    // Screen aspect (width over height) the field-of-view angles were last computed for.
    [NonSerialized] private float _aspect;
    /// <summary>Aim sounds on the hero object.</summary>
    [NonSerialized] public AudioSource? startAimSound, endAimSound;
    /// <summary>Cyclic counters into the weapon's fire points and hit points, shared by both weapons.</summary>
    public int firePointId, hitPointId;
    /// <summary>The tank hit by the kill-camera probe.</summary>
    [NonSerialized] public GameObject? hitTank;
    /// <summary>The kill-camera object once made.</summary>
    [NonSerialized] public GameObject? bulletCamera;
    /// <summary>Shake strength factors.</summary>
    public float mainShakePower = 1f, houseShakePower = 1f, hitHeroShakePower = 1f;
    /// <summary>Last drag deltas × <see cref="cameraSpeed"/>, read by nothing.</summary>
    public float _moveX, _moveY;
    /// <summary>Current state.</summary>
    public CameraStates cameraState;

    /// <summary>Camera in cover.</summary>
    public bool IsInCover => isInCover;
    /// <summary>Reload under way.</summary>
    public bool IsReloading { get => isReloading; set => isReloading = value; }
    /// <summary>The main camera.</summary>
    public Camera? MainCamera => mainCamera;
    /// <summary>Current state.</summary>
    public CameraStates CameraState { get => cameraState; set => cameraState = value; }

    private static Hero? HeroRef => Hero.Instance;
    private static Hero.GameTypes Mode => Hero.Instance?.gameType ?? Hero.GameTypes.Tank;
    private static GameManager.GameState State => GameManager.gameState;

    /// <summary>Angle modulo 360, minus 360 above 180.</summary>
    public static float WrapAngle(float angle)
    {
        angle %= 360f;
        return angle > 180f ? angle - 360f : angle;
    }

    protected override void Awake() => Instance = this;

    protected override void OnEnable() => GameManager.PreWinEntered += OnPreWin;

    protected override void OnDisable() => GameManager.PreWinEntered -= OnPreWin;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        cameraState = CameraStates.idle;
        var heroObject = HeroRef?.GameObject;
        if (heroObject is not null && AudioManager.Instance is { } audio)
        {
            startAimSound = audio.GetAudioSourceByType(AudioManager.SoundTypes.HeroStartAim, heroObject, false);
            endAimSound = audio.GetAudioSourceByType(AudioManager.SoundTypes.HeroEndAim, heroObject, false);
        }
        if (Transform.ChildCount > 0)
        {
            operatorObj = Transform.GetChild(0).GameObject;
            lerpOperator = operatorObj.Transform.LocalRotation;
        }
        else Log.Warning("CameraController has no aiming rig (child 0); the drag turns nothing");
        DynamicFOV.AdjustFOV(mainCamera, true);
        _aspect = DynamicFOV.ScreenAspect;
        fovOut = mainCamera?.FieldOfView ?? DynamicFOV.fovPortrait;
        fovHelper = GameObject.Find("FovHelper");
        if (fovHelper is not null && mainCamera is not null)
        {
            var d = Vector3.Distance(mainCamera.Transform.Position, fovHelper.Transform.Position);
            fovIn = d > 1e-4f ? fovOut / d * 5f * fovCorrector : fovOut;
        }
        else
        {
            fovIn = fovOut;
            Log.Warning("No \"FovHelper\" in the scene; the shooting position keeps the cover field of view");
        }
        if (Mode == Hero.GameTypes.FPVDrone) isInCover = true;
    }

    protected override void Update()
    {
        var mode = Mode;
        if (mode == Hero.GameTypes.Tank) FollowWindowShape();
        if (mode is Hero.GameTypes.Helicopter or Hero.GameTypes.Plane) return;
        if (mode == Hero.GameTypes.FPVDrone && !DroneIdle()) return;
        var ui = UIManager.Instance;
        if (!AimPointer.Down || (ui?.isOptionsOn ?? false) || isSlowMo) touch = false;
        else if (State is GameManager.GameState.InGame or GameManager.GameState.Lobby or GameManager.GameState.PreWin) Drag(mode);
        else touch = false;
        SmoothRig();
        if (State is GameManager.GameState.InGame or GameManager.GameState.Lobby && mode == Hero.GameTypes.Tank)
        {
            if (cameraState == CameraStates.aiming && !touch) Shoot();
            else if (cameraState == CameraStates.runningToAim && !touch) MoveToCover();
        }
    }

    // The rig turns only while a drone waits in the hands: none is ready while one flies in or is in flight.
    private static bool DroneIdle() => FPVDroneController.Instance is not { Exists: true, controllerStates: FPVDroneController.DroneControllerStates.Wait };

    // A desktop window changes shape while the level runs: the field-of-view rule is applied again, keeping the scope's
    // zoom ratio. A move or a shot's zoom kick under way finishes first; the new angles apply on the first steady frame.
    private void FollowWindowShape()
    {
        var aspect = DynamicFOV.ScreenAspect;
        if (MathF.Abs(aspect - _aspect) < 1e-3f || mainCamera is null) return;
        var moving = cameraState is CameraStates.runningToAim or CameraStates.runningToCover or CameraStates.shoot
            || fovSequence is { IsPlaying: true } || shootFovSequence is { IsPlaying: true };
        if (moving || State == GameManager.GameState.SlowMo) return;
        _aspect = aspect;
        var zoom = fovOut > 1e-4f ? fovIn / fovOut : 1f;
        fovOut = DynamicFOV.AdjustFOV(mainCamera, false);
        fovIn = fovOut * zoom;
        mainCamera.FieldOfView = cameraState == CameraStates.aiming && State != GameManager.GameState.Win ? fovIn : fovOut;
    }

    private void Drag(Hero.GameTypes mode)
    {
        var rig = operatorObj?.Transform;
        if (!touch)
        {
            if (mode == Hero.GameTypes.FPVDrone) cameraState = CameraStates.aiming;
            cameraStartRot = rig?.LocalEulerAngles ?? Vector3.Zero;
            if (!AimPointer.TryGet(out var id, out var start)) return;
            touchStartPosition = start;
            fingerId = id;
            touch = true;
        }
        if (AimPointer.TryGet(out var current, out var end))
        {
            touchEndPosition = end;
            if (current != fingerId)
            {
                MoveToCover();
                touch = false;
                return;
            }
        }
        var dx = touchEndPosition.X - touchStartPosition.X;
        var dy = touchEndPosition.Y - touchStartPosition.Y;
        lerpOperator = MathUtil.Euler(cameraStartRot.X - dy * cameraSpeed, cameraStartRot.Y + dx * cameraSpeed, 0f);
        _moveX = dx * cameraSpeed;
        _moveY = -dy * cameraSpeed;
        CameraLimits();
    }

    /// <summary>Clamps the rig's target to pitch -10..65 and yaw -32..32, roll 0.</summary>
    public void CameraLimits()
    {
        var e = MathUtil.ToEuler(lerpOperator);
        float Signed(float a)
        {
            a %= 360f;
            if (a < 0f) a += 360f;
            return a > 180f ? a - 360f : a;
        }
        var pitch = Math.Clamp(Signed(e.X), _limitAngleYMinus, _limitAngleYPlus);
        var yaw = Math.Clamp(Signed(e.Y), _limitAngleXMinus, _limitAngleXPlus);
        lerpOperator = MathUtil.Euler(pitch, yaw, 0f);
    }

    private void SmoothRig()
    {
        var rig = operatorObj?.Transform;
        if (rig is null) return;
        var target = Vector3.Transform(Vector3.UnitZ, lerpOperator);
        var a = MathUtil.Angle(rig.Forward, target);
        var t = MathF.Min(Time.deltaTime * adjustSpeed * MathF.Max(a / 5f, 1f), 1f);
        rig.LocalRotation = MathUtil.Lerp(rig.LocalRotation, lerpOperator, t);
    }

    /// <summary>Leaves cover towards the shooting position (the fire button).</summary>
    public void MoveToShootPos()
    {
        if (State == GameManager.GameState.PreWin || cameraState != CameraStates.idle || isReloading) return;
        cameraSpeed = 80f;
        startAimSound?.Play();
        if (endAimSound is { IsPlaying: true }) endAimSound.Stop();
        var ui = UIManager.Instance;
        if (!isFirstShootPress)
        {
            ui?.UpdateHealthBar();
            isFirstShootPress = true;
            if (ui is not null) ui.HideLobby();
            else GameManager.gameState = GameManager.GameState.InGame;
            GameManager.Instance?.SendLevelStartEvent();
        }
        ui?.MoveToShootPosUI();
        isInCover = false;
        cameraState = CameraStates.runningToAim;
        _coverFade?.Kill();
        MoveCamera(ShootZ);
        fovSequence?.Kill();
        if (mainCamera is not null)
        {
            fovSequence = mainCamera.TweenFieldOfView(fovIn, 0.3f).SetEase(Ease.Linear).SetGroup(TweenGroup.First).OnComplete(() =>
            {
                if (!isFirstAim)
                {
                    isFirstAim = true;
                    HeroRef?.CloseHatch();
                }
                cameraState = CameraStates.aiming;
                UIManager.Instance?.SetExitButtonState(true);
            });
        }
        else cameraState = CameraStates.aiming;
        HeroRef?.MoveToShootPos();
    }

    private void MoveCamera(float z)
    {
        cameraMoveSequence?.Kill();
        if (cameraTransform is not null)
            cameraMoveSequence = cameraTransform.Transform.TweenLocalMoveZ(z, 0.3f).SetEase(Ease.Linear).SetGroup(TweenGroup.First);
    }

    /// <summary>Back to cover (exit button, hero death, lifted finger, end of the hold window).</summary>
    public void MoveToCover()
    {
        if (State == GameManager.GameState.PreWin || cameraState == CameraStates.runningToCover) return;
        CoverSoundsAndPose();
        CoverMove(stopShotZoom: false);
    }

    /// <summary>Back to cover for the reload.</summary>
    public void MoveToCoverReload()
    {
        if (State == GameManager.GameState.PreWin) return;
        CoverSoundsAndPose();
        if (cameraState != CameraStates.runningToCover) CoverMove(stopShotZoom: true);
    }

    private void CoverSoundsAndPose()
    {
        endAimSound?.Play();
        if (startAimSound is { IsPlaying: true }) startAimSound.Stop();
        cameraSpeed = 120f;
        HeroRef?.MoveToCover();
        isInCover = true;
        var ui = UIManager.Instance;
        ui?.SetExitButtonState(false);
        ui?.MoveToCoverUI();
    }

    private void CoverMove(bool stopShotZoom)
    {
        cameraState = CameraStates.runningToCover;
        MoveCamera(CoverZ);
        fovSequence?.Kill();
        if (stopShotZoom) shootFovSequence?.Kill();
        if (mainCamera is not null) fovSequence = mainCamera.TweenFieldOfView(fovOut, 0.3f).SetEase(Ease.Linear).SetGroup(TweenGroup.First);
        // The scope fade of the interface ends the move after 0.3 s; this stands in for it until the interface does so.
        _coverFade?.Kill();
        _coverFade = Tweens.DelayedCall(0.3f, () =>
        {
            if (cameraState == CameraStates.runningToCover) cameraState = CameraStates.idle;
        }, GameObject).SetGroup(TweenGroup.First);
    }

    /// <summary>The level is won: camera back to the cover distance only.</summary>
    public void MoveToCoverSlowMo()
    {
        HeroRef?.MoveToCover();
        isInCover = true;
        MoveCamera(CoverZ);
    }

    private void OnPreWin()
    {
        if (Mode != Hero.GameTypes.Tank || mainCamera is null) return;
        fovSequence?.Kill();
        fovSequence = mainCamera.TweenFieldOfView(DynamicFOV.AdjustFOV(mainCamera, false), 1f).SetGroup(TweenGroup.First);
        MoveToCoverSlowMo();
    }

    /// <summary>The reload bar ended.</summary>
    public void ReloadEnd()
    {
        cameraState = CameraStates.idle;
        isReloading = false;
        UIManager.Instance?.helperLayer?.SetActive(true);
        HeroRef?.Reload();
    }

    /// <summary>Two seconds after the hero's death.</summary>
    public void ResetSettings()
    {
        cameraState = CameraStates.idle;
        isReloading = false;
    }

    /// <summary>Fires the tank's weapon, or starts the kill camera for a shot that will destroy the last tank.</summary>
    public void Shoot()
    {
        if (GameManager.ListedEnemyCount == 0 || cameraState == CameraStates.shoot) return;
        var hero = HeroRef;
        if (hero is null) return;
        cameraState = CameraStates.shoot;
        UIManager.Instance?.SetExitButtonState(false);
        GameManager.Instance?.FirstPlayerShoot();
        var weapon = hero.CheckSpecialShoot() ? hero.heroSecondWeapon : hero.heroMainWeapon;
        if (weapon is null)
        {
            Log.Error("CameraController: the hero has no weapon; the shot is dropped");
            cameraState = CameraStates.aiming;
            return;
        }
        var mask = CombatLayers.Aim;
        var origin = operatorObj?.Transform.Position ?? Transform.Position;
        var forward = mainCamera?.Transform.Forward ?? Transform.Forward;
        if (LastTankAlone()) TryStartKillCamera(origin, forward, mask, weapon);
        if (!Physics.Raycast(origin, forward, out var aim, 700f, mask)) aim = default;
        StartCoroutine(HeroShootTypes(forward, weapon, aim));
    }

    private static bool LastTankAlone()
    {
        if (GameManager.tanks.Count != 1 || GameManager.soldiers.Count > 0 || GameManager.airEnemies.Count > 0 || GameManager.jeeps.Count > 0)
            return false;
        if (GameManager.robot.Count == 0) return true;
        var robot = GameManager.robot[0];
        var health = Alive(robot) ? robot.GetComponent<IRobotHealth>() : null;
        return health is not null && health.Health <= 0f;
    }

    private void TryStartKillCamera(Vector3 origin, Vector3 forward, int mask, WeaponTemplates.Weapon weapon)
    {
        if (!Physics.SphereCast(origin, 0.2f, forward, out var hit, 200f, mask)) return;
        var target = hit.GameObject;
        var tank = target?.GetComponentInParent<IEnemyTankHit>();
        if (target is null || tank is null) return;
        var tower = hit.Collider?.GameObject.Name == "Tank tower" && !tank.IsBoss;
        if (!tank.CheckIfHit(weapon) && !tower) return;
        // The template is checked before the level enters slow motion: a kill camera that cannot fly would leave the
        // level slowed with the touches off.
        if (bulletCamera is null && !HasKillCamera(weapon.slowMoPrefab))
        {
            Log.Warning($"Weapon {weapon.templateName} has no usable kill-camera template (a BulletCamera); the last shot flies as a normal shot");
            return;
        }
        if (MainValues.mv is { } mv)
        {
            mv.slowMoBulletNumber++;
            mv.slowMoBulletNumber = 0;
        }
        var ui = UIManager.Instance;
        ui?.SetRoloadButtonState(false);
        ui?.HideForSlowMo();
        GameManager.gameState = GameManager.GameState.SlowMo;
        isSlowMo = true;
        hitTank = target;
        bulletCamera ??= Instantiate(weapon.slowMoPrefab!, LevelContainer.Instance?.Transform);
        var kill = KillCameraOf(bulletCamera)!;
        kill.HitTank = target.Transform.Position;
        kill.WeaponTemplate = weapon;
        kill.EnemyTank = tank;
    }

    private static BulletCamera? KillCameraOf(GameObject root) =>
        root.GetComponent<BulletCamera>() ?? root.GetComponentInChildren<BulletCamera>(true);

    private static bool HasKillCamera(GameObject? template) => template is { Exists: true } && KillCameraOf(template) is not null;

    /// <summary>The burst: <c>bulletsNumber</c> projectiles <c>fireRate</c> seconds apart, then one magazine entry spent.</summary>
    public IEnumerator HeroShootTypes(Vector3 cameraDirection, WeaponTemplates.Weapon weaponTemplate, RaycastHit raycastHit)
    {
        if (State != GameManager.GameState.InGame) yield break;
        var hero = HeroRef;
        if (hero is null) yield break;
        if (weaponTemplate.homing && weaponTemplate.templateName == WeaponTemplates.TemplateName.LaserHomingRockets) hero.homingList.Clear();
        if (weaponTemplate.templateName is WeaponTemplates.TemplateName.ChainLaser or WeaponTemplates.TemplateName.ChainLaser2)
            hero.laserChainList.Clear();
        for (var i = 0; i < weaponTemplate.bulletsNumber; i++)
        {
            var cam = mainCamera?.Transform ?? Transform;
            var f = cam.Forward;
            var q = cam.Rotation;
            var p = cam.Position;
            AudioManager.Instance?.GetAudioSourceByType(weaponTemplate.shootSound, hero.GameObject, true).Play();
            GameManager.Instance?.Vibrate(false);
            ShootFOVChange(weaponTemplate);
            ShootShake(weaponTemplate);
            var r = weaponTemplate.rndAngle;
            var spread = MathUtil.Euler(Rng.Range(-r.X, r.X), Rng.Range(-r.Y, r.Y), Rng.Range(-r.Z, r.Z));
            var offset = NextPoint(weaponTemplate.firePoints, ref firePointId, out var fanIndex);
            var hitOffset = NextPoint(weaponTemplate.hitPoints, ref hitPointId, out _);
            var dir = Vector3.Transform(AimFrom(p + offset, f, raycastHit), spread);
            SpawnBullet(weaponTemplate, p + offset, q, dir, raycastHit, hitOffset, fanIndex);
            MuzzleFlash(weaponTemplate, p + offset, dir);
            StartCoroutine(Recoil(weaponTemplate));
            yield return Wait.Seconds(weaponTemplate.fireRate);
        }
        yield return Wait.EndOfFrame;
        hero.MinusBullet();
        if (hero.IsAmmoEmpty())
        {
            cameraState = CameraStates.reloading;
            isReloading = true;
            AudioManager.Instance?.GetAudioSourceByType(AudioManager.SoundTypes.HeroReload, hero.GameObject, true).Play();
            if (State == GameManager.GameState.InGame) UIManager.Instance?.StartReload();
            MoveToCoverReload();
        }
        else StartCoroutine(PostBurst());
    }

    // Counters wrap to 0 at the end of their list, also when the other weapon left one past this list's end.
    private static Vector3 NextPoint(List<Vector3> points, ref int counter, out int used)
    {
        used = counter;
        if (points.Count == 0) return Vector3.Zero;
        if (counter >= points.Count || counter < 0) counter = 0;
        used = counter;
        var value = points[counter];
        counter = counter + 1 >= points.Count ? 0 : counter + 1;
        return value;
    }

    // A shot leaving from a fire point off the sight line flies to the point under the crosshair, not parallel to it.
    private static Vector3 AimFrom(Vector3 origin, Vector3 forward, RaycastHit aim)
    {
        if (aim.Collider is null) return forward;
        var to = aim.Point - origin;
        return to.LengthSquared() > 1f && Vector3.Dot(to, forward) > 0f ? Vector3.Normalize(to) : forward;
    }

    // The flash at the muzzle, seen through the scope: the weapon's fire effect a little ahead of the fire point.
    private static void MuzzleFlash(WeaponTemplates.Weapon weapon, Vector3 origin, Vector3 direction)
    {
        if (weapon.fireVFXPrefab.prefab is not { Exists: true } template) return;
        var flash = Instantiate(template, origin + direction * 3f, MathUtil.LookRotation(direction), LevelContainer.Instance?.Transform);
        if (weapon.fireVFXPrefab.scale != Vector3.Zero) flash.Transform.LocalScale = weapon.fireVFXPrefab.scale;
        Destroy(flash, 1.5f);
    }

    private void SpawnBullet(WeaponTemplates.Weapon weapon, Vector3 position, Quaternion rotation, Vector3 direction, RaycastHit aim,
        Vector3 hitOffset, int fanIndex)
    {
        var template = weapon.bulletPrefab.prefab;
        if (template is null)
        {
            Log.Error($"Weapon {weapon.templateName} has no bullet template");
            return;
        }
        var copy = Instantiate(template, position, rotation, LevelContainer.Instance?.Transform);
        copy.Transform.LocalScale = weapon.bulletPrefab.scale;
        var bullet = copy.GetComponentInChildren<HeroBullet>();
        if (bullet is null)
        {
            Log.Error($"Bullet template of {weapon.templateName} has no HeroBullet");
            return;
        }
        bullet.CameraDirection = direction;
        bullet.WeaponTemplate = weapon;
        bullet.RaycastHit = aim;
        bullet.HitOffset = hitOffset;
        if (weapon.fanTime != 0f && fanIndex < weapon.fanPower.Count) bullet.FanPower = weapon.fanPower[fanIndex];
    }

    private IEnumerator Recoil(WeaponTemplates.Weapon weapon)
    {
        yield return Wait.EndOfFrame;
        if (State != GameManager.GameState.InGame) yield break;
        if (weapon.upPower != 0f && mainCamera is not null)
        {
            _recoil?.Kill();
            var e = mainCamera.Transform.LocalEulerAngles;
            var tween = mainCamera.Transform.TweenLocalRotate(e + new Vector3(-weapon.upPower, 0f, 0f), weapon.upTime).SetGroup(TweenGroup.First);
            if (animCurveShoot is not null) tween.SetEase(animCurveShoot);
            _recoil = tween;
        }
        yield return Wait.Seconds(0.1f);
    }

    /// <summary>The shot's zoom kick from <see cref="fovIn"/> to <see cref="fovIn"/> + <c>fovChange</c> over 0.25 s.</summary>
    public void ShootFOVChange(WeaponTemplates.Weapon weaponTemplate)
    {
        Log.Info("Fov change");
        if (weaponTemplate.fovChange == 0f || cameraState == CameraStates.runningToCover || mainCamera is null) return;
        shootFovSequence?.Kill();
        mainCamera.FieldOfView = fovIn;
        var tween = mainCamera.TweenFieldOfView(fovIn + weaponTemplate.fovChange, 0.25f).SetGroup(TweenGroup.First);
        if (animCurveFov is not null) tween.SetEase(animCurveFov);
        shootFovSequence = tween;
    }

    /// <summary>The weapon's shot shake with the global factor.</summary>
    public void ShootShake(WeaponTemplates.Weapon weaponTemplate) => CamShake.Instance?.ShakeShoot(weaponTemplate.shakeParams, true);

    // A finger down between 0.3 s and 0.4 s after the burst keeps aiming; otherwise the camera returns to cover.
    private IEnumerator PostBurst()
    {
        var t0 = Time.time;
        while (true)
        {
            var now = Time.time;
            if (now >= t0 + 0.4f)
            {
                if (cameraState == CameraStates.shoot) MoveToCover();
                yield break;
            }
            if (AimPointer.Down && now > t0 + 0.3f)
            {
                cameraState = CameraStates.aiming;
                UIManager.Instance?.SetExitButtonState(true);
                yield break;
            }
            yield return null;
        }
    }
}
