using System.Diagnostics;
using System.Globalization;
using Engine.Core;
using Engine.Storage;
using Game.Core;

namespace Bench;

/// <summary>
/// Headless real-time factor: a level (default 76) played without a window, every enemy alarmed once the level runs, then
/// 30 s of game time stepped at a fixed 1/60 s as fast as the machine allows. Prints "real-time factor X" (game seconds per
/// wall second). The random source is seeded (RTF_SEED, default 1), so runs and builds play the same fight. With RTF_WARM=1
/// the level is then restarted as the player restarts it and fought again in the same process, and the factor of that warm
/// fight is printed beside the cold one: the difference is what the first fight spends on code not yet compiled (and on
/// the first fight's own extra work). <c>dotnet run -c Release --project bench/Bench -- rtf [LEVEL] [SECONDS]</c>; with
/// ENGINE_PHYSICS_PROFILE=1 it also prints the physics share of the frame, phase by phase. It always prints what the fight
/// spent compiling and collecting; with RTF_MARK=1 it prints the monotonic clock (ns) at the fight's start and end, for
/// cutting a sampled profile (<c>perf record -k CLOCK_MONOTONIC</c>) to the fight, and compiles a method named
/// FIGHT_START_MARKER at the start, which shows where the fight begins in the JIT's method list (DOTNET_JitStdOutFile with
/// DOTNET_JitDisasmSummary=1).
/// </summary>
public sealed class RealTimeFactorBench : IBenchmark
{
    /// <inheritdoc/>
    public string Name => "rtf";

