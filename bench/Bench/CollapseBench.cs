using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.Desktop;
using Engine.Desktop.Input;
using Engine.Desktop.UI;
using Engine.Physics;
using Engine.Platform;
using Engine.Rendering;
using Game.Core;
using Game.World;

namespace Bench;

/// <summary>
/// Frame cost of a level's destruction: level 6 with a scene event (default "house": the barrel beside the house goes off,
/// sets off the second and the wall collapses), then the same level with its destructibles switched off, side by side.
/// Headless: <c>dotnet run -c Release --project bench/Bench -- collapse [EVENT]</c> gives the blast frame and the median of the
/// next 2 s. In the window: <c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Bench -- collapse
/// window [EVENT] [SHOT.png FRAMES-AFTER]</c> gives the median frame rate over the 2 s after the event, and a screenshot.
/// Events: house, barrels, tower, jeep, bunker (a shell's hit and blast at its front).
/// </summary>
public sealed class CollapseBench : IBenchmark
{
    private const int Level = 6;

    public string Name => "collapse";

    public void Run(string[] args)
    {
        Log.ConsoleInfo = false;
        var window = args.Length > 0 && args[0] == "window";
        var rest = window ? args.Skip(1).ToArray() : args;
        var scenario = rest.Length > 0 ? rest[0] : "house";
        var shot = rest.Length > 1 ? rest[1] : null;
        var shotAfter = rest.Length > 2 && int.TryParse(rest[2], System.Globalization.CultureInfo.InvariantCulture, out var f) ? f : 60;
        if (window) Window(scenario, shot, shotAfter);
        else Headless(scenario);
    }

    /// <summary>Sets the event off; false when the level lacks its object.</summary>
    private static bool Trigger(string scenario)
    {
        switch (scenario)
        {
            case "house": return Barrel("house barrel 0");
            case "barrels": return Barrel("barrel 0");
            case "tower":
                if (GameObject.Find("tower")?.GetComponent<DestructibleObject>() is not { } tower) return false;
                tower.HitObject(1000, true, 200f);
                return true;
            case "jeep":
                if (GameObject.Find("jeep 1")?.GetComponent<DestroyJeep>() is not { } jeep) return false;
                jeep.HitByBullet(new RaycastHit { Point = jeep.Transform.Position + new Vector3(0.4f, 0.3f, -0.8f) }, 0);
                return true;
            case "bunker":
                if (GameObject.Find("bunker")?.GetComponent<Bunker>() is not { } bunker) return false;
                var hit = new RaycastHit { Point = bunker.Transform.Position + new Vector3(0.8f, 0.4f, -1.1f) };
                bunker.HitByBullet(hit, 0);
                ExplosionHelper.ExplosionHit(2.5f, hit.Point, 100);
                return true;
            default: return false;
        }
    }

    private static bool Barrel(string name)
    {
        if (GameObject.Find(name)?.GetComponent<Barrel_explosiv>() is not { } barrel) return false;
        barrel.startExolosiv();
        return true;
    }

    private static void SwitchOffDestructibles() => GameObject.Find("Destructibles")?.SetActive(false);

    private static bool Ready() => SceneManager.GetActiveScene().name == "Level_06" && Game.Combat.Hero.Instance is { bulletsMax: > 0 } && GameObject.Find("Parts") is not null;

