/*
 * Builds and tears down the world the enemy tests share. The constructor names layers, makes the
 * runner, resets statics, sets the save values, then creates managers, assets, hero and targets,
 * and installs the HeroLink hooks last. Those hooks read and write this scope, so a test switches
 * InCover or Mode and reads back Damage, Kills and Shakes. Tests add enemies with MakeTank and
 * advance time with Seconds or StepUntil. Much of the state is static, so two live scopes would
 * overwrite each other and each must be disposed before the next.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game.Combat;
using Game.Core;
using Game.Enemies.Ground;
using Game.Interface;
using Game.World;

namespace Game.Tests.Enemies.Ground;

/// <summary>
/// A small tank level: a game manager, a recording interface with an arrow container, an asset table with stand-in enemy shots
/// and effects, the hero's hit box tagged "Hero tank" at (0, 1, 0) with two aim points inside it, two miss points off to its
/// left, and hero hooks that record damage, kills and shakes. Static state is reset on entry and on disposal.
/// </summary>
internal sealed class GroundScope : IDisposable
{
    public static readonly string[] GameLayers = { "ForNotBULLET", "MissCollider", "BrknParts", "LightHitEffect" };

    public GroundScope(int level = 1, bool withManager = true)
    {
        // A name that already has a layer keeps it; otherwise it takes slot 24 plus its index, so
        // MissCollider would get 25. Layer names outlast the scope, as ResetStatics leaves them
        // alone.
        for (var i = 0; i < GameLayers.Length; i++)
            if (Layers.NameToLayer(GameLayers[i]) < 0) Layers.SetName(24 + i, GameLayers[i]);
        Runner = new HeadlessRunner();
        // Must come before the managers and hooks below, because it nulls the Instance fields and
        // resets HeroLink.
        ResetStatics();
        MainValues.mv = MainValues.NewGame();
        // The level is set before enemies exist, since their health and damage depend on it.
        MainValues.mv.globalLevel = level;

        if (withManager) Manager = new GameObject("GameManager").AddComponent<GameManager>();
        Ui = new GameObject("UIManager").AddComponent<UIManager>();
        Ui.recordCalls = true;
        Ui.arrowContainer = new GameObject("Arrows");
        Level = new GameObject("Level").AddComponent<LevelContainer>();
        Level.partsContainer = new GameObject("Parts");
        Assets = new GameObject("Assets").AddComponent<AssetsManager>();
        AddAssets(Assets.AllAssets!);

        Hero = new GameObject("Hero") { Tag = "Hero tank" };
        Hero.Transform.Position = new Vector3(0, 1, 0);
        // Spans −1 to 1 in x and z and 0 to 2 in y, which takes in both aim points.
        Hero.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);

        var targets = new GameObject("Targets").AddComponent<TargetsContainer>();
        targets.targetPoints = new GameObject("Target points");
        targets.missPoints = new GameObject("Miss points");
        foreach (var p in new[] { new Vector3(0, 1, 0), new Vector3(0.3f, 1.2f, 0) })
            GameObject.Create("aim", p, targets.targetPoints.Transform);
        foreach (var p in new[] { new Vector3(-7, 1, 0), new Vector3(-7, 1.5f, 1) })
        {
            // At x = −7 the miss points lie 6 m clear of the hero box's side, so a shell that
            // bursts there does not touch the hero.
            var miss = GameObject.Create("miss", p, targets.missPoints.Transform);
            miss.Tag = "MissPoint";
            // The lookup relies on the loop at the top having named this layer.
            miss.Layer = Layers.NameToLayer("MissCollider");
            miss.AddComponent<SphereCollider>().Radius = 0.5f;
        }
        Targets = targets;

        HeroLink.HeroObject = () => Hero;
        // The lambda reads the property at each call, so a change of cover counts from the next
        // query, even with a shell in flight.
        HeroLink.IsInCover = () => InCover;
        HeroLink.GameType = () => Mode;
        HeroLink.SetDamage = (d, shooter) => Damage.Add((d, shooter));
        HeroLink.CountKill = () => Kills++;
        // The two middle arguments are dropped; just the power and the global flag are recorded.
        HeroLink.ShakeShoot = (power, _, _, global) => Shakes.Add((power, global));
    }

    public HeadlessRunner Runner { get; }
    /// <summary>
    /// Null when the scope is built with withManager false.
    /// </summary>
    public GameManager? Manager { get; }
    public UIManager Ui { get; }
    public LevelContainer Level { get; }
    public AssetsManager Assets { get; }
    public GameObject Hero { get; }
    public TargetsContainer Targets { get; }
    public bool InCover { get; set; }
    public Game.Combat.Hero.GameTypes Mode { get; set; } = Game.Combat.Hero.GameTypes.Tank;
    /// <summary>
    /// Hits in the order SetDamage reported them; the shooter may be null.
    /// </summary>
    public List<(float Damage, GameObject? Shooter)> Damage { get; } = new();
    public int Kills { get; private set; }
    public List<(Vector3 Power, bool Global)> Shakes { get; } = new();

    /// <summary>Seconds of game time per test frame.</summary>
    public const float Frame = 1f / 60f;

    /// <summary>
    /// Rounds up to whole frames, so at least the time asked for passes: 0.02 s is 1.2 frames and
    /// runs 2.
    /// </summary>
    public void Seconds(float seconds) => Runner.Step((int)MathF.Ceiling(seconds / Frame));

    /// <summary>Steps until the condition holds, at most <paramref name="maxSeconds"/>; true when it held.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds)
    {
        // The limit is cut down to whole frames: 0.04 s is 2.4 frames and allows 2 steps. The
        // condition is tested before each step, so one that already holds costs no time, and once
        // more after the last.
        for (var i = 0; i < (int)(maxSeconds / Frame); i++)
        {
            if (condition()) return true;
            Runner.Step();
        }
        return condition();
    }

    /// <summary>
    /// A stand-in tank at <paramref name="position"/> facing −z (toward the hero): kinematic body, hull capsule, "Tank tower"
    /// (box collider) → "Cannon" → "FirePoint" 3 m ahead of the tower, a "Health bar Gradual" with children 0 to 3, a "Shadow".
    /// </summary>
    public EnemyTank MakeTank(Vector3 position, Action<EnemyTank>? setup = null, string name = "Enemy tank")
    {
        var root = new GameObject(name);
        // Kept inactive while the parts are added, so the tank starts with its full hierarchy and
        // with the caller's setup applied. The caller steps the runner afterwards to let it start.
        root.SetActive(false);
        root.Transform.Position = position;
        root.Transform.Rotation = MathUtil.LookRotation(-Vector3.UnitZ);
        var body = root.AddComponent<Rigidbody>();
        // Kinematic and without gravity, the tank stays where it is put; this level has no ground.
        body.IsKinematic = true;
        body.UseGravity = false;
        var hull = Child(root, "Hull", new Vector3(0, 0.5f, 0), mesh: true);
        var capsule = hull.AddComponent<CapsuleCollider>();
        capsule.Radius = 1.4f;
        capsule.Height = 5f;
        // Direction 2 is the z axis, so the 5 m capsule lies along the hull.
        capsule.Direction = 2;
        var tower = Child(root, "Tank tower", new Vector3(0, 1.3f, 0), mesh: true);
        tower.AddComponent<BoxCollider>().Size = new Vector3(2, 0.8f, 2.5f);
        var cannon = Child(tower, "Cannon", new Vector3(0, 0.1f, 1.2f), mesh: true);
        Child(cannon, "Launcher", Vector3.Zero);
        // The muzzle ends up 1.3 + 0.1 = 1.4 m above the root and 1.2 + 1.8 = 3 m ahead; for a
        // tank at z = 20 facing −z that is z = 17.
        Child(cannon, "FirePoint", new Vector3(0, 0, 1.8f));
        var bar = Child(root, "Health bar Gradual", new Vector3(0, 2.5f, 0));
        // The order of these four calls fixes the child indices 0 to 3, so a further child belongs
        // after them.
        Child(bar, "Back", Vector3.Zero);
        Child(bar, "Orange", Vector3.Zero);
        Child(bar, "Red", Vector3.Zero);
        Child(bar, "Frame", Vector3.Zero).SetActive(false);
        Child(root, "Shadow", Vector3.Zero, mesh: true);
        var tank = root.AddComponent<EnemyTank>();
        tank.crashTankMaterial = new Material(Shader.Find("Standard")) { Name = "Crash" };
        // Runs after the defaults, so a test can replace them, and before activation, so the tank
        // starts with the changed values.
        setup?.Invoke(tank);
        root.SetActive(true);
        return tank;
    }

    public static GameObject Child(GameObject parent, string name, Vector3 local, bool mesh = false)
    {
        var go = new GameObject(name);
        // False lets the child take on the parent's rotation. With true it would keep its world
        // rotation and face +z under a tank turned to −z.
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = local;
        if (mesh) go.AddComponent<MeshRenderer>();
        return go;
    }

    private static void AddAssets(Dictionary<string, object> table)
    {
        foreach (var key in new[] { "BulletVFXStandart", "BulletVFX3Shoots", "BulletVFXFire", "BulletVFXLaser" })
            table[EnemyTank.BulletPath + key] = BulletTemplate(key);
        table[EnemyTank.BulletPath + "Missile"] = MissileTemplate();
        // Bare objects are enough here: the enemy code needs something to load and instantiate
        // under these keys.
        foreach (var key in new[] { "Vfx/TankShoot", "Vfx/Boom_effect", "Vfx/Boom_effect_hit", "UI/RedSqr" })
            table[key] = Template(new GameObject(key));
        var arrow = new GameObject("Arrow");
        arrow.AddComponent<CanvasGroup>();
        table["UI/Arrow"] = Template(arrow);
    }

    private static GameObject Template(GameObject go)
    {
        go.MakeTemplate();
        return go;
    }

    /// <summary>Root → "Beam" (beam component, line) → "Bullet" (enemy bullet, child 0 the glow); root → "Tail".</summary>
    private static GameObject BulletTemplate(string name)
    {
        var root = new GameObject(name);
        var beam = Child(root, "Beam", Vector3.Zero);
        var line = beam.AddComponent<LineRenderer>();
        line.SharedMaterial = new Material(Shader.Find("Standard")) { Name = "Beam" };
        line.SharedMaterial.SetFloat("_Emission", 2f);
        var bullet = Child(beam, "Bullet", Vector3.Zero);
        // Added before EnemyBullet, so the glow is already child 0 when the component arrives.
        Child(bullet, "Glow", Vector3.Zero);
        bullet.AddComponent<EnemyBullet>();
        var tail = Child(root, "Tail", Vector3.Zero);
        var laser = beam.AddComponent<Custom_Laser>();
        laser._oldLaserSystem = false;
        laser.startPointPos = tail;
        // The beam's hit effect and the shell are the same object.
        laser.HitEffect = bullet;
        return Template(root);
    }

    private static GameObject MissileTemplate()
    {
        var root = new GameObject("Missile");
        Child(root, "Body", Vector3.Zero);
        var trail = Child(root, "Trail", Vector3.Zero);
        // The trail starts hidden, as a child the rocket holds a reference to.
        trail.SetActive(false);
        root.AddComponent<EnemyRocket>().trail = trail;
        return Template(root);
    }

    private static void ResetStatics()
    {
        GameManager.ResetStatics();
        UIManager.Instance = null;
        TargetsContainer.Instance = null;
        LevelContainer.Instance = null;
        AssetsManager.Instance = null;
        AudioManager.Instance = null;
        // These lists are static; parts left by an earlier test could satisfy a later search for
        // debris.
        LevelContainer.partsList.Clear();
        LevelContainer.lastAddForce.Clear();
        HeroLink.Reset();
    }

    public void Dispose()
    {
        // Clears the hooks as well, so they no longer lead back to this scope after the test.
        ResetStatics();
        MainValues.mv = null;
    }
}
