using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Content;

/// <summary>
/// Projectile templates: visuals, bodies, colliders, tracer lines and trails. The behaviours (`EnemyBullet`,
/// `Custom_Laser`, `EnemyRocket`, `SubmarineMissile`, `SoldierBullet`, `HelicopterRocket`, `HeroBullet`, `MergeBullet`)
/// belong to the combat and enemy code and are added to the objects named by the path constants below (paths from the
/// template root, as <c>Transform.Find</c> reads them). Everything flies along its local +Z unless said otherwise.
/// Projectiles' own colliders are on "ForNotBULLET", so that shots never hit shots.
/// </summary>
public static class ProjectileTemplates
{
    /// <summary>Enemy shells: the object for `Custom_Laser` and its line renderer.</summary>
    public const string EnemyLaserPath = "Laser";
    /// <summary>Enemy shells: the object for `EnemyBullet`, with the kinematic body; child 0 the glow, "Tail" (`startPointPos`), "Head" (`HitEffect`).</summary>
    public const string EnemyBulletPath = "Laser/Bullet";
    /// <summary>Enemy rocket: `EnemyRocket` goes on the root; child 0 the body (along +Y), "trail" the smoke.</summary>
    public const string EnemyRocketPath = "";
    /// <summary>Guided missile: `SubmarineMissile` on the root; child 0 the trail (inactive until launch), child 1 the missile.</summary>
    public const string SubmarineMissilePath = "";
    /// <summary>Rifle tracer: the object for `Custom_Laser` and its line.</summary>
    public const string SoldierLaserPath = "Tracer";
    /// <summary>Rifle tracer: the object for `SoldierBullet` (`soldierType` 0) with its body; child 0 the bullet, "Tail" the `startPoint`.</summary>
    public const string SoldierBulletPath = "Tracer/Bullet";
    /// <summary>Infantry rocket: the object for `SoldierBullet` (`soldierType` 1) with its body; child 0 the rocket.</summary>
    public const string SoldierRocketPath = "Rocket";
    /// <summary>Helicopter rocket: the object for `HelicopterRocket` with its body; child 0 the rocket.</summary>
    public const string HelicopterRocketPath = "Rocket";
    /// <summary>Hero and merge projectiles: the object for `HeroBullet` or `MergeBullet` (two levels below the root); child 0 the body.</summary>
    public const string ShotPath = "Middle/Bullet";

    private static readonly Color Brass = new(0.85f, 0.65f, 0.25f);
    private static readonly Color SteelTip = new(0.5f, 0.5f, 0.52f);
    private static readonly Color OliveBody = new(0.35f, 0.38f, 0.28f);
    private static readonly Color WhiteBody = new(0.88f, 0.88f, 0.85f);

    private static Rigidbody KinematicBody(GameObject go, float radius)
    {
        ContentLayers.EnsureNamed();
        var rb = go.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;
        var c = go.AddComponent<SphereCollider>();
        c.Radius = radius;
        c.IsTrigger = true;
        go.Layer = ContentLayers.Of(ContentLayers.ForNotBullet);
        return rb;
    }

    /// <summary>A shell along +Z: case, ogive and a base band.</summary>
    public static Mesh ShellMesh(float radius, float length, Color body, string name = "Shell")
        => Parts.Build(name, body, b =>
        {
            b.At(new Vector3(0, 0, 0), Parts.YToZ, body, p => p.Cylinder(Vector3.Zero, radius, length * 0.6f, 10));
            b.At(new Vector3(0, 0, length * 0.3f), Parts.YToZ, SteelTip, p => p.Cone(Vector3.Zero, radius, length * 0.45f, 10));
            b.At(new Vector3(0, 0, -length * 0.25f), Parts.YToZ, body * 0.7f, p => p.Cylinder(Vector3.Zero, radius * 1.08f, length * 0.08f, 10));
        });

