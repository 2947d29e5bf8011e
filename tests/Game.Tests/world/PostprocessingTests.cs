/*
 * Checks the post-processing pass from its arithmetic up to the camera set-up around it. The
 * static PostprocessPass turns screen size, lens power and noise into material parameters, which
 * the first tests call directly. The later ones build a Rig, in which PostprocessingBeh takes over
 * the main camera: it adds a second camera, which draws the main one into a texture on demand and
 * then shows the result through a screen image. Rendering that second camera is what triggers
 * resizing and parameter updates, so the tests call its Render themselves.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Combat;
using Game.Content;
using Game.Core;
using Game.Interface;
using Game.World;

namespace Game.Tests.World;

public sealed class PostprocessingTests
{
    public static TheoryData<float, int, int, float, float, float, float, float> Parameters => new()
    {
        // _Pow, screen width, height, noise level, threshold → _ScreenProp, _PowMult (NaN: left as it was), _NoisePow
        { 0.25f, 1280, 720, 0.7f, 0.5f, 0.5625f, 0.70710677f, 0.2f },
        { 0.1f, 1080, 2340, 0.3f, 0.5f, 2.1666667f, 2.1762509f, 0f },
        { 0f, 1920, 1080, 0.5f, 0.5f, 0.5625f, float.NaN, 0f },
        { 1f, 1920, 1080, 0.9f, 0f, 0.5625f, float.NaN, 0.9f },
    };

    [Theory]
    [MemberData(nameof(Parameters))]
    public void MaterialParameters_FollowTheScreenTheLensAndTheNoise(float pow, int w, int h, float average, float threshold, float screenProp, float powMult, float noise)
    {
        var m = new Material(ShaderNames.PostProcess);
        m.SetFloat("_Pow", pow);
        // -7 is a marker that no case computes, so finding it afterwards proves that the value was
        // not written.
        m.SetFloat("_PowMult", -7f);

        PostprocessPass.SetParameters(m, average, threshold, w, h);

        Assert.Equal(screenProp, m.GetFloat("_ScreenProp"), 5);
        Assert.Equal(float.IsNaN(powMult) ? -7f : powMult, m.GetFloat("_PowMult"), 4);
        Assert.Equal(noise, m.GetFloat("_NoisePow"), 5);
    }

    /// <summary>
    /// The threshold is (1 - v) / 2 with v held between 0 and 1. So 0.5 gives 0.25, while -1 acts
    /// like 0 and 2 acts like 1.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0.5f)]
    [InlineData(0f, 0.5f)]
    [InlineData(0.5f, 0.25f)]
    [InlineData(2f, 0f)]
    public void InterferencePower_SetsTheThreshold_OnBothCameras(float v, float threshold)
    {
        _ = new HeadlessRunner();
        var two = new GameObject("main").AddComponent<PostprocessingBeh>();
        var one = new GameObject("drone camera").AddComponent<PostprocessingBehSingleCamera>();
        two.SetInterferencePower(v);
        one.SetInterferencePower(v);
        Assert.Equal(threshold, two.treshold, 6);
        Assert.Equal(threshold, one.treshold, 6);
    }

    [Fact]
    public void NoiseLevel_WandersTowardsTheDraw_AndIsDampedAboveHalf()
    {
        // Each new level is nine tenths of the old one plus a tenth of the draw. From 0 with a
        // draw of 1 that is 0.1, with no damping.
        Assert.Equal(0.1f, PostprocessPass.NextAverage(0f, 1f), 6);
        // Here the mix is 0.54 + 0.1 = 0.64, above half, so it is cut by another one percent to
        // 0.6336.
        Assert.Equal((0.9f * 0.6f + 0.1f) * 0.99f, PostprocessPass.NextAverage(0.6f, 1f), 6);
    }

    /// <summary>
    /// The smallest scene in which the component can start: manager, screen image and main camera.
    /// Everything the component reads at start is in place before the camera object is activated,
    /// and the single step at the end lets it run.
    /// </summary>
    private sealed class Rig
    {
        public readonly HeadlessRunner Runner = new();
        public readonly GameManager Manager;
        public readonly Camera Main;
        public readonly PostprocessingBeh Post;
        public readonly RawImage Image;

        public Rig(int width = 1280, int height = 720, int divider = 1, bool powerVr = false)
        {
            // The size comes first, as the render textures are measured from the screen when they
            // are made.
            Screen.SetSize(width, height);
            Manager = new GameObject("GameManager").AddComponent<GameManager>();
            Manager.isPowerVRGpu = powerVr;
            var quad = EngineObject.Instantiate(PostprocessMaterials.ScreenQuadTemplate());
            Image = quad.Transform.GetChild(0).GetComponent<RawImage>()!;
            var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            // On an inactive object the component does not wake when it is added, which leaves
            // time to set its materials, image and divider.
            cam.SetActive(false);
            Main = cam.AddComponent<Camera>();
            Main.Depth = 3;
            Post = cam.AddComponent<PostprocessingBeh>();
            // The order matters: the list is indexed by the numeric value of the manager's shader
            // setting.
            Post.mat = PostprocessMaterials.Build().Take(7).Select(x => (Material?)x.Material).ToList();
            Post.image = Image;
            Post.resolutionDivider = divider;
            cam.SetActive(true);
            Runner.Step();
        }
    }

    [Fact]
    public void Start_HandsTheMainCameraToCamera2_WhichDrawsOnlyTheScreenImage()
    {
        var r = new Rig();
        var cam2 = r.Post.camera2!;

        Assert.Equal("Camera2", cam2.Name);
        Assert.Same(r.Main.Transform, cam2.Transform.Parent);
        Assert.Equal(1 << Layers.NameToLayer(ContentLayers.ScreenQuad), cam2.CullingMask);
        Assert.Equal(CameraClearFlags.Nothing, cam2.ClearFlags);
        // One more than the main camera's depth of 3, so it comes after it in drawing order.
        Assert.Equal(4f, cam2.Depth);
        Assert.True(r.Main.RenderOnDemandOnly);
        // The game still sees its main camera: it aims, converts points and can switch it off.
        Assert.Same(r.Main, Camera.main);
        Assert.Same(r.Post.rt2, r.Image.Texture);
        Assert.True(r.Image.Enabled);
        var canvas = r.Image.GetComponentInParent<Canvas>()!;
        Assert.Equal(RenderMode.ScreenSpaceCamera, canvas.RenderMode);
        Assert.Same(cam2, canvas.WorldCamera);

        // Camera2 copies the main camera's enabled state during a step, so each switch needs one
        // before it shows.
        r.Main.Enabled = false;
        r.Runner.Step();
        Assert.False(cam2.Enabled);
        r.Main.Enabled = true;
        r.Runner.Step();
        Assert.True(cam2.Enabled);
    }

    [Fact]
    public void Camera2_DrawsTheMainCameraIntoTheSourceFirst()
    {
        var r = new Rig();
        RenderTexture? drawnInto = null;
        // The target is caught at the moment of drawing, since afterwards the camera might no
        // longer point to it.
        r.Main.PreRender += c => drawnInto = c.TargetTexture;

        r.Post.camera2!.Render();

        Assert.NotNull(drawnInto);
        Assert.Same(r.Post.rt, drawnInto);
    }

    /// <summary>
    /// The division drops the remainder: 1281 / 2 is 640 and 721 / 2 is 360.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, 2, 540, 1170)]
    [InlineData(1280, 720, 1, 1280, 720)]
    [InlineData(1281, 721, 2, 640, 360)]
    public void Textures_AreTheScreenDividedByTheDivider(int w, int h, int divider, int tw, int th)
    {
        var r = new Rig(w, h, divider);
        Assert.Equal((tw, th), (r.Post.rt!.Width, r.Post.rt.Height));
        Assert.Equal((tw, th), (r.Post.rt2!.Width, r.Post.rt2.Height));
        Assert.Equal(24, r.Post.rt.DepthBits);
    }

    [Fact]
    public void AResize_RemakesBothTextures_AndTheImageShowsTheNewOne()
    {
        var r = new Rig(1280, 720, 2);
        // The reference is kept because the field holds a new texture after the resize, and the
        // old one must be seen to be released.
        var old = r.Post.rt2!;

        Screen.SetSize(1920, 1080);
        // No step runs here, so the size change has to be noticed while rendering.
        r.Post.camera2!.Render();

        Assert.True(old.Released);
        Assert.Equal((960, 540), (r.Post.rt!.Width, r.Post.rt.Height));
        Assert.Same(r.Post.rt2, r.Image.Texture);
        Assert.Equal((960, 540), (r.Post.rt2!.Width, r.Post.rt2.Height));
    }

    [Theory]
    [InlineData(Dev.Shaders.Shader, true)]
    [InlineData(Dev.Shaders.Shader2, true)]
    [InlineData(Dev.Shaders.Shader4, false)]
    [InlineData(Dev.Shaders.Shader6, false)]
    [InlineData(Dev.Shaders.Shader7, false)]
    public void TheSelectedMaterial_GetsItsParameters_UnlessItIsOneThatKeepsItsOwn(Dev.Shaders shader, bool written)
    {
        var r = new Rig();
        r.Manager.shader = shader;
        var m = r.Post.mat[(int)shader]!;
        // A width to height ratio is never negative, so -1 that survives the render means this
        // material was skipped.
        m.SetFloat("_ScreenProp", -1f);

        r.Post.camera2!.Render();

        Assert.Equal(written ? 0.5625f : -1f, m.GetFloat("_ScreenProp"), 5);
    }

    /// <summary>
    /// The flag is set on the manager before the component starts. It then has to back out fully:
    /// no Camera2, no on-demand rendering and no image left over the screen.
    /// </summary>
    [Fact]
    public void OnPowerVr_TheComponentRemovesItself_AndTheMainCameraDrawsAsBefore()
    {
        var r = new Rig(powerVr: true);
        Assert.Null(r.Main.GetComponent<PostprocessingBeh>());
        Assert.False(r.Main.RenderOnDemandOnly);
        Assert.DoesNotContain(Camera.allCameras, c => c.Name == "Camera2");
        Assert.False(r.Image.Enabled);
    }
}
