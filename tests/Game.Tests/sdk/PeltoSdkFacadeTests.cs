/*
 * Checks the PeltoSdk facade with no channel SDK behind it and with a ScriptedSdk that records the
 * calls it receives. SdkTestScope fixes the channel, PeltoSdk.Instance then binds whatever that
 * channel selects, and BindForTests puts the recorder in place. Other tests cover the choice of
 * SDK and archive per channel, the rules for callbacks, the user property switch and the
 * configuration record. Some of this state is static, so tests that change the switch or subscribe
 * to the video event undo it in a finally block.
 */
using Engine.Core;
using Game.Sdk.Channel;

namespace Game.Tests.Sdk;

[Collection(SdkCollection.Name)]
public sealed class PeltoSdkFacadeTests
{
    /// <summary>
    /// Reduces each operation to a string so that one table can compare them all. Operations with
    /// callbacks start from "none" and are read straight after the call, so a callback that comes
    /// later, or not at all, shows as "none". Operations without a result give "-". The device id
    /// differs between machines and is replaced by fixed words.
    /// </summary>
    private static readonly Dictionary<string, Func<PeltoSdk, string>> Ops = new()
    {
        ["GetSDKUserID"] = s => s.GetSDKUserID() == SdkDevice.DeviceUniqueIdentifier ? "device id" : s.GetSDKUserID(),
        ["GetNetWorkCountryIso"] = s => "[" + s.GetNetWorkCountryIso() + "]",
        ["GetChannelName"] = s => s.GetChannelName().ToString(),
        ["GetVideoFlag"] = s => s.GetVideoFlag().ToString(),
        ["StopRecord"] = s => s.StopRecord().ToString(),
        ["RequestProductInfo"] = s => { var r = "none"; s.RequestProductInfo((ok, infos) => r = ok + "/" + infos.Length); return r; },
        ["UploadShareTask"] = s => { var r = "none"; s.UploadShareTask("t", "u", "e", () => r = "success", e => r = "fail:" + e); return r; },
        ["GetWxGameClubDataJoinTime"] = s => { var r = "none"; s.GetWxGameClubDataJoinTime(v => r = "value:" + v, e => r = "fail:" + e); return r; },
        ["ShowBigNative"] = s => { s.ShowBigNative(); return "-"; },
        ["CreateWXGameClubButton"] = s => s.CreateWXGameClubButton(0, 0, 10, 10, "img").GetType().Name,
        ["ShareApp"] = s => { s.ShareApp("t", "u", () => { }); return "-"; },
        ["DoEventMultiple"] = s => { s.DoEventMultiple("e", "a", 1, "", 2, "b"); return "-"; },
        ["TrackNull"] = s => { s.Track("e", "f", null, EventLevel.Level_2); return "-"; },
        ["OpenCustomerService"] = s => { var r = "none"; s.OpenCustomerService(() => r = "success", () => r = "fail"); return r; },
        ["Pay"] = s => { s.Pay(6, "p", "n", "d"); return "-"; },
        ["GetMiniGameScreenSize"] = s => s.GetMiniGameScreenSize().ToString(),
        ["CloudArchive_Initialize"] = s => { var r = "none"; s.CloudArchive_Initialize(() => r = "success", e => r = "fail:" + e); return r; },
    };

