using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Combat;

namespace Game.Content;

/// <summary>
/// The hero's vehicles of the helicopter and plane modes, and their tracer shots. Built from primitives, facing +Z (the plane
/// faces −Z, as it flies backwards along its own forward axis). The child indices the mode controllers read are those of
/// <see cref="HelicopterRig"/>; everything else is named.
/// </summary>
public static class VehicleTemplates
{
    /// <summary>Key of the hero helicopter.</summary>
    public const string HelicopterKey = "prebaf/HeroHelicopter/Helicopter";
    /// <summary>Key of the helicopter's wreck, copied in again by a continue.</summary>
    public const string WreckKey = "prebaf/HeroHelicopter/Helicopter_broken";
    /// <summary>Key of the hero plane.</summary>
    public const string PlaneKey = "prebaf/HeroPlane/Plane";
    /// <summary>Key of the door gun's tracer (weapon <c>HeroHelicopter</c>).</summary>
    public const string HelicopterTracerKey = "prebaf/HeroBullets/HelicopterTracer";
    /// <summary>Key of the plane guns' tracer (weapon <c>HeroHelicopterFast</c>).</summary>
    public const string PlaneTracerKey = "prebaf/HeroBullets/PlaneTracer";
    /// <summary>View depth in metres at and below which a spent case from a gun is not drawn.</summary>
    public const float SpentCaseFadeNear = 0.8f;
    /// <summary>View depth in metres from which a spent case is drawn at full opacity.</summary>
    public const float SpentCaseFadeFar = 1.8f;
    /// <summary>Name of the path from the helicopter root to the flight camera.</summary>
    public const string HelicopterCameraPath = "Shake container/Flight camera/Operator/Operator second/CamShake/CamShake House/Main Camera";

    private static readonly Color Olive = new(0.33f, 0.38f, 0.24f);
    private static readonly Color DarkOlive = new(0.22f, 0.25f, 0.16f);
    private static readonly Color Gunmetal = new(0.17f, 0.17f, 0.19f);
    private static readonly Color Glass = new(0.45f, 0.6f, 0.7f, 0.45f);
    private static readonly Color Sleeve = new(0.36f, 0.4f, 0.28f);
    private static readonly Color Glove = new(0.12f, 0.1f, 0.08f);

    /// <summary>
    /// "prebaf/HeroHelicopter/Helicopter": root (<see cref="WaypointsMove"/>, <see cref="HelicopterController"/>) → child 0 the
    /// shake container: 0 the model holder (0 the intact model with the door gun, 1 the wreck, off), 1 the flight camera rig
    /// (<see cref="CameraController"/>; Operator/Operator second/CamShake/CamShake House/Main Camera), 2 the hit box (tag "Hero
    /// tank", layer "Ignore Raycast" so the aim ray never meets it), 3 the crash camera rig.
    /// </summary>
    public static GameObject Helicopter() => Templates.Build(() =>
    {
        var root = new GameObject("Helicopter");
        var shake = Parts.Empty(root, "Shake container", Vector3.Zero);
        var holder = Parts.Empty(shake, "Models", Vector3.Zero);
        var intact = Parts.Empty(holder, "Helicopter model", Vector3.Zero);
        var hullMat = ContentMaterials.Lit("Helicopter hull");
        Hull(intact, hullMat, withRotorBlades: true);
        Parts.Mesh(intact, "Glass", GlassMesh(), ContentMaterials.Transparent("Helicopter glass", null, Glass), Vector3.Zero);
        intact.AddComponent<RotorSpin>().rotor = intact.Transform.Find("Rotor blades");

        var mount = Parts.Empty(intact, "Door gun mount", new Vector3(1.45f, 1.0f, 0.95f));
        var gun = Gun(mount, "Door gun", Vector3.Zero, withHands: true);
        Parts.Empty(mount, "Left IK", new Vector3(-0.3f, 0.35f, -0.75f));
        Parts.Empty(mount, "Right IK", new Vector3(0.25f, 0.3f, -0.75f));
        var shootPoint = gun.Transform.Find("ShootPoint")!.GameObject;

        var wreck = WreckObject();
        wreck.Transform.SetParent(holder.Transform, false);
        wreck.SetActive(false);

        // The lobby shows the helicopter from behind; the start of play brings the camera into the door, leaning out of it
        // far enough that the cabin's flank keeps to the left edge of the view.
        var rig = Parts.Empty(shake, "Flight camera", new Vector3(2.3f, 2.05f, -0.7f));
        CameraChain(rig, Quaternion.Identity, new Vector3(-2.3f, 1.4f, -7.5f), 0.1f, 700f, "Operator", "Operator second");

        var hitBox = Parts.Empty(shake, "Hit box", new Vector3(0, 1.2f, -0.6f));
        hitBox.Tag = "Hero tank";
        hitBox.Layer = Layers.IgnoreRaycast;
        var box = hitBox.AddComponent<BoxCollider>();
        box.Size = new Vector3(2.0f, 2.0f, 6.5f);

        var crash = Parts.Empty(shake, "Crash camera", new Vector3(-2f, 3.5f, -9f));
        var arm = Parts.Empty(crash, "Arm", Vector3.Zero);
        Parts.Empty(arm, "Crash camera point", Vector3.Zero);
        Parts.Empty(arm, "Spare 1", Vector3.Zero);
        Parts.Empty(arm, "Spare 2", Vector3.Zero);
        Parts.Empty(arm, "Crash camera target", new Vector3(-9f, 2f, -7f));

        root.AddComponent<WaypointsMove>();
        var heli = root.AddComponent<HelicopterController>();
        heli.partsHelicopter.gun = gun;
        heli.partsHelicopter.shootPoint = shootPoint;
        heli.partsHelicopter.hitBox = box;
        heli.partsHelicopter.crashMaterial = ContentMaterials.Crash("Helicopter crash");
        heli.partsHelicopter.helicopterPrefab = Wreck();
        return root;
    });

