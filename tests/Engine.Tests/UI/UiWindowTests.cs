using System.Diagnostics;
using System.IO.Compression;

namespace Engine.Tests.UI;

/// <summary>
/// The interface sample in a real window, out of process (one process holds one window): <c>Engine.Desktop --ui-demo</c>
/// under xvfb-run. Skipped when there is no display, or when the desktop build is not an executable with that entry.
/// </summary>
public sealed class UiWindowTests
{
    private sealed class UiWindowFactAttribute : FactAttribute
    {
        public UiWindowFactAttribute()
        {
            if (Launcher() is null) Skip = "no display and no xvfb-run";
            else if (Desktop() is null) Skip = "the desktop build is not an executable yet";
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

    private static string? Desktop()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        var config = dir.Parent?.Name ?? "Debug";
        for (var d = dir; d is not null; d = d.Parent)
        {
            if (!File.Exists(Path.Combine(d.FullName, "TankShooter.slnx"))) continue;
            var bin = Path.Combine(d.FullName, "src", "Engine.Desktop", "bin", config, "net10.0");
            var dll = Path.Combine(bin, "Engine.Desktop.dll");
            return File.Exists(dll) && File.Exists(Path.Combine(bin, "Engine.Desktop.runtimeconfig.json")) ? dll : null;
        }
        return null;
    }

    private static (int code, string output) Run(params string[] args)
    {
        var launcher = Launcher()!;
        var psi = new ProcessStartInfo(launcher.Length > 0 ? launcher[0] : "dotnet")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        foreach (var a in launcher.Skip(1)) psi.ArgumentList.Add(a);
        if (launcher.Length > 0) psi.ArgumentList.Add("dotnet");
        psi.ArgumentList.Add(Desktop()!);
        psi.ArgumentList.Add("--ui-demo");
        foreach (var a in args) psi.ArgumentList.Add(a);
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

    private static bool HasCjkFont()
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("fc-list", ":lang=zh file") { RedirectStandardOutput = true, UseShellExecute = false })!;
            var o = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            return o.Trim().Length > 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }

    [UiWindowFact]
    public void SampleScreen_DrawsEveryElementWithBothFonts()
    {
        var shot = Path.Combine(Path.GetTempPath(), $"ui-demo-{Guid.NewGuid():N}.png");
        try
        {
            var (code, output) = Run("--frames", "20", "--size", "1280x720", "--screenshot", shot);
            Assert.True(code == 0, output);
            var (w, h, px) = Png.Read(shot);
            Assert.Equal((1280, 720), (w, h));
            if (HasCjkFont()) Assert.DoesNotContain("no CJK face found", output);
            Assert.DoesNotContain("Exception", output);
            // The green claim button: mostly green, with light glyph pixels of its Chinese label in its middle.
            var (r, g, b) = Png.At(px, w, 460, 420);
            Assert.True(g > 150 && r < 120 && b < 120, $"button at ({r}, {g}, {b})");
            var light = 0;
            for (var y = 405; y < 435; y++)
            for (var x = 505; x < 565; x++)
            {
                var c = Png.At(px, w, x, y);
                if (c.r > 200 && c.g > 200 && c.b > 200) light++;
            }
            Assert.True(light > 40, $"only {light} glyph pixels on the button");
        }
        finally
        {
            if (File.Exists(shot)) File.Delete(shot);
        }
    }

    /// <summary>A reader for 8-bit RGB(A) PNG files with any row filter.</summary>
    private static class Png
    {
        public static (int r, int g, int b) At(byte[] px, int w, int x, int y)
        {
            var i = (y * w + x) * 4;
            return (px[i], px[i + 1], px[i + 2]);
        }

        public static (int width, int height, byte[] rgba) Read(string path)
        {
            var bytes = File.ReadAllBytes(path);
            int pos = 8, width = 0, height = 0, channels = 4;
            using var idat = new MemoryStream();
            while (pos + 8 <= bytes.Length)
            {
                var len = (bytes[pos] << 24) | (bytes[pos + 1] << 16) | (bytes[pos + 2] << 8) | bytes[pos + 3];
                var type = System.Text.Encoding.ASCII.GetString(bytes, pos + 4, 4);
                if (type == "IHDR")
                {
                    width = (bytes[pos + 8] << 24) | (bytes[pos + 9] << 16) | (bytes[pos + 10] << 8) | bytes[pos + 11];
                    height = (bytes[pos + 12] << 24) | (bytes[pos + 13] << 16) | (bytes[pos + 14] << 8) | bytes[pos + 15];
                    channels = bytes[pos + 17] == 2 ? 3 : 4;
                }
                else if (type == "IDAT") idat.Write(bytes, pos + 8, len);
                pos += 12 + len;
            }
            idat.Position = 0;
            using var z = new ZLibStream(idat, CompressionMode.Decompress);
            using var raw = new MemoryStream();
            z.CopyTo(raw);
            var data = raw.ToArray();
            var stride = width * channels;
            var rows = new byte[height * stride];
            for (var y = 0; y < height; y++)
            {
                var filter = data[y * (stride + 1)];
                for (var x = 0; x < stride; x++)
                {
                    int v = data[y * (stride + 1) + 1 + x];
                    int a = x >= channels ? rows[y * stride + x - channels] : 0;
                    int bb = y > 0 ? rows[(y - 1) * stride + x] : 0;
                    int c = x >= channels && y > 0 ? rows[(y - 1) * stride + x - channels] : 0;
                    v += filter switch
                    {
                        1 => a,
                        2 => bb,
                        3 => (a + bb) / 2,
                        4 => Paeth(a, bb, c),
                        _ => 0,
                    };
                    rows[y * stride + x] = (byte)v;
                }
            }
            var rgba = new byte[width * height * 4];
            for (var i = 0; i < width * height; i++)
            {
                rgba[i * 4] = rows[i * channels];
                rgba[i * 4 + 1] = rows[i * channels + 1];
                rgba[i * 4 + 2] = rows[i * channels + 2];
                rgba[i * 4 + 3] = channels == 4 ? rows[i * channels + 3] : (byte)255;
            }
            return (width, height, rgba);
        }

        private static int Paeth(int a, int b, int c)
        {
            var p = a + b - c;
            int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
            return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
        }
    }
}
