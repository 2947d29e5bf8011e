/*
 * Drives the Bel channel against the desktop host, from single commands up to start-up login,
 * adverts, saves and the on-screen advert panel. Commands reach the host by number, and its
 * answers come back as JSON through MessageDispatcher when the runner steps, so the tests watch
 * frames as well as messages. HostMessages stands in as receiver to record answers, and
 * LoginFailingHost replaces the host to refuse a login. DesktopAndroidHost.Create gives access to
 * shared state: a flag set through one call is seen by the SDK, and commands can be counted
 * through another.
 */
using Engine.Core;
using Engine.Platform;
using Engine.Storage;
using Game.Core;
using Game.Sdk.Bel;
using Game.Sdk.Bridge;
using Game.Sdk.Channel;
using Game.Sdk.Host;

namespace Game.Tests.Sdk;

/// <summary>Catches what the host sends to the second SDK's receiver, as "type" or "type:adType:adStatus" or "type:msg".</summary>
internal sealed class HostMessages : Behaviour
{
    public readonly List<string> Got = new();

    /// <summary>
    /// Takes the object name and method name that the SDK's callback uses, so the dispatcher
    /// delivers host answers here. The tests call it before they send a command, so that no answer
    /// is missed.
    /// </summary>
    public static HostMessages Listen()
    {
        var go = new GameObject(BelSDKCallback.ObjectName);
        var m = go.AddComponent<HostMessages>();
        MessageDispatcher.Register(m, BelSDKCallback.MethodName, m.On);
        return m;
    }

    private void On(string json)
    {
        // Reads strictly: a missing key or a type that is not a string throws here instead of
        // being recorded as something else.
        var o = (Dictionary<string, object?>)QJson.Parse(json)!;
        var type = (string)o["type"]!;
        var msg = (string)o["msg"]!;
        // For types 5 and 6 the msg is itself JSON text and needs a second parse, while type 7
        // carries a plain value. A type "6" whose msg holds adType 4 and adStatus 504 is recorded
        // as "6:4:504"; a type without its own arm is recorded bare, such as "2" for a login.
        Got.Add(type switch
        {
            "6" => $"6:{((Dictionary<string, object?>)QJson.Parse(msg)!)["adType"]}:{((Dictionary<string, object?>)QJson.Parse(msg)!)["adStatus"]}",
            "7" => "7:" + msg,
            "5" => "5:" + ((Dictionary<string, object?>)QJson.Parse(msg)!)["payResult"],
            _ => type,
        });
    }
}

/// <summary>A host whose login fails; every other command goes to the desktop host.</summary>
internal sealed class LoginFailingHost : IAndroidHost
{
    private readonly DesktopAndroidHost _inner = DesktopAndroidHost.Create();
    public void Call(string methodName, params object?[] args)
    {
        // The first argument is the command number, and 1 is the login. It is answered with
        // message 3, the login failure, and never reaches the inner host. Equals compares with a
        // boxed int, so a 1 of another numeric type would be passed on.
        if (args.Length > 0 && Equals(args[0], 1)) DesktopAndroidHost.Send(3, "");
        else _inner.Call(methodName, args);
    }
    public T CallReturn<T>(string methodName, params object?[] args) => _inner.CallReturn<T>(methodName, args);
    public void CallStatic(string methodName, params object?[] args) => _inner.CallStatic(methodName, args);
}

