using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Desktop.Input;
using Engine.Desktop.UI;
using Engine.Physics;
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
        var run = FightRun.Start(5);
        var robots = new List<Robot>();
        if (withRobots)
            for (var i = 0; i < 2; i++)
            {
                var template = run.Template(RobotTemplates.Key(RobotTemplates.Types[i]));
                var go = EngineObject.Instantiate(template, new Vector3(i == 0 ? -8f : 8f, 0f, 35f), MathUtil.LookRotation(-Vector3.UnitZ));
                var r = go.GetComponent<Robot>()!;
                r.fireDelay = 1f;
                robots.Add(r);
            }
        run.Alarm();
        // They stand where they are, as at a stop point: charge, burst, a short pause, again.
        foreach (var r in robots) r.stop = true;
        var median = run.MedianFrame();
        return (median, run.HeroHits);
    }

    private static void Window(string scene, string shot, int after)
    {
        var level = int.TryParse(Environment.GetEnvironmentVariable("ROBOT_LEVEL"), out var l) ? l : 17;
        var w = LevelWindow.Start("robot", level);
        Robot? robot = null;
        w.EachFrame(() => w.SceneUp && LevelWindow.HeroArmed && GameManager.robot.Count > 0 && GameManager.robot[0].GetComponent<Robot>() is not null, () =>
        {
            var r = robot = GameManager.robot[0].GetComponent<Robot>()!;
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
        }, () =>
        {
            if (scene == "death" && w.Frame == w.Ready + 20)
            {
                var head = robot!.Body[2];
                robot.HitByBullet(new RaycastHit { Point = head.Transform.Position, Normal = -Vector3.UnitZ, Collider = head.GetComponent<Collider>() }, 1000000);
            }
        });
        w.RunShot(shot, after, "ROBOT_READY_FRAME", () => $"ready at frame {w.Ready}; robot {robot?.robotState}; screenshot {shot}");
    }

    // A camera drawn over the main one: beside the robot and its building, or from the side of the field toward the cover.
    private static void LookCamera(string scene, Robot robot)
    {
        var go = LevelWindow.LookCamera(55f, 600f).GameObject;
        var at = robot.Transform.Position;
        (go.Transform.Position, var look) = scene switch
        {
            "house" => (at + new Vector3(9f, 6f, -14f), at + new Vector3(-7f, 3f, 2f)),
            "front" => (at + new Vector3(2f, 4.5f, -10f), at + new Vector3(0f, 3.8f, 0f)),
            "cover" => (new Vector3(26f, 9f, 8f), new Vector3(-2f, 3f, 22f)),
            _ => (at + new Vector3(7f, 5f, -13f), at + new Vector3(0f, 3.5f, 0f)),
        };
        go.Transform.LookAt(look);
    }
}
