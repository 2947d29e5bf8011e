/*
 * Tests the Bel channel's payment checks, the Android wrapper's debug log, the touch adapter and
 * the GameSetting singleton. Each test opens an SdkTestScope for one channel, acts through the
 * shared SDK objects, and then reads the scope's captured log or the commands recorded by the
 * desktop host. Host answers and object removal take effect when the runner steps, so a test that
 * depends on them steps a frame before it asserts.
 */
using Engine.Core;
using Game.Sdk.Bel;
using Game.Sdk.Channel;
using Game.Sdk.Host;

namespace Game.Tests.Sdk;

[Collection(SdkCollection.Name)]
public sealed class BelSdkChannelTests
{
    /// <summary>
    /// A null line marks the one accepted case. A price of 0 is refused with the same message as an
    /// absent productId.
    /// </summary>
    public static TheoryData<BELPayParams?, string?> PayCases => new()
    {
        { null, "支付失败，支付的信息 BELPayParams 为空" },
        { new BELPayParams { productName = "1金币", price = 1 }, "支付失败，请检查必传参数是否正确" },
        { new BELPayParams { productId = "Coin1", productName = "1金币", price = 0 }, "支付失败，请检查必传参数是否正确" },
        { new BELPayParams { productId = "Coin1", productName = "1金币", price = 1 }, null },
    };

    [Theory]
    [MemberData(nameof(PayCases))]
    public void Pay_WithMissingParameters_FailsWithoutAsking_AndTheHostRefusesTheRest(BELPayParams? payParams, string? line)
    {
        using var scope = new SdkTestScope(AppChannel.Bel);
        var results = new List<int>();
        BelSDKManager.Interface.OnPayResult = (code, _, _) => results.Add(code);
        BelSDKManager.Instance.Pay(payParams);
        scope.Runner.Step();

        Assert.Equal(new[] { 1 }, results);
        // Result code 1 arrives in the refused and the accepted cases alike, so the result cannot
        // tell them apart. The host's record can: command 2 is there once for the accepted payment
        // and not at all for a refused one.
        Assert.Equal(line is null ? 1 : 0, DesktopAndroidHost.Create().Commands.Count(c => c.Code == 2));
        if (line is not null) Assert.True(scope.Logged(line));
    }

    [Fact]
    public void AndroidWrapper_LogsEachCall_InTheDebugLog()
    {
        using var scope = new SdkTestScope(AppChannel.Bel);
        // The flag is static, so its old value is kept and put back in the finally block even when
        // an assertion fails.
        var was = PeltoSdk.LOG_MODE;
        PeltoSdk.LOG_MODE = true;
        try
        {
            var activity = new AndroidHostPlayerInstance();
            activity.Call("ReciveMessageFromHost", 39, "{}");
            Assert.True(activity.CallReturn<bool>("isSingleGame"));
            activity.CallStatic("anything");
            Assert.True(scope.Logged("[AndroidHostPlayerInstance] Call methodName:ReciveMessageFromHost"));
            Assert.True(scope.Logged("[AndroidHostPlayerInstance] Call methodName:isSingleGame"));
            Assert.True(scope.Logged("[AndroidHostPlayerInstance] CallStatic methodName:anything"));
        }
        finally { PeltoSdk.LOG_MODE = was; }
    }

    [Theory]
    [InlineData(AppChannel.WeChat, "#pelto sdk 创建：WXTouchInputOverride 失败")]
    [InlineData(AppChannel.Bel, null)]
    public void TouchAdapter_OnWeChat_FindsNoOverrideInThisBuild(AppChannel channel, string? line)
    {
        using var scope = new SdkTestScope(channel);
        new GameObject("touch").AddComponent<WXTouchInputAdapter>();
        // For Bel the name must not appear in the log at all, which shows that the adapter does
        // not even try there.
        Assert.Equal(line is not null, scope.Logged("WXTouchInputOverride"));
        if (line is not null) Assert.True(scope.Logged(line));
        Assert.Null(PlayAssetDeliveryPaths.GetTyp("BelGravityEngine"));
    }

    [Fact]
    public void SingletonComponent_MadeWhenMissing_Persistent_AndASecondOneRemovesItself()
    {
        using var scope = new SdkTestScope(AppChannel.Bel);
        var made = GameSetting.Instance;
        Assert.True(scope.Logged("GameSettingis nothing"));
        Assert.Equal(("GameSetting", true), (made.GameObject.Name, made.GameObject.IsPersistent));
        Assert.Equal(GameSetting.ChannelType.Android, made.appChannelType);

        // The removal shows only after a step, and Instance must still give the first component
        // afterwards.
        var second = new GameObject("another").AddComponent<GameSetting>();
        scope.Runner.Step();
        Assert.False(second.Exists);
        Assert.Same(made, GameSetting.Instance);
    }
}