[Collection(SdkCollection.Name)]
public sealed class BelSdkTests
{
    /// <summary>
    /// Commands 5 and 32 give the same messages: a watched advert brings 504, the reward 7:1 and
    /// then 507, a skipped one differs only in 7:0, and a failed one brings 505 and 7:0 with no
    /// 507. Commands 4 and 39 send no message back, hence the empty text.
    /// </summary>
    [Theory]
    [InlineData(1, HostAdvertAnswer.Watched, "2")]
    [InlineData(5, HostAdvertAnswer.Watched, "6:4:504 7:1 6:4:507")]
    [InlineData(5, HostAdvertAnswer.Skipped, "6:4:504 7:0 6:4:507")]
    [InlineData(5, HostAdvertAnswer.Failed, "6:4:505 7:0")]
    [InlineData(32, HostAdvertAnswer.Watched, "6:4:504 7:1 6:4:507")]
    [InlineData(3, HostAdvertAnswer.Watched, "6:3:504 6:3:507")]
    [InlineData(2, HostAdvertAnswer.Watched, "5:1")]
    [InlineData(4, HostAdvertAnswer.Watched, "")]
    [InlineData(39, HostAdvertAnswer.Watched, "")]
    public void HostCommand_IsAnsweredOnTheNextFrame_WithItsMessagesInOrder(int code, HostAdvertAnswer answer, string expected)
    {
        using var scope = new SdkTestScope(AppChannel.Bel);
        var got = HostMessages.Listen();
        var host = DesktopAndroidHost.Create();
        host.Answer = answer;

        host.Call(BelSDKInterfaceAndroid.HostMethod, code, code == 2 ? "{\"productId\":\"Coin1\"}" : "");
        // The host must not answer inside the call. Code that sends a command can therefore finish
        // its own set-up before the answer comes on the next step.
        Assert.Empty(got.Got);
        scope.Runner.Step();

        Assert.Equal(expected, string.Join(" ", got.Got));
        // Only command 4 may switch the banner on. Command 14 then switches it off, and for the
        // other rows it must leave an absent banner absent.
        Assert.Equal(code == 4, host.Overlay.BannerOn);
        host.Receive(14, "");
        Assert.False(host.Overlay.BannerOn);
    }

    [Theory]
    [InlineData("getVideoFlag", true)]
    [InlineData("getIntersFlag", true)]
    [InlineData("getHiddenVideoFlag", false)]
    [InlineData("getBigNativeFlag", false)]
    [InlineData("isSupportExit", false)]
    [InlineData("isSingleGame", true)]
    public void HostQueries_AnswerTheDesktopSettings(string method, bool expected)
    {
        using var scope = new SdkTestScope(AppChannel.Bel);
        var host = DesktopAndroidHost.Create();
        Assert.Equal(expected, host.CallReturn<bool>(method));
        Assert.Equal(1000, host.CallReturn<int>("requestChannelValue"));
        // The host's time is in UTC milliseconds, so the test allows five seconds either way for
        // the clock moving between the two readings.
        Assert.InRange(host.CallReturn<long>("getNewTime") - DateTimeOffset.UtcNow.ToUnixTimeMilliseconds(), -5000, 5000);
    }

    /// <summary>
    /// Watched and Skipped reach the host and differ in its answer. NoVideo stops at the host's
    /// video flag, and NoAdBackend swaps the backend through GameSetting, so neither of those sends
    /// the advert command.
    /// </summary>
    public enum Case { Watched, Skipped, NoVideo, NoAdBackend }

