namespace Engine.Animation;

/// <summary>
/// The play position of one clip with the crossing of its events. Events fire for every key time crossed, in order,
/// however long the step: a looping clip fires its events once per pass (passes beyond a thousand in one step are skipped),
/// a clip that does not loop fires each event once. An event at the start fires when playback begins there.
/// </summary>
internal sealed class Playhead
{
    private const int MaxPasses = 1000;

    public required AnimationClip Clip;
    public required PoseRig.Binding Binding;
    /// <summary>Seconds since the start, loops unrolled (beyond the length for a held clip).</summary>
    public double Time;
    /// <summary>True until the first advance: events at the start position are included.</summary>
    public bool Fresh = true;

    public float Length => Clip.Length;

    /// <summary>The clip time to sample, seconds in 0..length.</summary>
    public float SampleTime
    {
        get
        {
            var l = Clip.Length;
            if (l <= 0f) return 0f;
            if (!Clip.IsLooping) return (float)Math.Clamp(Time, 0, l);
            var r = Time - Math.Floor(Time / l) * l;
            return (float)r;
        }
    }

    /// <summary>Time / length: the integer part counts passes of a looping clip.</summary>
    public float NormalizedTime => Clip.Length > 0f ? (float)(Time / Clip.Length) : 1f;

    /// <summary>Moves by <paramref name="delta"/> seconds, raising crossed events; false when <paramref name="fire"/> asked to stop.</summary>
    public bool Advance(double delta, Func<AnimationEvent, bool> fire)
    {
        var from = Time;
        var to = Time + delta;
        var inclusive = Fresh;
        Fresh = false;
        Time = to;
        var events = Clip._events;
        if (events.Count == 0) return true;
        var l = (double)Clip.Length;
        if (!Clip.IsLooping || l <= 0)
        {
            if (l <= 0 && !inclusive) return true;
            var a = Math.Clamp(from, 0, Math.Max(l, 0));
            var b = Math.Clamp(to, 0, Math.Max(l, 0));
            if (delta >= 0)
            {
                for (var i = 0; i < events.Count; i++)
                {
                    var e = events[i];
                    if ((e.Time > a || (inclusive && e.Time >= a)) && e.Time <= b && !fire(e)) return false;
                }
            }
            else
            {
                for (var i = events.Count - 1; i >= 0; i--)
                {
                    var e = events[Math.Min(i, events.Count - 1)];
                    if (e.Time >= b && e.Time < a && !fire(e)) return false;
                }
            }
            return true;
        }
        var snapshot = events;
        if (delta >= 0)
        {
            var k0 = Math.Floor(from / l);
            var k1 = Math.Floor(to / l);
            if (k1 - k0 > MaxPasses) k0 = k1 - MaxPasses;
            for (var k = k0; k <= k1; k++)
                for (var i = 0; i < snapshot.Count; i++)
                {
                    var e = snapshot[i];
                    var o = e.Time + k * l;
                    if ((o > from || (inclusive && o >= from)) && o <= to && !fire(e)) return false;
                }
        }
        else
        {
            var k0 = Math.Floor(from / l);
            var k1 = Math.Floor(to / l);
            if (k0 - k1 > MaxPasses) k1 = k0 - MaxPasses;
            for (var k = k0; k >= k1; k--)
                for (var i = snapshot.Count - 1; i >= 0; i--)
                {
                    var o = snapshot[i].Time + k * l;
                    if (o >= to && o < from && !fire(snapshot[i])) return false;
                }
        }
        return true;
    }
}
