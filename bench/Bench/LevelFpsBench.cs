using Engine.Core;
using Engine.Desktop;
using Engine.Desktop.Input;
using Engine.Desktop.UI;
using Engine.Platform;
using Engine.Rendering;
using Game.Combat;
using Game.Core;

namespace Bench;

/// <summary>
/// Frame rate of a fight in the real window: a level (default 76, the busiest) with its interface, every enemy alarmed so
/// that they drive and shoot; measured with shadows on and off in one run, in alternating blocks of a second each, so that
/// both settings see the same moments of the fight (a fight is busiest in its first seconds, so measuring one setting after
/// the other flattered the second). Each block holds its setting (the game's frame-rate watchdog may not switch it
/// meanwhile), its first frames after the switch are not counted, and the report gives the setting its frames really had. The hero is
/// kept at full health meanwhile (no one plays), and frames drawn after a defeat all the same are counted in the report.
/// LEVELFPS_SHOT=file.png saves the last frame measured with shadows on; LEVELFPS_HERO=damaged or destroyed measures the fight
/// with the hero's damage smoke. ENGINE_PRESENT_EARLY=1 shows each frame as soon as it is drawn (the window's old order), for
/// a side-by-side figure; ENGINE_WINDOW_PROFILE=1 logs where the main thread's frame time goes. Each pass also tallies its
/// frames over 20 ms by what happened in them (collections, compiles, uploads); LEVELFPS_LONG=1 lists every such frame.
/// Frame times are the intervals between frames shown; LEVELFPS_UNLIMITED=1 measures without the frame limiter.
/// Needs a display: <c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Bench -- levelfps [LEVEL]</c>.
/// </summary>
public sealed class LevelFpsBench : IBenchmark
{
    private const int FightFrame = 90, Settle = 120, Measured = 360;
    // Frames in a block of one setting, and the first of them left out (the frame the setting changed in and its neighbours).
    private const int Block = 60, BlockSettle = 5;
    private const int Blocks = (Measured + Block - BlockSettle - 1) / (Block - BlockSettle);
    private const int FirstBlock = FightFrame + Settle;

    public string Name => "levelfps";

    private enum Pass { Warmup, On, Off }

