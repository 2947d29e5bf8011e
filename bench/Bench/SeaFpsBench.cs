using Engine.Core;
using Engine.Desktop;
using Engine.Desktop.Input;
using Engine.Desktop.UI;
using Engine.Platform;
using Engine.Rendering;
using Game.Content.Levels;
using Game.Core;

namespace Bench;

/// <summary>
/// Frame rate of a sea level's fight in the real window with the camera's depth texture (the water's depth fade and shore
/// line) on and off, side by side: the setting alternates every 60 frames through the fight, so both see the same moments of
/// it; the first frames after each switch are not counted. <c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release
/// --project bench/Bench -- seafps [LEVEL]</c>. Without a level it takes the last level with a lake, the busiest.
/// </summary>
public sealed class SeaFpsBench : IBenchmark
{
    private const int FightFrame = 90, Settle = 120, Block = 60, Skip = 5, Blocks = 14;

    public string Name => "seafps";

    private enum Pass { Warmup, On, Off }

    public void Run(string[] args)
    {
        var level = args.Length > 0 && int.TryParse(args[0], System.Globalization.CultureInfo.InvariantCulture, out var l) ? l
            : Enumerable.Range(1, LevelDesigner.LevelCount - 1).Last(i => LevelDesigner.LakeOf(i) is not null);
        var dir = Path.Combine(Path.GetTempPath(), "seafps-" + Guid.NewGuid().ToString("N"));
        Log.ConsoleInfo = false;
        var runtime = new Runtime();
        PlatformStartup.Start(runtime, new[] { "--data-dir", dir }, "tank-shooter-bench");
        Game.GameBoot.Start(runtime, level);
        var input = new DesktopInput(runtime);
        var canvas = new CanvasRenderer();
        canvas.Textures.Resolver = t => GpuTextures.Get(t);
        var frame = 0;
        var pass = Pass.Warmup;
        var passStart = 0;
        var samples = new Dictionary<Pass, List<(double dt, bool depth)>> { [Pass.On] = new(), [Pass.Off] = new() };
        var lastSample = 0;
        var lastDepth = false;
        DesktopHost.BeforeFrame += () =>
        {
            input.Poll();
            frame++;
            if (frame == FightFrame && GameManager.Instance is not null) BenchGame.StartFight();
            if (frame >= FightFrame + Settle)
            {
                var block = (frame - FightFrame - Settle) / Block;
                var next = block % 2 == 0 ? Pass.On : Pass.Off;
                if (next != pass) { pass = next; passStart = frame; }
            }
            if (FpsCheck.Instance is { } watchdog) watchdog.isMeasure = false;
            var cam = Game.Combat.CameraController.Instance?.mainCamera;
            if (cam is not null && pass != Pass.Warmup)
                cam.DepthTextureMode = pass == Pass.On ? cam.DepthTextureMode | DepthTextureMode.Depth : DepthTextureMode.None;
            var times = DesktopHost.FrameTimes;
            if (times.Count > lastSample && pass != Pass.Warmup && frame - 1 >= passStart + Skip) samples[pass].Add((times[^1], lastDepth));
            lastSample = times.Count;
            lastDepth = cam is not null && (cam.DepthTextureMode & DepthTextureMode.Depth) != 0;
        };
        BenchGame.ShowCanvas(runtime, canvas);
        DesktopHost.RecordFrameTimes = true;
        DesktopHost.Run(runtime, new DesktopOptions { Frames = FightFrame + Settle + Blocks * Block + 2, NoAudio = true });
        if (samples[Pass.On].Count == 0) { Console.WriteLine("no frames recorded (no display?)"); return; }
        foreach (var p in new[] { Pass.On, Pass.Off })
        {
            var s = samples[p];
            var times = s.Select(x => x.dt).OrderBy(t => t).ToList();
            var median = times[times.Count / 2];
            var p95 = times[(int)(times.Count * 0.95)];
            var with = s.Count(x => x.depth);
            var setting = with == s.Count ? "depth texture on" : with == 0 ? "depth texture off" : $"depth MIXED ({with} of {s.Count})";
            Console.WriteLine($"level {level} fight, {setting}: median {1 / median:0.0} fps ({median * 1000:0.00} ms), p95 {p95 * 1000:0.00} ms over {s.Count} frames");
        }
        Console.WriteLine($"{GameManager.tanks.Count} registered enemies of the tank list left");
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}
