using System.Diagnostics;
using System.Text;

namespace Engine.Physics;

/// <summary>
/// Time spent in each phase of the physics step, and in queries, for benchmarks. Off unless the process starts with
/// ENGINE_PHYSICS_PROFILE=1; when off each mark is one static flag test. Shared by every world of the process.
/// </summary>
public static class PhysicsProfile
{
    /// <summary>Whether the tally runs (ENGINE_PHYSICS_PROFILE=1).</summary>
    public static readonly bool Enabled = Environment.GetEnvironmentVariable("ENGINE_PHYSICS_PROFILE") == "1";

    /// <summary>The phases tallied, in step order; <see cref="Phase.Queries"/> are the casts and overlaps game code makes.</summary>
    public enum Phase { Sync, Step, WriteBack, Contacts, Triggers, Callbacks, Queries }

    private static readonly long[] Ticks = new long[7];
    private static readonly long[] Counts = new long[7];
    private static long _steps, _awakeBodies, _pairs, _triggerTests, _allocated;

    internal static long Now() => Enabled ? Stopwatch.GetTimestamp() : 0;

    internal static void Add(Phase phase, long start)
    {
        if (!Enabled) return;
        Ticks[(int)phase] += Stopwatch.GetTimestamp() - start;
        Counts[(int)phase]++;
    }

    internal static void Step(int awakeBodies, int pairs, int triggerTests, long allocatedBytes)
    {
        if (!Enabled) return;
        _steps++;
        _allocated += allocatedBytes;
        _awakeBodies += awakeBodies;
        _pairs += pairs;
        _triggerTests += triggerTests;
    }

    /// <summary>Clears the tally (the start of a measured stretch).</summary>
    public static void Reset()
    {
        Array.Clear(Ticks);
        Array.Clear(Counts);
        _steps = _awakeBodies = _pairs = _triggerTests = _allocated = 0;
    }

    /// <summary>Milliseconds in <paramref name="phase"/> since the last <see cref="Reset"/>.</summary>
    public static double Milliseconds(Phase phase) => Ticks[(int)phase] * 1000.0 / Stopwatch.Frequency;

    /// <summary>Milliseconds in all phases together.</summary>
    public static double TotalMilliseconds
    {
        get
        {
            var sum = 0.0;
            foreach (Phase p in Enum.GetValues<Phase>()) sum += Milliseconds(p);
            return sum;
        }
    }

    /// <summary>One line per phase with its share of <paramref name="wallMilliseconds"/>, then the averages per step.</summary>
    public static string Report(double wallMilliseconds)
    {
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        var total = TotalMilliseconds;
        sb.Append(inv, $"physics {total:0.0} ms of {wallMilliseconds:0.0} ms ({100 * total / wallMilliseconds:0.0} %):");
        foreach (Phase p in Enum.GetValues<Phase>())
            sb.Append(inv, $" {p.ToString().ToLowerInvariant()} {Milliseconds(p):0.0} ms ({100 * Milliseconds(p) / wallMilliseconds:0.0} %, {Counts[(int)p]}x);");
        if (_steps > 0)
            sb.Append(inv, $" per step: {(double)_awakeBodies / _steps:0.0} awake bodies, {(double)_pairs / _steps:0} broad-phase pairs, {(double)_triggerTests / _steps:0.0} trigger pair tests, {(double)_allocated / _steps:0} bytes allocated (callbacks included)");
        return sb.ToString();
    }
}
