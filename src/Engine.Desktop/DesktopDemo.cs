using System.Globalization;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Desktop;

/// <summary>
/// Runs the demo scene in a window: <c>dotnet run --project src/Engine.Desktop -- --demo [--frames N] [--screenshot FILE]
/// [--at-frame N] [--size WxH] [--no-shadows] [--depth] [--depth-copy] [--red-sky-at N] [--drawing-size WxH]
/// [--fixed-step] [--flush-every N] [--no-shadow-wait] [--no-caster-batch] [--no-material-groups] [--no-mesh-batches] [--no-unshadowed]</c>. --depth: the main camera renders its depth texture, which the water reads;
/// --depth-copy: that texture is copied from the window's depth after the opaque pass, as where its own frame buffer cannot
/// be made; --red-sky-at: the sky turns red from frame N on; --drawing-size: the game draws at that size, scaled to the
/// window; --fixed-step: every frame advances the game by 1/60 s, so runs draw the same pictures; --flush-every: a software
/// rasteriser is handed the commands every N draws, 0 never; --no-shadow-wait: a software rasteriser does not wait for the
/// shadow pass right after it, and the driver makes the first draw that samples the map wait; --no-caster-batch: every shadow
/// caster is drawn on its own; --no-material-groups: the opaque pass draws strictly front to back; --no-mesh-batches: every
/// small opaque mesh is drawn on its own. Used by the window check
/// under Xvfb.
/// </summary>
public static class DesktopDemo
{
    /// <summary>Entry point of the demo executable.</summary>
    public static int Main(string[] args)
    {
        if (args.Contains("--ui-demo")) return UI.UiDemo.RunFromArgs(args);
        if (!args.Contains("--demo"))
        {
            Console.Error.WriteLine("Engine.Desktop: pass --demo to run the rendering demo");
            return 2;
        }
        return Run(args);
    }

    /// <summary>Parses the demo flags, builds the scene and runs the host.</summary>
    public static int Run(string[] args)
    {
        var options = new DesktopOptions { Title = "Rendering demo", Frames = 120 };
        var shadows = true;
        var depth = false;
        var redSkyAt = 0;
        (int W, int H)? drawingSize = null;
        for (var i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : "";
            switch (args[i])
            {
                case "--frames": options = options with { Frames = Int(Next(), 120) }; break;
                case "--screenshot": options = options with { ScreenshotPath = Next() }; break;
                case "--at-frame": options = options with { ScreenshotFrame = Int(Next(), 120) }; break;
                case "--no-shadows": shadows = false; break;
                case "--depth": depth = true; break;
                case "--fixed-step": options = options with { FixedFrameTime = 1f / 60f }; break;
                case "--flush-every": Rendering.SceneRenderer.DrawsPerFlush = int.TryParse(Next(), out var every) ? every : Rendering.SceneRenderer.DefaultDrawsPerFlush; break;
                case "--depth-copy": Rendering.SceneRenderer.DepthByCopy = true; break;
                case "--no-shadow-wait": Rendering.SceneRenderer.ShadowWait = false; break;
                case "--no-caster-batch": Rendering.SceneRenderer.CasterBatching = false; break;
                case "--no-material-groups": Rendering.SceneRenderer.MaterialGroups = false; break;
                case "--no-mesh-batches": Rendering.SceneRenderer.MeshBatching = false; break;
                case "--no-unshadowed": Rendering.SceneRenderer.UnshadowedVariants = false; break;
                case "--red-sky-at": redSkyAt = Int(Next(), 1); break;
                case "--drawing-size":
                    var size = Next().Split('x');
                    if (size.Length == 2) drawingSize = (Int(size[0], 640), Int(size[1], 360));
                    break;
                case "--size":
                    var parts = Next().Split('x');
                    if (parts.Length == 2) options = options with { Width = Int(parts[0], 1280), Height = Int(parts[1], 720) };
                    break;
            }
        }
        var runtime = new Runtime();
        DemoScene.Build(runtime);
        QualitySettings.shadows = shadows ? ShadowQuality.HardOnly : ShadowQuality.Disable;
        if (depth && Camera.main is { } main) main.DepthTextureMode |= DepthTextureMode.Depth;
        if ((redSkyAt > 0 || drawingSize is not null) && Camera.main is { } cam)
        {
            var cue = cam.GameObject.AddComponent<FrameCue>();
            cue.RedSkyAt = redSkyAt;
            cue.DrawingSize = drawingSize;
        }
        return DesktopHost.Run(runtime, options);
    }

    private static int Int(string s, int fallback)
        => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v > 0 ? v : fallback;

    // Cues by frame number for the window checks: the sky turns red from a given frame on (which frame a screenshot shows), and
    // the game asks for its own drawing size on the second frame.
    private sealed class FrameCue : Behaviour
    {
        public int RedSkyAt;
        public (int W, int H)? DrawingSize;

        protected override void Update()
        {
            if (DrawingSize is { } d && Time.frameCount == 2) Screen.SetResolution(d.W, d.H, false);
            if (RedSkyAt > 0 && Time.frameCount >= RedSkyAt && GetComponent<Camera>() is { } c) c.BackgroundColor = new Color(0.9f, 0.05f, 0.05f);
        }
    }
}
