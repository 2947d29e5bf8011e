namespace Engine.Tests.Rendering;

public sealed class WindowTests
{
    [WindowFact]
    public void Demo_RendersEveryShaderIntoAScreenshotThatIsNotBlank()
    {
        var shot = Path.Combine(Path.GetTempPath(), $"render-demo-{Guid.NewGuid():N}.png");
        try
        {
            var (code, output) = WindowRun.Run("--frames", "40", "--at-frame", "30", "--size", "640x360", "--screenshot", shot);
            Assert.True(code == 0, output);
            Assert.True(File.Exists(shot), output);
            var (w, h, px) = WindowRun.ReadPng(shot);
            Assert.Equal((640, 360), (w, h));
            var colours = new HashSet<int>();
            for (var i = 0; i < px.Length; i += 4 * 7) colours.Add(px[i] << 16 | px[i + 1] << 8 | px[i + 2]);
            Assert.True(colours.Count > 500, $"only {colours.Count} colours");
            // Sky at the top, ground at the bottom: blue above green.
            var top = Average(px, w, 5);
            var bottom = Average(px, w, h - 5);
            Assert.True(top.b > top.g - 10 && bottom.g > bottom.b + 20, $"top {top}, bottom {bottom}");
            Assert.DoesNotContain("did not compile", output);
            Assert.DoesNotContain("incomplete", output);
        }
        finally
        {
            if (File.Exists(shot)) File.Delete(shot);
        }
    }

    private static (int r, int g, int b) Average(byte[] px, int w, int row)
    {
        long r = 0, g = 0, b = 0;
        for (var x = 0; x < w; x++) { var i = (row * w + x) * 4; r += px[i]; g += px[i + 1]; b += px[i + 2]; }
        return ((int)(r / w), (int)(g / w), (int)(b / w));
    }
}