    /// <summary>A finned rocket along +Y or +Z: body, nose cone, four fins and a nozzle.</summary>
    public static Mesh RocketMesh(float radius, float length, Color body, bool alongY, string name = "Rocket")
        => Parts.Build(name, body, b =>
        {
            var turn = alongY ? Quaternion.Identity : Parts.YToZ;
            b.Part(Vector3.Zero, turn, Vector3.One, body, p =>
            {
                p.Cylinder(Vector3.Zero, radius, length * 0.7f, 10);
                p.At(new Vector3(0, length * 0.35f, 0), new Color(0.8f, 0.2f, 0.15f), q => q.Cone(Vector3.Zero, radius, length * 0.3f, 10));
                p.At(new Vector3(0, -length * 0.37f, 0), new Color(0.2f, 0.2f, 0.2f), q => q.Cone(Vector3.Zero, radius * 0.8f, length * 0.08f, 8));
                for (var i = 0; i < 4; i++)
                {
                    var a = i * MathF.PI / 2;
                    p.Part(new Vector3(0, -length * 0.28f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, a), Vector3.One, body * 0.8f,
                        q => q.Box(new Vector3(radius * 1.6f, 0, 0), new Vector3(radius * 1.6f, length * 0.16f, radius * 0.15f)));
                }
            });
        });

    private static GameObject Glow(GameObject parent, string name, float size, Color color, Vector3 stretch)
    {
        var mesh = Parts.Build(name, color, b => b.Part(Vector3.Zero, Quaternion.Identity, stretch, color, p => p.Sphere(Vector3.Zero, size, 10, 6)));
        var go = Parts.Mesh(parent, name, mesh, ContentMaterials.Additive("Glow", null, color), Vector3.Zero);
        go.GetComponent<MeshRenderer>()!.ShadowCastingMode = ShadowCastingMode.Off;
        return go;
    }

    private static LineRenderer Line(GameObject go, Material material, float width, Color head, Color tail)
    {
        var line = go.AddComponent<LineRenderer>();
        line.SharedMaterial = material;
        line.ShadowCastingMode = ShadowCastingMode.Off;
        line.ReceiveShadows = false;
        line.PositionCount = 2;
        line.WidthMultiplier = width;
        line.StartColor = tail;
        line.EndColor = head;
        return line;
    }

    private static TrailRenderer Trail(GameObject go, float time, float width, Color color)
    {
        var t = go.AddComponent<TrailRenderer>();
        t.SharedMaterial = ContentMaterials.Additive("Trail", ContentTextures.BeamStrip());
        t.Time = time;
        t.StartWidth = width;
        t.EndWidth = 0;
        t.StartColor = color;
        t.EndColor = color.WithAlpha(0);
        t.ShadowCastingMode = ShadowCastingMode.Off;
        return t;
    }

    /// <summary>Kinds of enemy shells.</summary>
    public enum EnemyShell
    {
        /// <summary>"BulletVFXStandart".</summary>
        Standart,
        /// <summary>"BulletVFX3Shoots": smaller.</summary>
        ThreeShoots,
        /// <summary>"BulletVFXFire": an orange glowing ball.</summary>
        Fire,
        /// <summary>"BulletVFXLaser": a beam whose material has "_Emission" 2.</summary>
        Laser,
    }

