/*
 * Covers the timing of coroutines, of Update and of delayed calls by stepping a HeadlessRunner and
 * comparing frame-stamped marks. Sixty steps make one second at normal time scale, which is where
 * the step counts come from. StartCoroutine runs a routine to its first wait at once, whereas
 * Invoke never calls its target before a later step. Several tests change the set of routines,
 * behaviours or calls in the middle of a pass, to pin down when such a change takes effect.
 */
using System.Collections;
using Engine.Core;

namespace Engine.Tests.Core;

public sealed class RoutineAndInvokeTests
{
    private sealed class Host : Behaviour
    {
        public readonly List<string> Marks = new();
        public int Calls;
        /// <summary>
        /// Invoked by name through nameof; Calls gives the count and the mark gives the frame.
        /// </summary>
        public void Fire() { Calls++; Marks.Add($"Fire@{Time.frameCount}"); }

        public IEnumerator Yields(Func<bool> cond)
        {
            Marks.Add($"begin@{Time.frameCount}");
            yield return null;
            Marks.Add($"frame@{Time.frameCount}");
            yield return Wait.FixedStep;
            // Records whether the routine really resumes inside the fixed step, not merely in a
            // later frame.
            Marks.Add($"fixed:{Runtime.Current.Clock.InFixedStep}");
            yield return Wait.Until(cond);
            Marks.Add($"until@{Time.frameCount}");
            yield return Inner();
            Marks.Add("afterInner");
            yield return Wait.EndOfFrame;
            Marks.Add("eof");
        }

        private IEnumerator Inner()
        {
            Marks.Add("inner");
            yield return null;
        }

        public IEnumerator RealWait()
        {
            yield return Wait.RealSeconds(0.5f);
            Marks.Add($"real@{Time.frameCount}");
        }
    }

    [Fact]
    public void Routine_WalksThroughEveryKindOfWait()
    {
        var runner = new HeadlessRunner();
        var h = new GameObject("h").AddComponent<Host>();
        var go = false;
        // The lambda captures the variable go itself, so setting it to true further down ends the
        // Until wait.
        var co = h.StartCoroutine(h.Yields(() => go));
        Assert.Equal(new[] { "begin@0" }, h.Marks);
        runner.Step();
        Assert.Equal("frame@1", h.Marks[1]);
        runner.Step(2);
        Assert.Equal("fixed:True", h.Marks[2]);
        runner.Step(5);
        // Five frames with the condition false must add no mark.
        Assert.Equal(3, h.Marks.Count);
        go = true;
        runner.Step();
        Assert.StartsWith("until@", h.Marks[3]);
        // Inner starts in the frame in which the condition turned true, without an extra wait.
        Assert.Equal("inner", h.Marks[4]);
        runner.Step(2);
        Assert.Equal(new[] { "afterInner", "eof" }, h.Marks.Skip(5));
        Assert.False(co.IsRunning);
    }

    [Fact]
    public void RealSecondsWait_IgnoresTimeScale()
    {
        var runner = new HeadlessRunner();
        var h = new GameObject("h").AddComponent<Host>();
        Time.timeScale = 0;
        h.StartCoroutine(h.RealWait());
        // 29 steps are 0.483 seconds and two more make 0.517, so the half second ends between the
        // two checks.
        runner.Step(29);
        Assert.Empty(h.Marks);
        runner.Step(2);
        Assert.Single(h.Marks);
    }

    [Fact]
    public void Routine_EndsWithItsOwner_AndCanBeStopped()
    {
        var runner = new HeadlessRunner();
        var h = new GameObject("h").AddComponent<Host>();
        var ticks = 0;
        IEnumerator Count() { while (true) { ticks++; yield return null; } }
        var a = h.StartCoroutine(Count());
        runner.Step(2);
        h.StopCoroutine(a);
        var t = ticks;
        runner.Step(2);
        Assert.Equal(t, ticks);
        h.StartCoroutine(Count());
        EngineObject.Destroy(h.GameObject);
        runner.Step(3);
        // The second routine ticks once inside StartCoroutine and then never again. In numbers: 3
        // ticks before the stop, 4 at the end.
        Assert.Equal(t + 1, ticks);
    }

