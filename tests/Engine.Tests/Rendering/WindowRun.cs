using System.Diagnostics;
using System.IO.Compression;

namespace Engine.Tests.Rendering;

/// <summary>Runs the rendering demo in its own process (one process holds one window) and reads its screenshot.</summary>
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

    /// <summary>Runs the demo with the given flags; returns the exit code and the output.</summary>
    public static (int code, string output) Run(params string[] demoArgs)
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
        psi.ArgumentList.Add("--demo");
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

    /// <summary>Reads an 8-bit RGBA PNG with unfiltered rows (what the host writes): width, height, pixels top-down.</summary>
    public static (int width, int height, byte[] rgba) ReadPng(string path)
    {
        var bytes = File.ReadAllBytes(path);
        var pos = 8;
        int width = 0, height = 0;
        using var idat = new MemoryStream();
        while (pos + 8 <= bytes.Length)
        {
            var len = (bytes[pos] << 24) | (bytes[pos + 1] << 16) | (bytes[pos + 2] << 8) | bytes[pos + 3];
            var type = System.Text.Encoding.ASCII.GetString(bytes, pos + 4, 4);
            if (type == "IHDR")
            {
                width = (bytes[pos + 8] << 24) | (bytes[pos + 9] << 16) | (bytes[pos + 10] << 8) | bytes[pos + 11];
                height = (bytes[pos + 12] << 24) | (bytes[pos + 13] << 16) | (bytes[pos + 14] << 8) | bytes[pos + 15];
            }
            else if (type == "IDAT") idat.Write(bytes, pos + 8, len);
            pos += 12 + len;
        }
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var data = raw.ToArray();
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++) Array.Copy(data, y * (width * 4 + 1) + 1, rgba, y * width * 4, width * 4);
        return (width, height, rgba);
    }
}
