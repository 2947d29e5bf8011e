using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Content;

/// <summary>
/// The enemy flyers, built from primitives facing +Z: a small drone with four disc rotors, a transport helicopter with a
/// door gun on its right side and seats for a crew of two, and a combat helicopter with a chin turret and two rocket pods.
/// Each root carries the hit boxes (tag "Helicopter"); child 0 is the body that banks and hovers, its child 0 the part that
/// turns toward the hero. Parts the code reads are named; the game puts the behaviours on the roots
/// (<c>RotorcraftTemplates.Equip</c>), and the names below are what it looks for.
/// </summary>
public static class AircraftTemplates
{
    /// <summary>Asset keys of the three flyers.</summary>
    public const string DroneKey = "prebaf/Enemies/Drone", TransportKey = "prebaf/Enemies/Helicopter", CombatKey = "prebaf/Enemies/CombatHelicopter";

    /// <summary>Tag of every hit box of an enemy flyer.</summary>
    public const string HelicopterTag = "Helicopter";

    /// <summary>Paths below the root of the parts every flyer has.</summary>
    public const string ContainerPath = "Container", SubPath = "Container/Container sub";

    /// <summary>Paths below the sub container of the transport's parts.</summary>
    public const string TransportHull = "Hull", DoorGun = "Door gun", CrewSeats = "Crew";

    /// <summary>Names of the parts the equip step wires.</summary>
    public const string Fuselage = "Fuselage", MainRotor = "Main rotor", TailRotor = "Tail rotor", Bar = "Health bar Gradual",
        Burning = "Burning", CrewRifle = "Crew rifle", CrewRocket = "Crew rocket", ChinTurret = "Chin turret", LeftPod = "Pod L", RightPod = "Pod R";

    private static readonly Color Sand = new(0.62f, 0.56f, 0.42f);
    private static readonly Color Green = new(0.3f, 0.36f, 0.26f);
    private static readonly Color Grey = new(0.42f, 0.44f, 0.46f);
    private static readonly Color Dark = new(0.16f, 0.16f, 0.18f);
    private static readonly Color Glass = new(0.35f, 0.5f, 0.6f, 0.55f);

    // The aircraft crash paint applies to materials named with "Vehicles"; each flyer has its own painted texture.
    private static Material Paint(string name, Color color, int seed)
    {
        var m = ContentMaterials.Lit(name + " Vehicles");
        m.MainTexture = ContentTextures.TankPaint(color, seed, name + " paint");
        return m;
    }

    /// <summary>The crushed look of a wreck ("_CrashTex" soot).</summary>
    public static Material CrashMaterial() => ContentMaterials.Crash("Aircraft crash");

