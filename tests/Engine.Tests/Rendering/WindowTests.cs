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

    [WindowFact]
    public void DepthTexture_TurnsTheShallowWaterOverTheGroundToPaleFoam()
    {
        // The demo's water lies 5 cm over the ground: with the camera's depth texture it is shallow everywhere, so it turns from
        // deep blue to pale foam.
        var shots = new[] { "plain", "depth" }.Select(k => Path.Combine(Path.GetTempPath(), $"render-{k}-{Guid.NewGuid():N}.png")).ToArray();
        try
        {
            var blueness = new double[2];
            for (var k = 0; k < 2; k++)
            {
                var args = new List<string> { "--frames", "40", "--at-frame", "30", "--size", "640x360", "--no-shadows", "--screenshot", shots[k] };
                if (k == 1) args.Add("--depth");
                var (code, output) = WindowRun.Run(args.ToArray());
                Assert.True(code == 0, output);
                Assert.DoesNotContain("did not compile", output);
                var (w, _, px) = WindowRun.ReadPng(shots[k]);
                blueness[k] = WaterBlueness(px, w);
            }
            Assert.True(blueness[1] < blueness[0] - 40, $"water blue over red without depth {blueness[0]:0}, with {blueness[1]:0}");
        }
        finally
        {
            foreach (var s in shots) if (File.Exists(s)) File.Delete(s);
        }
    }

    [WindowTheory]
    // Handing the driver the commands between draws must leave every draw as it was (the program, textures and state the
    // next draws rely on stay bound), water, particles and shadows included; so must waiting for the shadow pass right after it,
    // drawing the small shadow casters gathered into one mesh, drawing each material's meshes together, and drawing runs of
    // small meshes of one material gathered into one mesh, and drawing the meshes no shadow can reach without the lookup.
    [InlineData("--flush-every 1", "--flush-every 0")]
    [InlineData("", "--no-shadow-wait")]
    [InlineData("", "--no-caster-batch")]
    [InlineData("", "--no-material-groups")]
    [InlineData("", "--no-mesh-batches")]
    [InlineData("", "--no-unshadowed")]
    public void HandingTheRasteriserWorkEarly_DrawsTheSamePictureAsLeavingItToTheDriver(string early, string late)
    {
        var runs = RunPair(k => (k == 0 ? early : late).Split(' ', StringSplitOptions.RemoveEmptyEntries));
        Assert.True(Differing(runs[0].Rgba, runs[1].Rgba) == 0, $"{Differing(runs[0].Rgba, runs[1].Rgba)} of {runs[0].Width * runs[0].Height} pixels differ; {runs[0].Output}");
    }

    /// <summary>
    /// Runs the demo twice with the water's depth texture and a fixed step, adding <paramref name="extra"/>(run) to each run's
    /// arguments, and returns each run's output and its frame-30 picture.
    /// </summary>
    private static (string Output, int Width, int Height, byte[] Rgba)[] RunPair(Func<int, IEnumerable<string>> extra)
    {
        var shots = new[] { 0, 1 }.Select(k => Path.Combine(Path.GetTempPath(), $"render-pair-{k}-{Guid.NewGuid():N}.png")).ToArray();
        try
        {
            var runs = new (string, int, int, byte[])[2];
            for (var k = 0; k < 2; k++)
            {
                var args = new List<string> { "--frames", "40", "--at-frame", "30", "--size", "640x360", "--depth", "--fixed-step", "--screenshot", shots[k] };
                args.AddRange(extra(k));
                var (code, output) = WindowRun.Run(args.ToArray());
                Assert.True(code == 0, output);
                var (w, h, px) = WindowRun.ReadPng(shots[k]);
                runs[k] = (output, w, h, px);
            }
            return runs;
        }
        finally
        {
            foreach (var s in shots) if (File.Exists(s)) File.Delete(s);
        }
    }

    private static int Differing(byte[] a, byte[] b)
    {
        var differ = 0;
        for (var i = 0; i < a.Length; i += 4)
            if (Math.Abs(a[i] - b[i]) > 1 || Math.Abs(a[i + 1] - b[i + 1]) > 1 || Math.Abs(a[i + 2] - b[i + 2]) > 1) differ++;
        return differ;
    }

    [WindowTheory]
    // Drawn before the opaque pass from what lies under the water, or copied from the window's depth after it, the depth texture
    // gives the water the same picture, with shadows and with a drawing size of the game's own.
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void DepthTexture_DrawnUnderTheWater_GivesTheSamePictureAsTheCopy(bool shadows, bool ownDrawingSize)
    {
        var runs = RunPair(k =>
        {
            var args = new List<string>();
            if (!shadows) args.Add("--no-shadows");
            if (ownDrawingSize) args.AddRange(new[] { "--drawing-size", "320x180" });
            if (k == 1) args.Add("--depth-copy");
            return args;
        });
        var (drawnOutput, w, h, drawn) = runs[0];
        var (copyOutput, _, _, copy) = runs[1];
        Assert.Contains("Camera depth texture: drawn from what lies under the water", drawnOutput);
        Assert.Contains("Camera depth texture: copied from the window", copyOutput);
        Assert.True(Differing(drawn, copy) == 0, $"{Differing(drawn, copy)} of {w * h} pixels differ; {drawnOutput}");
        // Foam over the shallow water shows that the depth was read at all (the water is ~60 bluer than red without it).
        Assert.True(WaterBlueness(drawn, w) < 20, $"water blueness {WaterBlueness(drawn, w):0}");
    }

    [WindowTheory]
    // The frame shown is held back until the next one draws: a screenshot must still show the frame it was asked for, not the
    // one before it, also when the game draws at its own size and the picture is scaled to the window.
    [InlineData(30, true, false)]
    [InlineData(31, false, false)]
    [InlineData(30, true, true)]
    [InlineData(31, false, true)]
    public void Screenshot_ShowsTheFrameItWasTakenAt(int redFrom, bool red, bool ownDrawingSize)
    {
        var shot = Path.Combine(Path.GetTempPath(), $"render-frame-{Guid.NewGuid():N}.png");
        try
        {
            var args = new List<string> { "--frames", "34", "--at-frame", "30", "--size", "640x360", "--red-sky-at", redFrom.ToString(), "--screenshot", shot };
            if (ownDrawingSize) args.AddRange(new[] { "--drawing-size", "320x180" });
            var (code, output) = WindowRun.Run(args.ToArray());
            Assert.True(code == 0, output);
            var (w, h, px) = WindowRun.ReadPng(shot);
            Assert.Equal((640, 360), (w, h));
            if (ownDrawingSize) Assert.Contains("Drawing size 320x180", output);
            var (r, _, b) = WindowRun.At(px, w, w / 2, 12);
            Assert.True(red ? r > b + 80 : b > r, $"sky at the top {r}/{b} (red/blue), red expected: {red}");
        }
        finally
        {
            if (File.Exists(shot)) File.Delete(shot);
        }
    }

    // How much bluer than red the water patch right of the middle of the 640 × 360 demo picture is, on average.
    private static double WaterBlueness(byte[] px, int w)
    {
        long sum = 0, n = 0;
        for (var y = 140; y < 156; y++)
            for (var x = 470; x < 540; x++)
            {
                var (r, g, b) = WindowRun.At(px, w, x, y);
                sum += b - r;
                n++;
            }
        return sum / (double)n;
    }

    private static (int r, int g, int b) Average(byte[] px, int w, int row)
    {
        long r = 0, g = 0, b = 0;
        for (var x = 0; x < w; x++) { var i = (row * w + x) * 4; r += px[i]; g += px[i + 1]; b += px[i + 2]; }
        return ((int)(r / w), (int)(g / w), (int)(b / w));
    }
}