    /// <summary>
    /// "prebaf/EnemyBulletEffects/BulletVFX…": root → "Laser" (line renderer) → "Bullet" (kinematic body, trigger sphere)
    /// whose child 0 is the glow hidden at a hit, "Tail" 1.5 units behind and "Head" at the nose.
    /// </summary>
    public static GameObject EnemyShellTemplate(EnemyShell kind) => Templates.Build(() =>
    {
        var name = kind switch
        {
            EnemyShell.ThreeShoots => "BulletVFX3Shoots", EnemyShell.Fire => "BulletVFXFire", EnemyShell.Laser => "BulletVFXLaser", _ => "BulletVFXStandart",
        };
        var scale = kind == EnemyShell.ThreeShoots ? 0.7f : 1f;
        var color = kind switch
        {
            EnemyShell.Fire => new Color(1f, 0.5f, 0.1f), EnemyShell.Laser => new Color(1f, 0.15f, 0.1f), _ => new Color(1f, 0.75f, 0.35f),
        };
        var root = new GameObject(name);
        var laser = Parts.Empty(root, "Laser", Vector3.Zero);
        var beam = kind == EnemyShell.Laser
            ? ContentMaterials.Beam("Enemy laser beam", 2f, color)
            : ContentMaterials.Beam("Enemy tracer", 1f, color);
        Line(laser, beam, (kind == EnemyShell.Laser ? 0.3f : 0.16f) * scale, color, color.WithAlpha(0));
        var bullet = Parts.Empty(laser, "Bullet", Vector3.Zero);
        KinematicBody(bullet, 0.2f * scale);
        var glow = kind switch
        {
            EnemyShell.Fire => Glow(bullet, "Glow", 0.35f * scale, color, Vector3.One),
            EnemyShell.Laser => Glow(bullet, "Glow", 0.2f * scale, color, new Vector3(1, 1, 3)),
            _ => Glow(bullet, "Glow", 0.16f * scale, color, new Vector3(1, 1, 2.6f)),
        };
        if (kind is EnemyShell.Standart or EnemyShell.ThreeShoots)
            Parts.Mesh(glow, "Shell", ShellMesh(0.07f * scale, 0.4f * scale, new Color(0.3f, 0.3f, 0.3f)), ContentMaterials.Lit("Enemy shell"), Vector3.Zero);
        if (kind == EnemyShell.Fire)
        {
            var fire = Fx.Layer(glow, "Flames", ContentMaterials.Additive("Fx fire", ContentTextures.Soft()), 1f, MathUtil.Euler(0, 180, 0));
            fire.Main.Loop = true;
            fire.Main.StartLifetime = new MinMax(0.2f, 0.4f);
            fire.Main.StartSpeed = new MinMax(0.5f, 1.5f);
            fire.Main.StartSize = new MinMax(0.4f, 0.7f);
            fire.Main.StartColor = new Color(1f, 0.55f, 0.15f);
            fire.Shape.Angle = 10;
            fire.Shape.Radius = 0.1f;
            fire.OverLifetime.Size = AnimationCurve.Linear(0, 1, 1, 0.2f);
            fire.Emission.RateOverTime = 50;
        }
        Trail(glow, 0.18f, 0.2f * scale, color);
        Parts.Empty(bullet, "Tail", new Vector3(0, 0, -1.5f * scale));
        Parts.Empty(bullet, "Head", new Vector3(0, 0, 0.2f * scale));
        return root;
    });

    /// <summary>
    /// "prebaf/EnemyBulletEffects/Missile": the root gets `EnemyRocket`; child 0 the body (cylinder and cone nose along +Y,
    /// hidden at a hit), child 1 "trail" with smoke and a trail line.
    /// </summary>
    public static GameObject EnemyMissile() => Templates.Build(() =>
    {
        var root = new GameObject("Missile");
        KinematicBody(root, 0.25f);
        var body = Parts.Mesh(root, "Body", RocketMesh(0.12f, 1.2f, OliveBody, alongY: true), ContentMaterials.Lit("Missile"), Vector3.Zero);
        Glow(body, "Exhaust", 0.14f, new Color(1f, 0.7f, 0.3f), new Vector3(1, 2, 1)).Transform.LocalPosition = new Vector3(0, -0.7f, 0);
        var trail = Parts.Empty(root, "trail", new Vector3(0, -0.6f, 0));
        Fx.TrailSmoke(trail, "Smoke", 1f, MathUtil.Euler(90, 0, 0));
        Trail(trail, 0.35f, 0.25f, new Color(1f, 0.7f, 0.35f));
        return root;
    });

