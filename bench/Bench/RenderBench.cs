/*
 * Measures how fast one crowded scene draws with hard shadows and then without them, in a single
 * window run. Run builds the scene, adds a QualitySwitch behaviour and starts DesktopHost, which
 * collects frame times in static lists while the behaviour sets the shadow quality and moves the
 * camera. When the window has closed, Run cuts one stretch of frames for each setting out of those
 * lists and prints the medians. Warmup and Measured fix both the frame of the switch and the
 * bounds of the stretches, so the two stay lined up.
 */
using System.Numerics;
using Engine.Core;
using Engine.Desktop;
using Engine.Rendering;

namespace Bench;

/// <summary>
/// Frame rate of a busy scene in the real window (run it under Xvfb for software OpenGL):
/// 30 tank-sized models of about 2,000 triangles, 200 debris boxes, 500 particles and 20 line renderers at 1280x720,
/// first with hard shadows, then without. The frame limiter is off; medians of real frame times are reported.
/// <c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Bench -- render</c>
/// [--no-effect: without the full-screen effect] [--light: about 600-triangle tanks] [--small: a 320x180 window].
/// ENGINE_RENDER_PROFILE=1 logs the time of each drawing phase (waiting for the GPU after each).
/// </summary>
public sealed class RenderBench : IBenchmark
{
    private const int Warmup = 60, Measured = 300;

    /// <inheritdoc/>
    public string Name => "render";

    /// <inheritdoc/>
    public void Run(string[] args)
    {
        var runtime = new Runtime();
        Log.ConsoleInfo = false;
        var triangles = BuildScene(args.Contains("--light") ? 1 : 4);
        // Done after BuildScene, because the effect is looked up on the main camera that exists at
        // this moment.
        if (args.Contains("--no-effect") && Camera.main?.GetComponent<ImageEffect>() is { } fx) EngineObject.DestroyImmediate(fx);
        var switcher = new GameObject("Quality switch").AddComponent<QualitySwitch>();
        switcher.SwitchAtFrame = Warmup + Measured;
        // The lists are static, so they are emptied before the run; anything left in them would
        // shift the indices used below.
        DesktopHost.RecordFrameTimes = true;
        DesktopHost.FrameTimes.Clear();
        DesktopHost.FrameCpuTimes.Clear();
        // Frames comes to 2 * 360 + 1 = 721: 360 for each setting, and one more because the first
        // frame yields no time.
        var code = DesktopHost.Run(runtime, new DesktopOptions { Width = args.Contains("--small") ? 320 : 1280, Height = args.Contains("--small") ? 180 : 720, TargetFps = 0, Frames = 2 * (Warmup + Measured) + 1, Title = "render bench" });
        Log.ConsoleInfo = true;
        if (code != 0) { Console.WriteLine("render: the window did not run (is there a display? use xvfb-run)"); return; }
        var t = DesktopHost.FrameTimes;
        // FrameTimes[i] is the time of frame i + 1 (the first frame has no predecessor).
        double Median(List<double> list, int from) => list.Skip(from).Take(Measured).OrderBy(x => x).ElementAt(Measured / 2);
        // The slice starts at index 59 and ends at 358, inside the part with shadows; the one
        // without runs from 419 to 718. The median is element 150 of the 300 sorted values, the
        // upper of the two middle ones.
        var on = Median(t, Warmup - 1);
        var off = Median(t, Warmup + Measured + Warmup - 1);
        var cpuOn = Median(DesktopHost.FrameCpuTimes, Warmup - 1);
        var cpuOff = Median(DesktopHost.FrameCpuTimes, Warmup + Measured + Warmup - 1);
        Console.WriteLine($"scene: {triangles:N0} triangles, {Environment.ProcessorCount} cores, draw calls last frame {DesktopHost.LastDrawCalls}");
        // Times are kept in seconds: a median of 0.004 prints as 250.0 fps and 4.00 ms.
        Console.WriteLine($"shadows on : median {1 / on:F1} fps ({on * 1000:F2} ms per frame, {cpuOn * 1000:F2} ms in update and draw submission)");
        Console.WriteLine($"shadows off: median {1 / off:F1} fps ({off * 1000:F2} ms per frame, {cpuOff * 1000:F2} ms in update and draw submission)");
    }

