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

    [GameWindowFact]
    public void OlderLobby_InADeveloperRun_ShowsTheTankOnItsStageWithTheUpgradeButtons()
    {
        var dir = Path.Combine(Path.GetTempPath(), "game-window-" + Guid.NewGuid().ToString("N"));
        var shot = Path.Combine(dir, "older-lobby.png");
        Directory.CreateDirectory(dir);
        try
        {
            var (code, output) = GameWindow.Run("--dev", "--older-lobby", "--frames", "150", "--at-frame", "140", "--screenshot", shot, "--no-audio", "--data-dir", dir);
            Assert.True(code == 0, output);
            Assert.DoesNotContain("EXCEPTION", output);

            var (w, _, px) = PngFile.Read(shot);
            // The green health button on the right, the stage's blue-grey backdrop behind the tank, the dark panel elsewhere.
            var health = PngFile.At(px, w, 1040, 150);
            var backdrop = PngFile.At(px, w, 260, 100);
            var platform = PngFile.At(px, w, 480, 470);
            Assert.True(health.g > 150 && health.r < 120 && health.b < 120, $"health button at {health}");
            Assert.True(backdrop.b > backdrop.r && backdrop.b > 60 && backdrop.b < 110, $"stage backdrop at {backdrop}");
            Assert.True(platform.r > 60 && Math.Abs(platform.r - platform.b) < 30, $"platform at {platform}");
        }
        finally { Directory.Delete(dir, true); }
    }
}
