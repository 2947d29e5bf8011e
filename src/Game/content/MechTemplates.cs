using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Content;

/// <summary>
/// The two mech walkers, about 4.6 m tall and facing +z. Root children in order: 0 "Legs" ("Pelvis" → "Thigh_L"/"Thigh_R" →
/// "Shin_*" → "Foot_*", and the hip armour "Legs_skin" under the pelvis), 1 "Body_top" (the turning upper body: "Cabin"
/// with the "Pilot" under a glass dome, "Arm_L"/"Arm_R" each with its gun "Gun_*" and muzzle "ShootPoint_*", and for the
/// rocket mech "Launcher_L"/"Launcher_R" whose "Launcher_gun_*" holds four tubes and whose "Launcher_muzzle_*" has as many
/// children, and the two jet flames "Jet_L"/"Jet_R"), 2 the health bar, 3 the dust ring, 4 the shield (inactive). Hit
/// colliders sit on the pelvis, legs, cabin, arms and launchers; those of a side carry "_L" or "_R" in their name, never
/// both. The root animator has the triggers "Walk", "Idle", "Jump", "Land" and the float "MoveSpeed" (default 1) that
/// drives the walk's speed and direction; the walk fires <c>LeftLegOnGround</c> and <c>RightLegOnGround</c>.
/// </summary>
public static class MechTemplates
{
    /// <summary>Asset key of the mech with arm guns and two missile launchers.</summary>
    public const string RocketKey = "prebaf/Enemies/Mech";
    /// <summary>Asset key of the mech with arm guns only.</summary>
    public const string GunsKey = "prebaf/Enemies/Mech_guns";

    /// <summary>Height of the pelvis joint above the feet, metres.</summary>
    public const float PelvisHeight = 2.6f;
    /// <summary>Height of the upper body's pivot, metres.</summary>
    public const float BodyHeight = 2.95f;
    /// <summary>Seconds of one walk cycle (two steps).</summary>
    public const float WalkCycle = 1.3f;

    // A tube's +x points out of the launcher's top, the way its missiles leave.
    private static readonly Quaternion TubeFrame = MathUtil.LookRotation(Vector3.UnitY, -Vector3.UnitZ) * MathUtil.Euler(0f, -90f, 0f);

    /// <summary>The template of the rocket mech.</summary>
    public static GameObject Rocket() => Templates.Build(() => BuildLive(rockets: true));

    /// <summary>The template of the gun mech.</summary>
    public static GameObject Guns() => Templates.Build(() => BuildLive(rockets: false));

