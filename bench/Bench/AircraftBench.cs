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
        Log.ConsoleInfo = false;
        var runner = new HeadlessRunner();
        foreach (var list in new[] { GameManager.tanks, GameManager.soldiers, GameManager.jeeps, GameManager.robot, GameManager.airEnemies }) list.Clear();
        LevelContainer.partsList.Clear();
        var (manager, assets, hero) = FightScene.Build(5);
        var rockets = new GameObject("Target for helicopter");
        GameObject.Create("h0", new Vector3(0, 1.5f, 0), rockets.Transform);
        TargetsContainer.Instance!.targetForHelicopter = rockets;
        var hits = 0;
        HeroLink.HeroObject = () => hero;
        HeroLink.SetDamage = (_, _) => hits++;

        if (withEnemies)
        {
            var kinds = new[] { Aircraft.AircraftTypes.Drone, Aircraft.AircraftTypes.Helicopter, Aircraft.AircraftTypes.CombatHelicopter };
            for (var i = 0; i < 12; i++)
            {
                var kind = kinds[i % 3];
                var c = new Vector3((i % 4 - 1.5f) * 14f, 6f + i % 3, 30f + i / 4 * 12f);
                var route = new GameObject("air route " + i);
                route.SetActive(false);
                var items = new List<Transform>();
                foreach (var (n, d) in new[] { ("p0", new Vector3(-5, 0, 0)), ("W1", new Vector3(0, 0, -4)), ("p2", new Vector3(5, 0, 0)), ("W3", new Vector3(0, 0, 4)) })
                    items.Add(GameObject.Create(n, c + d, route.Transform).Transform);
                var circuit = route.AddComponent<WaypointCircuit>();
                circuit.waypointList.items = items.ToArray();
                route.SetActive(true);
                AirTemplates.Spawn(kind, c + new Vector3(-5, 0, 0), MathUtil.LookRotation(Vector3.UnitX), a =>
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
                var route = new GameObject("jet-pack route " + j);
                route.SetActive(false);
                var items = new List<Transform>();
                foreach (var (n, d) in new[] { ("p0", new Vector3(-3, 0, 0)), ("W1", new Vector3(0, 0.5f, -3)), ("p2", new Vector3(3, 0, 0)), ("W3", new Vector3(0, -0.5f, 3)) })
                    items.Add(GameObject.Create(n, c + d, route.Transform).Transform);
                var circuit = route.AddComponent<WaypointCircuit>();
                circuit.waypointList.items = items.ToArray();
                route.SetActive(true);
                var jet = EngineObject.Instantiate((GameObject)assets.AllAssets![JetPackModel.Key], c + new Vector3(-3, 0, 0), MathUtil.LookRotation(-Vector3.UnitZ)).GetComponent<JetPack>()!;
                jet.idleLogic = JetPack.AircraftIdleLogic.IdleWayPoints;
                jet.circuitIdle = jet.circuitAtack = circuit;
                jet.atackAircraftSpeed = 3f;
                jet.gunFireRate = 0.35f;
            }
            for (var g = 0; g < 4; g++)
            {
                var at = new Vector3((g - 1.5f) * 16f, 0f, 45f);
                EngineObject.Instantiate((GameObject)assets.AllAssets![ZenitkaModel.Key], at, MathUtil.LookRotation(MathUtil.Normalize(-at)));
            }
        }
        runner.Step(2);
        GameManager.gameState = GameManager.GameState.InGame;
        manager.CancelInvoke();
        manager.FirstPlayerShoot();

        runner.Step(120);
        var seen = new HashSet<Behaviour>();
        var level = LevelContainer.Instance!.GameObject;
        var samples = BenchGame.SampleFrames(() =>
        {
            runner.Step();
            if (Time.frameCount % 10 != 0) return;
            foreach (var b in level.GetComponentsInChildren<SoldierBullet>(true)) seen.Add(b);
            foreach (var r in level.GetComponentsInChildren<HelicopterRocket>(true)) seen.Add(r);
            foreach (var e in level.GetComponentsInChildren<EnemyBullet>(true)) seen.Add(e);
        }, 900);
        HeroLink.Reset();
        return (samples[samples.Count / 2], hits, seen.Count);
    }

    private static void Window(int level, string target, string shot, int after, string action, float distance)
    {
        var (runtime, input, canvas, dir) = BenchGame.StartWindow("aircraft", level);
        int frame = 0, ready = -1;
        var scene = "Level_" + level.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
        Camera? look = null;
        Aircraft? watched = null;
        var last = Vector3.Zero;
        DesktopHost.BeforeFrame += () =>
        {
            input.Poll();
            frame++;
            if (ready < 0 && SceneManager.GetActiveScene().name == scene && Game.Combat.Hero.Instance is { bulletsMax: > 0 } && GameObject.Find(target) is { } found)
            {
                ready = frame;
                GameManager.gameState = GameManager.GameState.InGame;
                GameManager.Instance!.FirstPlayerShoot();
                watched = found.GetComponent<Aircraft>();
                var go = new GameObject("Look camera");
                look = go.AddComponent<Camera>();
                look.Depth = 50f;
                look.FieldOfView = 50f;
                look.FarClipPlane = 800f;
                if (Game.Combat.CameraController.Instance?.mainCamera is { } main) look.BackgroundColor = main.BackgroundColor;
            }
            if (watched is not null && ready > 0)
            {
                var hitAt = frame == ready + after - (action == "kill" ? 150 : 60);
                if (hitAt && action == "break" && watched.Exists)
                    watched.HitByBullet(new RaycastHit { Point = watched.rightSide.Count > 0 ? watched.rightSide[0].Transform.Position : watched.Transform.Position },
                        watched.health - watched.startHealth / 2 + 1);
                if (hitAt && action == "kill" && watched.Exists) watched.HitByBullet(new RaycastHit { Point = watched.Transform.Position }, watched.health + 1);
            }
            if (look is not null)
            {
                // Between the flyer and the hero, to the side and a little above: the flyer (or its wreck) fills the middle.
                if (watched is { Exists: true }) last = watched.Transform.Position;
                var toHero = Vector3.Normalize(new Vector3(-last.X, 0, -4f - last.Z));
                var side = Vector3.Cross(Vector3.UnitY, toHero);
                look.Transform.Position = last + toHero * distance + side * distance * 0.4f + new Vector3(0, distance * 0.2f, 0);
                look.Transform.LookAt(last + new Vector3(0, 0.5f, 0));
            }
        };
        DesktopHost.DrawOverlay += (w, h) => canvas.Draw(runtime, w, h);
        DesktopHost.Run(runtime, new DesktopOptions { Frames = 12 + after + 5, NoAudio = true, ScreenshotPath = shot, ScreenshotFrame = 12 + after });
        Console.WriteLine($"ready at frame {ready}; screenshot {shot}");
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}
