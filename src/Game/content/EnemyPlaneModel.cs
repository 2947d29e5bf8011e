using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Content;

/// <summary>
/// "prebaf/Enemies/AirPlane": the enemy propeller fighter of plane mode, facing +z. Root → child 0 "Container" (banks and
/// drifts) → child 0 "Container second" (tilts with the drift) → "Model": "Body" (the fuselage, fractured at the explosion),
/// "Wings", "Tail", "Canopy", the spinning "Propeller" at the nose (its local y along the flight), two wing-tip trails
/// ("Trail_L", "Trail_R") and the damage smoke "Fire" (inactive). The fuselage and wings carry the box colliders the hero's
/// guns hit; their material names contain "Vehicles", so a shot-down plane takes the crash paint.
/// </summary>
public static class EnemyPlaneModel
{
    /// <summary>Asset key of the plane.</summary>
    public const string Key = "prebaf/Enemies/AirPlane";

    /// <summary>Half the wingspan, metres: where the trails leave the wing tips.</summary>
    public const float HalfSpan = 4.6f;

    /// <summary>Builds the template.</summary>
    public static GameObject Build() => Templates.Build(BuildLive);

    /// <summary>Builds a plane as a live object of the current runtime.</summary>
    public static GameObject BuildLive()
    {
        ContentLayers.EnsureNamed();
        var root = new GameObject("AirPlane");
        var container = Parts.Empty(root, "Container", Vector3.Zero);
        var second = Parts.Empty(container, "Container second", Vector3.Zero);
        var model = Parts.Empty(second, "Model", Vector3.Zero);
        var paint = ContentMaterials.Lit("Enemy plane Vehicles");
        paint.MainTexture = ContentTextures.TankPaint(new Color(0.42f, 0.45f, 0.34f), 61, "Enemy plane paint");
        var dark = new Color(0.22f, 0.22f, 0.2f);
        var red = new Color(0.75f, 0.12f, 0.1f);
        var bodyColour = new Color(0.85f, 0.85f, 0.8f);

        var body = Parts.Mesh(model, "Body", Parts.Build("Enemy plane fuselage", bodyColour, b =>
        {
            b.Part(new Vector3(0, 0, 0), Parts.YToZ, new Vector3(1f, 1f, 1f), bodyColour, p => p.Capsule(Vector3.Zero, 0.6f, 6.8f, 14, 5));
            b.At(new Vector3(0, 0, 3.3f), Parts.YToZ, red, p => p.Cylinder(Vector3.Zero, 0.55f, 0.5f, 14));
            b.At(new Vector3(0, 0, 3.65f), Parts.YToZ, dark, p => p.Cone(Vector3.Zero, 0.3f, 0.45f, 10));
        }), paint, Vector3.Zero);
        var bodyBox = body.AddComponent<BoxCollider>();
        bodyBox.Size = new Vector3(1.3f, 1.3f, 7.2f);

        var wings = Parts.Mesh(model, "Wings", Parts.Build("Enemy plane wings", bodyColour, b =>
        {
            b.Box(new Vector3(0, -0.2f, 0.6f), new Vector3(2 * HalfSpan, 0.14f, 1.5f));
            b.At(Vector3.Zero, red, p =>
            {
                p.Box(new Vector3(HalfSpan - 0.35f, -0.2f, 0.6f), new Vector3(0.7f, 0.16f, 1.52f));
                p.Box(new Vector3(-HalfSpan + 0.35f, -0.2f, 0.6f), new Vector3(0.7f, 0.16f, 1.52f));
            });
        }), paint, Vector3.Zero);
        var wingBox = wings.AddComponent<BoxCollider>();
        wingBox.Center = new Vector3(0, -0.2f, 0.6f);
        wingBox.Size = new Vector3(2 * HalfSpan, 0.4f, 1.6f);

        Parts.Mesh(model, "Tail", Parts.Build("Enemy plane tail", bodyColour, b =>
        {
            b.Box(new Vector3(0, 0.1f, -3.1f), new Vector3(3.2f, 0.1f, 0.9f));
            b.Box(new Vector3(0, 0.75f, -3.1f), new Vector3(0.12f, 1.3f, 1.0f));
        }), paint, Vector3.Zero);
        Parts.Mesh(model, "Canopy", Parts.Build("Enemy plane canopy", new Color(0.55f, 0.7f, 0.8f), b =>
            b.Part(new Vector3(0, 0.55f, 0.4f), Quaternion.Identity, new Vector3(0.9f, 0.7f, 2.2f), new Color(0.55f, 0.7f, 0.8f), p => p.Sphere(Vector3.Zero, 0.5f, 12, 6))),
            ContentMaterials.Lit("Enemy plane canopy"), Vector3.Zero);
        var propeller = Parts.Mesh(model, "Propeller", Parts.Build("Enemy plane propeller", dark, b =>
        {
            b.Box(Vector3.Zero, new Vector3(2.6f, 0.05f, 0.22f));
            b.Box(Vector3.Zero, new Vector3(0.22f, 0.05f, 2.6f));
        }), ContentMaterials.Lit("Enemy plane propeller"), new Vector3(0, 0, 3.95f), Parts.YToZ);

        var trailMat = ContentMaterials.Transparent("Enemy plane trail", ContentTextures.Soft(), new Color(1f, 1f, 1f, 0.7f));
        foreach (var (name, x) in new[] { ("Trail_L", -HalfSpan), ("Trail_R", HalfSpan) })
        {
            var go = Parts.Empty(model, name, new Vector3(x, -0.2f, 0.3f));
            var trail = go.AddComponent<TrailRenderer>();
            trail.SharedMaterial = trailMat;
            trail.Time = 0.8f;
            trail.StartWidth = 0f;
            trail.EndWidth = 0f;
            trail.StartColor = new Color(1f, 1f, 1f, 0.8f);
            trail.EndColor = new Color(1f, 1f, 1f, 0f);
            trail.ShadowCastingMode = ShadowCastingMode.Off;
        }
        var fire = Parts.Empty(model, "Fire", new Vector3(0, 0.3f, 2.4f));
        EffectTemplates.DamageSmoke(fire, "Smoke", big: true);
        fire.Transform.GetChild(0).GameObject.SetActive(true);
        fire.SetActive(false);

        var plane = root.AddComponent<Game.Enemies.AirNaval.AirPlane>();
        plane.body = body;
        plane.blades.Add(propeller.Transform);
        plane.fireVFX.Add(fire);
        foreach (var t in model.GetComponentsInChildren<TrailRenderer>(true)) plane.trailRenderers.Add(t);
        plane.crashMaterial = ContentMaterials.Crash("Plane crash");
        plane.aircraftSpeedMax = 24f;
        plane.acceleration = 8f;
        plane.health = 100;
        return root;
    }
}
