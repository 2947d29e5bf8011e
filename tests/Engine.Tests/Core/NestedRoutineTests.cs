/*
 * Runs a routine nested three levels deep on a Host and compares the order and frame of its marks
 * with a written list. Level calls itself through yield return, and the log handler collects the
 * exceptions that the runtime reports for the chain.
 */
using System.Collections;
using Engine.Core;

namespace Engine.Tests.Core;

/// <summary>Routines yielded from routines: each runs to its end before the one that yielded it goes on; a throw ends them all.</summary>
public sealed class NestedRoutineTests
{
    private sealed class Host : Behaviour
    {
        public readonly List<string> Marks = new();

        public IEnumerator Level(int depth, int deepest, int throwAt)
        {
            Marks.Add($"enter{depth}@{Time.frameCount}");
            if (depth == throwAt) throw new InvalidOperationException($"fails at {depth}");
            if (depth < deepest) yield return Level(depth + 1, deepest, throwAt);
            // An empty routine costs no frame: the next mark carries the same frame number. Only
            // the yield return null further down waits, and a level that ends resumes its parent
            // in that same frame, as in leave2@1 and past empty 1@1.
            yield return Empty();
            Marks.Add($"past empty {depth}@{Time.frameCount}");
            yield return null;
            Marks.Add($"leave{depth}@{Time.frameCount}");
        }

        private static IEnumerator Empty() { yield break; }
    }

    [Theory]
    [InlineData(-1, new[] { "enter0@0", "enter1@0", "enter2@0", "past empty 2@0", "leave2@1", "past empty 1@1", "leave1@2", "past empty 0@2", "leave0@3" })]
    [InlineData(0, new[] { "enter0@0" })]
    [InlineData(1, new[] { "enter0@0", "enter1@0" })]
    [InlineData(2, new[] { "enter0@0", "enter1@0", "enter2@0" })]
    public void NestedRoutines_UnwindInOrder_AndAThrowEndsTheWholeChain(int throwAt, string[] expected)
    {
        var runner = new HeadlessRunner();
        var host = new GameObject("h").AddComponent<Host>();
        var logged = new List<string>();
        var thread = Environment.CurrentManagedThreadId;
        void OnLog(string message, string stack, LogType type)
        {
            // The log event is shared by tests running in parallel, so messages from other threads
            // are ignored.
            if (type == LogType.Exception && Environment.CurrentManagedThreadId == thread) logged.Add(message);
        }
        Log.MessageLogged += OnLog;
        Coroutine co;
        try
        {
            // Runs up to the first wait at once, so the handler must already be subscribed to see
            // these throws.
            co = host.StartCoroutine(host.Level(0, 2, throwAt));
            runner.Step(5);
        }
        finally { Log.MessageLogged -= OnLog; }
        Assert.Equal(expected, host.Marks);
        Assert.False(co.IsRunning);
        Assert.Equal(0, runner.Runtime.RoutineCount);
        Assert.Equal(throwAt < 0 ? Array.Empty<string>() : new[] { $"Routine of Host on \"h\": InvalidOperationException: fails at {throwAt}" }, logged);
    }
}
