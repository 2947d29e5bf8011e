namespace Engine.Platform;

/// <summary>Where a run keeps its files: the data folder, the state folder, the log file (null when none could be opened) and the settings file.</summary>
public sealed record StartupFolders(string DataRoot, string StateRoot, string? LogFile, string SettingsFile);
