using System.Numerics;
using Engine.Audio;
using Engine.Core;

namespace Engine.Tests.Audio;

/// <summary>A runner with a listener at the origin looking along +Z, and helpers to render and measure the mix.</summary>
internal sealed class AudioFixture
{
    public readonly HeadlessRunner Runner = new();
    public readonly AudioListener Listener;

    public AudioFixture()
    {
        Listener = new GameObject("Ears").AddComponent<AudioListener>();
    }

    public AudioSystem Audio => Runner.Runtime.GetSystem<AudioSystem>();

    /// <summary>A steady 440 Hz sine at 0.5, one second, whole cycles so it loops cleanly.</summary>
    public static AudioClip Sine(float seconds = 1f, float frequency = 440f)
        => SynthBuffer.LoopTone(Waveform.Sine, frequency, seconds).Gain(0.5f).ToClip("sine", loopable: true);

    public AudioSource Source(AudioClip clip, Vector3 position, float spatialBlend = 1f, bool loop = true)
    {
        var go = new GameObject("Speaker");
        go.Transform.Position = position;
        var s = go.AddComponent<AudioSource>();
        s.PlayOnAwake = false;
        s.Clip = clip;
        s.Loop = loop;
        s.SpatialBlend = spatialBlend;
        return s;
    }

    /// <summary>Steps <paramref name="frames"/> frames and returns what was mixed meanwhile (interleaved stereo).</summary>
    public float[] Record(int frames)
    {
        Audio.BeginRecording();
        Runner.Step(frames);
        return Audio.EndRecording();
    }

    public static float Rms(float[] stereo, int channel, int fromFrame = 0)
    {
        double s = 0;
        var n = 0;
        for (var i = fromFrame * 2 + channel; i < stereo.Length; i += 2) { s += stereo[i] * (double)stereo[i]; n++; }
        return n == 0 ? 0 : (float)Math.Sqrt(s / n);
    }

    public static float Peak(float[] samples) => samples.Length == 0 ? 0 : samples.Max(MathF.Abs);

    /// <summary>Largest difference between neighbouring samples of one channel: a click shows as a jump far above the signal's own slope.</summary>
    public static float LargestStep(float[] stereo, int channel)
    {
        var m = 0f;
        for (var i = channel + 2; i < stereo.Length; i += 2) m = Math.Max(m, Math.Abs(stereo[i] - stereo[i - 2]));
        return m;
    }
}
