/*
 * Checks the H5 audio bridge from the PeltoH5Audio facade down to the web page. On first use the
 * facade picks a backend by channel; the page backends send the page a command name with a JSON
 * text, and the page answers through named callback methods. SimulatedH5AudioPage plays the page
 * and records what was sent. It must be constructed before the facade is first used on a page
 * channel, because creating the backend already sends INIT. The host backend needs no page.
 */
using Engine.Core;
using Game.Sdk.Channel;

namespace Game.Tests.Sdk;

[Collection(SdkCollection.Name)]
public sealed class PeltoH5AudioBridgeTests
{
    private const string U = "https://cdn.example/a.mp3";

    /// <summary>
    /// Each row holds a label for Run, the command expected on the page and its exact JSON. A new
    /// row needs a matching case in Run. StopBgm sends an empty text, while CacheSize sends an
    /// empty object.
    /// </summary>
    public static TheoryData<string, string, string> Commands => new()
    {
        { "PreDownload", "PRE_DOWNLOAD_AUDIO_FILES", "{\"urls\":[\"https://cdn.example/a.mp3\",\"b.wav\"]}" },
        { "CacheSize", "GET_CACHE_SIZE", "{}" },
        { "ClearNull", "CLEAR_CACHE_AUDIO", "{\"ignores\":[]}" },
        { "ClearOne", "CLEAR_CACHE_AUDIO", "{\"ignores\":[\"https://cdn.example/a.mp3\"]}" },
        { "VolumeHalf", "SET_VOLUME", "{\"url\":\"https://cdn.example/a.mp3\",\"volume\":0.5}" },
        { "VolumeTenth", "SET_VOLUME", "{\"url\":\"https://cdn.example/a.mp3\",\"volume\":0.10000000149011612}" },
        { "Loop", "SET_LOOP", "{\"url\":\"https://cdn.example/a.mp3\",\"loop\":true}" },
        { "Play", "PLAY", "{\"url\":\"https://cdn.example/a.mp3\"}" },
        { "Pause", "PAUSE", "{\"url\":\"https://cdn.example/a.mp3\"}" },
        { "Stop", "STOP", "{\"url\":\"https://cdn.example/a.mp3\"}" },
        { "Seek", "SEEK", "{\"url\":\"https://cdn.example/a.mp3\",\"position\":2.25}" },
        { "Destroy", "DESTROY", "{\"url\":\"https://cdn.example/a.mp3\"}" },
        { "PlayBgm", "PLAY_BGM", "{\"url\":\"https://cdn.example/a.mp3\"}" },
        { "StopBgm", "STOP_BGM", "" },
    };

    /// <summary>
    /// There is no default case: an unknown label does nothing, which shows up in the test as a
    /// missing command.
    /// </summary>
    private static void Run(IPeltoH5Audio audio, string op)
    {
        switch (op)
        {
            case "PreDownload": audio.PreDownloadAudioFiles([U, "b.wav"], null, null); break;
            case "CacheSize": audio.GetCacheSizeAsync(_ => { }); break;
            // A null list is sent as an empty ignores array, not as a JSON null.
            case "ClearNull": audio.ClearCacheAudioFiles(null); break;
            case "ClearOne": audio.ClearCacheAudioFiles([U]); break;
            case "VolumeHalf": audio.SetVolume(U, 0.5f); break;
            // 0.1 has no exact float form, so widening it to double gives the 0.10000000149011612
            // expected in the table; 0.5 is exact and stays short.
            case "VolumeTenth": audio.SetVolume(U, 0.1f); break;
            case "Loop": audio.SetLoop(U, true); break;
            case "Play": audio.Play(U); break;
            case "Pause": audio.Pause(U); break;
            case "Stop": audio.Stop(U); break;
            case "Seek": audio.Seek(U, 2.25f); break;
            case "Destroy": audio.Destroy(U); break;
            case "PlayBgm": audio.PlayBgm(U); break;
            case "StopBgm": audio.StopBgm(); break;
        }
    }

