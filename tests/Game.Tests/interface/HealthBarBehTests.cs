/*
 * Checks a health bar made of two strips: a fast one that jumps to the new value and a slow one
 * that trails behind it. Bar builds both at 200 units wide and runs one frame; the tests then call
 * SetValue and read widths, where a value of 1 is the full 200. The easing curve is tested on its
 * own as a static function.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Interface;

namespace Game.Tests.Interface;

public sealed class HealthBarBehTests
{
    private static (HeadlessRunner Runner, HealthBarBeh Bar, RectTransform Fast, RectTransform Slow) Bar()
    {
        var runner = new HeadlessRunner();
        var root = new GameObject("bar");
        RectTransform Strip(string name)
        {
            var go = new GameObject(name);
            go.Transform.SetParent(root.Transform, false);
            var rt = RectTransform.Of(go);
            rt.SizeDelta = new Vector2(200, 20);
            go.AddComponent<Image>();
            return rt;
        }
        var fast = Strip("fill");
        var slow = Strip("slow");
        var bar = root.AddComponent<HealthBarBeh>();
        bar.fillImg = fast.GameObject.GetComponent<Image>();
        bar.slowFillImg = slow.GameObject.GetComponent<Image>();
        // The first frame lets the bar record its full width of 200, from which later widths are
        // scaled.
        runner.Step();
        return (runner, bar, fast, slow);
    }

    [Fact]
    public void AnimatedValue_FastBarJumps_TheFollowerTrailsAt066PerSecond_ThenSwitchesOff()
    {
        var (runner, bar, fast, slow) = Bar();
        Assert.Equal(200f, bar.initWidth);
        bar.SetValue(0.4f, withAnim: true);
        Assert.Equal(new Vector2(80, 20), fast.SizeDelta);
        runner.StepSeconds(0.5f);
        // After half a second the follower is at 1 − 0.33 = 0.67, about 134 units. Another half
        // second would take it to 0.34, past the target, so it must stop at 0.4, which is 80.
        Assert.Equal(200f * (1f - 0.66f * 0.5f), slow.SizeDelta.X, 0);
        Assert.True(bar.Enabled);
        runner.StepSeconds(0.5f);
        Assert.Equal(80f, slow.SizeDelta.X, 2);
        // The bar switches itself off only in a frame after the follower has arrived.
        runner.Step();
        Assert.False(bar.Enabled);

        // Without animation both strips move at once, even though the component is disabled by
        // now.
        bar.SetValue(0.9f, withAnim: false);
        Assert.Equal((180f, 180f, 0.9f), (fast.SizeDelta.X, slow.SizeDelta.X, bar.slowValue));
    }

    /// <summary>
    /// The lower half fits 8x⁴: 8 × 0.25⁴ = 0.03125. The upper half mirrors it, 1 − 0.03125 =
    /// 0.96875.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.03125f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.96875f)]
    [InlineData(1f, 1f)]
    public void EaseInOutQuart_IsSymmetricAboutTheMiddle(float x, float y) => Assert.Equal(y, HealthBarBeh.EaseInOutQuart(x), 5);
}
