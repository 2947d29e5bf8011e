using System.Diagnostics;
using Engine.Core;
using Engine.Desktop;
using Engine.Desktop.Input;
using Engine.Desktop.UI;
using Engine.Platform;
using Engine.Storage;
using Game.Core;

namespace Bench;

/// <summary>
/// Wall time from a cold start of the start scene to the first frame of the first level, headless; then, when a display
/// exists, the same in the real window measured from process start in a fresh process (with the peak memory of that process
/// after five seconds of the level). <c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Bench -- startup</c>.
/// </summary>
public sealed class StartupBench : IBenchmark
{
    private const string WindowChild = "--window-child";

    public string Name => "startup";

    public void Run(string[] args)
    {
        Log.ConsoleInfo = false;
        if (args.Contains(WindowChild))
        {
            RunWindow();
            return;
        }
        RunHeadless();
        if (!DisplayProbe.CanOpen(out var why))
        {
            Console.WriteLine($"window start-up: not measured (no display: {why})");
            return;
        }
        // A fresh process, so that nothing of the headless run (JIT, content tables, files) is warm.
        var psi = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") psi.ArgumentList.Add(typeof(Program).Assembly.Location);
        psi.ArgumentList.Add(Name);
        psi.ArgumentList.Add(WindowChild);
        using var p = Process.Start(psi)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        foreach (var line in output.Split('\n'))
            if (line.StartsWith("window", StringComparison.Ordinal) || line.StartsWith("peak", StringComparison.Ordinal)) Console.WriteLine(line.TrimEnd());
    }

    private static void RunHeadless()
    {
        var dir = Path.Combine(Path.GetTempPath(), "startup-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var sw = Stopwatch.StartNew();
            // Frames are stepped as fast as they run: real time here is the wall clock, so this is the start-up cost itself.
            var runtime = new Runtime();
            DataFolder.Use(new DataFolder(dir), runtime);
            Settings.Open(Path.Combine(dir, Settings.FileName), runtime);
            Game.GameBoot.Start(runtime);
            var frames = 0;
            var last = sw.Elapsed.TotalSeconds;
            while (LevelContainer.Instance is null && frames < 5000)
            {
                var now = sw.Elapsed.TotalSeconds;
                runtime.Frame((float)Math.Max(now - last, 1e-4));
                last = now;
                frames++;
            }
            runtime.Frame(1f / 60f);
            sw.Stop();
            Console.WriteLine($"start-up to the first level frame: {sw.Elapsed.TotalMilliseconds:0} ms over {frames + 1} frames (headless, cold process)");
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>The executable's window start-up path, timed from process start to the first drawn frame of the level.</summary>
    private static void RunWindow()
    {
        var started = Process.GetCurrentProcess().StartTime;
        var dir = Path.Combine(Path.GetTempPath(), "startup-window-" + Guid.NewGuid().ToString("N"));
        var runtime = new Runtime();
        Log.ConsoleInfo = false;
        PlatformStartup.Start(runtime, new[] { "--data-dir", dir }, "tank-shooter-bench");
        Game.GameBoot.Start(runtime);
        var input = new DesktopInput(runtime);
        var canvas = new CanvasRenderer();
        canvas.Textures.Resolver = t => GpuTextures.Get(t);
        double? firstLevelFrame = null;
        var jitAtFirst = "";
        var levelFrames = 0;
        var quit = false;
        DesktopHost.BeforeFrame += () =>
        {
            input.Poll();
            if (firstLevelFrame is not null && ++levelFrames >= 300) quit = true;
            if (quit) runtime.QuitRequested = true;
        };
        BenchGame.ShowCanvas(runtime, canvas);
        DesktopHost.DrawOverlay += (w, h) =>
        {
            if (firstLevelFrame is null && LevelContainer.Instance is not null)
            {
                firstLevelFrame = (DateTime.Now - started).TotalMilliseconds;
                jitAtFirst = $"JIT {System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds:0} ms on {System.Runtime.JitInfo.GetCompiledMethodCount()} methods, " +
                             $"{System.Runtime.JitInfo.GetCompilationTime(true).TotalMilliseconds:0} ms on {System.Runtime.JitInfo.GetCompiledMethodCount(true)} of them on the main thread";
            }
        };
        DesktopHost.Run(runtime, new DesktopOptions { Frames = 3000, NoAudio = true });
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        Console.WriteLine(firstLevelFrame is { } ms
            ? $"window start-up to the first level frame: {ms:0} ms after process start ({jitAtFirst})"
            : "window start-up: the level was never drawn");
        Console.WriteLine($"peak memory of the window process (after {levelFrames} level frames): {self.PeakWorkingSet64 / (1024.0 * 1024.0):0} MiB");
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}
