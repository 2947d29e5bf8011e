/*
 * Fills the current runtime with a fixed scene in one pass, then leaves motion to two small
 * behaviours, Orbit and Spin. Build first names the layers and sets the fog, because later objects
 * look those layers up by name. Most solid objects go through Spawn, with meshes from Colored,
 * TankMesh or a MeshBuilder, and many share a material, so editing one material changes each
 * object that uses it. The preview rig comes last and reuses the tank's mesh builder and material
 * far below the main scene.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Desktop;

/// <summary>
/// A scene that uses every shader and effect: a ground plane, lit primitives, a tank-like model with scorch holes, a wreck,
/// a hit-flash object, water, particles, lines and a trail, a preview camera into a render texture shown on a screen in
/// the world, and a vignette/noise image effect. The window check and the rendering benchmark build on it.
/// </summary>
public static class DemoScene
{
    /// <summary>Builds the demo scene in the current runtime.</summary>
    public static void Build(Runtime runtime)
    {
        runtime.MakeCurrent();
        // A layer is named only when the name is missing, so a name already registered at another
        // index is kept. Later code asks NameToLayer for the index instead of assuming 20 or 21.
        if (Layers.NameToLayer(ShaderNames.HitFlashLayer) < 0) Layers.SetName(20, ShaderNames.HitFlashLayer);
        if (Layers.NameToLayer("LobbyPreview") < 0) Layers.SetName(21, "LobbyPreview");
        // The fog colour equals the main camera's background, so distant geometry fades into the
        // backdrop instead of standing out against it. The far hill, about 116 units from the
        // camera, lies within the 25 to 140 range.
        RenderSettings.fog = true;
        RenderSettings.fogColor = new Color(0.62f, 0.72f, 0.82f);
        RenderSettings.fogStartDistance = 25;
        RenderSettings.fogEndDistance = 140;
        RenderSettings.ambientLight = new Color(0.42f, 0.45f, 0.52f);

        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var c = cam.AddComponent<Camera>();
        c.BackgroundColor = new Color(0.62f, 0.72f, 0.82f);
        c.FieldOfView = 55;
        cam.Transform.Position = new Vector3(0, 6.5f, -14);
        cam.Transform.LookAt(new Vector3(0, 1, 4));
        var fx = cam.AddComponent<ImageEffect>();
        fx.Vignette = 0.45f;
        fx.Noise = 0.53f;
        fx.Threshold = 0.5f;

        var sun = new GameObject("Directional Light");
        var light = sun.AddComponent<Light>();
        light.Intensity = 1.05f;
        sun.Transform.Rotation = MathUtil.Euler(50, -35, 0);

        var lit = new Material(ShaderNames.Lit) { Name = "Ground" };
        lit.MainTexture = TextureGenerator.Camouflage(128, 3, [new Color(0.45f, 0.55f, 0.3f), new Color(0.5f, 0.6f, 0.34f), new Color(0.42f, 0.5f, 0.28f)], "Grass");
        lit.MainTextureScale = new Vector2(8, 8);
        // The ground only receives: casting it would fill the whole shadow map every frame for nothing.
        Spawn("Ground", new MeshBuilder().Plane(Vector3.Zero, 200, 200, 4).ToMesh("Ground"), lit, Vector3.Zero)
            .GetComponent<MeshRenderer>()!.ShadowCastingMode = ShadowCastingMode.Off;

        // One material serves all the props, because their tints are stored in the meshes by
        // Colored. Each prop's height above zero is half its size, which rests it on the ground:
        // the box of side 2 sits at 1, the cylinder of height 3 at 1.5.
        var plain = new Material(ShaderNames.Lit) { Name = "Props" };
        Spawn("Box", Colored(b => b.Box(Vector3.Zero, new Vector3(2, 2, 2)), new Color(0.8f, 0.55f, 0.3f)), plain, new Vector3(-6, 1, 2));
        Spawn("Sphere", Colored(b => b.Sphere(Vector3.Zero, 1.2f, 14, 9), new Color(0.35f, 0.55f, 0.85f)), plain, new Vector3(-3, 1.2f, 6));
        Spawn("Cylinder", Colored(b => b.Cylinder(Vector3.Zero, 0.8f, 3f, 10), new Color(0.75f, 0.75f, 0.7f)), plain, new Vector3(6, 1.5f, 6));
        Spawn("Cone", Colored(b => b.Cone(Vector3.Zero, 1f, 2.5f, 8), new Color(0.85f, 0.3f, 0.25f)), plain, new Vector3(3.5f, 1.25f, 9));
        Spawn("Torus", Colored(b => b.Torus(Vector3.Zero, 1.2f, 0.35f, 16, 8), new Color(0.9f, 0.8f, 0.3f)), plain, new Vector3(-8, 0.35f, 8));
        Spawn("Capsule", Colored(b => b.Capsule(Vector3.Zero, 0.5f, 2.2f, 10, 3), new Color(0.5f, 0.8f, 0.5f)), plain, new Vector3(8.5f, 1.1f, 1.5f));
        // A row of crates: small meshes of one material, which the opaque pass draws gathered into one mesh.
        var crate = Colored(b => b.Box(Vector3.Zero, new Vector3(0.6f, 0.6f, 0.6f)), new Color(0.55f, 0.4f, 0.25f));
        // The crates share one mesh instance as well as the material. A step of 0.7 with a width
        // of 0.6 leaves a gap of 0.1 between them.
        for (var i = 0; i < 3; i++) Spawn("Crate " + i, crate, plain, new Vector3(-4.4f + i * 0.7f, 0.3f, 0.2f));

        // A hill far beyond the shadow map's square, which the opaque pass draws without the shadow lookup.
        Spawn("Far hill", Colored(b => b.Sphere(Vector3.Zero, 1f, 12, 8), new Color(0.45f, 0.52f, 0.38f)), plain, new Vector3(-40, 0, 95))
            .Transform.LocalScale = new Vector3(22, 9, 14);

        var tankMat = new Material(ShaderNames.Tank) { Name = "Tank Pattern" };
        tankMat.MainTexture = TextureGenerator.Camouflage(64, 9, [new Color(0.42f, 0.46f, 0.3f), new Color(0.3f, 0.34f, 0.22f), new Color(0.55f, 0.52f, 0.38f)], "Pattern");
        var tank = Spawn("Tank", TankMesh(), tankMat, new Vector3(0, 0, 3));
        tank.Transform.Rotation = MathUtil.Euler(0, 25, 0);
        // The holes are given in the tank's own space and stored in world space, so this must
        // follow the placing and turning of the tank. They are computed once: a tank moved later
        // would leave its holes behind.
        tankMat.SetVector("_positionsHole1", new Vector4(tank.Transform.TransformPoint(new Vector3(-1.2f, 0.9f, 0.5f)), 0));
        tankMat.SetVector("_positionsHole2", new Vector4(tank.Transform.TransformPoint(new Vector3(0.6f, 1.7f, -0.4f)), 0));

        var crash = new Material(ShaderNames.Crash) { Name = "Crash Vehicles" };
        // The wreck wears the same pattern texture as the live tank, with the soot supplied as a
        // second texture.
        crash.MainTexture = tankMat.MainTexture;
        crash.SetTexture("_CrashTex", TextureGenerator.Noise(64, 5, 4, 3, "Soot"));
        var wreck = Spawn("Wreck", TankMesh(), crash, new Vector3(-7, 0, 14));
        wreck.Transform.Rotation = MathUtil.Euler(0, -60, 8);

        var flash = Spawn("Hit", Colored(b => b.Box(Vector3.Zero, new Vector3(1.5f, 1.5f, 1.5f)), new Color(0.4f, 0.4f, 0.45f)), plain, new Vector3(7, 0.75f, 12));
        // The object uses the ordinary prop material; only its layer sets it apart for the hit
        // flash.
        flash.Layer = Layers.NameToLayer(ShaderNames.HitFlashLayer);

        var water = new Material(ShaderNames.Water) { Name = "Water" };
        // Raised 0.05 above the ground plane, so the two surfaces do not fight for the same depth.
        Spawn("Water", new MeshBuilder().Plane(Vector3.Zero, 14, 10, 6).ToMesh("Water"), water, new Vector3(12, 0.05f, 18));

        var beamMat = new Material(ShaderNames.EmissiveLine) { Name = "Laser" };
        beamMat.Color = new Color(1f, 0.25f, 0.2f);
        beamMat.SetFloat("_Emission", 1.5f);
        beamMat.SetTexture("_Noise", TextureGenerator.Noise(64, 11, 8, 2, "Noise"));
        // The three beams narrow with distance: they start at x = -4, 0 and 4 and end at -2, 0 and
        // 2. The point count is set before the points are written.
        for (var i = 0; i < 3; i++)
        {
            var line = new GameObject("Laser " + i).AddComponent<LineRenderer>();
            line.SharedMaterial = beamMat;
            line.PositionCount = 2;
            line.SetPosition(0, new Vector3(-4 + i * 4, 0.5f, -2));
            line.SetPosition(1, new Vector3(-2 + i * 2, 3.5f, 14));
            line.WidthMultiplier = 0.3f;
        }

        var fire = new Material(ShaderNames.Additive) { Name = "Fire" };
        fire.MainTexture = TextureGenerator.SoftParticle(64);
        var smoke = new Material(ShaderNames.Transparent) { Name = "Smoke" };
        // Smoke shares the fire's soft dot texture; what differs is the shader, transparent
        // instead of additive, so smoke can darken what lies behind it while fire only brightens.
        smoke.MainTexture = fire.MainTexture;
        var emitter = new GameObject("Fire");
        emitter.Transform.Position = new Vector3(-7, 1.2f, 14);
        // A quarter turn about X stands the emitter's forward axis upright, so the flames rise
        // from the wreck, whose x and z it shares.
        emitter.Transform.Rotation = MathUtil.Euler(-90, 0, 0);
        var ps = emitter.AddComponent<ParticleSystem>();
        ps.SharedMaterial = fire;
        ps.Main.StartLifetime = new MinMax(0.6f, 1.1f);
        ps.Main.StartSpeed = new MinMax(1.5f, 3f);
        ps.Main.StartSize = new MinMax(1.1f, 1.8f);
        ps.Main.StartColor = new Color(1f, 0.55f, 0.15f, 0.9f);
        // At 60 particles a second living 0.85 s on average, about 51 are alive at once; the smoke
        // below holds about 62, from 25 a second over 2.5 s.
        ps.Emission.RateOverTime = 60;
        ps.Shape.Type = ParticleShapeType.Cone;
        ps.Shape.Radius = 0.6f;
        // Over its life a flame shrinks to 0.3 of its start size while its colour turns red and
        // its alpha reaches zero, so particles fade out instead of popping. Smoke does the
        // opposite with size, growing from 0.6 to 2.
        ps.OverLifetime.Size = AnimationCurve.Linear(0, 1, 1, 0.3f);
        ps.OverLifetime.Color = new Gradient(Color.White, new Color(1, 0.2f, 0.05f, 0));
        var smokeGo = new GameObject("Smoke");
        smokeGo.Transform.Position = new Vector3(-7, 2.2f, 14);
        smokeGo.Transform.Rotation = MathUtil.Euler(-90, 0, 0);
        var sp = smokeGo.AddComponent<ParticleSystem>();
        sp.SharedMaterial = smoke;
        sp.Main.StartLifetime = new MinMax(2f, 3f);
        sp.Main.StartSpeed = new MinMax(1f, 2f);
        sp.Main.StartSize = new MinMax(1.2f, 2f);
        sp.Main.StartColor = new Color(0.35f, 0.35f, 0.36f, 0.55f);
        // Particles simulated in world space stay where they were emitted and would not follow the
        // emitter if it moved.
        sp.Main.SimulationSpace = SimulationSpace.World;
        sp.Emission.RateOverTime = 25;
        sp.Shape.Angle = 15;
        sp.OverLifetime.Size = AnimationCurve.Linear(0, 0.6f, 1, 2f);
        sp.OverLifetime.Color = new Gradient(Color.White, new Color(1, 1, 1, 0));

        var spray = new GameObject("Spray");
        spray.Transform.Position = new Vector3(12, 0.2f, 16);
        var sprayPs = spray.AddComponent<ParticleSystem>();
        sprayPs.SharedMaterial = fire;
        sprayPs.Main.StartColor = new Color(0.8f, 0.9f, 1f, 0.7f);
        sprayPs.Main.StartLifetime = 1.2f;
        sprayPs.Main.StartSize = 0.25f;
        sprayPs.Main.StartSpeed = 4f;
        sprayPs.Main.GravityModifier = 0.6f;
        sprayPs.Main.SimulationSpace = SimulationSpace.World;
        sprayPs.Shape.Type = ParticleShapeType.Hemisphere;
        sprayPs.Shape.Radius = 0.3f;
        // With the continuous rate at zero, the spray comes from the burst of 40 at time 0 alone.
        sprayPs.Emission.RateOverTime = 0;
        sprayPs.Emission.Bursts.Add(new ParticleBurst(0, 40) { Cycles = 1 });
        sprayPs.Main.Duration = 1f;
        spray.Transform.Rotation = MathUtil.Euler(-90, 0, 0);

        var mover = new GameObject("Tracer");
        mover.AddComponent<Orbit>();
        var trail = mover.AddComponent<TrailRenderer>();
        trail.SharedMaterial = fire;
        // Orbit takes about 3.9 s per lap, so a trail of 0.8 s covers roughly a fifth of the path.
        trail.Time = 0.8f;
        trail.StartWidth = 0.35f;
        trail.StartColor = new Color(1f, 0.85f, 0.4f, 1f);

        // Preview rig: a camera on its own layer renders into a texture shown on a panel in the world.
        var preview = Layers.NameToLayer("LobbyPreview");
        var rt = new RenderTexture(256, 256) { Name = "Preview" };
        var pcGo = new GameObject("Preview Camera");
        pcGo.Transform.Position = new Vector3(0, -149, -5);
        var pc = pcGo.AddComponent<Camera>();
        pc.CullingMask = 1 << preview;
        pc.TargetTexture = rt;
        pc.BackgroundColor = new Color(0.15f, 0.18f, 0.24f);
        // The negative depth ranks this camera ahead of one at depth 0, so the texture is drawn
        // before the panel showing it.
        pc.Depth = -1;
        var previewModel = Spawn("Preview Tank", TankMesh(), tankMat, new Vector3(0, -150, 0));
        previewModel.Layer = preview;
        previewModel.AddComponent<Spin>();
        var pl = new GameObject("Preview Light").AddComponent<Light>();
        pl.CullingMask = 1 << preview;
        pl.Transform.Rotation = MathUtil.Euler(35, 30, 0);
        pl.Shadows = false;
        // Unlit, so the panel shows the rendered picture without the scene's light shading it a
        // second time.
        var screenMat = new Material(ShaderNames.Unlit) { Name = "Preview Screen", MainTexture = rt };
        var panel = Spawn("Preview Panel", new MeshBuilder().Box(Vector3.Zero, new Vector3(3, 3, 0.05f)).ToMesh("Panel"), screenMat, new Vector3(9, 3.5f, 9));
        panel.Transform.Rotation = MathUtil.Euler(0, 20, 0);
    }

    /// <summary>
    /// The colour is set on the builder before the callback runs, so the shapes added there pick it
    /// up.
    /// </summary>
    private static Mesh Colored(Action<MeshBuilder> build, Color color)
    {
        var b = new MeshBuilder { Color = color };
        build(b);
        return b.ToMesh();
    }

    /// <summary>A low-poly tank: hull, turret, barrel and tracks (about 600 triangles).</summary>
    public static Mesh TankMesh(int detail = 1)
    {
        var b = new MeshBuilder();
        var hull = new Color(0.9f, 0.9f, 0.85f);
        var dark = new Color(0.25f, 0.25f, 0.25f);
        b.Color = hull;
        // The outline's six points span 3.8 by 0.8, and the last argument gives the hull its width
        // of 2.2.
        b.Extrude(new Vector3(0, 1.0f, 0), [new(-1.5f, -0.35f), new(1.5f, -0.35f), new(1.9f, 0.15f), new(1.5f, 0.45f), new(-1.6f, 0.45f), new(-1.9f, 0.1f)], 2.2f);
        b.Part(Matrix4x4.CreateTranslation(0, 1.75f, -0.1f), hull, p => p.Prism(Vector3.Zero, 8 * detail, 0.95f, 0.55f));
        // System.Numerics applies the left matrix first: the upright cylinder is laid along Z
        // about its own centre, then moved, reaching from z = 0.4 to 2.8. Swapping the factors
        // would rotate the offset too and put the barrel below the hull, at y = -1.6.
        b.Part(Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 1.8f, 1.6f), hull, p => p.Cylinder(Vector3.Zero, 0.12f, 2.4f, 8 * detail));
        foreach (var side in new[] { -1.25f, 1.25f })
        {
            b.Part(Matrix4x4.CreateTranslation(side, 0.5f, 0), dark, p => p.Box(Vector3.Zero, new Vector3(0.5f, 0.8f, 3.6f)));
            // Five wheels a side, at z from -1.4 to 1.4 in steps of 0.7, each turned about Z so
            // that its axis runs across the tank. The detail factor multiplies the sides of the
            // round parts only, so 2 gives wheels of 20 sides.
            for (var w = 0; w < 5; w++)
                b.Part(Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(side * 1.05f, 0.45f, -1.4f + w * 0.7f), dark,
                    p => p.Cylinder(Vector3.Zero, 0.32f, 0.12f, 10 * detail));
        }
        var m = b.ToMesh("Tank");
        return m;
    }

    /// <summary>
    /// Assigns the shared material, so objects spawned with the same one stay linked to it. The
    /// object is returned for callers to turn, scale or move to another layer.
    /// </summary>
    private static GameObject Spawn(string name, Mesh mesh, Material mat, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = mat;
        return go;
    }

    /// <summary>
    /// Circles (0, 2.5, 8) on an ellipse of 5 by 3 units, bobbing half a unit up and down twice per
    /// lap. The position comes from the absolute time, so uneven frames cause no drift, and any
    /// position set elsewhere is overwritten.
    /// </summary>
    private sealed class Orbit : Behaviour
    {
        protected override void Update()
        {
            var t = Time.time * 1.6f;
            Transform.Position = new Vector3(MathF.Cos(t) * 5, 2.5f + MathF.Sin(t * 2) * 0.5f, 8 + MathF.Sin(t) * 3);
        }
    }

    /// <summary>
    /// Turns 40 degrees a second, a full turn in 9 s, replacing the whole rotation each frame.
    /// </summary>
    private sealed class Spin : Behaviour
    {
        protected override void Update() => Transform.Rotation = MathUtil.Euler(0, Time.time * 40, 0);
    }
}
