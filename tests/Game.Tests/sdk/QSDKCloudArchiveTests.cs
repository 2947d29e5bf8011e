/*
 * Checks how QSDKCloudArchive reconciles the copy kept in Settings with the one on the server.
 * Start fills Settings, then initializes the archive with a version number reported for the
 * server. If that number is newer than the local WriteTime, reads wait for a comparison that
 * fetches the server's copy and keeps the newer one. Writes go to the local copy at once and set
 * ModifyFlag; UploadSync or a later timer tick sends the archive whole. The server replies over
 * loopback HTTP, so tests pump frames until a callback or counter changes.
 */
using Engine.Storage;
using Game.Sdk.Channel;

namespace Game.Tests.Sdk;

[Collection(SdkCollection.Name)]
public sealed class QSDKCloudArchiveTests
{
    private const string Get = "/api/game_user/get_game_archive";
    private const string Sync = "/api/game_user/sync_game_archive";
    /// <summary>
    /// Ends in the user id that Start passes to Initialize; the two must change together.
    /// </summary>
    private const string LocalKey = "QSDK_PLAYER_PREF_CLOUD_ARCHIVE_KEY_CACHE_u1";
    /// <summary>
    /// The clock value given to Initialize. Writes made through the archive are stamped from it, so
    /// they are far newer than hand-made copies with times such as 1000 or 2000.
    /// </summary>
    private const long Now = 1_800_000_000_000;

    private static string Archive(long writeTime, string content)
        => QJson.ToJson(new CloudArchiveData { WriteTime = writeTime, Items = { new ArchiveDataItem { key = "Tanks", version = 1, content = content } } });

    /// <summary>
    /// The archive is JSON inside JSON: the outer object carries it as an encoded string, so it is
    /// parsed in two steps.
    /// </summary>
    private static Reply ServerCopy(long writeTime, string content)
        => new(200, QJson.ToJson(new Dictionary<string, object?>
        {
            ["succeed"] = true, ["code"] = 0L, ["codeMsg"] = "",
            ["data"] = new Dictionary<string, object?> { ["archive"] = Archive(writeTime, content), ["hasArchive"] = true },
        }));

    private static readonly Reply SyncOk = new(200, "{\"succeed\":true,\"code\":0,\"codeMsg\":\"\",\"data\":null}");

    /// <summary>
    /// Begins and Ends count the callbacks around uploads; Ends also rises when an upload fails.
    /// </summary>
    private sealed class Client
    {
        public required QSDKCloudArchive Archive;
        public int Begins, Ends;
    }

    /// <summary>
    /// Settings are written before the archive is initialized, because it reads them from there. A
    /// null server or localCopy leaves the stored setting as it is. The host gets a trailing slash
    /// although the request paths begin with one.
    /// </summary>
    private static Client Start(LoopbackHttpServer? server, long serviceVersion, string? localCopy = null)
    {
        if (server is not null) Settings.SetString(QSDKCloudArchive.HostUrlSettingKey, server.Base + "/");
        if (localCopy is not null) Settings.SetString(LocalKey, localCopy);
        var archive = QSDKCloudArchive.CreateInstance(true);
        var client = new Client { Archive = archive };
        archive.Initialize("u1", Now, serviceVersion, null, null, () => client.Begins++, () => client.Ends++);
        return client;
    }

    /// <summary>
    /// Folds both callbacks into one string and pumps until either has run, so a failed read
    /// returns text instead of hanging the test.
    /// </summary>
    private static string? Read(SdkTestScope scope, QSDKCloudArchive archive)
    {
        string? got = null;
        archive.GetData("Tanks", r => got = "ok:" + r.Content, e => got = "fail:" + e);
        Assert.True(scope.PumpUntil(() => got is not null));
        return got;
    }

