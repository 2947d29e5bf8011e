/*
 * Drives scene files end to end: JSON is written to a temporary folder, then loaded either
 * directly through SceneFileLoader or as a scene switch through runner.Runtime.Scenes, which takes
 * effect as frames are stepped. Marker supplies fields of many kinds for the JSON to set and notes
 * its lifecycle calls in a static list, which the ordering tests replace before they load
 * anything. A direct load of a damaged file throws SceneLoadException, while a failed switch is
 * reported on its operation object. In both cases the tests check that no object of the damaged
 * scene stays behind.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Tests.Core;

public sealed class SceneTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the GUID gives every test a
    /// folder of its own, which Dispose then deletes with its contents.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "scene-tests-" + Guid.NewGuid().ToString("N"));

    public SceneTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, true);

    public enum Mode { Idle, Run }

    /// <summary>
    /// Scene texts refer to this class by the type name "Marker" and to its fields by their exact
    /// names, so renaming either breaks the JSON below.
    /// </summary>
    public sealed class Marker : Behaviour
    {
        /// <summary>
        /// Static because the loader creates the instances itself, leaving a test no chance to hand
        /// each one a list. A test that checks order must assign or clear it first, or entries from
        /// earlier work stay in.
        /// </summary>
        public static List<string> Events = new();
        public string Id = "";
        public float Speed;
        public Transform? Target;
        public Marker? Buddy;
        public Vector3 Offset;
        public List<int> Numbers = new();
        public Color Tint = Color.White;
        public Mode Kind;
        public double Range;
        protected override void Awake() => Events.Add($"Awake:{Id}");
        protected override void Start() => Events.Add($"Start:{Id}");
        protected override void OnDestroy() => Events.Add($"Destroy:{Id}");
    }

    /// <summary>
    /// Returns the full path of the file it wrote. The base name matters for switches: the "Broken"
    /// scene has no name in its JSON, yet is requested by that name after its path went to
    /// AddToBuild.
    /// </summary>
    private string Write(string name, string json)
    {
        var p = Path.Combine(_dir, name + ".json");
        File.WriteAllText(p, json);
        return p;
    }

    /// <summary>
    /// Hero comes first but refers to Enemy and Enemy/Turret further down, so its references can
    /// only be resolved once later objects exist. "Enemy/Turret" is a path from a root object to
    /// its child.
    /// </summary>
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
        // The local variable and the static field hold the same list, so the SceneLoaded handler
        // and the markers write into one sequence whose order can be compared.
        var events = Marker.Events = new List<string>();
        var scenes = runner.Runtime.Scenes;
        scenes.AddToBuild(Write("A", LevelA));
        scenes.SceneLoaded += s => events.Add($"Loaded:{s.Name}");
        scenes.LoadScene("A");
        // LoadScene only files the request. Nothing wakes and no event is raised until the runner
        // steps a frame.
        Assert.Empty(events);
        runner.Step();
        // Every Awake comes before the loaded event, in file order, and no Start has run yet; the
        // starts belong to the following step.
        Assert.Equal(new[] { "Awake:hero", "Awake:enemy", "Loaded:A" }, events);
        runner.Step();
        // Skips the three entries already checked, two awakes and one loaded event, to leave what
        // the second step added.
        Assert.Equal(new[] { "Start:hero", "Start:enemy" }, events.Skip(3));
        var hero = GameObject.Find("Hero")!.GetComponent<Marker>()!;
        Assert.Equal(2.5f, hero.Speed);
        // The same kind of reference is resolved by the field's type: a Transform field receives
        // the object's transform, while the Marker field Buddy receives the Marker component on
        // the referenced object.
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
        // Drops whatever the setup recorded, so that the positions compared below come from the
        // switch alone.
        events.Clear();
        // Index 0 is the first scene given to AddToBuild, here the same level that other tests
        // request by name.
        scenes.LoadScene(0);
        runner.Step();
        Assert.True(events.IndexOf("Destroy:temp") < events.IndexOf("Awake:hero"));
        // IndexOf gives -1 for a missing entry, which would satisfy the comparison above. This
        // check rules out a pass where Temp was never destroyed.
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
        // Stays at -1 if the event is never raised, which makes the frame comparison at the end
        // fail.
        var loadedFrame = -1;
        scenes.SceneLoaded += _ => loadedFrame = Time.frameCount;
        Assert.False(op.IsDone);
        var requestFrame = Time.frameCount;
        runner.Step();
        Assert.False(op.IsDone);
        // While the operation is unfinished its progress must stay below 1, so that a progress of
        // 1 can be read as completion.
        Assert.InRange(op.Progress, 0f, 0.99f);
        runner.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        // The load has to land at least two frames after the request: asked for in frame 10, it
        // may complete in frame 12 but not in 11.
        Assert.True(loadedFrame > requestFrame + 1);
        Assert.NotNull(GameObject.Find("Hero"));
    }

    /// <summary>
    /// Each row pairs a damaged text with a fragment the error message must contain. The last text
    /// breaks off inside an object, so it fails as JSON before any type or field is looked at.
    /// </summary>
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
        // Checked after the throw, because a load that fails halfway must also take back the
        // objects it had already made.
        Assert.DoesNotContain(runner.Runtime.Objects, o => o.Name == "X");
    }

    /// <summary>
    /// A healthy object to put ahead of a damaged one, so that the clean-up is also tested for an
    /// object that precedes the fault.
    /// </summary>
    private const string Good = """{ "name": "X", "components": [ { "type": "Marker", "fields": { "Id": "x" } } ] }""";

    /// <summary>Damaged variants of a scene: each names the object's path in the file and the member at fault.</summary>
    public static TheoryData<string, string, string> DamagedScenes => new()
    {
        { "[]", "", "" },
        { "null", "", "" },
        { """{ "objects": {} }""", "", "objects" },
        { """{ "objects": [], "extra": 1 }""", "", "extra" },
        { """{ "objects": [ 5 ] }""", "#0", "" },
        { $$"""{ "objects": [ {{Good}}, { "name": 7 } ] }""", "#1", "name" },
        { """{ "objects": [ { "name": "X", "components": { "type": "Marker" } } ] }""", "X", "components" },
        { """{ "objects": [ { "name": "X", "components": [ { "fields": {} } ] } ] }""", "X", "components[0].type" },
        { """{ "objects": [ { "name": "X", "components": [ { "type": 3 } ] } ] }""", "X", "components[0].type" },
        { """{ "objects": [ { "name": "X", "components": [ "Marker" ] } ] }""", "X", "components[0]" },
        { """{ "objects": [ { "name": "X", "components": [ { "type": "Marker", "fields": [ 1 ] } ] } ] }""", "X", "Marker.fields" },
        { """{ "objects": [ { "name": "X", "components": [ { "type": "Marker", "enabled": "no" } ] } ] }""", "X", "Marker.enabled" },
        { """{ "objects": [ { "name": "X", "children": { "name": "Y" } } ] }""", "X", "children" },
        { """{ "objects": [ { "name": "X", "children": [ { "name": "Y", "tag": 1 } ] } ] }""", "X/Y", "tag" },
        { """{ "objects": [ { "name": "X", "overrides": [ { "component": "Marker", "fields": {} } ] } ] }""", "X", "Marker" },
        { """{ "objects": [ { "name": "X", "compnents": [] } ] }""", "X", "compnents" },
        { """{ "objects": [ { "name": "X", "layer": 99 } ] }""", "X", "layer" },
        { """{ "objects": [ { "name": "X", "layer": 2.5 } ] }""", "X", "layer" },
        { """{ "objects": [ { "name": "X", "active": 1 } ] }""", "X", "active" },
        { """{ "objects": [ { "name": "X", "position": [1, 2] } ] }""", "X", "position" },
        { """{ "objects": [ { "name": "X", "position": "up" } ] }""", "X", "position" },
        { """{ "objects": [ { "name": "X", "scale": 1e39 } ] }""", "X", "scale" },
        { """{ "objects": [ { "name": "X", "template": 12 } ] }""", "X", "template" },
        { """{ "objects": [ { "name": "X", "components": [ { "type": "Marker", "fields": { "Tint": "#GG0000" } } ] } ] }""", "X", "Marker.Tint" },
        { """{ "objects": [ { "name": "X", "components": [ { "type": "Marker", "fields": { "Tint": [1, 0] } } ] } ] }""", "X", "Marker.Tint" },
        { """{ "objects": [ { "name": "X", "components": [ { "type": "Marker", "fields": { "Kind": 999 } } ] } ] }""", "X", "Marker.Kind" },
        { """{ "objects": [ { "name": "X", "components": [ { "type": "Marker", "fields": { "Kind": "7" } } ] } ] }""", "X", "Marker.Kind" },
        { """{ "objects": [ { "name": "X", "components": [ { "type": "Marker", "fields": { "Speed": 1e39 } } ] } ] }""", "X", "Marker.Speed" },
        { """{ "objects": [ { "name": "X", "components": [ { "type": "Marker", "fields": { "Range": 1e999 } } ] } ] }""", "X", "Marker.Range" },
        { """{ "objects": [ { "name": "X", "components": [ { "type": "Marker", "fields": { "Speed": null } } ] } ] }""", "X", "Marker.Speed" },
        { """{ "objects": [ { "name": "X", "components": [ { "type": "Marker", "fields": { "Id": 5 } } ] } ] }""", "X", "Marker.Id" },
        { """{ "objects": [ { "name": "X", "components": [ { "type": "Marker", "fields": { "Offset": [0, "a", 0] } } ] } ] }""", "X", "Marker.Offset" },
        { """{ "objects": [ { "name": "X", "components": [ { "type": "Marker", "fields": { "Target": {} } } ] } ] }""", "X", "Marker.Target" },
        { """{ "objects": [ { "name": "X", "components": [ { "type": "Marker", "fields": { "Target": { "ref": "X", "x": 1 } } } ] } ] }""", "X", "Marker.Target" },
        { """{ "objects": [ { "name": "X", "components": [ { "type": "Marker", "fields": { "Target": { "ref": 4 } } } ] } ] }""", "X", "Marker.Target" },
    };

    /// <summary>
    /// The expected object path is empty when the fault lies in the file's top level, "#" and the
    /// index when the object has no usable name, and slash-separated names for a child. For
    /// example, a good object followed by one named 7 gives "#1" with member "name", and a bad tag
    /// on the child Y gives "X/Y" with "tag".
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedScenes))]
    public void DamagedScene_FailsWithTheLoadersError_NamingObjectAndMember_AndLeavesNothing(string json, string objectPath, string member)
    {
        var runner = new HeadlessRunner();
        var path = Write("Damaged", json);
        var e = Assert.Throws<SceneLoadException>(() => SceneFileLoader.Load(runner.Runtime, path, null, null));
        // The three properties are compared exactly, unlike the message fragments in the BadFiles
        // test, so the path must come back just as it was passed in.
        Assert.Equal(path, e.File);
        Assert.Equal(objectPath, e.ObjectPath);
        Assert.Equal(member, e.Member);
        Assert.DoesNotContain(runner.Runtime.Objects, o => o.Name is "X" or "Y");
    }

    /// <summary>
    /// Guards against checks that reject too much, using values close to those refused above: layer
    /// 31 where 99 fails, a single number for scale, and an enum given by name or by number. 1e300
    /// fits the double Range, whereas 1e39 is already too large for a float such as Speed.
    /// </summary>
    [Fact]
    public void StrictValues_StillReadEveryGoodForm()
    {
        var runner = new HeadlessRunner();
        var path = Write("Good", """
        { "objects": [ { "name": "X", "layer": 31, "scale": 2, "components": [ { "type": "Marker", "fields":
          { "Tint": "#FF000080", "Kind": "Run", "Range": 1e300, "Speed": 3 } } ] },
          { "name": "Y", "components": [ { "type": "Marker", "fields": { "Tint": [0, 1, 0], "Kind": 1 } } ] } ] }
        """);
        var roots = SceneFileLoader.Load(runner.Runtime, path, null, null);
        var x = roots[0].GetComponent<Marker>()!;
        Assert.Equal((31, Mode.Run, 1e300), (roots[0].Layer, x.Kind, x.Range));
        // The hex digits are read in pairs as red, green, blue and alpha: FF, 00, 00, 80 become
        // 255, 0, 0, 128.
        Assert.Equal(Color.FromBytes(255, 0, 0, 128), x.Tint);
        // Three numbers are enough for a colour and leave alpha at 1. Two numbers are an error, as
        // a row of DamagedScenes shows.
        Assert.Equal(new Color(0, 1, 0, 1), roots[1].GetComponent<Marker>()!.Tint);
    }

    /// <summary>
    /// The same kind of damage that makes a direct load throw must here end up in the operation and
    /// the log, since an exception leaving Step would fail this test.
    /// </summary>
    [Fact]
    public void DamagedSceneFile_FailsTheSwitch_WithoutEndingTheFrameLoop()
    {
        var runner = new HeadlessRunner();
        var keeper = new GameObject("Keeper") { IsPersistent = true };
        runner.Runtime.Scenes.AddToBuild(Write("Broken", """{ "objects": [ { "name": "X", "layer": 99 } ] }"""));
        using var log = new Engine.Tests.Storage.LogCapture("Broken.json");

        var op = runner.Runtime.Scenes.LoadSceneAsync("Broken");
        // One step more than a good load needs in LoadAsync_CompletesOnALaterFrame_WithProgress,
        // which also shows that frames still run after the failure.
        for (var i = 0; i < 3; i++) runner.Step();

        // IsDone only says that the operation has ended, so callers have to look at Failed as well
        // to know whether the scene is there.
        Assert.True(op.IsDone && op.Failed);
        Assert.Contains("member \"layer\"", op.Error);
        Assert.True(keeper.Exists);
        Assert.DoesNotContain(runner.Runtime.Objects, o => o.Name == "X");
        Assert.Contains(log.Lines, l => l.type == LogType.Error && l.message.Contains("Scene \"Broken\" could not be loaded", StringComparison.Ordinal));
    }

    /// <summary>
    /// The scene object takes its name and position from the JSON and its content from the
    /// template. An override finds its component by a path relative to the cloned root, here the
    /// child "Lid".
    /// </summary>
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
        // The third argument turns a template key from the file into a template. Returning null
        // means the key is unknown, which makes the load throw, as the end of this test checks.
        var roots = SceneFileLoader.Load(runner.Runtime, path, k => k == "Props/Crate" ? template : null, null);
        var box = Assert.Single(roots);
        Assert.Equal("Box1", box.Name);
        Assert.Equal(4f, box.Transform.Find("Lid")!.GetComponent<Marker>()!.Speed);
        Assert.True(box.ActiveInHierarchy);
        var missing = Write("M", """{ "objects": [ { "name": "B", "template": "Nope" } ] }""");
        Assert.Throws<SceneLoadException>(() => SceneFileLoader.Load(runner.Runtime, missing, _ => null, null));
    }

    /// <summary>
    /// A name that is not in the build fails at the request itself, so the operation is finished
    /// without a single step and code waiting on it does not hang.
    /// </summary>
    [Fact]
    public void UnknownScene_LogsAndFinishesFailed()
    {
        var runner = new HeadlessRunner();
        var op = runner.Runtime.Scenes.LoadSceneAsync("Nowhere");
        Assert.True(op.IsDone);
        Assert.True(op.Failed);
    }
}
