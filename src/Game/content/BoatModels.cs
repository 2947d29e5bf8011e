using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Content;

/// <summary>
/// The two enemy boats. Both roots carry a kinematic body without gravity (the boats are moved by their transform) and hold,
/// in order: child 0 "Model" (the hull "Boat_body" with its box collider, and the other pieces that become debris), child 1
/// the seated driver "Driver" (animator, rag-doll bones; child 0 → child 0 the body group), child 2 the health bar (line
/// renderers: child 1 orange, child 2 red), then the crew.
/// <list type="bullet">
/// <item>"prebaf/Enemies/BoatDesant", the landing boat (about 8 m): a flat hull with a bow ramp; children 3.. the carried
/// riflemen "Trooper 0".. (<see cref="TroopCount"/>, 3 to 6) standing in the well.</item>
/// <item>"prebaf/Enemies/BoatMachineGun", the gun boat (about 6 m): a pointed hull with a cabin; child 3 the gunner "Gunner"
/// behind the deck gun "Model/Gun base" (turns about the vertical) → "Gun mount" (turned 90°) → "Gun barrel" (tilts; its
/// barrel and muzzle "ShootPoint" lie along local −x).</item>
/// </list>
/// The game puts the boat behaviours on the roots and the soldier behaviour on the crew.
/// </summary>
public static class BoatModels
{
    /// <summary>Asset keys of the boats.</summary>
    public const string DesantKey = "prebaf/Enemies/BoatDesant", MachineGunKey = "prebaf/Enemies/BoatMachineGun";

    /// <summary>Soldiers aboard a landing boat.</summary>
    public const int TroopCount = 4;

    /// <summary>Height of the decks above the water line, metres (the boat's origin sits on the water).</summary>
    public const float DeckHeight = 0.45f;

