/*
 * Checks line and trail ribbons, the render world's choice of light and camera order, the
 * callbacks of an on-demand render, and generated textures. Tests that build scene objects create
 * a HeadlessRunner first; the trail tests also step it to move time on, 60 steps to a second. The
 * ribbon tests fill a RibbonBuffer for a given camera position and read its vertices back. The
 * frame-by-frame trail test keeps its own list of points and compares the component with it after
 * each step.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class LinesAndLightsTests
{
    [Fact]
    public void LineRibbon_FacesTheCamera_WithTheWidthOfItsCurve()
    {
        _ = new HeadlessRunner();
        var line = new GameObject("beam").AddComponent<LineRenderer>();
        line.PositionCount = 2;
        line.SetPosition(0, Vector3.Zero);
        line.SetPosition(1, new Vector3(0, 0, 10));
        line.StartWidth = 1f;
        line.EndWidth = 0.5f;
        var buffer = new RibbonBuffer();
        // The camera is straight above the middle of a line along Z. Each point gives a pair of
        // vertices across the line: 0 and 1 span the start width of 1, 2 and 3 the end width of
        // 0.5.
        line.BuildRibbon(buffer, new Vector3(0, 5, 5));
        Assert.Equal(4, buffer.VertexCount);
        Assert.Equal(6, buffer.Indices.Count);
        Assert.Equal(1f, Vector3.Distance(buffer.Positions[0], buffer.Positions[1]), 4);
        Assert.Equal(0.5f, Vector3.Distance(buffer.Positions[2], buffer.Positions[3]), 4);
        // Seen from above, the ribbon spreads sideways (along X), not towards the camera.
        Assert.Equal(0f, buffer.Positions[0].Y, 4);
    }

    [Fact]
    public void WidthCurve_KeysCanBeReplaced()
    {
        _ = new HeadlessRunner();
        var line = new GameObject("tracer").AddComponent<LineRenderer>();
        line.WidthCurve = new AnimationCurve(new Keyframe(0, 0.2f), new Keyframe(1, 0.2f), new Keyframe(2, 0f));
        line.WidthMultiplier = 2f;
        // 0.5 lies between two keys of 0.2, so the curve gives 0.2 and the multiplier of 2 makes
        // it 0.4.
        Assert.Equal(0.4f, line.WidthAt(0.5f), 4);
        Assert.Equal(3, line.WidthCurve.Length);
    }

    [Fact]
    public void LocalSpaceLine_MovesWithItsObject()
    {
        _ = new HeadlessRunner();
        var line = new GameObject("l").AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.SetPositions([Vector3.Zero, Vector3.UnitZ]);
        // Moved after the points are set, so WorldPoints has to apply the current transform: local
        // (0, 0, 1) becomes (3, 0, 1).
        line.Transform.Position = new Vector3(3, 0, 0);
        var pts = new List<Vector3>();
        line.WorldPoints(pts);
        Assert.Equal(new Vector3(3, 0, 1), pts[1]);
    }

    [Fact]
    public void Trail_RecordsMovement_AndForgetsPointsOlderThanItsTime()
    {
        var runner = new HeadlessRunner();
        var trail = new GameObject("t").AddComponent<TrailRenderer>();
        trail.Time = 0.5f;
        trail.MinVertexDistance = 0.05f;
        for (var i = 0; i < 60; i++)
        {
            // Each step moves 0.1, more than the minimum distance of 0.05, so each records a
            // point. Half a second holds about 30 of them, and the range below leaves room for
            // rounding at its ends.
            trail.Transform.Position = new Vector3(i * 0.1f, 0, 0);
            runner.Step();
        }
        Assert.InRange(trail.PositionCount, 29, 32);
        trail.Emitting = false;
        // Forty steps last 0.67 s, longer than the trail's 0.5 s, so points must go on expiring
        // after emission ends.
        runner.Step(40);
        Assert.Equal(0, trail.PositionCount);
    }

    /// <summary>
    /// A trail that moves, stops, speeds up and finally stops emitting holds, frame by frame, exactly the points recorded less
    /// than its time ago: their count, and bounds over them and the object.
    /// </summary>
    [Fact]
    public void Trail_HoldsExactlyThePointsYoungerThanItsTime_FrameByFrame()
    {
        var runner = new HeadlessRunner();
        var trail = new GameObject("t").AddComponent<TrailRenderer>();
        trail.Time = 0.4f;
        trail.MinVertexDistance = 0.25f;
        var model = new List<(Vector3 p, float t)>();
        var x = 0f;
        for (var frame = 0; frame < 150; frame++)
        {
            // At 0.1 a frame it takes more than one frame to cover the 0.25 between points; at 0.4
            // each frame records one. In frames 40 to 59 x rests, but the sine still moves y by up
            // to 0.2 a frame.
            x += frame < 40 ? 0.1f : frame < 60 ? 0f : frame < 100 ? 0.4f : 0.05f;
            if (frame == 120) trail.Emitting = false;
            trail.Transform.Position = new Vector3(x, MathF.Sin(frame * 0.2f), 0);
            runner.Step();
            var now = Time.time;
            // Old points go before a new one is considered: once the list is empty, the next
            // position is recorded whatever its distance. An age of 24 steps falls right at 0.4 s,
            // so the rounding of this float subtraction decides whether that point stays.
            model.RemoveAll(m => now - m.t > 0.4f);
            var p = trail.Transform.Position;
            if (trail.Emitting && (model.Count == 0 || Vector3.Distance(model[^1].p, p) >= 0.25f)) model.Add((p, now));
            Assert.Equal(model.Count, trail.PositionCount);
            // The box starts at the object itself, so with no points left it has zero size at the
            // object's position.
            var b = new Bounds(p, Vector3.Zero);
            foreach (var m in model) b.Encapsulate(m.p);
            Assert.Equal(b.Min, trail.Bounds.Min);
            Assert.Equal(b.Max, trail.Bounds.Max);
            // The ribbon runs through the same points, oldest first, to the object while it emits.
            var ribbon = new RibbonBuffer();
            trail.BuildRibbon(ribbon, new Vector3(0, 10, -10));
            var points = model.Select(m => m.p).ToList();
            if (trail.Emitting) points.Add(p);
            var expected = new RibbonBuffer();
            // AddRibbon itself supplies the expected count, which covers frames where p has just
            // been recorded and therefore ends the list twice.
            expected.AddRibbon(points, points.Select(_ => 1f).ToList(), points.Select(_ => Color.White).ToList(), new Vector3(0, 10, -10));
            Assert.Equal(expected.VertexCount, ribbon.VertexCount);
        }
        // Emission ended at frame 120, and the 30 steps from there take 0.5 s, more than the 0.4 s
        // a point lasts.
        Assert.Equal(0, trail.PositionCount);
    }

    [Fact]
    public void LightFor_PicksTheSceneLightForTheMainCamera_AndThePreviewLightForThePreviewCamera()
    {
        _ = new HeadlessRunner();
        var sun = new GameObject("Directional Light").AddComponent<Light>();
        var previewLight = new GameObject("preview light").AddComponent<Light>();
        // This light and the preview camera are both limited to bit 21. The sun was created first,
        // so choosing by creation order alone would give both cameras the sun.
        previewLight.CullingMask = 1 << 21;
        var main = new GameObject("main").AddComponent<Camera>();
        var preview = new GameObject("preview").AddComponent<Camera>();
        preview.CullingMask = 1 << 21;
        var world = RenderWorld.Current;
        Assert.Same(sun, world.LightFor(main));
        Assert.Same(previewLight, world.LightFor(preview));
    }

    [Fact]
    public void CamerasByDepth_OrdersByDepthThenEnableOrder()
    {
        _ = new HeadlessRunner();
        var a = new GameObject("a").AddComponent<Camera>(); a.Depth = 1;
        var b = new GameObject("b").AddComponent<Camera>(); b.Depth = -1;
        var c = new GameObject("c").AddComponent<Camera>(); c.Depth = 1;
        // a and c tie at depth 1 and must keep the order they were enabled in, which a sort that
        // is not stable could swap.
        Assert.Equal([b, a, c], RenderWorld.Current.CamerasByDepth());
    }

    [Fact]
    public void OnDemandRender_RaisesTheCallbacksOfADisabledCamera()
    {
        _ = new HeadlessRunner();
        var cam = new GameObject("off").AddComponent<Camera>();
        cam.Enabled = false;
        var calls = new List<string>();
        cam.PreRender += _ => calls.Add("pre");
        cam.PostRender += _ => calls.Add("post");
        // The runner is never stepped, so the two calls can come from this direct render and not
        // from a frame.
        cam.Render();
        Assert.Equal(["pre", "post"], calls);
    }

    [Fact]
    public void GeneratedTextures_AreDeterministicPerSeed()
    {
        var colors = new[] { Color.Red, Color.Green, Color.Blue };
        var a = TextureGenerator.Camouflage(32, 7, colors);
        var b = TextureGenerator.Camouflage(32, 7, colors);
        var c = TextureGenerator.Camouflage(32, 8, colors);
        Assert.Equal(a.Pixels, b.Pixels);
        Assert.NotEqual(a.Pixels, c.Pixels);
        var used = new HashSet<Color>();
        for (var y = 0; y < 32; y++) for (var x = 0; x < 32; x++) used.Add(a.GetPixel(x, y));
        // Two of the three colours are enough to rule out a texture filled with one colour.
        Assert.True(used.Count >= 2);
        var decal = TextureGenerator.Decal(32, Color.White, Color.Red);
        Assert.Equal(0f, decal.GetPixel(0, 0).A);
        Assert.Equal(1f, decal.GetPixel(16, 16).A);
    }
}
