namespace Engine.Destruction;

/// <summary>The outcome of cutting one mesh: the fragments, or why there are none.</summary>
public sealed class FractureResult
{
    /// <summary>The fragments, empty when the mesh was refused.</summary>
    public IReadOnlyList<FragmentGeometry> Fragments { get; init; } = Array.Empty<FragmentGeometry>();

    /// <summary>Why the mesh was refused (a log line), or null on success.</summary>
    public string? Error { get; init; }

    /// <summary>Parts skipped for lack of volume.</summary>
    public int SkippedParts { get; init; }

    /// <summary>Enclosed volume of the accepted parts before cutting, cubic metres.</summary>
    public float SourceVolume { get; init; }

    /// <summary>A refusal.</summary>
    internal static FractureResult Fail(string error) => new() { Error = error };
}