    /// <summary>
    /// Returns the triangles of the tanks and debris only; what DemoScene.Build adds, the particles
    /// and the lines are not in the sum.
    /// </summary>
    private static int BuildScene(int detail)
    {
        DemoScene.Build(Runtime.Current);
        var tank = DemoScene.TankMesh(detail);
        var mat = new Material(ShaderNames.Tank) { Name = "Bench Tank Pattern" };
        mat.MainTexture = TextureGenerator.Camouflage(64, 2, [new Color(0.4f, 0.45f, 0.3f), new Color(0.3f, 0.33f, 0.22f)]);
        var tris = 0;
        for (var i = 0; i < 30; i++)
        {
            var go = new GameObject("Bench Tank " + i);
            // Six columns, 9 units apart, from x = -22 to 23; the integer division i / 6 gives
            // five rows, from z = 8 to 44.
            go.Transform.Position = new Vector3(-22 + (i % 6) * 9, 0, 8 + (i / 6) * 9);
            go.Transform.Rotation = MathUtil.Euler(0, i * 37, 0);
            go.AddComponent<MeshFilter>().Mesh = tank;
            go.AddComponent<MeshRenderer>().SharedMaterial = mat;
            tris += tank.Triangles.Length / 3;
        }
        var debris = new MeshBuilder { Color = new Color(0.5f, 0.45f, 0.4f) }.Box(Vector3.Zero, new Vector3(0.4f, 0.3f, 0.5f)).ToMesh("Debris");
        var lit = new Material(ShaderNames.Lit) { Name = "Debris" };
        // The fixed seed puts the debris in the same places on each run, so results can be
        // compared.
        var rng = new Random(4);
        for (var i = 0; i < 200; i++)
        {
            var go = new GameObject("Debris " + i);
            go.Transform.Position = new Vector3(rng.NextSingle() * 50 - 25, rng.NextSingle() * 2, rng.NextSingle() * 45);
            go.Transform.Rotation = MathUtil.Euler(rng.NextSingle() * 360, rng.NextSingle() * 360, 0);
            go.AddComponent<MeshFilter>().Mesh = debris;
            go.AddComponent<MeshRenderer>().SharedMaterial = lit;
            // A box has six faces of two triangles each.
            tris += 12;
        }
        var fire = new Material(ShaderNames.Additive) { Name = "Bench Fire", MainTexture = TextureGenerator.SoftParticle(32) };
        for (var i = 0; i < 5; i++)
        {
            var go = new GameObject("Bench Fire " + i);
            go.Transform.Position = new Vector3(-20 + i * 10, 1, 20);
            go.Transform.Rotation = MathUtil.Euler(-90, 0, 0);
            var ps = go.AddComponent<ParticleSystem>();
            ps.SharedMaterial = fire;
            ps.Main.StartLifetime = 1f;
            ps.Main.StartSpeed = 2f;
            ps.Main.StartSize = 1f;
            ps.Main.StartColor = new Color(1f, 0.6f, 0.2f, 0.8f);
            // At 100 particles a second, each living one second, a system settles at about 100, so
            // the five together hold about 500.
            ps.Emission.RateOverTime = 100;
        }
        var beam = new Material(ShaderNames.EmissiveLine) { Name = "Bench Laser" };
        for (var i = 0; i < 20; i++)
        {
            var line = new GameObject("Bench Line " + i).AddComponent<LineRenderer>();
            line.SharedMaterial = beam;
            line.SetPositions([new Vector3(-20 + i * 2, 0.5f, 0), new Vector3(-20 + i * 2, 4f, 40)]);
            line.WidthMultiplier = 0.15f;
        }
        return tris;
    }

    private sealed class QualitySwitch : Behaviour
    {
        public int SwitchAtFrame;

        protected override void Update()
        {
            // Set again on each update, so the quality follows from the frame number alone: hard
            // shadows up to and including SwitchAtFrame, none after it.
            QualitySettings.shadows = Time.frameCount <= SwitchAtFrame ? ShadowQuality.HardOnly : ShadowQuality.Disable;
            var cam = Camera.main;
            if (cam is not null)
            {
                // The angle comes from the frame number and not from elapsed time, so a slow and a
                // fast machine draw the same views.
                var a = Time.frameCount * 0.01f;
                cam.Transform.Position = new Vector3(MathF.Sin(a) * 6, 9, -16);
                cam.Transform.LookAt(new Vector3(0, 0, 18));
            }
        }
    }
}
