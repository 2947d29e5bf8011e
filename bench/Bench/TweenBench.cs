/*
 * Loads a headless engine with endlessly looping tweens and a crowd of animators sharing one
 * controller, then measures how long each frame takes and how much it allocates. Setup builds the
 * soldiers' bone hierarchies and spreads five kinds of tween over a pool of targets. A long
 * warm-up and the measured loop then run the same two steps per frame: trigger some state changes,
 * then step the engine. The object names, clip paths, event names, parameter names and state names
 * are matched as strings, so a rename on one side must be repeated on the other.
 */
using System.Diagnostics;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Tweening;

namespace Bench;

/// <summary>
/// Frame cost of 5,000 running tweens and 200 animators (with cross-fades, events and look-at).
/// Arguments: frames, tween count, animator count (600, 5000, 200).
/// </summary>
public sealed class TweenBench : IBenchmark
{
    public string Name => "tweens";

    /// <summary>
    /// Receives the walk clip's two step events, which name its private methods as strings; no
    /// direct call to them exists here. It also supplies the look-at target, so that work is part
    /// of the measured frame.
    /// </summary>
    private sealed class Soldier : Behaviour, IAnimatorLookAtHandler
    {
        public int Steps;
        public Vector3 Hero = new(0, 1, 30);
        private void LeftLegOnGround() => Steps++;
        private void RightLegOnGround() => Steps++;
        public void OnAnimatorLookAt(Animator animator)
        {
            animator.SetLookAtWeight(0.9f, 0.5f, 1f);
            animator.SetLookAtPosition(Hero);
        }
    }

