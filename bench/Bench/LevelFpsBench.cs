using Engine.Core;
using Engine.Desktop;
using Engine.Desktop.Input;
using Engine.Desktop.UI;
using Engine.Platform;
using Game.Core;

namespace Bench;

/// <summary>
/// Frame rate of a fight in the real window: a level (default 76, the busiest) with its interface, every enemy alarmed so
/// that they drive and shoot. Needs a display: <c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Bench -- levelfps [LEVEL]</c>.
/// </summary>
public sealed class LevelFpsBench : IBenchmark
{
    public string Name => "levelfps";

    public void Run(string[] args)
    {
        var level = args.Length > 0 && int.TryParse(args[0], System.Globalization.CultureInfo.InvariantCulture, out var l) ? l : 76;
        var dir = Path.Combine(Path.GetTempPath(), "levelfps-" + Guid.NewGuid().ToString("N"));
        var runtime = new Runtime();
        PlatformStartup.Start(runtime, new[] { "--data-dir", dir }, "tank-shooter-bench");
        Game.GameBoot.Start(runtime, level);
        var input = new DesktopInput(runtime);
        var canvas = new CanvasRenderer();
        canvas.Textures.Resolver = t => GpuTextures.Get(t);
        var frame = 0;
        DesktopHost.BeforeFrame += () =>
        {
            input.Poll();
            if (++frame == 90 && GameManager.Instance is { } gm)
            {
                GameManager.gameState = GameManager.GameState.InGame;
                gm.FirstPlayerShoot();
            }
        };
        DesktopHost.DrawOverlay += (w, h) => canvas.Draw(runtime, w, h);
        DesktopHost.RecordFrameTimes = true;
        DesktopHost.Run(runtime, new DesktopOptions { Frames = 900, NoAudio = true });
        var times = DesktopHost.FrameTimes.Skip(300).OrderBy(t => t).ToList();
        if (times.Count == 0) { Console.WriteLine("no frames recorded (no display?)"); return; }
        var median = times[times.Count / 2];
        Console.WriteLine($"level {level} fight: median {1 / median:0.0} fps ({median * 1000:0.00} ms), p95 {times[(int)(times.Count * 0.95)] * 1000:0.00} ms over {times.Count} frames, " +
                          $"{GameManager.tanks.Count} tanks left");
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}
