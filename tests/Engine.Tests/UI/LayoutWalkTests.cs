using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class LayoutWalkTests
{
    // How an element comes to sit under the canvas after the canvas was already laid out.
    public enum Arrival { Created, ReparentedIn, RectAddedLater, UnderNewPanel }

    /// <summary>
    /// An element anchored to the lower-left corner is moved through its transform, then the window widens. The layout must
    /// take the move over before it fits the canvas to the new size, so that the element keeps its distance from the corner:
    /// whichever way the element joined the tree since the last layout.
    /// </summary>
    [Theory]
    [InlineData(Arrival.Created)]
    [InlineData(Arrival.ReparentedIn)]
    [InlineData(Arrival.RectAddedLater)]
    [InlineData(Arrival.UnderNewPanel)]
    public void ADirectMove_IsTakenOver_WhenTheElementJoinedSinceTheLastLayout(Arrival arrival)
    {
        var ui = new UiScene(800, 600);
        var canvas = ui.Canvas.Transform;
        RectTransform element;
        switch (arrival)
        {
            case Arrival.Created:
                element = Corner("e", canvas);
                break;
            case Arrival.ReparentedIn:
            {
                var outside = new GameObject("outside root").Transform;
                element = Corner("e", outside);
                ui.Runner.Step();
                element.Transform.SetParent(canvas, false);
                break;
            }
            case Arrival.RectAddedLater:
            {
                var plain = new GameObject("e");
                plain.Transform.SetParent(canvas, false);
                ui.Runner.Step();
                element = RectTransform.Of(plain);
                element.AnchorMin = element.AnchorMax = element.Pivot = Vector2.Zero;
                element.AnchoredPosition = new Vector2(10f, 20f);
                break;
            }
            default:
            {
                var panel = Stretch("panel", canvas);
                element = Corner("e", panel.Transform);
                break;
            }
        }
        ui.Runner.Step();
        Assert.Equal(-400f + 10f, element.Transform.LocalPosition.X, 3);

        element.Transform.LocalPosition = new Vector3(-400f + 30f, -300f + 40f, 0f);
        ui.Input.ScreenWidth = 1000;
        ui.Runner.Step();

        Assert.Equal(new Vector2(30f, 40f), element.AnchoredPosition);
        Assert.Equal(-500f + 30f, element.Transform.LocalPosition.X, 3);
        Assert.Equal(-300f + 40f, element.Transform.LocalPosition.Y, 3);
    }

    public enum Quiet { NothingElse, ParentInactive, CanvasDisabled, MovedTwice }

    /// <summary>
    /// An element that has sat under the canvas for a while is moved through its transform, then the window widens. Its
    /// move must be taken over before the canvas is fitted to the new size: also while its parent is inactive, and when the
    /// canvas itself was disabled at the time of the move and enabled again afterwards.
    /// </summary>
    [Theory]
    [InlineData(Quiet.NothingElse)]
    [InlineData(Quiet.ParentInactive)]
    [InlineData(Quiet.CanvasDisabled)]
    [InlineData(Quiet.MovedTwice)]
    public void ADirectMove_IsTakenOver_OnASettledTree(Quiet quiet)
    {
        var ui = new UiScene(800, 600);
        var panel = Stretch("panel", ui.Canvas.Transform);
        var element = Corner("e", panel.Transform);
        var other = Corner("other", ui.Canvas.Transform);
        ui.Runner.Step(3);
        if (quiet == Quiet.ParentInactive) panel.GameObject.SetActive(false);
        if (quiet == Quiet.CanvasDisabled) ui.Canvas.Enabled = false;
        ui.Runner.Step();

        if (quiet == Quiet.MovedTwice) element.Transform.LocalPosition = new Vector3(0f, 0f, 0f);
        element.Transform.LocalPosition = new Vector3(-400f + 30f, -300f + 40f, 0f);
        other.Transform.Position = other.Transform.Position + new Vector3(5f, 0f, 0f);
        if (quiet == Quiet.CanvasDisabled)
        {
            ui.Runner.Step();
            ui.Canvas.Enabled = true;
        }
        ui.Input.ScreenWidth = 1000;
        ui.Runner.Step();
        if (quiet == Quiet.ParentInactive) panel.GameObject.SetActive(true);
        ui.Runner.Step();

        Assert.Equal(new Vector2(30f, 40f), element.AnchoredPosition);
        Assert.Equal(-500f + 30f, element.Transform.LocalPosition.X, 3);
        Assert.Equal(new Vector2(15f, 20f), other.AnchoredPosition);
        Assert.Equal(-500f + 15f, other.Transform.LocalPosition.X, 3);
    }

    /// <summary>
    /// A plain holder (no rectangle) carrying a fitted panel with an element in its corner joins the canvas; the panel then
    /// grows in the layout's fitting pass. The element's direct move must be taken over at the panel's old width.
    /// </summary>
    [Fact]
    public void ADirectMove_IsTakenOver_WhenAPlainHolderBroughtTheElementIn()
    {
        var ui = new UiScene(800, 600);
        var holder = new GameObject("holder");
        var panel = UiScene.Element("panel", holder.Transform, Vector2.Zero, new Vector2(300f, 100f));
        panel.GameObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        var wish = panel.GameObject.AddComponent<LayoutElement>();
        wish.PreferredWidth = 300f;
        var element = Corner("e", panel.Transform);
        ui.Runner.Step();
        holder.Transform.SetParent(ui.Canvas.Transform, false);
        ui.Runner.Step();
        Assert.Equal(-150f + 10f, element.Transform.LocalPosition.X, 3);

        element.Transform.LocalPosition = new Vector3(-150f + 30f, -50f + 40f, 0f);
        wish.PreferredWidth = 500f;
        ui.Runner.Step();

        Assert.Equal(500f, panel.Size.X, 3);
        Assert.Equal(new Vector2(30f, 40f), element.AnchoredPosition);
        Assert.Equal(-250f + 30f, element.Transform.LocalPosition.X, 3);
    }

    public enum FitterChange { AddedLater, ReparentedIn, ParentActivated, Enabled, MovedFirstAmongSiblings }

    /// <summary>
    /// A fitter that wants its element 240 wide acts from the first layout after it came into play, in whichever way
    /// it did after the canvas had already been laid out, and not before.
    /// </summary>
    [Theory]
    [InlineData(FitterChange.AddedLater)]
    [InlineData(FitterChange.ReparentedIn)]
    [InlineData(FitterChange.ParentActivated)]
    [InlineData(FitterChange.Enabled)]
    [InlineData(FitterChange.MovedFirstAmongSiblings)]
    public void AFitter_ActsFromTheNextLayout_WhicheverWayItCameIntoPlay(FitterChange change)
    {
        var ui = new UiScene(800, 600);
        var holder = UiScene.Element("holder", change == FitterChange.ReparentedIn ? new GameObject("outside").Transform : ui.Canvas.Transform,
            Vector2.Zero, new Vector2(400f, 400f));
        var element = UiScene.Element("e", holder.Transform, Vector2.Zero, new Vector2(100f, 50f));
        element.GameObject.AddComponent<LayoutElement>().PreferredWidth = 240f;
        ContentSizeFitter? fitter = null;
        if (change != FitterChange.AddedLater)
        {
            fitter = element.GameObject.AddComponent<ContentSizeFitter>();
            fitter.HorizontalFit = FitMode.PreferredSize;
        }
        if (change == FitterChange.ParentActivated) holder.GameObject.SetActive(false);
        if (change == FitterChange.Enabled) fitter!.Enabled = false;
        if (change == FitterChange.MovedFirstAmongSiblings)
        {
            // Siblings before it, one with a fitter of its own.
            UiScene.Element("before", holder.Transform, Vector2.Zero, new Vector2(10f, 10f)).GameObject.AddComponent<ContentSizeFitter>();
            UiScene.Element("before 2", holder.Transform, Vector2.Zero, new Vector2(10f, 10f));
            element.Transform.SetAsLastSibling();
        }
        ui.Runner.Step();
        if (change is FitterChange.AddedLater or FitterChange.ReparentedIn or FitterChange.ParentActivated or FitterChange.Enabled)
            Assert.Equal(100f, element.Size.X, 3);

        switch (change)
        {
            case FitterChange.AddedLater:
                element.GameObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
                break;
            case FitterChange.ReparentedIn:
                holder.Transform.SetParent(ui.Canvas.Transform, false);
                break;
            case FitterChange.ParentActivated:
                holder.GameObject.SetActive(true);
                break;
            case FitterChange.Enabled:
                fitter!.Enabled = true;
                break;
            case FitterChange.MovedFirstAmongSiblings:
                element.Transform.SetAsFirstSibling();
                break;
        }
        ui.Runner.Step();
        Assert.Equal(240f, element.Size.X, 3);
    }

    [Fact]
    public void ADestroyedElement_LeavesTheLayoutToTheRest()
    {
        var ui = new UiScene(800, 600);
        var a = Corner("a", ui.Canvas.Transform);
        var b = Corner("b", ui.Canvas.Transform);
        ui.Runner.Step();
        EngineObject.Destroy(a.GameObject);
        ui.Runner.Step();
        b.Transform.LocalPosition = new Vector3(-400f + 50f, -300f + 60f, 0f);
        ui.Input.ScreenWidth = 1000;
        ui.Runner.Step();
        Assert.Equal(new Vector2(50f, 60f), b.AnchoredPosition);
        Assert.Equal(-500f + 50f, b.Transform.LocalPosition.X, 3);
    }

    /// <summary>
    /// The layout hands each element its parent's rectangle on the way down; the element's own anchoring (which climbs its
    /// parents for their sizes) must then find nothing to correct, to the last bit, in a tree of mixed anchors and pivots
    /// with a plain object in the middle.
    /// </summary>
    [Fact]
    public void TheLayoutWalk_PlacesEveryElementExactlyAsItsOwnAnchoring()
    {
        var ui = new UiScene(1280, 720);
        var all = new List<RectTransform>();
        var top = UiScene.Element("top", ui.Canvas.Transform, new Vector2(13.3f, -7.1f), new Vector2(-40.5f, -20.25f),
            new Vector2(0.05f, 0.1f), new Vector2(0.93f, 0.87f), new Vector2(0.3f, 0.8f));
        all.Add(top);
        var mid = UiScene.Element("mid", top.Transform, new Vector2(-3.7f, 5.9f), new Vector2(11.1f, 9.3f),
            new Vector2(0.2f, 0f), new Vector2(0.75f, 1f), new Vector2(0.65f, 0.15f));
        all.Add(mid);
        for (var i = 0; i < 4; i++)
            all.Add(UiScene.Element($"leaf {i}", mid.Transform, new Vector2(1.7f * i, -2.3f * i), new Vector2(33.3f + i, 17.7f),
                new Vector2(0.1f * i, 0.2f * i), new Vector2(0.1f * i + 0.3f, 0.9f), new Vector2(0.25f * i, 0.4f)));
        var plain = new GameObject("plain");
        plain.Transform.SetParent(mid.Transform, false);
        all.Add(UiScene.Element("under plain", plain.Transform, new Vector2(4.4f, 2.2f), new Vector2(10f, 10f),
            new Vector2(0.5f, 0.5f), null, new Vector2(0.1f, 0.9f)));
        ui.Input.ScreenWidth = 1111;
        ui.Input.ScreenHeight = 653;
        ui.Runner.Step();

        foreach (var rt in all)
        {
            var laid = rt.Transform.LocalPosition;
            rt.AnchoredPosition = rt.AnchoredPosition;
            Assert.True(laid == rt.Transform.LocalPosition, $"{rt.Name}: {laid} against {rt.Transform.LocalPosition}");
        }
    }

    public static TheoryData<string> TreeChanges => new()
    {
        "window resized", "branch switched off, resized, switched on", "element put under another element", "siblings reordered",
        "rectangle added to the plain object", "element under the plain object destroyed", "plain object put under a leaf",
        "new element under the plain object", "branch switched off for good", "plain object switched off for good",
    };

    /// <summary>
    /// A settled tree (laid out for some frames, so the layout works from what it kept of the tree) changes between two
    /// layouts: afterwards every active element still sits exactly where its own anchoring puts it.
    /// </summary>
    [Theory]
    [MemberData(nameof(TreeChanges))]
    public void AfterAChangeOfTheTree_EveryElementSitsExactlyAsItsOwnAnchoring(string change)
    {
        var ui = new UiScene(1280, 720);
        var top = UiScene.Element("top", ui.Canvas.Transform, new Vector2(13.3f, -7.1f), new Vector2(-40.5f, -20.25f),
            new Vector2(0.05f, 0.1f), new Vector2(0.93f, 0.87f), new Vector2(0.3f, 0.8f));
        var mid = UiScene.Element("mid", top.Transform, new Vector2(-3.7f, 5.9f), new Vector2(11.1f, 9.3f),
            new Vector2(0.2f, 0f), new Vector2(0.75f, 1f), new Vector2(0.65f, 0.15f));
        var leaves = new List<RectTransform>();
        for (var i = 0; i < 4; i++)
            leaves.Add(UiScene.Element($"leaf {i}", mid.Transform, new Vector2(1.7f * i, -2.3f * i), new Vector2(33.3f + i, 17.7f),
                new Vector2(0.1f * i, 0.2f * i), new Vector2(0.1f * i + 0.3f, 0.9f), new Vector2(0.25f * i, 0.4f)));
        var plain = new GameObject("plain");
        plain.Transform.SetParent(mid.Transform, false);
        plain.Transform.LocalPosition = new Vector3(6f, -4f, 0f);
        var under = UiScene.Element("under plain", plain.Transform, new Vector2(4.4f, 2.2f), new Vector2(10f, 10f),
            new Vector2(0.2f, 0.7f), new Vector2(0.9f, 0.8f), new Vector2(0.1f, 0.9f));
        var side = UiScene.Element("side", ui.Canvas.Transform, new Vector2(-20f, 30f), new Vector2(200f, 120f),
            new Vector2(1f, 0f), new Vector2(1f, 0.5f), new Vector2(1f, 0f));
        ui.Runner.Step(3);
        switch (change)
        {
            case "window resized": ui.Input.ScreenWidth = 1111; ui.Input.ScreenHeight = 653; break;
            case "branch switched off, resized, switched on":
                mid.GameObject.SetActive(false);
                ui.Input.ScreenWidth = 1000;
                ui.Runner.Step();
                mid.GameObject.SetActive(true);
                break;
            case "branch switched off for good": top.GameObject.SetActive(false); break;
            case "plain object switched off for good": plain.SetActive(false); break;
            case "element put under another element": leaves[1].Transform.SetParent(side.Transform, false); break;
            case "siblings reordered": leaves[3].Transform.SetAsFirstSibling(); plain.Transform.SetAsFirstSibling(); break;
            case "rectangle added to the plain object":
                var rt = RectTransform.Of(plain);
                rt.AnchorMin = new Vector2(0.1f, 0.3f);
                rt.AnchorMax = new Vector2(0.6f, 0.9f);
                rt.SizeDelta = new Vector2(-5f, 7f);
                break;
            case "element under the plain object destroyed": EngineObject.Destroy(under.GameObject); break;
            case "plain object put under a leaf": plain.Transform.SetParent(leaves[2].Transform, false); break;
            case "new element under the plain object":
                UiScene.Element("newcomer", plain.Transform, new Vector2(1f, 2f), new Vector2(3f, 4f), new Vector2(0.3f, 0.3f), new Vector2(0.6f, 0.9f));
                break;
        }
        ui.Input.ScreenWidth += 17;
        ui.Runner.Step();
        ui.Input.ScreenHeight -= 9;
        ui.Runner.Step();

        var checkedCount = 0;
        foreach (var t in ui.Canvas.GetComponentsInChildren<RectTransform>())
        {
            if (ReferenceEquals(t.GameObject, ui.Canvas.GameObject)) continue;
            var laid = t.Transform.LocalPosition;
            t.AnchoredPosition = t.AnchoredPosition;
            Assert.True(laid == t.Transform.LocalPosition, $"{t.Name}: {laid} against {t.Transform.LocalPosition}");
            checkedCount++;
        }
        Assert.True(checkedCount >= (change == "branch switched off for good" ? 1 : 6));
    }

    private static RectTransform Corner(string name, Transform parent)
        => UiScene.Element(name, parent, new Vector2(10f, 20f), new Vector2(50f, 30f), Vector2.Zero, Vector2.Zero, Vector2.Zero);

    private static RectTransform Stretch(string name, Transform parent)
        => UiScene.Element(name, parent, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.One);
}
