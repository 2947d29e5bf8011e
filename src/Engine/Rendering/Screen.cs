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

    /// <summary>The display's own width in pixels (the drawable width until the host knows the display).</summary>
    public static int nativeWidth => RenderWorld.Current is { NativeWidth: > 0 } w ? w.NativeWidth : width;

    /// <summary>The display's own height in pixels (the drawable height until the host knows the display).</summary>
    public static int nativeHeight => RenderWorld.Current is { NativeHeight: > 0 } w ? w.NativeHeight : height;

    /// <summary>True while the window covers the display without borders.</summary>
    public static bool fullScreen => RenderWorld.Current.FullScreen;

    /// <summary>
    /// Asks for a drawing size of <paramref name="w"/> × <paramref name="h"/> pixels, shrunk (keeping its shape) to what the
    /// display holds; with <paramref name="fullScreen"/> the window becomes a borderless window over the whole display. The
    /// display's own mode is never changed: the game draws at that size and the picture is scaled to the window. The desktop
    /// host applies the request before the next frame; headless it is only recorded.
    /// </summary>
    public static void SetResolution(int w, int h, bool fullScreen)
    {
        var world = RenderWorld.Current;
        var (fw, fh) = FitDrawingSize(w, h, nativeWidth, nativeHeight);
        world.ResolutionRequest = (fw, fh, fullScreen);
    }

    /// <summary>
    /// The drawing size for a request on a display of <paramref name="nativeW"/> × <paramref name="nativeH"/> pixels: scaled
    /// down uniformly until both sides fit, at least 1 pixel each; a request that fits is kept.
    /// </summary>
    public static (int Width, int Height) FitDrawingSize(int w, int h, int nativeW, int nativeH)
    {
        w = Math.Max(1, w);
        h = Math.Max(1, h);
        var k = Math.Min(1.0, Math.Min((double)Math.Max(1, nativeW) / w, (double)Math.Max(1, nativeH) / h));
        return (Math.Max(1, (int)Math.Floor(w * k + 1e-9)), Math.Max(1, (int)Math.Floor(h * k + 1e-9)));
    }

    /// <summary>Sets the drawable size (pixels, at least 1 each).</summary>
    public static void SetSize(int width, int height)
    {
        var w = RenderWorld.Current;
        w.ScreenWidth = Math.Max(1, width);
        w.ScreenHeight = Math.Max(1, height);
    }
}
