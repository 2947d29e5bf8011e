using Engine.Core;
using Engine.Storage;
using Game.Core;
using Game.Tests.Sdk;

namespace Game.Tests.Core;

[Collection(SdkCollection.Name)]
public sealed class StartUpTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "startup-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _log = new();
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

    private HeadlessRunner Start()
    {
        var runner = new HeadlessRunner();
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
        MainValues.mv!.coins = 4444;
        runner.Runtime.Quit();

        _log.Clear();
        runner = Start();
        Assert.True(runner.StepUntil(() => SceneManager.GetActiveScene().name == "Level_01", 300));
        Assert.Contains(_log, l => l.StartsWith("数据不为空！", StringComparison.Ordinal));
        Assert.Equal(4444, MainValues.mv!.coins);
    }
}
