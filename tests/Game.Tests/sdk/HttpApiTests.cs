/*
 * Tests how the SDK finds the server time and the caller's address over HTTP, and how its
 * transport refuses, times out and logs requests. Run points the host settings at a loopback
 * server, starts a lookup and pumps frames until one of its two callbacks has filled a Lookup. The
 * home build asks three endpoints in turn until one gives usable data, while the overseas build
 * reads the Date header of a list of sites. A found address is cached statically, and GetIp
 * answers from that cache.
 */
using Engine.Storage;
using Game.Sdk.Channel;

namespace Game.Tests.Sdk;

[Collection(SdkCollection.Name)]
public sealed class HttpApiTests
{
    /// <summary>
    /// The three paths in the order in which they are asked: Mini, then App, then Old.
    /// </summary>
    private const string Mini = "/api/game_content/server_info";
    private const string App = "/inner/user/server_info";
    private const string Old = "/info";

    private sealed class Lookup
    {
        public ServerInfo? Info;
        public string? Error;
        public bool Done => Info is not null || Error is not null;
    }

    /// <summary>
    /// Settings are written before the lookup starts, since they decide where it goes. The sea flag
    /// only chooses which settings are filled, so it must agree with the channel of the scope. A
    /// failed lookup is returned as well; only one that never ends fails here.
    /// </summary>
    private static Lookup Run(SdkTestScope scope, LoopbackHttpServer server, bool sea = false)
    {
        if (sea) Settings.SetString(HttpApi.SeaSitesKey, server.Base + "/a;" + server.Base + "/b");
        else
        {
            Settings.SetString(HttpApi.MiniGameHostKey, server.Base);
            Settings.SetString(HttpApi.AppHostKey, server.Base);
            Settings.SetString(HttpApi.OldHostKey, server.Base + "/");
        }
        var lookup = new Lookup();
        HttpApi.GetServerInfo(i => lookup.Info = i, e => lookup.Error = e);
        Assert.True(scope.PumpUntil(() => lookup.Done), "the lookup never ended");
        return lookup;
    }

    [Fact]
    public void Endpoints_AreAskedInOrder_UntilOneAnswersUsefully()
    {
        using var scope = new SdkTestScope(AppChannel.Test);
        // Each of the first two fails in its own way, one by status 500 and one by JSON that is
        // cut off. Both must lead on to the next endpoint instead of ending the lookup.
        using var server = new LoopbackHttpServer(new()
        {
            [Mini] = new Reply(500, "down"),
            [App] = new Reply(200, "{\"code\":0,\"data\":"),
            [Old] = new Reply(200, "1.2.3.4|12.9"),
        });

        var lookup = Run(scope, server);

        Assert.Equal(new[] { Mini, App, Old }, server.Paths);
        // The plain answer is the address, a bar and the seconds. 12.9 becomes 12 whole seconds,
        // cut and not rounded, while the milliseconds keep the fraction as 12900.
        Assert.Equal(("1.2.3.4", 12L, 12900L), (lookup.Info!.clientIp, lookup.Info.serverTimeSeconds, lookup.Info.serverTimeMillis));
        Assert.True(HttpApi.hasCacheIp);
        Assert.Equal("1.2.3.4", HttpApi.ip);
    }

    /// <summary>
    /// The first row reports succeed false and a code of 7, yet its data is used: what counts is
    /// that data is present. Rows with an empty address still give the time but must not fill the
    /// address cache.
    /// </summary>
    [Theory]
    [InlineData(Mini, "{\"succeed\":false,\"code\":7,\"codeMsg\":\"x\",\"data\":{\"clientIp\":\"\",\"serverTimeSeconds\":5,\"serverTimeMillis\":5000}}", 5L, "")]
    [InlineData(Mini, "{\"succeed\":true,\"data\":{\"clientIp\":\"9.9.9.9\",\"serverTimeSeconds\":1700000000,\"serverTimeMillis\":1700000000123}}", 1700000000L, "9.9.9.9")]
    [InlineData(App, "{\"code\":0,\"msg\":\"ok\",\"detail\":\"\",\"data\":{\"clientIp\":\"8.8.4.4\",\"serverTimeSeconds\":42}}", 42L, "8.8.4.4")]
    [InlineData(Old, "5.6.7.8|100", 100L, "5.6.7.8")]
    [InlineData(Old, "|3.5", 3L, "")]
    public void EachAnswerShape_IsRead(string path, string body, long seconds, string cached)
    {
        using var scope = new SdkTestScope(AppChannel.Test);
        // The server knows a single path, so for App and Old the lookup must first get past the
        // endpoints before them.
        using var server = new LoopbackHttpServer(new() { [path] = new Reply(200, body) });

        var lookup = Run(scope, server);

        Assert.Equal(seconds, lookup.Info!.serverTimeSeconds);
        Assert.Equal(cached.Length > 0, HttpApi.hasCacheIp);
        if (cached.Length > 0) Assert.Equal(cached, HttpApi.ip);
    }

