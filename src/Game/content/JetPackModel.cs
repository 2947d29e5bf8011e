using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Content;

/// <summary>
/// "prebaf/Enemies/JetPack": a soldier on a jet pack with two rotary guns, facing +z, its feet at the root. Root → child 0
/// "Container" (banks and hovers) → child 0 "Container sub" (turns toward the hero; a kinematic body) holding: "Hit_coll" (the
/// trigger box the hero's shots hit, so the death flight meets what it touches), the body meshes, "Head", the legs "Leg_L" and
/// "Leg_R" (joint, capsule and kinematic body each), the backpack, the two engines "Jet_L" and "Jet_R" (box collider, off until
/// one breaks away; child 0 its flame "Jet_fire_…"), the guns "Gun_L" and "Gun_R" (child 0 the housing, child 1 the spinning
/// barrel, child 2 the muzzle) and the death smoke "Smoke" (inactive).
/// </summary>
public static class JetPackModel
{
    /// <summary>Asset key of the trooper.</summary>
    public const string Key = "prebaf/Enemies/JetPack";

    /// <summary>Name of the trigger box the hero's shots hit.</summary>
    public const string HitBox = "Hit_coll";

    /// <summary>Builds the template.</summary>
    public static GameObject Build() => Templates.Build(BuildLive);

    /// <summary>Builds a trooper as a live object of the current runtime.</summary>
    public static GameObject BuildLive()
    {
        ContentLayers.EnsureNamed();
        var root = new GameObject("JetPack");
        var container = Parts.Empty(root, "Container", Vector3.Zero);
        var sub = Parts.Empty(container, "Container sub", Vector3.Zero);
        var subBody = sub.AddComponent<Rigidbody>();
        subBody.IsKinematic = true;
        subBody.UseGravity = false;
        var uniform = new Color(0.33f, 0.38f, 0.3f);
        var skin = new Color(0.85f, 0.66f, 0.52f);
        var metal = new Color(0.3f, 0.31f, 0.33f);
        var dark = new Color(0.15f, 0.15f, 0.16f);
        var mat = ContentMaterials.Lit("Jet pack trooper");

        var hit = Parts.Empty(sub, HitBox, Vector3.Zero);
        var box = hit.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, 1.05f, -0.1f);
        box.Size = new Vector3(0.9f, 1.5f, 0.9f);
        box.IsTrigger = true;

        Parts.Mesh(sub, "Torso", Parts.Build("Jet pack torso", uniform, b =>
        {
            b.Box(new Vector3(0, 1.25f, 0), new Vector3(0.5f, 0.6f, 0.3f));
            b.At(Vector3.Zero, dark, p => p.Box(new Vector3(0, 0.92f, 0), new Vector3(0.52f, 0.1f, 0.32f)));
            b.Box(new Vector3(-0.33f, 1.3f, 0.05f), new Vector3(0.14f, 0.45f, 0.14f));
            b.Box(new Vector3(0.33f, 1.3f, 0.05f), new Vector3(0.14f, 0.45f, 0.14f));
        }), mat, Vector3.Zero);
        var head = Parts.Empty(sub, "Head", new Vector3(0, 1.62f, 0));
        Parts.Mesh(head, "Head mesh", Parts.Build("Jet pack head", skin, b =>
        {
            b.Sphere(new Vector3(0, 0.1f, 0), 0.14f, 10, 7);
            b.At(Vector3.Zero, dark, p => p.Sphere(new Vector3(0, 0.16f, -0.01f), 0.16f, 10, 6));
            b.At(Vector3.Zero, new Color(0.2f, 0.3f, 0.35f), p => p.Box(new Vector3(0, 0.12f, 0.12f), new Vector3(0.22f, 0.07f, 0.06f)));
        }), mat, Vector3.Zero);

        foreach (var (name, x) in new[] { ("Leg_L", -0.13f), ("Leg_R", 0.13f) })
        {
            var leg = Parts.Mesh(sub, name, Parts.Build("Jet pack leg", uniform, b =>
            {
                b.Box(new Vector3(0, -0.4f, 0), new Vector3(0.17f, 0.8f, 0.18f));
                b.At(Vector3.Zero, dark, p => p.Box(new Vector3(0, -0.82f, 0.05f), new Vector3(0.18f, 0.12f, 0.28f)));
            }), mat, new Vector3(x, 0.92f, 0));
            var rb = leg.AddComponent<Rigidbody>();
            rb.IsKinematic = true;
            rb.Mass = 4f;
            var capsule = leg.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.1f;
            capsule.Height = 0.85f;
            capsule.Center = new Vector3(0, -0.42f, 0);
            var joint = leg.AddComponent<CharacterJoint>();
            joint.ConnectedBody = subBody;
            joint.SwingLimit = 40;
        }

