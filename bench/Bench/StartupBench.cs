using System.Diagnostics;
using Engine.Core;
using Engine.Storage;
using Game.Core;

namespace Bench;

/// <summary>Wall time from a cold start of the start scene to the first frame of the first level, headless.</summary>
public sealed class StartupBench : IBenchmark
{
    public string Name => "startup";

    public void Run(string[] args)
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
}
