using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ControlTests
{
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
        a.OnValueChanged.AddListener(v => changes.Add("a" + v));
        b.OnValueChanged.AddListener(v => changes.Add("b" + v));
        s.Tap(new Vector2(300, 100));
        Assert.Equal((false, true, false), (a.IsOn, b.IsOn, c.IsOn));
        Assert.Equal(new[] { "aFalse", "bTrue" }, changes.OrderBy(x => x));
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
        s.Runner.Step();
        Assert.True(a.IsOn);
    }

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
        for (var i = 1; i <= 5; i++) { s.Input.Move(new Vector2(640, 300 + i * 20)); s.Runner.Step(); }
        s.Input.Release();
        s.Runner.Step();
        var atRelease = content.AnchoredPosition.Y;
        var speed = scroll.Velocity.Y;
        Assert.True(speed > 500, $"velocity {speed}");
        s.Runner.Step(10);
        Assert.True(content.AnchoredPosition.Y > atRelease + 20);
        Assert.True(scroll.Velocity.Y < speed);
        s.Runner.Step(600);
        Assert.Equal(0, scroll.Velocity.Y);
        Assert.InRange(content.AnchoredPosition.Y, 0, 900.01f);
    }

    [Fact]
    public void ScrollRect_ElasticContentSpringsBackInsideTheEdges()
    {
        var s = new UiScene();
        var (scroll, content) = ScrollView(s, MovementType.Elastic);
        s.Drag(new Vector2(640, 400), new Vector2(640, 250), 5);
        Assert.True(content.AnchoredPosition.Y < 0);
        s.Runner.Step(120);
        Assert.Equal(0, content.AnchoredPosition.Y, 1);
        Assert.Equal(1, scroll.VerticalNormalizedPosition, 2);
        s.Input.MousePresent = true;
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
        s.Input.Press(new Vector2(440 + 120, 360));
        s.Runner.Step();
        Assert.Equal(3, slider.Value);
        s.Input.Move(new Vector2(2000, 360));
        s.Runner.Step();
        s.Input.Release();
        s.Runner.Step();
        Assert.Equal(10, slider.Value);
        Assert.Equal(10, last);
        Assert.Equal(1, fill.AnchorMax.X);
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
        s.Input.Type("-12a3.4");
        s.Runner.Step();
        Assert.Equal("-1234", field.Text);
        s.Input.Type("\b\n");
        s.Runner.Step();
        Assert.Equal("-123", ended);
        Assert.False(field.IsFocused);
        Assert.Equal("-123", text.text);
    }
}