    [Theory]
    [InlineData(2000, "server", "ok:server")]
    [InlineData(500, "server", "ok:local")]
    public void TheComparison_KeepsTheNewerCopy_AndStoresIt(long serverTime, string serverContent, string expected)
    {
        using var scope = new SdkTestScope(AppChannel.Test);
        using var server = new LoopbackHttpServer(new() { [Get] = ServerCopy(serverTime, serverContent) });
        // The reported version 2000 is newer than the local 1000, which forces the comparison in
        // both rows. What decides then is the WriteTime in the fetched copy: 2000 beats 1000, 500
        // does not.
        var client = Start(server, serviceVersion: 2000, localCopy: Archive(1000, "local"));

        Assert.Equal(expected, Read(scope, client.Archive));
        Assert.Equal(expected, Read(scope, client.Archive));

        // The second read is answered from the settled copy, without another request.
        Assert.Equal(1, server.Hits(Get));
        Assert.Equal(expected[3..], QJson.FromJson<CloudArchiveData>(Settings.GetString(LocalKey)).Items.Single().content);
        Assert.Equal(QSDKCloudArchive.ComparisonStatus.Success, client.Archive.Status);
    }

    [Fact]
    public void ANewerLocalCopy_SkipsTheComparison_AndUploadsWhole()
    {
        using var scope = new SdkTestScope(AppChannel.Test);
        using var server = new LoopbackHttpServer(new() { [Sync] = SyncOk });
        // The reported version equals the local WriteTime, so there is nothing newer to fetch and
        // the read below answers within the call.
        var client = Start(server, serviceVersion: 3000, localCopy: Archive(3000, "local"));
        string? got = null;

        client.Archive.GetData("Tanks", r => got = r.Content, null);
        Assert.Equal("local", got);
        client.Archive.SetData("Level", 2, "第二关");
        client.Archive.UploadSync();
        Assert.True(scope.PumpUntil(() => client.Ends == 1));

        Assert.Equal(0, server.Hits(Get));
        var sent = QJson.Parse(server.Bodies.Single(b => b.Path == Sync).Body) as IDictionary<string, object?>;
        var uploaded = QJson.FromJson<CloudArchiveData>((string)sent!["archive"]!);
        // The version sent next to the archive must equal the WriteTime inside it, since later
        // comparisons set the two against each other.
        Assert.Equal(uploaded.WriteTime, (long)sent["version"]!);
        Assert.InRange(uploaded.WriteTime, Now, Now + 60_000);
        // Tanks was not touched in this session but is sent too: an upload replaces the whole
        // archive, not single items.
        Assert.Equal(["Tanks:local", "Level:第二关"], uploaded.Items.Select(i => i.key + ":" + i.content));
        Assert.Equal((1, 1, false), (client.Begins, client.Ends, client.Archive.ModifyFlag));
    }

    [Fact]
    public void AFailedComparison_AnswersReadsWithTheError_KeepsWritesLocal_AndComparesAgainNextTime()
    {
        using var scope = new SdkTestScope(AppChannel.Test);
        var replies = new Dictionary<string, Reply> { [Get] = new Reply(503, "busy"), [Sync] = SyncOk };
        using var server = new LoopbackHttpServer(replies);
        var client = Start(server, serviceVersion: 2000, localCopy: Archive(1000, "local"));

        client.Archive.SetData("Tanks", 2, "offline");
        client.Archive.UploadSync();
        var first = Read(scope, client.Archive);
        scope.Runner.Step(3);

        Assert.StartsWith("fail:获取云存档失败", first);
        Assert.Equal(QSDKCloudArchive.ComparisonStatus.None, client.Archive.Status);
        Assert.Contains("offline", Settings.GetString(LocalKey));
        // While the comparison has not succeeded, the upload is held back, as it could overwrite a
        // newer copy on the server. The write stays local and ModifyFlag stays set.
        Assert.Equal(0, server.Hits(Sync));
        Assert.True(client.Archive.ModifyFlag);

        // 1500 is newer than the original local copy at 1000 but older than the offline write,
        // which was stamped from Now, so the offline text wins.
        replies[Get] = ServerCopy(1500, "older on the server");
        Assert.Equal("ok:offline", Read(scope, client.Archive));
        // Long enough for a timer tick, which sends the waiting change without another call to
        // UploadSync.
        scope.Runner.StepSeconds(31f);
        Assert.True(scope.PumpUntil(() => client.Ends == 1));

        Assert.Equal(2, server.Hits(Get));
        Assert.Contains("offline", server.Bodies.Single(b => b.Path == Sync).Body);
    }