    /// <summary>"prebaf/Enemies/BoatDesant".</summary>
    public static GameObject Desant() => Templates.Build(() =>
    {
        var root = Root("BoatDesant");
        var model = Parts.Empty(root, "Model", Vector3.Zero);
        // The hull and its fittings hold together until the boat breaks up: drawn as one mesh per paint until then.
        model.AddComponent<RendererBatch>();
        var (hullPaint, dark, _) = Paints("landing boat", new Color(0.36f, 0.42f, 0.34f));
        var hull = Parts.Mesh(model, "Boat_body", Parts.Build("Landing boat hull", Color.White, b =>
        {
            // A flat-bottomed box hull, slightly tapered toward the bow, with low side walls around the troop well.
            b.Extrude(new Vector3(0, -0.05f, 0), new[] { new Vector2(-1.5f, -0.5f), new Vector2(1.5f, -0.5f), new Vector2(1.6f, 0.5f), new Vector2(-1.6f, 0.5f) }, 7.4f);
            foreach (var x in new[] { -1.5f, 1.5f }) b.Box(new Vector3(x, 0.85f, -0.2f), new Vector3(0.16f, 0.7f, 6.8f));
            b.Box(new Vector3(0, 0.85f, -3.55f), new Vector3(3.1f, 0.7f, 0.16f));
        }), hullPaint, Vector3.Zero);
        var box = hull.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, 0.4f, 0);
        box.Size = new Vector3(3.2f, 1.4f, 7.6f);
        Parts.Mesh(hull, "Ramp", Parts.Build("Bow ramp", Color.White, b =>
        {
            b.Box(new Vector3(0, 0.55f, 0), new Vector3(3.0f, 1.1f, 0.14f));
            b.Box(new Vector3(0, 1.05f, -0.1f), new Vector3(3.0f, 0.1f, 0.1f));
        }), hullPaint, new Vector3(0, 0.05f, 3.7f), MathUtil.Euler(-12f, 0f, 0f));
        Parts.Mesh(hull, "Engine housing", Parts.Build("Engine housing", Color.White, b =>
        {
            b.Box(new Vector3(0, 0.45f, 0), new Vector3(1.2f, 0.9f, 0.9f));
            b.Cylinder(new Vector3(0.35f, 1.1f, -0.2f), 0.1f, 0.6f, 8);
        }), dark, new Vector3(0.9f, 0.45f, -3.0f));
        Parts.Mesh(hull, "Wheel stand", Parts.Build("Wheel stand", Color.White, b =>
        {
            b.Box(new Vector3(0, 0.5f, 0), new Vector3(0.5f, 1.0f, 0.3f));
            b.Part(new Vector3(0, 1.05f, -0.15f), Parts.YToZ, Vector3.One, new Color(0.15f, 0.15f, 0.15f), p => p.Torus(Vector3.Zero, 0.22f, 0.03f, 12, 4));
        }), dark, new Vector3(-0.9f, 0.45f, -2.6f));

        Wake(model, -3.8f, 2.6f);
        var driver = Driver(root, new Vector3(-0.9f, DeckHeight, -3.1f));
        driver.Transform.LocalRotation = Quaternion.Identity;
        EnemyTankModels.HealthBar(root, new Vector3(0, 3.4f, 0), 2.2f);
        for (var i = 0; i < TroopCount; i++)
        {
            var trooper = SoldierTemplates.BuildFigure("Trooper " + i, rocket: false);
            trooper.Transform.SetParent(root.Transform, false);
            var row = i / 2;
            trooper.Transform.LocalPosition = new Vector3(i % 2 == 0 ? -0.6f : 0.6f, DeckHeight, 1.6f - row * 1.4f);
        }
        return root;
    });

    /// <summary>"prebaf/Enemies/BoatMachineGun".</summary>
    public static GameObject MachineGun() => Templates.Build(() =>
    {
        var root = Root("BoatMachineGun");
        var model = Parts.Empty(root, "Model", Vector3.Zero);
        // The hull and its fittings hold together until the boat breaks up: drawn as one mesh per paint until then.
        model.AddComponent<RendererBatch>();
        var (hullPaint, dark, glass) = Paints("gun boat", new Color(0.42f, 0.45f, 0.48f));
        var hull = Parts.Mesh(model, "Boat_body", Parts.Build("Gun boat hull", Color.White, b =>
        {
            // Top view of a planing hull: square stern, pointed bow, extruded upward and sloped by a narrower deck edge.
            b.Part(new Vector3(0, 0.25f, 0), Parts.XYToXZ, Vector3.One, Color.White, p => p.Extrude(Vector3.Zero, new[]
            {
                new Vector2(-1.1f, -3.0f), new Vector2(1.1f, -3.0f), new Vector2(1.15f, 1.0f), new Vector2(0.6f, 2.6f), new Vector2(0f, 3.2f),
                new Vector2(-0.6f, 2.6f), new Vector2(-1.15f, 1.0f),
            }, 0.9f));
            b.Box(new Vector3(0, 0.72f, -2.9f), new Vector3(2.2f, 0.12f, 0.2f));
        }), hullPaint, Vector3.Zero);
        var box = hull.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, 0.3f, 0.1f);
        box.Size = new Vector3(2.3f, 1.0f, 6.2f);
        Wake(model, -3.1f, 1.8f);
        var cabin = Parts.Mesh(hull, "Cabin", Parts.Build("Gun boat cabin", Color.White, b =>
        {
            b.Box(new Vector3(0, 0.5f, 0), new Vector3(1.5f, 1.0f, 1.4f));
            b.Box(new Vector3(0, 1.07f, 0.1f), new Vector3(1.6f, 0.14f, 1.7f));
        }), hullPaint, new Vector3(0, 0.7f, 0.2f));
        // The cabin and the gun stand above the low hull: shots aimed at the middle of the boat strike them.
        var cabinBox = cabin.AddComponent<BoxCollider>();
        cabinBox.Center = new Vector3(0, 0.55f, 0.05f);
        cabinBox.Size = new Vector3(1.6f, 1.2f, 1.7f);
        Parts.Mesh(hull, "Windscreen", Parts.Build("Windscreen", Color.White, b => b.Box(Vector3.Zero, new Vector3(1.4f, 0.4f, 0.06f))),
            glass, new Vector3(0, 1.55f, 0.92f), MathUtil.Euler(-20f, 0f, 0f));
        Parts.Mesh(hull, "Engine", Parts.Build("Outboard engine", Color.White, b =>
        {
            b.Box(new Vector3(0, 0.35f, 0), new Vector3(0.5f, 0.7f, 0.5f));
            b.Box(new Vector3(0, -0.3f, -0.05f), new Vector3(0.14f, 0.7f, 0.2f));
        }), dark, new Vector3(0, 0.55f, -3.2f));

        // The deck gun on the foredeck: the base yaws, the mount turns the barrel's −x to the base's forward.
        var gunBase = Parts.Mesh(model, "Gun base", Parts.Build("Gun base", Color.White, b =>
        {
            b.Cylinder(new Vector3(0, 0.2f, 0), 0.32f, 0.4f, 12);
            b.Box(new Vector3(0, 0.6f, 0), new Vector3(0.2f, 0.5f, 0.2f));
            b.Box(new Vector3(0, 0.75f, -0.05f), new Vector3(0.9f, 0.5f, 0.06f));
        }), dark, new Vector3(0, 0.7f, 2.0f));
        var baseBox = gunBase.AddComponent<BoxCollider>();
        baseBox.Center = new Vector3(0, 0.5f, 0);
        baseBox.Size = new Vector3(0.9f, 1.0f, 0.7f);
        var mount = Parts.Empty(gunBase, "Gun mount", new Vector3(0, 0.85f, 0), MathUtil.Euler(0f, 90f, 0f));
        var barrel = Parts.Mesh(mount, "Gun barrel", Parts.Build("Gun barrel", Color.White, b =>
        {
            b.Box(new Vector3(-0.15f, 0, 0), new Vector3(0.5f, 0.2f, 0.18f));
            b.Part(new Vector3(-0.8f, 0, 0), Parts.YToX, Vector3.One, new Color(0.1f, 0.1f, 0.1f), p => p.Cylinder(Vector3.Zero, 0.05f, 1.0f, 8));
            b.Box(new Vector3(0.2f, -0.15f, 0), new Vector3(0.25f, 0.12f, 0.06f));
        }), dark, Vector3.Zero);
        Parts.Empty(barrel, "ShootPoint", new Vector3(-1.35f, 0, 0));

        var driver = Driver(root, new Vector3(0, DeckHeight + 0.25f, -0.7f));
        driver.Transform.LocalRotation = Quaternion.Identity;
        EnemyTankModels.HealthBar(root, new Vector3(0, 3.6f, 0), 2.0f);
        var gunner = SoldierTemplates.BuildFigure("Gunner", rocket: false);
        gunner.Transform.SetParent(root.Transform, false);
        // On the foredeck between the cabin and the gun, manning it.
        gunner.Transform.LocalPosition = new Vector3(0, 0.7f, 1.3f);
        return root;
    });

    // The foam a boat under way leaves behind it: a white band on the water from the stern that widens and fades. A halted
    // boat lays no new foam, so its wake dies away behind it.
    private static void Wake(GameObject model, float sternZ, float width)
    {
        var go = Parts.Empty(model, "Wake", new Vector3(0, 0.06f, sternZ));
        var trail = go.AddComponent<TrailRenderer>();
        var foam = ContentMaterials.Transparent("Boat wake", ContentTextures.BeamStrip(), new Color(1f, 1f, 1f, 0.9f));
        // Foam lies on the water: drawn after the lake's surface, whatever their distances, or the surface covers it.
        foam.RenderQueue = Shader.TransparentQueue + 10;
        trail.SharedMaterial = foam;
        trail.Time = 2.6f;
        trail.StartWidth = width;
        trail.EndWidth = width * 2.4f;
        trail.StartColor = new Color(0.95f, 0.97f, 1f, 0.6f);
        trail.EndColor = new Color(0.95f, 0.97f, 1f, 0f);
        trail.MinVertexDistance = 0.6f;
        trail.ShadowCastingMode = ShadowCastingMode.Off;
    }

    private static GameObject Root(string name)
    {
        var root = new GameObject(name);
        var body = root.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.IsKinematic = true;
        body.Mass = 500f;
        return root;
    }

    private static (Material Hull, Material Dark, Material Glass) Paints(string what, Color hull)
    {
        var paint = ContentMaterials.Lit($"Enemy {what} paint");
        paint.MainTexture = ContentTextures.TankPaint(hull, what.Length * 7 + 3, $"Enemy {what} paint");
        var dark = ContentMaterials.Lit($"Enemy {what} fittings");
        dark.MainTexture = ContentTextures.TankPaint(new Color(0.16f, 0.17f, 0.18f), what.Length * 7 + 4, $"Enemy {what} fittings");
        var glass = ContentMaterials.Lit($"Enemy {what} glass");
        glass.Color = new Color(0.35f, 0.5f, 0.6f);
        return (paint, dark, glass);
    }

    // The seated driver: a soldier figure with kinematic rag-doll bones, an animator (switched off at the death) and the legs bent.
    private static GameObject Driver(GameObject root, Vector3 local)
    {
        var driver = UnitTemplates.SoldierFigure("Driver", new Color(0.3f, 0.34f, 0.36f));
        driver.Transform.SetParent(root.Transform, false);
        driver.Transform.LocalPosition = local;
        driver.AddComponent<Animator>();
        foreach (var go in driver.SelfAndDescendants(includeInactive: true))
            switch (go.Name)
            {
                case "UpperLeg_L" or "UpperLeg_R": go.Transform.LocalRotation = MathUtil.Euler(-85, 0, 0); break;
                case "LowerLeg_L" or "LowerLeg_R": go.Transform.LocalRotation = MathUtil.Euler(85, 0, 0); break;
                case "UpperArm_L" or "UpperArm_R": go.Transform.LocalRotation = MathUtil.Euler(-50, 0, 0); break;
            }
        return driver;
    }
}
