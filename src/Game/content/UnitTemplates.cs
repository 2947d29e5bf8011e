using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Content;

/// <summary>The hero's FPV drone and the soldier rag doll of the asset table.</summary>
public static class UnitTemplates
{
    /// <summary>Bone names of the soldier rig; the rag doll's bones carry exactly these names.</summary>
    public static readonly string[] SoldierBones =
    {
        "Hips", "Spine", "Head", "UpperArm_L", "LowerArm_L", "UpperArm_R", "LowerArm_R", "UpperLeg_L", "LowerLeg_L", "UpperLeg_R", "LowerLeg_R",
    };

    /// <summary>
    /// "prebaf/HeroDrone/Drone": an X-frame quad-rotor about 0.6 m across. Child 0 "Outer body" (the shell with the four disc
    /// rotors "Blade_0".."Blade_3", the `blades`, hidden 0.1 s after launch), child 1 "Frame", child 2 "camContainer" whose
    /// child 0 is the drone camera (`PostprocessingBehSingleCamera` and the drone's own listener go there), child 3 "HUD"
    /// (the canvas with its scaler). `FPVDrone` goes on the root.
    /// </summary>
    public static GameObject Drone() => Templates.Build(() =>
    {
        var root = new GameObject("Drone");
        var mat = ContentMaterials.Lit("Drone");
        var dark = new Color(0.16f, 0.16f, 0.18f);
        var accent = new Color(0.95f, 0.45f, 0.1f);
        Parts.Mesh(root, "Outer body", Parts.Build("Drone shell", accent, b =>
        {
            b.Box(new Vector3(0, 0.06f, 0), new Vector3(0.16f, 0.06f, 0.26f));
            b.At(Vector3.Zero, dark, p => p.Box(new Vector3(0, 0.06f, 0.14f), new Vector3(0.08f, 0.05f, 0.03f)));
        }), mat, Vector3.Zero);
        var frame = Parts.Mesh(root, "Frame", Parts.Build("Drone frame", dark, b =>
        {
            b.Box(Vector3.Zero, new Vector3(0.14f, 0.04f, 0.2f));
            foreach (var a in new[] { 45f, 135f, 225f, 315f })
            {
                var dir = new Vector3(MathF.Sin(a * MathUtil.Deg2Rad), 0, MathF.Cos(a * MathUtil.Deg2Rad));
                b.Part(dir * 0.14f, Quaternion.CreateFromAxisAngle(Vector3.UnitY, a * MathUtil.Deg2Rad), Vector3.One, dark, p => p.Box(Vector3.Zero, new Vector3(0.025f, 0.02f, 0.28f)));
                b.At(dir * 0.28f, new Color(0.3f, 0.3f, 0.32f), p => p.Cylinder(new Vector3(0, 0.02f, 0), 0.025f, 0.05f, 8));
            }
        }), mat, Vector3.Zero);
        var bladeMesh = Parts.Build("Rotor disc", new Color(0.7f, 0.7f, 0.72f), b =>
        {
            b.Cylinder(Vector3.Zero, 0.12f, 0.006f, 16);
            b.At(Vector3.Zero, Color.White, p => p.Box(Vector3.Zero, new Vector3(0.24f, 0.01f, 0.025f)));
        });
        var bladeMat = ContentMaterials.Transparent("Drone rotor", null, new Color(1, 1, 1, 0.55f));
        var k = 0;
        // The rotor discs belong to the outer body, which hides once the drone's own camera has taken the view: seen from
        // the camera they would cross the picture edge-on.
        var outer = root.Transform.GetChild(0).GameObject;
        foreach (var a in new[] { 45f, 135f, 225f, 315f })
        {
            var dir = new Vector3(MathF.Sin(a * MathUtil.Deg2Rad), 0, MathF.Cos(a * MathUtil.Deg2Rad));
            Parts.Mesh(outer, "Blade_" + k++, bladeMesh, bladeMat, dir * 0.28f + new Vector3(0, 0.05f, 0));
        }
        var camContainer = Parts.Empty(root, "camContainer", new Vector3(0, 0.05f, 0.12f));
        var camGo = Parts.Empty(camContainer, "Drone camera", Vector3.Zero);
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = 80;
        cam.NearClipPlane = 0.05f;
        cam.Depth = 2;
        var noise = camGo.AddComponent<Combat.PostprocessingBehSingleCamera>();
        noise.material = new Material(ShaderNames.PostProcess) { Name = "Drone camera noise" };
        noise.material.SetFloat("_Pow", 0.12f);
        camGo.AddComponent<Engine.Audio.AudioListener>();
        // The drone's view renders only once the drone has taken it over at the launch.
        camGo.SetActive(false);
        var hud = Parts.Empty(root, "HUD", Vector3.Zero);
        hud.AddComponent<Engine.UI.Canvas>();
        hud.AddComponent<Engine.UI.CanvasScaler>().ReferenceResolution = new Vector2(1280, 720);
        var drone = root.AddComponent<Combat.FPVDrone>();
        drone.camContainer = camContainer;
        drone.acceleration = 10f;
        drone.tiltPower = 60f;
        drone.tiltReturnPower = 3f;
        drone.noiseMaxLevel = 1f;
        for (var b = 0; b < 4; b++) drone.blades.Add(outer.Transform.Find("Blade_" + b)!.GameObject);
        return root;
    });