    /// <summary>
    /// "prebaf/EnemyBulletEffects/SubmarineMissile": the root gets `SubmarineMissile` (`isMovigUp` true, `fastMissle` false) and
    /// has a kinematic body; child 0 the trail (inactive until launch), child 1 the visible missile along +Z.
    /// </summary>
    public static GameObject SubmarineMissile() => Templates.Build(() =>
    {
        var root = new GameObject("SubmarineMissile");
        KinematicBody(root, 0.35f);
        var trail = Parts.Empty(root, "Trail", new Vector3(0, 0, -1f));
        Fx.TrailSmoke(trail, "Smoke", 1.6f, MathUtil.Euler(0, 180, 0));
        Trail(trail, 0.6f, 0.4f, new Color(1f, 0.75f, 0.4f));
        trail.SetActive(false);
        var missile = Parts.Mesh(root, "Missile", RocketMesh(0.18f, 1.8f, WhiteBody, alongY: false), ContentMaterials.Lit("Guided missile"), Vector3.Zero);
        Glow(missile, "Exhaust", 0.2f, new Color(1f, 0.7f, 0.3f), new Vector3(1, 1, 2)).Transform.LocalPosition = new Vector3(0, 0, -1f);
        return root;
    });

    /// <summary>
    /// "prebaf/SoldierBulletEffects/BulletVFXStandart": root → "Tracer" (line renderer) → "Bullet" (body, collider on
    /// "ForNotBULLET") whose child 0 is the bullet and child 1 "Tail" the start point.
    /// </summary>
    public static GameObject SoldierTracer() => Templates.Build(() =>
    {
        var root = new GameObject("BulletVFXStandart");
        var tracer = Parts.Empty(root, "Tracer", Vector3.Zero);
        var color = new Color(1f, 0.85f, 0.45f);
        Line(tracer, ContentMaterials.Beam("Rifle tracer", 1f, color), 0.06f, color, color.WithAlpha(0));
        var bullet = Parts.Empty(tracer, "Bullet", Vector3.Zero);
        KinematicBody(bullet, 0.06f);
        Glow(bullet, "Round", 0.05f, color, new Vector3(1, 1, 4));
        Parts.Empty(bullet, "Tail", new Vector3(0, 0, -1.2f));
        return root;
    });

    /// <summary>"prebaf/SoldierBulletEffects/BulletVFXRocket": root → "Rocket" (body) → child 0 the rocket, "trail" the smoke.</summary>
    public static GameObject SoldierRocket() => Templates.Build(() => RocketOnChild("BulletVFXRocket", 0.07f, 0.7f, OliveBody));

    /// <summary>"prebaf/HelicopterRocket/VFXRocket": root → "Rocket" (body) → child 0 the rocket, "trail" the smoke.</summary>
    public static GameObject HelicopterRocket() => Templates.Build(() => RocketOnChild("VFXRocket", 0.09f, 1f, WhiteBody));

    private static GameObject RocketOnChild(string name, float radius, float length, Color color)
    {
        var root = new GameObject(name);
        var carrier = Parts.Empty(root, "Rocket", Vector3.Zero);
        KinematicBody(carrier, radius * 2);
        var body = Parts.Mesh(carrier, "Body", RocketMesh(radius, length, color, alongY: false), ContentMaterials.Lit(name), Vector3.Zero);
        Glow(body, "Exhaust", radius * 1.3f, new Color(1f, 0.7f, 0.3f), new Vector3(1, 1, 2)).Transform.LocalPosition = new Vector3(0, 0, -length * 0.5f);
        var trail = Parts.Empty(carrier, "trail", new Vector3(0, 0, -length * 0.5f));
        Fx.TrailSmoke(trail, "Smoke", 0.8f, MathUtil.Euler(0, 180, 0));
        Trail(trail, 0.3f, radius * 2.5f, new Color(1f, 0.7f, 0.35f));
        return root;
    }