    /// <summary>
    /// "prebaf/Enemies/Drone": 0.9 m across. Container sub → "Fuselage" (the body), four arms, four disc rotors "Rotor 0".."Rotor 3",
    /// "Gun" with muzzles "ShootPoint 0" and "ShootPoint 1"; "Burning" (inactive) under the container.
    /// </summary>
    public static GameObject Drone() => Templates.Build(() =>
    {
        var root = Root("Drone", new Vector3(0.9f, 0.3f, 0.9f), new Vector3(0, 0, 0));
        var container = Parts.Empty(root, "Container", Vector3.Zero);
        var sub = Parts.Empty(container, "Container sub", Vector3.Zero);
        var paint = Paint("Drone", Grey, 61);
        var dark = Paint("Drone frame", Dark, 62);
        Parts.Mesh(sub, Fuselage, Parts.Build("Drone body", Color.White, b =>
        {
            b.Box(Vector3.Zero, new Vector3(0.32f, 0.14f, 0.42f));
            b.At(Vector3.Zero, Color.White, p => p.Sphere(new Vector3(0, -0.06f, 0.16f), 0.09f, 10, 6));
        }), paint, Vector3.Zero);
        for (var i = 0; i < 4; i++)
        {
            var x = i % 2 == 0 ? -1f : 1f;
            var z = i < 2 ? 1f : -1f;
            var at = new Vector3(x * 0.32f, 0.04f, z * 0.32f);
            var yaw = MathF.Atan2(at.X, at.Z) * 180f / MathF.PI;
            Parts.Mesh(sub, "Arm " + i, Parts.Build("Drone arm", Color.White, b => b.Box(new Vector3(0, 0, 0.22f), new Vector3(0.05f, 0.04f, 0.44f))),
                dark, new Vector3(0, 0.02f, 0), MathUtil.Euler(0, yaw, 0));
            Parts.Mesh(sub, "Rotor " + i, Parts.Build("Drone rotor", Color.White, b =>
            {
                b.Cylinder(Vector3.Zero, 0.16f, 0.012f, 16);
                b.Box(new Vector3(0, 0.01f, 0), new Vector3(0.3f, 0.01f, 0.04f));
            }), dark, at);
        }
        var gun = Parts.Mesh(sub, "Gun", Parts.Build("Drone gun", Color.White, b =>
        {
            b.Box(new Vector3(0, 0, 0.05f), new Vector3(0.12f, 0.08f, 0.16f));
            b.At(Vector3.Zero, Color.White, p => p.Part(new Vector3(-0.035f, 0, 0.2f), Parts.YToZ, Vector3.One, Color.White, q => q.Cylinder(Vector3.Zero, 0.015f, 0.18f, 6)));
            b.At(Vector3.Zero, Color.White, p => p.Part(new Vector3(0.035f, 0, 0.2f), Parts.YToZ, Vector3.One, Color.White, q => q.Cylinder(Vector3.Zero, 0.015f, 0.18f, 6)));
        }), dark, new Vector3(0, -0.12f, 0.08f));
        Parts.Empty(gun, "ShootPoint 0", new Vector3(-0.035f, 0, 0.3f));
        Parts.Empty(gun, "ShootPoint 1", new Vector3(0.035f, 0, 0.3f));
        BurningFx(container, 0.3f);
        return root;
    });

