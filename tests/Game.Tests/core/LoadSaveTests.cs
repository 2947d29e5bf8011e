/*
 * Tests where a player's record is loaded from and stored to, and what happens to data that cannot
 * be used. Boot starts the bridge and the loader and pumps until MainValues.mv is set; the archive
 * in Settings is tried first, then the scrambled local file, then its backup, and at last a new
 * game. Rejected data is kept under a ".bad" name and not lost. Saves go to the archive while the
 * bridge reports it ready, and otherwise to disk. Tests plant their data before Boot, since
 * loading happens there.
 */
using Engine.Core;
using Engine.Storage;
using Game.Core;
using Game.Sdk.Bridge;
using Game.Sdk.Channel;
using Game.Tests.Sdk;

namespace Game.Tests.Core;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel with each other, which matters
/// because these tests replace static state such as MainValues.mv and LoadSave.ls.
/// </summary>
[Collection(SdkCollection.Name)]
public sealed class LoadSaveTests
{
    private const string ArchiveKey = LocalHostCloudArchiveServer.KEY_LOCAL_HOST_CLOUD_ARCHIVE_SERVER_PLAYER_PREFS_KEY;

    /// <summary>
    /// Builds on a new game, where firstMergeStart is true, and sets it explicitly because version
    /// 11 is accepted only when the flag is false.
    /// </summary>
    private static string Record(int version, int coins, bool firstMergeStart = false)
    {
        var m = MainValues.NewGame();
        m.saveVer = version;
        m.coins = coins;
        m.firstMergeStart = firstMergeStart;
        return RecordJson.Write(m);
    }

    /// <summary>
    /// The record sits inside the archive as a JSON string, not as a nested object, so its quotes
    /// are escaped. Content may therefore be broken while the archive around it still parses.
    /// </summary>
    private static string ArchiveText(string content)
        => "{\"Tanks\":{\"Key\":\"Tanks\",\"Version\":1,\"Content\":" + Json.Write(content) + "}}";

    private static LoadSave Boot(SdkTestScope scope)
    {
        // A record left by an earlier test would satisfy the wait below at once, before this
        // loader had done anything.
        MainValues.mv = null;
        LoadSave.ls = null;
        new GameObject("bridge").AddComponent<KDSDKManager>();
        var loader = new GameObject("loader").AddComponent<LoadSave>();
        Assert.True(scope.PumpUntil(() => MainValues.mv is not null, 5));
        return loader;
    }

    [Fact]
    public void ArchiveWithData_IsUsed()
    {
        using var scope = new SdkTestScope(AppChannel.Test);
        Settings.SetString(ArchiveKey, ArchiveText(Record(12, 999)));
        Boot(scope);
        Assert.Equal(999, MainValues.mv!.coins);
        Assert.True(scope.Logged("数据不为空！"));
        Assert.False(MainValues.mv.firstMergeStart);
    }

    [Fact]
    public void CompletedLoad_ReadsTheShippedBalanceSheet_WithoutAWarning()
    {
        using var scope = new SdkTestScope(AppChannel.Test);
        // Cleared so that a sheet found after Boot must have come from this load.
        LoadSave.gameConfig = null;
        Settings.SetString(ArchiveKey, ArchiveText(Record(12, 5)));
        Boot(scope);
        var sheet = LoadSave.gameConfig;
        Assert.NotNull(sheet);
        Assert.Equal(77, sheet!.levels.Length);
        Assert.Equal(("1", "550"), (sheet.levels[0].level, sheet.levels[0].rewardForLevel));
        Assert.False(scope.Logged("Resource \"Config/GameConfig\" not found"));
    }

    [Fact]
    public void ConsentCheck_ClearsTheLoadersPause()
    {
        using var scope = new SdkTestScope(AppChannel.Test);
        var loader = Boot(scope);
        // Set by hand after loading has finished, so that CheckGDPR is what clears it.
        loader.pauseLoad = true;
        new GameObject("ads").AddComponent<AdsUnit>().CheckGDPR();
        Assert.False(loader.pauseLoad);
    }

    [Fact]
    public void EmptyArchive_NoLocalFile_NewGameInMemoryOnly()
    {
        using var scope = new SdkTestScope(AppChannel.Test);
        Boot(scope);
        Assert.Equal(210, MainValues.mv!.coins);
        Assert.True(MainValues.mv.firstMergeStart);
        Assert.True(scope.Logged("数据为空！"));
        Assert.True(scope.Logged("本地也为空！"));
        // Starting a new game does not write it out; a file appears only through a save.
        Assert.False(DataFolder.Current.Exists(LoadSave.SaveFileName));
    }

    [Fact]
    public void EmptyArchive_LocalFile_IsUnscrambledAndRepaired()
    {
        using var scope = new SdkTestScope(AppChannel.Test);
        DataFolder.Current.WriteText(LoadSave.SaveFileName, LoadSave.EncryptDecrypt(Record(11, 500, firstMergeStart: false)));
        Boot(scope);
        Assert.Equal(500, MainValues.mv!.coins);
        Assert.Equal(12, MainValues.mv.saveVer);
        Assert.True(scope.Logged("本地不为空！"));
        // The upgrade from 11 to 12 happens in memory only, so the file still says 11 until the
        // next save.
        Assert.Contains("\"saveVer\":11", LoadSave.EncryptDecrypt(DataFolder.Current.ReadText(LoadSave.SaveFileName)));
    }