    /// <summary>Builds a mech as a live object of the current runtime.</summary>
    public static GameObject BuildLive(bool rockets)
    {
        ContentLayers.EnsureNamed();
        var root = new GameObject(rockets ? "Mech" : "Mech_guns");
        var paintColor = rockets ? new Color(0.62f, 0.55f, 0.4f) : new Color(0.42f, 0.47f, 0.5f);
        var paint = BiomeMaterials.Paint(rockets ? "Mech paint" : "Mech paint grey", paintColor, rockets ? 61 : 62);
        var metal = ContentMaterials.Lit("Mech metal");
        metal.MainTexture = ContentTextures.TankPaint(new Color(0.26f, 0.27f, 0.28f), 63, "Mech metal");
        var accent = rockets ? new Color(0.75f, 0.2f, 0.12f) : new Color(0.95f, 0.7f, 0.15f);
        var white = Color.White;
        var dark = new Color(0.55f, 0.55f, 0.55f);

        // ---- child 0: legs ----
        var legs = Parts.Empty(root, "Legs", Vector3.Zero);
        var pelvis = Parts.Mesh(legs, "Pelvis", Parts.Build("Mech pelvis", white, b =>
        {
            b.Box(Vector3.Zero, new Vector3(1.3f, 0.45f, 0.95f));
            b.At(Vector3.Zero, dark, p => p.Cylinder(new Vector3(0, 0.3f, 0), 0.42f, 0.2f, 12));
        }), paint, new Vector3(0, PelvisHeight, 0));
        Box(pelvis, Vector3.Zero, new Vector3(1.3f, 0.5f, 1f));
        Parts.Mesh(pelvis, "Legs_skin", Parts.Build("Mech hip armour", white, b =>
        {
            foreach (var s in new[] { -1f, 1f })
                b.At(new Vector3(s * 0.78f, -0.1f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, s * 0.25f), white, p => p.Box(Vector3.Zero, new Vector3(0.18f, 0.6f, 0.9f)));
            b.At(Vector3.Zero, accent, p => p.Box(new Vector3(0, -0.05f, 0.5f), new Vector3(0.7f, 0.35f, 0.08f)));
        }), paint, Vector3.Zero);
        foreach (var (side, s) in new[] { ("_L", -1f), ("_R", 1f) })
        {
            var thigh = Parts.Mesh(pelvis, "Thigh" + side, Parts.Build("Mech thigh", white, b =>
            {
                b.Box(new Vector3(0, -0.6f, 0), new Vector3(0.42f, 1.2f, 0.5f));
                b.At(Vector3.Zero, dark, p => p.At(Vector3.Zero, Parts.YToX, dark, q => q.Cylinder(Vector3.Zero, 0.3f, 0.55f, 12)));
            }), paint, new Vector3(s * 0.85f, -0.1f, 0));
            Box(thigh, new Vector3(0, -0.6f, 0), new Vector3(0.45f, 1.2f, 0.55f));
            var shin = Parts.Mesh(thigh, "Shin" + side, Parts.Build("Mech shin", white, b =>
            {
                b.Box(new Vector3(0, -0.55f, 0.05f), new Vector3(0.36f, 1.1f, 0.42f));
                b.At(Vector3.Zero, dark, p => p.At(Vector3.Zero, Parts.YToX, dark, q => q.Cylinder(Vector3.Zero, 0.24f, 0.46f, 10)));
                b.At(Vector3.Zero, accent, p => p.Box(new Vector3(0, -0.35f, 0.28f), new Vector3(0.28f, 0.4f, 0.06f)));
            }), metal, new Vector3(0, -1.2f, 0));
            Box(shin, new Vector3(0, -0.55f, 0.05f), new Vector3(0.4f, 1.1f, 0.45f));
            Parts.Mesh(shin, "Foot" + side, Parts.Build("Mech foot", white, b =>
            {
                b.Box(new Vector3(0, -0.1f, 0.15f), new Vector3(0.6f, 0.2f, 1.1f));
                b.Box(new Vector3(0, -0.05f, -0.45f), new Vector3(0.35f, 0.1f, 0.3f));
            }), metal, new Vector3(0, -1.1f, 0));
        }

        // ---- child 1: the upper body ----
        var body = Parts.Empty(root, "Body_top", new Vector3(0, BodyHeight, 0));
        var cabin = Parts.Mesh(body, "Cabin", Parts.Build("Mech cabin", white, b =>
        {
            b.Box(new Vector3(0, 0.45f, -0.1f), new Vector3(1.7f, 0.9f, 1.6f));
            b.Box(new Vector3(0, 1.0f, -0.45f), new Vector3(1.5f, 0.3f, 0.9f));
            b.At(Vector3.Zero, accent, p => p.Box(new Vector3(0, 0.1f, 0.72f), new Vector3(1.2f, 0.14f, 0.06f)));
            b.At(Vector3.Zero, dark, p => p.Box(new Vector3(0, 0.5f, -0.98f), new Vector3(1.1f, 0.6f, 0.2f)));
        }), paint, Vector3.Zero);
        Box(cabin, new Vector3(0, 0.55f, -0.1f), new Vector3(1.8f, 1.2f, 1.7f));
        var pilot = Parts.Empty(body, "Pilot", new Vector3(0, 1.05f, 0.25f));
        Parts.Draw(pilot, CrewFigures.Mesh(rockets ? 6 : 1), ContentMaterials.Lit("Mech pilot"));
        pilot.Transform.LocalScale = new Vector3(0.85f);
        pilot.AddComponent<Animator>().Controller = PilotController();
        Parts.Mesh(body, "Canopy", Parts.Build("Mech canopy", new Color(0.55f, 0.8f, 0.95f, 0.45f), b => b.Sphere(new Vector3(0, 1.1f, 0.25f), 0.55f, 14, 8)),
            ContentMaterials.Transparent("Mech canopy glass", null, new Color(1f, 1f, 1f, 0.5f)), Vector3.Zero);

        foreach (var (side, s) in new[] { ("_L", -1f), ("_R", 1f) })
        {
            var arm = Parts.Mesh(body, "Arm" + side, Parts.Build("Mech shoulder", white, b =>
            {
                b.Box(new Vector3(0, 0, 0), new Vector3(0.55f, 0.7f, 0.9f));
                b.At(Vector3.Zero, accent, p => p.Box(new Vector3(s * 0.29f, 0.1f, 0), new Vector3(0.04f, 0.3f, 0.6f)));
                b.At(Vector3.Zero, dark, p => p.At(new Vector3(-s * 0.3f, 0, 0), Parts.YToX, dark, q => q.Cylinder(Vector3.Zero, 0.22f, 0.2f, 10)));
            }), paint, new Vector3(s * 1.2f, 0.45f, 0));
            Box(arm, Vector3.Zero, new Vector3(0.6f, 0.75f, 0.95f));
            var gun = Parts.Mesh(arm, "Gun" + side, Parts.Build("Mech gun", white, b =>
            {
                b.Box(new Vector3(0, 0, 0.2f), new Vector3(0.4f, 0.38f, 0.8f));
                foreach (var x in new[] { -0.09f, 0.09f })
                    b.At(new Vector3(x, 0, 1.05f), Parts.YToZ, white, p => p.Cylinder(Vector3.Zero, 0.06f, 1.1f, 8));
                b.At(Vector3.Zero, accent, p => p.Box(new Vector3(0, 0.2f, 0.1f), new Vector3(0.2f, 0.04f, 0.4f)));
            }), metal, new Vector3(s * 0.05f, -0.45f, 0.35f));
            Parts.Empty(gun, "ShootPoint" + side, new Vector3(0, 0, 1.75f));
        }
        if (rockets)
            foreach (var (side, s) in new[] { ("_L", -1f), ("_R", 1f) })
            {
                var launcher = Parts.Mesh(body, "Launcher" + side, Parts.Build("Mech launcher", white, b =>
                {
                    b.Box(Vector3.Zero, new Vector3(0.7f, 0.6f, 0.9f));
                    b.At(Vector3.Zero, accent, p => p.Box(new Vector3(0, 0.31f, 0), new Vector3(0.5f, 0.03f, 0.7f)));
                }), paint, new Vector3(s * 0.75f, 1.35f, -0.5f), MathUtil.Euler(-25f, 0f, s * 8f));
                Box(launcher, Vector3.Zero, new Vector3(0.72f, 0.62f, 0.92f));
                var tubes = Parts.Empty(launcher, "Launcher_gun" + side, new Vector3(0, 0.05f, 0.2f));
                var muzzle = Parts.Empty(launcher, "Launcher_muzzle" + side, new Vector3(0, 0.05f, 0.5f));
                var k = 0;
                foreach (var x in new[] { -0.16f, 0.16f })
                    foreach (var y in new[] { -0.13f, 0.13f })
                    {
                        // A tube's +x is its axis: launched missiles are turned a quarter turn to fly along it.
                        var tube = Parts.Mesh(tubes, "Tube_" + k, Parts.Build("Mech tube", dark, b => b.At(Vector3.Zero, Parts.YToX, dark, p => p.Cylinder(new Vector3(0, -0.2f, 0), 0.1f, 0.5f, 8))),
                            metal, new Vector3(x, y, 0.1f), TubeFrame);
                        tube.GetComponent<MeshRenderer>()!.ShadowCastingMode = ShadowCastingMode.Off;
                        Parts.Empty(muzzle, "Muzzle_" + k, new Vector3(x, y, 0));
                        k++;
                    }
            }
        foreach (var (side, s) in new[] { ("_L", -1f), ("_R", 1f) })
        {
            var jet = Parts.Empty(body, "Jet" + side, new Vector3(s * 0.45f, 0.2f, -1.15f), MathUtil.Euler(90f, 0f, 0f));
            JetFlame(jet);
            jet.SetActive(false);
        }

        // ---- child 2: the bar; 3: the dust ring; 4: the shield ----
        var bar = EnemyTankModels.HealthBar(root, new Vector3(0, 5.4f, 0), 2.2f);
        bar.Transform.GetChild(3).GameObject.SetActive(false);
        var dust = Parts.Empty(root, "Smoke circle", Vector3.Zero);
        Fx.Dust(dust, 1.3f, 28, new Color(0.55f, 0.5f, 0.42f, 0.8f), 1.4f);
        dust.SetActive(false);
        var shieldMaterial = ContentMaterials.Additive("Mech shield", ContentTextures.BeamNoise(), new Color(0.25f, 0.65f, 1f, 0.55f));
        shieldMaterial.MainTextureScale = new Vector2(3f, 2f);
        var shield = Parts.Mesh(root, "Shield", Parts.Build("Mech shield", white, b => b.Sphere(Vector3.Zero, 1f, 24, 14)), shieldMaterial, new Vector3(0, 2.5f, 0));
        shield.Transform.LocalScale = new Vector3(2.9f, 3.1f, 2.9f);
        shield.GetComponent<MeshRenderer>()!.ShadowCastingMode = ShadowCastingMode.Off;
        shield.SetActive(false);

        root.AddComponent<Animator>().Controller = Controller();
        return root;
    }