    /// <inheritdoc/>
    public void Run(string[] args)
    {
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        var level = args.Length > 0 && int.TryParse(args[0], inv, out var l) ? l : 76;
        var seconds = args.Length > 1 && float.TryParse(args[1], inv, out var s) ? s : 30f;
        var dir = Path.Combine(Path.GetTempPath(), "rtf-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        Log.ConsoleInfo = false;
        try
        {
            var runner = new HeadlessRunner();
            var runtime = runner.Runtime;
            DataFolder.Use(new DataFolder(dir), runtime);
            Settings.Open(Path.Combine(dir, Settings.FileName), runtime);
            var seed = int.TryParse(Environment.GetEnvironmentVariable("RTF_SEED"), NumberStyles.Integer, inv, out var sd) ? sd : 1;
            Rng.Seed(seed);
            Game.GameBoot.Start(runtime, level);
            var cold = Fight(runner, level, seconds, "");
            // The cold fight is the figure; the restarted one shows what is left once the code is compiled.
            if (cold is not null && Environment.GetEnvironmentVariable("RTF_WARM") == "1")
            {
                var first = LevelContainer.Instance;
                Rng.Seed(seed);
                GameManager.Instance!.RestartLevelNoAds();
                var warm = !runner.StepUntil(() => LevelContainer.Instance is not null && LevelContainer.Instance != first, 3000)
                    ? null : Fight(runner, level, seconds, "warm, the level restarted: ");
                Console.WriteLine(warm is null ? "warm: the restarted level did not load" : $"real-time factor cold {cold.Value.ToString("0.0", inv)}, warm {warm.Value.ToString("0.0", inv)}");
            }
            runtime.Quit();
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    private static double? Fight(HeadlessRunner runner, int level, float seconds, string label)
    {
        var inv = CultureInfo.InvariantCulture;
        if (!runner.StepUntil(() => LevelContainer.Instance is not null && GameManager.Instance is not null, 3000))
        {
            Console.WriteLine($"level {level} did not load");
            return null;
        }
        // A second of the level settling, then the fight: the same entry the window benchmark uses.
        runner.Step(60);
        GameManager.gameState = GameManager.GameState.InGame;
        GameManager.Instance!.FirstPlayerShoot();
        runner.Step(60);
        var frames = (int)MathF.Round(seconds * 60f);
        var tanksBefore = GameManager.tanks.Count;
        // The fight in slices of 10 s of game time, so that a slow start (first shots, first effects, code still being
        // compiled) shows apart from the steady fight.
        var slices = new List<double>();
        var physicsShares = new List<double>();
        Engine.Physics.PhysicsProfile.Reset();
        FrameProfile.Reset();
        if (Environment.GetEnvironmentVariable("RTF_UI_PROBE") == "1")
        {
            foreach (var c in runner.Runtime.GetSystem<Engine.UI.UISystem>().Canvases)
            {
                int all = 0, act = 0, rts = 0, texts = 0;
                void Walk(Transform t) { all++; if (t.GameObject.ActiveInHierarchy) act++; if (t.GameObject.GetComponent<Engine.UI.RectTransform>() is not null) rts++; if (t.GameObject.GetComponent<Engine.UI.Text>() is not null) texts++; foreach (Transform ch in t.Children) Walk(ch); }
                Walk(c.Transform);
                Console.WriteLine($"canvas {c.Name} root={c.IsRootCanvas} nodes={all} active={act} rects={rts} texts={texts}");
            }
        }
        var jitMain = System.Runtime.JitInfo.GetCompilationTime(true);
        var jitAll = System.Runtime.JitInfo.GetCompilationTime();
        var jitMethods = System.Runtime.JitInfo.GetCompiledMethodCount();
        var jitMainMethods = System.Runtime.JitInfo.GetCompiledMethodCount(true);
        var gcs = new[] { GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2) };
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var pause = GC.GetTotalPauseDuration();
        var mark = Environment.GetEnvironmentVariable("RTF_MARK") == "1";
        if (mark)
        {
            Console.WriteLine($"fight start {Stopwatch.GetTimestamp()}");
            var dm = new System.Reflection.Emit.DynamicMethod("FIGHT_START_MARKER", typeof(void), Type.EmptyTypes);
            dm.GetILGenerator().Emit(System.Reflection.Emit.OpCodes.Ret);
            dm.Invoke(null, null);
        }
        var sw = Stopwatch.StartNew();
        for (var done = 0; done < frames;)
        {
            var n = Math.Min(600, frames - done);
            var t = sw.Elapsed.TotalSeconds;
            var p = Engine.Physics.PhysicsProfile.TotalMilliseconds;
            runner.Step(n);
            var wall = sw.Elapsed.TotalSeconds - t;
            slices.Add(n / 60.0 / wall);
            physicsShares.Add((Engine.Physics.PhysicsProfile.TotalMilliseconds - p) / (wall * 10.0));
            done += n;
        }
        sw.Stop();
        if (mark) Console.WriteLine($"fight end {Stopwatch.GetTimestamp()}");
        var game = frames / 60.0;
        Console.WriteLine($"{label}level {level} headless fight, {game:0} s of game time in {sw.Elapsed.TotalSeconds:0.000} s: " +
                          $"real-time factor {game / sw.Elapsed.TotalSeconds:0.0} ({sw.Elapsed.TotalMilliseconds / frames:0.000} ms per frame; " +
                          $"{tanksBefore} tanks at the start, {GameManager.tanks.Count} left)");
        Console.WriteLine(label + "real-time factor by 10 s of game time: " + string.Join(", ", slices.Select(x => x.ToString("0.0", inv))));
        // What the fight spent outside the game's own code: compiling (on the main thread and in all) and collecting.
        Console.WriteLine(label + $"during the fight: JIT {(System.Runtime.JitInfo.GetCompilationTime(true) - jitMain).TotalMilliseconds:0} ms on the main thread " +
                          $"({System.Runtime.JitInfo.GetCompiledMethodCount(true) - jitMainMethods} methods), {(System.Runtime.JitInfo.GetCompilationTime() - jitAll).TotalMilliseconds:0} ms in all " +
                          $"({System.Runtime.JitInfo.GetCompiledMethodCount() - jitMethods} methods); collections {GC.CollectionCount(0) - gcs[0]}/{GC.CollectionCount(1) - gcs[1]}/{GC.CollectionCount(2) - gcs[2]} " +
                          $"(gen0/1/2), paused {(GC.GetTotalPauseDuration() - pause).TotalMilliseconds:0} ms; {(GC.GetAllocatedBytesForCurrentThread() - allocated) / 1024.0 / frames:0.0} KB allocated a frame");
        // ENGINE_PHYSICS_PROFILE=1: where the physics time of the fight went, as a share of the whole frame.
        if (Engine.Physics.PhysicsProfile.Enabled)
        {
            Console.WriteLine(label + Engine.Physics.PhysicsProfile.Report(sw.Elapsed.TotalMilliseconds));
            Console.WriteLine(label + "physics share of the frame by 10 s of game time (%): " + string.Join(", ", physicsShares.Select(x => x.ToString("0.0", inv))));
        }
        // ENGINE_FRAME_PROFILE=1: where the fight's frames went, by system, behaviour type and routine owner.
        if (FrameProfile.On) Console.Write(label + FrameProfile.Report());
        return game / sw.Elapsed.TotalSeconds;
    }
}