    /// <summary>
    /// The reason reported is that of the last endpoint asked. An empty body is put down to the
    /// domain, while text without a bar, or with a time that is no number, counts as unreadable.
    /// </summary>
    [Theory]
    [InlineData("{\"succeed\":true}", "{\"code\":1}", "", "/info 域名出错了")]
    [InlineData("{\"succeed\":true}", "{\"code\":1}", "no bar", "old server info unreadable")]
    [InlineData("", "{\"code\":1,\"data\":null}", "1.1.1.1|x", "old server info unreadable")]
    public void AllEndpointsFailing_ReportTheLastReason(string mini, string app, string old, string lastReasonEnd)
    {
        using var scope = new SdkTestScope(AppChannel.Test);
        using var server = new LoopbackHttpServer(new()
        {
            [Mini] = new Reply(200, mini),
            [App] = new Reply(200, app),
            [Old] = new Reply(200, old),
        });

        var lookup = Run(scope, server);

        Assert.Null(lookup.Info);
        Assert.EndsWith(lastReasonEnd, lookup.Error);
        Assert.Equal(3, server.Paths.Count);
    }

    [Fact]
    public void DataMissing_NamesTheAnswerRecord()
    {
        using var scope = new SdkTestScope(AppChannel.Test);
        using var server = new LoopbackHttpServer(new()
        {
            [Mini] = new Reply(200, "{\"succeed\":true}"),
            [App] = new Reply(200, "{\"code\":0}"),
            [Old] = new Reply(404, ""),
        });
        var reasons = new List<string>();
        Settings.SetString(HttpApi.MiniGameHostKey, server.Base);
        Settings.SetString(HttpApi.AppHostKey, server.Base);
        Settings.SetString(HttpApi.OldHostKey, "");
        // A queue with one entry stops the lookup after that endpoint. Its reason is then reported
        // itself, where a full lookup would replace it with that of the next endpoint.
        var queue = new Queue<string>(new[] { HttpApi.MINI_GAME_SERVER_TIME_URL });
        var done = false;
        HttpApi.TryGetServerInfo(false, null, e => { reasons.Add(e); done = true; }, queue, "");
        Assert.True(scope.PumpUntil(() => done));
        queue = new Queue<string>(new[] { HttpApi.APP_SERVER_TIME_URL });
        done = false;
        HttpApi.TryGetServerInfo(false, null, e => { reasons.Add(e); done = true; }, queue, "");
        Assert.True(scope.PumpUntil(() => done));

        Assert.Equal(new[] { "MiniServerInfoResult.data为空", "AppServerInfoResult.data为空" }, reasons);
    }

    /// <summary>
    /// The second row can be checked by hand: 00:01:40 on the first day of 1970 is 60 + 40 = 100
    /// seconds, which holds only if the time is read as UTC. Its odd spelling shows that the header
    /// name is matched without regard to case.
    /// </summary>
    [Theory]
    [InlineData("Date: Sun, 06 Nov 1994 08:49:37 GMT", 784111777L)]
    [InlineData("dAtE: Thu, 01 Jan 1970 00:01:40 GMT", 100L)]
    public void OverseasBuild_SkipsASiteWithoutDate_AndReadsTheNextInUtc(string dateHeader, long seconds)
    {
        using var scope = new SdkTestScope(AppChannel.IOS_ZARN_Sea);
        using var server = new LoopbackHttpServer(new()
        {
            ["/a"] = new Reply(200, "<html/>", new[] { "Server: x" }),
            ["/b"] = new Reply(200, "<html/>", new[] { dateHeader }),
        });

        var lookup = Run(scope, server, sea: true);

        Assert.Equal(new[] { "/a", "/b" }, server.Paths);
        // A Date header has whole seconds, so the milliseconds are just the seconds times 1000. It
        // carries no address, so clientIp stays empty.
        Assert.Equal((seconds, seconds * 1000, ""), (lookup.Info!.serverTimeSeconds, lookup.Info.serverTimeMillis, lookup.Info.clientIp));
    }

    [Fact]
    public void OverseasBuild_WithoutAnyDate_FailsWithTheHeaderReason_AndNeverLooksUpTheAddress()
    {
        using var scope = new SdkTestScope(AppChannel.IOS_ZARN_Sea);
        using var server = new LoopbackHttpServer(new() { ["/a"] = new Reply(200, "x"), ["/b"] = new Reply(200, "y") });

        var lookup = Run(scope, server, sea: true);
        Assert.Equal("header no  key:Date", lookup.Error);

        string? ip = null;
        // No frame is pumped, so the address must come back inside the call. The path count of 2,
        // both from the lookup before, proves that no request was made for it.
        PeltoSdk.Instance.GetIp(a => ip = a, null);
        Assert.Equal("127.0.0.1", ip);
        Assert.Equal(2, server.Paths.Count);
    }

