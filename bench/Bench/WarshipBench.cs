using System.Numerics;
using Engine.Core;
using Engine.Desktop.Input;
using Engine.Desktop.UI;
using Engine.Physics;
using Engine.Platform;
using Engine.Rendering;
using Game.Core;
using Game.Enemies.AirNaval;

namespace Bench;

/// <summary>
/// Looks at a level's warships in the real window: <c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project
/// bench/Bench -- warships LEVEL TARGET SHOT.png FRAMES [kill|hero|look] [DISTANCE] [KILL-LEAD]</c> raises the alarm, puts a camera
/// DISTANCE metres (default 40) off the named object, or with "hero" behind the hero's own camera, and takes a screenshot
/// FRAMES frames later; with "kill" the target is given a killing hit KILL-LEAD frames (default 60) before the screenshot.
/// </summary>
public sealed class WarshipBench : IBenchmark
{
    public string Name => "warships";

    public void Run(string[] args)
    {
        if (args.Length >= 1 && args[0] == "probe")
        {
            Probe(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 25);
            return;
        }
        if (args.Length < 4)
        {
            Console.WriteLine("usage: warships LEVEL TARGET SHOT.png FRAMES [kill|hero|look] [DISTANCE] [KILL-LEAD]");
            return;
        }
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        var level = int.Parse(args[0], inv);
        var target = args[1];
        var shot = args[2];
        var after = int.Parse(args[3], inv);
        var kill = args.Length > 4 && args[4] == "kill";
        var fromHero = args.Length > 4 && args[4] == "hero";
        var distance = args.Length > 5 ? float.Parse(args[5], inv) : 40f;
        var killLead = args.Length > 6 ? int.Parse(args[6], inv) : 60;

        var w = LevelWindow.Start("warships", level);
        Camera? look = null;
        GameObject? watched = null;
        w.EachFrame(() => w.SceneUp && LevelWindow.HeroArmed && GameObject.Find(target) is not null, () =>
        {
            // The picture is of the warships: the hero is kept alive so that no lose screen freezes them.
            Game.Combat.Hero.Instance!.health = 1e6f;
            LevelWindow.Alarm();
            watched = GameObject.Find(target)!;
            if (!fromHero) look = LevelWindow.LookCamera(50f, 800f);
        }, () =>
        {
            if (look is not null && watched is { Exists: true })
            {
                // Between the ship and the hero, a little to the side and above: the ship fills the middle of the picture.
                var p = watched.Transform.Position;
                var toHero = Vector3.Normalize(new Vector3(-p.X, 0, -4f - p.Z));
                var side = Vector3.Cross(Vector3.UnitY, toHero);
                look.Transform.Position = p + toHero * distance + side * distance * 0.35f + new Vector3(0, distance * 0.28f, 0);
                look.Transform.LookAt(p + new Vector3(0, 2f, 0));
            }
            if (kill && w.Frame == w.Ready + after - killLead && watched is { Exists: true })
            {
                // A hit on the ship's first collider (its hull zone) after its health was brought down to one point.
                var collider = watched.GetComponentInChildren<Collider>();
                var hit = new RaycastHit { Point = watched.Transform.Position, Collider = collider };
                if (watched.GetComponent<Cruiser>() is { } cruiser)
                {
                    cruiser.health = 1;
                    cruiser.HitByBullet(hit, 100);
                }
                if (watched.GetComponent<Submarine>() is { } sub)
                {
                    sub.health = 1;
                    sub.HitByBullet(hit, 100);
                }
            }
        });
        w.RunShot(shot, after);
    }

    // The level headless after the alarm: the warships' states, the hero's health, and a kill of the cruiser.
    private static void Probe(int level)
    {
        var runner = new HeadlessRunner();
        PlatformStartup.Start(runner.Runtime, new[] { "--data-dir", Path.Combine(Path.GetTempPath(), "probe-" + Guid.NewGuid().ToString("N")) }, "tank-shooter-bench");
        Game.GameBoot.Start(runner.Runtime, level);
        var scene = "Level_" + level.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
        if (!runner.StepUntil(() => SceneManager.GetActiveScene().name == scene && GameObject.Find("cruiser") is not null && Game.Combat.Hero.Instance is { bulletsMax: > 0 }, 1200)) return;
        GameManager.gameState = GameManager.GameState.InGame;
        GameManager.Instance!.FirstPlayerShoot();
        var cruiser = GameObject.Find("cruiser")!.GetComponent<Cruiser>()!;
        var sub = GameObject.Find("submarine")!.GetComponent<Submarine>()!;
        var hero = Game.Combat.Hero.Instance!;
        for (var i = 0; i < 12; i++)
        {
            runner.Step(60);
            if (i == 5) hero.health = 1e6f;
            Console.WriteLine($"t={i + 1}s hero {hero.health:0} | cruiser {cruiser.boatState} at {cruiser.Transform.Position} hp {cruiser.health} guns {cruiser.guns.Count} fire {cruiser.isFire} skip {cruiser.skipGuns} "
                + $"| sub {sub.boatState} at {sub.Transform.Position} depth {sub.Depth:0.00} hatches {sub.hatchState1}/{sub.hatchState2} hp {sub.health}");
        }
        cruiser.health = 1;
        cruiser.HitByBullet(new RaycastHit { Point = cruiser.Transform.Position, Collider = cruiser.GetComponentInChildren<Collider>() }, 100);
        for (var i = 0; i < 10; i++)
        {
            runner.Step(60);
            Console.WriteLine($"after kill {i + 1}s: startSink {cruiser.isStartSink} sinking {cruiser.isSinking} hull depth {cruiser.Transform.Position.Y - cruiser.sinkContainer!.Transform.Position.Y:0.00} tanks {GameManager.tanks.Count}");
        }
    }
}