    /// <summary>
    /// A buckshot pellet (the weapon's `bucksPrefab`): a small dynamic body with a sphere collider on the layer shots ignore,
    /// child 0 its glow and child 1 the visible ball; `Buck` bursts it with its explosion effect and a short camera jolt.
    /// </summary>
    public static GameObject BuckPellet(GameObject? burst) => Templates.Build(() =>
    {
        ContentLayers.EnsureNamed();
        var root = new GameObject("Buck pellet") { Layer = ContentLayers.Of(ContentLayers.ForNotBullet) };
        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = 1f;
        root.AddComponent<SphereCollider>().Radius = 0.2f;
        Glow(root, "Glow", 0.4f, new Color(1f, 0.8f, 0.45f), Vector3.One);
        Parts.Mesh(root, "Ball", Parts.Build("Pellet", new Color(0.45f, 0.45f, 0.47f), b => b.Sphere(Vector3.Zero, 0.18f, 8, 6)), ContentMaterials.Lit("Pellet"), Vector3.Zero);
        Trail(root, 0.3f, 0.25f, new Color(1f, 0.85f, 0.5f));
        var buck = root.AddComponent<Combat.Buck>();
        buck.explosionPrefab = new Core.WeaponTemplates.PrefabContainer { prefab = burst, scale = new Vector3(0.8f) };
        // A short jolt per pellet: a little roll and nod, gone in a third of a second.
        buck.shakeParams = new Core.WeaponTemplates.ShakeParams
        {
            power = new Vector3(0.02f, 0.03f, 0f), speed = new Vector3(22f, 22f, 0f), time = new Vector3(0.2f, 0.2f, 0f),
            powerRot = new Vector3(0.5f, 0.3f, 1.2f), speedRot = new Vector3(20f, 20f, 20f), timeRot = new Vector3(0.25f, 0.25f, 0.3f),
        };
        buck.noShake = false;
        return root;
    });

    /// <summary>Kinds of the hero's and the merge board's projectiles.</summary>
    public enum ShotKind
    {
        /// <summary>A cannon shell with a short tracer trail.</summary>
        Shell,
        /// <summary>A finned rocket with smoke.</summary>
        Rocket,
        /// <summary>A laser bolt with a beam line.</summary>
        Laser,
        /// <summary>Buckshot: a cluster of pellets.</summary>
        Buck,
        /// <summary>A guided rocket: white with a red band, a bright exhaust and a long smoke trail.</summary>
        HomingRocket,
    }

    /// <summary>
    /// Hero and merge projectiles: root → "Middle" → "Bullet" (kinematic body; `HeroBullet` or `MergeBullet` goes here) whose
    /// child 0 is the body. Lasers carry a line renderer with an "_Emission" material on "Bullet" and on "Middle" (the
    /// projectile's parent), for `Custom_Laser`; rockets a smoke trail.
    /// </summary>
    public static GameObject Shot(ShotKind kind, string name) => Templates.Build(() =>
    {
        var root = new GameObject(name);
        var middle = Parts.Empty(root, "Middle", Vector3.Zero);
        var bullet = Parts.Empty(middle, "Bullet", Vector3.Zero);
        KinematicBody(bullet, 0.2f);
        switch (kind)
        {
            case ShotKind.Shell:
                ShellBody(bullet, "Body", name, 1f);
                break;
            case ShotKind.Rocket:
                RocketBody(bullet, "Body", name, 1f);
                break;
            case ShotKind.HomingRocket:
                GuidedRocketBody(bullet, "Body", name, 1f);
                break;
            case ShotKind.Laser:
            {
                var color = new Color(0.3f, 0.85f, 1f);
                Glow(bullet, "Body", 0.14f, color, new Vector3(1, 1, 4));
                Line(bullet, ContentMaterials.Beam(name + " beam", 1.5f, color), 0.25f, color, color.WithAlpha(0));
                Line(middle, ContentMaterials.Beam(name + " beam", 1.5f, color), 0.12f, Color.White, color.WithAlpha(0));
                break;
            }
            case ShotKind.Buck:
            {
                var body = Parts.Empty(bullet, "Body", Vector3.Zero);
                var mesh = Parts.Build("Pellets", new Color(0.4f, 0.4f, 0.42f), b =>
                {
                    var rnd = new Random(5);
                    for (var i = 0; i < 7; i++)
                        b.Sphere(new Vector3((float)rnd.NextDouble() - 0.5f, (float)rnd.NextDouble() - 0.5f, (float)rnd.NextDouble() - 0.5f) * 0.4f, 0.06f, 6, 4);
                });
                Parts.Draw(body, mesh, ContentMaterials.Lit(name));
                Trail(body, 0.12f, 0.3f, new Color(1f, 0.85f, 0.5f));
                break;
            }
        }
        return root;
    });

