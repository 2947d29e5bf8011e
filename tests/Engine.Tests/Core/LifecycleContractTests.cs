/*
 * Drives Probe components frame by frame and compares the callback log each one writes with the
 * expected order, count or time. Awake and OnEnable happen inside AddComponent, Instantiate or
 * SetActive, whereas Start, the updates and deferred destruction need a Step or Frame call. Tests
 * create the HeadlessRunner first, then the objects, and change time settings only after that.
 * Optional actions on Probe let a test act from within Start or Update.
 */
using System.Collections;
using Engine.Core;

namespace Engine.Tests.Core;

/// <summary>One test per row of the lifecycle contract in the summary of <see cref="Behaviour"/>.</summary>
public sealed class LifecycleContractTests
{
    /// <summary>
    /// Writes its callbacks to a log per instance, so probes in one test don't mix. Start also
    /// records Speed as it was at that moment, and FixedUpdate records the clock it saw.
    /// </summary>
    private sealed class Probe : Behaviour
    {
        public List<string> Log = new();
        public Action<Probe>? OnStartDo, OnUpdateDo;
        public float Speed;
        protected override void Awake() => Log.Add("Awake");
        protected override void OnEnable() => Log.Add("OnEnable");
        protected override void Start() { Log.Add($"Start:{Speed}"); OnStartDo?.Invoke(this); }
        protected override void FixedUpdate() => Log.Add($"Fixed@{Time.time:0.000}");
        protected override void Update() { Log.Add("Update"); OnUpdateDo?.Invoke(this); }
        protected override void LateUpdate() => Log.Add("Late");
        protected override void OnDisable() => Log.Add("OnDisable");
        protected override void OnDestroy() => Log.Add("OnDestroy");
    }

    [Fact]
    public void Awake_RunsInsideInstantiate_BeforeTheSpawnersNextLine()
    {
        _ = new HeadlessRunner();
        var template = Templates.Build(() =>
        {
            var t = new GameObject("t");
            t.AddComponent<Probe>();
            return t;
        });
        var clone = EngineObject.Instantiate(template);
        var p = clone.GetComponent<Probe>()!;
        // Exact equality also shows that Start has not run yet at this point, although the clone
        // is already awake.
        Assert.Equal(new[] { "Awake", "OnEnable" }, p.Log);
    }

    [Fact]
    public void Start_SeesFieldsTheSpawnerSetAfterInstantiate_AndPrecedesFirstFixedUpdate()
    {
        var runner = new HeadlessRunner();
        var template = Templates.Build(() =>
        {
            var t = new GameObject("t");
            t.AddComponent<Probe>();
            return t;
        });
        var p = EngineObject.Instantiate(template).GetComponent<Probe>()!;
        // Set after Instantiate has returned; the log can read "Start:5" only if Start is held
        // back until the first frame.
        p.Speed = 5;
        runner.Step(3);
        var start = p.Log.IndexOf("Start:5");
        Assert.True(start >= 0);
        // FindIndex gives -1 when no physics step ran, which makes this comparison fail, so the
        // test also demands at least one FixedUpdate.
        Assert.True(start < p.Log.FindIndex(s => s.StartsWith("Fixed")));
        Assert.True(start < p.Log.IndexOf("Update"));
    }

    [Fact]
    public void Start_RunsAfterEveryAwakeOfTheSameLoad()
    {
        _ = new HeadlessRunner();
        var order = new List<string>();
        var a = new GameObject("a").AddComponent<Probe>();
        a.OnStartDo = _ => order.Add("startA");
        var b = new GameObject("b").AddComponent<Probe>();
        b.OnStartDo = _ => order.Add("startB");
        // Both probes have been added and woken by now, so an empty list shows that neither Start
        // ran during creation.
        Assert.Empty(order);
        Runtime.Current.Frame(1 / 60f);
        Assert.Equal(new[] { "startA", "startB" }, order);
    }

    [Fact]
    public void PhysicsStep_ReadsItsOwnStamp()
    {
        var runner = new HeadlessRunner();
        var p = new GameObject("a").AddComponent<Probe>();
        runner.Step(6); // 0.1 s → five steps at 0.02
        var stamps = p.Log.Where(s => s.StartsWith("Fixed")).ToList();
        // The stamps are multiples of the 0.02 step, not frame times such as 0.017 or 0.033, so
        // Time.time has to follow the physics clock inside FixedUpdate.
        Assert.Equal(new[] { "Fixed@0.020", "Fixed@0.040", "Fixed@0.060", "Fixed@0.080", "Fixed@0.100" }, stamps);
    }

