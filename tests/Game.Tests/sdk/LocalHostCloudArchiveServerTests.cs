/*
 * Tests LocalHostCloudArchiveServer, which keeps its items as one JSON text under a settings key
 * and answers requests within the call. The tests start the server, write or read items through
 * it, and compare the stored text or the answers. Stored text has to be put in place before
 * StartServer, which loads it or, if it is unreadable, backs it up and begins empty. The last test
 * reaches the same server through the PeltoSdk facade.
 */
using Engine.Core;
using Engine.Storage;
using Game.Sdk.Channel;

namespace Game.Tests.Sdk;

[Collection(SdkCollection.Name)]
public sealed class LocalHostCloudArchiveServerTests
{
    private const string Key = LocalHostCloudArchiveServer.KEY_LOCAL_HOST_CLOUD_ARCHIVE_SERVER_PLAYER_PREFS_KEY;

    private static LocalHostCloudArchiveServer StartServer()
    {
        var server = LocalHostCloudArchiveServer.Instance;
        server.StartServer(30);
        return server;
    }

    /// <summary>
    /// Works only because the answer arrives before GetData returns; a later answer would leave got
    /// null and make Value throw.
    /// </summary>
    private static CloudArchiveGetDateResult Read(LocalHostCloudArchiveServer server, string key)
    {
        CloudArchiveGetDateResult? got = null;
        server.GetData(key, r => got = r, _ => Assert.Fail("the local archive never fails"));
        return got!.Value;
    }

    [Fact]
    public void FirstStart_AnswersAnEmptyItem_AndNoKeys()
    {
        using var scope = new SdkTestScope(AppChannel.Test);
        var server = StartServer();
        Assert.Equal("本地云存档模拟", server.GameObject.Name);
        Assert.True(server.GameObject.IsPersistent);

        var item = Read(server, "Tanks");
        // An unknown key is not a failure: it is answered with the key itself, version 0 and empty
        // content.
        Assert.Equal(("Tanks", 0L, ""), (item.Key, item.Version, item.Content));
        CloudArchiveGetKeysResult? keys = null;
        // Asked after the read above, so it also shows that reading an unknown key does not create
        // an item.
        server.GetKeys(k => keys = k, null);
        Assert.Empty(keys!.Value.KeyVersion);
    }

    [Fact]
    public void SetData_WritesTheExactStoredFormat_AndANewRunReadsItBack()
    {
        string stored;
        using (var scope = new SdkTestScope(AppChannel.Test))
        {
            var server = StartServer();
            server.SetData("Tanks", 5, "old");
            // The lower version 1 replaces version 5, so the server does not compare versions and
            // the last write wins.
            server.SetData("Tanks", 1, "{\"money\":3,\"tip\":\"中文 \\\" <&>\"}");
            server.SetData("Other", 2, "");
            Assert.Equal(
                "{\"Tanks\":{\"Key\":\"Tanks\",\"Version\":1,\"Content\":\"{\\\"money\\\":3,\\\"tip\\\":\\\"中文 \\\\\\\" <&>\\\"}\"},\"Other\":{\"Key\":\"Other\",\"Version\":2,\"Content\":\"\"}}",
                Settings.GetString(Key));
            stored = Settings.GetString(Key);
        }

        // A second scope plays the part of a new run, and the text is carried over by hand.
        using (var scope = new SdkTestScope(AppChannel.Test))
        {
            // The stored text is all that a restart keeps.
            Settings.SetString(Key, stored);
            var server = StartServer();
            var item = Read(server, "Tanks");
            Assert.Equal(("Tanks", 1L, "{\"money\":3,\"tip\":\"中文 \\\" <&>\"}"), (item.Key, item.Version, item.Content));
            CloudArchiveGetKeysResult? keys = null;
            server.GetKeys(k => keys = k, null);
            Assert.Equal(new[] { ("Tanks", 1L), ("Other", 2L) }, keys!.Value.KeyVersion.Select(k => (k.key, k.version)));
        }
    }

    /// <summary>
    /// The rows are broken JSON, an array in place of an object, a version that is not a number,
    /// and an item without its Key.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("[1,2]")]
    [InlineData("{\"Tanks\":{\"Key\":\"Tanks\",\"Version\":\"x1\"}}")]
    [InlineData("{\"Tanks\":{\"Version\":1}}")]
    public void UnreadableText_IsBackedUpOnce_BeforeTheArchiveStartsEmpty(string damaged)
    {
        using var scope = new SdkTestScope(AppChannel.Test);
        Settings.SetString(Key, damaged);

        var server = StartServer();

        Assert.True(scope.Logged("stored archive is unreadable"));
        Assert.Equal("", Read(server, "Tanks").Content);
        Assert.Equal(damaged, Settings.GetString(LocalHostCloudArchiveServer.BACKUP_KEY));

        server.SetData("Tanks", 1, "new");
        // The second start finds the readable text written by SetData. It must keep the new item
        // and must not overwrite the backup, which still holds the damaged text.
        server.StartServer(30);
        Assert.Equal("new", Read(server, "Tanks").Content);
        Assert.Equal(damaged, Settings.GetString(LocalHostCloudArchiveServer.BACKUP_KEY));
    }

    [Fact]
    public void FacadeOnBel_RoutesTheArchiveToTheLocalServer()
    {
        using var scope = new SdkTestScope(AppChannel.Bel);
        var sdk = PeltoSdk.Instance;
        var ok = false;
        sdk.CloudArchive_Initialize(() => ok = true, null);
        sdk.CloudArchive_SetData("Tanks", 1, "save");
        CloudArchiveGetDateResult? got = null;
        sdk.CloudArchive_GetData("Tanks", r => got = r, null);

        Assert.True(ok);
        Assert.Equal("save", got!.Value.Content);
        // Looks past the facade into the settings, to show that the save was really stored and not
        // just held in memory.
        Assert.Contains("\"Content\":\"save\"", Settings.GetString(Key));
        Assert.Same(LocalHostCloudArchiveServer.Instance, sdk.LocalArchive);
        Assert.True(EngineObject.Alive(sdk.LocalArchive));
    }
}
