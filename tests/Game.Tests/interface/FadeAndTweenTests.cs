/*
 * Checks fades and tweens frame by frame on a HeadlessRunner, whose step is a sixtieth of a
 * second, so the step counts below translate directly into fractions of a duration. Fade is a
 * single shared instance reached through Fade.Ensure, and its tests reset the statics before and
 * after so that none inherits another's screen. The tween tests get a prepared component from the
 * Tween helper, call Begin and watch value, state and completions. The second class calls its
 * methods directly and runs no frames.
 */
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Interface;

namespace Game.Tests.Interface;

public sealed class FadeAndTweenTests
{
    /// <summary>
    /// The setup runs before the first frame, so the tween starts up with the test's values. The
    /// helper never calls Begin, and the alpha tests call FindTargets themselves before they do.
    /// </summary>
    private static (HeadlessRunner runner, T tween, CanvasGroup group) Tween<T>(Action<T> setup) where T : TweenBase, new()
    {
        var runner = new HeadlessRunner();
        var go = new GameObject("tweened");
        var group = go.AddComponent<CanvasGroup>();
        var tween = go.AddComponent<T>();
        setup(tween);
        runner.Step();
        return (runner, tween, group);
    }

    [Fact]
    public void Fade_SecondCallWins_AndTheFirstCallbackNeverRuns()
    {
        var runner = new HeadlessRunner();
        Fade.ResetStatics();
        var fade = Fade.Ensure();
        var first = 0;
        var second = 0;

        fade.CameraFadeIn(() => first++);
        runner.StepSeconds(0.1f);
        var covered = fade.Alpha;
        fade.CameraFadeOut(() => second++);
        // The fade-out has to start from the darkness already reached; jumping to full black or to
        // clear would show as a flash.
        Assert.Equal(covered, fade.Alpha);
        runner.Step();
        Assert.True(fade.Alpha < covered);
        runner.StepSeconds(0.3f);

        // Only the second callback has run, and once: replacing a fade drops the callback of the
        // one it interrupts.
        Assert.Equal((0, 1, 0f), (first, second, fade.Alpha));
        Assert.Same(fade, Fade.Ensure());
        // A second Fade must remove itself within a frame, leaving the shared one in charge.
        var extra = new GameObject("second fade").AddComponent<Fade>();
        runner.Step();
        Assert.False(extra.Exists);
        Fade.ResetStatics();
    }

    [Fact]
    public void FadeOut_OfAClearScreen_NeverBlacksItOut_AndOfACoveredOneClearsGradually()
    {
        var runner = new HeadlessRunner();
        Fade.ResetStatics();
        var fade = Fade.Ensure();
        var done = 0;
        fade.CameraFadeOut(() => done++);
        var darkest = fade.Alpha;
        for (var i = 0; i < 30; i++)
        {
            runner.Step();
            // The peak is taken over each frame, because a single black frame would go unseen if
            // only the final alpha were checked. The callback must still run once although there
            // is nothing to fade.
            darkest = MathF.Max(darkest, fade.Alpha);
        }
        Assert.Equal((0f, 1), (darkest, done));

        fade.CameraFadeIn();
        runner.StepSeconds(0.5f);
        Assert.Equal(1f, fade.Alpha);
        fade.CameraFadeOut();
        runner.StepSeconds(Fade.FadeTime / 2f);
        // The wide range asks only that the screen is partly clear at half time, not for a
        // particular curve.
        Assert.InRange(fade.Alpha, 0.3f, 0.7f);
        Fade.ResetStatics();
    }

