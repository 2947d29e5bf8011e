/*
 * Builds the same pile of 300 boxes twice, once as game objects stepped through the engine's
 * physics system and once as bodies in a bare Jitter2 world, and compares what a step costs when
 * nothing moves. Both piles take their poses from one placement function and are stepped until no
 * body is awake or a step limit is reached. Timing must come after that, or it would measure
 * active simulation. Each round then takes a median for the facade step, the whole engine frame
 * and the raw step, and the report uses the middle of those medians.
 */
using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Bench;

/// <summary>
/// Cost of a physics step on a sleeping world, the engine's facade against raw Jitter2: the same 300 boxes piled on a ground
/// and settled until every body sleeps, then the median of 2,000 steps each, in rounds that alternate between the two.
/// Prints both and their ratio. <c>dotnet run -c Release --project bench/Bench -- physics-asleep</c>.
/// </summary>
public sealed class SleepingWorldBench : IBenchmark
{
    /// <inheritdoc/>
    public string Name => "physics-asleep";

    /// <summary>
    /// Depends on the index alone, so both worlds get identical piles. Index 137 gives layer 1 and
    /// k 37, hence x = -9 + 7 * 2 = 5, y = 1 + 2.5 + 2 * 0.3 = 4.1 and z = -9 + 3 * 2 = -3.
    /// </summary>
    private static Vector3 Place(int i, out Quaternion rotation)
    {
        var layer = i / 100;
        var k = i % 100;
        rotation = Quaternion.CreateFromYawPitchRoll(k * 0.7f, layer * 0.4f, k * 0.3f);
        // A spacing of 2 exceeds a unit cube's diagonal of about 1.73, so tilted neighbours start
        // without overlapping.
        return new Vector3(-9f + (k % 10) * 2f, 1f + layer * 2.5f + (k % 7) * 0.3f, -9f + (k / 10) * 2f);
    }

    /// <inheritdoc/>
    public void Run(string[] args)
    {
        Log.ConsoleInfo = false;
        const float dt = 0.02f;
        var runner = new HeadlessRunner(dt);
        var facade = runner.Runtime.GetSystem<PhysicsWorld>();
        var ground = new GameObject("Ground");
        // A centre at -0.5 with a thickness of 1 puts the top of the ground at y = 0.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(120, 1, 120);
        for (var i = 0; i < 300; i++)
        {
            var go = new GameObject("Box");
            go.Transform.Position = Place(i, out var rot);
            go.Transform.Rotation = rot;
            go.AddComponent<BoxCollider>();
            go.AddComponent<Rigidbody>();
        }
        var settle = 0;
        // The limit ends the loop even if some body stays awake; the awake count printed below
        // shows whether that happened.
        while (facade.AwakeCount > 0 && settle < 5000) { runner.Step(1); settle++; }

        var raw = new World { Gravity = new JVector(0, -9.81f, 0), AllowDeactivation = true };
        var floor = raw.CreateRigidBody();
        floor.AddShape(new BoxShape(120, 1, 120));
        floor.Position = new JVector(0, -0.5f, 0);
        floor.MotionType = MotionType.Static;
        for (var i = 0; i < 300; i++)
        {
            var b = raw.CreateRigidBody();
            b.AddShape(new BoxShape(1f));
            b.Position = Place(i, out var rot);
            b.Orientation = rot;
        }
        var rawSettle = 0;
        while (raw.RigidBodies.ActiveCount > 0 && rawSettle < 5000) { raw.Step(dt, false); rawSettle++; }

        Console.WriteLine($"300 boxes: facade settled in {settle} steps ({facade.AwakeCount} awake), raw Jitter2 in {rawSettle} ({raw.RigidBodies.ActiveCount} awake)");
        var facadeTimes = new List<double>();
        var frameTimes = new List<double>();
        var rawTimes = new List<double>();
        for (var round = 0; round < 6; round++)
        {
            // The first round only warms the JIT up.
            var f = Median(facade.FixedStep, 2000);
            var fr = Median(() => runner.Step(1), 2000);
            var r = Median(() => raw.Step(dt, false), 2000);
            // Leaves five rounds, so the middle value is a true median.
            if (round == 0) continue;
            facadeTimes.Add(f);
            frameTimes.Add(fr);
            rawTimes.Add(r);
        }
        var fm = Mid(facadeTimes);
        var rm = Mid(rawTimes);
        Console.WriteLine($"asleep: facade step {fm * 1000:0.0} µs, raw Jitter2 step {rm * 1000:0.0} µs: facade / raw = {fm / rm:0.00} " +
                          $"(a whole engine frame with its one step: {Mid(frameTimes) * 1000:0.0} µs); {facade.AwakeCount} awake");
    }

    private static double Mid(List<double> values)
    {
        // Sorts the caller's list in place, so the order of the rounds is lost.
        values.Sort();
        return values[values.Count / 2];
    }

    private static double Median(Action step, int n)
    {
        var times = new double[n];
        for (var i = 0; i < n; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            step();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        Array.Sort(times);
        // Milliseconds; the report multiplies by 1000 for microseconds.
        return times[n / 2];
    }
}
