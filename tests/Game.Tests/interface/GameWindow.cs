using System.Diagnostics;

namespace Game.Tests.Interface;

/// <summary>Runs the real game out of process (one process holds one window), under xvfb-run when there is no display.</summary>
internal static class GameWindow
{
    /// <summary>The launcher's command line before "dotnet", or null when no window can be opened here.</summary>
    public static string[]? Launcher()
    {
        if (!OperatingSystem.IsLinux()) return null;
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, "xvfb-run")) && File.Exists(Path.Combine(dir, "Xvfb")))
                return ["xvfb-run", "-a", "-s", "-screen 0 1280x720x24"];
        return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ? null : [];
    }

    /// <summary>The built game executable of this configuration, or null.</summary>
    public static string? Executable()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        var config = dir.Parent?.Name ?? "Debug";
        for (var d = dir; d is not null; d = d.Parent)
        {
            if (!File.Exists(Path.Combine(d.FullName, "TankShooter.slnx"))) continue;
            var dll = Path.Combine(d.FullName, "src", "TankShooter", "bin", config, "net10.0", "TankShooter.dll");
            return File.Exists(dll) ? dll : null;
        }
        return null;
    }

    /// <summary>Runs the game with <paramref name="args"/>; returns its exit code and everything it wrote.</summary>
    public static (int Code, string Output) Run(params string[] args)
    {
        var launcher = Launcher()!;
        var psi = new ProcessStartInfo(launcher.Length > 0 ? launcher[0] : "dotnet")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        foreach (var a in launcher.Skip(1)) psi.ArgumentList.Add(a);
        if (launcher.Length > 0) psi.ArgumentList.Add("dotnet");
        psi.ArgumentList.Add(Executable()!);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(180_000), "the game did not end");
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}
