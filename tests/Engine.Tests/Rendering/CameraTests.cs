/*
 * Checks the camera's conversions between world, viewport and screen, its rays, its matrices and
 * how the main camera is chosen. MakeCamera starts a new runtime, sets the screen size and returns
 * a posed camera, and most tests convert a point and compare it with a hand-computed value or
 * convert it back. The two tests of changes convert once before changing a pose or setting, so
 * that a result kept from the first conversion would be caught. Depth in viewport and screen
 * points is the distance in world units along the view direction.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class CameraTests
{
    /// <summary>
    /// The runner comes first, because the screen size belongs to the current runtime. The default
    /// pose is moved and turned so that a mistake in either part shows; tests with simple
    /// arithmetic pass the origin and no rotation instead.
    /// </summary>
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

    /// <summary>
    /// Portrait, square and landscape, with aspects 0.45, 1 and about 1.78, so that swapping width
    /// and height is noticed.
    /// </summary>
    public static TheoryData<int, int> Sizes => new() { { 720, 1600 }, { 1000, 1000 }, { 1920, 1080 } };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void PointAtScreenCentre_MapsToViewportCentre_AndBack(int width, int height)
    {
        var cam = MakeCamera(width, height);
        var world = cam.ScreenToWorldPoint(new Vector3(width / 2f, height / 2f, 12f));
        // Depth runs along the view direction, so it equals the straight distance from the camera
        // only at the centre of the view.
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
        // Two of the points are opposite corners, and the depths run from 0.5 to 300. Depth is
        // compared to two decimals, since rounding error grows with distance.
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
        // Half of the 60 degree field of view is pi / 6, so at depth 10 the top edge lies at 10 *
        // tan(30°), about 5.774.
        Assert.Equal(10f * MathF.Tan(MathF.PI / 6), top.Y, 3);
        var right = cam.ViewportToWorldPoint(new Vector3(1f, 0.5f, 10f));
        // The field of view is vertical, so the half width is the half height times the aspect:
        // about 10.264 for 1920 by 1080.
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
        // Each point along the ray projects to the same viewport position; only its depth differs.
        var far = cam.WorldToViewportPoint(ray.GetPoint(40));
        Assert.Equal(0.2f, far.X, 3);
        Assert.Equal(0.7f, far.Y, 3);
        // This is the same viewport point in pixels: 0.2 * 1280 = 256 and 0.7 * 720 = 504, with y
        // counted from the bottom.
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
        // Being switched off affects whether the camera counts as active, not its pose or
        // projection, so the results must be exactly equal.
        cam.Enabled = false;
        Assert.Equal(expected, cam.WorldToViewportPoint(p));
        cam.GameObject.SetActive(false);
        Assert.Equal(expected, cam.WorldToViewportPoint(p));
    }

    [Fact]
    public void Main_IsTheEnabledCameraTaggedMainCamera()
    {
        var other = MakeCamera(800, 600);
        // The first camera is enabled but lacks the tag, and that alone does not make it the main
        // one.
        Assert.Null(Camera.main);
        var go = new GameObject("main") { Tag = Camera.MainCameraTag };
        var main = go.AddComponent<Camera>();
        Assert.Same(main, Camera.main);
        main.Enabled = false;
        Assert.Null(Camera.main);
        // Disabling a camera also takes it out of allCameras, which leaves the untagged one.
        Assert.Equal(1, Camera.allCamerasCount);
        Assert.Same(other, Camera.allCameras[0]);
    }

    [Fact]
    public void TargetTexture_SetsPixelSizeAndAspect()
    {
        var cam = MakeCamera(1920, 1080);
        cam.TargetTexture = new RenderTexture(512, 1024);
        Assert.Equal(512, cam.PixelWidth);
        // The aspect comes from the texture, 512 / 1024, and no longer from the screen's 1920 /
        // 1080.
        Assert.Equal(0.5f, cam.Aspect, 5);
        var sp = cam.ViewportToScreenPoint(new Vector3(1, 1, 0));
        Assert.Equal(new Vector3(512, 1024, 0), sp);
    }

    [Fact]
    public void ProjectionMatrix_MapsNearAndFarToMinusOneAndOne()
    {
        var cam = MakeCamera(1280, 720, Vector3.Zero, Quaternion.Identity);
        // Depth after the division by w runs from -1 to 1, as in OpenGL, and not from 0 to 1 as
        // the projection builders in System.Numerics give. Positive z is in front of the camera.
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

    public static TheoryData<string> PoseChanges => new()
    {
        "moved", "turned", "local pose written", "parent moved", "grandparent turned", "put under another parent keeping its local pose",
        "scaled parent", "copied another camera's pose",
    };

    /// <summary>
    /// A camera under a parent and a grandparent, converted once (so whatever it keeps is filled), then changed: the next
    /// conversion must already follow the new pose, exactly as matrices built from the transform at that moment give.
    /// </summary>
    [Theory]
    [MemberData(nameof(PoseChanges))]
    public void ChangedPose_GivesTheNewMappingAtOnce(string change)
    {
        var cam = MakeCamera(1280, 720, new Vector3(1, 2, 3), MathUtil.Euler(10, 20, 0));
        var grand = new GameObject("grandparent").Transform;
        var parent = new GameObject("parent").Transform;
        parent.SetParent(grand);
        grand.Position = new Vector3(-4, 0, 2);
        parent.LocalPosition = new Vector3(0, 1, 0);
        cam.Transform.SetParent(parent);
        var other = new GameObject("other").Transform;
        other.Position = new Vector3(7, -1, 9);
        other.Rotation = MathUtil.Euler(0, 90, 0);
        var p = new Vector3(5, 3, 40);
        var before = cam.WorldToViewportPoint(p);
        // Converting the other way as well fills anything kept for the inverse mapping, so both
        // directions could be stale when the pose changes.
        _ = cam.ScreenToWorldPoint(new Vector3(100, 100, 10));
        switch (change)
        {
            case "moved": cam.Transform.Position += new Vector3(0.5f, 0, 1); break;
            case "turned": cam.Transform.Rotation = MathUtil.Euler(10, 25, 0); break;
            case "local pose written": cam.Transform.LocalPosition = new Vector3(0, 0, 2); cam.Transform.LocalRotation = Quaternion.Identity; break;
            // Nothing on the camera's own transform is written here, so the change has to be
            // noticed through its ancestors.
            case "parent moved": parent.LocalPosition += new Vector3(2, 0, 0); break;
            case "grandparent turned": grand.Rotation = MathUtil.Euler(0, 30, 0); break;
            // With false the world pose changes to follow the new parent; had it been kept, the
            // mapping would not change and the NotEqual check would fail.
            case "put under another parent keeping its local pose": cam.Transform.SetParent(other, false); break;
            // Scaling the parent moves the camera by stretching its local offset, but the scale
            // itself must not enter the camera matrices, which are expected to hold only rotation
            // and translation.
            case "scaled parent": parent.LocalScale = new Vector3(2, 2, 2); break;
            case "copied another camera's pose":
                var source = new GameObject("source").AddComponent<Camera>();
                source.Transform.SetPositionAndRotation(new Vector3(-3, 8, 1), MathUtil.Euler(40, -60, 0));
                cam.CopyFrom(source);
                break;
        }
        var t = cam.Transform;
        // System.Numerics multiplies row vectors from the left, so the rotation is applied first
        // and the translation second.
        var toWorld = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
        Matrix4x4.Invert(toWorld, out var toCamera);
        Assert.Equal(toWorld, cam.CameraToWorldMatrix);
        Assert.Equal(toCamera, cam.WorldToCameraMatrix);
        var after = cam.WorldToViewportPoint(p);
        // Guards against a case that leaves the mapping as it was, which would pass the
        // comparisons without testing anything.
        Assert.NotEqual(before, after);
        var v = Vector3.Transform(p, toCamera);
        // Viewport depth is the camera-space z itself, so it is compared without tolerance.
        Assert.Equal(v.Z, after.Z);
        // The point straight ahead of the new pose is at the middle of the view.
        var ahead = t.Position + Vector3.Transform(new Vector3(0, 0, 12), t.Rotation);
        var mid = cam.WorldToViewportPoint(ahead);
        Assert.Equal(0.5f, mid.X, 4);
        Assert.Equal(0.5f, mid.Y, 4);
        var back = cam.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, 12));
        Assert.Equal(0f, Vector3.Distance(ahead, back), 3);
    }

    public static TheoryData<string> ViewChanges => new()
    {
        "field of view", "screen size", "orthographic", "orthographic size", "viewport rectangle", "target texture", "target texture resized",
    };

    /// <summary>A setting that shapes the view changes after a conversion: the next one matches a camera built with it.</summary>
    [Theory]
    [MemberData(nameof(ViewChanges))]
    public void ChangedViewSetting_GivesTheNewMappingAtOnce(string change)
    {
        var cam = MakeCamera(1280, 720);
        var p = new Vector3(4, 6, 30);
        var before = cam.WorldToScreenPoint(p);
        var target = new RenderTexture(640, 640);
        switch (change)
        {
            case "field of view": cam.FieldOfView = 35; break;
            case "screen size": Screen.SetSize(900, 900); break;
            case "orthographic": cam.Orthographic = true; break;
            // The camera is made orthographic and converted once before the size is set, so the
            // size is the only change since the last conversion.
            case "orthographic size": cam.Orthographic = true; _ = cam.WorldToScreenPoint(p); cam.OrthographicSize = 12; break;
            case "viewport rectangle": cam.Rect = new Vector4(0.5f, 0, 0.5f, 1); break;
            case "target texture": cam.TargetTexture = target; break;
            // Resizing happens on the texture without any setter of the camera being called, so
            // the camera must notice the new size by itself.
            case "target texture resized": cam.TargetTexture = target; _ = cam.WorldToScreenPoint(p); target.Resize(300, 200); break;
        }
        // This camera has converted nothing yet, so its answer cannot come from an earlier state.
        var fresh = new GameObject("fresh").AddComponent<Camera>();
        fresh.CopyFrom(cam);
        var expected = fresh.WorldToScreenPoint(p);
        var after = cam.WorldToScreenPoint(p);
        Assert.NotEqual(before, after);
        Assert.Equal(expected.X, after.X, 2);
        Assert.Equal(expected.Y, after.Y, 2);
        Assert.Equal(expected.Z, after.Z, 3);
        var ray = cam.ScreenPointToRay(new Vector3(200, 150, 0));
        var freshRay = fresh.ScreenPointToRay(new Vector3(200, 150, 0));
        Assert.Equal(0f, Vector3.Distance(freshRay.Origin, ray.Origin), 3);
        // Directions are normalised first, so a difference in length alone does not count.
        Assert.Equal(0f, Vector3.Distance(Vector3.Normalize(freshRay.Direction), Vector3.Normalize(ray.Direction)), 4);
    }

    [Fact]
    public void ScreenSize_IsPerRuntime()
    {
        var first = new HeadlessRunner();
        Screen.SetSize(300, 200);
        var second = new HeadlessRunner();
        // A new runner becomes the current runtime and starts at its own width of 1280, untouched
        // by the 300 set in the first.
        Assert.Equal(1280, Screen.width);
        first.Runtime.MakeCurrent();
        Assert.Equal(300, Screen.width);
        second.Runtime.MakeCurrent();
    }
}
