namespace Engine.Storage;

/// <summary>
/// Where a per-user application keeps its data and its logs.
/// Linux: data in $XDG_DATA_HOME/&lt;app&gt; (else ~/.local/share/&lt;app&gt;), logs in $XDG_STATE_HOME/&lt;app&gt; (else ~/.local/state/&lt;app&gt;).
/// Windows: data in %APPDATA%\&lt;app&gt;, logs in %LOCALAPPDATA%\&lt;app&gt;\logs. macOS: ~/Library/Application Support/&lt;app&gt; and ~/Library/Logs/&lt;app&gt;.
/// With "--data-dir DIR" (or "--data-dir=DIR") the data folder is DIR and the logs go to DIR/logs, so such a run touches nothing else.
/// </summary>
public static class AppFolders
{
    /// <summary>The command-line flag that overrides the data folder.</summary>
    public const string DataDirFlag = "--data-dir";

    /// <summary>The value of "--data-dir" on the command line, or null.</summary>
    public static string? DataDirOverride(IReadOnlyList<string> args)
    {
        for (var i = 0; i < args.Count; i++)
        {
            if (args[i] == DataDirFlag && i + 1 < args.Count) return args[i + 1];
            if (args[i].StartsWith(DataDirFlag + "=", StringComparison.Ordinal)) return args[i][(DataDirFlag.Length + 1)..];
        }
        return null;
    }

    /// <summary>The data folder for <paramref name="appName"/>, honouring "--data-dir" in <paramref name="args"/>.</summary>
    public static string DataRoot(string appName, IReadOnlyList<string>? args = null, Func<string, string?>? env = null)
    {
        var over = args is null ? null : DataDirOverride(args);
        if (!string.IsNullOrWhiteSpace(over)) return Path.GetFullPath(over);
        env ??= Environment.GetEnvironmentVariable;
        if (OperatingSystem.IsWindows())
            return Path.Combine(Folder(env("APPDATA"), Environment.SpecialFolder.ApplicationData), appName);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(Home(env), "Library", "Application Support", appName);
        return Path.Combine(Xdg(env, "XDG_DATA_HOME", ".local/share"), appName);
    }

    /// <summary>The folder for logs of <paramref name="appName"/>, honouring "--data-dir" in <paramref name="args"/>.</summary>
    public static string StateRoot(string appName, IReadOnlyList<string>? args = null, Func<string, string?>? env = null)
    {
        var over = args is null ? null : DataDirOverride(args);
        if (!string.IsNullOrWhiteSpace(over)) return Path.Combine(Path.GetFullPath(over), "logs");
        env ??= Environment.GetEnvironmentVariable;
        if (OperatingSystem.IsWindows())
            return Path.Combine(Folder(env("LOCALAPPDATA"), Environment.SpecialFolder.LocalApplicationData), appName, "logs");
        if (OperatingSystem.IsMacOS())
            return Path.Combine(Home(env), "Library", "Logs", appName);
        return Path.Combine(Xdg(env, "XDG_STATE_HOME", ".local/state"), appName);
    }

    // The XDG rules: a relative value is invalid and is ignored.
    private static string Xdg(Func<string, string?> env, string variable, string fallback)
    {
        var v = env(variable);
        return !string.IsNullOrEmpty(v) && Path.IsPathRooted(v) ? v : Path.Combine(Home(env), fallback);
    }

    private static string Home(Func<string, string?> env)
    {
        var h = env("HOME");
        if (!string.IsNullOrEmpty(h)) return h;
        h = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrEmpty(h) ? Path.GetTempPath() : h;
    }

    private static string Folder(string? value, Environment.SpecialFolder fallback)
        => !string.IsNullOrEmpty(value) ? value : Environment.GetFolderPath(fallback);
}
