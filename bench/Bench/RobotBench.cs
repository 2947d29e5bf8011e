using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Desktop;
using Engine.Desktop.Input;
using Engine.Desktop.UI;
using Engine.Physics;
using Engine.Platform;
using Engine.Rendering;
using Game.Content;
using Game.Core;
using Game.Enemies.Ground;

namespace Bench;

/// <summary>
/// Laser robots: the median frame cost of two content robots alarmed at their stop points, charging and sweeping the hero
/// with their beams, against the same stage without them. <c>dotnet run -c Release --project bench/Bench -- robot</c>. In the
/// window, <c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Bench -- robot window SCENE SHOT.png
/// FRAMES</c> opens level 17 (or the robot level in ROBOT_LEVEL) and takes a screenshot FRAMES frames after it is ready: SCENE "house" (the robot burning its
/// building before the alarm), "front" (the robot close up), "cover" (alarmed, its beam on the hero's cover, seen from the side), "hero" (the same through
/// the hero's camera) or "death" (killed at once; dying and blowing apart).
/// </summary>
public sealed class RobotBench : IBenchmark
{
    public string Name => "robot";

    public void Run(string[] args)
    {
        if (args.Length >= 4 && args[0] == "window")
        {
            Window(args[1], args[2], int.Parse(args[3], CultureInfo.InvariantCulture));
            return;
        }
        var (full, ticks) = Measure(withRobots: true);
        var (empty, _) = Measure(withRobots: false);
        Console.WriteLine($"laser robots: median {full:0.000} ms per frame with 2 robots firing ({ticks} laser ticks in 15 s); "
                          + $"{empty:0.000} ms without them; their share {full - empty:0.000} ms");
    }

    private static (double Median, int Ticks) Measure(bool withRobots)
    {
        Log.ConsoleInfo = false;
        var runner = new HeadlessRunner();
        foreach (var list in new[] { GameManager.tanks, GameManager.soldiers, GameManager.jeeps, GameManager.robot, GameManager.airEnemies }) list.Clear();
        LevelContainer.partsList.Clear();
        var (manager, assets, hero) = FightScene.Build(5);
        var ticks = 0;
        HeroLink.HeroObject = () => hero;
        HeroLink.SetDamage = (_, _) => ticks++;
        var robots = new List<Robot>();
        if (withRobots)
            for (var i = 0; i < 2; i++)
            {
                var template = (GameObject)assets.AllAssets![RobotTemplates.Key(RobotTemplates.Types[i])];
                var go = EngineObject.Instantiate(template, new Vector3(i == 0 ? -8f : 8f, 0f, 35f), MathUtil.LookRotation(-Vector3.UnitZ));
                var r = go.GetComponent<Robot>()!;
                r.fireDelay = 1f;
                robots.Add(r);
            }
        runner.Step(2);
        GameManager.gameState = GameManager.GameState.InGame;
        manager.CancelInvoke();
        manager.FirstPlayerShoot();
        // They stand where they are, as at a stop point: charge, burst, a short pause, again.
        foreach (var r in robots) r.stop = true;
        runner.Step(120);
        var samples = BenchGame.SampleFrames(() => runner.Step(), 900);
        HeroLink.Reset();
        return (samples[samples.Count / 2], ticks);
    }

    private static void Window(string scene, string shot, int after)
    {
        var dir = Path.Combine(Path.GetTempPath(), "robot-" + Guid.NewGuid().ToString("N"));
        var runtime = new Runtime();
        PlatformStartup.Start(runtime, new[] { "--data-dir", dir }, "tank-shooter-bench");
        var level = int.TryParse(Environment.GetEnvironmentVariable("ROBOT_LEVEL"), out var l) ? l : 17;
        var sceneName = "Level_" + level.ToString("00", CultureInfo.InvariantCulture);
        Game.GameBoot.Start(runtime, level);
        var input = new DesktopInput(runtime);
        var canvas = new CanvasRenderer();
        canvas.Textures.Resolver = t => GpuTextures.Get(t);
        int frame = 0, ready = -1;
        Robot? robot = null;
        DesktopHost.BeforeFrame += () =>
        {
            input.Poll();
            frame++;
            if (ready < 0 && SceneManager.GetActiveScene().name == sceneName && Game.Combat.Hero.Instance is { bulletsMax: > 0 }
                && GameManager.robot.Count > 0 && GameManager.robot[0].GetComponent<Robot>() is { } r)
            {
                ready = frame;
                robot = r;
                if (scene is "cover" or "hero" or "death")
                {
                    GameManager.gameState = GameManager.GameState.InGame;
                    r.FirstShoot();
                    r.stop = true;
                    r.fireDelay = 0f;
                    // The hero waits behind its cover: the beam follows the robot points over it.
                    if (scene != "death") HeroLink.IsInCover = () => true;
                }
                if (scene != "hero") LookCamera(scene, r);
            }
            if (scene == "death" && robot is not null && frame == ready + 20)
            {
                var head = robot.Body[2];
                robot.HitByBullet(new RaycastHit { Point = head.Transform.Position, Normal = -Vector3.UnitZ, Collider = head.GetComponent<Collider>() }, 1000000);
            }
        };
        DesktopHost.DrawOverlay += (w, h) => canvas.Draw(runtime, w, h);
        var ready0 = int.TryParse(Environment.GetEnvironmentVariable("ROBOT_READY_FRAME"), out var rf) ? rf : 12;
        DesktopHost.Run(runtime, new DesktopOptions { Frames = ready0 + after + 5, NoAudio = true, ScreenshotPath = shot, ScreenshotFrame = ready0 + after });
        Console.WriteLine($"ready at frame {ready}; robot {robot?.robotState}; screenshot {shot}");
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    // A camera drawn over the main one: beside the robot and its building, or from the side of the field toward the cover.
    private static void LookCamera(string scene, Robot robot)
    {
        var go = new GameObject("Look camera");
        var at = robot.Transform.Position;
        (go.Transform.Position, var look) = scene switch
        {
            "house" => (at + new Vector3(9f, 6f, -14f), at + new Vector3(-7f, 3f, 2f)),
            "front" => (at + new Vector3(2f, 4.5f, -10f), at + new Vector3(0f, 3.8f, 0f)),
            "cover" => (new Vector3(26f, 9f, 8f), new Vector3(-2f, 3f, 22f)),
            _ => (at + new Vector3(7f, 5f, -13f), at + new Vector3(0f, 3.5f, 0f)),
        };
        go.Transform.LookAt(look);
        var cam = go.AddComponent<Camera>();
        cam.Depth = 50f;
        cam.FieldOfView = 55f;
        cam.FarClipPlane = 600f;
        if (Game.Combat.CameraController.Instance?.mainCamera is { } main) cam.BackgroundColor = main.BackgroundColor;
    }
}
