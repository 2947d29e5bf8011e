/*
 * Times WaypointCircuit.GetRoutePoint on a circle of 24 waypoints and prints the median, minimum
 * and maximum cost of a query in nanoseconds.
 */
using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Game.Core;

namespace Bench;

/// <summary>Route queries as followers make them every frame: position and heading on a smooth 24-waypoint loop.</summary>
public sealed class RouteBench : IBenchmark
{
    public string Name => "route";

    public void Run(string[] args)
    {
        _ = new HeadlessRunner();
        var route = new GameObject("Route");
        // Kept inactive until the waypoint list is filled, so that the circuit becomes active with
        // its route complete.
        route.SetActive(false);
        var circuit = route.AddComponent<WaypointCircuit>();
        circuit.waypointList.items = Enumerable.Range(0, 24).Select(k =>
        {
            var w = new GameObject("Waypoint " + k);
            var a = k * MathF.Tau / 24;
            w.Transform.Position = new Vector3(40 * MathF.Cos(a), 0, 40 * MathF.Sin(a));
            return w.Transform;
        }).ToArray();
        route.SetActive(true);
        const int queries = 100_000;
        var sink = 0f;
        var samples = new List<double>();
        var sw = new Stopwatch();
        for (var s = 0; s < 25; s++)
        {
            sw.Restart();
            // The argument runs from -500 to about 36,500, so negative values and many laps are
            // covered. The sum is printed at the end, which keeps the calls from being optimised
            // away.
            for (var q = 0; q < queries; q++) sink += circuit.GetRoutePoint(q * 0.37f - 500f).direction.X;
            sw.Stop();
            // The first five rounds are warm-up. A round of 5 ms gives 5 * 1e6 / 100,000 = 50 ns
            // per query.
            if (s >= 5) samples.Add(sw.Elapsed.TotalMilliseconds * 1e6 / queries);
        }
        samples.Sort();
        Console.WriteLine($"route point: median {samples[samples.Count / 2]:0.0} ns per query (min {samples[0]:0.0}, max {samples[^1]:0.0}) on 24 waypoints [{sink:0}]");
    }
}