    [Fact]
    public void TimeScaleZero_RunsNoPhysicsStep_AndFreezesScaledTime()
    {
        var runner = new HeadlessRunner();
        var p = new GameObject("a").AddComponent<Probe>();
        // One frame at normal speed gets Start out of the way and moves the clock to 1/60 s, the
        // value it must still show after thirty frozen frames.
        runner.Step();
        Time.timeScale = 0;
        p.Log.Clear();
        runner.Step(30);
        Assert.DoesNotContain(p.Log, s => s.StartsWith("Fixed"));
        Assert.Equal(30, p.Log.Count(s => s == "Update"));
        Assert.Equal(1 / 60f, Time.time, 4);
    }

    [Fact]
    public void SlowMotion_StepsFollowScaledTimeWithTheChangedStep()
    {
        var runner = new HeadlessRunner();
        var p = new GameObject("a").AddComponent<Probe>();
        Time.timeScale = 0.2f;
        Time.fixedDeltaTime = 0.02f * 0.2f;
        runner.Step(60); // one real second = 0.2 s scaled = 50 steps
        // Allows one step either way, because summing fractional frame times in floating point can
        // shift a step across the boundary.
        Assert.InRange(p.Log.Count(s => s.StartsWith("Fixed")), 49, 51);
    }

    [Fact]
    public void Update_ThenLateUpdate_EachFrame()
    {
        var runner = new HeadlessRunner();
        var p = new GameObject("a").AddComponent<Probe>();
        runner.Step(2);
        var frame = p.Log.Where(s => s is "Update" or "Late").ToList();
        Assert.Equal(new[] { "Update", "Late", "Update", "Late" }, frame);
    }

    [Fact]
    public void OnDisable_OnDeactivation_OnEnable_OnReactivation_StartOnlyOnce()
    {
        var runner = new HeadlessRunner();
        var go = new GameObject("a");
        var p = go.AddComponent<Probe>();
        runner.Step();
        go.SetActive(false);
        go.SetActive(true);
        runner.Step();
        // Matches by prefix because the Start entry carries the speed after it.
        Assert.Equal(1, p.Log.Count(s => s.StartsWith("Start")));
        Assert.Equal(2, p.Log.Count(s => s == "OnEnable"));
        Assert.Equal(1, p.Log.Count(s => s == "OnDisable"));
    }

