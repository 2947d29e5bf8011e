/*
 * Drives the UI controls through simulated touches, mouse and typing, and checks the state and
 * events that result. Each test builds a UiScene, places controls at known screen points and lets
 * its runner step, since input set on the scene is handled during a frame. Coordinates grow
 * upwards, so a point below a control has a smaller y. The expected numbers follow from the sizes
 * and centres chosen in each test.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ControlTests
{
    /// <summary>
    /// Sets the state before joining the group, so the group meets the toggle already on or off.
    /// The x position also makes the object's name distinct.
    /// </summary>
    private static Toggle ToggleAt(UiScene s, float x, ToggleGroup group, bool on)
    {
        var t = s.ImageAt("t" + x, new Vector2(x, 100), new Vector2(80, 80)).GameObject.AddComponent<Toggle>();
        t.IsOn = on;
        t.Group = group;
        return t;
    }

    [Fact]
    public void ToggleGroup_KeepsExactlyOneOn_UnlessSwitchingOffIsAllowed()
    {
        var s = new UiScene();
        var group = new GameObject("group").AddComponent<ToggleGroup>();
        var a = ToggleAt(s, 100, group, true);
        var b = ToggleAt(s, 300, group, false);
        var c = ToggleAt(s, 500, group, false);
        var changes = new List<string>();
        // The listeners are added after the setup, so the list holds just what the taps cause. It
        // is sorted before the comparison, which leaves open whether the old or the new toggle
        // reports first.
        a.OnValueChanged.AddListener(v => changes.Add("a" + v));
        b.OnValueChanged.AddListener(v => changes.Add("b" + v));
        s.Tap(new Vector2(300, 100));
        Assert.Equal((false, true, false), (a.IsOn, b.IsOn, c.IsOn));
        Assert.Equal(new[] { "aFalse", "bTrue" }, changes.OrderBy(x => x));
        // A second tap on the toggle that is on must change nothing, because the group would be
        // left with none. With AllowSwitchOff set, the same tap turns it off.
        s.Tap(new Vector2(300, 100));
        Assert.True(b.IsOn);
        group.AllowSwitchOff = true;
        s.Tap(new Vector2(300, 100));
        Assert.False(group.AnyTogglesOn());
    }

    [Fact]
    public void ToggleGroup_TurnsTheFirstOnAtStart_WhenNoneIs()
    {
        var s = new UiScene();
        var group = new GameObject("group").AddComponent<ToggleGroup>();
        var a = ToggleAt(s, 100, group, false);
        ToggleAt(s, 300, group, false);
        // The correction is made by the first frame, not when the toggles join; the toggle made
        // first is the one chosen.
        s.Runner.Step();
        Assert.True(a.IsOn);
    }

    /// <summary>
    /// Builds a 300 by 300 view with content 1200 high that hangs from the top edge by its anchors
    /// and pivot. AnchoredPosition.Y is therefore 0 at the top and 900, which is 1200 - 300, at the
    /// bottom.
    /// </summary>
    private static (ScrollRect scroll, RectTransform content) ScrollView(UiScene s, MovementType type)
    {
        var view = s.ImageAt("view", new Vector2(640, 360), new Vector2(300, 300));
        view.GameObject.AddComponent<Mask>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.MovementType = type;
        var content = UiScene.Element("content", view.Transform, Vector2.Zero, new Vector2(0, 1200),
            anchorMin: new Vector2(0, 1), anchorMax: new Vector2(1, 1), pivot: new Vector2(0.5f, 1));
        scroll.Content = content;
        s.Runner.Step();
        return (scroll, content);
    }

    [Fact]
    public void ScrollRect_KeepsMovingAfterRelease_AndSlowsToAStop()
    {
        var s = new UiScene();
        var (scroll, content) = ScrollView(s, MovementType.Clamped);
        s.Input.Press(new Vector2(640, 300));
        s.Runner.Step();
        // Moves 20 units up per frame, about 1200 units per second at 60 frames, so the release
        // speed should be well above the 500 required.
        for (var i = 1; i <= 5; i++) { s.Input.Move(new Vector2(640, 300 + i * 20)); s.Runner.Step(); }
        s.Input.Release();
        s.Runner.Step();
        var atRelease = content.AnchoredPosition.Y;
        var speed = scroll.Velocity.Y;
        Assert.True(speed > 500, $"velocity {speed}");
        s.Runner.Step(10);
        Assert.True(content.AnchoredPosition.Y > atRelease + 20);
        Assert.True(scroll.Velocity.Y < speed);
        // Ten seconds are enough for the speed to reach exactly 0 rather than creep on, and
        // clamped content must have stayed within its 0 to 900 range.
        s.Runner.Step(600);
        Assert.Equal(0, scroll.Velocity.Y);
        Assert.InRange(content.AnchoredPosition.Y, 0, 900.01f);
    }

    [Fact]
    public void ScrollRect_ElasticContentSpringsBackInsideTheEdges()
    {
        var s = new UiScene();
        var (scroll, content) = ScrollView(s, MovementType.Elastic);
        // Pulls the content 150 units down although it is already at its top, which elastic
        // movement permits as long as the finger holds it. After two seconds it must be back, with
        // a normalized position of 1 meaning the top.
        s.Drag(new Vector2(640, 400), new Vector2(640, 250), 5);
        Assert.True(content.AnchoredPosition.Y < 0);
        s.Runner.Step(120);
        Assert.Equal(0, content.AnchoredPosition.Y, 1);
        Assert.Equal(1, scroll.VerticalNormalizedPosition, 2);
        s.Input.MousePresent = true;
        // The wheel acts on what lies under the mouse, so the pointer is put over the view first.
        // A scroll of -2 moves the content by 60, that is 30 per unit.
        s.Input.MousePosition = new Vector2(640, 360);
        s.Input.Scroll(new Vector2(0, -2));
        s.Runner.Step();
        Assert.Equal(60, content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void Slider_FollowsThePointer_AndClampsAndRounds()
    {
        var s = new UiScene();
        var bg = s.ImageAt("slider", new Vector2(640, 360), new Vector2(400, 40));
        var slider = bg.GameObject.AddComponent<Slider>();
        slider.MinValue = 0;
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        var fill = UiScene.Element("fill", bg.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.One);
        slider.FillRect = fill;
        float? last = null;
        slider.OnValueChanged.AddListener(v => last = v);
        // The slider is 400 wide around x = 640, so its left edge is at 440. A press 120 further
        // on is 0.3 of the width, or 3 on the scale of 0 to 10.
        s.Input.Press(new Vector2(440 + 120, 360));
        s.Runner.Step();
        Assert.Equal(3, slider.Value);
        // The pointer leaves the slider while still held, so the drag must go on and clamp to the
        // maximum.
        s.Input.Move(new Vector2(2000, 360));
        s.Runner.Step();
        s.Input.Release();
        s.Runner.Step();
        Assert.Equal(10, slider.Value);
        Assert.Equal(10, last);
        Assert.Equal(1, fill.AnchorMax.X);
        // NaN must be refused and the former value kept, as it would slip through ordinary range
        // comparisons.
        slider.Value = float.NaN;
        Assert.Equal(10, slider.Value);
    }

    [Fact]
    public void InputField_FiltersByContentType_AndEndsEditOnReturn()
    {
        var s = new UiScene();
        var box = s.ImageAt("field", new Vector2(640, 360), new Vector2(300, 50));
        var field = box.GameObject.AddComponent<InputField>();
        var text = s.With<Text>("text", new Vector2(150, 25), new Vector2(300, 50), box.Transform);
        field.TextComponent = text;
        field.ContentType = ContentType.IntegerNumber;
        string? ended = null;
        field.OnEndEdit.AddListener(v => ended = v);
        s.Tap(new Vector2(640, 360));
        Assert.True(field.IsFocused);
        // An integer field drops the letter and the decimal point but keeps the leading minus,
        // which leaves -1234.
        s.Input.Type("-12a3.4");
        s.Runner.Step();
        Assert.Equal("-1234", field.Text);
        // Both characters arrive in one frame and must be handled in order: the backspace removes
        // the 4 first, then return ends the edit with -123 and takes the focus away.
        s.Input.Type("\b\n");
        s.Runner.Step();
        Assert.Equal("-123", ended);
        Assert.False(field.IsFocused);
        Assert.Equal("-123", text.text);
    }

    [Fact]
    public void Dropdown_OpensAListBelow_AndAPickSelectsAndCloses()
    {
        var s = new UiScene();
        var box = s.ImageAt("res", new Vector2(640, 500), new Vector2(200, 40));
        var dd = box.GameObject.AddComponent<Dropdown>();
        var caption = s.With<Text>("caption", new Vector2(100, 20), new Vector2(200, 40), box.Transform);
        dd.CaptionText = caption;
        dd.AddOptions(new[] { "Half", "Native", "Double" });
        var picked = -1;
        dd.OnValueChanged.AddListener(v => picked = v);
        Assert.Equal("Half", caption.text);
        s.Tap(new Vector2(640, 500));
        Assert.True(dd.IsExpanded);
        // From the box centre, 20 reaches its lower edge, 40 skips the first row and 20 lands in
        // the middle of the second, so the pick is index 1, "Native".
        s.Tap(new Vector2(640, 500 - 20 - 40 - 20));
        Assert.False(dd.IsExpanded);
        Assert.Equal(1, dd.Value);
        Assert.Equal(1, picked);
        Assert.Equal("Native", caption.text);
        s.Tap(new Vector2(640, 500));
        // A tap outside the open list closes it and leaves the selection alone.
        s.Tap(new Vector2(100, 100));
        Assert.False(dd.IsExpanded);
        Assert.Equal(1, dd.Value);
    }

    /// <summary>
    /// Counts clicks in a component rather than in a local, so that the clone gets a counter of its
    /// own and the two can be told apart.
    /// </summary>
    private sealed class SlotClick : Behaviour
    {
        public int Clicks;
        public void Count() => Clicks++;
    }

    [Fact]
    public void ClonedSlot_KeepsItsLayoutAndRoutesClicksToItsOwnListener()
    {
        var s = new UiScene();
        var template = s.ImageAt("slot", new Vector2(100, 100), new Vector2(120, 60));
        var counter = template.GameObject.AddComponent<SlotClick>();
        var button = template.GameObject.AddComponent<Button>();
        // The method is passed directly, so the listener's target is the template's component.
        // Instantiate has to redirect it to the clone's copy, or the tap below would raise the
        // template's count.
        button.OnClick.AddListener(counter.Count);
        s.With<Text>("level", new Vector2(60, 30), new Vector2(120, 60), template.Transform).text = "7";
        template.GameObject.MakeTemplate();
        var clone = EngineObject.Instantiate(template.GameObject, s.Canvas.Transform);
        clone.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(400, 300);
        s.Runner.Step();
        s.Tap(new Vector2(400, 300));
        Assert.Equal(1, clone.GetComponent<SlotClick>()!.Clicks);
        Assert.Equal(0, counter.Clicks);
        Assert.Equal("7", clone.Transform.GetChild(0).GameObject.GetComponent<Text>()!.text);
        Assert.Equal(new Vector2(120, 60), clone.GetComponent<RectTransform>()!.Size);
    }

    [Fact]
    public void ButtonTint_FollowsHoverAndPress_OnRealTimeWhilePaused()
    {
        var s = new UiScene();
        s.Input.MousePresent = true;
        var button = s.ImageAt("b", new Vector2(640, 360), new Vector2(200, 60)).GameObject.AddComponent<Button>();
        var colors = ColorBlock.Default;
        // With scaled time stopped, the fade between tints can finish within the ten frames only
        // if it runs on real time.
        Time.timeScale = 0;
        var g = button.TargetGraphic!;
        s.Input.MousePosition = new Vector2(640, 360);
        s.Runner.Step(10);
        Assert.Equal(colors.HighlightedColor, g.TintColor);
        s.Input.SetButton(0, true);
        s.Runner.Step(10);
        Assert.Equal(colors.PressedColor, g.TintColor);
        s.Input.SetButton(0, false);
        s.Input.MousePosition = new Vector2(10, 10);
        s.Runner.Step(10);
        Assert.Equal(colors.NormalColor, g.TintColor);
    }
}
