namespace Engine.Rendering;

/// <summary>
/// Size of the window's drawable area in pixels (origin bottom-left). The desktop host sets it every frame;
/// headless it is 1280 x 720 unless a test sets another size. Kept per runtime so that parallel tests do not share it.
/// </summary>
public static class Screen
{
    /// <summary>Width of the drawable area, pixels.</summary>
    public static int width => RenderWorld.Current.ScreenWidth;

    /// <summary>Height of the drawable area, pixels.</summary>
    public static int height => RenderWorld.Current.ScreenHeight;

    /// <summary>Sets the drawable size (pixels, at least 1 each).</summary>
    public static void SetSize(int width, int height)
    {
        var w = RenderWorld.Current;
        w.ScreenWidth = Math.Max(1, width);
        w.ScreenHeight = Math.Max(1, height);
    }
}
