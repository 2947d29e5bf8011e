/*
 * Exercises the start-up chain behind KDSDKManager: SDK initialisation, login, archive
 * initialisation, then a read of the item Tanks. A test opens an SdkTestScope for a channel,
 * prepares stored settings or binds a ScriptedSdk, creates the bridge, and then steps the runner
 * to let the chain run. That order matters, because the chain has to meet the prepared channel
 * when it starts. The results are read from the bridge: IsGetData says that the request has ended,
 * isScuess that the archive is in use, and GetDataEndCount that the end was reported once.
 */
using Engine.Core;
using Engine.Storage;
using Game.Sdk.Bridge;
using Game.Sdk.Channel;

namespace Game.Tests.Sdk;

[Collection(SdkCollection.Name)]
public sealed class KDSDKManagerStartupTests
{
    /// <summary>
    /// Adding the component is enough to set KDSDKManager.Instance and make the object persistent;
    /// the demo test checks both before its first step.
    /// </summary>
    private static KDSDKManager MakeBridge() => new GameObject("bridge").AddComponent<KDSDKManager>();

    [Fact]
    public void DemoChannel_RunsTheWholeChain_AndReadsTheLocalArchive()
    {
        using var scope = new SdkTestScope(AppChannel.Test);
        // The save is JSON held as a string inside the archive's JSON, hence the double escaping.
        // It is stored before the bridge exists so that the start-up read finds it.
        Settings.SetString(LocalHostCloudArchiveServer.KEY_LOCAL_HOST_CLOUD_ARCHIVE_SERVER_PLAYER_PREFS_KEY,
            "{\"Tanks\":{\"Key\":\"Tanks\",\"Version\":1,\"Content\":\"{\\\"coins\\\":7}\"}}");
        var bridge = MakeBridge();
        Assert.Same(bridge, KDSDKManager.Instance);
        Assert.True(bridge.GameObject.IsPersistent);

        scope.Runner.Step();

        Assert.True(bridge.isScuess);
        Assert.True(bridge.IsGetData);
        Assert.Equal("{\"coins\":7}", bridge.Json);
        Assert.True(scope.Logged("登录成功"));
        Assert.True(scope.Logged("云存档初始化"));
        Assert.True(scope.Logged("获取云存档数据成功{\"coins\":7}"));

        // The loader's second read returns the content at once, since the local archive answers within the call.
        Assert.Equal("{\"coins\":7}", bridge.GetData());
        // Twelve seconds pass the ten-second deadline. A request that has already ended must not
        // be ended again or lose its archive, so the count stays at 1.
        scope.Runner.StepSeconds(12f);
        Assert.True(bridge.isScuess);
        Assert.Equal(1, bridge.GetDataEndCount);
    }

    /// <summary>
    /// In each row one step fails and the others would succeed. The first row has no log line to
    /// look for, so null skips that check.
    /// </summary>
    [Theory]
    [InlineData(Answer.Fail, Answer.Success, Answer.Success, null)]
    [InlineData(Answer.Success, Answer.Fail, Answer.Success, "登录失败")]
    [InlineData(Answer.Success, Answer.Success, Answer.Fail, "云存档初始化失败：boom")]
    public void FailedStep_EndsTheRequestWithoutData(Answer init, Answer login, Answer archive, string? line)
    {
        using var scope = new SdkTestScope(AppChannel.WeChat_QSDK);
        var channel = new ScriptedSdk { Init = init, LoginAnswer = login, Archive = archive };
        PeltoSdk.Instance.BindForTests(channel);
        var bridge = MakeBridge();

        scope.Runner.Step();

        Assert.True(bridge.IsGetData);
        // A failed step leaves Json null, whereas running into the deadline leaves an empty
        // string; the two endings can be told apart.
        Assert.Null(bridge.Json);
        Assert.False(bridge.isScuess);
        if (line is not null) Assert.True(scope.Logged(line));
        // The prefix match catches a read of any item, so this proves that the chain stopped
        // before the archive was asked for data.
        Assert.DoesNotContain(channel.Calls, c => c.StartsWith("CloudArchive_GetData", StringComparison.Ordinal));
        scope.Runner.StepSeconds(12f);
        Assert.Equal(1, bridge.GetDataEndCount);
    }

