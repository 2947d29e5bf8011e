/*
 * Runs one object with two components through waking, disabling, enabling and destruction, and
 * compares the recorded hook calls with one fixed sequence. Hooks report through Note, which
 * throws when its hook is the one chosen by the current theory case. The sequence must be the same
 * whichever hook throws, and the log must carry a message per throw. The call list and the chosen
 * hook are static, so the test resets them around its run.
 */
using Engine.Core;

namespace Engine.Tests.Core;

/// <summary>The engine's own component hooks: when each runs, and a throwing one logged without stopping the rest.</summary>
public sealed class EngineHookTests
{
    private static readonly List<string> Calls = new();
    private static string? _throwIn;

    /// <summary>
    /// Records the name before throwing, so a failing hook still appears in Calls and the same
    /// expected sequence serves all cases.
    /// </summary>
    private static void Note(string hook)
    {
        Calls.Add(hook);
        if (hook == _throwIn) throw new InvalidOperationException($"fails in {hook}");
    }

    /// <summary>A plain component with engine hooks (as colliders and renderers have).</summary>
    private sealed class Module : Component
    {
        protected internal override void OnEngineAwake() => Note("module awake");
        protected internal override void OnEngineEnable() => Note("module enable");
        protected internal override void OnEngineDisable() => Note("module disable");
        protected internal override void OnEngineDestroy() => Note("module destroy");
    }

    /// <summary>
    /// Pairs engine hooks with ordinary callbacks to pin their nesting: the engine hook runs before
    /// Awake and OnEnable but after OnDisable and OnDestroy. The ordinary callbacks add to Calls
    /// directly and therefore never throw here.
    /// </summary>
    private sealed class Script : Behaviour
    {
        protected internal override void OnEngineAwake() => Note("script awake");
        protected internal override void OnEngineEnable() => Note("script enable");
        protected internal override void OnEngineDisable() => Note("script disable");
        protected internal override void OnEngineDestroy() => Note("script destroy");
        protected override void Awake() => Calls.Add("Awake");
        protected override void OnEnable() => Calls.Add("OnEnable");
        protected override void OnDisable() => Calls.Add("OnDisable");
        protected override void OnDestroy() => Calls.Add("OnDestroy");
    }

    // In component order: the module's hooks come before the script's.
    private static readonly string[] Lifecycle =
    {
        "module awake", "module enable", "script awake", "Awake", "script enable", "OnEnable",
        "module disable", "OnDisable", "script disable",
        "module enable", "script enable", "OnEnable",
        "module disable", "OnDisable", "script disable", "module destroy", "OnDestroy", "script destroy",
    };

    [Theory]
    [InlineData(null, null)]
    [InlineData("module awake", "Module awake on \"box\"")]
    [InlineData("module enable", "Module enable on \"box\"")]
    [InlineData("module disable", "Module disable on \"box\"")]
    [InlineData("module destroy", "Module destroy on \"box\"")]
    [InlineData("script awake", "Script awake on \"box\"")]
    [InlineData("script enable", "Script enable on \"box\"")]
    [InlineData("script disable", "Script disable on \"box\"")]
    [InlineData("script destroy", "Script destroy on \"box\"")]
    public void Hooks_RunInLifecycleOrder_AndAThrowingOneIsLoggedAndSkipped(string? throwIn, string? context)
    {
        var runner = new HeadlessRunner();
        Calls.Clear();
        _throwIn = throwIn;
        var logged = new List<string>();
        var thread = Environment.CurrentManagedThreadId;
        // Other tests log from their own threads meanwhile.
        void OnLog(string message, string stack, LogType type)
        {
            // Filtering by thread keeps only exceptions raised by this test's own engine calls,
            // which run synchronously on this thread.
            if (type == LogType.Exception && Environment.CurrentManagedThreadId == thread) logged.Add(message);
        }
        Log.MessageLogged += OnLog;
        try
        {
            // The two AddComponent calls produce the first row of Lifecycle, since waking happens
            // inside them. SetActive(false) gives the second row and SetActive(true) the third.
            var go = new GameObject("box");
            go.AddComponent<Module>();
            go.AddComponent<Script>();
            runner.Step();
            go.SetActive(false);
            go.SetActive(true);
            // Destruction is deferred, so the last row of Lifecycle appears only during the Step
            // that follows.
            EngineObject.Destroy(go);
            runner.Step();
        }
        finally
        {
            // Runs even when the engine lets an exception escape; otherwise the handler and the
            // chosen hook would leak into the next case.
            Log.MessageLogged -= OnLog;
            _throwIn = null;
        }
        // With a null throwIn no entry matches, so no logged exception is expected. With "module
        // awake" one entry matches, giving one message that starts with the Module awake context.
        Assert.Equal(Lifecycle, Calls);
        // Once per time the hook ran: enabling and disabling happen twice here.
        Assert.Equal(Lifecycle.Where(h => h == throwIn).Select(h => $"{context}: InvalidOperationException: fails in {h}"), logged);
    }
}
