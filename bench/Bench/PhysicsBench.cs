/*
 * Builds the same scene afresh for each Scenario call and times single runner steps through
 * Measure. Within a scenario the order matters: the pile is timed while it falls, then without
 * casts, then the movers are halted so that the bodies can fall asleep, and only then are the two
 * asleep figures taken. Scenario steers the Caster and Mover behaviours through their public
 * fields between measurements, and their FixedUpdate does the work while the runner steps.
 */
using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Bench;

/// <summary>
/// Physics step cost on one core: 300 dynamic boxes dropped onto a ground, 30 kinematic movers pushing the outer boxes,
/// 1,000 sphere casts (radius 0.2) per step; then the same world with everything asleep. Two cast profiles:
/// "game" (projectile sweeps of 2 m inside the pile, one in ten a 100 m line of fire) and "long" (every cast 60 m across it).
/// </summary>
public sealed class PhysicsBench : IBenchmark
{
    /// <inheritdoc/>
    public string Name => "physics";

    /// <summary>
    /// Repeats the same set of casts at each fixed update, since origins and directions depend only
    /// on the index; what changes from step to step is the world they meet.
    /// </summary>
    private sealed class Caster : Behaviour
    {
        public int Casts = 1000;
        public bool LongOnly;
        public int Hits;

        protected override void FixedUpdate()
        {
            for (var i = 0; i < Casts; i++)
            {
                // Steps of 0.618 of a turn spread the angles round the circle for any count, with
                // no two successive casts close together: i = 1 gives about 222 degrees, i = 2
                // about 85.
                var a = i * 0.618034f * MathF.Tau;
                bool hit;
                if (LongOnly || i % 10 == 0)
                {
                    var origin = new Vector3(MathF.Cos(a) * 30f, 1f + (i % 5) * 0.5f, MathF.Sin(a) * 30f);
                    // The direction is flattened to the horizontal and points from the 30 m ring
                    // to the centre axis, so 60 m just reaches the opposite side of the ring.
                    hit = Engine.Physics.Physics.SphereCast(origin, 0.2f, Vector3.Normalize(-origin with { Y = 0 }), out _, LongOnly ? 60f : 100f, Layers.All);
                }
                else
                {
                    // Origins stay within 12 m in x, 10 m in z and 0.5 to 2.9 m in height.
                    var origin = new Vector3(MathF.Cos(a) * (i % 13), 0.5f + (i % 7) * 0.4f, MathF.Sin(a) * (i % 11));
                    var dir = new Vector3(MathF.Cos(a * 3f), -0.1f, MathF.Sin(a * 3f));
                    hit = Engine.Physics.Physics.SphereCast(origin, 0.2f, dir, out _, 2f, Layers.All);
                }
                if (hit) Hits++;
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
            // Swings up to 3 m either side of Origin along x. Once Moving is false the position is
            // no longer written, so the mover stops disturbing the pile.
            if (Moving) Transform.Position = Origin + new Vector3(MathF.Sin(Time.time * 1.5f + Phase) * 3f, 0, 0);
        }
    }

    /// <inheritdoc/>
    public void Run(string[] args)
    {
        Log.ConsoleInfo = false;
        // The first pass only warms the JIT up, so that every path runs optimised code; the later passes are reported.
        Scenario(false, false, 1000);
        Scenario(false, true, 1000);
        Scenario(true, true, 1000);
        Scenario(false, true, 0);
    }

    private static void Scenario(bool longCasts, bool print, int casts)
    {
        var runner = new HeadlessRunner(0.02f);
        var world = runner.Runtime.GetSystem<PhysicsWorld>();
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(120, 1, 120);
        for (var i = 0; i < 300; i++)
        {
            var go = new GameObject("Box");
            // Three layers of 10 by 10 boxes, 2 m apart: i = 257 gives layer 2 and k = 57, hence x
            // = 5, y = 6.3, z = 1.
            var layer = i / 100;
            var k = i % 100;
            // Dropped from a few metres, turned, so that they tumble and pile before settling.
            go.Transform.Position = new Vector3(-9f + (k % 10) * 2f, 1f + layer * 2.5f + (k % 7) * 0.3f, -9f + (k / 10) * 2f);
            go.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(k * 0.7f, layer * 0.4f, k * 0.3f);
            go.AddComponent<BoxCollider>();
            go.AddComponent<Rigidbody>();
        }
        var movers = new List<Mover>();
        for (var i = 0; i < 30; i++)
        {
            var go = new GameObject("Mover");
            // Three rows of ten, 3 m apart in x: i = 25 falls in the third row, at x = 1.5, z =
            // 14.
            var origin = new Vector3(-13.5f + (i % 10) * 3f, 0.5f, (i / 10) switch { 0 => -11.5f, 1 => 11.5f, _ => 14f });
            go.Transform.Position = origin;
            go.AddComponent<BoxCollider>();
            go.AddComponent<Rigidbody>().IsKinematic = true;
            var m = go.AddComponent<Mover>();
            m.Origin = origin;
            m.Phase = i;
            movers.Add(m);
        }
        var caster = new GameObject("Caster").AddComponent<Caster>();
        caster.LongOnly = longCasts;
        caster.Casts = casts;

        var busy = Measure(runner, 300);
        caster.Casts = 0;
        var busyNoCasts = Measure(runner, 100);
        foreach (var m in movers) m.Moving = false;
        var settle = 0;
        // These steps run without casts and are capped at 3000, so a world that keeps some body
        // awake cannot hang the run.
        while (world.AwakeCount > 0 && settle < 3000) { runner.Step(1); settle++; }
        caster.Casts = casts;
        var asleep = Measure(runner, 200);
        caster.Casts = 0;
        var asleepNoCasts = Measure(runner, 200);
        if (!print) return;
        // Hits is not cleared between phases, so it sums the falling and the asleep measurement.
        Console.WriteLine(casts == 0 ? "-- no casts at all" : $"-- casts: {(longCasts ? "long (all 60 m across the pile)" : "game (2 m sweeps, one in ten 100 m)")}; {caster.Hits} hits");
        Console.WriteLine($"   300 boxes falling and piling, movers pushing, {casts} casts: median {busy:F3} ms per step");
        Console.WriteLine($"   movers pushing, no casts (next 100 steps):                median {busyNoCasts:F3} ms per step");
        Console.WriteLine($"   everything asleep ({settle} steps to settle), {casts} casts:     median {asleep:F3} ms per step");
        Console.WriteLine($"   everything asleep, no casts:                              median {asleepNoCasts:F3} ms per step");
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
        // The median keeps a few slow steps from shifting the figure; for an even count this takes
        // the upper of the two middle values.
        return times[steps / 2];
    }
}
