/*
 * Checks which element receives pointer events, and in what order, as touches and the mouse move
 * over overlapping elements. Probes attached to elements log what they get, while tests with
 * buttons count clicks instead. Each test places its elements in a UiScene and moves a pointer by
 * its helpers or frame by frame, since routing happens when the runner steps. Within a canvas a
 * later sibling lies above an earlier one, and many cases rest on that order.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class EventRoutingTests
{
    /// <summary>
    /// Records event names in order along with the pointer that caused them. Drags are counted
    /// apart and left out of the list, so the expected order does not depend on how many frames a
    /// drag takes.
    /// </summary>
    private sealed class Probe : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler,
        IDragHandler, IEndDragHandler, IDropHandler, IPointerEnterHandler, IPointerExitHandler
    {
        public readonly List<string> Events = new();
        public readonly List<int> PointerIds = new();
        public Vector2 LastDragPosition;
        public int DragCount;
        private void Add(string e, PointerEventData d) { Events.Add(e); PointerIds.Add(d.PointerId); }
        public void OnPointerDown(PointerEventData d) => Add("down", d);
        public void OnPointerUp(PointerEventData d) => Add("up", d);
        public void OnPointerClick(PointerEventData d) => Add("click", d);
        public void OnBeginDrag(PointerEventData d) => Add("begin", d);
        public void OnDrag(PointerEventData d) { DragCount++; LastDragPosition = d.Position; }
        public void OnEndDrag(PointerEventData d) => Add("end", d);
        public void OnDrop(PointerEventData d) => Add("drop", d);
        public void OnPointerEnter(PointerEventData d) => Add("enter", d);
        public void OnPointerExit(PointerEventData d) => Add("exit", d);
    }

    /// <summary>
    /// The image gives the pointer something to hit; the probe sits on the same object and so
    /// receives the events directly.
    /// </summary>
    private static Probe ProbeAt(UiScene s, string name, Vector2 at, Vector2 size, Transform? parent = null)
    {
        var img = s.ImageAt(name, at, size, parent);
        return img.GameObject.AddComponent<Probe>();
    }

    [Fact]
    public void PressDragRelease_GoesToThePressedElement_AndDropsOnTheOneBelowTheFinger()
    {
        var s = new UiScene();
        var a = ProbeAt(s, "a", new Vector2(200, 200), new Vector2(100, 100));
        var b = ProbeAt(s, "b", new Vector2(600, 200), new Vector2(100, 100));
        s.Drag(new Vector2(200, 200), new Vector2(600, 210), 8);
        // The pressed element keeps the drag: it gets "exit" when the finger leaves, yet also "up"
        // and "end" although the release is over b. The element below the finger gets "drop", and
        // its "exit" comes because a lifted touch no longer hovers.
        Assert.Equal(new[] { "enter", "down", "begin", "exit", "up", "end" }, a.Events);
        Assert.Equal(8, a.DragCount);
        Assert.Equal(new Vector2(600, 210), a.LastDragPosition);
        Assert.Equal(new[] { "enter", "drop", "exit" }, b.Events);
    }

    [Fact]
    public void Tap_ClicksOnlyWhenDownAndUpAreOnTheSameElement()
    {
        var s = new UiScene();
        var a = ProbeAt(s, "a", new Vector2(200, 200), new Vector2(100, 100));
        s.Tap(new Vector2(210, 190));
        Assert.Equal(new[] { "enter", "down", "up", "click", "exit" }, a.Events);
        a.Events.Clear();
        s.Input.Press(new Vector2(200, 200));
        s.Runner.Step();
        // A small move within the element comes first, then one far outside it. The release there
        // must not click, though the press began on this element.
        s.Input.Move(new Vector2(205, 203));
        s.Runner.Step();
        s.Input.Move(new Vector2(800, 600));
        s.Runner.Step();
        s.Input.Release();
        s.Runner.Step();
        Assert.DoesNotContain("click", a.Events);
    }

    [Fact]
    public void FullScreenBlocker_SwallowsThePointer_UntilItIsNoTargetOrInactive()
    {
        var s = new UiScene();
        var button = s.ImageAt("button", new Vector2(640, 360), new Vector2(200, 80)).GameObject.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var block = s.ImageAt("block", new Vector2(640, 360), new Vector2(1280, 720));
        // Full transparency does not let the pointer through; just RaycastTarget and the active
        // state decide, as the next two taps show.
        block.Color = new Color(0, 0, 0, 0);
        s.Tap(new Vector2(640, 360));
        Assert.Equal(0, clicks);
        block.RaycastTarget = false;
        s.Tap(new Vector2(640, 360));
        Assert.Equal(1, clicks);
        block.RaycastTarget = true;
        block.GameObject.SetActive(false);
        s.Tap(new Vector2(640, 360));
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void NonInteractableButton_DoesNotClick_ButStillBlocksWhatIsBelow()
    {
        var s = new UiScene();
        var below = ProbeAt(s, "below", new Vector2(640, 360), new Vector2(400, 400));
        var button = s.ImageAt("button", new Vector2(640, 360), new Vector2(200, 80)).GameObject.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // The disabled button must still take the hit, otherwise the probe beneath it would see a
        // "down".
        button.Interactable = false;
        s.Tap(new Vector2(640, 360));
        Assert.Equal(0, clicks);
        Assert.DoesNotContain("down", below.Events);
        Assert.Equal(SelectionState.Disabled, button.CurrentSelectionState);
        // Gives the tint time to fade to the disabled colour, while the selection state has
        // already changed.
        s.Runner.Step(10);
        Assert.Equal(ColorBlock.Default.DisabledColor, button.TargetGraphic!.TintColor);
    }

    [Fact]
    public void CanvasGroups_GateInteractionAndRaycasts_UnlessIgnoredBelow()
    {
        var s = new UiScene();
        var below = ProbeAt(s, "below", new Vector2(640, 360), new Vector2(400, 400));
        var panel = UiScene.Element("panel", s.Canvas.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.One);
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        var button = s.ImageAt("button", new Vector2(640, 360), new Vector2(200, 80), panel.Transform).GameObject.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // A group that is not interactable stops the click but still shields what is below.
        group.Interactable = false;
        s.Tap(new Vector2(640, 360));
        Assert.Equal(0, clicks);
        Assert.DoesNotContain("down", below.Events);

        group.Interactable = true;
        // Without raycast blocking the whole panel is passed over, so the click reaches the probe
        // even though the button could respond again.
        group.BlocksRaycasts = false;
        s.Tap(new Vector2(640, 360));
        Assert.Equal(0, clicks);
        Assert.Contains("click", below.Events);

        var inner = button.GameObject.AddComponent<CanvasGroup>();
        // Ignoring the parent groups does not undo the parent's BlocksRaycasts of false, so the
        // tap still misses the button. It does override the parent's Interactable, which is why
        // the last tap clicks.
        inner.IgnoreParentGroups = true;
        s.Tap(new Vector2(640, 360));
        Assert.Equal(0, clicks);
        group.BlocksRaycasts = true;
        group.Interactable = false;
        s.Tap(new Vector2(640, 360));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void HigherSortingOrder_GetsThePointerFirst_AndTimeScaleZeroStillClicks()
    {
        var s = new UiScene();
        // Sorting order outranks the canvas each element belongs to by default, and the lower
        // element must not get so much as an "enter".
        var top = s.NewCanvas("top", 5);
        var low = ProbeAt(s, "low", new Vector2(300, 300), new Vector2(100, 100));
        var high = ProbeAt(s, "high", new Vector2(300, 300), new Vector2(100, 100), top.Transform);
        Time.timeScale = 0;
        s.Tap(new Vector2(300, 300));
        Assert.Contains("click", high.Events);
        Assert.Empty(low.Events);
    }

    [Fact]
    public void TwoFingers_AreSeparatePointers_WithTheirOwnIds()
    {
        var s = new UiScene();
        var left = ProbeAt(s, "left", new Vector2(200, 300), new Vector2(200, 200));
        var right = ProbeAt(s, "right", new Vector2(1000, 300), new Vector2(200, 200));
        s.Input.Press(3, new Vector2(200, 300));
        s.Runner.Step();
        // The second finger lands while the first is held, and the first lifts while the second is
        // held. Each probe must see a complete tap of its own, with no event from the other id.
        s.Input.Press(7, new Vector2(1000, 300));
        s.Runner.Step();
        s.Input.Release(3);
        s.Runner.Step();
        s.Input.Release(7);
        s.Runner.Step();
        Assert.Equal(new[] { "enter", "down", "up", "click", "exit" }, left.Events);
        Assert.All(left.PointerIds, id => Assert.Equal(3, id));
        Assert.Equal(new[] { "enter", "down", "up", "click", "exit" }, right.Events);
        Assert.All(right.PointerIds, id => Assert.Equal(7, id));
    }

    [Fact]
    public void HoveringMouse_SendsEnterAndExit_WithoutPress()
    {
        var s = new UiScene();
        s.Input.MousePresent = true;
        var a = ProbeAt(s, "a", new Vector2(200, 200), new Vector2(100, 100));
        // No button is pressed; moving the mouse is enough to enter and leave.
        s.Input.MousePosition = new Vector2(200, 200);
        s.Runner.Step();
        Assert.True(EventSystem.Current.IsPointerOverGameObject(0));
        s.Input.MousePosition = new Vector2(900, 200);
        s.Runner.Step();
        Assert.Equal(new[] { "enter", "exit" }, a.Events);
        Assert.False(EventSystem.Current.IsPointerOverGameObject());
    }

    [Fact]
    public void HandlerOnAParent_ReceivesEventsOfItsChildGraphic()
    {
        var s = new UiScene();
        var parent = UiScene.Element("slot", s.Canvas.Transform, Vector2.Zero, new Vector2(300, 300));
        var probe = parent.GameObject.AddComponent<Probe>();
        s.ImageAt("icon", new Vector2(0, 0), new Vector2(50, 50), parent.Transform);
        // The slot has no graphic of its own, so a hit must come from the icon. That is centred on
        // the slot's lower left corner, (490, 210), and reaches 25 units each way, so a point 20
        // units in hits it and the event climbs to the parent.
        s.Tap(new Vector2(490 + 20, 210 + 20));
        Assert.Contains("click", probe.Events);
    }
    [Theory]
    [InlineData(0f, 0f)]   // waiting to pop in
    [InlineData(0f, 1f)]   // collapsed to a vertical line
    [InlineData(1f, 0f)]   // collapsed to a horizontal line
    public void ButtonScaledToNothing_TakesNoPress_AndTheOneBelowItGetsIt(float scaleX, float scaleY)
    {
        var s = new UiScene();
        var below = s.ImageAt("below", new Vector2(300, 360), new Vector2(380, 100)).GameObject.AddComponent<Button>();
        var belowClicks = 0;
        below.OnClick.AddListener(() => belowClicks++);
        // Drawn later, so above; its rectangle would cover both points at full size.
        var hidden = s.ImageAt("hidden", new Vector2(300, 360), new Vector2(1000, 300)).GameObject.AddComponent<Button>();
        var hiddenClicks = 0;
        hidden.OnClick.AddListener(() => hiddenClicks++);
        hidden.Transform.LocalScale = new Vector3(scaleX, scaleY, 1f);
        // The first tap is at the centre, right on the point or line the button has collapsed to,
        // and the second is beside it. Neither may hit, so both go to the button below.
        s.Tap(new Vector2(300, 360));
        s.Tap(new Vector2(310, 370));
        Assert.Equal((0, 2), (hiddenClicks, belowClicks));

        // At full size the same point now hits this button, which proves that it was on top
        // throughout and that its scale alone let the earlier taps through.
        hidden.Transform.LocalScale = Vector3.One;
        s.Tap(new Vector2(310, 370));
        Assert.Equal((1, 2), (hiddenClicks, belowClicks));
    }
}
