using System.Numerics;
using Engine.Core;
using Engine.Desktop.Input;
using Engine.Desktop.UI;
using Engine.Physics;
using Engine.Platform;
using Game.Content;
using Game.Core;
using Game.Enemies.Ground;

namespace Bench;

/// <summary>
/// An infantry fight: 40 content soldiers (riflemen and rocket soldiers, standing, straying and running attack lists) and 6
/// jeeps driving circuits with their gunners, alarmed and firing at a hero box. Reports the median frame cost at 60 frames per
/// second, and the same scene without the enemies, so that the difference is what their updates and shots cost.
/// <c>dotnet run -c Release --project bench/Bench -- infantry</c>. In the window, <c>xvfb-run -a -s "-screen 0 1280x720x24"
/// dotnet run -c Release --project bench/Bench -- infantry window LEVEL TARGET SHOT.png FRAMES-AFTER [kill]</c> raises the alarm
/// in the level, looks at the named object from close by and takes a screenshot; with "kill" the target is shot dead first.
/// </summary>
public sealed class InfantryBench : IBenchmark
{
    public string Name => "infantry";

    public void Run(string[] args)
    {
        if (args.Length >= 1 && args[0] == "probe")
        {
            Probe();
            return;
        }
        if (args.Length >= 5 && args[0] == "window")
        {
            Window(int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture), args[2], args[3],
                int.Parse(args[4], System.Globalization.CultureInfo.InvariantCulture), args.Length > 5 && args[5] == "kill");
            return;
        }
        var (full, hits) = Measure(withEnemies: true);
        var (quiet, _) = Measure(withEnemies: true, fire: false);
        var (empty, _) = Measure(withEnemies: false);
        Console.WriteLine($"infantry fight: median {full:0.000} ms per frame with 40 soldiers and 6 jeeps ({hits} hero hits in 15 s); "
                          + $"{quiet:0.000} ms with the same enemies holding fire; {empty:0.000} ms without them; their share {full - empty:0.000} ms");
    }

    private static (double Median, int Hits) Measure(bool withEnemies, bool fire = true)
    {
        var run = FightRun.Start(5);

        if (withEnemies)
        {
            for (var i = 0; i < 40; i++)
            {
                var rocket = i % 4 == 3;
                var template = run.Template(rocket ? SoldierTemplates.RocketKey : SoldierTemplates.RifleKey);
                var at = new Vector3((i % 10 - 4.5f) * 4f, 0f, 20f + i / 10 * 5f);
                var go = EngineObject.Instantiate(template, at, MathUtil.LookRotation(-Vector3.UnitZ));
                var s = go.GetComponent<Soldier>()!;
                s.soldierType = rocket ? Soldier.SoldierTypes.RPG : Soldier.SoldierTypes.Rifle;
                s.idleLogic = (Soldier.SoldierIdleLogic)(i % 2);
                s.fireDelay = 2f;
                if (!fire) s.bulletsNumber = 0;
                if (i % 3 == 0)
                {
                    var list = new GameObject("attack " + i);
                    foreach (var (n, d) in new[] { ("p0", new Vector3(-2, 0, -1)), ("W1", new Vector3(0, 0, -2)), ("p2", new Vector3(2, 0, -1)), ("R3", new Vector3(3, 0, 0)) })
                        GameObject.Create(n, at + d, list.Transform);
                    s.atackLogic = Soldier.SoldierAtackLogic.AtackWayPoints;
                    s.atackWaypointsContainer = list;
                }
            }
            for (var j = 0; j < 6; j++)
            {
                var c = new Vector3((j - 2.5f) * 12f, 0, 50f);
                var circuit = FightRun.Circuit("jeep route " + j, c, ("p0", new Vector3(-4, 0, -4)), ("W1", new Vector3(4, 0, -4)), ("p2", new Vector3(4, 0, 4)), ("p3", new Vector3(-4, 0, 4)));
                var jeep = EngineObject.Instantiate(run.Template(JeepTemplates.Key), c + new Vector3(-4, 0, -4), MathUtil.LookRotation(Vector3.UnitX)).GetComponent<Jeep>()!;
                jeep.idleLogic = Jeep.JeepIdleLogic.IdleWayPoints;
                jeep.circuitIdle = circuit;
                jeep.atackLogic = Jeep.JeepAtackLogic.AtackWayPoints;
                jeep.circuitAtack = circuit;
                jeep.jeepRotationSpeed = 4f;
                if (!fire) jeep.soldier!.GetComponent<Soldier>()!.bulletsNumber = 0;
            }
        }
        run.Alarm();
        var median = run.MedianFrame();
        return (median, run.HeroHits);
    }

    private static void Window(int level, string target, string shot, int after, bool kill)
    {
        var w = LevelWindow.Start("infantry", level);
        w.EachFrame(() => w.SceneUp && LevelWindow.HeroArmed && GameObject.Find(target) is not null, () =>
        {
            LevelWindow.Alarm();
            var t = GameObject.Find(target)!;
            var go = LevelWindow.LookCamera(55f, 600f).GameObject;
            var toHero = Vector3.Normalize(new Vector3(-t.Transform.Position.X, 0, -t.Transform.Position.Z));
            var side = Vector3.Cross(Vector3.UnitY, toHero);
            go.Transform.Position = t.Transform.Position + toHero * 6f + side * 3f + new Vector3(0, 2.2f, 0);
            go.Transform.LookAt(t.Transform.Position + new Vector3(0, 1.2f, 0));
        }, () =>
        {
            if (kill && w.Frame == w.Ready + after - 12)
            {
                var t = GameObject.Find(target);
                t?.GetComponent<Jeep>()?.HitByBullet(default, 100000);
                t?.GetComponent<Soldier>()?.HitByBullet(new RaycastHit { Point = t.Transform.Position + new Vector3(0, 1, -1) }, 100000);
            }
        });
        w.RunShot(shot, after, "INFANTRY_READY_FRAME");
    }

    // Level 6 headless after the alarm: what the soldier behind the window does and whether the glass is still in.
    private static void Probe()
    {
        var runner = new HeadlessRunner();
        PlatformStartup.Start(runner.Runtime, new[] { "--data-dir", Path.Combine(Path.GetTempPath(), "probe-" + Guid.NewGuid().ToString("N")) }, "tank-shooter-bench");
        Game.GameBoot.Start(runner.Runtime, 6);
        if (!runner.StepUntil(() => SceneManager.GetActiveScene().name == "Level_06" && GameObject.Find("soldier window") is not null, 1200)) return;
        GameManager.gameState = GameManager.GameState.InGame;
        GameManager.Instance!.FirstPlayerShoot();
        var s = GameObject.Find("soldier window")!.GetComponent<Soldier>()!;
        for (var i = 0; i < 10; i++)
        {
            runner.Step(30);
            var windows = EngineObject.FindObjectsOfType<Transform>(includeInactive: true).Where(t => t.Name.StartsWith("Windows", StringComparison.Ordinal));
            Console.WriteLine($"{s.soldierState} at {s.Transform.Position} fire {s.firePoint!.Transform.Position} aim {s.targetForShot?.Transform.Position}; "
                + string.Join(", ", windows.Select(w => $"{w.Name} {w.Position} {(w.GameObject.ActiveSelf ? "in" : "broken")}")));
        }
    }
}