    /// <summary>Kill camera: the camera holder, child 0 of the root.</summary>
    public const string KillCameraPath = "Camera";
    /// <summary>Kill camera: the view points, child 0 the approach behind the projectile, child 1 the final view beside the target.</summary>
    public const string KillCameraLookPointsPath = "LookPoints";
    /// <summary>Kill camera: the projectile model the camera rides behind (a shell or a beam glow, or a rocket under <see cref="KillCameraRocketPath"/>).</summary>
    public const string KillCameraBulletPath = "Bullet";
    /// <summary>Kill camera of a rocket weapon: the rocket model.</summary>
    public const string KillCameraRocketPath = "Rocket";

    /// <summary>Size of the kill camera's projectile model against the fired one: seen from close behind, it reads large.</summary>
    public const float KillCameraModelScale = 1.5f;

    // The cannon shell: case, a tracer glow at its base and a short trail; <paramref name="s"/> scales the model.
    private static GameObject ShellBody(GameObject parent, string objectName, string name, float s)
    {
        var body = Parts.Mesh(parent, objectName, ShellMesh(0.09f * s, 0.5f * s, Brass), ContentMaterials.Lit(name), Vector3.Zero);
        Glow(body, "Tracer glow", 0.1f * s, new Color(1f, 0.8f, 0.4f), new Vector3(1, 1, 2)).Transform.LocalPosition = new Vector3(0, 0, -0.3f * s);
        Trail(body, 0.15f, 0.16f * s, new Color(1f, 0.8f, 0.45f));
        return body;
    }

    // The finned rocket: body, exhaust glow, smoke and a trail; <paramref name="s"/> scales the model.
    private static GameObject RocketBody(GameObject parent, string objectName, string name, float s)
    {
        var body = Parts.Mesh(parent, objectName, RocketMesh(0.11f * s, 1f * s, OliveBody, alongY: false), ContentMaterials.Lit(name), Vector3.Zero);
        Glow(body, "Exhaust", 0.15f * s, new Color(1f, 0.7f, 0.3f), new Vector3(1, 1, 2)).Transform.LocalPosition = new Vector3(0, 0, -0.55f * s);
        var trail = Parts.Empty(body, "trail", new Vector3(0, 0, -0.5f * s));
        Fx.TrailSmoke(trail, "Smoke", s, MathUtil.Euler(0, 180, 0));
        Trail(trail, 0.3f, 0.25f * s, new Color(1f, 0.7f, 0.35f));
        return body;
    }

    // The guided rocket: a white body, a bright exhaust and a long, thick smoke trail so that its curve reads from afar.
    private static GameObject GuidedRocketBody(GameObject parent, string objectName, string name, float s)
    {
        var body = Parts.Mesh(parent, objectName, RocketMesh(0.1f * s, 0.9f * s, WhiteBody, alongY: false), ContentMaterials.Lit(name), Vector3.Zero);
        Glow(body, "Exhaust", 0.2f * s, new Color(1f, 0.85f, 0.5f), new Vector3(1, 1, 2.5f)).Transform.LocalPosition = new Vector3(0, 0, -0.5f * s);
        var trail = Parts.Empty(body, "trail", new Vector3(0, 0, -0.45f * s));
        Fx.TrailSmoke(trail, "Smoke", 1.3f * s, MathUtil.Euler(0, 180, 0));
        Trail(trail, 0.9f, 0.35f * s, new Color(1f, 0.95f, 0.85f));
        return body;
    }

