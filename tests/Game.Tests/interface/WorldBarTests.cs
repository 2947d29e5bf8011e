/*
 * Covers two small interface helpers. UpdateHealthBar scales the red bar at once and lets the
 * orange one follow by tween; the caller passes the same sequence slot by reference to both calls,
 * which lets a new hit take over from the running one. Dev copies the shake power between a text
 * field, a slider and the combat object.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;
using Game.Interface;

namespace Game.Tests.Interface;

public sealed class WorldBarTests
{
    [Fact]
    public void HealthBar_JumpsRed_TrailsOrange_AndHidesTwoSecondsAfterTheLastHit()
    {
        var runner = new HeadlessRunner();
        var bar = new GameObject("bar");
        var red = new GameObject("red");
        var orange = new GameObject("orange");
        red.Transform.SetParent(bar.Transform, false);
        orange.Transform.SetParent(bar.Transform, false);
        bar.SetActive(false);
        Sequence? slot = null;

        Assert.True(SomeHelper.UpdateHealthBar(orange, red, 60, 100, bar, ref slot, false));
        Assert.Equal(0.6f, red.Transform.LocalScale.X, 4);
        Assert.Equal(1f, orange.Transform.LocalScale.X);
        Assert.True(bar.ActiveSelf);
        runner.StepSeconds(1f);
        Assert.InRange(orange.Transform.LocalScale.X, 0.6f, 0.7f);

        // This hit arrives while orange is still trailing and puts it exactly on 0.6, the first
        // hit's target.
        SomeHelper.UpdateHealthBar(orange, red, 30, 100, bar, ref slot, true);
        Assert.Equal(0.6f, orange.Transform.LocalScale.X, 4);
        runner.StepSeconds(1.5f);
        // This is 2.5 seconds after the first hit, so a bar still showing proves that the second
        // hit restarted the two-second wait.
        Assert.True(bar.ActiveSelf);
        runner.StepSeconds(0.6f);
        Assert.False(bar.ActiveSelf);
    }

    [Fact]
    public void ShakeField_And_Slider_KeepInStep_AndIgnoreText()
    {
        using var s = new InterfaceScope();
        var go = new GameObject("dev");
        var dev = go.AddComponent<Dev>();
        dev.shakePowerField = new GameObject("field").AddComponent<InputField>();
        dev.shakePowerSlider = new GameObject("slider").AddComponent<Slider>();
        dev.shakePowerSlider.MaxValue = 3f;

        dev.shakePowerField.Text = "2.5";
        dev.ShakePowerChange();
        Assert.Equal((2.5f, 2.5f), (s.Combat.MainShakePower, dev.shakePowerSlider.Value));
        // Text that does not parse as a number leaves the power at 2.5.
        dev.shakePowerField.Text = "strong";
        dev.ShakePowerChange();
        Assert.Equal(2.5f, s.Combat.MainShakePower);
        dev.shakePowerSlider.Value = 0.5f;
        dev.ShakePowerChangeSlider();
        Assert.Equal((0.5f, "0.5"), (s.Combat.MainShakePower, dev.shakePowerField.Text));
    }
}
