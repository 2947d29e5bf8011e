/*
 * Runs TalCloudArchive against a loopback HTTP server and checks the requests it sends, the way it
 * reads answers and the timed saving of changed items. SetArchiveData puts changes in Modifies; a
 * timed work then posts them one after the other, and the begin and end callbacks mark its course.
 * Game time is stepped to start a work, and PumpUntil then waits in real time for the HTTP
 * replies. A scope must exist before LoggedIn is called, because the server address is written to
 * the settings of its runtime.
 */
using Engine.Storage;
using Game.Sdk.Channel;

namespace Game.Tests.Sdk;

[Collection(SdkCollection.Name)]
public sealed class TalCloudArchiveTests
{
    /// <summary>
    /// Distinctive enough that finding it in a log line can only mean the token was written there.
    /// </summary>
    private const string Token = "TOKEN-6f1c9e";
    /// <summary>
    /// The double slash belongs to the path as requested: the part passed to Api begins with a
    /// slash of its own. These constants key the scripted replies, so they must match exactly.
    /// </summary>
    private const string AllKeys = "/tal_archive//user/archive/req_allkey";
    private const string Read64K = "/tal_archive//user/archive/req_64k";
    private const string Save = "/tal_archive//user/archive/save_64k_work";

    /// <summary>
    /// The address is stored before the instance is created and logged in, so that requests go to
    /// the loopback server.
    /// </summary>
    private static TalCloudArchive LoggedIn(LoopbackHttpServer server, Action? begin = null, Action? end = null)
    {
        Settings.SetString(TalCloudArchive.ServerUrlSettingKey, server.Base);
        var archive = TalCloudArchive.CreateInstance();
        archive.Initialize(77, Token, begin, end);
        return archive;
    }

    [Fact]
    public void NotLoggedIn_EveryCallFailsWithUserUnLogin_AndToasts()
    {
        using var scope = new SdkTestScope(AppChannel.Test);
        var archive = TalCloudArchive.CreateInstance();
        var results = new List<string>();

        archive.Api("/user/archive/req_allkey", null, (ok, text) => results.Add(ok + " " + text));
        archive.GetArchiveData("Tanks", _ => results.Add("data"), e => results.Add("fail " + e));
        archive.SetArchiveData("Tanks", 1, "x");
        // Thirty seconds is longer than both waits used below (5 and 20 seconds), so a save
        // started by the timer would have had its chance to appear.
        scope.Runner.StepSeconds(30f);

        Assert.Equal(["False userUnLogin", "fail userUnLogin"], results);
        Assert.Equal("unlogin,retry after login", ToastGUI.Instance.TxtContent);
        // A change made without a login is not queued for later.
        Assert.Empty(archive.Modifies);
    }

    /// <summary>
    /// An empty object in place of the key array counts as no keys and gives "". A ret other than
    /// ok hands the whole answer to the fail callback, while a wrong type or broken JSON gives
    /// answerUnreadable.
    /// </summary>
    [Theory]
    [InlineData("{\"ret\":\"ok\",\"data\":{\"keys\":{},\"count\":0}}", "")]
    [InlineData("{\"ret\":\"ok\",\"data\":{\"keys\":[{\"key\":\"Tanks\",\"version\":3}],\"count\":1}}", "Tanks:3")]
    [InlineData("{\"ret\":\"no_user\"}", "fail {\"ret\":\"no_user\"}")]
    [InlineData("{\"ret\":\"ok\",\"data\":{\"keys\":7}}", "fail answerUnreadable")]
    [InlineData("not json", "fail answerUnreadable")]
    public void KeyListings_AreRead_AnEmptyObjectAsNoKeys(string answer, string expected)
    {
        using var scope = new SdkTestScope(AppChannel.Test);
        using var server = new LoopbackHttpServer(new() { [AllKeys] = new Reply(200, answer) });
        var archive = LoggedIn(server);
        // Null means no answer yet; an empty listing sets "", so the wait below can tell the two
        // apart.
        string? got = null;

        archive.GetArchiveKeys(r => got = string.Join(",", r.KeyVersion.Select(k => k.key + ":" + k.version)), e => got = "fail " + e);
        Assert.True(scope.PumpUntil(() => got is not null));

        Assert.Equal(expected, got);
        var sent = (IDictionary<string, object?>)QJson.Parse(server.Bodies.Single().Body)!;
        Assert.Equal((77L, Token), ((long)sent["user_id"]!, (string)sent["user_token"]!));
    }

