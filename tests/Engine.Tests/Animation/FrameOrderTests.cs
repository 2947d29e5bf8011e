/*
 * Pins the order of work inside one frame: Update, then animation events, then tweens, then
 * LateUpdate. An actor writes a word to a shared log from each stage, and the test compares the
 * log frame by frame.
 */
using Engine.Animation;
using Engine.Core;
using Engine.Tweening;

namespace Engine.Tests.Animation;

public sealed class FrameOrderTests
{
    private sealed class Actor : Behaviour
    {
        public readonly List<string> Log = new();
        private int _updates;
        protected override void Update()
        {
            // Fires the trigger in the first update only, so the second frame shows the order
            // without an event.
            if (_updates++ == 0) GetComponent<Animator>()!.SetTrigger("Fire");
            Log.Add("update");
        }
        protected override void LateUpdate() => Log.Add("late");
        private void AnimFireTrigger() => Log.Add("event");
    }

    [Fact]
    public void AnimationRunsAfterUpdate_AndBeforeTweens_InTheSameFrame()
    {
        var runner = new HeadlessRunner();
        var c = new AnimatorController();
        c.AddParameter("Fire", AnimatorParameterType.Trigger);
        var idle = c.AddState("Idle", null);
        var shoot = c.AddState("Shoot", new AnimationClip("shoot").AddEvent(0f, "AnimFireTrigger"));
        // Zero duration and an event at time 0 let the state change and its event both happen in
        // the frame that set the trigger.
        idle.AddTransition(shoot).When("Fire").WithDuration(0f);
        var go = new GameObject("soldier");
        go.AddComponent<Animator>().Controller = c;
        var actor = go.AddComponent<Actor>();
        // Lasts 1 s, so it still logs in the second frame.
        Tweens.Value(0, 1, 1f, _ => actor.Log.Add("tween"));
        runner.Step();
        Assert.Equal(new[] { "update", "event", "tween", "late" }, actor.Log);
        actor.Log.Clear();
        runner.Step();
        Assert.Equal(new[] { "update", "tween", "late" }, actor.Log);
    }
}