    public void Run(string[] args)
    {
        var level = args.Length > 0 && int.TryParse(args[0], System.Globalization.CultureInfo.InvariantCulture, out var l) ? l : 76;
        // LEVELFPS_HERO=damaged holds the hero at a fifth of its armour (its damage smoke rises in cover); =destroyed destroys it
        // as the fight starts, so that the frames measured are the defeat over its burning wreck.
        var heroState = Environment.GetEnvironmentVariable("LEVELFPS_HERO") ?? "";
        var dir = Path.Combine(Path.GetTempPath(), "levelfps-" + Guid.NewGuid().ToString("N"));
        Log.ConsoleInfo = false;
        var runtime = new Runtime();
        PlatformStartup.Start(runtime, new[] { "--data-dir", dir }, "tank-shooter-bench");
        Game.GameBoot.Start(runtime, level);
        var input = new DesktopInput(runtime);
        var canvas = new CanvasRenderer();
        canvas.Textures.Resolver = t => GpuTextures.Get(t);
        var frame = 0;
        var pass = Pass.Warmup;
        var samples = new Dictionary<Pass, List<(double dt, bool shadows, int draws)>> { [Pass.On] = new(), [Pass.Off] = new() };
        var facts = new Dictionary<Pass, List<(int frame, FrameFacts facts)>> { [Pass.On] = new(), [Pass.Off] = new() };
        var lastSample = 0;
        var heroDown = new Dictionary<Pass, int> { [Pass.On] = 0, [Pass.Off] = 0 };
        DesktopHost.BeforeFrame += () =>
        {
            input.Poll();
            frame++;
            if (frame == FightFrame && GameManager.Instance is not null) BenchGame.StartFight();
            if (frame >= FirstBlock) pass = PassAt(frame);
            // Each block holds its setting: the watchdog must not turn shadows off in the middle of what is measured.
            if (FpsCheck.Instance is { } watchdog) watchdog.isMeasure = false;
            // Nobody steers the hero: kept at full health, so the frames measured are the fight and not the defeat screen
            // drawn over a smoking wreck.
            // The drone operator has no armour (hits do not reach it): there the level is lost only when the drones run out,
            // and nobody launches one here. A defeat is the game's lost state, whatever the mode.
            if (frame >= FightFrame && Hero.Instance is { } hero)
            {
                if (heroState == "destroyed" && frame == FightFrame) hero.SetDamage(hero.health + 1f, null);
                if (hero.health > 0 && hero.heroTankMaxHealth > 0)
                {
                    hero.health = heroState == "damaged" ? 0.2f * hero.heroTankMaxHealth : hero.heroTankMaxHealth;
                    // Below a quarter of its armour the tank smokes in cover.
                    if (heroState == "damaged") hero.ShowSmoke(true);
                }
            }
            if (frame >= FightFrame && pass != Pass.Warmup && heroState != "destroyed" && GameManager.gameState == GameManager.GameState.Lose)
                heroDown[pass]++;
            if (pass != Pass.Warmup) QualitySettings.shadows = pass == Pass.On ? ShadowQuality.HardOnly : ShadowQuality.Disable;
            // The frame time recorded now is the previous frame's: file it under the setting that frame was drawn with.
            var times = DesktopHost.FrameTimes;
            if (times.Count > lastSample && frame - 1 >= FirstBlock && PassAt(frame - 1) is var drawn && (frame - 1 - FirstBlock) % Block >= BlockSettle
                && samples[drawn].Count < Measured)
            {
                samples[drawn].Add((times[^1], _lastShadows, DesktopHost.LastDrawCalls));
                facts[drawn].Add((frame - 1, DesktopHost.FrameLog[^1]));
            }
            lastSample = times.Count;
            _lastShadows = QualitySettings.shadows != ShadowQuality.Disable;
        };
        BenchGame.ShowCanvas(runtime, canvas);
        DesktopHost.RecordFrameTimes = true;
        // LEVELFPS_SHOT=file.png keeps the last measured frame with shadows on, to see what the figures were drawn from.
        var shot = Environment.GetEnvironmentVariable("LEVELFPS_SHOT");
        DesktopHost.Run(runtime, new DesktopOptions
        {
            Frames = FirstBlock + 2 * Blocks * Block + 2, NoAudio = true,
            TargetFps = Unlimited ? 0 : 60,
            ScreenshotPath = string.IsNullOrEmpty(shot) ? null : shot, ScreenshotFrame = FirstBlock + (2 * Blocks - 1) * Block - 1,
        });
        if (samples[Pass.On].Count == 0) { Console.WriteLine("no frames recorded (no display?)"); return; }
        foreach (var p in new[] { Pass.On, Pass.Off })
        {
            var s = samples[p];
            var times = s.Select(x => x.dt).OrderBy(t => t).ToList();
            var withShadows = s.Count(x => x.shadows);
            var median = times[times.Count / 2];
            var p95 = times[(int)(times.Count * 0.95)];
            var setting = withShadows == s.Count ? "shadows on" : withShadows == 0 ? "shadows off" : $"shadows MIXED ({withShadows} of {s.Count} frames with)";
            Console.WriteLine($"level {level} fight, {setting}: median {1 / median:0.0} fps ({median * 1000:0.00} ms), p95 {p95 * 1000:0.00} ms " +
                              $"over {s.Count} frames, {s.Max(x => x.draws)} draws at most" + (heroState.Length > 0 ? $", hero {heroState}" : "") +
                              (heroDown[p] > 0 ? $"; the hero was destroyed in {heroDown[p]} frames" : ""));
        }
        // What the long frames (over 20 ms, the locked rate's budget with its slack) had in them, against all frames measured.
        foreach (var p in new[] { Pass.On, Pass.Off })
        {
            var f = facts[p];
            Console.WriteLine($"  {p} frames over 20 ms: {f.Count(x => x.facts.Seconds > LongFrame)} of {f.Count}; by event (long/all): " +
                              string.Join(", ", FrameFacts.Tally(f.Select(x => x.facts), LongFrame).Select(t => $"{t.Cause} {t.Long}/{t.All}")));
            if (Environment.GetEnvironmentVariable("LEVELFPS_LONG") != "1") continue;
            foreach (var (n, x) in f.Where(x => x.facts.Seconds > LongFrame))
                Console.WriteLine($"    frame {n}: {x.Seconds * 1000:0.0} ms, {x.DrawCalls} draws{(x.Shadows ? ", shadow map" : "")}; {string.Join(", ", x.Causes())}");
        }
        Console.WriteLine($"{GameManager.tanks.Count} tanks left");
        Console.WriteLine(MemoryReport.Line());
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    // LEVELFPS_UNLIMITED=1 measures without the frame limiter: how far above the locked rate the fight could run.
    private static readonly bool Unlimited = Environment.GetEnvironmentVariable("LEVELFPS_UNLIMITED") == "1";
    private static bool _lastShadows;

    // Blocks alternate from the first measured frame on, shadows on first.
    private static Pass PassAt(int frame) => (frame - FirstBlock) / Block % 2 == 0 ? Pass.On : Pass.Off;
    private const double LongFrame = 0.020;
}