    [Theory]
    [MemberData(nameof(Commands))]
    public void EachOperation_SendsItsCommandAndExactJson(string op, string command, string json)
    {
        // VivoMini is used because it sends the cache size request as a command. Oppo and WeChat
        // ask the page directly, so the CacheSize row would fail there.
        using var scope = new SdkTestScope(AppChannel.VivoMini);
        var page = new SimulatedH5AudioPage();

        Run(PeltoH5Audio.Instance, op);

        // INIT comes first, once and with an empty text; the operation adds exactly one command
        // after it.
        Assert.Equal([("INIT", ""), (command, json)], page.Sent);
    }

    [Theory]
    [InlineData(AppChannel.Test, typeof(PeltoH5AudioHost))]
    [InlineData(AppChannel.Bel, typeof(PeltoH5AudioHost))]
    [InlineData(AppChannel.Google, typeof(PeltoH5AudioHost))]
    [InlineData(AppChannel.VivoMini, typeof(VivoH5Audio))]
    [InlineData(AppChannel.Vivo_DUMRA, typeof(VivoH5Audio))]
    [InlineData(AppChannel.Vivo_QSDK, typeof(VivoH5Audio))]
    [InlineData(AppChannel.OppoMini, typeof(OppoH5Audio))]
    [InlineData(AppChannel.Oppo_DUMRA, typeof(OppoH5Audio))]
    [InlineData(AppChannel.Oppo_QSDK, typeof(OppoH5Audio))]
    [InlineData(AppChannel.WeChat, typeof(WechatH5Audio))]
    [InlineData(AppChannel.WeChat_DUMRA, typeof(WechatH5Audio))]
    public void Backend_IsChosenByTheChannel_AndSurvivesSceneLoads(AppChannel channel, Type backend)
    {
        using var scope = new SdkTestScope(AppChannel.Test);
        // Replaces the channel that the scope was opened with. This has to happen before Instance
        // is read, because the backend is chosen at that moment.
        AppConfigAsset.SetOverride(AppConfigAsset.Load("{\"CHANNEL\": \"" + channel + "\", \"VERSION\": \"1.0.0\"}"));
        _ = new SimulatedH5AudioPage();

        var facade = PeltoH5Audio.Instance;

        Assert.IsType(backend, facade.Backend);
        var backendObject = ((Component)facade.Backend!).GameObject;
        // The page backends share one object name whatever their type, while the host backend has
        // its own.
        Assert.Equal(backend == typeof(PeltoH5AudioHost) ? "PeltoH5AudioHost" : "_PELTO_H5_AUDIO", backendObject.Name);
        Assert.Equal("PeltoH5Audio", facade.GameObject.Name);
        Assert.True(facade.GameObject.IsPersistent && backendObject.IsPersistent);
        Assert.Same(facade, PeltoH5Audio.Instance);
    }

    [Fact]
    public void WeChatQsdk_LeavesTheFacadeUncreated_AndEveryUseRaises()
    {
        using var scope = new SdkTestScope(AppChannel.WeChat_QSDK);

        // The second round shows that a failed creation is not remembered as a finished one: the
        // next use raises the same exception again.
        for (var i = 0; i < 2; i++)
        {
            var e = Assert.Throws<NotSupportedException>(() => PeltoH5Audio.Instance.Play(U));
            Assert.Equal("未处理的渠道，无法创建H5Audio", e.Message);
        }
        Assert.False(PeltoH5Audio.HasInstance);
        // A half-built facade or backend object would stay behind in the runtime, so the object
        // list is searched for all three names.
        Assert.DoesNotContain(scope.Runner.Runtime.Objects, o => o.Name is "PeltoH5Audio" or "PeltoH5AudioHost" or "_PELTO_H5_AUDIO");
    }

    [Fact]
    public void TwoFirstUsesOnTwoThreads_MakeOneFacade()
    {
        using var scope = new SdkTestScope(AppChannel.Test);
        var runtime = scope.Runner.Runtime;
        var start = new ManualResetEventSlim();
        var seen = new PeltoH5Audio?[2];
        var threads = Enumerable.Range(0, 2).Select(i => new Thread(() =>
        {
            // A new thread has to make the runtime current before it touches engine objects. The
            // gate below then releases both threads together, so that their first uses are likely
            // to overlap.
            runtime.MakeCurrent();
            start.Wait();
            seen[i] = PeltoH5Audio.Instance;
        })).ToList();
        threads.ForEach(t => t.Start());
        start.Set();
        threads.ForEach(t => t.Join());
        runtime.MakeCurrent();

        Assert.NotNull(seen[0]);
        Assert.Same(seen[0], seen[1]);
        Assert.Single(runtime.Objects, o => o.Name == "PeltoH5Audio");
        // The backend is counted as well, since a lost race could leave one facade but two hosts.
        Assert.Single(runtime.Objects, o => o.Name == "PeltoH5AudioHost");
    }

