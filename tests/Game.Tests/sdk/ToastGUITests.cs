/*
 * Checks the layout of ToastGUI and how long a toast stays up, using a forced screen size and
 * stepped frames. PeltoSdk.ShowToast and SdkToast.Toast both end in the one ToastGUI instance, so
 * a later toast takes the place of the earlier one.
 */
using Engine.Core;
using Game.Sdk.Channel;

namespace Game.Tests.Sdk;

[Collection(SdkCollection.Name)]
public sealed class ToastGUITests
{
    /// <summary>
    /// Worked widths: 0.8 × 720 = 576 is raised to 600, 0.8 × 1280 = 1024 is kept, and 0.8 × 3000 =
    /// 2400 is cut to 1920.
    /// </summary>
    [Theory]
    [InlineData(720, 600f)]
    [InlineData(1280, 1024f)]
    [InlineData(3000, 1920f)]
    public void Background_IsEightTenthsOfTheScreen_Clamped(int screenWidth, float bgWidth)
    {
        using var scope = new SdkTestScope(AppChannel.Test);
        SdkDevice.ForceScreen(screenWidth, 1000);
        var toast = ToastGUI.Instance;
        toast.ShowToast("hi", 2f);
        Assert.Equal(bgWidth, toast.RectBg.Width);
        Assert.Equal(screenWidth / 2f, toast.RectBg.CenterX, 3);
        Assert.Equal(500f, toast.RectBg.CenterY, 3);
        Assert.Equal(toast.RectLabel.Height + 44f, toast.RectBg.Height, 3);
        Assert.Equal(118, toast.FontSize);
    }

    [Fact]
    public void LongText_FallsBackToTheSmallestSize()
    {
        using var scope = new SdkTestScope(AppChannel.Test);
        var toast = ToastGUI.Instance;
        toast.ShowToast(new string('x', 400), 1f);
        Assert.Equal(24, toast.FontSize);
    }

    [Fact]
    public void Toast_LastsItsDurationInRealTime_AndANewOneReplacesIt()
    {
        using var scope = new SdkTestScope(AppChannel.Test);
        // Game time stands still, so the toast can end only if it counts real time.
        Time.timeScale = 0f;
        var first = PeltoSdk.Instance.ShowToast("one", true, 2f);
        scope.Runner.StepSeconds(1.5f);
        var second = SdkToast.Toast("two", false, 2f);
        var toast = ToastGUI.Instance;

        Assert.Equal(first + 1, second);
        Assert.Equal("two", toast.TxtContent);
        // The second toast began at 1.5 seconds. It still plays 1.9 seconds later, when the first
        // would have expired, and is gone after 2.1.
        scope.Runner.StepSeconds(1.9f);
        Assert.True(toast.IsPlaying);
        scope.Runner.StepSeconds(0.2f);
        Assert.False(toast.IsPlaying);
        Assert.Equal("PELTO_TOAST_GUI", toast.GameObject.Name);
        Assert.True(toast.GameObject.IsPersistent);
    }
}