    /// <summary>
    /// The first row is not JSON at all; the second parses but has version 10, which is refused.
    /// Both must lead to the same recovery.
    /// </summary>
    [Theory]
    [InlineData("this is not a save")]
    [InlineData("{\"saveVer\":10,\"coins\":3}")]
    public void DamagedOrRejectedLocalFile_IsMovedAside_AndTheBackupIsTried(string bad)
    {
        using var scope = new SdkTestScope(AppChannel.Test);
        var folder = DataFolder.Current;
        folder.WriteText(LoadSave.SaveFileName, LoadSave.EncryptDecrypt(bad));
        folder.WriteText(LoadSave.SaveFileName + ".bak", LoadSave.EncryptDecrypt(Record(12, 777)));
        Boot(scope);
        Assert.Equal(777, MainValues.mv!.coins);
        // Loading from the backup does not put the main file back, so its name stays free until a
        // save writes it.
        Assert.False(folder.Exists(LoadSave.SaveFileName));
        Assert.Contains(folder.Enumerate(), f => f.Name.Contains(".bad", StringComparison.Ordinal));
    }

    [Fact]
    public void RejectedLocalFile_WithoutBackup_StartsANewGame()
    {
        using var scope = new SdkTestScope(AppChannel.Test);
        // Version 11 with firstMergeStart still true is refused, and with no backup the load ends
        // at the new game's 210 coins.
        DataFolder.Current.WriteText(LoadSave.SaveFileName, LoadSave.EncryptDecrypt(Record(11, 5, firstMergeStart: true)));
        Boot(scope);
        Assert.Equal(210, MainValues.mv!.coins);
    }

    [Fact]
    public void Save_GoesToExactlyOnePlace()
    {
        using var scope = new SdkTestScope(AppChannel.Test);
        var loader = Boot(scope);
        MainValues.mv!.coins = 1234;
        // The test channel's archive is initialised, so the save is uploaded and the disk is untouched.
        loader.SaveGame();
        Assert.False(DataFolder.Current.Exists(LoadSave.SaveFileName));
        Assert.Contains("1234", Settings.GetString(ArchiveKey));

        // With this flag false the bridge no longer counts as ready, so the same SaveGame call now
        // writes the local file and leaves the archive at its earlier content.
        KDSDKManager.Instance!.isScuess = false;
        MainValues.mv.coins = 4321;
        loader.SaveGame();
        var text = LoadSave.EncryptDecrypt(DataFolder.Current.ReadText(LoadSave.SaveFileName));
        Assert.Contains("\"coins\":4321", text);
        Assert.DoesNotContain("4321", Settings.GetString(ArchiveKey));
    }

    /// <summary>
    /// The rows cover empty text, JSON with Chinese characters and a surrogate pair, so scrambling
    /// must lose nothing outside ASCII, and one call serves both directions.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"saveVer\":12,\"name\":\"坦克\"}")]
    [InlineData("\u00ff\u0100\ud83d\ude00")]
    public void Scrambling_IsItsOwnInverse(string text)
    {
        var once = LoadSave.EncryptDecrypt(text);
        if (text.Length > 0) Assert.NotEqual(text, once);
        Assert.Equal(text, LoadSave.EncryptDecrypt(once));
    }

    /// <summary>
    /// Pairs a record with a fragment of the reason to be logged. 2147483648 is one more than an
    /// Int32 can hold, and 1e308 fits a double but not a Single, so both parse as JSON and fail on
    /// conversion.
    /// </summary>
    public static TheoryData<string, string> RejectedArchiveRecords => new()
    {
        { Record(12, 999)[..60], "does not parse" },
        { "{\"saveVer\":12,\"coins\":\"many\"}", "$.coins: a string cannot be read as Int32" },
        { "{\"saveVer\":12,\"coins\":2147483648}", "$.coins: 2147483648 does not fit Int32" },
        { "{\"saveVer\":12,\"globalTimer\":1e308}", "$.globalTimer: 1e308 does not fit Single" },
        { "{\"saveVer\":12,\"coins\":NaN}", "does not parse" },
        { "{\"saveVer\":null,\"coins\":5}", "$.saveVer: null cannot be read as Int32" },
        { "null", "the record is null" },
        { "{\"coins\":5}", "the record has no saveVer" },
        { "{\"saveVer\":10,\"coins\":5}", "version 10 cannot be used" },
        { Record(13, 5), "version 13 is newer than this build's 12" },
    };

