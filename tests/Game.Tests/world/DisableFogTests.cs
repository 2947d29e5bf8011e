/*
 * Renders a camera carrying DisableFog and reads the global fog flag twice: in a PreRender
 * handler, where it must be off, and after Render, where the level's own value must be back.
 */
using Engine.Core;
using Engine.Rendering;
using Game.World;

namespace Game.Tests.World;

public sealed class DisableFogTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Camera_DrawsWithoutFog_AndLeavesTheLevelsSettingAsItFoundIt(bool levelFog)
    {
        var runner = new HeadlessRunner();
        var cam = new GameObject("Board camera").AddComponent<Camera>();
        cam.GameObject.AddComponent<DisableFog>();
        runner.Step();
        var during = new List<bool>();
        cam.PreRender += _ => during.Add(RenderSettings.fog);
        RenderSettings.fog = levelFog;

        cam.Render();

        Assert.Equal([false], during);
        Assert.Equal(levelFog, RenderSettings.fog);
    }
}
