/*
 * Follows Recorder and Routines components through waking, frames, destruction and a timed wait.
 * Recorder writes to one static list, which each test using it replaces before creating objects
 * and then reads through a local alias. Creation and activation log at once, while Start, updates
 * and destruction show up only after the runner steps.
 */
using System.Collections;
using Engine.Core;

namespace Engine.Tests.Core;

public sealed class LifecycleTests
{
    private sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Static, so entries from several recorders would share one order; Id tells them apart.
        /// </summary>
        public static List<string> Log = new();
        public string Id = "";
        public int Value;
        protected override void Awake() => Log.Add($"{Id}:Awake");
        protected override void OnEnable() => Log.Add($"{Id}:OnEnable");
        protected override void Start() => Log.Add($"{Id}:Start:{Value}");
        protected override void Update() => Log.Add($"{Id}:Update");
        protected override void FixedUpdate() => Log.Add($"{Id}:FixedUpdate");
        protected override void LateUpdate() => Log.Add($"{Id}:LateUpdate");
        protected override void OnDisable() => Log.Add($"{Id}:OnDisable");
        protected override void OnDestroy() => Log.Add($"{Id}:OnDestroy");
    }

    [Fact]
    public void Order_AwakeEnableThenStartBeforeFirstFixedUpdateAndUpdate()
    {
        var runner = new HeadlessRunner();
        var log = Recorder.Log = new List<string>();
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        // The entries have an empty prefix because both callbacks ran inside AddComponent, before
        // Id could be set.
        Assert.Equal(new[] { ":Awake", ":OnEnable" }, log);
        r.Id = "x";
        r.Value = 7;
        log.Clear();
        runner.Step(2);
        Assert.Equal("x:Start:7", log[0]);
        // Two frames were stepped, so a single match shows that Start is not repeated in the
        // second.
        Assert.Single(log, "x:Start:7");
        Assert.Contains("x:FixedUpdate", log);
        Assert.Contains("x:Update", log);
        Assert.True(log.IndexOf("x:Update") < log.IndexOf("x:LateUpdate"));
    }

    [Fact]
    public void Destroy_TakesEffectAtEndOfFrame_DisableBeforeDestroy()
    {
        var runner = new HeadlessRunner();
        var log = Recorder.Log = new List<string>();
        var go = new GameObject("a");
        go.AddComponent<Recorder>().Id = "x";
        runner.Step();
        log.Clear();
        EngineObject.Destroy(go);
        Assert.True(go.Exists);
        Assert.Same(go, GameObject.Find("a"));
        runner.Step();
        Assert.False(go.Exists);
        // The whole list is compared after being cleared, so it also proves that the object got no
        // Update or FixedUpdate in the frame that destroyed it.
        Assert.Equal(new[] { "x:OnDisable", "x:OnDestroy" }, log);
        Assert.Null(GameObject.Find("a"));
    }

    [Fact]
    public void InactiveObject_WakesOnFirstActivation()
    {
        var runner = new HeadlessRunner();
        var log = Recorder.Log = new List<string>();
        var go = new GameObject("a");
        go.SetActive(false);
        // Id can be set before Awake here, because the inactive object delays waking; that is why
        // the entries below carry the x prefix.
        go.AddComponent<Recorder>().Id = "x";
        Assert.Empty(log);
        go.SetActive(true);
        Assert.Equal(new[] { "x:Awake", "x:OnEnable" }, log);
        runner.Step();
        Assert.Contains("x:Start:0", log);
    }

    private sealed class Routines : Behaviour
    {
        public readonly List<string> Marks = new();
        /// <summary>
        /// Leaves one mark before the wait and one after it, so the number of marks tells how far
        /// the routine has come.
        /// </summary>
        public IEnumerator Waits()
        {
            Marks.Add("start");
            yield return Wait.Seconds(1f);
            Marks.Add($"after1s@{Time.time:0.00}");
        }
    }

    [Fact]
    public void Routine_RunsSynchronouslyToFirstWait_AndWaitsScaledTime()
    {
        var runner = new HeadlessRunner();
        var go = new GameObject("a");
        var r = go.AddComponent<Routines>();
        r.StartCoroutine(r.Waits());
        Assert.Equal(new[] { "start" }, r.Marks);
        Time.timeScale = 0.5f;
        // At half speed 100 frames make about 0.83 s, less than the 1 s wait; 30 more bring it to
        // about 1.08 s and the second mark appears.
        runner.Step(100);
        Assert.Single(r.Marks);
        runner.Step(30);
        Assert.Equal(2, r.Marks.Count);
    }
}