    [Theory]
    [MemberData(nameof(RejectedArchiveRecords))]
    public void RejectedArchiveRecord_IsKeptAsideBeforeTheFirstSave_AndTheNewGameSaysWhy(string content, string why)
    {
        using var scope = new SdkTestScope(AppChannel.Test);
        var folder = DataFolder.Current;
        // An older kept record is never replaced: several coexist.
        folder.WriteText(LoadSave.ArchiveAsideName + ".bad", "older");
        Settings.SetString(ArchiveKey, ArchiveText(content));

        var loader = Boot(scope);
        // This save overwrites the archive entry, so the rejected text must have been set aside
        // during Boot or it would be gone.
        loader.SaveGame();

        Assert.Equal(210, MainValues.mv!.coins);
        Assert.DoesNotContain(content, Settings.GetString(ArchiveKey), StringComparison.Ordinal);
        Assert.Equal("older", folder.ReadText(LoadSave.ArchiveAsideName + ".bad"));
        // The plain ".bad" name is taken, so the new copy gets the next free one, ".bad.2".
        Assert.Equal(content, folder.ReadText(LoadSave.ArchiveAsideName + ".bad.2"));
        Assert.True(scope.Logged("SavedData.archive.json.bad.2"));
        Assert.Contains(scope.Lines, l => l.StartsWith("Starting a new game: the archived save was rejected", StringComparison.Ordinal) && l.Contains(why, StringComparison.Ordinal));
    }

    [Fact]
    public void RejectedArchiveRecord_FallsBackToTheCopyInTheSettingsBackup()
    {
        using var scope = new SdkTestScope(AppChannel.Test);
        var path = Path.Combine(DataFolder.Current.Root, Settings.FileName);
        var previousRun = SettingsStore.Open(path);
        previousRun.SetString(ArchiveKey, ArchiveText(Record(12, 111)));
        previousRun.Save();
        // Only the inner record is cut to 40 characters, so the archive still parses. Saving it
        // moves the whole record with 111 coins into the settings backup.
        previousRun.SetString(ArchiveKey, ArchiveText(Record(12, 222)[..40]));
        previousRun.Save();
        // Opened before the early save below, so the store has to remember the backup as it was at
        // this moment.
        Settings.Use(SettingsStore.Open(path), scope.Runner.Runtime);
        // A save early in the run replaces the backup on disk; the copy from the start of the run is what counts.
        Settings.SetInt("early", 1);
        Settings.Save();

        Boot(scope);

        Assert.Equal(111, MainValues.mv!.coins);
        Assert.Equal(Record(12, 222)[..40], DataFolder.Current.ReadText(LoadSave.ArchiveAsideName + ".bad"));
        Assert.True(scope.Logged("using its copy from before the last save"));
    }

    [Fact]
    public void UnreadableArchiveText_IsKeptInTheDataFolder()
    {
        using var scope = new SdkTestScope(AppChannel.Test);
        // Here the archive's own JSON is cut short, so there is no record to extract and the raw
        // text is kept under a name of its own.
        Settings.SetString(ArchiveKey, "{\"Tanks\":{\"Key\":\"Tanks\",\"Vers");
        Boot(scope);
        Assert.Equal("{\"Tanks\":{\"Key\":\"Tanks\",\"Vers", DataFolder.Current.ReadText(LocalHostCloudArchiveServer.UnreadableArchiveName + ".bad"));
    }

    [Fact]
    public void StaleTemporaries_AreRemovedAtStart_AndTheLocalBackupIsWhole()
    {
        using var scope = new SdkTestScope(AppChannel.Test);
        var folder = DataFolder.Current;
        folder.WriteText(LoadSave.SaveFileName, LoadSave.EncryptDecrypt(Record(12, 300)));
        folder.WriteText(LoadSave.SaveFileName + ".tmp", "torn");
        folder.WriteText(LoadSave.SaveFileName + ".bak.tmp", "torn");
        var loader = Boot(scope);
        Assert.False(folder.Exists(LoadSave.SaveFileName + ".tmp"));
        Assert.False(folder.Exists(LoadSave.SaveFileName + ".bak.tmp"));

        // Sends the save to disk, the path that makes a backup: the file with 300 coins becomes
        // ".bak" and the new one holds 301.
        KDSDKManager.Instance!.isScuess = false;
        MainValues.mv!.coins = 301;
        loader.SaveGame();
        Assert.Contains("\"coins\":300", LoadSave.EncryptDecrypt(folder.ReadText(LoadSave.SaveFileName + ".bak")));
        Assert.Contains("\"coins\":301", LoadSave.EncryptDecrypt(folder.ReadText(LoadSave.SaveFileName)));
    }

    [Fact]
    public void QuitSave_NeverWritesARecordBehindTheStoredOne()
    {
        using var scope = new SdkTestScope(AppChannel.Test);
        var loader = Boot(scope);
        var mv = MainValues.mv!;
        mv.globalLevel = 5;
        loader.SaveGame();
        // The level flow stores the advanced record before an advert and winds the live one back meanwhile.
        mv.globalLevel = 4;
        scope.Runner.Runtime.Quit();
        // The record is a string within the archive's JSON, hence the escaped quotes in the text
        // searched for.
        Assert.Contains("\\\"globalLevel\\\":5", Settings.GetString(ArchiveKey));
        Assert.True(scope.Logged("Save skipped"));
    }
}