    [Fact]
    public void SingleAlpha_HalfwayIsHalf_ThenStopsWithOneCompletion()
    {
        var (runner, tween, group) = Tween<TweenAlpha>(t => { t.startValue = 1f; t.endValue = 0f; t.duration = 0.4f; });
        tween.FindTargets();
        var completions = 0;
        tween.TweenCompleted += () => completions++;

        tween.Begin();
        // 12 frames are 0.2 s of 0.4 s, hence half. The next 13 make 25, one more than the 24 the
        // tween needs, and the spare frame must not complete it again.
        runner.Step(12);
        Assert.Equal(0.5f, group.Alpha, 2);
        runner.Step(13);

        Assert.Equal(0f, group.Alpha);
        Assert.False(tween.isPlaying);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void BeginWhileRunning_RestartsFromTheStart()
    {
        var (runner, tween, group) = Tween<TweenAlpha>(t => { t.startValue = 1f; t.endValue = 0f; t.duration = 0.4f; });
        tween.FindTargets();
        tween.Begin();
        runner.Step(18);
        tween.Begin();
        // After 18 of 24 frames the alpha is well on its way down. Two frames after the restart it
        // must be back above 0.9, which a run that simply continued could not reach.
        runner.Step(2);
        Assert.True(group.Alpha > 0.9f);
    }

    [Fact]
    public void PingPongOnce_GoesThereAndBack_ThenStopsInItsOrder()
    {
        var (runner, tween, _) = Tween<TweenValue>(t => { t.startValue = 0f; t.endValue = 1f; t.myTweenType = TweenBase.playStyles.PingPongOnce; });
        var completions = 0;
        tween.TweenCompleted += () => completions++;
        tween.Begin();
        var peak = 0f;
        for (var i = 0; i < 60; i++)
        {
            runner.Step();
            peak = MathF.Max(peak, tween.value);
        }

        Assert.Equal(1f, peak);
        // Completion is raised once for each leg, so twice in all. The start and end values must
        // also be back in their given order, ready for another Begin.
        Assert.Equal((0f, false, 2), (tween.value, tween.isPlaying, completions));
        Assert.Equal((0f, 1f), (tween.startValue, tween.endValue));
    }

    [Fact]
    public void SingleAndSwitch_BegunAtThirtyPercent_RunsBackFromSeventy()
    {
        // 18 frames of a 1 s tween reach 0.3. The second Begin swaps the ends and sets progress to
        // 1 − 0.3 = 0.7; from 1 down to 0 that is again the value 0.3, so turning round causes no
        // jump.
        var (runner, tween, _) = Tween<TweenValue>(t => { t.startValue = 0f; t.endValue = 1f; t.duration = 1f; t.myTweenType = TweenBase.playStyles.SingleAndSwitch; });
        tween.Begin();
        runner.Step(18);
        Assert.Equal(0.3f, tween.percentComplete, 2);

        tween.Begin();

        Assert.Equal(0.7f, tween.percentComplete, 2);
        Assert.Equal((1f, 0f), (tween.startValue, tween.endValue));
    }

    [Fact]
    public void Looping_WaitsTheDelayBeforeEveryRepetition()
    {
        // One cycle is 0.5 s of delay and 0.5 s of tween. At 1.1 s one cycle is complete and the
        // second delay is running; it still runs at 1.4 s, and the second completion comes at
        // about 2 s.
        var (runner, tween, _) = Tween<TweenValue>(t => { t.startValue = 0f; t.endValue = 1f; t.duration = 0.5f; t.delay = 0.5f; t.myTweenType = TweenBase.playStyles.Looping; });
        var completions = 0;
        tween.TweenCompleted += () => completions++;
        tween.Begin();
        runner.StepSeconds(1.1f);
        Assert.Equal(1, completions);
        Assert.False(tween.delayOver);
        runner.StepSeconds(0.3f);
        Assert.False(tween.delayOver);
        runner.StepSeconds(0.7f);
        Assert.Equal(2, completions);
    }

    [Fact]
    public void StudioSplash_DrivesTheAlphaTweenThroughItsInterface()
    {
        var (runner, tween, group) = Tween<TweenAlpha>(_ => { });
        tween.FindTargets();
        // Uses only the interface from here on, so the values set through it must reach the tween
        // that drives the group. The default duration has to fit into the half second below.
        IAlphaTween splash = tween;
        var done = 0;
        splash.TweenCompleted += () => done++;
        splash.StartValue = 0f;
        splash.EndValue = 1f;
        splash.Begin();
        runner.StepSeconds(0.5f);
        Assert.Equal((1f, 1), (group.Alpha, done));
    }
}

public sealed class TweenFamilyTests
{
    /// <summary>
    /// From 350 to 10 the start becomes −10, a turn of 20 degrees instead of 340. From 0 to 270 it
    /// becomes 360, a turn of 90 backwards, and the object itself is set to 359.99. From 10 to 90
    /// is already the short way.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, -10f, false)]
    [InlineData(0f, 270f, 360f, true)]
    [InlineData(10f, 90f, 10f, false)]
    public void Rebalance_TurnsTheShortWayRound(float start, float end, float expected, bool pinned)
    {
        _ = new HeadlessRunner();
        var go = new GameObject("turned");
        var tween = go.AddComponent<TweenTransforms>();
        tween.TweenTransformProperty = TweenTransforms.TransformTypes.LocalRotation;
        tween.startingVector = new System.Numerics.Vector3(start, 0, 0);
        tween.endVector = new System.Numerics.Vector3(end, 0, 0);

        tween.RebalanceRotations();

        Assert.Equal(expected, tween.startingVector.X);
        if (pinned) Assert.Equal(359.99f, go.Transform.LocalEulerAngles.X, 1);
    }

    [Fact]
    public void LongestTween_PrefersTheEarlierOnTies_AndFallsBackToADefault()
    {
        _ = new HeadlessRunner();
        var go = new GameObject("seq");
        var a = go.AddComponent<TweenValue>();
        var b = go.AddComponent<TweenValue>();
        var seq = go.AddComponent<TweenSequence>();
        seq.tweenSequence = [a, b];
        // Both tweens are shorter than the 0.4 s default, so a fallback tween is returned. Asking
        // again must give the same one, and the single child shows that no second was made.
        a.duration = b.duration = 0.3f;
        var fallback = seq.GetLongestTween();
        Assert.Equal(0.4f, fallback.duration);
        Assert.Same(fallback, seq.GetLongestTween());
        Assert.Equal(1, go.Transform.ChildCount);
        // At 1 s both outlast the fallback, and the tie goes to the one listed first.
        a.duration = b.duration = 1f;
        Assert.Same(a, seq.GetLongestTween());
    }
}