    /// <summary>
    /// "prebaf/RagDoll/Enemy unit ragdoll": root → child 0 "SA_Character" → child 0 "Body" (the debris piece) holding the
    /// bone hierarchy: every bone (<see cref="SoldierBones"/>) has a body, a capsule, box or sphere collider and, below the
    /// hips, a ball-socket joint with a cone limit to its parent bone, and draws its own limb.
    /// </summary>
    public static GameObject Ragdoll() => Templates.Build(() => RagdollFigure("Enemy unit ragdoll"));

    /// <summary>The rag doll's hierarchy built as a live object named <paramref name="name"/> (for templates that carry a figure).</summary>
    internal static GameObject RagdollFigure(string name) => Figure(name, capsuleLimbs: true, new Color(0.4f, 0.42f, 0.3f));

    /// <summary>
    /// The soldier's figure: the rag doll's bones (same names and hierarchy) with kinematic bodies, and box limbs instead of
    /// capsules, so that the soldier's hit capsule on the root stays the only capsule of a living soldier.
    /// </summary>
    internal static GameObject SoldierFigure(string name, Color uniform)
    {
        var root = Figure(name, capsuleLimbs: false, uniform);
        foreach (var rb in root.GetComponentsInChildren<Rigidbody>(true)) rb.IsKinematic = true;
        // A seated figure keeps its pose: one draw for the whole figure until a bone moves (a rag doll takes them back).
        root.AddComponent<RendererBatch>();
        return root;
    }

