using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Content;

/// <summary>
/// The pop-up turret template: child 0 "Base" (an armoured ring with a hatch, stays at death), child 1 "Body" (the rising
/// body, lowered 1.5 units into the ring until the alarm; its frame has z up so that the column turns about local z),
/// children 2–3 spare, child 4 the health bar. "Body" → "Column" (aims along local −x, local z up) → "Gun_0", "Gun_1"
/// (the same frame), each with a muzzle "ShootPoint_n" at its tip. One box collider on the root takes the hits. The root
/// animator rises on the trigger "Start" with the events <c>StartAction</c> (0.8 s) and <c>StopAnim</c> (1 s).
/// </summary>
public static class TurretModel
{
    /// <summary>Asset-table key of the turret template.</summary>
    public static readonly string Key = ContentTables.EnemyTankKey("Turret");

    /// <summary>Height the body rises, metres.</summary>
    public const float RiseHeight = 1.5f;

    /// <summary>Rotation of the model's aiming frame: local −x forward and local z up when the turret faces +z.</summary>
    public static readonly Quaternion AimFrame = MathUtil.Euler(-90f, 90f, 0f);

    /// <summary>Builds the template.</summary>
    public static GameObject Build() => Templates.Build(BuildLive);

    /// <summary>Builds a turret as a live object of the current runtime.</summary>
    public static GameObject BuildLive()
    {
        ContentLayers.EnsureNamed();
        var root = new GameObject("Turret");
        var steel = new Color(0.33f, 0.35f, 0.31f);
        var dark = new Color(0.2f, 0.21f, 0.2f);
        var accent = new Color(0.8f, 0.18f, 0.12f);
        var mat = ContentMaterials.Lit("Turret");

        var baseGroup = Parts.Empty(root, "Base", Vector3.Zero);
        Parts.Mesh(baseGroup, "Base_ring", Parts.Build("Base_ring", dark, b => b.Cylinder(new Vector3(0, 0.25f, 0), 1.5f, 0.5f, 16)), mat, Vector3.Zero);
        Parts.Mesh(baseGroup, "Base_plate", Parts.Build("Base_plate", steel, b => b.Box(new Vector3(0, 0.05f, 0), new Vector3(3.4f, 0.1f, 3.4f))), mat, Vector3.Zero);

        // The body's local frame is the aiming frame; the visuals below undo it so they can be modelled y up, z forward.
        var lowered = new Vector3(0, 0.5f - RiseHeight, 0);
        var body = Parts.Empty(root, "Body", lowered, AimFrame);
        var column = Parts.Empty(body, "Column", Vector3.Zero);
        var unframe = Quaternion.Inverse(AimFrame);
        var colVis = Parts.Empty(column, "Column_visual", Vector3.Zero, unframe);
        Parts.Mesh(colVis, "Column_drum", Parts.Build("Column_drum", steel, b => b.Cylinder(new Vector3(0, 0.6f, 0), 1.1f, 1.2f, 14)), mat, Vector3.Zero);
        Parts.Mesh(colVis, "Column_cap", Parts.Build("Column_cap", steel, b => b.Box(new Vector3(0, 1.35f, -0.1f), new Vector3(1.7f, 0.35f, 1.9f))), mat, Vector3.Zero);
        Parts.Mesh(colVis, "Column_stripe", Parts.Build("Column_stripe", accent, b => b.Box(new Vector3(0, 1.0f, 0), new Vector3(2.25f, 0.14f, 2.25f))), mat, Vector3.Zero);
        for (var i = 0; i < 2; i++)
        {
            var side = i == 0 ? -0.45f : 0.45f;
            // Gun pivot in the aiming frame: local −x is forward, local y is the turret's left, local z up.
            var gun = Parts.Empty(column, "Gun_" + i, new Vector3(0, -side, 1.2f));
            var gunVis = Parts.Empty(gun, "Gun_visual_" + i, Vector3.Zero, unframe);
            Parts.Mesh(gunVis, "Gun_mantlet_" + i, Parts.Build("Gun_mantlet", dark, b => b.Box(Vector3.Zero, new Vector3(0.35f, 0.35f, 0.5f))), mat, Vector3.Zero);
            Parts.Mesh(gunVis, "Gun_barrel_" + i, Parts.Build("Gun_barrel", dark, b => b.At(new Vector3(0, 0, 0.9f), Parts.YToZ, dark, bb => bb.Cylinder(Vector3.Zero, 0.09f, 1.6f, 10))), mat, Vector3.Zero);
            Parts.Empty(gun, "ShootPoint_" + i, new Vector3(-1.75f, 0, 0));
        }

        Parts.Empty(root, "Spare_0", Vector3.Zero);
        Parts.Empty(root, "Spare_1", Vector3.Zero);
        var bar = EnemyTankModels.HealthBar(root, new Vector3(0, 3.6f, 0), 1.8f);
        bar.Transform.GetChild(3).GameObject.SetActive(false);

        var hitBox = root.AddComponent<BoxCollider>();
        hitBox.Center = new Vector3(0, 1.1f, 0);
        hitBox.Size = new Vector3(2.6f, 2.2f, 2.6f);

        var animator = root.AddComponent<Animator>();
        animator.Controller = Controller(lowered);
        // The armour wears the world's camouflage; the dark guns and the red stripe keep their colours.
        BiomeMaterials.DressModel(root, mat, BiomeMaterials.Atlas("Turret", 8, uniform: false), steel);
        return root;
    }

    /// <summary>"Idle" (lowered) and "Rise", entered from any state by the trigger "Start": the body lifts in 1 s.</summary>
    public static AnimatorController Controller(Vector3 lowered)
    {
        var raised = lowered + new Vector3(0, RiseHeight, 0);
        var rise = new AnimationClip("Turret_rise")
            .AddPosition("Body", KeyInterpolation.Smooth, (0f, lowered), (0.8f, raised + new Vector3(0, 0.08f, 0)), (1f, raised))
            .AddEvent(0.8f, "StartAction")
            .AddEvent(1f, "StopAnim");
        var idle = new AnimationClip("Turret_idle").AddPosition("Body", KeyInterpolation.Linear, (0f, lowered), (1f, lowered));
        var c = new AnimatorController("Turret");
        c.AddParameter("Start", AnimatorParameterType.Trigger);
        c.BaseLayer.DefaultState = c.AddState("Idle", idle);
        c.AddAnyStateTransition(c.AddState("Rise", rise)).When("Start").WithDuration(0f);
        return c;
    }
}
