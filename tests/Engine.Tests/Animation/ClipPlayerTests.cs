/*
 * Checks how a ClipPlayer drives a small object tree over simulated time. A test builds a
 * HeadlessRunner first, then the objects, and starts a clip or samples it. The runner then steps
 * frames of 1/60 s, and the test compares the transforms, flags, members and event counts with
 * values worked out from the keys. Expected numbers therefore depend on both the key times and the
 * number of frames stepped.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;

namespace Engine.Tests.Animation;

public sealed class ClipPlayerTests
{
    /// <summary>
    /// Target for member curves and events. It offers a field, an int property that a float curve
    /// has to fill, and a private method that the clip event reaches by name, so renaming a member
    /// breaks the clip built in Recoil.
    /// </summary>
    private sealed class Gauge : Behaviour
    {
        public float Level = 0f;
        public int Count { get; set; }
        public int Shakes;
        private void ExplosionShake() => Shakes++;
    }

    /// <summary>
    /// Keys are spaced so that one moment tells the tracks apart: at 0.133 s the flash is already
    /// off (0.05), the event has fired (0.1), and Count still holds 1 because its constant key
    /// changes only at 0.2.
    /// </summary>
    private static AnimationClip Recoil() => new AnimationClip("Tank_merge_shoot")
        .AddPosition("Barrel", KeyInterpolation.Linear, (0f, Vector3.Zero), (0.1f, new Vector3(0, 0, -0.5f)), (0.4f, Vector3.Zero))
        .AddActive("Flash", (0f, true), (0.05f, false))
        .AddFloat("", typeof(Gauge), "Level", KeyInterpolation.Linear, (0f, 0f), (0.4f, 8f))
        .AddFloat("", typeof(Gauge), "Count", KeyInterpolation.Constant, (0f, 1f), (0.2f, 3f))
        .AddEvent(0.1f, "ExplosionShake");

    private static (GameObject go, ClipPlayer player, Gauge gauge, Transform barrel, GameObject flash) Tank()
    {
        var go = new GameObject("tank");
        var gauge = go.AddComponent<Gauge>();
        var barrel = new GameObject("Barrel");
        barrel.Transform.SetParent(go.Transform, false);
        var flash = new GameObject("Flash");
        flash.Transform.SetParent(go.Transform, false);
        // Starts inactive, so a later true in ActiveSelf can only come from the clip's key at time
        // 0.
        flash.SetActive(false);
        var player = go.AddComponent<ClipPlayer>();
        return (go, player, gauge, barrel.Transform, flash);
    }

    [Fact]
    public void AddedClip_PlaysOnce_DrivingTransformsFlagsMembersAndEvents()
    {
        var runner = new HeadlessRunner();
        var (_, player, gauge, barrel, flash) = Tank();
        Assert.False(player.HasClip("Tank_merge_shoot"));
        player.AddClip(Recoil(), "Tank_merge_shoot");
        Assert.True(player.Play("Tank_merge_shoot"));
        // Two frames are 1/30 s, a third of the way to the 0.1 s key: -0.5 / 3 = -5/30.
        runner.Step(2);
        Assert.True(flash.ActiveSelf);
        Assert.Equal(-5f / 30f, barrel.LocalPosition.Z, 3);
        runner.StepSeconds(0.1f);
        Assert.False(flash.ActiveSelf);
        Assert.Equal(1, gauge.Shakes);
        Assert.Equal(1, gauge.Count);
        // Total time is now about 0.63 s, past the 0.4 s end. The last key values stay applied,
        // and the event count must not rise again.
        runner.StepSeconds(0.5f);
        Assert.False(player.IsPlaying);
        Assert.Equal(Vector3.Zero, barrel.LocalPosition);
        Assert.Equal(8f, gauge.Level);
        Assert.Equal(3, gauge.Count);
        Assert.Equal(1, gauge.Shakes);

        // A finished clip can be played again and raises its event a second time; once removed,
        // the name is refused with false.
        player.Play("Tank_merge_shoot");
        runner.StepSeconds(0.5f);
        Assert.Equal(2, gauge.Shakes);
        player.RemoveClip("Tank_merge_shoot");
        Assert.False(player.Play("Tank_merge_shoot"));
    }

    [Fact]
    public void Sample_HoldsAStateFrozenAtAFraction()
    {
        var runner = new HeadlessRunner();
        var (_, player, _, barrel, _) = Tank();
        player.Clip = new AnimationClip("health", loop: true)
            .AddScale("Barrel", KeyInterpolation.Linear, (0f, Vector3.One), (1f, new Vector3(2)));
        // Sampling at 0.3 gives 1 + 0.3 * (2 - 1) = 1.3. The state still counts as playing, yet
        // the 30 frames that follow must not advance it.
        player.Sample("health", 0.3f);
        Assert.Equal(1.3f, barrel.LocalScale.X, 4);
        runner.Step(30);
        Assert.Equal(1.3f, barrel.LocalScale.X, 4);
        Assert.True(player.IsPlayingClip("health"));
        Assert.Equal(0.3f, player["health"]!.NormalizedTime, 4);
    }

    [Fact]
    public void StateTimeSetBeforePlay_IsKept_AtSpeedZero()
    {
        var runner = new HeadlessRunner();
        var (_, player, _, barrel, _) = Tank();
        player.AddClip(new AnimationClip("health").AddScale("Barrel", KeyInterpolation.Linear, (0f, Vector3.One), (2f, new Vector3(3))), "health");
        var state = player["health"]!;
        state.Speed = 0f;
        // A fraction of the 2 s length, so 1.5 s; the scale there is 1 + 0.75 * 2 = 2.5. Play must
        // not rewind this time, and zero speed keeps it there.
        state.NormalizedTime = 0.75f;
        player.Play("health");
        runner.Step(10);
        Assert.Equal(2.5f, barrel.LocalScale.X, 4);
        state.Speed = 1f;
        // 1.5 s plus 1 s overruns the 2 s clip, so it ends: the state's time returns to 0 while
        // the barrel keeps the final scale of 3.
        runner.StepSeconds(1f);
        Assert.False(player.IsPlaying);
        Assert.Equal(0f, state.Time);
        Assert.Equal(3f, barrel.LocalScale.X, 4);
    }

    [Fact]
    public void DefaultClip_PlaysAutomatically_AndStopHoldsThePose()
    {
        var runner = new HeadlessRunner();
        var go = new GameObject("decal");
        // Deactivated before the player is added, so the clip is already assigned when activation
        // triggers the automatic start.
        go.SetActive(false);
        var player = go.AddComponent<ClipPlayer>();
        player.Clip = new AnimationClip("Decal_Select", loop: true)
            .AddRotation("", KeyInterpolation.Linear, (0f, Vector3.Zero), (1f, new Vector3(0, 180, 0)));
        go.SetActive(true);
        Assert.True(player.IsPlaying);
        // A quarter of the 1 s turn to 180 degrees gives the 45 degrees checked at the end, after
        // Stop has held the pose for another half second.
        runner.StepSeconds(0.25f);
        player.Stop();
        var held = go.Transform.LocalRotation;
        runner.StepSeconds(0.5f);
        Assert.Equal(held, go.Transform.LocalRotation);
        Assert.Equal(45f, go.Transform.EulerAngles.Y, 1);
    }

    [Fact]
    public void DisabledPlayer_RaisesNoEvents()
    {
        var runner = new HeadlessRunner();
        var (_, player, gauge, _, _) = Tank();
        player.AddClip(Recoil(), "shot");
        player.Play("shot");
        player.Enabled = false;
        // Long enough to pass the event at 0.1 s, so a zero count shows the disabled player raised
        // nothing.
        runner.StepSeconds(1f);
        Assert.Equal(0, gauge.Shakes);
    }
}
