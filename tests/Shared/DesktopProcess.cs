using System.Diagnostics;

namespace Tests.Shared;

/// <summary>
/// Runs a built desktop assembly of this repository in its own process (one process holds one window), under xvfb-run
/// when there is no display.
/// </summary>
internal static class DesktopProcess
{
    /// <summary>The command prefix that gives the process a display: xvfb-run, nothing when a display exists, or null
    /// when no window can be opened here.</summary>
    public static string[]? Launcher()
    {
        if (!OperatingSystem.IsLinux()) return null;
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, "xvfb-run")) && File.Exists(Path.Combine(dir, "Xvfb")))
                return ["xvfb-run", "-a", "-s", "-screen 0 1280x720x24"];
        return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ? null : [];
    }

    /// <summary>The assembly <paramref name="dll"/> built by the project in <c>src/<paramref name="project"/></c> in this
    /// test build's configuration, or null when it is not built.</summary>
    public static string? Built(string project, string dll)
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        var config = dir.Parent?.Name ?? "Debug";
        for (var d = dir; d is not null; d = d.Parent)
        {
            if (!File.Exists(Path.Combine(d.FullName, "TankShooter.slnx"))) continue;
            var path = Path.Combine(d.FullName, "src", project, "bin", config, "net10.0", dll);
            return File.Exists(path) ? path : null;
        }
        return null;
    }

    /// <summary>Runs <paramref name="assembly"/> with <paramref name="args"/>; returns its exit code and everything it
    /// wrote, or exit code -1 and "timed out" when it ran longer than <paramref name="timeoutMs"/> (it is then killed).</summary>
    public static (int Code, string Output) Run(string assembly, IEnumerable<string> args, int timeoutMs)
    {
        // Two xvfb-run -a started at the same moment (parallel test runs on one machine) can pick the same display number;
        // the loser's window fails to open. That is the launcher's race, not the game's: start it again.
        var list = args.ToList();
        var r = RunOnce(assembly, list, timeoutMs);
        for (var attempt = 0; attempt < 2 && r.Code != 0 && r.Code != -1 && r.Output.Contains("Failed to open display", StringComparison.Ordinal); attempt++)
        {
            Thread.Sleep(500 + Random.Shared.Next(1500));
            r = RunOnce(assembly, list, timeoutMs);
        }
        return r;
    }

    private static (int Code, string Output) RunOnce(string assembly, IEnumerable<string> args, int timeoutMs)
    {
        var launcher = Launcher()!;
        var psi = new ProcessStartInfo(launcher.Length > 0 ? launcher[0] : "dotnet")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        foreach (var a in launcher.Skip(1)) psi.ArgumentList.Add(a);
        if (launcher.Length > 0) psi.ArgumentList.Add("dotnet");
        psi.ArgumentList.Add(assembly);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutMs))
        {
            p.Kill(entireProcessTree: true);
            return (-1, "timed out");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}
