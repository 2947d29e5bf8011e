using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Content;

/// <summary>
/// "prebaf/Enemies/Zenitka": the twin-barrel anti-aircraft gun, facing +z. Children in order: 0 "Base" (the cross-shaped base
/// plate, exactly at the root), 1 the health bar, 2 "TowerY" (the turntable that turns in yaw, with the seat, the shields and
/// the seated "Gunner" figure) → "TowerX" (the cradle that pitches, with the two barrels and the muzzles "FirePoint1" and
/// "FirePoint2" at their tips). The base, turntable and cradle carry box colliders that take the hits.
/// </summary>
public static class ZenitkaModel
{
    /// <summary>Asset key of the gun.</summary>
    public const string Key = "prebaf/Enemies/Zenitka";

    /// <summary>Height of the cradle's pivot above the root, metres.</summary>
    public const float TrunnionHeight = 1.35f;

    /// <summary>Builds the template.</summary>
    public static GameObject Build() => Templates.Build(BuildLive);

    /// <summary>Builds a gun as a live object of the current runtime.</summary>
    public static GameObject BuildLive()
    {
        ContentLayers.EnsureNamed();
        var root = new GameObject("Zenitka");
        var olive = new Color(0.36f, 0.4f, 0.28f);
        var dark = new Color(0.18f, 0.19f, 0.17f);
        var steel = new Color(0.42f, 0.44f, 0.42f);
        var mat = ContentMaterials.Lit("Zenitka");

        var basePlate = Parts.Mesh(root, "Base", Parts.Build("Zenitka base", olive, b =>
        {
            b.Box(new Vector3(0, 0.12f, 0), new Vector3(3.6f, 0.16f, 0.5f));
            b.Box(new Vector3(0, 0.12f, 0), new Vector3(0.5f, 0.16f, 3.6f));
            foreach (var (x, z) in new[] { (1.7f, 0f), (-1.7f, 0f), (0f, 1.7f), (0f, -1.7f) })
                b.At(new Vector3(x, 0.05f, z), dark, p => p.Cylinder(Vector3.Zero, 0.28f, 0.1f, 10));
            b.At(new Vector3(0, 0.3f, 0), dark, p => p.Cylinder(Vector3.Zero, 0.7f, 0.2f, 16));
        }), mat, Vector3.Zero);
        var plateBox = basePlate.AddComponent<BoxCollider>();
        plateBox.Center = new Vector3(0, 0.2f, 0);
        plateBox.Size = new Vector3(1.8f, 0.4f, 1.8f);

        var bar = EnemyTankModels.HealthBar(root, new Vector3(0, 3.4f, 0), 1.8f);
        bar.Transform.GetChild(3).GameObject.SetActive(false);

        var towerY = Parts.Empty(root, "TowerY", new Vector3(0, 0.4f, 0));
        var turntable = Parts.Mesh(towerY, "Turntable", Parts.Build("Zenitka turntable", olive, b =>
        {
            b.Cylinder(new Vector3(0, 0.15f, 0), 1.0f, 0.3f, 18);
            // Two side frames holding the trunnions and the gunner's seat behind the breech.
            b.Box(new Vector3(0.62f, 0.6f, 0), new Vector3(0.14f, 0.9f, 0.8f));
            b.Box(new Vector3(-0.62f, 0.6f, 0), new Vector3(0.14f, 0.9f, 0.8f));
            b.At(Vector3.Zero, dark, p => p.Box(new Vector3(0, 0.5f, -0.95f), new Vector3(0.5f, 0.1f, 0.45f)));
            b.At(Vector3.Zero, dark, p => p.Box(new Vector3(0, 0.78f, -1.15f), new Vector3(0.5f, 0.5f, 0.08f)));
        }), mat, Vector3.Zero);
        var tableBox = turntable.AddComponent<BoxCollider>();
        tableBox.Center = new Vector3(0, 0.5f, 0);
        tableBox.Size = new Vector3(1.5f, 1.0f, 1.5f);
        Parts.Mesh(towerY, "Shield", Parts.Build("Zenitka shield", olive, b =>
        {
            b.Box(new Vector3(0.95f, 1.0f, 0.55f), new Vector3(0.7f, 0.9f, 0.06f));
            b.Box(new Vector3(-0.95f, 1.0f, 0.55f), new Vector3(0.7f, 0.9f, 0.06f));
        }), mat, Vector3.Zero);

        var towerX = Parts.Empty(towerY, "TowerX", new Vector3(0, TrunnionHeight - 0.4f, 0));
        var cradle = Parts.Mesh(towerX, "Cradle", Parts.Build("Zenitka cradle", steel, b =>
        {
            b.Box(new Vector3(0, 0, 0.1f), new Vector3(1.0f, 0.42f, 1.3f));
            b.At(Vector3.Zero, dark, p => p.Box(new Vector3(0, 0.3f, -0.2f), new Vector3(0.6f, 0.22f, 0.5f)));
            // Ammunition clips on top of each breech.
            b.At(Vector3.Zero, new Color(0.62f, 0.5f, 0.2f), p =>
            {
                p.Box(new Vector3(0.3f, 0.34f, 0.15f), new Vector3(0.16f, 0.3f, 0.5f));
                p.Box(new Vector3(-0.3f, 0.34f, 0.15f), new Vector3(0.16f, 0.3f, 0.5f));
            });
        }), mat, Vector3.Zero);
        var cradleBox = cradle.AddComponent<BoxCollider>();
        cradleBox.Center = new Vector3(0, 0.05f, 0.1f);
        cradleBox.Size = new Vector3(1.0f, 0.55f, 1.3f);
        for (var i = 0; i < 2; i++)
        {
            var x = i == 0 ? -0.3f : 0.3f;
            Parts.Mesh(towerX, "Barrel_" + (i + 1), Parts.Build("Zenitka barrel", dark, b =>
            {
                b.At(new Vector3(x, 0, 1.9f), Parts.YToZ, dark, p => p.Cylinder(Vector3.Zero, 0.07f, 2.6f, 10));
                b.At(new Vector3(x, 0, 1.0f), Parts.YToZ, dark, p => p.Cylinder(Vector3.Zero, 0.12f, 0.7f, 10));
                // The flash hider at the tip.
                b.At(new Vector3(x, 0, 3.2f), Parts.YToZ, steel, p => p.Cylinder(Vector3.Zero, 0.1f, 0.25f, 10));
            }), mat, Vector3.Zero);
            Parts.Empty(towerX, "FirePoint" + (i + 1), new Vector3(x, 0, 3.4f));
        }

        // The gunner sits behind the breech and turns with the gun.
        var gunner = UnitTemplates.SoldierFigure("Gunner", new Color(0.34f, 0.4f, 0.27f));
        gunner.Transform.SetParent(towerY.Transform, false);
        gunner.Transform.LocalPosition = new Vector3(0, -0.3f, -0.95f);
        Sit(gunner);
        // The olive paint wears the world's camouflage; steel and dark parts keep their colours.
        BiomeMaterials.DressModel(root, mat, BiomeMaterials.Atlas("Zenitka", 9, uniform: false), olive);
        return root;
    }

    // Thighs forward, shins down and arms reaching for the hand wheels.
    private static void Sit(GameObject figure)
    {
        foreach (var go in figure.SelfAndDescendants(includeInactive: true))
            switch (go.Name)
            {
                case "UpperLeg_L" or "UpperLeg_R": go.Transform.LocalRotation = MathUtil.Euler(-85, 0, 0); break;
                case "LowerLeg_L" or "LowerLeg_R": go.Transform.LocalRotation = MathUtil.Euler(85, 0, 0); break;
                case "UpperArm_L" or "UpperArm_R": go.Transform.LocalRotation = MathUtil.Euler(-70, 0, 0); break;
            }
    }
}
