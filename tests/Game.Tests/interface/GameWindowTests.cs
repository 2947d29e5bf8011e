using System.Diagnostics;
using Tests.Shared;

namespace Game.Tests.Interface;

/// <summary>
/// The real game in a real window, out of process (one process holds one window), under xvfb-run: the lobby of level 1
/// drawn over the 3D level. Skipped when there is no display or the executable was not built.
/// </summary>
public sealed class GameWindowTests
{
    private sealed class GameWindowFactAttribute : FactAttribute
    {
        public GameWindowFactAttribute()
        {
            if (Launcher() is null) Skip = "no display and no xvfb-run";
            else if (Executable() is null) Skip = "the game executable is not built";
        }
    }

    private static string[]? Launcher()
    {
        if (!OperatingSystem.IsLinux()) return null;
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, "xvfb-run")) && File.Exists(Path.Combine(dir, "Xvfb")))
                return ["xvfb-run", "-a", "-s", "-screen 0 1280x720x24"];
        return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ? null : [];
    }

    private static string? Executable()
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

    [GameWindowFact]
    public void Lobby_OfTheFirstLevel_DrawsTheInterfaceOverTheScene()
    {
        var dir = Path.Combine(Path.GetTempPath(), "game-window-" + Guid.NewGuid().ToString("N"));
        var shot = Path.Combine(dir, "lobby.png");
        Directory.CreateDirectory(dir);
        try
        {
            var launcher = Launcher()!;
            var psi = new ProcessStartInfo(launcher.Length > 0 ? launcher[0] : "dotnet")
            {
                RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
            };
            foreach (var a in launcher.Skip(1)) psi.ArgumentList.Add(a);
            if (launcher.Length > 0) psi.ArgumentList.Add("dotnet");
            foreach (var a in new[] { Executable()!, "--frames", "150", "--at-frame", "140", "--screenshot", shot, "--no-audio", "--data-dir", dir })
                psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            Assert.True(p.WaitForExit(120_000), "the game did not end");
            var output = stdout.Result + stderr.Result;
            Assert.True(p.ExitCode == 0, output);
            Assert.Contains("Scene \"Level_01\" loaded", output);
            Assert.DoesNotContain("EXCEPTION", output);

            var (w, h, px) = PngFile.Read(shot);
            Assert.Equal((1280, 720), (w, h));
            // The enemy counter panel at the top centre is dark; the sky above the horizon is light; the ground below differs from both.
            var panel = PngFile.At(px, w, 640, 40);
            var sky = PngFile.At(px, w, 640, 200);
            Assert.True(panel.r < 80 && panel.g < 80 && panel.b < 80, $"panel at {panel}");
            Assert.True(sky.r > 120 && sky.g > 120, $"sky at {sky}");
            var colours = new HashSet<int>();
            for (var y = 0; y < h; y += 8)
                for (var x = 0; x < w; x += 8)
                {
                    var c = PngFile.At(px, w, x, y);
                    colours.Add((c.r << 16) | (c.g << 8) | c.b);
                }
            Assert.True(colours.Count > 200, $"only {colours.Count} colours");
        }
        finally { Directory.Delete(dir, true); }
    }
}
