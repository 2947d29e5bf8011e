using Engine.Rendering;
using Game.Interface;

namespace Game.Tests.Interface;

public sealed class InterfaceTexturesTests
{
    // The drone counter tiles one icon per drone along its strip: icons drawn to the cell's edge touched their neighbours
    // and the row read as one long chain instead of ten drones.
    [Fact]
    public void DroneIcon_LeavesAClearMarginRoundTheDrone_SoATiledRowReadsDroneByDrone()
    {
        var t = (Texture2D)InterfaceTextures.Drone.Texture;
        byte Alpha(int x, int y) => t.Pixels[(y * t.Width + x) * 4 + 3];
        for (var i = 0; i < t.Width; i++)
        for (var edge = 0; edge < 4; edge++)
        {
            Assert.Equal(0, Alpha(edge, i));
            Assert.Equal(0, Alpha(t.Width - 1 - edge, i));
            Assert.Equal(0, Alpha(i, edge));
            Assert.Equal(0, Alpha(i, t.Height - 1 - edge));
        }
        Assert.Equal(255, Alpha(t.Width / 2, t.Height / 2));
        Assert.Equal(255, Alpha(11, 11));
    }
}
