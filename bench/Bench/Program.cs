/*
 * Finds the benchmarks by reflection, so a new one needs no registration, only a public
 * parameterless constructor and its own Name.
 */
namespace Bench;

/// <summary>Runs the benchmarks named on the command line (all when none is named).</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var all = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name, StringComparer.Ordinal)
            .ToList();
        var wanted = args.Length > 0 ? args[0] : null;
        // The benchmark's name is dropped, so each Run sees its own first argument at index 0.
        var rest = args.Skip(1).ToArray();
        var ran = 0;
        foreach (var b in all)
        {
            if (wanted is not null && wanted != b.Name) continue;
            Console.WriteLine($"== {b.Name}");
            b.Run(rest);
            ran++;
        }
        if (ran == 0)
        {
            Console.WriteLine("Benchmarks: " + string.Join(", ", all.Select(b => b.Name)));
            // Exit code 1 tells a calling script that the name matched no benchmark.
            return wanted is null ? 0 : 1;
        }
        return 0;
    }
}
