using System.Numerics;
using Engine.Audio;

namespace Engine.Tests.Audio;

/// <summary>Nobody takes the output (no device, no recording): samples are not mixed, but playback must not notice.</summary>
public sealed class UnheardOutputTests
{
    /// <summary>
    /// A scene with more voices than the limit, moving sources, one-offs that run out at different pitches and a loop, played
    /// for <paramref name="frames"/> frames; returns each frame's voice counts and every source's playing flag and position.
    /// </summary>
    private static List<string> Trace(bool recorded, int frames)
    {
        var f = new AudioFixture();
        f.Audio.MaxVoices = 3;
        var clip = AudioFixture.Sine(0.25f);
        var sources = new List<AudioSource>();
        for (var i = 0; i < 6; i++)
        {
            var s = f.Source(clip, new Vector3(i * 3f - 6f, 0, 2f + i), loop: i == 0);
            s.Pitch = 0.5f + i * 0.25f;
            s.Volume = 0.2f + i * 0.1f;
            sources.Add(s);
        }
        if (recorded) f.Audio.BeginRecording();
        Assert.Equal(recorded, f.Audio.OutputTaken);
        var trace = new List<string>();
        for (var frame = 0; frame < frames; frame++)
        {
            if (frame % 7 == 0) sources[frame / 7 % sources.Count].Play();
            // Sources walk away, so the loudest set (and the rendered one) changes while they play.
            foreach (var s in sources) s.Transform.Position += new Vector3(0, 0, 0.05f * (sources.IndexOf(s) + 1));
            f.Runner.Step();
            trace.Add($"{frame}: {f.Audio.PlayingVoiceCount}/{f.Audio.RealVoiceCount} " +
                      string.Join(" ", sources.Select(s => s.IsPlaying ? s.TimeSamples.ToString(System.Globalization.CultureInfo.InvariantCulture) : "-")));
        }
        if (recorded) Assert.True(AudioFixture.Peak(f.Audio.EndRecording()) > 0.01f);
        else Assert.Equal(0f, AudioFixture.Peak(f.Audio.LastBlock.ToArray()));
        return trace;
    }

    [Fact]
    public void Playback_IsTheSame_WhetherOrNotTheOutputIsTaken()
    {
        var heard = Trace(recorded: true, frames: 120);
        var unheard = Trace(recorded: false, frames: 120);
        Assert.Equal(heard, unheard);
    }

    [Fact]
    public void Mixing_ResumesCleanly_WhenARecordingStartsMidVoice()
    {
        var f = new AudioFixture();
        var s = f.Source(AudioFixture.Sine(1f, 60f), Vector3.Zero, spatialBlend: 0f);
        s.Play();
        f.Runner.Step(20);
        Assert.Equal(0f, AudioFixture.Peak(f.Audio.LastBlock.ToArray()));
        var rec = f.Record(5);
        // The voice is already at full level where it had got to: a 60 Hz sine at 0.5 (five whole cycles), no ramp from silence and no click.
        Assert.Equal(0.5f / MathF.Sqrt(2), AudioFixture.Rms(rec, 0), 2);
        Assert.True(AudioFixture.LargestStep(rec, 0) < 0.01f, $"step {AudioFixture.LargestStep(rec, 0)}");
        Assert.Equal(25 * 735, s.TimeSamples);
    }
}
