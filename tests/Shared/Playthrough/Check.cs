namespace Tests.Shared.Playthrough;

/// <summary>What the scripted player expects of the game on its way; a miss stops the run with the reason.</summary>
internal static class Check
{
    public static void True(bool condition, string? message = null)
    {
        if (!condition) throw new PlaythroughFault(message ?? "expected true");
    }

    public static void False(bool condition, string? message = null) => True(!condition, message ?? "expected false");

    public static void Equal<T>(T expected, T actual) =>
        True(EqualityComparer<T>.Default.Equals(expected, actual), $"expected {expected}, found {actual}");

    public static void Same(object? expected, object? actual) =>
        True(ReferenceEquals(expected, actual), $"expected the same object: {expected} and {actual}");
}

/// <summary>The game did not do what the scripted player expected of it.</summary>
internal sealed class PlaythroughFault(string message) : Exception(message);