    // WeChat_QSDK names a class that this build lacks, so the facade stays unbound there; the recording channel is bound on top of it.
    [Theory]
    [InlineData("GetSDKUserID", "device id", "device id", "GetSDKUserID")]
    [InlineData("GetNetWorkCountryIso", "[]", "[]", "GetNetWorkCountryIso")]
    [InlineData("GetChannelName", "Unknown", "Unknown", null)]
    [InlineData("GetVideoFlag", "False", "True", "HasVideo")]
    [InlineData("StopRecord", "True", "False", "StopRecord")]
    [InlineData("RequestProductInfo", "True/0", "False/0", "RequestProductInfo")]
    [InlineData("UploadShareTask", "fail:not support", "success", "UploadShareTask(t,u,e)")]
    [InlineData("GetWxGameClubDataJoinTime", "fail:no support", "value:77", "GetWxGameClubData(1)")]
    [InlineData("ShowBigNative", "-", "-", "ShowBigNative(unknown)")]
    [InlineData("CreateWXGameClubButton", "SimpleWXGameClubBtn", "SimpleWXGameClubBtn", "CreateWXGameClubButton")]
    [InlineData("ShareApp", "-", "-", "ShareApp(t,u,null)")]
    [InlineData("DoEventMultiple", "-", "-", "Track(e,{\"a\":1},0)")]
    [InlineData("TrackNull", "-", "-", "Track(e,{\"f\":1},2)")]
    [InlineData("OpenCustomerService", "fail", "success", "OpenCustomerService")]
    [InlineData("Pay", "-", "-", "Pay(6,p,n,d)")]
    [InlineData("GetMiniGameScreenSize", "<1280, 720>", "<1, 2>", "GetMiniGameScreenSize")]
    [InlineData("CloudArchive_Initialize", "none", "none", "CloudArchive_Initialize")]
    public void Operation_AnswersItsFallbackUnbound_AndForwardsWhenBound(string op, string unbound, string bound, string? call)
    {
        using var scope = new SdkTestScope(AppChannel.WeChat_QSDK);
        var sdk = PeltoSdk.Instance;
        // The fallback half of the test means something only while nothing is bound, so this is
        // checked first and the operation is run before BindForTests.
        Assert.Null(sdk.BoundSdk);
        Assert.Equal(unbound, Ops[op](sdk));

        // The archive is told not to answer, so CloudArchive_Initialize reads "none" in the bound
        // case too and is proven by the recorded call instead.
        var channel = new ScriptedSdk { Archive = Answer.Never };
        sdk.BindForTests(channel);
        // What is forwarded can differ from what was passed. DoEventMultiple's "a", 1, "", 2, "b"
        // arrives as {"a":1}: the pair with an empty key and the tail without a value are dropped.
        // In TrackNull, the null value for "f" arrives as 1.
        Assert.Equal(bound, Ops[op](sdk));
        // A null call means the facade answers by itself, as GetChannelName does; OnCreate is
        // excepted because it may be recorded without any operation.
        if (call is null) Assert.DoesNotContain(channel.Calls, c => c != "OnCreate");
        else Assert.Contains(call, channel.Calls);
    }

    /// <summary>
    /// Test and Google end up on the demo SDK, Bel on its own class, and WeChat_QSDK on none. The
    /// last row shows that an unbound channel does not get the local archive as a substitute.
    /// </summary>
    [Theory]
    [InlineData(AppChannel.Test, "DemoSdk", true, "1.0.0.230830_unknown_release")]
    [InlineData(AppChannel.Google, "DemoSdk", true, "1.0.0.230830_unknown_release")]
    [InlineData(AppChannel.Bel, "BelSdk", true, "1.0.0.230830_a_release")]
    [InlineData(AppChannel.WeChat_QSDK, null, false, "1.0.0.230830_w3_release")]
    public void ChannelTable_BindsRowOrDemo_AndChoosesTheArchive(AppChannel channel, string? boundType, bool localArchive, string versionCode)
    {
        using var scope = new SdkTestScope(channel);
        var sdk = PeltoSdk.Instance;

        // Repeated access must give the same object, and its GameObject is marked persistent.
        Assert.Same(sdk, PeltoSdk.Instance);
        Assert.Equal("PeltoSdk", sdk.GameObject.Name);
        Assert.True(sdk.GameObject.IsPersistent);
        Assert.Equal(boundType, sdk.BoundSdk?.GetType().Name);
        Assert.Equal(localArchive, PeltoSdk.UseLocalHostCloudArchiveServer);
        Assert.Equal(localArchive, sdk.LocalArchive is not null);
        // The code joins version, build date, a channel part and the build type; both demo rows
        // have "unknown" as the channel part.
        Assert.Equal(versionCode, sdk.GetVersionCode());
        Assert.True(scope.Logged($"[PeltoSdk] Channel:{channel}"));
        if (boundType == "DemoSdk")
        {
            Assert.Null(sdk.BoundSdk!.SdkListener);
            Assert.True(scope.Logged($"未绑定SDK Class Channel:{channel} 采用默认实现：DemoSdk"));
        }
        else
        {
            Assert.True(scope.Logged("[PELTO_HOST_TOOL] 构建sdk实例 " + PeltoSdk._SdkBindings[channel].ClassFullName));
        }

        // A row that claims its own archive but has no implementation answers no archive call at all.
        var answered = false;
        // Success and failure set the same flag, and no frame is pumped. The local archive must
        // therefore answer within the call, while on the WeChat_QSDK row any of the four callbacks
        // would fail the test.
        sdk.CloudArchive_Initialize(() => answered = true, _ => answered = true);
        sdk.CloudArchive_GetData("Tanks", _ => answered = true, _ => answered = true);
        Assert.Equal(localArchive, answered);
    }