    private static void Box(GameObject go, Vector3 center, Vector3 size)
    {
        var c = go.AddComponent<BoxCollider>();
        c.Center = center;
        c.Size = size;
    }

    // A downward jet of fire and heat haze, running while the jump lasts.
    private static void JetFlame(GameObject jet)
    {
        var fire = Fx.Layer(jet, "Flame", ContentMaterials.Additive("Mech jet flame", ContentTextures.Soft()), 1f);
        fire.Main.Loop = true;
        fire.Main.PlayOnAwake = false;
        fire.Main.StartLifetime = new MinMax(0.15f, 0.3f);
        fire.Main.StartSpeed = new MinMax(6f, 9f);
        fire.Main.StartSize = new MinMax(0.35f, 0.6f);
        fire.Main.StartColor = new Color(1f, 0.7f, 0.3f);
        fire.Main.SimulationSpace = SimulationSpace.Local;
        fire.Shape.Type = ParticleShapeType.Cone;
        fire.Shape.Angle = 8;
        fire.Shape.Radius = 0.12f;
        fire.OverLifetime.Size = AnimationCurve.Linear(0, 1f, 1, 0.3f);
        var g = new Gradient();
        g.SetKeys((0, Color.White), (1, new Color(1f, 0.3f, 0.05f, 0)));
        fire.OverLifetime.Color = g;
        fire.Emission.RateOverTime = 70;
        var smoke = Fx.TrailSmoke(jet, "Jet smoke", 1.4f, Quaternion.Identity);
        smoke.Main.PlayOnAwake = false;
        smoke.Main.StartSpeed = new MinMax(3f, 5f);
    }