        Parts.Mesh(sub, "Backpack", Parts.Build("Jet pack backpack", metal, b =>
        {
            b.Box(new Vector3(0, 1.25f, -0.27f), new Vector3(0.42f, 0.55f, 0.22f));
            b.At(Vector3.Zero, dark, p => p.Box(new Vector3(0, 1.55f, -0.27f), new Vector3(0.5f, 0.08f, 0.26f)));
        }), mat, Vector3.Zero);
        var flameMat = ContentMaterials.Additive("Jet flame", null, Color.White);
        foreach (var (name, x) in new[] { ("Jet_L", -0.24f), ("Jet_R", 0.24f) })
        {
            var engine = Parts.Mesh(sub, name, Parts.Build("Jet engine", metal, b =>
            {
                b.Cylinder(new Vector3(0, 0, 0), 0.11f, 0.55f, 10);
                b.At(Vector3.Zero, dark, p => p.Cylinder(new Vector3(0, -0.33f, 0), 0.08f, 0.12f, 10));
            }), mat, new Vector3(x, 1.2f, -0.4f));
            var engineBox = engine.AddComponent<BoxCollider>();
            engineBox.Size = new Vector3(0.24f, 0.7f, 0.24f);
            engineBox.Enabled = false;
            engine.AddComponent<Game.Enemies.AirNaval.JetEngine>();
            // A hot core inside a longer orange plume, so the jets read at a distance.
            var flame = Parts.Mesh(engine, "Jet_fire_" + name[^1], Parts.Build("Jet flame", new Color(1f, 0.55f, 0.15f), b =>
            {
                b.Part(new Vector3(0, -0.38f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI), Vector3.One, new Color(1f, 0.5f, 0.12f), p => p.Cone(Vector3.Zero, 0.12f, 0.8f, 10));
                b.Part(new Vector3(0, -0.38f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI), Vector3.One, new Color(1f, 0.95f, 0.7f), p => p.Cone(Vector3.Zero, 0.06f, 0.4f, 8));
            }), flameMat, Vector3.Zero);
            flame.GetComponent<MeshRenderer>()!.ShadowCastingMode = ShadowCastingMode.Off;
        }

        foreach (var (name, x) in new[] { ("Gun_L", -0.42f), ("Gun_R", 0.42f) })
        {
            var gun = Parts.Empty(sub, name, new Vector3(x, 1.15f, 0.15f));
            Parts.Mesh(gun, "Gun housing", Parts.Build("Rotary gun housing", dark, b => b.Box(new Vector3(0, 0, 0.1f), new Vector3(0.14f, 0.16f, 0.4f))), mat, Vector3.Zero);
            Parts.Mesh(gun, "Barrel", Parts.Build("Rotary gun barrels", metal, b =>
            {
                for (var k = 0; k < 4; k++)
                {
                    var a = k * MathF.PI / 2;
                    b.Part(new Vector3(MathF.Cos(a) * 0.035f, MathF.Sin(a) * 0.035f, 0.3f), Parts.YToZ, Vector3.One, metal, p => p.Cylinder(Vector3.Zero, 0.018f, 0.5f, 6));
                }
            }), mat, new Vector3(0, 0, 0.2f));
            Parts.Empty(gun, "ShootPoint", new Vector3(0, 0, 0.8f));
        }
        var smoke = Parts.Empty(sub, "Smoke", new Vector3(0, 1.2f, -0.4f));
        EffectTemplates.DamageSmoke(smoke, "Smoke trail", big: false);
        smoke.Transform.GetChild(0).GameObject.SetActive(true);
        smoke.SetActive(false);
        // The uniform wears the world; skin, pack and guns keep their colours.
        BiomeMaterials.DressModel(root, mat, BiomeMaterials.Atlas("Jet pack trooper", 7, uniform: true), uniform);
        return root;
    }
}