    /// <summary>
    /// "prebaf/Enemies/Helicopter": the transport, about 7 m long. Container sub → "Hull" (children: 0 "Fuselage" the body, 1
    /// "Tail boom", 2 "Tail fin", 3 "Cargo door" (blown off at death), 4 "Skids", 5 "Glass"), "Main rotor", "Tail rotor",
    /// "Door gun" (facing right, its child "ShootPoint"), "Crew" (the seated soldiers "Crew rifle" and "Crew rocket" in the right door); "Burning"
    /// (inactive) under the container; root children: 1 "Health bar Gradual".
    /// </summary>
    public static GameObject Transport() => Templates.Build(() =>
    {
        var root = Root("Helicopter", new Vector3(2.4f, 2.4f, 7.6f), new Vector3(0, 1.1f, -0.8f));
        var container = Parts.Empty(root, "Container", Vector3.Zero);
        var sub = Parts.Empty(container, "Container sub", Vector3.Zero);
        var paint = Paint("Transport helicopter", Sand, 63);
        var dark = Paint("Transport helicopter metal", Dark, 64);
        var hull = Parts.Empty(sub, TransportHull, Vector3.Zero);
        Parts.Mesh(hull, Fuselage, Parts.Build("Transport fuselage", Color.White, b =>
        {
            b.Box(new Vector3(0, 1.1f, -0.1f), new Vector3(1.9f, 1.7f, 3.4f));
            b.At(Vector3.Zero, Color.White, p => p.Part(new Vector3(0, 1.05f, 1.6f), Parts.YToZ, new Vector3(1.15f, 1f, 0.9f), Color.White, q => q.Sphere(Vector3.Zero, 0.85f, 12, 8)));
            b.At(Vector3.Zero, Color.White, p => p.Box(new Vector3(0, 2.1f, -0.4f), new Vector3(1.0f, 0.45f, 1.8f)));
        }), paint, Vector3.Zero);
        Parts.Mesh(hull, "Tail boom", Parts.Build("Transport tail boom", Color.White, b =>
            b.Part(new Vector3(0, 1.55f, -1.8f), Parts.YToZ, Vector3.One, Color.White, p => p.Cone(Vector3.Zero, 0.45f, -4.2f, 10))), paint, Vector3.Zero);
        Parts.Mesh(hull, "Tail fin", Parts.Build("Transport tail fin", Color.White, b =>
        {
            b.Box(new Vector3(0, 2.3f, -5.7f), new Vector3(0.12f, 1.4f, 0.8f));
            b.Box(new Vector3(0, 1.65f, -5.4f), new Vector3(1.6f, 0.08f, 0.45f));
        }), paint, Vector3.Zero);
        Parts.Mesh(hull, "Cargo door", Parts.Build("Transport door", Color.White, b => b.Box(new Vector3(-0.97f, 1.05f, -0.2f), new Vector3(0.06f, 1.3f, 1.5f))), dark, Vector3.Zero);
        Parts.Mesh(hull, "Skids", Parts.Build("Transport skids", Color.White, b =>
        {
            foreach (var x in new[] { -0.9f, 0.9f })
            {
                b.Part(new Vector3(x, 0.05f, 0), Parts.YToZ, Vector3.One, Color.White, p => p.Cylinder(Vector3.Zero, 0.06f, 3.8f, 8));
                b.Box(new Vector3(x * 0.85f, 0.18f, 0.9f), new Vector3(0.07f, 0.35f, 0.07f));
                b.Box(new Vector3(x * 0.85f, 0.18f, -0.9f), new Vector3(0.07f, 0.35f, 0.07f));
            }
        }), dark, Vector3.Zero);
        Parts.Mesh(hull, "Glass", Parts.Build("Transport glass", Glass, b =>
            b.Part(new Vector3(0, 1.35f, 1.95f), Parts.YToZ, new Vector3(1.1f, 1f, 0.8f), Glass, p => p.Sphere(Vector3.Zero, 0.62f, 12, 8))),
            ContentMaterials.Transparent("Transport helicopter glass", null, Glass), Vector3.Zero);
        Rotor(sub, MainRotor, new Vector3(0, 2.45f, -0.4f), 11f, dark);
        Parts.Mesh(sub, TailRotor, Parts.Build("Transport tail rotor", Color.White, b =>
        {
            b.Box(Vector3.Zero, new Vector3(0.04f, 1.5f, 0.14f));
            b.Box(Vector3.Zero, new Vector3(0.04f, 0.14f, 1.5f));
        }), dark, new Vector3(0.16f, 2.3f, -5.9f));
        // The door gun looks out of the right door; the soldiers sit in the door beside it.
        var gun = Parts.Empty(sub, DoorGun, new Vector3(1.0f, 1.25f, 0.55f), MathUtil.Euler(0, 90, 0));
        var barrel = Parts.Mesh(gun, "Door gun body", Parts.Build("Door gun", Color.White, b =>
        {
            b.Box(new Vector3(0, 0, 0.1f), new Vector3(0.14f, 0.16f, 0.5f));
            b.At(Vector3.Zero, Color.White, p => p.Part(new Vector3(0, 0.02f, 0.6f), Parts.YToZ, Vector3.One, Color.White, q => q.Cylinder(Vector3.Zero, 0.035f, 0.7f, 8)));
        }), dark, Vector3.Zero);
        Parts.Empty(gun, "ShootPoint", new Vector3(0, 0.02f, 0.98f));
        _ = barrel;
        var crew = Parts.Empty(sub, CrewSeats, Vector3.Zero);
        foreach (var (name, rocket, z) in new[] { (CrewRifle, false, -0.35f), (CrewRocket, true, -1.25f) })
        {
            var figure = SoldierTemplates.BuildFigure(name, rocket);
            figure.Transform.SetParent(crew.Transform, false);
            figure.Transform.LocalPosition = new Vector3(0.55f, 0.3f, z);
            figure.Transform.LocalRotation = MathUtil.Euler(0, 90, 0);
            Sit(figure);
        }
        BurningFx(container, 1.1f).Transform.LocalPosition = new Vector3(0, 2.1f, -0.6f);
        EnemyTankModels.HealthBar(root, new Vector3(0, 3.6f, 0), 2.6f);
        return root;
    });