    [Fact]
    public void RoutinesChangedDuringAPass_TakeEffectAtTheDefinedPoints()
    {
        var runner = new HeadlessRunner();
        var h = new GameObject("h").AddComponent<Host>();
        var victimOwner = new GameObject("v").AddComponent<Host>();
        Coroutine? victim = null, later = null;
        IEnumerator Tick(string name)
        {
            while (true) { h.Marks.Add($"{name}@{Time.frameCount}"); yield return null; }
        }
        IEnumerator Spawner()
        {
            // This wait is needed: the first part runs inside StartCoroutine, before later has
            // been assigned.
            yield return null;
            // Within one pass: a routine started here runs to its first wait at once and its next step only next frame;
            // one stopped here, later in the same pass, does not step again; the routine of an owner destroyed here steps no more.
            h.Marks.Add($"spawn@{Time.frameCount}");
            h.StartCoroutine(Tick("child"));
            h.StopCoroutine(later!);
            EngineObject.Destroy(victimOwner.GameObject);
            yield return null;
            h.Marks.Add($"spawner@{Time.frameCount}");
        }
        h.StartCoroutine(Spawner());
        victim = victimOwner.StartCoroutine(Tick("victim"));
        later = h.StartCoroutine(Tick("later"));
        // Drops the marks of frame 0, written while the routines were being started.
        h.Marks.Clear();
        runner.Step(3);
        // From frame 2 child comes before spawner, because it reached its wait in frame 1 while
        // the spawner was still running. Only child is left at the end, hence the count of 1.
        Assert.Equal(new[] { "spawn@1", "child@1", "child@2", "spawner@2", "child@3" }, h.Marks);
        Assert.False(victim.IsRunning);
        Assert.False(later.IsRunning);
        Assert.Equal(1, runner.Runtime.RoutineCount);
    }

    private sealed class Spawning : Behaviour
    {
        public readonly List<string> Marks = new();
        /// <summary>
        /// The default of -1 matches no frame, so only an instance given a frame number spawns and
        /// needs Others.
        /// </summary>
        public int SpawnAt = -1;
        protected override void Update()
        {
            Marks.Add($"{Name}@{Time.frameCount}");
            if (Time.frameCount != SpawnAt) return;
            var child = new GameObject("late").AddComponent<Spawning>();
            child.Marks.Clear();
            EngineObject.Destroy(Others![0].GameObject);
            Others[1].Enabled = false;
        }
        public Spawning[]? Others;
    }

    [Fact]
    public void BehavioursAddedOrRemovedDuringUpdate_JoinOrLeaveAtTheDefinedPoints()
    {
        var runner = new HeadlessRunner();
        // Created first, so it updates first; in frame 2 it removes the other two before their
        // turn comes.
        var first = new GameObject("first").AddComponent<Spawning>();
        var doomed = new GameObject("doomed").AddComponent<Spawning>();
        var disabled = new GameObject("disabled").AddComponent<Spawning>();
        first.SpawnAt = 2;
        first.Others = new[] { doomed, disabled };
        runner.Step(3);
        // Destroyed this frame: no further Update, even later in the same pass; disabled: left out at once; the new one
        // starts and updates from the next frame.
        Assert.Equal(new[] { "first@1", "first@2", "first@3" }, first.Marks);
        Assert.Equal(new[] { "doomed@1" }, doomed.Marks);
        Assert.Equal(new[] { "disabled@1" }, disabled.Marks);
        Assert.False(doomed.Exists);
        var late = runner.Runtime.Objects.Single(o => o.Name == "late").GetComponent<Spawning>()!;
        Assert.Equal(new[] { "late@3" }, late.Marks);
    }

    [Fact]
    public void Invoke_ZeroDelayRunsNextFrame_AndStackedCallsAllRun()
    {
        var runner = new HeadlessRunner();
        var h = new GameObject("h").AddComponent<Host>();
        h.Invoke(nameof(Host.Fire), 0f);
        Assert.Equal(0, h.Calls);
        Assert.True(h.IsInvoking(nameof(Host.Fire)));
        runner.Step();
        Assert.Equal(1, h.Calls);
        h.Invoke(nameof(Host.Fire), 0.5f);
        h.Invoke(nameof(Host.Fire), 0.5f);
        // Half a second is 30 steps; the extra one takes the clock past the due time. Both calls
        // run, as a second Invoke of the same name does not replace the first.
        runner.Step(31);
        Assert.Equal(3, h.Calls);
        Assert.False(h.IsInvoking());
    }

