using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// A sound asset: float PCM samples in [-1, 1] at <see cref="AudioClip.SampleRate"/> (44.1 kHz), mono or interleaved stereo.
/// Clips are assets: sources and clones share them. Sample data may be replaced, not resized.
/// </summary>
public sealed class AudioClip
{
    /// <summary>The one sample rate of the engine, frames per second.</summary>
    public const int SampleRate = 44100;

    private readonly float[] _data;

    /// <summary>A silent clip of <paramref name="frames"/> sample frames with 1 or 2 channels.</summary>
    public AudioClip(string name, int frames, int channels)
    {
        if (channels is not (1 or 2))
        {
            Log.Warning($"Audio clip \"{name}\" asked for {channels} channels; made mono");
            channels = 1;
        }
        Name = name ?? "";
        Channels = channels;
        Samples = Math.Max(0, frames);
        _data = new float[Samples * channels];
    }

    private AudioClip(string name, float[] data, int channels)
    {
        Name = name ?? "";
        Channels = channels;
        Samples = data.Length / channels;
        _data = data.Length == Samples * channels ? data : data[..(Samples * channels)];
    }

    /// <summary>
    /// A clip over existing interleaved samples (taken, not copied; a trailing partial frame is dropped). Non-finite samples become 0
    /// with a log line; values are kept as they are, so a recipe can measure and scale its own peak.
    /// </summary>
    public static AudioClip FromSamples(string name, float[] interleaved, int channels)
    {
        interleaved ??= Array.Empty<float>();
        if (channels is not (1 or 2))
        {
            Log.Warning($"Audio clip \"{name}\" asked for {channels} channels; made mono");
            channels = 1;
        }
        var bad = 0;
        for (var i = 0; i < interleaved.Length; i++)
            if (!float.IsFinite(interleaved[i])) { interleaved[i] = 0f; bad++; }
        if (bad > 0) Log.Warning($"Audio clip \"{name}\": {bad} non-finite samples replaced by silence");
        return new AudioClip(name, interleaved, channels);
    }

    /// <summary>Name of the clip (the recipe or file it came from).</summary>
    public string Name { get; set; }

    /// <summary>1 (mono) or 2 (interleaved stereo).</summary>
    public int Channels { get; }

    /// <summary>Sample frames per second (always 44,100).</summary>
    public int Frequency => SampleRate;

    /// <summary>Length in sample frames.</summary>
    public int Samples { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => Samples / (float)SampleRate;

    /// <summary>True when the clip was made to repeat: its last frame leads into its first without a step.</summary>
    public bool Loopable { get; set; }

    /// <summary>The interleaved samples, read-only view for the mixer and measurements.</summary>
    public ReadOnlySpan<float> Data => _data;

    internal float[] RawData => _data;

    /// <summary>Copies samples (interleaved) starting at frame <paramref name="offsetFrames"/> into <paramref name="destination"/>; false when out of range.</summary>
    public bool GetData(float[] destination, int offsetFrames)
    {
        if (destination is null || offsetFrames < 0 || offsetFrames > Samples) return false;
        var start = offsetFrames * Channels;
        var n = Math.Min(destination.Length, _data.Length - start);
        Array.Copy(_data, start, destination, 0, n);
        return true;
    }

    /// <summary>Writes interleaved samples from frame <paramref name="offsetFrames"/> on; values are clamped to [-1, 1], non-finite ones become 0.</summary>
    public bool SetData(float[] source, int offsetFrames)
    {
        if (source is null || offsetFrames < 0 || offsetFrames > Samples) return false;
        var start = offsetFrames * Channels;
        var n = Math.Min(source.Length, _data.Length - start);
        var bad = 0;
        for (var i = 0; i < n; i++)
        {
            var v = source[i];
            if (!float.IsFinite(v)) { v = 0f; bad++; }
            _data[start + i] = v > 1f ? 1f : v < -1f ? -1f : v;
        }
        if (bad > 0) Log.Warning($"Audio clip \"{Name}\": {bad} non-finite samples replaced by silence");
        return true;
    }

    /// <summary>Largest absolute sample value.</summary>
    public float Peak()
    {
        var p = 0f;
        foreach (var v in _data) p = Math.Max(p, Math.Abs(v));
        return p;
    }

    /// <summary>Root mean square of all samples.</summary>
    public float Rms()
    {
        if (_data.Length == 0) return 0f;
        double s = 0;
        foreach (var v in _data) s += v * (double)v;
        return (float)Math.Sqrt(s / _data.Length);
    }

    public override string ToString() => $"{Name} ({Length:0.###} s, {Channels} ch)";
}
