/*
 * Checks where rectangles end up on screen: canvas scaling, anchors, resizing, rotation, layout
 * groups and cloning. A test builds a UiScene, adds elements, usually runs a frame with
 * Runner.Step so that layout takes place, and then compares screen rectangles with values worked
 * out by hand. Screen y grows upwards, so YMax is the top edge. Scenes from PortraitReferenceScene
 * scale their canvas, so offsets there are multiplied by the scale factor; a bare UiScene has no
 * scaler and its units are pixels.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class RectLayoutTests
{
    /// <summary>
    /// With a match of 0.5 the factor is the geometric mean of the width and height ratios. At
    /// 1280x720 that is the square root of 1280/1080 * 720/1920 = 0.444, so 2/3. The UiScene
    /// constructor has already run one frame before the scaler is added, so callers step again to
    /// see its effect.
    /// </summary>
    private static UiScene PortraitReferenceScene(int w, int h, out CanvasScaler scaler)
    {
        var s = new UiScene(w, h);
        scaler = s.Canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        scaler.MatchWidthOrHeight = 0.5f;
        return s;
    }

    public static TheoryData<string> ScalerChanges => new()
    {
        "window wider", "window taller", "reference resolution", "match", "constant size and back", "nothing",
    };

    /// <summary>After a change of anything the factor comes from, the scaler answers what a fresh scaler with its settings does.</summary>
    [Theory]
    [MemberData(nameof(ScalerChanges))]
    public void ScalerFactor_FollowsEveryInput_AtOnce(string change)
    {
        var s = PortraitReferenceScene(1280, 720, out var scaler);
        var (w, h) = (1280, 720);
        // Asking once before the change gives the scaler the chance to remember an answer, which
        // the later call must not repeat when an input differs.
        var before = scaler.ComputeScale(w, h);
        switch (change)
        {
            case "window wider": w = 1600; break;
            case "window taller": h = 1000; break;
            case "reference resolution": scaler.ReferenceResolution = new Vector2(720, 1280); break;
            case "match": scaler.MatchWidthOrHeight = 0.9f; break;
            case "constant size and back":
                scaler.UiScaleMode = CanvasScaleMode.ConstantPixelSize;
                scaler.ScaleFactor = 3f;
                Assert.Equal(3f, scaler.ComputeScale(w, h));
                scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
                break;
        }
        // The fresh scaler has never computed anything, so it serves as the reference. ScaleFactor
        // is not copied, because both scalers are in ScaleWithScreenSize mode by now and the
        // leftover 3 must have no influence.
        var fresh = new GameObject("fresh").AddComponent<CanvasScaler>();
        fresh.UiScaleMode = scaler.UiScaleMode;
        fresh.ReferenceResolution = scaler.ReferenceResolution;
        fresh.MatchWidthOrHeight = scaler.MatchWidthOrHeight;
        var now = scaler.ComputeScale(w, h);
        Assert.Equal(fresh.ComputeScale(w, h), now);
        // This guards against inputs that make no difference: a new reference of 720x1280, for
        // example, moves the factor from 2/3 to 1. Going to constant size and back must restore
        // the exact old value.
        Assert.Equal(change is "nothing" or "constant size and back", now == before);
        s.Input.ScreenWidth = w;
        s.Input.ScreenHeight = h;
        s.Runner.Step();
        Assert.Equal(now, s.Canvas.ScaleFactor);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(2560, 1080)]
    public void Anchors_KeepCornersAndStretch_AtAnyWindowSizeAndAspect(int w, int h)
    {
        var s = PortraitReferenceScene(w, h, out _);
        var corner = UiScene.Element("corner", s.Canvas.Transform, new Vector2(-20, -30), new Vector2(200, 100),
            anchorMin: Vector2.One, pivot: Vector2.One);
        // Anchored across the full bottom edge, the bar's width is the canvas width plus the size
        // delta of -40. The centred pivot splits that into 20 units on each side, while the height
        // is a plain 80.
        var stretch = UiScene.Element("bar", s.Canvas.Transform, Vector2.Zero, new Vector2(-40, 80),
            anchorMin: new Vector2(0, 0), anchorMax: new Vector2(1, 0), pivot: new Vector2(0.5f, 0));
        s.Runner.Step();

        var scale = MathF.Pow(2, (MathF.Log2(w / 1080f) + MathF.Log2(h / 1920f)) * 0.5f);
        Assert.Equal(scale, s.Canvas.ScaleFactor, 4);
        var c = RectTransformUtility.ScreenRect(corner);
        Assert.Equal(w - 20 * scale, c.XMax, 2);
        Assert.Equal(h - 30 * scale, c.YMax, 2);
        Assert.Equal(200 * scale, c.Width, 2);
        var b = RectTransformUtility.ScreenRect(stretch);
        Assert.Equal(20 * scale, b.XMin, 2);
        Assert.Equal(w - 20 * scale, b.XMax, 2);
        Assert.Equal(0, b.YMin, 2);
        Assert.Equal(80 * scale, b.Height, 2);
    }

    [Fact]
    public void Resize_MovesCornerElementsWithTheWindow()
    {
        var s = PortraitReferenceScene(1280, 720, out _);
        var corner = UiScene.Element("corner", s.Canvas.Transform, new Vector2(-10, -10), new Vector2(50, 50), anchorMin: Vector2.One, pivot: Vector2.One);
        s.Runner.Step();
        s.Input.ScreenWidth = 600;
        s.Input.ScreenHeight = 1000;
        s.Runner.Step();
        var scale = s.Canvas.ScaleFactor;
        var r = RectTransformUtility.ScreenRect(corner);
        Assert.Equal(600 - 10 * scale, r.XMax, 2);
        Assert.Equal(1000 - 10 * scale, r.YMax, 2);
        // Layout must recompute the screen position without writing back to the anchored position,
        // or offsets would drift with each resize.
        Assert.Equal(new Vector2(-10, -10), corner.AnchoredPosition);
    }

    [Fact]
    public void MovingTheTransformToAScreenPoint_UpdatesTheAnchoredPosition()
    {
        var s = new UiScene();
        var rt = UiScene.Element("label", s.Canvas.Transform, Vector2.Zero, new Vector2(10, 10), anchorMin: Vector2.Zero);
        // With the anchor at the canvas's bottom left and a scale of 1, the screen point and the
        // anchored position are the same numbers. The anchored position must follow before any
        // frame runs, and the next layout must not undo the move.
        rt.Position = new Vector3(300, 200, 0);
        Assert.Equal(new Vector2(300, 200), rt.AnchoredPosition);
        s.Runner.Step();
        Assert.Equal(new Vector3(300, 200, 0), rt.Position);
    }

    [Fact]
    public void SetSizeWithCurrentAnchors_SetsWidthAndKeepsHeight()
    {
        var s = new UiScene();
        var strip = UiScene.Element("bullets", s.Canvas.Transform, Vector2.Zero, new Vector2(60, 33));
        strip.SetSizeWithCurrentAnchors(Axis.Horizontal, 4 * 60);
        Assert.Equal(new Vector2(240, 33), strip.Size);
        // The anchors already span the 1280-wide canvas, so reaching 440 takes a size delta of 440
        // - 1280 = -840 rather than 440.
        var stretched = UiScene.Element("s", s.Canvas.Transform, Vector2.Zero, new Vector2(0, 20), anchorMin: Vector2.Zero, anchorMax: new Vector2(1, 0));
        stretched.SetSizeWithCurrentAnchors(Axis.Horizontal, 440);
        Assert.Equal(440, stretched.Size.X, 3);
        Assert.Equal(20, stretched.Size.Y, 3);
    }

    /// <summary>
    /// The box reaches 100 to each side and 50 up and down from (640, 360), so 95 is inside across,
    /// 105 is not, and 55 upwards is too far. Turned by 90 degrees, the long side stands upright
    /// and the same 95 passes vertically but fails horizontally.
    /// </summary>
    [Theory]
    [InlineData(640, 360, 0, true)]
    [InlineData(640 + 95, 360, 0, true)]
    [InlineData(640 + 105, 360, 0, false)]
    [InlineData(640 + 95, 360 + 55, 0, false)]
    [InlineData(640, 360 + 95, 90, true)]
    [InlineData(640 + 95, 360, 90, false)]
    public void RectangleContainsScreenPoint_FollowsRotation(float x, float y, float zDegrees, bool inside)
    {
        var s = new UiScene();
        var rt = UiScene.Element("box", s.Canvas.Transform, Vector2.Zero, new Vector2(200, 100));
        rt.Transform.LocalEulerAngles = new Vector3(0, 0, zDegrees);
        s.Runner.Step();
        Assert.Equal(inside, RectTransformUtility.RectangleContainsScreenPoint(rt, new Vector2(x, y)));
    }

    [Fact]
    public void VerticalLayout_StacksChildrenFromTheTop_AndGridFitterGrowsWithRows()
    {
        var s = new UiScene();
        var column = UiScene.Element("column", s.Canvas.Transform, Vector2.Zero, new Vector2(300, 400));
        var v = column.GameObject.AddComponent<VerticalLayoutGroup>();
        v.Spacing = 10;
        v.Padding = new RectOffset(5, 5, 5, 5);
        // The items need 3 * 50 + 2 * 10 + 10 = 180 of the 400 units; sharing out the rest would
        // make them taller than the 50 asserted below.
        v.ChildForceExpandHeight = false;
        var items = new List<RectTransform>();
        for (var i = 0; i < 3; i++)
        {
            var it = UiScene.Element("item" + i, column.Transform, Vector2.Zero, new Vector2(10, 10));
            var le = it.GameObject.AddComponent<LayoutElement>();
            le.PreferredHeight = 50;
            items.Add(it);
        }
        s.Runner.Step();
        var top = RectTransformUtility.ScreenRect(column).YMax;
        for (var i = 0; i < 3; i++)
        {
            var r = RectTransformUtility.ScreenRect(items[i]);
            // Each item starts 50 + 10 below the one before, after 5 of top padding. Its own width
            // of 10 gives way to 300 - 2 * 5 = 290.
            Assert.Equal(top - 5 - i * 60, r.YMax, 2);
            Assert.Equal(50, r.Height, 2);
            Assert.Equal(290, r.Width, 2);
        }

        var page = UiScene.Element("page", s.Canvas.Transform, Vector2.Zero, new Vector2(330, 10), pivot: new Vector2(0.5f, 1));
        var grid = page.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 120);
        grid.Spacing = new Vector2(10, 10);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        page.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (var i = 0; i < 7; i++) UiScene.Element("slot" + i, page.Transform, Vector2.Zero, new Vector2(1, 1));
        s.Runner.Step();
        // Seven slots in three columns take three rows, so the fitter must raise the page's height
        // from 10 to 380.
        Assert.Equal(3 * 120 + 2 * 10, page.Size.Y, 2);
        var slot4 = RectTransformUtility.ScreenRect(page.Transform.GetChild(4).GameObject.GetComponent<RectTransform>()!);
        var pr = RectTransformUtility.ScreenRect(page);
        // Index 4 is the second column of the second row: one cell and one gap in, 100 + 10 across
        // and 120 + 10 down from the page's top left.
        Assert.Equal(pr.XMin + 110, slot4.XMin, 2);
        Assert.Equal(pr.YMax - 130, slot4.YMax, 2);
    }

    [Fact]
    public void ScreenAndCanvasPoints_ConvertThroughTheScaleFactor()
    {
        var s = PortraitReferenceScene(540, 960, out _);
        s.Runner.Step();
        // Both ratios, 540/1080 and 960/1920, are one half, so the match weight plays no part and
        // the canvas measures exactly the reference resolution.
        Assert.Equal(0.5f, s.Canvas.ScaleFactor, 4);
        Assert.Equal(new Vector2(200, 400), s.Canvas.ScreenToCanvasPoint(new Vector2(100, 200)));
        Assert.Equal(new Vector2(100, 200), s.Canvas.CanvasToScreenPoint(new Vector2(200, 400)));
        Assert.Equal(new Vector2(1080, 1920), s.Canvas.RectTransform.Size);
    }

    [Fact]
    public void CloneUnderAParentOfAnotherSize_KeepsItsAnchoring()
    {
        var s = new UiScene();
        var big = UiScene.Element("big", s.Canvas.Transform, Vector2.Zero, new Vector2(300, 300));
        var small = UiScene.Element("small", s.Canvas.Transform, new Vector2(-300, 0), new Vector2(100, 100));
        var badge = UiScene.Element("badge", big.Transform, new Vector2(10, -10), new Vector2(20, 20), anchorMin: new Vector2(0, 1), pivot: new Vector2(0, 1));
        var copy = EngineObject.Instantiate(badge.GameObject, small.Transform).GetComponent<RectTransform>()!;
        s.Runner.Step();
        // The new parent is 100 wide instead of 300, so keeping the world position would change
        // this offset; the copy has to sit 10 in from the small box's own top left corner.
        Assert.Equal(new Vector2(10, -10), copy.AnchoredPosition);
        var r = RectTransformUtility.ScreenRect(copy);
        var p = RectTransformUtility.ScreenRect(small);
        Assert.Equal(p.XMin + 10, r.XMin, 3);
        Assert.Equal(p.YMax - 10, r.YMax, 3);
    }
}