    private sealed class Caller : Behaviour
    {
        public readonly List<string> Log = new();
        /// <summary>
        /// Changes the schedule from within a running pass: C is due at once yet must wait for the
        /// next frame, and D must drop out although it is due in this pass.
        /// </summary>
        public void A() { Log.Add($"A@{Time.frameCount}"); Invoke(nameof(C), 0f); CancelInvoke(nameof(D)); }
        public void B() => Log.Add($"B@{Time.frameCount}");
        public void C() => Log.Add($"C@{Time.frameCount}");
        public void D() => Log.Add($"D@{Time.frameCount}");
    }

    [Fact]
    public void DelayedCalls_RunInDueOrder_EachPassWithOnlyItsOwnCalls()
    {
        var runner = new HeadlessRunner();
        var c = new GameObject("c").AddComponent<Caller>();
        // Due in the same frame: the earlier due time first, then the order they were made. A schedules C (next frame)
        // and cancels D, which was due in the same pass after it.
        c.Invoke(nameof(Caller.B), 0.05f);
        // 0.04 seconds is 2.4 frames, so A falls in frame 3 together with the calls due at 0.05,
        // but runs ahead of them.
        c.Invoke(nameof(Caller.A), 0.04f);
        c.Invoke(nameof(Caller.D), 0.05f);
        c.InvokeRepeating(nameof(Caller.B), 0.2f, 0.1f);
        runner.Step(3);
        runner.Step(12);
        // The repeating B ran at 0.2 seconds, in frame 12, and would run again in frame 18; the
        // cancel comes after frame 15.
        c.CancelInvoke(nameof(Caller.B));
        runner.Step(20);
        Assert.Equal(new[] { "A@3", "B@3", "C@4", "B@12" }, c.Log);
    }

    [Fact]
    public void InvokeRepeating_FollowsScaledTime_AndCancelStopsIt()
    {
        var runner = new HeadlessRunner();
        var h = new GameObject("h").AddComponent<Host>();
        h.InvokeRepeating(nameof(Host.Fire), 1f, 1f);
        runner.Step(60 * 3 + 1);
        Assert.Equal(3, h.Calls);
        Time.timeScale = 0.5f;
        // At half speed 121 steps add just over one second of scaled time, enough for the fourth
        // call only.
        runner.Step(60 * 2 + 1);
        Assert.Equal(4, h.Calls);
        h.CancelInvoke(nameof(Host.Fire));
        // 200 steps are 1.67 scaled seconds, so a repeat still scheduled would show up here.
        runner.Step(200);
        Assert.Equal(4, h.Calls);
    }

    [Fact]
    public void Invoke_SurvivesDeactivation_NeverRunsOnADestroyedOwner()
    {
        var runner = new HeadlessRunner();
        var h = new GameObject("h").AddComponent<Host>();
        h.Invoke(nameof(Host.Fire), 0.1f);
        h.GameObject.SetActive(false);
        runner.Step(10);
        // The call was due after 6 frames and runs although the object is inactive.
        Assert.Equal(1, h.Calls);
        var d = new GameObject("d").AddComponent<Host>();
        d.Invoke(nameof(Host.Fire), 0.1f);
        EngineObject.Destroy(d.GameObject);
        runner.Step(10);
        Assert.Equal(0, d.Calls);
        // The destroyed owner's call is gone from the queue, not just skipped when due.
        Assert.Equal(0, runner.Runtime.PendingInvokeCount);
    }

    [Fact]
    public void Invoke_OfAnUnknownMethod_LogsAndDoesNothing()
    {
        var runner = new HeadlessRunner();
        var h = new GameObject("h").AddComponent<Host>();
        // A name that matches no method must not throw, here or in the step, and must leave
        // nothing pending.
        h.Invoke("NoSuchMethod", 0f);
        runner.Step();
        Assert.False(h.IsInvoking());
    }
}
