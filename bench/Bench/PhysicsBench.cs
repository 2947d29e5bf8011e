using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Bench;

/// <summary>
/// Physics step cost: 300 dynamic boxes settling on a ground, 30 kinematic movers and 1,000 sphere casts per step,
/// single-threaded; then the same world with everything asleep.
/// </summary>
public sealed class PhysicsBench : IBenchmark
{
    /// <inheritdoc/>
    public string Name => "physics";

    private sealed class Caster : Behaviour
    {
        public int Casts = 1000;
        public int Hits;
        protected override void FixedUpdate()
        {
            for (var i = 0; i < Casts; i++)
            {
                var a = i * 0.618034f * MathF.Tau;
                var origin = new Vector3(MathF.Cos(a) * 30f, 1f + (i % 5) * 0.5f, MathF.Sin(a) * 30f);
                var dir = Vector3.Normalize(-origin with { Y = 0 });
                if (Engine.Physics.Physics.SphereCast(origin, 0.2f, dir, out _, 60f, Layers.All)) Hits++;
            }
        }
    }

    private sealed class Mover : Behaviour
    {
        public Vector3 Origin;
        public float Phase;
        public bool Moving = true;
        protected override void FixedUpdate()
        {
            if (!Moving) return;
            Transform.Position = Origin + new Vector3(MathF.Sin(Time.time * 1.5f + Phase) * 3f, 0, 0);
        }
    }

    /// <inheritdoc/>
    public void Run(string[] args)
    {
        Log.ConsoleInfo = false;
        var runner = new HeadlessRunner(0.02f);
        var world = runner.Runtime.GetSystem<PhysicsWorld>();

        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(120, 1, 120);

        var boxes = new List<Rigidbody>();
        for (var i = 0; i < 300; i++)
        {
            var go = new GameObject("Box");
            var layer = i / 100;
            var k = i % 100;
            go.Transform.Position = new Vector3(-12f + (k % 10) * 2.4f, 0.6f + layer * 1.2f, -12f + (k / 10) * 2.4f);
            go.AddComponent<BoxCollider>();
            boxes.Add(go.AddComponent<Rigidbody>());
        }
        var movers = new List<Mover>();
        for (var i = 0; i < 30; i++)
        {
            var go = new GameObject("Mover");
            var origin = new Vector3(-30f + (i % 10) * 6f, 0.5f, 25f + (i / 10) * 3f);
            go.Transform.Position = origin;
            go.AddComponent<BoxCollider>();
            go.AddComponent<Rigidbody>().IsKinematic = true;
            var m = go.AddComponent<Mover>();
            m.Origin = origin;
            m.Phase = i;
            movers.Add(m);
        }
        var caster = new GameObject("Caster").AddComponent<Caster>();

        runner.Step(20);
        var busy = Measure(runner, 300);
        caster.Casts = 0;
        var busyNoCasts = Measure(runner, 100);
        caster.Casts = 1000;

        foreach (var m in movers) m.Moving = false;
        var settle = 0;
        while (world.AwakeCount > 0 && settle < 3000) { runner.Step(1); settle++; }
        var asleep = Measure(runner, 200);
        caster.Casts = 0;
        var asleepNoCasts = Measure(runner, 200);

        Console.WriteLine($"bodies: {boxes.Count} dynamic, {movers.Count} kinematic; awake after settling: {world.AwakeCount} (settled in {settle} steps)");
        Console.WriteLine($"step with 1000 sphere casts, bodies settling, movers moving: median {busy:F3} ms");
        Console.WriteLine($"step without casts, bodies settling, movers moving:        median {busyNoCasts:F3} ms");
        Console.WriteLine($"step with 1000 sphere casts, everything asleep:             median {asleep:F3} ms");
        Console.WriteLine($"step without casts, everything asleep:                      median {asleepNoCasts:F3} ms");
        Console.WriteLine($"sphere casts that hit: {caster.Hits}");
        var tree = world.Jitter.DynamicTree;
        var sw = Stopwatch.StartNew();
        var rawHits = 0;
        for (var i = 0; i < 1000; i++)
        {
            var a = i * 0.618034f * MathF.Tau;
            Jitter2.LinearMath.JVector o = new Vector3(MathF.Cos(a) * 30f, 1f + (i % 5) * 0.5f, MathF.Sin(a) * 30f);
            Jitter2.LinearMath.JVector d = Vector3.Normalize(-((Vector3)o with { Y = 0 }));
            if (tree.SweepCastSphere(0.2f, o, d, 60f, null, null, out _, out _, out _, out _, out _)) rawHits++;
        }
        Console.WriteLine($"raw Jitter sweeps x1000: {sw.Elapsed.TotalMilliseconds:F3} ms ({rawHits} hits)");
        sw.Restart();
        for (var i = 0; i < 1000; i++)
        {
            var a = i * 0.618034f * MathF.Tau;
            var o = new Vector3(MathF.Cos(a) * 30f, 1f + (i % 5) * 0.5f, MathF.Sin(a) * 30f);
            Engine.Physics.Physics.Raycast(o, Vector3.Normalize(-(o with { Y = 0 })), out _, 60f, Layers.All);
        }
        Console.WriteLine($"ray casts x1000: {sw.Elapsed.TotalMilliseconds:F3} ms");
        foreach (var len in new[] { 60f, 20f, 5f, 1f })
        {
            for (var rep = 0; rep < 2; rep++)
            {
                sw.Restart();
                for (var i = 0; i < 1000; i++)
                {
                    var a = i * 0.618034f * MathF.Tau;
                    var o = new Vector3(MathF.Cos(a) * 30f, 1f + (i % 5) * 0.5f, MathF.Sin(a) * 30f);
                    Engine.Physics.Physics.Raycast(o, Vector3.Normalize(-(o with { Y = 0 })), out _, len, Layers.All);
                }
                var ray = sw.Elapsed.TotalMilliseconds;
                sw.Restart();
                for (var i = 0; i < 1000; i++)
                {
                    var a = i * 0.618034f * MathF.Tau;
                    var o = new Vector3(MathF.Cos(a) * 30f, 1f + (i % 5) * 0.5f, MathF.Sin(a) * 30f);
                    Engine.Physics.Physics.SphereCast(o, 0.2f, Vector3.Normalize(-(o with { Y = 0 })), out _, len, Layers.All);
                }
                Console.WriteLine($"len {len}: rays {ray:F3} ms, sweeps {sw.Elapsed.TotalMilliseconds:F3} ms per 1000");
            }
        }
    }

    private static double Measure(HeadlessRunner runner, int steps)
    {
        var times = new double[steps];
        for (var i = 0; i < steps; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            runner.Step(1);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        Array.Sort(times);
        return times[steps / 2];
    }
}
