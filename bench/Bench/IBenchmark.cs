namespace Bench;

/// <summary>A benchmark run by name: <c>dotnet run -c Release --project bench/Bench -- NAME</c>.</summary>
public interface IBenchmark
{
    /// <summary>The name given on the command line.</summary>
    string Name { get; }

    /// <summary>Runs the measurement and prints its figures.</summary>
    void Run(string[] args);
}