    /// <summary>
    /// "prebaf/Enemies/CombatHelicopter": the gunship, about 7 m long. Container sub → "Hull" (children: 0 "Scorch" holder whose
    /// child 0 shows at death, 1 "Fuselage" the body, 2 "Tail boom", 3 "Tail fin", 4 "Engine cowl", 5 "Antenna", 6 "Glass",
    /// 7 "Skids"), "Main rotor", "Tail rotor", "Chin turret" (child 0 "Barrel" → child 0 "Muzzle"), and per side "Pylon L/R"
    /// (mount), "Pod L/R" (pod: child 0 the inactive "gone" marker, child 1 the muzzle), "Flap L/R" (child 0 → child 0 inactive
    /// sparks); "Burning" (inactive) under the container; root child 1 "Health bar Gradual".
    /// </summary>
    public static GameObject Combat() => Templates.Build(() =>
    {
        var root = Root("CombatHelicopter", new Vector3(2.0f, 2.2f, 7.6f), new Vector3(0, 1.1f, -0.9f));
        var container = Parts.Empty(root, "Container", Vector3.Zero);
        var sub = Parts.Empty(container, "Container sub", Vector3.Zero);
        var paint = Paint("Combat helicopter", Green, 65);
        var dark = Paint("Combat helicopter metal", Dark, 66);
        var hull = Parts.Empty(sub, TransportHull, Vector3.Zero);
        var scorch = Parts.Empty(hull, "Scorch", Vector3.Zero);
        var soot = Parts.Mesh(scorch, "Scorch marks", Parts.Build("Scorch", Dark, b => b.Box(new Vector3(0, 1.55f, 0.2f), new Vector3(1.22f, 0.6f, 1.6f))), dark, Vector3.Zero);
        soot.SetActive(false);
        Parts.Mesh(hull, Fuselage, Parts.Build("Gunship fuselage", Color.White, b =>
        {
            b.Part(new Vector3(0, 1.15f, 0.1f), Parts.YToZ, new Vector3(0.75f, 1f, 1.1f), Color.White, p => p.Capsule(Vector3.Zero, 0.8f, 4.2f, 14, 5));
            b.At(Vector3.Zero, Color.White, p => p.Box(new Vector3(0, 1.9f, -0.5f), new Vector3(0.8f, 0.4f, 1.6f)));
        }), paint, Vector3.Zero);
        Parts.Mesh(hull, "Tail boom", Parts.Build("Gunship tail boom", Color.White, b =>
            b.Part(new Vector3(0, 1.35f, -1.7f), Parts.YToZ, Vector3.One, Color.White, p => p.Cone(Vector3.Zero, 0.38f, -4.2f, 10))), paint, Vector3.Zero);
        Parts.Mesh(hull, "Tail fin", Parts.Build("Gunship tail fin", Color.White, b =>
        {
            b.Box(new Vector3(0, 2.0f, -5.6f), new Vector3(0.12f, 1.3f, 0.75f));
            b.Box(new Vector3(0, 1.45f, -5.3f), new Vector3(1.5f, 0.08f, 0.42f));
        }), paint, Vector3.Zero);
        Parts.Mesh(hull, "Engine cowl", Parts.Build("Gunship cowl", Color.White, b =>
            b.Part(new Vector3(0, 2.15f, -0.6f), Parts.YToZ, Vector3.One, Color.White, p => p.Capsule(Vector3.Zero, 0.3f, 1.7f, 10, 3))), dark, Vector3.Zero);
        Parts.Mesh(hull, "Antenna", Parts.Build("Gunship antenna", Color.White, b => b.Box(new Vector3(0, 2.3f, -1.5f), new Vector3(0.04f, 0.6f, 0.04f))), dark, Vector3.Zero);
        Parts.Mesh(hull, "Glass", Parts.Build("Gunship glass", Glass, b =>
        {
            b.Part(new Vector3(0, 1.75f, 1.3f), Parts.YToZ, new Vector3(0.75f, 1f, 0.6f), Glass, p => p.Sphere(Vector3.Zero, 0.55f, 12, 8));
            b.Part(new Vector3(0, 1.6f, 2.1f), Parts.YToZ, new Vector3(0.7f, 1f, 0.55f), Glass, p => p.Sphere(Vector3.Zero, 0.45f, 12, 8));
        }), ContentMaterials.Transparent("Combat helicopter glass", null, Glass), Vector3.Zero);
        Parts.Mesh(hull, "Skids", Parts.Build("Gunship wheels", Color.White, b =>
        {
            foreach (var x in new[] { -0.55f, 0.55f }) b.Box(new Vector3(x, 0.3f, 0.8f), new Vector3(0.08f, 0.55f, 0.08f));
            b.Box(new Vector3(0, 0.55f, -4.6f), new Vector3(0.08f, 0.5f, 0.08f));
        }), dark, Vector3.Zero);
        Rotor(sub, MainRotor, new Vector3(0, 2.55f, -0.5f), 11f, dark);
        Parts.Mesh(sub, TailRotor, Parts.Build("Gunship tail rotor", Color.White, b =>
        {
            b.Box(Vector3.Zero, new Vector3(0.04f, 1.4f, 0.13f));
            b.Box(Vector3.Zero, new Vector3(0.04f, 0.13f, 1.4f));
        }), dark, new Vector3(0.16f, 2.0f, -5.85f));
        var turret = Parts.Mesh(sub, ChinTurret, Parts.Build("Chin turret", Color.White, b => b.Sphere(Vector3.Zero, 0.24f, 10, 6)), dark, new Vector3(0, 0.55f, 2.1f));
        var barrel = Parts.Mesh(turret, "Barrel", Parts.Build("Turret barrel", Color.White, b =>
            b.Part(new Vector3(0, 0, 0.45f), Parts.YToZ, Vector3.One, Color.White, p => p.Cylinder(Vector3.Zero, 0.045f, 0.9f, 8))), dark, Vector3.Zero);
        Parts.Empty(barrel, "Muzzle", new Vector3(0, 0, 0.95f));
        foreach (var side in new[] { -1f, 1f })
        {
            var tag = side < 0 ? "L" : "R";
            Parts.Mesh(sub, "Pylon " + tag, Parts.Build("Pylon", Color.White, b => b.Box(Vector3.Zero, new Vector3(0.9f, 0.08f, 0.55f))), paint,
                new Vector3(side * 0.85f, 1.0f, -0.3f));
            var pod = Parts.Mesh(sub, "Pod " + tag, Parts.Build("Rocket pod", Color.White, b =>
            {
                b.Part(Vector3.Zero, Parts.YToZ, Vector3.One, Color.White, p => p.Cylinder(Vector3.Zero, 0.2f, 1.3f, 10));
                b.At(Vector3.Zero, Color.White, p => p.Part(new Vector3(0, 0, 0.7f), Parts.YToZ, Vector3.One, Color.White, q => q.Cone(Vector3.Zero, 0.2f, 0.15f, 10)));
            }), dark, new Vector3(side * 1.25f, 0.8f, -0.25f));
            var gone = Parts.Empty(pod, "Gone " + tag, Vector3.Zero);
            Fx.TrailSmoke(gone, "Pod smoke", 1.2f, Fx.Up);
            gone.SetActive(false);
            Parts.Empty(pod, "Muzzle " + tag, new Vector3(0, 0, 0.85f));
            var flap = Parts.Mesh(sub, "Flap " + tag, Parts.Build("Pod flap", Color.White, b => b.Box(new Vector3(0, 0, -0.15f), new Vector3(0.5f, 0.05f, 0.3f))), paint,
                new Vector3(side * 1.25f, 1.05f, -0.95f));
            var sparks = Parts.Empty(Parts.Empty(flap, "Flap fx", Vector3.Zero), "Flap smoke", Vector3.Zero);
            Fx.TrailSmoke(sparks, "Flap smoke", 0.8f, Fx.Up);
            sparks.SetActive(false);
        }
        BurningFx(container, 1.1f).Transform.LocalPosition = new Vector3(0, 2.1f, -0.6f);
        EnemyTankModels.HealthBar(root, new Vector3(0, 3.6f, 0), 2.6f);
        return root;
    });

