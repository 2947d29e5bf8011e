using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Engine.Core;

/// <summary>
/// A wall-clock tally of the frame by system phase, behaviour type, routine owner and delayed call, for finding where a
/// busy frame goes. Off unless the environment variable "ENGINE_FRAME_PROFILE" is "1" at start-up; when off, the frame
/// loop only reads <see cref="On"/>. Entries nest (a system's physics step includes the contact callbacks it raises), so
/// shares do not add up to the whole; each entry is the time spent inside that call.
/// </summary>
public static class FrameProfile
{
    /// <summary>True when the tally runs (read once at start-up).</summary>
    public static readonly bool On = Environment.GetEnvironmentVariable("ENGINE_FRAME_PROFILE") == "1";

    private static readonly Dictionary<(Type Type, string Phase), (long Ticks, long Calls)> _entries = new();
    private static long _frameTicks;
    private static int _frames;

    /// <summary>Adds the time since <paramref name="start"/> (a <see cref="Stopwatch"/> timestamp) to an entry.</summary>
    public static void Add(Type type, string phase, long start)
    {
        var d = Stopwatch.GetTimestamp() - start;
        var key = (type, phase);
        _entries.TryGetValue(key, out var e);
        _entries[key] = (e.Ticks + d, e.Calls + 1);
    }

    internal static void AddFrame(long start)
    {
        _frameTicks += Stopwatch.GetTimestamp() - start;
        _frames++;
    }

    /// <summary>Forgets everything tallied so far (after loading, before the part to measure).</summary>
    public static void Reset()
    {
        _entries.Clear();
        _frameTicks = 0;
        _frames = 0;
    }

    /// <summary>
    /// The tally as text, largest first: milliseconds per frame, share of the frames' wall time and calls per frame, for
    /// the entries above <paramref name="minimumShare"/> (0..1) of it.
    /// </summary>
    public static string Report(double minimumShare = 0.002)
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        var frames = Math.Max(1, _frames);
        var total = Math.Max(1L, _frameTicks);
        var ms = 1000.0 / Stopwatch.Frequency;
        sb.Append(inv, $"frame profile: {_frames} frames, {_frameTicks * ms / frames:0.000} ms per frame\n");
        foreach (var (key, e) in _entries.OrderByDescending(p => p.Value.Ticks))
        {
            var share = (double)e.Ticks / total;
            if (share < minimumShare) break;
            sb.Append(inv, $"{share * 100,6:0.0}% {e.Ticks * ms / frames,8:0.000} ms {(double)e.Calls / frames,8:0.0}/frame  {key.Phase} {key.Type.Name}\n");
        }
        return sb.ToString();
    }
}
