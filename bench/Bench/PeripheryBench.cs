using Engine.Core;
using Engine.Desktop;
using Engine.Desktop.Input;
using Engine.Desktop.UI;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;
using Game.Combat;
using Game.Content;
using Game.Core;
using Game.World;

namespace Bench;

/// <summary>
/// What the static batching and the camera post-processing cost in a fight, side by side in one run of the real window:
/// a level (default 76, the busiest) with every enemy alarmed, measured with the scenery combined, with the sources drawing
/// themselves, with the two-camera post-processing added to the main camera (scenery combined) and at half the drawing size
/// (combined, no post-processing), the four taking turns in blocks of frames. Writes a screenshot of the post-processed
/// and of the half-size setting into the folder given after the level (default: the working folder).
/// Needs a display: <c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Bench -- periphery [LEVEL]</c>.
/// </summary>
public sealed class PeripheryBench : IBenchmark
{
    // The fight changes as it goes (enemies die, wrecks burn), so the settings take turns in short blocks of frames and each
    // block's first frames, which pay for the switch, are left out.
    private const int FightFrame = 90, Settle = 90, Block = 24, SwitchSettle = 4, Blocks = 60;

    public string Name => "periphery";

    private static readonly string[] Configs = ["batched", "unbatched", "post-processed", "half drawing size"];

    public void Run(string[] args)
    {
        var level = args.Length > 0 && int.TryParse(args[0], System.Globalization.CultureInfo.InvariantCulture, out var l) ? l : 76;
        var shots = args.Length > 1 ? args[1] : Directory.GetCurrentDirectory();
        var dir = Path.Combine(Path.GetTempPath(), "periphery-" + Guid.NewGuid().ToString("N"));
        Log.ConsoleInfo = false;
        var runtime = new Runtime();
        PlatformStartup.Start(runtime, new[] { "--data-dir", dir }, "tank-shooter-bench");
        Game.GameBoot.Start(runtime, level);
        var input = new DesktopInput(runtime);
        var canvas = new CanvasRenderer();
        canvas.Textures.Resolver = t => GpuTextures.Get(t);
        var frame = 0;
        var config = -1;
        var configStart = 0;
        var samples = Configs.Select(_ => new List<(double dt, int draws)>()).ToArray();
        var lastSample = 0;
        var shotTaken = new bool[Configs.Length];
        PostprocessingBeh? post = null;
        DesktopHost.BeforeFrame += () =>
        {
            input.Poll();
            frame++;
            if (frame == FightFrame && GameManager.Instance is not null) BenchGame.StartFight();
            if (FpsCheck.Instance is { } watchdog) watchdog.isMeasure = false;
            QualitySettings.shadows = ShadowQuality.HardOnly;
            // The frame time recorded now is the previous frame's: file it under the setting that frame was drawn with.
            var times = DesktopHost.FrameTimes;
            if (times.Count > lastSample && config >= 0 && frame - 1 >= configStart + SwitchSettle)
                samples[config].Add((times[^1], DesktopHost.LastDrawCalls));
            lastSample = times.Count;
            if (config is 2 or 3 && !shotTaken[config] && frame == configStart + Block / 2 && frame > FightFrame + Settle + 4 * Block)
            {
                shotTaken[config] = true;
                DesktopHost.RequestScreenshot(Path.Combine(shots, $"periphery-{level}-{(config == 2 ? "post" : "half")}.png"));
            }
            if (frame < FightFrame + Settle) return;
            var next = (frame - FightFrame - Settle) / Block % Configs.Length;
            if (next == config) return;
            config = next;
            configStart = frame;
            post ??= AddPostprocessing();
            EngineObject.FindObjectOfType<RuntimeStaticBatcher>()?.SetCombined(config != 1);
            if (post is not null) post.Enabled = config == 2;
            Screen.SetResolution(Screen.nativeWidth / (config == 3 ? 2 : 1), Screen.nativeHeight / (config == 3 ? 2 : 1), true);
        };
        BenchGame.ShowCanvas(runtime, canvas);
        DesktopHost.RecordFrameTimes = true;
        DesktopHost.Run(runtime, new DesktopOptions { Frames = FightFrame + Settle + Blocks * Block + 2, NoAudio = true });
        if (samples[0].Count == 0) { Console.WriteLine("no frames recorded (no display?)"); return; }
        for (var p = 0; p < Configs.Length; p++)
        {
            var s = samples[p];
            if (s.Count == 0) continue;
            var times = s.Select(x => x.dt).OrderBy(t => t).ToList();
            var draws = s.Select(x => x.draws).OrderBy(d => d).ToList();
            var median = times[times.Count / 2];
            Console.WriteLine($"level {level} fight, {Configs[p],-18}: median {1 / median:0.0} fps ({median * 1000:0.00} ms), p95 {times[(int)(times.Count * 0.95)] * 1000:0.00} ms, " +
                              $"draw calls median {draws[draws.Count / 2]} (max {draws[^1]}) over {s.Count} frames");
        }
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    // The level's main camera gets the two-camera pass with the default material, as the post-processed level has it.
    private static PostprocessingBeh? AddPostprocessing()
    {
        if (CameraController.Instance?.mainCamera is not { } cam || AssetsManager.Instance is not { } assets) return null;
        if (assets.Load<GameObject>(PostprocessMaterials.ScreenQuadTemplateKey) is not { } template) return null;
        var quad = EngineObject.Instantiate(template);
        quad.SetActive(true);
        var post = cam.GameObject.AddComponent<PostprocessingBeh>();
        post.mat = Enum.GetValues<Game.Interface.Dev.Shaders>().Select(s => assets.Load<Material>(PostprocessMaterials.Key(s))).ToList();
        post.screenQuadMat = assets.Load<Material>(PostprocessMaterials.ScreenQuadKey);
        post.image = quad.Transform.GetChild(0).GetComponent<RawImage>();
        post.resolutionDivider = Game.Content.Levels.LevelDesigner.PostprocessDivider;
        return post;
    }
}
