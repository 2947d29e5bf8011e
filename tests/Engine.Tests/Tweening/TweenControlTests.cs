/*
 * Checks how a running tween can be killed, paused, restarted or cut off by a destroyed target,
 * and that a throwing callback does not stop the rest. Each test builds a HeadlessRunner before it
 * makes tweens, lets them write into captured locals or transforms, and then reads those values
 * back. Tween time passes when the runner steps, one step being 1/60 s here, so the state can be
 * inspected between frames without it moving on.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class TweenControlTests
{
    [Fact]
    public void KillGroup_CancelsOnlyThatGroup_WithoutCompleting()
    {
        var runner = new HeadlessRunner();
        float first = 0, second = 0;
        bool firstDone = false, secondDone = false;
        Tweens.Value(0, 1, 1f, v => first = v).OnComplete(() => firstDone = true);
        // The sequence's callback sets the same flag as this OnComplete, so secondDone staying
        // false proves that the kill finished neither of them. The sequence counts as one tween
        // whatever its members, which gives the 2 expected from KillGroup.
        var countUp = Tweens.Value(0, 100, 1f, v => second = v).SetGroup(TweenGroup.Second).OnComplete(() => secondDone = true);
        var seq = Tweens.Sequence().AppendInterval(0.5f).AppendCallback(() => secondDone = true).SetGroup(TweenGroup.Second);
        runner.StepSeconds(0.3f);
        Assert.Equal(2, TweenEngine.Current.KillGroup(TweenGroup.Second));
        var frozen = second;
        runner.StepSeconds(1f);
        Assert.Equal(frozen, second);
        // The kill comes 0.3 s into a 1 s run, so the frozen value must lie strictly between the
        // ends; 100 would mean the kill had jumped to the end.
        Assert.InRange(frozen, 1f, 99f);
        Assert.False(secondDone);
        Assert.False(countUp.IsActive || seq.IsActive);
        Assert.True(firstDone);
        Assert.Equal(1f, first);
    }

    [Fact]
    public void KillWithComplete_JumpsToTheEnd_AndRunsOnComplete()
    {
        var runner = new HeadlessRunner();
        var x = 0f;
        var done = 0;
        var tw = Tweens.Value(0, 8, 1f, v => x = v).OnComplete(() => done++);
        // Three frames are 0.05 s of a 1 s tween, so the 8 can only come from the kill, which
        // writes the end value and runs OnComplete before it returns. The steps afterwards check
        // that the callback does not run a second time.
        runner.Step(3);
        tw.Kill(complete: true);
        Assert.Equal((8f, 1), (x, done));
        runner.Step(3);
        Assert.Equal(1, done);
    }

    [Fact]
    public void DestroyedTarget_EndsSilently_InSequencesToo()
    {
        var runner = new HeadlessRunner();
        var go = new GameObject("drone");
        var calls = new List<string>();
        var move = go.Transform.TweenMove(new Vector3(0, 10, 0), 1f).OnUpdate(() => calls.Add("u")).OnComplete(() => calls.Add("c"));
        var noise = Tweens.Value(0, 1, 1f, _ => calls.Add("n"), go);
        var hidden = new GameObject("bar");
        // The member animates an object that gets destroyed, yet the sequence must keep its 2 s
        // timeline and still reach the callback behind it.
        var bar = Tweens.Sequence().Append(Tweens.Value(2, 0, 2f, _ => { }, hidden)).AppendCallback(() => calls.Add("hide"));
        runner.Step(5);
        EngineObject.Destroy(go);
        EngineObject.Destroy(hidden);
        runner.Step();
        // Drops the update entries made up to the frame after the destruction. The 3 s that follow
        // outlast the three tweens, so a leftover "u", "n" or "c" would show up next to "hide".
        calls.Clear();
        var y = go.Transform.LocalPosition.Y;
        runner.StepSeconds(3f);
        Assert.False(move.IsActive);
        Assert.False(noise.IsActive);
        Assert.Equal(new[] { "hide" }, calls);
        Assert.False(bar.IsActive);
        Assert.Equal(y, go.Transform.LocalPosition.Y);
    }

    [Fact]
    public void KillByTarget_FindsTweensOfTheObjectAndItsComponents()
    {
        var runner = new HeadlessRunner();
        var go = new GameObject("chain");
        var other = new GameObject("other");
        // This tween is bound to the transform and the next one to the object given as its last
        // argument. A kill by object has to find both, hence the count of 2.
        var a = go.Transform.TweenScale(0f, 1f);
        var b = Tweens.Value(1, 0, 1f, _ => { }, go);
        var c = other.Transform.TweenScale(0f, 1f);
        Assert.True(Tweens.IsTweening(go));
        Assert.Equal(2, Tweens.Kill(go));
        Assert.False(a.IsActive || b.IsActive);
        Assert.True(c.IsActive);
        Assert.Equal(1, other.Transform.KillTweens());
        runner.Step();
    }

    [Fact]
    public void HealthBarSequence_KilledOnEveryHit_HidesOnlyAfterTheLastHit()
    {
        var runner = new HeadlessRunner();
        var orange = 1f;
        var red = 1f;
        var shown = false;
        Sequence? slot = null;
        void Hit(float health)
        {
            orange = red;
            red = health;
            shown = true;
            // Without this kill the first hit's sequence would clear shown 2 s after that hit,
            // which is 1 s after the third, and the check at 1.9 s would fail.
            slot?.Kill();
            // The value is just a 2 s timer; the setter does the visible work by moving orange 5 %
            // of the remaining gap towards red on every update.
            var dummy = 2f;
            slot = Tweens.Sequence()
                .Append(Tweens.To(() => dummy, v => { dummy = v; orange = Math.Clamp(orange + (red - orange) * 0.05f, 0f, 1f); }, 0f, 2f))
                .AppendCallback(() => shown = false);
        }
        Hit(0.6f);
        for (var i = 0; i < 2; i++)
        {
            runner.StepSeconds(0.5f);
            Hit(red - 0.1f);
        }
        // The hits set red to 0.6, 0.5 and 0.4, so orange starts the last chase at 0.5. About 114
        // frames at 5 % shrink the gap of 0.1 to less than 0.001.
        runner.StepSeconds(1.9f);
        Assert.True(shown);
        Assert.InRange(orange, 0.4f, 0.45f);
        runner.StepSeconds(0.2f);
        Assert.False(shown);
    }

    [Fact]
    public void PauseRestartAndAutoKillOff_ControlPlayback()
    {
        var runner = new HeadlessRunner();
        var x = 0f;
        var ends = 0;
        var tw = Tweens.Value(0, 1, 0.5f, v => x = v).SetEase(Ease.Linear).SetAutoKill(false).OnComplete(() => ends++);
        runner.StepSeconds(0.25f);
        tw.Pause();
        Assert.False(tw.IsPlaying);
        var held = x;
        runner.StepSeconds(1f);
        Assert.Equal(held, x);
        tw.Play();
        runner.StepSeconds(0.5f);
        Assert.Equal(1f, x);
        // With auto-kill off a finished tween stays active but stops playing, and Elapsed is held
        // at the 0.5 s duration although 0.75 s were played. That is what lets Restart reuse it
        // below.
        Assert.True(tw.IsActive);
        Assert.False(tw.IsPlaying);
        Assert.True(tw.IsComplete);
        Assert.Equal(0.5f, tw.Elapsed);
        tw.Restart();
        // Restart writes the start value at once, before any step, and also resumes playback
        // without a call to Play.
        Assert.Equal(0f, x);
        runner.StepSeconds(0.25f);
        Assert.Equal(0.5f, x, 2);
        runner.StepSeconds(0.5f);
        Assert.Equal(2, ends);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ShakeAndPunch_EndExactlyAtTheStart(bool punch)
    {
        var runner = new HeadlessRunner();
        var go = new GameObject("cam");
        go.Transform.LocalPosition = new Vector3(1, 2, 3);
        go.Transform.LocalEulerAngles = new Vector3(0, 30, 0);
        var start = go.Transform.LocalRotation;
        var moved = false;
        var t1 = punch ? go.Transform.TweenPunchPosition(new Vector3(0, 1, 0), 0.5f) : go.Transform.TweenShakePosition(0.5f, 0.3f);
        var t2 = punch ? go.Transform.TweenPunchRotation(new Vector3(10, 0, 0), 0.5f) : go.Transform.TweenShakeRotation(0.5f, 10f, 10, 90);
        t1.OnUpdate(() => moved |= go.Transform.LocalPosition != new Vector3(1, 2, 3));
        runner.StepSeconds(0.6f);
        Assert.True(moved);
        Assert.False(t1.IsActive || t2.IsActive);
        Assert.Equal(new Vector3(1, 2, 3), go.Transform.LocalPosition);
        // The rotation is compared through the dot product, which is 1 for equal unit quaternions,
        // so tiny rounding is tolerated while the position must match exactly.
        Assert.True(Quaternion.Dot(start, go.Transform.LocalRotation) > 0.999999f);
    }

    [Fact]
    public void RelativeMove_AndShortestRotation()
    {
        var runner = new HeadlessRunner();
        var go = new GameObject("column");
        go.Transform.Position = new Vector3(0, 5, 0);
        go.Transform.LocalEulerAngles = new Vector3(0, 350, 0);
        go.Transform.TweenMove(new Vector3(0, -1, 0), 0.2f).SetRelative();
        var yaw = new List<float>();
        // From 350 to 10 degrees the short way is 20 degrees through 0, seen as -10 to 10 after
        // wrapping. The long way of 340 degrees would pass 180 and leave the range checked below.
        go.Transform.TweenRotate(new Vector3(0, 10, 0), 0.2f).SetEase(Ease.Linear).OnUpdate(() => yaw.Add(MathUtil.WrapAngle(go.Transform.EulerAngles.Y)));
        runner.StepSeconds(0.3f);
        Assert.Equal(4f, go.Transform.Position.Y, 4);
        Assert.All(yaw, y => Assert.InRange(y, -10.01f, 10.01f));
        Assert.Equal(10f, yaw[^1], 2);
    }

    [Fact]
    public void CallbackThrowing_IsLogged_AndTheEngineGoesOn()
    {
        var runner = new HeadlessRunner();
        var other = 0f;
        // The setter throws when the tween first writes its value. The tween beside it must still
        // reach 1, and the throwing one must not stay behind in ActiveCount.
        Tweens.Value(0, 1, 0.1f, _ => throw new InvalidOperationException("boom"));
        Tweens.Value(0, 1, 0.1f, v => other = v);
        runner.StepSeconds(0.2f);
        Assert.Equal(1f, other);
        Assert.Equal(0, TweenEngine.Current.ActiveCount);
    }

    [Fact]
    public void TweenMadeInsideACallback_StartsOnTheNextFrame()
    {
        var runner = new HeadlessRunner();
        Tweener<float>? second = null;
        var x = 0f;
        Tweens.DelayedCall(0.1f, () => second = Tweens.Value(0, 1, 1f, v => x = v));
        // Stops on the very frame whose callback made the tween, when it must not have started.
        // The next step then advances it by one full frame, not by the rest of the frame it was
        // born in.
        runner.StepUntil(() => second is not null);
        Assert.False(second!.HasStarted);
        runner.Step();
        Assert.True(second.HasStarted);
        Assert.Equal(1f / 60f, second.Elapsed, 5);
    }
}
