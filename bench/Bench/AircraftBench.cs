using System.Numerics;
using Engine.Core;
using Engine.Desktop.Input;
using Engine.Desktop.UI;
using Engine.Physics;
using Engine.Rendering;
using Game.Content;
using Game.Core;
using Game.Enemies.AirNaval;
using Game.Enemies.Ground;

namespace Bench;

/// <summary>
/// An air fight, headless: 12 content flyers (4 drones, 4 transport helicopters with their crews, 4 combat helicopters) flying
/// attack loops with wait points, 6 jet-pack troopers on loops of their own, and 4 anti-aircraft guns, alarmed and firing at a
/// hero box. Reports the median frame cost at 60 frames per second, the same scene without the enemies, and their share, which
/// should stay under 1 ms.
/// <c>dotnet run -c Release --project bench/Bench -- aircraft</c>. In the window, <c>xvfb-run -a -s "-screen 0 1280x720x24"
/// dotnet run -c Release --project bench/Bench -- aircraft window LEVEL TARGET SHOT.png FRAMES [break|kill] [DISTANCE]</c> raises
/// the alarm, follows the named flyer with a camera DISTANCE metres (default 18) off it and takes a screenshot FRAMES frames
/// later; "break" brings a combat helicopter just below half health (a pod breaks off) a second before, "kill" shoots the
/// flyer down 2.5 s before.
/// </summary>
public sealed class AircraftBench : IBenchmark
{
    public string Name => "aircraft";

    public void Run(string[] args)
    {
        if (args.Length >= 5 && args[0] == "window")
        {
            var inv = System.Globalization.CultureInfo.InvariantCulture;
            Window(int.Parse(args[1], inv), args[2], args[3], int.Parse(args[4], inv), args.Length > 5 ? args[5] : "",
                args.Length > 6 ? float.Parse(args[6], inv) : 18f);
            return;
        }
        var (full, hits, shots) = Measure(withEnemies: true);
        var (empty, _, _) = Measure(withEnemies: false);
        var share = full - empty;
        Console.WriteLine($"air fight: median {full:0.000} ms per frame with 12 flyers, 6 jet-packs and 4 anti-aircraft guns ({hits} hero hits, {shots} shots and rockets in 15 s); "
                          + $"{empty:0.000} ms without them; their share {share:0.000} ms ({(share < 1.0 ? "under" : "OVER")} the 1 ms aim)");
    }

    private static (double Median, int Hits, int Shots) Measure(bool withEnemies)
    {
        var run = FightRun.Start(5);
        var rockets = new GameObject("Target for helicopter");
        GameObject.Create("h0", new Vector3(0, 1.5f, 0), rockets.Transform);
        TargetsContainer.Instance!.targetForHelicopter = rockets;

        if (withEnemies)
        {
            var kinds = new[] { Aircraft.AircraftTypes.Drone, Aircraft.AircraftTypes.Helicopter, Aircraft.AircraftTypes.CombatHelicopter };
            for (var i = 0; i < 12; i++)
            {
                var kind = kinds[i % 3];
                var c = new Vector3((i % 4 - 1.5f) * 14f, 6f + i % 3, 30f + i / 4 * 12f);
                var circuit = FightRun.Circuit("air route " + i, c, ("p0", new Vector3(-5, 0, 0)), ("W1", new Vector3(0, 0, -4)), ("p2", new Vector3(5, 0, 0)), ("W3", new Vector3(0, 0, 4)));
                RotorcraftTemplates.Spawn(kind, c + new Vector3(-5, 0, 0), MathUtil.LookRotation(Vector3.UnitX), a =>
                {
                    a.idleLogic = Aircraft.AircraftIdleLogic.IdleWayPoints;
                    a.circuitIdle = a.circuitAtack = circuit;
                    a.atackAircraftSpeed = 3f;
                    a.aircraftRotationSpeed = 1.5f;
                    a.waitOnPointTime = 2f;
                    // Kept alive for the whole run: the benchmark measures flying and firing, not crashes.
                    a.health = 1_000_000;
                });
            }
            for (var j = 0; j < 6; j++)
            {
                var c = new Vector3((j - 2.5f) * 9f, 5f, 24f);
                var circuit = FightRun.Circuit("jet-pack route " + j, c, ("p0", new Vector3(-3, 0, 0)), ("W1", new Vector3(0, 0.5f, -3)), ("p2", new Vector3(3, 0, 0)), ("W3", new Vector3(0, -0.5f, 3)));
                var jet = EngineObject.Instantiate(run.Template(JetPackModel.Key), c + new Vector3(-3, 0, 0), MathUtil.LookRotation(-Vector3.UnitZ)).GetComponent<JetPack>()!;
                jet.idleLogic = JetPack.AircraftIdleLogic.IdleWayPoints;
                jet.circuitIdle = jet.circuitAtack = circuit;
                jet.atackAircraftSpeed = 3f;
                jet.gunFireRate = 0.35f;
            }
            for (var g = 0; g < 4; g++)
            {
                var at = new Vector3((g - 1.5f) * 16f, 0f, 45f);
                EngineObject.Instantiate(run.Template(ZenitkaModel.Key), at, MathUtil.LookRotation(MathUtil.Normalize(-at)));
            }
        }
        run.Alarm();
        var seen = new HashSet<Behaviour>();
        var level = LevelContainer.Instance!.GameObject;
        var median = run.MedianFrame(() =>
        {
            run.Runner.Step();
            if (Time.frameCount % 10 != 0) return;
            foreach (var b in level.GetComponentsInChildren<SoldierBullet>(true)) seen.Add(b);
            foreach (var r in level.GetComponentsInChildren<HelicopterRocket>(true)) seen.Add(r);
            foreach (var e in level.GetComponentsInChildren<EnemyBullet>(true)) seen.Add(e);
        });
        return (median, run.HeroHits, seen.Count);
    }

    private static void Window(int level, string target, string shot, int after, string action, float distance)
    {
        var w = LevelWindow.Start("aircraft", level);
        Camera? look = null;
        Aircraft? watched = null;
        var last = Vector3.Zero;
        w.EachFrame(() => w.SceneUp && LevelWindow.HeroArmed && GameObject.Find(target) is not null, () =>
        {
            LevelWindow.Alarm();
            watched = GameObject.Find(target)!.GetComponent<Aircraft>();
            look = LevelWindow.LookCamera(50f, 800f);
        }, () =>
        {
            if (watched is not null)
            {
                var hitAt = w.Frame == w.Ready + after - (action == "kill" ? 150 : 60);
                if (hitAt && action == "break" && watched.Exists)
                    watched.HitByBullet(new RaycastHit { Point = watched.rightSide.Count > 0 ? watched.rightSide[0].Transform.Position : watched.Transform.Position },
                        watched.health - watched.startHealth / 2 + 1);
                if (hitAt && action == "kill" && watched.Exists) watched.HitByBullet(new RaycastHit { Point = watched.Transform.Position }, watched.health + 1);
            }
            // Between the flyer and the hero, to the side and a little above: the flyer (or its wreck) fills the middle.
            if (watched is { Exists: true }) last = watched.Transform.Position;
            var toHero = Vector3.Normalize(new Vector3(-last.X, 0, -4f - last.Z));
            var side = Vector3.Cross(Vector3.UnitY, toHero);
            look!.Transform.Position = last + toHero * distance + side * distance * 0.4f + new Vector3(0, distance * 0.2f, 0);
            look.Transform.LookAt(last + new Vector3(0, 0.5f, 0));
        });
        w.RunShot(shot, after);
    }
}
