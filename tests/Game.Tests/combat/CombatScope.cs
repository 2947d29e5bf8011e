/*
 * Builds a headless combat level in one constructor call and clears its static state again in
 * Dispose, so tests hold it in a using declaration. The constructor resets the statics first,
 * names the layers, then creates managers, catalogues, hero and camera rig; the test then advances
 * time through Runner. Enemies come from AddTank as TargetTank components, which join
 * GameManager.tanks in Start, record each hit and report their own death to the hero and the game
 * manager. Because this state is static, two scopes alive at once would clear each other's
 * instances.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Game.Combat;
using Game.Core;
using Game.Interface;

namespace Game.Tests.Combat;

/// <summary>
/// A small tank level: game manager, recording interface, level container, weapon and tank catalogues, the hero with its
/// tank model, the camera rig (controller, aiming rig, moved camera object, main camera, both shakers), a "FovHelper" and
/// scripted input. Every process-wide value the combat code reads is reset on entry and exit.
/// </summary>
internal sealed class CombatScope : IDisposable
{
    /// <summary>The layer of loose props that blasts free and push.</summary>
    public static int ExplosionLayer => Layers.NameToLayer("Explosion interaction");

    /// <summary>
    /// Kept in a field so that Dispose removes the same delegate that was subscribed; a new lambda
    /// there would not match and the log handler would stay attached.
    /// </summary>
    private readonly Action<string, string, LogType> _capture;

    /// <summary>
    /// With build false the constructor stops after the runner, input, log capture and weapon.
    /// Manager, Ui, Container, Tanks, Hero, TankContainer, Moved, MainCamera and Controller are
    /// then null despite their non-nullable types, and Bullets() would throw.
    /// </summary>
    public CombatScope(bool build = true, int bullets = 5, int bulletsNumber = 1, float fireRate = 0.1f)
    {
        Runner = new HeadlessRunner();
        // Must come before any component is created: it nulls the Instance fields and empties the
        // lists, so running it later would wipe what the new level had put there.
        ResetStatics();
        NameLayer("ForNotBULLET");
        NameLayer("BrknParts");
        NameLayer("Explosion interaction");
        MainValues.mv = MainValues.NewGame();
        // Events and save requests go to empty handlers. A test that wants to see events replaces
        // EventSent after building the scope.
        GameManager.EventSent = (_, _) => { };
        GameManager.SaveRequested = _ => { };
        Input = new ScriptedInput(Runner.Runtime);
        _capture = (message, _, _) => Logs.Add(message);
        Log.MessageLogged += _capture;
        Weapon = new WeaponTemplates.Weapon
        {
            templateName = WeaponTemplates.TemplateName.Standart, bulletsNumber = bulletsNumber, fireRate = fireRate,
            damageCoefficient = 1f, explosionRadius = 2f, speed = 100f,
        };
        if (!build) return;
        Manager = new GameObject("GameManager").AddComponent<GameManager>();
        Ui = new GameObject("UIManager").AddComponent<UIManager>();
        // Turns on recording, so tests can read the interface calls back as strings from Ui.Calls.
        Ui.recordCalls = true;
        // The fire button of the fight HUD: it answers Space, the desktop's fire key.
        new GameObject("FireButton").AddComponent<ButtonToShotUI>();
        Container = new GameObject("LevelContainer").AddComponent<LevelContainer>();
        // The weapon object is shared: the catalogue holds the same instance that the Weapon
        // property returns, so a test changing Weapon changes what the level fires.
        Weapon.bulletPrefab.prefab = BulletTemplate();
        Weapon.bulletPrefab.scale = Vector3.One;
        Weapon.slowMoPrefab = KillCameraTemplate();
        var weapons = new GameObject("WeaponTemplates").AddComponent<WeaponTemplates>();
        weapons.templates.Add(Weapon);
        Tanks = new GameObject("HeroTankTemplate").AddComponent<HeroTankTemplate>();
        // Two tanks with ids 0 and 1 and the same bullet count, each with its own model template,
        // so changing one model leaves the other alone.
        Tanks.templates.Add(new HeroTankTemplate.Tanks { id = 0, bullets = bullets, tankPrefab = TankModelTemplate() });
        Tanks.templates.Add(new HeroTankTemplate.Tanks { id = 1, bullets = bullets, tankPrefab = TankModelTemplate() });
        Tanks.tankMan.Add(new HeroTankTemplate.TankManTemplate { posInContainer = 0 });

        var heroObject = new GameObject("Hero");
        TankContainer = new GameObject("TankContainer");
        TankContainer.Transform.SetParent(heroObject.Transform, false);
        Hero = heroObject.AddComponent<Hero>();
        Hero.gameType = Hero.GameTypes.Tank;
        Hero.tankContainer = TankContainer;

        // The chain is CameraRig, Operator, Shake, House shake, CameraMove, Main Camera. Each
        // shaker sits on its own transform above the camera, so both offsets add up with the
        // movement of CameraMove instead of overwriting it. Tests that read
        // MainCamera.Transform.Parent get CameraMove.
        var rig = new GameObject("CameraRig");
        var op = new GameObject("Operator");
        op.Transform.SetParent(rig.Transform, false);
        var shake = new GameObject("Shake");
        shake.Transform.SetParent(op.Transform, false);
        var houseShake = new GameObject("House shake");
        houseShake.Transform.SetParent(shake.Transform, false);
        Moved = new GameObject("CameraMove");
        Moved.Transform.SetParent(houseShake.Transform, false);
        Moved.Transform.LocalPosition = new Vector3(0f, 0f, CameraController.CoverZ);
        var camObject = new GameObject("Main Camera");
        camObject.Transform.SetParent(Moved.Transform, false);
        MainCamera = camObject.AddComponent<Camera>();
        shake.AddComponent<CamShake>();
        houseShake.AddComponent<CamShake>();
        // The controller is added once the hierarchy below it is complete, and gets its camera and
        // moved object before the first step.
        Controller = rig.AddComponent<CameraController>();
        Controller.mainCamera = MainCamera;
        Controller.cameraTransform = Moved;
        // The helper lies on the z axis at 11.35 - 6 = 5.35.
        new GameObject("FovHelper").Transform.Position = new Vector3(0f, 0f, 11.35f - 6f);
    }

    public HeadlessRunner Runner { get; }
    public ScriptedInput Input { get; }
    public GameManager Manager { get; } = null!;
    public UIManager Ui { get; } = null!;
    public LevelContainer Container { get; } = null!;
    public WeaponTemplates.Weapon Weapon { get; }
    public HeroTankTemplate Tanks { get; } = null!;
    public Hero Hero { get; } = null!;
    public GameObject TankContainer { get; } = null!;
    public GameObject Moved { get; } = null!;
    public Camera MainCamera { get; } = null!;
    public CameraController Controller { get; } = null!;
    public List<string> Logs { get; } = new();

    /// <summary>Screen centre in pixels of the scripted screen.</summary>
    public Vector2 Centre => new(Input.ScreenWidth / 2f, Input.ScreenHeight / 2f);

    /// <summary>Projectiles alive under the level container.</summary>
    public List<HeroBullet> Bullets() => Container.GetComponentsInChildren<HeroBullet>(true);

    /// <summary>A stationary target tank with a box collider at <paramref name="position"/>, registered when it starts.</summary>
    public TargetTank AddTank(Vector3 position, float health, string name = "Enemy tank", Vector3? size = null)
    {
        // The tank is not in GameManager.tanks when this returns, because it registers in Start.
        // Step the runner once before relying on the registry or the enemy count. Without a size
        // the box is 3 wide, 2 high and 3 deep.
        var go = new GameObject(name);
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size ?? new Vector3(3f, 2f, 3f);
        var tank = go.AddComponent<TargetTank>();
        tank.health = health;
        return tank;
    }

    public static void Settle(HeadlessRunner runner, float seconds) => runner.StepSeconds(seconds);

    public void Dispose()
    {
        // Unsubscribing comes first, so nothing logged during the teardown reaches Logs.
        // MainValues.mv is cleared separately because ResetStatics does not touch it.
        Log.MessageLogged -= _capture;
        ResetStatics();
        MainValues.mv = null;
    }

    // Layer names are process-wide: take a free slot so that other suites' names stay as they are.
    private static void NameLayer(string name)
    {
        // A name that already has a slot is kept, so building many scopes uses no further slots.
        // The search runs from 31 down to 8 and leaves slots 0 to 7 alone. If none is free the
        // name stays unset without an error, and NameToLayer keeps returning a negative value.
        if (Layers.NameToLayer(name) >= 0) return;
        for (var slot = 31; slot >= 8; slot--)
        {
            if (Layers.LayerToName(slot) != "") continue;
            Layers.SetName(slot, name);
            return;
        }
    }

    /// <summary>
    /// Shared by the constructor and Dispose. A new static Instance or list used by combat code
    /// belongs here, or it leaks from one test into the next. The drone controller, drone zone and
    /// helicopter controller are not covered; the fixtures that create them clear those themselves.
    /// </summary>
    private static void ResetStatics()
    {
        GameManager.ResetStatics();
        FpsCheck.ResetStatics();
        ButtonToShotUI.ResetStatics();
        UIManager.Instance = null;
        WeaponTemplates.Instance = null;
        HeroTankTemplate.Instance = null;
        AudioManager.Instance = null;
        LevelContainer.Instance = null;
        LevelContainer.partsList.Clear();
        LevelContainer.lastAddForce.Clear();
        Hero.Instance = null;
        CameraController.Instance = null;
        CamShake.Instance = null;
        CamShake.InstanceHouse = null;
        AssetsManager.Instance = null;
        Game.World.DustParticle.Instance = null;
    }

    /// <summary>
    /// Nests Shell, Holder, Projectile and Body. HeroBullet sits two levels below the root, which
    /// is why Bullets() searches all descendants rather than direct children.
    /// </summary>
    private static GameObject BulletTemplate()
    {
        var root = new GameObject("Shell");
        var holder = new GameObject("Holder");
        holder.Transform.SetParent(root.Transform, false);
        var projectile = new GameObject("Projectile");
        projectile.Transform.SetParent(holder.Transform, false);
        new GameObject("Body").Transform.SetParent(projectile.Transform, false);
        projectile.AddComponent<HeroBullet>();
        root.MakeTemplate();
        return root;
    }

    private static GameObject KillCameraTemplate()
    {
        var root = new GameObject("KillCamera");
        var camHolder = new GameObject("KillCam");
        camHolder.Transform.SetParent(root.Transform, false);
        camHolder.AddComponent<Camera>();
        // BulletCamera receives the parent of the points, not the points themselves, so their
        // order under LookPoints matters: Approach is added first, Final second.
        var look = new GameObject("LookPoints");
        look.Transform.SetParent(root.Transform, false);
        var p0 = new GameObject("Approach");
        p0.Transform.SetParent(look.Transform, false);
        p0.Transform.LocalPosition = new Vector3(1f, 1f, -4f);
        var p1 = new GameObject("Final");
        p1.Transform.SetParent(look.Transform, false);
        p1.Transform.LocalPosition = new Vector3(4f, 2f, 2f);
        var shell = new GameObject("Bullet");
        shell.Transform.SetParent(root.Transform, false);
        var kill = root.AddComponent<BulletCamera>();
        kill.lookPoints = look;
        kill.bullet = shell;
        root.MakeTemplate();
        return root;
    }

    private static GameObject TankModelTemplate()
    {
        var root = new GameObject("HeroTankModel(Clone)");
        // Returns the new child so that calls can nest, as the crews under Hero_container and the
        // two smoke objects under Smoke_damage do. Both smokes start inactive.
        GameObject Child(string name, GameObject parent)
        {
            var c = new GameObject(name);
            c.Transform.SetParent(parent.Transform, false);
            return c;
        }
        Child("Trapdoor", root);
        var crews = Child("Hero_container", root);
        Child("Crew0", crews);
        Child("Crew1", crews);
        var smoke = Child("Smoke_damage", root);
        Child("SmokeSmall", smoke).SetActive(false);
        Child("SmokeBig", smoke).SetActive(false);
        Child("FirePoint", root);
        root.MakeTemplate();
        return root;
    }
}

/// <summary>
/// A stationary enemy tank for the combat tests: registers, takes hits (no same-clock guard, as the real tank), records
/// them, and at 0 health leaves the registry, counts the kill and runs the win check.
/// </summary>
internal sealed class TargetTank : Behaviour, IEnemyTankHit
{
    public float health = 1000f;
    public bool Boss { get; set; }
    /// <summary>
    /// Holds every hit with its time, including hits after death, so a test can detect double
    /// damage that health alone would hide.
    /// </summary>
    public readonly List<(int Damage, RaycastHit Hit, float Time)> Hits = new();
    public bool Dead;

    public float Health => health;
    public bool IsBoss => Boss;

    /// <summary>
    /// Raises the level's enemy count along with the registry entry. Without a game manager only
    /// the registry entry is made.
    /// </summary>
    protected override void Start()
    {
        GameManager.tanks.Add(GameObject);
        if (GameManager.Instance is { } gm) gm.maxEnemysOnLevel++;
    }

    /// <summary>
    /// Predicts a kill without changing anything. The product is cut to a whole number before the
    /// comparison: damage 66.6 times 1.5 is 99.9, which counts as 99 and leaves a tank with 100
    /// health alive. Without a hero the damage is 0.
    /// </summary>
    public bool CheckIfHit(WeaponTemplates.Weapon weapon) => health - (int)((Hero.Instance?.damage ?? 0f) * weapon.damageCoefficient) <= 0f;

    public void Hit(int damage, RaycastHit hit)
    {
        Hits.Add((damage, hit, Time.time));
        // Stops a second hit on a dead tank from counting another kill, since the hit has already
        // been recorded above. Health 5 hit twice for 3 goes to 2, then -1, and only the second
        // hit runs the death steps.
        if (Dead) return;
        health -= damage;
        if (health > 0f) return;
        Dead = true;
        // The tank leaves the registry and the kill is counted before the win check runs, so the
        // check sees the updated state.
        GameManager.tanks.Remove(GameObject);
        if (Hero.Instance is { } hero) hero.killedEnemys++;
        GameManager.Instance?.CheckLeftEnemys();
    }
}
