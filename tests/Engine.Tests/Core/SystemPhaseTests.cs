/*
 * Probe systems and a probe behaviour append their name and phase to one static list, and the
 * tests compare that list with an expected sequence after stepping a headless frame. Fresh has to
 * come first in each test, because it empties the list and selects the phase in which the system
 * "first" throws. xUnit runs the tests of one class one after another, which is what lets them
 * share this static state.
 */
using Engine.Core;

namespace Engine.Tests.Core;

/// <summary>The systems' phases within the frame, their order among systems and behaviours, and a throwing phase.</summary>
public sealed class SystemPhaseTests
{
    private static readonly List<string> Calls = new();

    /// <summary>
    /// Names the phase that fails; null means that no phase throws.
    /// </summary>
    private static string? _throwIn;

    private abstract class Recording : EngineSystem
    {
        protected abstract string Id { get; }
        private void Note(string phase)
        {
            // Recorded before the throw, so that a failing call still shows up in the sequence.
            Calls.Add($"{Id}.{phase}");
            if (phase == _throwIn && Id == "first") throw new InvalidOperationException($"{Id} fails in {phase}");
        }
        public override void FrameStart() => Note("FrameStart");
        public override void FixedStep() => Note("FixedStep");
        public override void PreUpdate() => Note("PreUpdate");
        public override void Update() => Note("Update");
        public override void LateUpdate() => Note("LateUpdate");
        public override void EndOfFrame() => Note("EndOfFrame");
        public override void SceneUnloaded() => Note("SceneUnloaded");
    }

    private sealed class First : Recording
    {
        /// <summary>
        /// Lower values run earlier. Some tests create Second before First to show that this number
        /// decides, not the order of creation.
        /// </summary>
        public override int Order => -5;
        protected override string Id => "first";
    }

    private sealed class Second : Recording
    {
        public override int Order => 5;
        protected override string Id => "second";
    }

    /// <summary>Only some phases overridden: the others stay the base's empty ones.</summary>
    private class Sparse : EngineSystem
    {
        public override void Update() => Calls.Add("sparse.Update");
    }

    /// <summary>
    /// Inherits Update from Sparse, so it also records "sparse.Update" besides its own late update.
    /// </summary>
    private sealed class SparseChild : Sparse
    {
        public override void LateUpdate() => Calls.Add("child.LateUpdate");
    }

    private sealed class Latecomer : EngineSystem
    {
        public override void Update() => Calls.Add("latecomer.Update");
        public override void LateUpdate() => Calls.Add("latecomer.LateUpdate");
    }

    private sealed class Spawner : EngineSystem
    {
        public override void PreUpdate()
        {
            // FindSystem only looks, while GetSystem creates what is missing. The check therefore
            // makes the Latecomer once, in the middle of a frame.
            if (Runtime.FindSystem<Latecomer>() is null) Runtime.GetSystem<Latecomer>();
        }
        public override void Update() => Calls.Add("spawner.Update");
    }

    private sealed class Actor : Behaviour
    {
        protected override void FixedUpdate() => Calls.Add("actor.FixedUpdate");
        protected override void Update() => Calls.Add("actor.Update");
        protected override void LateUpdate() => Calls.Add("actor.LateUpdate");
    }

    private static HeadlessRunner Fresh(string? throwIn = null)
    {
        Calls.Clear();
        _throwIn = throwIn;
        var runner = new HeadlessRunner();
        // The expected sequences count on one fixed step per frame. A longer interval could leave
        // a frame without one, a shorter one could bring several.
        runner.Runtime.Clock.FixedDeltaTime = 1f / 60f;
        return runner;
    }