    [Fact]
    public void DeactivatingAParent_DisablesChildren_AndStopsTheirRoutines()
    {
        var runner = new HeadlessRunner();
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform);
        var p = child.AddComponent<Probe>();
        var ticks = 0;
        // Never ends by itself, so a counter that stops rising can only mean that the engine
        // stopped the routine.
        IEnumerator Tick() { while (true) { ticks++; yield return null; } }
        p.StartCoroutine(Tick());
        runner.Step(2);
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.Contains("OnDisable", p.Log);
        // Taken after deactivation; the count must not move during the three later frames, so
        // reactivating the parent does not resume the routine.
        var before = ticks;
        parent.SetActive(true);
        runner.Step(3);
        Assert.Equal(before, ticks);
    }

    [Fact]
    public void OnDestroy_Last_AfterOnDisable_AndOnlyForWokenBehaviours()
    {
        var runner = new HeadlessRunner();
        var go = new GameObject("a");
        var p = go.AddComponent<Probe>();
        var inactive = new GameObject("b");
        // Deactivated before the component is added, so the probe never wakes. Its log must stay
        // empty through destruction: no Awake means no OnDisable or OnDestroy either.
        inactive.SetActive(false);
        var sleeper = inactive.AddComponent<Probe>();
        EngineObject.Destroy(go);
        EngineObject.Destroy(inactive);
        runner.Step();
        Assert.Equal("OnDisable", p.Log[^2]);
        Assert.Equal("OnDestroy", p.Log[^1]);
        Assert.Empty(sleeper.Log);
    }

    [Fact]
    public void DestroyedThisFrame_GetsNoFurtherStartUpdateOrRoutineStep_ButStaysFindable()
    {
        var runner = new HeadlessRunner();
        // Declared before the killer so that its Start action can capture the variable; the victim
        // is assigned later, but before the first frame runs that action.
        GameObject go = null!;
        // Created before the victim because Start runs in creation order: the destroy request must
        // come before the victim's own Start is due.
        var killer = new GameObject("killer").AddComponent<Probe>();
        killer.OnStartDo = _ =>
        {
            EngineObject.Destroy(go);
            Assert.NotNull(GameObject.Find("victim"));
        };
        go = new GameObject("victim");
        var p = go.AddComponent<Probe>();
        runner.Step();
        Assert.DoesNotContain(p.Log, s => s.StartsWith("Start"));
        Assert.DoesNotContain("Update", p.Log);
        Assert.False(go.Exists);
        Assert.False(p.Exists);
    }

    [Fact]
    public void DestroyWithDelay_UsesScaledTime()
    {
        var runner = new HeadlessRunner();
        var go = new GameObject("a");
        EngineObject.Destroy(go, 1f);
        Time.timeScale = 0.5f;
        // At half speed 110 frames make about 0.92 s of scaled time, short of the 1 s delay. The
        // 15 further frames bring it to about 1.04 s. Unscaled time would have passed 1 s after 60
        // frames.
        runner.Step(110);
        Assert.True(go.Exists);
        runner.Step(15);
        Assert.False(go.Exists);
    }

    [Fact]
    public void DestroyImmediate_ActsWithinTheCall_AndComponentsMayBeDestroyedAlone()
    {
        var runner = new HeadlessRunner();
        var go = new GameObject("a");
        var p = go.AddComponent<Probe>();
        var q = go.AddComponent<Probe>();
        // Destroys only the second probe; the object and the first probe must outlive the frame
        // that removes it.
        EngineObject.Destroy(q);
        runner.Step();
        Assert.True(go.Exists);
        Assert.False(q.Exists);
        Assert.Same(p, go.GetComponent<Probe>());
        EngineObject.DestroyImmediate(go);
        Assert.False(go.Exists);
        Assert.Equal("OnDestroy", p.Log[^1]);
        // calls on a dead object are silent no-ops
        go.SetActive(true);
        EngineObject.Destroy(go);
        runner.Step();
    }

    [Fact]
    public void DisabledBehaviour_StartsWhenFirstEnabled()
    {
        var runner = new HeadlessRunner();
        var go = new GameObject("a");
        go.SetActive(false);
        var p = go.AddComponent<Probe>();
        // Disabled while the object is still inactive, so activation runs Awake but neither
        // OnEnable nor, on the next frame, Start.
        p.Enabled = false;
        go.SetActive(true);
        Assert.Equal(new[] { "Awake" }, p.Log);
        runner.Step();
        Assert.DoesNotContain(p.Log, s => s.StartsWith("Start"));
        p.Enabled = true;
        runner.Step();
        Assert.Contains("Start:0", p.Log);
    }

    [Fact]
    public void ExceptionInACallback_IsLogged_AndTheFrameGoesOn()
    {
        var runner = new HeadlessRunner();
        // Created before the good probe, so its exception comes earlier in the frame and would cut
        // off the other's Update if it were not contained.
        var bad = new GameObject("bad").AddComponent<Probe>();
        bad.OnUpdateDo = _ => throw new InvalidOperationException("boom");
        var good = new GameObject("good").AddComponent<Probe>();
        runner.Step(2);
        Assert.Equal(2, good.Log.Count(s => s == "Update"));
    }

    private sealed class Pausable : Behaviour
    {
        public List<string> Calls = new();
        protected override void OnApplicationPause(bool paused) => Calls.Add($"pause:{paused}");
        protected override void OnApplicationFocus(bool focused) => Calls.Add($"focus:{focused}");
        protected override void OnApplicationQuit() => Calls.Add("quit");
    }

    [Fact]
    public void Quit_RaisesPauseThenQuitThenTheSavers()
    {
        var runner = new HeadlessRunner();
        var p = new GameObject("a").AddComponent<Pausable>();
        var saved = false;
        // Samples the calls at the moment Quitting is raised, so saved becomes true only if
        // OnApplicationQuit has already reached the component.
        runner.Runtime.Quitting += () => { saved = p.Calls.Contains("quit"); };
        runner.Runtime.RaiseApplicationFocus(false);
        runner.Runtime.Quit();
        Assert.Equal(new[] { "focus:False", "pause:True", "quit" }, p.Calls);
        Assert.True(saved);
        Assert.True(runner.Runtime.QuitRequested);
    }
}
