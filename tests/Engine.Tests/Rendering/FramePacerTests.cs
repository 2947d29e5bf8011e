using Engine.Desktop;

namespace Engine.Tests.Rendering;

public sealed class FramePacerTests
{
    // A clock the pacer reads and sleeps on: each frame's work moves it on by that frame's milliseconds, and a sleep by what was
    // asked plus the oversleep.
    private sealed class FakeClock
    {
        public double Now;
        public double Oversleep;
        public readonly List<double> Sleeps = new();
        public void Sleep(double s) { Sleeps.Add(s); Now += s + Oversleep; }
    }

    // Frames shown, each after the given work (ms) following the last frame shown; the times they were shown at (ms).
    private static (double[] Shown, double?[] Intervals) Run(int rate, double oversleepMs, params double[] workMs)
    {
        var clock = new FakeClock { Oversleep = oversleepMs / 1000 };
        var pacer = new FramePacer(() => clock.Now, clock.Sleep) { Rate = rate };
        var shown = new List<double>();
        var intervals = new List<double?>();
        foreach (var w in workMs)
        {
            clock.Now += w / 1000;
            shown.Add(Math.Round(pacer.WaitToShow() * 1000, 3));
            intervals.Add(pacer.LastInterval is { } i ? Math.Round(i * 1000, 3) : null);
        }
        return (shown.ToArray(), intervals.ToArray());
    }

    public static TheoryData<string, int, double, double[], double[]> Cadences => new()
    {
        // Light frames wait for their slots, a whole period apart, however their work varies.
        { "light frames", 50, 0, new double[] { 5, 3, 12, 1 }, new double[] { 5, 25, 45, 65 } },
        // A sleep that ends late does not push the cadence: the frame keeps the slot it waited for.
        { "oversleeping clock", 50, 0.4, new double[] { 5, 3, 3, 3 }, new double[] { 5, 25, 45, 65 } },
        // A frame ready late is shown at once, and the next one a period after it.
        { "late frame", 50, 0, new double[] { 5, 30, 2, 2 }, new double[] { 5, 35, 55, 75 } },
        // Unlimited: every frame is shown as soon as it is ready.
        { "unlimited", 0, 0, new double[] { 5, 3, 12, 1 }, new double[] { 5, 8, 20, 21 } },
    };

    [Theory]
    [MemberData(nameof(Cadences))]
    public void Frames_AreShownOnePeriodApart_UnlessReadyLate(string what, int rate, double oversleepMs, double[] workMs, double[] shownMs)
    {
        var (shown, _) = Run(rate, oversleepMs, workMs);
        Assert.True(shownMs.SequenceEqual(shown), $"{what}: shown at {string.Join(", ", shown)}");
    }

    [Fact]
    public void FrameTime_IsTheIntervalBetweenTheLastTwoFramesShown()
    {
        var (_, intervals) = Run(50, 0.4, 5, 3, 30, 2);
        Assert.Equal(new double?[] { null, 20, 30.4, 20 }, intervals);
    }

    [Fact]
    public void RateChange_AppliesFromTheNextFrame()
    {
        var clock = new FakeClock();
        var pacer = new FramePacer(() => clock.Now, clock.Sleep) { Rate = 50 };
        pacer.WaitToShow();
        pacer.Rate = 25;
        Assert.Equal(25, pacer.Rate);
        Assert.Equal(0.040, pacer.WaitToShow(), 9);
        pacer.Rate = 0;
        Assert.Equal(0.040, pacer.WaitToShow(), 9);
        Assert.Single(clock.Sleeps);
    }
}
