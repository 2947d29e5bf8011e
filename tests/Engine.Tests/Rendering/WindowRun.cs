using Tests.Shared;

namespace Engine.Tests.Rendering;

/// <summary>Runs a desktop sample in its own process (one process holds one window) and reads its screenshot.</summary>
internal static class WindowRun
{
    /// <summary>The command prefix that gives the demo a display: xvfb-run, or nothing when a display exists.</summary>
    public static string[]? Launcher() => DesktopProcess.Launcher();

    /// <summary>The built demo next to this test build (same configuration), or null.</summary>
    public static string? DemoPath() => DesktopProcess.Built("Engine.Desktop", "Engine.Desktop.dll");

    /// <summary>Runs the rendering demo with the given flags; returns the exit code and the output.</summary>
    public static (int code, string output) Run(params string[] demoArgs) => RunMode("--demo", demoArgs);

    /// <summary>Runs the desktop build in a mode ("--demo", "--ui-demo") with the given flags.</summary>
    public static (int code, string output) RunMode(string mode, params string[] demoArgs) =>
        DesktopProcess.Run(DemoPath()!, demoArgs.Prepend(mode), 120_000);

    /// <summary>Reads a screenshot: width, height, RGBA pixels top-down.</summary>
    public static (int width, int height, byte[] rgba) ReadPng(string path) => PngFile.Read(path);

    /// <summary>The pixel at (x, y), top-down.</summary>
    public static (int r, int g, int b) At(byte[] rgba, int width, int x, int y) => PngFile.At(rgba, width, x, y);
}