    /// <summary>
    /// "Idle" (a slow sway), "Walk" (one cycle of <see cref="WalkCycle"/> s, its speed the float "MoveSpeed", with a footstep
    /// event per foot), "Jump" (crouch, then the legs tuck) and "Land" (the knees give and it returns to "Idle").
    /// </summary>
    public static AnimatorController Controller()
    {
        const string pelvis = "Legs/Pelvis";
        const string thighL = pelvis + "/Thigh_L", thighR = pelvis + "/Thigh_R";
        const string shinL = thighL + "/Shin_L", shinR = thighR + "/Shin_R";
        var stand = new Vector3(0, PelvisHeight, 0);
        var crouch = new Vector3(0, PelvisHeight - 0.45f, 0);
        var c = new AnimatorController("Mech");
        foreach (var t in new[] { "Walk", "Idle", "Jump", "Land" }) c.AddParameter(t, AnimatorParameterType.Trigger);
        c.AddParameter("MoveSpeed", AnimatorParameterType.Float, 1f);

        var idle = new AnimationClip("Mech_idle", loop: true)
            .AddPosition(pelvis, KeyInterpolation.Smooth, (0f, stand), (1.2f, stand - new Vector3(0, 0.05f, 0)), (2.4f, stand))
            .AddRotation(thighL, KeyInterpolation.Smooth, (0f, new Vector3(-6, 0, 0)), (2.4f, new Vector3(-6, 0, 0)))
            .AddRotation(thighR, KeyInterpolation.Smooth, (0f, new Vector3(-6, 0, 0)), (2.4f, new Vector3(-6, 0, 0)))
            .AddRotation(shinL, KeyInterpolation.Smooth, (0f, new Vector3(10, 0, 0)), (2.4f, new Vector3(10, 0, 0)))
            .AddRotation(shinR, KeyInterpolation.Smooth, (0f, new Vector3(10, 0, 0)), (2.4f, new Vector3(10, 0, 0)));

        // A negative pitch swings a leg forward. Each foot lands as its leg reaches the front.
        const float p = WalkCycle, h = WalkCycle / 2;
        var walk = new AnimationClip("Mech_walk", loop: true)
            .AddPosition(pelvis, KeyInterpolation.Smooth, (0f, stand - new Vector3(0, 0.12f, 0)), (h / 2, stand), (h, stand - new Vector3(0, 0.12f, 0)), (h + h / 2, stand), (p, stand - new Vector3(0, 0.12f, 0)))
            .AddRotation(thighL, KeyInterpolation.Smooth, (0f, new Vector3(-24, 0, 0)), (h, new Vector3(22, 0, 0)), (p, new Vector3(-24, 0, 0)))
            .AddRotation(thighR, KeyInterpolation.Smooth, (0f, new Vector3(22, 0, 0)), (h, new Vector3(-24, 0, 0)), (p, new Vector3(22, 0, 0)))
            .AddRotation(shinL, KeyInterpolation.Smooth, (0f, new Vector3(8, 0, 0)), (h, new Vector3(6, 0, 0)), (h + h / 2, new Vector3(45, 0, 0)), (p, new Vector3(8, 0, 0)))
            .AddRotation(shinR, KeyInterpolation.Smooth, (0f, new Vector3(6, 0, 0)), (h / 2, new Vector3(45, 0, 0)), (h, new Vector3(8, 0, 0)), (p, new Vector3(6, 0, 0)))
            .AddEvent(0.02f, "LeftLegOnGround")
            .AddEvent(h + 0.02f, "RightLegOnGround");

        var jump = new AnimationClip("Mech_jump")
            .AddPosition(pelvis, KeyInterpolation.Smooth, (0f, stand), (0.4f, crouch), (0.6f, stand + new Vector3(0, 0.1f, 0)))
            .AddRotation(thighL, KeyInterpolation.Smooth, (0f, Vector3.Zero), (0.4f, new Vector3(-40, 0, 0)), (0.8f, new Vector3(-30, 0, 0)))
            .AddRotation(thighR, KeyInterpolation.Smooth, (0f, Vector3.Zero), (0.4f, new Vector3(-40, 0, 0)), (0.8f, new Vector3(-20, 0, 0)))
            .AddRotation(shinL, KeyInterpolation.Smooth, (0f, Vector3.Zero), (0.4f, new Vector3(75, 0, 0)), (0.8f, new Vector3(55, 0, 0)))
            .AddRotation(shinR, KeyInterpolation.Smooth, (0f, Vector3.Zero), (0.4f, new Vector3(75, 0, 0)), (0.8f, new Vector3(40, 0, 0)));

        var land = new AnimationClip("Mech_land")
            .AddPosition(pelvis, KeyInterpolation.Smooth, (0f, stand), (0.15f, crouch), (0.6f, stand))
            .AddRotation(thighL, KeyInterpolation.Smooth, (0f, new Vector3(-10, 0, 0)), (0.15f, new Vector3(-40, 0, 0)), (0.6f, new Vector3(-6, 0, 0)))
            .AddRotation(thighR, KeyInterpolation.Smooth, (0f, new Vector3(-10, 0, 0)), (0.15f, new Vector3(-40, 0, 0)), (0.6f, new Vector3(-6, 0, 0)))
            .AddRotation(shinL, KeyInterpolation.Smooth, (0f, new Vector3(20, 0, 0)), (0.15f, new Vector3(75, 0, 0)), (0.6f, new Vector3(10, 0, 0)))
            .AddRotation(shinR, KeyInterpolation.Smooth, (0f, new Vector3(20, 0, 0)), (0.15f, new Vector3(75, 0, 0)), (0.6f, new Vector3(10, 0, 0)));

        var idleState = c.AddState("Idle", idle);
        var walkState = c.AddState("Walk", walk);
        walkState.SpeedParameter = "MoveSpeed";
        var jumpState = c.AddState("Jump", jump);
        var landState = c.AddState("Land", land);
        c.BaseLayer.DefaultState = idleState;
        c.AddAnyStateTransition(walkState).When("Walk").WithDuration(0.2f);
        c.AddAnyStateTransition(idleState).When("Idle").WithDuration(0.25f);
        c.AddAnyStateTransition(jumpState).When("Jump").WithDuration(0.1f);
        c.AddAnyStateTransition(landState).When("Land").WithDuration(0.05f);
        landState.AddTransition(idleState).WithExitTime(1f).WithDuration(0.2f);
        return c;
    }

    // The pilot looks about in the cabin.
    private static AnimatorController PilotController()
    {
        var look = new AnimationClip("Pilot_look", loop: true)
            .AddRotation("", KeyInterpolation.Smooth, (0f, new Vector3(0, -15, 0)), (1.6f, new Vector3(4, 15, 0)), (3.2f, new Vector3(0, -15, 0)));
        var c = new AnimatorController("Mech pilot");
        c.BaseLayer.DefaultState = c.AddState("Look", look);
        return c;
    }
}