    /// <summary>
    /// "prebaf/HeroHelicopter/Helicopter_broken": the wreck (kinematic body, trigger box, <see cref="HeroHitCollider"/>). Child
    /// 0/0/0 holds the hull parts, the fuselage body first and the rotor blades as child 7; child 0/0/1 the glass (keeps its own
    /// material in the crash); child 1 the crew figure (<see cref="IdleSoldier"/>, child 0 "SA_Character").
    /// </summary>
    public static GameObject Wreck() => Templates.Build(WreckObject);

    private static GameObject WreckObject()
    {
        var root = new GameObject("Helicopter_broken");
        var frame = Parts.Empty(Parts.Empty(root, "Wreck", Vector3.Zero), "Frame", Vector3.Zero);
        var hull = Parts.Empty(frame, "Hull", Vector3.Zero);
        Hull(hull, ContentMaterials.Lit("Helicopter wreck hull"), withRotorBlades: true);
        foreach (Transform part in hull.Transform.Children)
        {
            var c = part.GameObject.AddComponent<BoxCollider>();
            c.Size = part.GameObject.GetComponent<MeshFilter>()?.Mesh?.Bounds.Size ?? Vector3.One;
            c.Center = part.GameObject.GetComponent<MeshFilter>()?.Mesh?.Bounds.Center ?? Vector3.Zero;
            c.IsTrigger = true;
            c.Enabled = false;
        }
        Parts.Mesh(frame, "Glass", GlassMesh(), ContentMaterials.Transparent("Helicopter wreck glass", null, Glass), Vector3.Zero);
        var crew = UnitTemplates.RagdollFigure("Crew");
        crew.Transform.SetParent(root.Transform, false);
        crew.Transform.LocalPosition = new Vector3(0.45f, 0.3f, -0.2f);
        crew.Transform.LocalRotation = MathUtil.Euler(0, 90, 0);
        crew.Transform.LocalScale = new Vector3(0.85f);
        foreach (var rb in crew.GetComponentsInChildren<Rigidbody>(true)) rb.IsKinematic = true;
        foreach (var c in crew.GetComponentsInChildren<Collider>(true)) c.Enabled = false;
        crew.AddComponent<IdleSoldier>();
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var trigger = root.AddComponent<BoxCollider>();
        trigger.Center = new Vector3(0, 0.9f, -0.8f);
        trigger.Size = new Vector3(2.2f, 1.9f, 7f);
        trigger.IsTrigger = true;
        root.AddComponent<HeroHitCollider>();
        return root;
    }

