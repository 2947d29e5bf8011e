/*
 * Install hands raylib a native pointer to OnLog, which formats each message, maps its level to an
 * engine log type and writes it.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Core;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Routes raylib's log lines into the engine log, prefixed "raylib: ".</summary>
internal static unsafe class RaylibLog
{
    public static void Install()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&OnLog);
    }

    /// <summary>
    /// Native code calls this directly, so the calling convention must match raylib's C callback.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnLog(int level, sbyte* text, sbyte* args)
    {
        try
        {
            // The text is a printf-style format and args its C argument list, so they must be
            // combined before logging.
            var message = Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
            var type = (TraceLogLevel)level switch
            {
                TraceLogLevel.Error or TraceLogLevel.Fatal => LogType.Error,
                TraceLogLevel.Warning => LogType.Warning,
                _ => LogType.Log,
            };
            Log.Write("raylib: " + message, type);
        }
        catch
        {
            // An exception must not cross into native code.
        }
    }
}