    private static GameObject Figure(string name, bool capsuleLimbs, Color uniform)
    {
        var root = new GameObject(name);
        var sa = Parts.Empty(root, "SA_Character", Vector3.Zero);
        var body = Parts.Empty(sa, "Body", Vector3.Zero);
        var mat = ContentMaterials.Lit("Soldier");
        var skin = new Color(0.85f, 0.66f, 0.52f);
        var boots = new Color(0.15f, 0.13f, 0.1f);
        var bones = new Dictionary<string, GameObject>();

        GameObject Bone(string name, GameObject parent, Vector3 localPos, Mesh mesh, Action<GameObject> collider)
        {
            var go = Parts.Mesh(parent, name, mesh, mat, localPos);
            var rb = go.AddComponent<Rigidbody>();
            rb.Mass = 3;
            collider(go);
            if (bones.Count > 0)
            {
                var j = go.AddComponent<CharacterJoint>();
                j.ConnectedBody = parent.GetComponent<Rigidbody>();
                j.SwingLimit = 40;
            }
            bones[name] = go;
            return go;
        }
        Mesh Limb(string n, float r, float len, Color c, Color end) => Parts.Build(n, c, b =>
        {
            b.Capsule(new Vector3(0, -len / 2, 0), r, len, 8, 2);
            b.At(Vector3.Zero, end, p => p.Sphere(new Vector3(0, -len, 0), r * 1.05f, 8, 4));
        });
        void Capsule(GameObject go, float r, float len)
        {
            if (!capsuleLimbs)
            {
                var box = go.AddComponent<BoxCollider>();
                box.Size = new Vector3(2 * r, len, 2 * r);
                box.Center = new Vector3(0, -len / 2, 0);
                return;
            }
            var c = go.AddComponent<CapsuleCollider>();
            c.Radius = r; c.Height = len; c.Center = new Vector3(0, -len / 2, 0);
        }

        var hips = Bone("Hips", body, new Vector3(0, 1f, 0), Parts.Build("Hips", uniform, b => b.Box(Vector3.Zero, new Vector3(0.34f, 0.2f, 0.22f))),
            go => go.AddComponent<BoxCollider>().Size = new Vector3(0.34f, 0.2f, 0.22f));
        var spine = Bone("Spine", hips, new Vector3(0, 0.1f, 0), Parts.Build("Spine", uniform, b =>
        {
            b.Box(new Vector3(0, 0.25f, 0), new Vector3(0.4f, 0.5f, 0.24f));
            b.At(Vector3.Zero, uniform * 0.7f, p => p.Box(new Vector3(0, 0.25f, -0.16f), new Vector3(0.3f, 0.35f, 0.12f)));
        }), go => { var c = go.AddComponent<BoxCollider>(); c.Center = new Vector3(0, 0.25f, 0); c.Size = new Vector3(0.4f, 0.5f, 0.24f); });
        Bone("Head", spine, new Vector3(0, 0.58f, 0), Parts.Build("Head", skin, b =>
        {
            b.Sphere(new Vector3(0, 0.12f, 0), 0.13f, 10, 6);
            b.At(Vector3.Zero, uniform * 0.8f, p => p.Lathe(new Vector3(0, 0.14f, 0), new List<Vector2> { new(0.16f, 0), new(0.15f, 0.07f), new(0.09f, 0.13f), new(0, 0.15f) }, 10));
        }), go => { var c = go.AddComponent<SphereCollider>(); c.Center = new Vector3(0, 0.12f, 0); c.Radius = 0.14f; });
        foreach (var (side, s) in new[] { ("_L", -1f), ("_R", 1f) })
        {
            var upper = Bone("UpperArm" + side, spine, new Vector3(s * 0.26f, 0.46f, 0), Limb("Upper arm", 0.065f, 0.3f, uniform, uniform), go => Capsule(go, 0.065f, 0.3f));
            Bone("LowerArm" + side, upper, new Vector3(0, -0.3f, 0), Limb("Lower arm", 0.055f, 0.28f, uniform, skin), go => Capsule(go, 0.055f, 0.28f));
            var thigh = Bone("UpperLeg" + side, hips, new Vector3(s * 0.1f, -0.08f, 0), Limb("Upper leg", 0.08f, 0.44f, uniform, uniform), go => Capsule(go, 0.08f, 0.44f));
            Bone("LowerLeg" + side, thigh, new Vector3(0, -0.44f, 0), Limb("Lower leg", 0.07f, 0.42f, uniform, boots), go => Capsule(go, 0.07f, 0.42f));
        }
        // The uniform wears the world; skin and boots keep their colours.
        BiomeMaterials.DressModel(root, mat, BiomeMaterials.Atlas("Soldier", 5, uniform: true), uniform);
        return root;
    }
}
