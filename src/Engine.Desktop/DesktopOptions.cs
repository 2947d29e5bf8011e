namespace Engine.Desktop;

/// <summary>How the desktop window runs: size, frame budget and the screenshot to take.</summary>
public sealed record DesktopOptions
{
    /// <summary>Window width in pixels.</summary>
    public int Width { get; init; } = 1280;
    /// <summary>Window height in pixels.</summary>
    public int Height { get; init; } = 720;
    /// <summary>Window title.</summary>
    public string Title { get; init; } = "Tank Shooter";
    /// <summary>Frames to run before closing (null: until the window closes).</summary>
    public int? Frames { get; init; }
    /// <summary>PNG file to write (null: none).</summary>
    public string? ScreenshotPath { get; init; }
    /// <summary>Frame at which the screenshot is read back (default: the last frame, or 120).</summary>
    public int? ScreenshotFrame { get; init; }
    /// <summary>Locked frame rate of the limiter.</summary>
    public int TargetFps { get; init; } = 60;
    /// <summary>
    /// Seconds of game time per frame whatever the clock says (null: the time measured between frames), so that a scripted run
    /// draws the same pictures each time.
    /// </summary>
    public float? FixedFrameTime { get; init; }
    /// <summary>True to keep the audio device closed.</summary>
    public bool NoAudio { get; init; }
    /// <summary>
    /// True (default) to show each frame just before the next one draws, so that finishing its pixels overlaps the next
    /// frame's game work; false to show it as soon as it is drawn. ENGINE_PRESENT_EARLY=1 forces the latter.
    /// </summary>
    public bool PresentLate { get; init; } = true;
}
