/*
 * Checks mixer groups, exposed parameters and snapshots mostly by measuring the rendered sound. A
 * Rig routes steady sine sources into groups; a test changes a volume or starts a transition,
 * steps frames so the change takes effect, then records and compares the RMS level with a computed
 * one. A sine of amplitude 0.5 has an RMS of 0.354, and two equal ones in phase give 0.707; most
 * expected ranges derive from these. Transition tests instead read the group's current settings
 * after a counted number of 1/60 s frames.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;

namespace Engine.Tests.Audio;

public sealed class MixerTests
{
    /// <summary>
    /// Shared setup: two sibling groups under the master, where only World and the master have
    /// exposed parameters. Drone changes World alone, so Music serves as the untouched reference.
    /// </summary>
    private sealed class Rig
    {
        public readonly AudioFixture F = new();
        public readonly AudioMixer Mixer = new("Game");
        public readonly AudioMixerGroup World, Music;
        public readonly AudioMixerSnapshot Standart, Drone;

        public Rig()
        {
            World = Mixer.CreateGroup("World");
            Music = Mixer.CreateGroup("Music");
            Mixer.ExposeParameter("volumeMaster", Mixer.Master);
            Mixer.ExposeParameter("volumeOther", World);
            Standart = Mixer.CreateSnapshot("Standart");
            Drone = Mixer.CreateSnapshot("Drone").SetVolume(World, -20f).SetLowPass(World, 800f);
        }

        /// <summary>
        /// Plays without spatial blend, so the level depends only on the group chain and not on the
        /// listener. Sources started in the same frame at the same frequency stay in phase, and
        /// their amplitudes add.
        /// </summary>
        public AudioSource Play(AudioMixerGroup group, float frequency = 440f)
        {
            var s = F.Source(AudioFixture.Sine(1f, frequency), Vector3.Zero, spatialBlend: 0f);
            s.OutputAudioMixerGroup = group;
            s.Play();
            return s;
        }
    }

    [Fact]
    public void MasterAtMinus80_SilencesTheMix_And0BringsItBack()
    {
        var r = new Rig();
        r.Play(r.World);
        r.Play(r.Music);
        r.F.Runner.Step();
        Assert.True(r.Mixer.SetFloat("volumeMaster", -80f));
        // Stepped before recording so that any ramp toward the new volume stays out of the
        // measurement; the peak must be exactly 0.
        r.F.Runner.Step();
        Assert.Equal(0f, AudioFixture.Peak(r.F.Record(30)));
        Assert.True(r.Mixer.GetFloat("volumeMaster", out var v));
        Assert.Equal(-80f, v);

        r.Mixer.SetFloat("volumeMaster", 0f);
        r.F.Runner.Step();
        Assert.InRange(AudioFixture.Rms(r.F.Record(10), 0), 0.70f, 0.72f);
    }

    [Fact]
    public void GroupVolume_IsDecibels_AndNestsIntoItsParent()
    {
        var r = new Rig();
        var engines = r.Mixer.CreateGroup("Engines", r.World);
        r.Play(engines);
        // -6.0206 dB halves the amplitude. Set on both the parent and the child it leaves a
        // quarter: 0.5 * 0.25 / √2 ≈ 0.0884.
        r.Mixer.SetFloat("volumeOther", -6.0206f);
        engines.Defaults = engines.Defaults with { VolumeDb = -6.0206f };
        r.F.Runner.Step(2);
        Assert.Equal("Master/World/Engines", engines.Path);
        Assert.InRange(AudioFixture.Rms(r.F.Record(10), 0), 0.0880f, 0.0888f);
    }

    /// <summary>One mixer shared by the sources of two runtimes stepped in turn: each engine mixes it, at its volume.</summary>
    [Fact]
    public void OneMixer_SharedByTwoRuntimes_IsMixedByBoth()
    {
        var r = new Rig();
        var other = new AudioFixture();
        var there = other.Source(AudioFixture.Sine(1f, 330f), Vector3.Zero, spatialBlend: 0f);
        there.OutputAudioMixerGroup = r.World;
        there.Play();
        // Building the second fixture came after the first, so the first runtime is made current
        // again before its source is created.
        r.F.Runner.Runtime.MakeCurrent();
        r.Play(r.World);
        for (var i = 0; i < 3; i++) { r.F.Runner.Step(); other.Runner.Step(); }
        Assert.Contains(r.Mixer, r.F.Audio.Mixers);
        Assert.Contains(r.Mixer, other.Audio.Mixers);
        r.Mixer.SetFloat("volumeOther", -6.0206f);
        for (var i = 0; i < 2; i++) { r.F.Runner.Step(); other.Runner.Step(); }
        var here = r.F.Record(10);
        var away = other.Record(10);
        // Half of 0.354 on both sides: the shared parameter reaches each engine, and neither
        // engine applies it twice.
        Assert.InRange(AudioFixture.Rms(here, 0), 0.175f, 0.179f);
        Assert.InRange(AudioFixture.Rms(away, 0), 0.175f, 0.179f);
    }

    [Fact]
    public void UnknownParameter_IsRefused_WithALogLine()
    {
        var r = new Rig();
        var lines = new List<string>();
        var thread = Environment.CurrentManagedThreadId;
        // Keeps only lines logged by this test's thread, because tests running in parallel raise
        // the same static event. The handler is removed in the finally block so it does not
        // outlive the test.
        void OnLog(string m, string _, LogType __) { if (Environment.CurrentManagedThreadId == thread) lock (lines) lines.Add(m); }
        Log.MessageLogged += OnLog;
        try
        {
            Assert.False(r.Mixer.SetFloat("volumeMastr", 0f));
            Assert.False(r.Mixer.GetFloat("volumeMastr", out _));
            // The name is known here but NaN is refused, and the volume read below is still 0.
            Assert.False(r.Mixer.SetFloat("volumeMaster", float.NaN));
        }
        finally { Log.MessageLogged -= OnLog; }
        Assert.Contains(lines, l => l.Contains("\"volumeMastr\""));
        Assert.True(r.Mixer.GetFloat("volumeMaster", out var v));
        Assert.Equal(0f, v);
    }

    [Fact]
    public void SnapshotTransition_ReachesItsTarget_AfterItsTime()
    {
        var r = new Rig();
        r.F.Runner.Step();
        // 0.1 s is 6 frames. Halfway, after 3, the volume is -10 dB; after 5 the transition is
        // still running, and the sixth lands exactly on the target.
        r.Drone.TransitionTo(0.1f);
        Assert.True(r.Mixer.IsTransitioning);
        r.F.Runner.Step(3);
        Assert.Equal(-10f, r.World.Current.VolumeDb, 1);
        r.F.Runner.Step(2);
        Assert.True(r.Mixer.IsTransitioning);
        r.F.Runner.Step(1);
        Assert.False(r.Mixer.IsTransitioning);
        Assert.Equal(-20f, r.World.Current.VolumeDb);
        Assert.Equal(800f, r.World.Current.LowPassHz, 1);
        // The exposed parameter reports the snapshot's value when nothing has set it explicitly.
        Assert.True(r.Mixer.GetFloat("volumeOther", out var other));
        Assert.Equal(-20f, other);

        r.Standart.TransitionTo(0.1f);
        r.F.Runner.Step(6);
        Assert.Equal(0f, r.World.Current.VolumeDb);
        Assert.Equal(MixerGroupSettings.OpenLowPassHz, r.World.Current.LowPassHz, 0);
    }

    [Fact]
    public void SetParameter_HoldsOverSnapshots_UntilCleared()
    {
        var r = new Rig();
        // An explicit value wins over the snapshot's -20 dB. Clearing it reveals the snapshot's
        // value, not the initial 0.
        r.Mixer.SetFloat("volumeOther", -80f);
        r.Drone.TransitionTo(0f);
        r.F.Runner.Step();
        Assert.Equal(-80f, r.World.Current.VolumeDb);
        r.Mixer.ClearFloat("volumeOther");
        r.F.Runner.Step();
        Assert.Equal(-20f, r.World.Current.VolumeDb);
    }

    [Fact]
    public void DroneSnapshot_MuffledTheWorld_ButNotTheMusic()
    {
        var r = new Rig();
        r.Play(r.World, 5000f);
        r.Play(r.Music, 5000f);
        r.F.Runner.Step(2);
        var before = r.F.Record(10);
        r.Drone.TransitionTo(0.1f);
        // Six frames for the transition and two more to let the level and filter settle before
        // recording.
        r.F.Runner.Step(8);
        var after = r.F.Record(10);
        var beforeRms = AudioFixture.Rms(before, 0);
        var afterRms = AudioFixture.Rms(after, 0);
        // World: −20 dB and a 5 kHz tone far above an 800 Hz cutoff leave almost nothing; the music stays (0.354 alone).
        // Without the filter the world would add 0.035, without the cut it would take 0.009 away.
        Assert.InRange(beforeRms, 0.70f, 0.72f);
        Assert.InRange(afterRms, 0.350f, 0.357f);
    }

    [Fact]
    public void SnapshotTransition_OnTheScaledClock_FreezesAtTimeScaleZero_UnlessUnscaled()
    {
        var r = new Rig();
        // With game time stopped, ten frames leave the transition at its start. In unscaled mode
        // the same 0.1 s completes in six frames.
        r.F.Runner.Runtime.Clock.TimeScale = 0f;
        r.Drone.TransitionTo(0.1f);
        r.F.Runner.Step(10);
        Assert.Equal(0f, r.World.Current.VolumeDb);
        r.Mixer.UpdateMode = AudioMixerUpdateMode.UnscaledTime;
        r.Drone.TransitionTo(0.1f);
        r.F.Runner.Step(6);
        Assert.Equal(-20f, r.World.Current.VolumeDb);
    }

    [Fact]
    public void SnapshotTransition_RampsTheMix_WithoutAJump()
    {
        var r = new Rig();
        r.Play(r.World, 50f);
        r.F.Runner.Step(2);
        // Recording starts before the instant transition so that the change itself is captured. A
        // 50 Hz tone moves only about 0.0036 per sample, while an unramped 20 dB cut could jump by
        // up to 0.45.
        r.F.Audio.BeginRecording();
        r.Drone.TransitionTo(0f);
        r.F.Runner.Step(3);
        var rec = r.F.Audio.EndRecording();
        Assert.True(AudioFixture.LargestStep(rec, 0) < 0.01f);
    }

    [Fact]
    public void VoiceLimit_CountsGroupVolume_SoMutedVoicesDoNotTakeTheSlots()
    {
        var r = new Rig();
        // With one slot, source volume alone would favour the world voice (1 against 0.2). The
        // recorded level must be the chime's, while the muted voice still counts as playing.
        r.F.Audio.MaxVoices = 1;
        r.Mixer.SetFloat("volumeOther", -80f);
        var world = r.Play(r.World);
        var chime = r.Play(r.Music);
        chime.Volume = 0.2f;
        r.F.Runner.Step(2);
        var rec = r.F.Record(5);
        Assert.Equal(0.2f * 0.5f / MathF.Sqrt(2), AudioFixture.Rms(rec, 0), 3);
        Assert.True(world.IsPlaying);
    }
}
