using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Desktop;
using Engine.Desktop.UI;
using Engine.Input;
using Engine.Platform;
using Game.Combat;
using Game.Core;
using Game.Interface;

namespace Bench;

/// <summary>
/// Frame rate of a vehicle-mode fight in the real window, played by a scripted finger: the fire press at frame 120, then a
/// held finger that sweeps the crosshair (helicopter, plane) or steers each launched drone gently, relaunching drones as
/// they come. Needs a display:
/// <c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Bench -- modefps LEVEL [crash|turn] [--shot FRAME FILE]</c>.
/// "crash" brings the helicopter down at frame 400; "turn" turns each drone back so that its signal fails.
/// </summary>
public sealed class ModeFpsBench : IBenchmark
{
    public string Name => "modefps";

    public void Run(string[] args)
    {
        var level = args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out var l) ? l : 5;
        var crash = args.Contains("crash");
        var turn = args.Contains("turn");
        var shotAt = Array.IndexOf(args, "--shot");
        int? shotFrame = shotAt >= 0 && shotAt + 2 < args.Length ? int.Parse(args[shotAt + 1], CultureInfo.InvariantCulture) : null;
        var shotFile = shotAt >= 0 && shotAt + 2 < args.Length ? args[shotAt + 2] : null;
        var (runtime, input, canvas, dir) = BenchGame.StartScriptedWindow("modefps", level);
        var finger = new ScriptedFinger(input) { TurnDrones = turn };
        var frame = 0;
        DesktopHost.BeforeFrame += () =>
        {
            frame++;
            if (crash && frame == 400 && GameManager.gameState == GameManager.GameState.InGame && Hero.Instance is { } hero) hero.SetDamage(hero.health + 1f, null);
            finger.Step(frame);
        };
        BenchGame.ShowCanvas(runtime, canvas);
        DesktopHost.RecordFrameTimes = true;
        DesktopHost.Run(runtime, new DesktopOptions { Frames = 1200, NoAudio = true, ScreenshotFrame = shotFrame, ScreenshotPath = shotFile });
        var times = DesktopHost.FrameTimes.Skip(300).OrderBy(t => t).ToList();
        if (times.Count == 0) { Console.WriteLine("no frames recorded (no display?)"); return; }
        var median = times[times.Count / 2];
        Console.WriteLine($"level {level} ({CombatLink.GameType}) fight: median {1 / median:0.0} fps ({median * 1000:0.00} ms), p95 {times[(int)(times.Count * 0.95)] * 1000:0.00} ms over {times.Count} frames, "
                          + $"{GameManager.ListedEnemyCount} enemies left, state {GameManager.gameState}");
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}