    [Fact]
    public void AFailedUpload_IsRetriedByTheNextTick()
    {
        using var scope = new SdkTestScope(AppChannel.Test);
        var replies = new Dictionary<string, Reply> { [Sync] = new Reply(500, "") };
        using var server = new LoopbackHttpServer(replies);
        var client = Start(server, serviceVersion: 0);

        client.Archive.SetData("Tanks", 1, "v1");
        client.Archive.UploadSync();
        Assert.True(scope.PumpUntil(() => client.Ends == 1));
        // The failed upload has ended but leaves the flag set, and that is what makes the next
        // tick try again.
        Assert.True(client.Archive.ModifyFlag);

        replies[Sync] = SyncOk;
        scope.Runner.StepSeconds(30.5f);
        Assert.True(scope.PumpUntil(() => client.Ends == 2));

        Assert.Equal(2, server.Hits(Sync));
        Assert.False(client.Archive.ModifyFlag);
        Assert.True(scope.Logged("[QSDKCloudArchive] 同步失败"));
    }

    /// <summary>
    /// The rows are an unreadable archive inside a good reply, a reply that is not JSON, a refusal
    /// with a code, and a user with no archive yet. The last is not an error, so the local copy
    /// answers.
    /// </summary>
    [Theory]
    [InlineData("{\"succeed\":true,\"data\":{\"archive\":\"{broken\",\"hasArchive\":true}}", "fail:云存档解析数据失败")]
    [InlineData("<html>", "fail:云存档解析数据失败")]
    [InlineData("{\"succeed\":false,\"code\":9,\"codeMsg\":\"token expired\"}", "fail:获取云存档失败 code=9 token expired")]
    [InlineData("{\"succeed\":true,\"data\":{\"archive\":\"\",\"hasArchive\":false}}", "ok:local")]
    public void ServerAnswers_AreReadOrReportedWithoutThrowing(string body, string expected)
    {
        using var scope = new SdkTestScope(AppChannel.Test);
        using var server = new LoopbackHttpServer(new() { [Get] = new Reply(200, body) });
        var client = Start(server, serviceVersion: 2000, localCopy: Archive(1000, "local"));

        Assert.Equal(expected, Read(scope, client.Archive));
        // Whatever the server sent, the stored local copy must survive it.
        Assert.Contains("local", Settings.GetString(LocalKey));
    }

    [Fact]
    public void AnUnreadableLocalCopy_IsKeptOnceBeforeAnythingOverwritesIt()
    {
        using var scope = new SdkTestScope(AppChannel.Test);
        var client = Start(null, serviceVersion: 0, localCopy: "{\"WriteTime\":12,\"Items\":[{\"key\":");

        client.Archive.SetData("Tanks", 1, "new");
        Assert.Contains("new", Settings.GetString(LocalKey));
        // The damaged text is set aside under its own key before the new archive replaces it, so
        // it can still be recovered.
        Assert.Equal("{\"WriteTime\":12,\"Items\":[{\"key\":", Settings.GetString(LocalKey + "_CORRUPT"));
        Assert.True(scope.Logged("[QSDKCloudArchive] 解析存档到 CloudArchiveData 失败，创建新档  error："));

        // A second damaged copy must not replace the one already set aside, so the first text is
        // expected again.
        Settings.SetString(LocalKey, "second damage");
        Start(null, serviceVersion: 0);
        Assert.Equal("{\"WriteTime\":12,\"Items\":[{\"key\":", Settings.GetString(LocalKey + "_CORRUPT"));
    }

    [Fact]
    public void WithoutAHost_TheComparisonFails()
    {
        using var scope = new SdkTestScope(AppChannel.Test);
        // No host is stored and version 10 is newer than the absent local copy, so a comparison is
        // due that cannot be sent; the read must report this instead of waiting.
        var client = Start(null, serviceVersion: 10);

        Assert.Equal("fail:获取云存档失败 HOST_URL is not configured", Read(scope, client.Archive));
    }
}
