/*
 * Checks which draw list a canvas bound to a camera ends up in, and that a camera rendered on
 * demand still counts as the main one. The first test fills one UIDrawList from the general build
 * and then from a build per camera, so every build must replace what the list held before.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class CameraCanvasTests
{
    [Fact]
    public void ACameraCanvas_IsDrawnWithItsCameraOnly_NotOverEveryCamera()
    {
        var s = new UiScene();
        s.ImageAt("hud", new Vector2(100, 100), new Vector2(50, 50), s.Canvas.Transform);
        var owner = new GameObject("Camera2").AddComponent<Camera>();
        var other = new GameObject("other").AddComponent<Camera>();
        var screen = s.NewCanvas("screen", -100);
        screen.RenderMode = RenderMode.ScreenSpaceCamera;
        screen.WorldCamera = owner;
        var picture = new RenderTexture(64, 36);
        var raw = UiScene.Element("picture", screen.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.One).GameObject.AddComponent<RawImage>();
        raw.Texture = picture;
        s.Runner.Step();
        var ui = s.Runner.Runtime.GetSystem<UISystem>();
        var list = new UIDrawList();

        ui.BuildDrawList(list);
        Assert.DoesNotContain(list.Commands, c => ReferenceEquals(c.Texture, picture));
        Assert.NotEmpty(list.Quads);

        // The single quad shows that the ordinary canvas with its "hud" image stays out of the
        // camera's list. The picture's anchors run from 0 to 1 with no extra size, so it has to
        // fill the canvas of 1280 by 720.
        ui.BuildCameraDrawList(owner, list);
        var quad = Assert.Single(list.Quads);
        Assert.Same(picture, Assert.Single(list.Commands).Texture);
        Assert.Equal(1280f * 720f, MathF.Abs((quad.P2.X - quad.P0.X) * (quad.P2.Y - quad.P0.Y)), 0);

        ui.BuildCameraDrawList(other, list);
        Assert.Empty(list.Quads);
    }

    [Fact]
    public void ACameraDrawnOnDemandOnly_IsStillTheMainCamera()
    {
        _ = new HeadlessRunner();
        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        cam.RenderOnDemandOnly = true;
        Assert.Same(cam, Camera.main);
        var seen = 0;
        // No frame is stepped here, so the one PreRender comes from the explicit Render call.
        cam.PreRender += _ => seen++;
        cam.Render();
        Assert.Equal(1, seen);
    }
}