    [Theory]
    [InlineData(Case.Watched, true, true)]
    [InlineData(Case.Skipped, false, true)]
    [InlineData(Case.NoVideo, false, false)]
    [InlineData(Case.NoAdBackend, true, false)]
    public void RewardedWindowRequest_GoesToTheHostAndBack_PausingUntilTheAnswer(Case c, bool rewarded, bool pausesInTheCall)
    {
        using var scope = new SdkTestScope(AppChannel.Bel);
        // The setting is placed before the bridge exists. Without it, GameSetting.Instance would
        // make its own component with the Android type, and the NoAd case would test the wrong
        // backend.
        new GameObject("GameSetting").AddComponent<GameSetting>().appChannelType =
            c == Case.NoAdBackend ? GameSetting.ChannelType.NoAd : GameSetting.ChannelType.Android;
        var host = DesktopAndroidHost.Create();
        host.Answer = c == Case.Skipped ? HostAdvertAnswer.Skipped : HostAdvertAnswer.Watched;
        host.VideoFlag = c != Case.NoVideo;
        var go = new GameObject("bridge");
        go.AddComponent<KDSDKManager>();
        var ads = go.AddComponent<AdsUnit>();
        scope.Runner.Step();
        var results = new List<bool>();

        ads.ShowRewardedAd(results.Add, VideoPlacement.GetTankToMerge, null);
        // Where the request reaches the host, time is already frozen when the call returns. In the
        // other two cases it is never seen frozen, and one step later it runs again in all four.
        Assert.Equal(pausesInTheCall ? 0f : 1f, Time.timeScale);
        scope.Runner.Step();
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(rewarded ? 1 : 0, results.Count(r => r));

        // The host repeats its reward code: the request already took one.
        DesktopAndroidHost.Send(7, "1");
        // Three seconds leave room for any late effect of the repeated reward code; the number of
        // true results must stay as it was.
        scope.Runner.StepSeconds(3f);
        Assert.Equal(rewarded ? 1 : 0, results.Count(r => r));
        // A false arrives in all four cases, the rewarded ones included, so a caller must not read
        // it as proof that no reward was given. This is why the checks above count only the true
        // results.
        Assert.Contains(false, results);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(c is Case.Watched or Case.Skipped ? 1 : 0, host.Commands.Count(x => x.Code == 5));
    }

    [Fact]
    public void NoVideo_AtTheManager_FailsWithTheToast_WithoutPausing()
    {
        using var scope = new SdkTestScope(AppChannel.Bel);
        DesktopAndroidHost.Create().VideoFlag = false;
        var calls = new List<string>();
        BelSDKManager.Instance.ShowReward(() => calls.Add("success"), () => calls.Add("fail"), () => calls.Add("shown"), () => calls.Add("show failed"));

        // No frame is stepped, so both callbacks ran inside the call. The show failure comes
        // before the general failure, and neither the success nor the shown callback is used.
        Assert.Equal(new[] { "show failed", "fail" }, calls);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal("暂时没有广告！", ToastGUI.Instance.TxtContent);
        Assert.True(ToastGUI.Instance.IsPlaying);
    }

    /// <summary>
    /// The three rows break at different points: text that is no JSON, an object without a type,
    /// and a type that is not a number.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"msg\":\"1\"}")]
    [InlineData("{\"type\":\"seven\",\"msg\":\"1\"}")]
    public void MalformedHostMessage_IsLoggedAndIgnored(string json)
    {
        using var scope = new SdkTestScope(AppChannel.Bel);
        var calls = new List<string>();
        // The request is left open while the bad message arrives, to show that the message neither
        // ends the request nor spoils the answer due on the next step.
        BelSDKManager.Instance.ShowReward(() => calls.Add("success"), () => calls.Add("fail"));
        MessageDispatcher.Send(BelSDKCallback.ObjectName, BelSDKCallback.MethodName, json);
        scope.Runner.Step();

        Assert.True(scope.Logged("BELSDK 无法解析的宿主消息已忽略"));
        Assert.True(scope.Logged(json.Length > 200 ? json[..200] : json));
        // The host's own answer to the request still arrives and counts once.
        Assert.Equal(new[] { "success" }, calls);
    }

    [Fact]
    public void Startup_LoginIsAnsweredNextFrame_ThenTheArchiveIsRead()
    {
        using var scope = new SdkTestScope(AppChannel.Bel);
        var bridge = new GameObject("bridge").AddComponent<KDSDKManager>();
        // The first step starts the bridge and sends the login, and the second delivers the
        // answer. The checks in between show that the archive is not taken as read before the
        // login ends.
        scope.Runner.Step();
        Assert.False(bridge.IsGetData);
        Assert.True(scope.Logged("BELSDK Version:1.4.0"));
        Assert.False(scope.Logged("登录成功"));

        scope.Runner.Step();
        Assert.True(BelSDKManager.IsLogin);
        Assert.True(bridge.isScuess);
        Assert.True(bridge.IsGetData);
        var order = new[] { "登录成功", "云存档初始化", "开始获取存档True" }.Select(l => scope.Lines.IndexOf(l)).ToArray();
        // IndexOf gives -1 for a line that was never logged. Asking for a first index of at least
        // 0 and rising ones after it therefore proves that all three lines exist and come in this
        // order.
        Assert.True(order[0] >= 0 && order[0] < order[1] && order[1] < order[2], string.Join(",", order));
        Assert.Contains(DesktopAndroidHost.Create().Commands, x => x.Code == 39 && x.Text.Contains("\"dataType\":2", StringComparison.Ordinal));
    }

