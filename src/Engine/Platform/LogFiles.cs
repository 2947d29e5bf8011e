using Engine.Core;

namespace Engine.Platform;

/// <summary>The log file of a run in the state folder; the previous run's file is kept beside it.</summary>
public static class LogFiles
{
    /// <summary>The log file of the current run.</summary>
    public const string FileName = "game.log";

    /// <summary>The log file of the run before.</summary>
    public const string PreviousFileName = "game.previous.log";

    /// <summary>
    /// Opens "<see cref="FileName"/>" in <paramref name="stateFolder"/> (created as needed) for <see cref="Log"/>, after moving the
    /// last run's file to "<see cref="PreviousFileName"/>". Returns the path, or null (with an error line; the console still logs)
    /// when the folder cannot be written.
    /// </summary>
    public static string? OpenIn(string stateFolder)
    {
        try
        {
            Directory.CreateDirectory(stateFolder);
            var path = Path.Combine(stateFolder, FileName);
            if (File.Exists(path)) File.Move(path, Path.Combine(stateFolder, PreviousFileName), overwrite: true);
            Log.OpenFile(path);
            Log.Info($"Log file {path}");
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"No log file in \"{stateFolder}\": {e.Message}");
            return null;
        }
    }
}
