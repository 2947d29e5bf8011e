using System.Diagnostics;
using System.Text;

namespace Engine.Core;

/// <summary>Kind of a log line.</summary>
public enum LogType
{
    /// <summary>An error.</summary>
    Error,
    /// <summary>A failed assertion.</summary>
    Assert,
    /// <summary>A warning.</summary>
    Warning,
    /// <summary>Information.</summary>
    Log,
    /// <summary>An exception caught by the engine.</summary>
    Exception,
}

/// <summary>
/// The one logger of the process: the game, the engine, the window library and the physics library write here.
/// Lines go to the console (standard error), to an optional file and to subscribers. UTF-8, Chinese kept verbatim.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter? _file;

    /// <summary>Raised for every line: message, stack trace (may be empty), kind. Called on the logging thread.</summary>
    public static event Action<string, string, LogType>? MessageLogged;

    /// <summary>When false, lines are not written to the console (tests keep their output clean).</summary>
    public static bool ConsoleEnabled { get; set; } = true;

    /// <summary>Lowest kind written to the console: with false, plain information lines are suppressed.</summary>
    public static bool ConsoleInfo { get; set; } = true;

    /// <summary>Opens (or replaces) the log file; UTF-8 without a byte-order mark.</summary>
    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            _file?.Dispose();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            _file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false)) { AutoFlush = true };
        }
    }

    /// <summary>Closes the log file.</summary>
    public static void CloseFile()
    {
        lock (Gate) { _file?.Dispose(); _file = null; }
    }

    /// <summary>An information line.</summary>
    public static void Info(string message) => Write(message, LogType.Log);

    /// <summary>A warning line.</summary>
    public static void Warning(string message) => Write(message, LogType.Warning);

    /// <summary>An error line.</summary>
    public static void Error(string message) => Write(message, LogType.Error);

    /// <summary>An exception with its stack.</summary>
    public static void Exception(Exception ex, string? context = null)
        => Write(context is null ? $"{ex.GetType().Name}: {ex.Message}" : $"{context}: {ex.GetType().Name}: {ex.Message}", LogType.Exception, ex.StackTrace ?? "");

    /// <summary>The line as the console and the file write it (without the file's time stamp): the kind's prefix and the message.</summary>
    public static string Line(string message, LogType type) => type switch
    {
        LogType.Error => "ERROR ",
        LogType.Assert => "ASSERT ",
        LogType.Warning => "WARN ",
        LogType.Exception => "EXCEPTION ",
        _ => "",
    } + message;

    /// <summary>Writes one line of the given kind.</summary>
    public static void Write(string message, LogType type, string stack = "")
    {
        var line = Line(message, type);
        lock (Gate)
        {
            if (ConsoleEnabled && (ConsoleInfo || type != LogType.Log)) Console.Error.WriteLine(line);
            if (_file is not null)
            {
                _file.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {line}");
                if (stack.Length > 0) _file.WriteLine(stack);
            }
        }
        // Each listener on its own: one that throws must not keep the line from the listeners after it.
        var listeners = MessageLogged;
        if (listeners is null) return;
        foreach (var d in listeners.GetInvocationList())
        {
            try { ((Action<string, string, LogType>)d)(message, stack, type); }
            catch (Exception e) { Debug.WriteLine(e); }
        }
    }
}
