using System.Numerics;
using Engine.Core;

namespace Engine.Tests.Core;

public sealed class SceneTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "scene-tests-" + Guid.NewGuid().ToString("N"));

    public SceneTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, true);

    public sealed class Marker : Behaviour
    {
        public static List<string> Events = new();
        public string Id = "";
        public float Speed;
        public Transform? Target;
        public Marker? Buddy;
        public Vector3 Offset;
        public List<int> Numbers = new();
        protected override void Awake() => Events.Add($"Awake:{Id}");
        protected override void Start() => Events.Add($"Start:{Id}");
        protected override void OnDestroy() => Events.Add($"Destroy:{Id}");
    }

    private string Write(string name, string json)
    {
        var p = Path.Combine(_dir, name + ".json");
        File.WriteAllText(p, json);
        return p;
    }

    private const string LevelA = """
    { "name": "A", "objects": [
      { "name": "Hero", "position": [1, 2, 3], "rotation": [0, 90, 0],
        "components": [ { "type": "Marker", "fields": { "Id": "hero", "Speed": 2.5, "Target": { "ref": "Enemy/Turret" }, "Buddy": { "ref": "Enemy" }, "Offset": [0, 1, 0], "Numbers": [1, 2] } } ] },
      { "name": "Enemy", "components": [ { "type": "Marker", "fields": { "Id": "enemy" } } ],
        "children": [ { "name": "Turret", "position": [0, 1, 0] } ] }
    ] }
    """;

    [Fact]
    public void Load_BuildsObjectsWithFieldsAndReferences_ThenRaisesLoaded_ThenStarts()
    {
        var runner = new HeadlessRunner();
        var events = Marker.Events = new List<string>();
        var scenes = runner.Runtime.Scenes;
        scenes.AddToBuild(Write("A", LevelA));
        scenes.SceneLoaded += s => events.Add($"Loaded:{s.Name}");
        scenes.LoadScene("A");
        Assert.Empty(events);
        runner.Step();
        Assert.Equal(new[] { "Awake:hero", "Awake:enemy", "Loaded:A" }, events);
        runner.Step();
        Assert.Equal(new[] { "Start:hero", "Start:enemy" }, events.Skip(3));
        var hero = GameObject.Find("Hero")!.GetComponent<Marker>()!;
        Assert.Equal(2.5f, hero.Speed);
        Assert.Same(GameObject.Find("Turret")!.Transform, hero.Target);
        Assert.Same(GameObject.Find("Enemy")!.GetComponent<Marker>(), hero.Buddy);
        Assert.Equal(new Vector3(0, 1, 0), hero.Offset);
        Assert.Equal(new[] { 1, 2 }, hero.Numbers);
        Assert.Equal(new Vector3(1, 2, 3), hero.Transform.Position);
        Assert.Equal("A", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void Switch_DestroysNonPersistentObjectsBeforeTheNewOnesWake()
    {
        var runner = new HeadlessRunner();
        var events = Marker.Events = new List<string>();
        var scenes = runner.Runtime.Scenes;
        scenes.AddToBuild(Write("A", LevelA));
        var keeper = new GameObject("Keeper");
        keeper.AddComponent<Marker>().Id = "keeper";
        EngineObject.DontDestroyOnLoad(keeper);
        var temp = new GameObject("Temp");
        temp.AddComponent<Marker>().Id = "temp";
        events.Clear();
        scenes.LoadScene(0);
        runner.Step();
        Assert.True(events.IndexOf("Destroy:temp") < events.IndexOf("Awake:hero"));
        Assert.True(events.IndexOf("Destroy:temp") >= 0);
        Assert.True(keeper.Exists);
        Assert.False(temp.Exists);
        Assert.DoesNotContain("Destroy:keeper", events);
    }

    [Fact]
    public void LoadAsync_CompletesOnALaterFrame_WithProgress()
    {
        var runner = new HeadlessRunner();
        var scenes = runner.Runtime.Scenes;
        scenes.AddToBuild(Write("A", LevelA));
        var op = scenes.LoadSceneAsync("A");
        var loadedFrame = -1;
        scenes.SceneLoaded += _ => loadedFrame = Time.frameCount;
        Assert.False(op.IsDone);
        var requestFrame = Time.frameCount;
        runner.Step();
        Assert.False(op.IsDone);
        Assert.InRange(op.Progress, 0f, 0.99f);
        runner.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.True(loadedFrame > requestFrame + 1);
        Assert.NotNull(GameObject.Find("Hero"));
    }

    public static TheoryData<string, string> BadFiles => new()
    {
        { """{ "objects": [ { "name": "X", "components": [ { "type": "NoSuchThing" } ] } ] }""", "NoSuchThing" },
        { """{ "objects": [ { "name": "X", "components": [ { "type": "Marker", "fields": { "Nope": 1 } } ] } ] }""", "Marker.Nope" },
        { """{ "objects": [ { "name": "X", "components": [ { "type": "Marker", "fields": { "Speed": "fast" } } ] } ] }""", "Marker.Speed" },
        { """{ "objects": [ { "name": "X", "components": [ { "type": "Marker", "fields": { "Target": { "ref": "Missing" } } } ] } ] }""", "Marker.Target" },
        { """{ "objects": [ { "name": "X", """, "does not parse" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void BadFile_ErrorNamesTheFileTheObjectAndTheMember(string json, string member)
    {
        var runner = new HeadlessRunner();
        var path = Write("Bad", json);
        var e = Assert.Throws<SceneLoadException>(() => SceneFileLoader.Load(runner.Runtime, path, null, null));
        Assert.Contains("Bad.json", e.Message);
        Assert.Contains(member, e.Message);
        Assert.DoesNotContain(runner.Runtime.Objects, o => o.Name == "X");
    }

    [Fact]
    public void TemplateObjects_AreClonedWithOverrides()
    {
        var runner = new HeadlessRunner();
        var template = Templates.Build(() =>
        {
            var t = new GameObject("Crate");
            var lid = new GameObject("Lid");
            lid.Transform.SetParent(t.Transform, false);
            lid.AddComponent<Marker>().Id = "lid";
            return t;
        });
        var path = Write("T", """
        { "objects": [ { "name": "Box1", "template": "Props/Crate", "position": [5, 0, 0],
          "overrides": [ { "path": "Lid", "component": "Marker", "fields": { "Speed": 4 } } ] } ] }
        """);
        var roots = SceneFileLoader.Load(runner.Runtime, path, k => k == "Props/Crate" ? template : null, null);
        var box = Assert.Single(roots);
        Assert.Equal("Box1", box.Name);
        Assert.Equal(4f, box.Transform.Find("Lid")!.GetComponent<Marker>()!.Speed);
        Assert.True(box.ActiveInHierarchy);
        var missing = Write("M", """{ "objects": [ { "name": "B", "template": "Nope" } ] }""");
        Assert.Throws<SceneLoadException>(() => SceneFileLoader.Load(runner.Runtime, missing, _ => null, null));
    }

    [Fact]
    public void UnknownScene_LogsAndFinishesFailed()
    {
        var runner = new HeadlessRunner();
        var op = runner.Runtime.Scenes.LoadSceneAsync("Nowhere");
        Assert.True(op.IsDone);
        Assert.True(op.Failed);
    }
}
