using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Engine.Core;

/// <summary>
/// A wall-clock and allocation tally of the frame by system phase, behaviour type, routine owner and delayed call, for finding where a
/// busy frame goes. Off unless the environment variable "ENGINE_FRAME_PROFILE" is "1" at start-up; when off, the frame
/// loop only reads <see cref="On"/>. Entries nest (a system's physics step includes the contact callbacks it raises), so
/// shares do not add up to the whole; each entry is the time spent inside that call.
/// </summary>
public static class FrameProfile
{
    /// <summary>True when the tally runs (read once at start-up).</summary>
    public static readonly bool On = Environment.GetEnvironmentVariable("ENGINE_FRAME_PROFILE") == "1";

    private static readonly Dictionary<(Type Type, string Phase), Entry> _entries = new();
    private static long _frameTicks, _frameBytes;
    private static int _frames;

    private struct Entry
    {
        public long Ticks, Bytes, Calls;
    }

    /// <summary>A point in time and in this thread's allocations, where a timed call starts.</summary>
    public readonly record struct Mark(long Ticks, long Bytes);

    /// <summary>Now, for <see cref="Add"/>.</summary>
    public static Mark Now() => new(Stopwatch.GetTimestamp(), GC.GetAllocatedBytesForCurrentThread());

    /// <summary>Adds the time and the allocations since <paramref name="start"/> to an entry.</summary>
    public static void Add(Type type, string phase, Mark start)
    {
        var ticks = Stopwatch.GetTimestamp() - start.Ticks;
        var bytes = GC.GetAllocatedBytesForCurrentThread() - start.Bytes;
        var key = (type, phase);
        _entries.TryGetValue(key, out var e);
        e.Ticks += ticks;
        e.Bytes += bytes;
        e.Calls++;
        _entries[key] = e;
    }

    internal static void AddFrame(Mark start)
    {
        _frameTicks += Stopwatch.GetTimestamp() - start.Ticks;
        _frameBytes += GC.GetAllocatedBytesForCurrentThread() - start.Bytes;
        _frames++;
    }

    /// <summary>Forgets everything tallied so far (after loading, before the part to measure).</summary>
    public static void Reset()
    {
        _entries.Clear();
        _frameTicks = 0;
        _frameBytes = 0;
        _frames = 0;
    }

    /// <summary>
    /// The tally as text, largest first: share of the frames' wall time, milliseconds, bytes allocated and calls per frame,
    /// for the entries above <paramref name="minimumShare"/> (0..1) of the time or allocating 256 bytes a frame or more.
    /// </summary>
    public static string Report(double minimumShare = 0.002)
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        var frames = Math.Max(1, _frames);
        var total = Math.Max(1L, _frameTicks);
        var ms = 1000.0 / Stopwatch.Frequency;
        sb.Append(inv, $"frame profile: {_frames} frames, {_frameTicks * ms / frames:0.000} ms and {_frameBytes / 1024.0 / frames:0.0} KiB allocated per frame\n");
        foreach (var (key, e) in _entries.OrderByDescending(p => p.Value.Ticks))
        {
            var share = (double)e.Ticks / total;
            if (share < minimumShare && e.Bytes < 256L * frames) continue;
            sb.Append(inv, $"{share * 100,6:0.0}% {e.Ticks * ms / frames,8:0.000} ms {e.Bytes / (double)frames,8:0} B {(double)e.Calls / frames,7:0.0}/frame  {key.Phase} {key.Type.Name}\n");
        }
        return sb.ToString();
    }
}
