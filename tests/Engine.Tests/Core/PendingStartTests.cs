/*
 * Checks when Start runs for behaviours that are deactivated, disabled or created around their
 * first frame, and that it comes before their first Update. Logged instances write to one static
 * list, which Scene replaces for each test, so Scene must be called before a test creates any
 * behaviour.
 */
using Engine.Core;

namespace Engine.Tests.Core;

public sealed class PendingStartTests
{
    private sealed class Logged : Behaviour
    {
        public static List<string> Log = new();
        public string Id = "";
        public GameObject? ActivateOnStart;
        public bool SpawnOnStart;
        protected override void Start()
        {
            // Id is assigned after AddComponent returns, which works because Start only runs
            // later, during a step.
            Log.Add($"{Id}:Start");
            ActivateOnStart?.SetActive(true);
            if (SpawnOnStart) new GameObject("spawned").AddComponent<Logged>().Id = "spawned";
        }
        protected override void Update() => Log.Add($"{Id}:Update");
    }

    private static (HeadlessRunner, List<string>) Scene() => (new HeadlessRunner(), Logged.Log = new List<string>());

    [Fact]
    public void ABehaviourDeactivatedBeforeItsStart_StartsOnceWhenActiveAgain_BeforeLaterOnes()
    {
        var (runner, log) = Scene();
        var a = new GameObject("a");
        a.AddComponent<Logged>().Id = "a";
        // Deactivated before any step, so its Start is still owed after the five idle frames.
        a.SetActive(false);
        runner.Step(5);
        var b = new GameObject("b");
        b.AddComponent<Logged>().Id = "b";
        a.SetActive(true);
        runner.Step(2);
        // Starts follow the order of first entering the live set; updates the order of the latest.
        Assert.Equal(new[] { "a:Start", "b:Start", "b:Update", "a:Update", "b:Update", "a:Update" }, log);
    }

    [Fact]
    public void AStartThatActivatesAWaitingBehaviour_StartsItInTheSamePass()
    {
        var (runner, log) = Scene();
        var waiting = new GameObject("waiting");
        waiting.AddComponent<Logged>().Id = "waiting";
        waiting.SetActive(false);
        runner.Step(3);
        var trigger = new GameObject("trigger");
        var t = trigger.AddComponent<Logged>();
        t.Id = "trigger";
        t.ActivateOnStart = waiting;
        // Start wakes the waiting object first and spawns second. Both must still start before the
        // first Update of the frame, so the first three entries are starts and the rest are
        // updates.
        t.SpawnOnStart = true;
        runner.Step();
        Assert.Equal(new[] { "trigger:Start", "waiting:Start", "spawned:Start" }, log.Take(3));
        Assert.Equal(1, log.Count(e => e == "waiting:Start"));
        Assert.All(log.Skip(3), e => Assert.EndsWith(":Update", e));
    }

    [Fact]
    public void ABehaviourEnabledLater_StartsOnItsFirstLiveFrame()
    {
        var (runner, log) = Scene();
        var go = new GameObject("x");
        var x = go.AddComponent<Logged>();
        x.Id = "x";
        x.Enabled = false;
        runner.Step(4);
        Assert.Empty(log);
        x.Enabled = true;
        runner.Step();
        // Start and the first Update fall in the same frame, and the four disabled frames leave no
        // trace.
        Assert.Equal(new[] { "x:Start", "x:Update" }, log);
    }
}