    [Fact]
    public void CreateInstance_NamesTheMissingClass()
    {
        var e = Assert.Throws<InvalidOperationException>(() => PeltoSdk.CreateInstance<IOnPayResult>("Pelto.Nope"));
        Assert.Equal("Pelto.Nope 不可转为 IOnPayResult,请检查是否引入Pelto.Nope", e.Message);
        // Here the class exists but does not implement the requested interface; that raises the
        // same exception type as an unknown name.
        Assert.Throws<InvalidOperationException>(() => PeltoSdk.CreateInstance<IOnGiftResult>(PeltoSdk.PAY_RESULT_CLASS_NAME));
        Assert.IsType<PeltoSdkGiftResult>(PeltoSdk.CreateInstance<IOnGiftResult>(PeltoSdk.GIFT_RESULT_CLASS_NAME));
    }

    /// <summary>
    /// The time-out is 2 s. An answer after 0.5 s wins and is passed on; after 2.5 s the time-out
    /// has already completed the request with an empty string, and the late answer is ignored.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "config")]
    [InlineData(2.5f, "")]
    public void RequestRemoteConfig_CompletesExactlyOnce_WithTheFirstOfAnswerAndTimeOut(float answerAfter, string expected)
    {
        using var scope = new SdkTestScope(AppChannel.WeChat_QSDK);
        var sdk = PeltoSdk.Instance;
        var channel = new ScriptedSdk();
        sdk.BindForTests(channel);
        var results = new List<string>();
        sdk.RequestRemoteConfig(results.Add, 2f);

        scope.Runner.StepSeconds(answerAfter);
        channel.RemoteConfigComplete!("config");
        // In the first case this moves the clock from 0.5 s to 3.5 s, past the time-out, so a
        // second completion would land in the list.
        scope.Runner.StepSeconds(3f);

        Assert.Equal(new[] { expected }, results);
    }

    [Fact]
    public void UnboundFacade_AnswersRemoteConfigAtOnce_AndCallbacksOfVideoAreKeptForTheHost()
    {
        using var scope = new SdkTestScope(AppChannel.WeChat_QSDK);
        var sdk = PeltoSdk.Instance;
        var remote = new List<string>();
        sdk.RequestRemoteConfig(remote.Add, 2f);
        // No frame has been stepped: without a bound SDK the request does not wait for its 2 s
        // time-out.
        Assert.Equal(new[] { "" }, remote);

        var got = new List<string>();
        var events = 0;
        // Held in a variable so that the same delegate can be removed from the static event
        // afterwards.
        Action onEvent = () => events++;
        PeltoSdk.OnVideoRewardSuccessEvent += onEvent;
        try
        {
            sdk.ShowVideo("s", () => got.Add("success"), () => got.Add("fail"));
            // Without an SDK, ShowVideo reports neither outcome by itself. It keeps both
            // callbacks, and the host's later true or false chooses between them; using one does
            // not discard the other.
            Assert.Empty(got);
            sdk.OnRewardVideoCallBack(true);
            sdk.OnRewardVideoCallBack(false);
            sdk.OnExtraCallBack(1, "");
            Assert.Equal(new[] { "success", "fail" }, got);
            // The event is raised once over the three host calls above.
            Assert.Equal(1, events);
        }
        finally
        {
            PeltoSdk.OnVideoRewardSuccessEvent -= onEvent;
        }
    }

