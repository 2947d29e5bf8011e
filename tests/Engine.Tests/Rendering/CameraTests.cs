using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class CameraTests
{
    private static Camera MakeCamera(int width, int height, Vector3? position = null, Quaternion? rotation = null)
    {
        _ = new HeadlessRunner();
        Screen.SetSize(width, height);
        var go = new GameObject("cam");
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = 60;
        go.Transform.Position = position ?? new Vector3(3, 4, -5);
        go.Transform.Rotation = rotation ?? MathUtil.Euler(20, 35, 0);
        return cam;
    }

    public static TheoryData<int, int> Sizes => new() { { 720, 1600 }, { 1000, 1000 }, { 1920, 1080 } };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void PointAtScreenCentre_MapsToViewportCentre_AndBack(int width, int height)
    {
        var cam = MakeCamera(width, height);
        var world = cam.ScreenToWorldPoint(new Vector3(width / 2f, height / 2f, 12f));
        Assert.Equal(12f, Vector3.Distance(world, cam.Transform.Position), 3);
        var vp = cam.WorldToViewportPoint(world);
        Assert.Equal(0.5f, vp.X, 4);
        Assert.Equal(0.5f, vp.Y, 4);
        Assert.Equal(12f, vp.Z, 3);
        var sp = cam.WorldToScreenPoint(world);
        Assert.Equal(width / 2f, sp.X, 2);
        Assert.Equal(height / 2f, sp.Y, 2);
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void ViewportRoundTrip_HoldsAcrossTheView(int width, int height)
    {
        var cam = MakeCamera(width, height);
        foreach (var p in new[] { new Vector3(0, 0, 5), new Vector3(1, 1, 50), new Vector3(0.1f, 0.9f, 0.5f), new Vector3(0.75f, 0.2f, 300f) })
        {
            var back = cam.WorldToViewportPoint(cam.ViewportToWorldPoint(p));
            Assert.Equal(p.X, back.X, 3);
            Assert.Equal(p.Y, back.Y, 3);
            Assert.Equal(p.Z, back.Z, 2);
        }
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void ViewportEdges_FollowTheVerticalFieldOfViewAndAspect(int width, int height)
    {
        var cam = MakeCamera(width, height, Vector3.Zero, Quaternion.Identity);
        var top = cam.ViewportToWorldPoint(new Vector3(0.5f, 1f, 10f));
        Assert.Equal(10f * MathF.Tan(MathF.PI / 6), top.Y, 3);
        var right = cam.ViewportToWorldPoint(new Vector3(1f, 0.5f, 10f));
        Assert.Equal(10f * MathF.Tan(MathF.PI / 6) * width / height, right.X, 2);
        // Left-handed: +X right, +Y up, +Z forward; bottom-left is (0, 0).
        var bl = cam.WorldToViewportPoint(new Vector3(-1, -1, 10));
        Assert.True(bl.X < 0.5f && bl.Y < 0.5f);
    }

    [Fact]
    public void Rays_StartOnTheNearPlane_AndPassThroughTheViewportPoint()
    {
        var cam = MakeCamera(1280, 720);
        var ray = cam.ViewportPointToRay(new Vector3(0.2f, 0.7f, 0));
        var atNear = cam.WorldToViewportPoint(ray.Origin);
        Assert.Equal(cam.NearClipPlane, atNear.Z, 3);
        var far = cam.WorldToViewportPoint(ray.GetPoint(40));
        Assert.Equal(0.2f, far.X, 3);
        Assert.Equal(0.7f, far.Y, 3);
        var screenRay = cam.ScreenPointToRay(new Vector3(256, 504, 0));
        Assert.Equal(ray.Direction.X, screenRay.Direction.X, 4);
        Assert.Equal(ray.Direction.Y, screenRay.Direction.Y, 4);
    }

    [Fact]
    public void Conversions_WorkWhileTheCameraIsDisabledOrItsObjectInactive()
    {
        var cam = MakeCamera(1080, 2340);
        var p = new Vector3(1, 2, 30);
        var expected = cam.WorldToViewportPoint(p);
        cam.Enabled = false;
        Assert.Equal(expected, cam.WorldToViewportPoint(p));
        cam.GameObject.SetActive(false);
        Assert.Equal(expected, cam.WorldToViewportPoint(p));
    }

    [Fact]
    public void Main_IsTheEnabledCameraTaggedMainCamera()
    {
        var other = MakeCamera(800, 600);
        Assert.Null(Camera.main);
        var go = new GameObject("main") { Tag = Camera.MainCameraTag };
        var main = go.AddComponent<Camera>();
        Assert.Same(main, Camera.main);
        main.Enabled = false;
        Assert.Null(Camera.main);
        Assert.Equal(1, Camera.allCamerasCount);
        Assert.Same(other, Camera.allCameras[0]);
    }

    [Fact]
    public void TargetTexture_SetsPixelSizeAndAspect()
    {
        var cam = MakeCamera(1920, 1080);
        cam.TargetTexture = new RenderTexture(512, 1024);
        Assert.Equal(512, cam.PixelWidth);
        Assert.Equal(0.5f, cam.Aspect, 5);
        var sp = cam.ViewportToScreenPoint(new Vector3(1, 1, 0));
        Assert.Equal(new Vector3(512, 1024, 0), sp);
    }

    [Fact]
    public void ProjectionMatrix_MapsNearAndFarToMinusOneAndOne()
    {
        var cam = MakeCamera(1280, 720, Vector3.Zero, Quaternion.Identity);
        foreach (var (z, ndc) in new[] { (cam.NearClipPlane, -1f), (cam.FarClipPlane, 1f) })
        {
            var clip = Vector4.Transform(new Vector4(0, 0, z, 1), cam.ProjectionMatrix);
            Assert.Equal(ndc, clip.Z / clip.W, 3);
        }
    }

    [Fact]
    public void CopyFrom_CopiesSettingsAndPose()
    {
        var a = MakeCamera(1280, 720);
        a.FieldOfView = 42; a.CullingMask = 1 << 5; a.Depth = 3; a.ClearFlags = CameraClearFlags.Depth;
        var b = new GameObject("b").AddComponent<Camera>();
        b.CopyFrom(a);
        Assert.Equal((42f, 1 << 5, 3f, CameraClearFlags.Depth), (b.FieldOfView, b.CullingMask, b.Depth, b.ClearFlags));
        Assert.Equal(a.Transform.Position, b.Transform.Position);
    }

    [Fact]
    public void ScreenSize_IsPerRuntime()
    {
        var first = new HeadlessRunner();
        Screen.SetSize(300, 200);
        var second = new HeadlessRunner();
        Assert.Equal(1280, Screen.width);
        first.Runtime.MakeCurrent();
        Assert.Equal(300, Screen.width);
        second.Runtime.MakeCurrent();
    }
}
