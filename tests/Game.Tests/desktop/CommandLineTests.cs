/*
 * Checks the desktop program's command line, from parsing the flags to the window size that
 * results. Parse collects errors instead of throwing, and a line with one mistake has to yield
 * exactly one message. Main turns such an error into exit code 2 before it creates the data
 * folder. Limits of the screen are applied later by ClampToScreen, so Parse accepts sizes larger
 * than a display.
 */
using Engine.Desktop;
using TankShooter;

namespace Game.Tests.Desktop;

public sealed class CommandLineTests
{
    /// <summary>
    /// The expected texts are only the beginnings of the messages. A following flag is not taken as
    /// a value, as with --data-dir followed by --headless, while -5 and -1 are read as values and
    /// fail on their range. A size of 10x10 is rejected although it has the right form.
    /// </summary>
    public static TheoryData<string[], string> BadLines => new()
    {
        { ["--data-dir", "--headless"], "--data-dir needs a value" },
        { ["--data-dir"], "--data-dir needs a value" },
        { ["--data-dir", ""], "--data-dir needs a value, got an empty one" },
        { ["--data-dir="], "--data-dir needs a value, got an empty one" },
        { ["--frames", "--level", "3"], "--frames needs a value" },
        { ["--frames", "ten"], "--frames needs a whole number, got \"ten\"" },
        { ["--frames", "-5"], "--frames needs a whole number from 0" },
        { ["--level", "999"], "--level 999 is not a level: the level list holds indices 0 to 77" },
        { ["--level=-1"], "--level -1 is not a level" },
        { ["--seed", "4294967296"], "--seed needs a whole number from -2147483648 to 2147483647" },
        { ["--size", "100x"], "--size needs WxH" },
        { ["--size", "10x10"], "--size needs WxH" },
        { ["--screenshot", "."], "--screenshot needs a file name, \".\" is a folder" },
        { ["--screenshot", "/no/such/folder/x.png"], "--screenshot: the folder \"/no/such/folder\" does not exist" },
        { ["--headless=yes"], "--headless takes no value" },
        { ["--fullscreen"], "unknown flag \"--fullscreen\"" },
        { ["stray"], "unknown flag \"stray\"" },
    };

    [Theory]
    [MemberData(nameof(BadLines))]
    public void BadInput_GivesOneClearLine(string[] args, string expected)
    {
        var c = CommandLine.Parse(args);
        var line = Assert.Single(c.Errors);
        Assert.StartsWith(expected, line, StringComparison.Ordinal);
    }

    [Fact]
    public void GoodLine_AcceptsBothValueFormsAndAnySeed()
    {
        var shot = Path.Combine(Path.GetTempPath(), "cl-shot.png");
        // Mixes the "--flag=value" and "--flag value" forms. The seed of -1 shows that a leading
        // dash does not prevent a value, and 77 is the last valid level.
        var c = CommandLine.Parse(["--data-dir=/tmp/d x", "--headless", "--seed", "-1", "--size=100000x100000", "--level", "77",
            "--frames=30", "--at-frame", "0", "--screenshot", shot, "--no-audio", "--dev", "--sdk-debug"]);
        Assert.Empty(c.Errors);
        Assert.Equal("/tmp/d x", c.DataDir);
        Assert.True(c.Headless && c.NoAudio && c.Dev && c.SdkDebug);
        Assert.Equal(-1, c.Seed);
        Assert.Equal((100000, 100000), (c.Width, c.Height));
        Assert.Equal((77, 30, 0), (c.Level, c.Frames, c.AtFrame));
        Assert.Equal(shot, c.Screenshot);
        Assert.Equal(int.MinValue, CommandLine.Parse(["--seed=-2147483648"]).Seed);
    }

    [Fact]
    public void BadLine_ExitsWithCode2_BeforeTouchingAnyFolder()
    {
        // The random name means the folder cannot exist beforehand, so finding it afterwards would
        // mean that Main had created it.
        var dir = Path.Combine(Path.GetTempPath(), "cl-" + Guid.NewGuid().ToString("N"));
        Assert.Equal(2, Program.Main(["--data-dir", dir, "--level", "999"]));
        Assert.False(Directory.Exists(dir));
    }

    /// <summary>
    /// The columns are the wanted size, the screen size and the expected size. Each side is limited
    /// on its own, so 3000x500 on a 1920x1080 screen becomes 1920x500. With a screen of 0x0 the
    /// last two arguments are used instead: min(5000, 1280) and min(5000, 720).
    /// </summary>
    [Theory]
    [InlineData(100000, 100000, 1280, 720, 1280, 720)]
    [InlineData(800, 600, 1920, 1080, 800, 600)]
    [InlineData(3000, 500, 1920, 1080, 1920, 500)]
    [InlineData(5000, 5000, 0, 0, 1280, 720)]
    public void WindowSize_IsClampedToTheScreen(int w, int h, int sw, int sh, int ew, int eh)
        => Assert.Equal((ew, eh), DesktopHost.ClampToScreen(w, h, sw, sh, Math.Min(w, 1280), Math.Min(h, 720)));
}
