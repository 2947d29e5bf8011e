/*
 * Times batches of headless frames over trivial updates and endless coroutines, so that the
 * engine's dispatch outweighs the work inside them.
 */
using System.Collections;
using System.Diagnostics;
using Engine.Core;

namespace Bench;

/// <summary>Engine overhead of one frame: 2,000 objects with an Update behaviour and 200 running routines.</summary>
public sealed class FrameLoopBench : IBenchmark
{
    public string Name => "frame";

    private sealed class Spinner : Behaviour
    {
        public float Angle;
        protected override void Update() => Angle += Time.deltaTime;
    }

    private sealed class Waiter : Behaviour
    {
        public int Ticks;
        public IEnumerator Loop()
        {
            while (true)
            {
                Ticks++;
                // Ticks is raised before the test, so odd values (1, 3) yield a timed wait and
                // even ones (2, 4) yield null, exercising both resume paths.
                yield return (Ticks & 1) == 0 ? null : Wait.Seconds(0.01f);
            }
        }
    }

    public void Run(string[] args)
    {
        var runner = new HeadlessRunner();
        for (var i = 0; i < 2000; i++) new GameObject($"o{i}").AddComponent<Spinner>();
        for (var i = 0; i < 200; i++)
        {
            var w = new GameObject($"w{i}").AddComponent<Waiter>();
            w.StartCoroutine(w.Loop());
        }
        // These untimed frames keep object start-up and early JIT work out of the samples.
        runner.Step(300);
        var samples = new List<double>();
        var sw = new Stopwatch();
        for (var s = 0; s < 30; s++)
        {
            sw.Restart();
            runner.Step(100);
            sw.Stop();
            // Each sample is a 100-frame mean, so the reported max is the slowest batch, not the
            // slowest frame.
            samples.Add(sw.Elapsed.TotalMilliseconds / 100);
        }
        // The median, min and max below are read by position: indexes 15, 0 and 29.
        samples.Sort();
        Console.WriteLine($"frame loop: median {samples[samples.Count / 2]:0.000} ms per frame (min {samples[0]:0.000}, max {samples[^1]:0.000}) " +
                          $"for 2000 updates and {runner.Runtime.RoutineCount} routines");
    }
}
