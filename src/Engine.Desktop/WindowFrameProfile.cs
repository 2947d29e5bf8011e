using System.Diagnostics;
using Engine.Core;

namespace Engine.Desktop;

/// <summary>
/// With ENGINE_WINDOW_PROFILE=1, where the window's frame spends its time on the main thread: game work before drawing, the
/// swap (waiting for the rasteriser and the frame limiter), draw submission, and the rest, with the bytes each phase allocated;
/// logged every 120 frames. Without the switch every call returns at once.
/// </summary>
internal static class WindowFrameProfile
{
    private static readonly bool On = Environment.GetEnvironmentVariable("ENGINE_WINDOW_PROFILE") == "1";
    private static readonly string[] Names = { "game work", "swap and limiter", "draw submission", "end of frame" };
    private static readonly double[] Totals = new double[4];
    private static readonly long[] Allocated = new long[4];
    private static long _lastBytes;
    private static readonly Stopwatch Watch = Stopwatch.StartNew();
    private static double _last;
    private static int _frames;

    public static void Start()
    {
        if (!On) return;
        _last = Watch.Elapsed.TotalMilliseconds;
        _lastBytes = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Adds the time since the last mark to phase <paramref name="phase"/> (an index into the names above).</summary>
    public static void Mark(int phase)
    {
        if (!On) return;
        var now = Watch.Elapsed.TotalMilliseconds;
        Totals[phase] += now - _last;
        _last = now;
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        Allocated[phase] += bytes - _lastBytes;
        _lastBytes = bytes;
    }

    public static void End()
    {
        if (!On || ++_frames % 120 != 0) return;
        Log.Warning("window frame ms/frame: " + string.Join(", ", Names.Select((n, i) => $"{n} {Totals[i] / 120:F2}")) +
                    "; KB allocated/frame: " + string.Join(", ", Names.Select((n, i) => $"{n} {Allocated[i] / 120 / 1024.0:F1}")));
        Array.Clear(Totals);
        Array.Clear(Allocated);
    }
}
