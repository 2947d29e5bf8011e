using Tests.Shared;

namespace Game.Tests.Interface;

/// <summary>
/// The real game in a real window, out of process (one process holds one window), under xvfb-run: the lobby of level 1
/// drawn over the 3D level. Skipped when there is no display or the executable was not built.
/// </summary>
public sealed class GameWindowTests
{
    [GameWindowFact]
    public void Lobby_OfTheFirstLevel_DrawsTheInterfaceOverTheScene()
    {
        var dir = Path.Combine(Path.GetTempPath(), "game-window-" + Guid.NewGuid().ToString("N"));
        var shot = Path.Combine(dir, "lobby.png");
        Directory.CreateDirectory(dir);
        try
        {
            var (code, output) = GameWindow.Run("--frames", "150", "--at-frame", "140", "--screenshot", shot, "--no-audio", "--data-dir", dir);
            Assert.True(code == 0, output);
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