    [Fact]
    public void Startup_HostLoggedInBeforeTheGameAsked_SucceedsInTheSameFrame()
    {
        using var scope = new SdkTestScope(AppChannel.Bel);
        // Reading Instance builds the manager, so there is something to receive the login message
        // that the host sends unasked.
        _ = BelSDKManager.Instance;
        DesktopAndroidHost.Send(2, "{}");
        scope.Runner.Step();
        Assert.True(BelSDKManager.IsLogin);

        var bridge = new GameObject("bridge").AddComponent<KDSDKManager>();
        scope.Runner.Step();
        Assert.True(bridge.IsGetData);
        Assert.True(bridge.isScuess);
        // As the login is already known, the bridge must not send command 1 again, and it finishes
        // in the one step it was given.
        Assert.DoesNotContain(DesktopAndroidHost.Create().Commands, x => x.Code == 1);
    }

    [Fact]
    public void Startup_LoginFailure_GoesOnAtOnceWithTheLocalSave()
    {
        using var scope = new SdkTestScope(AppChannel.Bel);
        // The factory is replaced before the bridge is made, so that the bridge's login already
        // goes to the failing host.
        AndroidHostPlayerInstance.HostFactory = () => new LoginFailingHost();
        var bridge = new GameObject("bridge").AddComponent<KDSDKManager>();
        // One step sends the login and the next delivers the failure. Start-up must be over by
        // then, with no archive text and no further waiting.
        scope.Runner.Step(2);

        Assert.True(bridge.IsGetData);
        Assert.False(bridge.isScuess);
        Assert.Null(bridge.Json);
        Assert.True(scope.Logged("登录失败"));
        Assert.False(BelSDKManager.IsLogin);
    }

    [Fact]
    public void RecordSavedUnderTest_LoadsUnchangedUnderBel()
    {
        // Both texts must outlive the first scope. The stored one is written into the settings
        // again under Bel, so the load does not depend on what a disposed scope leaves behind.
        string stored, saved;
        using (var test = new SdkTestScope(AppChannel.Test))
        {
            Boot(test);
            MainValues.mv!.coins = 4321;
            MainValues.mv.globalLevel = 7;
            // Loading a stored record marks the merge tutorial as started; a record that already had it loads as it was.
            MainValues.mv.firstMergeStart = false;
            LoadSave.ls!.SaveGame();
            saved = RecordJson.Write(MainValues.mv);
            stored = Settings.GetString(LocalHostCloudArchiveServer.KEY_LOCAL_HOST_CLOUD_ARCHIVE_SERVER_PLAYER_PREFS_KEY);
        }
        using var bel = new SdkTestScope(AppChannel.Bel);
        Settings.SetString(LocalHostCloudArchiveServer.KEY_LOCAL_HOST_CLOUD_ARCHIVE_SERVER_PLAYER_PREFS_KEY, stored);
        Boot(bel);
        // Comparing the whole written record catches a change in any field that is written. The
        // coin check after it makes sure that the two texts are not equal merely because both hold
        // a fresh record.
        Assert.Equal(saved, RecordJson.Write(MainValues.mv));
        Assert.Equal(4321, MainValues.mv!.coins);
    }

