namespace Engine.Core;

/// <summary>
/// Runs a runtime without a window at a fixed frame time (1/60 s by default). Tests step it frame by frame and read the scene;
/// real time advances with the frames, so real-time waits are deterministic too.
/// </summary>
public sealed class HeadlessRunner
{
    private double _real;

    /// <summary>Creates a fresh runtime (current on this thread) driven at <paramref name="frameTime"/> seconds per frame.</summary>
    public HeadlessRunner(float frameTime = 1f / 60f)
    {
        FrameTime = frameTime;
        Runtime = new Runtime(() => _real + RealTimeOffset);
    }

    /// <summary>The runtime being driven.</summary>
    public Runtime Runtime { get; }

    /// <summary>Seconds of real time per frame.</summary>
    public float FrameTime { get; set; }

    /// <summary>Added to the simulated wall clock (a test can jump real time, as after a stall).</summary>
    public double RealTimeOffset { get; set; }

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            _real += FrameTime;
            Runtime.Frame(FrameTime);
        }
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds) => Step(Math.Max(1, (int)MathF.Round(seconds / FrameTime)));

    /// <summary>Runs frames until the condition holds or <paramref name="maxFrames"/> ran; true when it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 10000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }
}