    // Thighs forward, shins down, arms on the knees: a soldier sitting in the door.
    private static void Sit(GameObject figure)
    {
        foreach (var go in figure.SelfAndDescendants(includeInactive: true))
            switch (go.Name)
            {
                case "UpperLeg_L" or "UpperLeg_R": go.Transform.LocalRotation = MathUtil.Euler(-85, 0, 0); break;
                case "LowerLeg_L" or "LowerLeg_R": go.Transform.LocalRotation = MathUtil.Euler(85, 0, 0); break;
                case "UpperArm_L" or "UpperArm_R": go.Transform.LocalRotation = MathUtil.Euler(-50, 0, 0); break;
            }
    }

    // The root: hit boxes tagged for falling wrecks to pass.
    private static GameObject Root(string name, Vector3 size, Vector3 centre)
    {
        var root = new GameObject(name) { Tag = HelicopterTag };
        var box = root.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = centre;
        return root;
    }

    private static void Rotor(GameObject parent, string name, Vector3 at, float span, Material mat)
    {
        var rotor = Parts.Mesh(parent, name, Parts.Build(name, Color.White, b =>
        {
            b.Cylinder(Vector3.Zero, 0.16f, 0.28f, 10);
            b.Box(new Vector3(0, 0.12f, 0), new Vector3(span, 0.04f, 0.34f));
            b.Box(new Vector3(0, 0.12f, 0), new Vector3(0.34f, 0.04f, span));
        }), mat, at);
        rotor.GetComponent<MeshRenderer>()!.ShadowCastingMode = ShadowCastingMode.Off;
    }

