using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;

namespace Game.Content;

/// <summary>
/// The infantry templates, a rifleman and a rocket soldier about 1.8 m tall: root with the animator and the hit capsule (no
/// body); child 0 "SA_Character" → child 0 "Body" (the debris piece) holding the bones of <see cref="UnitTemplates.SoldierBones"/>
/// with kinematic bodies, joints and box or sphere colliders; "weapon" (with a body) held at the chest, "firePoint" at its
/// muzzle; "lookPoint" at head height with one child ahead. The game puts the soldier behaviour on the root.
/// </summary>
public static class SoldierTemplates
{
    /// <summary>Asset keys of the rifleman and the rocket soldier.</summary>
    public const string RifleKey = "prebaf/Enemies/Soldier", RocketKey = "prebaf/Enemies/SoldierRPG";

    /// <summary>Bone paths below the animator's root.</summary>
    private const string Hips = "SA_Character/Body/Hips", Spine = Hips + "/Spine";

    /// <summary>"prebaf/Enemies/Soldier": the rifleman.</summary>
    public static GameObject Rifleman() => Templates.Build(() => Build("Soldier", rocket: false));

    /// <summary>"prebaf/Enemies/SoldierRPG": the rocket soldier, a launcher on the shoulder.</summary>
    public static GameObject RocketSoldier() => Templates.Build(() => Build("SoldierRPG", rocket: true));

    private static GameObject Build(string name, bool rocket) => BuildFigure(name, rocket);

    /// <summary>The soldier's object as a live hierarchy (for templates that carry a soldier, as the jeep's gunner).</summary>
    internal static GameObject BuildFigure(string name, bool rocket)
    {
        var root = UnitTemplates.SoldierFigure(name, rocket ? new Color(0.45f, 0.38f, 0.28f) : new Color(0.36f, 0.42f, 0.28f));
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0, 0.9f, 0);
        var spine = root.Transform.Find(Spine)!.GameObject;
        var gunMat = ContentMaterials.Lit("Soldier weapon");
        var dark = new Color(0.14f, 0.14f, 0.15f);
        GameObject weapon;
        if (rocket)
        {
            weapon = Parts.Mesh(spine, "weapon", Parts.Build("Launcher", new Color(0.3f, 0.34f, 0.22f), b =>
            {
                b.Part(Vector3.Zero, Parts.YToZ, Vector3.One, new Color(0.3f, 0.34f, 0.22f), p => p.Cylinder(Vector3.Zero, 0.07f, 1.1f, 10));
                b.At(Vector3.Zero, dark, p => p.Box(new Vector3(0, -0.1f, 0.1f), new Vector3(0.04f, 0.14f, 0.06f)));
                b.Part(new Vector3(0, 0, 0.62f), Parts.YToZ, Vector3.One, new Color(0.5f, 0.52f, 0.4f), p => p.Cone(Vector3.Zero, 0.1f, 0.2f, 10));
            }), gunMat, new Vector3(0.18f, 0.5f, 0.05f));
            weapon.AddComponent<BoxCollider>().Size = new Vector3(0.16f, 0.16f, 1.1f);
        }
        else
        {
            weapon = Parts.Mesh(spine, "weapon", Parts.Build("Rifle", dark, b =>
            {
                b.Box(new Vector3(0, 0, 0.1f), new Vector3(0.06f, 0.09f, 0.7f));
                b.At(Vector3.Zero, new Color(0.35f, 0.24f, 0.14f), p => p.Box(new Vector3(0, -0.02f, -0.3f), new Vector3(0.05f, 0.12f, 0.22f)));
                b.At(Vector3.Zero, dark, p => p.Box(new Vector3(0, -0.1f, 0.12f), new Vector3(0.04f, 0.16f, 0.06f)));
            }), gunMat, new Vector3(0.1f, 0.3f, 0.26f));
            weapon.AddComponent<BoxCollider>().Size = new Vector3(0.08f, 0.14f, 0.9f);
        }
        var wrb = weapon.AddComponent<Rigidbody>();
        wrb.Mass = 4f;
        wrb.IsKinematic = true;
        Parts.Empty(weapon, "firePoint", new Vector3(0, 0, rocket ? 0.7f : 0.5f));
        var look = Parts.Empty(root, "lookPoint", new Vector3(0, 1.65f, 0));
        Parts.Empty(look, "look at", new Vector3(0, 0, 5f));

