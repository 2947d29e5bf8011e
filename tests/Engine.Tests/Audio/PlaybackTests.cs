/*
 * Checks the life of an AudioSource: when it starts, how its position advances, when it ends, and
 * what reaches the mix. Time is counted in frames of 735 samples at 44100 Hz, so tests step to one
 * frame before an expected end, check that the source still plays, then step once more. Sound
 * itself is judged from recordings: peak for silence, RMS for level, and the largest step between
 * samples for clicks. The fixture's sources do not start by themselves, so tests call Play unless
 * automatic start is what they check.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;

namespace Engine.Tests.Audio;

public sealed class PlaybackTests
{
    // 1/60 s frames render 735 sample frames each, so a 1 s clip at pitch 1 spans exactly 60 frames.
    [Theory]
    [InlineData(1f, 60)]
    [InlineData(2f, 30)]
    [InlineData(0.5f, 120)]
    public void Pitch_ChangesThePlayedLength(float pitch, int expectedFrames)
    {
        var f = new AudioFixture();
        var s = f.Source(AudioFixture.Sine(), Vector3.Zero, spatialBlend: 0f, loop: false);
        s.Pitch = pitch;
        s.Play();
        // At pitch 2 a frame consumes 1470 samples, so 44100 / 1470 = 30 frames; one frame fewer
        // must leave the source playing.
        f.Runner.Step(expectedFrames - 1);
        Assert.True(s.IsPlaying);
        f.Runner.Step();
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.Time);
    }

    [Fact]
    public void OneShot_EndsOnTime_AndLeavesTheSourceClipAlone()
    {
        var f = new AudioFixture();
        // The source's own 2 s clip is never started. If the one-shot triggered it, sound would
        // remain after the shot's 30 frames (0.5 s).
        var s = f.Source(AudioFixture.Sine(2f), Vector3.Zero, spatialBlend: 0f, loop: false);
        var shot = AudioFixture.Sine(0.5f);
        s.PlayOneShot(shot);
        Assert.True(s.IsPlaying);
        f.Runner.Step(29);
        Assert.True(s.IsPlaying);
        f.Runner.Step();
        Assert.False(s.IsPlaying);
        Assert.Equal(0, f.Audio.PlayingVoiceCount);
        var after = f.Record(5);
        Assert.Equal(0f, AudioFixture.Peak(after));
    }

    [Fact]
    public void PlaysOn_AtTimeScaleZero_WithUnchangedPitch()
    {
        var f = new AudioFixture();
        // Playback ignores the game's time scale: 30 frames still advance it by 0.5 s, and it ends
        // after 60.
        f.Runner.Runtime.Clock.TimeScale = 0f;
        var s = f.Source(AudioFixture.Sine(), Vector3.Zero, spatialBlend: 0f, loop: false);
        s.Play();
        f.Runner.Step(30);
        Assert.Equal(0.5f, s.Time, 3);
        f.Runner.Step(30);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Time_SetBeforePlay_StartsThere_AndTimeSamplesAgree()
    {
        var f = new AudioFixture();
        var s = f.Source(AudioFixture.Sine(), Vector3.Zero, spatialBlend: 0f, loop: false);
        // 0.75 * 44100 = 33075 samples. The remaining 11025 last 15 frames, so the source plays
        // after 14 and ends on the next one.
        s.Time = 0.75f;
        Assert.Equal(33075, s.TimeSamples);
        s.Play();
        f.Runner.Step(14);
        Assert.True(s.IsPlaying);
        f.Runner.Step(1);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Loop_WrapsAround_AndKeepsPlaying()
    {
        var f = new AudioFixture();
        var s = f.Source(AudioFixture.Sine(0.25f), Vector3.Zero, spatialBlend: 0f, loop: true);
        s.Play();
        // The 0.25 s clip spans 15 frames, so this wraps several times; the 30 recorded frames
        // below contain seams as well.
        f.Runner.Step(100);
        Assert.True(s.IsPlaying);
        Assert.InRange(s.Time, 0f, 0.25f);
        var rec = f.Record(30);
        // A sine of amplitude 0.5 at 440 Hz moves at most 0.5 * 2π * 440 / 44100 ≈ 0.031 per sample: the seam adds no jump.
        Assert.True(AudioFixture.LargestStep(rec, 0) < 0.033f);
    }

    [Fact]
    public void PauseAndUnPause_KeepThePosition()
    {
        var f = new AudioFixture();
        var s = f.Source(AudioFixture.Sine(), Vector3.Zero, spatialBlend: 0f, loop: false);
        s.Play();
        f.Runner.Step(20);
        s.Pause();
        var at = s.TimeSamples;
        Assert.False(s.IsPlaying);
        // The 50 paused frames must not count: 20 were played before, so exactly 40 remain after
        // UnPause.
        f.Runner.Step(50);
        Assert.Equal(at, s.TimeSamples);
        s.UnPause();
        f.Runner.Step(39);
        Assert.True(s.IsPlaying);
        f.Runner.Step(1);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Play_WhilePaused_Resumes_AndWhilePlaying_StartsOver()
    {
        var f = new AudioFixture();
        var s = f.Source(AudioFixture.Sine(), Vector3.Zero, spatialBlend: 0f, loop: false);
        s.Play();
        f.Runner.Step(30);
        s.Pause();
        // The first Play resumes at 30 * 735 = 22050 samples; the second finds the source playing
        // and rewinds it to 0.
        s.Play();
        Assert.Equal(30 * 735, s.TimeSamples);
        s.Play();
        Assert.Equal(0, s.TimeSamples);
    }

    [Theory]
    [InlineData("disable object")]
    [InlineData("disable source")]
    [InlineData("destroy object")]
    [InlineData("destroy source")]
    public void Source_Stops_WhenItsObjectIsDisabledOrDestroyed(string how)
    {
        var f = new AudioFixture();
        var s = f.Source(AudioFixture.Sine(), Vector3.Zero, spatialBlend: 0f);
        s.Play();
        f.Runner.Step(5);
        switch (how)
        {
            case "disable object": s.GameObject.SetActive(false); break;
            case "disable source": s.Enabled = false; break;
            case "destroy object": EngineObject.Destroy(s.GameObject); break;
            default: EngineObject.Destroy(s); break;
        }
        // Gives the engine frames to carry out the removal and let the sound die away before
        // silence is checked. The destroyed source can still be asked whether it plays.
        f.Runner.Step(2);
        Assert.False(s.IsPlaying);
        Assert.Equal(0, f.Audio.PlayingVoiceCount);
        Assert.Equal(0f, AudioFixture.Peak(f.Record(3)));
    }

    [Fact]
    public void PlayOnAwake_StartsWhenEnabled_AlsoWhenTheClipArrivesAfterAdding()
    {
        var f = new AudioFixture();
        var go = new GameObject("Engine");
        var s = go.AddComponent<AudioSource>();
        s.Clip = AudioFixture.Sine();
        s.Loop = true;
        // Adding the component does not start it at once. The start waits for the first frame,
        // which lets the clip be assigned after AddComponent.
        Assert.False(s.IsPlaying);
        f.Runner.Step();
        Assert.True(s.IsPlaying);

        go.SetActive(false);
        Assert.False(s.IsPlaying);
        // Reactivating starts playback immediately, without a frame in between.
        go.SetActive(true);
        Assert.True(s.IsPlaying);

        var quiet = new GameObject("Quiet").AddComponent<AudioSource>();
        quiet.PlayOnAwake = false;
        quiet.Clip = AudioFixture.Sine();
        f.Runner.Step();
        Assert.False(quiet.IsPlaying);
    }

    [Fact]
    public void Play_OnAnInactiveObject_IsIgnoredWithALogLine()
    {
        var f = new AudioFixture();
        var lines = new List<string>();
        var thread = Environment.CurrentManagedThreadId;
        // Other test classes log from their own threads at the same time; keep only this test's lines.
        void OnLog(string m, string _, LogType t) { if (t == LogType.Warning && Environment.CurrentManagedThreadId == thread) lines.Add(m); }
        Log.MessageLogged += OnLog;
        try
        {
            var s = f.Source(AudioFixture.Sine(), Vector3.Zero);
            // Deactivated before Play, which must then do nothing except log a warning.
            s.GameObject.SetActive(false);
            s.Play();
            Assert.False(s.IsPlaying);
            Assert.Contains(lines, l => l.Contains("disabled source"));
        }
        finally { Log.MessageLogged -= OnLog; }
    }

    [Fact]
    public void Clone_CopiesSettings_ButNotPlayback()
    {
        var f = new AudioFixture();
        var s = f.Source(AudioFixture.Sine(), Vector3.Zero);
        s.Volume = 0.3f;
        s.MaxDistance = 77;
        s.Play();
        // Cloned while the original plays. Settings are copied and the clip is shared by
        // reference, but the copy begins silent.
        var copy = EngineObject.Instantiate(s.GameObject).GetComponent<AudioSource>()!;
        Assert.Equal(0.3f, copy.Volume);
        Assert.Equal(77f, copy.MaxDistance);
        Assert.Same(s.Clip, copy.Clip);
        Assert.False(copy.IsPlaying);
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void VolumeJump_RampsPerSample_WithoutAClick()
    {
        var f = new AudioFixture();
        var s = f.Source(AudioFixture.Sine(1f, 50f), Vector3.Zero, spatialBlend: 0f);
        s.Play();
        f.Runner.Step(3);
        // One recording spans the drop to 0, the return to 1 and the Stop, so a click at any of
        // the three would show up as a large step.
        f.Audio.BeginRecording();
        s.Volume = 0f;
        f.Runner.Step(2);
        s.Volume = 1f;
        f.Runner.Step(2);
        s.Stop();
        f.Runner.Step(2);
        var rec = f.Audio.EndRecording();
        // A 50 Hz sine at 0.5 moves about 0.0036 per sample; a hard cut would jump by up to 0.5.
        Assert.True(AudioFixture.LargestStep(rec, 0) < 0.01f, $"step {AudioFixture.LargestStep(rec, 0)}");
        // The last frame after Stop must be completely silent, so any fade-out has ended by then.
        Assert.Equal(0f, AudioFixture.Peak(rec[^(735 * 2)..]));
    }

    [Fact]
    public void VoiceLimit_RendersTheMostImportantVoices_AndTheRestPlayOnSilently()
    {
        var f = new AudioFixture();
        f.Audio.MaxVoices = 2;
        var loud = f.Source(AudioFixture.Sine(), Vector3.Zero, spatialBlend: 0f);
        var quiet = f.Source(AudioFixture.Sine(), Vector3.Zero, spatialBlend: 0f);
        var vital = f.Source(AudioFixture.Sine(), Vector3.Zero, spatialBlend: 0f);
        loud.Volume = 1f;
        quiet.Volume = 0.1f;
        vital.Volume = 0.05f;
        // Priority outranks loudness: at volume 0.05 this voice takes a slot from the one at 0.1.
        vital.Priority = 0;
        foreach (var s in new[] { loud, quiet, vital }) s.Play();
        f.Runner.Step(2);
        Assert.Equal(2, f.Audio.RealVoiceCount);
        Assert.Equal(3, f.Audio.PlayingVoiceCount);
        var rec = f.Record(10);
        // loud + vital, in phase: (1 + 0.05) * 0.5 amplitude; the quiet one (0.1) is left out.
        Assert.Equal(1.05f * 0.5f / MathF.Sqrt(2), AudioFixture.Rms(rec, 0), 2);
        Assert.True(quiet.IsPlaying);
        // The voice left out keeps advancing in step with the others, so it would be at the right
        // position if it gained a slot.
        Assert.Equal(loud.TimeSamples, quiet.TimeSamples);
    }

    [Fact]
    public void LoudSumsAndBadPositions_StayInsideTheOutputRange()
    {
        var f = new AudioFixture();
        // Eight sines of 0.5 in phase sum to an amplitude of 4, far beyond the output range. The
        // NaN position added below must not spread into the mix.
        for (var i = 0; i < 8; i++) f.Source(AudioFixture.Sine(), Vector3.Zero, spatialBlend: 0f).Play();
        f.Source(AudioFixture.Sine(), new Vector3(float.NaN, 0, 1)).Play();
        var rec = f.Record(10);
        Assert.All(rec, v => Assert.True(float.IsFinite(v) && MathF.Abs(v) <= 1f));
        // The limit must hold the sum near full scale rather than turn the mix down too far.
        Assert.True(AudioFixture.Peak(rec) > 0.95f);
    }

    [Fact]
    public void TemplateSource_WithPlayOnAwake_PlaysInEachClone_FromTheClonesPlace()
    {
        var f = new AudioFixture();
        var clip = AudioFixture.Sine();
        // A template does not play even after a frame has run; only its clones start, and they do
        // so on instantiation.
        var template = Templates.Build(() =>
        {
            var go = new GameObject("Tank");
            var s = go.AddComponent<AudioSource>();
            s.Clip = clip;
            s.Loop = true;
            s.SpatialBlend = 1f;
            s.RolloffMode = AudioRolloffMode.Linear;
            s.MaxDistance = 20f;
            return go;
        });
        f.Runner.Step();
        Assert.False(template.GetComponent<AudioSource>()!.IsPlaying);
        var near = EngineObject.Instantiate(template, new Vector3(0, 0, 1), Quaternion.Identity).GetComponent<AudioSource>()!;
        var far = EngineObject.Instantiate(template, new Vector3(0, 0, 100), Quaternion.Identity).GetComponent<AudioSource>()!;
        Assert.True(near.IsPlaying && far.IsPlaying);
        // Leaves only the clone at distance 100, beyond the linear rolloff's 20, so the mix must
        // be silent. Were it heard from the template's place instead, there would be sound.
        EngineObject.Destroy(near.GameObject);
        f.Runner.Step(2);
        Assert.Equal(0f, AudioFixture.Peak(f.Record(5)));
        Assert.True(far.IsPlaying);
    }

    [Fact]
    public void PlayClipAtPoint_PlaysOnce_AndRemovesItsObjectAfterTheClip()
    {
        var f = new AudioFixture();
        var s = AudioSource.PlayClipAtPoint(AudioFixture.Sine(0.5f), new Vector3(0, 0, 2))!;
        Assert.True(s.IsPlaying);
        Assert.Equal("One shot audio", s.GameObject.Name);
        // 30 frames play the 0.5 s clip to its end; the temporary object is gone one frame later.
        f.Runner.Step(30);
        Assert.False(s.IsPlaying);
        f.Runner.Step(1);
        Assert.False(s.GameObject.Exists);
    }
}