    // Flames and thick smoke that burn on the wreck once it is hit for good; inactive until then.
    private static GameObject BurningFx(GameObject parent, float size)
    {
        var go = Parts.Empty(parent, Burning, Vector3.Zero);
        var fire = Fx.Layer(go, "Flames", ContentMaterials.Additive("Fx burning", ContentTextures.Soft()), 1f, Fx.Up);
        fire.Main.Loop = true;
        fire.Main.StartLifetime = new MinMax(0.3f, 0.6f);
        fire.Main.StartSpeed = new MinMax(0.6f * size, 1.6f * size);
        fire.Main.StartSize = new MinMax(0.5f * size, 1.1f * size);
        fire.Main.StartColor = new Color(1f, 0.75f, 0.35f);
        fire.Main.StartColorMax = new Color(1f, 0.45f, 0.15f);
        fire.Shape.Type = ParticleShapeType.Cone;
        fire.Shape.Angle = 20;
        fire.Shape.Radius = 0.3f * size;
        fire.Emission.RateOverTime = 40;
        var smoke = Fx.TrailSmoke(go, "Smoke", 2.5f * size, Fx.Up);
        smoke.Main.StartColor = new Color(0.2f, 0.2f, 0.2f, 0.75f);
        smoke.Main.StartSpeed = new MinMax(1f, 2.2f);
        go.SetActive(false);
        return go;
    }
}
