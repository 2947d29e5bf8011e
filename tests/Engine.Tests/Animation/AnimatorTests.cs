/*
 * Checks the animator by running small scenes frame by frame and reading back the pose, the state
 * and the events raised. Each test creates its HeadlessRunner first, then builds a controller and
 * its objects, steps a chosen number of frames and asserts. Clip events reach private methods on
 * behaviours of the animated object, which record their calls in order, so a missing, repeated or
 * late event shows up in the recorded list. Walk, WalkController and Robot supply the common clip,
 * state graph and object, and tests that need another graph build their own. Many expected values
 * are frame counts times the frame time, so changing a clip's length, an event time or a fade
 * duration means recomputing them.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;

namespace Engine.Tests.Animation;

public sealed class AnimatorTests
{
    /// <summary>
    /// Its private methods have no caller in C#: clip events find them by name, so each name must
    /// match the string given to AddEvent.
    /// </summary>
    private sealed class Receiver : Behaviour
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// When set, StopAnim switches this animator off from inside its own event call; when null,
        /// StopAnim only records.
        /// </summary>
        public Animator? DisableOnFire;
        private void LeftLegOnGround() => Calls.Add("L");
        private void RightLegOnGround() => Calls.Add("R");
        private void DestroyRobot() => Calls.Add("D");
        private void StartAction() => Calls.Add("start");
        private void AnimFireTrigger(float power) => Calls.Add($"fire:{power}");

        private void StopAnim()
        {
            Calls.Add("stop");
            if (DisableOnFire is not null) { DisableOnFire.Speed = 0f; DisableOnFire.Enabled = false; }
        }
    }

    /// <summary>
    /// A looping one-second walk. The empty path addresses the animated object itself, which moves
    /// 1.5 units along Z per pass, and the steps fall at a quarter and three quarters of the pass.
    /// Tests derive distances and event counts from these numbers.
    /// </summary>
    private static AnimationClip Walk() => new AnimationClip("walk", loop: true)
        .AddPosition("", KeyInterpolation.Linear, (0f, Vector3.Zero), (1f, new Vector3(0, 0, 1.5f)))
        .AddEvent(0.25f, "LeftLegOnGround")
        .AddEvent(0.75f, "RightLegOnGround");

    /// <summary>
    /// The controller is assigned last, once the receiver and the animator are both on the object.
    /// Nothing hands the object to the runner, so callers create the runner beforehand.
    /// </summary>
    private static (GameObject go, Animator anim, Receiver rec) Robot(AnimatorController controller)
    {
        var go = new GameObject("robot");
        var rec = go.AddComponent<Receiver>();
        var anim = go.AddComponent<Animator>();
        anim.Controller = controller;
        return (go, anim, rec);
    }

    /// <summary>
    /// Idle is added first and is the state the robot starts in without a Play call. Move and Stop
    /// fade between Idle and Walk over 0.25 s, which is 15 frames of a sixtieth of a second; Dying
    /// cuts in from any state with no fade.
    /// </summary>
    private static AnimatorController WalkController()
    {
        var c = new AnimatorController("robot");
        c.AddParameter("Move", AnimatorParameterType.Trigger).AddParameter("Stop", AnimatorParameterType.Trigger)
         .AddParameter("Dying", AnimatorParameterType.Trigger);
        var idle = c.AddState("Idle", new AnimationClip("idle", loop: true).AddPosition("Body", KeyInterpolation.Constant, (0f, Vector3.Zero)));
        var walk = c.AddState("Walk", Walk());
        var dying = c.AddState("Dying", new AnimationClip("dying").AddEvent(1.0f, "DestroyRobot"));
        idle.AddTransition(walk).When("Move").WithDuration(0.25f);
        walk.AddTransition(idle).When("Stop").WithDuration(0.25f);
        c.AddAnyStateTransition(dying).When("Dying").WithDuration(0f);
        return c;
    }

    /// <summary>
    /// Events lie at 0.25, 0.75, 1.25, 1.75 and 2.25 s of play. Two seconds therefore give 2 left
    /// and 2 right steps, 2.6 s give 3 and 2, and one second gives 1 and 1. The second row covers
    /// its whole time in a single frame that spans more than two passes.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 2.0f, 2, 2)]
    [InlineData(2.6f, 2.6f, 3, 2)]
    [InlineData(0.5f, 1.0f, 1, 1)]
    public void LoopEvents_FireOncePerPass_AlsoWhenAFrameSkipsOverThem(float frameTime, float total, int left, int right)
    {
        var runner = new HeadlessRunner(frameTime);
        // Lifts the limit on a frame's delta time above 2.6 s, so that the long frame reaches the
        // animator uncut.
        runner.Runtime.Clock.MaximumDeltaTime = 10f;
        var (_, anim, rec) = Robot(WalkController());
        anim.Play("Walk");
        runner.StepSeconds(total);
        Assert.Equal(left, rec.Calls.Count(c => c == "L"));
        Assert.Equal(right, rec.Calls.Count(c => c == "R"));
        // Counts alone would miss a wrong order within one long frame, so the list must also
        // alternate, starting with the left foot.
        Assert.Equal(Enumerable.Range(0, left + right).Select(i => i % 2 == 0 ? "L" : "R"), rec.Calls);
    }

    /// <summary>A second layer at weight w over the base layer puts a bone at the base pose blended toward its own by w.</summary>
    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.8f)]
    [InlineData(1f)]
    public void UpperLayer_BlendsItsPoseOverTheBase_ByItsWeight(float weight)
    {
        var runner = new HeadlessRunner();
        var basePose = new Vector3(1f, -2f, 0.5f);
        var upperPose = new Vector3(-3f, 4f, 2.25f);
        var c = new AnimatorController("layered");
        c.AddState("Stand", new AnimationClip("stand", loop: true).AddPosition("Body", KeyInterpolation.Constant, (0f, basePose)));
        var upper = c.AddLayer("Upper", weight);
        upper.DefaultState = upper.AddState("Aim", new AnimationClip("aim", loop: true).AddPosition("Body", KeyInterpolation.Constant, (0f, upperPose)));
        var (go, anim, _) = Robot(c);
        // Body joins the hierarchy after the controller was assigned but before the first step, so
        // the clip's path must still be found at that point.
        var body = new GameObject("Body").Transform;
        body.SetParent(go.Transform, false);
        runner.Step(3);
        // At weight 0.25, for example, X is 1 + (-3 - 1) × 0.25 = 0 and Y is -2 + (4 + 2) × 0.25 =
        // -0.5.
        var expected = basePose + (upperPose - basePose) * weight;
        Assert.Equal(expected.X, body.LocalPosition.X, 5);
        Assert.Equal(expected.Y, body.LocalPosition.Y, 5);
        Assert.Equal(expected.Z, body.LocalPosition.Z, 5);
        // Full weight must give the upper pose exactly, with no rounding left over from the blend.
        if (weight == 1f) Assert.Equal(upperPose, body.LocalPosition);
    }

    /// <summary>
    /// The Dying clip does not loop and its only event sits at 1 s, with no keys after it. A 5 s
    /// frame runs far past that point, which must neither lose the event nor raise it again.
    /// </summary>
    [Fact]
    public void EventAtTheEndOfAClip_FiresOnce_EvenInOneLongFrame()
    {
        var runner = new HeadlessRunner(1f / 60f);
        runner.Runtime.Clock.MaximumDeltaTime = 10f;
        var (_, anim, rec) = Robot(WalkController());
        runner.Step();
        anim.SetTrigger("Dying");
        runner.FrameTime = 5f;
        runner.Step();
        runner.FrameTime = 1f / 60f;
        // These short frames would expose an event that repeats while the finished clip stays on
        // its last moment.
        runner.Step(100);
        Assert.Equal(new[] { "D" }, rec.Calls);
        Assert.True(anim.GetCurrentStateInfo().IsName("Dying"));
    }

    /// <summary>
    /// Walk stops at 0.2 s, just before the left step at 0.25 s. If the two disabled seconds
    /// counted, several steps would be recorded; resuming for 0.1 s reaches 0.3 s and so gives
    /// exactly one.
    /// </summary>
    [Fact]
    public void DisabledAnimator_FreezesAndRaisesNothing_ThenResumes()
    {
        var runner = new HeadlessRunner();
        var (go, anim, rec) = Robot(WalkController());
        anim.Play("Walk");
        runner.StepSeconds(0.2f);
        anim.Enabled = false;
        var z = go.Transform.LocalPosition.Z;
        runner.StepSeconds(2f);
        Assert.Empty(rec.Calls);
        Assert.Equal(z, go.Transform.LocalPosition.Z);
        anim.Enabled = true;
        runner.StepSeconds(0.1f);
        Assert.Equal(new[] { "L" }, rec.Calls);
    }

    /// <summary>
    /// One frame of 1 s covers the events at 0.2, 0.5 and 0.8 s. The second one disables the
    /// animator, so the third must be dropped although its time was already passed in that frame,
    /// and the later frames must not deliver it.
    /// </summary>
    [Fact]
    public void EventThatDisablesTheAnimator_StopsTheRestOfThatFrame()
    {
        var runner = new HeadlessRunner(1f);
        runner.Runtime.Clock.MaximumDeltaTime = 10f;
        var c = new AnimatorController();
        c.AddState("Rise", new AnimationClip("rise").AddEvent(0.2f, "StartAction").AddEvent(0.5f, "StopAnim").AddEvent(0.8f, "StartAction"));
        var (_, anim, rec) = Robot(c);
        rec.DisableOnFire = anim;
        runner.Step(3);
        Assert.Equal(new[] { "start", "stop" }, rec.Calls);
    }

    [Fact]
    public void EventParameter_IsPassed()
    {
        var runner = new HeadlessRunner();
        var c = new AnimatorController();
        c.AddState("Shoot", new AnimationClip("shoot").AddEvent(0.1f, "AnimFireTrigger", 2.5f));
        var (_, _, rec) = Robot(c);
        runner.StepSeconds(0.2f);
        Assert.Equal(new[] { "fire:2.5" }, rec.Calls);
    }

    /// <summary>
    /// Follows a trigger that no current transition can use: Stop is set in Idle, where only Move
    /// and Dying lead out, and has to wait until Walk is the current state.
    /// </summary>
    [Fact]
    public void Trigger_PersistsUntilATransitionConsumesIt()
    {
        var runner = new HeadlessRunner();
        var (_, anim, _) = Robot(WalkController());
        runner.Step();
        anim.SetTrigger("Stop");
        runner.Step(10);
        Assert.True(anim.GetBool("Stop"));
        Assert.True(anim.GetCurrentStateInfo().IsName("Idle"));

        anim.SetTrigger("Move");
        // This step consumes Move and is also the first of the 15 frames of the fade.
        runner.Step();
        Assert.False(anim.GetBool("Move"));
        Assert.True(anim.GetNextStateInfo().IsName("Walk"));
        // Brings the fade to 14 of 15 frames. Stop is still set, so the waiting trigger does not
        // interrupt the running fade.
        runner.Step(13);
        Assert.True(anim.IsInTransition());
        Assert.True(anim.GetBool("Stop"));
        // The 15th frame completes the fade but leaves Stop alone; the transition back to Idle
        // starts only in the following frame.
        runner.Step();
        Assert.False(anim.IsInTransition());
        Assert.True(anim.GetCurrentStateInfo().IsName("Walk"));
        Assert.True(anim.GetBool("Stop"));
        runner.Step();
        Assert.False(anim.GetBool("Stop"));
        Assert.True(anim.GetNextStateInfo().IsName("Idle"));
        // Lets the 0.25 s fade back to Idle finish, so that the reset check below starts from a
        // settled state.
        runner.StepSeconds(0.5f);

        anim.SetTrigger("Move");
        // A trigger reset before the next step must leave no trace: a full second later the robot
        // is still in Idle with no fade.
        anim.ResetTrigger("Move");
        runner.StepSeconds(1f);
        Assert.True(anim.GetCurrentStateInfo().IsName("Idle"));
        Assert.False(anim.IsInTransition());
    }

    /// <summary>
    /// Both clips hold Arm still, at X = 0 and X = 4, so its position shows the blend weight
    /// directly.
    /// </summary>
    [Fact]
    public void CrossFade_BlendsLinearlyOverItsDuration()
    {
        var runner = new HeadlessRunner();
        var c = new AnimatorController();
        c.AddParameter("Go", AnimatorParameterType.Trigger);
        var a = c.AddState("A", new AnimationClip("a", loop: true).AddPosition("Arm", KeyInterpolation.Constant, (0f, Vector3.Zero), (1f, Vector3.Zero)));
        var b = c.AddState("B", new AnimationClip("b", loop: true).AddPosition("Arm", KeyInterpolation.Constant, (0f, new Vector3(4, 0, 0)), (1f, new Vector3(4, 0, 0))));
        a.AddTransition(b).When("Go").WithDuration(0.25f);
        var go = new GameObject("soldier");
        var arm = new GameObject("Arm");
        arm.Transform.SetParent(go.Transform, false);
        var anim = go.AddComponent<Animator>();
        anim.Controller = c;
        runner.Step(3);
        anim.SetTrigger("Go");
        // The frame that takes the trigger already counts, so after k frames the weight is k/15:
        // at k = 3 the arm is at 0.8. Frame 15 ends the fade and is checked separately below.
        for (var k = 1; k <= 14; k++)
        {
            runner.Step();
            Assert.True(anim.IsInTransition());
            Assert.Equal(4f * k / 15f, arm.Transform.LocalPosition.X, 3);
            Assert.Equal(k / 15f, anim.TransitionProgress(), 3);
        }
        runner.Step();
        Assert.False(anim.IsInTransition());
        Assert.True(anim.GetCurrentStateInfo().IsName("B"));
        Assert.Equal(4f, arm.Transform.LocalPosition.X, 4);
    }

    /// <summary>
    /// Two seconds at normal speed would pass four step events and move the robot, so unchanged
    /// time and position and an empty call list show that the animator stood still.
    /// </summary>
    [Fact]
    public void SpeedZero_FreezesPoseTimeAndFades()
    {
        var runner = new HeadlessRunner();
        var (go, anim, rec) = Robot(WalkController());
        anim.Play("Walk");
        runner.StepSeconds(0.1f);
        anim.Speed = 0f;
        var info = anim.GetCurrentStateInfo();
        var z = go.Transform.LocalPosition.Z;
        runner.StepSeconds(2f);
        Assert.Equal(info.NormalizedTime, anim.GetCurrentStateInfo().NormalizedTime);
        Assert.Equal(z, go.Transform.LocalPosition.Z);
        Assert.Empty(rec.Calls);
    }

    /// <summary>
    /// Plays forward to 0.5 s, then backward to 0.1 s. The left step at 0.25 s is crossed once each
    /// way, hence two calls, while the right step at 0.75 s is never reached. The clip lasts 1 s,
    /// so seconds and normalized time agree.
    /// </summary>
    [Fact]
    public void SpeedParameter_PlaysBackwardsAndFreezes()
    {
        var runner = new HeadlessRunner();
        var c = new AnimatorController();
        c.AddParameter("MoveSpeed", AnimatorParameterType.Float, 1f);
        c.AddState("Walk", Walk()).SpeedParameter = "MoveSpeed";
        var (_, anim, rec) = Robot(c);
        runner.StepSeconds(0.5f);
        anim.SetFloat("MoveSpeed", -1f);
        runner.StepSeconds(0.4f);
        Assert.Equal(new[] { "L", "L" }, rec.Calls);
        Assert.Equal(0.1f, anim.GetCurrentStateInfo().NormalizedTime, 2);
        anim.SetFloat("MoveSpeed", 0f);
        runner.StepSeconds(1f);
        Assert.Equal(0.1f, anim.GetCurrentStateInfo().NormalizedTime, 2);
    }

    /// <summary>
    /// A quarter of the 2 s clip is 0.5 s, where the scale from 1 to 3 has reached 1.5. The state's
    /// speed of 0 keeps it there through the five frames.
    /// </summary>
    [Fact]
    public void PlayAtNormalizedTime_ShowsThatFractionOfAFrozenState()
    {
        var runner = new HeadlessRunner();
        var c = new AnimatorController();
        c.AddState("Idle", null);
        var health = c.AddState("health", new AnimationClip("health").AddScale("", KeyInterpolation.Linear, (0f, Vector3.One), (2f, new Vector3(3))));
        health.Speed = 0f;
        var go = new GameObject("lastHP");
        var anim = go.AddComponent<Animator>();
        anim.Controller = c;
        Assert.True(anim.Play("health", 0, 0.25f));
        runner.Step(5);
        Assert.Equal(1.5f, go.Transform.LocalScale.X, 4);
        Assert.Equal(0.25f, anim.GetCurrentStateInfo().NormalizedTime);
        // An unknown state name is reported through the return value, not by an exception.
        Assert.False(anim.Play("nope"));
    }

    /// <summary>
    /// 120 frames are 2 s, or two passes of 1.5 units, so the robot travels 3 units and the wrap of
    /// the loop must not take any back. A yaw of 90 degrees turns that path from +Z to +X; the
    /// starting height of 2 must stay.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 3f)]
    [InlineData(90f, 3f, 0f)]
    public void RootMotion_MovesAlongTheFacingByTheClipsDistance(float yaw, float x, float z)
    {
        var runner = new HeadlessRunner();
        var c = new AnimatorController();
        c.AddState("Walk", Walk());
        var go = new GameObject("robot");
        go.Transform.Rotation = MathUtil.Euler(0, yaw, 0);
        go.Transform.Position = new Vector3(0, 2, 0);
        var anim = go.AddComponent<Animator>();
        anim.Controller = c;
        anim.ApplyRootMotion = true;
        runner.Step(120);
        Assert.Equal(x, go.Transform.Position.X, 3);
        Assert.Equal(2f, go.Transform.Position.Y, 4);
        Assert.Equal(z, go.Transform.Position.Z, 3);
    }

    /// <summary>
    /// Without root motion the track sets the position instead of adding to it. After two full
    /// passes Z is back near the start, where accumulated motion would have given 3.
    /// </summary>
    [Fact]
    public void RootMotionOff_WritesTheRootTrackAsLocalPosition()
    {
        var runner = new HeadlessRunner();
        var c = new AnimatorController();
        c.AddState("Walk", Walk());
        var go = new GameObject("robot");
        go.AddComponent<Animator>().Controller = c;
        runner.Step(120);
        Assert.InRange(go.Transform.LocalPosition.Z, 0f, 0.1f);
    }

    /// <summary>
    /// Supplies the look-at weights and target whenever the animator asks for them, so a changed
    /// field takes effect at the next step.
    /// </summary>
    private sealed class Looker : Behaviour, IAnimatorLookAtHandler
    {
        public float Weight = 1f, Body = 0f, Head = 1f;
        public Vector3 Target;
        public void OnAnimatorLookAt(Animator animator)
        {
            animator.SetLookAtWeight(Weight, Body, Head);
            animator.SetLookAtPosition(Target);
        }
    }

    /// <summary>
    /// The head sits at height 1 + 0.5 = 1.5, level with the target on +X, so a full look is a pure
    /// yaw of 90 degrees and half weight gives 45. The clip has no rotation track for the head; a
    /// turn added to the previous frame's result would grow over the 30 frames.
    /// </summary>
    [Theory]
    [InlineData(1f, 90f)]
    [InlineData(0.5f, 45f)]
    [InlineData(0f, 0f)]
    public void LookAt_TurnsTheHeadByItsWeight_WithoutAccumulating(float weight, float expectedYaw)
    {
        var runner = new HeadlessRunner();
        var c = new AnimatorController();
        c.AddState("Idle", new AnimationClip("idle", loop: true).AddPosition("Spine", KeyInterpolation.Constant, (0f, new Vector3(0, 1, 0))));
        var go = new GameObject("soldier");
        var spine = new GameObject("Spine");
        spine.Transform.SetParent(go.Transform, false);
        var head = new GameObject("Head");
        head.Transform.SetParent(spine.Transform, false);
        head.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        var looker = go.AddComponent<Looker>();
        looker.Weight = weight;
        looker.Target = new Vector3(10, 1.5f, 0);
        var anim = go.AddComponent<Animator>();
        anim.Controller = c;
        anim.LookAtHead = head.Transform;
        anim.LookAtBody = spine.Transform;
        runner.Step(30);
        Assert.Equal(expectedYaw, MathUtil.WrapAngle(head.Transform.EulerAngles.Y), 2);
        // The body weight is 0, so the spine must not share in the turn.
        Assert.Equal(0f, MathUtil.WrapAngle(spine.Transform.EulerAngles.Y), 3);
        // With the weight gone, the head must return to its unturned pose in one frame and not
        // keep the last look.
        looker.Weight = 0f;
        runner.Step();
        Assert.Equal(0f, MathUtil.WrapAngle(head.Transform.EulerAngles.Y), 3);
    }

    [Fact]
    public void UnknownParameterAndMissingPath_AreLogged_AndPlayGoesOn()
    {
        var runner = new HeadlessRunner();
        var logs = new List<string>();
        var thread = Environment.CurrentManagedThreadId;
        // The log event is static and tests may run in parallel, so only messages from this test's
        // own thread are collected.
        void OnLog(string m, string _, LogType __) { if (Environment.CurrentManagedThreadId == thread) lock (logs) logs.Add(m); }
        Log.MessageLogged += OnLog;
        try
        {
            var c = new AnimatorController();
            c.AddState("Walk", Walk().AddPosition("Nope/Leg", KeyInterpolation.Linear, (0f, Vector3.Zero)));
            var (go, anim, rec) = Robot(c);
            // Set twice on purpose: the unknown name must be logged once, not per call.
            anim.SetTrigger("Missing");
            anim.SetTrigger("Missing");
            runner.StepSeconds(0.5f);
            Assert.Equal(new[] { "L" }, rec.Calls);
            Assert.Single(logs, l => l.Contains("'Missing'"));
            Assert.Contains(logs, l => l.Contains("Nope/Leg"));
            // Half a second of walking gives about 0.75 units, which shows that the track with the
            // missing path did not stop the others.
            Assert.True(go.Transform.LocalPosition.Z > 0.5f);
        }
        finally { Log.MessageLogged -= OnLog; }
    }

    /// <summary>
    /// Stop stays set on the original because Idle has no use for it. The copy must start without
    /// it and change state alone, while both go on sharing one controller object.
    /// </summary>
    [Fact]
    public void ClonedAnimator_HasItsOwnStateAndParameters()
    {
        var runner = new HeadlessRunner();
        var (go, anim, _) = Robot(WalkController());
        runner.Step();
        anim.SetTrigger("Stop");
        var copy = EngineObject.Instantiate(go);
        var canim = copy.GetComponent<Animator>()!;
        Assert.False(canim.GetBool("Stop"));
        canim.Play("Walk");
        runner.Step();
        Assert.True(anim.GetCurrentStateInfo().IsName("Idle"));
        Assert.True(canim.GetCurrentStateInfo().IsName("Walk"));
        Assert.Same(anim.Controller, canim.Controller);
    }

    /// <summary>
    /// Calls Play from inside an event, while the animator is still working through its frame.
    /// </summary>
    private sealed class Switcher : Behaviour
    {
        public int Calls;
        private void StartAction()
        {
            Calls++;
            GetComponent<Animator>()!.Play("A");
        }
    }

    /// <summary>
    /// The fade into B and B's event both end at 0.05 s, about the third frame, so Play("A")
    /// arrives while the fade is being finished. Go was already consumed, so the animator must
    /// settle in A, with one call and no fade left over.
    /// </summary>
    [Fact]
    public void EventThatPlaysAnotherState_DuringACrossFade_LeavesAConsistentState()
    {
        var runner = new HeadlessRunner();
        var c = new AnimatorController();
        c.AddParameter("Go", AnimatorParameterType.Trigger);
        var a = c.AddState("A", new AnimationClip("a", loop: true).AddPosition("", KeyInterpolation.Linear, (0f, Vector3.Zero), (1f, Vector3.One)));
        var b = c.AddState("B", new AnimationClip("b").AddEvent(0.05f, "StartAction"));
        a.AddTransition(b).When("Go").WithDuration(0.05f);
        var go = new GameObject("turret");
        var sw = go.AddComponent<Switcher>();
        var anim = go.AddComponent<Animator>();
        anim.Controller = c;
        runner.Step();
        anim.SetTrigger("Go");
        runner.Step(10);
        Assert.Equal(1, sw.Calls);
        Assert.True(anim.GetCurrentStateInfo().IsName("A"));
        Assert.False(anim.IsInTransition());
    }
}
