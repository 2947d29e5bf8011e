using System.Diagnostics;

namespace Engine.Tests.Rendering;

/// <summary>Runs a desktop sample in its own process (one process holds one window) and reads its screenshot.</summary>
internal static class WindowRun
{
    /// <summary>The command prefix that gives the demo a display: xvfb-run, or nothing when a display exists.</summary>
    public static string[]? Launcher()
    {
        if (!OperatingSystem.IsLinux()) return null;
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, "xvfb-run")) && File.Exists(Path.Combine(dir, "Xvfb")))
                return ["xvfb-run", "-a", "-s", "-screen 0 1280x720x24"];
        return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ? null : [];
    }

    /// <summary>The built demo next to this test build (same configuration), or null.</summary>
    public static string? DemoPath()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        var config = dir.Parent?.Name ?? "Debug";
        for (var d = dir; d is not null; d = d.Parent)
        {
            if (!File.Exists(Path.Combine(d.FullName, "TankShooter.slnx"))) continue;
            var path = Path.Combine(d.FullName, "src", "Engine.Desktop", "bin", config, "net10.0", "Engine.Desktop.dll");
            return File.Exists(path) ? path : null;
        }
        return null;
    }

    /// <summary>Runs the rendering demo with the given flags; returns the exit code and the output.</summary>
    public static (int code, string output) Run(params string[] demoArgs) => RunMode("--demo", demoArgs);

    /// <summary>Runs the desktop build in a mode ("--demo", "--ui-demo") with the given flags.</summary>
    public static (int code, string output) RunMode(string mode, params string[] demoArgs)
    {
        var launcher = Launcher()!;
        var psi = new ProcessStartInfo(launcher.Length > 0 ? launcher[0] : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in launcher.Skip(1)) psi.ArgumentList.Add(a);
        if (launcher.Length > 0) psi.ArgumentList.Add("dotnet");
        psi.ArgumentList.Add(DemoPath()!);
        psi.ArgumentList.Add(mode);
        foreach (var a in demoArgs) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            return (-1, "timed out");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>Reads a screenshot: width, height, RGBA pixels top-down.</summary>
    public static (int width, int height, byte[] rgba) ReadPng(string path) => global::Tests.Shared.PngFile.Read(path);

    /// <summary>The pixel at (x, y), top-down.</summary>
    public static (int r, int g, int b) At(byte[] rgba, int width, int x, int y) => global::Tests.Shared.PngFile.At(rgba, width, x, y);
}