        var animator = root.AddComponent<Animator>();
        animator.Controller = Controller(rocket);
        animator.LookAtHead = root.Transform.Find(Spine + "/Head");
        animator.LookAtBody = spine.Transform;
        return root;
    }

    /// <summary>
    /// The soldier's states, each entered from any state by the trigger of its name: "Idle" (breathing), "Move" (walk),
    /// "Run", "Aim" (the weapon raised) and "Shoot" (a 0.15 s recoil whose event <c>AnimFireTrigger</c> at 0.05 s releases the
    /// shot; it returns to "Aim"). No clip moves the root.
    /// </summary>
    public static AnimatorController Controller(bool rocket)
    {
        var c = new AnimatorController(rocket ? "Rocket soldier" : "Rifleman");
        foreach (var t in new[] { "Idle", "Move", "Run", "Aim", "Shoot" }) c.AddParameter(t, AnimatorParameterType.Trigger);
        var idle = c.AddState("Idle", Idle());
        var move = c.AddState("Move", Stride("Move", 1.0f, 28f));
        var run = c.AddState("Run", Stride("Run", 0.6f, 45f));
        var aim = c.AddState("Aim", Aim(rocket));
        var shoot = c.AddState("Shoot", Shoot(rocket));
        c.BaseLayer.DefaultState = idle;
        foreach (var s in new[] { idle, move, run, aim })
            c.AddAnyStateTransition(s).When(s.Name).WithDuration(0.12f);
        var toShoot = c.AddAnyStateTransition(shoot).When("Shoot").WithDuration(0.02f);
        toShoot.CanTransitionToSelf = true;
        shoot.AddTransition(aim).WithExitTime(1f).WithDuration(0.05f);
        return c;
    }

    private static AnimationClip Idle()
        => new AnimationClip("Idle", loop: true)
            .AddRotation(Spine, KeyInterpolation.Smooth, (0f, new Vector3(0, 0, 0)), (1.2f, new Vector3(3, 0, 0)), (2.4f, Vector3.Zero))
            .AddRotation(Spine + "/UpperArm_L", KeyInterpolation.Smooth, (0f, new Vector3(-10, 0, -6)), (2.4f, new Vector3(-10, 0, -6)))
            .AddRotation(Spine + "/UpperArm_R", KeyInterpolation.Smooth, (0f, new Vector3(-35, 0, 8)), (2.4f, new Vector3(-35, 0, 8)))
            .AddRotation(Spine + "/UpperArm_R/LowerArm_R", KeyInterpolation.Smooth, (0f, new Vector3(-60, 0, 0)), (2.4f, new Vector3(-60, 0, 0)));

    // A walk or run cycle of `period` seconds swinging legs and arms by `swing` degrees.
    private static AnimationClip Stride(string name, float period, float swing)
    {
        var h = period / 2;
        (float, Vector3)[] Swing(float amount, float bias = 0) =>
            [(0f, new Vector3(bias + amount, 0, 0)), (h, new Vector3(bias - amount, 0, 0)), (period, new Vector3(bias + amount, 0, 0))];
        return new AnimationClip(name, loop: true)
            .AddRotation(Hips + "/UpperLeg_L", KeyInterpolation.Smooth, Swing(swing))
            .AddRotation(Hips + "/UpperLeg_R", KeyInterpolation.Smooth, Swing(-swing))
            .AddRotation(Hips + "/UpperLeg_L/LowerLeg_L", KeyInterpolation.Smooth, Swing(swing * 0.6f, swing * 0.6f))
            .AddRotation(Hips + "/UpperLeg_R/LowerLeg_R", KeyInterpolation.Smooth, Swing(-swing * 0.6f, swing * 0.6f))
            .AddRotation(Spine, KeyInterpolation.Smooth, (0f, new Vector3(swing * 0.2f, 0, 0)), (period, new Vector3(swing * 0.2f, 0, 0)))
            .AddRotation(Spine + "/UpperArm_L", KeyInterpolation.Smooth, Swing(-swing * 0.6f))
            .AddRotation(Spine + "/UpperArm_R", KeyInterpolation.Smooth, (0f, new Vector3(-40, 0, 8)), (period, new Vector3(-40, 0, 8)))
            .AddRotation(Spine + "/UpperArm_R/LowerArm_R", KeyInterpolation.Smooth, (0f, new Vector3(-60, 0, 0)), (period, new Vector3(-60, 0, 0)));
    }

    // Both arms forward to hold the weapon at the shoulder.
    private static AnimationClip Aim(bool rocket)
    {
        var upper = rocket ? new Vector3(-100, 0, 18) : new Vector3(-80, 0, 10);
        return new AnimationClip("Aim", loop: true)
            .AddRotation(Spine + "/UpperArm_R", KeyInterpolation.Smooth, (0f, upper), (1f, upper))
            .AddRotation(Spine + "/UpperArm_R/LowerArm_R", KeyInterpolation.Smooth, (0f, new Vector3(-20, 0, 0)), (1f, new Vector3(-20, 0, 0)))
            .AddRotation(Spine + "/UpperArm_L", KeyInterpolation.Smooth, (0f, new Vector3(-80, 0, -25)), (1f, new Vector3(-80, 0, -25)))
            .AddRotation(Spine + "/UpperArm_L/LowerArm_L", KeyInterpolation.Smooth, (0f, new Vector3(-30, 0, 0)), (1f, new Vector3(-30, 0, 0)));
    }

    private static AnimationClip Shoot(bool rocket)
    {
        var upper = rocket ? new Vector3(-100, 0, 18) : new Vector3(-80, 0, 10);
        return new AnimationClip("Shoot")
            .AddRotation(Spine, KeyInterpolation.Smooth, (0f, Vector3.Zero), (0.05f, new Vector3(-6, 0, 0)), (0.15f, Vector3.Zero))
            .AddRotation(Spine + "/UpperArm_R", KeyInterpolation.Smooth, (0f, upper), (0.05f, upper + new Vector3(-8, 0, 0)), (0.15f, upper))
            .AddRotation(Spine + "/UpperArm_L", KeyInterpolation.Smooth, (0f, new Vector3(-80, 0, -25)), (0.15f, new Vector3(-80, 0, -25)))
            .AddEvent(0.05f, "AnimFireTrigger");
    }
}