    [Fact]
    public void AdvertPanel_OnScreen_SkipGivesNothing_WatchingToTheEndRewards_AndBlocksInputBeneath()
    {
        using var scope = new SdkTestScope(AppChannel.Bel);
        // With this static flag on, the advert waits for clicks or for its running time instead of
        // using the preset Answer. The finally block turns it off, or later tests would wait for
        // clicks that never come.
        DesktopAndroidHost.PanelsOnScreen = true;
        try
        {
            var input = new Engine.Input.ScriptedInput(scope.Runner.Runtime) { ScreenWidth = 1280, ScreenHeight = 720, MousePresent = true };
            var gui = scope.Runner.Runtime.GetSystem<Engine.UI.ImmediateGui>();
            var got = HostMessages.Listen();
            var host = DesktopAndroidHost.Create();
            // Skip and Close sit at the bottom of the centred panel (pixels, bottom-left origin).
            var skip = new System.Numerics.Vector2(480, 230);
            var close = new System.Numerics.Vector2(800, 230);
            // Plays one click over two frames, press and then release, with a GUI pass after each
            // so that the panel sees both. The panel is open at each press, so the touch count
            // must be 0: the game beneath gets nothing.
            void Click(System.Numerics.Vector2 at)
            {
                input.MousePosition = at;
                input.Press(at);
                scope.Runner.Step();
                Assert.Equal(0, Engine.Input.Input.TouchCount);
                gui.RunPass(1280, 720);
                input.Release();
                scope.Runner.Step();
                gui.RunPass(1280, 720);
            }

            host.Receive(5, "");
            Assert.True(host.Overlay.IsOpen && Engine.Input.Input.IsBlocked);
            // Close does nothing before the advert has run its time, whereas Skip ends it at once.
            Click(close);
            Assert.True(host.Overlay.IsOpen);
            Click(skip);
            Assert.False(host.Overlay.IsOpen || Engine.Input.Input.IsBlocked);
            // Closing the panel only queues the messages; one more step is taken before they are
            // compared.
            scope.Runner.Step();
            Assert.Equal("6:4:504 7:0 6:4:507", string.Join(" ", got.Got));

            got.Got.Clear();
            host.Receive(5, "");
            // The extra 0.1 seconds carries the advert past its end, after which Close works and
            // the reward is 7:1.
            scope.Runner.StepSeconds(DesktopAndroidHost.RewardedSeconds + 0.1f);
            Click(close);
            scope.Runner.Step();
            Assert.Equal("6:4:504 7:1 6:4:507", string.Join(" ", got.Got));
        }
        finally { DesktopAndroidHost.PanelsOnScreen = false; }
    }

    [Fact]
    public void Interstitial_ArmsTheCoolDown_NoSecondOneWithinTwentySeconds()
    {
        using var scope = new SdkTestScope(AppChannel.Bel);
        var bridge = new GameObject("bridge").AddComponent<KDSDKManager>();
        // 21 seconds pass the 20-second warm-up, so that only the cool-down between two adverts
        // can refuse a request from here on.
        scope.Runner.StepSeconds(21f);
        int Inters() => DesktopAndroidHost.Create().Commands.Count(x => x.Code == 3);

        bridge.ShowInterstitial("");
        bridge.ShowInterstitial("");
        Assert.Equal(1, Inters());
        // The cool-down starts with the advert that was shown. After 19 seconds a request is still
        // refused; 1.5 more make 20.5, which is past the limit of 20.
        scope.Runner.StepSeconds(19f);
        bridge.ShowInterstitial("");
        Assert.Equal(1, Inters());
        scope.Runner.StepSeconds(1.5f);
        bridge.ShowInterstitial("");
        Assert.Equal(2, Inters());
    }

    /// <summary>
    /// Starts the bridge and the loader and pumps until a record is loaded. Both statics are
    /// cleared first, or the wait would end at once on the record left by an earlier boot.
    /// </summary>
    private static void Boot(SdkTestScope scope)
    {
        MainValues.mv = null;
        LoadSave.ls = null;
        new GameObject("bridge").AddComponent<KDSDKManager>();
        new GameObject("loader").AddComponent<LoadSave>();
        Assert.True(scope.PumpUntil(() => MainValues.mv is not null, 5));
    }
}