    [Fact]
    public void ScriptedArchive_AnswersTheStartupRead()
    {
        using var scope = new SdkTestScope(AppChannel.WeChat_QSDK);
        var channel = new ScriptedSdk();
        PeltoSdk.Instance.BindForTests(channel);
        var bridge = MakeBridge();

        scope.Runner.Step();

        // The whole list is compared, so an extra, missing or reordered channel call fails the
        // test.
        Assert.Equal(new[] { "OnCreate", "InitSdk", "Login", "CloudArchive_Initialize", "CloudArchive_GetData(Tanks)" }, channel.Calls);
        Assert.True(bridge.isScuess);
        Assert.Equal("{\"coins\":5}", bridge.Json);
        Assert.Equal(1, bridge.GetDataEndCount);
    }

    /// <summary>
    /// One step in each row never answers, so the chain hangs there and the deadline alone can end
    /// the request.
    /// </summary>
    [Theory]
    [InlineData(Answer.Never, Answer.Success, Answer.Success)]
    [InlineData(Answer.Success, Answer.Never, Answer.Success)]
    [InlineData(Answer.Success, Answer.Success, Answer.Never)]
    public void SilentChannel_GivesUpAfterTenRealSeconds_AndLateAnswersKeepTheLocalSave(Answer init, Answer login, Answer archive)
    {
        using var scope = new SdkTestScope(AppChannel.WeChat_QSDK);
        var channel = new ScriptedSdk { Init = init, LoginAnswer = login, Archive = archive };
        PeltoSdk.Instance.BindForTests(channel);
        var bridge = MakeBridge();
        // With the time scale at zero, scaled game time stands still. The deadline must therefore
        // count unscaled time, or the request would never end while the game is paused.
        Time.timeScale = 0f;

        // The two steps bracket the limit: at 9.9 seconds the request is still open, and at 10.1
        // it has ended.
        scope.Runner.StepSeconds(9.9f);
        Assert.False(bridge.IsGetData);
        scope.Runner.StepSeconds(0.2f);
        Assert.True(bridge.IsGetData);
        Assert.Equal("", bridge.Json);
        Assert.False(bridge.isScuess);

        // The channel wakes up late: nothing may switch saving to the archive any more.
        channel.Init = channel.LoginAnswer = channel.Archive = Answer.Success;
        // A callback is null if the chain never got as far as its step, hence the null-conditional
        // calls. Since all answers are now Success, a chain that wrongly resumed would run through
        // and set isScuess.
        channel.InitSuccess?.Invoke();
        channel.LoginSuccess?.Invoke();
        channel.ArchiveSuccess?.Invoke();
        scope.Runner.Step(5);

        Assert.False(bridge.isScuess);
        Assert.Equal("", bridge.Json);
        Assert.Equal(1, bridge.GetDataEndCount);
        Assert.True(scope.Logged("answer after the start-up deadline ignored"));
        Assert.Null(bridge.GetData());
    }

    [Fact]
    public void SilentArchiveRead_GivesUpAtTheDeadline_AndItsLateAnswerIsDropped()
    {
        using var scope = new SdkTestScope(AppChannel.WeChat_QSDK);
        var channel = new ScriptedSdk { Read = Answer.Never };
        PeltoSdk.Instance.BindForTests(channel);
        var bridge = MakeBridge();
        scope.Runner.Step();
        // The archive is already in use while the read is pending, so isScuess turns true before
        // IsGetData does.
        Assert.True(bridge.isScuess);
        Assert.False(bridge.IsGetData);

        scope.Runner.StepSeconds(10.1f);
        Assert.True(bridge.IsGetData);
        // The deadline takes isScuess back, even though the archive itself had initialised.
        Assert.False(bridge.isScuess);

        channel.ReadSuccess!(new CloudArchiveGetDateResult("Tanks", 1, "late"));
        Assert.Equal("", bridge.Json);
        Assert.Equal(1, bridge.GetDataEndCount);
    }

