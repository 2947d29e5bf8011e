using System.Diagnostics;
using Engine.Tests.Rendering;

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
            if (WindowRun.Launcher() is null) Skip = "no display and no xvfb-run";
            else if (WindowRun.DemoPath() is null) Skip = "the desktop build is not an executable yet";
        }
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
            var (code, output) = WindowRun.RunMode("--ui-demo", "--frames", "20", "--size", "1280x720", "--screenshot", shot);
            Assert.True(code == 0, output);
            var (w, h, px) = WindowRun.ReadPng(shot);
            Assert.Equal((1280, 720), (w, h));
            if (HasCjkFont()) Assert.DoesNotContain("no CJK face found", output);
            Assert.DoesNotContain("Exception", output);
            // The green claim button: mostly green, with light glyph pixels of its Chinese label in its middle.
            var (r, g, b) = WindowRun.At(px, w, 460, 420);
            Assert.True(g > 150 && r < 120 && b < 120, $"button at ({r}, {g}, {b})");
            var light = 0;
            for (var y = 405; y < 435; y++)
            for (var x = 505; x < 565; x++)
            {
                var c = WindowRun.At(px, w, x, y);
                if (c.r > 200 && c.g > 200 && c.b > 200) light++;
            }
            Assert.True(light > 40, $"only {light} glyph pixels on the button");
        }
        finally
        {
            if (File.Exists(shot)) File.Delete(shot);
        }
    }
}
