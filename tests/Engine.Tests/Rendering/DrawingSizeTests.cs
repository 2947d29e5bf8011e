/*
 * Checks how a requested drawing size is fitted to the display and which frame limit the desktop
 * host applies.
 */
using Engine.Core;
using Engine.Desktop;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class DrawingSizeTests
{
    /// <summary>
    /// The smaller ratio scales both sides: 3000 by 1000 on 1280 by 720 uses 1280 / 3000, giving
    /// 1280 by 426.67, cut to 426. Smaller requests are not enlarged, and zero or negative sides
    /// become 1.
    /// </summary>
    [Theory]
    [InlineData(960, 540, 1920, 1080, 960, 540)]
    [InlineData(3840, 2160, 1920, 1080, 1920, 1080)]
    [InlineData(3000, 1000, 1280, 720, 1280, 426)]
    [InlineData(0, -5, 1280, 720, 1, 1)]
    public void Request_IsShrunkToWhatTheDisplayHolds_KeepingItsShape(int w, int h, int nw, int nh, int ew, int eh)
        => Assert.Equal((ew, eh), Screen.FitDrawingSize(w, h, nw, nh));

    [Fact]
    public void SetResolution_RecordsTheFittedRequest_ForTheHost()
    {
        var runner = new HeadlessRunner();
        var world = runner.Runtime.GetSystem<RenderWorld>();
        world.NativeWidth = 1920;
        world.NativeHeight = 1080;

        Screen.SetResolution(3840, 2160, true);

        Assert.Equal((1920, 1080, true), world.ResolutionRequest);
        Assert.Equal((1920, 1080), (Screen.nativeWidth, Screen.nativeHeight));
    }

    /// <summary>
    /// A positive game rate replaces the host's, even upwards; 0 falls back to the host's, and a
    /// host limit of 0 stays unlimited whatever the game asks.
    /// </summary>
    [Theory]
    [InlineData(30, 60, 60, 30)]
    [InlineData(90, 60, 30, 90)]
    [InlineData(0, 60, 60, 60)]
    [InlineData(45, 0, 0, 0)]
    public void FrameLimiter_FollowsTheGamesTargetRate_UnlessTheHostIsUnlimited(int game, int host, int current, int expected)
        => Assert.Equal(expected, DesktopHost.FrameLimit(game, host, current));
}
