using System.Numerics;
using Engine.Animation;
using Engine.Core;

namespace Game.Content;

/// <summary>
/// The animations of hero tank models. The clips move only the "Model" container (root child 0), whose rest pose is the
/// identity, and every clip ends at that rest pose, so the model sits where its holder (cover rig, preview, board slot)
/// puts it whatever state it is in.
/// </summary>
public static class TankAnimations
{
    /// <summary>Trigger: the tank rises out of cover to shoot.</summary>
    public const string ToShoot = "ToShoot";
    /// <summary>Trigger: the tank drops back into cover.</summary>
    public const string ToCover = "ToCover";
    /// <summary>Clip of the model's clip player played when a decal is chosen.</summary>
    public const string DecalSelect = "Decal_Select";
    /// <summary>Key of the 0.1 s firing recoil in the asset table (the catalogue's `shotTankAnim` after the path cut).</summary>
    public const string RecoilKey = "Anim/Tank_shoot";

    /// <summary>
    /// The root animator's controller: "Idle" (default, no motion), "Cover" and "Shoot", entered from any state by <see cref="ToShoot"/> and
    /// <see cref="ToCover"/>. Rising takes 0.3 s (the camera's move): the hull lifts and rocks back as the tracks bite;
    /// dropping back is a short forward nod.
    /// </summary>
    public static AnimatorController HeroController()
    {
        var rise = new AnimationClip("Tank_rise")
            .AddPosition("Model", KeyInterpolation.Smooth, (0f, new Vector3(0, -0.25f, -0.4f)), (0.2f, new Vector3(0, 0.06f, 0.05f)), (0.3f, Vector3.Zero))
            .AddRotation("Model", KeyInterpolation.Smooth, (0f, new Vector3(3, 0, 0)), (0.18f, new Vector3(-4, 0, 0)), (0.3f, Vector3.Zero));
        var hide = new AnimationClip("Tank_hide")
            .AddPosition("Model", KeyInterpolation.Smooth, (0f, Vector3.Zero), (0.15f, new Vector3(0, -0.12f, -0.2f)), (0.3f, Vector3.Zero))
            .AddRotation("Model", KeyInterpolation.Smooth, (0f, Vector3.Zero), (0.15f, new Vector3(3, 0, 0)), (0.3f, Vector3.Zero));
        var c = new AnimatorController("Hero tank");
        c.AddParameter(ToShoot, AnimatorParameterType.Trigger);
        c.AddParameter(ToCover, AnimatorParameterType.Trigger);
        var idle = c.AddState("Idle", null);
        var cover = c.AddState("Cover", hide);
        var shoot = c.AddState("Shoot", rise);
        c.BaseLayer.DefaultState = idle;
        c.AddAnyStateTransition(shoot).When(ToShoot).WithDuration(0.05f);
        c.AddAnyStateTransition(cover).When(ToCover).WithDuration(0.05f);
        return c;
    }

    /// <summary>"Decal_Select": a 0.3 s scale pop of the model.</summary>
    public static AnimationClip DecalSelectClip()
        => new AnimationClip(DecalSelect)
            .AddScale("", KeyInterpolation.Smooth, (0f, Vector3.One), (0.12f, new Vector3(1.07f, 1.1f, 1.07f)), (0.3f, Vector3.One));

    /// <summary>The firing recoil (0.1 s), keyed on "Model" relative to the tank model's root.</summary>
    public static AnimationClip RecoilClip()
        => new AnimationClip("Tank_shoot")
            .AddPosition("Model", KeyInterpolation.Smooth, (0f, Vector3.Zero), (0.03f, new Vector3(0, 0.02f, -0.3f)), (0.1f, Vector3.Zero))
            .AddRotation("Model", KeyInterpolation.Smooth, (0f, Vector3.Zero), (0.03f, new Vector3(-2.5f, 0, 0)), (0.1f, Vector3.Zero));

    /// <summary>Adds the root animator and the model's clip player to a hero tank model.</summary>
    public static void Attach(GameObject root, GameObject model)
    {
        root.AddComponent<Animator>().Controller = HeroController();
        var player = model.AddComponent<ClipPlayer>();
        player.PlayAutomatically = false;
        player.Clips.Add(DecalSelectClip());
    }
}
