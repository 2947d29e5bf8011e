/*
 * Checks the easing curves through Eases.Evaluate, which maps progress from 0 to 1 onto an eased
 * value, and the ease a new tween gets by default. Each curve is pinned at both ends and at its
 * midpoint.
 */
using Engine.Core;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class EaseTests
{
    /// <summary>
    /// In and Out variants mirror each other, so their midpoints add up to 1: InQuad gives 0.5 *
    /// 0.5 = 0.25 and OutQuad 0.75. Back and Elastic overshoot, so values below 0 or above 1 are
    /// correct and must not be clamped.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InSine, 0.2928932f)]
    [InlineData(Ease.OutSine, 0.7071068f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.5f)]
    [InlineData(Ease.InQuart, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.9375f)]
    [InlineData(Ease.InOutQuart, 0.5f)]
    [InlineData(Ease.InQuint, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.96875f)]
    [InlineData(Ease.InOutQuint, 0.5f)]
    [InlineData(Ease.InExpo, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.5f)]
    [InlineData(Ease.InCirc, 0.1339746f)]
    [InlineData(Ease.OutCirc, 0.8660254f)]
    [InlineData(Ease.InOutCirc, 0.5f)]
    [InlineData(Ease.InBack, -0.0876975f)]
    [InlineData(Ease.OutBack, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.5f)]
    [InlineData(Ease.InElastic, -0.015625f)]
    [InlineData(Ease.OutElastic, 1.015625f)]
    [InlineData(Ease.InOutElastic, 0.5f)]
    [InlineData(Ease.InBounce, 0.234375f)]
    [InlineData(Ease.OutBounce, 0.765625f)]
    [InlineData(Ease.InOutBounce, 0.5f)]
    public void Ease_HasExactEnds_AndKnownMidpoint(Ease ease, float half)
    {
        // The ends are compared without tolerance, so a finished tween lands exactly on its
        // target.
        Assert.Equal(0f, Eases.Evaluate(ease, 0f));
        Assert.Equal(1f, Eases.Evaluate(ease, 1f));
        Assert.Equal(half, Eases.Evaluate(ease, 0.5f), 5);
    }

    [Fact]
    public void NaNOrOutOfRangeProgress_IsClamped()
    {
        // NaN fails both < and > comparisons, so a plain range check would let it through; it must
        // count as 0.
        Assert.Equal(0f, Eases.Evaluate(Ease.OutQuad, float.NaN));
        Assert.Equal(0f, Eases.Evaluate(Ease.InBack, -3f));
        Assert.Equal(1f, Eases.Evaluate(Ease.OutElastic, 7f));
    }

    [Fact]
    public void DefaultEase_IsOutQuad()
    {
        var runner = new HeadlessRunner();
        Assert.Equal(Ease.OutQuad, Tweens.Value(0, 1, 1, _ => { }).Ease);
        _ = runner;
    }
}