    // Hull parts in a fixed order: the fuselage body first and the rotor blades as child 7 (the crash reads both by index).
    private static void Hull(GameObject parent, Material mat, bool withRotorBlades)
    {
        Parts.Mesh(parent, "Fuselage", Parts.Build("Fuselage", Olive, b =>
        {
            b.Part(new Vector3(0, 1.05f, 0.1f), Parts.YToZ, new Vector3(1.3f, 1f, 1.05f), Olive, p => p.Capsule(Vector3.Zero, 0.8f, 4.4f, 14, 5));
            b.At(Vector3.Zero, DarkOlive, p => p.Box(new Vector3(0, 0.35f, -0.2f), new Vector3(1.5f, 0.12f, 2.6f)));
            b.At(Vector3.Zero, DarkOlive, p => p.Box(new Vector3(0, 1.95f, -0.3f), new Vector3(0.8f, 0.35f, 1.6f)));
        }), mat, Vector3.Zero);
        Parts.Mesh(parent, "Tail boom", Parts.Build("Tail boom", Olive, b =>
            b.Part(new Vector3(0, 1.35f, -3.6f), Parts.YToZ, Vector3.One, Olive, p => p.Cone(Vector3.Zero, 0.32f, -3.6f, 10))), mat, Vector3.Zero);
        Parts.Mesh(parent, "Tail fin", Parts.Build("Tail fin", DarkOlive, b =>
        {
            b.Box(new Vector3(0, 2.0f, -5.5f), new Vector3(0.1f, 1.2f, 0.7f));
            b.Box(new Vector3(0, 1.45f, -5.2f), new Vector3(1.4f, 0.08f, 0.4f));
        }), mat, Vector3.Zero);
        foreach (var (name, x) in new[] { ("Skid L", -0.75f), ("Skid R", 0.75f) })
            Parts.Mesh(parent, name, Parts.Build(name, Gunmetal, b =>
            {
                b.Part(new Vector3(x, 0.05f, 0.1f), Parts.YToZ, Vector3.One, Gunmetal, p => p.Cylinder(Vector3.Zero, 0.05f, 3.4f, 8));
                b.At(Vector3.Zero, Gunmetal, p => p.Box(new Vector3(x * 0.85f, 0.22f, 0.9f), new Vector3(0.06f, 0.4f, 0.06f)));
                b.At(Vector3.Zero, Gunmetal, p => p.Box(new Vector3(x * 0.85f, 0.22f, -0.8f), new Vector3(0.06f, 0.4f, 0.06f)));
            }), mat, Vector3.Zero);
        Parts.Mesh(parent, "Engine", Parts.Build("Engine", DarkOlive, b =>
        {
            b.Part(new Vector3(0, 2.05f, -0.6f), Parts.YToZ, Vector3.One, DarkOlive, p => p.Capsule(Vector3.Zero, 0.3f, 1.8f, 10, 3));
            b.At(Vector3.Zero, Gunmetal, p => p.Cylinder(new Vector3(0, 2.35f, 0), 0.12f, 0.35f, 10));
        }), mat, Vector3.Zero);
        Parts.Mesh(parent, "Tail rotor", Parts.Build("Tail rotor", Gunmetal, b =>
        {
            b.Box(new Vector3(0.12f, 2.05f, -5.6f), new Vector3(0.03f, 1.1f, 0.12f));
            b.Box(new Vector3(0.12f, 2.05f, -5.6f), new Vector3(0.03f, 0.12f, 1.1f));
        }), mat, Vector3.Zero);
        Parts.Mesh(parent, "Stub wings", Parts.Build("Stub wings", DarkOlive, b =>
        {
            b.Box(new Vector3(0, 0.95f, -0.9f), new Vector3(3.0f, 0.08f, 0.5f));
            b.At(Vector3.Zero, Gunmetal, p => p.Part(new Vector3(-1.35f, 0.8f, -0.8f), Parts.YToZ, Vector3.One, Gunmetal, q => q.Cylinder(Vector3.Zero, 0.12f, 1.2f, 8)));
            b.At(Vector3.Zero, Gunmetal, p => p.Part(new Vector3(1.35f, 0.8f, -0.8f), Parts.YToZ, Vector3.One, Gunmetal, q => q.Cylinder(Vector3.Zero, 0.12f, 1.2f, 8)));
        }), mat, Vector3.Zero);
        if (!withRotorBlades) return;
        var rotor = Parts.Mesh(parent, "Rotor blades", Parts.Build("Rotor", Gunmetal, b =>
        {
            b.Cylinder(Vector3.Zero, 0.14f, 0.25f, 10);
            b.Box(new Vector3(0, 0.1f, 0), new Vector3(10.5f, 0.04f, 0.32f));
            b.Box(new Vector3(0, 0.1f, 0), new Vector3(0.32f, 0.04f, 10.5f));
        }), mat, new Vector3(0, 2.5f, -0.4f));
        rotor.Transform.LocalRotation = MathUtil.Euler(0, 20, 0);
    }