    [Theory]
    [InlineData(AppChannel.OppoMini)]
    [InlineData(AppChannel.WeChat)]
    public void OppoAndWeChat_AnswerTheCacheSizeWithinTheCall(AppChannel channel)
    {
        using var scope = new SdkTestScope(channel);
        var page = new SimulatedH5AudioPage { CacheSize = 123456 };
        // Starts at -1 so that a missing answer cannot pass for a size.
        long size = -1;

        PeltoH5Audio.Instance.GetCacheSizeAsync(s => size = s);
        // A null callback must be accepted without raising.
        PeltoH5Audio.Instance.GetCacheSizeAsync(null);

        Assert.Equal(123456L, size);
        // INIT is the sole command, so the size came from the page's direct function and not from
        // GET_CACHE_SIZE.
        Assert.Equal([("INIT", "")], page.Sent);
    }

    [Fact]
    public void Queries_GoStraightToThePage()
    {
        using var scope = new SdkTestScope(AppChannel.OppoMini);
        var page = new SimulatedH5AudioPage();
        // These values are exact in binary, so they can be compared without a tolerance.
        page.Volumes[U] = 0.25f;
        page.Times[U] = 3.5f;
        page.Lengths[U] = 8f;

        var a = PeltoH5Audio.Instance;

        Assert.Equal((0.25f, 3.5f, 8f), (a.GetVolume(U), a.GetCurrentTime(U), a.GetClipLength(U)));
    }

    [Fact]
    public void Replies_AnswerTheOldestWaitingRequestOfTheirCommand()
    {
        using var scope = new SdkTestScope(AppChannel.VivoMini);
        var page = new SimulatedH5AudioPage();
        var audio = PeltoH5Audio.Instance;
        var outcomes = new List<string>();
        audio.PreDownloadAudioFiles(["1.mp3"], () => outcomes.Add("1 ok"), e => outcomes.Add("1 fail " + e));
        audio.PreDownloadAudioFiles(["2.mp3"], () => outcomes.Add("2 ok"), e => outcomes.Add("2 fail " + e));
        audio.PreDownloadAudioFiles(["3.mp3"], () => outcomes.Add("3 ok"), e => outcomes.Add("3 fail " + e));
        audio.GetCacheSizeAsync(s => outcomes.Add("size " + s));
        audio.GetCacheSizeAsync(s => outcomes.Add("size2 " + s));

        // Replies are matched by command and arrival order, not by call_back_id, which is 0 or
        // absent throughout. The three download replies go to requests 1, 2 and 3 in turn, and the
        // size replies between them do not disturb that order.
        page.Reply("OnPreDownloadAudioFilesCallBack", "{\"call_back_id\":0,\"success\":true}");
        // 4294967296 is 2 to the power 32, so the size must be held in more than 32 bits.
        page.Reply("OnGetCacheSizeCallBack", "{\"call_back_id\":0,\"size\":4294967296}");
        // A failure without an error field is reported with a default message; the next reply
        // carries its own, quota.
        page.Reply("OnPreDownloadAudioFilesCallBack", "{\"call_back_id\":0,\"success\":false}");
        page.Reply("OnPreDownloadAudioFilesCallBack", "{\"success\":false,\"error\":\"quota\"}");
        // A size given as a numeric string is accepted too.
        page.Reply("OnGetCacheSizeCallBack", "{\"size\":\"12\"}");
        scope.Runner.Step();

        Assert.Equal(["1 ok", "size 4294967296", "2 fail js 端发生错误，请留意console 信息", "3 fail quota", "size2 12"], outcomes);
    }