    public void Run(string[] args)
    {
        // A missing or unparsable argument falls back to its default, separately for each
        // position.
        var frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 600;
        var tweenCount = args.Length > 1 && int.TryParse(args[1], out var tc) ? tc : 5000;
        var animatorCount = args.Length > 2 && int.TryParse(args[2], out var ac) ? ac : 200;
        var runner = new HeadlessRunner();
        var controller = BuildController();
        // The fixed seed gives the tweens the same distances and durations on each run with the
        // same arguments.
        var rng = new Random(1);
        var animators = new List<Animator>();
        for (var i = 0; i < animatorCount; i++)
        {
            var go = new GameObject($"soldier{i}");
            var spine = new GameObject("Spine");
            // Limbs hang under Spine, and Spine under the soldier, because the clips address them
            // by paths such as Spine/LegL.
            spine.Transform.SetParent(go.Transform, false);
            var head = new GameObject("Head");
            head.Transform.SetParent(spine.Transform, false);
            foreach (var limb in new[] { "LegL", "LegR", "ArmL", "ArmR" })
                new GameObject(limb).Transform.SetParent(spine.Transform, false);
            go.AddComponent<Soldier>();
            var a = go.AddComponent<Animator>();
            a.Controller = controller;
            a.LookAtBody = spine.Transform;
            a.LookAtHead = head.Transform;
            // Even-numbered soldiers use root motion and odd ones do not, so both settings are in
            // the load.
            a.ApplyRootMotion = i % 2 == 0;
            animators.Add(a);
        }
        var targets = new List<Transform>();
        for (var i = 0; i < 1000; i++) targets.Add(new GameObject($"t{i}").Transform);
        void Spawn(int i)
        {
            // Tweens share 1000 targets, five on each with the default 5000. As 1000 is a multiple
            // of 5, the tweens on one target are all of the same kind: t7 gets tweens 7, 1007,
            // 2007 and so on, each a rotation.
            var t = targets[i % targets.Count];
            switch (i % 5)
            {
                // A loop count of -1 repeats without end, here and in the other cases, which keeps
                // the load constant while frames are measured.
                case 0: t.TweenMove(new Vector3(rng.NextSingle() * 10, 0, 0), 0.5f + rng.NextSingle()).SetLoops(-1, LoopType.Yoyo); break;
                case 1: t.TweenScale(1.5f, 1f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutQuad); break;
                case 2: t.TweenRotate(new Vector3(0, 90, 0), 2f).SetLoops(-1, LoopType.Restart); break;
                case 3:
                    var x = 0f;
                    Tweens.Value(0, 100, 1f + rng.NextSingle(), v => x = v).SetGroup(TweenGroup.Second).SetLoops(-1);
                    break;
                default:
                    Tweens.Sequence()
                        .Append(Tweens.Value(2, 0, 0.5f, _ => { }))
                        .AppendInterval(0.2f)
                        .AppendCallback(() => { })
                        .SetLoops(-1);
                    break;
            }
        }
        for (var i = 0; i < tweenCount; i++) Spawn(i);
        var engine = runner.Runtime.GetSystem<TweenEngine>();
        var anim = runner.Runtime.GetSystem<AnimationSystem>();
        // Acts on every 30th frame only. There k is also a multiple of 3, so the filter picks
        // animators 0, 3, 6 and so on, 67 of the default 200; each one walking is told to stop,
        // the others to move.
        void Flip(int k)
        {
            if (k % 30 != 0) return;
            foreach (var a in animators.Where((_, j) => (j + k) % 3 == 0))
                a.SetTrigger(a.GetCurrentStateInfo().IsName("Walk") ? "Stop" : "Move");
        }
        // The warm-up runs every path once (transitions, first events) and is long enough for the tiered compiler to settle.
        for (var k = 0; k < 1000; k++)
        {
            Flip(k);
            runner.Step();
        }
        var times = new List<double>();
        var sw = new Stopwatch();
        var gc0 = GC.CollectionCount(0);
        // Baselines are read after the warm-up, so setup allocations stay out of the per-frame
        // figure.
        var bytes0 = GC.GetAllocatedBytesForCurrentThread();
        for (var k = 0; k < frames; k++)
        {
            // Runs before the stopwatch restarts, so its time is left out of the frame, while its
            // allocations still count in the bytes per frame.
            Flip(k);
            sw.Restart();
            runner.Step();
            times.Add(sw.Elapsed.TotalMilliseconds);
        }
        var gcs = GC.CollectionCount(0) - gc0;
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - bytes0) / frames;
        var sorted = times.OrderBy(x => x).ToList();
        Console.WriteLine($"live tweens {engine.ActiveCount}, animators {anim.Count}, frames {frames}");
        Console.WriteLine($"allocated {perFrame} bytes per frame, {gcs} gen-0 collections");
        // With 600 frames the sorted indexes are 300 for the median, 570 for p95 and 599 for the
        // maximum.
        Console.WriteLine($"frame median {sorted[sorted.Count / 2]:F3} ms  p95 {sorted[(int)(sorted.Count * 0.95)]:F3} ms  max {sorted[^1]:F3} ms");
    }

    private static AnimatorController BuildController()
    {
        // Each track ends on the value it starts with, so the loop closes without a jump, except
        // the root track, which advances 1.2 along z per cycle. Left and right limbs mirror each
        // other, and the step events at 0.25 and 0.75 fall on the two peaks of the spine's bob.
        var walk = new AnimationClip("walk", loop: true)
            .AddPosition("", KeyInterpolation.Linear, (0f, Vector3.Zero), (1f, new Vector3(0, 0, 1.2f)))
            .AddRotation("Spine/LegL", KeyInterpolation.Smooth, (0f, new Vector3(-30, 0, 0)), (0.5f, new Vector3(30, 0, 0)), (1f, new Vector3(-30, 0, 0)))
            .AddRotation("Spine/LegR", KeyInterpolation.Smooth, (0f, new Vector3(30, 0, 0)), (0.5f, new Vector3(-30, 0, 0)), (1f, new Vector3(30, 0, 0)))
            .AddRotation("Spine/ArmL", KeyInterpolation.Smooth, (0f, new Vector3(20, 0, 0)), (0.5f, new Vector3(-20, 0, 0)), (1f, new Vector3(20, 0, 0)))
            .AddRotation("Spine/ArmR", KeyInterpolation.Smooth, (0f, new Vector3(-20, 0, 0)), (0.5f, new Vector3(20, 0, 0)), (1f, new Vector3(-20, 0, 0)))
            .AddPosition("Spine", KeyInterpolation.Smooth, (0f, new Vector3(0, 1, 0)), (0.25f, new Vector3(0, 1.05f, 0)), (0.5f, new Vector3(0, 1, 0)), (0.75f, new Vector3(0, 1.05f, 0)), (1f, new Vector3(0, 1, 0)))
            .AddEvent(0.25f, "LeftLegOnGround")
            .AddEvent(0.75f, "RightLegOnGround");
        var idle = new AnimationClip("idle", loop: true)
            .AddPosition("Spine", KeyInterpolation.Smooth, (0f, new Vector3(0, 1, 0)), (1f, new Vector3(0, 1.02f, 0)), (2f, new Vector3(0, 1, 0)));
        var c = new AnimatorController("soldier");
        c.AddParameter("Move", AnimatorParameterType.Trigger).AddParameter("Stop", AnimatorParameterType.Trigger);
        var i = c.AddState("Idle", idle);
        var w = c.AddState("Walk", walk);
        // The quarter-second durations make each trigger start a cross-fade, during which two
        // clips are blended.
        i.AddTransition(w).When("Move").WithDuration(0.25f);
        w.AddTransition(i).When("Stop").WithDuration(0.25f);
        return c;
    }
}