    private static Mesh GlassMesh() => Parts.Build("Cockpit glass", Glass, b =>
        b.Part(new Vector3(0, 1.25f, 1.7f), Parts.YToZ, new Vector3(1.15f, 1f, 0.85f), Glass, p => p.Sphere(Vector3.Zero, 0.72f, 12, 8)));

    /// <summary>Name of the path from the plane root to its camera.</summary>
    public const string PlaneCameraPath = "Camera rig/Operator/Operator second/Head tilt/CamShake/CamShake House/Main Camera";

    private static readonly Color PlaneGrey = new(0.52f, 0.56f, 0.6f);
    private static readonly Color PlaneDark = new(0.3f, 0.33f, 0.37f);

    /// <summary>
    /// "prebaf/HeroPlane/Plane": root (<see cref="PlaneController"/>) → child 0 the model (facing −Z) with the two wing guns
    /// (barrel child 3, cases child 9, "ShootPoint" with the muzzle flash as child 0), "HitBox" (the fuselage's box, tagged
    /// "Hero tank"), "Camera rig" (<see cref="CameraController"/>; Operator (turned to look along −Z)/Operator second/Head tilt/
    /// CamShake/CamShake House/Main Camera).
    /// </summary>
    public static GameObject Plane() => Templates.Build(() =>
    {
        var root = new GameObject("Plane");
        var model = Parts.Empty(root, "Plane model", Vector3.Zero, MathUtil.Euler(0, 180, 0));
        var mat = ContentMaterials.Lit("Plane hull");
        Parts.Mesh(model, "Fuselage", Parts.Build("Plane fuselage", PlaneGrey, b =>
        {
            b.Part(new Vector3(0, 0, 0.2f), Parts.YToZ, new Vector3(1f, 1f, 1f), PlaneGrey, p => p.Capsule(Vector3.Zero, 0.7f, 9f, 14, 5));
            b.At(new Vector3(0, 0, 4.9f), Parts.YToZ, PlaneDark, p => p.Cone(Vector3.Zero, 0.55f, 1.1f, 12));
            b.At(Vector3.Zero, PlaneDark, p => p.Box(new Vector3(0, -0.45f, -0.5f), new Vector3(0.9f, 0.35f, 3.2f)));
        }), mat, Vector3.Zero);
        Parts.Mesh(model, "Wings", Parts.Build("Plane wings", PlaneGrey, b =>
        {
            b.Part(new Vector3(0, -0.15f, 0), Parts.XYToXZ, Vector3.One, PlaneGrey,
                p => p.Extrude(Vector3.Zero, new List<Vector2> { new(-5.6f, -0.9f), new(5.6f, -0.9f), new(1.1f, 1.9f), new(-1.1f, 1.9f) }, 0.16f));
            b.At(Vector3.Zero, PlaneDark, p => p.Box(new Vector3(0, 0.85f, -4.1f), new Vector3(0.12f, 1.6f, 1.3f)));
            b.At(Vector3.Zero, PlaneGrey, p => p.Box(new Vector3(0, 0.15f, -4.1f), new Vector3(3.6f, 0.1f, 1.0f)));
        }), mat, Vector3.Zero);
        Parts.Mesh(model, "Canopy", Parts.Build("Plane canopy", Glass, b =>
            b.Part(new Vector3(0, 0.55f, 1.6f), Parts.YToZ, new Vector3(0.8f, 1f, 0.7f), Glass, p => p.Capsule(Vector3.Zero, 0.55f, 2.6f, 12, 4))),
            ContentMaterials.Transparent("Plane canopy", null, Glass), Vector3.Zero);
        foreach (var (name, x) in new[] { ("Engine L", -1.6f), ("Engine R", 1.6f) })
            Parts.Mesh(model, name, Parts.Build(name, PlaneDark, b =>
                b.Part(new Vector3(x, -0.35f, 0.4f), Parts.YToZ, Vector3.One, PlaneDark, p => p.Cylinder(Vector3.Zero, 0.38f, 2.4f, 12))), mat, Vector3.Zero);
        var guns = new List<GameObject>();
        var points = new List<GameObject>();
        foreach (var (name, x) in new[] { ("Gun L", -2.6f), ("Gun R", 2.6f) })
        {
            var gun = Gun(model, name, new Vector3(x, -0.4f, 0.9f), withHands: false);
            guns.Add(gun);
            points.Add(gun.Transform.Find("ShootPoint")!.GameObject);
        }

        var hitBox = Parts.Empty(root, PlaneController.HitBoxName, new Vector3(0, 0, 0));
        hitBox.Tag = "Hero tank";
        var box = hitBox.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.5f, 1.6f, 9f);

        // Over the canopy, looking along the nose (−Z of the root) and a little down: the nose keeps to the lower part of the
        // view, so that what lies ahead stays in sight.
        var rig = Parts.Empty(root, "Camera rig", new Vector3(0, 1.6f, -1.3f));
        CameraChain(rig, MathUtil.Euler(8, 180, 0), Vector3.Zero, 0.2f, 800f, "Operator", "Operator second", "Head tilt");

        var plane = root.AddComponent<PlaneController>();
        plane.partsHelicopter.speed = 8f;
        plane.partsHelicopter.gun = guns;
        plane.partsHelicopter.shootPoint = points;
        plane.partsHelicopter.hitBox = box;
        return root;
    });

    // The aiming camera of a vehicle: the rig's chain of named pivots (the first turned by <paramref name="firstRotation"/>),
    // the two camera shakes and the main camera with its listener; the rig carries the camera controller.
    private static void CameraChain(GameObject rig, Quaternion firstRotation, Vector3 cameraPosition, float near, float far, params string[] pivots)
    {
        var t = rig;
        for (var i = 0; i < pivots.Length; i++) t = Parts.Empty(t, pivots[i], Vector3.Zero, i == 0 ? firstRotation : null);
        var cs = Parts.Empty(t, "CamShake", Vector3.Zero);
        var house = Parts.Empty(cs, "CamShake House", Vector3.Zero);
        var camGo = Parts.Empty(house, "Main Camera", cameraPosition);
        camGo.Tag = Camera.MainCameraTag;
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = 60;
        cam.NearClipPlane = near;
        cam.FarClipPlane = far;
        camGo.AddComponent<AudioListener>();
        cs.AddComponent<CamShake>();
        house.AddComponent<CamShake>();
        var controller = rig.AddComponent<CameraController>();
        controller.mainCamera = cam;
        controller.cameraTransform = camGo;
    }

    /// <summary>Key of the drone mode's operator: the controller, the drone's hand and start points and the crew figures.</summary>
    public const string DroneOperatorKey = "prebaf/HeroDrone/Operator";

    /// <summary>
    /// "prebaf/HeroDrone/Operator": placed under the aiming rig, in front of the camera. Root (<see cref="FPVDroneController"/>
    /// and its audio listener) → "Drone container" (where the drone in hand hovers), "Start pos" (below the view, where a new
    /// drone comes from), "Hero container" (the eight crew figures, each with "FPV_pult", "FPV_glasses" and "glasses").
    /// </summary>
    public static GameObject DroneOperator() => Templates.Build(() =>
    {
        var root = new GameObject("Drone operator");
        root.AddComponent<AudioListener>();
        var hand = Parts.Empty(root, "Drone container", new Vector3(0.4f, -0.34f, 1.45f));
        var start = Parts.Empty(root, "Start pos", new Vector3(0.6f, -1.3f, 0.6f));
        var crew = Parts.Empty(root, "Hero container", new Vector3(-0.95f, -1.05f, 1.7f), MathUtil.Euler(0, 150, 0));
        var mat = ContentMaterials.Lit("Drone crew");
        var gear = ContentMaterials.Lit("Drone gear");
        var goggles = Parts.Build("FPV goggles", Gunmetal, b =>
        {
            b.Box(new Vector3(0, 0.49f, 0.15f), new Vector3(0.26f, 0.09f, 0.08f));
            b.At(Vector3.Zero, new Color(0.2f, 0.5f, 0.9f), p => p.Box(new Vector3(0, 0.49f, 0.19f), new Vector3(0.22f, 0.06f, 0.01f)));
            b.At(Vector3.Zero, Gunmetal, p => p.Torus(new Vector3(0, 0.5f, 0), 0.145f, 0.015f, 12, 4));
        });
        var remote = Parts.Build("FPV remote", Gunmetal, b =>
        {
            b.Box(new Vector3(0, 0.02f, 0.3f), new Vector3(0.24f, 0.05f, 0.14f));
            foreach (var side in new[] { -1f, 1f })
                b.At(Vector3.Zero, new Color(0.6f, 0.6f, 0.62f), p => p.Cylinder(new Vector3(side * 0.06f, 0.06f, 0.3f), 0.012f, 0.05f, 6));
            b.At(Vector3.Zero, new Color(0.6f, 0.6f, 0.62f), p => p.Cylinder(new Vector3(0.1f, 0.14f, 0.24f), 0.006f, 0.2f, 4));
        });
        var plain = Parts.Build("Glasses", Gunmetal, b => b.Box(new Vector3(0, 0.49f, 0.14f), new Vector3(0.2f, 0.03f, 0.02f)));
        for (var i = 0; i < CrewFigures.Count; i++)
        {
            var figure = CrewFigures.Build(crew, i, mat);
            Parts.Mesh(figure, "FPV_pult", remote, gear, Vector3.Zero).SetActive(false);
            Parts.Mesh(figure, "FPV_glasses", goggles, gear, Vector3.Zero).SetActive(false);
            Parts.Mesh(figure, "glasses", plain, gear, Vector3.Zero);
            figure.SetActive(i == 0);
        }
        var controller = root.AddComponent<FPVDroneController>();
        controller.droneContainer = hand;
        controller.startPos = start;
        controller.heroContainer = crew;
        return root;
    });

    /// <summary>
    /// A rotary gun: child 0 the body, 1 and 2 the left and right hand (arms reaching back toward the hand targets, or mounts
    /// on a plane), 3 the barrel cluster spinning about +Z, 4 "ShootPoint" (child 0 the muzzle flash), 5–8 fittings, 9 the
    /// case ejection.
    /// </summary>
    internal static GameObject Gun(GameObject parent, string name, Vector3 position, bool withHands)
    {
        var gun = Parts.Empty(parent, name, position);
        var mat = ContentMaterials.Lit(name);
        Parts.Mesh(gun, "Gun body", Parts.Build("Gun body", Gunmetal, b =>
        {
            b.Box(new Vector3(0, 0, -0.1f), new Vector3(0.18f, 0.2f, 0.5f));
            b.At(Vector3.Zero, Olive, p => p.Box(new Vector3(0.16f, -0.02f, -0.05f), new Vector3(0.14f, 0.16f, 0.24f)));
            b.At(Vector3.Zero, Gunmetal, p => p.Box(new Vector3(0, -0.03f, -0.42f), new Vector3(0.22f, 0.05f, 0.12f)));
        }), mat, Vector3.Zero);
        var arm = Parts.Build("Arm", Sleeve, b =>
        {
            b.Part(new Vector3(0, 0, 0.3f), Parts.YToZ, Vector3.One, Sleeve, p => p.Capsule(Vector3.Zero, 0.06f, 0.62f, 8, 2));
            b.At(Vector3.Zero, Glove, p => p.Sphere(Vector3.Zero, 0.065f, 8, 5));
        });
        var left = Parts.Empty(gun, withHands ? "Left hand" : "Mount L", new Vector3(-0.12f, -0.04f, -0.38f));
        var right = Parts.Empty(gun, withHands ? "Right hand" : "Mount R", new Vector3(0.12f, -0.04f, -0.36f));
        if (withHands)
        {
            Parts.Draw(left, arm, ContentMaterials.Lit("Gunner sleeve"));
            Parts.Draw(right, arm, ContentMaterials.Lit("Gunner sleeve"));
        }
        var barrel = Parts.Mesh(gun, "Barrel", Parts.Build("Barrels", Gunmetal, b =>
        {
            for (var k = 0; k < 6; k++)
            {
                var a = k * MathF.PI / 3f;
                b.Part(new Vector3(MathF.Cos(a) * 0.045f, MathF.Sin(a) * 0.045f, 0.45f), Parts.YToZ, Vector3.One, Gunmetal, p => p.Cylinder(Vector3.Zero, 0.016f, 0.9f, 6));
            }
            b.Part(new Vector3(0, 0, 0.55f), Parts.YToZ, Vector3.One, Gunmetal, p => p.Cylinder(Vector3.Zero, 0.075f, 0.05f, 10));
        }), mat, new Vector3(0, 0, 0.15f));
        _ = barrel;
        var shootPoint = Parts.Empty(gun, "ShootPoint", new Vector3(0, 0, 1.1f));
        var flash = Parts.Empty(shootPoint, "Muzzle flash", Vector3.Zero);
        var carrier = flash.AddComponent<ParticleSystem>();
        carrier.Main.PlayOnAwake = false;
        carrier.Main.Loop = false;
        carrier.Main.Duration = 0.06f;
        carrier.Emission.RateOverTime = 0;
        Fx.Flash(flash, 0.35f, new Color(1f, 0.85f, 0.45f), 0.06f, 3, 10);
        foreach (var ps in flash.GetComponentsInChildren<ParticleSystem>(true)) ps.Main.PlayOnAwake = false;
        foreach (var n in new[] { "Ammo box", "Handle", "Sight", "Strap" })
            Parts.Empty(gun, n, Vector3.Zero);
        var cases = Parts.Empty(gun, "Cases", new Vector3(0.14f, 0, -0.05f), MathUtil.Euler(0, 90, 0));
        var ps2 = cases.AddComponent<ParticleSystem>();
        // Cases leave the gun a hand's breadth from the gunner's camera: a case sprite, not a plain quad, and faded out at
        // the lens, so that they read as brass flying off and never as a square of colour across the hull.
        ps2.SharedMaterial = ContentMaterials.Transparent("Spent case", ContentTextures.SpentCase());
        ps2.ShadowCastingMode = ShadowCastingMode.Off;
        ps2.CameraFade.Enabled = true;
        ps2.CameraFade.NearDistance = SpentCaseFadeNear;
        ps2.CameraFade.FarDistance = SpentCaseFadeFar;
        ps2.Main.StartRotation = new MinMax(0, 360);
        ps2.Main.PlayOnAwake = false;
        ps2.Main.Loop = false;
        ps2.Main.Duration = 0.1f;
        ps2.Main.StartLifetime = 0.8f;
        ps2.Main.StartSpeed = new MinMax(1.5f, 2.5f);
        ps2.Main.StartSize = 0.035f;
        ps2.Main.GravityModifier = 1f;
        ps2.Main.SimulationSpace = SimulationSpace.World;
        ps2.Shape.Type = ParticleShapeType.Cone;
        ps2.Shape.Angle = 15;
        ps2.Emission.RateOverTime = 0;
        return gun;
    }

    /// <summary>
    /// "prebaf/HeroBullets/HelicopterTracer" and "prebaf/HeroBullets/PlaneTracer": root → "Tracer" (the trail line, drawn from
    /// child 0 "Tail" to child 1 "Bullet", which carries the <see cref="HeroBullet"/>).
    /// </summary>
    public static GameObject Tracer(string name, Color color, float width) => Templates.Build(() =>
    {
        var root = new GameObject(name);
        var tracer = Parts.Empty(root, "Tracer", Vector3.Zero);
        var line = tracer.AddComponent<LineRenderer>();
        line.SharedMaterial = ContentMaterials.Beam(name + " line", 2f, color);
        line.ShadowCastingMode = ShadowCastingMode.Off;
        line.ReceiveShadows = false;
        line.PositionCount = 2;
        line.WidthMultiplier = width;
        line.StartColor = color.WithAlpha(0);
        line.EndColor = color;
        line.Enabled = false;
        var tail = Parts.Empty(tracer, "Tail", Vector3.Zero);
        var bullet = Parts.Empty(tracer, "Bullet", Vector3.Zero);
        var glow = Parts.Mesh(bullet, "Round", Parts.Build("Round", color, b => b.Sphere(Vector3.Zero, 0.08f, 8, 5)),
            ContentMaterials.Additive(name + " round", ContentTextures.Soft(), color), Vector3.Zero);
        glow.Transform.LocalScale = new Vector3(1, 1, 4);
        bullet.AddComponent<HeroBullet>();
        var laser = tracer.AddComponent<World.Custom_Laser>();
        laser.startPointPos = tail;
        laser.HitEffect = bullet;
        laser._oldLaserSystem = false;
        return root;
    });
}
