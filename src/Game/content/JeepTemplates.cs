using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Game.Content;

/// <summary>
/// "prebaf/Enemies/Jeep": the enemy jeep. Children in order: 0 "Model" (the wreck meshes: "body" and "saddle" with their own
/// box colliders, the frame, a gun mount, four wheels of which the front two are the steered "Wheel FL"/"Wheel FR", a
/// "Shadow"), 1 the shooting rifleman standing at the mount, 2 the seated driver (the rag doll's bones, posed sitting), 3 a spare
/// empty, 4 the health bar. The game puts the jeep behaviour on the root and the soldier behaviour on child 1.
/// </summary>
public static class JeepTemplates
{
    /// <summary>Asset key of the enemy jeep.</summary>
    public const string Key = "prebaf/Enemies/Jeep";

    /// <summary>Builds the template.</summary>
    public static GameObject Jeep() => Templates.Build(() =>
    {
        var root = new GameObject("Jeep");
        var model = Parts.Empty(root, "Model", Vector3.Zero);
        var paint = BiomeMaterials.Paint("Enemy jeep paint", new Color(0.5f, 0.45f, 0.32f), 41);
        var rubber = ContentMaterials.Lit("Enemy jeep tyres");
        rubber.MainTexture = ContentTextures.TankPaint(new Color(0.12f, 0.12f, 0.12f), 42, "Enemy jeep tyres");
        var body = Parts.Mesh(model, "body", Parts.Build("Jeep body", Color.White, b =>
        {
            b.Box(new Vector3(0, 0.8f, 0), new Vector3(1.8f, 0.6f, 4f));
            b.Box(new Vector3(0, 1.18f, 1.3f), new Vector3(1.7f, 0.18f, 1.3f));
            b.Box(new Vector3(0, 1.35f, 0.62f), new Vector3(1.6f, 0.5f, 0.06f));
        }), paint, Vector3.Zero);
        var bodyBox = body.AddComponent<BoxCollider>();
        bodyBox.Center = new Vector3(0, 0.85f, 0);
        bodyBox.Size = new Vector3(1.9f, 0.8f, 4.1f);
        var saddle = Parts.Mesh(model, "saddle", Parts.Build("Jeep seats", Color.White, b =>
        {
            b.Box(new Vector3(-0.45f, 1.22f, 0.1f), new Vector3(0.6f, 0.25f, 0.6f));
            b.Box(new Vector3(-0.45f, 1.55f, -0.2f), new Vector3(0.6f, 0.5f, 0.12f));
        }), paint, Vector3.Zero);
        var saddleBox = saddle.AddComponent<BoxCollider>();
        saddleBox.Center = new Vector3(-0.45f, 1.35f, 0);
        saddleBox.Size = new Vector3(0.6f, 0.5f, 0.6f);
        Parts.Mesh(model, "Gun mount", Parts.Build("Gun mount", new Color(0.2f, 0.2f, 0.22f), b =>
        {
            b.Cylinder(new Vector3(0.45f, 1.45f, -0.9f), 0.06f, 0.8f, 8);
            b.Box(new Vector3(0.45f, 1.85f, -0.7f), new Vector3(0.1f, 0.1f, 0.6f));
        }), rubber, Vector3.Zero);
        var wheel = Parts.Build("Wheel", Color.White, b =>
        {
            b.Part(Vector3.Zero, Parts.YToX, Vector3.One, Color.White, p => p.Cylinder(Vector3.Zero, 0.42f, 0.3f, 14));
            b.Part(Vector3.Zero, Parts.YToX, Vector3.One, new Color(0.6f, 0.6f, 0.6f), p => p.Cylinder(Vector3.Zero, 0.2f, 0.32f, 8));
        });
        foreach (var (name, x, z) in new[] { ("Wheel FL", -0.95f, 1.3f), ("Wheel FR", 0.95f, 1.3f), ("Wheel RL", -0.95f, -1.3f), ("Wheel RR", 0.95f, -1.3f) })
            Parts.Mesh(model, name, wheel, rubber, new Vector3(x, 0.42f, z));
        var shadow = new Engine.Rendering.MeshBuilder { Color = Color.White };
        shadow.Plane(Vector3.Zero, 2.4f, 4.6f);
        Parts.Mesh(model, "Shadow", shadow.ToMesh("Shadow"), ContentMaterials.Transparent("Enemy jeep shadow", ContentTextures.Soft(), new Color(0, 0, 0, 0.5f)),
            new Vector3(0, 0.02f, 0)).GetComponent<Engine.Rendering.MeshRenderer>()!.ShadowCastingMode = Engine.Rendering.ShadowCastingMode.Off;

        // The gunner stands in the back behind the mount; the driver sits on the left seat.
        var gunner = SoldierTemplates.BuildFigure("Soldier", rocket: false);
        gunner.Transform.SetParent(root.Transform, false);
        gunner.Transform.LocalPosition = new Vector3(0.45f, 1.1f, -1.2f);
        var driver = UnitTemplates.SoldierFigure("Driver", new Color(0.36f, 0.42f, 0.28f));
        driver.Transform.SetParent(root.Transform, false);
        driver.Transform.LocalPosition = new Vector3(-0.45f, 0.4f, 0.15f);
        Sit(driver);
        Parts.Empty(root, "Spare", Vector3.Zero);
        EnemyTankModels.HealthBar(root, new Vector3(0, 3.3f, 0), 1.8f);
        return root;
    });

    // Thighs forward and shins down: the driver's pose, copied onto its rag doll at the jeep's death.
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
}
