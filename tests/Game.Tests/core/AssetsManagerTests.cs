/*
 * Checks how AssetsManager fills its lookup from registered tables and what it logs when an asset
 * or table is not available. Tests register table factories or inject failures in the static
 * AssetRegistry, start the loading coroutine and step a HeadlessRunner until a condition holds.
 * The constructor attaches a log listener and empties the registry, and Dispose detaches the
 * listener, so each test judges its own messages.
 */
using Engine.Core;
using Game.Core;

namespace Game.Tests.Core;

public sealed class AssetsManagerTests : IDisposable
{
    private readonly List<string> _log = new();
    /// <summary>
    /// Kept in a field because unsubscribing needs the same delegate that was subscribed.
    /// </summary>
    private readonly Action<string, string, LogType> _sink;

    public AssetsManagerTests()
    {
        _sink = (m, _, _) => { lock (_log) _log.Add(m); };
        Log.MessageLogged += _sink;
        // The registry is static, so tables and injected failures of an earlier test would
        // otherwise still be there.
        AssetRegistry.Reset();
    }

    public void Dispose() => Log.MessageLogged -= _sink;

    /// <summary>
    /// Entries are set through the indexer, so a repeated key keeps its last value instead of
    /// throwing.
    /// </summary>
    private static Assets_SO Table(params (string key, object value)[] entries)
    {
        var t = new Assets_SO();
        foreach (var (k, v) in entries) t.Assets[k] = v;
        return t;
    }

    private static string Unique(string s) => s + "-" + Guid.NewGuid().ToString("N")[..6];

    [Fact]
    public void Merge_FirstTableWins_AndLaterTablesAreMissingUntilMerged()
    {
        var runner = new HeadlessRunner();
        var shared = Unique("Vfx/Shared");
        var late = Unique("Vfx/Late");
        var a = new object();
        var b = new object();
        var l = new object();
        AssetRegistry.Register("Assets_SO_1", () => Table((shared, a)));
        AssetRegistry.Register("Assets_SO_2", () => Table((shared, b)));
        // The third table is empty on purpose: its log line marks a point where three tables are
        // done and the fourth, which holds the late key, is not yet merged.
        AssetRegistry.Register("Assets_SO_3", () => Table());
        AssetRegistry.Register("Assets_SO_4", () => Table((late, l)));
        var am = new GameObject("assets").AddComponent<AssetsManager>();
        var routine = am.StartCoroutine(am.LoadAll());
        // Stops at that gap between tables, within 50 steps. Running the routine to its end here
        // would make the missing-key check below impossible.
        Assert.True(runner.StepUntil(() => am.AllAssets!.Count >= 1 && !am.AllAssets.ContainsKey(late) && _log.Any(x => x.Contains("Assets_SO_3")), 50));
        Assert.Null(am.Load(late));
        Assert.Contains("尚未找到:" + late + " 资源", _log);
        Assert.True(runner.StepUntil(() => !routine.IsRunning, 50));
        Assert.True(am.IsLoaded);
        // Both of the first two tables define the shared key; the object from the first must
        // survive the merge.
        Assert.Same(a, am.Load(shared));
        Assert.Same(l, am.Load(late));
        Assert.Equal(new[] { "资源:Assets_SO_1下载完成", "资源:Assets_SO_2下载完成", "资源:Assets_SO_3下载完成", "资源:Assets_SO_4下载完成" },
            _log.Where(x => x.StartsWith("资源:")));
    }

    [Fact]
    public void LoadOfTheWrongKind_YieldsNothingSilently()
    {
        _ = new HeadlessRunner();
        var am = new GameObject("assets").AddComponent<AssetsManager>();
        // The entry is put straight into the lookup, so no table has to be loaded for this test.
        am.AllAssets!["UI/PerkImage/perk_hp"] = new Engine.Rendering.Texture2D(2, 2);
        _log.Clear();
        Assert.Null(am.Load<GameObject>("UI/PerkImage/perk_hp"));
        Assert.NotNull(am.Load<Engine.Rendering.Texture2D>("UI/PerkImage/perk_hp"));
        Assert.Empty(_log);
        // A key computed from missing catalogue data is reported like any unknown key.
        Assert.Null(am.Load<GameObject>(null!));
        // A null key adds nothing to the text, which leaves only the fixed parts of the message.
        // The earlier wrong-kind lookup added no line.
        Assert.Equal(new[] { "尚未找到: 资源" }, _log);
    }

    [Fact]
    public void FailedTable_IsRetried_ThenStartUpStopsWithAClearMessage()
    {
        var runner = new HeadlessRunner();
        AssetRegistry.Register("Assets_SO_1", () => Table());
        // Two failures give two retry messages and then a success on the third try, which leaves
        // FailedTable null.
        AssetRegistry.InjectFailures("Assets_SO_1", 2);
        var am = new GameObject("assets").AddComponent<AssetsManager>();
        var r = am.StartCoroutine(am.LoadAssets("Assets_SO_1"));
        Assert.True(runner.StepUntil(() => !r.IsRunning, 200));
        Assert.Equal(2, _log.Count(x => x == "重新下载:Assets_SO_1资源"));
        Assert.Null(am.FailedTable);

        // With 100 failures queued, the routine must give up by itself; if it kept retrying until
        // a success, FailedTable would not be set.
        AssetRegistry.InjectFailures("Assets_SO_1", 100);
        r = am.StartCoroutine(am.LoadAssets("Assets_SO_1"));
        Assert.True(runner.StepUntil(() => !r.IsRunning, 500));
        Assert.Equal("Assets_SO_1", am.FailedTable);
    }

    [Fact]
    public void SecondInstance_RemovesItself()
    {
        var runner = new HeadlessRunner();
        var first = new GameObject("a").AddComponent<AssetsManager>();
        var second = new GameObject("b").AddComponent<AssetsManager>();
        // The surplus component gets one frame to disappear before its existence is checked.
        runner.Step();
        Assert.Same(first, AssetsManager.Instance);
        Assert.False(second.Exists);
    }
}
