/*
 * Compares tweens and sequences with timelines worked out by hand: order, overlap, delays, loops,
 * easing and the exact values at the end. Each test creates a HeadlessRunner, builds its tweens
 * before stepping, and collects results through setters and callbacks that write to locals. The
 * two theory tests recompute the expected value from the clock after every frame, while the others
 * step to a chosen moment and check there. Values in mid-run are compared with a tolerance, since
 * frames rarely land on round times, but end values must be exact.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class TweenTimelineTests
{
    /// <summary>Seconds of tween time after the current frame, for a tween made before the first frame.</summary>
    private static double Elapsed(bool realTime) => realTime ? Runtime.Current.Clock.UnscaledTime : Runtime.Current.Clock.TimeAsDouble;

    /// <summary>
    /// The timeline is a from 0 to 0.5 s, a gap to 0.75 s, the callback, then b to 1 s, with c laid
    /// over it from 0.1 to 0.5 s. The real-time case keeps timeScale at 0.2 and must follow the
    /// unscaled clock instead.
    /// </summary>
    [Theory]
    [InlineData(0.2f, false)]
    [InlineData(0.2f, true)]
    [InlineData(1f, false)]
    public void Sequence_FollowsItsTimeline(float timeScale, bool realTime)
    {
        var runner = new HeadlessRunner();
        Time.timeScale = timeScale;
        float a = 0, b = 0, c = 0;
        var marks = new List<double>();
        var completed = 0;
        var seq = Tweens.Sequence()
            .Append(Tweens.Value(0, 10, 0.5f, v => a = v).SetEase(Ease.Linear))
            .AppendInterval(0.25f)
            .AppendCallback(() => marks.Add(Elapsed(realTime)))
            .Append(Tweens.Value(0, 1, 0.25f, v => b = v).SetEase(Ease.Linear))
            .Insert(0.1f, Tweens.Value(5, 6, 0.4f, v => c = v).SetEase(Ease.InQuad))
            .SetRealTime(realTime)
            .OnComplete(() => completed++);
        Assert.Equal(1f, seq.Duration, 5);

        // At timeScale 0.2 one second of tween time takes 5 s, or 300 frames, so 400 is enough for
        // the slowest case and still ends the loop if the sequence hangs.
        for (var frame = 0; frame < 400 && seq.IsActive; frame++)
        {
            runner.Step();
            var e = Elapsed(realTime);
            // The last frame is left to the exact checks after the loop.
            if (e >= 1.0 - 1e-6) break;
            Assert.Equal(10f * (float)Math.Min(e / 0.5, 1), a, 3);
            // InQuad squares the progress: at 0.3 s cu is 0.5 and c must be 5.25. Before 0.1 s c
            // has to remain 0, so an inserted tween may not write its start value of 5 early.
            var cu = Math.Clamp((e - 0.1) / 0.4, 0, 1);
            if (e >= 0.1) Assert.Equal(5f + (float)(cu * cu), c, 3);
            else Assert.Equal(0f, c);
            if (e >= 0.75) Assert.Equal((float)Math.Min((e - 0.75) / 0.25, 1), b, 3);
            else Assert.Equal(0f, b);
            Assert.Equal(e >= 0.75 ? 1 : 0, marks.Count);
        }
        Assert.Single(marks);
        // A callback runs on the first frame at or after its time, so it may be late by up to one
        // frame of tween time, which is a fifth of the frame time when scaled by 0.2.
        Assert.InRange(marks[0], 0.75, 0.75 + runner.FrameTime * (realTime ? 1 : timeScale) + 1e-6);
        Assert.Equal((10f, 1f, 6f), (a, b, c));
        Assert.Equal(1, completed);
        Assert.False(seq.IsActive);
    }

    /// <summary>
    /// The end value depends on the loop type and count: an even number of yoyo cycles finishes
    /// back at 0, and three incremental cycles add up to 3.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, 1f)]
    [InlineData(LoopType.Yoyo, 3, 1f)]
    [InlineData(LoopType.Yoyo, 2, 0f)]
    [InlineData(LoopType.Incremental, 3, 3f)]
    public void Loops_FollowTheTimeline_AndEndExactly(LoopType type, int loops, float end)
    {
        var runner = new HeadlessRunner();
        Time.timeScale = 0.2f;
        var v = -1f;
        var steps = 0;
        var done = 0;
        var tw = Tweens.Value(0, 1, 0.5f, x => v = x).SetEase(Ease.Linear).SetLoops(loops, type)
            .OnStepComplete(() => steps++).OnComplete(() => done++);
        while (tw.IsActive)
        {
            runner.Step();
            var e = Runtime.Current.Clock.TimeAsDouble;
            // Once the total time is reached the formula below would describe a cycle that does
            // not exist: for three restart loops at 1.5 s it gives cycle 3 and value 0, while the
            // tween must rest at 1.
            if (e >= 0.5 * loops - 1e-6) continue;
            // The small addend keeps a time that rounding left just under a cycle boundary from
            // being counted to the cycle before. At 0.8 s cycle is 1 and local is 0.6, so yoyo
            // expects 0.4, incremental 1.6 and restart 0.6.
            var cycle = (int)Math.Floor(e / 0.5 + 1e-9);
            var local = (e - cycle * 0.5) / 0.5;
            var expected = type switch
            {
                LoopType.Yoyo => cycle % 2 == 1 ? 1 - local : local,
                LoopType.Incremental => cycle + local,
                _ => local,
            };
            Assert.Equal((float)expected, v, 3);
        }
        Assert.Equal(end, v);
        // The last cycle counts as a step too, so OnStepComplete runs as often as there are loops,
        // while OnComplete runs once.
        Assert.Equal(loops, steps);
        Assert.Equal(1, done);
    }

    [Fact]
    public void EndlessYoyo_NeverCompletes_UntilKilled()
    {
        var runner = new HeadlessRunner();
        var v = 0f;
        var done = false;
        var tw = Tweens.Value(90, -90, 0.5f, x => v = x).SetEase(Ease.InQuad).SetLoops(-1, LoopType.Yoyo).OnComplete(() => done = true);
        // 600 frames are 10 s, or 20 cycles of 0.5 s. A loop count of -1 has no end, so
        // FullDuration is infinite and a plain kill leaves the value where it is without running
        // OnComplete.
        runner.Step(600);
        Assert.True(tw.IsPlaying);
        Assert.InRange(v, -90f, 90f);
        Assert.True(float.IsPositiveInfinity(tw.FullDuration));
        tw.Kill();
        var frozen = v;
        runner.Step(10);
        Assert.Equal(frozen, v);
        Assert.False(done);
        Assert.False(tw.IsActive);
    }

    [Fact]
    public void SequenceLoops_RestartMembersAndRunCallbacksEachCycle()
    {
        var runner = new HeadlessRunner();
        var calls = new List<string>();
        var x = 0f;
        var seq = Tweens.Sequence()
            .AppendCallback(() => calls.Add("start"))
            .Append(Tweens.Value(0, 1, 0.25f, v => x = v).SetEase(Ease.Linear))
            .AppendCallback(() => calls.Add("end"))
            .SetLoops(2);
        // One cycle lasts 0.25 s, so 0.35 s is 0.1 s into the second: "start" has run again and x
        // is near 0.4, having gone back to its beginning.
        runner.StepSeconds(0.35f);
        Assert.Equal(new[] { "start", "end", "start" }, calls);
        Assert.InRange(x, 0.2f, 0.6f);
        runner.StepSeconds(0.25f);
        Assert.Equal(new[] { "start", "end", "start", "end" }, calls);
        Assert.Equal(1f, x);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void LongFrame_CrossesEveryCallbackAndCompletesMembersInOrder()
    {
        var runner = new HeadlessRunner(frameTime: 0.25f);
        // Raises the cap on a frame's delta so that the 5 s frame set below is not cut short.
        runner.Runtime.Clock.MaximumDeltaTime = 10f;
        var log = new List<string>();
        Tweens.Sequence()
            .Append(Tweens.Value(0, 1, 0.5f, _ => { }).OnComplete(() => log.Add("a")))
            .AppendCallback(() => log.Add("c1"))
            .Append(Tweens.Value(0, 1, 0.5f, _ => { }).OnComplete(() => log.Add("b")))
            .AppendCallback(() => log.Add("c2"))
            .OnComplete(() => log.Add("seq"));
        runner.FrameTime = 5f;
        runner.Step();
        // One step covers the whole 1 s sequence. Events must still come in timeline order, and
        // where a member ends at the same time as a callback, the member's OnComplete goes first.
        Assert.Equal(new[] { "a", "c1", "b", "c2", "seq" }, log);
    }

    [Fact]
    public void NestedSequenceAndJoin_RunTogether()
    {
        var runner = new HeadlessRunner();
        float a = 0, b = 0, c = 0;
        var inner = Tweens.Sequence()
            .Append(Tweens.Value(0, 1, 0.2f, v => b = v).SetEase(Ease.Linear))
            .Append(Tweens.Value(0, 1, 0.2f, v => c = v).SetEase(Ease.Linear));
        // Join starts the inner sequence together with the tween appended before it, so the outer
        // one lasts 0.4 s and not 0.8 s. At 0.3 s the inner one has finished b and is halfway
        // through c.
        var outer = Tweens.Sequence()
            .Append(Tweens.Value(0, 1, 0.4f, v => a = v).SetEase(Ease.Linear))
            .Join(inner);
        Assert.Equal(0.4f, outer.Duration, 5);
        runner.StepSeconds(0.3f);
        Assert.Equal(0.75f, a, 2);
        Assert.Equal(1f, b);
        Assert.Equal(0.5f, c, 2);
        runner.StepSeconds(0.2f);
        Assert.Equal((1f, 1f, 1f), (a, b, c));
    }

    [Fact]
    public void FinalUpdate_DeliversExactlyTheEndValue_BeforeOnComplete()
    {
        var runner = new HeadlessRunner();
        var values = new List<float>();
        float atComplete = float.NaN;
        // The duration is not a whole number of frames, so the last frame runs past the end and
        // has to be clamped. OutBack also overshoots the target on its way, and the count of 1
        // shows that the exact end value is delivered a single time.
        Tweens.Value(0.1f, 1234.567f, 0.37f, v => values.Add(v)).SetEase(Ease.OutBack)
            .OnComplete(() => atComplete = values[^1]);
        runner.Step(60);
        Assert.Equal(1234.567f, values[^1]);
        Assert.Equal(1234.567f, atComplete);
        Assert.Equal(1, values.Count(v => v == 1234.567f));
    }

    [Fact]
    public void Delay_StartValueIsReadWhenTheDelayEnds()
    {
        var runner = new HeadlessRunner();
        var x = 0f;
        var tw = Tweens.To(() => x, v => x = v, 10f, 0.5f).SetDelay(0.5f).SetEase(Ease.Linear);
        runner.StepSeconds(0.25f);
        Assert.False(tw.HasStarted);
        // Changed during the delay to show that the getter is read when the delay ends. The tween
        // then runs from 4 to 10 and stands at 7 after half its time; Elapsed leaves the delay
        // out.
        x = 4f;
        runner.StepSeconds(0.5f);
        Assert.Equal(4f, tw.StartValue);
        Assert.Equal(4f + 6f * 0.5f, x, 2);
        Assert.Equal(0.25f, tw.Elapsed, 2);
        Assert.Equal(0.5f, tw.ElapsedDelay);
    }

    [Fact]
    public void DelayedCall_RunsOnceAfterItsDelay_OnRealTimeWhenAsked()
    {
        var runner = new HeadlessRunner();
        // A time scale of 0 stops the scaled call completely, so it still has its full 0.5 s to
        // wait when the scale returns to 1.
        Time.timeScale = 0f;
        int scaled = 0, real = 0;
        Tweens.DelayedCall(0.5f, () => scaled++);
        Tweens.DelayedCall(0.5f, () => real++).SetRealTime();
        runner.StepSeconds(0.49f);
        Assert.Equal(0, real);
        runner.StepSeconds(0.05f);
        Assert.Equal(1, real);
        Assert.Equal(0, scaled);
        Time.timeScale = 1f;
        runner.StepSeconds(1f);
        Assert.Equal((1, 1), (scaled, real));
    }

    [Fact]
    public void CurveEase_EndingAtZero_ReturnsToTheStart()
    {
        var runner = new HeadlessRunner();
        var kick = new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.3f, 1), new Keyframe(1, 0));
        var fov = 60f;
        var lowest = 60f;
        // The curve rises to 1 and falls back to 0, so the value dips to 50 and must end at its
        // start of 60, not at the target. The peak comes after 0.075 s, or 4.5 frames, which is
        // why the lowest sample may miss 50 by a little.
        Tweens.To(() => fov, v => { fov = v; lowest = MathF.Min(lowest, v); }, 50f, 0.25f).SetEase(kick);
        runner.StepSeconds(0.5f);
        Assert.Equal(60f, fov);
        Assert.InRange(lowest, 50f, 50.5f);
    }

    [Fact]
    public void YoyoSequence_RetracesItsMembers_AndRunsCallbacksOnTheWayBack()
    {
        var runner = new HeadlessRunner();
        var x = 0f;
        var marks = new List<float>();
        Tweens.Sequence()
            .Append(Tweens.Value(0, 1, 1f, v => x = v).SetEase(Ease.Linear))
            .InsertCallback(0.5f, () => marks.Add(x))
            .SetLoops(2, LoopType.Yoyo);
        runner.StepSeconds(1.5f);
        Assert.Equal(0.5f, x, 2);
        runner.StepSeconds(0.6f);
        Assert.Equal(0f, x);
        Assert.Equal(2, marks.Count);
        // The callback at 0.5 s is crossed once forwards and once backwards. Both times it must
        // see x near 0.5, so members have to be up to date when it runs.
        Assert.All(marks, m => Assert.Equal(0.5f, m, 1));
    }

    [Fact]
    public void IncrementalRotation_AddsTheTurnEachCycle()
    {
        var runner = new HeadlessRunner();
        var go = new GameObject("rotor");
        go.Transform.TweenLocalRotate(new Vector3(0, 90, 0), 0.25f).SetRelative().SetEase(Ease.Linear).SetLoops(3, LoopType.Incremental);
        runner.StepSeconds(0.25f);
        Assert.Equal(90f, MathUtil.WrapAngle(go.Transform.LocalEulerAngles.Y), 0);
        runner.StepSeconds(0.5f);
        // Three turns of 90 degrees make 270, which wraps to -90. Loops that restarted from the
        // first angle would end at 90.
        Assert.Equal(-90f, MathUtil.WrapAngle(go.Transform.LocalEulerAngles.Y), 1);
    }
}