    [Fact]
    public void SilentEndpoint_TimesOut_AndTheNextOneAnswers()
    {
        using var scope = new SdkTestScope(AppChannel.Test);
        using var server = new LoopbackHttpServer(new()
        {
            [Mini] = new Reply(200, "", Hang: true),
            [App] = new Reply(200, "{\"data\":{\"clientIp\":\"\",\"serverTimeSeconds\":77}}"),
        });
        // The timeout is static and is shortened so that the hanging endpoint is given up quickly.
        // It goes back to 60 in the finally block, or later tests would run with the short limit.
        HttpApi.RequestTimeOut = 1;
        try
        {
            var lookup = Run(scope, server);
            Assert.Equal(77L, lookup.Info!.serverTimeSeconds);
            Assert.Equal(new[] { Mini, App }, server.Paths);
        }
        finally
        {
            HttpApi.RequestTimeOut = 60;
        }
    }

    [Fact]
    public void GetIp_AnswersFromTheCache_WithoutAnotherRequest()
    {
        using var scope = new SdkTestScope(AppChannel.Test);
        using var server = new LoopbackHttpServer(new() { [Old] = new Reply(200, "4.3.2.1|1") });
        Settings.SetString(HttpApi.MiniGameHostKey, server.Base);
        Settings.SetString(HttpApi.AppHostKey, server.Base);
        // The host has no trailing slash here, whereas Run adds one. Both forms must lead to the
        // same path.
        Settings.SetString(HttpApi.OldHostKey, server.Base);

        string? first = null, second = null;
        // A failure is stored with a prefix, so it ends the wait and then shows up in the
        // comparison instead of looking like a lookup that never finished.
        PeltoSdk.Instance.GetIp(a => first = a, e => first = "fail:" + e);
        Assert.True(scope.PumpUntil(() => first is not null));
        var requests = server.Paths.Count;
        // There is no pump after the second call: the cached address has to arrive before the call
        // returns, with the request count unchanged.
        PeltoSdk.Instance.GetIp(a => second = a, e => second = "fail:" + e);

        Assert.Equal(("4.3.2.1", "4.3.2.1"), (first, second));
        Assert.Equal(requests, server.Paths.Count);
    }

    [Theory]
    [InlineData("http://example.com/x", "plain http is refused")]
    [InlineData("ftp://127.0.0.1/x", "not supported")]
    [InlineData("not a url", "not an absolute URL")]
    public void Transport_RefusesPlainHttpToOtherHosts_ThroughTheFailureCallback(string url, string reason)
    {
        using var scope = new SdkTestScope(AppChannel.Test);
        string? error = null;
        var got = false;
        PeltoSdk.Instance.HttpGet(url, _ => got = true, e => error = e, null, 5);
        // The wait also ends on an unwanted success, so that case fails on the next check instead
        // of running until the pump gives up.
        Assert.True(scope.PumpUntil(() => error is not null || got));
        Assert.False(got);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void DebugLogLines_OfRequests_MaskSecrets()
    {
        using var scope = new SdkTestScope(AppChannel.Test);
        using var server = new LoopbackHttpServer(new() { ["/p"] = new Reply(200, "ok") });
        var wasOn = PeltoSdk.LOG_MODE;
        PeltoSdk.LOG_MODE = true;
        try
        {
            var done = false;
            // Secrets are placed in the query, the JSON body and a header, so that each must be
            // masked. Both callbacks end the wait, because the log line matters here and not the
            // outcome.
            PeltoSdk.Instance.HttpPost(server.Base + "/p?token=abc", "{\"user_id\":5,\"user_token\":\"t0k\",\"key\":\"k3y\"}",
                _ => done = true, _ => done = true, new Dictionary<string, string> { ["Authorization"] = "Bearer s3cret" }, 5);
            Assert.True(scope.PumpUntil(() => done));
        }
        finally
        {
            PeltoSdk.LOG_MODE = wasOn;
        }
        // Single fails on no match as well as on several, so the request must be logged exactly
        // once.
        var line = Assert.Single(scope.Lines, l => l.Contains("[BaseSdk] HttpPost", StringComparison.Ordinal));
        Assert.DoesNotContain("t0k", line);
        Assert.DoesNotContain("k3y", line);
        Assert.DoesNotContain("s3cret", line);
        Assert.DoesNotContain("abc", line);
        // Field names must survive the masking; a log line without the body would pass the checks
        // above but fail here.
        Assert.Contains("user_id", line);
    }
}