    [Fact]
    public void ObjectsToKvItems_SkipsEmptyKeys_OddTail_AndRepeatedKeys()
    {
        // ("a", 1) is kept; ("", 2) and (null, 3) have no usable key; ("a", 4) repeats a key, and
        // the first value wins; the last "b" has no value. A null array gives an empty result.
        var items = PeltoSdk.ObjectsToKvItems(new object?[] { "a", 1, "", 2, null, 3, "a", 4, "b" });
        Assert.Equal(new KeyValuePair<string, object?>[] { new("a", 1) }, items.ToArray());
        Assert.Empty(PeltoSdk.ObjectsToKvItems(null));
    }

    [Fact]
    public void UserProperties_AreDropped_WhileTheSwitchIsOff()
    {
        using var scope = new SdkTestScope(AppChannel.WeChat_QSDK);
        var sdk = PeltoSdk.Instance;
        var channel = new ScriptedSdk();
        sdk.BindForTests(channel);
        try
        {
            PeltoSdk.UserPropertyIsEnable = false;
            sdk.SetUserProperty("k", 1);
            // SetUserProperty drops the value silently while TrackUserProperty logs the drop, so
            // this check has to come before the second call.
            Assert.False(scope.Logged("用户属性开关已关闭"));
            sdk.TrackUserProperty("k", 1);
            Assert.True(scope.Logged("[PeltoSdk] 用户属性开关已关闭，略过上报"));
            Assert.DoesNotContain(channel.Calls, c => c.StartsWith("TrackUserProperty", StringComparison.Ordinal));
            PeltoSdk.UserPropertyIsEnable = true;
            // With the switch on, SetUserProperty reaches the channel as a TrackUserProperty call
            // holding a one-entry JSON object.
            sdk.SetUserProperty("k", 1);
            Assert.Contains("TrackUserProperty({\"k\":1})", channel.Calls);
        }
        finally
        {
            // The switch is static; left off, it would silence user properties in tests that run
            // later in the same process.
            PeltoSdk.UserPropertyIsEnable = true;
        }
    }

    /// <summary>
    /// IsSeaApp takes no argument, so the channel set by the scope is what decides the answer.
    /// </summary>
    [Theory]
    [InlineData(AppChannel.Test, false)]
    [InlineData(AppChannel.WeChat, false)]
    [InlineData(AppChannel.IOS_ZARN_Sea, true)]
    [InlineData(AppChannel.Google, true)]
    [InlineData(AppChannel.Bel, false)]
    public void IsSeaApp_FollowsTheChannel(AppChannel channel, bool sea)
    {
        using var scope = new SdkTestScope(channel);
        Assert.Equal(sea, CommonTool.IsSeaApp());
    }

    [Fact]
    public void NewConfigurationRecord_AndTheShippedResource()
    {
        var fresh = new AppConfigAsset();
        Assert.Equal((AppChannel.Bel, "1.0.0", "230830", BuildType.Release), (fresh.CHANNEL, fresh.VERSION, fresh.BUILD_DATE_TIME, fresh.BUILD_TYPE));
        // The shipped file is read from the output folder's content/config, so the build must copy
        // it there.
        var shipped = AppConfigAsset.Load(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "config", AppConfigAsset.ResourceName + ".json")));
        Assert.Equal(AppChannel.Bel, shipped.CHANNEL);
        Assert.Equal(-1, shipped.WX_QSDK_CHANNEL_ID);
        Assert.Equal("", shipped.BYTE_DANCE_GE_ACCESS_TOKEN);
        // Broken JSON and null both load as the Test channel without throwing, not as Bel, which
        // is what a newly created record has.
        Assert.Equal(AppChannel.Test, AppConfigAsset.Load("{not json").CHANNEL);
        Assert.Equal(AppChannel.Test, AppConfigAsset.Load(null).CHANNEL);
    }
}