    /// <summary>
    /// The rows cover cut-off JSON, an array in place of an object, values of the wrong type, and
    /// well-formed replies that arrive when nothing was asked.
    /// </summary>
    [Theory]
    [InlineData("OnPreDownloadAudioFilesCallBack", "{\"success\":tru", "OnPreDownloadAudioFilesCallBack answer dropped")]
    [InlineData("OnPreDownloadAudioFilesCallBack", "[1,2]", "OnPreDownloadAudioFilesCallBack answer dropped")]
    [InlineData("OnPreDownloadAudioFilesCallBack", "{\"success\":\"yes\"}", "OnPreDownloadAudioFilesCallBack answer dropped")]
    [InlineData("OnPreDownloadAudioFilesCallBack", "{\"success\":true}", "no request is waiting")]
    [InlineData("OnGetCacheSizeCallBack", "{\"size\":\"big\"}", "OnGetCacheSizeCallBack answer dropped")]
    [InlineData("OnGetCacheSizeCallBack", "{\"size\":3}", "no request is waiting")]
    public void UnreadableOrUnexpectedReplies_AreLoggedAndDropped(string method, string json, string logged)
    {
        using var scope = new SdkTestScope(AppChannel.VivoMini);
        var page = new SimulatedH5AudioPage();
        _ = PeltoH5Audio.Instance;

        page.Reply(method, json);
        scope.Runner.Step();

        // The collected log lines serve as the failure message, so a mismatch shows what was
        // logged instead.
        Assert.True(scope.Logged(logged), string.Join("\n", scope.Lines));
        Assert.False(scope.Logged("Message \"_PELTO_H5_AUDIO\""));
    }

    [Fact]
    public void AnUnreadableLongReply_IsLoggedByItsFirst200Characters()
    {
        using var scope = new SdkTestScope(AppChannel.VivoMini);
        var page = new SimulatedH5AudioPage();
        _ = PeltoH5Audio.Instance;
        // The opening part is 11 characters and the x run 187, which makes 198. The first 200
        // characters therefore end after HE, and the A must be cut off.
        var json = "{\"success\":" + new string('x', 187) + "HEAD" + new string('y', 400) + "TAIL}";

        page.Reply("OnPreDownloadAudioFilesCallBack", json);
        scope.Runner.Step();

        Assert.True(scope.Logged("xxxxHE"));
        Assert.False(scope.Logged("HEA"));
        Assert.False(scope.Logged("TAIL"));
    }

    [Fact]
    public void WithoutThePage_EveryBridgeCallRaisesTheMissingFunction()
    {
        using var scope = new SdkTestScope(AppChannel.WeChat);
        // Creating the backend sends INIT, which fails without a page. The facade is not kept, so
        // the next use can create it once a page exists.
        var e = Assert.Throws<EntryPointNotFoundException>(() => PeltoH5Audio.Instance);
        Assert.Equal("找不到：PeltoH5Audio_CallMethod", e.Message);
        Assert.False(PeltoH5Audio.HasInstance);

        _ = new SimulatedH5AudioPage();
        var audio = PeltoH5Audio.Instance;
        // Takes the page away from a living facade, so the calls below fail in the operation
        // itself and not during creation.
        H5AudioHostPage.Clear();

        foreach (var (op, _, _) in Commands.Select(r => ((string)r[0], (string)r[1], (string)r[2])))
        {
            // On WeChat the cache size goes through its own page function, so the missing name
            // differs; it is checked on its own at the end.
            if (op == "CacheSize") continue;
            Assert.Equal("找不到：PeltoH5Audio_CallMethod", Assert.Throws<EntryPointNotFoundException>(() => Run(audio, op)).Message);
        }
        Assert.Equal("找不到：PeltoH5Audio_GetVolume", Assert.Throws<EntryPointNotFoundException>(() => audio.GetVolume(U)).Message);
        Assert.Equal("找不到：PeltoH5Audio_GetCurrentTime", Assert.Throws<EntryPointNotFoundException>(() => audio.GetCurrentTime(U)).Message);
        Assert.Equal("找不到：PeltoH5Audio_GetClipLength", Assert.Throws<EntryPointNotFoundException>(() => audio.GetClipLength(U)).Message);
        Assert.Equal("找不到：PeltoH5Audio_GetCacheSize", Assert.Throws<EntryPointNotFoundException>(() => audio.GetCacheSizeAsync(_ => { })).Message);
    }
}
