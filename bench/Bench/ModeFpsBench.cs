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
        var dir = Path.Combine(Path.GetTempPath(), "modefps-" + Guid.NewGuid().ToString("N"));
        var runtime = new Runtime();
        PlatformStartup.Start(runtime, new[] { "--data-dir", dir }, "tank-shooter-bench");
        Game.GameBoot.Start(runtime, level);
        var input = new ScriptedInput(runtime);
        var canvas = new CanvasRenderer();
        canvas.Textures.Resolver = t => GpuTextures.Get(t);
        var frame = 0;
        var down = false;
        var finger = Vector2.Zero;
        DesktopHost.BeforeFrame += () =>
        {
            frame++;
            input.ScreenWidth = Engine.Rendering.Screen.width;
            input.ScreenHeight = Engine.Rendering.Screen.height;
            var mode = CombatLink.GameType;
            var centre = new Vector2(input.ScreenWidth / 2f, input.ScreenHeight / 2f);
            if (frame == 120) CombatLink.Current?.AimPressed(mode);
            if (frame < 130 || GameManager.gameState is not (GameManager.GameState.InGame or GameManager.GameState.PreWin)) return;
            if (crash && frame == 400 && Hero.Instance is { } hero) hero.SetDamage(hero.health + 1f, null);
            if (mode == PlayMode.FPVDrone && FPVDroneController.Instance is { } drones)
            {
                if (drones.controllerStates == FPVDroneController.DroneControllerStates.Idle)
                {
                    if (down) input.Release(0);
                    down = false;
                    drones.AimPressed();
                    return;
                }
                if (!down)
                {
                    finger = centre;
                    input.Press(0, finger);
                    down = true;
                    return;
                }
                // Turning back: a steady drag to the right, put down again in the middle whenever it reaches the edge.
                finger += turn ? new Vector2(40f, 5f) : new Vector2(MathF.Sin(frame * 0.05f) * 1.5f, -0.4f);
                if (finger.X > input.ScreenWidth - 2f)
                {
                    input.Release(0);
                    down = false;
                    return;
                }
                input.Move(0, Clamp(input, finger));
                return;
            }
            if (!down)
            {
                input.Press(0, centre);
                down = true;
            }
            // A slow circle: the crosshair sweeps across the targets ahead.
            var a = frame * 0.02f;
            input.Move(0, Clamp(input, centre + new Vector2(MathF.Cos(a) * 160f, MathF.Sin(a * 0.7f) * 90f - 60f)));
        };
        DesktopHost.DrawOverlay += (w, h) => canvas.Draw(runtime, w, h);
        DesktopHost.RecordFrameTimes = true;
        DesktopHost.Run(runtime, new DesktopOptions { Frames = 1200, NoAudio = true, ScreenshotFrame = shotFrame, ScreenshotPath = shotFile });
        var times = DesktopHost.FrameTimes.Skip(300).OrderBy(t => t).ToList();
        if (times.Count == 0) { Console.WriteLine("no frames recorded (no display?)"); return; }
        var median = times[times.Count / 2];
        Console.WriteLine($"level {level} ({CombatLink.GameType}) fight: median {1 / median:0.0} fps ({median * 1000:0.00} ms), p95 {times[(int)(times.Count * 0.95)] * 1000:0.00} ms over {times.Count} frames, "
                          + $"{GameManager.ListedEnemyCount} enemies left, state {GameManager.gameState}");
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    private static Vector2 Clamp(ScriptedInput input, Vector2 p) => new(Math.Clamp(p.X, 1f, input.ScreenWidth - 2f), Math.Clamp(p.Y, 1f, input.ScreenHeight - 2f));
}