    [Fact]
    public void FailedArchiveRead_LeavesNoData()
    {
        using var scope = new SdkTestScope(AppChannel.WeChat_QSDK);
        PeltoSdk.Instance.BindForTests(new ScriptedSdk { Read = Answer.Fail });
        var bridge = MakeBridge();
        scope.Runner.Step();
        Assert.True(bridge.IsGetData);
        Assert.Null(bridge.Json);
        Assert.True(scope.Logged("获取云存档数据失败"));
    }

    [Fact]
    public void RepeatedStartupAnswers_AreIgnored()
    {
        using var scope = new SdkTestScope(AppChannel.WeChat_QSDK);
        var channel = new ScriptedSdk();
        PeltoSdk.Instance.BindForTests(channel);
        var bridge = MakeBridge();
        scope.Runner.Step();

        // Invoking the stored callbacks again imitates a channel that answers twice. An unguarded
        // bridge would log in and read the item a second time.
        channel.InitSuccess!();
        channel.ArchiveSuccess!();

        Assert.Single(channel.Calls, "Login");
        Assert.Single(channel.Calls, "CloudArchive_GetData(Tanks)");
        Assert.Equal(1, bridge.GetDataEndCount);
    }

    [Fact]
    public void Sending_StoresTheSaveAsItemTanksVersion1_InTheExactStoredFormat()
    {
        using var scope = new SdkTestScope(AppChannel.Test);
        var bridge = MakeBridge();
        scope.Runner.Step();
        // Sending takes the save text from this delegate, so it has to be set before the call.
        KDSDKManager.SaveJsonSource = () => "{\"money\":12,\"name\":\"坦克\"}";

        bridge.Sending();

        // The text is compared as a whole because saves already stored must stay readable: the
        // version is a bare number, quotes are escaped and Chinese characters are kept as they
        // are.
        Assert.Equal("{\"Tanks\":{\"Key\":\"Tanks\",\"Version\":1,\"Content\":\"{\\\"money\\\":12,\\\"name\\\":\\\"坦克\\\"}\"}}",
            Settings.GetString(LocalHostCloudArchiveServer.KEY_LOCAL_HOST_CLOUD_ARCHIVE_SERVER_PLAYER_PREFS_KEY));
        Assert.Equal("{\"money\":12,\"name\":\"坦克\"}", bridge.GetData());
    }

    [Fact]
    public void Interstitials_WaitForTheWarmUp_AndTheBannerIsAskedOnce()
    {
        using var scope = new SdkTestScope(AppChannel.Test);
        var bridge = MakeBridge();
        scope.Runner.StepSeconds(10f);
        bridge.ShowInterstitial("x");
        Assert.False(scope.Logged("展示插屏"));
        Assert.False(bridge.AutoInterstitalAdShow);

        // This brings the total to 21 seconds. The flag was still off at 10, so the warm-up ends
        // somewhere between the two.
        scope.Runner.StepSeconds(11f);

        Assert.True(bridge.AutoInterstitalAdShow);
        Assert.Single(scope.Lines, l => l == "展示banner");
        // Even with the flag set, this call logs no interstitial on the demo channel.
        bridge.ShowInterstitial("x");
        Assert.False(scope.Logged("展示插屏"));
    }

    /// <summary>
    /// A stored Shortcut of 0 lets QuitEvent return true, and 1 makes it return false.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void QuitEvent_AllowsQuitting_UntilTheShortcutIsStored(int shortcut, bool expected)
    {
        using var scope = new SdkTestScope(AppChannel.Test);
        Settings.SetInt("Shortcut", shortcut);
        Assert.Equal(expected, MakeBridge().QuitEvent());
    }
}