    /// <summary>
    /// A 204 is reported as a failure with its status code although it is a success status in HTTP,
    /// and a 500 passes on the status line. The content of an item is itself JSON held in a string,
    /// hence the double escaping.
    /// </summary>
    [Theory]
    [InlineData(200, "{\"ret\":\"ok\",\"data\":{\"version\":4,\"key\":\"Tanks\",\"content\":\"{\\\"coins\\\":5}\"}}", "Tanks 4 {\"coins\":5}")]
    [InlineData(204, "", "fail httpStatusError:204")]
    [InlineData(500, "", "fail ajaxError HTTP/1.1 500 Error")]
    public void ItemReads_AnswerTheItemOrTheReason(int status, string answer, string expected)
    {
        using var scope = new SdkTestScope(AppChannel.Test);
        using var server = new LoopbackHttpServer(new() { [Read64K] = new Reply(status, answer) });
        var archive = LoggedIn(server);
        string? got = null;

        archive.GetArchiveData("Tanks", r => got = r.Key + " " + r.Version + " " + r.Content, e => got = "fail " + e);
        Assert.True(scope.PumpUntil(() => got is not null));

        Assert.Equal(expected, got);
        Assert.Contains("\"data\":{\"key\":\"Tanks\"}", server.Bodies.Single().Body);
    }

    [Fact]
    public void AThreeItemWork_SavesInOrder_AndKeepsAChangeMadeDuringIt()
    {
        using var scope = new SdkTestScope(AppChannel.Test);
        // The delayed reply keeps the first save open long enough for the test to change "b" while
        // the work is running.
        using var server = new LoopbackHttpServer(new() { [Save] = new Reply(200, "{\"ret\":\"ok\"}", DelayMs: 150) });
        int begins = 0, ends = 0;
        var archive = LoggedIn(server, () => begins++, () => ends++);
        archive.SetArchiveData("a", 1, "A1");
        archive.SetArchiveData("b", 1, "B1");
        archive.SetArchiveData("c", 1, "C1");

        // The first work starts about five seconds after login, so 5.1 seconds just passes that
        // point.
        scope.Runner.StepSeconds(5.1f);
        Assert.NotNull(archive.SyncWork);
        Assert.True(scope.PumpUntil(() => server.Hits(Save) == 1));
        // Made after the save of "a" has reached the server and before "b" is sent. The work still
        // sends B1, so it uses the values it started with, and the newer B2 must wait for the next
        // work.
        archive.SetArchiveData("b", 2, "B2");
        Assert.True(scope.PumpUntil(() => ends == 1));

        var saves = server.Bodies.Select(b => (IDictionary<string, object?>)((IDictionary<string, object?>)QJson.Parse(b.Body)!)["data"]!).ToList();
        // The end flag is true on the last item alone, and the shared work_id ties the three saves
        // together.
        Assert.Equal(["a 1 A1 False", "b 1 B1 False", "c 1 C1 True"], saves.Select(d => $"{d["key"]} {d["version"]} {d["content"]} {d["end"]}"));
        Assert.Single(saves.Select(d => d["work_id"]).Distinct());
        Assert.Matches("^[0-9]{13}_[0-9]{1,5}$", (string)saves[0]["work_id"]!);
        // "a" and "c" were saved and leave the queue. "b" stays because its version 2 has not been
        // sent.
        Assert.Equal(["b"], archive.Modifies.Keys);
        Assert.Equal((1, 1), (begins, ends));

        // The next work comes about twenty seconds after the previous one and sends the remaining
        // B2.
        scope.Runner.StepSeconds(20.1f);
        Assert.True(scope.PumpUntil(() => ends == 2));
        Assert.Contains("\"content\":\"B2\"", server.Bodies.Last().Body);
        Assert.Empty(archive.Modifies);
    }

    [Fact]
    public void AFailedWork_KeepsItsItems_AndTheTokenNeverReachesTheLog()
    {
        using var scope = new SdkTestScope(AppChannel.Test);
        // The error body contains the token, so logging the raw answer would reveal it.
        var replies = new Dictionary<string, Reply> { [Save] = new Reply(500, "{\"user_token\":\"" + Token + "\"}") };
        using var server = new LoopbackHttpServer(replies);
        PeltoSdk.LOG_MODE = true;
        try
        {
            var ends = 0;
            var archive = LoggedIn(server, null, () => ends++);
            archive.SetArchiveData("a", 1, "A1");
            archive.SetArchiveData("b", 1, "B1");
            scope.Runner.StepSeconds(5.1f);
            Assert.True(scope.PumpUntil(() => ends == 1));
            Assert.Equal(["a", "b"], archive.Modifies.Keys);
            // One hit for two items shows that the work stops at the first failure. Both items
            // stay queued, and the end callback is still called.
            Assert.Equal(1, server.Hits(Save));

            // The second answer repeats the token in text that is not valid JSON, which covers the
            // handling of unreadable answers too. The listing call beside it shows that null
            // callbacks are accepted.
            replies[Save] = new Reply(200, "{\"ret\":\"ok\",\"echo\":\"" + Token + "\"} trailing");
            archive.GetArchiveKeys(null, null);
            scope.Runner.StepSeconds(20.1f);
            Assert.True(scope.PumpUntil(() => ends == 2));

            Assert.True(scope.Logged("[TalCloudArchive] synchronisation failed"));
            Assert.DoesNotContain(scope.Lines, l => l.Contains(Token, StringComparison.Ordinal));
        }
        finally
        {
            // LOG_MODE is static and the scope's Dispose doesn't restore it, so without this it
            // would stay on for later tests.
            PeltoSdk.LOG_MODE = false;
        }
    }
}
