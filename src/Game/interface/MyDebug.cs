using System.Diagnostics;

namespace Game.Interface;

/// <summary>Developer log lines that only debug builds write (the calls vanish from release builds).</summary>
public static class MyDebug
{
    /// <summary>An ordinary log line, debug builds only.</summary>
    [Conditional("DEBUG")]
    public static void Log(object message) => Engine.Core.Log.Info(message?.ToString() ?? "null");

    /// <summary>An error line, debug builds only.</summary>
    [Conditional("DEBUG")]
    public static void LogError(object message) => Engine.Core.Log.Error(message?.ToString() ?? "null");
}
