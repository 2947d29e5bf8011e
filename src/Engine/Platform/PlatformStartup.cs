using Engine.Core;
using Engine.Storage;

namespace Engine.Platform;

/// <summary>The storage part of the executable's start-up: folders, the log file and the stored settings.</summary>
public static class PlatformStartup
{
    /// <summary>
    /// On <paramref name="runtime"/>: resolves the data and state folders of <paramref name="appName"/> (honouring "--data-dir" in
    /// <paramref name="args"/>), opens the log file in the state folder, makes the data folder current and opens the settings file
    /// in it. At quit the settings are saved and pending asynchronous data writes are awaited.
    /// </summary>
    public static StartupFolders Start(Runtime runtime, IReadOnlyList<string> args, string appName)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var dataRoot = AppFolders.DataRoot(appName, args);
        var stateRoot = AppFolders.StateRoot(appName, args);
        var logFile = LogFiles.OpenIn(stateRoot);
        var folder = new DataFolder(dataRoot);
        try { Directory.CreateDirectory(folder.Root); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error($"Data folder \"{folder.Root}\" cannot be created: {e.Message}"); }
        DataFolder.Use(folder, runtime);
        runtime.Quitting += folder.FlushWrites;
        var settingsFile = Path.Combine(folder.Root, Settings.FileName);
        Settings.Open(settingsFile, runtime);
        Log.Info($"Data folder {folder.Root}");
        return new StartupFolders(folder.Root, stateRoot, logFile, settingsFile);
    }
}
