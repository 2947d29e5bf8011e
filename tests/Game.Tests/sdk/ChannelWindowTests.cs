using Game.Tests.Interface;
using Tests.Shared;

namespace Game.Tests.Sdk;

/// <summary>The channel host's banner strip in the real window, after the start-up warm-up of the advert gating.</summary>
public sealed class ChannelWindowTests
{
    [GameWindowFact]
    public void AfterTheWarmUp_TheBannerStripRunsAlongTheBottomEdge_BelowTheLobbysControls()
    {
        var dir = Path.Combine(Path.GetTempPath(), "game-window-" + Guid.NewGuid().ToString("N"));
        var shot = Path.Combine(dir, "banner.png");
        Directory.CreateDirectory(dir);
        try
        {
            // 1500 frames are at least 25 s of game time at 60 frames a second or fewer; the warm-up is 20 s.
            var (code, output) = GameWindow.Run("--frames", "1500", "--at-frame", "1490", "--screenshot", shot, "--no-audio", "--data-dir", dir);
            Assert.True(code == 0, output);
            Assert.Contains("展示banner", output);
            Assert.Contains("BelSDKInterface:BelSDKInterfaceAndroid", output);

            var (w, h, px) = PngFile.Read(shot);
            Assert.Equal((1280, 720), (w, h));
            // The strip is a light band about 29 pixels high at the very bottom; just above it the scene and the lobby show.
            foreach (var x in new[] { 20, 400, 1000, 1260 })
            {
                var c = PngFile.At(px, w, x, 716);
                Assert.True(c.r > 200 && c.g > 200 && c.b > 190, $"strip at ({x}, 716): {c}");
            }
            // The lobby of level 1 offers no garage (it opens from level 2): the magazine strip is the control above the band.
            var bullet = PngFile.At(px, w, 60, 650);
            Assert.True(bullet.r > 200 && bullet.g > 150 && bullet.b < 120, $"the magazine strip above the band: {bullet}");
        }
        finally { Directory.Delete(dir, true); }
    }
}