    private static void Headless(string scenario)
    {
        var dir = Path.Combine(Path.GetTempPath(), "collapse-" + Guid.NewGuid().ToString("N"));
        var runner = new HeadlessRunner();
        PlatformStartup.Start(runner.Runtime, new[] { "--data-dir", dir }, "tank-shooter-bench");
        Game.GameBoot.Start(runner.Runtime, Level);
        if (!runner.StepUntil(Ready, 1200)) { Console.WriteLine("level 6 did not load"); return; }
        runner.Step(120);
        var clock = new Stopwatch();
        double Frame(Action? before = null)
        {
            clock.Restart();
            before?.Invoke();
            runner.Step();
            return clock.Elapsed.TotalMilliseconds;
        }
        void Restart()
        {
            GameManager.Instance!.RestartLevelNoAds();
            runner.StepUntil(() => !Ready(), 60);
            runner.StepUntil(Ready, 1200);
            runner.Step(120);
        }
        var ok = false;
        var cold = Frame(() => ok = Trigger(scenario));
        if (!ok) { Console.WriteLine($"no \"{scenario}\" in level 6"); return; }
        runner.Step(120);
        Restart();
        var blast = Frame(() => Trigger(scenario));
        var after = Enumerable.Range(0, 120).Select(_ => Frame()).ToList();
        var fragments = Engine.Destruction.Fracture.Instance.LiveCount;

        GameManager.Instance!.RestartLevelNoAds();
        runner.StepUntil(() => !Ready(), 60);
        runner.StepUntil(Ready, 1200);
        SwitchOffDestructibles();
        runner.Step(120);
        var plain = Enumerable.Range(0, 120).Select(_ => Frame()).ToList();
        Console.WriteLine($"level 6 \"{scenario}\" headless: event frame {blast:0.0} ms (the first of the process, with code warm-up, {cold:0.0} ms); next 2 s median {Median(after):0.00} ms, max {after.Max():0.0} ms, " +
                          $"{after.Count(t => t > 33)} frames over 33 ms, {fragments} fragments out; the same level without destructibles: " +
                          $"median {Median(plain):0.00} ms, max {plain.Max():0.0} ms");
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    private static void Window(string scenario, string? shot, int shotAfter)
    {
        var (runtime, input, canvas, dir) = BenchGame.StartWindow("collapse", Level);
        int frame = 0, ready = -1, blastAt = -1, restartAt = -1, plainAt = -1;
        const int Window2s = 120;
        DesktopHost.BeforeFrame += () =>
        {
            input.Poll();
            frame++;
            if (ready < 0 && Ready()) ready = frame;
            if (ready > 0 && blastAt < 0 && frame == ready + 120)
            {
                if (shot is not null) LookAt(scenario);
                if (!Trigger(scenario)) Log.Warning($"no \"{scenario}\" in level 6");
                blastAt = frame;
            }
            if (blastAt > 0 && restartAt < 0 && frame == blastAt + Math.Max(Window2s, shotAfter) + 10)
            {
                restartAt = frame;
                GameManager.Instance!.RestartLevelNoAds();
            }
            if (restartAt > 0 && plainAt < 0 && frame > restartAt + 5 && Ready())
            {
                SwitchOffDestructibles();
                plainAt = frame + 60;
            }
        };
        BenchGame.ShowCanvas(runtime, canvas);
        DesktopHost.RecordFrameTimes = true;
        // The screenshot frame is counted from the start; the event comes about 120 frames after the level is ready.
        var shotFrame = shot is null ? (int?)null : EstimateReady() + 120 + shotAfter;
        DesktopHost.Run(runtime, new DesktopOptions { Frames = 1400, NoAudio = true, ScreenshotPath = shot, ScreenshotFrame = shotFrame });
        var times = DesktopHost.FrameTimes;
        if (times.Count == 0 || blastAt < 0) { Console.WriteLine("no frames recorded (no display?) or the level never got ready"); return; }
        var during = times.Skip(blastAt).Take(Window2s).OrderBy(t => t).ToList();
        var plain = plainAt > 0 ? times.Skip(plainAt).Take(Window2s).OrderBy(t => t).ToList() : new List<double>();
        string Fps(List<double> t) => t.Count == 0 ? "n/a" : $"{1 / t[t.Count / 2]:0.0} fps (median {t[t.Count / 2] * 1000:0.0} ms, worst {t[^1] * 1000:0.0} ms)";
        Console.WriteLine($"level 6 \"{scenario}\" in the window: 2 s after the event {Fps(during)}; the same level without destructibles {Fps(plain)}; " +
                          $"ready at frame {ready}, event at {blastAt}");
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    // For the screenshot: a camera drawn over the main one, close to the event and looking at it.
    private static void LookAt(string scenario)
    {
        var (name, offset) = scenario switch
        {
            "house" => ("house barrel 0", new Vector3(9f, 4.5f, -10f)),
            "barrels" => ("barrel 0", new Vector3(5f, 3f, -7f)),
            "tower" => ("tower", new Vector3(-7f, 5f, -12f)),
            "bunker" => ("bunker", new Vector3(5f, 3f, -7f)),
            _ => ("jeep 1", new Vector3(-6f, 3.5f, -8f)),
        };
        if (GameObject.Find(name) is not { } target) return;
        var look = target.Transform.Position + (scenario == "house" ? new Vector3(-3f, 1.5f, 1.5f) : scenario == "tower" ? new Vector3(0, 3.5f, 0) : new Vector3(0, 0.8f, 0));
        var go = new GameObject("Look camera");
        go.Transform.Position = target.Transform.Position + offset;
        go.Transform.LookAt(look);
        var cam = go.AddComponent<Camera>();
        cam.Depth = 50f;
        cam.FieldOfView = 55f;
        cam.FarClipPlane = 600f;
        if (Game.Combat.CameraController.Instance?.mainCamera is { } main) cam.BackgroundColor = main.BackgroundColor;
    }

    // The level is ready about this many frames after the start (splash, loading, scene); screenshots aim past it.
    private static int EstimateReady() => int.TryParse(Environment.GetEnvironmentVariable("COLLAPSE_READY_FRAME"), out var r) ? r : 12;

    private static double Median(List<double> v)
    {
        var s = v.OrderBy(x => x).ToList();
        return s[s.Count / 2];
    }
}
