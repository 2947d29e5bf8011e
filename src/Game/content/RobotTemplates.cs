/*
 * Builds a walking robot enemy as an object hierarchy, complete with colliders, effects and
 * animation clips. Joints are empty objects used as pivots, with boxes hung from them, and a small
 * proportion record scales the lengths, so one construction serves the different builds. The live
 * builder assembles ground decor, legs, trunk, arms, head, effects and aiming markers in that
 * order, keeping the leg and arm joints in arrays for the animation. The animator comes last,
 * because its clips address joints by paths read from the finished parent chain. Bones, beams and
 * several glows are created switched off, for other code to enable.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Content;

/// <summary>
/// The laser robot in its three proportions (`Rabbit` short and eared, `Lanky` tall and thin, `Bulky` broad), one rig of
/// rigid parts: root (animator with root motion; no rigid body anywhere above the hit colliders) → child 0 "Decor" (hidden at
/// death), child 1 "Body" (the visible body, hidden at death) → "Hips" → legs, "Spine" → "Chest" → arms, "Neck" →
/// "HumanHead" (sphere collider; child 0 the skull with the eyes, children 1–3 the head-armour groups). Limb meshes are named
/// with "Leg", "Han" (arms) and "Kis" (hands) and carry box colliders; two "Body_Armor" groups cover the chest front and back;
/// every hit collider is tagged "Robot". Shoulder, thigh, shin and waist pads are the armour plates; fifteen hidden frame
/// boxes along the bones are the skeleton (entry 12 in the chest). The walk ("Move") carries the robot 1.5 units per second
/// by root motion with a footstep event per foot; "Stop" blends back to the stand; "Dying" kneels and shakes for 2.5 s and
/// ends with <c>DestroyRobot</c>.
/// </summary>
public static class RobotTemplates
{
    /// <summary>Asset-table key of a robot template.</summary>
    public static string Key(string type) => "prebaf/Robots/Robot_" + type;

    /// <summary>The three proportions, in the robot type enumeration's order.</summary>
    public static readonly string[] Types = { "Rabbit", "Lanky", "Bulky" };

    /// <summary>The walk's forward speed, metres per second.</summary>
    public const float WalkSpeed = 1.5f;

    /// <summary>Length of one walk cycle, seconds.</summary>
    public const float StepCycle = 1.2f;

    /// <summary>Length of the dying animation, seconds.</summary>
    public const float DyingLength = 2.5f;

    /// <summary>
    /// Leg is the height of the hip pivot above the ground. Leg, Torso and Arm are split into
    /// fractions along their chains, Width scales the trunk and Limb the thickness of arms and
    /// legs. Changing one number moves joints, colliders, bones and clip keys together.
    /// </summary>
    private sealed record Shape(float Leg, float Torso, float Width, float Limb, float Head, float Arm, bool Ears);

    /// <summary>
    /// The default arm covers "Rabbit" and also an unknown name, which gets the short eared build
    /// instead of an error; the unknown text then shows up in the root's name.
    /// </summary>
    private static Shape ShapeOf(string type) => type switch
    {
        "Lanky" => new Shape(3.9f, 2.6f, 0.95f, 0.36f, 0.9f, 3.0f, false),
        "Bulky" => new Shape(2.6f, 3.0f, 1.5f, 0.62f, 1.1f, 2.6f, false),
        _ => new Shape(2.8f, 2.4f, 1.1f, 0.46f, 1.0f, 2.4f, true),
    };

    /// <summary>Builds the template of <paramref name="type"/> ("Rabbit", "Lanky" or "Bulky").</summary>
    public static GameObject Build(string type) => Templates.Build(() => BuildLive(type));

    /// <summary>Builds a robot of <paramref name="type"/> as a live object of the current runtime (inactive parts stay inactive).</summary>
    public static GameObject BuildLive(string type)
    {
        ContentLayers.EnsureNamed();
        var s = ShapeOf(type);
        var root = new GameObject("Robot_" + type);
        var armour = BiomeMaterials.Material("Robot");
        var metal = ContentMaterials.Lit("Robot frame");
        var glow = ContentMaterials.Additive("Robot eye glow", ContentTextures.Soft(), new Color(1f, 0.35f, 0.2f));
        var plate = new Color(0.92f, 0.92f, 0.9f);
        var joint = new Color(0.22f, 0.23f, 0.25f);
        var dark = new Color(0.12f, 0.12f, 0.13f);

        // Adds one box part whose geometry is centred on its own origin, so `at` is the box's
        // centre in the parent's space. The hit collider can therefore use a zero centre and the
        // same size and still match the mesh exactly.
        GameObject Box(GameObject parent, string name, Vector3 at, Vector3 size, Material mat, Color color, bool hit = false)
        {
            var go = Parts.Mesh(parent, name, Parts.Build(name, color, b => b.Box(Vector3.Zero, size)), mat, at);
            if (hit) HitCollider(go, Vector3.Zero, size);
            return go;
        }

        // Child 0: decor on the ground, hidden at death.
        var decor = Parts.Empty(root, "Decor", Vector3.Zero);
        // A scorched patch where it stands: a thin disc a little larger than its stance, not a black hole in the ground.
        Parts.Mesh(decor, "Ground plate", Parts.Build("Robot ground plate", new Color(0.3f, 0.29f, 0.28f), b => b.Cylinder(new Vector3(0, 0.02f, 0), 1.1f * s.Width, 0.04f, 20)), metal, Vector3.Zero);

        // Child 1: the body.
        var bodyRoot = Parts.Empty(root, "Body", Vector3.Zero);
        // The hips sit one full Leg above the root. The leg chain below uses it up as 0.5 for the
        // thigh, 0.45 for the shin and 0.05 from ankle to sole, which puts the soles at ground
        // level.
        var hips = Parts.Empty(bodyRoot, "Hips", new Vector3(0, s.Leg, 0));
        Box(hips, "Waist", new Vector3(0, 0.1f, 0), new Vector3(1.3f * s.Width, 0.45f, 0.8f * s.Width), metal, joint);

        // Kept for later: the controller keys the hips and knees, and the step dust hangs on the
        // ankles.
        var legs = new (GameObject Hip, GameObject Knee, GameObject Ankle)[2];
        for (var side = 0; side < 2; side++)
        {
            // Mirrors the sideways offsets: side 0 is left at negative x, side 1 is right at
            // positive x.
            var sx = side == 0 ? -1f : 1f;
            var n = side == 0 ? "L" : "R";
            var hip = Parts.Empty(hips, "Hip_" + n, new Vector3(sx * 0.55f * s.Width, 0, 0));
            Box(hip, "Leg_upper_" + n, new Vector3(0, -0.25f * s.Leg, 0), new Vector3(s.Limb, 0.5f * s.Leg, s.Limb), armour, plate, hit: true);
            Box(hip, "Pad_thigh_" + n, new Vector3(sx * 0.08f, -0.2f * s.Leg, 0.55f * s.Limb), new Vector3(1.05f * s.Limb, 0.3f * s.Leg, 0.16f), armour, plate);
            // The knee pivot lies at the lower end of the thigh box, which is 0.5 Leg long and
            // starts at the hip. A hip rotation thus carries the shin and foot along without
            // opening a gap.
            var knee = Parts.Empty(hip, "Knee_" + n, new Vector3(0, -0.5f * s.Leg, 0));
            Box(knee, "Knee cap " + n, new Vector3(0, 0, 0.1f), new Vector3(0.85f * s.Limb, 0.85f * s.Limb, 0.85f * s.Limb), metal, joint);
            Box(knee, "Leg_lower_" + n, new Vector3(0, -0.23f * s.Leg, 0), new Vector3(0.9f * s.Limb, 0.45f * s.Leg, 0.9f * s.Limb), armour, plate, hit: true);
            Box(knee, "Pad_shin_" + n, new Vector3(0, -0.18f * s.Leg, 0.5f * s.Limb), new Vector3(0.95f * s.Limb, 0.3f * s.Leg, 0.14f), armour, plate);
            var ankle = Parts.Empty(knee, "Ankle_" + n, new Vector3(0, -0.45f * s.Leg, 0));
            // The box is 0.06 Leg tall and centred 0.02 Leg below the ankle, so it reaches 0.05
            // Leg down, exactly the ankle's height in the rest pose. It is longer than it is wide
            // and shifted toward +z, the walking direction.
            Box(ankle, "Leg_foot_" + n, new Vector3(0, -0.02f * s.Leg, 0.35f * s.Limb), new Vector3(1.25f * s.Limb, 0.06f * s.Leg, 2.1f * s.Limb), metal, joint, hit: true);
            legs[side] = (hip, knee, ankle);
            // The number in a frame name is the bone's index: 00–02 left leg, 03–05 right leg,
            // 06–07 left arm, 08–09 right arm, 10–14 trunk and neck. Creation order differs (14 is
            // made before 13), so the names, not the order, carry the index.
            Bone(hip, $"Frame_{side * 3:00}_thigh_" + n, new Vector3(0, -0.25f * s.Leg, 0), new Vector3(0.35f * s.Limb, 0.48f * s.Leg, 0.35f * s.Limb));
            Bone(knee, $"Frame_{side * 3 + 1:00}_shin_" + n, new Vector3(0, -0.23f * s.Leg, 0), new Vector3(0.3f * s.Limb, 0.44f * s.Leg, 0.3f * s.Limb));
            Bone(ankle, $"Frame_{side * 3 + 2:00}_foot_" + n, new Vector3(0, 0, 0.3f * s.Limb), new Vector3(0.8f * s.Limb, 0.08f * s.Leg, 1.6f * s.Limb));
        }
        Box(hips, "Pad_waist", new Vector3(0, 0.05f, 0.45f * s.Width), new Vector3(1.1f * s.Width, 0.4f, 0.14f), armour, plate);

        var spine = Parts.Empty(hips, "Spine", new Vector3(0, 0.1f * s.Torso, 0));
        Box(spine, "Spine column", new Vector3(0, 0.2f * s.Torso, -0.1f), new Vector3(0.5f * s.Width, 0.45f * s.Torso, 0.45f * s.Width), metal, joint);
        // The spine is 0.1 Torso above the hips and the chest 0.45 above that, so the chest pivot
        // stands at Leg + 0.55 Torso. The neck adds another 0.55 Torso; the height computed for
        // the health bar relies on this sum.
        var chest = Parts.Empty(spine, "Chest", new Vector3(0, 0.45f * s.Torso, 0));
        // The torso box has no hit collider of its own; the two armour groups that follow cover
        // the chest with theirs.
        Box(chest, "Torso", new Vector3(0, 0.1f * s.Torso, 0), new Vector3(1.55f * s.Width, 0.8f * s.Torso, 0.95f * s.Width), metal, joint);
        var frontDepth = 0.5f * s.Width;
        // The z factor mirrors the group: +1 puts it on the front face, -1 on the back.
        foreach (var (name, z) in new[] { ("Body_Armor_front", 1f), ("Body_Armor_back", -1f) })
        {
            var group = Parts.Empty(chest, name, new Vector3(0, 0.1f * s.Torso, z * frontDepth));
            // The collider sits on the group, not on its six plates, and is pulled 0.2 Width
            // inward. In front it spans 0.025 to 0.575 Width from the chest's centre plane and the
            // back one mirrors that, so the two fill the torso's depth without overlapping.
            HitCollider(group, new Vector3(0, 0, -z * 0.2f * s.Width), new Vector3(1.7f * s.Width, 0.9f * s.Torso, 0.55f * s.Width));
            for (var row = 0; row < 2; row++)
                for (var col = 0; col < 3; col++)
                    Box(group, $"plate {row} {col}", new Vector3((col - 1) * 0.5f * s.Width, (0.5f - row) * 0.4f * s.Torso, z * 0.06f),
                        new Vector3(0.48f * s.Width, 0.38f * s.Torso, 0.14f), armour, plate);
        }
        var arms = new (GameObject Shoulder, GameObject Elbow)[2];
        for (var side = 0; side < 2; side++)
        {
            var sx = side == 0 ? -1f : 1f;
            var n = side == 0 ? "L" : "R";
            // Half the torso is 0.775 Width, so 0.78 Width plus half a limb puts the arm just
            // outside it. The upper arm, 0.85 Limb thick, hangs clear of the side by about 0.075
            // Limb.
            var shoulder = Parts.Empty(chest, "Shoulder_" + n, new Vector3(sx * (0.78f * s.Width + 0.5f * s.Limb), 0.42f * s.Torso, 0));
            Box(shoulder, "Shoulder ball " + n, Vector3.Zero, new Vector3(1.1f * s.Limb, 1.1f * s.Limb, 1.1f * s.Limb), metal, joint);
            Box(shoulder, "Pad_shoulder_" + n, new Vector3(sx * 0.1f, 0.45f * s.Limb, 0), new Vector3(1.6f * s.Limb, 0.3f, 1.5f * s.Limb), armour, plate);
            Box(shoulder, "Han_upper_" + n, new Vector3(0, -0.24f * s.Arm, 0), new Vector3(0.85f * s.Limb, 0.45f * s.Arm, 0.85f * s.Limb), armour, plate, hit: true);
            var elbow = Parts.Empty(shoulder, "Elbow_" + n, new Vector3(0, -0.48f * s.Arm, 0));
            Box(elbow, "Han_lower_" + n, new Vector3(0, -0.2f * s.Arm, 0), new Vector3(0.8f * s.Limb, 0.4f * s.Arm, 0.8f * s.Limb), armour, plate, hit: true);
            var wrist = Parts.Empty(elbow, "Wrist_" + n, new Vector3(0, -0.42f * s.Arm, 0));
            Box(wrist, "Kis_" + n, new Vector3(0, -0.07f * s.Arm, 0), new Vector3(1.05f * s.Limb, 0.16f * s.Arm, 0.7f * s.Limb), metal, joint, hit: true);
            // The wrist is left out because no clip rotates it; the hand follows the elbow.
            arms[side] = (shoulder, elbow);
            Bone(shoulder, $"Frame_{6 + side * 2:00}_arm_" + n, new Vector3(0, -0.24f * s.Arm, 0), new Vector3(0.3f * s.Limb, 0.44f * s.Arm, 0.3f * s.Limb));
            Bone(elbow, $"Frame_{7 + side * 2:00}_forearm_" + n, new Vector3(0, -0.2f * s.Arm, 0), new Vector3(0.28f * s.Limb, 0.4f * s.Arm, 0.28f * s.Limb));
        }
        Bone(hips, "Frame_10_pelvis", new Vector3(0, 0.05f, 0), new Vector3(1.1f * s.Width, 0.25f, 0.4f * s.Width));
        Bone(spine, "Frame_11_spine", new Vector3(0, 0.2f * s.Torso, 0), new Vector3(0.3f * s.Width, 0.45f * s.Torso, 0.3f * s.Width));
        Bone(chest, "Frame_12_ribs", new Vector3(0, 0.1f * s.Torso, 0), new Vector3(1.2f * s.Width, 0.6f * s.Torso, 0.6f * s.Width));
        Bone(chest, "Frame_14_collar", new Vector3(0, 0.45f * s.Torso, 0), new Vector3(1.5f * s.Width, 0.15f, 0.3f * s.Width));

        var neck = Parts.Empty(chest, "Neck", new Vector3(0, 0.55f * s.Torso, 0));
        Box(neck, "Neck column", new Vector3(0, 0.12f, 0), new Vector3(0.35f * s.Width, 0.3f, 0.35f * s.Width), metal, joint);
        Bone(neck, "Frame_13_neck", new Vector3(0, 0.12f, 0), new Vector3(0.2f * s.Width, 0.3f, 0.2f * s.Width));
        var h = s.Head;
        var head = Parts.Empty(neck, "HumanHead", new Vector3(0, 0.3f + 0.5f * h, 0));
        // The head takes a sphere, which the box helper can't make, so the collider and the hit
        // tag are set by hand here.
        var sphere = head.AddComponent<SphereCollider>();
        sphere.Radius = 0.62f * h;
        head.Tag = "Robot";
        // Visor, eyes and ears are parented to the skull and not to the head, which keeps the
        // head's direct children as the skull followed by the three helmet groups. Another child
        // added to the head before those groups would shift their indices.
        var skull = Box(head, "Skull", Vector3.Zero, new Vector3(0.85f * h, 0.8f * h, 0.85f * h), metal, joint);
        Box(skull, "Visor", new Vector3(0, 0.08f * h, 0.43f * h), new Vector3(0.7f * h, 0.18f * h, 0.05f), metal, dark);
        // A deep red: the beam is mostly seen against snow, sand and sky, where a pale one washes out.
        var beam = ContentMaterials.Beam("Robot beam", 0f, new Color(1f, 0.12f, 0.05f));
        for (var side = 0; side < 2; side++)
        {
            var sx = side == 0 ? -1f : 1f;
            var n = side == 0 ? "L" : "R";
            var eye = Parts.Empty(skull, "Eye_" + n, new Vector3(sx * 0.18f * h, 0.08f * h, 0.47f * h));
            Parts.Mesh(eye, "Eye lens " + n, Parts.Build("Robot eye", new Color(1f, 0.4f, 0.25f), b => b.Sphere(Vector3.Zero, 0.07f * h, 8, 6)), glow, Vector3.Zero);
            // The beam starts disabled and in world space, so its ends don't follow the eye by
            // themselves. Code that enables it has to set both points in world coordinates and
            // refresh them as the robot moves.
            var line = eye.AddComponent<LineRenderer>();
            line.SharedMaterial = beam;
            line.UseWorldSpace = true;
            line.PositionCount = 2;
            line.WidthMultiplier = 1f;
            line.StartWidth = line.EndWidth = 0.5f;
            line.StartColor = line.EndColor = new Color(1f, 0.1f, 0.04f);
            line.ShadowCastingMode = ShadowCastingMode.Off;
            line.Enabled = false;
            ChargeGlow(eye, "EnergyIn_" + n, h);
            // Looping emitters are set to play on awake by the helper, so this one turns that off
            // again; otherwise it would run as soon as the robot appears.
            Emitter(eye, "EnergyOut_" + n, new Color(1f, 0.45f, 0.25f), 0.25f * h, 30, 0.25f, 1.5f).Main.PlayOnAwake = false;
        }
        // An ear reaches from 0.35 to 1.15 head sizes above the skull's centre. The skull ends at
        // 0.4, so the ear's foot is sunk into it and no gap shows.
        if (s.Ears)
            for (var side = 0; side < 2; side++)
                Box(skull, "Ear " + side, new Vector3((side == 0 ? -0.22f : 0.22f) * h, 0.75f * h, -0.05f), new Vector3(0.14f * h, 0.8f * h, 0.22f * h), armour, plate);
        for (var g = 0; g < 3; g++)
        {
            var group = Parts.Empty(head, g switch { 0 => "Helmet top", 1 => "Helmet left", _ => "Helmet right" }, Vector3.Zero);
            // Gives 3 plates on top, 4 on the left and 3 on the right.
            var count = 3 + g % 2;
            for (var k = 0; k < count; k++)
            {
                // Spreads the plates evenly around zero: three give -1/3, 0, 1/3 and four give
                // -0.375, -0.125, 0.125, 0.375. The float divisor matters, as integer division
                // would turn 3 / 2 into 1 and push a row of four off centre.
                var t = (k - (count - 1) / 2f) / count;
                Vector3 at, size;
                // Neighbouring top plates are 0.3 head sizes apart and 0.26 wide, which leaves
                // narrow seams. On the sides the same t runs down the head instead of across it.
                if (g == 0) { at = new Vector3(t * 0.9f * h, 0.45f * h, -0.05f * h); size = new Vector3(0.26f * h, 0.1f, 0.8f * h); }
                else
                {
                    var sx = g == 1 ? -1f : 1f;
                    at = new Vector3(sx * 0.46f * h, (0.25f - t) * 0.7f * h - 0.1f * h, -0.05f * h);
                    size = new Vector3(0.1f, 0.2f * h, 0.8f * h);
                }
                Box(group, $"helmet plate {g} {k}", at, size, armour, plate);
            }
        }

        // This looping emitter plays on awake, so its inactive object is the switch: activating it
        // starts the glow.
        var energy = Emitter(chest, "Energy", new Color(0.45f, 0.7f, 1f), 0.9f, 18, 0.8f, 0.3f);
        energy.GameObject.SetActive(false);
        // A one-shot: the continuous rate is 0 and the particles come from the burst of 14 added
        // below. Being non-looping it doesn't play on awake, so activating the object isn't enough
        // and it has to be played too.
        var energyHit = Emitter(chest, "Energy hit", new Color(0.6f, 0.85f, 1f), 0.5f, 0, 0.5f, 5f, loop: false);
        energyHit.Emission.Bursts.Add(new ParticleBurst(0, 14));
        energyHit.Transform.LocalPosition = new Vector3(0, 0.1f * s.Torso, 0.6f * s.Width);
        energyHit.GameObject.SetActive(false);
        var energyDeath = Emitter(chest, "Energy death", new Color(1f, 0.55f, 0.25f), 1f, 12, 0.7f, 0.4f);
        // Nested under the death glow, so one activation of the parent object turns on both
        // emitters.
        Emitter(energyDeath.GameObject, "Energy death sparks", new Color(1f, 0.85f, 0.5f), 0.25f, 5, 0.6f, 4f);
        energyDeath.GameObject.SetActive(false);
        for (var side = 0; side < 2; side++) Dust(legs[side].Ankle, "Step dust " + (side == 0 ? "L" : "R"), s.Limb);

        // Takes child index 2 of the root, after decor and body. Removing it would move the later
        // children down by one.
        Parts.Empty(root, "Spare", Vector3.Zero);
        // Sums the chain from ground to head: hips at Leg, neck at 1.1 Torso above, then 0.3 and
        // one head size. For the Rabbit this is 2.8 + 2.64 + 0.3 + 1 = 6.74. Its ears rise 0.65
        // higher, still below the bar, which is placed 1.2 above this height.
        var top = s.Leg + 1.1f * s.Torso + 0.3f + h;
        EnemyTankModels.HealthBar(root, new Vector3(0, top + 1.2f, 0), 3f);
        // Subtracting half a head gives the height of the head's centre, so a robot looking at
        // this point 12 units ahead looks level.
        Parts.Empty(root, "Look target", new Vector3(0, top - 0.5f * h, 12f));
        var end = Parts.Empty(root, "Laser end", new Vector3(0, 0, 12f));
        Emitter(end, "Laser impact", new Color(1f, 0.6f, 0.3f), 0.45f, 60, 0.35f, 4f, Fx.Up).Main.PlayOnAwake = false;
        var spark = Parts.Mesh(root, "Spark", Parts.Build("Robot spark", new Color(0.6f, 0.85f, 1f), b => b.Sphere(Vector3.Zero, 0.18f, 8, 6)), glow, Vector3.Zero);
        spark.SetActive(false);

        var animator = root.AddComponent<Animator>();
        animator.ApplyRootMotion = true;
        animator.LookAtBody = chest.Transform;
        animator.LookAtHead = head.Transform;
        // Must run while the root has no parent and after the joints are in place, since the clip
        // paths are read from the parent chain at this moment.
        animator.Controller = Controller(s, legs, arms, hips, chest);

        return root;
    }

    // A box collider tagged "Robot" on a part (hit colliders carry no rigid body: the robot moves them by its animation).
    private static void HitCollider(GameObject go, Vector3 centre, Vector3 size)
    {
        var box = go.AddComponent<BoxCollider>();
        box.Center = centre;
        box.Size = size;
        go.Tag = "Robot";
    }

    // A hidden skeleton piece with its own collider for the fall.
    private static GameObject Bone(GameObject parent, string name, Vector3 at, Vector3 size)
    {
        var mat = ContentMaterials.Lit("Robot skeleton");
        var go = Parts.Mesh(parent, name, Parts.Build(name, new Color(0.35f, 0.33f, 0.32f), b => b.Box(Vector3.Zero, size)), mat, at);
        // Same size as the mesh and centred with it. Unlike the hit colliders, a bone isn't tagged
        // "Robot".
        go.AddComponent<BoxCollider>().Size = size;
        // An inactive object neither draws nor collides, so the bones stay out of play inside the
        // limbs until they are activated.
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Core and motes share one object that starts inactive, so a single switch shows or hides the
    /// whole charge effect.
    /// </summary>
    private static GameObject ChargeGlow(GameObject eye, string name, float h)
    {
        var go = Parts.Empty(eye, name, Vector3.Zero);
        Parts.Mesh(go, "Charge core", Parts.Build("Robot charge", new Color(1f, 0.5f, 0.3f), b => b.Sphere(Vector3.Zero, 0.16f * h, 10, 8)),
            ContentMaterials.Additive("Robot charge", ContentTextures.Soft(), new Color(1f, 0.45f, 0.25f)), Vector3.Zero);
        // The negative speed sends the motes inward, toward the eye. At up to 0.8 units per second
        // for at most 0.4 s they travel no more than 0.32 units.
        var ps = Emitter(go, "Charge motes", new Color(1f, 0.6f, 0.35f), 0.12f * h, 25, 0.4f, -0.8f);
        // Replaces the cone that the helper has just set, so it has to come after that call.
        ps.Shape.Type = ParticleShapeType.Sphere;
        ps.Shape.Radius = 0.5f * h;
        go.SetActive(false);
        return go;
    }

    // A looping glow emitter, not playing until the robot starts it (or its object is switched on).
    private static ParticleSystem Emitter(GameObject parent, string name, Color color, float size, float rate, float life, float speed,
        Quaternion? rotation = null, bool loop = true)
    {
        var ps = Fx.Layer(parent, name, ContentMaterials.Additive("Robot " + name, ContentTextures.Soft()), 1f, rotation);
        ps.Main.Loop = loop;
        // Loops start with their object, one-shots wait to be played. Callers that want a silent
        // loop reset this on the returned system.
        ps.Main.PlayOnAwake = loop;
        // The arguments are upper limits, and each particle varies below them. The chest glow,
        // with life 0.8, speed 0.3 and size 0.9, gets 0.48–0.8 s, 0.09–0.3 and 0.63–0.9.
        ps.Main.StartLifetime = new MinMax(0.6f * life, life);
        ps.Main.StartSpeed = new MinMax(0.3f * speed, speed);
        ps.Main.StartSize = new MinMax(0.7f * size, size);
        ps.Main.StartColor = color;
        ps.Shape.Type = ParticleShapeType.Cone;
        ps.Shape.Angle = 35;
        ps.Shape.Radius = 0.1f;
        ps.Emission.RateOverTime = rate;
        var g = new Gradient();
        // White leaves the start colour as it is while the alpha falls to 0, so particles fade out
        // instead of popping.
        g.SetKeys((0, Color.White), (1, new Color(1, 1, 1, 0)));
        ps.OverLifetime.Color = g;
        return ps;
    }

    /// <summary>
    /// A puff of 10 particles for a footfall, thrown out in a wide, almost flat cone from a ring
    /// that grows with the limb's thickness. It doesn't play on awake, so each step has to play it.
    /// </summary>
    private static ParticleSystem Dust(GameObject ankle, string name, float limb)
    {
        var ps = Fx.Layer(ankle, name, ContentMaterials.Transparent("Robot step dust", ContentTextures.Smoke()), 0.2f, Fx.Up);
        ps.Main.PlayOnAwake = false;
        ps.Main.StartLifetime = new MinMax(0.8f, 1.4f);
        ps.Main.StartSpeed = new MinMax(1.5f, 3f);
        ps.Main.StartSize = new MinMax(0.8f, 1.6f);
        ps.Main.StartColor = new Color(0.55f, 0.5f, 0.42f, 0.7f);
        ps.Shape.Type = ParticleShapeType.Cone;
        ps.Shape.Angle = 80;
        ps.Shape.Radius = 1.5f * limb;
        var g = new Gradient();
        g.SetKeys((0, new Color(1, 1, 1, 0.8f)), (1, new Color(1, 1, 1, 0)));
        ps.OverLifetime.Color = g;
        // Puffs grow from 0.6 to 2 times their start size while the gradient fades them, so the
        // largest, 1.6, ends at 3.2.
        ps.OverLifetime.Size = AnimationCurve.Linear(0, 0.6f, 1, 2f);
        ps.Emission.Bursts.Add(new ParticleBurst(0, 10));
        return ps;
    }

    private static AnimatorController Controller(Shape s, (GameObject Hip, GameObject Knee, GameObject Ankle)[] legs,
        (GameObject Shoulder, GameObject Elbow)[] arms, GameObject hips, GameObject chest)
    {
        // Builds a joint's path by walking up to the object without a parent, whose own name is
        // left out. The left knee gives "Body/Hips/Hip_L/Knee_L". Renaming or reparenting a joint
        // afterwards would break the match with the clips.
        string P(GameObject go)
        {
            var names = new List<string>();
            for (var t = go.Transform; t.Parent is not null; t = t.Parent) names.Add(t.Name);
            names.Reverse();
            return string.Join("/", names);
        }
        var c = StepCycle;
        var half = c / 2f;
        var hipY = s.Leg;
        // The empty path is the root itself, moved 1.5 × 1.2 = 1.8 units per cycle. Linear keys
        // hold that speed constant where smooth ones would make it pulse. The hips dip by 0.1
        // twice per cycle, once for each step.
        var walk = new AnimationClip("Robot_walk", loop: true)
            .AddPosition("", KeyInterpolation.Linear, (0f, Vector3.Zero), (c, new Vector3(0, 0, WalkSpeed * c)))
            .AddPosition(P(hips), KeyInterpolation.Smooth, (0f, new Vector3(0, hipY, 0)), (c * 0.25f, new Vector3(0, hipY - 0.1f, 0)),
                (half, new Vector3(0, hipY, 0)), (c * 0.75f, new Vector3(0, hipY - 0.1f, 0)), (c, new Vector3(0, hipY, 0)))
            .AddRotation(P(chest), KeyInterpolation.Smooth, (0f, new Vector3(4, -4, 0)), (half, new Vector3(4, 4, 0)), (c, new Vector3(4, -4, 0)));
        for (var side = 0; side < 2; side++)
        {
            // The right side uses the same keys half a cycle later, so the legs alternate.
            var o = side == 0 ? 0f : half;
            (float, Vector3)[] Keys(params (float t, float x)[] k)
            {
                // Shifts the keys, wraps them into one cycle and sorts them again. The right
                // knee's times 0, 0.3, 0.6, 0.864, 1.104 become 0.6, 0.9, 0, 0.264, 0.504, so its
                // track begins with the 12° key.
                var list = k.Select(p => ((p.t + o) % c, new Vector3(p.x, 0, 0))).OrderBy(p => p.Item1).ToList();
                var first = list[0];
                // A track needs a key at 0. The lists below have keys at 0 and at half, so one
                // lands there on either side; a list without them gets its value across the loop
                // seam.
                if (first.Item1 > 0f) list.Insert(0, (0f, InterpolateWrap(list, c)));
                // Repeats the first value at the end of the cycle, so the loop closes without a
                // jump.
                list.Add((c, list[0].Item2));
                return list.ToArray();
            }
            walk.AddRotation(P(legs[side].Hip), KeyInterpolation.Smooth, Keys((0f, -24f), (half, 22f)));
            // The strongest bend, 48° at 0.72 of the cycle, falls in the half where the hip
            // returns from 22° to -24°, folding the leg while it swings through.
            walk.AddRotation(P(legs[side].Knee), KeyInterpolation.Smooth, Keys((0f, 4f), (c * 0.25f, 8f), (half, 12f), (c * 0.72f, 48f), (c * 0.92f, 14f)));
            // Opposite in sign to the hip on the same side, so arm and leg swing against each
            // other.
            walk.AddRotation(P(arms[side].Shoulder), KeyInterpolation.Smooth, Keys((0f, 18f), (half, -18f)));
            walk.AddRotation(P(arms[side].Elbow), KeyInterpolation.Smooth, Keys((0f, -18f), (half, -28f)));
        }
        // Each event comes 0.01 s after that leg's hip reaches -24°: the left at the start of the
        // cycle, the right at half. Moving the hip keys means moving these as well.
        walk.AddEvent(0.01f, "LeftLegOnGround").AddEvent(half + 0.01f, "RightLegOnGround");

        var idle = new AnimationClip("Robot_idle", loop: true)
            .AddPosition(P(hips), KeyInterpolation.Smooth, (0f, new Vector3(0, hipY, 0)), (1f, new Vector3(0, hipY - 0.04f, 0)), (2f, new Vector3(0, hipY, 0)))
            .AddRotation(P(chest), KeyInterpolation.Smooth, (0f, Vector3.Zero), (1f, new Vector3(2, 0, 0)), (2f, Vector3.Zero));
        foreach (var arm in arms)
            idle.AddRotation(P(arm.Elbow), KeyInterpolation.Smooth, (0f, new Vector3(-10, 0, 0)), (1f, new Vector3(-14, 0, 0)), (2f, new Vector3(-10, 0, 0)));

        // The hip height belongs to the leg angles below. With the hip at -55° and the knee at 95°
        // the shin stands at 40°, so the leg spans 0.5·cos 55° + 0.45·cos 40° ≈ 0.63 Leg, close to
        // the 0.62 to which the hips sink. Change them together or the feet leave the ground.
        var dying = new AnimationClip("Robot_dying")
            .AddPosition(P(hips), KeyInterpolation.Smooth, (0f, new Vector3(0, hipY, 0)), (0.9f, new Vector3(0, 0.62f * hipY, -0.1f)), (DyingLength, new Vector3(0, 0.6f * hipY, -0.1f)));
        var shake = new List<(float, Vector3)> { (0f, Vector3.Zero), (0.9f, new Vector3(16, 0, 0)) };
        // Adds a key each tenth of a second: even tenths give pitch 16 and roll -4, odd ones pitch
        // 19 and roll 4, joined linearly for a hard shake. The 0.05 margin ends the loop near 2.4,
        // so summed float error can't put another key right beside the closing one at 2.5.
        for (var t = 1f; t < DyingLength - 0.05f; t += 0.1f) shake.Add((t, new Vector3(16 + (int)(t * 10) % 2 * 3, 0, (int)(t * 10) % 2 == 0 ? -4f : 4f)));
        shake.Add((DyingLength, new Vector3(18, 0, 0)));
        dying.AddRotation(P(chest), KeyInterpolation.Linear, shake.ToArray());
        foreach (var leg in legs)
        {
            dying.AddRotation(P(leg.Hip), KeyInterpolation.Smooth, (0f, Vector3.Zero), (0.9f, new Vector3(-55, 0, 0)), (DyingLength, new Vector3(-55, 0, 0)));
            dying.AddRotation(P(leg.Knee), KeyInterpolation.Smooth, (0f, Vector3.Zero), (0.9f, new Vector3(95, 0, 0)), (DyingLength, new Vector3(95, 0, 0)));
        }
        foreach (var arm in arms)
            dying.AddRotation(P(arm.Shoulder), KeyInterpolation.Smooth, (0f, Vector3.Zero), (0.9f, new Vector3(-30, 0, 0)), (DyingLength, new Vector3(-25, 0, 0)));
        // Fires on the clip's last moment. The closing keys use the same constant, so changing the
        // length keeps the pose and the event together.
        dying.AddEvent(DyingLength, "DestroyRobot");

        var ctrl = new AnimatorController("Robot");
        ctrl.AddParameter("Move", AnimatorParameterType.Trigger);
        ctrl.AddParameter("Stop", AnimatorParameterType.Trigger);
        ctrl.AddParameter("Dying", AnimatorParameterType.Trigger);
        var stand = ctrl.AddState("Idle", idle);
        ctrl.BaseLayer.DefaultState = stand;
        var walking = ctrl.AddState("Walk", walk);
        var dead = ctrl.AddState("Dying", dying);
        stand.AddTransition(walking).When("Move").WithDuration(0.3f);
        walking.AddTransition(stand).When("Stop").WithDuration(0.3f);
        // Dying can be entered from any state and has no transition out, so a later "Move" or
        // "Stop" can't bring the robot back to its feet.
        ctrl.AddAnyStateTransition(dead).When("Dying").WithDuration(0.2f);
        return ctrl;
    }

    // The value a looping key list has at time 0, between its last and its first key.
    private static Vector3 InterpolateWrap(List<(float, Vector3)> keys, float length)
    {
        // Expects a sorted list with at least one key. The gap runs from the last key over the
        // loop's end to the first: keys at 0.2 and 1.0 in a 1.2 s loop give a span of 0.4, and
        // time 0 lies 0.2 into it, so the result is halfway between them. A single key returns its
        // own value.
        var (t0, v0) = keys[^1];
        var (t1, v1) = keys[0];
        var span = t1 + length - t0;
        return span <= 0f ? v1 : Vector3.Lerp(v0, v1, (length - t0) / span);
    }
}
