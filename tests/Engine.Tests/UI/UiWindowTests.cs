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

    [UiWindowFact]
    public void OutlinedTexts_DrawnOneQuadPerGlyph_LookAsTheirFourCopiesDrawnOneByOne()
    {
        // The sample's outlined texts: bold and regular, both fonts in one text, small and large, a shadow and sizes mixed.
        var shots = new[] { "merged", "copies" }.Select(k => Path.Combine(Path.GetTempPath(), $"ui-outline-{k}-{Guid.NewGuid():N}.png")).ToArray();
        try
        {
            var pictures = new byte[2][];
            for (var k = 0; k < 2; k++)
            {
                var args = new List<string> { "--ui-demo", "--frames", "20", "--size", "1280x720", "--screenshot", shots[k] };
                if (k == 1) args.Add("--no-outline-merge");
                var (code, output) = WindowRun.RunMode(args[0], args.Skip(1).ToArray());
                Assert.True(code == 0, output);
                Assert.DoesNotContain("outline shader did not compile", output);
                pictures[k] = WindowRun.ReadPng(shots[k]).rgba;
            }
            // One blend instead of four rounds each pixel once instead of four times: at most 2 apart per channel.
            var off = 0;
            for (var i = 0; i < pictures[0].Length; i += 4)
                for (var c = 0; c < 3; c++)
                    if (Math.Abs(pictures[0][i + c] - pictures[1][i + c]) > 2) { off++; break; }
            Assert.True(off == 0, $"{off} pixels differ by more than 2");
        }
        finally
        {
            foreach (var s in shots) if (File.Exists(s)) File.Delete(s);
        }
    }
}
