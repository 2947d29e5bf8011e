/*
 * Boots the whole game headless on a temporary data folder and follows it from the first step to a
 * loaded level or to a startup error. Start stands for one launch of the program: it makes a new
 * runner and clears static state, but keeps the folder, so a second call finds what the first one
 * saved. Captured log messages show which branch the loading took. A launch has to end with Quit
 * before the saved data is looked at again.
 */
using Engine.Core;
using Engine.Storage;
using Game.Core;
using Game.Tests.Sdk;

namespace Game.Tests.Core;

[Collection(SdkCollection.Name)]
public sealed class StartUpTests : IDisposable
{
    /// <summary>
    /// xunit makes a new instance for each test case, so no two tests share a folder.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "startup-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _log = new();
    /// <summary>
    /// Kept in a field because Dispose has to unsubscribe the same delegate that the constructor
    /// subscribed.
    /// </summary>
    private readonly Action<string, string, LogType> _sink;

    public StartUpTests()
    {
        _sink = (m, _, _) => { lock (_log) _log.Add(m); };
        Log.MessageLogged += _sink;
    }

    public void Dispose()
    {
        Log.MessageLogged -= _sink;
        Directory.Delete(_dir, true);
    }

    /// <summary>
    /// The callback runs before the boot, so a test can register scenes ahead of the game's own.
    /// The statics are cleared because they outlive a runner and would carry the previous launch's
    /// values into this one.
    /// </summary>
    private HeadlessRunner Start(Action<HeadlessRunner>? before = null)
    {
        var runner = new HeadlessRunner();
        before?.Invoke(runner);
        AssetRegistry.Reset();
        MainValues.mv = null;
        LoadSave.ls = null;
        DataFolder.Use(new DataFolder(_dir), runner.Runtime);
        Settings.Open(Path.Combine(_dir, Settings.FileName), runner.Runtime);
        GameBoot.Start(runner.Runtime);
        return runner;
    }

    [Fact]
    public void FirstStart_ReachesTheFirstLevel_SecondStartFindsTheSave()
    {
        var runner = Start();
        Assert.True(runner.StepUntil(() => SceneManager.GetActiveScene().name == "Level_01", 300));
        Assert.Equal(4, _log.Count(l => l.StartsWith("资源:Assets_SO_", StringComparison.Ordinal)));
        Assert.Contains("本地也为空！", _log);
        Assert.NotNull(LevelContainer.Instance);
        Assert.True(LoadSave.ls!.Exists);
        // Changed only in memory; the second launch can see 4444 only if it was written to the
        // folder by the end of Quit.
        MainValues.mv!.coins = 4444;
        runner.Runtime.Quit();

        _log.Clear();
        runner = Start();
        Assert.True(runner.StepUntil(() => SceneManager.GetActiveScene().name == "Level_01", 300));
        Assert.Contains(_log, l => l.StartsWith("数据不为空！", StringComparison.Ordinal));
        Assert.Equal(4444, MainValues.mv!.coins);
    }

    [Fact]
    public void SavedLevelWithADamagedScene_KeepsTheGameUpOnTheLoadingScreen_AndTheRecord()
    {
        Directory.CreateDirectory(_dir);
        var settings = SettingsStore.Open(Path.Combine(_dir, Settings.FileName));
        var record = MainValues.NewGame();
        record.level = 3;
        record.coins = 321;
        // Content is a string that itself holds JSON, so the record has to be quoted before it is
        // embedded.
        settings.SetString(Game.Sdk.Channel.LocalHostCloudArchiveServer.KEY_LOCAL_HOST_CLOUD_ARCHIVE_SERVER_PLAYER_PREFS_KEY,
            "{\"Tanks\":{\"Key\":\"Tanks\",\"Version\":1,\"Content\":" + Json.Quote(RecordJson.Write(record)) + "}}");
        settings.Save();
        var damaged = Path.Combine(_dir, "Level_03.json");
        File.WriteAllText(damaged, """{ "objects": [ { "name": "Ground", "components": { "type": "LevelContainer" } } ] }""");

        // The damaged file takes the level's name in the build before the real scene folder is listed.
        var runner = Start(r => r.Runtime.Scenes.AddToBuild(damaged, "Level_03"));

        Assert.True(runner.StepUntil(() => LoadSave.ls?.StartupError is not null, 600));
        // Further steps after the error show that the game keeps running and the message stays on
        // the screen.
        for (var i = 0; i < 10; i++) runner.Step();
        var screen = EngineObject.FindObjectOfType<LoadingScreen>();
        Assert.NotNull(screen);
        Assert.Equal(LoadSave.ls!.StartupError, screen!.Status!.text);
        Assert.Contains("Level_03", screen.Status.text);
        Assert.Contains(_log, l => l.Contains(damaged, StringComparison.Ordinal) && l.Contains("member \"components\"", StringComparison.Ordinal));
        Assert.Equal((3, 321), (MainValues.mv!.level, MainValues.mv.coins));
        runner.Runtime.Quit();
        var archive = SettingsStore.Open(Path.Combine(_dir, Settings.FileName))
            .GetString(Game.Sdk.Channel.LocalHostCloudArchiveServer.KEY_LOCAL_HOST_CLOUD_ARCHIVE_SERVER_PLAYER_PREFS_KEY);
        // The nested record is escaped inside the archive, so the text searched for includes the
        // backslashes.
        Assert.Contains("\\\"level\\\":3,", archive);
    }
}