    /// <summary>
    /// The chain-laser link (`chainPrefab`): root → "Beam" (the line, switched on by the link, and the beam component drawing from
    /// the beam object, which stays where the link was made, to the link end) → "Link end" with `LaserChain` and a small glow.
    /// </summary>
    public static GameObject ChainLink() => Templates.Build(() =>
    {
        var color = new Color(0.45f, 0.8f, 1f);
        var root = new GameObject("Chain link");
        var beamObject = Parts.Empty(root, "Beam", Vector3.Zero);
        var line = Line(beamObject, ContentMaterials.Beam("Chain beam", 2f, color), 0.3f, Color.White, color);
        line.Enabled = false;
        var end = Parts.Empty(beamObject, "Link end", Vector3.Zero);
        Glow(end, "Spark", 0.3f, color, Vector3.One);
        var beam = beamObject.AddComponent<World.Custom_Laser>();
        beam._oldLaserSystem = false;
        beam.startPointPos = beamObject;
        beam.HitEffect = end;
        end.AddComponent<Combat.LaserChain>();
        return root;
    });

    /// <summary>
    /// The fast shell with a trail line (`Standart_fast`): root → "Tracer" (line and beam component) → child 0 "Bullet" with the round
    /// and `HeroBullet`, child 1 "Tail", the trail's end that follows the round once it is far enough ahead.
    /// </summary>
    public static GameObject FastTracer() => Templates.Build(() =>
    {
        var color = new Color(1f, 0.8f, 0.4f);
        var root = new GameObject("Standart_fast");
        var tracer = Parts.Empty(root, "Tracer", Vector3.Zero);
        var line = Line(tracer, ContentMaterials.Beam("Fast shell trail", 2f, color), 0.14f, color, color.WithAlpha(0));
        line.Enabled = false;
        var bullet = Parts.Empty(tracer, "Bullet", Vector3.Zero);
        KinematicBody(bullet, 0.15f);
        ShellBody(bullet, "Body", "Standart_fast", 0.9f);
        var tail = Parts.Empty(tracer, "Tail", Vector3.Zero);
        bullet.AddComponent<Combat.HeroBullet>();
        var beam = tracer.AddComponent<World.Custom_Laser>();
        beam._oldLaserSystem = false;
        beam.startPointPos = tail;
        beam.HitEffect = bullet;
        return root;
    });

    /// <summary>
    /// The slow-motion kill camera of a weapon kind, flying along its local +Z: child 0 "Camera" with its own camera (a little
    /// behind and above the shot, so that the projectile reads large at the bottom of the view), "LookPoints" with the approach
    /// point (behind, to the right) and the final point (beside and above the target, where the camera swings round the
    /// blast), and the projectile model, larger than the fired one and with a long bright trail. The `BulletCamera` behaviour
    /// is added by the content tables.
    /// </summary>
    public static GameObject KillCamera(ShotKind kind, string name) => Templates.Build(() =>
    {
        var root = new GameObject(name);
        var holder = Parts.Empty(root, KillCameraPath, new Vector3(0, 0.45f, -2.2f));
        var camera = holder.AddComponent<Camera>();
        camera.NearClipPlane = 0.05f;
        camera.FarClipPlane = 600f;
        camera.FieldOfView = 60f;
        camera.CullingMask = ~(1 << ContentLayers.Of(ContentLayers.LobbyPreview));
        var look = Parts.Empty(root, KillCameraLookPointsPath, Vector3.Zero);
        Parts.Empty(look, "Approach", new Vector3(0.9f, 0.6f, -3.2f));
        Parts.Empty(look, "Final", new Vector3(6.5f, 3.2f, -5.5f));
        switch (kind)
        {
            case ShotKind.Rocket:
                RocketBody(root, KillCameraRocketPath, name, KillCameraModelScale);
                break;
            case ShotKind.HomingRocket:
                GuidedRocketBody(root, KillCameraRocketPath, name, KillCameraModelScale);
                break;
            case ShotKind.Laser:
            {
                var color = new Color(0.3f, 0.85f, 1f);
                var bolt = Parts.Empty(root, KillCameraBulletPath, Vector3.Zero);
                Glow(bolt, "Body", 0.2f, color, new Vector3(1, 1, 5));
                Trail(bolt, 0.2f, 0.3f, color);
                break;
            }
            default:
                ShellBody(root, KillCameraBulletPath, name, KillCameraModelScale);
                break;
        }
        return root;
    });
}
