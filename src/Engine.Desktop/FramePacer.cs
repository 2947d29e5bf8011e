using System.Diagnostics;

namespace Engine.Desktop;

/// <summary>
/// The window's frame limiter. Each frame is shown one period after the frame before it: the wait comes right before the
/// swap, so the pictures reach the screen evenly spaced however the work is spread inside each frame (a limiter that waits
/// after the swap spaces the frames' starts instead, and the swap then drifts with whatever work comes before it). A frame
/// ready late is shown at once and the cadence goes on from it; a frame that had to wait takes its slot exactly, so that an
/// oversleeping clock does not slow the rate. The interval between the last two frames shown is the game's frame time: the
/// world then moves by as much as the screen shows it move.
/// </summary>
public sealed class FramePacer
{
    private readonly Func<double> _now;
    private readonly Action<double> _sleep;
    private double _period;
    private double _last = double.NaN, _beforeLast = double.NaN;

    /// <param name="now">The clock, in seconds.</param>
    /// <param name="sleep">Blocks for about the given seconds (it may return a little late).</param>
    public FramePacer(Func<double> now, Action<double> sleep)
    {
        _now = now ?? throw new ArgumentNullException(nameof(now));
        _sleep = sleep ?? throw new ArgumentNullException(nameof(sleep));
    }

    /// <summary>Frames a second the pacer holds to; 0 or less shows every frame as soon as it is ready.</summary>
    public int Rate
    {
        get => _period > 0 ? (int)Math.Round(1 / _period) : 0;
        set => _period = value > 0 ? 1.0 / value : 0;
    }

    /// <summary>
    /// Waits until the next frame may be shown, and records it as shown then; call it right before the swap. Returns the time
    /// the frame is shown at.
    /// </summary>
    public double WaitToShow()
    {
        var now = _now();
        var shown = now;
        if (_period > 0 && !double.IsNaN(_last))
        {
            var due = _last + _period;
            if (now < due)
            {
                _sleep(due - now);
                shown = due;
            }
        }
        _beforeLast = _last;
        _last = shown;
        return shown;
    }

    /// <summary>Seconds between the last two frames shown, or null until two were.</summary>
    public double? LastInterval => double.IsNaN(_beforeLast) ? null : _last - _beforeLast;

    /// <summary>
    /// Blocks the calling thread for <paramref name="seconds"/>: sleeps for all but the last moment, which it spins, since a
    /// thread's sleep may end a scheduler tick late.
    /// </summary>
    public static void Sleep(double seconds)
    {
        var end = Stopwatch.GetTimestamp() + (long)(seconds * Stopwatch.Frequency);
        var coarse = (int)((seconds - SpinSeconds) * 1000);
        if (coarse > 0) Thread.Sleep(coarse);
        while (Stopwatch.GetTimestamp() < end) Thread.Yield();
    }

    private const double SpinSeconds = 0.0015;
}