    [Fact]
    public void Frame_CallsThePhasesInOrder_AroundTheBehaviours()
    {
        var runner = Fresh();
        runner.Runtime.GetSystem<Second>();
        runner.Runtime.GetSystem<First>();
        new GameObject("actor").AddComponent<Actor>();
        runner.Step();
        // Only the second frame is compared; whatever the first one recorded while the objects
        // were starting up is dropped.
        Calls.Clear();
        runner.Step();
        Assert.Equal(new[]
        {
            "first.FrameStart", "second.FrameStart",
            "actor.FixedUpdate", "first.FixedStep", "second.FixedStep",
            "first.PreUpdate", "second.PreUpdate",
            "actor.Update", "first.Update", "second.Update",
            "actor.LateUpdate", "first.LateUpdate", "second.LateUpdate",
            "first.EndOfFrame", "second.EndOfFrame",
        }, Calls);
    }

    [Theory]
    [InlineData("FrameStart")]
    [InlineData("FixedStep")]
    [InlineData("PreUpdate")]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    [InlineData("EndOfFrame")]
    public void AThrowingPhase_IsLogged_AndTheNextSystemAndTheFrameGoOn(string phase)
    {
        var runner = Fresh(phase);
        runner.Runtime.GetSystem<First>();
        runner.Runtime.GetSystem<Second>();
        new GameObject("actor").AddComponent<Actor>();
        var logged = new List<string>();
        var thread = Environment.CurrentManagedThreadId;
        // Other tests log from their own threads meanwhile.
        void OnLog(string message, string stack, LogType type)
        {
            if (type == LogType.Exception && Environment.CurrentManagedThreadId == thread) logged.Add(message);
        }
        // The event is static and outlives the test, so the handler is removed in a finally block
        // even when Step throws.
        Log.MessageLogged += OnLog;
        try { runner.Step(); }
        finally { Log.MessageLogged -= OnLog; }
        // Exactly one entry is allowed, made up of the system's type name, the exception's type
        // name and its message.
        Assert.Equal(new[] { $"First: InvalidOperationException: first fails in {phase}" }, logged);
        // The second system's call must directly follow the failed one. If both were missing, the
        // comparison would be 0 against -1 and still fail.
        Assert.True(Calls.IndexOf($"first.{phase}") + 1 == Calls.IndexOf($"second.{phase}"), string.Join(", ", Calls));
        Assert.Equal("second.EndOfFrame", Calls[^1]);
        Assert.Contains("actor.LateUpdate", Calls);
    }

    [Fact]
    public void SceneUnloaded_ReachesEverySystem_PastAThrowingOne()
    {
        var runner = Fresh("SceneUnloaded");
        runner.Runtime.GetSystem<Second>();
        runner.Runtime.GetSystem<First>();
        // Called directly without a step, so the list holds nothing but this notification.
        runner.Runtime.NotifySceneUnloaded();
        Assert.Equal(new[] { "first.SceneUnloaded", "second.SceneUnloaded" }, Calls);
    }

    [Fact]
    public void ASystemCreatedDuringAPhase_JoinsAtTheNextPhase()
    {
        var runner = Fresh();
        runner.Runtime.GetSystem<Spawner>();
        runner.Step();
        // Made during PreUpdate, the Latecomer already takes part in the Update of the same frame
        // instead of waiting for the next one.
        Assert.Equal(new[] { "spawner.Update", "latecomer.Update", "latecomer.LateUpdate" }, Calls);
    }

    [Fact]
    public void GetSystem_IsOnePerExactType()
    {
        var runner = Fresh();
        var rt = runner.Runtime;
        var parent = rt.GetSystem<Sparse>();
        var child = rt.GetSystem<SparseChild>();
        Assert.NotSame(parent, child);
        Assert.IsType<Sparse>(parent);
        Assert.Same(parent, rt.GetSystem<Sparse>());
        Assert.Same(child, rt.GetSystem<SparseChild>());
        Assert.Same(child, rt.FindSystem<SparseChild>());
        // First was never requested here, and asking for it with FindSystem must not create it.
        Assert.Null(rt.FindSystem<First>());
        runner.Step();
        // Both objects record "sparse.Update", one through its own method and one through the
        // inherited method, so the entry appears twice.
        Assert.Equal(new[] { "sparse.Update", "sparse.Update", "child.LateUpdate" }, Calls);
    }
}
