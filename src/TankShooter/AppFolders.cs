using Engine.Core;

namespace TankShooter;

/// <summary>Where the game keeps its data (saves, settings) and its state (logs).</summary>
public static class AppFolders
{
    private const string AppName = "tank-shooter";

    /// <summary>The data folder: saves and settings.</summary>
    public static string Data { get; private set; } = "";

    /// <summary>The state folder: the log file.</summary>
    public static string State { get; private set; } = "";

    /// <summary>Resolves both folders (the data folder from <c>--data-dir</c> when given) and opens the log file.</summary>
    public static void Setup(CommandLine cl)
    {
        Data = cl.DataDir is { Length: > 0 } d ? Path.GetFullPath(d) : DefaultData();
        State = cl.DataDir is { Length: > 0 } ? Path.Combine(Data, "logs") : DefaultState();
        Directory.CreateDirectory(Data);
        Directory.CreateDirectory(State);
        try { Log.OpenFile(Path.Combine(State, "game.log")); }
        catch (Exception e) { Log.Warning($"No log file: {e.Message}"); }
    }

    private static string DefaultData()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), AppName);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(string.IsNullOrEmpty(xdg) ? Path.Combine(home, ".local", "share") : xdg, AppName);
    }

    private static string DefaultState()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), AppName, "logs");
        var xdg = Environment.GetEnvironmentVariable("XDG_STATE_HOME");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(string.IsNullOrEmpty(xdg) ? Path.Combine(home, ".local", "state") : xdg, AppName);
    }
}
