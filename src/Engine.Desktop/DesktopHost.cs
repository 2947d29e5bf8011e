using Engine.Core;

namespace Engine.Desktop;

/// <summary>Runs a runtime in a native window: input, the frame loop at a locked rate, drawing, screenshots and the quit path.</summary>
public sealed class DesktopHost
{
    /// <summary>Opens the window and runs until it closes or the frame budget is spent; returns the exit code.</summary>
    public static int Run(Runtime runtime, DesktopOptions options)
    {
        _ = runtime;
        _ = options;
        Log.Error("The desktop window is not available in this build");
        return 1;
    }
}
